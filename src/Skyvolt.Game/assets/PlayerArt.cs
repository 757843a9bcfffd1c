// The character, its guns and the crosshair pictures, built in code.
using System.Numerics;

namespace Skyvolt;

/// <summary>
/// Meshes and sprites of the player: seven looks of the character (a body and a head each), eight
/// guns and the parts of the five crosshairs. They never change once made, so one set serves every
/// game of the process (<see cref="Shared"/>).
/// </summary>
public sealed class PlayerArt
{
    private static readonly Lazy<PlayerArt> s_shared = new(() => new PlayerArt());

    /// <summary>The set every game uses, made on first use.</summary>
    public static PlayerArt Shared => s_shared.Value;

    public const int LookCount = 7;
    public const int WeaponCount = 8;

    /// <summary>A look: shirt, trim, skin, hair and what the head wears.</summary>
    private readonly record struct Look(Color Shirt, Color Trim, Color Skin, Color Hair, int Headgear);

    private static readonly Look[] s_looks =
    [
        new(new Color(0.25f, 0.45f, 0.85f), new Color(0.95f, 0.85f, 0.3f), new Color(0.98f, 0.8f, 0.65f), new Color(0.3f, 0.2f, 0.12f), 0),
        new(new Color(0.85f, 0.25f, 0.22f), new Color(0.2f, 0.2f, 0.22f), new Color(0.9f, 0.72f, 0.55f), new Color(0.1f, 0.1f, 0.1f), 1),
        new(new Color(0.35f, 0.55f, 0.3f), new Color(0.5f, 0.38f, 0.2f), new Color(0.8f, 0.6f, 0.45f), new Color(0.3f, 0.42f, 0.25f), 2),
        new(new Color(0.95f, 0.6f, 0.15f), new Color(0.3f, 0.3f, 0.35f), new Color(0.98f, 0.82f, 0.7f), new Color(0.95f, 0.8f, 0.3f), 3),
        new(new Color(0.55f, 0.3f, 0.7f), new Color(0.95f, 0.95f, 0.95f), new Color(0.6f, 0.42f, 0.3f), new Color(0.85f, 0.2f, 0.5f), 1),
        new(new Color(0.2f, 0.2f, 0.24f), new Color(0.9f, 0.15f, 0.15f), new Color(0.95f, 0.78f, 0.62f), new Color(0.15f, 0.15f, 0.18f), 4),
        new(new Color(0.95f, 0.95f, 0.92f), new Color(0.85f, 0.7f, 0.2f), new Color(0.98f, 0.85f, 0.72f), new Color(0.9f, 0.9f, 0.95f), 5),
    ];

    public PlayerArt()
    {
        Bodies = new Mesh[LookCount];
        Heads = new Mesh[LookCount];
        for (var i = 0; i < LookCount; i++)
        {
            Bodies[i] = BuildBody(s_looks[i]).Build("player/body_" + (i + 1));
            Heads[i] = BuildHead(s_looks[i]).Build("player/head_" + (i + 1));
        }

        var sleeve = new Color(0.42f, 0.44f, 0.36f);
        var skin = new Color(0.95f, 0.78f, 0.62f);
        var arm = new MeshBuilder();
        Put(arm, LowPolyMeshes.Box(new Vector3(0.13f, 0.5f, 0.13f), sleeve), new Vector3(0f, -0.25f, 0f));
        Put(arm, LowPolyMeshes.Box(new Vector3(0.11f, 0.1f, 0.11f), skin), new Vector3(0f, -0.55f, 0f));
        Arm = arm.Build("player/arm");

        var leg = new MeshBuilder();
        Put(leg, LowPolyMeshes.Box(new Vector3(0.17f, 0.78f, 0.19f), new Color(0.26f, 0.27f, 0.3f)), new Vector3(0f, -0.4f, 0f));
        Put(leg, LowPolyMeshes.Box(new Vector3(0.19f, 0.14f, 0.3f), new Color(0.2f, 0.14f, 0.1f)), new Vector3(0f, -0.86f, 0.05f));
        Leg = leg.Build("player/leg");

        Weapons = new Mesh[WeaponCount];
        for (var i = 0; i < WeaponCount; i++)
            Weapons[i] = BuildWeapon(i + 1, out MuzzleZ[i]).Build("weapon/weapon_" + (i + 1));

        Ring = Sprite.Whole("target_ring", RingTexture("image/target_ring", 128, 0.74f, 0.98f, 0.1f), 96f);
        Halo = Sprite.Whole("target_halo", HaloTexture("image/target_halo", 128), 96f);
        TinyRing = Sprite.Whole("target_tiny", RingTexture("image/target_tiny", 64, 0.62f, 0.98f, 0f), 128f);
        Flash = Sprite.Whole("target_flash", GlowTexture("image/target_flash", 64), 64f);
        Cross = Sprite.Whole("target_line", CrossTexture("image/target_line", 128), 128f);
        Dashes = Sprite.Whole("target_circle", DashedRingTexture("image/target_circle", 128, 12), 128f);
        Arrow = Sprite.Whole("target_arrow", ArrowTexture("image/target_arrow", 32), 160f);
        Dot = Sprite.Whole("target_dot", RingTexture("image/target_dot", 16, 0f, 0.95f, 0.25f), 160f);
        Heart = Sprite.Whole("energy_heart", HeartTexture("image/energy_heart", 48), 100f);
        LockMark = Sprite.Whole("target_lock", LockBracketsTexture("image/target_lock", 128), 96f);
    }

