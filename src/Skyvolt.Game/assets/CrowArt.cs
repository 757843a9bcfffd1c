/*
 * Supplies the crow's meshes, its aura particles and its animator. Each mesh method assembles
 * coloured primitives around the origin of one bone, with +z as the front, and shrinks them by
 * Unit. Controller registers the private pose methods as states, and those methods address bones
 * by index, so the index constants, Bones and the meshes have to agree. The poses compute
 * everything from the normalised progress n and keep no state between calls. The aura settings are
 * not multiplied by Unit.
 */
using System.Numerics;

namespace Skyvolt;

/// <summary>
/// The crow, built at one thirtieth of its size (the scene always draws it at scale 30): a glossy black body,
/// a head with a grey beak, two wings, a fan tail and legs, each a bone its animator moves; and the
/// animator's states: idle breathing, peck, preen, ruffle, flying, landing and the fall.
/// </summary>
public static class CrowArt
{
    /// <summary>
    /// Multiplies both the position and the scale of every piece, and the bone offsets in the
    /// poses. Leaving it off one of them makes that piece or movement thirty times too large once
    /// the crow is drawn at scale 30.
    /// </summary>
    public const float Unit = 1f / 30f;

    /// <summary>
    /// The order is what BodyBone to TailBone index; reordering the names without those constants
    /// moves the wrong parts.
    /// </summary>
    public static readonly string[] Bones = ["body", "head", "wing_l", "wing_r", "tail"];

    private static readonly Color Feather = new(0.12f, 0.12f, 0.16f, 1f);
    private static readonly Color Sheen = new(0.2f, 0.22f, 0.32f, 1f);

