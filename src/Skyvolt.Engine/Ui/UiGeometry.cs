using System.Numerics;

namespace Skyvolt.Engine.Ui;

/// <summary>
/// A corner of an interface triangle: a position in logical screen pixels (y up), texture coordinates
/// (0, 0 the top left of the texture, v down, as its pixel rows are stored) and the image's colour.
/// </summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>
/// Triangles for an image, so the renderer only draws textured triangles. Simple images are one quad;
/// sliced ones keep the sprite's border unstretched (nine quads, borders shrunk together when the
/// rectangle is smaller than they are); filled ones show <see cref="UiImage.FillAmount"/>: horizontal from
/// the left, vertical from the bottom, radial starting at the bottom and turning clockwise.
/// A sprite's <see cref="Sprite.Rect"/> counts rows from the top of its texture; an image with no sprite
/// gets coordinates 0 to 1 and draws as a plain rectangle of its colour.
/// </summary>
public static class UiGeometry
{
    /// <summary>The most vertices one image needs (a sliced image: nine quads of two triangles).</summary>
    public const int MaxImageVertices = 54;

    /// <summary>
    /// Writes the image's triangles (three vertices each) for the rectangle <paramref name="rectMin"/>,
    /// <paramref name="rectSize"/> of its own space mapped to the screen by <paramref name="matrix"/>;
    /// returns how many vertices were written.
    /// </summary>
    public static int BuildImage(UiImage image, in Matrix4x4 matrix, Vector2 rectMin, Vector2 rectSize, Span<UiVertex> into)
    {
        if (into.Length < MaxImageVertices)
            throw new ArgumentException($"Room for {MaxImageVertices} vertices is needed", nameof(into));
        var sprite = image.Sprite;
        var uv = UvRect(sprite);
        var color = image.Color;
        if (image.PreserveAspect && image.Kind != ImageKind.Sliced && sprite is not null)
            FitAspect(sprite, ref rectMin, ref rectSize);
        return image.Kind switch
        {
            ImageKind.Sliced when sprite is not null && sprite.Border != Vector4.Zero =>
                Sliced(sprite, uv, color, matrix, rectMin, rectSize, into),
            ImageKind.Filled => Filled(image.FillMethod, System.Math.Clamp(image.FillAmount, 0f, 1f), uv, color, matrix, rectMin, rectSize, into),
            _ => Quad(rectMin, rectMin + rectSize, uv.Min, uv.Max, color, matrix, into, 0),
        };
    }

    /// <summary>The sprite's part of its texture: (u, v) of its bottom left and top right corners.</summary>
    private static (Vector2 Min, Vector2 Max) UvRect(Sprite? sprite)
    {
        if (sprite is null)
            return (new Vector2(0f, 1f), new Vector2(1f, 0f));
        var texture = sprite.Texture;
        var r = sprite.Rect;
        return (new Vector2((float)r.X / texture.Width, (float)(r.Y + r.Height) / texture.Height),
            new Vector2((float)(r.X + r.Width) / texture.Width, (float)r.Y / texture.Height));
    }

    /// <summary>Shrinks the rectangle to the sprite's shape, keeping the pivot (the own space's origin) where it is.</summary>
    private static void FitAspect(Sprite sprite, ref Vector2 min, ref Vector2 size)
    {
        if (sprite.Rect.Width <= 0 || sprite.Rect.Height <= 0 || size.X <= 0f || size.Y <= 0f)
            return;
        var pivot = -min / size;
        var aspect = (float)sprite.Rect.Width / sprite.Rect.Height;
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        min += (size - fitted) * pivot;
        size = fitted;
    }

