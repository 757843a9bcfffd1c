/*
 * Puts the same question to two pieces of code: does ViewFrustum.Intersects keep a thing exactly
 * when the camera's projection lands it on the screen? Random points are sent through
 * WorldToScreenPoint and ToDevicePixels, and the outcome is held against the frustum for each
 * camera that GlSpaceTests supplies. The margin and box tests use an unturned camera, where the
 * right answer can be worked out by hand.
 */
using System.Numerics;
using Skyvolt.Desktop.Rendering;

namespace Skyvolt.Tests;

/// <summary>What the renderer leaves out as unseen is exactly what the engine's camera puts off the screen.</summary>
public sealed class ViewFrustumTests
{
    /// <summary>
    /// Used for the frustum's aspect and margins and also as the limits for device pixels, so both
    /// must match the screen size of TestGame.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    public static TheoryData<bool, float, float, float> Cameras => GlSpaceTests.Cameras;

    private static (TestGame Game, Camera Camera) MakeCamera(bool orthographic, float pitch, float yaw, float roll)
    {
        var t = new TestGame();
        var camera = GlSpaceTests.TurnedCamera(t, orthographic, pitch, yaw, roll);
        // The random depths reach 75 and the far boxes sit at 70, so a far plane at 60 leaves
        // cases on both sides of it.
        camera.FarClip = 60f;
        return (t, camera);
    }

    /// <summary>
    /// Margins go in as a share of a view that is 2 units across, from -1 to 1: 4 pixels of 1280
    /// are 2 * 4 / 1280 = 0.00625.
    /// </summary>
    private static ViewFrustum Of(Camera camera, float marginPixels = 0f) =>
        ViewFrustum.Of(camera, camera.Node.Position, camera.Node.Rotation, (float)Width / Height, 2f * marginPixels / Width, 2f * marginPixels / Height);

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_point_is_kept_exactly_when_the_camera_puts_it_on_the_screen(bool orthographic, float pitch, float yaw, float roll)
    {
        var (t, camera) = MakeCamera(orthographic, pitch, yaw, roll);
        var view = Of(camera);
        // A fixed seed gives the same 2000 points on each run, so a failure can be repeated.
        var random = new Random(5);
        for (var i = 0; i < 2000; i++)
        {
            // Spreads x over -40 to 40, y over -25 to 25 and depth over -15 to 75, past every side
            // of the view and behind the camera too.
            var local = new Vector3((random.NextSingle() * 80f) - 40f, (random.NextSingle() * 50f) - 25f, (random.NextSingle() * 90f) - 15f);
            var world = camera.Node.TransformPoint(local);
            var screen = camera.WorldToScreenPoint(world);
            var device = t.Game.Screen.ToDevicePixels(new Vector2(screen.X, screen.Y));
            // Points within a hair of an edge may fall either way.
            const float hair = 0.5f;
            var depth = screen.Z;
            var clearlyIn = depth > camera.NearClip + 0.01f && depth < camera.FarClip - 0.01f
                && device.X > hair && device.X < Width - hair && device.Y > hair && device.Y < Height - hair;
            var clearlyOut = depth < camera.NearClip - 0.01f || depth > camera.FarClip + 0.01f
                || device.X < -hair || device.X > Width + hair || device.Y < -hair || device.Y > Height + hair;
            if (clearlyIn)
                Assert.True(view.Intersects(world, 0f), $"{local} is on the screen at {device}, depth {depth}, yet left out");
            else if (clearlyOut)
                Assert.False(view.Intersects(world, 0f), $"{local} is off the screen at {device}, depth {depth}, yet kept");
        }
    }

    [Fact]
    public void A_margin_keeps_what_lies_just_beyond_the_edges()
    {
        var (_, camera) = MakeCamera(false, 0f, 0f, 0f);
        // Three pixels beyond the right edge at a depth of 10.
        var halfWidth = 10f * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f) * Width / Height;
        // Half the width is 640 pixels, so 3 pixels are 3 / 640 of it, written here as 2 * 3 /
        // Width. The point lies 643 pixels from the centre: a margin of 4 reaches 644 and keeps
        // it, a margin of 2 reaches 642 and does not.
        var beyond = camera.Node.TransformPoint(new Vector3(halfWidth * (1f + (2f * 3f / Width)), 0f, 10f));

        Assert.False(Of(camera).Intersects(beyond, 0f));
        Assert.True(Of(camera, marginPixels: 4f).Intersects(beyond, 0f));
        Assert.False(Of(camera, marginPixels: 2f).Intersects(beyond, 0f));
    }

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        // name, centre and size in the camera's frame, kept
        { "ahead", new(0f, 0f, 10f), new(1f, 1f, 1f), true },
        { "behind", new(0f, 0f, -5f), new(1f, 1f, 1f), false },
        { "around the camera", new(0f, 0f, 0f), new(4f, 4f, 4f), true },
        { "straddling the left edge", new(-9.5f, 0f, 10f), new(4f, 1f, 1f), true },
        { "wholly left", new(-14f, 0f, 10f), new(4f, 1f, 1f), false },
        { "above", new(0f, 9f, 10f), new(2f, 2f, 2f), false },
        { "past the far plane", new(0f, 0f, 70f), new(2f, 2f, 2f), false },
        { "reaching back from past the far plane", new(0f, 0f, 70f), new(2f, 2f, 24f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Boxes_are_kept_when_any_part_may_show(string name, Vector3 centre, Vector3 size, bool kept)
    {
        var (_, camera) = MakeCamera(false, 0f, 0f, 0f);
        // Only the centre is transformed. The size can be used as it stands because the camera has
        // no pitch, yaw or roll. The last box shows the depth rule: 70 less half of 24 is 58, in
        // front of the far plane at 60.
        var box = new Bounds(camera.Node.TransformPoint(centre), size);

        Assert.True(Of(camera).Intersects(box) == kept, name);
    }
}
