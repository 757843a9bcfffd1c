using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>Touches and keys as a frame sees them.</summary>
public sealed class InputStateTests
{
    [Fact]
    public void ATapWithinOneFrameIsSeenAsBeganThenEnded()
    {
        var t = new TestGame();
        t.Host.Tap(new Vector2(100, 200));
        t.Step();
        Assert.Equal(1, t.Game.Input.TouchCount);
        Assert.Equal(TouchPhase.Began, t.Game.Input.GetTouch(0).Phase);
        t.Step();
        Assert.Equal(TouchPhase.Ended, t.Game.Input.GetTouch(0).Phase);
        t.Step();
        Assert.Equal(0, t.Game.Input.TouchCount);
    }

    [Fact]
    public void KeysArePressedHeldAndReleased()
    {
        var t = new TestGame();
        t.Host.HoldKey(Key.Left);
        t.Step();
        Assert.True(t.Game.Input.GetKeyDown(Key.Left));
        t.Step();
        Assert.False(t.Game.Input.GetKeyDown(Key.Left));
        Assert.True(t.Game.Input.GetKey(Key.Left));
        t.Host.ReleaseKey(Key.Left);
        t.Step();
        Assert.True(t.Game.Input.GetKeyUp(Key.Left));
        t.Host.PressKey(Key.Escape);
        t.Step();
        Assert.False(t.Game.Input.BackKeyReleased);
        t.Step();
        Assert.True(t.Game.Input.BackKeyReleased);
    }
}
