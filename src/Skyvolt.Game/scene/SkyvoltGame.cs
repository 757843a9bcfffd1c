using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>How the executable starts the game: where its files live and how it is run.</summary>
public sealed class SceneOptions
{
    /// <summary>The folder for settings and records (created by the host).</summary>
    public required string DataDirectory { get; init; }

    /// <summary>No window: nobody watches and the frame time is fixed.</summary>
    public bool Headless { get; init; }

    /// <summary>Which scene to build: one of <see cref="SkyvoltGame.SceneNames"/>.</summary>
    public string Scene { get; init; } = SkyvoltGame.DefaultScene;

    /// <summary>A bot plays the run (battlefield only); null leaves it to the player.</summary>
    public AutoPlayOptions? AutoPlay { get; init; }

    /// <summary>A run record to play back (battlefield only, without the bot); nothing is recorded then.</summary>
    public ReplayRequest? Replay { get; init; }
}

/// <summary>The running scene, as the host sees it: what it adds to the run's one-line summary.</summary>
public abstract class SceneRun
{
    /// <summary>Writes the scene's own members of the summary object.</summary>
    public virtual void WriteSummary(Utf8JsonWriter json)
    {
    }

    /// <summary>The host is ending the game: last words to storage (a run being recorded is stored).</summary>
    public virtual void Finish()
    {
    }

    /// <summary>
    /// The stage whose round is in play (its clock running, the player alive), 0 between rounds and in
    /// scenes without them: the host measures steady play by it.
    /// </summary>
    public virtual int RoundStage => 0;
}

/// <summary>The entry the executable calls to fill a new game with the scene it runs.</summary>
public static class SkyvoltGame
{
    public const string DefaultScene = "battlefield";

    /// <summary>
    /// The scenes the executable can start: the game, the first demo, the renderer's test pattern, the
    /// robot assembling by itself on the battlefield, and the trajectory tools flying their arcs.
    /// </summary>
    public static readonly IReadOnlyList<string> SceneNames = ["battlefield", "demo", "axes", "robot", "trajectory"];

    public static SceneRun CreateScene(Game game, SceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        return options.Scene switch
        {
            "battlefield" => BattlefieldRun.Start(game, options),
            "axes" => AxesScene.Build(game),
            "demo" => DemoScene.Build(game),
            "robot" => RobotPreview.Build(game),
            "trajectory" => TrajectoryScene.Build(game),
            _ => throw new ArgumentException($"No scene is called \"{options.Scene}\"", nameof(options)),
        };
    }
}
