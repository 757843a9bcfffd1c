using System.Diagnostics;
using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// A child process makes the game's saves in a tight loop (the four records, the leaderboard, the cloud
/// bundle and its details) and is killed hundreds of times: half the kills land on a chosen file
/// operation of the sequence, chosen at random so every save and every step of it is hit; the other half
/// come from outside at a random moment. After every kill each file must read, and each must hold the
/// value of a save that was made, none newer than the file saved before it; an iteration the child
/// reported done is never lost.
/// </summary>
public sealed class StoreKillTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 70;

    /// <summary>File operations of one iteration: seven atomic saves of four steps each.</summary>
    private const int StepsPerIteration = 7 * 4;

    private static readonly string Board = LocalGameServices.BoardFile(new ServiceSettings().LeaderboardId);
    private static readonly string Cloud = LocalGameServices.CloudFile(gamecenter.CloudSlot);

    [Fact]
    [Trait("Category", "Slow")]
    public void Killing_the_writer_at_any_moment_leaves_each_file_old_or_new()
    {
        var child = StressProgram();
        var landed = new System.Collections.Concurrent.ConcurrentDictionary<string, int>();
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            using var dir = new TempDirectory();
            var random = new Random(1000 + lane);
            var lastSeen = new long[7];
            for (var kill = 0; kill < KillsPerLane; kill++)
            {
                long reported;
                if (kill % 2 == 0)
                {
                    var (lines, where) = RunUntilItDies(child, dir.Path, dieAtStep: 1 + random.Next(StepsPerIteration * 12));
                    reported = lines;
                    landed.AddOrUpdate(where, 1, (_, n) => n + 1);
                }
                else
                {
                    reported = RunAndKill(child, dir.Path, linesBeforeKill: random.Next(0, 12), random);
                }

                var (values, problems) = ReadBack(dir.Path);
                Assert.True(problems.Count == 0, $"lane {lane}, kill {kill}: {string.Join("; ", problems)}");

                // Saved in this order, so a prefix holds the iteration in flight and the rest older ones
                // (a child starts over from the first file's value, whatever the others got to).
                for (var i = 1; i < values.Length; i++)
                    Assert.True(values[i - 1] >= values[i], $"lane {lane}, kill {kill}: {string.Join(' ', values)}");
                Assert.True(values[^1] >= reported, $"lane {lane}, kill {kill}: iteration {reported} was reported saved, the files hold {string.Join(' ', values)}");
                for (var i = 0; i < values.Length; i++)
                    Assert.True(values[i] >= lastSeen[i], $"lane {lane}, kill {kill}: file {i} went back from {lastSeen[i]} to {values[i]}");
                lastSeen = values;

                // Each start clears what the kill before it left; only the last kill's temporary may lie about.
                Assert.True(Directory.GetFiles(dir.Path, "*.tmp").Length <= 1, $"lane {lane}, kill {kill}: temporaries pile up");
            }

            Assert.True(lastSeen[^1] > KillsPerLane / 2, "the child hardly ever got to save");
            Assert.False(Directory.Exists(Path.Combine(dir.Path, "damaged")));
        });

        // Every step of every save was hit by some kill.
        foreach (var file in new[] { "prefs.json", Board, Cloud, Cloud + ".json" })
        {
            foreach (var step in new[] { $"write {file}.tmp", $"flush {file}.tmp", $"rename {file}.tmp", $"flush folder after {file}" })
                Assert.True(landed.ContainsKey(step), $"no kill landed on \"{step}\"; landed: {string.Join(", ", landed.Keys.Order())}");
        }
    }

    private static ProcessStartInfo StartInfo((string Host, string Dll) child, string dataDir, long? dieAtStep)
    {
        var info = new ProcessStartInfo(child.Host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(child.Dll);
        info.ArgumentList.Add(dataDir);
        if (dieAtStep is long step)
        {
            info.ArgumentList.Add("--die-at-step");
            info.ArgumentList.Add(step.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return info;
    }

    /// <summary>Lets the child kill itself at a file operation; returns the last iteration it reported and where it died.</summary>
    private static (long Reported, string Where) RunUntilItDies((string Host, string Dll) child, string dataDir, long dieAtStep)
    {
        using var process = Process.Start(StartInfo(child, dataDir, dieAtStep))!;
        var errors = process.StandardError.ReadToEndAsync();
        var reported = 0L;
        while (process.StandardOutput.ReadLine() is { } line)
            reported = long.Parse(line);
        process.WaitForExit();
        var where = errors.Result.Split('\n').FirstOrDefault(l => l.StartsWith("dying at: ", StringComparison.Ordinal));
        Assert.True(where is not null, $"the child ended without dying at step {dieAtStep}: exit {process.ExitCode}\n{errors.Result}");
        return (reported, where["dying at: ".Length..].Trim());
    }

    /// <summary>Starts the child, lets it report <paramref name="linesBeforeKill"/> saved iterations, waits a moment, kills it.</summary>
    private static long RunAndKill((string Host, string Dll) child, string dataDir, int linesBeforeKill, Random random)
    {
        using var process = Process.Start(StartInfo(child, dataDir, null))!;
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

        // Right after a line the next save is the first of the sequence; a pause lands anywhere in it.
        var until = Stopwatch.GetTimestamp() + (long)(random.NextDouble() * Stopwatch.Frequency / 250);
        while (Stopwatch.GetTimestamp() < until)
            Thread.SpinWait(20);
        process.Kill();
        process.WaitForExit();
        return reported;
    }

    /// <summary>The n each file holds, in the order they are saved, and what could not be read.</summary>
    private static (long[] Values, List<string> Problems) ReadBack(string dataDir)
    {
        var problems = new List<string>();
        var sink = new MemoryLogSink();
        var store = new JsonFilePreferenceStore(dataDir, new Log(sink));
        problems.AddRange(sink.Lines.Select(l => l.Message));
        var values = new List<long>
        {
            Read<GameSetting>(store, "gameSetting", problems)?.iAdsCount ?? 0,
            (long)(Read<GameRecord>(store, "gameRecord", problems)?.iMyCoin ?? 0),
            Read<ItemInfo>(store, "iteminfo", problems)?.iTimeAds[0] ?? 0,
            Read<GameRanking>(store, "gameRanking", problems)?.iCurScore ?? 0,
        };

        var board = Path.Combine(dataDir, Board);
        long best = 0;
        if (File.Exists(board))
        {
            try
            {
                using var json = JsonDocument.Parse(File.ReadAllBytes(board));
                best = json.RootElement.GetProperty("entries")[0].GetProperty("best").GetInt64();
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or IndexOutOfRangeException or InvalidOperationException)
            {
                problems.Add($"{Board}: {e.Message}");
            }
        }

        values.Add(best);
        var cloud = Path.Combine(dataDir, Cloud);
        long bundled = 0;
        if (File.Exists(cloud))
        {
            if (RecordFormat.TryDeserialize<SaveCloud>(File.ReadAllBytes(cloud), out var bundle, out var problem))
                bundled = bundle!.gamesetting.iAdsCount;
            else
                problems.Add($"{Cloud}: {problem}");
        }

        values.Add(bundled);
        long details = 0;
        if (File.Exists(cloud + ".json"))
        {
            try
            {
                using var json = JsonDocument.Parse(File.ReadAllBytes(cloud + ".json"));
                details = long.Parse(json.RootElement.GetProperty("description").GetString()!["stress ".Length..]);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or FormatException or InvalidOperationException)
            {
                problems.Add($"{Cloud}.json: {e.Message}");
            }
        }

        values.Add(details);
        return (values.ToArray(), problems);
    }

    private static T? Read<T>(JsonFilePreferenceStore store, string key, List<string> problems)
        where T : class
    {
        var text = store.GetString(key);
        if (text is null)
            return null;
        if (!RecordFormat.TryReadStoredText<T>(text, out var record, out var problem))
            problems.Add($"{key}: {problem}");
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
