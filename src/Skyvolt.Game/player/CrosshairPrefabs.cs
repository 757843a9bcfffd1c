/*
 * Assembles the node tree of each crosshair in code and wires its sprites into the fields of the
 * matching BaseTarget subclass. Each public method starts with Visual, which makes the root, the
 * behaviour and the shared halo, ring and lock mark, then adds its own marks through Part and
 * returns the root. Starting scales and colours set here are also the resting values that some
 * target classes animate back to, so the two must change together.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The five crosshair looks a crosshair wears by weapon: a ring and halo, and the marks of each kind.</summary>
public static class CrosshairPrefabs
{
    /// <summary>
    /// Draw order is fixed by the callers' numbers: halo 17, flash 18, ring 20, lock mark 25, with
    /// each kind's own marks from 19 to 24.
    /// </summary>
    private static SpriteRenderer Part(Game game, Node parent, string name, Sprite sprite, Color color, float scale, int order)
    {
        var node = game.CreateNode(name, parent);
        node.LocalScale = new Vector3(scale, scale, scale);
        var sr = node.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = color;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>The faint red glow behind every crosshair that brightens on a shot.</summary>
    private static Node Flash(Game game, Node root, PlayerArt art) =>
        Part(game, root, "flash", art.Flash, Color.FromBytes(255, 5, 0, 16), 1.6f, 18).Node;

    /// <summary>
    /// Hands back the behaviour and, through root, the node, because the caller still has to hang
    /// its own marks there and fill the remaining fields of T, which are not set here.
    /// </summary>
    private static T Visual<T>(Game game, string name, PlayerArt art, Color ring, out Node root)
        where T : BaseTarget, new()
    {
        root = game.CreateNode(name);
        var visual = root.AddComponent<T>();
        Part(game, root, "halo", art.Halo, new Color(1f, 1f, 1f, 0.45f), 1f, 17);
        visual.m_render = Part(game, root, "ring", art.Ring, ring, 1f, 20);
        visual.m_lockMark = Part(game, root, "lock", art.LockMark, BaseTarget.SafeLockedRing, 1.15f, 25).Node;
        // The lock mark starts hidden, so whatever shows it must switch the node on.
        visual.m_lockMark.SetActive(false);
        return visual;
    }

    public static Node NormalTarget(Game game, PlayerArt art)
    {
        var v = Visual<NormalTarget>(game, "normal_target", art, new Color(1f, 0f, 0f, 1f), out var root);
        v.m_flash = Flash(game, root, art);
        // Alpha 0 keeps the small ring invisible at first, although its scale is 0.7.
        v.m_tinyTarget = Part(game, root, "tiny_target", art.TinyRing, new Color(1f, 1f, 1f, 0f), 0.7f, 21).Node;
        return root;
    }

    public static Node HeavyTarget(Game game, PlayerArt art)
    {
        var v = Visual<HeavyTarget>(game, "heavy_target", art, new Color(1f, 0.55f, 0.1f, 1f), out var root);
        v.m_flash = Flash(game, root, art);
        // Black at scale 1 is what HeavyTarget.Hit tints and pulses the line back to.
        v.m_line = Part(game, root, "line", art.Cross, Color.Black, 1f, 22).Node;
        // Scale 0 hides the ring despite its alpha of 0.5, the same look HeavyTarget sets for
        // state 0.
        v.m_tinyTarget = Part(game, root, "tiny_target", art.TinyRing, new Color(1f, 1f, 1f, 0.5f), 0f, 21).Node;
        return root;
    }

    public static Node SniperTarget(Game game, PlayerArt art)
    {
        var v = Visual<SniperTarget>(game, "sniper_target", art, new Color(0.95f, 0.95f, 1f, 1f), out var root);
        v.m_circle1 = Part(game, root, "circle1", art.Dashes, Color.White, 1.3f, 19).Node;
        v.m_circle2 = Part(game, root, "circle2", art.Dashes, Color.White, 0.55f, 21).Node;
        v.m_line = Part(game, root, "line", art.Cross, Color.White, 1.4f, 22).Node;
        v.m_flash = Flash(game, root, art);
        return root;
    }

    public static Node BazukaTarget(Game game, PlayerArt art)
    {
        var v = Visual<BazukaTarget>(game, "bazuka_target", art, Color.FromBytes(78, 121, 200, 255), out var root);
        v.m_flash = Flash(game, root, art);
        // 0.82 is also the size BazukaTarget passes to Pulse for this line.
        v.m_line = Part(game, root, "line", art.Cross, Color.White, 0.82f, 22).Node;
        return root;
    }

    public static Node MachineGunTarget(Game game, PlayerArt art)
    {
        var v = Visual<MachineGunTarget>(game, "machinegun_target", art, new Color(1f, 0.35f, 0.2f, 1f), out var root);
        v.m_flash = Flash(game, root, art);
        v.m_dot = Part(game, root, "dot", art.Dot, Color.White, 1f, 23).Node;

        // Each arrow sweeps about its own corner of the ring, pointing in at the centre.
        ReadOnlySpan<Vector2> corners = [new(-0.42f, 0.42f), new(0.42f, 0.42f), new(-0.42f, -0.42f), new(0.42f, -0.42f)];
        for (var i = 0; i < 4; i++)
        {
            var corner = game.CreateNode("corner_" + i, root);
            corner.LocalPosition = new Vector3(corners[i], 0f);
            // Alpha 0 leaves the arrow unseen until its colour is changed.
            var arrow = Part(game, corner, "arrow_" + i, art.Arrow, Color.FromBytes(100, 100, 100, 0), 1f, 24);
            arrow.FlipX = i is 1 or 3;
            // One arrow sprite serves four corners: entry 0 (upper left) is unflipped, 1 flips in
            // X, 2 in Y, and 3 (lower right) in both. The order of corners and these tests must
            // stay in step.
            arrow.FlipY = i is 2 or 3;
            v.m_Arrow[i] = arrow;
        }

        return root;
    }
}
