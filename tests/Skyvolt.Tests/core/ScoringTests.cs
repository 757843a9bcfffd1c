/*
 * Pins the scoring rules at two levels. The first class calls static functions of GameMgr and
 * BallMgr with plain numbers, so no scene is built and a failure points at the formula itself. The
 * second builds a battlefield rig, starts a run and reads the score board, so it shows that the
 * same rules survive the way through SetCombo, CheckPerfect and the continue logic. Combo and
 * stage are read there through static members of GameMgr, which is why a run is started before
 * anything is awarded.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class ScoringTests
{
    /// <summary>
    /// A request comes up when the combo ends in 9, and its value is the tens digit: 39 gives 4,
    /// while 9 has no tens and still gives 1. The rows for 8, 10 and 40 guard the neighbours on
    /// both sides.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(8, 0)]
    [InlineData(9, 1)]
    [InlineData(10, 0)]
    [InlineData(19, 2)]
    [InlineData(29, 3)]
    [InlineData(39, 4)]
    [InlineData(40, 0)]
    public void A_combo_one_short_of_each_ten_asks_for_the_special_object_of_its_tens(int combo, int request)
    {
        Assert.Equal(request, GameMgr.ExtraBallRequest(combo, new GameRandom(1)));
    }

    [Fact]
    public void From_combo_49_on_the_request_is_drawn_from_all_four_specials()
    {
        // One generator serves the whole loop, so successive draws differ; a new one with the same
        // seed per call would repeat the first draw. The loop makes 396 draws, from 49 to 3999.
        var random = new GameRandom(5);
        var seen = new HashSet<int>();
        for (var combo = 49; combo < 4000; combo += 10)
            seen.Add(GameMgr.ExtraBallRequest(combo, random));
        Assert.Equal([1, 2, 3, 4], seen.Order());
        Assert.Equal(0, GameMgr.ExtraBallRequest(50, random));
    }

    /// <summary>
    /// The limit is inclusive: 499 + 80 gives 579, but 500 stays 500, so a slightly cheaper object
    /// can score more than one at the limit.
    /// </summary>
    [Theory]
    [InlineData(100, 20, 120)]
    [InlineData(499, 80, 579)]
    [InlineData(500, 80, 500)]
    [InlineData(5000, 50, 5000)]
    public void Objects_worth_500_or_more_get_no_hit_bonus(int points, int bonus, int scored)
    {
        Assert.Equal(scored, GameMgr.ComboPoints(points, bonus));
    }

    /// <summary>
    /// Stages 0 and -1 lie before the first stage and must yield zero for both numbers instead of
    /// failing on a lookup.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-1, 2, 0, 0)]
    [InlineData(1, 0, 5000, 0)]
    [InlineData(1, 2, 9000, 4000)]
    [InlineData(2, 1, 15000, 5000)]
    [InlineData(3, 2, 40000, 20000)]
    [InlineData(4, 1, 50000, 20000)]
    [InlineData(5, 2, 70000, 40000)]
    public void The_perfect_bonus_grows_with_the_stage_and_the_mode(int stage, int mode, int total, int bonus)
    {
        Assert.Equal((total, bonus), GameMgr.PerfectBonus(stage, mode));
    }

    [Theory]
    [InlineData(0, 4000, 0.5f)]
    [InlineData(1, 10000, 0.4f)]
    [InlineData(2, 20000, 0.3f)]
    public void Stage_one_target_and_launch_interval_follow_the_mode(int mode, int target, float interval)
    {
        Assert.Equal(target, BallMgr.Stage1Target(mode));
        Assert.Equal(interval, BallMgr.Stage1Interval(mode), 5);
    }

    [Fact]
    public void Light_is_white_grey_and_dark_red_by_mode()
    {
        Assert.Equal(Color.FromBytes(255, 255, 255), GameMgr.LightColor(0));
        Assert.Equal(Color.FromBytes(80, 80, 80), GameMgr.LightColor(1));
        Assert.Equal(Color.FromBytes(80, 20, 20), GameMgr.LightColor(2));
    }
}

/// <summary>The game manager's awards reaching the score board of the real scene.</summary>
public sealed class ScoreInSceneTests
{
    /// <summary>
    /// The rig is stepped before InitNewGame so the scene has run a frame first, and again
    /// afterwards so the new run has had a frame before a test awards points.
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
        for (var i = 0; i < 8; i++)
            mgr.SetCombo(120, 30, true, Vector3.Zero);
        Assert.Equal(8 * 150UL, rig.Score);
        Assert.Equal(0, mgr.m_iBonusBall);

        // The ninth hit is worth exactly 500, so its bonus of 30 is dropped: 8 × 150 + 500 = 1700.
        // It also brings the combo to 9, which raises request 1.
        mgr.SetCombo(500, 30, false, Vector3.Zero);
        Assert.Equal((8 * 150UL) + 500, rig.Score);
        Assert.Equal(9, GameMgr.Hitcombo);
        Assert.Equal(1, mgr.m_iBonusBall);

        mgr.InitComBo();
        Assert.Equal(0, GameMgr.Hitcombo);
        Assert.Equal(0, mgr.m_iHitComboForTarget);
        // SetScore adds 100 and SetBonusScore 500, taking 1700 to 2300, and neither may count as a
        // hit, so the combo stays at 0.
        mgr.SetScore(100, true, 100, Vector3.Zero);
        mgr.SetBonusScore(500);
        Assert.Equal((8 * 150UL) + 1100, rig.Score);
        Assert.Equal(0, GameMgr.Hitcombo);
    }

    [Theory]
    [InlineData(0, 0, 5000UL)]
    [InlineData(2, 0, 9000UL)]
    [InlineData(2, 1, 0UL)]
    [InlineData(0, 1, 0UL)]
    public void The_perfect_bonus_needs_a_stage_where_nothing_landed(int mode, int landed, ulong bonus)
    {
        var rig = InRun(mode);
        // A single landed object forfeits the whole award. The sums expected with none landed are
        // the stage 1 totals of the mode, 5000 and 9000.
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
        rig.Mgr.ClearSaveEnergy();
        // These points come after the save and must be lost: the board stands at 15000 when the
        // run ends, and the continue brings back 12000.
        rig.Mgr.SetBonusScore(3000);
        rig.Mgr.GameOver(0);

        rig.Mgr.InitContinueGame(2, 30f);
        Assert.Equal(12000UL, rig.Score);
        Assert.Equal(3, GameMgr.Stage);
        Assert.Equal(0.3f, rig.Mgr.m_fEnergyAdsItemHealthPer, 4);
        Assert.True(GameMgr.ContinueGame);

        // A continue in stage 1 has no cleared stage to fall back on, so the score returns to zero
        // although 12000 was saved earlier.
        GameMgr.Stage = 1;
        rig.Mgr.InitContinueGame(0, 10f);
        Assert.Equal(0UL, rig.Score);
        Assert.True(rig.Mgr.m_bMaxTarget);
        Assert.Equal(0, GameMgr.StageLevel);
    }
}
