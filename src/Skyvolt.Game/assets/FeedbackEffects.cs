using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The nine particle effects under "Effect/": each template is a root carrying
/// <see cref="EffectMgr.AutoOff"/> with one child emitter per layer of the effect (flash, fire, smoke,
/// sparks, debris). Sizes are for scale 1; the pools scale them per request.
/// </summary>
public static class FeedbackEffects
{
    /// <summary>The effects' builders in the order of <see cref="ResourcePaths.Effects"/>.</summary>
    private static readonly Func<Game, Node>[] s_builders = [Shoot, Hit, BombLand, Fireball, MissileBomb, CannonFire, Transformation, FillEnergy, MachineGun];

    public static void Register(Game game)
    {
        for (var i = 0; i < s_builders.Length; i++)
            game.Resources.RegisterTemplate(ResourcePaths.Effects[i], s_builders[i]);
    }

    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Flash = new(1f, 0.95f, 0.7f, 1f);
    private static readonly Color Orange = new(1f, 0.55f, 0.12f, 1f);
    private static readonly Color Red = new(0.9f, 0.2f, 0.05f, 1f);
    private static readonly Color Smoke = new(0.5f, 0.48f, 0.46f, 0.55f);
    private static readonly Color Dust = new(0.62f, 0.52f, 0.38f, 0.8f);

    // Muzzle flash: a white-hot core, a short cone of fire along the barrel and a few sparks.
    private static Node Shoot(Game game)
    {
        var root = Root(game, "shoot");
        Emit(root, "core", Burst(6, 0.06f, 0.1f, 0.35f, 0.55f, 0.2f, Flash, Orange, FeedbackArt.Glow, EmitterShape.Point) with { SizeEnd = 1.6f });
        Emit(root, "cone", Burst(8, 0.05f, 0.09f, 0.18f, 0.3f, 9f, Flash, Orange, FeedbackArt.FlameLick, EmitterShape.Cone, 12f) with { Stretch = 0.03f });
        Emit(root, "sparks", Burst(5, 0.08f, 0.16f, 0.03f, 0.05f, 14f, White, Orange, FeedbackArt.SparkStreak, EmitterShape.Cone, 25f) with { Stretch = 0.02f });
        return root;
    }

    // An object shot to pieces: a bright pop, fiery shards and a grey puff.
    private static Node Hit(Game game)
    {
        var root = Root(game, "hit");
        Emit(root, "flash", Burst(3, 0.22f, 0.32f, 1f, 1.3f, 0.3f, Flash, Orange, FeedbackArt.Glow) with { SizeEnd = 1.6f });
        Emit(root, "fire", Burst(12, 0.6f, 0.95f, 0.5f, 0.85f, 3.5f, new Color(1f, 0.75f, 0.2f, 1f), Red, FeedbackArt.Glow) with { SizeEnd = 0.7f, Drag = 4f, ColorEnd = new Color(0.8f, 0.5f, 0.4f, 0f) });
        Emit(root, "ring", Burst(1, 0.22f, 0.22f, 0.5f, 0.5f, 0f, White.WithAlpha(0.9f), White.WithAlpha(0.9f), FeedbackArt.Ring) with { SizeEnd = 3.5f });
        Emit(root, "sparks", Burst(16, 0.25f, 0.5f, 0.06f, 0.1f, 7f, new Color(1f, 0.85f, 0.2f, 1f), Orange, FeedbackArt.SparkStreak) with { Gravity = 0.6f, Stretch = 0.04f, Drag = 1.5f });
        Emit(root, "smoke", Burst(6, 0.6f, 0.9f, 0.35f, 0.55f, 1f, Smoke, Smoke, FeedbackArt.SmokePuff) with { SizeEnd = 2.2f, Drag = 2f, Delay = 0.05f });
        return root;
    }

    // An object landing on the field: a ring of dust kicked up, clods thrown and falling back.
    private static Node BombLand(Game game)
    {
        var root = Root(game, "bomb");
        Emit(root, "flash", Burst(2, 0.2f, 0.28f, 0.9f, 1.1f, 0.2f, Flash, Orange, FeedbackArt.Glow) with { SizeEnd = 1.6f });
        Emit(root, "fire", Burst(8, 0.45f, 0.7f, 0.5f, 0.8f, 2.5f, Orange, Red, FeedbackArt.Glow, EmitterShape.Hemisphere, up: true) with { SizeEnd = 0.3f, Drag = 2f });
        Emit(root, "dust", Burst(14, 0.9f, 1.4f, 0.7f, 1.1f, 3.5f, Dust, Dust, FeedbackArt.SmokePuff, EmitterShape.Hemisphere, up: true, blend: BlendMode.Alpha) with { SizeEnd = 2.6f, Drag = 2.5f, Gravity = -0.05f });
        Emit(root, "clods", Burst(12, 0.6f, 0.9f, 0.08f, 0.14f, 7f, new Color(0.35f, 0.27f, 0.18f, 1f), new Color(0.22f, 0.17f, 0.1f, 1f), FeedbackArt.Glow, EmitterShape.Cone, 35f, up: true, blend: BlendMode.Alpha) with { Gravity = 2f });
        return root;
    }

