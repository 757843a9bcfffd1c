using System.Numerics;

namespace Skyvolt;

/// <summary>Pictures the demo scene draws in code: a rounded panel, a sun disc, a soft spark.</summary>
public static class DemoArt
{
    /// <summary>A white rounded rectangle with a soft edge; its border keeps the corners when sliced.</summary>
    public static Sprite RoundedPanel(int size = 64, int radius = 20)
    {
        var texture = Painter.Paint("ui/rounded_panel", size, size, (x, y) =>
        {
            // Distance outside the rounded rectangle, in pixels: below 0 inside.
            var px = MathF.Abs(x + 0.5f - (size * 0.5f)) - ((size * 0.5f) - radius);
            var py = MathF.Abs(y + 0.5f - (size * 0.5f)) - ((size * 0.5f) - radius);
            var outside = new Vector2(MathF.Max(px, 0f), MathF.Max(py, 0f)).Length() + MathF.Min(MathF.Max(px, py), 0f) - radius;
            var alpha = Math.Clamp(0.5f - outside, 0f, 1f);
            return new Color(1f, 1f, 1f, alpha);
        });

        return new Sprite("rounded_panel", texture, new PixelRect(0, 0, size, size), new Vector2(0.5f, 0.5f))
        {
            Border = new Vector4(radius, radius, radius, radius),
        };
    }

    /// <summary>A bright disc with a glow around it, for the sun.</summary>
    public static Sprite Sun(int size = 128)
    {
        var texture = Painter.Paint("sky/sun", size, size, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)) / (size * 0.5f);
            var disc = Math.Clamp((0.42f - d) * 40f, 0f, 1f);
            var glow = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 2.2f) * 0.55f;
            var a = MathF.Min(1f, disc + glow);
            return new Color(1f, 0.97f, 0.85f, a);
        });

        return Sprite.Whole("sun", texture);
    }
}
