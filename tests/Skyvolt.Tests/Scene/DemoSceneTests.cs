/*
 * Plays the demo scene from its start to one click: the panel must start over 100 units low and
 * stand exactly in place after 2.5 seconds, and the tap must count once, sound and log no warning.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests.Scene;

public sealed class DemoSceneTests
{
    [Fact]
    public void Panel_slides_into_place_and_a_click_on_its_button_plays_the_click_sound()
    {
        var t = new TestGame();
        Platform.Current = Platform.CreateInMemory();
        var run = (DemoScene.DemoRun)SkyvoltGame.CreateScene(t.Game, new SceneOptions { DataDirectory = "", Headless = true });
        var panel = run.Interface.Panel.GetComponent<RectTransform>()!;
        // Read before the first frame, while the panel still has its final position; one Step
        // later it is below.
        var shown = panel.AnchoredPosition;

        t.Step();
        Assert.True(panel.AnchoredPosition.Y < shown.Y - 100f, $"the panel starts below its place, not at {panel.AnchoredPosition}");
        t.Host.RunSeconds(2.5f);
        Assert.Equal(shown, panel.AnchoredPosition);

        Span<Vector2> corners = stackalloc Vector2[4];
        run.Interface.Button.Node.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        t.Host.Tap((corners[0] + corners[2]) * 0.5f);
        t.Step(3);

        Assert.Equal(1, run.Clicks);
        Assert.Contains(t.Host.Sounds, s => s.OneShot && s.Clip == DemoScene.ClickSound);
        Assert.DoesNotContain(t.Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