    // The cave's breath of fire as an object leaves: a rolling ball of flame with black smoke.
    private static Node Fireball(Game game)
    {
        var root = Root(game, "fireball");
        Emit(root, "fire", Burst(14, 0.5f, 0.85f, 0.6f, 1f, 2.2f, Flash, Orange, FeedbackArt.Glow) with { SizeEnd = 0.2f, Drag = 1.5f, ColorEnd = new Color(1f, 0.25f, 0.05f, 0f) });
        Emit(root, "licks", Burst(10, 0.3f, 0.5f, 0.4f, 0.7f, 3f, Orange, Red, FeedbackArt.FlameLick, EmitterShape.Cone, 30f) with { Stretch = 0.02f, Gravity = -0.3f });
        Emit(root, "smoke", Burst(8, 0.9f, 1.3f, 0.6f, 0.9f, 1.2f, Smoke, Smoke, FeedbackArt.SmokePuff, blend: BlendMode.Alpha) with { SizeEnd = 2.4f, Drag = 1.5f, Gravity = -0.15f, Delay = 0.1f });
        return root;
    }

    // A missile bursting in the air: flash, shock ring, fire, sparks, and smoke that hangs.
    private static Node MissileBomb(Game game)
    {
        var root = Root(game, "missile_bomb");
        Emit(root, "flash", Burst(3, 0.2f, 0.3f, 1.2f, 1.5f, 0f, White, Flash, FeedbackArt.Glow) with { SizeEnd = 1.8f });
        Emit(root, "ring", Burst(1, 0.3f, 0.3f, 0.8f, 0.8f, 0f, Flash.WithAlpha(0.9f), Flash.WithAlpha(0.9f), FeedbackArt.Ring) with { SizeEnd = 4f });
        Emit(root, "fire", Burst(18, 0.55f, 0.9f, 0.5f, 0.9f, 3.5f, Flash, Orange, FeedbackArt.Glow) with { SizeEnd = 0.3f, Drag = 3f, ColorEnd = new Color(1f, 0.2f, 0.05f, 0f) });
        Emit(root, "sparks", Burst(20, 0.4f, 0.8f, 0.05f, 0.1f, 9f, Flash, Orange, FeedbackArt.SparkStreak) with { Gravity = 0.8f, Stretch = 0.04f, Drag = 1f });
        Emit(root, "smoke", Burst(10, 1.1f, 1.6f, 0.6f, 1f, 1.5f, Smoke, Smoke, FeedbackArt.SmokePuff, blend: BlendMode.Alpha) with { SizeEnd = 2.5f, Drag = 2f, Gravity = -0.1f, Delay = 0.08f });
        return root;
    }

    // A tank's cannon going off: a blast along the barrel and a puff of smoke left at the muzzle.
    private static Node CannonFire(Game game)
    {
        var root = Root(game, "cannon_fire");
        Emit(root, "core", Burst(3, 0.08f, 0.12f, 0.8f, 1f, 0.5f, White, Flash, FeedbackArt.Glow) with { SizeEnd = 1.5f });
        Emit(root, "blast", Burst(12, 0.12f, 0.22f, 0.4f, 0.6f, 10f, Flash, Orange, FeedbackArt.FlameLick, EmitterShape.Cone, 15f) with { Stretch = 0.03f, Drag = 6f });
        Emit(root, "smoke", Burst(10, 0.8f, 1.3f, 0.4f, 0.7f, 4f, Smoke, Smoke, FeedbackArt.SmokePuff, EmitterShape.Cone, 25f, blend: BlendMode.Alpha) with { SizeEnd = 3f, Drag = 4f, Gravity = -0.1f });
        return root;
    }

    // The robot assembling: blue-white crackle, a ring of light and motes drifting up.
    private static Node Transformation(Game game)
    {
        var blue = new Color(0.45f, 0.8f, 1f, 1f);
        var root = Root(game, "eff_hapche");
        Emit(root, "flash", Burst(2, 0.2f, 0.3f, 1.2f, 1.6f, 0f, White, blue, FeedbackArt.Glow) with { SizeEnd = 2f });
        Emit(root, "ring", Burst(2, 0.4f, 0.5f, 1f, 1.2f, 0f, blue, White, FeedbackArt.Ring) with { SizeEnd = 4f });
        Emit(root, "arcs", Burst(24, 0.2f, 0.45f, 0.05f, 0.09f, 8f, White, blue, FeedbackArt.SparkStreak) with { Stretch = 0.05f, Drag = 4f });
        Emit(root, "motes", Burst(16, 0.8f, 1.4f, 0.12f, 0.22f, 1.5f, blue, White, FeedbackArt.Glow, EmitterShape.Sphere) with { Gravity = -0.3f, Radius = 0.8f });
        return root;
    }

