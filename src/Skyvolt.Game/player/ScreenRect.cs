// A rectangle in screen pixels (y up), as the crosshairs use for lock-on.
using System.Numerics;

namespace Skyvolt;

public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>A rectangle that overlaps nothing (every comparison with it is false): what an invisible node has.</summary>
    public static readonly ScreenRect None = new(float.NaN, float.NaN, float.NaN, float.NaN);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>The rectangle between two screen points, in the order the points are given (no reordering).</summary>
    public static ScreenRect FromCorners(Vector3 a, Vector3 b) => new(a.X, a.Y, b.X - a.X, b.Y - a.Y);

    /// <summary>The rectangle moved in by <paramref name="inset"/> on every side.</summary>
    public ScreenRect Shrink(float inset) => new(X + inset, Y + inset, Width - (2f * inset), Height - (2f * inset));

    /// <summary>True when each rectangle's far edge lies strictly beyond the other's near edge on both axes.</summary>
    public bool Overlaps(ScreenRect other) =>
        other.XMax > X && XMax > other.X && other.YMax > Y && YMax > other.Y;
}
