using System.Numerics;

namespace Skyvolt;

/// <summary>
/// A small painter for the pictures of the screens: shapes given by signed distances (negative
/// inside), filled with a soft one-pixel edge and blended over what is already there. Coordinates are
/// pixels with y up, so a picture reads the way the interface does.
/// </summary>
internal sealed class Painter
{
    private readonly Vector4[] _pixels;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public delegate float Shape(Vector2 p);

    public delegate Color Shade(Vector2 p);

    public Painter Fill(Shape shape, Color colour) => Fill(shape, _ => colour);

    /// <summary>Blends <paramref name="shade"/> over every pixel inside <paramref name="shape"/>.</summary>
    public Painter Fill(Shape shape, Shade shade)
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
                ref var dst = ref _pixels[(y * Width) + x];
                var outA = a + (dst.W * (1f - a));
                if (outA <= 0f)
                    continue;
                var rgb = ((new Vector3(c.R, c.G, c.B) * a) + (new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a))) / outA;
                dst = new Vector4(rgb, outA);
            }
        }

        return this;
    }

    /// <summary>Like <see cref="Fill(Shape, Color)"/>, with a darker rim of <paramref name="rim"/> pixels inside the edge.</summary>
    public Painter FillOutlined(Shape shape, Color colour, Color outline, float rim)
    {
        Fill(shape, outline);
        return Fill(p => shape(p) + rim, colour);
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(name, Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Painted with y up; texture rows run from the top.
                var v = _pixels[(y * Width) + x];
                texture.SetPixel(x, Height - 1 - y, new Color(v.X, v.Y, v.Z, v.W));
            }
        }

        texture.MarkChanged();
        return texture;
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

/// <summary>The drawn pictures of the screens around a run: panels, buttons, icons, the logo's badge.</summary>
public static class ScreenArt
{
    public static readonly Color Orange = new(1f, 121f / 255f, 0f, 1f);
    public static readonly Color Ink = new(0.09f, 0.11f, 0.2f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.18f, 1f);
    public static readonly Color Sky = new(0.32f, 0.66f, 1f, 1f);

    /// <summary>A white rounded rectangle with soft edges, sliced so its corners keep their shape.</summary>
    public static Sprite RoundedPanel(string name = "panel", int size = 64, int radius = 18) =>
        new Painter(size, size).Fill(Painter.Box(size * 0.5f, size * 0.5f, (size * 0.5f) - 1f, (size * 0.5f) - 1f, radius), Color.White)
            .ToSprite(name, new Vector4(radius + 2, radius + 2, radius + 2, radius + 2));

    /// <summary>A white button with a lighter top half and a dark lip at the bottom; tinted where it is used.</summary>
    public static Sprite Button(string name = "button", int size = 64, int radius = 20)
    {
        var painter = new Painter(size, size);
        var half = size * 0.5f;
        painter.Fill(Painter.Box(half, half - 2f, half - 1f, half - 3f, radius), new Color(0.55f, 0.55f, 0.6f, 1f));
        painter.Fill(Painter.Box(half, half + 1f, half - 1f, half - 3f, radius), Color.White);
        painter.Fill(Painter.Intersect(Painter.Box(half, half + 1f, half - 5f, half - 7f, radius - 4), p => half + 2f - p.Y), new Color(1f, 1f, 1f, 0.25f));
        return painter.ToSprite(name, new Vector4(radius + 3, radius + 3, radius + 3, radius + 3));
    }

    /// <summary>A white disc.</summary>
    public static Sprite Disc(string name = "disc", int size = 96) =>
        new Painter(size, size).Fill(Painter.Circle(size * 0.5f, size * 0.5f, (size * 0.5f) - 1f), Color.White).ToSprite(name);

    /// <summary>A soft glow that fades to nothing at its edge, for highlights.</summary>
    public static Sprite Glow(string name = "glow", int size = 64)
    {
        var painter = new Painter(size, size);
        var c = new Vector2(size * 0.5f);
        painter.Fill(_ => -1f, p =>
        {
            var d = Vector2.Distance(p, c) / (size * 0.5f);
            var a = Math.Clamp(1f - d, 0f, 1f);
            return new Color(1f, 1f, 1f, a * a);
        });
        return painter.ToSprite(name);
    }

