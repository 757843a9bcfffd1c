namespace Skyvolt.Tests;

/// <summary>Whole runs of the bot through the tank battles, as `--autoplay` plays them.</summary>
public sealed class WholeRunScenarioTests
{
    private static BattlefieldRig Play(ulong seed, float skill)
    {
        var rig = new BattlefieldRig(seed, new AutoPlayOptions { Mode = 0, Skill = skill, QuitWhenOver = false });
        rig.Expect(Engine.LogLevel.Info, "Stage 5 is not in this version of the game");
        Assert.True(rig.Until(() => rig.Run.Bot!.RunOver, 600f), $"seed {seed}: the run did not end");
        Assert.Empty(rig.Log.Unexpected);
        return rig;
    }

    [Fact]
    public void A_sharp_bot_reaches_stage_five_in_most_seeds_recording_every_stage_it_played()
    {
        var reached = 0;
        for (var seed = 1UL; seed <= 5; seed++)
        {
            var rig = Play(seed, 0.95f);
            var stages = rig.Run.Bot!.Stages;
            if (GameMgr.Stage == 5)
                reached++;

            // Every stage played is on the record, in order, a stage played again after a continue twice.
            Assert.Equal(1, stages[0].Stage);
            for (var i = 1; i < stages.Count; i++)
                Assert.Equal(stages[i - 1].Cleared ? stages[i - 1].Stage + 1 : stages[i - 1].Stage, stages[i].Stage);
            // Each play but the last ended in a loss that a continue took up; the last is lost (or, at stage 5, cut short).
            Assert.False(stages[^1].Cleared);
            Assert.Equal(rig.Run.Bot.Continues + 1, stages.Count(s => !s.Cleared));
        }

        Assert.True(reached >= 4, $"{reached} of 5 seeds reached stage 5");
    }

    [Fact]
    public void The_same_seed_plays_the_same_whole_run()
    {
        Assert.Equal(Play(12, 0.8f).Summary(), Play(12, 0.8f).Summary());
    }
}
