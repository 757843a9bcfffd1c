/*
 * Checks how thrown objects launch, fly and end, from plain and special balls to cannon shells.
 * Every test but the colour one builds its own ObjectsScene, takes an object with Lob (launched)
 * or Pooled (launched by the test through FireBall), then steps the scene and reads the result. A
 * launch shows in the body's velocity only after the first step, so tests that read or replace the
 * velocity step once beforehand. InitBall(true) stands for a hit. The outcome is read from the
 * object's flags and from the GameMgr counters m_iBallCount, m_iBombBall and m_iHitCombo.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class ThrownObjectTests
{
    /// <summary>
    /// In these rows the depth speed follows the combo as 6 + combo / 10 (combo 5 gives 6.5, combo
    /// 100 gives 16), and the points follow the level as 100 + 20 × level. The sideways speed may
    /// lie up to 1 above xMin, so it is checked as a range.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10f, 6f, 100)]
    [InlineData(100, 1, 40f, 16f, 120)]
    [InlineData(5, 2, 15f, 6.5f, 140)]
    public void A_lobbed_ball_leaves_its_cave_with_the_combo_and_mode_in_its_launch(int combo, int level, float xMin, float z, int points)
    {
        var scene = new ObjectsScene();
        scene.GameMgr.m_iHitCombo = combo;
        scene.GameMgr.m_iStageLevel = level;
        var left = scene.Lob<Ball>(0, bLeft: true);
        var right = scene.Lob<Ball>(0, bLeft: false);

        // Read before any step, while the balls still stand exactly at their launch points.
        Assert.Equal(BallBase.LaunchLeft, left.Node.Position);
        Assert.Equal(BallBase.LaunchRight, right.Node.Position);
        scene.Step();

        // The sign mirrors the right-hand ball, which flies toward negative x, so both sides share
        // one range check.
        foreach (var (ball, sign) in new[] { (left, 1f), (right, -1f) })
        {
            var v = ball.m_rigid.Velocity;
            Assert.InRange(v.X * sign, xMin - 0.01f, xMin + 1.01f);
            Assert.Equal(z, v.Z, 3);
            // y is a whole number from 6 to 17 less one step of the ball's own gravity.
            var y = v.Y + (0.7f * 9.81f * 0.02f);
            Assert.InRange(y, 5.9f, 17.1f);
            Assert.Equal(MathF.Round(y), y, 1);
            Assert.Equal(points, ball.GetJumsu());
            Assert.Equal(BallBase.BallColor(level), ball.m_render!.Material.Color);
            Assert.True(ball.m_bFly && ball.m_bTarget);
            // In flight the body must be dynamic and the collider solid; the landing test checks
            // the reverse once the ball is pooled again.
            Assert.False(ball.m_rigid.IsKinematic || ball.m_col.IsTrigger);
        }

        Assert.Equal(2, scene.GameMgr.m_iBallCount);
    }

    /// <summary>
    /// Compares a ball's colour at levels 0 to 2 with two crosshair colours, since a ball in either
    /// one could be mistaken for a crosshair state.
    /// </summary>
    [Fact]
    public void No_thrown_object_wears_a_crosshairs_locked_or_reloading_colour()
    {
        var locked = new Color(0f, 1f, 0f, 1f);
        for (var level = 0; level <= 2; level++)
        {
            var colour = BallBase.BallColor(level);
            Assert.NotEqual(locked, colour);
            Assert.NotEqual(BaseTarget.ReloadRing, colour);
            // Not even close: the green channel of a ball stays well under the locked ring's.
            Assert.True(colour.G < 0.5f, $"mode {level}'s ball is greenish: {colour}");
        }
    }

    [Fact]
    public void A_ball_that_lands_on_the_ground_counts_as_lost_and_returns_to_the_pool()
    {
        var scene = new ObjectsScene();
        // Starts the combo above zero so that the reset on landing can be seen.
        scene.GameMgr.m_iHitCombo = 4;
        var ball = scene.Lob<Ball>(0, bLeft: true);

        scene.Seconds(6f);
        Assert.Equal(0, scene.GameMgr.m_iHitCombo);

        Assert.False(ball.Node.ActiveSelf);
        Assert.False(ball.m_bFly || ball.m_bTarget);
        // A pooled ball must be kinematic with a trigger collider, so that neither gravity nor
        // contacts act on it while it waits.
        Assert.True(ball.m_rigid.IsKinematic && ball.m_col.IsTrigger);
        Assert.Equal(1, scene.GameMgr.m_iBombBall);
    }

    /// <summary>
    /// Leaving sideways differs from landing in one counter only: the combo still drops to 0, but
    /// m_iBombBall stays at 0.
    /// </summary>
    [Fact]
    public void A_ball_that_leaves_the_screen_sideways_is_not_counted_as_landed()
    {
        var scene = new ObjectsScene();
        scene.GameMgr.m_iHitCombo = 4;
        var ball = scene.Lob<Ball>(0, bLeft: true);
        // The launch impulse lands on this step; a velocity set earlier would be mixed with it.
        scene.Step();
        // Thrown hard across the field, high enough that it never comes down on screen.
        ball.m_rigid.Velocity = new Vector3(60f, 12f, 0f);

        // Stops on the frame the ball is switched off, so its position still shows where it left
        // the screen. The limit of 100 steps keeps a ball that never leaves from hanging the test.
        for (var i = 0; i < 100 && ball.Node.ActiveSelf; i++)
            scene.Step();

        Assert.False(ball.Node.ActiveSelf);
        Assert.Equal(0, scene.GameMgr.m_iBombBall);
        Assert.Equal(0, scene.GameMgr.m_iHitCombo);
        Assert.True(scene.Camera.WorldToScreenPoint(ball.Node.Position).X > scene.Game.Screen.Width + BallBase.ScreenMargin);
    }

    [Fact]
    public void Two_objects_whose_arcs_cross_fly_on_through_each_other()
    {
        var scene = new ObjectsScene();
        var a = scene.Lob<Ball>(0, bLeft: true);
        var b = scene.Lob<SpecialBall>(2, bLeft: false);
        scene.Step();
        // The two start 4 apart at the same height and depth and close at 20 per second, so they
        // meet at x = 0 after 0.2 s. By 0.4 s each is near the other's starting x; a collision
        // would have stopped or turned them short of ±1.
        a.Node.Position = new Vector3(-2f, 8f, 20f);
        a.m_rigid.Velocity = new Vector3(10f, 0f, 0f);
        b.Node.Position = new Vector3(2f, 8f, 20f);
        b.m_rigid.Velocity = new Vector3(-10f, 0f, 0f);

        scene.Seconds(0.4f);

        Assert.True(a.m_bFly && b.m_bFly);
        Assert.True(a.Node.Position.X > 1f && b.Node.Position.X < -1f);
    }

    [Fact]
    public void A_shot_plain_ball_goes_straight_back_to_the_pool()
    {
        var scene = new ObjectsScene();
        var ball = scene.Lob<Ball>(0, bLeft: false);
        scene.Step(10);

        // Hits the ball in mid-air. The five seconds that follow would be long enough for it to
        // land, so a count of 0 shows that a shot ball is not also taken as lost.
        ball.InitBall(true);
        scene.Seconds(5f);

        Assert.False(ball.Node.ActiveSelf);
        Assert.Equal(0, scene.GameMgr.m_iBombBall);
    }

    /// <summary>
    /// Follows a hit special object through both phases: its pieces are detached and active while
    /// they fall, then inactive and back under their owner, ready for the next use from the pool.
    /// </summary>
    [Theory]
    [InlineData(1, 500)]
    [InlineData(2, 1000)]
    [InlineData(3, 3000)]
    [InlineData(4, 5000)]
    public void A_shot_special_object_breaks_into_debris_that_falls_away_without_counting_as_lost(int type, int points)
    {
        var scene = new ObjectsScene();
        var special = scene.Lob<SpecialBall>(type, bLeft: true);
        Assert.Equal(points, special.GetJumsu());
        scene.Step(15);
        var before = special.Node.Position;

        special.InitBall(true);
        Assert.True(special.m_bHit);
        Assert.False(special.m_bFly || special.m_bTarget);
        Assert.True(special.m_rigid.UseGravity);
        // The pieces have no parent while they fall, so they move independently of the object's
        // node.
        Assert.All(special.Debris, p => Assert.True(p.Node.ActiveSelf && p.Node.Parent is null));
        scene.Step();

        // Pushed on toward the far side and away from the player, as (5, −3, 15) from the left.
        var v = special.m_rigid.Velocity;
        Assert.True(v.X > 0f && v.Z > 10f, $"debris velocity {v}");

        // Set after the hit, so whatever the shot did to the combo is overwritten and only the
        // falling debris could change the 3.
        scene.GameMgr.m_iHitCombo = 3;
        scene.Seconds(8f);
        Assert.False(special.Node.ActiveSelf);
        Assert.False(special.m_bHit);
        Assert.Equal(0, scene.GameMgr.m_iBombBall);
        Assert.Equal(3, scene.GameMgr.m_iHitCombo);
        Assert.True(special.Node.Position.Z > before.Z);
        Assert.All(special.Debris, p => Assert.True(!p.Node.ActiveSelf && p.Node.Parent == special.Node));
    }

    /// <summary>
    /// The two rows place the crow on either side of the depth limit of 65. At depth 30 the object
    /// gets within 2.5 of it; at 80 it bursts at the limit, still about 15 short.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(80f, false)]
    public void In_the_robot_battle_a_shot_special_object_flies_at_the_crow_and_bursts_on_it_or_past_depth_65(float crowZ, bool reaches)
    {
        var scene = new ObjectsScene();
        // Stage 5 selects this behaviour: the hit object stays in flight with m_bFly set, where
        // the debris test sees that flag cleared.
        scene.GameMgr.m_iStage = 5;
        var crowNode = scene.Zone(Ball.CrowName, new Vector3(0f, 18f, crowZ), new Vector3(2f, 2f, 2f));
        var crow = crowNode.AddComponent<lb_Bird>();
        var special = scene.Lob<SpecialBall>(3, bLeft: true);
        scene.Step(20);

        special.InitBall(true);
        Assert.True(special.m_bFly && special.m_bHit && special.m_col.IsTrigger);
        // Tracks the smallest distance over the whole flight, because the object is already
        // switched off when the loop ends.
        var closest = float.MaxValue;
        for (var i = 0; i < 300 && special.Node.ActiveSelf; i++)
        {
            scene.Step();
            closest = MathF.Min(closest, Vector3.Distance(special.Node.Position, crowNode.Position));
        }

        Assert.False(special.Node.ActiveSelf);
        Assert.Equal(0, scene.GameMgr.m_iBombBall);
        Assert.Equal(reaches, closest < 2.5f);
        Assert.NotNull(crow);
    }

    /// <summary>
    /// Covers both ways of losing a special object, one landing and one thrown off the side. Both
    /// raise m_iBombBall, unlike a plain ball that leaves sideways.
    /// </summary>
    [Fact]
    public void An_unshot_special_object_that_lands_or_leaves_the_field_counts_as_lost()
    {
        var scene = new ObjectsScene();
        var landing = scene.Lob<SpecialBall>(1, bLeft: true);
        var leaving = scene.Lob<SpecialBall>(4, bLeft: false);
        scene.Step();
        leaving.m_rigid.Velocity = new Vector3(-80f, 15f, 0f);

        scene.Seconds(8f);

        Assert.False(landing.Node.ActiveSelf);
        Assert.False(leaving.Node.ActiveSelf);
        Assert.Equal(2, scene.GameMgr.m_iBombBall);
    }

    /// <summary>
    /// Type 4 has fixed sideways and depth speeds, checked to two decimals, while the upward speed
    /// varies from 16 to 23. Its gravity multiple is 0.9, so one step takes off about 0.177, which
    /// is added back before the range check.
    /// </summary>
    [Fact]
    public void A_special_launch_is_thrown_higher_and_faster_by_type()
    {
        var scene = new ObjectsScene();
        var box = scene.Lob<SpecialBall>(4, bLeft: false);
        scene.Step();

        var v = box.m_rigid.Velocity;
        Assert.Equal(-40f, v.X, 2);
        Assert.Equal(9f, v.Z, 2);
        Assert.InRange(v.Y + (0.9f * 9.81f * 0.02f), 15.9f, 23.1f);
    }

    [Fact]
    public void A_cannon_shell_flies_a_ballistic_arc_under_its_own_gravity_multiple()
    {
        var scene = new ObjectsScene();
        var shell = scene.Pooled<Ball>(0);
        shell.Node.SetActive(true);
        var from = new Vector3(-10f, 2f, 30f);
        var v0 = new Vector3(4f, 12f, -3f);
        // The 2f is the gravity multiple that the expected arc below uses.
        shell.FireBall(true, from, v0, null, Ball.ShellOption, 2f, false);

        Assert.Equal(150, shell.GetJumsu());
        Assert.Equal(new Color(1f, 0f, 0f, 1f), shell.m_render!.Material.Color);
        scene.Seconds(0.8f);

        // p = p0 + v0 t + ½ (2 g) t², counted from the first step (the impulse lands on the first step).
        var t = 0.8f;
        // With these numbers the shell should be near (-6.8, 5.3, 27.6): the height is 2 + 9.6 −
        // 6.28. The 0.25 tolerance leaves room for the difference between stepped motion and the
        // exact formula.
        var expected = from + (v0 * t) + (0.5f * 2f * new Vector3(0f, -9.81f, 0f) * t * t);
        Assert.True(Vector3.Distance(expected, shell.Node.Position) < 0.25f, $"{shell.Node.Position} vs {expected}");
        Assert.True(shell.m_bFly);
    }

    /// <summary>
    /// Unforced shells can be targeted at each stage listed, and at stages 5 and 6 they also set
    /// m_bAlwaysTargeting. With force set both flags stay false whatever the stage, though the
    /// shell still flies.
    /// </summary>
    [Theory]
    [InlineData(1, false, true, false)]
    [InlineData(5, false, true, true)]
    [InlineData(6, false, true, true)]
    [InlineData(5, true, false, false)]
    [InlineData(6, true, false, false)]
    [InlineData(2, true, false, false)]
    public void A_forced_shell_can_never_be_locked_on(int stage, bool force, bool target, bool always)
    {
        var scene = new ObjectsScene();
        scene.GameMgr.m_iStage = stage;
        var shell = scene.Pooled<Ball>(0);
        shell.Node.SetActive(true);
        shell.FireBall(true, new Vector3(0f, 5f, 40f), new Vector3(0f, 5f, -5f), null, Ball.ShellOption, 1f, force);

        Assert.Equal(target, shell.m_bTarget);
        Assert.Equal(always, shell.m_bAlwaysTargeting);
        Assert.True(shell.m_bFly);
    }

    /// <summary>
    /// One bad component is enough to reject the launch. The object must go back to the pool, not
    /// be counted in m_iBallCount, and leave no error in the log; the rows cover NaN and infinity,
    /// and two options.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 3)]
    [InlineData(float.PositiveInfinity, 3)]
    [InlineData(float.NaN, 0)]
    public void A_launch_velocity_that_is_not_a_number_is_dropped_and_the_object_freed(float bad, int option)
    {
        var scene = new ObjectsScene();
        var ball = scene.Pooled<Ball>(0);
        ball.Node.SetActive(true);

        ball.FireBall(true, new Vector3(0f, 5f, 40f), new Vector3(bad, 1f, 1f), null, option, 1f, false);
        scene.Step(5);

        Assert.False(ball.Node.ActiveSelf);
        Assert.False(ball.m_bFly);
        Assert.Equal(0, scene.GameMgr.m_iBallCount);
        Assert.DoesNotContain(scene.Test.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// ResetBall is called on a flying ball and on one that is active but not launched. The second
    /// must keep both its active state and its position, so a reset of the whole pool cannot
    /// disturb it.
    /// </summary>
    [Fact]
    public void Resetting_touches_only_objects_in_flight()
    {
        var scene = new ObjectsScene();
        var flying = scene.Lob<Ball>(0, bLeft: true);
        var idle = scene.Pooled<Ball>(0);
        idle.Node.SetActive(true);
        idle.Node.Position = new Vector3(3f, 4f, 5f);

        flying.ResetBall();
        idle.ResetBall();

        Assert.False(flying.Node.ActiveSelf || flying.m_bFly);
        Assert.True(idle.Node.ActiveSelf);
        Assert.Equal(new Vector3(3f, 4f, 5f), idle.Node.Position);
    }
}