    private static int Quad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color, in Matrix4x4 m, Span<UiVertex> into, int at)
    {
        if (max.X <= min.X || max.Y <= min.Y)
            return at;
        var bl = new UiVertex(Vector2.Transform(min, m), uvMin, color);
        var tl = new UiVertex(Vector2.Transform(new Vector2(min.X, max.Y), m), new Vector2(uvMin.X, uvMax.Y), color);
        var tr = new UiVertex(Vector2.Transform(max, m), uvMax, color);
        var br = new UiVertex(Vector2.Transform(new Vector2(max.X, min.Y), m), new Vector2(uvMax.X, uvMin.Y), color);
        into[at++] = bl;
        into[at++] = tl;
        into[at++] = tr;
        into[at++] = bl;
        into[at++] = tr;
        into[at++] = br;
        return at;
    }

    private static int Sliced(Sprite sprite, (Vector2 Min, Vector2 Max) uv, Color color, in Matrix4x4 m, Vector2 min, Vector2 size, Span<UiVertex> into)
    {
        var texture = sprite.Texture;
        var border = sprite.Border; // left, bottom, right, top in pixels
        var toUnits = UiImage.ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        var left = border.X * toUnits;
        var bottom = border.Y * toUnits;
        var right = border.Z * toUnits;
        var top = border.W * toUnits;
        if (left + right > size.X && left + right > 0f)
        {
            var k = size.X / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > size.Y && bottom + top > 0f)
        {
            var k = size.Y / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = [min.X, min.X + left, min.X + size.X - right, min.X + size.X];
        Span<float> ys = [min.Y, min.Y + bottom, min.Y + size.Y - top, min.Y + size.Y];
        var du = 1f / texture.Width;
        var dv = 1f / texture.Height;
        Span<float> us = [uv.Min.X, uv.Min.X + (border.X * du), uv.Max.X - (border.Z * du), uv.Max.X];
        Span<float> vs = [uv.Min.Y, uv.Min.Y - (border.Y * dv), uv.Max.Y + (border.W * dv), uv.Max.Y];
        var at = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                at = Quad(
                    new Vector2(xs[column], ys[row]),
                    new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row]),
                    new Vector2(us[column + 1], vs[row + 1]),
                    color,
                    m,
                    into,
                    at);
            }
        }

        return at;
    }

    private static int Filled(FillMethod method, float amount, (Vector2 Min, Vector2 Max) uv, Color color, in Matrix4x4 m, Vector2 min, Vector2 size, Span<UiVertex> into)
    {
        if (amount <= 0f)
            return 0;
        var max = min + size;
        switch (method)
        {
            case FillMethod.Horizontal:
                return Quad(min, new Vector2(min.X + (size.X * amount), max.Y), uv.Min, new Vector2(float.Lerp(uv.Min.X, uv.Max.X, amount), uv.Max.Y), color, m, into, 0);
            case FillMethod.Vertical:
                return Quad(min, new Vector2(max.X, min.Y + (size.Y * amount)), uv.Min, new Vector2(uv.Max.X, float.Lerp(uv.Min.Y, uv.Max.Y, amount)), color, m, into, 0);
            default:
                return Radial(amount, uv, color, m, min, size, into);
        }
    }

    /// <summary>
    /// A fan from the centre over the part of the outline swept clockwise from the bottom middle by
    /// <paramref name="amount"/> of a turn, in the rectangle's unit square (so the sweep follows its shape).
    /// </summary>
    private static int Radial(float amount, (Vector2 Min, Vector2 Max) uv, Color color, in Matrix4x4 m, Vector2 min, Vector2 size, Span<UiVertex> into)
    {
        // Outline points in unit-square coordinates: the start, each corner passed, the end.
        Span<Vector2> outline = stackalloc Vector2[6];
        var count = 0;
        outline[count++] = new Vector2(0.5f, 0f);
        ReadOnlySpan<Vector2> corners = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        var sweep = amount * 360f;
        for (var c = 0; c < 4; c++)
        {
            var cornerAngle = 45f + (90f * c);
            if (cornerAngle >= sweep)
                break;
            outline[count++] = corners[c];
        }

        outline[count++] = OutlinePoint(sweep);
        var center = Vertex(new Vector2(0.5f, 0.5f), uv, color, m, min, size);
        var at = 0;
        for (var i = 0; i + 1 < count; i++)
        {
            into[at++] = center;
            into[at++] = Vertex(outline[i], uv, color, m, min, size);
            into[at++] = Vertex(outline[i + 1], uv, color, m, min, size);
        }

        return at;
    }

    /// <summary>Where a ray from the centre, turned clockwise from straight down by <paramref name="degrees"/>, leaves the unit square.</summary>
    private static Vector2 OutlinePoint(float degrees)
    {
        var radians = degrees * GameMath.Deg2Rad;
        var direction = new Vector2(-MathF.Sin(radians), -MathF.Cos(radians));
        var reach = MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        var p = new Vector2(0.5f, 0.5f) + (direction * (0.5f / reach));
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }

    private static UiVertex Vertex(Vector2 unit, (Vector2 Min, Vector2 Max) uv, Color color, in Matrix4x4 m, Vector2 min, Vector2 size) =>
        new(Vector2.Transform(min + (unit * size), m), Vector2.Lerp(uv.Min, uv.Max, unit), color);
}
