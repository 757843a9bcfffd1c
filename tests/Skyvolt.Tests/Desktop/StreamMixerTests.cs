using Skyvolt.Desktop.Audio;

namespace Skyvolt.Tests;

/// <summary>
/// The desktop's music mixer, without a sound card: buffers after buffers as the stream would ask for
/// them. Clips run at 1000 frames a second, so a fade of 0.01 s is 10 frames.
/// </summary>
public sealed class StreamMixerTests
{
    private const int Rate = 1000;

    [Fact]
    public void A_loop_plays_its_introduction_once_then_goes_round_without_a_gap()
    {
        // Frame i of the clip holds (i + 1) / 100: 30 frames, looping back to frame 10.
        var clip = Ramp("music", 30, loopStart: 10);
        var mixer = new StreamMixer();
        mixer.Start(clip, loop: true);
        var left = Play(mixer, 100, out var right);

        // After the 10-frame fade in, the clip's own frames in order: 0..29, then 10..29, 10..29, ...
        for (var i = 12; i < 100; i++)
        {
            var frame = i < 30 ? i : 10 + ((i - 30) % 20);
            Assert.Equal((frame + 1) / 100f, left[i], 4);
        }

        Assert.Equal(left, right);
        Assert.Equal(0f, left[0]);
        Assert.True(mixer.IsActive);
    }

    [Fact]
    public void A_piece_that_does_not_loop_ends_and_the_mixer_falls_silent()
    {
        var mixer = new StreamMixer();
        mixer.Start(Level("jingle", 50, 0.5f), loop: false);
        var played = Play(mixer, 80, out _);
        Assert.Equal(0.5f, played[40], 4);
        Assert.All(played[50..], s => Assert.Equal(0f, s));
        Assert.False(mixer.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Changing_piece_or_take_blends_without_a_jump(bool take)
    {
        // Two steady levels: any cut from one to the other would be a step of 0.5.
        var calm = Level("calm", 5000, 0.2f);
        var fierce = Level("fierce", 5000, 0.7f);
        var mixer = new StreamMixer();
        mixer.Start(calm, loop: true);
        var before = Play(mixer, 100, out _);
        if (take)
            mixer.ContinueWith(fierce, loop: true);
        else
            mixer.Start(fierce, loop: true);
        var after = Play(mixer, 1000, out _);

        // A new piece comes in over 10 frames, a take over 350; neither jumps by anything like 0.5.
        var joined = before.Concat(after).ToArray();
        for (var i = 12; i < joined.Length - 1; i++)
            Assert.InRange(Math.Abs(joined[i + 1] - joined[i]), 0f, take ? 0.005f : 0.08f);
        Assert.Equal(0.7f, after[^1], 3);
        // A take goes on from the point reached; a new piece starts from its beginning.
        Assert.Equal(take ? 1100 : 1000, mixer.Position);
    }

    [Fact]
    public void A_clip_not_made_yet_is_waited_for_and_a_take_not_made_yet_lets_the_old_one_play_on()
    {
        var ready = false;
        var asked = new List<string>();
        var music = new AudioClip("late", Rate, 1, 100, () => Enumerable.Repeat(0.4f, 100).ToArray());
        var mixer = new StreamMixer(c => asked.Add(c.Name));
        mixer.Start(music, loop: true);
        Assert.All(Play(mixer, 30, out _), s => Assert.Equal(0f, s));

        music.Load();
        Assert.Equal(0.4f, Play(mixer, 30, out _)[^1], 4);

        var take = new AudioClip("take", Rate, 1, 100, () => ready ? Enumerable.Repeat(0.9f, 100).ToArray() : throw new InvalidOperationException("read too early"));
        mixer.ContinueWith(take, loop: true);
        Assert.Equal(0.4f, Play(mixer, 30, out _)[^1], 4);
        ready = true;
        take.Load();
        Assert.Equal(0.9f, Play(mixer, 600, out _)[^1], 4);
        Assert.Equal(["late", "take"], asked);
    }

    [Fact]
    public void Stopping_fades_out_in_a_few_frames_and_then_nothing_plays()
    {
        var mixer = new StreamMixer();
        mixer.Start(Level("music", 5000, 0.6f), loop: true);
        var playing = Play(mixer, 50, out _);
        mixer.Stop();
        var stopping = Play(mixer, 50, out _);
        Assert.InRange(Math.Abs(stopping[0] - playing[^1]), 0f, 0.07f);
        Assert.All(stopping[12..], s => Assert.Equal(0f, s));
        Assert.False(mixer.IsActive);
    }

    // The left channel of `frames` frames, filled buffer by buffer as a stream would ask.
    private static float[] Play(StreamMixer mixer, int frames, out float[] right)
    {
        var left = new float[frames];
        right = new float[frames];
        var buffer = new float[2 * 10];
        for (var at = 0; at < frames; at += 10)
        {
            mixer.Fill(buffer);
            for (var i = 0; i < 10 && at + i < frames; i++)
            {
                left[at + i] = buffer[2 * i];
                right[at + i] = buffer[(2 * i) + 1];
            }
        }

        return left;
    }

    private static AudioClip Ramp(string name, int frames, int loopStart) =>
        new(name, Rate, 1, Enumerable.Range(1, frames).Select(i => i / 100f).ToArray()) { LoopStart = loopStart };

    private static AudioClip Level(string name, int frames, float level) =>
        new(name, Rate, 2, Enumerable.Repeat(level, frames * 2).ToArray());
}
