/*
 * Builds the shop's pictures at run time by stacking flat shapes on a Painter canvas. A shape is a
 * function of a point whose result is below 0 inside, so adding a number to it shrinks it and
 * MathF.Max of two shapes keeps their overlap. CardBack layers one frame from its colours, while
 * Character and Weapon hand Painter.Sprite a callback that paints the picture for one number.
 * Coordinates are sprite pixels with y growing upwards, and later fills cover earlier ones, so the
 * order of calls matters. Only the colour tables are kept here; each request goes through Painter
 * again.
 */
using System.Numerics;

namespace Skyvolt;

/// <summary>
/// The shop's sheet: the four card backgrounds and a picture of every character ("character_{n}")
/// and weapon ("weapon_{n}"), drawn in code.
/// </summary>
public static class ShopArt
{
    /// <summary>
    /// Side of the square card in pixels. The centre and the highlight line in CardBack follow it,
    /// but the corner radius, rim, stripe spacing and border there are fixed pixel counts and do
    /// not scale.
    /// </summary>
    public const int CardSize = 96;

    /// <summary>Card backgrounds: [0] locked, [1] owned, [2] equipped, [3] rented.</summary>
    public static Sprite[] CardBacks() =>
    [
        CardBack("card_lock", new Color(0.2f, 0.24f, 0.32f, 1f), new Color(0.3f, 0.35f, 0.45f, 1f), new Color(0.12f, 0.14f, 0.2f, 1f), stripes: true),
        CardBack("card_owned", new Color(0.16f, 0.42f, 0.72f, 1f), new Color(0.3f, 0.62f, 0.95f, 1f), new Color(0.08f, 0.22f, 0.42f, 1f), stripes: false),
        CardBack("card_equip", new Color(0.85f, 0.55f, 0.05f, 1f), new Color(1f, 0.82f, 0.25f, 1f), new Color(0.55f, 0.3f, 0.02f, 1f), stripes: false),
        CardBack("card_rent", new Color(0.48f, 0.22f, 0.68f, 1f), new Color(0.72f, 0.42f, 0.95f, 1f), new Color(0.28f, 0.1f, 0.42f, 1f), stripes: true),
    ];

    /// <summary>
    /// Paints from the outside in: the full body in the rim colour, a smaller body with the
    /// gradient, then faint stripes and the highlight. Swapping the first two fills would bury the
    /// gradient under the rim colour.
    /// </summary>
    private static Sprite CardBack(string name, Color bottom, Color top, Color rim, bool stripes)
    {
        const int size = CardSize;
        const float r = 16f;
        var p = new Painter(size, size);
        var h = size * 0.5f;
        // Centre 48 with half extents of 47 leaves a margin of one pixel on each side of the
        // 96-pixel card.
        var body = Painter.Box(h, h, h - 1f, h - 1f, r);
        p.Fill(body, rim);
        p.Fill(q => body(q) + 3f, p.Vertical(bottom, top));
        if (stripes)
        {
            p.Fill(q =>
            {
                // Diagonal stripes: x + y is constant along each one and the pattern repeats every
                // 16. At x + y = 8 the value is -2.2, inside a stripe; at 16 it is 5.8, outside.
                // The stripe covers remainders from 5.8 to 10.2, and the Max below keeps it 5
                // pixels clear of the card's edge.
                var band = MathF.Abs(((q.X + q.Y) % 16f) - 8f) - 2.2f;
                return MathF.Max(band, body(q) + 5f);
            }, new Color(1f, 1f, 1f, 0.07f));
        }

        // The second term is below 0 only where y is above 69.12 (96 * 0.72), so the highlight
        // covers the upper part of the card, inset by 5 pixels.
        p.Fill(q => MathF.Max(body(q) + 5f, (size * 0.72f) - q.Y), new Color(1f, 1f, 1f, 0.12f));
        // The border of 20 exceeds the 17 pixels that the margin and the corner radius take up, so
        // the rounded corners lie wholly inside it.
        return p.ToSprite(name, new Vector4(r + 4, r + 4, r + 4, r + 4));
    }

