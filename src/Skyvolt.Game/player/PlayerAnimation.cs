// The character's procedural animations: an idle and two shots for each of the four weapon families,
// three deaths and a defeat, posed on the body's bones.
using System.Numerics;
using Skyvolt.Engine;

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
        PoseFunction stance = family switch
        {
            PlayerFamily.Heavy => HeavyIdle,
            PlayerFamily.Bazooka => BazookaIdle,
            PlayerFamily.MachineGun => MachineGunIdle,
            _ => StandardIdle,
        };
        PoseFunction one = family switch
        {
            PlayerFamily.Heavy => HeavyShot,
            PlayerFamily.Bazooka => BazookaShot,
            PlayerFamily.MachineGun => MachineGunShot,
            _ => StandardShot,
        };
        PoseFunction reload = family switch
        {
            PlayerFamily.Heavy => HeavyReload,
            PlayerFamily.Bazooka => BazookaReload,
            PlayerFamily.MachineGun => MachineGunReload,
            _ => StandardReload,
        };
        c.Add(new AnimatorState(idle, 2.4f, true, stance));
        c.Add(new AnimatorState(prefix + "shoot_one", family == PlayerFamily.MachineGun ? 0.12f : 0.3f, false, one));
        c.Add(new AnimatorState(prefix + "shoot_reload", ReloadLength, false, reload));
        c.Add(new AnimatorTransition { From = prefix + "shoot_one", To = idle, Condition = ConditionKind.ExitTime, ExitTime = 1f, Duration = 0.1f });
        c.Add(new AnimatorTransition { From = prefix + "shoot_reload", To = idle, Condition = ConditionKind.ExitTime, ExitTime = 1f, Duration = 0.15f });
    }

    /// <summary>Plays the reload steps' sounds while the shot-and-reload animation runs (the clips' events).</summary>
    public static void ScheduleReloadSounds(Player player) => player.StartRoutine(ReloadSteps(player));

    private static IEnumerator<Wait> ReloadSteps(Player player)
    {
        yield return Wait.ForSeconds(ReloadLength * 0.3f);
        player.ReloadSound(0);
        yield return Wait.ForSeconds(ReloadLength * 0.35f);
        player.ReloadSound(1);
    }

    // ---- poses ----------------------------------------------------------------------------------

    private static float Breath(float seconds) => MathF.Sin(seconds / 2.4f * MathF.Tau);

    private static void StandardIdle(PoseBuffer p, float s, float n)
    {
        var b = Breath(s);
        p.Turn(Spine, new Vector3(b * 1.2f, 0f, 0f));
        p.Turn(ArmR, new Vector3(b * 1.5f, 0f, 0f));
        p.Turn(ArmL, new Vector3(b * 1.5f, 0f, 0f));
        p.Offset(Hips, new Vector3(0f, b * 0.008f, 0f));
    }

    private static void HeavyIdle(PoseBuffer p, float s, float n)
    {
        HeavyStance(p);
        StandardIdle(p, s, n);
    }

    private static void HeavyStance(PoseBuffer p)
    {
        // The heavy gun rests lower, at the hip, with the feet apart.
        p.Turn(ArmR, new Vector3(18f, 0f, 0f));
        p.Turn(ArmL, new Vector3(22f, 0f, 0f));
        p.Turn(Spine, new Vector3(-4f, 0f, 0f));
        p.Turn(LegL, new Vector3(0f, 0f, -6f));
        p.Turn(LegR, new Vector3(0f, 0f, 6f));
    }

    private static void BazookaIdle(PoseBuffer p, float s, float n)
    {
        BazookaStance(p);
        StandardIdle(p, s, n);
    }

    private static void BazookaStance(PoseBuffer p)
    {
        // The tube sits on the right shoulder.
        p.Turn(ArmR, new Vector3(-28f, 0f, -18f));
        p.Offset(ArmR, new Vector3(-0.04f, 0.08f, -0.05f));
        p.Turn(ArmL, new Vector3(-10f, 0f, 0f));
    }

    private static void MachineGunIdle(PoseBuffer p, float s, float n)
    {
        MachineGunStance(p);
        StandardIdle(p, s, n);
    }

    private static void MachineGunStance(PoseBuffer p)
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

    private static void StandardShot(PoseBuffer p, float s, float n) => Recoil(p, n, 1f);

    private static void StandardReload(PoseBuffer p, float s, float n) => Reload(p, n, 1f);

    private static void HeavyShot(PoseBuffer p, float s, float n)
    {
        HeavyStance(p);
        Recoil(p, n, 1.8f);
    }

    private static void HeavyReload(PoseBuffer p, float s, float n)
    {
        HeavyStance(p);
        Reload(p, n, 1.8f);
    }

    private static void BazookaShot(PoseBuffer p, float s, float n)
    {
        BazookaStance(p);
        Recoil(p, n, 2.2f);
        p.Offset(Hips, new Vector3(0f, 0f, -0.05f * Kick(n)));
    }

    private static void BazookaReload(PoseBuffer p, float s, float n)
    {
        BazookaStance(p);
        Reload(p, n, 2.2f);
    }

    private static void MachineGunShot(PoseBuffer p, float s, float n)
    {
        MachineGunStance(p);
        Recoil(p, n, 0.6f);
    }

    private static void MachineGunReload(PoseBuffer p, float s, float n)
    {
        MachineGunStance(p);
        Reload(p, n, 0.8f);
    }

    private static float Ease(float n) => 1f - ((1f - n) * (1f - n) * (1f - n));

    private static void DeathFront(PoseBuffer p, float s, float n)
    {
        var e = Ease(n);
        p.Turn(Hips, new Vector3(84f * e, 0f, 0f));
        p.Offset(Hips, new Vector3(0f, -0.78f * e, 0.25f * e));
        p.Turn(ArmR, new Vector3(-60f * e, 0f, 20f * e));
        p.Turn(ArmL, new Vector3(-60f * e, 0f, -20f * e));
        p.Turn(Head, new Vector3(-20f * e, 0f, 0f));
    }

    private static void DeathBack(PoseBuffer p, float s, float n)
    {
        var e = Ease(n);
        p.Turn(Hips, new Vector3(-84f * e, 0f, 0f));
        p.Offset(Hips, new Vector3(0f, -0.78f * e, -0.3f * e));
        p.Turn(ArmR, new Vector3(70f * e, 0f, -35f * e));
        p.Turn(ArmL, new Vector3(70f * e, 0f, 35f * e));
        p.Turn(LegL, new Vector3(-15f * e, 0f, 0f));
    }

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
