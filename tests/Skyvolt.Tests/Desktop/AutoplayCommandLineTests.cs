/*
 * Starts the executable as a separate process with no display and checks the JSON line it prints
 * after a bot has played. Run is the path for runs that must succeed: it adds the switches for a
 * headless bot run, insists on exit code 0 and hands back the only line of output. The tests then
 * parse that line and compare its totals with its per-stage entries. The last test bypasses Run
 * because it expects the process to refuse its arguments.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Skyvolt.Tests;

/// <summary>A whole run simulated from the command line, as CI or a balancing script would start it.</summary>
public sealed partial class AutoplayCommandLineTests
{
    /// <summary>
    /// The trailing comma is part of the match, so "wallMs":812.5, disappears whole. A figure
    /// written last in its object has no comma after it and would stay in the compared text.
    /// </summary>
    [GeneratedRegex("\"(wallMs|allocatedBytes)\":[0-9.]+,")]
    private static partial Regex MachineFigures();

    private static string Run(params string[] args)
    {
        var result = DesktopProcess.Run(["--headless", "--autoplay", .. args], needsDisplay: false);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StandardError}");
        // Dropping empty entries keeps the final newline from counting as a second line, while any
        // other line printed beside the summary fails the run.
        var lines = result.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        return lines[0];
    }

    [Fact]
    public void A_run_without_continues_ends_on_its_own_with_every_field_and_replays_to_the_same_line()
    {
        var line = Run("--mode", "1", "--skill", "0.5", "--seed", "13", "--no-continue");
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.True(root.GetProperty("quitRequested").GetBoolean(), "the run ended before the time limit");
        Assert.Equal("over", root.GetProperty("state").GetString());
        Assert.Equal(1, root.GetProperty("mode").GetInt32());
        Assert.Equal(1, root.GetProperty("stage").GetInt32());
        Assert.Equal(0, root.GetProperty("playerEnergy").GetDouble());
        var score = root.GetProperty("score").GetUInt64();
        // Whole-number division: a score of 12345 must give 123 coins.
        Assert.Equal(score / 100, root.GetProperty("coins").GetUInt64());
        Assert.Equal(score, root.GetProperty("topScore").GetUInt64());
        Assert.True(root.GetProperty("shots").GetInt32() > 0);
        Assert.True(root.GetProperty("hits").GetInt32() > 0);
        // The run ends in stage 1, so there is just one entry, and its score must equal the run's
        // total.
        var stage = Assert.Single(root.GetProperty("stages").EnumerateArray());
        Assert.Equal(1, stage.GetProperty("stage").GetInt32());
        Assert.False(stage.GetProperty("cleared").GetBoolean());
        Assert.InRange(stage.GetProperty("launched").GetInt32(), 50, 54);
        Assert.True(stage.GetProperty("landed").GetInt32() > 0);
        Assert.Equal(score, stage.GetProperty("score").GetUInt64());

        var again = Run("--mode", "1", "--skill", "0.5", "--seed", "13", "--no-continue");
        // Both runs share every argument, seed included, so whatever still differs once the two
        // machine figures are cut out is a replay that diverged.
        Assert.Equal(MachineFigures().Replace(line, ""), MachineFigures().Replace(again, ""));
    }

    [Fact]
    public void A_sharp_bot_clears_the_game_and_the_line_has_an_entry_per_stage()
    {
        var line = Run("--skill", "1", "--seed", "3", "--no-continue");
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal("over", root.GetProperty("state").GetString());
        Assert.Equal(5, root.GetProperty("stage").GetInt32());
        var stages = root.GetProperty("stages").EnumerateArray().ToList();
        Assert.Equal([1, 2, 3, 4, 5], stages.Select(s => s.GetProperty("stage").GetInt32()));
        Assert.All(stages, s => Assert.True(s.GetProperty("cleared").GetBoolean()));
        // The list counts from zero: stages[1] is stage 2 and stages[2] is stage 3.
        Assert.True(stages[1].GetProperty("launched").GetInt32() >= 43);
        Assert.True(stages[2].GetProperty("launched").GetInt32() >= 56);
        var scores = stages.Select(s => s.GetProperty("score").GetUInt64()).ToList();
        // Entries hold running totals, so sorting must change nothing: 100, 250, 250 passes and
        // 100, 90 fails. The last one is therefore the final score.
        Assert.Equal(scores.Order(), scores);
        Assert.Equal(root.GetProperty("score").GetUInt64(), scores[^1]);
    }

    [Theory]
    [InlineData("--mode", "1")]
    [InlineData("--no-continue")]
    public void The_bot_options_need_the_bot(params string[] args)
    {
        var result = DesktopProcess.Run(["--headless", .. args], needsDisplay: false);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--autoplay", result.StandardError, StringComparison.Ordinal);
    }
}
