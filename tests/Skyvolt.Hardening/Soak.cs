using System.Diagnostics;
using Skyvolt.Engine;

namespace Skyvolt.Hardening;

/// <summary>
/// Bot runs back to back, each a fresh game as a start of the executable makes one, through every mode
/// and the ways a player gets into and out of a run (from the title, declining the continues, a weak
/// shot, records kept on disk from run to run), and the title left alone for five minutes, until the
/// time is up. After each run: no error logged, the effect pools whole and every effect
/// back in its pool, the garbage-collected heap and the process's resident memory sampled. The heap may
/// grow by at most 5 MB from the end of the first round to the end of the last.
/// </summary>
internal static class Soak
{
    private const long HeapGrowthLimit = 5 * 1024 * 1024;
    // Twenty minutes: a run with three continues can play the robot's stage four times.
    private const double RunGameSecondsLimit = 1200;

    private static readonly (string Name, AutoPlayOptions? Options)[] Variants =
    [
        ("normal", new AutoPlayOptions { Mode = 0 }),
        (OnDisk, new AutoPlayOptions { Mode = 1, FromTitle = true }),
        ("crazy", new AutoPlayOptions { Mode = 1 }),
        ("hell", new AutoPlayOptions { Mode = 2 }),
        ("normal, from the title", new AutoPlayOptions { Mode = 0, FromTitle = true }),
        ("hell, no continues", new AutoPlayOptions { Mode = 2, NoContinue = true }),
        ("crazy, weak", new AutoPlayOptions { Mode = 1, Skill = 0.3f }),
        ("the title, untouched", null),
    ];

    /// <summary>The variant whose records live in a data directory, as a start of the executable keeps them, run after run.</summary>
    private const string OnDisk = "crazy, from the title, records on disk";

    /// <summary>Game seconds a run with nobody playing stays at the title.</summary>
    private const double IdleSeconds = 300;

