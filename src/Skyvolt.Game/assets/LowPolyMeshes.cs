using System.Numerics;

namespace Skyvolt;

/// <summary>
/// The low-poly shapes the scenes are made of, built in code. Shapes are centred on their origin
/// (so a collider of the same size fits them) unless a summary says otherwise.
/// </summary>
public static class LowPolyMeshes
{
    public static MeshBuilder Box(Vector3 size, Color color, MeshBuilder? into = null)
    {
        var b = into ?? new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> p =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z),
            new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z),
        ];
        // Sides a shade darker than the top, so a box reads as a solid even in flat light.
        b.Quad(p[3], p[2], p[6], p[7], color, Vector3.UnitY);
        b.Quad(p[0], p[1], p[5], p[4], color * Shade(0.8f), -Vector3.UnitY);
        b.Quad(p[0], p[1], p[2], p[3], color * Shade(0.94f), -Vector3.UnitZ);
        b.Quad(p[4], p[5], p[6], p[7], color * Shade(0.94f), Vector3.UnitZ);
        b.Quad(p[0], p[3], p[7], p[4], color * Shade(0.9f), -Vector3.UnitX);
        b.Quad(p[1], p[2], p[6], p[5], color * Shade(0.9f), Vector3.UnitX);
        return b;
    }

    /// <summary>
    /// A faceted ball: an icosahedron split <paramref name="subdivisions"/> times. With a
    /// <paramref name="roughness"/> the corners are pushed in and out (the same way for the same
    /// <paramref name="seed"/>), which makes rocks.
    /// </summary>
    public static MeshBuilder Ball(float radius, Color color, int subdivisions = 1, float roughness = 0f, int seed = 0, MeshBuilder? into = null)
    {
        var b = into ?? new MeshBuilder();
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var corners = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (var i = 0; i < corners.Count; i++)
            corners[i] = Vector3.Normalize(corners[i]);

        for (var s = 0; s < subdivisions; s++)
        {
            var middle = new Dictionary<(int, int), int>();
            int Middle(int a, int c)
            {
                var key = a < c ? (a, c) : (c, a);
                if (!middle.TryGetValue(key, out var m))
                {
                    m = corners.Count;
                    corners.Add(Vector3.Normalize((corners[a] + corners[c]) * 0.5f));
                    middle[key] = m;
                }

                return m;
            }

            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, c, d) in faces)
            {
                var ac = Middle(a, c);
                var cd = Middle(c, d);
                var da = Middle(d, a);
                next.Add((a, ac, da));
                next.Add((c, cd, ac));
                next.Add((d, da, cd));
                next.Add((ac, cd, da));
            }

            faces = next;
        }

        for (var i = 0; i < corners.Count; i++)
        {
            var k = roughness <= 0f ? 1f : 1f + (roughness * ((Hash(seed, i) * 2f) - 1f));
            corners[i] *= radius * k;
        }

        foreach (var (a, c, d) in faces)
        {
            var centre = (corners[a] + corners[c] + corners[d]) / 3f;
            // A little light from above baked into the colour keeps the shape readable from afar.
            var up = 0.9f + (0.1f * Vector3.Normalize(centre).Y);
            b.Triangle(corners[a], corners[c], corners[d], color * Shade(up), centre);
        }

        return b;
    }

    /// <summary>An upright cylinder of <paramref name="segments"/> sides, centred on its origin.</summary>
    public static MeshBuilder Cylinder(float radius, float height, int segments, Color color, MeshBuilder? into = null)
    {
        var b = into ?? new MeshBuilder();
        var h = height * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var (s0, c0) = MathF.SinCos(i * MathF.Tau / segments);
            var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / segments);
            var a0 = new Vector3(c0 * radius, -h, s0 * radius);
            var a1 = new Vector3(c1 * radius, -h, s1 * radius);
            var side = new Vector3((c0 + c1) * 0.5f, 0f, (s0 + s1) * 0.5f);
            b.Quad(a0, a1, a1 + new Vector3(0, height, 0), a0 + new Vector3(0, height, 0), color * Shade(0.92f), side);
            b.Triangle(new Vector3(0, h, 0), a0 + new Vector3(0, height, 0), a1 + new Vector3(0, height, 0), color, Vector3.UnitY);
            b.Triangle(new Vector3(0, -h, 0), a0, a1, color * Shade(0.8f), -Vector3.UnitY);
        }

        return b;
    }

    /// <summary>A cone standing on its base at y = 0, its tip at <paramref name="height"/>.</summary>
    public static MeshBuilder Cone(float radius, float height, int segments, Color color, MeshBuilder? into = null)
    {
        var b = into ?? new MeshBuilder();
        var tip = new Vector3(0, height, 0);
        for (var i = 0; i < segments; i++)
        {
            var (s0, c0) = MathF.SinCos(i * MathF.Tau / segments);
            var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / segments);
            var a0 = new Vector3(c0 * radius, 0, s0 * radius);
            var a1 = new Vector3(c1 * radius, 0, s1 * radius);
            var side = new Vector3((c0 + c1) * 0.5f, radius / height, (s0 + s1) * 0.5f);
            b.Triangle(a0, a1, tip, color, side);
            b.Triangle(Vector3.Zero, a0, a1, color * Shade(0.7f), -Vector3.UnitY);
        }

        return b;
    }

    /// <summary>
    /// A square of ground <paramref name="size"/> wide in <paramref name="cells"/> × cells squares,
    /// centred on the origin, each square split in two faceted triangles whose corners rise to
    /// <paramref name="height"/> and whose colour comes from <paramref name="color"/> at their middle.
    /// </summary>
    public static MeshBuilder Ground(float size, int cells, Func<float, float, float> height, Func<Vector3, Color> color)
    {
        var b = new MeshBuilder();
        var step = size / cells;
        var half = size * 0.5f;
        Vector3 At(int i, int j)
        {
            var x = -half + (i * step);
            var z = -half + (j * step);
            return new Vector3(x, height(x, z), z);
        }

        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                var a = At(i, j);
                var c = At(i + 1, j);
                var d = At(i + 1, j + 1);
                var e = At(i, j + 1);
                // Alternate the diagonal so the facets do not line up in stripes.
                if (((i + j) & 1) == 0)
                {
                    b.Triangle(a, c, d, color((a + c + d) / 3f), Vector3.UnitY);
                    b.Triangle(a, d, e, color((a + d + e) / 3f), Vector3.UnitY);
                }
                else
                {
                    b.Triangle(a, c, e, color((a + c + e) / 3f), Vector3.UnitY);
                    b.Triangle(c, d, e, color((c + d + e) / 3f), Vector3.UnitY);
                }
            }
        }

        return b;
    }

    /// <summary>A fir: a short trunk and three stacked cones, standing on y = 0.</summary>
    public static MeshBuilder Fir(float height, Color leaves, Color trunk)
    {
        var b = new MeshBuilder();
        var trunkHeight = height * 0.22f;
        b.Append(Cylinder(height * 0.06f, trunkHeight, 6, trunk), Matrix4x4.CreateTranslation(0, trunkHeight * 0.5f, 0));
        for (var i = 0; i < 3; i++)
        {
            var r = height * (0.32f - (i * 0.07f));
            var layer = Cone(r, height * 0.42f, 7, leaves * Shade(1f - (i * 0.06f)));
            b.Append(layer, Matrix4x4.CreateRotationY(i * 0.7f) * Matrix4x4.CreateTranslation(0, trunkHeight + (i * height * 0.2f), 0));
        }

        return b;
    }

    /// <summary>A number in [0, 1) that depends only on its two inputs: for shapes that vary but never change.</summary>
    public static float Hash(int seed, int i)
    {
        var h = (uint)((seed * 374761393) + (i * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    private static Color Shade(float k) => new(k, k, k, 1f);
}
