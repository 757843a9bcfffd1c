using Skyvolt.Desktop.CommandLine;
using Skyvolt.Desktop.Hosting;
using Skyvolt.Desktop.Devices;
using Skyvolt.Engine;

namespace Skyvolt.Desktop;

public static class Program
{
    /// <summary>Exit code of a command line that could not be understood.</summary>
    public const int UsageError = 2;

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

        // A headless run keeps its records only where --data-dir says; without it they stay in memory,
        // so it touches nothing outside the process and a seed always plays the same run.
        var dataDirectory = options.DataDirectory ?? (options.Headless ? null : DesktopPlatform.DefaultDataDirectory());
        if (dataDirectory is not null)
        {
            try
            {
                Directory.CreateDirectory(dataDirectory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Skyvolt: cannot use the data directory {dataDirectory}: {e.Message}");
                return 1;
            }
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

        using var window = WindowHost.Open();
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
        var result = window.Run(windowGame, options, windowScene);
        Console.Out.WriteLine(result.ToJsonLine(windowScene));
        return 0;
    }
}