    /// <summary>
    /// The legs and feet belong to this mesh and have no bone of their own, so they tilt with the
    /// body in every pose.
    /// </summary>
    public static Mesh Body()
    {
        var b = new MeshBuilder();
        ObjectArt.Add(b, LowPolyMeshes.Ball(0.5f, Feather, 1), Vector3.Zero, null, new Vector3(0.75f, 0.7f, 1.2f) * Unit);
        ObjectArt.Add(b, LowPolyMeshes.Ball(0.3f, Sheen, 0), new Vector3(0f, 0.1f, 0.32f) * Unit, null, new Vector3(1f, 1f, 1f) * Unit);
        var leg = new Color(0.3f, 0.3f, 0.3f, 1f);
        ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.03f, 0.4f, 4, leg), new Vector3(0.12f, -0.45f, 0f) * Unit, null, Vector3.One * Unit);
        ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.03f, 0.4f, 4, leg), new Vector3(-0.12f, -0.45f, 0f) * Unit, null, Vector3.One * Unit);
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(0.12f, 0.03f, 0.25f), leg), new Vector3(0.12f, -0.65f, 0.06f) * Unit, null, Vector3.One * Unit);
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(0.12f, 0.03f, 0.25f), leg), new Vector3(-0.12f, -0.65f, 0.06f) * Unit, null, Vector3.One * Unit);
        return b.Build("crow/body");
    }

    public static Mesh Head()
    {
        var b = new MeshBuilder();
        ObjectArt.Add(b, LowPolyMeshes.Ball(0.28f, Feather, 1), Vector3.Zero, null, Vector3.One * Unit);
        // The 90 degree turn about x lays the cone, built upright, along +z so that it points
        // forward as the beak.
        ObjectArt.Add(b, LowPolyMeshes.Cone(0.1f, 0.35f, 5, new Color(0.45f, 0.45f, 0.5f, 1f)), new Vector3(0f, -0.03f, 0.2f) * Unit, new Vector3(90f, 0f, 0f), Vector3.One * Unit);
        ObjectArt.Add(b, LowPolyMeshes.Ball(0.05f, new Color(0.95f, 0.8f, 0.2f, 1f), 0), new Vector3(0.17f, 0.07f, 0.12f) * Unit, null, Vector3.One * Unit);
        ObjectArt.Add(b, LowPolyMeshes.Ball(0.05f, new Color(0.95f, 0.8f, 0.2f, 1f), 0), new Vector3(-0.17f, 0.07f, 0.12f) * Unit, null, Vector3.One * Unit);
        return b.Build("crow/head");
    }

    /// <summary>A wing from its shoulder outward along +x (mirrored for the left one).</summary>
    public static Mesh Wing(bool left)
    {
        var b = new MeshBuilder();
        // Mirrors through the sign of the offsets and the yaw, not through a negative scale, which
        // would turn the triangles inside out.
        var s = left ? -1f : 1f;
        // The offset 0.27 is about half the width 0.55, so the inner edge lies near x = 0 and the
        // wing turns about its shoulder.
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(0.55f, 0.06f, 0.5f), Feather), new Vector3(0.27f * s, 0f, 0f) * Unit, new Vector3(0f, 0f, 0f), Vector3.One * Unit);
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(0.45f, 0.05f, 0.35f), Sheen), new Vector3(0.7f * s, 0f, -0.1f) * Unit, new Vector3(0f, -12f * s, 0f), Vector3.One * Unit);
        return b.Build(left ? "crow/wing_l" : "crow/wing_r");
    }

    public static Mesh Tail()
    {
        var b = new MeshBuilder();
        // Set back by half its length of 0.5, so the tail swings from its front edge and not from
        // its middle.
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(0.35f, 0.05f, 0.5f), Feather), new Vector3(0f, 0f, -0.25f) * Unit, null, Vector3.One * Unit);
        return b.Build("crow/tail");
    }

    /// <summary>The aura of the robot's core: a slow, soft blue glow around the bird.</summary>
    public static ParticleSettings AuraHalo() => new()
    {
        Looping = true,
        Duration = 1f,
        MaxParticles = 12,
        RateOverTime = 8f,
        StartLifetime = new FloatRange(0.8f, 1.2f),
        StartSpeed = 0f,
        StartSize = new FloatRange(2.4f, 3.2f),
        StartRotation = new FloatRange(0f, 360f),
        AngularVelocity = new FloatRange(-40f, 40f),
        StartColorA = new Color(0.4f, 0.75f, 1f, 0.9f),
        StartColorB = new Color(0.8f, 0.95f, 1f, 0.8f),
        Shape = EmitterShape.Sphere,
        ShapeRadius = 0.1f,
        ColorOverLifeStart = Color.White,
        ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f),
        SizeOverLifeStart = 0.8f,
        SizeOverLifeEnd = 1.2f,
        Blend = BlendMode.Additive,
        Sprite = FeedbackArt.Glow,
    };

    /// <summary>Sparks drifting up out of the aura.</summary>
    public static ParticleSettings AuraMotes() => new()
    {
        Looping = true,
        Duration = 1f,
        MaxParticles = 40,
        RateOverTime = 28f,
        StartLifetime = new FloatRange(0.6f, 1.1f),
        StartSpeed = new FloatRange(0.4f, 1f),
        StartSize = new FloatRange(0.18f, 0.3f),
        StartColorA = new Color(0.6f, 0.9f, 1f, 1f),
        StartColorB = Color.White,
        GravityModifier = -0.3f,
        Shape = EmitterShape.Sphere,
        ShapeRadius = 0.9f,
        Blend = BlendMode.Additive,
        Sprite = FeedbackArt.Glow,
    };

    /// <summary>
    /// State, trigger and transition names are matched as plain strings, so a rename has to be made
    /// in the state and in both lists below.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Idle", Bones);
        c.Add(new AnimatorState("Idle", 1.6f, true, Idle));
        c.Add(new AnimatorState("peck", 0.6f, false, Peck));
        c.Add(new AnimatorState("preen", 1.0f, false, Preen));
        c.Add(new AnimatorState("ruffle", 0.7f, false, Ruffle));
        c.Add(new AnimatorState("flying", 0.35f, true, Flying));
        c.Add(new AnimatorState("landing", 0.5f, false, Landing));
        c.Add(new AnimatorState("die", 0.8f, false, Die));
        // One word serves as target state and trigger parameter: setting "peck" blends into the
        // state "peck" over 0.1 seconds.
        foreach (var trigger in new[] { "peck", "preen", "ruffle", "flying", "landing", "die" })
            c.Add(new AnimatorTransition { To = trigger, Condition = ConditionKind.Trigger, Parameter = trigger, Duration = 0.1f });
        // These one-shot states return to Idle after one full pass. "flying" loops and "die" is a
        // final pose, so neither is listed and no exit-time transition leads out of them.
        foreach (var back in new[] { "peck", "preen", "ruffle", "landing" })
            c.Add(new AnimatorTransition { From = back, To = "Idle", Condition = ConditionKind.ExitTime, ExitTime = 1f, Duration = 0.15f });
        return c;
    }

    private const int BodyBone = 0;
    private const int HeadBone = 1;
    private const int WingL = 2;
    private const int WingR = 3;
    private const int TailBone = 4;

    /// <summary>
    /// One breath per pass. The head's yaw uses half a turn of the sine, so it swings from 0 to 10
    /// degrees and back; all terms are 0 at both ends, which lets the loop join without a jump.
    /// </summary>
    private static void Idle(PoseBuffer p, float t, float n)
    {
        var breath = MathF.Sin(n * MathF.Tau);
        p.Offset(BodyBone, new Vector3(0f, breath * 0.01f * Unit, 0f));
        p.Turn(HeadBone, new Vector3(breath * 4f, MathF.Sin(n * MathF.Tau * 0.5f) * 10f, 0f));
        p.Turn(TailBone, new Vector3(-breath * 5f, 0f, 0f));
    }

    private static void Peck(PoseBuffer p, float t, float n)
    {
        // The dip is over in the first half: n = 0.25 gives 1, and from n = 0.5 on the sine stays
        // at about 0, leaving the bird upright until the state ends.
        var dip = MathF.Sin(MathF.Min(n * 2f, 1f) * MathF.PI);
        p.Turn(BodyBone, new Vector3(dip * 30f, 0f, 0f));
        p.Turn(HeadBone, new Vector3(dip * 40f, 0f, 0f));
        p.Turn(TailBone, new Vector3(-dip * 25f, 0f, 0f));
    }

    private static void Preen(PoseBuffer p, float t, float n)
    {
        // Rises from 0 to 1 at mid-pass and falls back to 0, so the pose starts and ends at rest.
        var k = MathF.Sin(n * MathF.PI);
        p.Turn(HeadBone, new Vector3(25f * k, 120f * k, 0f));
        p.Turn(WingR, new Vector3(0f, 0f, 20f * k));
    }

    private static void Ruffle(PoseBuffer p, float t, float n)
    {
        var k = MathF.Sin(n * MathF.PI);
        // Six quick swings under the same rise and fall: at n = 0.125 the sine is -1 and k about
        // 0.38, so the wings turn by about 9.6 degrees instead of 25.
        var shake = MathF.Sin(n * MathF.Tau * 6f) * k;
        p.Turn(WingL, new Vector3(0f, 0f, -25f * shake));
        p.Turn(WingR, new Vector3(0f, 0f, 25f * shake));
        p.Turn(BodyBone, new Vector3(0f, 0f, 8f * shake));
        p.Turn(TailBone, new Vector3(15f * k, 0f, 0f));
    }

    /// <summary>
    /// One full flap per pass of 0.35 seconds. The wings get opposite signs because they are
    /// mirrored, so equal and opposite turns about z move both tips up or down together.
    /// </summary>
    private static void Flying(PoseBuffer p, float t, float n)
    {
        var flap = MathF.Sin(n * MathF.Tau);
        p.Turn(WingL, new Vector3(0f, 0f, 55f * flap));
        p.Turn(WingR, new Vector3(0f, 0f, -55f * flap));
        p.Offset(BodyBone, new Vector3(0f, -flap * 0.04f * Unit, 0f));
        p.Turn(TailBone, new Vector3(10f, 0f, 0f));
    }

    private static void Landing(PoseBuffer p, float t, float n)
    {
        // Fades two flaps and the 20 degree backward tilt to 0 by n = 1, so the return to Idle
        // starts from a level body and spread wings.
        var k = 1f - n;
        var flap = MathF.Sin(n * MathF.Tau * 2f) * k;
        p.Turn(WingL, new Vector3(0f, 0f, 45f * flap));
        p.Turn(WingR, new Vector3(0f, 0f, -45f * flap));
        p.Turn(BodyBone, new Vector3(-20f * k, 0f, 0f));
    }

    private static void Die(PoseBuffer p, float t, float n)
    {
        // The roll reaches 90 degrees at n = 2/3, about 0.53 of the 0.8 seconds, and the minimum
        // holds it there. The wing and head angles are constant from the first frame; the 0.1
        // second transition softens their start.
        p.Turn(BodyBone, new Vector3(0f, 0f, 90f * MathF.Min(n * 1.5f, 1f)));
        p.Turn(WingL, new Vector3(0f, 0f, 60f));
        p.Turn(WingR, new Vector3(0f, 0f, -20f));
        p.Turn(HeadBone, new Vector3(40f, 0f, 0f));
    }
}
