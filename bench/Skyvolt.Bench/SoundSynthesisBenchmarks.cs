using BenchmarkDotNet.Attributes;

namespace Skyvolt.Bench;

/// <summary>
/// How long the game's sound table takes to synthesize: the whole table, which is what the first
/// game of a process pays when it loads every clip, and the costliest clips on their own.
/// </summary>
[MemoryDiagnoser]
public class SoundSynthesisBenchmarks
{
    private SoundEntry _engine = null!;
    private SoundEntry _robotBomb = null!;
    private SoundEntry _click = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Find("sound/tank_move");
        _robotBomb = Find("sound/robot/robot_bomb");
        _click = Find("sound/ui/click5");
    }

    [Benchmark(Description = "all clips of the table")]
    public int AllClips()
    {
        var frames = 0;
        foreach (var entry in GameSounds.Entries)
            frames += GameSounds.Synthesize(entry).FrameCount;
        return frames;
    }

    [Benchmark(Description = "all clips, spread over the cores")]
    public int AllClipsInParallel()
    {
        var frames = new int[GameSounds.Entries.Count];
        Parallel.For(0, frames.Length, i => frames[i] = GameSounds.Synthesize(GameSounds.Entries[i]).FrameCount);
        return frames.Sum();
    }

    [Benchmark(Description = "tank engine loop")]
    public AudioClip EngineLoop() => GameSounds.Synthesize(_engine);

    [Benchmark(Description = "robot explosion chain")]
    public AudioClip RobotBomb() => GameSounds.Synthesize(_robotBomb);

    [Benchmark(Description = "button click")]
    public AudioClip Click() => GameSounds.Synthesize(_click);

    private static SoundEntry Find(string path)
    {
        foreach (var entry in GameSounds.Entries)
        {
            if (entry.Path == path)
                return entry;
        }

        throw new InvalidOperationException(path + " is not in the sound table");
    }
}
