/*
 * Checks the crow by itself in a small scene: where it is put for a stage, how it flies between
 * perches and how its energy carries over. The stage number is given to the game manager before
 * the crow is built, and a test then calls CrowReset or the matching StartStage method and steps
 * the scene. In stage 2 the bird chases a separate target point, so that test follows the path of
 * the point and only asks the crow to stay near it. The other flights end on fixed perches, and
 * m_bFly going false marks the landing.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public sealed class CrowTests
{
    /// <summary>
    /// Nodes are made between BeginBuild and EndBuild, and no step is taken here, so tests that
    /// need a first frame before they act take it themselves.
    /// </summary>
    private static (ObjectsScene Scene, lb_Bird Crow) Build(int stage = 1)
    {
        var scene = new ObjectsScene();
        scene.GameMgr.m_iStage = stage;
        var canvas = scene.Game.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        scene.Game.BeginBuild();
        var crow = CrowBuilder.BuildCrow(scene.Game, scene.Game.CreateNode("world"), canvas);
        scene.Game.EndBuild();
        return (scene, crow);
    }

    [Fact]
    public void On_its_first_perch_the_crow_fidgets_every_two_seconds_until_it_takes_off()
    {
        var (scene, crow) = Build();
        crow.StartBird();
        Assert.Equal(lb_Bird.FirstPerch, crow.Node.Position);
        Assert.Equal(lb_Bird.CrowScale, crow.Node.LocalScale);

        var states = new HashSet<string>();
        for (var i = 0; i < 1000; i++)
        {
            scene.Step();
            states.Add(crow.anim.CurrentStateName);
        }

        Assert.Contains("peck", states);
        Assert.Contains("Idle", states);
        // One routine and no more: each fidget must not start another beside it.
        Assert.Equal(1, crow.RunningRoutineCount);

        // The routine looks at the flag when its wait is over, so after one full interval of two
        // seconds it has ended by itself.
        crow.m_bFly = true;
        scene.Seconds(2.1f);
        Assert.Equal(0, crow.RunningRoutineCount);
    }

    /// <summary>
    /// Stage 3 expects (1, 2, 3), the very position the test sets beforehand: the reset leaves the
    /// crow where it is. The other rows move it.
    /// </summary>
    [Theory]
    [InlineData(1, 22f, 5f, 14.31f, true)]
    [InlineData(2, 22f, 5f, 14.31f, false)]
    [InlineData(4, -21.73f, 4.99f, 13.67f, false)]
    [InlineData(5, 0.43f, 2.85f, 4.64f, true)]
    [InlineData(3, 1f, 2f, 3f, true)]
    public void A_reset_puts_the_crow_where_the_stage_being_started_wants_it(int stage, float x, float y, float z, bool kinematic)
    {
        var (scene, crow) = Build(stage);
        scene.Step();
        // Every value the reset is responsible for is first put wrong, so that a check below
        // cannot pass merely because the crow was built that way.
        crow.Node.Position = new Vector3(1f, 2f, 3f);
        crow.Node.LocalScale = Vector3.One;
        crow.m_bFly = true;
        crow.dead = true;
        crow.m_bBirdBonusTarget = true;
        crow.m_Energy.ShowEnergy(true);
        crow.m_effAura.SetActive(true);
        crow.m_target.Position = new Vector3(9f, 9f, 9f);

        crow.CrowReset();

        Assert.True(crow.Node.ActiveSelf);
        Assert.Equal(new Vector3(x, y, z), crow.Node.Position);
        Assert.Equal(lb_Bird.CrowScale, crow.Node.LocalScale);
        Assert.Equal(kinematic, crow.m_rigid.IsKinematic);
        Assert.False(crow.m_bFly || crow.dead || crow.m_bBirdBonusTarget);
        Assert.False(crow.m_Energy.Node.ActiveSelf);
        Assert.False(crow.m_effAura.ActiveSelf);
        Assert.True(crow.m_SphereCol.IsTrigger && crow.birdCollider.IsTrigger);
        // The point the crow follows goes back too; left behind, it would draw the next flight
        // towards an old place.
        Assert.Equal(new Vector3(18.6f, 7f, 27.4f), crow.m_target.Position);
    }

    [Fact]
    public void The_crow_keeps_the_energy_it_had_when_a_stage_was_won()
    {
        var (_, crow) = Build();
        crow.m_Energy.m_fEnergy = 42f;

        crow.ClearSaveEnergy();

        Assert.Equal(42f, crow.m_fRemainSaveEnergy);
    }

    [Fact]
    public void The_stage_two_patrol_climbs_and_dives_twice_then_crosses_the_back_and_ends_at_30_14_46()
    {
        var (scene, crow) = Build(stage: 2);
        scene.Step();
        crow.StartStage2();
        crow.FlyBird(0);
        Assert.True(crow.m_Energy.Node.ActiveSelf);
        Assert.Equal(1f, crow.GetEnergy());
        // A full share alone would not reveal the size of the bar, so the maximum is checked as
        // well.
        Assert.Equal(100f, crow.m_Energy.MAX_ENERGY);

        // The take-off first slides the bird along x; then it follows the point.
        scene.Seconds(1.2f);
        Assert.InRange(crow.Node.Position.X, lb_Bird.TakeOffX - 0.25f, lb_Bird.TakeOffX + 0.25f);

        // Collects the heights at which the target point turns round. Changes below 0.001 are
        // ignored, so a level stretch does not count as a turn.
        var heights = new List<float>();
        var rising = true;
        var last = crow.m_target.Position.Y;
        for (var i = 0; i < 750; i++)
        {
            scene.Step();
            var y = crow.m_target.Position.Y;
            if (rising && y < last - 1e-3f || !rising && y > last + 1e-3f)
            {
                heights.Add(last);
                rising = !rising;
            }

            last = y;
        }

        // Two climbs to 16 and two dives to 3 make four turns. The last climb ends at 14 without
        // turning, so it adds no fifth.
        Assert.Equal([16f, 3f, 16f, 3f], heights.Select(h => MathF.Round(h, 2)));
        Assert.Equal(BirdTarget.PatrolEnd, crow.m_target.Position);
        // Three seconds later the point has not moved, yet the crow is still flying, now around a
        // fixed place.
        scene.Seconds(3f);
        Assert.Equal(BirdTarget.PatrolEnd, crow.m_target.Position);
        Assert.True(crow.m_bFly);
        Assert.True(Vector3.Distance(crow.Node.Position, BirdTarget.PatrolEnd) < 20f, $"crow at {crow.Node.Position}");
    }

    [Fact]
    public void The_stage_four_hop_lands_on_the_perch_in_front_of_the_player_exactly()
    {
        var (scene, crow) = Build(stage: 4);
        // In stage 4 the reset puts the crow on the stage 3 perch, which is where this hop has to
        // begin.
        crow.CrowReset();
        scene.Step();
        Assert.Equal(lb_Bird.Stage3Perch, crow.Node.Position);

        crow.StartStage4();
        Assert.True(crow.m_bFly);
        Assert.Equal(lb_Bird.NearBarScale, crow.m_Energy.Node.LocalScale);
        var landed = false;
        for (var i = 0; i < 300 && !landed; i++)
        {
            scene.Step();
            landed = !crow.m_bFly;
        }

        Assert.True(landed, $"crow still flying at {crow.Node.Position}");
        // Exact equality is wanted: the landing must set the perch position and not stop somewhere
        // close to it. The extra second afterwards shows that the bird does not drift off.
        Assert.Equal(lb_Bird.Stage4Perch, crow.Node.Position);
        Assert.Equal(Vector3.Zero, crow.Node.LocalEulerAngles);
        scene.Seconds(1f);
        Assert.Equal(lb_Bird.Stage4Perch, crow.Node.Position);
    }

    [Fact]
    public void Onto_the_robot_the_crow_flies_to_the_core_turns_face_down_and_glows()
    {
        var (scene, crow) = Build(stage: 5);
        scene.GameMgr.m_bTitle = false;
        crow.CrowReset();
        scene.Step();

        crow.StartStage5();
        Assert.False(crow.m_Energy.Node.ActiveSelf);
        Assert.False(crow.m_SphereCol.IsTrigger);
        scene.Seconds(3.6f);

        Assert.False(crow.m_bFly);
        // Height is left out of the comparison; x and z show that the bird is over the core.
        Assert.Equal(lb_Bird.RobotCore.X, crow.Node.Position.X, 2);
        Assert.Equal(lb_Bird.RobotCore.Z, crow.Node.Position.Z, 2);
        Assert.True(crow.m_effAura.ActiveSelf);
        Assert.True(crow.m_rigid.IsKinematic);
        Assert.True(GameMath.Angle(crow.Node.Rotation, GameMath.Euler(lb_Bird.RobotCoreAngles)) < 1f);
        Assert.Contains(DescPopup.TextOf(DescPopup.DECSTYPE.STAGE5), scene.GameMgr.m_descPopup.m_list);
    }

    /// <summary>
    /// The kept energy is 42. A share of 0.2 adds 20, which fits a fifth of a bar of 100, and gives
    /// 62; a share of 0 adds nothing and shows no sparkle.
    /// </summary>
    [Theory]
    [InlineData(0f, 42f, false)]
    [InlineData(0.2f, 62f, true)]
    public void A_continued_stage_three_starts_from_the_kept_energy_plus_the_refill(float share, float energy, bool sparkle)
    {
        var (scene, crow) = Build(stage: 3);
        scene.Step();
        crow.m_fRemainSaveEnergy = 42f;
        scene.GameMgr.m_bContinueGame = true;
        scene.GameMgr.m_fEnergyAdsItemHealthPer = share;

        crow.StartStage3();

        Assert.Equal(energy, crow.m_Energy.m_fEnergy);
        Assert.True(crow.m_Energy.Node.ActiveSelf);
        var fill = EffectMgr.Instance.FillEffectList[0];
        Assert.Equal(sparkle, fill.ActiveSelf);
        if (sparkle)
        {
            // On the crow (drawn at 30) the sparkle is its own size in the world, a unit above the bird.
            Assert.Same(crow.Node, fill.Parent);
            // Because the sparkle hangs under a node scaled to 30, its local scale has to make up
            // for that; the world scale of 2 proves that it does.
            Assert.Equal(2f, fill.LossyScale.X, 3);
            Assert.Equal(crow.Node.Position.Y + 1f, fill.Position.Y, 3);
        }
    }
}
