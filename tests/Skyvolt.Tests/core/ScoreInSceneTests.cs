/*
 * Calls the game manager's scoring methods in the real scene and reads the result from the score
 * board. InRun starts a run in a chosen mode, and the tests then set the stage, landed balls or
 * play flag by hand to reach one situation without playing up to it. Covered are combo awards, the
 * perfect bonus, the score restored by a continue, and the volley that ends stage 5. Stage, combo
 * and play state are static members of GameMgr, so each test starts a new run first.
 */
using System.Numerics;

namespace Skyvolt.Tests.Flow;

/// <summary>The game manager's awards reaching the score board of the real scene.</summary>
public sealed class ScoreInSceneTests
{
    /// <summary>
    /// A frame passes before InitNewGame, so that the scene has taken its first step, and another
    /// after it, so that the new run has too.
    /// </summary>
    private static BattlefieldRig InRun(int mode)
    {
        var rig = new BattlefieldRig(seed: 3);
        rig.Host.Step();
        rig.Mgr.InitNewGame(mode, false);
        rig.Host.Step();
        return rig;
    }

    [Fact]
    public void Combo_awards_add_the_bonus_below_500_points_only_and_the_ninth_hit_asks_for_trash()
    {
        var rig = InRun(1);
        var mgr = rig.Mgr;
        // Each hit gives 120 + 30 = 150, so eight make 1200, and the eighth does not yet ask for a
        // bonus ball.
        for (var i = 0; i < 8; i++)
            mgr.SetCombo(120, 30, true, Vector3.Zero);
        Assert.Equal(8 * 150UL, rig.Score);
        Assert.Equal(0, mgr.m_iBonusBall);

        // 500 is not below the limit, so the 30 is dropped: 1200 + 500 = 1700.
        mgr.SetCombo(500, 30, false, Vector3.Zero);
        Assert.Equal((8 * 150UL) + 500, rig.Score);
        Assert.Equal(9, GameMgr.Hitcombo);
        Assert.Equal(1, mgr.m_iBonusBall);

        mgr.InitComBo();
        Assert.Equal(0, GameMgr.Hitcombo);
        Assert.Equal(0, mgr.m_iHitComboForTarget);
        // Only the first 100 counts here: with the 500 below, the score goes from 1700 to 2300.
        // Neither call counts as a hit, so the combo stays at 0.
        mgr.SetScore(100, true, 100, Vector3.Zero);
        mgr.SetBonusScore(500);
        Assert.Equal((8 * 150UL) + 1100, rig.Score);
        Assert.Equal(0, GameMgr.Hitcombo);
    }

    /// <summary>
    /// The mode sets the size of the bonus, 5000 in mode 0 and 9000 in mode 2; a single landed ball
    /// takes it away in both.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5000UL)]
    [InlineData(2, 0, 9000UL)]
    [InlineData(2, 1, 0UL)]
    [InlineData(0, 1, 0UL)]
    public void The_perfect_bonus_needs_a_stage_where_nothing_landed(int mode, int landed, ulong bonus)
    {
        var rig = InRun(mode);
        rig.Mgr.m_iBombBall = landed;
        rig.Mgr.CheckPerfect(false, new Vector3(0f, 8f, 5f));
        Assert.Equal(bonus, rig.Score);
    }

    [Fact]
    public void A_continue_in_stage_three_restores_the_score_saved_when_stage_two_was_cleared()
    {
        var rig = InRun(0);
        GameMgr.Stage = 3;
        rig.Mgr.SetBonusScore(12000);
        // Saves the 12000 points reached so far. The 3000 added next are lost at the continue,
        // which returns to 12000 and not to 15000.
        rig.Mgr.ClearSaveEnergy();
        rig.Mgr.SetBonusScore(3000);
        rig.Mgr.GameOver(0);

        rig.Mgr.InitContinueGame(2, 30f);
        Assert.Equal(12000UL, rig.Score);
        Assert.Equal(3, GameMgr.Stage);
        // The 30 is a percentage and is kept as a fraction.
        Assert.Equal(0.3f, rig.Mgr.m_fEnergyAdsItemHealthPer, 4);
        Assert.True(GameMgr.ContinueGame);

        // In stage 1 a continue starts from 0, even though 12000 points were saved earlier.
        GameMgr.Stage = 1;
        rig.Mgr.InitContinueGame(0, 10f);
        Assert.Equal(0UL, rig.Score);
        Assert.True(rig.Mgr.m_bMaxTarget);
        Assert.Equal(0, GameMgr.StageLevel);
    }
}

/// <summary>The crow's escape at the end of stage 5: the volley from the balloon, once per run.</summary>
public sealed class FinalVolleyTests
{
    [Fact]
    public void Seven_shells_leave_the_balloon_once_and_a_second_escape_finds_play_over()
    {
        var rig = new BattlefieldRig(seed: 3);
        rig.Host.Step();
        rig.Mgr.InitNewGame(0, false);
        rig.Host.Step();
        GameMgr.Stage = 5;
        // Play is switched on by hand, because the escape acts only while it is on.
        rig.Mgr.m_bPlayGame = true;
        var launched = rig.Mgr.m_iBallCount;

        BallMgr.Instance.Stage5End();
        // The count is compared with the one taken before the escape, so balls launched earlier do
        // not matter.
        Assert.Equal(launched + 7, rig.Mgr.m_iBallCount);
        Assert.False(GameMgr.PlayGame);
        Assert.False(TankMgr.Instance.m_TagetPlayer[0].ActiveSelf);
        Assert.False(TankMgr.Instance.m_TagetPlayer[1].ActiveSelf);

        // The first call ended play, so this one must launch nothing: the count stays at seven
        // more than at the start.
        BallMgr.Instance.Stage5End();
        Assert.Equal(launched + 7, rig.Mgr.m_iBallCount);
    }
}
