// A rectangle in screen pixels (y up), as the crosshairs use for lock-on.
namespace Skyvolt;

public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>True when each rectangle's far edge lies strictly beyond the other's near edge on both axes.</summary>
    public bool Overlaps(ScreenRect other) => throw new NotImplementedException();
}
