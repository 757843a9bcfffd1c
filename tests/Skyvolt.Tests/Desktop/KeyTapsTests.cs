using Skyvolt.Desktop.Input;

namespace Skyvolt.Tests;

public sealed class KeyTapsTests
{
    // Was the key down at the last look, the presses raylib queued since, is it down now → what the game is fed.
    [Theory]
    [InlineData(false, 0, false, "")]
    [InlineData(false, 1, false, "du")]
    [InlineData(false, 2, false, "dudu")]
    [InlineData(false, 1, true, "d")]
    [InlineData(false, 2, true, "dud")]
    [InlineData(false, 0, true, "d")]
    [InlineData(true, 0, false, "u")]
    [InlineData(true, 0, true, "")]
    [InlineData(true, 1, true, "ud")]
    [InlineData(true, 1, false, "udu")]
    public void A_tap_shorter_than_a_frame_is_a_press_and_a_release(bool wasDown, int presses, bool isDown, string fed)
    {
        var seen = new System.Text.StringBuilder();
        KeyTaps.Replay(wasDown, presses, isDown, seen, static (s, down) => s.Append(down ? 'd' : 'u'));
        Assert.Equal(fed, seen.ToString());
    }
}
