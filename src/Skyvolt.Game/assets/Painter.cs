using System.Numerics;

namespace Skyvolt;

/// <summary>
/// The one way the game paints its pictures. <see cref="Paint"/> makes a texture from a colour per
/// pixel, in the texture's own rows. An instance composes a picture: shapes given by signed distances
/// (negative inside), filled with a soft one-pixel edge and blended over what is already there, or
/// pixels set outright; its coordinates are pixels with y up, so a picture reads the way the
/// interface does. Fills are kept and painted only when the picture's pixels are first wanted (its
/// texture drawn, or a pixel set outright), so a picture that is never drawn costs next to nothing;
/// once made into a texture, the picture is fixed.
/// </summary>
internal sealed class Painter
{
    private readonly List<(Shape Shape, Shade Shade)> _fills = new(8);
    private Vector4[]? _pixels;
    private int _painted;
    private bool _fixed;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public delegate float Shape(Vector2 p);

    public delegate Color Shade(Vector2 p);

    public Painter Fill(Shape shape, Color colour) => Fill(shape, _ => colour);

    /// <summary>Blends <paramref name="shade"/> over every pixel inside <paramref name="shape"/>.</summary>
    public Painter Fill(Shape shape, Shade shade)
    {
        ThrowIfFixed();
        _fills.Add((shape, shade));
        return this;
    }

    // The picture with every fill painted, in the order given. Textures of one picture may be made on
    // several threads at once.
    private Vector4[] Pixels()
    {
        lock (_fills)
        {
            var pixels = _pixels ??= new Vector4[Width * Height];
            for (; _painted < _fills.Count; _painted++)
            {
                var (shape, shade) = _fills[_painted];
                Blend(pixels, shape, shade);
            }

            return pixels;
        }
    }

    private void ThrowIfFixed()
    {
        if (_fixed)
            throw new InvalidOperationException("The picture was made into a texture: paint a new one instead");
    }

    private void Blend(Vector4[] pixels, Shape shape, Shade shade)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var cover = Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (cover <= 0f)
                    continue;
                var c = shade(p);
                var a = c.A * cover;
                ref var dst = ref pixels[(y * Width) + x];
                var outA = a + (dst.W * (1f - a));
                if (outA <= 0f)
                    continue;
                var rgb = ((new Vector3(c.R, c.G, c.B) * a) + (new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a))) / outA;
                dst = new Vector4(rgb, outA);
            }
        }
    }

    /// <summary>Like <see cref="Fill(Shape, Color)"/>, with a darker rim of <paramref name="rim"/> pixels inside the edge.</summary>
    public Painter FillOutlined(Shape shape, Color colour, Color outline, float rim)
    {
        Fill(shape, outline);
        return Fill(p => shape(p) + rim, colour);
    }

    /// <summary>
    /// A texture of <paramref name="width"/> × <paramref name="height"/> whose pixel (x, y), row y from the
    /// top, is <paramref name="pixel"/>(x, y): painted when first drawn, or taken from the cache
    /// (<see cref="MadeAssets"/>).
    /// </summary>
    public static Texture2D Paint(string name, int width, int height, Func<int, int, Color> pixel) =>
        MadeAssets.Picture(name, width, height, () => PaintNow(width, height, pixel));

    private static byte[] PaintNow(int width, int height, Func<int, int, Color> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y).ToBytes();
                var i = ((y * width) + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = a;
            }
        }

        return rgba;
    }

    /// <summary>Sets the pixel at (<paramref name="x"/>, <paramref name="y"/>) outright, without blending; outside the picture nothing happens.</summary>
    public void Set(int x, int y, Color colour)
    {
        ThrowIfFixed();
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
            Pixels()[(y * Width) + x] = new Vector4(colour.R, colour.G, colour.B, colour.A);
    }

    /// <summary>The picture as a texture: painted with y up, while texture rows run from the top.</summary>
    public Texture2D ToTexture(string name)
    {
        _fixed = true;
        return MadeAssets.Picture(name, Width, Height, Rgba);
    }

    /// <summary>
    /// A sprite of a picture that <paramref name="compose"/> paints on a fresh painter, only when the
    /// texture is first drawn (or not at all, when the cache has it).
    /// </summary>
    public static Sprite Sprite(string name, int width, int height, Action<Painter> compose, Vector4 border = default)
    {
        var texture = MadeAssets.Picture("ui/" + name, width, height, () =>
        {
            var painter = new Painter(width, height);
            compose(painter);
            return painter.Rgba();
        });
        return new Sprite(name, texture, new PixelRect(0, 0, width, height), new Vector2(0.5f, 0.5f)) { Border = border };
    }

    // The picture's bytes, texture rows from the top.
    private byte[] Rgba()
    {
        var pixels = Pixels();
        return PaintNow(Width, Height, (x, y) =>
        {
            var v = pixels[((Height - 1 - y) * Width) + x];
            return new Color(v.X, v.Y, v.Z, v.W);
        });
    }

    public Sprite ToSprite(string name, Vector4 border = default) =>
        new(name, ToTexture("ui/" + name), new PixelRect(0, 0, Width, Height), new Vector2(0.5f, 0.5f)) { Border = border };

    // ---- shapes -------------------------------------------------------------------------------

    public static Shape Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Shape Ring(float cx, float cy, float r, float width) => p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - (width * 0.5f);

    /// <summary>A rectangle centred at (cx, cy) with half sizes (hx, hy) and corner radius r.</summary>
    public static Shape Box(float cx, float cy, float hx, float hy, float r = 0f) => p =>
    {
        var q = new Vector2(MathF.Abs(p.X - cx), MathF.Abs(p.Y - cy)) - new Vector2(hx - r, hy - r);
        return new Vector2(MathF.Max(q.X, 0f), MathF.Max(q.Y, 0f)).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    };

    /// <summary>A thick line from a to b with round ends.</summary>
    public static Shape Segment(float ax, float ay, float bx, float by, float width) => p =>
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        var h = Math.Clamp(Vector2.Dot(p - a, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + (ba * h)) - (width * 0.5f);
    };

    /// <summary>A convex polygon, its corners in either order around it.</summary>
    public static Shape Polygon(params Vector2[] corners)
    {
        var area = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        if (area < 0f)
            Array.Reverse(corners);
        return Convex(corners);
    }

    private static Shape Convex(Vector2[] corners) => p =>
    {
        var d = float.MinValue;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var edge = Vector2.Normalize(b - a);
            var normal = new Vector2(edge.Y, -edge.X);
            d = MathF.Max(d, Vector2.Dot(p - a, normal));
        }

        return d;
    };

    public static Shape Union(Shape a, Shape b) => p => MathF.Min(a(p), b(p));

    public static Shape Cut(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/> over the picture's height.</summary>
    public Shade Vertical(Color bottom, Color top) => p => Color.Lerp(bottom, top, Math.Clamp(p.Y / Height, 0f, 1f));
}
