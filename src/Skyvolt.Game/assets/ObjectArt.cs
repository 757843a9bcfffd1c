using System.Numerics;

namespace Skyvolt;

/// <summary>
/// Low-poly models of the thrown objects: the ball (white, so that its material colour shows the mode),
/// the four specials, the missile that homing shots wear, and the fragments a shot special sheds.
/// </summary>
public static class ObjectArt
{
    /// <summary>Radius of the plain ball's model and collider.</summary>
    public const float BallRadius = 0.5f;

    /// <summary>Capsule of the special objects: radius and end-to-end height, along the local y axis.</summary>
    public const float SpecialRadius = 0.6f;

    public const float SpecialHeight = 1.5f;

    public static Mesh Ball() => LowPolyMeshes.Ball(BallRadius, Color.White, 1).Build("obj/ball");

    /// <summary>
    /// The light band round the plain ball, on a material of its own: the ball's material wears the
    /// mode's colour (black in the normal mode, which shades to a flat disc), the band shows it is a
    /// ball, and its tumble.
    /// </summary>
    public static Mesh BallBand()
    {
        var white = new Color(0.94f, 0.94f, 0.9f, 1f);
        var b = LowPolyMeshes.Cylinder(BallRadius * 1.01f, 0.16f, 14, white);
        Add(b, LowPolyMeshes.Cylinder(BallRadius * 1.01f, 0.16f, 14, white), Vector3.Zero, new Vector3(0f, 0f, 90f));
        return b.Build("obj/ball_band");
    }

    // The boxes the crosshairs measure the specials by (their renderers' bounds): a redrawn model
    // keeps them, so a shot locks on as it always did.
    private static readonly (Vector3 Min, Vector3 Max)[] SpecialBounds =
    [
        (new(-0.6f, -0.55f, -0.6f), new(0.6f, 0.7830866f, 0.6f)),
        (new(-0.55f, -0.6f, -0.5230811f), new(0.55f, 0.65f, 0.5230811f)),
        (new(-0.56f, -0.65f, -0.23f), new(0.56f, 0.83000004f, 0.23f)),
        (new(-0.57f, -0.57f, -0.57f), new(0.57f, 0.57f, 0.57f)),
    ];

    /// <summary>A ribbed metal dustbin, its lid tipped up by the rubbish that sticks out: a banana skin, a newspaper, a bottle.</summary>
    public static MeshBuilder Trash()
    {
        var metal = new Color(0.74f, 0.78f, 0.82f, 1f);
        var rib = new Color(0.42f, 0.47f, 0.53f, 1f);
        var b = LowPolyMeshes.Cylinder(0.5f, 1.1f, 10, metal);
        for (var i = 0; i < 3; i++)
            Add(b, LowPolyMeshes.Cylinder(0.53f, 0.07f, 10, rib), new Vector3(0f, -0.38f + (0.36f * i), 0f));
        Add(b, LowPolyMeshes.Cylinder(0.56f, 0.08f, 10, rib), new Vector3(0f, 0.55f, 0f));
        // The rubbish, bright against the grey: yellow peel, white paper, a green bottle.
        Add(b, LowPolyMeshes.Box(new Vector3(0.3f, 0.32f, 0.06f), new Color(1f, 0.86f, 0.15f, 1f)), new Vector3(-0.22f, 0.68f, 0.12f), new Vector3(0f, 20f, 30f));
        Add(b, LowPolyMeshes.Box(new Vector3(0.42f, 0.28f, 0.04f), new Color(0.98f, 0.98f, 0.95f, 1f)), new Vector3(0.18f, 0.7f, -0.1f), new Vector3(0f, -30f, -20f));
        Add(b, LowPolyMeshes.Cylinder(0.07f, 0.36f, 6, new Color(0.2f, 0.65f, 0.3f, 1f)), new Vector3(0.05f, 0.72f, 0.25f), new Vector3(25f, 0f, 10f));
        // The lid, tipped up on one side, with its handle.
        Add(b, LowPolyMeshes.Cylinder(0.6f, 0.08f, 10, new Color(0.55f, 0.6f, 0.66f, 1f)), new Vector3(0.1f, 0.86f, 0f), new Vector3(0f, 0f, 14f));
        Add(b, LowPolyMeshes.Box(new Vector3(0.3f, 0.08f, 0.12f), new Color(0.25f, 0.27f, 0.3f, 1f)), new Vector3(0.08f, 0.94f, 0f), new Vector3(0f, 0f, 14f));
        return b.Fit(SpecialBounds[0].Min, SpecialBounds[0].Max);
    }