    /// <summary>Every picture of the sheet, under its name.</summary>
    public static IEnumerable<Sprite> Items()
    {
        // The iterator paints a picture only when the caller asks for the next one, and a second
        // enumeration calls the painters again. Both upper bounds must match the switches below,
        // where the last number is served by the default case.
        for (var i = 1; i <= 7; i++)
            yield return Character(i);
        for (var i = 1; i <= 8; i++)
            yield return Weapon(i);
    }

    /// <summary>
    /// Indexed by n - 1, modulo the length: character 1 takes entry 0 and character 7 entry 6. A
    /// number above 7 wraps round to an earlier colour, but 0 gives index -1 and throws.
    /// </summary>
    private static readonly Color[] s_shirts =
    [
        new(0.3f, 0.55f, 0.9f, 1f), new(0.85f, 0.3f, 0.3f, 1f), new(0.35f, 0.7f, 0.35f, 1f), new(0.95f, 0.7f, 0.2f, 1f),
        new(0.55f, 0.35f, 0.8f, 1f), new(0.2f, 0.2f, 0.25f, 1f), new(0.95f, 0.95f, 0.97f, 1f),
    ];

    private static readonly Color[] s_hats =
    [
        new(0.2f, 0.3f, 0.55f, 1f), new(0.35f, 0.45f, 0.3f, 1f), new(0.6f, 0.25f, 0.15f, 1f), new(0.15f, 0.15f, 0.18f, 1f),
        new(0.9f, 0.75f, 0.2f, 1f), new(0.75f, 0.1f, 0.12f, 1f), new(0.25f, 0.75f, 0.85f, 1f),
    ];

    /// <summary>Character n (1 to 7): a bust whose shirt, headgear and face differ.</summary>
    public static Sprite Character(int n) => Painter.Sprite("character_" + n, 128, 128, p => PaintCharacter(p, n));

