using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The templates of the tracers and the spent cartridge: "obj/bullet" (a glowing streak),
/// "obj/bullet_bazuka" (a finned rocket with a flame at its tail) and "obj/shell_rifle" (a brass case).
/// Their masses set how fast the fixed tracer push sends them.
/// </summary>
public static class FeedbackModels
{
    /// <summary>Mass of the bullet tracer: the push of 100 sends it at 125 units a second.</summary>
    public const float BulletMass = 0.8f;

    /// <summary>Mass of the rocket: slower, so it reads as a rocket.</summary>
    public const float RocketMass = 2.5f;

    public const float ShellMass = 1f;

    private static readonly Lazy<Mesh> s_streak = new(() =>
        LowPolyMeshes.Box(new Vector3(0.1f, 0.1f, 1.4f), new Color(1f, 0.8f, 0.25f, 1f)).Build("tracer"));

    private static readonly Lazy<Mesh> s_rocket = new(BuildRocket);

    private static readonly Lazy<Mesh> s_case = new(() =>
    {
        var b = LowPolyMeshes.Cylinder(0.045f, 0.2f, 6, new Color(0.93f, 0.72f, 0.25f, 1f));
        LowPolyMeshes.Cylinder(0.055f, 0.02f, 6, new Color(0.7f, 0.5f, 0.15f, 1f), b);
        return b.Build("shell_case");
    });

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate("obj/bullet", Bullet);
        resources.RegisterTemplate("obj/bullet_bazuka", Rocket);
        resources.RegisterTemplate("obj/shell_rifle", ShellCase);
    }

    private static Node Bullet(Game game)
    {
        var root = game.CreateNode("bullet");
        root.AddComponent<Bullet>();
        Body(root, BulletMass);
        var streak = game.CreateNode("streak", root);
        // The streak trails the head; kept short so that a tracer just fired does not reach back past the gun.
        streak.LocalPosition = new Vector3(0f, 0f, -0.6f);
        streak.AddComponent<MeshRenderer>().Mesh = s_streak.Value;
        streak.GetComponent<MeshRenderer>()!.Material = new Material(new Color(1f, 0.8f, 0.25f, 1f), Shading.Unlit) { Outline = false };
        Glow(root, new Vector3(0f, 0f, 0.2f), new Color(1f, 0.7f, 0.2f, 0.9f), 0.7f);
        return root;
    }

    private static Node Rocket(Game game)
    {
        var root = game.CreateNode("bullet_bazuka");
        root.AddComponent<Bazuka_Bullet>();
        Body(root, RocketMass);
        var body = game.CreateNode("rocket", root);
        body.AddComponent<MeshRenderer>().Mesh = s_rocket.Value;
        Glow(root, new Vector3(0f, 0f, -0.55f), new Color(1f, 0.55f, 0.15f, 1f), 0.9f);
        Glow(root, new Vector3(0f, 0f, -0.5f), new Color(1f, 0.95f, 0.7f, 1f), 0.4f);
        return root;
    }

    private static Node ShellCase(Game game)
    {
        var root = game.CreateNode("shell_rifle");
        var shell = root.AddComponent<Shell>();
        var rigid = root.AddComponent<Rigidbody>();
        rigid.Mass = ShellMass;
        rigid.Drag = 0.2f;
        rigid.AngularDrag = 0.5f;
        rigid.MaxAngularVelocity = 30f;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.05f;
        collider.Height = 0.2f;
        shell.m_rigid = rigid;
        var model = game.CreateNode("case", root);
        model.AddComponent<MeshRenderer>().Mesh = s_case.Value;
        return root;
    }

    // Tracers fly straight through everything: the hit was decided by the crosshair.
    private static void Body(Node root, float mass)
    {
        var rigid = root.AddComponent<Rigidbody>();
        rigid.Mass = mass;
        rigid.UseGravity = false;
        rigid.DetectCollisions = false;
    }

    private static void Glow(Node root, Vector3 at, Color colour, float size)
    {
        var node = root.Game.CreateNode("glow", root);
        node.LocalPosition = at;
        node.LocalScale = new Vector3(size, size, size);
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Sprite = FeedbackArt.Glow;
        sprite.Color = colour;
        sprite.Billboard = true;
        sprite.Blend = BlendMode.Additive;
    }

    private static Mesh BuildRocket()
    {
        // Modelled along +Z: olive tube, red nose cone, four grey fins at the tail.
        var olive = new Color(0.42f, 0.48f, 0.26f, 1f);
        var b = new MeshBuilder();
        var alongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.Append(LowPolyMeshes.Cylinder(0.09f, 0.8f, 8, olive), alongZ);
        b.Append(LowPolyMeshes.Cone(0.09f, 0.3f, 8, new Color(0.8f, 0.2f, 0.15f, 1f)), alongZ * Matrix4x4.CreateTranslation(0f, 0f, 0.4f));
        for (var i = 0; i < 4; i++)
        {
            var fin = LowPolyMeshes.Box(new Vector3(0.02f, 0.16f, 0.2f), new Color(0.55f, 0.55f, 0.55f, 1f));
            b.Append(fin, Matrix4x4.CreateTranslation(0f, 0.12f, -0.32f) * Matrix4x4.CreateRotationZ(i * MathF.PI / 2f));
        }

        return b.Build("rocket");
    }
}
