/*
 * Runs the demo scene headless through the same CreateScene call for both tests and checks its
 * panel, button, sounds and thrown bodies. The returned DemoRun gives access to the interface and
 * to the thrower, whose counters are compared after simulated time has passed. Sounds are read
 * from the host's list, as nothing is heard in a headless run.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class DemoSceneTests
{
    [Fact]
    public void Panel_slides_into_place_and_a_click_on_its_button_plays_the_click_sound()
    {
        var t = new TestGame();
        Platform.Current = Platform.CreateInMemory();
        var run = (DemoScene.DemoRun)SkyvoltGame.CreateScene(t.Game, new SceneOptions { DataDirectory = "", Headless = true, Scene = "demo" });
        var panel = run.Interface.Panel.GetComponent<RectTransform>()!;
        // The resting place has to be read before the first step, because that step already moves
        // the panel down to the start of its slide.
        var shown = panel.AnchoredPosition;

        t.Step();
        Assert.True(panel.AnchoredPosition.Y < shown.Y - 100f, $"the panel starts below its place, not at {panel.AnchoredPosition}");
        t.Host.RunSeconds(2.5f);
        Assert.Equal(shown, panel.AnchoredPosition);

        // Counted after the slide, so that bodies thrown during those 2.5 seconds do not mix with
        // the three the click adds.
        var thrown = run.Thrower.Thrown;
        Span<Vector2> corners = stackalloc Vector2[4];
        run.Interface.Button.Node.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        // Corners 0 and 2 are opposite each other, so their midpoint is the button's centre.
        t.Host.Tap((corners[0] + corners[2]) * 0.5f);
        t.Step(3);

        Assert.Equal(1, run.Clicks);
        Assert.Contains(t.Host.Sounds, s => s.OneShot && s.Clip == DemoScene.ClickSound);
        Assert.Equal(thrown + 3, run.Thrower.Thrown);
        Assert.DoesNotContain(t.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Thrown_bodies_land_on_the_meadow_and_come_to_rest_on_it()
    {
        var t = new TestGame(seed: 3);
        var run = (DemoScene.DemoRun)SkyvoltGame.CreateScene(t.Game, new SceneOptions { DataDirectory = "", Headless = true, Scene = "demo" });
        var crate = t.Game.FindRoot("Shapes")!.Find("Crate")!;

        t.Host.RunSeconds(6f);

        // One landing fewer than throws is enough, since the last body may still be in the air
        // when the six seconds end.
        Assert.True(run.Thrower.Thrown >= 4, $"{run.Thrower.Thrown} thrown");
        Assert.True(run.Thrower.Landings >= 3, $"{run.Thrower.Landings} landed");
        Assert.Contains(t.Host.Sounds, s => s.Clip == DemoScene.LandSound);
        // The crate that stood on the pad from the start rests on the floor, whatever hit it (the floor's top is at 0.1).
        Assert.InRange(crate.Position.Y, 0.5f, 0.7f);
    }
}
