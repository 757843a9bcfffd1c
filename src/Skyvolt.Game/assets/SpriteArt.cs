/*
 * Computes the HUD's small textures pixel by pixel when they are first asked for, then hands out
 * the same sprites. Text ends in Word, which turns glyph polylines into line segments and colours
 * each pixel by its distance to the nearest one; the plate, round, tray and socket have draw
 * methods with formulas of their own. Each picture sits behind a Lazy that its property reads, and
 * Register stores callbacks that read those properties. Painter.Paint callbacks count rows from
 * the top while glyphs have y upwards, so Word flips the row.
 */
using System.Numerics;

namespace Skyvolt;

/// <summary>
/// The HUD's pictures drawn in code: digits and captions from a small stroke font (rounded strokes,
/// a fill and a dark outline), and the cartridge icon of the magazine display. Made once per process.
/// </summary>
public static class SpriteArt
{
    /// <summary>The caption names of "image/skyvolt_text" and their words.</summary>
    public static readonly (string Name, string Text)[] Captions =
    [
        ("perfectshot", "PERFECT SHOT"),
        ("doubleshot", "DOUBLE SHOT"),
        ("nice", "NICE"),
        ("reload", "RELOAD"),
        ("crazy_shot", "CRAZY SHOT"),
    ];

    /// <summary>
    /// Texture pixels to one unit of size, so a smaller number gives a larger sprite: a caption 88
    /// pixels high comes to about 0.59 units at 150, and the reload warning to 0.88 at 100.
    /// </summary>
    private const float DigitPixelsPerUnit = 160f;
    private const float CaptionPixelsPerUnit = 150f;
    private const float ReloadPixelsPerUnit = 100f;

