using System.Text;
using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The whole battlefield, headless, with an in-memory platform and, if asked, the bot playing.</summary>
public sealed class BattlefieldRig
{
    public BattlefieldRig(ulong seed = 1, AutoPlayOptions? bot = null)
    {
        Test = new TestGame(seed);
        Platform.Current = Platform.CreateInMemory();
        Haptics.Current = Haptic;
        Run = (BattlefieldRun)SkyvoltGame.CreateScene(Game, new SceneOptions { DataDirectory = "", Headless = true, AutoPlay = bot });
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public HeadlessHost Host => Test.Host;

    public BattlefieldRun Run { get; }

    public RecordingHaptics Haptic { get; } = new();

    public GameMgr Mgr => GameMgr.Instance;

    public ulong Score => ScoreBoard.Instance.Score;

    /// <summary>Steps until <paramref name="done"/> holds; false when <paramref name="seconds"/> of game time ran out first.</summary>
    public bool Until(Func<bool> done, float seconds) => Host.RunUntil(done, seconds);

    /// <summary>The scene's members of the run summary, as JSON.</summary>
    public string Summary()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            Run.WriteSummary(json);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Errors the engine logged (exceptions from behaviours among them).</summary>
    public IEnumerable<string> Errors => Test.Log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message);
}