    /// <summary>The icon beside the energy bar.</summary>
    public Sprite Heart { get; }

    public Mesh[] Bodies { get; }

    public Mesh[] Heads { get; }

    public Mesh Arm { get; }

    public Mesh Leg { get; }

    /// <summary>The gun models, index = weapon number − 1; each lies along +Z from the grip.</summary>
    public Mesh[] Weapons { get; }

    /// <summary>How far along +Z each gun's muzzle is.</summary>
    public float[] MuzzleZ { get; } = new float[WeaponCount];

    public Sprite Ring { get; }

    /// <summary>A soft light band behind the ring, so it reads over dark hills as well as the sky.</summary>
    public Sprite Halo { get; }

    public Sprite TinyRing { get; }

    public Sprite Flash { get; }

    public Sprite Cross { get; }

    public Sprite Dashes { get; }

    public Sprite Arrow { get; }

    public Sprite Dot { get; }

    /// <summary>Four corner brackets just outside the ring: the colour-safe palette's lock-on shape.</summary>
    public Sprite LockMark { get; }

    // ---- models ---------------------------------------------------------------------------------

    private static void Put(MeshBuilder into, MeshBuilder part, Vector3 at, Matrix4x4? turn = null) =>
        into.Append(part, (turn ?? Matrix4x4.Identity) * Matrix4x4.CreateTranslation(at));

    private static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    private static MeshBuilder BuildBody(Look look)
    {
        var b = new MeshBuilder();
        Put(b, LowPolyMeshes.Box(new Vector3(0.46f, 0.58f, 0.27f), look.Shirt), new Vector3(0f, 0.3f, 0f));
        Put(b, LowPolyMeshes.Box(new Vector3(0.48f, 0.08f, 0.29f), look.Trim), new Vector3(0f, 0.04f, 0f));
        Put(b, LowPolyMeshes.Box(new Vector3(0.1f, 0.5f, 0.02f), look.Trim), new Vector3(0.1f, 0.32f, 0.14f));
        Put(b, LowPolyMeshes.Box(new Vector3(0.16f, 0.08f, 0.2f), look.Skin), new Vector3(0f, 0.62f, 0f));
        return b;
    }

