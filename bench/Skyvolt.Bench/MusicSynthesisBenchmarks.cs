using BenchmarkDotNet.Attributes;

namespace Skyvolt.Bench;

/// <summary>
/// How long each music track takes to synthesize. The window's worker makes them one after another
/// in the background (the title first), so these say how soon after start-up the title theme can
/// start and how long until every track is ready; nothing of it is paid on the frame or at start-up.
/// </summary>
[MemoryDiagnoser]
public class MusicSynthesisBenchmarks
{
    [Params("music/title", "music/battle", "music/battle_final", "music/robot", "music/result")]
    public string Track { get; set; } = "";

    private MusicEntry _entry = null!;

    [GlobalSetup]
    public void Setup()
    {
        foreach (var entry in GameMusic.Entries)
        {
            if (entry.Path == Track)
                _entry = entry;
        }
    }

    [Benchmark(Description = "one track")]
    public AudioClip Synthesize() => GameMusic.Synthesize(_entry);
}
