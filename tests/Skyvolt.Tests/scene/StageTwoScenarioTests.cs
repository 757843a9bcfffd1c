namespace Skyvolt.Tests;

/// <summary>Stage 2 on the whole battlefield: unit 0 fires at the crow flying over the field.</summary>
public sealed class StageTwoScenarioTests
{
    [Fact]
    public void A_won_stage_two_ends_with_the_crow_landing_on_its_perch_which_opens_stage_three()
    {
        var rig = TankBattle.SharpRun(seed: 3);
        var stage = TankBattle.UntilRecorded(rig, 2, 80f);
        Assert.Equal(2, stage.Stage);
        Assert.True(stage.Cleared, $"{stage}");
        Assert.True(stage.Launched >= TankMgr.Stage2LaunchLimit(0), $"{stage}");
        var crow = lb_Bird.Instance;
        Assert.False(crow.m_Energy.Node.ActiveSelf);

        // The crow flies back (3 s), comes in to the perch (2 s, then 5 s of final approach) and lands.
        var ended = rig.Game.Time.Elapsed;
        Assert.True(rig.Until(() => GameMgr.Stage == 3, 15f), "stage 3 did not open");
        Assert.InRange(rig.Game.Time.Elapsed - ended, 9.5, 12.5);
        Assert.True(TankBattle.Distance(crow.Node, lb_Bird.Stage3Perch) < 0.5f);
        Assert.True(GameMgr.PlayGame);

        // Unit 0 has driven back home and left the field; stage 3's units come on.
        Assert.False(TankBattle.Unit(0).Node.ActiveSelf);
        Assert.True(rig.Until(() => TankBattle.Unit(1).Node.ActiveSelf, 2f));
        Assert.Empty(rig.Log.Unexpected);
    }

    [Fact]
    public void A_fallen_crow_plays_the_stage_two_finale_and_the_run_ends_on_the_continue_offer()
    {
        var rig = TankBattle.SharpRun(seed: 5);
        TankBattle.PlayToRound(rig, 2);
        rig.Host.RunSeconds(3f);

        lb_Bird.Instance.DamageCrow(1000f);
        Assert.False(GameMgr.PlayGame);
        Assert.True(lb_Bird.Instance.isDead());
        var lost = rig.Game.Time.Elapsed;

        // A few more missiles at the falling crow, then the shells the player cannot shoot.
        Assert.True(rig.Until(() => TankBattle.ContinueOffered(rig), 15f), "the finale did not end the run");
        Assert.InRange(rig.Game.Time.Elapsed - lost, 2.5, 15);
        Assert.True(GameMgr.player.m_bDeath);
        var stage = TankBattle.UntilRecorded(rig, 2, 1f);
        Assert.Equal((2, false), (stage.Stage, stage.Cleared));
        Assert.Equal(2, TankBattle.Stages(rig).Count);
        Assert.Empty(rig.Log.Unexpected);
    }

    [Theory]
    [InlineData(0, 30, 43)]
    [InlineData(0, 45, 45)]
    [InlineData(1, 30, 53)]
    [InlineData(2, 40, 63)]
    public void After_the_round_unit_0_fires_until_the_stage_has_launched_ten_per_mode_level_plus_43(int mode, int launched, int total)
    {
        var rig = TankBattle.SharpRun(seed: 8, mode);
        TankBattle.OpenByContinue(rig, 2);

        rig.Host.RunSeconds(3f);
        TankBattle.EndRound(rig, launched);
        rig.Host.RunSeconds(0.25f);
        Assert.Equal(launched, rig.Mgr.m_iBallCount);

        var last = TankBattle.UntilRecorded(rig, 1, 30f);
        Assert.Equal(total, last.Launched);
        Assert.Equal(total, rig.Mgr.m_iBallCount);
    }

    [Fact]
    public void In_normal_mode_unit_0_fires_at_the_crow_every_2_5_s_then_every_2_s_and_three_quick_shots_at_four_seconds()
    {
        var rig = TankBattle.SharpRun(seed: 8);
        TankBattle.OpenByContinue(rig, 2);
        var start = rig.Game.Time.Elapsed;

        var launches = TankBattle.MissileLaunches(rig, 19.5f);

        // All at the crow from the left, the first 2.5 s into the round (and 0.6 s of aiming).
        Assert.All(launches, l => Assert.True(l.Left));
        Assert.InRange(launches[0].At - start, 2.9, 3.3);
        var gaps = launches.Zip(launches.Skip(1), (a, b) => Math.Round(b.At - a.At, 1)).ToList();
        // The round's clock runs a frame or two ahead of the tank's, so its fourth shot already sees S = 9.
        Assert.Equal([2.5, 2.5, 2.5, 2.0], gaps.Take(4));
        // With four seconds left: 1 s, a shot, 0.8 s, a shot, 1 s, a shot.
        Assert.Contains(0.8, gaps);
        Assert.DoesNotContain(gaps, g => g < 0.75);
        Assert.Empty(rig.Log.Unexpected);
    }
}
