namespace Skyvolt.Tests;

/// <summary>Whole runs of the bot through the tank battles, as `--autoplay` plays them.</summary>
public sealed class WholeRunScenarioTests
{
    private static BattlefieldRig Play(ulong seed, float skill, int mode = 0, bool noContinue = false)
    {
        var rig = new BattlefieldRig(seed, new AutoPlayOptions { Mode = mode, Skill = skill, NoContinue = noContinue, QuitWhenOver = false });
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

    // Stage 3 is where the harder modes were lost: missiles at the perched crow used to cross the
    // crosshairs' columns above their height limit, and two of them bring it down in hell.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void In_the_harder_modes_a_sharp_bot_keeps_the_crow_through_stage_three_without_a_continue(int mode)
    {
        var reached = 0;
        var played = new List<string>();
        for (var seed = 1UL; seed <= 4; seed++)
        {
            var rig = Play(seed, 1f, mode, noContinue: true);
            if (GameMgr.Stage == 5)
                reached++;
            played.Add(string.Join(", ", rig.Run.Bot!.Stages));
        }

        Assert.True(reached >= 3, $"{reached} of 4 seeds reached stage 5: {string.Join(" | ", played)}");
    }

    [Fact]
    public void The_same_seed_plays_the_same_whole_run()
    {
        Assert.Equal(Play(12, 0.8f).Summary(), Play(12, 0.8f).Summary());
    }
}
