/*
 * Starts the game headless as a child process, kills it after a set time and reads its records
 * back through a new store. The lanes run in parallel, each in its own directory, while the kills
 * within a lane follow one another, so every start continues from what the last kill left behind.
 */
using System.Diagnostics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// The game itself, playing with its records in a data directory, killed at random moments of its run:
/// every record must read afterwards, nothing is ever damaged, and the coins never go back.
/// </summary>
public sealed class GameKillTests
{
    private const int Lanes = 3;
    private const int KillsPerLane = 12;

    [Fact]
    [Trait("Category", "Slow")]
    public void Killing_a_playing_game_leaves_every_record_readable_and_no_progress_lost()
    {
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            using var dir = new TempDirectory();
            // A fixed seed for each lane repeats the same delays on every run, though where a kill
            // lands in the game still depends on the machine's speed.
            var random = new Random(500 + lane);
            var coins = 0UL;
            // Runs 3, 7 and 11 get up to 60 seconds. Seeds stay distinct across lanes while a lane
            // has at most 100 kills: lane 2, kill 5 gives 205, which plays mode 1.
            for (var kill = 0; kill < KillsPerLane; kill++)
            {
                // Most kills land anywhere in a start and its run (about three seconds); every fourth run
                // plays to its end, so there is progress to lose.
                RunAndKill(dir.Path, seed: (lane * 100) + kill, afterMs: kill % 4 == 3 ? 60_000 : random.Next(150, 3200));
                var sink = new MemoryLogSink();
                var store = new JsonFilePreferenceStore(dir.Path, new Log(sink));
                Assert.True(sink.Lines.Count == 0, $"lane {lane}, kill {kill}: {string.Join("; ", sink.Lines.Select(l => l.Message))}");
                var record = Read<GameRecord>(store, GameData.RecordKey, lane, kill);
                Read<GameSetting>(store, GameData.SettingKey, lane, kill);
                Read<ItemInfo>(store, GameData.ItemInfoKey, lane, kill);
                Read<GameRanking>(store, GameData.RankingKey, lane, kill);
                // A missing record counts as zero coins, so losing the whole record after coins
                // were earned fails the next check.
                var now = record?.iMyCoin ?? 0;
                Assert.True(now >= coins, $"lane {lane}, kill {kill}: coins went back from {coins} to {now}");
                coins = now;
            }

            // Without this the test could pass with no coins ever saved, since zero never goes
            // back.
            Assert.True(coins > 0, $"lane {lane}: no run kept its coins");
            Assert.False(Directory.Exists(Path.Combine(dir.Path, "damaged")));
        });
    }

    private static void RunAndKill(string dataDir, int seed, int afterMs)
    {
        // The dotnet command line sets this variable to its own path, so the child runs on the
        // same host; otherwise dotnet is looked up on the PATH.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { DesktopProcess.AssemblyPath, "--headless", "--autoplay", "--mode", (seed % 3).ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir })
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // The output is read and dropped, because a child whose redirected pipe fills up would
        // block on writing.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(afterMs))
            process.Kill();
        // Kill does not wait for the process to end. This does, so the game is gone before its
        // files are read or it is started again.
        process.WaitForExit();
    }

    /// <summary>
    /// Returns null for a key that was never saved, which is allowed because a kill can come before
    /// the first save. Text that exists must parse, or the test fails with the lane, kill and key.
    /// </summary>
    private static T? Read<T>(JsonFilePreferenceStore store, string key, int lane, int kill)
        where T : class
    {
        var text = store.GetString(key);
        if (text is null)
            return null;
        Assert.True(RecordFormat.TryReadStoredText<T>(text, out var record, out var problem), $"lane {lane}, kill {kill}, {key}: {problem}");
        return record;
    }
}
