/*
 * Starts the desktop program twice as a separate process on one data directory and reads the
 * single JSON line that each run prints. The second run can only know the first one's coins and
 * best score from the files left in that folder.
 */
using System.Text.Json;

namespace Skyvolt.Tests;

/// <summary>A headless run keeps its records where --data-dir says, as a window run does.</summary>
public sealed class HeadlessDataDirectoryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skyvolt-headless-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private JsonElement BotRun(int seed)
    {
        var result = DesktopProcess.Run(
            ["--headless", "--autoplay", "--mode", "0", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _folder],
            needsDisplay: false);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StandardError}");
        var line = Assert.Single(result.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Clone detaches the element from its JsonDocument, so it can be returned on its own.
        return JsonDocument.Parse(line).RootElement.Clone();
    }

    [Fact]
    public void Two_bot_runs_on_one_directory_add_up_their_coins_and_keep_the_best_score()
    {
        var first = BotRun(13);
        Assert.True(File.Exists(Path.Combine(_folder, "prefs.json")), "the records were not written to the data directory");
        var firstScore = first.GetProperty("score").GetUInt64();
        Assert.Equal(firstScore / 100, first.GetProperty("coins").GetUInt64());

        var second = BotRun(14);
        var secondScore = second.GetProperty("score").GetUInt64();
        // With equal scores the check of the best score below would prove nothing.
        Assert.NotEqual(firstScore, secondScore);
        // Each run's coins are rounded down before adding: scores of 199 and 199 give 1 + 1 = 2,
        // not 398 / 100 = 3.
        Assert.Equal((firstScore / 100) + (secondScore / 100), second.GetProperty("coins").GetUInt64());
        Assert.Equal(Math.Max(firstScore, secondScore), second.GetProperty("topScore").GetUInt64());
    }
}
