/*
 * Checks how touches find their target in the interface and when they turn into clicks. UiScene
 * builds the canvases and buttons, the host queues touches, and the game handles them as it steps,
 * so the number of steps between down, move and up is part of each case. TouchProbe sits in the
 * same game and records what ordinary update code sees of those touches. Buttons are 100 × 60
 * around their centre, so one at (200, 200) covers x 150 to 250 and y 170 to 230.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public class UiInputTests
{
    private static readonly Vector2 Size = new(100, 60);

    /// <summary>Writes down what the game's own update sees of each touch, as the shooting code would.</summary>
    private sealed class TouchProbe : Behaviour
    {
        public List<(TouchPhase Phase, bool OverUi)> Seen { get; } = new();

        public Action? OnUpdate { get; set; }

        /// <summary>
        /// Adds one entry per touch per frame, so a frame without touches adds nothing, but the
        /// hook runs all the same.
        /// </summary>
        protected internal override void Update()
        {
            for (var i = 0; i < Game.Input.TouchCount; i++)
            {
                var touch = Game.Input.GetTouch(i);
                Seen.Add((touch.Phase, touch.OverUi));
            }

            OnUpdate?.Invoke();
        }
    }

    [Fact]
    public void HitTestsTakeTheTopmostTargetInDrawOrder()
    {
        var t = new TestGame();
        var top = UiScene.Canvas(t, sortingOrder: 5, name: "top");
        var bottom = UiScene.Canvas(t, sortingOrder: 0, name: "bottom");
        var low = UiScene.Image(t, bottom, "low", new Vector2(200, 200), Size);
        var early = UiScene.Image(t, top, "early", new Vector2(200, 200), Size);
        var late = UiScene.Image(t, top, "late", new Vector2(220, 200), Size);
        var child = UiScene.Image(t, early.Node, "child", new Vector2(10, 10), new Vector2(20, 20));
        var ui = t.Game.Ui;

        // All three images cover this point. The canvas with the higher order beats "low", and
        // within it the later sibling "late" beats "early".
        Assert.Same(late, ui.Raycast(new Vector2(200, 200)));
        // "late" starts at x = 170, so at 160 it is out of the way.
        Assert.Same(early, ui.Raycast(new Vector2(160, 200)));
        // A child is drawn after its parent and takes the hit where the two overlap.
        Assert.Same(child, ui.Raycast(new Vector2(160, 190)));
        // As first sibling "late" is drawn before "early", which swaps the winner at the shared
        // point.
        late.Node.SetAsFirstSibling();
        Assert.Same(early, ui.Raycast(new Vector2(200, 200)));

        // Skipped: an inactive node, a disabled graphic, a graphic that takes no touches, a disabled canvas.
        early.Node.SetActive(false);
        Assert.Same(late, ui.Raycast(new Vector2(200, 200)));
        late.Enabled = false;
        Assert.Same(low, ui.Raycast(new Vector2(200, 200)));
        // Order -1 puts the canvas below "bottom" at 0, so "low" wins even with "late" enabled
        // again.
        top.GetComponent<Canvas>()!.SortingOrder = -1;
        late.Enabled = true;
        Assert.Same(low, ui.Raycast(new Vector2(200, 200)));
        // "low" is still drawn on top but no longer takes touches, so the hit goes through to
        // "late".
        low.RaycastTarget = false;
        Assert.Same(late, ui.Raycast(new Vector2(200, 200)));
        top.GetComponent<Canvas>()!.Enabled = false;
        Assert.Null(ui.Raycast(new Vector2(200, 200)));

        // A canvas inside another draws with its tree; disabling it hides its subtree only.
        var bottomCanvas = bottom.GetComponent<Canvas>()!;
        var nested = UiScene.Panel(t, bottom, "nested", new Vector2(500, 300), Size);
        var nestedCanvas = nested.Node.AddComponent<Canvas>();
        nestedCanvas.SortingOrder = 100;
        var inNested = nested.Node.AddComponent<UiImage>();
        Assert.Same(inNested, ui.Raycast(new Vector2(500, 300)));
        // With the nested canvas off nothing is left at this point, while the outer canvas stays
        // active.
        nestedCanvas.Enabled = false;
        Assert.Null(ui.Raycast(new Vector2(500, 300)));
        Assert.True(bottomCanvas.IsActiveAndEnabled);

        // A graphic under no canvas is never hit.
        var loose = t.Node("loose").AddComponent<RectTransform>();
        loose.Node.AddComponent<UiImage>();
        Assert.Null(ui.Raycast(new Vector2(t.Game.Screen.Width / 2, 320)));
    }

    [Fact]
    public void AClickNeedsTheSameTouchDownAndUpOnTheButton()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var (a, clicksA) = UiScene.Button(t, canvas, "a", new Vector2(200, 200), Size);
        var (_, clicksB) = UiScene.Button(t, canvas, "b", new Vector2(400, 200), Size);
        var host = t.Host;

        host.Tap(new Vector2(200, 200));
        t.Step();
        // Tap queues down and up together, yet the first step shows the press and the second the
        // click, so a quick tap is never lost between frames.
        Assert.True(a.IsPressed);
        Assert.Equal(0, clicksA());
        t.Step();
        Assert.Equal(1, clicksA());
        Assert.False(a.IsPressed);

        // Down on a, up on b; down on nothing, up on a; off and back on before lifting.
        host.TouchDown(new Vector2(200, 200));
        t.Step();
        host.TouchUp(new Vector2(400, 200));
        t.Step();
        host.TouchDown(new Vector2(600, 500));
        t.Step();
        host.TouchUp(new Vector2(200, 200));
        t.Step();
        // The counts have not moved since the first tap: neither lifting on another button nor
        // arriving from outside is a click.
        Assert.Equal((1, 0), (clicksA(), clicksB()));
        host.TouchDown(new Vector2(200, 200));
        t.Step();
        host.TouchMove(new Vector2(600, 500));
        t.Step();
        // Still inside the button, so leaving it midway does not matter as long as the touch began
        // and ends there.
        host.TouchMove(new Vector2(210, 205));
        host.TouchUp(new Vector2(210, 205));
        t.Step();
        Assert.Equal(2, clicksA());

        // Covered by something drawn over it by the time the touch lifts; a cancelled touch.
        host.TouchDown(new Vector2(200, 200));
        t.Step();
        // Created after the button on the same canvas, so it is drawn over it and takes the
        // release.
        var cover = UiScene.Image(t, canvas, "cover", new Vector2(200, 200), Size);
        host.TouchUp(new Vector2(200, 200));
        t.Step();
        // Taken away again so that the next press reaches the button.
        cover.Node.SetActive(false);
        host.TouchDown(new Vector2(200, 200));
        t.Step();
        // Cancelling lets go of the button without a click, even though the finger never left it.
        t.Game.Input.PointerCancel(0);
        t.Step();
        Assert.Equal(2, clicksA());
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void ATouchThatBeginsOnTheInterfaceIsOverItForItsWholeLife()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var (button, clicks) = UiScene.Button(t, canvas, "button", new Vector2(200, 200), Size);
        var plainImage = UiScene.Image(t, canvas, "picture", new Vector2(400, 200), Size);
        var label = t.Node("caption", canvas).AddComponent<RectTransform>().Node.AddComponent<UiLabel>();
        // Stretched over the canvas and created last, the label would block all touches below it
        // if it took any.
        label.Rect!.Stretch();
        var probe = t.Node("probe").AddComponent<TouchProbe>();
        var host = t.Host;

        host.TouchDown(new Vector2(200, 200));
        t.Step();
        host.TouchMove(new Vector2(700, 500));
        t.Step();
        host.TouchUp(new Vector2(700, 500));
        t.Step();
        // The finger is at (700, 500), away from the interface, for the last two entries, yet they
        // keep the answer from where it began.
        Assert.Equal([(TouchPhase.Began, true), (TouchPhase.Moved, true), (TouchPhase.Ended, true)], probe.Seen);

        // Began over nothing that takes touches (the full-screen label does not), then slid onto the button.
        probe.Seen.Clear();
        host.TouchDown(new Vector2(700, 500));
        t.Step();
        host.TouchMove(new Vector2(200, 200));
        host.TouchUp(new Vector2(200, 200));
        t.Step();
        // Move and lift fall in the same frame, so the probe sees Ended and no Moved. It ends on
        // the button but stays marked as not over the interface.
        Assert.Equal([(TouchPhase.Began, false), (TouchPhase.Ended, false)], probe.Seen);

        // A picture with no button, a button that is not interactable, a disabled one: over the interface, no click.
        button.Interactable = false;
        foreach (var point in new[] { new Vector2(400, 200), new Vector2(200, 200) })
        {
            probe.Seen.Clear();
            host.Tap(point);
            t.Step(2);
            Assert.Equal([(TouchPhase.Began, true), (TouchPhase.Ended, true)], probe.Seen);
        }

        // Switched back on so that Enabled is the one thing that keeps the button from clicking.
        button.Interactable = true;
        button.Enabled = false;
        probe.Seen.Clear();
        host.Tap(new Vector2(200, 200));
        t.Step(2);
        Assert.Equal([(TouchPhase.Began, true), (TouchPhase.Ended, true)], probe.Seen);
        // Covers the whole test, including the first touch, which began on the button but was
        // lifted elsewhere.
        Assert.Equal(0, clicks());
        Assert.NotNull(plainImage);
    }

    [Fact]
    public void TwoTouchesLiftedTogetherClickOncePerTouchWhileTheButtonCanStillClick()
    {
        // What the click does to its own screen → clicks seen when two fingers lift in the same frame.
        var cases = new (string What, Action<UiButton, Node> OnClick, int Clicks)[]
        {
            ("nothing", (_, _) => { }, 2),
            ("hides its screen", (_, screen) => screen.SetActive(false), 1),
            ("destroys its screen", (_, screen) => screen.Destroy(), 1),
            ("turns itself off", (b, _) => b.Interactable = false, 1),
            ("clicks itself again", (b, _) => b.Click(), 2),
        };
        // A new game per case, because some handlers destroy or switch off what they act on.
        foreach (var (what, onClick, expected) in cases)
        {
            var t = new TestGame();
            var canvas = UiScene.Canvas(t);
            var screen = UiScene.Panel(t, canvas, "screen", new Vector2(300, 300), new Vector2(600, 600)).Node;
            var (button, _) = UiScene.Button(t, screen, "button", new Vector2(300, 300), Size);
            var clicks = 0;
            // Counts before acting, so a click that destroys its screen is still counted. For the
            // handler that calls Click again, the expected 2 is one per finger: the nested call
            // must not run the handler again, or it would recurse without end.
            button.OnClick = () =>
            {
                clicks++;
                onClick(button, screen);
            };

            t.Host.TouchDown(new Vector2(300, 300), fingerId: 1);
            t.Host.TouchDown(new Vector2(310, 300), fingerId: 2);
            t.Step();
            // Both fingers are within x 250 to 350, and the button counts each of them.
            Assert.Equal(2, button.PressCount);
            t.Host.TouchUp(new Vector2(300, 300), fingerId: 1);
            t.Host.TouchUp(new Vector2(310, 300), fingerId: 2);
            t.Step();
            t.Step();
            Assert.True(expected == clicks, $"a click that {what}: {clicks} clicks");
            Assert.False(button.IsPressed);
            // Hiding or destroying the screen between the two releases must not produce so much as
            // a warning.
            Assert.DoesNotContain(t.Log.Lines, l => l.Level >= LogLevel.Warning);
        }
    }

    [Fact]
    public void AButtonDeactivatedOrDestroyedWhileHeldLetsGoWithoutAClick()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var (hidden, hiddenClicks) = UiScene.Button(t, canvas, "hidden", new Vector2(200, 200), Size);
        var (doomed, doomedClicks) = UiScene.Button(t, canvas, "doomed", new Vector2(400, 200), Size);

        t.Host.TouchDown(new Vector2(200, 200), fingerId: 1);
        t.Host.TouchDown(new Vector2(400, 200), fingerId: 2);
        t.Step();
        Assert.True(hidden.IsPressed && doomed.IsPressed);

        hidden.Node.SetActive(false);
        doomed.Node.Destroy();
        t.Step();
        // Deactivation ends the press by itself, while the finger is still down.
        Assert.False(hidden.IsPressed);
        // Active again before the finger lifts over it, so a press that had survived would show up
        // as a click below.
        hidden.Node.SetActive(true);
        t.Host.TouchUp(new Vector2(200, 200), fingerId: 1);
        t.Host.TouchUp(new Vector2(400, 200), fingerId: 2);
        t.Step();
        Assert.Equal((0, 0), (hiddenClicks(), doomedClicks()));
        Assert.False(hidden.IsPressed);
    }

    [Fact]
    public void AClickThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var (bad, _) = UiScene.Button(t, canvas, "bad", new Vector2(200, 200), Size);
        var (_, goodClicks) = UiScene.Button(t, canvas, "good", new Vector2(400, 200), Size);
        bad.OnClick = () => throw new InvalidOperationException("broken handler");
        var updates = 0;
        t.Node("probe").AddComponent<TouchProbe>().OnUpdate = () => updates++;

        // Both taps go through the same two frames, so the throwing handler runs in the frame in
        // which the other button must still click.
        t.Host.Tap(new Vector2(200, 200), fingerId: 1);
        t.Host.Tap(new Vector2(400, 200), fingerId: 2);
        t.Step(2);
        Assert.Equal(1, goodClicks());
        // One update per frame, so the exception cost neither frame its update.
        Assert.Equal(2, updates);
        Assert.True(t.Log.Contains("broken handler"));
        // The log also gives the path of the button's node, which tells the reader whose handler
        // failed.
        Assert.True(t.Log.Contains("canvas/bad"));
    }
}
