using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests.Engine;

public class RandomInputScreenTests
{
    [Fact]
    public void WholeNumberDrawsExcludeTheTopAndRealDrawsIncludeBothEnds()
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
            seen.Add(r.Range(1, 5));
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Order());
        Assert.Equal(3, r.Range(3, 3));
        for (var i = 0; i < 10_000; i++)
            Assert.InRange(r.Range(-2f, 2f), -2f, 2f);
        Assert.InRange(r.InsideUnitCircle().Length(), 0f, 1f);
        Assert.InRange(r.OnUnitSphere().Length(), 0.999f, 1.001f);
    }

    [Fact]
    public void TheSameSeedGivesTheSameDraws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));
    }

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

    [Fact]
    public void CamerasMapWorldToScreenAndBack()
    {
        var t = new TestGame();
        var cam = t.Node("cam").AddComponent<Camera>();
        cam.Node.Position = new Vector3(0, 2, -10);
        cam.Node.LocalEulerAngles = new Vector3(10, 0, 0);
        var screen = cam.WorldToScreenPoint(cam.Node.Position + (cam.Node.Forward * 12));
        Assert.Equal(t.Game.Screen.Width / 2, screen.X, 2);
        Assert.Equal(320f, screen.Y, 2);
        Assert.Equal(12f, screen.Z, 3);

        var world = new Vector3(3, 1, 5);
        var s = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(world, back) < 1e-3f);

        // Right of the camera is right on the screen; up is up.
        Assert.True(cam.WorldToScreenPoint(new Vector3(5, 2, 10)).X > t.Game.Screen.Width / 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 8, 10)).Y > 320f);
    }
}
