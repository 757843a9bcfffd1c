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

    /// <summary>A grey dustbin with its lid and a strip of rubbish sticking out.</summary>
    public static MeshBuilder Trash()
    {
        var metal = new Color(0.62f, 0.66f, 0.7f, 1f);
        var b = LowPolyMeshes.Cylinder(0.5f, 1.1f, 8, metal);
        Add(b, LowPolyMeshes.Cylinder(0.56f, 0.08f, 8, metal * Shade(0.85f)), new Vector3(0f, -0.3f, 0f));
        Add(b, LowPolyMeshes.Cylinder(0.56f, 0.08f, 8, metal * Shade(0.85f)), new Vector3(0f, 0.2f, 0f));
        Add(b, LowPolyMeshes.Cylinder(0.6f, 0.1f, 8, new Color(0.4f, 0.45f, 0.5f, 1f)), new Vector3(0f, 0.6f, 0f));
        Add(b, LowPolyMeshes.Box(new Vector3(0.2f, 0.08f, 0.12f), new Color(0.3f, 0.3f, 0.34f, 1f)), new Vector3(0f, 0.69f, 0f));
        Add(b, LowPolyMeshes.Box(new Vector3(0.3f, 0.22f, 0.05f), new Color(0.9f, 0.85f, 0.4f, 1f)), new Vector3(0.2f, 0.62f, 0.1f), new Vector3(0f, 0f, 25f));
        return b;
    }

    /// <summary>A red oil barrel with dark hoops and a yellow hazard band.</summary>
    public static MeshBuilder Barrel()
    {
        var red = new Color(0.82f, 0.2f, 0.14f, 1f);
        var hoop = new Color(0.3f, 0.12f, 0.08f, 1f);
        var b = LowPolyMeshes.Cylinder(0.52f, 1.2f, 10, red);
        Add(b, LowPolyMeshes.Cylinder(0.55f, 0.07f, 10, hoop), new Vector3(0f, 0.4f, 0f));
        Add(b, LowPolyMeshes.Cylinder(0.55f, 0.07f, 10, hoop), new Vector3(0f, -0.4f, 0f));
        Add(b, LowPolyMeshes.Cylinder(0.535f, 0.2f, 10, new Color(1f, 0.82f, 0.15f, 1f)), Vector3.Zero);
        Add(b, LowPolyMeshes.Cylinder(0.1f, 0.06f, 6, hoop), new Vector3(0.25f, 0.62f, 0f));
        return b;
    }

    /// <summary>A sledgehammer: a wooden handle and a heavy steel head.</summary>
    public static MeshBuilder Hammer()
    {
        var wood = new Color(0.72f, 0.5f, 0.28f, 1f);
        var steel = new Color(0.45f, 0.48f, 0.55f, 1f);
        var b = LowPolyMeshes.Cylinder(0.09f, 1.3f, 6, wood);
        Add(b, LowPolyMeshes.Cylinder(0.11f, 0.28f, 6, new Color(0.2f, 0.2f, 0.22f, 1f)), new Vector3(0f, -0.5f, 0f));
        Add(b, LowPolyMeshes.Box(new Vector3(0.95f, 0.4f, 0.4f), steel), new Vector3(0f, 0.6f, 0f));
        Add(b, LowPolyMeshes.Box(new Vector3(0.12f, 0.46f, 0.46f), steel * Shade(1.2f)), new Vector3(0.5f, 0.6f, 0f));
        Add(b, LowPolyMeshes.Box(new Vector3(0.12f, 0.46f, 0.46f), steel * Shade(1.2f)), new Vector3(-0.5f, 0.6f, 0f));
        return b;
    }

    /// <summary>A wooden crate with darker edge boards and a cross brace.</summary>
    public static MeshBuilder Box()
    {
        var plank = new Color(0.93f, 0.72f, 0.36f, 1f);
        var edge = new Color(0.6f, 0.4f, 0.2f, 1f);
        var b = LowPolyMeshes.Box(new Vector3(1.05f, 1.05f, 1.05f), plank);
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -0.5f : 0.5f;
            var z = (i & 2) == 0 ? -0.5f : 0.5f;
            Add(b, LowPolyMeshes.Box(new Vector3(0.14f, 1.12f, 0.14f), edge), new Vector3(x, 0f, z));
        }

        Add(b, LowPolyMeshes.Box(new Vector3(1.1f, 0.14f, 1.1f), edge), new Vector3(0f, 0.5f, 0f));
        Add(b, LowPolyMeshes.Box(new Vector3(1.1f, 0.14f, 1.1f), edge), new Vector3(0f, -0.5f, 0f));
        return b;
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
