// The character's procedural animations: an idle and two shots for each of the four weapon families,
// three deaths and a defeat, posed on the body's bones.
using System.Numerics;

namespace Skyvolt;

public static class PlayerAnimation
{
    /// <summary>The bones the poses drive, children of the player's node.</summary>
    public static readonly string[] Bones = ["hips", "spine", "head", "arm_l", "arm_r", "leg_l", "leg_r"];

    private const int Hips = 0, Spine = 1, Head = 2, ArmL = 3, ArmR = 4, LegL = 5, LegR = 6;

    /// <summary>Length of the shot-and-reload states: the reload sounds fall inside it.</summary>
    public const float ReloadLength = 0.9f;

    private static AnimatorController? s_controller;

    /// <summary>The controller every player shares: it holds no state of its own.</summary>
    public static AnimatorController Controller => s_controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("idle", Bones);
        AddFamily(c, "", "idle", PlayerFamily.Standard);
        AddFamily(c, "heavy_", "heavy_idle", PlayerFamily.Heavy);
        AddFamily(c, "bazuka_", "bazuka_idle", PlayerFamily.Bazooka);
        AddFamily(c, "machinegun_", "machinegun_idle", PlayerFamily.MachineGun);
        c.Add(new AnimatorState("death_front", 0.9f, false, DeathFront));
        c.Add(new AnimatorState("death_back", 0.9f, false, DeathBack));
        c.Add(new AnimatorState("death_jump", 1.1f, false, DeathJump));
        c.Add(new AnimatorState("lose", 1.2f, false, Lose));
        c.Add(new AnimatorTransition { To = "idle", Condition = ConditionKind.Trigger, Parameter = "ready", Duration = 0.15f });
        return c;
    }

    private static void AddFamily(AnimatorController c, string prefix, string idle, PlayerFamily family)
    {
        // How the family holds its gun, and how hard a shot kicks it back.
        (PoseFunction stance, float kick) = family switch
        {
            PlayerFamily.Heavy => ((PoseFunction)HeavyStance, 1.8f),
            PlayerFamily.Bazooka => (BazookaStance, 2.2f),
            PlayerFamily.MachineGun => (MachineGunStance, 0.7f),
            _ => (NoStance, 1f),
        };

        // Built once per controller, never per frame.
        c.Add(new AnimatorState(idle, 2.4f, true, (p, s, n) =>
        {
            stance(p, s, n);
            Breathe(p, s);
        }));
        c.Add(new AnimatorState(prefix + "shoot_one", family == PlayerFamily.MachineGun ? 0.12f : 0.3f, false, (p, s, n) =>
        {
            stance(p, s, n);
            Recoil(p, n, kick);
            if (family == PlayerFamily.Bazooka)
                p.Offset(Hips, new Vector3(0f, 0f, -0.05f * Kick(n)));
        }));
        c.Add(new AnimatorState(prefix + "shoot_reload", ReloadLength, false, (p, s, n) =>
        {
            stance(p, s, n);
            Reload(p, n, kick);
        }));
        c.Add(new AnimatorTransition { From = prefix + "shoot_one", To = idle, Condition = ConditionKind.ExitTime, ExitTime = 1f, Duration = 0.1f });
        c.Add(new AnimatorTransition { From = prefix + "shoot_reload", To = idle, Condition = ConditionKind.ExitTime, ExitTime = 1f, Duration = 0.15f });
    }

    /// <summary>When the reload steps' sounds fall in the shot-and-reload animation (the clips' events), each after the one before.</summary>
    public static float ReloadStepDelay(int step) => ReloadLength * (step == 0 ? 0.3f : 0.35f);

    // ---- poses ----------------------------------------------------------------------------------

    private static float Breath(float seconds) => MathF.Sin(seconds / 2.4f * MathF.Tau);

    private static void Breathe(PoseBuffer p, float s)
    {
        var b = Breath(s);
        p.Turn(Spine, new Vector3(b * 1.2f, 0f, 0f));
        p.Turn(ArmR, new Vector3(b * 1.5f, 0f, 0f));
        p.Turn(ArmL, new Vector3(b * 1.5f, 0f, 0f));
        p.Offset(Hips, new Vector3(0f, b * 0.008f, 0f));
    }

    /// <summary>The standard rifles are held as the bones rest.</summary>
    private static void NoStance(PoseBuffer p, float s, float n)
    {
    }

    private static void HeavyStance(PoseBuffer p, float s, float n)
    {
        // The heavy gun rests lower, at the hip, with the feet apart.
        p.Turn(ArmR, new Vector3(18f, 0f, 0f));
        p.Turn(ArmL, new Vector3(22f, 0f, 0f));
        p.Turn(Spine, new Vector3(-4f, 0f, 0f));
        p.Turn(LegL, new Vector3(0f, 0f, -6f));
        p.Turn(LegR, new Vector3(0f, 0f, 6f));
    }

    private static void BazookaStance(PoseBuffer p, float s, float n)
    {
        // The tube sits on the right shoulder.
        p.Turn(ArmR, new Vector3(-28f, 0f, -18f));
        p.Offset(ArmR, new Vector3(-0.04f, 0.08f, -0.05f));
        p.Turn(ArmL, new Vector3(-10f, 0f, 0f));
    }

    private static void MachineGunStance(PoseBuffer p, float s, float n)
    {
        // Knees bent, the body low behind the gun.
        p.Offset(Hips, new Vector3(0f, -0.08f, 0f));
        p.Turn(LegL, new Vector3(-12f, 0f, -5f));
        p.Turn(LegR, new Vector3(8f, 0f, 5f));
        p.Turn(Spine, new Vector3(8f, 0f, 0f));
        p.Turn(ArmR, new Vector3(12f, 0f, 0f));
        p.Turn(ArmL, new Vector3(14f, 0f, 0f));
    }

    /// <summary>A kick that peaks at once and settles by the end: 1 at the start, 0 at the end.</summary>
    private static float Kick(float n) => (1f - n) * (1f - n);

    /// <summary>The reload's swing: 0 at the start and end, 1 in the middle of the state.</summary>
    private static float Swing(float n) => MathF.Sin(Math.Clamp((n - 0.15f) / 0.75f, 0f, 1f) * MathF.PI);

    private static void Recoil(PoseBuffer p, float n, float strength)
    {
        var k = Kick(n) * strength;
        p.Turn(ArmR, new Vector3(-14f * k, 0f, 0f));
        p.Turn(ArmL, new Vector3(-10f * k, 0f, 0f));
        p.Turn(Spine, new Vector3(-5f * k, 0f, 0f));
        p.Offset(Spine, new Vector3(0f, 0f, -0.03f * k));
    }

    private static void Reload(PoseBuffer p, float n, float strength)
    {
        Recoil(p, Math.Min(1f, n * 4f), strength);
        var w = Swing(n);
        p.Turn(ArmR, new Vector3(35f * w, 0f, 10f * w));
        p.Turn(ArmL, new Vector3(50f * w, 20f * w, 0f));
        p.Turn(Head, new Vector3(18f * w, 0f, 0f));
    }

    private static float Ease(float n) => 1f - ((1f - n) * (1f - n) * (1f - n));

    /// <summary>A fall flat on the ground: how far the body tips over and slides, and where the limbs go.</summary>
    private readonly record struct Fall(float Tip, float Slide, Vector3 ArmR, Vector3 ArmL, Vector3 HeadTurn, Vector3 LegTurn);

    private static readonly Fall s_fallFront = new(84f, 0.25f, new(-60f, 0f, 20f), new(-60f, 0f, -20f), new(-20f, 0f, 0f), Vector3.Zero);
    private static readonly Fall s_fallBack = new(-84f, -0.3f, new(70f, 0f, -35f), new(70f, 0f, 35f), Vector3.Zero, new(-15f, 0f, 0f));

    private static void FallDown(PoseBuffer p, float n, in Fall fall)
    {
        var e = Ease(n);
        p.Turn(Hips, new Vector3(fall.Tip * e, 0f, 0f));
        p.Offset(Hips, new Vector3(0f, -0.78f * e, fall.Slide * e));
        p.Turn(ArmR, fall.ArmR * e);
        p.Turn(ArmL, fall.ArmL * e);
        p.Turn(Head, fall.HeadTurn * e);
        p.Turn(LegL, fall.LegTurn * e);
    }

    private static void DeathFront(PoseBuffer p, float s, float n) => FallDown(p, n, s_fallFront);

    private static void DeathBack(PoseBuffer p, float s, float n) => FallDown(p, n, s_fallBack);

    private static void DeathJump(PoseBuffer p, float s, float n)
    {
        // Thrown up and back by the blast, landing flat.
        var arc = MathF.Sin(MathF.Min(n / 0.7f, 1f) * MathF.PI) * 0.7f;
        var fall = Ease(MathF.Min(n / 0.7f, 1f));
        p.Offset(Hips, new Vector3(0f, arc - (0.78f * fall), -1.1f * fall));
        p.Turn(Hips, new Vector3(-95f * fall, 0f, 8f * fall));
        p.Turn(ArmR, new Vector3(100f * fall, 0f, -50f * fall));
        p.Turn(ArmL, new Vector3(100f * fall, 0f, 50f * fall));
        p.Turn(LegL, new Vector3(-30f * arc, 0f, 0f));
        p.Turn(LegR, new Vector3(25f * arc, 0f, 0f));
    }

    private static void Lose(PoseBuffer p, float s, float n)
    {
        // Down on one knee, head hung.
        var e = Ease(n);
        p.Offset(Hips, new Vector3(0f, -0.42f * e, 0f));
        p.Turn(LegL, new Vector3(-85f * e, 0f, 0f));
        p.Turn(LegR, new Vector3(80f * e, 0f, 0f));
        p.Turn(Spine, new Vector3(25f * e, 0f, 0f));
        p.Turn(Head, new Vector3(30f * e, 0f, 0f));
        p.Turn(ArmR, new Vector3(60f * e, 0f, 0f));
        p.Turn(ArmL, new Vector3(60f * e, 0f, 0f));
    }
}
