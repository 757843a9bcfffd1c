using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>A node that turns by itself.</summary>
public sealed class RotateAutoTests
{
    [Fact]
    public void RotateAutoTurnsFiveDegreesAFrameAboutTheNodesOwnZAxis()
    {
        var t = new TestGame();
        var coin = t.Node("coin");
        coin.LocalEulerAngles = new Vector3(0, 90, 0);
        coin.AddComponent<RotateAuto>();
        t.Game.Time.TimeScale = 0.5f; // a fixed step per frame, not per second
        t.Step(3);
        var angles = coin.LocalEulerAngles;
        Assert.Equal(0f, angles.X, 1e-3f);
        Assert.Equal(90f, angles.Y, 1e-3f);
        Assert.Equal(15f, angles.Z, 1e-3f);
    }
}