    private static MeshBuilder BuildHead(Look look)
    {
        var b = new MeshBuilder();
        Put(b, LowPolyMeshes.Ball(0.17f, look.Skin, 1), new Vector3(0f, 0.17f, 0f));
        var eye = new Color(0.1f, 0.1f, 0.12f);
        Put(b, LowPolyMeshes.Box(new Vector3(0.04f, 0.05f, 0.02f), eye), new Vector3(-0.06f, 0.2f, 0.16f));
        Put(b, LowPolyMeshes.Box(new Vector3(0.04f, 0.05f, 0.02f), eye), new Vector3(0.06f, 0.2f, 0.16f));
        switch (look.Headgear)
        {
            case 0: // short hair
                Put(b, LowPolyMeshes.Box(new Vector3(0.36f, 0.1f, 0.36f), look.Hair), new Vector3(0f, 0.32f, -0.02f));
                Put(b, LowPolyMeshes.Box(new Vector3(0.36f, 0.2f, 0.08f), look.Hair), new Vector3(0f, 0.22f, -0.15f));
                break;
            case 1: // cap with a peak
                Put(b, LowPolyMeshes.Cylinder(0.19f, 0.12f, 8, look.Hair), new Vector3(0f, 0.3f, 0f));
                Put(b, LowPolyMeshes.Box(new Vector3(0.3f, 0.03f, 0.16f), look.Hair), new Vector3(0f, 0.26f, 0.2f));
                break;
            case 2: // helmet
                Put(b, LowPolyMeshes.Ball(0.21f, look.Hair, 1), new Vector3(0f, 0.25f, -0.01f));
                Put(b, LowPolyMeshes.Box(new Vector3(0.44f, 0.04f, 0.44f), look.Hair), new Vector3(0f, 0.2f, 0f));
                break;
            case 3: // spiky hair
                for (var i = 0; i < 5; i++)
                    Put(b, LowPolyMeshes.Cone(0.07f, 0.16f, 5, look.Hair), new Vector3(-0.12f + (i * 0.06f), 0.3f, -0.04f + ((i % 2) * 0.05f)));
                break;
            case 4: // headband and sunglasses
                Put(b, LowPolyMeshes.Box(new Vector3(0.36f, 0.06f, 0.36f), look.Trim), new Vector3(0f, 0.27f, 0f));
                Put(b, LowPolyMeshes.Box(new Vector3(0.3f, 0.06f, 0.03f), new Color(0.05f, 0.05f, 0.08f)), new Vector3(0f, 0.2f, 0.17f));
                Put(b, LowPolyMeshes.Box(new Vector3(0.36f, 0.1f, 0.36f), look.Hair), new Vector3(0f, 0.33f, -0.02f));
                break;
            default: // crowned
                Put(b, LowPolyMeshes.Box(new Vector3(0.36f, 0.1f, 0.36f), look.Hair), new Vector3(0f, 0.32f, -0.02f));
                for (var i = 0; i < 4; i++)
                {
                    var (s, c) = MathF.SinCos(i * MathF.Tau / 4f);
                    Put(b, LowPolyMeshes.Cone(0.05f, 0.12f, 4, look.Trim), new Vector3(s * 0.13f, 0.36f, c * 0.13f));
                }

                break;
        }

        return b;
    }

    /// <summary>A gun lying along +Z from its grip; <paramref name="muzzleZ"/> is where its barrel ends.</summary>
    private static MeshBuilder BuildWeapon(int number, out float muzzleZ)
    {
        var metal = new Color(0.25f, 0.26f, 0.3f);
        var dark = new Color(0.14f, 0.14f, 0.16f);
        var wood = new Color(0.55f, 0.35f, 0.2f);
        var b = new MeshBuilder();
        Put(b, LowPolyMeshes.Box(new Vector3(0.05f, 0.12f, 0.07f), dark), new Vector3(0f, -0.06f, 0f));
        switch (number)
        {
            case 1 or 2 or 3:
            {
                var body = number switch { 1 => metal, 2 => new Color(0.45f, 0.4f, 0.3f), _ => new Color(0.3f, 0.35f, 0.28f) };
                var length = 0.45f + (number * 0.05f);
                Put(b, LowPolyMeshes.Box(new Vector3(0.07f, 0.1f, 0.34f), body), new Vector3(0f, 0.03f, 0.08f));
                Put(b, LowPolyMeshes.Cylinder(0.02f, length - 0.25f, 6, dark), new Vector3(0f, 0.05f, 0.25f + ((length - 0.25f) * 0.5f)), AlongZ);
                Put(b, LowPolyMeshes.Box(new Vector3(0.06f, 0.09f, 0.2f), number == 2 ? wood : body), new Vector3(0f, 0f, -0.17f));
                Put(b, LowPolyMeshes.Box(new Vector3(0.04f, 0.14f, 0.05f), dark), new Vector3(0f, -0.07f, 0.12f));
                muzzleZ = length;
                break;
            }

            case 4 or 5:
            {
                var body = number == 4 ? new Color(0.35f, 0.3f, 0.22f) : metal;
                Put(b, LowPolyMeshes.Box(new Vector3(0.09f, 0.12f, 0.4f), body), new Vector3(0f, 0.03f, 0.1f));
                Put(b, LowPolyMeshes.Cylinder(0.035f, 0.35f, 8, dark), new Vector3(0f, 0.06f, 0.47f), AlongZ);
                Put(b, LowPolyMeshes.Cylinder(0.03f, 0.3f, 8, wood), new Vector3(0f, -0.02f, 0.42f), AlongZ);
                Put(b, LowPolyMeshes.Box(new Vector3(0.07f, 0.11f, 0.22f), wood), new Vector3(0f, -0.01f, -0.18f));
                muzzleZ = 0.65f;
                break;
            }

            case 6:
                Put(b, LowPolyMeshes.Box(new Vector3(0.07f, 0.1f, 0.4f), new Color(0.3f, 0.33f, 0.25f)), new Vector3(0f, 0.03f, 0.08f));
                Put(b, LowPolyMeshes.Cylinder(0.018f, 0.55f, 6, dark), new Vector3(0f, 0.05f, 0.55f), AlongZ);
                Put(b, LowPolyMeshes.Cylinder(0.035f, 0.26f, 8, dark), new Vector3(0f, 0.13f, 0.1f), AlongZ);
                Put(b, LowPolyMeshes.Box(new Vector3(0.06f, 0.12f, 0.24f), new Color(0.3f, 0.33f, 0.25f)), new Vector3(0f, -0.01f, -0.22f));
                muzzleZ = 0.82f;
                break;
            case 7:
                Put(b, LowPolyMeshes.Cylinder(0.08f, 0.95f, 10, new Color(0.32f, 0.4f, 0.25f)), new Vector3(0f, 0.1f, 0.15f), AlongZ);
                Put(b, LowPolyMeshes.Cylinder(0.095f, 0.12f, 10, dark), new Vector3(0f, 0.1f, 0.6f), AlongZ);
                Put(b, LowPolyMeshes.Box(new Vector3(0.04f, 0.08f, 0.1f), dark), new Vector3(-0.07f, 0.2f, 0.2f));
                muzzleZ = 0.66f;
                break;
            default:
                Put(b, LowPolyMeshes.Box(new Vector3(0.1f, 0.14f, 0.46f), metal), new Vector3(0f, 0.04f, 0.1f));
                Put(b, LowPolyMeshes.Cylinder(0.03f, 0.36f, 8, dark), new Vector3(0f, 0.06f, 0.5f), AlongZ);
                Put(b, LowPolyMeshes.Cylinder(0.09f, 0.07f, 10, dark), new Vector3(-0.1f, 0f, 0.08f), Matrix4x4.CreateRotationZ(MathF.PI / 2f));
                Put(b, LowPolyMeshes.Box(new Vector3(0.02f, 0.1f, 0.02f), dark), new Vector3(0f, -0.08f, 0.42f));
                Put(b, LowPolyMeshes.Box(new Vector3(0.07f, 0.1f, 0.2f), dark), new Vector3(0f, 0f, -0.2f));
                muzzleZ = 0.68f;
                break;
        }

        return b;
    }

