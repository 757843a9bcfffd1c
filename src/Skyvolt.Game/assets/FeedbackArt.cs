using System.Numerics;

namespace Skyvolt;

/// <summary>
/// Particle pictures drawn in code, once per process (read-only pixels shared by every game): a soft
/// glow, a spark streak, a smoke puff, a flame lick and a ring.
/// </summary>
public static class FeedbackArt
{
    private static readonly Lazy<Sprite> s_glow = new(() => Radial("fx/glow", 64, static d => MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 1.6f)));
    private static readonly Lazy<Sprite> s_spark = new(Spark);
    private static readonly Lazy<Sprite> s_smoke = new(Smoke);
    private static readonly Lazy<Sprite> s_flame = new(Flame);
    private static readonly Lazy<Sprite> s_ring = new(() => Radial("fx/ring", 64, static d => Math.Clamp(1f - (MathF.Abs(d - 0.78f) * 7f), 0f, 1f)));

    /// <summary>A round white glow fading to its edge.</summary>
    public static Sprite Glow => s_glow.Value;

    /// <summary>A thin bright streak, for sparks drawn along their flight.</summary>
    public static Sprite SparkStreak => s_spark.Value;

    /// <summary>A lumpy soft puff, for smoke and dust.</summary>
    public static Sprite SmokePuff => s_smoke.Value;

    /// <summary>A tongue of flame, hot at its root.</summary>
    public static Sprite FlameLick => s_flame.Value;

    /// <summary>A thin ring, for shock waves.</summary>
    public static Sprite Ring => s_ring.Value;

    private static Sprite Radial(string name, int size, Func<float, float> alphaOfDistance)
    {
        var half = size * 0.5f;
        var texture = Painter.Paint(name, size, size, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
            return new Color(1f, 1f, 1f, alphaOfDistance(d));
        });

        return Sprite.Whole(name, texture);
    }

    private static Sprite Spark()
    {
        const int w = 16, h = 64;
        var texture = Painter.Paint("fx/spark", w, h, (x, y) =>
        {
            var across = MathF.Abs(((x + 0.5f) / w * 2f) - 1f);
            var along = MathF.Abs(((y + 0.5f) / h * 2f) - 1f);
            var a = MathF.Pow(Math.Clamp(1f - across, 0f, 1f), 2f) * Math.Clamp(1f - (along * along), 0f, 1f);
            return new Color(1f, 1f, 1f, a);
        });

        return Sprite.Whole("fx/spark", texture);
    }

    private static Sprite Smoke()
    {
        const int size = 64;
        // A few overlapping soft blobs make a puff that does not read as a perfect disc.
        Vector3[] blobs = [new(0.5f, 0.5f, 0.34f), new(0.36f, 0.56f, 0.22f), new(0.64f, 0.58f, 0.24f), new(0.5f, 0.34f, 0.22f), new(0.58f, 0.7f, 0.18f)];
        var texture = Painter.Paint("fx/smoke", size, size, (x, y) =>
        {
            var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
            var a = 0f;
            foreach (var b in blobs)
            {
                var d = Vector2.Distance(p, new Vector2(b.X, b.Y)) / b.Z;
                a = MathF.Max(a, MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 1.3f));
            }

            var shade = 0.82f + (0.18f * (1f - p.Y));
            return new Color(shade, shade, shade, a);
        });

        return Sprite.Whole("fx/smoke", texture);
    }

    private static Sprite Flame()
    {
        const int w = 32, h = 64;
        var texture = Painter.Paint("fx/flame", w, h, (x, y) =>
        {
            var v = (y + 0.5f) / h;
            var u = ((x + 0.5f) / w * 2f) - 1f;
            // Wide and round at the root (bottom), narrowing to a point at the tip.
            var width = MathF.Sqrt(MathF.Max(0f, 1f - v)) * (0.55f + (0.45f * MathF.Sin(v * MathF.PI)));
            var inside = width <= 0f ? 0f : Math.Clamp(1f - (MathF.Abs(u) / width), 0f, 1f);
            var a = MathF.Pow(inside, 0.8f) * Math.Clamp(v * 6f, 0f, 1f);
            return new Color(1f, 1f - (0.35f * v), 1f - (0.8f * v), a);
        });

        return Sprite.Whole("fx/flame", texture);
    }
}
