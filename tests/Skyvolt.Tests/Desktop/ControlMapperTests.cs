/*
 * Feeds key, pad and mouse events through a ControlMapper into a running battlefield and reads the
 * outcome from the player, the pause state, the focused button or the input's actions. Events only
 * reach the game when it is stepped, so each test feeds first, steps a few frames and then
 * asserts. Tap and Feed send a press and its release with no frame between them, which makes every
 * such case a test that short presses are not lost. The field m_iTargteDirect is set to 0
 * beforehand, so that a later -1 or 1 can only come from the fed control.
 */
using System.Numerics;
using Skyvolt.Desktop.Input;

namespace Skyvolt.Tests;

/// <summary>What each thing a player does at a desk comes to in the game: the side fired, or a menu's move.</summary>
public sealed class ControlMapperTests
{
    /// <summary>One thing a player does, fed between two frames as the window would feed it.</summary>
    public enum Does
    {
        KeyA,
        KeyLeft,
        KeyD,
        KeyRight,
        KeyJ,
        KeySpace,
        PadLeftTrigger,
        PadLeftBumper,
        PadRightTrigger,
        PadRightBumper,
        PadSouth,
        LeftClickLeftHalf,
        LeftClickRightHalf,
        RightClickLeftHalf,
        MiddleClick,
        ClickOnPauseButton,
    }

    /// <summary>What is set up first: the mouse mode and a changed binding (fire left on J instead of A).</summary>
    [Flags]
    public enum Setup
    {
        /// <summary>
        /// Flags, so a row could combine the two; None leaves the bindings alone and has the mouse
        /// fire by screen half.
        /// </summary>
        None = 0,
        Buttons = 1,
        JFiresLeft = 2,
    }

    /// <summary>
    /// The last number is the expected side: -1 left, 1 right, 0 when nothing may fire. The mouse
    /// rows differ by mode: a left click on the right half gives 1 by halves but -1 by buttons,
    /// where the position no longer counts. Rebinding fire left to J must also take it away from A,
    /// hence the row expecting 0.
    /// </summary>
    [Theory]
    [InlineData(Does.KeyA, Setup.None, -1)]
    [InlineData(Does.KeyLeft, Setup.None, -1)]
    [InlineData(Does.KeyD, Setup.None, 1)]
    [InlineData(Does.KeyRight, Setup.None, 1)]
    [InlineData(Does.KeyJ, Setup.None, 0)]
    [InlineData(Does.KeySpace, Setup.None, 0)]
    [InlineData(Does.KeyJ, Setup.JFiresLeft, -1)]
    [InlineData(Does.KeyA, Setup.JFiresLeft, 0)]
    [InlineData(Does.PadLeftTrigger, Setup.None, -1)]
    [InlineData(Does.PadLeftBumper, Setup.None, -1)]
    [InlineData(Does.PadRightTrigger, Setup.None, 1)]
    [InlineData(Does.PadRightBumper, Setup.None, 1)]
    [InlineData(Does.PadSouth, Setup.None, 0)]
    [InlineData(Does.LeftClickLeftHalf, Setup.None, -1)]
    [InlineData(Does.LeftClickRightHalf, Setup.None, 1)]
    [InlineData(Does.RightClickLeftHalf, Setup.None, 0)]
    [InlineData(Does.LeftClickRightHalf, Setup.Buttons, -1)]
    [InlineData(Does.RightClickLeftHalf, Setup.Buttons, 1)]
    [InlineData(Does.MiddleClick, Setup.Buttons, 0)]
    [InlineData(Does.ClickOnPauseButton, Setup.None, 0)]
    [InlineData(Does.ClickOnPauseButton, Setup.Buttons, 0)]
    public void In_play_each_control_fires_its_side_even_pressed_and_released_within_one_frame(Does does, Setup setup, int side)
    {
        var f = new BattlefieldFixture();
        var settings = DesktopSettings.Current;
        settings.Mouse = setup.HasFlag(Setup.Buttons) ? MouseMode.Buttons : MouseMode.Halves;
        // Slot 0 is the one A occupies, so binding J there replaces A; the arrow key's binding is
        // a different one.
        if (setup.HasFlag(Setup.JFiresLeft))
            Assert.Equal(BindResult.Bound, settings.Bindings.TryBind(ControlAction.FireLeft, 0, Key.J));
        var mapper = new ControlMapper(() => DesktopSettings.Current);
        f.Mgr.m_bInfiniteShoot = true;
        f.T.Step();

        f.Player.m_iTargteDirect = 0;
        Feed(f, mapper, does);
        f.T.Step(3);
        Assert.Equal(side, f.Player.m_iTargteDirect);
        // Checked for every row: the click on the pause button must pause, and no other control
        // may.
        Assert.Equal(does == Does.ClickOnPauseButton, TimeMgr.Instance.m_bPause);
    }

