/*
 * Checks what the battlefield camera shows and where the ground lies, by building the whole scene
 * in memory and projecting fixed world points to the screen. BuildView makes a fresh scene and
 * returns only its main camera, so the tests reach the game, its screen and its layers through
 * that camera. No frame runs during the build; the test that resizes the window steps the game
 * itself before it reads the lens.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public sealed class BattlefieldViewTests
{
    private static Camera BuildView()
    {
        var t = new TestGame();
        Platform.Current = Platform.CreateInMemory();
        Battlefield.Build(t.Game);
        return Camera.Main(t.Game)!;
    }

    [Fact]
    public void The_launch_points_sit_at_the_screen_edges_and_the_far_positions_are_in_the_picture()
    {
        var camera = BuildView();
        var width = camera.Game.Screen.Width;
        var height = camera.Game.Screen.Height;

        // The two launch points mirror each other about the middle, so the limits do too: on a
        // screen 1000 wide the left one must fall in 0 to 60 and the right one in 940 to 1000.
        var left = camera.WorldToScreenPoint(new Vector3(-20f, 1f, 13f));
        var right = camera.WorldToScreenPoint(new Vector3(20f, 1f, 13f));
        Assert.InRange(left.X, 0f, width * 0.06f);
        Assert.InRange(right.X, width * 0.94f, width);

        Vector3[] inView =
        [
            new(22f, 5f, 14.31f), // the crow's first perch
            new(-22.23f, 5.21f, 13.63f), // its later perch at the left
            new(6.91f, 28.25f, 71.75f), // the hovering unit
            new(-38.46f, 0.27f, 94.8f), // the far tank
            new(31.8f, 0.47f, 46f),
            new(0f, 20f, 30f), // the top of a high arc
        ];
        foreach (var p in inView)
        {
            var s = camera.WorldToScreenPoint(p);
            // The depth is tested as well because a point behind the camera can still project to
            // an X and Y inside the screen.
            Assert.True(s.Z > 0f && s.X >= 0f && s.X <= width && s.Y >= 0f && s.Y <= height, $"{p} is off the screen at {s}");
        }
    }

    /// <summary>
    /// A field of view of 0 marks a shape narrower than 16:9, such as 1024x768 (about 1.33), where
    /// the test only asks for a lens wider than the standard one.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, Field.CameraFieldOfView)]
    [InlineData(2560, 1080, Field.CameraFieldOfView)]
    [InlineData(1024, 768, 0f)]
    [InlineData(800, 600, 0f)]
    [InlineData(800, 720, 0f)]
    public void At_any_window_shape_the_view_keeps_the_launch_points_in_the_picture(int pixelWidth, int pixelHeight, float fieldOfView)
    {
        var camera = BuildView();
        var game = camera.Game;
        game.Screen.Resize(pixelWidth, pixelHeight);
        new HeadlessHost(game).Step();
        // Read after the resize, since the projected points are in the screen's own units and not
        // necessarily in window pixels.
        var width = game.Screen.Width;

        // 16:9 and wider keep their lens (the rules' pixel distances with it); narrower ones open it.
        if (fieldOfView > 0f)
            Assert.Equal(fieldOfView, camera.FieldOfView);
        else
            Assert.True(camera.FieldOfView > Field.CameraFieldOfView);
        var left = camera.WorldToScreenPoint(new Vector3(-20f, 1f, 13f));
        var right = camera.WorldToScreenPoint(new Vector3(20f, 1f, 13f));
        Assert.InRange(left.X, 0f, width * 0.25f);
        Assert.InRange(right.X, width * 0.75f, width);
        // The score camera draws the HUD through the same lens.
        Assert.Equal(camera.FieldOfView, camera.Node.Find("Score Camera")!.GetComponent<Camera>()!.FieldOfView);
    }

    [Fact]
    public void Objects_land_on_the_ground_layer_at_height_zero()
    {
        var camera = BuildView();
        var game = camera.Game;
        var floor = game.Find("Floor")!;
        Assert.Equal(game.Layers.NameToLayer("ground"), floor.Layer);
        var box = floor.GetComponent<BoxCollider>()!;
        // Half the box's height above its centre is the walking surface: a box 1 high has to be
        // centred at -0.5.
        Assert.Equal(0f, floor.Position.Y + (box.Size.Y * 0.5f), 3);
    }
}
