using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The robot's own effects: the lightning bolt each robot part throws to the crow ("Effect/electronic"),
/// and the smoke that trails from the robot once it stands.
/// </summary>
public static class RobotEffects
{
    public static void Register(Game game) => game.Resources.RegisterTemplate(ResourcePaths.Electronic, Electronic);

    /// <summary>A bolt: a thin core, a wide glow and a fork, all added light, drawn between the ends the part gives it.</summary>
    public static Node Electronic(Game game)
    {
        var root = game.CreateNode("electronic");
        var bolt = root.AddComponent<LightningBolt>();
        bolt.m_glow = Strip(root, "glow", LightningBolt.Points, LightningBolt.GlowWidth, LightningBolt.GlowColor);
        bolt.m_core = Strip(root, "core", LightningBolt.Points, LightningBolt.CoreWidth, LightningBolt.CoreColor);
        bolt.m_fork = Strip(root, "fork", LightningBolt.ForkPoints, LightningBolt.CoreWidth, LightningBolt.CoreColor);
        return root;
    }

    private static LineRenderer Strip(Node root, string name, int points, float width, Color color)
    {
        var line = root.Game.CreateNode(name, root).AddComponent<LineRenderer>();
        line.PositionCount = points;
        line.UseWorldSpace = true;
        line.StartWidth = width;
        line.EndWidth = width;
        line.StartColor = color;
        line.EndColor = color;
        line.Blend = BlendMode.Additive;
        line.Enabled = false;
        return line;
    }

    /// <summary>Grey smoke rising from <paramref name="parent"/> at <paramref name="localPos"/>, hidden until the part shows it.</summary>
    public static Node Smoke(Game game, Node parent, Vector3 localPos)
    {
        var node = game.CreateNode("smoke", parent);
        node.LocalPosition = localPos;
        var system = node.AddComponent<ParticleSystem>();
        system.Settings = new ParticleSettings
        {
            Duration = 1f,
            Looping = true,
            PlayOnAwake = true,
            MaxParticles = 40,
            StartLifetime = new FloatRange(1.6f, 2.4f),
            StartSpeed = new FloatRange(0.6f, 1.2f),
            StartSize = new FloatRange(0.5f, 0.9f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-40f, 40f),
            StartColorA = new Color(0.42f, 0.4f, 0.4f, 0.7f),
            StartColorB = new Color(0.25f, 0.24f, 0.24f, 0.6f),
            GravityModifier = -0.08f,
            Drag = 0.6f,
            RateOverTime = 14f,
            Shape = EmitterShape.Sphere,
            ShapeRadius = 0.3f,
            WorldSpace = true,
            ColorOverLifeStart = Color.White,
            ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f),
            SizeOverLifeStart = 1f,
            SizeOverLifeEnd = 3.2f,
            Blend = BlendMode.Alpha,
            Sprite = FeedbackArt.SmokePuff,
        };
        node.SetActive(false);
        return node;
    }
}
