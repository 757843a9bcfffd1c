/*
 * Exercises a pooled Ball fired as a homing missile: its steering, its path options, and what ends
 * its flight. Missile takes ball 0 from the pool, activates it and fires it at a target node. The
 * tests then advance the scene clock and read the ball, the struck object and the game manager's
 * bomb count. Nothing moves until the clock runs, so flags and scale can be checked straight after
 * firing, but position and damage only after Seconds.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class MissileTests
{
    /// <summary>
    /// The speed rides in the X component of the velocity argument and is not a direction: a
    /// missile given 20 there still sets off along z.
    /// </summary>
    private static Ball Missile(ObjectsScene scene, Vector3 from, Node target, float speed = 20f, int option = 0)
    {
        var ball = scene.Pooled<Ball>(0);
        ball.Node.SetActive(true);
        ball.m_TargetObj = target;
        ball.FireBall(true, from, new Vector3(speed, 0f, 0f), target, option, 0f, false);
        return ball;
    }

    /// <summary>
    /// The target lies about 50 units away (30, 4 and 40 along the axes), so at speed 20 the
    /// missile is still in flight after the one second simulated here.
    /// </summary>
    [Fact]
    public void A_homing_missile_turns_onto_its_target_and_closes_in_at_its_speed()
    {
        var scene = new ObjectsScene();
        var target = scene.Game.CreateNode("target");
        target.Position = new Vector3(-20f, 2f, 60f);
        // Launched flying straight along +z, well off to the side of its target.
        var missile = Missile(scene, new Vector3(10f, 6f, 20f), target);
        Assert.True(missile.m_bFollowTarget && missile.m_bFly && missile.m_bTarget);
        Assert.True(missile.m_rigid.IsKinematic);
        Assert.Equal(200, missile.GetJumsu());

        var start = missile.Node.Position;
        scene.Seconds(1f);

        // Rounding to whole units leaves room for the curve: the straight distance from start to
        // end is a little shorter than the 20 units flown.
        Assert.Equal(20f, Vector3.Distance(start, missile.Node.Position), 0);
        var to = Vector3.Normalize(target.Position - missile.Node.Position);
        // A dot product above 0.99 means the nose is within about 8 degrees of the target.
        Assert.True(Vector3.Dot(missile.Node.Forward, to) > 0.99f, $"forward {missile.Node.Forward}, target along {to}");
    }

    /// <summary>
    /// Options 1, 2 and 4 set the always-targeting flag and option 0 does not; 1 and 2 also widen
    /// the ball by half in x and z, leaving y at 1.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1.5f)]
    [InlineData(2, true, 1.5f)]
    [InlineData(4, true, 1f)]
    [InlineData(0, false, 1f)]
    public void Path_missiles_can_be_locked_on_from_either_side(int option, bool always, float width)
    {
        var scene = new ObjectsScene();
        var target = scene.Game.CreateNode("target");
        target.Position = new Vector3(0f, 2f, 5f);
        var missile = Missile(scene, new Vector3(0f, 6f, 40f), target, option: option);

        Assert.Equal(always, missile.m_bAlwaysTargeting);
        Assert.Equal(new Vector3(width, 1f, width), missile.Node.LocalScale);
    }

    [Fact]
    public void A_missile_flies_on_through_pass_path_points_and_bursts_on_a_tank()
    {
        var t = new TankScene(stage: 2);
        var scene = t.Scene;
        var tank = t.Activate(0);
        tank.Node.Position = new Vector3(0f, 0f, 50f);
        // The tank gets one step at its new place before its body position is copied as the aim
        // point.
        scene.Step();
        var target = scene.Game.CreateNode("target");
        target.Position = tank.m_body.Position;
        scene.Zone("pass", new Vector3(0f, 0.55f, 35f), new Vector3(4f, 4f, 1f), layer: "pass_target");
        var missile = Missile(scene, new Vector3(0f, 0.55f, 20f), target);

        // At speed 20 the missile crosses the zone at z 35 after about 0.75 seconds and is near z
        // 40 after one, past the zone but short of the tank at 50.
        scene.Seconds(1f);
        Assert.True(missile.m_bFly, "the pass point only steers");
        Assert.True(missile.Node.Position.Z > 36f, $"missile at {missile.Node.Position}");

        // The tank is reached about 1.5 seconds after launch, so this second one covers the burst.
        scene.Seconds(1f);
        Assert.False(missile.Node.ActiveSelf);
        Assert.Equal(BaseEnergyAfterHit(), tank.m_Energy.m_fEnergy, 3);
        Assert.Equal(1, scene.GameMgr.m_iBombBall);
    }

    /// <summary>
    /// The tank starts with 70 energy and one missile costs it 20, which leaves 50.
    /// </summary>
    private static float BaseEnergyAfterHit() => 70f - 20f;

    [Fact]
    public void In_the_robot_battle_a_missile_on_a_tank_is_shielded()
    {
        var t = new TankScene(stage: 5);
        var scene = t.Scene;
        var tank = t.Unit(0);
        tank.Node.SetActive(true);
        tank.Node.Position = new Vector3(0f, 0f, 10f);
        scene.Step();
        var target = scene.Game.CreateNode("target");
        target.Position = tank.m_body.Position;
        var missile = Missile(scene, new Vector3(0f, 0.55f, 30f), target);

        // Missile and tank are 20 units apart, about one second of flight, so half a second is
        // left over for the contact.
        scene.Seconds(1.5f);

        Assert.False(missile.Node.ActiveSelf);
        // The missile is used up as in stage 2, but the bomb count stays at zero, and that is how
        // the shielded hit is told from a real one.
        Assert.Equal(0, scene.GameMgr.m_iBombBall);
    }

    [Fact]
    public void A_missile_shakes_the_front_rock_and_a_lobbed_ball_passes_through_the_crow()
    {
        var scene = new ObjectsScene();
        scene.GameMgr.m_iStage = 2;
        var rock = PropBuilder.BuildRock(scene.Game, scene.Game.CreateNode("world"));
        scene.Step();
        var target = scene.Game.CreateNode("target");
        target.Position = FrontRock.RestPosition;
        var missile = Missile(scene, new Vector3(0f, 0f, 20f), target);

        // A crow-sized wall across the lobbed ball's path only.
        var crowZone = scene.Zone(Ball.CrowName, new Vector3(-15f, 6f, 13f), new Vector3(0.5f, 30f, 30f));
        var ball = scene.Lob<Ball>(0, bLeft: true);
        scene.Seconds(1.2f);

        Assert.Equal(1, rock.m_iHitCount);
        Assert.False(missile.Node.ActiveSelf);
        Assert.True(ball.m_bFly, "a lobbed ball ignores the crow");
        Assert.NotNull(crowZone);
    }
}
