/*
 * Paints small flag pictures from simple shapes and builds the two-sided mesh for the cloth.
 * RegisterAll ties each entry of Codes to a delayed call of Draw, and Texture loads by the same
 * path, so registration has to come before the first load. Draw picks a recipe by code, lays
 * shapes back to front on a fresh FlagCanvas and turns the result into a texture. Every shape ends
 * in FlagCanvas.Rect, which clips to the canvas and flips the rows; the curved and slanted ones
 * add a per-pixel test. Cloth is separate: it makes geometry and shares no state with the drawing.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Country flags drawn in code as small textures under "image/flags/{code}", in a simplified style that
/// reads at a distance, plus a neutral flag ("image/flags/default") for a region without one. The flag
/// cloth is a two-sided plane with texture coordinates.
/// </summary>
public static class FlagArt
{

    /// <summary>
    /// Draw has no case of its own for this code; it lands in the default branch, as any unlisted
    /// code does.
    /// </summary>
    public const string DefaultCode = "default";

    /// <summary>
    /// The recipes in Draw use literal pixel positions for a 60 × 40 canvas, such as (30, 20) for
    /// the centre, so changing either size means reworking them.
    /// </summary>
    public const int Width = 60;

    public const int Height = 40;

    /// <summary>Every code with a drawn flag, the neutral one last.</summary>
    public static readonly string[] Codes =
    [
        "kr", "jp", "vn", "cn", "us", "it", "fr", "gb", "eu", "de", "br", "sg", "kp", "hk", "ar", "au", "ca",
        "gr", "in", "ir", "ng", "nz", "ph", "ru", "sa", "za", "jm", "im", "gg", "fm", "at", DefaultCode,
    ];

    /// <summary>
    /// A new flag needs both an entry in Codes, to be registered here, and a case in Draw; with the
    /// entry alone its path would yield the neutral picture.
    /// </summary>
    public static void RegisterAll(ResourceRegistry resources)
    {
        foreach (var code in Codes)
        {
            // Each delegate captures its own code, so a later call draws the flag that belongs to
            // its path.
            var c = code;
            resources.RegisterLazy(ResourcePaths.FlagFolder + c, () => Draw(c));
        }
    }

    /// <summary>The flag of <paramref name="code"/> as registered in <paramref name="game"/>.</summary>
    public static Texture2D Texture(Game game, string code) => game.Resources.Load<Texture2D>(ResourcePaths.FlagFolder + code);

    // Colours most flags share.
    private static readonly Color Red = Color.FromBytes(206, 17, 38);
    private static readonly Color White = Color.FromBytes(255, 255, 255);
    private static readonly Color Blue = Color.FromBytes(0, 56, 147);
    private static readonly Color Navy = Color.FromBytes(1, 33, 105);
    private static readonly Color Green = Color.FromBytes(0, 135, 81);
    private static readonly Color Yellow = Color.FromBytes(255, 206, 0);
    private static readonly Color Black = Color.FromBytes(20, 20, 20);
    private static readonly Color Sky = Color.FromBytes(116, 172, 223);
    private static readonly Color Saffron = Color.FromBytes(255, 153, 51);

    /// <summary>
    /// Order matters within each case, since a later shape covers an earlier one. Each call paints
    /// a new canvas, and an unknown code gives the neutral picture under a texture name built from
    /// that unknown code.
    /// </summary>
    public static Texture2D Draw(string code)
    {
        var p = new FlagCanvas(code);
        switch (code)
        {
            case "kr":
                p.Fill(White);
                p.Disc(30, 20, 10, Red);
                // Blue takes the lower half of the red disc: rows from 20 down, kept within radius
                // 10 by the test against 100. The two small discs that follow bend the straight
                // border into an S.
                p.Rect(20, 20, 40, 31, Blue, inside: (x, y) => ((x - 30) * (x - 30)) + ((y - 20) * (y - 20)) <= 100);
                p.Disc(25, 20, 5, Red);
                p.Disc(35, 20, 5, Blue);
                p.Rect(6, 5, 14, 12, Black);
                p.Rect(46, 5, 54, 12, Black);
                p.Rect(6, 28, 14, 35, Black);
                p.Rect(46, 28, 54, 35, Black);
                break;
            case "jp":
                p.Fill(White);
                p.Disc(30, 20, 11, Red);
                break;
            case "vn":
                p.Fill(Red);
                p.Star(30, 20, 10, Yellow);
                break;
            case "cn":
                p.Fill(Red);
                p.Star(11, 10, 6, Yellow);
                p.Star(21, 4, 2, Yellow);
                p.Star(24, 8, 2, Yellow);
                p.Star(24, 13, 2, Yellow);
                p.Star(21, 17, 2, Yellow);
                break;
            case "us":
                // Stripe edges come from integer division, so heights vary by a pixel. Each stripe
                // runs one row long and the next paints over it: stripe 0 fills rows 0 to 3,
                // stripe 1 starts at row 3. The last one's extra row is clipped by Rect.
                for (var i = 0; i < 13; i++)
                    p.Rect(0, i * Height / 13, Width, ((i + 1) * Height / 13) + 1, i % 2 == 0 ? Red : White);
                p.Rect(0, 0, 26, 22, Navy);
                // Odd rows shift right by 2, half the 4-pixel spacing, which staggers the dots.
                for (var y = 0; y < 5; y++)
                    for (var x = 0; x < 6; x++)
                        p.Disc(3 + (x * 4) + ((y & 1) * 2), 3 + (y * 4), 1, White);
                break;
            case "it":
                p.VerticalBands(Green, White, Red);
                break;
            case "fr":
                p.VerticalBands(Blue, White, Red);
                break;
            case "gb":
                Union(p, Width, Height);
                break;
            case "eu":
                p.Fill(Blue);
                // Twelve stars stand 30 degrees apart on a circle of radius 12. With y growing
                // downward, i = 0 lands at (42, 20) and i = 3 at (30, 32), below the centre.
                for (var i = 0; i < 12; i++)
                {
                    var (s, c) = MathF.SinCos(i * MathF.Tau / 12f);
                    p.Star(30 + (int)MathF.Round(c * 12f), 20 + (int)MathF.Round(s * 12f), 2, Yellow);
                }

                break;
            case "de":
                p.HorizontalBands(Black, Red, Yellow);
                break;
            case "br":
                p.Fill(Green);
                p.Diamond(30, 20, 25, 15, Yellow);
                p.Disc(30, 20, 8, Navy);
                // The limit 64 is 8 squared, which keeps the white band inside the navy disc.
                p.Rect(22, 19, 38, 21, White, inside: (x, y) => ((x - 30) * (x - 30)) + ((y - 20) * (y - 20)) <= 64);
                break;
            case "sg":
                p.HorizontalBands(Red, White);
                // The crescent is what remains of the white disc after an equal one, moved 3
                // pixels right, covers it. That second disc must match the top band's red to
                // vanish into it.
                p.Disc(12, 10, 7, White);
                p.Disc(15, 10, 7, Red);
                for (var i = 0; i < 5; i++)
                {
                    // Taking off a quarter turn puts the first dot straight up, at (20, 6).
                    var (s, c) = MathF.SinCos((i * MathF.Tau / 5f) - (MathF.PI / 2f));
                    p.Disc(20 + (int)MathF.Round(c * 4f), 10 + (int)MathF.Round(s * 4f), 1, White);
                }

                break;
            case "kp":
                p.Fill(Blue);
                // The red field is two rows shorter at each end than the white one beneath, which
                // leaves white stripes at rows 6 to 7 and 32 to 33.
                p.Rect(0, 6, Width, 34, White);
                p.Rect(0, 8, Width, 32, Red);
                p.Disc(20, 20, 8, White);
                p.Star(20, 20, 7, Red);
                break;
            case "hk":
                p.Fill(Red);
                for (var i = 0; i < 5; i++)
                {
                    var (s, c) = MathF.SinCos((i * MathF.Tau / 5f) - (MathF.PI / 2f));
                    p.Disc(30 + (int)MathF.Round(c * 6f), 20 + (int)MathF.Round(s * 6f), 4, White);
                }

                p.Disc(30, 20, 2, Red);
                break;
            case "ar":
                p.HorizontalBands(Sky, White, Sky);
                p.Disc(30, 20, 5, Yellow);
                break;
            case "au":
                p.Fill(Navy);
                Union(p, 30, 20);
                p.Star(15, 31, 5, White);
                p.Star(46, 10, 3, White);
                p.Star(52, 20, 3, White);
                p.Star(46, 33, 3, White);
                p.Star(40, 21, 3, White);
                break;
            case "ca":
                // Four bands are 15 columns each, so the two white ones join into a middle twice
                // as wide as either red side.
                p.VerticalBands(Red, White, White, Red);
                p.Rect(15, 0, 45, Height, White);
                p.Star(30, 19, 10, Red);
                p.Rect(29, 24, 31, 32, Red);
                break;
            case "gr":
                for (var i = 0; i < 9; i++)
                    p.Rect(0, i * Height / 9, Width, ((i + 1) * Height / 9) + 1, i % 2 == 0 ? Blue : White);
                // The square is 22 rows high because the sixth stripe starts at 5 * 40 / 9 = 22,
                // so it covers exactly five stripes.
                p.Rect(0, 0, 22, 22, Blue);
                p.Rect(9, 0, 13, 22, White);
                p.Rect(0, 9, 22, 13, White);
                break;
            case "in":
                p.HorizontalBands(Saffron, White, Green);
                p.Ring(30, 20, 5, 1, Navy);
                p.Disc(30, 20, 1, Navy);
                break;
            case "ir":
                p.HorizontalBands(Green, White, Red);
                p.Ring(30, 20, 4, 1, Red);
                break;
            case "ng":
                p.VerticalBands(Green, White, Green);
                break;
            case "nz":
                p.Fill(Navy);
                Union(p, 30, 20);
                p.Star(45, 10, 3, Red);
                p.Star(52, 19, 3, Red);
                p.Star(40, 20, 3, Red);
                p.Star(45, 32, 3, Red);
                break;
            case "ph":
                p.HorizontalBands(Blue, Red);
                p.Triangle(0, 0, 0, Height, 34, 20, White);
                p.Disc(12, 20, 4, Yellow);
                break;
            case "ru":
                p.HorizontalBands(White, Blue, Red);
                break;
            case "sa":
                p.Fill(Green);
                // Pixels where x + y divides by 4 stay green, which cuts the white block into
                // slanted strokes: (12, 12) is skipped and (13, 12) is painted.
                p.Rect(12, 12, 48, 22, White, inside: (x, y) => ((x + y) & 3) != 0);
                p.Rect(14, 27, 46, 29, White);
                break;
            case "za":
                // Each colour is laid over a larger shape of the one before, and the uncovered rim
                // becomes its border. The white bar fills rows 16 to 23 and the green 17 to 22,
                // leaving one white row on each side. Corners at -4 and Height + 4 lie off the
                // canvas and are clipped.
                p.HorizontalBands(Red, Blue);
                p.Triangle(0, -4, 0, Height + 4, 30, 20, White);
                p.Rect(20, 16, Width, 24, White);
                p.Triangle(0, 0, 0, Height, 26, 20, Green);
                p.Rect(20, 17, Width, 23, Green);
                p.Triangle(0, 6, 0, Height - 6, 16, 20, Yellow);
                p.Triangle(0, 9, 0, Height - 9, 12, 20, Black);
                break;
            case "jm":
                p.Fill(Green);
                p.Triangle(0, 0, 0, Height, 30, 20, Black);
                p.Triangle(Width, 0, Width, Height, 30, 20, Black);
                p.Saltire(4, Yellow);
                break;
            case "im":
                p.Fill(Red);
                p.Ring(30, 20, 8, 2, White);
                p.Disc(30, 20, 3, Yellow);
                break;
            case "gg":
                p.Fill(White);
                p.Rect(26, 0, 34, Height, Red);
                p.Rect(0, 16, Width, 24, Red);
                p.Rect(28, 10, 32, 30, Yellow);
                p.Rect(20, 18, 40, 22, Yellow);
                break;
            case "fm":
                p.Fill(Sky);
                p.Star(30, 9, 4, White);
                p.Star(30, 31, 4, White);
                p.Star(19, 20, 4, White);
                p.Star(41, 20, 4, White);
                break;
            case "at":
                p.HorizontalBands(Red, White, Red);
                break;
            default:
                // The neutral flag: a pale field with a blue ring, the game's own banner.
                p.Fill(Color.FromBytes(240, 244, 248));
                p.Ring(30, 20, 10, 3, Color.FromBytes(60, 120, 200));
                p.Star(30, 20, 6, Color.FromBytes(60, 120, 200));
                break;
        }

        return p.Texture;
    }

    /// <summary>The blue field with the white and red crosses and diagonals, over the top-left w × h.</summary>
    private static void Union(FlagCanvas p, int w, int h)
    {
        // Diagonals go down before the upright cross so that the cross covers their middle. For h
        // = 40, thick is 5: the white upright spans columns 25 to 34 and the red one 27 to 32,
        // leaving two white columns on each side.
        p.Rect(0, 0, w, h, Navy);
        var thick = Math.Max(2, h / 7);
        p.Line(0, 0, w, h, thick, White);
        p.Line(0, h, w, 0, thick, White);
        p.Line(0, 0, w, h, Math.Max(1, thick / 2), Red);
        p.Line(0, h, w, 0, Math.Max(1, thick / 2), Red);
        p.Rect((w / 2) - thick, 0, (w / 2) + thick, h, White);
        p.Rect(0, (h / 2) - thick, w, (h / 2) + thick, White);
        p.Rect((w / 2) - (thick / 2) - 1, 0, (w / 2) + (thick / 2) + 1, h, Red);
        p.Rect(0, (h / 2) - (thick / 2) - 1, w, (h / 2) + (thick / 2) + 1, Red);
    }

    /// <summary>
    /// The flag's cloth: a plane <paramref name="width"/> × <paramref name="height"/> in the local x-y plane,
    /// its pole edge on the origin, seen from both sides with the texture the right way round on each.
    /// </summary>
    public static Mesh Cloth(string name, float width, float height)
    {
        // The four corners appear twice because each face needs its own normals: 0 to 3 face -Z
        // and 4 to 7 face +Z.
        Vector3[] v =
        [
            new(0f, 0f, 0f), new(width, 0f, 0f), new(width, height, 0f), new(0f, height, 0f),
            new(0f, 0f, 0f), new(width, 0f, 0f), new(width, height, 0f), new(0f, height, 0f),
        ];
        Vector3[] n = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        // Both faces use the same coordinates at the same corner, so u = 0 stays at the pole edge
        // and v = 0 at the top edge on either side.
        Vector2[] uv = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];
        // The faces wind in opposite directions, each matching its normal: the cross product of
        // edges 0-3 and 0-2 points to -Z, that of 4-5 and 4-6 to +Z. Reordering one triangle would
        // turn it against its normal.
        int[] i = [0, 3, 2, 0, 2, 1, 4, 5, 6, 4, 6, 7];
        var colors = new Color[8];
        Array.Fill(colors, Color.White);
        return new Mesh(name, v, n, i, colors, uv);
    }

    /// <summary>Lays flag shapes on the game's painter with y growing downward, as a flag's rows are read; each shape covers what was there.</summary>
    private sealed class FlagCanvas(string code)
    {
        private readonly Painter _painter = new(Width, Height);

        /// <summary>
        /// Each read calls ToTexture again, so read it once, after the last shape.
        /// </summary>
        public Texture2D Texture => _painter.ToTexture(ResourcePaths.FlagFolder + code);

        public void Fill(Color c) => Rect(0, 0, Width, Height, c);

        /// <summary>
        /// Paints x0 to x1 - 1 and y0 to y1 - 1; an empty or reversed range paints nothing. Bounds
        /// are clipped first, so shapes may hang over the edge. The test receives flag coordinates,
        /// while the pixel is written at the flipped row: flag row 0 goes to painter row 39.
        /// </summary>
        public void Rect(int x0, int y0, int x1, int y1, Color c, Func<int, int, bool>? inside = null)
        {
            for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
                for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                    if (inside is null || inside(x, y))
                        _painter.Set(x, Height - 1 - y, c);
        }

        /// <summary>
        /// Multiplying before dividing makes each band start where the last ended, with no gap or
        /// overlap. Three bands over 40 rows start at 0, 13 and 26, and the last takes the spare
        /// row.
        /// </summary>
        public void HorizontalBands(params Color[] bands)
        {
            for (var i = 0; i < bands.Length; i++)
                Rect(0, i * Height / bands.Length, Width, (i + 1) * Height / bands.Length, bands[i]);
        }

        public void VerticalBands(params Color[] bands)
        {
            for (var i = 0; i < bands.Length; i++)
                Rect(i * Width / bands.Length, 0, (i + 1) * Width / bands.Length, Height, bands[i]);
        }

        /// <summary>
        /// The limit r * r + r is close to (r + 0.5) squared, which fills out small discs: r = 1
        /// gives a full 3 × 3 block, and r = 2 a 5 × 5 block without its corners.
        /// </summary>
        public void Disc(int cx, int cy, int r, Color c) =>
            Rect(cx - r, cy - r, cx + r + 1, cy + r + 1, c, (x, y) => ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= (r * r) + r);

        /// <summary>
        /// Keeps pixels whose distance from the centre is within half the thickness, plus 0.3, of
        /// r. With r = 10 and thick = 3 that is 8.2 to 11.8.
        /// </summary>
        public void Ring(int cx, int cy, int r, int thick, Color c) =>
            Rect(cx - r - thick, cy - r - thick, cx + r + thick + 1, cy + r + thick + 1, c, (x, y) =>
            {
                var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
                return MathF.Abs(d - r) <= thick * 0.5f + 0.3f;
            });

        /// <summary>
        /// The shares of the two half-widths used up by x and y may add up to at most 1. Both must
        /// be above zero: a zero one gives 0 / 0, which fails the test and paints nothing.
        /// </summary>
        public void Diamond(int cx, int cy, int rx, int ry, Color c) =>
            Rect(cx - rx, cy - ry, cx + rx + 1, cy + ry + 1, c, (x, y) => (MathF.Abs(x - cx) / rx) + (MathF.Abs(y - cy) / ry) <= 1f);

        public void Star(int cx, int cy, int r, Color c)
        {
            Span<Vector2> pts = stackalloc Vector2[10];
            for (var i = 0; i < 10; i++)
            {
                // Ten corners, 36 degrees apart, alternate between the full radius and 0.42 of it;
                // the quarter turn taken off points the first one up.
                var (s, co) = MathF.SinCos((i * MathF.PI / 5f) - (MathF.PI / 2f));
                var k = i % 2 == 0 ? r : r * 0.42f;
                pts[i] = new Vector2(cx + (co * k), cy + (s * k));
            }

            // A lambda cannot capture a span, so the points are copied to an array for the pixel
            // test.
            var poly = pts.ToArray();
            Rect(cx - r, cy - r, cx + r + 1, cy + r + 1, c, (x, y) => InPolygon(poly, new Vector2(x + 0.5f, y + 0.5f)));
        }

        /// <summary>
        /// The corners may come in any order and may lie off the canvas: the box is taken from
        /// their minimum and maximum, and Rect clips it.
        /// </summary>
        public void Triangle(int ax, int ay, int bx, int by, int tx, int ty, Color c)
        {
            Vector2[] poly = [new(ax, ay), new(bx, by), new(tx, ty)];
            Rect(Math.Min(ax, Math.Min(bx, tx)), Math.Min(ay, Math.Min(by, ty)), Math.Max(ax, Math.Max(bx, tx)) + 1, Math.Max(ay, Math.Max(by, ty)) + 1, c,
                (x, y) => InPolygon(poly, new Vector2(x + 0.5f, y + 0.5f)));
        }

        public void Line(int x0, int y0, int x1, int y1, int thick, Color c)
        {
            var a = new Vector2(x0, y0);
            var d = new Vector2(x1 - x0, y1 - y0);
            var len2 = d.LengthSquared();
            Rect(Math.Min(x0, x1) - thick, Math.Min(y0, y1) - thick, Math.Max(x0, x1) + thick + 1, Math.Max(y0, y1) + thick + 1, c, (x, y) =>
            {
                var pnt = new Vector2(x + 0.5f, y + 0.5f) - a;
                // Finds the nearest point of the segment, with t clamped so the line stops at its
                // ends, which come out rounded. If both ends coincide, len2 is 0, t becomes NaN
                // and no pixel passes.
                var t = Math.Clamp(Vector2.Dot(pnt, d) / len2, 0f, 1f);
                return (pnt - (d * t)).Length() <= thick * 0.5f;
            });
        }

        public void Saltire(int thick, Color c)
        {
            Line(0, 0, Width, Height, thick, c);
            Line(0, Height, Width, 0, thick, c);
        }

        /// <summary>
        /// Counts the edges that a ray going right from p crosses; an odd count means inside. For
        /// the triangle (0, 0), (0, 40), (34, 20) and p = (10.5, 20.5), the left edge is behind p
        /// and the lower slope is met at x = 33.15, so one crossing puts p inside.
        /// </summary>
        private static bool InPolygon(Vector2[] poly, Vector2 p)
        {
            var inside = false;
            // j trails i by one and starts at the last corner, so the closing edge is tested too.
            for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            {
                var a = poly[i];
                var b = poly[j];
                // The first test passes when the edge's ends lie on different sides of p's row. It
                // must stay first: it rules out level edges, whose b.Y - a.Y would be a zero
                // divisor.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
                    inside = !inside;
            }

            return inside;
        }
    }
}
