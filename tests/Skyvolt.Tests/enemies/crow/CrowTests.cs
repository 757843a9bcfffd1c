using System.Numerics;

namespace Skyvolt.Tests;

public sealed class CrowTests
{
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
        Assert.Equal(1, crow.RunningRoutineCount);

        crow.m_bFly = true;
        scene.Seconds(2.1f);
        Assert.Equal(0, crow.RunningRoutineCount);
    }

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
        crow.Node.Position = new Vector3(1f, 2f, 3f);
        crow.Node.LocalScale = Vector3.One;
        crow.m_bFly = true;
        crow.dead = true;
        crow.m_bBirdBonusTarget = true;
        crow.m_Energy.ShowEnergy(true);
        crow.m_target.Position = new Vector3(9f, 9f, 9f);

        crow.CrowReset();

        Assert.True(crow.Node.ActiveSelf);
        Assert.Equal(new Vector3(x, y, z), crow.Node.Position);
        Assert.Equal(lb_Bird.CrowScale, crow.Node.LocalScale);
        Assert.Equal(kinematic, crow.m_rigid.IsKinematic);
        Assert.False(crow.m_bFly || crow.dead || crow.m_bBirdBonusTarget);
        Assert.False(crow.m_Energy.Node.ActiveSelf);
        Assert.True(crow.m_SphereCol.IsTrigger && crow.birdCollider.IsTrigger);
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
}
