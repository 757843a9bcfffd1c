using System.Text;
using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// The whole battlefield, headless, for scenario tests: an in-memory platform (or the one given), the
/// bot playing if asked, and a log on which any warning or error the test did not expect fails the
/// test (<see cref="Expect"/> announces one).
/// </summary>
public sealed class BattlefieldRig
{
    /// <summary>The scene built; with <paramref name="logMinimum"/> Info, the log keeps what the executable keeps.</summary>
    public BattlefieldRig(ulong seed = 1, AutoPlayOptions? bot = null, Platform? platform = null, LogLevel logMinimum = LogLevel.Debug)
    {
        Test = new TestGame(seed, logMinimum: logMinimum);
        Log = new ExpectedLog(Test.Log);
        Game.Log.Sink = Log;
        Platform.Current = platform ?? Platform.CreateInMemory();
        Haptics.Current = Haptic;
        Run = (BattlefieldRun)SkyvoltGame.CreateScene(Game, new SceneOptions { DataDirectory = "", Headless = true, AutoPlay = bot });
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public HeadlessHost Host => Test.Host;

    public BattlefieldRun Run { get; }

    /// <summary>The scenario's log: what it expects, and what it did not.</summary>
    public ExpectedLog Log { get; }

    /// <summary>Every line logged so far.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => Test.Log.Lines;

    public RecordingHaptics Haptic { get; } = new();

    public GameMgr Mgr => GameMgr.Instance;

    public ulong Score => ScoreBoard.Instance.Score;

    /// <summary>Lines of <paramref name="level"/> containing <paramref name="fragment"/> are part of the scenario.</summary>
    public void Expect(LogLevel level, string fragment) => Log.Expect(level, fragment);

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
}
