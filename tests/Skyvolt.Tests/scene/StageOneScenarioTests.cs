/*
 * Plays stage 1 from the start of a run and checks the launch rate, the score target, the finale
 * after a loss, the continue and repeatability. Each test builds a BattlefieldRig whose seed and
 * bot options settle the run, then steps it until a condition holds or a time limit passes. The
 * bot adds an entry to Stages when a stage ends, so waiting for that list to grow is how the tests
 * notice a result.
 */
namespace Skyvolt.Tests;

/// <summary>Stage 1 played headless by the bot, from the run's start to its end, in each mode.</summary>
public sealed class StageOneScenarioTests
{
    /// <summary>
    /// The last two numbers bound the objects launched over the whole stage, which rise with the
    /// mode.
    /// </summary>
    [Theory]
    [InlineData(0, 41, 44)]
    [InlineData(1, 50, 54)]
    [InlineData(2, 66, 70)]
    public void A_sharp_bot_clears_stage_one_and_the_run_goes_on_to_stage_two(int mode, int fewest, int most)
    {
        var rig = new BattlefieldRig(seed: 21, new AutoPlayOptions { Mode = mode, Skill = 1f });
        Assert.True(rig.Until(() => rig.Mgr.m_bAttackStart, 5f));

        // Ten seconds of the barrage launch one object per interval.
        rig.Host.RunSeconds(4f);
        var before = rig.Mgr.m_iBallCount;
        rig.Host.RunSeconds(10f);
        var perInterval = 10f / BallMgr.Stage1Interval(mode);
        // The count may fall a little off the plain quotient because the ten seconds can begin and
        // end inside an interval: at 0.5 seconds each, 20 are expected and 18.5 to 21 pass.
        Assert.InRange(rig.Mgr.m_iBallCount - before, perInterval - 1.5f, perInterval + 1f);

        Assert.True(rig.Until(() => rig.Run.Bot!.Stages.Count > 0, 60f), string.Join("\n", rig.Log.Unexpected));

        var stage = rig.Run.Bot!.Stages[0];
        Assert.Equal(1, stage.Stage);
        Assert.True(stage.Cleared, $"score {stage.Score} against {BallMgr.Stage1Target(mode)}");
        Assert.InRange(stage.Launched, fewest, most);
        Assert.True(stage.Score >= (ulong)BallMgr.Stage1Target(mode));
        // Stage 2 opens at once: play goes on and unit 0 drives in.
        Assert.Equal(2, GameMgr.Stage);
        Assert.True(GameMgr.PlayGame);
        Assert.True(TankMgr.Instance.m_tank[0].Node.ActiveSelf);
        Assert.False(rig.Mgr.m_GameOver.Node.ActiveSelf);
        Assert.Empty(rig.Log.Unexpected);
    }

    /// <summary>
    /// A bot of skill 0 lets objects land and misses the target; mode 0 then sends in unit 0
    /// without unit 1, and mode 2 sends both.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_missed_target_sends_the_tanks_in_and_the_player_dies_onto_the_result_screen(int mode)
    {
        var rig = new BattlefieldRig(seed: 5, new AutoPlayOptions { Mode = mode, Skill = 0f, NoContinue = true });
        Assert.True(rig.Until(() => rig.Run.Bot!.Stages.Count > 0, 60f));
        var stage = rig.Run.Bot!.Stages[0];
        Assert.False(stage.Cleared);
        Assert.True(stage.Landed > 0);
        Assert.False(GameMgr.PlayGame);
        Assert.True(TankMgr.Instance.m_tank[0].Node.ActiveSelf);
        Assert.Equal(mode > 0, TankMgr.Instance.m_tank[1].Node.ActiveSelf);

        // The result screen comes only after the finale, so it is waited for separately from the
        // stage record.
        Assert.True(rig.Until(() => rig.Mgr.m_GameOver.Node.ActiveSelf, 20f), "the finale did not end the run");
        Assert.True(GameMgr.player.m_bDeath);
        Assert.True(rig.Until(() => rig.Run.Bot.RunOver, 30f));
        Assert.Equal("over", rig.Run.State);
    }

    [Theory]
    [InlineData(3999UL, false)]
    [InlineData(4000UL, true)]
    public void The_normal_target_is_4000_points_exactly(ulong score, bool cleared)
    {
        var rig = new BattlefieldRig(seed: 5, new AutoPlayOptions { Mode = 0, Skill = 0f, QuitWhenOver = false });
        Assert.True(rig.Until(() => rig.Mgr.m_bAttackStart, 5f));
        Assert.True(rig.Until(() => TimeMgr.Instance.m_fPlayTime <= 0f, 25f));
        // The score is planted once the clock has run out but before the stage is judged; set
        // earlier, it could still change during play. That makes 3999 and 4000 test the exact
        // boundary.
        ScoreBoard.Instance.ResetScore(score);

        Assert.True(rig.Until(() => rig.Run.Bot!.Stages.Count > 0, 30f));
        Assert.Equal(cleared, rig.Run.Bot!.Stages[0].Cleared);
        Assert.Equal(cleared ? 2 : 1, GameMgr.Stage);
        // A cleared stage 1 plays on into stage 2; a missed target stops play for the finale.
        Assert.Equal(cleared, GameMgr.PlayGame);
        // Hidden in both cases: a win plays on, and after a loss the finale has yet to run when
        // the stage is recorded.
        Assert.False(rig.Mgr.m_GameOver.Node.ActiveSelf);
    }

    [Fact]
    public void A_continue_after_a_stage_one_loss_plays_stage_one_again_from_a_score_of_zero()
    {
        var rig = new BattlefieldRig(seed: 8, new AutoPlayOptions { Mode = 0, Skill = 0.2f });
        // The continue is awaited rather than the first stage record, because the score returns to
        // zero only when play starts again.
        Assert.True(rig.Until(() => rig.Run.Bot!.Continues > 0, 120f));
        Assert.Equal(1, GameMgr.Stage);
        Assert.Equal(0UL, rig.Score);
        Assert.True(rig.Mgr.m_bContinueGame);
        Assert.True(rig.Until(() => rig.Run.Bot!.Stages.Count > 1, 60f));
        // The second entry is stage 1 once more, so the continue neither skipped the stage nor
        // replaced the record of the loss.
        Assert.Equal(1, rig.Run.Bot!.Stages[1].Stage);
    }

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        // Builds a new rig on each call, so the second run has to match the first despite the
        // static state the first one left behind.
        string Play()
        {
            var rig = new BattlefieldRig(seed: 33, new AutoPlayOptions { Mode = 1, Skill = 0.7f, NoContinue = true, QuitWhenOver = false });
            rig.Host.RunSeconds(45f);
            return rig.Summary();
        }

        Assert.Equal(Play(), Play());
    }
}