    /// <summary>
    /// Paints the parts all characters share, then the headgear over them, so a hat may cover the
    /// head, the eyes or the mouth without cutting anything out of them.
    /// </summary>
    private static void PaintCharacter(Painter p, int n)
    {
        var shirt = s_shirts[(n - 1) % s_shirts.Length];
        var hat = s_hats[(n - 1) % s_hats.Length];
        var skin = n == 6 ? new Color(0.55f, 0.38f, 0.27f, 1f) : new Color(1f, 0.82f, 0.66f, 1f);
        var outline = new Color(0.1f, 0.1f, 0.14f, 1f);

        // Shoulders and body.
        p.FillOutlined(Painter.Box(64, 18, 44, 30, 22), shirt, outline, 3f);
        // The neckline is a triangle pointing down into the shirt. Its top reaches y = 44 while
        // the head's circle starts at 40, so the head, painted next, hides the seam.
        p.Fill(Painter.Polygon(new Vector2(54, 44), new Vector2(64, 30), new Vector2(74, 44)), skin);
        // Head.
        p.FillOutlined(Painter.Circle(64, 70, 30), skin, outline, 3f);
        // Eyes.
        p.Fill(Painter.Box(53, 70, 3.5f, 5f, 3f), outline);
        p.Fill(Painter.Box(75, 70, 3.5f, 5f, 3f), outline);
        p.Fill(Painter.Segment(57, 56, 71, 56, 3f), new Color(0.6f, 0.25f, 0.2f, 1f));

        switch (n)
        {
            case 1: // cap
                // 84 - y is below 0 above y = 84, so the intersection keeps just the top of the
                // circle as the dome. The brim is painted afterwards and covers the straight cut.
                p.FillOutlined(Painter.Intersect(Painter.Circle(64, 78, 31), q => 84 - q.Y), hat, outline, 3f);
                p.FillOutlined(Painter.Box(80, 84, 22, 5, 4), hat, outline, 2.5f);
                break;
            case 2: // helmet
                p.FillOutlined(Painter.Intersect(Painter.Circle(64, 76, 34), q => 80 - q.Y), hat, outline, 3f);
                // Spans x 28 to 100 and y 78 to 86, slightly wider than the dome at its cut (about
                // 30 to 98), and so hides that edge.
                p.Fill(Painter.Box(64, 82, 36, 4, 2), new Color(0.25f, 0.32f, 0.2f, 1f));
                break;
            case 3: // headband
                p.Fill(Painter.Box(64, 84, 31, 6, 2), hat);
                p.Fill(Painter.Polygon(new Vector2(92, 86), new Vector2(108, 96), new Vector2(104, 78)), hat);
                break;
            case 4: // shades and beret
                // Covers y 65 to 77, the full height of the eyes (65 to 75), in the same dark
                // colour, so they vanish into the shades.
                p.Fill(Painter.Box(64, 71, 25, 6, 4), outline);
                p.FillOutlined(Painter.Box(58, 96, 30, 9, 9), hat, outline, 2.5f);
                break;
            case 5: // crown
                // The points walk once round the outline: the base at y = 90, then tips at 116 to
                // 118 alternating with notches at 102. Reordering them would make the edges cross.
                p.FillOutlined(Painter.Polygon(new Vector2(40, 90), new Vector2(88, 90), new Vector2(92, 116), new Vector2(78, 102), new Vector2(64, 118), new Vector2(50, 102), new Vector2(36, 116)), hat, outline, 2.5f);
                p.Fill(Painter.Circle(64, 98, 4), new Color(0.9f, 0.2f, 0.3f, 1f));
                break;
            case 6: // hood
                // The hole sits 4 pixels lower than the outer circle and is smaller by 8, so the
                // hood is 12 pixels thick at the top and 4 under the chin.
                p.FillOutlined(Painter.Cut(Painter.Circle(64, 72, 38), Painter.Circle(64, 68, 30)), hat, outline, 3f);
                break;
            default: // visor helmet
                p.FillOutlined(Painter.Intersect(Painter.Circle(64, 72, 35), q => q.Y - 58), hat, outline, 3f);
                p.Fill(Painter.Box(64, 70, 26, 8, 6), new Color(0.1f, 0.2f, 0.3f, 0.9f));
                p.Fill(Painter.Box(56, 72, 8, 2, 1), new Color(1f, 1f, 1f, 0.6f));
                break;
        }

    }

    /// <summary>Weapon n (1 to 8), in profile with the muzzle to the right.</summary>
    public static Sprite Weapon(int n) => Painter.Sprite("weapon_" + n, 160, 96, p => PaintWeapon(p, n));