    /// <summary>A red oil drum: rolled steel hoops, a yellow hazard band with black stripes, a lid with its bung.</summary>
    public static MeshBuilder Barrel()
    {
        var red = new Color(0.9f, 0.18f, 0.12f, 1f);
        var hoop = new Color(0.55f, 0.1f, 0.07f, 1f);
        var b = LowPolyMeshes.Cylinder(0.5f, 1.2f, 12, red);
        Add(b, LowPolyMeshes.Cylinder(0.54f, 0.07f, 12, hoop), new Vector3(0f, 0.36f, 0f));
        Add(b, LowPolyMeshes.Cylinder(0.54f, 0.07f, 12, hoop), new Vector3(0f, -0.36f, 0f));
        Add(b, LowPolyMeshes.Cylinder(0.52f, 0.05f, 12, hoop), new Vector3(0f, 0.58f, 0f));
        Add(b, LowPolyMeshes.Cylinder(0.52f, 0.05f, 12, hoop), new Vector3(0f, -0.58f, 0f));
        Add(b, LowPolyMeshes.Cylinder(0.515f, 0.22f, 12, new Color(1f, 0.85f, 0.1f, 1f)), Vector3.Zero);
        for (var i = 0; i < 6; i++)
            Add(b, LowPolyMeshes.Box(new Vector3(0.1f, 0.24f, 0.06f), new Color(0.1f, 0.08f, 0.06f, 1f)), Vector3.Transform(new Vector3(0f, 0f, 0.51f), GameMath.Euler(new Vector3(0f, i * 60f, 0f))), new Vector3(0f, i * 60f, 25f));
        Add(b, LowPolyMeshes.Cylinder(0.09f, 0.08f, 6, new Color(0.2f, 0.2f, 0.22f, 1f)), new Vector3(0.26f, 0.62f, 0f));
        return b.Fit(SpecialBounds[1].Min, SpecialBounds[1].Max);
    }

    /// <summary>A sledgehammer: a thick wooden handle with a black grip and a heavy steel head with bright faces.</summary>
    public static MeshBuilder Hammer()
    {
        var wood = new Color(0.78f, 0.55f, 0.3f, 1f);
        var steel = new Color(0.38f, 0.41f, 0.48f, 1f);
        var face = new Color(0.82f, 0.85f, 0.9f, 1f);
        var b = LowPolyMeshes.Cylinder(0.12f, 1.3f, 8, wood);
        Add(b, LowPolyMeshes.Cylinder(0.14f, 0.36f, 8, new Color(0.12f, 0.12f, 0.14f, 1f)), new Vector3(0f, -0.46f, 0f));
        Add(b, LowPolyMeshes.Box(new Vector3(0.9f, 0.42f, 0.42f), steel), new Vector3(0f, 0.6f, 0f));
        Add(b, LowPolyMeshes.Box(new Vector3(0.12f, 0.46f, 0.46f), face), new Vector3(0.5f, 0.6f, 0f));
        Add(b, LowPolyMeshes.Box(new Vector3(0.12f, 0.46f, 0.46f), face), new Vector3(-0.5f, 0.6f, 0f));
        return b.Fit(SpecialBounds[2].Min, SpecialBounds[2].Max);
    }