    /// <summary>
    /// The Lazy matters for order as well as cost: static fields initialise from top to bottom, and
    /// Word needs s_glyphs, which stands further down. The factory runs on the first read of Value,
    /// after all of them are set. The array is shared by all readers, so writing to it would change
    /// the digits everywhere.
    /// </summary>
    private static readonly Lazy<Sprite[]> s_digits = new(() => MakeDigits("num_score", new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 1f)));
    private static readonly Lazy<Sprite> s_comma = new(() => Word("num_13_comma", ",", 48, 64, White, White, DigitPixelsPerUnit, 0.5f));
    private static readonly Lazy<Sprite[]> s_captions = new(MakeCaptions);
    private static readonly Lazy<Sprite> s_shellIcon = new(DrawShellIcon);

    /// <summary>
    /// Read by the factory of s_comma above. That works because the factory runs later; a direct
    /// call in that initialiser would see a default colour.
    /// </summary>
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// The icons are single glyphs of the stroke font, stored under '@' and '&amp;', so they get
    /// the gradient and outline of the captions for free.
    /// </summary>
    private static readonly Lazy<Sprite[]> s_bonusIcons = new(() =>
    [
        Word("icon_max_target", "@", 64, 64, new Color(1f, 0.6f, 0.5f, 1f), new Color(1f, 0.2f, 0.15f, 1f), 100f, 0.5f),
        Word("icon_infinite", "&", 64, 64, new Color(1f, 0.95f, 0.5f, 1f), new Color(1f, 0.6f, 0.1f, 1f), 100f, 0.5f),
    ]);

    /// <summary>The bonus-timer icons: [0] full-size crosshairs, [1] infinite shooting.</summary>
    public static Sprite[] BonusIcons => s_bonusIcons.Value;

    /// <summary>White digits 0 to 9 with a dark outline, tinted by their renderer.</summary>
    public static Sprite[] Digits => s_digits.Value;

    public static Sprite Comma => s_comma.Value;

    /// <summary>The captions in the order of <see cref="Captions"/>.</summary>
    public static Sprite[] CaptionSprites => s_captions.Value;

    /// <summary>One round of the magazine display, standing upright.</summary>
    public static Sprite ShellIcon => s_shellIcon.Value;

    /// <summary>The plate the score hangs on: dark glass with a light rim.</summary>
    public static Sprite BoardPlate => s_plate.Value;

    private static readonly Lazy<Sprite> s_plate = new(DrawPlate);

    /// <summary>
    /// Measures the signed distance to a rounded rectangle and derives opacity and rim from it. At
    /// the middle of the left edge px is 21.5 and the distance -0.5, so the pixel is opaque; at the
    /// corner pixel px and py are both 21.5 and the distance is about 8.4, so it is clear.
    /// </summary>
    private static Sprite DrawPlate()
    {
        const int w = 320, h = 80, r = 22;
        var texture = Painter.Paint("image/score_plate", w, h, (x, y) =>
        {
            // Distance outside the rounded rectangle: below 0 inside.
            var px = MathF.Abs(x + 0.5f - (w * 0.5f)) - ((w * 0.5f) - r);
            var py = MathF.Abs(y + 0.5f - (h * 0.5f)) - ((h * 0.5f) - r);
            var outside = new Vector2(MathF.Max(px, 0f), MathF.Max(py, 0f)).Length() + MathF.Min(MathF.Max(px, py), 0f) - r;
            // Opacity falls from 1 to 0 between half a pixel inside and half a pixel outside the
            // edge, which smooths the curve.
            var a = Math.Clamp(0.5f - outside, 0f, 1f);
            // 0 up to 4 pixels inside the edge and 1 from 3 pixels inside, which makes a rim about
            // 3 pixels wide with a soft inner border.
            var rim = Math.Clamp(outside + 4f, 0f, 1f);
            // Row 0 is the top, so the glass is lightest there (about 0.2) and darkens to about
            // 0.12 at the bottom.
            var shade = 0.12f + (0.08f * (1f - ((y + 0.5f) / h)));
            var c = Color.Lerp(new Color(shade, shade * 1.1f, shade * 1.8f, 0.8f), new Color(0.75f, 0.8f, 0.95f, 0.95f), rim);
            return new Color(c.R, c.G, c.B, c.A * a);
        });

        return Sprite.Whole("score_plate", texture, 24f);
    }

    /// <summary>The digit sets drawn here: the floating scores and the comma-grouped amounts share one face.</summary>
    public static readonly string[] DigitSets = ["num_score", "num13"];

    /// <summary>Registers the digit sets, the comma and the caption sheet under "image/".</summary>
    public static void Register(ResourceRegistry resources)
    {
        // Both sets resolve to the same ten sprites, so the paths for num_score and num13 share
        // one object per digit, named after num_score.
        foreach (var set in DigitSets)
        {
            for (var d = 0; d <= 9; d++)
            {
                // The copy is needed because a for loop has one variable for all its rounds. A
                // lambda capturing d itself would see 10 after the loop and index past the array;
                // the path is built at once and may use d.
                var digit = d;
                resources.RegisterLazy(ResourcePaths.DigitFolder + set + "_" + d, () => Digits[digit]);
            }
        }

        resources.RegisterLazy(ResourcePaths.DigitComma, () => Comma);
        for (var i = 0; i < Captions.Length; i++)
        {
            // Copied for the same reason as the digit. The index is valid for CaptionSprites
            // because MakeCaptions fills it in the order of Captions.
            var index = i;
            resources.RegisterLazy(ResourcePaths.CaptionFolder + "/" + Captions[i].Name, () => CaptionSprites[index]);
        }
    }

    private static Sprite[] MakeDigits(string set, Color top, Color bottom)
    {
        var sprites = new Sprite[10];
        for (var d = 0; d <= 9; d++)
            sprites[d] = Word(set + "_" + d, ((char)('0' + d)).ToString(), 48, 64, top, bottom, DigitPixelsPerUnit, 0.5f);
        return sprites;
    }

    private static Sprite[] MakeCaptions()
    {
        // Warm golden letters for the praise; the reload warning white into red, larger, since it
        // rides on a crosshair over the day's sky and the night's: its dark rim holds on both.
        var sprites = new Sprite[Captions.Length];
        for (var i = 0; i < Captions.Length; i++)
        {
            var (name, text) = Captions[i];
            // The style hangs on this exact name, so renaming the entry in Captions would give the
            // warning the golden colours and the smaller size.
            var reload = name == "reload";
            var top = reload ? new Color(1f, 0.98f, 0.92f, 1f) : new Color(1f, 0.97f, 0.45f, 1f);
            var bottom = reload ? new Color(1f, 0.3f, 0.2f, 1f) : new Color(1f, 0.5f, 0.08f, 1f);
            // 64 pixels per letter height is more than the 58.8 that Word uses at height 88, and
            // 24 are added, so the outline has room. For NICE the advance is 2.72, the width 199,
            // and about 25 pixels stay free on each side against an outline reach of 10.6.
            var width = (int)MathF.Ceiling(Advance(text) * 64f) + 24;
            sprites[i] = Word(name, text, width, 88, top, bottom, reload ? ReloadPixelsPerUnit : CaptionPixelsPerUnit, 0.5f);
        }

        return sprites;
    }

    // ---- the stroke font ------------------------------------------------------------------------

    private const float Stroke = 0.11f;
    /// <summary>
    /// Both this and Stroke are measured from the centre line in letter heights. The coloured line
    /// is therefore 0.22 thick, and 0.36 with its outline.
    /// </summary>
    private const float Outline = 0.07f;

    /// <summary>Letters as polylines in a box 0.6 wide and 1 high (y up); each inner array is one stroke.</summary>
    private static readonly Dictionary<char, Vector2[][]> s_glyphs = BuildGlyphs();

    /// <summary>
    /// Advance and Word must use the same widths, or the text would be off centre. Characters
    /// without a case count as 0.6, even if they have no glyph.
    /// </summary>
    private static float WidthOf(char c) => c switch
    {
        ' ' => 0.35f,
        'I' or ',' => 0.2f,
        '1' => 0.45f,
        _ => 0.6f,
    };

    /// <summary>
    /// Adds a gap of 0.18 after every letter, the last included; Word takes that final gap off
    /// again before centring.
    /// </summary>
    private static float Advance(string text)
    {
        var w = 0f;
        foreach (var c in text)
            w += WidthOf(c) + 0.18f;
        return w;
    }

    /// <summary>
    /// Lays the text out centred as line segments, then paints each pixel from its distance to
    /// them. A character without a glyph, such as the space, draws nothing but still moves the pen;
    /// new captions therefore need letters that BuildGlyphs has, and G, K, M and W are among those
    /// it lacks.
    /// </summary>
    private static Sprite Word(string name, string text, int width, int height, Color top, Color bottom, float ppu, float pivotX)
    {
        // The text box: letters 1 unit high with room for the outline above and below.
        var unit = (height - 8f) / (1f + (2f * (Stroke + Outline)));
        // Leaves 4 pixels below the outline. At height 64 the unit is 56 / 1.36 = 41.2 and the
        // baseline 11.4, so a letter's top is at 52.6 and its outline ends at 60, again 4 from the
        // edge.
        var baseY = 4f + ((Stroke + Outline) * unit);
        var textWidth = (Advance(text) - 0.18f) * unit;
        var x0 = (width - textWidth) * 0.5f;

        var segments = new List<(Vector2 A, Vector2 B)>();
        var pen = 0f;
        foreach (var c in text)
        {
            var glyphWidth = WidthOf(c);
            if (s_glyphs.TryGetValue(c, out var strokes))
            {
                // Glyphs are drawn in a box 0.6 wide, so a narrower one is moved left by half the
                // difference. For 'I' the shift is -0.2, which takes its line from x = 0.3 to 0.1,
                // the middle of its width of 0.2.
                var shift = (glyphWidth - 0.6f) * 0.5f;
                foreach (var stroke in strokes)
                {
                    for (var i = 0; i + 1 < stroke.Length; i++)
                    {
                        var a = new Vector2(x0 + ((pen + shift + stroke[i].X) * unit), baseY + (stroke[i].Y * unit));
                        var b = new Vector2(x0 + ((pen + shift + stroke[i + 1].X) * unit), baseY + (stroke[i + 1].Y * unit));
                        segments.Add((a, b));
                    }
                }
            }

            pen += glyphWidth + 0.18f;
        }

        var inner = Stroke * unit;
        var outer = (Stroke + Outline) * unit;
        var texture = Painter.Paint("image/" + name, width, height, (x, row) =>
        {
            // The strokes are laid out with y up; texture rows run top to bottom.
            var y = height - 1 - row;
            // Samples at the pixel's centre. Taking the smallest distance over all segments rounds
            // the ends and joins strokes without seams; with no segments the distance stays at its
            // maximum and the pixel is clear.
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var d = float.MaxValue;
            foreach (var (a, b) in segments)
                d = MathF.Min(d, DistanceToSegment(p, a, b));
            // Both values fade over one pixel around their radius. At height 64 the radii are 4.5
            // and 7.4, so a pixel at distance 6 has fill 0 and edge 1: pure outline.
            var fill = Math.Clamp(inner - d + 0.5f, 0f, 1f);
            var edge = Math.Clamp(outer - d + 0.5f, 0f, 1f);
            if (edge <= 0f)
                return Color.Clear;

            // 0 at the top of the letters and 1 at the baseline. Strokes reach beyond both by
            // their thickness, hence the clamp in the next step.
            var v = 1f - ((y - baseY) / unit);
            var face = Color.Lerp(top, bottom, Math.Clamp(v, 0f, 1f));
            var outline = new Color(0.08f, 0.06f, 0.12f, 1f);
            var c = Color.Lerp(outline, face, fill);
            return new Color(c.R, c.G, c.B, edge);
        });

        return new Sprite(name, texture, new PixelRect(0, 0, width, height), new Vector2(pivotX, 0.5f), ppu);
    }

    /// <summary>
    /// Projects p onto the line, holds the foot point between the ends and measures to it. With a =
    /// (0, 0), b = (10, 0) and p = (13, 4), t is 1.3 cut to 1, and the result is 5.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Two nearly equal ends are treated as the single point a, which avoids dividing by zero.
        var t = len < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>Points on an elliptic arc from <paramref name="from"/> to <paramref name="to"/> degrees (0 = right, counter-clockwise).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float from, float to, params Vector2[] tail)
    {
        // 14 steps give 15 points, both ends included; the points of tail follow and continue the
        // same stroke in straight lines.
        const int steps = 14;
        var points = new Vector2[steps + 1 + tail.Length];
        for (var i = 0; i <= steps; i++)
        {
            // If to is below from, the arc runs clockwise, and angles beyond 360 are fine: 180 to
            // 540 is a full turn starting at the left. The direction decides where the next point
            // of the stroke connects.
            var a = (from + ((to - from) * i / steps)) * MathF.PI / 180f;
            points[i] = new Vector2(cx + (rx * MathF.Cos(a)), cy + (ry * MathF.Sin(a)));
        }

        tail.CopyTo(points, steps + 1);
        return points;
    }

    /// <summary>
    /// Makes one stroke of two, so Word also draws the line from the last point of head to the
    /// first of tail. In '9' that line runs from (0.56, 0.72) down to (0.56, 0.4) and forms the
    /// side of the digit.
    /// </summary>
    private static Vector2[] Join(Vector2[] head, params Vector2[] tail)
    {
        var points = new Vector2[head.Length + tail.Length];
        head.CopyTo(points, 0);
        tail.CopyTo(points, head.Length);
        return points;
    }

    /// <summary>
    /// A glyph may leave its box if it does so evenly: '@' spans x -0.15 to 0.75 and '&amp;' -0.12
    /// to 0.72, both centred on 0.3, so Word still centres them in their texture.
    /// </summary>
    private static Dictionary<char, Vector2[][]> BuildGlyphs() => new()
    {
        ['0'] = [Arc(0.3f, 0.5f, 0.26f, 0.48f, 0f, 360f)],
        ['1'] = [[P(0.12f, 0.78f), P(0.34f, 1f), P(0.34f, 0f)]],
        ['2'] = [Arc(0.3f, 0.72f, 0.26f, 0.26f, 160f, -30f, P(0.04f, 0f), P(0.58f, 0f))],
        ['3'] = [Arc(0.28f, 0.75f, 0.24f, 0.24f, 150f, -90f), Arc(0.28f, 0.26f, 0.28f, 0.26f, 90f, -150f)],
        ['4'] = [[P(0.44f, 0f), P(0.44f, 1f), P(0.02f, 0.3f), P(0.6f, 0.3f)]],
        ['5'] = [Join([P(0.55f, 1f), P(0.1f, 1f), P(0.07f, 0.56f)], Arc(0.3f, 0.32f, 0.27f, 0.3f, 130f, -150f))],
        ['6'] = [Join(Arc(0.3f, 0.6f, 0.26f, 0.4f, 60f, 180f), Arc(0.3f, 0.28f, 0.26f, 0.28f, 180f, 540f))],
        ['7'] = [[P(0.03f, 1f), P(0.58f, 1f), P(0.2f, 0f)]],
        ['8'] = [Arc(0.3f, 0.76f, 0.22f, 0.23f, 270f, 630f), Arc(0.3f, 0.27f, 0.27f, 0.27f, 90f, 450f)],
        ['9'] = [Join(Arc(0.3f, 0.72f, 0.26f, 0.28f, 0f, 360f), Arc(0.3f, 0.4f, 0.26f, 0.4f, 0f, -120f))],
        [','] = [[P(0.34f, 0.14f), P(0.2f, -0.18f)]],
        ['A'] = [[P(0.02f, 0f), P(0.3f, 1f), P(0.58f, 0f)], [P(0.13f, 0.36f), P(0.47f, 0.36f)]],
        ['B'] = [Join([P(0.06f, 0.53f), P(0.06f, 1f)], Arc(0.32f, 0.765f, 0.22f, 0.235f, 90f, -90f, P(0.06f, 0.53f))), Join([P(0.06f, 0.53f), P(0.06f, 0f)], Arc(0.32f, 0.265f, 0.26f, 0.265f, -90f, 90f))],
        ['C'] = [Arc(0.33f, 0.5f, 0.29f, 0.48f, 50f, 310f)],
        ['D'] = [Join([P(0.06f, 0f), P(0.06f, 1f)], Arc(0.2f, 0.5f, 0.36f, 0.5f, 90f, -90f, P(0.06f, 0f)))],
        ['E'] = [[P(0.56f, 1f), P(0.06f, 1f), P(0.06f, 0f), P(0.56f, 0f)], [P(0.06f, 0.52f), P(0.46f, 0.52f)]],
        ['F'] = [[P(0.56f, 1f), P(0.06f, 1f), P(0.06f, 0f)], [P(0.06f, 0.52f), P(0.46f, 0.52f)]],
        ['H'] = [[P(0.06f, 0f), P(0.06f, 1f)], [P(0.54f, 0f), P(0.54f, 1f)], [P(0.06f, 0.52f), P(0.54f, 0.52f)]],
        ['I'] = [[P(0.3f, 0f), P(0.3f, 1f)]],
        ['L'] = [[P(0.06f, 1f), P(0.06f, 0f), P(0.54f, 0f)]],
        ['N'] = [[P(0.06f, 0f), P(0.06f, 1f), P(0.54f, 0f), P(0.54f, 1f)]],
        ['O'] = [Arc(0.3f, 0.5f, 0.28f, 0.48f, 0f, 360f)],
        ['P'] = [Join([P(0.06f, 0f), P(0.06f, 1f)], Arc(0.3f, 0.73f, 0.26f, 0.27f, 90f, -90f, P(0.06f, 0.46f)))],
        ['R'] = [Join([P(0.06f, 0f), P(0.06f, 1f)], Arc(0.3f, 0.73f, 0.26f, 0.27f, 90f, -90f, P(0.06f, 0.46f))), [P(0.3f, 0.46f), P(0.57f, 0f)]],
        ['S'] = [Join(Arc(0.3f, 0.75f, 0.25f, 0.25f, 20f, 270f), Arc(0.3f, 0.25f, 0.27f, 0.25f, 90f, -160f))],
        ['T'] = [[P(0.01f, 1f), P(0.59f, 1f)], [P(0.3f, 1f), P(0.3f, 0f)]],
        ['U'] = [Join([P(0.05f, 1f)], Arc(0.3f, 0.3f, 0.25f, 0.3f, 180f, 360f, P(0.55f, 1f)))],
        ['Y'] = [[P(0.01f, 1f), P(0.3f, 0.48f), P(0.59f, 1f)], [P(0.3f, 0.48f), P(0.3f, 0f)]],
        // The two bonus-timer icons: full-size crosshairs and endless rounds.
        ['@'] = [Arc(0.3f, 0.5f, 0.3f, 0.3f, 0f, 360f), [P(0.3f, 0.05f), P(0.3f, 0.3f)], [P(0.3f, 0.7f), P(0.3f, 0.95f)], [P(-0.15f, 0.5f), P(0.1f, 0.5f)], [P(0.5f, 0.5f), P(0.75f, 0.5f)]],
        ['&'] = [Arc(0.08f, 0.5f, 0.2f, 0.18f, 0f, 360f), Arc(0.52f, 0.5f, 0.2f, 0.18f, 180f, 540f)],
        ['Z'] = [[P(0.04f, 1f), P(0.56f, 1f), P(0.04f, 0f), P(0.56f, 0f)]],
    };

    // ---- the magazine -----------------------------------------------------------------------------

    private static Sprite DrawShellIcon()
    {
        const int w = 32, h = 64;
        var texture = Painter.Paint("image/shell_icon", w, h, (x, y) =>
        {
            // Row 0 is the top: a copper bullet over a brass case with a dark rim, outlined so a
            // round reads on the tray and on the field.
            var u = MathF.Abs(((x + 0.5f) / w * 2f) - 1f);
            var v = (y + 0.5f) / h;
            // Half the width of the round as a share of the half texture, where u is 0 on the axis
            // and 1 at the side. The square root rounds the nose: at v = 0.08 it gives 0.5 * 0.8 =
            // 0.4, or 6.4 pixels to each side. Below v = 0.32 the case is straight.
            var half = v < 0.32f ? MathF.Sqrt(Math.Clamp(v / 0.32f, 0f, 1f)) * 0.8f : 0.86f;
            // Pixels between this point and the side, negative outside. The outline test below
            // takes everything under 1.5, so it must come before the tests for bullet and case.
            var inside = (half - u) * w * 0.5f;
            var a = Math.Clamp(inside + 1.5f, 0f, 1f) * Math.Clamp(((1f - v) * h) + 0.5f, 0f, 1f);
            Color c;
            if (inside < 1.5f || v > 0.97f)
                c = new Color(0.18f, 0.1f, 0.04f, 1f);
            else if (v < 0.32f)
                c = new Color(0.9f, 0.48f, 0.26f, 1f);
            else
                c = v > 0.86f ? new Color(0.62f, 0.44f, 0.14f, 1f) : new Color(1f, 0.82f, 0.3f, 1f);
            // Brightens by up to 1.4 at u = 0.4 and fades out 0.25 to either side. As u is a
            // distance from the axis, both halves get a streak. The result is capped at 1: the
            // case's green of 0.82 would otherwise reach about 1.15.
            var shine = 1f + (0.4f * MathF.Max(0f, 1f - (MathF.Abs(u - 0.4f) * 4f)));
            return new Color(MathF.Min(1f, c.R * shine), MathF.Min(1f, c.G * shine), MathF.Min(1f, c.B * shine), a);
        });

        return new Sprite("shell_icon", texture, new PixelRect(0, 0, w, h), new Vector2(0.5f, 0f), 160f);
    }

    /// <summary>The tray the rounds stand in: a dark plate with a light rim; a spent round sinks behind it.</summary>
    public static Sprite ShellTray => s_tray.Value;

    /// <summary>One round's socket on the tray: a dark hole that shows where a spent round was.</summary>
    public static Sprite ShellSocket => s_socket.Value;

    private static readonly Lazy<Sprite> s_tray = new(DrawTray);
    private static readonly Lazy<Sprite> s_socket = new(DrawSocket);

    private static Sprite DrawTray()
    {
        const int w = 64, h = 32, r = 8;
        var box = Painter.Box(w * 0.5f, h * 0.5f, w * 0.5f, h * 0.5f, r);
        var texture = Painter.Paint("image/shell_tray", w, h, (x, y) =>
        {
            // The row goes in without a flip, unlike in Word, because the box is the same upside
            // down.
            var outside = box(new Vector2(x + 0.5f, y + 0.5f));
            var a = Math.Clamp(0.5f - outside, 0f, 1f);
            // Solid for the outer 2 pixels, then blended into the plate over one more.
            var rim = Math.Clamp(outside + 3f, 0f, 1f);
            var shade = 0.2f + (0.1f * (1f - ((y + 0.5f) / h)));
            var c = Color.Lerp(new Color(shade, shade * 1.05f, shade * 1.3f, 0.92f), new Color(0.85f, 0.88f, 0.95f, 1f), rim);
            return new Color(c.R, c.G, c.B, c.A * a);
        });

        // The border of 10 is wider than the corner radius of 8, so corners and rim fall inside
        // it.
        return new Sprite("shell_tray", texture, new PixelRect(0, 0, w, h), new Vector2(0.5f, 1f), 100f)
        {
            Border = new Vector4(10, 10, 10, 10),
        };
    }

    private static Sprite DrawSocket()
    {
        const int w = 24, h = 24;
        var texture = Painter.Paint("image/shell_socket", w, h, (x, y) =>
        {
            // Distance from the centre as a share of the radius: 0 in the middle, 1 where the
            // circle touches the sides.
            var d = new Vector2((x + 0.5f - (w * 0.5f)) / (w * 0.5f), (y + 0.5f - (h * 0.5f)) / (h * 0.5f)).Length();
            var a = Math.Clamp((1f - d) * w * 0.5f, 0f, 1f);
            // 0 up to 0.7 of the radius and 1 from 0.825 on, so the hole is dark out to 8.4 of its
            // 12 pixels and then turns into the lighter ring.
            var ring = Math.Clamp((d - 0.7f) * 8f, 0f, 1f);
            var c = Color.Lerp(new Color(0.04f, 0.04f, 0.06f, 1f), new Color(0.5f, 0.46f, 0.38f, 1f), ring);
            return new Color(c.R, c.G, c.B, a);
        });

        return new Sprite("shell_socket", texture, new PixelRect(0, 0, w, h), new Vector2(0.5f, 0.5f), 160f);
    }
}
