/*
 * Compares the renderer's GL-space matrices with the engine's own camera and node transforms,
 * which serve as the reference. TurnedCamera builds a moved and rotated camera, and the projection
 * test sends the same points through both paths and compares device pixels. Two further tests pin
 * down the screen directions and the model matrix without relying on that comparison.
 */
using System.Numerics;
using Skyvolt.Desktop.Rendering;

namespace Skyvolt.Tests;

/// <summary>The renderer's matrices put every point where the engine's camera says it is.</summary>
public sealed class GlSpaceTests
{
    /// <summary>
    /// Each row is orthographic, pitch, yaw and roll in degrees; the first leaves the camera
    /// unturned, so a failure there alone does not come from rotation.
    /// </summary>
    public static TheoryData<bool, float, float, float> Cameras => new()
    {
        { false, 0f, 0f, 0f },
        { false, 12f, 25f, 0f },
        { false, -30f, 200f, 15f },
        { true, 20f, -40f, 0f },
    };

    /// <summary>A camera on a 1280 × 720 screen, away from the origin and turned as given.</summary>
    internal static Camera TurnedCamera(TestGame t, bool orthographic, float pitch, float yaw, float roll)
    {
        // Must be the size the test passes to ProjectToDevice, or the two projections differ in
        // aspect and scale.
        t.Game.Screen.Resize(1280, 720);
        var node = t.Node("camera");
        node.Position = new Vector3(1f, 2f, -3f);
        node.LocalEulerAngles = new Vector3(pitch, yaw, roll);
        var camera = node.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 4f;
        return camera;
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Projection_agrees_with_the_engine_camera(bool orthographic, float pitch, float yaw, float roll)
    {
        var t = new TestGame();
        var camera = TurnedCamera(t, orthographic, pitch, yaw, roll);
        var node = camera.Node;

        // Points in the camera's own space, with positive Z ahead of it; TransformPoint takes them
        // to the world, so they stay in front however the camera is turned.
        Vector3[] inView = [new(0, 0, 5), new(2, 0, 6), new(0, 1.5f, 4), new(-3, -1, 12), new(1, 1, 1)];
        foreach (var v in inView)
        {
            var world = node.TransformPoint(v);
            var screen = camera.WorldToScreenPoint(world);
            var expected = t.Game.Screen.ToDevicePixels(new Vector2(screen.X, screen.Y));
            var actual = GlSpace.ProjectToDevice(camera, world, 1280, 720);
            Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"{v}: engine {expected}, renderer {actual}");
        }
    }

    [Fact]
    public void Right_and_up_in_the_camera_stay_right_and_up_on_screen()
    {
        var t = new TestGame();
        t.Game.Screen.Resize(1280, 720);
        var camera = t.Node("camera").AddComponent<Camera>();

        var right = GlSpace.ProjectToDevice(camera, new Vector3(2, 0, 10), 1280, 720);
        var up = GlSpace.ProjectToDevice(camera, new Vector3(0, 2, 10), 1280, 720);

        // The screen's centre is (640, 360) and device Y grows downward, so a point above the
        // camera's axis lands at a Y below 360.
        Assert.True(right.X > 640 && MathF.Abs(right.Y - 360) < 0.01f, $"+X went to {right}");
        Assert.True(up.Y < 360 && MathF.Abs(up.X - 640) < 0.01f, $"+Y went to {up}");
    }

    [Fact]
    public void A_model_matrix_moves_points_as_the_node_does()
    {
        var t = new TestGame();
        var node = t.Node("n");
        node.Position = new Vector3(3, -1, 7);
        node.LocalEulerAngles = new Vector3(10, 50, -20);
        // Unequal scales and three different angles make a swapped axis or a wrong order of
        // rotation and scale show up.
        node.LocalScale = new Vector3(1, 2, 0.5f);
        // Vector3.Transform multiplies a row vector by the matrix, so the model matrix, laid out
        // for column vectors, is transposed first.
        var model = Matrix4x4.Transpose(GlSpace.ModelMatrix(node.LocalToWorld));

        var local = new Vector3(0.3f, -0.7f, 1.1f);
        var viaRenderer = Vector3.Transform(GlSpace.Point(local), model);

        // Both orders must meet: convert to GL space and then apply the model matrix, or let the
        // node move the point and then convert.
        Assert.True(Vector3.Distance(GlSpace.Point(node.TransformPoint(local)), viaRenderer) < 1e-4f);
    }
}
