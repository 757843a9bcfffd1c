/*
 * Drives the interface with keys, pad buttons, touches and mouse buttons, and checks which element
 * has the focus, what gets clicked and when the focus ring is drawn. Input is queued on the host
 * or input object and takes effect when the game steps, so a step comes between an input and its
 * assertion. Most focus tests share the Grid layout, whose positions decide where each arrow
 * leads. The later tests build their own canvas for the slider, key repeat and text scaling.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The keys' and the pad's focus: where it goes, what it reaches, what it presses, and the ring.</summary>
public sealed class UiFocusTests
{
    private static readonly Vector2 Size = new(100, 60);

    /// <summary>A grid of buttons: a b c on top (y 500), d e below (y 300); a popup panel can cover it.</summary>
    private sealed class Grid
    {
        public readonly TestGame T = new();
        /// <summary>
        /// Clicks is a function, so it gives the count at the time it is called.
        /// </summary>
        public readonly Dictionary<string, (UiButton Button, Func<int> Clicks)> B = new();
        public readonly Node Canvas;

        public Grid()
        {
            Canvas = UiScene.Canvas(T);
            foreach (var (name, x, y) in new[] { ("a", 150f, 500f), ("b", 400f, 500f), ("c", 650f, 500f), ("d", 200f, 300f), ("e", 600f, 300f) })
                B[name] = UiScene.Button(T, Canvas, name, new Vector2(x, y), Size);
        }

        /// <summary>
        /// A dash stands for no focus, so comparisons need no null check.
        /// </summary>
        public string Focused => T.Game.Ui.Focused is { } f ? f.Node.Name : "-";

        /// <summary>
        /// Runs two frames after the key before it reads the focus, so callers get the settled
        /// result.
        /// </summary>
        public string Press(Key key)
        {
            T.Host.PressKey(key);
            T.Step(2);
            return Focused;
        }
    }

    [Fact]
    public void The_screens_first_button_has_the_focus_at_once_and_arrows_and_tab_move_it_to_the_nearest_in_their_way()
    {
        var g = new Grid();
        g.T.Step();
        Assert.Equal("a", g.Focused);
        // The first button is focused before any key is used, but the ring stays hidden until
        // then.
        Assert.False(g.T.Game.Ui.FocusVisible);
        // Right from "c" finds nothing and stays. Down from "c" (x 650) picks "e" at 600 over "d"
        // at 200. From "b" (x 400), "d" and "e" are both 200 to the side, and "d" is taken. Tab
        // goes from "d" to "e" and then wraps to "a".
        var moves = new (Key Key, string To)[]
        {
            (Key.Right, "b"), (Key.Right, "c"), (Key.Right, "c"), (Key.Down, "e"), (Key.Left, "d"),
            (Key.Up, "a"), (Key.PadRight, "b"), (Key.PadDown, "d"), (Key.Tab, "e"), (Key.Tab, "a"),
        };
        foreach (var (key, to) in moves)
            Assert.Equal((key, to), (key, g.Press(key)));
        Assert.True(g.T.Game.Ui.FocusVisible);

        // Shift turns Tab round: from "a" it wraps back to the last button, "e".
        g.T.Host.HoldKey(Key.LeftShift);
        Assert.Equal("e", g.Press(Key.Tab));
    }

    [Fact]
    public void Enter_space_and_the_pads_lower_button_press_the_focused_button_a_click_moves_the_focus_and_hides_the_ring()
    {
        var g = new Grid();
        foreach (var key in new[] { Key.Enter, Key.Space, Key.PadSouth, Key.KeypadEnter })
            g.Press(key);
        // None of the four keys moves the focus, so all the clicks land on "a".
        Assert.Equal(4, g.B["a"].Clicks());
        Assert.True(g.T.Game.Ui.FocusVisible);

        g.T.Host.Tap(new Vector2(650, 500));
        g.T.Step(2);
        Assert.Equal(1, g.B["c"].Clicks());
        Assert.Equal("c", g.Focused);
        Assert.False(g.T.Game.Ui.FocusVisible);
        var items = new List<UiDrawItem>();
        g.T.Game.Ui.CollectDrawList(items);
        // Five buttons give five items, so no ring is among them.
        Assert.Equal(5, items.Count);
        // The keys carry on from the clicked button: left of "c" is "b".
        Assert.Equal("b", g.Press(Key.Left));
    }

    [Fact]
    public void A_popups_backdrop_keeps_the_focus_on_the_popup_and_it_comes_back_when_the_popup_closes()
    {
        var g = new Grid();
        Assert.Equal("b", g.Press(Key.Right));

        // Centred at (568, 320) and 1136 × 640 in size, the backdrop covers x 0 to 1136 and y 0 to
        // 640, and with that the whole grid.
        var popup = UiScene.Image(g.T, g.Canvas, "backdrop", new Vector2(568, 320), new Vector2(1136, 640)).Node;
        UiScene.Button(g.T, popup, "ok", new Vector2(300, 100), Size);
        // The higher priority gives "no" the focus ahead of "ok", which was created first.
        UiScene.Button(g.T, popup, "no", new Vector2(700, 100), Size).Button.FocusPriority = 1;
        g.T.Step();
        Assert.Equal("no", g.Focused);
        Assert.Equal("ok", g.Press(Key.Left));
        // The grid's buttons lie above "ok" but are covered by the backdrop, so Up has nowhere to
        // go.
        Assert.Equal("ok", g.Press(Key.Up));

        popup.SetActive(false);
        g.T.Step();
        // The focus returns to the screen's first button, not to "b", which had it before the
        // popup opened.
        Assert.Equal("a", g.Focused);

        // Nothing reachable: a key shows no ring anywhere and presses nothing.
        g.Canvas.SetActive(false);
        g.Press(Key.Enter);
        Assert.Null(g.T.Game.Ui.Focused);
        Assert.Equal(0, g.B["a"].Clicks());
    }

    [Fact]
    public void The_ring_is_drawn_round_the_focused_button_over_everything_while_keys_are_in_use()
    {
        var g = new Grid();
        // Setting the device shows the ring without a key press that could move the focus off "a".
        g.T.Game.Input.LastDevice = InputDevice.Keyboard;
        g.T.Step();
        var items = new List<UiDrawItem>();
        g.T.Game.Ui.CollectDrawList(items);
        // Five buttons, then the eight pieces of the ring. The ring comes last in the list, so it
        // is drawn on top and Skip(5) below picks it out.
        Assert.Equal(5 + 8, items.Count);
        var corners = new List<Vector2>();
        foreach (var item in items.Skip(5))
        {
            corners.Add(Vector2.Transform(item.RectMin, item.Matrix));
            corners.Add(Vector2.Transform(item.RectMin + item.RectSize, item.Matrix));
        }

        // Button "a" spans x 100..200, y 470..530; the ring stands a few units outside it on every side.
        Assert.InRange(corners.Min(c => c.X), 85f, 99f);
        Assert.InRange(corners.Max(c => c.X), 201f, 215f);
        Assert.InRange(corners.Min(c => c.Y), 455f, 469f);
        Assert.InRange(corners.Max(c => c.Y), 531f, 545f);
    }

    [Fact]
    public void ASliderIsDraggedAndSteppedWhileOtherMouseButtonsPressNothing()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var track = UiScene.Image(t, canvas, "volume", new Vector2(400, 300), new Vector2(200, 40));
        track.Node.AddComponent<UiButton>();
        var slider = track.Node.AddComponent<UiSlider>();
        slider.MaxValue = 100f;
        slider.Interactable = true;
        slider.Step = 5f;
        var changes = new List<float>();
        slider.OnValueChanged = changes.Add;
        var (other, clicks) = UiScene.Button(t, canvas, "other", new Vector2(400, 100), new Vector2(100, 60));

        t.Host.TouchDown(new Vector2(350, 300));
        t.Step();
        // The track spans x 300 to 500, so a touch at 350 is a quarter of the way: 25 of 100.
        Assert.Equal(25f, slider.Value, 3);
        t.Host.TouchMove(new Vector2(600, 310));
        t.Step();
        // The finger is past the right end at 500, so the value stops at the maximum.
        Assert.Equal(100f, slider.Value, 3);
        t.Host.TouchUp(new Vector2(600, 310));
        t.Step();

        Assert.Same(slider.Node, t.Game.Ui.Focused!.Node);
        t.Host.PressKey(Key.Left);
        t.Step(2);
        Assert.Equal(95f, slider.Value, 3);
        // One entry per change of value; lifting the finger adds none.
        Assert.Equal([25f, 100f, 95f], changes);

        t.Game.Input.PointerDown(1, new Vector2(400, 100), PointerButton.Right);
        t.Game.Input.PointerUp(1, new Vector2(400, 100));
        t.Step(3);
        Assert.Equal(0, clicks());
        // The same press with the left button does click, so the zero above is due to the button
        // used and not to the position.
        t.Game.Input.PointerDown(1, new Vector2(400, 100), PointerButton.Left);
        t.Game.Input.PointerUp(1, new Vector2(400, 100));
        t.Step(3);
        Assert.Equal(1, clicks());
        Assert.NotNull(other);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterAPause()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        for (var i = 0; i < 7; i++)
            UiScene.Button(t, canvas, "b" + i, new Vector2(80 + (140 * i), 300), Size);
        t.Host.HoldKey(Key.Right);
        t.Step();
        Assert.Equal("b1", t.Game.Ui.Focused!.Node.Name);
        t.Host.RunSeconds(UiSystem.RepeatDelay - 0.05f);
        Assert.Equal("b1", t.Game.Ui.Focused!.Node.Name);
        // This passes the delay and 2.5 intervals. Repeats come at the delay and after one and two
        // intervals, three in all, so "b1" becomes "b4". The half interval keeps the check away
        // from a boundary.
        t.Host.RunSeconds(0.05f + (UiSystem.RepeatInterval * 2.5f));
        Assert.Equal("b4", t.Game.Ui.Focused!.Node.Name);
    }

    [Fact]
    public void TheTextSizeScalesLabelsAndABestFitLabelStillFitsItsBox()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var free = UiScene.Panel(t, canvas, "free", new Vector2(300, 300), new Vector2(600, 200)).Node.AddComponent<UiLabel>();
        free.Text = "Fire";
        free.FontSize = 20f;
        var tight = UiScene.Panel(t, canvas, "tight", new Vector2(300, 100), new Vector2(60, 30)).Node.AddComponent<UiLabel>();
        tight.Text = "Fire left";
        tight.FontSize = 20f;
        tight.BestFit = true;
        // Measured before the scale changes. Two elements would both be named X, so the compiler
        // gives them no names and they are read as Item2 and Item3.
        var before = (free.GetLayout().FontSize, free.GetLayout().Size.X, tight.GetLayout().Size.X);

        t.Game.Ui.TextScale = 1.5f;
        Assert.Equal(30f, free.GetLayout().FontSize);
        Assert.Equal(before.Item2 * 1.5f, free.GetLayout().Size.X, 1);
        // The box is 60 wide; the extra 0.01 allows for rounding.
        Assert.True(tight.GetLayout().Size.X <= 60.01f);
        Assert.Equal(20f, before.Item1);
    }
}