    [Fact]
    public void Paused_nothing_fires_the_keys_move_through_the_popup_and_the_pause_key_resumes()
    {
        var f = new BattlefieldFixture();
        var mapper = new ControlMapper(() => DesktopSettings.Current);
        var input = f.T.Game.Input;
        f.Player.m_iTargteDirect = 0;
        Tap(f, mapper, Key.P);
        Assert.True(TimeMgr.Instance.m_bPause);
        // Paused from the keyboard, the popup has the focus at once.
        Assert.Equal("RESUME", f.T.Game.Ui.Focused?.Node.Name);
        Assert.True(f.T.Game.Ui.FocusVisible);

        // The click has to stay last. The ring is expected to be hidden after the loop, and a key
        // fed after the click would bring it back.
        foreach (var does in new[] { Does.KeyA, Does.KeyD, Does.PadLeftTrigger, Does.LeftClickLeftHalf })
        {
            Feed(f, mapper, does);
            f.T.Step(3);
        }

        Assert.Equal(0, f.Player.m_iTargteDirect);
        // The mouse hid the ring; the next key brings it back, moving on from where the focus was.
        Assert.False(f.T.Game.Ui.FocusVisible);
        Tap(f, mapper, Key.Down);
        Assert.Equal("RESTART", f.T.Game.Ui.Focused?.Node.Name);
        Tap(f, mapper, Key.PadUp);
        Assert.Equal("RESUME", f.T.Game.Ui.Focused?.Node.Name);
        // Resuming is done from the pad although the pause came from the keyboard, so the last
        // device must now read as the gamepad, and the press that resumes must not fire either.
        Tap(f, mapper, Key.PadStart);
        Assert.False(TimeMgr.Instance.m_bPause);
        Assert.Equal(0, f.Player.m_iTargteDirect);
        Assert.True(input.LastDevice == InputDevice.Gamepad);
    }

    [Fact]
    public void On_the_result_screen_the_fire_keys_move_through_its_buttons_and_fire_nothing()
    {
        var f = new BattlefieldFixture();
        var mapper = new ControlMapper(() => DesktopSettings.Current);
        f.Mgr.GameOver(200);
        f.T.Host.RunSeconds(1.5f);
        f.Player.m_iTargteDirect = 0;
        // Taken before the first tap and compared again after the moves and after the popup
        // closes, to show that none of these keys spent a shot.
        var tanpi = f.Player.m_iTanpi;
        Tap(f, mapper, Key.Left);
        var first = f.T.Game.Ui.Focused;
        Assert.NotNull(first);
        Tap(f, mapper, Key.Right);
        // D is a fire key in play; here it has to act as a move to the right, like the arrow
        // before it.
        Tap(f, mapper, Key.D);
        Assert.NotSame(first, f.T.Game.Ui.Focused);
        Assert.Equal(tanpi, f.Player.m_iTanpi);
        Assert.Equal(0, f.Player.m_iTargteDirect);

        // A popup over it (the question to quit): the keys stay on its answers, and start on NO.
        Popup.Instane.Show(Popup.POPTYPE.EXIT, 0, GameMgr.LocalValue("EXIT"), null, Popup.BTN.YES, Popup.BTN.NO);
        f.T.Host.RunSeconds(0.3f);
        Assert.Equal("NO", f.T.Game.Ui.Focused?.Node.Name);
        Tap(f, mapper, Key.Left);
        Assert.Equal("YES", f.T.Game.Ui.Focused?.Node.Name);
        // Whatever Down does, the focus has to remain within the popup: had it slipped to the
        // result screen underneath, the following Right could not end on NO.
        Tap(f, mapper, Key.Down);
        Tap(f, mapper, Key.Right);
        Assert.Equal("NO", f.T.Game.Ui.Focused?.Node.Name);
        // Confirms NO, so the popup closes and no quit is requested; the same press must not fire
        // at the screen below.
        Tap(f, mapper, Key.PadSouth);
        f.T.Step(20);
        Assert.False(Popup.Instane.m_bShow);
        Assert.False(f.T.Game.QuitRequested);
        Assert.Equal(tanpi, f.Player.m_iTanpi);
    }

