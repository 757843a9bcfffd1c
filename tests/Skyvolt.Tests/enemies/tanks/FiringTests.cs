/*
 * Follows shots from a tank unit to the pooled ball that carries them. Fire launches at once with
 * a given velocity, FireCannon first turns the head towards the target, and ShootBall on the pool
 * skips the unit altogether. A homing missile also borrows a model from the director's list and
 * hides its own look, and gives the model back when the ball is reset. Tests look for the balls in
 * flight after stepping the scene and compare their flags, place and look.
 */
using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>Shots of the tank units through the stage director's real pool of thrown objects and the director's missile models.</summary>
public sealed class FiringTests
{
    /// <summary>
    /// The director is switched off while the pool is added and its missile list refilled by hand,
    /// then switched on again. Clearing the list first keeps it at exactly MissileCount models, all
    /// inactive and therefore free.
    /// </summary>
    private static (TankScene Tanks, BallMgr Pool) Build(int stage = 2)
    {
        var t = new TankScene(stage);
        var game = t.Scene.Game;
        t.Scene.TankMgr.Node.SetActive(false);
        game.BeginBuild();
        var pool = game.CreateNode("BallMgr").AddComponent<BallMgr>();
        game.EndBuild();
        // The director fills its missile models when it wakes.
        t.Scene.TankMgr.m_Missile.Clear();
        for (var i = 0; i < TankMgr.MissileCount; i++)
        {
            var m = game.Resources.Instantiate(ResourcePaths.Missile)!;
            m.SetActive(false);
            t.Scene.TankMgr.m_Missile.Add(m);
        }

        t.Scene.TankMgr.Node.SetActive(true);
        return (t, pool);
    }

    /// <summary>
    /// A ball counts as flying when its node is active and its m_bFly is set; the pool also holds
    /// balls that are idle.
    /// </summary>
    private static List<Ball> Flying(BallMgr pool)
    {
        var list = new List<Ball>();
        foreach (var node in pool.m_Ball)
            if (node.ActiveSelf && node.GetComponent<Ball>() is { m_bFly: true } b)
                list.Add(b);
        return list;
    }

    /// <summary>
    /// For kind 0 the side follows the unit: x = -5 gives left and x = 5 right. Kinds 1 and 4
    /// report left from x = 5 and kind 2 reports right from x = -5, so there the kind decides. Kind
    /// 3 is the one that does not home.
    /// </summary>
    [Theory]
    [InlineData(0, -5f, true, true, true)]
    [InlineData(0, 5f, false, true, true)]
    [InlineData(1, 5f, true, true, true)]
    [InlineData(2, -5f, false, true, false)]
    [InlineData(3, 5f, false, false, true)]
    [InlineData(4, 5f, true, true, true)]
    public void Every_shot_kind_leaves_the_muzzle_from_its_side_and_all_but_the_right_turret_missile_recoil(
        int kind, float unitX, bool left, bool homing, bool recoil)
    {
        var (t, pool) = Build();
        var unit = t.Activate(0);
        unit.Node.Position = new Vector3(unitX, 0f, 30f);
        t.Scene.Step();
        var target = t.Scene.Game.CreateNode("target");
        target.Position = new Vector3(0f, 1f, 5f);
        // Kind 3 gets a launch with upward speed, the others a level one.
        var v = kind == 3 ? new Vector3(0f, 8f, -6f) : new Vector3(25f, 0f, 0f);

        var muzzle = unit.m_hole.Position;
        unit.Fire(muzzle, v, target, kind, 1f, false);

        // The turret is compared straight after the shot, without a step, because the recoil shift
        // is immediate and gone again 0.2 seconds later.
        Assert.Equal(recoil, unit.m_turret.LocalPosition != unit.m_InitTurretPos);
        var shot = Assert.Single(Flying(pool));
        Assert.Equal(left, shot.m_bLeft);
        Assert.Equal(homing, shot.m_bFollowTarget);
        Assert.True(Vector3.Distance(muzzle, shot.Node.Position) < 0.01f);
        t.Scene.Seconds(0.2f);
        Assert.Equal(unit.m_InitTurretPos, unit.m_turret.LocalPosition);
    }

