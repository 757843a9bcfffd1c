using Skyvolt.Desktop.CommandLine;
using Skyvolt.Desktop.Hosting;
using Skyvolt.Desktop.Devices;
using Skyvolt.Engine;

namespace Skyvolt.Desktop;

public static class Program
{
    /// <summary>Exit code of a command line that could not be understood.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code of a start refused because another game holds the data directory.</summary>
    public const int DataDirectoryInUse = 3;

    /// <summary>Exit code of a run that played but could not write the screenshot it was asked for.</summary>
    public const int ScreenshotFailed = 4;

    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = OptionParser.Parse(args);
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"Skyvolt: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }

        if (options.ShowHelp)
        {
            Console.Out.Write(OptionParser.HelpText());
            return 0;
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            Console.Error.WriteLine("Skyvolt: --screenshot needs the window: a headless run draws nothing");
            return UsageError;
        }

        if ((options.NoContinue || options.FromTitle || options.Mode is not null || options.Skill != 0.9f) && !options.AutoPlay)
        {
            Console.Error.WriteLine("Skyvolt: --skill, --mode, --no-continue and --from-title steer the bot: add --autoplay");
            return UsageError;
        }

        if ((options.WindowWidth is not null || options.Fullscreen) && (options.Headless || options.ReplayPath is not null))
        {
            Console.Error.WriteLine("Skyvolt: --window-size and --fullscreen shape the window of a game: not headless, not a replay");
            return UsageError;
        }

        if (options.AutoPlay && options.Scene != "battlefield")
        {
            Console.Error.WriteLine("Skyvolt: --autoplay plays the battlefield scene only");
            return UsageError;
        }

        if (options.ReplayPath is { } replayPath)
        {
            if (options.AutoPlay || options.Scene != "battlefield")
            {
                Console.Error.WriteLine("Skyvolt: --replay plays a recorded run of the battlefield: it goes without --autoplay and --scene");
                return UsageError;
            }

            // A replay plays the record's own records in memory: it needs no data directory and no lock.
            return Replay(options, replayPath, options.DataDirectory);
        }

        // A headless run keeps its records only where --data-dir says; without it they stay in memory,
        // so it touches nothing outside the process, needs no lock, and a seed always plays the same run.
        // Any run with a data directory holds it (made if missing) for as long as it lives.
        var dataDirectory = options.DataDirectory ?? (options.Headless ? null : DesktopPlatform.DefaultDataDirectory());
        (string Message, int ExitCode)? refusal = null;
        using var dataLock = dataDirectory is null ? null : LockDataDirectory(dataDirectory, out refusal);
        if (refusal is not null)
        {
            Console.Error.WriteLine($"Skyvolt: {refusal.Value.Message}");
            return refusal.Value.ExitCode;
        }

        var sceneOptions = new SceneOptions
        {
            DataDirectory = dataDirectory ?? "",
            Headless = options.Headless,
            Scene = options.Scene,
            AutoPlay = options.AutoPlay
                ? new AutoPlayOptions
                {
                    Skill = options.Skill,
                    Mode = options.Mode ?? 0,
                    NoContinue = options.NoContinue,
                    FromTitle = options.FromTitle,
                    // In the window a bot from the title plays on from mode to mode; headless it plays one run.
                    PlayOn = options.FromTitle && !options.Headless,
                }
                : null,
        };
        if (options.Headless)
        {
            var game = new Game(new GameOptions { Seed = options.Seed, LogSink = new ConsoleLogSink(), AudioSink = new SilentAudioSink() });
            Platform.Current = WithServer(dataDirectory is null ? Platform.CreateInMemory() : DesktopPlatform.Create(dataDirectory, game.Log), options);
            var scene = SkyvoltGame.CreateScene(game, sceneOptions);
            var summary = HeadlessRun.Run(game, options, scene);
            EndRun(scene);
            Console.Out.WriteLine(summary.ToJsonLine(scene));
            return 0;
        }

