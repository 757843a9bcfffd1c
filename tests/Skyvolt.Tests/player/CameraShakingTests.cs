/*
 * Shakes a camera through both overloads of Shake and checks that it returns to positionTemp, the
 * rest position taken from where the camera stood at the first step.
 */
using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>The camera's tremor.</summary>
public sealed class CameraShakingTests
{
    [Fact]
    public void A_shake_replaces_the_one_in_progress_and_dies_away_to_the_rest_position()
    {
        var f = new FeedbackFixture(withSound: false);
        f.Camera.Node.Position = new Vector3(0f, 6f, -10f);
        var shake = f.Camera.Node.AddComponent<CameraShaking>();
        f.Step();
        Assert.Equal(new Vector3(0f, 6f, -10f), shake.positionTemp);

        shake.Shake(new Vector3(0.2f));
        shake.Shake(new Vector3(0.05f));
        // The force is stored negated, and the second call overwrites the first: adding them would
        // give -0.25.
        Assert.Equal(new Vector3(-0.05f), shake.forcePower);
        f.Step();
        Assert.True(shake.forcePower.X > -0.05f && shake.forcePower.X < 0f);
        // The longest offset possible with 0.05 on each axis, about 0.087.
        Assert.True(Vector3.Distance(f.Camera.Node.Position, shake.positionTemp) <= 0.05f * MathF.Sqrt(3f));
        f.Run(3f);
        Assert.True(Vector3.Distance(f.Camera.Node.Position, shake.positionTemp) < 1e-4f);

        shake.Shake(0.5f, 0.2f);
        f.Step();
        Assert.NotEqual(shake.positionTemp, f.Camera.Node.Position);
        f.Run(0.2f);
        Assert.True(Vector3.Distance(f.Camera.Node.Position, shake.positionTemp) < 1e-4f);
    }
}