    /// <summary>A wooden crate: light planks, dark edge boards and a cross brace on every side.</summary>
    public static MeshBuilder Box()
    {
        var plank = new Color(0.96f, 0.76f, 0.4f, 1f);
        var edge = new Color(0.52f, 0.32f, 0.14f, 1f);
        var b = LowPolyMeshes.Box(new Vector3(1.05f, 1.05f, 1.05f), plank);
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -0.5f : 0.5f;
            var z = (i & 2) == 0 ? -0.5f : 0.5f;
            Add(b, LowPolyMeshes.Box(new Vector3(0.14f, 1.12f, 0.14f), edge), new Vector3(x, 0f, z));
        }

        Add(b, LowPolyMeshes.Box(new Vector3(1.1f, 0.14f, 1.1f), edge), new Vector3(0f, 0.5f, 0f));
        Add(b, LowPolyMeshes.Box(new Vector3(1.1f, 0.14f, 1.1f), edge), new Vector3(0f, -0.5f, 0f));
        // A diagonal brace across each of the four sides and the top and bottom.
        Vector3[] sides = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitY];
        foreach (var side in sides)
        {
            var turn = side.X != 0f ? new Vector3(45f, 90f, 0f) : side.Z != 0f ? new Vector3(0f, 0f, 45f) : new Vector3(90f, 0f, 45f);
            Add(b, LowPolyMeshes.Box(new Vector3(1.3f, 0.12f, 0.04f), edge), side * 0.535f, turn);
        }

        return b.Fit(SpecialBounds[3].Min, SpecialBounds[3].Max);
    }

    /// <summary>The missile: a white body with a red nose and four fins; its nose points down the local −y axis.</summary>
    public static Mesh Missile()
    {
        var white = new Color(0.94f, 0.94f, 0.9f, 1f);
        var red = new Color(0.9f, 0.15f, 0.1f, 1f);
        var b = LowPolyMeshes.Cylinder(0.22f, 1.1f, 8, white);
        var nose = LowPolyMeshes.Cone(0.22f, 0.45f, 8, red);
        Add(b, nose, new Vector3(0f, -0.55f, 0f), new Vector3(180f, 0f, 0f));
        for (var i = 0; i < 4; i++)
            Add(b, LowPolyMeshes.Box(new Vector3(0.05f, 0.35f, 0.7f), red), new Vector3(0f, 0.4f, 0f), new Vector3(0f, i * 90f, 0f));
        var flame = LowPolyMeshes.Cone(0.16f, 0.5f, 6, new Color(1f, 0.75f, 0.2f, 1f));
        Add(b, flame, new Vector3(0f, 0.55f, 0f));
        return b.Build("obj/missile");
    }

    /// <summary>A shard of a special object, tinted with its main colour.</summary>
    public static Mesh Fragment(int iType)
    {
        var color = iType switch
        {
            1 => new Color(0.62f, 0.66f, 0.7f, 1f),
            2 => new Color(0.82f, 0.2f, 0.14f, 1f),
            3 => new Color(0.45f, 0.48f, 0.55f, 1f),
            _ => new Color(0.93f, 0.72f, 0.36f, 1f),
        };
        var b = LowPolyMeshes.Box(new Vector3(0.34f, 0.1f, 0.26f), color);
        Add(b, LowPolyMeshes.Box(new Vector3(0.16f, 0.12f, 0.16f), color * Shade(0.8f)), new Vector3(0.12f, 0.06f, 0.05f), new Vector3(0f, 30f, 0f));
        return b.Build("obj/fragment_" + iType);
    }

    public static Mesh Special(int iType) => iType switch
    {
        1 => Trash().Build("obj/ball_trash"),
        2 => Barrel().Build("obj/ball_barrel"),
        3 => Hammer().Build("obj/ball_hammer"),
        _ => Box().Build("obj/ball_box"),
    };

    internal static Color Shade(float k) => new(k, k, k, 1f);

    internal static void Add(MeshBuilder into, MeshBuilder part, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(GameMath.Euler(euler ?? Vector3.Zero))
            * Matrix4x4.CreateTranslation(position);
        into.Append(part, m);
    }
}
