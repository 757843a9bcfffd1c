using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>A camera's mapping between the world and the screen.</summary>
public sealed class CameraTests
{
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
