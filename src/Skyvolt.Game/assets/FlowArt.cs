using System.Numerics;

namespace Skyvolt;

/// <summary>Drawn sprites of the round timer and the pause popup.</summary>
public static class FlowArt
{
    /// <summary>Pixels of one cell of the timer's sheet (drawn at twice the size it is shown).</summary>
    public const int DigitWidth = 26;

    public const int DigitHeight = 40;

    // Which of the seven segments each digit lights: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly byte[] Segments = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];

    /// <summary>
    /// The timer's sheet: [0] to [9] the digits, [10] the point between seconds and hundredths. White strokes with a dark rim, so that
    /// they read against the sky and take the timer's tint.
    /// </summary>
    public static Sprite[] TimeDigits()
    {
        const int cells = 11;
        var strokes = new List<(Vector2 A, Vector2 B)>[cells];
        for (var cell = 0; cell < cells; cell++)
        {
            strokes[cell] = new List<(Vector2 A, Vector2 B)>(7);
            if (cell < 10)
                AddSegments(strokes[cell], Segments[cell]);
        }

        var texture = Painter.Paint("image/time_num", DigitWidth * cells, DigitHeight, (column, y) =>
        {
            var cell = column / DigitWidth;
            // Texture rows run from the top; the strokes are laid out with y up.
            var p = new Vector2((column % DigitWidth) + 0.5f, DigitHeight - y - 0.5f);
            var d = cell < 10 ? StrokeDistance(strokes[cell], p) : ColonDistance(p);
            return Ink(d);
        });

        var sprites = new Sprite[cells];
        for (var cell = 0; cell < cells; cell++)
            sprites[cell] = new Sprite("time_num_" + cell, texture, new PixelRect(cell * DigitWidth, 0, DigitWidth, DigitHeight), new Vector2(0.5f, 0.5f));
        return sprites;
    }

    private static void AddSegments(List<(Vector2 A, Vector2 B)> strokes, byte mask)
    {
        // Corners of the figure, y up: a slight slant makes the digits read as a sports clock.
        const float left = 6f, right = 20f, bottom = 6f, middle = 20f, top = 34f, slant = 1.5f;
        Vector2 At(float x, float y) => new(x + ((y - middle) / (top - bottom) * slant * 2f), y);
        var tl = At(left, top);
        var tr = At(right, top);
        var ml = At(left, middle);
        var mr = At(right, middle);
        var bl = At(left, bottom);
        var br = At(right, bottom);
        (Vector2, Vector2)[] all = [(tl, tr), (tr, mr), (mr, br), (bl, br), (ml, bl), (tl, ml), (ml, mr)];
        for (var i = 0; i < all.Length; i++)
        {
            if ((mask & (1 << i)) != 0)
                strokes.Add(all[i]);
        }
    }

    private static float StrokeDistance(List<(Vector2 A, Vector2 B)> strokes, Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var (a, b) in strokes)
        {
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        return best;
    }

    // A decimal point on the digits' baseline: the timer counts seconds and hundredths.
    private static float ColonDistance(Vector2 p) => Vector2.Distance(p, new Vector2(13f, 7f)) - 1.6f;

    // Inside the stroke white, then a dark rim, then clear; a pixel of smoothing on each edge.
    private static Color Ink(float distance)
    {
        const float stroke = 2.6f, rim = 4.6f;
        var white = Math.Clamp(stroke + 0.5f - distance, 0f, 1f);
        var cover = Math.Clamp(rim + 0.5f - distance, 0f, 1f);
        var shade = 0.12f + (0.88f * white);
        return new Color(shade, shade, shade, cover * (0.35f + (0.65f * MathF.Max(white, 0.55f))));
    }

    /// <summary>A flat-bottomed puffy cloud: overlapping soft discs, white on top and grey-blue underneath.</summary>
    public static Sprite Cloud(int seed, int width = 256, int height = 112)
    {
        var puffs = new Vector3[7];
        for (var i = 0; i < puffs.Length; i++)
        {
            var t = (i + 0.5f) / puffs.Length;
            var r = height * (0.22f + (0.2f * MathF.Sin(t * MathF.PI)) + (LowPolyMeshes.Hash(seed, i) * 0.1f));
            puffs[i] = new Vector3(width * (0.12f + (0.76f * t)), height * 0.3f + (r * 0.35f), r);
        }

        var texture = Painter.Paint("sky/cloud_" + seed, width, height, (x, row) =>
        {
            // Texture rows run from the top; the puffs are laid out with y up.
            var y = height - 1 - row;
            var cover = 0f;
            for (var i = 0; i < puffs.Length; i++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(puffs[i].X, puffs[i].Y)) / puffs[i].Z;
                cover = MathF.Max(cover, Math.Clamp((1f - d) * 6f, 0f, 1f));
            }

            // A flat base: the cloud fades out below its bottom line.
            cover *= Math.Clamp((y - (height * 0.22f)) / 6f, 0f, 1f);
            var shade = 0.8f + (0.2f * Math.Clamp(y / (height * 0.75f), 0f, 1f));
            return new Color(shade * 0.97f, shade * 0.98f, shade, cover * 0.95f);
        });

        return Sprite.Whole("cloud_" + seed, texture, pixelsPerUnit: 8f);
    }
}
