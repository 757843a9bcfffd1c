/*
 * Checks that a 1920 by 1080 window becomes a logical screen 640 high, with y counted up from the
 * bottom while device pixels count down from the top.
 */
using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>The logical screen: 640 points high whatever the window.</summary>
public sealed class ScreenTests
{
    [Fact]
    public void TheLogicalScreenIs640HighWhateverTheWindow()
    {
        var s = new Screen(1920, 1080);
        Assert.Equal(640f, s.Height);
        Assert.Equal(640f * 16f / 9f, s.Width, 3);
        Assert.Equal(new Vector2(0, 640), s.FromDevicePixels(Vector2.Zero));
        var corner = s.ToDevicePixels(new Vector2(s.Width, 0));
        Assert.Equal(1920f, corner.X, 2);
        Assert.Equal(1080f, corner.Y, 2);
    }
}
