using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>Stage 3 on the whole battlefield: units 1 and 2 fire at each other, unit 3 at the perched crow.</summary>
public sealed class StageThreeScenarioTests
{
    [Fact]
    public void A_won_stage_three_sends_units_1_and_3_off_and_stage_four_opens_eight_seconds_later()
    {
        var rig = TankBattle.SharpRun(seed: 3);
        TankBattle.PlayToRound(rig, 3);
        // Unit 3 came on facing along its patrol line and backs along it between x 15 and 32.
        var unit3 = TankBattle.Unit(3);
        Assert.True(unit3.m_bLive);
        Assert.InRange(unit3.m_Energy.m_fEnergy, 1f, 70f);
        var xs = new List<float>();
        for (var i = 0; i < 20 * 60; i++)
        {
            rig.Host.Step();
            xs.Add(unit3.Node.Position.X);
        }

        Assert.InRange(xs.Min(), 14f, 16.5f);
        Assert.InRange(unit3.Node.Position.Z, 45.5f, 46.5f);

        var stage = TankBattle.UntilRecorded(rig, 3, 60f);
        Assert.Equal((3, true), (stage.Stage, stage.Cleared));
        Assert.True(stage.Launched >= TankMgr.Stage3LaunchLimit(0), $"{stage}");
        var won = rig.Game.Time.Elapsed;

        // Unit 3 drives off as a bonus target, unit 1 home; unit 2 stays where it is.
        Assert.True(unit3.m_bTankTarget);
        var unit1 = TankBattle.Unit(1);
        var unit2At = TankBattle.Unit(2).Node.Position;
        rig.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(unit1.Node.Position, unit1.m_PosInit) < 0.1f);
        Assert.True(Vector3.Distance(unit2At, TankBattle.Unit(2).Node.Position) < 0.01f);
        Assert.Equal(3, GameMgr.Stage);

        Assert.True(rig.Until(() => GameMgr.Stage == 4, 10f), "stage 4 did not open");
        Assert.Equal(8.0, rig.Game.Time.Elapsed - won, 1);
        Assert.Equal(27f, unit3.Node.Position.X, 1);
        Assert.False(unit3.m_bTankTarget);
        Assert.Empty(rig.Log.Unexpected);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_burst_tank_or_a_fallen_crow_plays_the_stage_three_finale_and_ends_on_the_continue_offer(bool tank)
    {
        var rig = TankBattle.SharpRun(seed: 6);
        TankBattle.PlayToRound(rig, 3);
        rig.Host.RunSeconds(5f);

        if (tank)
            TankBattle.Unit(2).Damage(1000f);
        else
            lb_Bird.Instance.DamageCrow(1000f);
        Assert.False(GameMgr.PlayGame);
        var lost = rig.Game.Time.Elapsed;

        // Unit 0 drives in to shell the player with the others, without a bar: it fought no battle.
        rig.Host.RunSeconds(0.5f);
        Assert.True(TankBattle.Unit(0).Node.ActiveSelf);
        Assert.False(TankBattle.Unit(0).m_Energy.Node.ActiveSelf);
        Assert.True(rig.Until(() => TankBattle.ContinueOffered(rig), 15f), "the finale did not end the run");
        Assert.True(rig.Game.Time.Elapsed - lost < 15);
        Assert.True(GameMgr.player.m_bDeath);
        var stage = TankBattle.Stages(rig)[^1];
        Assert.Equal((3, false), (stage.Stage, stage.Cleared));
        Assert.Empty(rig.Log.Unexpected);
    }

    // The burst comes while the stage's banner narrows, then two more banners queue behind its own.
    [Theory]
    [InlineData(2.45f, 0.5f)]
    [InlineData(2.6f, 0.3f)]
    public void A_tank_bursting_as_a_banner_closes_queues_its_own_banner_cleanly(float at, float then)
    {
        var rig = TankBattle.SharpRun(seed: 6);
        TankBattle.PlayToRound(rig, 3);
        var banner = rig.Mgr.m_descPopup;
        banner.Show(DescPopup.DECSTYPE.STAGE3, false);
        // Shown for two seconds after it has opened, then it narrows; the burst must not keep it from
        // stopping that narrowing when the burst's own banner opens it again.
        rig.Host.RunSeconds(at);

        TankBattle.Unit(1).Damage(1000f);
        rig.Host.RunSeconds(then);
        banner.Show(DescPopup.DECSTYPE.CROW_DIE, false);
        banner.Show(DescPopup.DECSTYPE.CHARACTER_DIE, false);
        rig.Host.RunSeconds(8f);

        // Each text was shown once, in turn (a second showing routine ran the queue past its end).
        Assert.DoesNotContain(DescPopup.TextOf(DescPopup.DECSTYPE.CROW_DIE), banner.m_list);
        Assert.Empty(rig.Log.Unexpected);
    }

    [Theory]
    [InlineData(50, 56)]
    [InlineData(55, 57)]
    [InlineData(56, 56)]
    public void After_the_round_the_three_tanks_fire_until_56_launches_the_first_step_counting_two(int launched, int total)
    {
        var rig = TankBattle.SharpRun(seed: 8);
        TankBattle.OpenByContinue(rig, 3);
        rig.Host.RunSeconds(3f);
        TankBattle.EndRound(rig, launched);
        var last = TankBattle.UntilRecorded(rig, 1, 40f);

        Assert.True(last.Cleared);
        Assert.Equal(total, last.Launched);
    }

    [Fact]
    public void Balls_come_from_the_left_every_3_s_then_every_2_5_s_from_15_s_left_and_every_1_5_s_under_10()
    {
        // A launch that falls due while the object it asks for has no free copy (the four specials all
        // in the air or falling as debris) is skipped, and a gap doubles: in this run none is.
        var rig = TankBattle.SharpRun(seed: 3);
        TankBattle.OpenByContinue(rig, 3);
        var timer = TimeMgr.Instance;
        var balls = BallMgr.Instance;
        var flying = new bool[14];
        var launches = new List<(float At, int Sec)>();
        while (timer.m_fPlayTime > 0f)
        {
            rig.Host.Step();
            // Plain balls and the combo's extra objects alike: a missile is the only other thing in the air.
            for (var i = 0; i < flying.Length; i++)
            {
                var ball = balls.BallAt(i)!;
                var lobbed = ball.m_bFly && !ball.m_bFollowTarget && ball.m_bLeft && ball.Node.Position.X < -15f;
                if (lobbed && !flying[i])
                    launches.Add(((float)rig.Game.Time.Elapsed, timer.m_iSec));
                flying[i] = ball.m_bFly;
            }
        }

        var gaps = launches.Zip(launches.Skip(1), (a, b) => (Gap: Math.Round(b.At - a.At, 1), b.Sec)).ToList();
        Assert.All(gaps.Where(g => g.Sec > 16), g => Assert.Equal(3.0, g.Gap));
        Assert.Contains(gaps, g => g.Gap == 2.5);
        Assert.All(gaps.Where(g => g.Sec < 9), g => Assert.Equal(1.5, g.Gap));
        Assert.Empty(rig.Log.Unexpected);
    }
}
