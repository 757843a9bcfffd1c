using BenchmarkDotNet.Attributes;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>
/// The robot battle, played headless by the bot: one frame of the first form's fight in hell mode (the
/// robot swaying and firing missiles along its paths and shells at the markers, thrown objects shot into
/// the crow, the bot shooting the missiles down), and a whole run of the normal mode from its start to
/// the cleared game, whose mean against its length in game seconds says how many times faster than real
/// time the whole game simulates.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(StageBenchConfig))]
public class RobotFightBenchmarks
{
    private const int HellMode = 2;

    /// <summary>The seed and skill of the whole-run benchmark: a sharp bot that clears the game with it.</summary>
    public const ulong WholeRunSeed = 3;

    public const float WholeRunSkill = 1f;

    private Game _frameGame = null!;
    private HeadlessHost _frameHost = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_frameGame, _frameHost, _) = BotRun.Start(seed: 7, HellMode, skill: 0.9f);
        _frameHost.Step(2);
        _frameGame.MakeCurrent();
        // Stage 5 opened the way a continue opens it: the units drive in and assemble.
        var mgr = GameMgr.Instance;
        mgr.m_iStage = 5;
        mgr.InitContinueGame(2, 0f);
        var director = TankMgr.Instance;
        _frameHost.RunUntil(() => mgr.m_bAttackStart && ReferenceEquals(lb_Bird.Instance.Node.Parent, director.Node), 60f);
        // A good while of the fight first, so that every pool and cache has grown to what it needs.
        for (var i = 0; i < 60 * 60; i++)
            RobotFightFrame();
    }

    // The robot and the player are kept full, so the fight never ends and every measured frame is one of it.
    private static void KeepTheFightGoing()
    {
        var bar = lb_Bird.Instance.m_Energy;
        bar.m_fEnergy = bar.MAX_ENERGY;
        var player = GameMgr.player;
        player.m_fEnergy = player.MAX_ENERGY;
    }

    /// <summary>One frame of the robot's first form fighting in hell mode.</summary>
    [Benchmark]
    public void RobotFightFrame()
    {
        _frameGame.MakeCurrent();
        KeepTheFightGoing();
        _frameHost.Step();
    }

    /// <summary>Game seconds a whole run of the normal mode lasts with the benchmark's seed until the game is cleared.</summary>
    public static double RunToClearGameSeconds()
    {
        var (game, host, bot) = BotRun.Start(WholeRunSeed, mode: 0, WholeRunSkill);
        host.RunUntil(() => bot.RunOver || game.QuitRequested, 600f);
        return game.Time.Elapsed;
    }

    /// <summary>A whole run of the normal mode under a sharp bot, from its start to the cleared game. Returns the game seconds it took.</summary>
    [Benchmark]
    public double WholeRunToClear() => RunToClearGameSeconds();
}
