using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Keeps the floating score numbers and the bonus captions apart on screen. Each one, as it pops
/// up, is given a place where the hit was, or the nearest one above (then below) where it lands on
/// nothing still showing (else beside it), and its box is kept until it is gone. In the hell barrage a crosshair
/// scores several times a second at one spot: the numbers stack instead of piling up, and a caption
/// stands over the number it praises. Screen boxes in logical pixels; nothing here allocates.
/// </summary>
public sealed class FloatingLayout
{
    /// <summary>The most boxes kept: the floating numbers' pool and the captions' pools.</summary>
    public const int Capacity = 32;

    /// <summary>Space left between two boxes, in logical pixels.</summary>
    public const float Gap = 3f;

    /// <summary>The band along the top that floating things stay under (the HUD's boards and timer).</summary>
    public const float TopMargin = 92f;

    private readonly Box[] _boxes = new Box[Capacity];

    private struct Box
    {
        public Vector2 Min;
        public Vector2 Max;
        public double Until;
    }

    public static FloatingLayout Current => GameState<FloatingLayout>.Current;

    /// <summary>Logical pixels per world unit at <paramref name="depth"/> in front of <paramref name="camera"/>.</summary>
    public static float PixelsPerUnit(Camera camera, float depth) =>
        Game.Current.Screen.Height / (2f * depth * MathF.Tan(camera.FieldOfView * 0.5f * GameMath.Deg2Rad));

    /// <summary>
    /// Where a box of <paramref name="size"/> (logical pixels) whose centre would be at
    /// <paramref name="centre"/> goes: there if nothing showing is in the way, else the nearest free
    /// place around it on screen, stepping by its size. The box is kept for <paramref name="seconds"/>.
    /// Returns how far the centre moved.
    /// </summary>
    public Vector2 Place(Vector2 centre, Vector2 size, float seconds)
    {
        var now = Game.Current.Time.Elapsed;
        var half = size * 0.5f;
        var step = size + new Vector2(Gap, Gap);
        var screen = new Vector2(Game.Current.Screen.Width, Game.Current.Screen.Height - TopMargin);
        var chosen = Vector2.Zero;
        for (var i = 0; i < Tries.Length; i++)
        {
            var offset = Tries[i] * step;
            var at = centre + offset;
            var inside = at.X - half.X >= 0f && at.X + half.X <= screen.X && at.Y - half.Y >= 0f && at.Y + half.Y <= screen.Y;
            if ((i == 0 || inside) && IsFree(at, half, now))
            {
                chosen = offset;
                break;
            }
        }

        Keep(centre + chosen, half, now + seconds);
        return chosen;
    }

    /// <summary>
    /// The places tried, nearest first, in boxes: above before below (a caption over its number, a
    /// new number over the last), then beside.
    /// </summary>
    private static readonly Vector2[] Tries =
    [
        new(0, 0), new(0, 1), new(0, -1), new(0, 2), new(0, -2), new(1, 0), new(-1, 0),
        new(0, 3), new(1, 1), new(-1, 1), new(0, -3), new(1, -1), new(-1, -1), new(0, 4), new(1, 2), new(-1, 2),
        new(0, -4), new(1, -2), new(-1, -2), new(0, 5), new(1, 3), new(-1, 3), new(1, -3), new(-1, -3),
        new(0, 6), new(1, 4), new(-1, 4), new(1, -4), new(-1, -4), new(2, 0), new(-2, 0), new(2, 1), new(-2, 1),
    ];

    /// <summary>Forgets every box (a run starts over).</summary>
    public void Clear() => Array.Clear(_boxes);

    private bool IsFree(Vector2 centre, Vector2 half, double now)
    {
        var min = centre - half;
        var max = centre + half;
        for (var i = 0; i < _boxes.Length; i++)
        {
            ref readonly var box = ref _boxes[i];
            if (box.Until <= now)
                continue;
            if (min.X < box.Max.X + Gap && box.Min.X < max.X + Gap && min.Y < box.Max.Y + Gap && box.Min.Y < max.Y + Gap)
                return false;
        }

        return true;
    }

    // Into a slot whose box is gone, or else the one that goes soonest.
    private void Keep(Vector2 centre, Vector2 half, double until)
    {
        var slot = 0;
        for (var i = 0; i < _boxes.Length; i++)
        {
            if (_boxes[i].Until < _boxes[slot].Until)
                slot = i;
        }

        _boxes[slot] = new Box { Min = centre - half, Max = centre + half, Until = until };
    }
}
