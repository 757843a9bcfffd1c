using System.Text.RegularExpressions;
using Skyvolt.Desktop.CommandLine;
using Skyvolt.Desktop.Hosting;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// A window start builds the game on a worker and plays it on the window's thread: the game handed over
/// must play exactly the run a game built where it plays does.
/// </summary>
public sealed partial class GameBuiltAsideTests
{
    [GeneratedRegex("\"(wallMs|allocatedBytes|steadyAllocatedBytes|steadyWallMs)\":[0-9.]+,?")]
    private static partial Regex MachineFigures();

    [Fact]
    public void A_bot_run_built_on_another_thread_plays_the_same_run_as_one_built_where_it_plays()
    {
        var options = OptionParser.Parse(["--headless", "--autoplay", "--seed", "13", "--mode", "2", "--seconds", "45"]);

        var here = Play(Build(options), options);
        (Game, SceneRun)? built = null;
        var builder = new Thread(() => built = Build(options));
        builder.Start();
        builder.Join();
        var aside = Play(built!.Value, options);

        Assert.Contains("\"stages\":[{", here, StringComparison.Ordinal);
        Assert.Equal(here, aside);
    }

    private static (Game Game, SceneRun Scene) Build(DesktopOptions options)
    {
        var game = new Game(new GameOptions { Seed = options.Seed, LogSink = new MemoryLogSink() });
        Platform.Current = Platform.CreateInMemory();
        var scene = SkyvoltGame.CreateScene(game, new SceneOptions
        {
            DataDirectory = "",
            Headless = true,
            AutoPlay = new AutoPlayOptions { Mode = options.Mode ?? 0, Skill = options.Skill },
        });
        return (game, scene);
    }

    private static string Play((Game Game, SceneRun Scene) built, DesktopOptions options)
    {
        // The window's thread takes the game over as the window host does.
        built.Game.MakeCurrent();
        var summary = HeadlessRun.Run(built.Game, options, built.Scene);
        return MachineFigures().Replace(summary.ToJsonLine(built.Scene), "");
    }
}
