using System.Text.Json;

namespace Skyvolt.Tests;

/// <summary>Whole runs of the bot to the end of the game, as `--autoplay` plays them.</summary>
public sealed class WholeRunScenarioTests
{
    private static BattlefieldRig Play(ulong seed, float skill, int mode = 0, bool noContinue = false)
    {
        var rig = new BattlefieldRig(seed, new AutoPlayOptions { Mode = mode, Skill = skill, NoContinue = noContinue, QuitWhenOver = false });
        Assert.True(rig.Until(() => rig.Run.Bot!.RunOver, 600f), $"seed {seed}: the run did not end");
        Assert.Empty(rig.Log.Unexpected);
        return rig;
    }

    [Fact]
    public void A_sharp_bot_clears_the_game_in_most_seeds_recording_every_stage_it_played_and_earning_a_coin_per_hundred_points()
    {
        var cleared = 0;
        for (var seed = 1UL; seed <= 5; seed++)
        {
            var rig = Play(seed, 0.95f);
            var stages = rig.Run.Bot!.Stages;
            var summary = JsonDocument.Parse(rig.Summary()).RootElement;
            Assert.Equal("over", summary.GetProperty("state").GetString());
            Assert.Equal(summary.GetProperty("score").GetUInt64() / 100, summary.GetProperty("coins").GetUInt64());
            if (stages.Count == 5 && stages.All(s => s.Cleared))
                cleared++;

            // Every stage played is on the record, in order, a stage played again after a continue twice.
            Assert.Equal(1, stages[0].Stage);
            for (var i = 1; i < stages.Count; i++)
                Assert.Equal(stages[i - 1].Cleared ? stages[i - 1].Stage + 1 : stages[i - 1].Stage, stages[i].Stage);
            // Each loss but a last one was taken up by a continue; a run ends cleared at stage 5 or lost.
            var won = stages[^1] is { Stage: 5, Cleared: true };
            Assert.Equal(rig.Run.Bot.Continues + (won ? 0 : 1), stages.Count(s => !s.Cleared));
        }

        Assert.True(cleared >= 4, $"{cleared} of 5 seeds cleared the game with no stage lost");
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
