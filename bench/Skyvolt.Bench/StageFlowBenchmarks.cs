using BenchmarkDotNet.Attributes;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>
/// Stage 1 of the hell mode, played headless by the bot: one frame of the barrage at its busiest
/// (objects every 0.3 s from both sides, shots, effects, floating numbers), and a whole stage 1 from
/// the run's start to its end, whose mean against the stage's length in game seconds says how many
/// times faster than real time a stage simulates.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(StageBenchConfig))]
public class StageFlowBenchmarks
{
    private const int HellMode = 2;

    private Game _frameGame = null!;
    private HeadlessHost _frameHost = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_frameGame, _frameHost) = StartRun(seed: 7);
        // The log keeps what the executable keeps (info and above). Into the barrage, past the pools' and caches' first use.
        _frameHost.RunSeconds(8f);
    }

    /// <summary>The seed of the whole-stage benchmark.</summary>
    public const ulong WholeStageSeed = 11;

    private static (Game Game, HeadlessHost Host) StartRun(ulong seed) => StartRun(seed, out _);

    /// <summary>Game seconds a whole stage 1 of the hell mode lasts with the benchmark's seed.</summary>
    public static double Stage1GameSeconds()
    {
        var (game, host) = StartRun(WholeStageSeed, out var bot);
        host.RunUntil(() => bot.Stages.Count > 0, 120f);
        return game.Time.Elapsed;
    }

    private static (Game Game, HeadlessHost Host) StartRun(ulong seed, out AutoPlayer bot)
    {
        (var game, var host, bot) = BotRun.Start(seed, HellMode, 0.9f);
        return (game, host);
    }

    /// <summary>One frame of the barrage. The round clock is held inside the barrage so every frame is one of it.</summary>
    [Benchmark]
    public void BarrageFrame()
    {
        _frameGame.MakeCurrent();
        var timer = TimeMgr.Instance;
        if (timer.m_fPlayTime < 3f)
            timer.m_fPlayTime = 17f;
        _frameHost.Step();
    }

    /// <summary>A whole stage 1 in hell mode, from the run's start until the stage has decided its end. Returns the game seconds it took.</summary>
    [Benchmark]
    public double WholeStage1()
    {
        var (game, host) = StartRun(WholeStageSeed, out var bot);
        host.RunUntil(() => bot.Stages.Count > 0, 120f);
        return game.Time.Elapsed;
    }
}