    public static int Run(TimeSpan budget, int seed)
    {
        var started = Stopwatch.StartNew();
        var failures = new List<string>();
        var dataDirectory = Directory.CreateTempSubdirectory("skyvolt-soak-").FullName;
        var runs = 0;
        long frames = 0;
        long heapAfterFirstRound = 0, heapLast = 0, heapMax = 0;
        long rssAfterFirstRound = 0, rssLast = 0, rssMax = 0;
        var stages = new SortedSet<int>();
        var slowestRun = 0.0;
        while (runs < Variants.Length || (started.Elapsed < budget && failures.Count < 10))
        {
            var (name, options) = Variants[runs % Variants.Length];
            var clock = Stopwatch.StartNew();
            var result = Play(options, (ulong)(seed + runs), name == OnDisk ? dataDirectory : null);
            slowestRun = Math.Max(slowestRun, clock.Elapsed.TotalSeconds);
            frames += result.Frames;
            foreach (var stage in result.Stages)
                stages.Add(stage);
            if (result.Problem is not null)
                failures.Add($"run {runs} ({name}, seed {seed + runs}): {result.Problem}");
            runs++;

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            heapLast = GC.GetTotalMemory(forceFullCollection: true);
            rssLast = Process.GetCurrentProcess().WorkingSet64;
            heapMax = Math.Max(heapMax, heapLast);
            rssMax = Math.Max(rssMax, rssLast);
            if (runs == Variants.Length)
            {
                heapAfterFirstRound = heapLast;
                rssAfterFirstRound = rssLast;
            }

            if (runs % Variants.Length == 0)
            {
                Console.Out.WriteLine($"soak: {runs} runs, {started.Elapsed.TotalMinutes:F1} min, heap {Mb(heapLast)} MB, rss {Mb(rssLast)} MB");
                Console.Out.Flush();
            }
        }

        Directory.Delete(dataDirectory, recursive: true);
        var growth = heapLast - heapAfterFirstRound;
        if (growth > HeapGrowthLimit)
            failures.Add($"the heap grew by {Mb(growth)} MB after the first round (limit {Mb(HeapGrowthLimit)} MB)");
        foreach (var failure in failures)
            Console.Out.WriteLine("soak: FAILED " + failure);
        Console.Out.WriteLine(
            $"soak: {runs} runs ({frames} frames) in {started.Elapsed.TotalMinutes:F1} min, stages reached {string.Join(",", stages)}, slowest run {slowestRun:F1} s; " +
            $"heap {Mb(heapAfterFirstRound)} -> {Mb(heapLast)} MB (growth {Mb(growth)} MB, peak {Mb(heapMax)}), " +
            $"rss {Mb(rssAfterFirstRound)} -> {Mb(rssLast)} MB (peak {Mb(rssMax)}); {failures.Count} failed");
        return failures.Count == 0 ? 0 : 1;
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

    private sealed record RunResult(long Frames, IReadOnlyList<int> Stages, string? Problem);

    private static RunResult Play(AutoPlayOptions? options, ulong seed, string? dataDirectory)
    {
        var sink = new CountingLogSink();
        var game = new Game(new GameOptions { Seed = seed, LogSink = sink });
        using var held = dataDirectory is null ? null : DataDirectoryLock.TryAcquire(dataDirectory, game.Log);
        if (dataDirectory is not null && held is null)
            return new RunResult(0, [], "the data directory is held by another game");
        Platform.Current = dataDirectory is null ? Platform.CreateInMemory() : DesktopPlatform.Create(dataDirectory, game.Log);
        var run = (BattlefieldRun)SkyvoltGame.CreateScene(game, new SceneOptions { DataDirectory = "", Headless = true, AutoPlay = options });
        var host = new HeadlessHost(game);
        var limit = (long)((options is null ? IdleSeconds : RunGameSecondsLimit) / host.FrameTime);
        host.Step();
        var pools = PoolSizes(game);
        while (host.Frames < limit && !game.QuitRequested)
            host.Step();

        var stages = run.Bot?.Stages.Select(s => s.Stage).ToList() ?? [];
        string? problem = null;
        if (sink.Errors > 0)
            problem = $"{sink.Errors} error(s) logged, the first: {sink.FirstErrors[0]}";
        else if (dataDirectory is not null && (sink.Warnings > 0 || Platform.Current.Preferences.Status is { CannotSave: true } or { RestoredFromDamage: true }))
            problem = $"the records on disk were not kept cleanly ({sink.Warnings} warning(s))";
        else if (options is not null && !game.QuitRequested)
            problem = $"the run did not end within {RunGameSecondsLimit} game seconds (state {run.State})";
        else
            problem = PoolProblem(game, pools);
        return new RunResult(host.Frames, stages, problem);
    }

    private static int[] PoolSizes(Game game)
    {
        game.MakeCurrent();
        var effects = game.FindObjectOfType<EffectMgr>(true);
        var sizes = new int[EffectTypes];
        for (var type = 0; type < EffectTypes; type++)
            sizes[type] = effects?.ListOf((EffectMgr.EFFECT)type)?.Count ?? -1;
        return sizes;
    }

    private const int EffectTypes = 9;

    /// <summary>Every effect pool at the size it was built with, and no destroyed node in any.</summary>
    private static string? PoolProblem(Game game, int[] built)
    {
        game.MakeCurrent();
        var effects = game.FindObjectOfType<EffectMgr>(true);
        if (effects is null)
            return "no effect manager";
        for (var type = 0; type < EffectTypes; type++)
        {
            var list = effects.ListOf((EffectMgr.EFFECT)type);
            if ((list?.Count ?? -1) != built[type])
                return $"effect pool {(EffectMgr.EFFECT)type} holds {list?.Count} instead of {built[type]}";
            foreach (var node in list ?? [])
            {
                if (!Node.Exists(node))
                    return $"effect pool {(EffectMgr.EFFECT)type} holds a destroyed node";
            }
        }

        return null;
    }
}
