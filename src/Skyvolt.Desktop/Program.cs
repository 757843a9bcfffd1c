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

        if (options.AutoPlay && options.Scene != "battlefield")
        {
            Console.Error.WriteLine("Skyvolt: --autoplay plays the battlefield scene only");
            return UsageError;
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
                }
                : null,
        };
        if (options.Headless)
        {
            var game = new Game(new GameOptions { Seed = options.Seed, LogSink = new ConsoleLogSink() });
            Platform.Current = dataDirectory is null ? Platform.CreateInMemory() : DesktopPlatform.Create(dataDirectory, game.Log);
            var scene = SkyvoltGame.CreateScene(game, sceneOptions);
            var summary = HeadlessRun.Run(game, options);
            Console.Out.WriteLine(summary.ToJsonLine(scene));
            return 0;
        }

        using var timeline = new StartTimeline(m => Console.Error.WriteLine($"[Info] {m}"), m => Console.Error.WriteLine($"[Warning] {m}"));
        using var window = WindowHost.Open();
        timeline.Done("window open", "building the scene");
        var windowGame = new Game(new GameOptions
        {
            Seed = options.Seed,
            LogSink = new ConsoleLogSink(),
            AudioSink = window.AudioSink,
            PixelWidth = window.PixelWidth,
            PixelHeight = window.PixelHeight,
        });
        // A window run always has a data directory: the given one or the default.
        Platform.Current = DesktopPlatform.Create(dataDirectory!, windowGame.Log);
        Haptics.Current = new GamepadHaptics(windowGame.Log);
        window.Attach(windowGame);
        var windowScene = SkyvoltGame.CreateScene(windowGame, sceneOptions);
        timeline.Done("scene built", "the first update");
        window.Timeline = timeline;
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