    /// <summary>
    /// Parts mostly overlap or touch their neighbour so that no gap shows between them; moving one
    /// means checking the parts beside it. A number outside 1 to 7 falls to the default case.
    /// </summary>
    private static void PaintWeapon(Painter p, int n)
    {
        var metal = new Color(0.32f, 0.34f, 0.4f, 1f);
        var dark = new Color(0.1f, 0.1f, 0.13f, 1f);
        var wood = new Color(0.6f, 0.36f, 0.18f, 1f);
        var accent = new Color(0.95f, 0.55f, 0.15f, 1f);
        switch (n)
        {
            case 1: // pistol
                p.FillOutlined(Painter.Box(82, 60, 34, 10, 3), metal, dark, 3f);
                p.FillOutlined(Painter.Polygon(new Vector2(52, 54), new Vector2(72, 54), new Vector2(66, 22), new Vector2(48, 22)), dark, dark, 0f);
                p.Fill(Painter.Ring(76, 46, 7, 3), dark);
                break;
            case 2: // submachine gun
                p.FillOutlined(Painter.Box(80, 58, 40, 12, 3), metal, dark, 3f);
                // The barrel starts at x = 114, inside the body that ends at 120, so the two join.
                p.FillOutlined(Painter.Box(126, 60, 12, 4, 1), metal, dark, 2f);
                p.Fill(Painter.Box(84, 34, 7, 16, 2), dark);
                p.Fill(Painter.Polygon(new Vector2(50, 50), new Vector2(64, 50), new Vector2(58, 24), new Vector2(46, 24)), dark);
                p.Fill(Painter.Box(32, 56, 14, 4, 2), dark);
                break;
            case 3: // shotgun
                p.FillOutlined(Painter.Box(104, 62, 50, 5, 2), metal, dark, 2f);
                p.FillOutlined(Painter.Box(110, 52, 28, 5, 2), wood, dark, 2f);
                p.FillOutlined(Painter.Polygon(new Vector2(8, 40), new Vector2(60, 54), new Vector2(60, 68), new Vector2(12, 58)), wood, dark, 2.5f);
                break;
            case 4: // assault rifle
                p.FillOutlined(Painter.Box(84, 58, 44, 10, 3), metal, dark, 3f);
                p.FillOutlined(Painter.Box(140, 60, 16, 3, 1), metal, dark, 2f);
                p.Fill(Painter.Polygon(new Vector2(88, 48), new Vector2(102, 48), new Vector2(108, 22), new Vector2(96, 20)), dark);
                p.FillOutlined(Painter.Polygon(new Vector2(10, 44), new Vector2(42, 52), new Vector2(42, 66), new Vector2(12, 60)), dark, dark, 0f);
                p.Fill(Painter.Box(78, 72, 10, 4, 1), dark);
                break;
            case 5: // heavy rifle
                p.FillOutlined(Painter.Box(80, 56, 50, 14, 4), new Color(0.3f, 0.36f, 0.26f, 1f), dark, 3f);
                p.FillOutlined(Painter.Box(144, 58, 14, 5, 1), metal, dark, 2f);
                p.Fill(Painter.Box(84, 30, 10, 14, 2), dark);
                p.Fill(Painter.Box(60, 76, 18, 5, 2), dark);
                break;
            case 6: // sniper rifle
                p.FillOutlined(Painter.Box(96, 54, 58, 5, 2), metal, dark, 2f);
                p.FillOutlined(Painter.Box(78, 72, 22, 6, 5), dark, dark, 0f);
                p.Fill(Painter.Circle(102, 72, 5), new Color(0.3f, 0.7f, 1f, 1f));
                p.FillOutlined(Painter.Polygon(new Vector2(6, 40), new Vector2(50, 48), new Vector2(50, 60), new Vector2(10, 56)), wood, dark, 2.5f);
                p.Fill(Painter.Segment(120, 48, 126, 28, 3), dark);
                break;
            case 7: // bazooka
                p.FillOutlined(Painter.Box(80, 56, 66, 13, 10), new Color(0.35f, 0.45f, 0.3f, 1f), dark, 3f);
                // The muzzle ring reaches 3 pixels above and below the tube (half height 16
                // against 13) and overlaps its end from x = 142 to 146.
                p.Fill(Painter.Box(148, 56, 6, 16, 3), dark);
                p.Fill(Painter.Box(60, 36, 6, 14, 2), dark);
                p.Fill(Painter.Box(96, 36, 6, 14, 2), dark);
                p.Fill(Painter.Box(120, 56, 6, 13, 1), accent);
                break;
            default: // machine gun
                p.FillOutlined(Painter.Box(72, 56, 40, 16, 4), metal, dark, 3f);
                // Three barrels centred at y = 50, 56 and 62, evenly about the body's centre of
                // 56. Each is 5 high at a spacing of 6, which leaves one pixel between their
                // shapes.
                for (var k = 0; k < 3; k++)
                    p.FillOutlined(Painter.Box(130, 50 + (k * 6), 26, 2.5f, 1), metal, dark, 1.5f);
                p.Fill(Painter.Box(64, 30, 16, 10, 3), accent);
                p.Fill(Painter.Box(40, 36, 8, 12, 2), dark);
                break;
        }

    }
}