    [Fact]
    public void A_held_key_fires_until_its_last_binding_is_let_go_and_losing_the_focus_lets_go_of_all()
    {
        var f = new BattlefieldFixture(weapon: 8);
        var mapper = new ControlMapper(() => DesktopSettings.Current);
        var input = f.T.Game.Input;
        // A and Left both fire left. Letting go of A alone must leave the action held, because
        // Left is still down.
        mapper.KeyEvent(input, Key.A, down: true);
        mapper.KeyEvent(input, Key.Left, down: true);
        mapper.KeyEvent(input, Key.A, down: false);
        f.T.Step();
        Assert.True(input.GetAction((int)ControlAction.FireLeft));
        mapper.KeyEvent(input, Key.PadRightTrigger, down: true);
        f.T.Step();
        Assert.True(input.GetAction((int)ControlAction.FireRight));
        // Left and the right trigger are still down and get no release event of their own, so only
        // this call can end both actions and clear the key itself.
        mapper.ReleaseAll(input, Vector2.Zero);
        f.T.Step(2);
        Assert.False(input.GetAction((int)ControlAction.FireLeft));
        Assert.False(input.GetAction((int)ControlAction.FireRight));
        Assert.False(input.GetKey(Key.Left));
    }

    private static void Tap(BattlefieldFixture f, ControlMapper mapper, Key key)
    {
        mapper.KeyEvent(f.T.Game.Input, key, down: true);
        mapper.KeyEvent(f.T.Game.Input, key, down: false);
        // The steps come after both events, so the game sees the whole tap at once and has reacted
        // before the caller asserts.
        f.T.Step(2);
    }

    /// <summary>A press and its release between the same two frames: a zero-length click, a quick tap.</summary>
    private static void Feed(BattlefieldFixture f, ControlMapper mapper, Does does)
    {
        var input = f.T.Game.Input;
        // A new key member of Does needs its own arm here: without one it yields Key.None and ends
        // up below as a click on the pause button.
        var key = does switch
        {
            Does.KeyA => Key.A,
            Does.KeyLeft => Key.Left,
            Does.KeyD => Key.D,
            Does.KeyRight => Key.Right,
            Does.KeyJ => Key.J,
            Does.KeySpace => Key.Space,
            Does.PadLeftTrigger => Key.PadLeftTrigger,
            Does.PadLeftBumper => Key.PadLeftBumper,
            Does.PadRightTrigger => Key.PadRightTrigger,
            Does.PadRightBumper => Key.PadRightBumper,
            Does.PadSouth => Key.PadSouth,
            _ => Key.None,
        };
        if (key != Key.None)
        {
            mapper.KeyEvent(input, key, down: true);
            mapper.KeyEvent(input, key, down: false);
            return;
        }

        // The last arm is evaluated only when chosen, which matters because finding the pause
        // button runs the game for a while before the click is sent.
        var (button, point) = does switch
        {
            Does.LeftClickLeftHalf => (PointerButton.Left, f.LeftHalf),
            Does.LeftClickRightHalf => (PointerButton.Left, f.RightHalf),
            Does.RightClickLeftHalf => (PointerButton.Right, f.LeftHalf),
            Does.MiddleClick => (PointerButton.Middle, f.LeftHalf),
            _ => (PointerButton.Left, PauseButtonCentre(f)),
        };
        mapper.MouseButton(input, button, down: true, point);
        mapper.MouseButton(input, button, down: false, point);
    }

    private static Vector2 PauseButtonCentre(BattlefieldFixture f)
    {
        // The button is shown and the game run for 0.6 s first, so its corners are read after
        // those frames have placed it.
        TimeMgr.Instance.Show(true);
        f.T.Host.RunSeconds(0.6f);
        var rect = TimeMgr.Instance.Node.GetChild(0).GetComponent<RectTransform>()!;
        Assert.Equal("Pause", rect.Node.Name);
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        // Corners 0 and 2 are opposite each other, so their average is the centre: (100, 20) and
        // (140, 60) give (120, 40).
        return (corners[0] + corners[2]) * 0.5f;
    }
}