    [Fact]
    public void A_shot_with_a_launch_that_is_not_a_number_or_from_a_destroyed_unit_is_never_fired()
    {
        var (t, pool) = Build();
        var unit = t.Activate(0);
        var dead = t.Activate(1);
        t.Scene.Step();
        var target = t.Scene.Game.CreateNode("target");
        // The unit is destroyed before it is asked to fire, by both routes, Fire and FireCannon.
        dead.Bomb(0);

        unit.Fire(unit.m_hole.Position, new Vector3(float.NaN, 1f, 1f), target, 3, 1f, false);
        dead.Fire(dead.m_hole.Position, new Vector3(1f, 1f, 1f), target, 3, 1f, false);
        dead.FireCannon(target, 0, 0, false);
        // FireCannon shoots after a delay, so an empty pool right after the call would prove
        // nothing; a second is long enough for a late shot to show.
        t.Scene.Seconds(1f);

        Assert.Empty(Flying(pool));
        Assert.Equal(unit.m_InitTurretPos, unit.m_turret.LocalPosition);
    }

    [Fact]
    public void An_aimed_missile_turns_the_head_then_leaves_wearing_a_missile_model()
    {
        var (t, pool) = Build();
        var unit = t.Activate(0);
        t.Scene.Step();
        var target = t.Scene.Game.CreateNode("target");
        target.Position = new Vector3(-22f, 0f, 30f);

        unit.FireCannon(target, 0, 0, false);
        t.Scene.Seconds(0.7f);

        // Height is removed from both directions, since only the turn about the upright axis is
        // being judged.
        var aim = target.Position - unit.m_head.Position;
        aim.Y = 0f;
        var facing = unit.m_head.Forward;
        facing.Y = 0f;
        Assert.True(GameMath.Angle(facing, aim) < 2f, $"head faces {facing}, target lies along {aim}");
        var missile = Assert.Single(Flying(pool));
        Assert.Equal(25f, missile.m_fPowerMissile);
        Assert.NotNull(missile.m_ChildObj);
        Assert.Same(missile.Node, missile.m_ChildObj!.Parent);
        Assert.False(missile.m_render!.Enabled);

        // Resetting the ball must detach the model and switch it off. A model left active would
        // count as in use and be missing for later missiles.
        missile.InitBall(false);
        Assert.Null(missile.m_ChildObj);
        Assert.All(t.Scene.TankMgr.m_Missile, m => Assert.True(!m.ActiveSelf && m.Parent is null));
    }

    [Fact]
    public void When_every_missile_model_is_in_use_a_missile_flies_with_the_ball_look()
    {
        var (t, pool) = Build();
        // An active model is taken as in use, so this leaves none to borrow.
        foreach (var m in t.Scene.TankMgr.m_Missile)
            m.SetActive(true);
        var target = t.Scene.Game.CreateNode("target");
        target.Position = new Vector3(0f, 1f, 5f);

        pool.ShootBall(true, 0, new Vector3(0f, 5f, 40f), new Vector3(20f, 0f, 0f), target, 0, 0f, false);

        var missile = Assert.Single(Flying(pool));
        Assert.Null(missile.m_ChildObj);
        Assert.True(missile.m_render!.Enabled);
        // The missile must also keep flying without a model, so its later frames cannot rely on
        // having one.
        t.Scene.Seconds(0.5f);
        Assert.True(missile.m_bFly);
    }

    [Fact]
    public void Losing_a_live_target_breaks_the_combo_but_a_forced_shell_never_does()
    {
        var (t, pool) = Build(stage: 5);
        var scene = t.Scene;
        scene.GameMgr.m_iHitCombo = 6;
        // Both shells have the same start, velocity and missing target; the last argument, which
        // marks a forced shell, is all that differs. The combo of 6 survives the first and drops
        // to 0 with the second.
        pool.ShootBall(true, 0, new Vector3(-15f, 2f, 20f), new Vector3(-60f, 10f, 0f), null, 3, 0f, true);
        scene.Seconds(2f);
        Assert.Equal(6, scene.GameMgr.m_iHitCombo);

        pool.ShootBall(true, 0, new Vector3(-15f, 2f, 20f), new Vector3(-60f, 10f, 0f), null, 3, 0f, false);
        scene.Seconds(2f);
        Assert.Equal(0, scene.GameMgr.m_iHitCombo);
        // A lost target breaks the combo but is not counted as landed, so it does not cost the
        // perfect bonus.
        Assert.Equal(0, scene.GameMgr.m_iBombBall);
    }
}
