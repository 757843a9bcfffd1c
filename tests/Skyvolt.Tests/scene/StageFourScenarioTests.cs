/*
 * Plays stage 4 with the bot on a full battlefield and checks how it opens, how it is won or lost,
 * and what it takes over from earlier stages. Tests reach the stage by playing up to it, by
 * opening it through a continue, or by setting the stage and ending the run by hand. TankBattle's
 * helpers drive the rig, while results are read from its stage records and from the shared
 * TankMgr, BallMgr and lb_Bird instances.
 */
using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>Stage 4 on the whole battlefield: the five units shell each other and the large one fires at the player's side.</summary>
public sealed class StageFourScenarioTests
{
    [Fact]
    public void A_won_stage_four_sends_the_crow_off_on_its_bonus_flight_and_stage_five_opens_seven_seconds_later()
    {
        var rig = TankBattle.SharpRun(seed: 3);
        TankBattle.PlayToRound(rig, 4);
        Assert.All(TankMgr.Instance.m_tank, unit => Assert.True(unit.Node.ActiveSelf && unit.m_bLive));
        Assert.Equal(TankMgr.Unit4HoverPlace, TankBattle.Unit(4).Node.Position);
        // Units 0 and 1 patrol sideways once the battle has run three seconds.
        rig.Host.RunSeconds(4f);
        Assert.Equal((1, 2), (TankBattle.Unit(0).m_iMoveType, TankBattle.Unit(1).m_iMoveType));

        var stage = TankBattle.UntilRecorded(rig, 4, 60f);
        Assert.Equal((4, true), (stage.Stage, stage.Cleared));
        // Taken as soon as the win is recorded, so the wait for stage 5 is measured from there;
        // comparing to one decimal absorbs the length of a step.
        var won = rig.Game.Time.Elapsed;
        var crow = lb_Bird.Instance;
        Assert.Equal(400f, crow.m_iType);
        Assert.True(crow.m_bBirdBonusTarget);
        Assert.False(crow.m_Energy.Node.ActiveSelf);

        // Stage 5 opens: the crow flies to the robot's core point and the units divide.
        Assert.True(rig.Until(() => GameMgr.Stage == 5, 10f), "stage 5 did not open");
        Assert.Equal(7.0, rig.Game.Time.Elapsed - won, 1);
        Assert.True(rig.Until(() => TankMgr.Instance.m_tank.All(u => u.m_RobotPiece[0].m_bRotate), 6f), "the units did not divide");
        Assert.Empty(rig.Log.Unexpected);
    }

    /// <summary>
    /// A unit of -1 means that the crow is brought down instead of a tank.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(-1, 0)]
    public void A_burst_tank_or_a_fallen_crow_plays_the_stage_four_finale_and_ends_on_the_continue_offer(int unit, int mode)
    {
        var rig = TankBattle.SharpRun(seed: 9, mode: mode);
        TankBattle.OpenByContinue(rig, 4);
        rig.Host.RunSeconds(6f);

        if (unit >= 0)
            TankBattle.Unit(unit).Damage(1000f);
        else
            lb_Bird.Instance.DamageCrow(1000f);
        // Checked without a step in between: the damage call itself must stop play, before the
        // finale has run.
        Assert.False(GameMgr.PlayGame);
        var lost = rig.Game.Time.Elapsed;

        Assert.True(rig.Until(() => TankBattle.ContinueOffered(rig), 15f), "the finale did not end the run");
        // The continue offer must not appear at once; more than a second has to pass for the
        // finale.
        Assert.True(rig.Game.Time.Elapsed - lost > 1);
        Assert.True(GameMgr.player.m_bDeath);
        var stage = TankBattle.Stages(rig)[^1];
        Assert.Equal((4, false), (stage.Stage, stage.Cleared));
        Assert.Empty(rig.Log.Unexpected);
    }

    /// <summary>
    /// The second number is the most shells expected in the air at one moment, not the total fired.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    public void The_battle_opens_with_the_four_tanks_shelling_each_other_only_in_the_harder_modes(int mode, int shells)
    {
        var rig = TankBattle.SharpRun(seed: 9, mode: mode);
        TankBattle.OpenByContinue(rig, 4);
        var balls = BallMgr.Instance;
        var lobbed = 0;
        for (var f = 0; f < 50; f++)
        {
            rig.Host.Step();
            var n = 0;
            // Flying objects that follow a target are left out, so that only the shells the tanks
            // lob at each other count.
            for (var i = 0; i < 14; i++)
                n += balls.BallAt(i) is { m_bFly: true, m_bFollowTarget: false } ? 1 : 0;
            // Keeps the peak over the 50 steps: counts of 1, 3, 4 and 2 give 4, even when the
            // shells start on different steps.
            lobbed = Math.Max(lobbed, n);
        }

        Assert.Equal(shells, lobbed);
    }

    [Fact]
    public void After_a_continue_units_1_and_2_start_with_their_carried_energy_plus_the_bonus()
    {
        var rig = TankBattle.SharpRun(seed: 9);
        // The game must have started before the values are planted, or the opening of the run
        // could overwrite them.
        Assert.True(rig.Until(() => rig.Mgr.m_bStartGame, 5f));
        // Stage 3 was won with some energy left; the run is lost in stage 4 and the energy continue taken.
        foreach (var unit in TankMgr.Instance.m_tank)
            unit.m_fRemainTankEnergy = 30f;
        lb_Bird.Instance.m_fRemainSaveEnergy = 100f;
        GameMgr.player.m_fRemainEnergy = 100f;
        rig.Mgr.m_iStage = 4;
        rig.Mgr.GameOver(100);
        rig.Mgr.m_GameOver.OnClickAds(2);

        TankBattle.PlayToRound(rig, 4, 30f);
        // The bonus is a share of 100 energy added to the carried 30: if the two factors multiply
        // to 0.2, it is 20 and units 1 and 2 start at 50.
        var bonus = rig.Mgr.m_fEnergyAdsItemHealthPer * Tank.EnergyShare * 100f;
        Assert.True(bonus > 0f);
        Assert.Equal(30f + bonus, TankBattle.Unit(1).m_Energy.m_fEnergy, 2);
        Assert.Equal(30f + bonus, TankBattle.Unit(2).m_Energy.m_fEnergy, 2);
        // Unit 3 was given the same 30 but starts at 70, so the carried energy and bonus do not
        // apply to it.
        Assert.Equal(70f, TankBattle.Unit(3).m_Energy.m_fEnergy, 2);
    }

    [Fact]
    public void A_unit_burst_in_stage_two_comes_back_whole_for_stage_four()
    {
        var rig = TankBattle.SharpRun(seed: 3);
        TankBattle.PlayToRound(rig, 2);
        rig.Host.RunSeconds(2f);
        var unit0 = TankBattle.Unit(0);
        // Far more than a unit can hold, so one hit bursts it.
        unit0.Damage(1000f);
        Assert.False(unit0.m_bLive);
        Assert.True(GameMgr.PlayGame, "losing unit 0 does not lose stage 2");

        TankBattle.PlayToRound(rig, 4);
        Assert.True(unit0.IsWhole);
        Assert.True(unit0.m_bLive);
        // Being live is not enough: a burst throws the hull away from its unit, so the test also
        // asks that the hull is back within 2 units of it.
        Assert.True(Vector3.Distance(unit0.Node.Position, unit0.m_body.Position) < 2f, "the hull is on the unit");
        Assert.Empty(rig.Log.Unexpected);
    }
}