    // ---- crosshair pictures ---------------------------------------------------------------------

    // The pictures are white with a dark rim: a tint colours the white, and the rim keeps the shape
    // readable against a bright sky whatever colour the look gives it.
    private static readonly Color s_rim = new(0.05f, 0.05f, 0.08f, 1f);

    /// <summary>A ring between the radii <paramref name="inner"/> and <paramref name="outer"/> (fractions of the half size).</summary>
    private static Texture2D RingTexture(string name, int size, float inner, float outer, float rim)
    {
        var half = size * 0.5f;
        var rimPixels = MathF.Max(1.5f, rim * half * 0.3f);
        var texture = Painter.Paint(name, size, size, (x, y) =>
        {
            var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
            var inside = MathF.Min(r - inner, outer - r) * half;
            return Banded(inside, rimPixels, rim > 0f);
        });

        return texture;
    }

    /// <summary>White inside, a dark rim at the edge, faded over a pixel; <paramref name="inside"/> is the distance in from the edge.</summary>
    private static Color Banded(float inside, float rimPixels, bool withRim)
    {
        var alpha = Math.Clamp(inside + 0.5f, 0f, 1f);
        if (!withRim)
            return new Color(1f, 1f, 1f, alpha);
        var white = Math.Clamp(inside - rimPixels + 0.5f, 0f, 1f);
        var c = Color.Lerp(s_rim, Color.White, white);
        return c.WithAlpha(alpha);
    }

    private static Texture2D HaloTexture(string name, int size)
    {
        var half = size * 0.5f;
        var texture = Painter.Paint(name, size, size, (x, y) =>
        {
            var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
            var a = MathF.Max(0f, 1f - (MathF.Abs(r - 0.86f) / 0.13f));
            return new Color(1f, 1f, 1f, a * a);
        });

        return texture;
    }

    private static Texture2D GlowTexture(string name, int size)
    {
        var half = size * 0.5f;
        var texture = Painter.Paint(name, size, size, (x, y) =>
        {
            var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
            var a = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 1.5f);
            return new Color(1f, 1f, 1f, a);
        });

