/*
 * Checks how homing missiles travel along chains of pass points, and how those points move, ride
 * on other nodes and are set back. PassScene builds the paths and a crow into a small scene; a
 * test then sets points on Passes, fires a pooled Ball at one and steps the scene, reading
 * m_TargetObj to see where the missile is heading. Arrival at a path's last point runs that
 * point's report, usually KillCrowCounted, so Reports counts arrivals. PassSettingTests uses a
 * full battlefield rig instead, runs the director's stage settings one after another and inspects
 * the points they leave behind.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The pass paths with the crow on a small field: missiles fired along them, and the points' settings.</summary>
internal sealed class PassScene
{
    public PassScene(int stage = 2)
    {
        Scene = new ObjectsScene();
        Scene.GameMgr.m_iStage = stage;
        var canvas = Game.CreateNode("crow canvas");
        canvas.AddComponent<Canvas>();
        var world = Game.CreateNode("world");
        Game.BeginBuild();
        Passes = PassBuilder.BuildPaths(Game, world);
        Crow = CrowBuilder.BuildCrow(Game, world, canvas);
        Game.EndBuild();
        Scene.TankMgr.m_PassMgr = Passes;
        // The crow starts on 100, and the tests count from there: one arrival takes 20, so a
        // reading of 80 means exactly one hit got through.
        Crow.m_Energy.Setup(100f, 100f, true);
        Scene.Step();
    }

    public ObjectsScene Scene { get; }

    public Game Game => Scene.Game;

    public PassMgr Passes { get; }

    public lb_Bird Crow { get; }

    public int Reports { get; private set; }

    /// <summary>A report that counts itself and then does what the stage's report does to the crow.</summary>
    public void KillCrowCounted(int iType)
    {
        Reports++;
        Scene.TankMgr.KillCrow(iType);
    }

    /// <summary>A still point of path <paramref name="path"/> at <paramref name="at"/>.</summary>
    public void Still(int path, int point, int total, Vector3 at, bool left = true, int eventType = 0, PassEventDele? report = null, float time = 0f) =>
        Passes.m_pass[path].SetPass(point, -1, total, at, at, at, 0f, time, left, 0f, eventType, report);

    /// <summary>
    /// The launch velocity points along world x whatever the target, so a missile gets to a target
    /// elsewhere only by homing. The ball has to be active before FireBall sets it flying.
    /// </summary>
    public Ball Fire(Node target, Vector3 from, bool left = true, int option = 0, float speed = 25f)
    {
        var ball = Scene.Pooled<Ball>(0);
        ball.Node.SetActive(true);
        ball.FireBall(left, from, new Vector3(speed, 0f, 0f), target, option, 0f, false);
        return ball;
    }
}

public sealed class PassPathTests
{
    [Fact]
    public void A_missile_fired_at_the_first_point_follows_the_moving_chain_and_arrives_once()
    {
        var p = new PassScene();
        var path = p.Passes.m_pass[0];
        PassEventDele report = p.KillCrowCounted;
        // Out and back along z, circling, and a last point standing in the open.
        path.SetPass(0, 1, 3, new(-10f, 10f, 30f), new(-10f, 10f, 30f), new(-10f, 10f, 38f), 0f, 0.1f, true, 1f, 0, null);
        // The second argument of SetPass picks the motion and is not the index of the next point,
        // although 1, 2 and -1 happen to look like one here: 1 goes out and back, 2 circles, -1
        // stands. The circle's radius is the distance from centre to start, here 9 - 6 = 3.
        path.SetPass(1, 2, 3, new(6f, 8f, 26f), new(9f, 8f, 26f), new(6f, 8f, 26f), 0f, 0f, true, 90f, 0, null);
        path.SetPass(2, -1, 3, new(0f, 6f, 16f), new(0f, 6f, 16f), new(0f, 6f, 16f), 0f, 0f, true, 0f, 7, report);
        var missile = p.Fire(p.Passes.GetPass(0, 0), new Vector3(-10f, 2f, 10f));

        var targets = new List<Node>();
        // The cap of 400 steps makes a missile that never arrives fail the m_bFly check below
        // instead of looping forever.
        for (var i = 0; i < 400 && missile.m_bFly; i++)
        {
            p.Scene.Step();
            // A target is noted only when it differs from the last one noted, so the list holds
            // the order of the targets, and a missile sent back to an earlier point would show up
            // as an extra entry.
            if (missile.m_TargetObj is { } t && (targets.Count == 0 || targets[^1] != t))
                targets.Add(t);
        }

        Assert.False(missile.m_bFly);
        Assert.Equal([path.GetPass(0), path.GetPass(1), path.GetPass(2)], targets);
        Assert.Equal(1, p.Reports);
        Assert.Equal(80f, p.Crow.m_Energy.m_fEnergy);
        // Contact starts while the missile's middle is still outside the point, so the bound adds
        // a little more than the missile's own radius of 0.5.
        Assert.True(Vector3.Distance(missile.Node.Position, path.GetPass(2).Position) < PassObj.FinalRadius + 0.6f);
        // The circling point kept its radius while it turned.
        Assert.Equal(3f, Vector3.Distance(path.GetPass(1).Position, new Vector3(6f, 8f, 26f)), 3);
    }

    /// <summary>
    /// In the third row the final point stays far from the bird, so the missile meets the bird
    /// itself: the energy still drops by 20, but no report runs.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    public void A_missile_that_reaches_the_crow_hurts_it_once_whether_or_not_a_final_point_rides_on_it(bool riding, bool aimedAtThePoint, int reports)
    {
        var p = new PassScene();
        var path = p.Passes.m_pass[0];
        p.Crow.Node.Position = new Vector3(0f, 6f, 20f);
        p.Still(0, 0, 2, new Vector3(0f, 6f, 40f));
        // The final point is first set well away from the crow at (0, 6, 20). Only SetParent below
        // brings it onto the bird; without that call it stays out of the missile's way.
        p.Still(0, 1, 2, new Vector3(0f, 30f, 60f), eventType: 1, report: p.KillCrowCounted);
        if (riding)
            path.SetParent(1, p.Crow.Node, true);
        p.Scene.Step();

        // The riding point is wider than the bird, so a missile aimed at either meets the point first;
        // its burst there is the one arrival, and the bird's own contact never adds a second hit.
        var target = aimedAtThePoint ? path.GetPass(1) : p.Crow.Node;
        var missile = p.Fire(target, new Vector3(0f, 6f, 36f));
        // Two seconds run well past the first contact, so a second hit from the bird's own
        // collider would have time to show in the energy.
        p.Scene.Seconds(2f);

        Assert.False(missile.m_bFly);
        Assert.Equal(80f, p.Crow.m_Energy.m_fEnergy);
        Assert.Equal(reports, p.Reports);
        Assert.Equal(1, p.Scene.GameMgr.m_iBombBall);
    }

    /// <summary>
    /// The rows in turn: equal sides steer; a missile of the other side passes the point
    /// unaffected; the same missile with option 4 is steered all the same; and the mismatch is also
    /// ignored the other way round.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, true)]
    [InlineData(false, true, 0, false)]
    [InlineData(false, true, 4, true)]
    [InlineData(true, false, 0, false)]
    public void A_point_steers_only_missiles_of_its_own_side_unless_they_always_target(bool missileLeft, bool pointLeft, int option, bool steered)
    {
        var p = new PassScene();
        var path = p.Passes.m_pass[1];
        p.Still(1, 0, 3, new Vector3(0f, 5f, 30f), pointLeft);
        p.Still(1, 1, 3, new Vector3(20f, 5f, 30f), pointLeft);
        p.Still(1, 2, 3, new Vector3(20f, 5f, 10f), pointLeft);
        var missile = p.Fire(path.GetPass(0), new Vector3(0f, 5f, 20f), missileLeft, option);

        // At speed 25 the 10 units to the first point take about 0.4 s, while the further 20 units
        // to the second would need 0.8 s more. After 0.6 s a steered missile is therefore on its
        // way to the second point and cannot have been passed on again.
        p.Scene.Seconds(0.6f);

        Assert.True(missile.m_bFly);
        // A missile the point ignored keeps the first point as its target even after flying
        // through it.
        Assert.Same(steered ? path.GetPass(1) : path.GetPass(0), missile.m_TargetObj);
    }

    [Fact]
    public void A_holding_point_keeps_each_missile_circling_once_per_flight_before_sending_it_on()
    {
        var p = new PassScene(stage: 5);
        var path = p.Passes.m_pass[4];
        p.Still(4, 0, 2, new Vector3(0f, 8f, 30f), eventType: PassObj.HoldEvent, time: 2f);
        p.Still(4, 1, 2, new Vector3(0f, 30f, 90f));
        var hold = path.m_pass[0];

        // The second flight uses the same point again, so a hold or a mark left over from the
        // first flight would show in its checks.
        for (var flight = 0; flight < 2; flight++)
        {
            var missile = p.Fire(path.GetPass(0), new Vector3(0f, 8f, 20f));
            p.Scene.Seconds(0.6f);
            Assert.True(missile.m_bAirRotateBall);
            Assert.Equal(1, hold.RunningRoutineCount);

            // Circling in and out of the point all along the hold, still homing on it.
            p.Scene.Seconds(1.2f);
            Assert.Same(path.GetPass(0), missile.m_TargetObj);
            // Still a single routine: circling takes the missile back into the point again and
            // again, and a re-entry must not start another hold.
            Assert.Equal(1, hold.RunningRoutineCount);
            Assert.True(Vector3.Distance(missile.Node.Position, hold.transform.Position) < 4f);

            // This brings the flight to 0.6 + 1.2 + 0.6 = 2.4 s, so a hold of 2 s that began
            // within the first 0.4 s has run out and the missile has been sent on.
            p.Scene.Seconds(0.6f);
            Assert.Same(path.GetPass(1), missile.m_TargetObj);
            Assert.Equal(0, hold.RunningRoutineCount);

            // Back in the pool, the object is a new missile for the next flight.
            missile.InitBall(false);
            Assert.False(missile.m_bAirRotateBall);
        }
    }

    [Fact]
    public void A_hold_ends_with_nothing_sent_on_when_its_missile_was_pooled_and_launched_again_meanwhile()
    {
        var p = new PassScene(stage: 5);
        var path = p.Passes.m_pass[4];
        p.Still(4, 0, 2, new Vector3(0f, 8f, 30f), eventType: PassObj.HoldEvent, time: 2f);
        p.Still(4, 1, 2, new Vector3(0f, 30f, 90f));
        var hold = path.m_pass[0];
        var missile = p.Fire(path.GetPass(0), new Vector3(0f, 8f, 20f));
        p.Scene.Seconds(0.6f);
        Assert.Equal(1, hold.RunningRoutineCount);

        // Shot down and at once launched again at the same point: it is held again while the first hold still runs.
        missile.InitBall(false);
        // Relaunched by hand and not through Fire, which asks the pool for a ball: the test needs
        // this very object, the one the first hold was started for.
        missile.Node.SetActive(true);
        missile.FireBall(true, new Vector3(0f, 8f, 20f), new Vector3(25f, 0f, 0f), path.GetPass(0), 0, 0f, false);
        p.Scene.Seconds(0.6f);
        Assert.Equal(2, hold.RunningRoutineCount);
        // Both holds last 2 s, so the one begun first ends first. The loop stops on that frame,
        // while the second hold is still running and has not yet had its turn to send the missile
        // on; the target must therefore be unchanged.
        while (hold.RunningRoutineCount == 2)
            p.Scene.Step();
        Assert.Same(path.GetPass(0), missile.m_TargetObj);
    }

    [Fact]
    public void A_point_riding_on_the_crow_keeps_its_size_and_comes_home_with_the_next_setting_or_a_reset()
    {
        var p = new PassScene();
        var path = p.Passes.m_pass[0];
        p.Still(0, 0, 2, new Vector3(0f, 6f, 40f));
        p.Still(0, 1, 2, Vector3.Zero, eventType: 1, report: p.KillCrowCounted);
        var point = path.m_pass[1];
        path.SetParent(1, p.Crow.Node, true);

        Assert.Same(p.Crow.Node, point.transform.Parent);
        Assert.Equal(p.Crow.Node.Position, point.transform.Position);
        // The point's world scale has to stay one whatever the scale of the node it rides on,
        // since its collider would otherwise grow or shrink with the carrier.
        Assert.Equal(Vector3.One, point.transform.LossyScale);
        Assert.Equal(PassObj.FinalRadius, point.m_col.Radius);

        // First way home: the reset alone must give back the parent, scale and layer, drop the
        // report and stop the motion.
        p.Passes.ResetPass();
        Assert.Same(path.Node, point.transform.Parent);
        Assert.Equal(Vector3.One, point.transform.LocalScale);
        Assert.Null(point.CallbackFunc);
        Assert.False(point.m_bStartMove);
        Assert.Equal(p.Game.Layers.NameToLayer(FieldLayers.Tanks), point.Node.Layer);

        // Second way home: the point is put on the crow again and then merely set anew, without a
        // reset. The position given to the setting must come out as a world position, not as an
        // offset from the crow.
        path.SetParent(1, p.Crow.Node, true);
        p.Still(0, 1, 2, new Vector3(3f, 3f, 3f));
        Assert.Same(path.Node, point.transform.Parent);
        Assert.Equal(new Vector3(3f, 3f, 3f), point.transform.Position);
        Assert.Equal(Vector3.One, point.transform.LocalScale);
    }

    [Fact]
    public void Each_motion_keeps_to_its_bounds_and_a_new_setting_leaves_other_actions_registered()
    {
        var p = new PassScene();
        var path = p.Passes.m_pass[2];
        var centre = new Vector3(0f, 10f, 30f);
        // One point for each motion, chosen by the second argument: -1 stands on its start and
        // ignores the end (9, 9, 9) and the speed 5; 0 jumps within 4 of the centre; 1 goes back
        // and forth from z 30 to z 36; 2 circles at the start's distance from the centre, 5.
        path.SetPass(0, -1, 4, centre, new(1f, 10f, 30f), new(9f, 9f, 9f), 0f, 0f, true, 5f, 0, null);
        path.SetPass(1, 0, 4, centre, centre, centre, 4f, 0.2f, true, 0f, 0, null);
        path.SetPass(2, 1, 4, centre, new(0f, 10f, 30f), new(0f, 10f, 36f), 0f, 0.1f, true, 0.5f, 0, null);
        path.SetPass(3, 2, 4, centre, new(5f, 10f, 30f), centre, 0f, 0f, true, 180f, 0, null);

        var farthestLeg = 0f;
        var jumps = new HashSet<Vector3>();
        for (var i = 0; i < 200; i++)
        {
            p.Scene.Step();
            Assert.Equal(new Vector3(1f, 10f, 30f), path.GetPass(0).Position);
            Assert.True(Vector3.Distance(path.GetPass(1).Position, centre) <= 4.001f);
            jumps.Add(path.GetPass(1).Position);
            var leg = path.GetPass(2).Position;
            Assert.InRange(leg.Z, 29.999f, 36.001f);
            farthestLeg = MathF.Max(farthestLeg, leg.Z);
            Assert.Equal(5f, Vector3.Distance(path.GetPass(3).Position, centre), 3);
        }

        // Keeping within bounds would also hold for a point that never moves, so this asks for
        // more than ten different spots, and the next check for a leg that really gets to its end
        // at z 36.
        Assert.True(jumps.Count > 10);
        Assert.Equal(36f, farthestLeg, 2);

        // Another behaviour's action stays stoppable by its tag when a point is set again.
        var other = p.Game.CreateNode("banner");
        p.Crow.MoveTo(other, Vector3.One, 5f, 0f, 77, EaseAct.none, null);
        // The registry is reached through the type and so is shared by all behaviours. Setting the
        // point again may replace only that point's own entries: the banner's 5 s move under tag
        // 77 must remain, and the point's outward move must be registered anew.
        path.SetPass(2, 1, 4, centre, centre, new(0f, 10f, 31f), 0f, 0.1f, true, 0.5f, 0, null);
        Assert.True(MyAction.m_gameObject.Contains(other, 77));
        Assert.True(MyAction.m_gameObject.Contains(path.GetPass(2), PassObj.OutwardTag));
    }

    [Theory]
    [InlineData(3, new[] { 0, 1 })]
    [InlineData(2, new[] { 0 })]
    public void A_missile_is_fired_at_any_point_of_a_path_but_its_last(int total, int[] expected)
    {
        var p = new PassScene();
        for (var i = 0; i < total; i++)
            p.Still(3, i, total, new Vector3(i, 5f, 30f));
        var seen = new int[3];
        for (var i = 0; i < 400; i++)
        {
            var fired = p.Passes.GetPass(3);
            // The returned node is turned back into its index on the path; a node from anywhere
            // else gives -1 and the indexing throws.
            seen[p.Passes.m_pass[3].m_pass.FindIndex(o => o.transform == fired)]++;
        }

        for (var i = 0; i < 3; i++)
        {
            // With three points the 400 draws split over two, so each is expected 200 times and
            // 140 to 260 pass; 60 is six standard deviations of such a split. With two points, all
            // draws must fall on point 0.
            if (expected.Contains(i))
                Assert.InRange(seen[i], 400 / expected.Length - 60, 400 / expected.Length + 60);
            else
                Assert.Equal(0, seen[i]);
        }
    }
}

public sealed class PassSettingTests
{
    /// <summary>
    /// Run in stage order, so each setting is laid over whatever the one before it left on the
    /// points.
    /// </summary>
    private static readonly Action<TankMgr>[] s_settings = [t => t.SettingPass2(), t => t.SettingPass3(), t => t.SettingPass4(), t => t.SettingPass5(), t => t.SettingPass6()];

    [Fact]
    public void Each_stage_sets_its_paths_afresh_so_nothing_rides_or_reports_into_the_next()
    {
        var rig = new BattlefieldRig();
        rig.Test.Step();
        var tanks = TankMgr.Instance;
        var passes = tanks.m_PassMgr;
        var unit0 = tanks.m_tank[0].Node;

        tanks.SettingPass4();
        // The same point object is kept across the next setting, because the checks after
        // SettingPass5 are about what is left on it.
        var stage4Last = passes.m_pass[4].m_pass[1];
        Assert.Same(unit0, stage4Last.transform.Parent);
        Assert.NotNull(stage4Last.CallbackFunc);
        Assert.Same(tanks.m_tank[1].Node, passes.m_pass[3].m_pass[1].transform.Parent);

        tanks.SettingPass5();
        // Path 4 is not used by the robot's first form: its point is home, silent and still.
        Assert.Same(passes.m_pass[4].Node, stage4Last.transform.Parent);
        Assert.Null(stage4Last.CallbackFunc);
        Assert.False(stage4Last.m_bStartMove);
        Assert.Same(tanks.m_TagetPlayer[0], passes.m_pass[3].m_pass[2].transform.Parent);
        Assert.Equal(3, passes.m_pass[3].m_iTotalStep);

        foreach (var setting in s_settings)
        {
            setting(tanks);
            foreach (var path in passes.m_pass)
            {
                for (var i = 0; i < path.m_pass.Count; i++)
                {
                    var point = path.m_pass[i];
                    // A point the current setting does not use is not started, and it has no place
                    // in the chain to check.
                    if (!point.m_bStartMove)
                        continue;
                    var last = i == path.m_iTotalStep - 1;
                    // This holds in both directions: the last point must have no next destination,
                    // and a point before it must have one, or missiles would get stuck halfway.
                    Assert.Equal(last, point.m_NextDest is null);
                    // Riding or not, a point is its own size in the world.
                    Assert.Equal(1f, point.transform.LossyScale.X, 4);
                }
            }
        }

        Assert.Empty(rig.Log.Unexpected);
    }
}
