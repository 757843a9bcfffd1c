
namespace Skyvolt.Tests;

/// <summary>The music tracks as a sound engineer would check them, with sox: seams, edges and level.</summary>
public sealed class MusicTrackTests
{
    // The notes of C major: the key of the game's chimes and fanfares, which every track keeps to.
    private static readonly int[] CMajor = [0, 2, 4, 5, 7, 9, 11];

    public static TheoryData<string> Loops()
    {
        var data = new TheoryData<string>();
        foreach (var entry in GameMusic.Entries)
        {
            if (entry.Loops)
                data.Add(entry.Path);
        }

        return data;
    }

    // A click at the seam is a step or a corner in the wave well beyond the steps and bends the music
    // takes from one sample to the next anyway (the hats' noise makes those far from small).
    private const double ClickMargin = 6;

    [Theory]
    [MemberData(nameof(Loops))]
    public void Every_loop_goes_round_without_a_click_at_its_seam(string path)
    {
        var clip = GameMusic.Clip(Entry(path));
        var margin = SeamMargin(clip, clip.LoopStart);
        Assert.True(margin <= ClickMargin, $"{path}: the seam stands {margin:0.0} dB above the music's own steps");
    }

    [Fact]
    public void The_seam_check_hears_a_loop_that_does_not_join()
    {
        // The battle loop, but going back 10 ms after its true loop start: the check must catch that jump.
        var clip = GameMusic.Clip(GameMusic.Battle);
        var margin = SeamMargin(clip, clip.LoopStart + 441);
        Assert.True(margin > ClickMargin, $"a broken seam stands only {margin:0.0} dB above the music's own steps");
    }

    [Fact]
    public void No_clip_starts_or_ends_with_a_step_and_nothing_goes_past_full_scale()
    {
        var failures = new List<string>();
        foreach (var entry in GameSounds.Entries)
            Check(GameSounds.Clip(entry), ends: true);
        foreach (var entry in GameMusic.Entries)
            Check(GameMusic.Clip(entry), ends: !entry.Loops);
        Assert.Empty(failures);

        void Check(AudioClip clip, bool ends)
        {
            var samples = clip.Samples;
            // From silence to the first sample, and from the last back to silence: under −40 dB is no step.
            var first = Sox.Level(samples, clip.Channels, "trim 0 1s").Peak;
            if (first > -40)
                failures.Add($"{clip.Name} starts at {first:0.0} dB");
            if (ends)
            {
                var last = Sox.Level(samples, clip.Channels, "trim -1s").Peak;
                if (last > -40)
                    failures.Add($"{clip.Name} ends at {last:0.0} dB");
            }

            var peak = Sox.Level(samples, clip.Channels).Peak;
            if (peak >= 0)
                failures.Add($"{clip.Name} peaks at {peak:0.00} dB, past full scale");
        }
    }

    [Fact]
    public void The_music_sits_under_the_effects()
    {
        foreach (var entry in GameMusic.Entries)
        {
            var clip = GameMusic.Clip(entry);
            var (peak, rms) = Sox.Level(clip.Samples, 2);
            // The shots and blasts peak at −0.4 dB; the music stays some way below them, and loud
            // enough to be heard between them.
            Assert.InRange(peak, -12, -3);
            Assert.InRange(rms, -24, -18);
        }
    }

    [Fact]
    public void The_tracks_are_in_the_key_of_the_effects_and_the_battle_takes_line_up()
    {
        var sheets = new (MusicEntry Entry, Func<Song> Sheet, Action<Song> Write)[]
        {
            (GameMusic.Title, TitleTheme.Sheet, TitleTheme.Write),
            (GameMusic.Battle, BattleTheme.Sheet, BattleTheme.WriteCalm),
            (GameMusic.BattleFinal, BattleTheme.Sheet, BattleTheme.WriteFinal),
            (GameMusic.Robot, RobotTheme.Sheet, RobotTheme.Write),
            (GameMusic.Result, ResultJingle.Sheet, ResultJingle.Write),
        };
        foreach (var (entry, sheet, write) in sheets)
        {
            var song = sheet();
            write(song);
            var outOfKey = song.PitchedNotes().Where(n => !CMajor.Contains((int)n.Midi % 12)).ToList();
            Assert.True(outOfKey.Count == 0, $"{entry.Path}: {outOfKey.Count} notes out of key, the first at beat {outOfKey.FirstOrDefault().Beat}");
            var clip = GameMusic.Clip(entry);
            Assert.Equal((song.Frames, song.LoopStart), (clip.FrameCount, clip.LoopStart));
            Assert.InRange(clip.Length, entry.Loops ? 20 : 3, entry.Loops ? 40 : 8);
        }

        // The final take changes over at any moment like instruments joining: same length, same loop,
        // and the same introduction to the sample (up to where it blends into the loop), because
        // everything the two share is made alike.
        var calm = GameMusic.Clip(GameMusic.Battle);
        var final = GameMusic.Clip(GameMusic.BattleFinal);
        Assert.Equal((calm.FrameCount, calm.LoopStart), (final.FrameCount, final.LoopStart));
        var shared = (calm.LoopStart - 2205) * 2;
        Assert.True(calm.Samples.AsSpan(0, shared).SequenceEqual(final.Samples.AsSpan(0, shared)));
    }

    [Fact]
    public void Synthesis_gives_the_same_samples_every_time_on_any_thread()
    {
        var entries = GameMusic.Entries;
        var fresh = new AudioClip[entries.Count];
        Parallel.For(0, entries.Count, i => fresh[i] = GameMusic.Synthesize(entries[i]));
        for (var i = 0; i < entries.Count; i++)
            Assert.True(GameMusic.Clip(entries[i]).Samples.AsSpan().SequenceEqual(fresh[i].Samples), entries[i].Path);
    }

    /// <summary>
    /// How far the step and the bend (first and second difference) where the end runs into
    /// <paramref name="loopStart"/> stand above the typical (RMS) step and bend of the 20 ms either side, in dB.
    /// </summary>
    private static double SeamMargin(AudioClip clip, int loopStart)
    {
        const int window = 882;
        var s = clip.Samples;
        var joined = new float[window * 2 * 2];
        Array.Copy(s, (clip.FrameCount - window) * 2, joined, 0, window * 2);
        Array.Copy(s, loopStart * 2, joined, window * 2, window * 2);
        // sox's "fir 1 -1" gives x[n] − x[n−1], so the seam's step is output `window`; "fir 1 -2 1" is
        // centred, x[n+1] − 2x[n] + x[n−1], so outputs window−1 and window bend across it. The first
        // outputs lean on silence before the window and are left out.
        var step = Sox.Level(joined, 2, $"fir 1 -1 trim {window}s 1s").Peak;
        var steps = Math.Max(Sox.Level(joined, 2, $"fir 1 -1 trim 1s {window - 1}s").Rms, Sox.Level(joined, 2, $"fir 1 -1 trim {window + 1}s").Rms);
        var bend = Sox.Level(joined, 2, $"fir 1 -2 1 trim {window - 1}s 2s").Peak;
        var bends = Math.Max(Sox.Level(joined, 2, $"fir 1 -2 1 trim 1s {window - 2}s").Rms, Sox.Level(joined, 2, $"fir 1 -2 1 trim {window + 1}s {window - 2}s").Rms);
        return Math.Max(step - steps, bend - bends);
    }

    private static MusicEntry Entry(string path) => Assert.Single(GameMusic.Entries, e => e.Path == path);
}