        return texture;
    }

    /// <summary>An L at each corner of a square round the ring, its arms a third of the side.</summary>
    private static Texture2D LockBracketsTexture(string name, int size)
    {
        var half = size * 0.5f;
        var texture = Painter.Paint(name, size, size, (x, y) =>
        {
            var dx = MathF.Abs(x + 0.5f - half);
            var dy = MathF.Abs(y + 0.5f - half);
            // The corner's two arms: along an edge (within 8 pixels of it), from the corner in to 0.45 of the half size.
            var edge = half - 3f;
            var arm = half * 0.45f;
            var onTop = MathF.Min(MathF.Min(8f - (edge - dy), edge - dy), MathF.Min(dx - arm, edge - dx));
            var onSide = MathF.Min(MathF.Min(8f - (edge - dx), edge - dx), MathF.Min(dy - arm, edge - dy));
            return Banded(MathF.Max(onTop, onSide), 1.5f, true);
        });

        return texture;
    }

    /// <summary>Four ticks pointing at the centre from the ring's edge, with a gap in the middle.</summary>
    private static Texture2D CrossTexture(string name, int size)
    {
        var half = size * 0.5f;
        var texture = Painter.Paint(name, size, size, (x, y) =>
        {
            var dx = MathF.Abs(x + 0.5f - half);
            var dy = MathF.Abs(y + 0.5f - half);
            var along = MathF.Max(dx, dy);
            var across = MathF.Min(dx, dy);
            var inside = MathF.Min(MathF.Min(4f - across, along - (half * 0.22f)), (half * 0.7f) - along);
            return Banded(inside, 1.5f, true);
        });

        return texture;
    }

    private static Texture2D DashedRingTexture(string name, int size, int dashes)
    {
        var half = size * 0.5f;
        var texture = Painter.Paint(name, size, size, (x, y) =>
        {
            var d = new Vector2(x + 0.5f - half, y + 0.5f - half);
            var r = d.Length() / half;
            var inside = MathF.Min(r - 0.86f, 0.97f - r) * half;
            var phase = (MathF.Atan2(d.Y, d.X) / MathF.Tau * dashes) + dashes;
            var dash = (0.5f - MathF.Abs((phase % 1f) - 0.5f)) * (MathF.Tau * r * half / dashes) - 3f;
            return Banded(MathF.Min(inside, dash), 1.2f, true);
        });

        return texture;
    }

    /// <summary>A red heart with a dark rim.</summary>
    private static Texture2D HeartTexture(string name, int size)
    {
        var red = new Color(0.92f, 0.16f, 0.2f, 1f);
        var texture = Painter.Paint(name, size, size, (x, y) =>
        {
            // The classic heart curve (x² + y² − 1)³ − x² y³ ≤ 0, in a box of ±1.3; texture rows run down the picture.
            var u = ((x + 0.5f) / size * 2.6f) - 1.3f;
            var v = 1.4f - ((y + 0.5f) / size * 2.6f);
            var a = (u * u) + (v * v) - 1f;
            var f = (a * a * a) - (u * u * v * v * v);
            var inside = Math.Clamp(-f * 40f, -1f, 4f);
            var c = inside > 1.5f ? red : Color.Lerp(s_rim, red, Math.Clamp(inside - 0.5f, 0f, 1f));
            return c.WithAlpha(Math.Clamp(inside + 0.5f, 0f, 1f));
        });

        return texture;
    }

    /// <summary>A triangle pointing down-right, at the centre, as the upper-left arrow of the machine-gun sight.</summary>
    private static Texture2D ArrowTexture(string name, int size)
    {
        // Corners with v running up the picture (texture rows run down): the tip at the bottom right.
        Vector2[] corners = [new(0.88f, 0.12f), new(0.12f, 0.5f), new(0.5f, 0.88f)];
        var texture = Painter.Paint(name, size, size, (x, y) =>
        {
            var p = new Vector2((x + 0.5f) / size, 1f - ((y + 0.5f) / size));
            var inside = float.MaxValue;
            for (var i = 0; i < 3; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % 3];
                var edge = Vector2.Normalize(b - a);
                // Distance to the edge's line, positive on the triangle's side (the corners run clockwise).
                var d = (edge.X * (a.Y - p.Y)) - (edge.Y * (a.X - p.X));
                inside = MathF.Min(inside, d * size);
            }
            return Banded(inside, 1.5f, true);
        });

        return texture;
    }
}