        // The cache is opened, and starts being read, beside everything else the start does.
        var cacheOpen = Task.Run(() => UseAssetCache(dataDirectory!));
        using var timeline = new StartTimeline(m => Console.Error.WriteLine($"[Info] {m}"), m => Console.Error.WriteLine($"[Warning] {m}"));
        // A window run always has a data directory (held by the lock above): the given one or the
        // default. The window opens as its desktop settings say, so they are read first.
        var settings = DesktopSettingsFile.Open(dataDirectory!, new Log(new ConsoleLogSink()));
        var start = WindowStart.Begin(settings, new DisplayRequest(options.WindowWidth, options.WindowHeight, options.Fullscreen));
        // The game is built on a worker while this thread opens the window (WindowStart).
        var aside = Task.Run(() =>
        {
            var built = BuildWindowGame(options, sceneOptions, dataDirectory!, settings, start, cacheOpen);
            timeline.Mark("scene built aside");
            return built;
        });
        using var window = start.OpenWindow();
        timeline.Done("window open", "building the scene");
        var (windowGame, windowScene) = aside.GetAwaiter().GetResult();
        window.Attach(windowGame);
        timeline.Done("scene built", "the first update");
        window.Timeline = timeline;
        var result = window.Run(windowGame, options, windowScene);
        EndRun(windowScene);
        Console.Out.WriteLine(result.ToJsonLine(windowScene));
        return result.ScreenshotFailed ? ScreenshotFailed : 0;
    }

    /// <summary>
    /// The game of a window run and its scene, made for the window <paramref name="start"/> opens (its
    /// sound, its faces, its size), on a worker while the window opens; if the window is still not
    /// open then, the pictures are painted (or taken from the cache, once <paramref name="cacheOpen"/>
    /// has given it) until it is.
    /// </summary>
    private static WindowGame BuildWindowGame(DesktopOptions options, SceneOptions sceneOptions, string dataDirectory,
        DesktopSettingsFile settings, WindowStart start, Task cacheOpen)
    {
        var game = new Game(new GameOptions
        {
            Seed = options.Seed,
            LogSink = new ConsoleLogSink(),
            AudioSink = start.Parts.Audio,
            PixelWidth = start.PlannedSize.Width,
            PixelHeight = start.PlannedSize.Height,
        });
        Platform.Current = WithServer(DesktopPlatform.Create(dataDirectory, game.Log, settings), options);
        Haptics.Current = new GamepadHaptics(game.Log);
        WindowHost.Prepare(game, start.MeasuringFaces());
        var scene = SkyvoltGame.CreateScene(game, sceneOptions);
        cacheOpen.GetAwaiter().GetResult();
        MadeAssets.MakePictures(start.WhileOpening);
        return new WindowGame(game, scene);
    }

    private sealed record WindowGame(Game Game, SceneRun Scene);

    /// <summary>
    /// The window reads the pictures and sounds made at an earlier start from the data directory's cache,
    /// in the background while it opens (a headless run makes none of them).
    /// </summary>
    private static void UseAssetCache(string dataDirectory)
    {
        if (AssetCache.Open(dataDirectory, new Log(new ConsoleLogSink())) is { } cache)
            MadeAssets.UseCache(cache);
    }

    private static Platform WithServer(Platform platform, DesktopOptions options)
    {
        if (options.ServerUrl is { } server)
            platform.ServiceSettings.ServerUrl = server;
        return platform;
    }

    /// <summary>The run being recorded is stored; runs waiting for the server get a last chance to be sent.</summary>
    private static void EndRun(SceneRun scene)
    {
        scene.Finish();
        if (Platform.Current.ServiceSettings.ServerUrl is not null && Platform.Current.GameServices is RemoteGameServices remote
            && !remote.Flush(TimeSpan.FromSeconds(20)))
            Console.Error.WriteLine("[Warning] the server did not answer in time; unsent runs wait in runs/outbox.json for the next start");
    }

    /// <summary>Plays a run record back: headless it prints the run's line, in the window it shows the run.</summary>
    private static int Replay(DesktopOptions options, string path, string? dataDirectory)
    {
        byte[] bytes;
        try
        {
            var size = new FileInfo(path).Length;
            if (size > RunRecord.MaxBytes)
            {
                Console.Error.WriteLine($"Skyvolt: {path} is larger than a run record can be ({RunRecord.MaxBytes} bytes)");
                return 1;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Skyvolt: cannot read {path}: {e.Message}");
            return 1;
        }

        if (!RunRecord.TryRead(bytes, out var record, out var events, out var problem) || record is null)
        {
            Console.Error.WriteLine($"Skyvolt: {path} is not a run record this game can read: {problem}");
            return 1;
        }

        if (record.GameVersion != GameVersion.Current)
        {
            Console.Error.WriteLine($"Skyvolt: {path} was recorded with game version {record.GameVersion}; this is version {GameVersion.Current}, which replays only its own runs");
            return 1;
        }

        var sceneOptions = new SceneOptions
        {
            DataDirectory = dataDirectory ?? "",
            Headless = options.Headless,
            Replay = new ReplayRequest(record, events),
        };
        if (options.Headless)
        {
            var game = new Game(new GameOptions { Seed = record.Seed, PixelWidth = record.Start.Width, PixelHeight = record.Start.Height, LogSink = new ConsoleLogSink(), AudioSink = new SilentAudioSink() });
            Platform.Current = RunReplay.CreatePlatform(record);
            var scene = SkyvoltGame.CreateScene(game, sceneOptions);
            var summary = HeadlessRun.Run(game, options, scene);
            Console.Out.WriteLine(summary.ToJsonLine(scene));
            return 0;
        }

        UseAssetCache(dataDirectory ?? DesktopPlatform.DefaultDataDirectory());
        using var window = WindowHost.Open();
        window.ShowReplay(record.Start.Width, record.Start.Height);
        var windowGame = new Game(new GameOptions
        {
            Seed = record.Seed,
            LogSink = new ConsoleLogSink(),
            AudioSink = window.AudioSink,
            PixelWidth = record.Start.Width,
            PixelHeight = record.Start.Height,
        });
        // The replay's records are the run's own; the player's data stays as it is.
        Platform.Current = RunReplay.CreatePlatform(record);
        Haptics.Current = new GamepadHaptics(windowGame.Log);
        WindowHost.Prepare(windowGame, window.Fonts);
        window.Attach(windowGame);
        var windowScene = SkyvoltGame.CreateScene(windowGame, sceneOptions);
        var result = window.Run(windowGame, options, windowScene);
        Console.Out.WriteLine(result.ToJsonLine(windowScene));
        return result.ScreenshotFailed ? ScreenshotFailed : 0;
    }

    /// <summary>
    /// Holds <paramref name="dataDirectory"/> for this process, or says why the game cannot start:
    /// another game has it, or it cannot be made.
    /// </summary>
    private static DataDirectoryLock? LockDataDirectory(string dataDirectory, out (string Message, int ExitCode)? refusal)
    {
        refusal = null;
        try
        {
            var held = DataDirectoryLock.TryAcquire(dataDirectory, new Log(new ConsoleLogSink()));
            if (held is null)
                refusal = (DataDirectoryLock.InUseMessage(dataDirectory), DataDirectoryInUse);
            return held;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = ($"cannot use the data directory {dataDirectory}: {e.Message}", 1);
            return null;
        }
    }
}
