
/*
 * Covers clips whose samples come from a function run on demand, the arithmetic of loops with an
 * introduction, and an AudioSource that switches clips while playing. The functions passed in are
 * the probes: one counts its calls, one returns the wrong length, and one throws if it is ever
 * run.
 */
namespace Skyvolt.Tests;

/// <summary>Clips made on first use, clips with an introduction, and a source changing takes.</summary>
public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_made_on_first_use_is_made_once_whoever_asks_and_checks_its_length()
    {
        var made = 0;
        // 500 frames of 2 channels need 1000 samples, and at 1000 frames a second they last 0.5 s.
        // Both figures are known before the samples are made.
        var clip = new AudioClip("music/test", 1000, 2, 500, () =>
        {
            Interlocked.Increment(ref made);
            // Keeps the function busy long enough for other threads to call Load while it is still
            // running.
            Thread.Sleep(20);
            return new float[1000];
        });
        Assert.Equal((500, 0.5f, false), (clip.FrameCount, clip.Length, clip.IsLoaded));
        Assert.Equal(0, made);

        Parallel.For(0, 8, _ => clip.Load());
        Assert.Equal(1, made);
        Assert.True(clip.IsLoaded);
        Assert.Equal(1000, clip.Samples.Length);

        // The length is checked when the samples are made, so the constructor accepts this clip
        // and reading Samples throws.
        var wrong = new AudioClip("music/wrong", 1000, 1, 500, () => new float[499]);
        Assert.Throws<InvalidOperationException>(() => wrong.Samples);
    }

    [Theory]
    // A 4-second clip whose loop goes back to 1 s: the introduction once, then 1 s to 4 s round and round.
    [InlineData(0.5, true, 0.5)]
    [InlineData(3.5, true, 3.5)]
    [InlineData(4.0, true, 1.0)]
    [InlineData(4.5, true, 1.5)]
    [InlineData(7.5, true, 1.5)]
    [InlineData(4.5, false, 4.0)]
    public void A_loop_with_an_introduction_goes_back_to_its_loop_start(double played, bool loop, float expected)
    {
        var clip = new AudioClip("music/test", 1000, 1, new float[4000]) { LoopStart = 1000 };
        // Past the end, time wraps within the 3 s loop: 7.5 s is 3.5 s beyond the end, which
        // leaves 0.5 after one more round, so 1.0 + 0.5 = 1.5. Without looping it stops at 4.0.
        Assert.Equal(expected, clip.TimeAfter(played, loop), 3);
    }

    [Fact]
    public void A_loop_start_outside_the_clip_is_refused()
    {
        // The frames are numbered 0 to 9, so the frame count itself is already outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("a", 1000, 1, new float[10]) { LoopStart = 10 });
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("a", 1000, 1, new float[10]) { LoopStart = -1 });
    }

    [Fact]
    public void A_source_goes_on_with_another_take_from_where_it_was_and_the_headless_host_makes_nothing()
    {
        var test = new TestGame();
        var source = test.Node("music").AddComponent<AudioSource>();
        source.Loop = true;
        // Clips that fail if anything reads them: the recording host only writes the requests down.
        var calm = Untouchable("music/calm");
        var fierce = Untouchable("music/fierce");
        test.Game.Audio.Sink.Preload(calm);
        source.ContinueWith(calm);
        Assert.True(source.IsPlaying);
        test.Host.RunSeconds(2.5f);
        source.ContinueWith(fierce);
        Assert.Same(fierce, source.Clip);
        Assert.Equal(2.5f, source.PlaybackTime, 1);
        // Asking for the clip that is already playing starts nothing new: the host's list below
        // still holds two sounds.
        source.ContinueWith(fierce);

        Assert.Equal(["music/calm", "music/fierce"], test.Host.Sounds.Select(s => s.Clip));
        Assert.All(test.Host.Sounds, s => Assert.False(s.OneShot));
        Assert.False(calm.IsLoaded || fierce.IsLoaded);
    }

    private static AudioClip Untouchable(string name) =>
        new(name, 1000, 2, 8000, () => throw new InvalidOperationException($"{name} was made"));
}
