using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The tracers' templates: the ordinary tracer (a glowing streak) and the bazooka's rocket (a finned
/// rocket with a flame at its tail). Their masses set how fast the fixed tracer push sends them.
/// </summary>
public static class TracerPrefabs
{
    /// <summary>Mass of the bullet tracer: the push of 100 sends it at 125 units a second.</summary>
    public const float BulletMass = 0.8f;

    /// <summary>Mass of the rocket: slower, so it reads as a rocket.</summary>
    public const float RocketMass = 2.5f;

    private static readonly Lazy<Mesh> s_streak = new(() =>
        LowPolyMeshes.Box(new Vector3(0.1f, 0.1f, 1.4f), new Color(1f, 0.8f, 0.25f, 1f)).Build("tracer"));

    private static readonly Lazy<Mesh> s_rocket = new(BuildRocket);

    public static Node Bullet(Game game)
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

    public static Node Rocket(Game game)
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
