using System.Diagnostics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// A child process saves the four records in a tight loop and is killed at random moments, hundreds
/// of times. After every kill the store must parse, every record must read, and each must hold either
/// the value of the save in flight or the one before it; a save the child reported done is never lost.
/// </summary>
public sealed class StoreKillTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 75;

    [Fact]
    [Trait("Category", "Slow")]
    public void Killing_the_writer_at_any_moment_leaves_each_record_old_or_new()
    {
        var child = StressProgram();
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            using var dir = new TempDirectory();
            var random = new Random(1000 + lane);
            var lastSeen = 0L;
            for (var kill = 0; kill < KillsPerLane; kill++)
            {
                var reported = RunAndKill(child, dir.Path, linesBeforeKill: random.Next(0, 25));
                var (setting, record, items, ranking) = ReadBack(dir.Path);

                // Saved in this order, so a prefix holds n and the rest n − 1.
                Assert.True(setting >= record && record >= items && items >= ranking && ranking >= setting - 1,
                    $"lane {lane}, kill {kill}: {setting} {record} {items} {ranking}");
                Assert.True(ranking >= reported, $"lane {lane}, kill {kill}: iteration {reported} was reported saved, the store holds {ranking}");
                Assert.True(setting >= lastSeen, $"lane {lane}, kill {kill}: went back from {lastSeen} to {setting}");
                lastSeen = setting;
            }

            Assert.True(lastSeen > KillsPerLane, "the child hardly ever got to save");
            Assert.False(Directory.Exists(Path.Combine(dir.Path, "damaged")));
        });
    }

    /// <summary>Starts the child, lets it report <paramref name="linesBeforeKill"/> saved iterations, kills it; returns the last reported.</summary>
    private static long RunAndKill((string Host, string Dll) child, string dataDir, int linesBeforeKill)
    {
        var info = new ProcessStartInfo(child.Host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(child.Dll);
        info.ArgumentList.Add(dataDir);
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var reported = 0L;
        for (var i = 0; i < linesBeforeKill; i++)
        {
            var line = process.StandardOutput.ReadLine();
            if (line is null)
                Assert.Fail("the child ended on its own: " + process.ExitCode);
            reported = long.Parse(line);
        }

        process.Kill();
        process.WaitForExit();
        return reported;
    }

    private static (long Setting, long Record, long Items, long Ranking) ReadBack(string dataDir)
    {
        var sink = new MemoryLogSink();
        var store = new JsonFilePreferenceStore(dataDir, new Log(sink));
        Assert.Empty(sink.Lines);
        return (Read<GameSetting>(store, "gameSetting")?.iAdsCount ?? 0,
                (long)(Read<GameRecord>(store, "gameRecord")?.iMyCoin ?? 0),
                Read<ItemInfo>(store, "iteminfo")?.iTimeAds[0] ?? 0,
                Read<GameRanking>(store, "gameRanking")?.iCurScore ?? 0);
    }

    private static T? Read<T>(JsonFilePreferenceStore store, string key)
        where T : class
    {
        var text = store.GetString(key);
        if (text is null)
            return null;
        Assert.True(RecordFormat.TryReadStoredText<T>(text, out var record, out var problem), $"{key}: {problem}");
        return record;
    }

    private static (string Host, string Dll) StressProgram()
    {
        var sep = Path.DirectorySeparatorChar;
        var here = AppContext.BaseDirectory;
        var dll = Path.Combine(here.Replace($"{sep}Skyvolt.Tests{sep}bin{sep}", $"{sep}Skyvolt.StoreStress{sep}bin{sep}"), "Skyvolt.StoreStress.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing: build the solution (the test project builds it as a dependency)");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return (string.IsNullOrEmpty(host) || !File.Exists(host) ? "dotnet" : host, dll);
    }
}