    // Energy refilled: green sparkles streaming up around the body for a second.
    private static Node FillEnergy(Game game)
    {
        var green = new Color(0.35f, 1f, 0.45f, 1f);
        var root = Root(game, "fill_eff");
        var rise = Burst(0, 0.6f, 1f, 0.1f, 0.2f, 2.5f, green, new Color(0.85f, 1f, 0.6f, 1f), FeedbackArt.Glow, EmitterShape.Cone, 8f) with { Rate = 40f, Duration = 1f, Radius = 0.5f };
        Emit(root, "rise", rise);
        Emit(root, "glow", Burst(2, 0.5f, 0.7f, 1f, 1.2f, 0f, green.WithAlpha(0.6f), green.WithAlpha(0.6f), FeedbackArt.Glow) with { SizeEnd = 1.4f });
        return root;
    }

    // The machine gun's spray at the muzzle: a stream of short sparks.
    private static Node MachineGun(Game game)
    {
        var root = Root(game, "machinegun_eff");
        Emit(root, "flash", Burst(4, 0.05f, 0.08f, 0.3f, 0.45f, 0f, Flash, Orange, FeedbackArt.Glow) with { SizeEnd = 1.4f });
        Emit(root, "sparks", Burst(10, 0.1f, 0.2f, 0.03f, 0.05f, 12f, White, Orange, FeedbackArt.SparkStreak, EmitterShape.Cone, 20f) with { Stretch = 0.03f, Gravity = 0.5f });
        return root;
    }

    // ---- building blocks ------------------------------------------------------------------------

    /// <summary>One emitter's look, in the few numbers the effects above vary.</summary>
    private readonly record struct Layer(
        int Count, float LifeMin, float LifeMax, float SizeMin, float SizeMax, float Speed,
        Color ColorA, Color ColorB, Sprite Sprite, EmitterShape Shape, float Cone, bool Up, BlendMode Blend)
    {
        public float SizeEnd { get; init; } = 1f;
        public Color ColorEnd { get; init; } = new(1f, 1f, 1f, 0f);
        public float Gravity { get; init; }
        public float Drag { get; init; }
        public float Stretch { get; init; }
        public float Delay { get; init; }
        public float Rate { get; init; }
        public float Duration { get; init; } = 0.1f;
        public float Radius { get; init; } = 0.1f;
    }

    private static Layer Burst(
        int count, float lifeMin, float lifeMax, float sizeMin, float sizeMax, float speed,
        Color a, Color b, Sprite sprite, EmitterShape shape = EmitterShape.Sphere, float cone = 25f,
        bool up = false, BlendMode blend = BlendMode.Alpha) =>
        new(count, lifeMin, lifeMax, sizeMin, sizeMax, speed, a, b, sprite, shape, cone, up, blend);

    private static Node Root(Game game, string name)
    {
        var root = game.CreateNode(name);
        root.AddComponent<EffectMgr.AutoOff>();
        return root;
    }

    private static void Emit(Node root, string name, Layer l)
    {
        var node = root.Game.CreateNode(name, root);
        // Cones and hemispheres open along +Z; the upward ones turn that to +Y.
        if (l.Up)
            node.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var system = node.AddComponent<ParticleSystem>();
        system.Settings = new ParticleSettings
        {
            Duration = l.Duration,
            Looping = false,
            PlayOnAwake = true,
            MaxParticles = Math.Max(l.Count, (int)MathF.Ceiling(l.Rate * l.Duration)) + 2,
            StartDelay = l.Delay,
            StartLifetime = new FloatRange(l.LifeMin, l.LifeMax),
            StartSpeed = new FloatRange(l.Speed * 0.6f, l.Speed),
            StartSize = new FloatRange(l.SizeMin, l.SizeMax),
            StartRotation = new FloatRange(0f, 360f),
            StartColorA = l.ColorA,
            StartColorB = l.ColorB,
            GravityModifier = l.Gravity,
            Drag = l.Drag,
            RateOverTime = l.Rate,
            Bursts = l.Count > 0 ? [new ParticleBurst(0f, l.Count)] : [],
            Shape = l.Shape,
            ShapeRadius = l.Radius,
            ConeAngle = l.Cone,
            WorldSpace = true,
            ColorOverLifeStart = White,
            ColorOverLifeEnd = l.ColorEnd,
            SizeOverLifeStart = 1f,
            SizeOverLifeEnd = l.SizeEnd,
            RenderMode = l.Stretch > 0f ? ParticleRenderMode.Stretched : ParticleRenderMode.Billboard,
            StretchFactor = l.Stretch,
            Blend = l.Blend,
            Sprite = l.Sprite,
        };
    }
}
