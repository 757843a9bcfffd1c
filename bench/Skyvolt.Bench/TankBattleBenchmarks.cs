using BenchmarkDotNet.Attributes;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>
/// The tank battles, played headless by the bot: one frame of stage 4 of the hell mode at its busiest
/// (five units shelling each other, the hovering unit's missile pairs, the bot shooting them down, the
/// bursts and their debris), and a whole run of the normal mode from its start until stage 5 opens,
/// whose mean against its length in game seconds says how many times faster than real time the
/// battles simulate.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(StageBenchConfig))]
public class TankBattleBenchmarks
{
    private const int HellMode = 2;

    /// <summary>The seed and skill of the whole-run benchmark: a sharp bot that reaches stage 5 with it.</summary>
    public const ulong WholeRunSeed = 3;

    public const float WholeRunSkill = 1f;

    private Game _frameGame = null!;
    private HeadlessHost _frameHost = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_frameGame, _frameHost, _) = BotRun.Start(seed: 7, HellMode, skill: 0.9f);
        OpenStage4(_frameGame, _frameHost);
        // Past the units' drive in and a good while of the battle, so that every pool and cache (the
        // physics library's contact pools among them) has grown to what the battle needs.
        for (var i = 0; i < 60 * 60; i++)
            Stage4Frame();
    }

    /// <summary>
    /// Stage 4 opened the way a continue opens it, with the energies stage 3 would have carried (all
    /// full), so the frame benchmark needs no three stages of play first.
    /// </summary>
    internal static void OpenStage4(Game game, HeadlessHost host)
    {
        host.Step(2);
        game.MakeCurrent();
        var mgr = GameMgr.Instance;
        mgr.m_iStage = 4;
        mgr.InitContinueGame(2, 0f);
        KeepEveryoneAlive();
        host.RunSeconds(1.5f);
    }

    // The tanks, the crow and the player are kept full, so the battle never ends on a burst unit and
    // every measured frame is one of the battle.
    private static void KeepEveryoneAlive()
    {
        var tanks = TankMgr.Instance.m_tank;
        for (var i = 0; i <= Tank.LastSmallUnit; i++)
        {
            tanks[i].m_fRemainTankEnergy = 70f;
            var bar = tanks[i].m_Energy;
            if (bar.MAX_ENERGY > 0f)
                bar.m_fEnergy = bar.MAX_ENERGY;
        }

        var player = GameMgr.player;
        player.m_fRemainEnergy = player.MAX_ENERGY;
        player.m_fEnergy = player.MAX_ENERGY;
        var crow = lb_Bird.Instance;
        crow.m_fRemainSaveEnergy = crow.m_Energy.MAX_ENERGY;
        crow.m_Energy.m_fEnergy = crow.m_Energy.MAX_ENERGY;
    }

    /// <summary>One frame of stage 4 in hell mode, the round held in its last ten seconds, where every timer fires fastest.</summary>
    [Benchmark]
    public void Stage4Frame()
    {
        _frameGame.MakeCurrent();
        HoldBattle();
        _frameHost.Step();
    }

    /// <summary>Keeps the battle going before a frame: the round in its last ten seconds, every unit and the player alive.</summary>
    internal static void HoldBattle()
    {
        var timer = TimeMgr.Instance;
        if (timer.m_fPlayTime < 3f)
            timer.m_fPlayTime = 9f;
        KeepEveryoneAlive();
    }

    /// <summary>Game seconds a whole run of the normal mode lasts with the benchmark's seed until stage 5 opens.</summary>
    public static double RunToStage5GameSeconds()
    {
        var (game, host, bot) = BotRun.Start(WholeRunSeed, mode: 0, WholeRunSkill);
        host.RunUntil(() => GameMgr.Stage >= 5 || bot.RunOver || game.QuitRequested, 600f);
        return game.Time.Elapsed;
    }

    /// <summary>A whole run of the normal mode under a sharp bot, from its start until stage 5 opens. Returns the game seconds it took.</summary>
    [Benchmark]
    public double WholeRunToStage5() => RunToStage5GameSeconds();
}
