/*
 * Runs the round timer in a small flow rig and checks its countdown, its display and the pulse of
 * its digits. InitTime sets the seconds, StartTime lets them run down as frames pass, and at zero
 * the timer stops itself and clears the play flag on the rig's Balls. The tests raise that flag by
 * hand, so that they can see whether and when the timer clears it. From stage 5 the countdown does
 * not run.
 */
namespace Skyvolt.Tests;

public sealed class RoundTimerTests
{
    [Fact]
    public void Twenty_seconds_count_down_to_zero_and_tell_the_game_manager_once()
    {
        var rig = new FlowRig();
        rig.Timer.InitTime(20);
        Assert.Equal("20:00", rig.Display);
        rig.Balls.m_bPlay = true;

        rig.Timer.StartTime();
        rig.Test.Host.RunSeconds(10.5f);
        // 20 - 10.5 leaves 9.5 seconds, and m_iSec keeps the whole part, 9.
        Assert.Equal(9, rig.Timer.m_iSec);
        Assert.StartsWith("09:", rig.Display);
        Assert.True(rig.Balls.m_bPlay);

        // Together with the first stretch this makes 20.1 seconds, just past the end.
        rig.Test.Host.RunSeconds(9.6f);
        Assert.Equal("00:00", rig.Display);
        Assert.True(rig.Timer.m_bStopTime);
        Assert.False(rig.Balls.m_bPlay);

        // Told once: a later stop and frames change nothing.
        rig.Balls.m_bPlay = true;
        rig.Test.Host.RunSeconds(1f);
        Assert.True(rig.Balls.m_bPlay);
    }

    [Fact]
    public void In_the_last_three_seconds_the_digits_pulse_red_between_dim_and_bright()
    {
        var rig = new FlowRig();
        rig.Timer.InitTime(5);
        rig.Timer.StartTime();
        // 4.5 seconds are left, so m_iSec is 4 and the pulse has not begun: the brightness rests
        // at 1.
        rig.Test.Host.RunSeconds(0.5f);
        Assert.Equal(1f, rig.Timer.PulseBrightness);

        var low = 1f;
        var high = 0f;
        for (var frame = 0; frame < 150; frame++)
        {
            rig.Test.Step();
            // Only frames with m_iSec at 3 or less are sampled, which begins as soon as less than
            // 4 seconds are left.
            if (rig.Timer.m_iSec > 3)
                continue;
            // Opaque red to pale rose and back: it never fades out over the sky.
            var colour = rig.Timer.m_gameNum[2].GetComponent<UiImage>()!.Color;
            Assert.Equal((1f, 1f), (colour.R, colour.A));
            Assert.Equal(TimeMgr.PulseColour(rig.Timer.PulseBrightness), colour);
            low = MathF.Min(low, rig.Timer.PulseBrightness);
            high = MathF.Max(high, rig.Timer.PulseBrightness);
        }

        // The sampled frames must come close to both ends of the swing, so a pulse that stuck or
        // covered half the range would fail.
        Assert.InRange(low, 0.28f, 0.34f);
        Assert.InRange(high, 0.97f, 1f);
        // Green falls as the brightness rises: at 0.3 the colour is pale, at 1 nearly pure red.
        Assert.True(TimeMgr.PulseColour(0.3f).G > 0.7f && TimeMgr.PulseColour(1f).G < 0.15f);

        // Run out, it holds full red.
        rig.Test.Host.RunSeconds(3f);
        Assert.Equal(TimeMgr.PulseColour(1f), rig.Timer.m_gameNum[0].GetComponent<UiImage>()!.Color);
    }

    [Fact]
    public void From_stage_five_the_timer_is_parked_at_88_88_and_never_runs_out()
    {
        var rig = new FlowRig();
        // Set before InitTime, so the timer is initialised with stage 5 already in force. The 40
        // seconds run below are longer than the 30 given.
        GameMgr.Stage = 5;
        rig.Timer.InitTime(30);
        rig.Timer.StartTime();
        rig.Balls.m_bPlay = true;
        rig.Test.Host.RunSeconds(40f);

        Assert.Equal("88:88", rig.Display);
        Assert.True(rig.Balls.m_bPlay);
    }

    [Fact]
    public void Stopping_freezes_the_time_where_it_is()
    {
        var rig = new FlowRig();
        rig.Timer.InitTime(30);
        rig.Timer.StartTime();
        rig.Test.Host.RunSeconds(14.5f);
        rig.Timer.StopTime();
        var left = rig.Timer.m_fPlayTime;
        rig.Test.Host.RunSeconds(3f);

        Assert.Equal(left, rig.Timer.m_fPlayTime);
        // 30 - 14.5 leaves 15.5 seconds, shown as 15.
        Assert.Equal(15, rig.Timer.m_iSec);
    }
}
