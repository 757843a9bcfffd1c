
namespace Skyvolt.Desktop.Text;

/// <summary>Label metrics from the faces the window draws with, so layout and drawing agree.</summary>
internal sealed class RaylibTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    /// <summary>Line height as a multiple of the size: the faces' ascent and descent, and a little air.</summary>
    public const float LineHeightFactor = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float size, string face) =>
        fonts.MeasureLine(fonts.Face(face), text, size);

    public float LineHeight(float size, string face) => size * LineHeightFactor;
}
