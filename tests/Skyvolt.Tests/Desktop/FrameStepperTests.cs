/*
 * Checks FrameStepper, which turns the uneven seconds between window draws into whole game frames.
 * One test feeds it draw times alone and counts the frames it returns. The other plays the same
 * seeded bot run twice through Play, headless and stepped at 144 draws a second, and expects
 * identical summaries.
 */
using Skyvolt.Desktop.Hosting;

namespace Skyvolt.Tests;

/// <summary>The window's whole game frames, whatever it draws at.</summary>
public sealed class FrameStepperTests
{
    [Theory]
    [InlineData(60f, 0f)]
    [InlineData(144f, 0f)]
    [InlineData(144f, 0.3f)]
    [InlineData(120f, 0.2f)]
    [InlineData(1000f, 0.5f)]
    public void Any_frame_rate_runs_sixty_game_frames_a_second_and_a_stall_drops_what_it_cannot_catch_up(float drawRate, float jitter)
    {
        var stepper = new FrameStepper();
        var frames = 0;
        var draws = (int)(drawRate * 10f);
        for (var i = 0; i < draws; i++)
        {
            // A steady wobble about the rate, as a busy desktop draws.
            var dt = (1f / drawRate) * (1f + (jitter * MathF.Sin(i * 1.7f)));
            var steps = stepper.Advance(dt);
            // At 60 draws a second rounding may put two frames in one draw; at the faster rates
            // even the longest wobbled draw, 1.3/144 s, is shorter than a frame.
            Assert.InRange(steps, 0, drawRate < 61f ? 2 : 1);
            frames += steps;
        }

        Assert.InRange(frames, 599, 602);
        // Two seconds are 120 game frames, so the stepper returns its cap; the 0 that follows
        // shows the rest was dropped, not kept as backlog.
        Assert.Equal(FrameStepper.MaxFramesPerDraw, stepper.Advance(2f));
        Assert.Equal(0, stepper.Advance(0.001f));
    }

    [Fact]
    public void A_bot_run_drawn_at_144_a_second_is_the_run_the_headless_host_plays()
    {
        var headless = Play(drawRate: 0f);
        var window = Play(drawRate: 144f);
        Assert.Equal(headless, window);
        // Keeps two equally empty summaries from passing as a match.
        Assert.Contains("\"score\":", headless, StringComparison.Ordinal);
    }

    /// <summary>A mode-1 bot run of 40 game seconds; drawn at <paramref name="drawRate"/> through the stepper, or headless at 0.</summary>
    private static string Play(float drawRate)
    {
        var rig = new BattlefieldRig(seed: 13, new AutoPlayOptions { Mode = 1, QuitWhenOver = false });
        const int frames = 40 * 60;
        if (drawRate == 0f)
        {
            rig.Host.Step(frames);
        }
        else
        {
            var stepper = new FrameStepper();
            var played = 0;
            for (var i = 0; played < frames; i++)
            {
                // Capped to the frames still due, so both ways play exactly 2400.
                var steps = Math.Min(stepper.Advance((1f / drawRate) * (1f + (0.25f * MathF.Sin(i)))), frames - played);
                for (var s = 0; s < steps; s++)
                    rig.Game.Frame(FrameStepper.FrameTime);
                played += steps;
            }
        }

        return rig.Summary() + rig.Game.Time.FrameCount;
    }
}