    public static Sprite Coin(int size = 64)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Circle(h, h - 2f, h - 3f), new Color(0.72f, 0.45f, 0.05f, 1f));
        p.Fill(Painter.Circle(h, h + 1f, h - 3f), p.Vertical(new Color(1f, 0.68f, 0.1f, 1f), new Color(1f, 0.9f, 0.35f, 1f)));
        p.Fill(Painter.Ring(h, h + 1f, h * 0.62f, size * 0.06f), new Color(0.85f, 0.55f, 0.05f, 1f));
        p.Fill(Painter.Box(h, h + 1f, size * 0.06f, size * 0.2f, 2f), new Color(0.85f, 0.55f, 0.05f, 1f));
        p.Fill(Painter.Circle(h - (size * 0.2f), h + (size * 0.22f), size * 0.07f), new Color(1f, 1f, 1f, 0.7f));
        return p.ToSprite("coin");
    }

    /// <summary>An exclamation mark in a disc: the information icon.</summary>
    public static Sprite Info(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Circle(h, h, h - 2f), Color.White);
        p.Fill(Painter.Segment(h, h * 0.75f, h, h * 1.5f, size * 0.13f), Ink);
        p.Fill(Painter.Circle(h, h * 0.45f, size * 0.075f), Ink);
        return p.ToSprite("icon_info");
    }

    /// <summary>A padlock, closed or open.</summary>
    public static Sprite Lock(bool open, int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        var shackleX = open ? h + (size * 0.16f) : h;
        var shackle = Painter.Cut(Painter.Ring(shackleX, h * 1.2f, size * 0.22f, size * 0.1f), Painter.Box(shackleX, h * 0.9f, size * 0.4f, size * 0.2f));
        p.Fill(shackle, Color.White);
        if (!open)
        {
            p.Fill(Painter.Segment(h - (size * 0.22f), h * 1.2f, h - (size * 0.22f), h * 0.8f, size * 0.1f), Color.White);
            p.Fill(Painter.Segment(h + (size * 0.22f), h * 1.2f, h + (size * 0.22f), h * 0.8f, size * 0.1f), Color.White);
        }
        else
        {
            p.Fill(Painter.Segment(shackleX + (size * 0.22f), h * 1.2f, shackleX + (size * 0.22f), h * 1.05f, size * 0.1f), Color.White);
            p.Fill(Painter.Segment(shackleX - (size * 0.22f), h * 1.2f, shackleX - (size * 0.22f), h * 0.8f, size * 0.1f), Color.White);
        }

        p.Fill(Painter.Box(h, h * 0.62f, size * 0.34f, size * 0.27f, size * 0.07f), Color.White);
        p.Fill(Painter.Circle(h, h * 0.68f, size * 0.07f), new Color(0.3f, 0.3f, 0.35f, 1f));
        p.Fill(Painter.Segment(h, h * 0.68f, h, h * 0.45f, size * 0.06f), new Color(0.3f, 0.3f, 0.35f, 1f));
        return p.ToSprite(open ? "icon_unlock" : "icon_lock");
    }

    public static Sprite Cloud(int size = 96)
    {
        var p = new Painter(size, size);
        var s = size / 96f;
        var cloud = Painter.Union(
            Painter.Union(Painter.Circle(36 * s, 44 * s, 18 * s), Painter.Circle(56 * s, 52 * s, 22 * s)),
            Painter.Union(Painter.Circle(74 * s, 42 * s, 14 * s), Painter.Box(52 * s, 34 * s, 30 * s, 10 * s, 10 * s)));
        p.Fill(cloud, Color.White);
        p.Fill(Painter.Segment(52 * s, 26 * s, 52 * s, 48 * s, 6 * s), Sky);
        p.Fill(Painter.Polygon(new Vector2(42 * s, 42 * s), new Vector2(62 * s, 42 * s), new Vector2(52 * s, 54 * s)), Sky);
        return p.ToSprite("icon_cloud");
    }

    /// <summary>A play triangle in a rounded screen: the video mark.</summary>
    public static Sprite Video(int size = 64)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Box(h, h, h - 3f, h * 0.72f, size * 0.14f), Color.White);
        p.Fill(Painter.Polygon(new Vector2(h - (size * 0.12f), h - (size * 0.17f)), new Vector2(h + (size * 0.2f), h), new Vector2(h - (size * 0.12f), h + (size * 0.17f))), new Color(0.85f, 0.2f, 0.25f, 1f));
        return p.ToSprite("icon_video");
    }

    public static Sprite Gear(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        Painter.Shape gear = q =>
        {
            var d = q - new Vector2(h);
            var angle = MathF.Atan2(d.Y, d.X);
            var teeth = MathF.Max(0f, MathF.Cos(angle * 8f)) * size * 0.07f;
            return d.Length() - ((size * 0.36f) + teeth);
        };
        p.Fill(Painter.Cut(gear, Painter.Circle(h, h, size * 0.15f)), Color.White);
        return p.ToSprite("icon_option");
    }

    /// <summary>A shopping bag.</summary>
    public static Sprite Bag(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Cut(Painter.Ring(h, h * 1.25f, size * 0.17f, size * 0.07f), Painter.Box(h, h * 1.0f, size * 0.3f, size * 0.12f)), Color.White);
        p.Fill(Painter.Polygon(new Vector2(size * 0.18f, size * 0.12f), new Vector2(size * 0.82f, size * 0.12f), new Vector2(size * 0.76f, size * 0.64f), new Vector2(size * 0.24f, size * 0.64f)), Color.White);
        p.Fill(Painter.Circle(h, size * 0.36f, size * 0.08f), Orange);
        return p.ToSprite("icon_shop");
    }

    public static Sprite Trophy(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Ring(size * 0.26f, size * 0.64f, size * 0.12f, size * 0.06f), Color.White);
        p.Fill(Painter.Ring(size * 0.74f, size * 0.64f, size * 0.12f, size * 0.06f), Color.White);
        p.Fill(Painter.Intersect(Painter.Circle(h, size * 0.68f, size * 0.28f), Painter.Box(h, size * 0.62f, size * 0.3f, size * 0.26f)), Color.White);
        p.Fill(Painter.Box(h, size * 0.32f, size * 0.06f, size * 0.1f), Color.White);
        p.Fill(Painter.Box(h, size * 0.16f, size * 0.22f, size * 0.07f, 3f), Color.White);
        p.Fill(Star(h, size * 0.66f, size * 0.1f), Orange);
        return p.ToSprite("icon_trophy");
    }

    /// <summary>A five-pointed star.</summary>
    internal static Painter.Shape Star(float cx, float cy, float r) => q =>
    {
        var d = q - new Vector2(cx, cy);
        var angle = MathF.Atan2(d.X, d.Y);
        var sector = MathF.PI * 2f / 5f;
        var a = ((angle % sector) + sector) % sector - (sector * 0.5f);
        var rr = r * (0.55f + (0.45f * MathF.Pow(MathF.Abs(MathF.Cos(a * 2.5f)), 6f)));
        return d.Length() - rr;
    };

    public static Sprite StarBadge(int size = 128)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Star(h, h, h - 4f), new Color(0.7f, 0.4f, 0.02f, 1f));
        p.Fill(Star(h, h + 2f, h - 8f), p.Vertical(Orange, Gold));
        return p.ToSprite("icon_star");
    }

    public static Sprite Refresh(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Cut(Painter.Ring(h, h, size * 0.3f, size * 0.1f), Painter.Polygon(new Vector2(h, h), new Vector2(size, size * 0.7f), new Vector2(size, size))), Color.White);
        p.Fill(Painter.Polygon(new Vector2(size * 0.62f, size * 0.92f), new Vector2(size * 0.86f, size * 0.64f), new Vector2(size * 0.56f, size * 0.6f)), Color.White);
        return p.ToSprite("icon_refresh");
    }

    public static Sprite Speaker(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Box(size * 0.24f, h, size * 0.1f, size * 0.12f, 2f), Color.White);
        p.Fill(Painter.Polygon(new Vector2(size * 0.28f, size * 0.38f), new Vector2(size * 0.52f, size * 0.18f), new Vector2(size * 0.52f, size * 0.82f), new Vector2(size * 0.28f, size * 0.62f)), Color.White);
        var waves = Painter.Intersect(Painter.Union(Painter.Ring(size * 0.5f, h, size * 0.16f, size * 0.06f), Painter.Ring(size * 0.5f, h, size * 0.3f, size * 0.06f)), q => (size * 0.58f) - q.X);
        p.Fill(waves, Color.White);
        return p.ToSprite("icon_sound");
    }

    public static Sprite Vibration(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Cut(Painter.Box(h, h, size * 0.17f, size * 0.3f, size * 0.05f), Painter.Box(h, h + (size * 0.02f), size * 0.11f, size * 0.22f)), Color.White);
        for (var side = -1; side <= 1; side += 2)
        {
            var x = h + (side * size * 0.3f);
            p.Fill(Painter.Segment(x, size * 0.34f, x + (side * size * 0.04f), size * 0.42f, size * 0.05f), Color.White);
            p.Fill(Painter.Segment(x + (side * size * 0.04f), size * 0.42f, x, size * 0.5f, size * 0.05f), Color.White);
            p.Fill(Painter.Segment(x, size * 0.5f, x + (side * size * 0.04f), size * 0.58f, size * 0.05f), Color.White);
            p.Fill(Painter.Segment(x + (side * size * 0.04f), size * 0.58f, x, size * 0.66f, size * 0.05f), Color.White);
        }

        return p.ToSprite("icon_vibration");
    }

    public static Sprite Globe(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        var w = size * 0.06f;
        p.Fill(Painter.Ring(h, h, size * 0.36f, w), Color.White);
        p.Fill(q => MathF.Abs(Vector2.Distance(new Vector2(((q.X - h) * 2.2f) + h, q.Y), new Vector2(h)) - (size * 0.36f)) - w, Color.White);
        p.Fill(Painter.Intersect(Painter.Box(h, h, size * 0.36f, w * 0.5f), Painter.Circle(h, h, size * 0.36f)), Color.White);
        p.Fill(Painter.Intersect(Painter.Box(h, h + (size * 0.18f), size * 0.36f, w * 0.5f), Painter.Circle(h, h, size * 0.34f)), Color.White);
        p.Fill(Painter.Intersect(Painter.Box(h, h - (size * 0.18f), size * 0.36f, w * 0.5f), Painter.Circle(h, h, size * 0.34f)), Color.White);
        return p.ToSprite("icon_language");
    }

    /// <summary>A slash over an icon: "off".</summary>
    public static Sprite OffMark(int size = 96)
    {
        var p = new Painter(size, size);
        p.Fill(Painter.Segment(size * 0.16f, size * 0.16f, size * 0.84f, size * 0.84f, size * 0.16f), Ink);
        p.Fill(Painter.Segment(size * 0.16f, size * 0.16f, size * 0.84f, size * 0.84f, size * 0.09f), new Color(1f, 0.3f, 0.3f, 1f));
        return p.ToSprite("icon_off");
    }

    public static Sprite Close(int size = 64)
    {
        var p = new Painter(size, size);
        p.Fill(Painter.Segment(size * 0.28f, size * 0.28f, size * 0.72f, size * 0.72f, size * 0.13f), Color.White);
        p.Fill(Painter.Segment(size * 0.28f, size * 0.72f, size * 0.72f, size * 0.28f, size * 0.13f), Color.White);
        return p.ToSprite("icon_close");
    }

    public static Sprite Check(int size = 64)
    {
        var p = new Painter(size, size);
        p.Fill(Painter.Union(Painter.Segment(size * 0.2f, size * 0.52f, size * 0.42f, size * 0.3f, size * 0.14f), Painter.Segment(size * 0.42f, size * 0.3f, size * 0.8f, size * 0.74f, size * 0.14f)), Color.White);
        return p.ToSprite("icon_check");
    }

    /// <summary>The picture of the full-size crosshair bonus.</summary>
    public static Sprite Crosshair(int size = 128)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Ring(h, h, size * 0.36f, size * 0.07f), Color.White);
        p.Fill(Painter.Ring(h, h, size * 0.16f, size * 0.05f), Color.White);
        p.Fill(Painter.Segment(h, size * 0.04f, h, size * 0.3f, size * 0.06f), Color.White);
        p.Fill(Painter.Segment(h, size * 0.7f, h, size * 0.96f, size * 0.06f), Color.White);
        p.Fill(Painter.Segment(size * 0.04f, h, size * 0.3f, h, size * 0.06f), Color.White);
        p.Fill(Painter.Segment(size * 0.7f, h, size * 0.96f, h, size * 0.06f), Color.White);
        p.Fill(Painter.Circle(h, h, size * 0.04f), new Color(1f, 0.3f, 0.25f, 1f));
        return p.ToSprite("icon_crosshair");
    }

    /// <summary>The picture of the infinite-shooting bonus: a round with an infinity sign.</summary>
    public static Sprite Infinite(int size = 128)
    {
        var p = new Painter(size, size);
        var h = size * 0.5f;
        p.Fill(Painter.Box(h, size * 0.64f, size * 0.12f, size * 0.2f, size * 0.1f), new Color(1f, 0.78f, 0.3f, 1f));
        p.Fill(Painter.Box(h, size * 0.44f, size * 0.12f, size * 0.06f, 1f), new Color(0.8f, 0.5f, 0.1f, 1f));
        // The two loops of an infinity sign meet in the middle.
        p.Fill(Painter.Union(Painter.Ring(h - (size * 0.1f), size * 0.22f, size * 0.1f, size * 0.055f), Painter.Ring(h + (size * 0.1f), size * 0.22f, size * 0.1f, size * 0.055f)), Color.White);
        return p.ToSprite("icon_infinite");
    }

    /// <summary>A single round, standing: the magazine stat.</summary>
    public static Sprite Bullet(int size = 64)
    {
        var p = new Painter(size, size);
        var h = size * 0.5f;
        var tip = Painter.Intersect(Painter.Circle(h, size * 0.62f, size * 0.16f), q => (size * 0.6f) - q.Y);
        p.Fill(Painter.Union(tip, Painter.Box(h, size * 0.52f, size * 0.16f, size * 0.12f)), new Color(1f, 0.72f, 0.3f, 1f));
        p.Fill(Painter.Box(h, size * 0.26f, size * 0.18f, size * 0.15f, 2f), new Color(0.85f, 0.6f, 0.15f, 1f));
        p.Fill(Painter.Box(h, size * 0.1f, size * 0.2f, size * 0.04f, 1f), new Color(0.65f, 0.42f, 0.1f, 1f));
        return p.ToSprite("icon_bullet");
    }

    public static Sprite Heart(int size = 128)
    {
        var p = new Painter(size, size);
        var s = size / 128f;
        var heart = Painter.Union(
            Painter.Union(Painter.Circle(44 * s, 78 * s, 26 * s), Painter.Circle(84 * s, 78 * s, 26 * s)),
            Painter.Polygon(new Vector2(20 * s, 70 * s), new Vector2(64 * s, 18 * s), new Vector2(108 * s, 70 * s), new Vector2(64 * s, 84 * s)));
        p.Fill(heart, new Color(0.62f, 0.08f, 0.14f, 1f));
        p.Fill(q => heart(q) + (4 * s), p.Vertical(new Color(0.9f, 0.15f, 0.22f, 1f), new Color(1f, 0.45f, 0.45f, 1f)));
        p.Fill(Painter.Circle(44 * s, 86 * s, 8 * s), new Color(1f, 1f, 1f, 0.6f));
        p.Fill(Painter.Box(92 * s, 40 * s, 16 * s, 5 * s, 2 * s), Color.White);
        p.Fill(Painter.Box(92 * s, 40 * s, 5 * s, 16 * s, 2 * s), Color.White);
        return p.ToSprite("icon_energy");
    }

    /// <summary>The edge of a touch area: a rounded frame, sliced.</summary>
    public static Sprite AreaFrame(int size = 96, int radius = 28)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        var outer = Painter.Box(h, h, h - 1f, h - 1f, radius);
        p.Fill(Painter.Cut(outer, Painter.Box(h, h, h - 7f, h - 7f, radius - 6)), Color.White);
        return p.ToSprite("area_frame", new Vector4(radius + 2, radius + 2, radius + 2, radius + 2));
    }

    /// <summary>A finger tapping: a disc with rings around it.</summary>
    public static Sprite Tap(int size = 96)
    {
        var h = size * 0.5f;
        var p = new Painter(size, size);
        p.Fill(Painter.Ring(h, h, size * 0.4f, size * 0.05f), new Color(1f, 1f, 1f, 0.5f));
        p.Fill(Painter.Ring(h, h, size * 0.28f, size * 0.06f), new Color(1f, 1f, 1f, 0.8f));
        p.Fill(Painter.Circle(h, h, size * 0.15f), Color.White);
        return p.ToSprite("icon_tap");
    }

    /// <summary>An arrow pointing up.</summary>
    public static Sprite Arrow(int size = 48)
    {
        var p = new Painter(size, size);
        p.Fill(Painter.Polygon(new Vector2(size * 0.5f, size * 0.92f), new Vector2(size * 0.08f, size * 0.45f), new Vector2(size * 0.92f, size * 0.45f)), Color.White);
        p.Fill(Painter.Box(size * 0.5f, size * 0.28f, size * 0.16f, size * 0.22f), Color.White);
        return p.ToSprite("icon_arrow");
    }

    /// <summary>A broad band that fades out at both ends, behind banners and captions.</summary>
    public static Sprite Band(string name = "band", int width = 256, int height = 64)
    {
        var p = new Painter(width, height);
        p.Fill(_ => -1f, q =>
        {
            var x = MathF.Abs((q.X / width) - 0.5f) * 2f;
            var a = Math.Clamp((1f - x) * 3f, 0f, 1f);
            return new Color(1f, 1f, 1f, a);
        });
        return p.ToSprite(name, new Vector4(width * 0.45f, 0f, width * 0.45f, 0f));
    }
}
