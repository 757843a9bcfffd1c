/*
 * Builds the whole options screen in code and wires its controls to the settings. Build makes the
 * canvas, the panel, the tabs and the empty pages, then one method per page fills it with rows
 * from Switch, Choice and Slider; the key binding slots are made by hand. Each control registers a
 * refresher that reads its value and updates what is shown, and its click or drag handler changes
 * the setting and then has the screen run the refreshers. Controls therefore keep no value of
 * their own, and a change made elsewhere shows at the next refresh.
 */
using System.Globalization;
using System.Numerics;
using Skyvolt.Engine;
using static Skyvolt.ScreenKit;

namespace Skyvolt;

/// <summary>
/// The options screen: a panel with a title, four tabs, the rows of the open page, a status line and
/// the close button. A row is a label on the left and its control on the right: a switch, a choice that
/// moves on with each press, a slider, or the binding slots of an action. Each control reads its value
/// from the settings whenever the screen refreshes, and writes it back through the screen.
/// </summary>
internal static class OptionsScreenLayout
{
    /// <summary>Draw order of the screen: over every other interface, the pause popup's overlay included.</summary>
    public const int SortingOrder = 110;

    /// <summary>The window sizes offered (the window keeps whatever size the player drags it to).</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>
    /// Rows 0 to 5 lie at 132 down to -168. A row is 50 high, so row 5 ends at -193, just above the
    /// status line that starts at -197; a seventh row would run into it.
    /// </summary>
    private const float RowTop = 132f, RowStep = 60f, LabelX = -250f, ControlX = 230f;
    private static readonly Vector2 LabelSize = new(440f, 50f), ControlSize = new(400f, 50f);

    /// <summary>
    /// Looked up at each use, so the handlers and refreshers built once here follow whichever
    /// settings object is current when they run.
    /// </summary>
    private static DesktopSettings S => DesktopSettings.Current;

    /// <summary>
    /// The page and tab arrays and the status label must all be filled before the screen first
    /// opens, because Open goes through ShowPage, which uses all three.
    /// </summary>
    internal static OptionsScreen Build(Game game)
    {
        var canvas = ScreenCanvas(game, "Options Canvas", SortingOrder);
        var node = ScreenStretch(game, canvas, "Options");
        node.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.6f);
        var screen = node.AddComponent<OptionsScreen>();
        var panel = ScreenNode(game, node, "Panel", Vector2.Zero, new Vector2(1060f, 600f));
        ScreenImage(panel, Art.Panel, PanelColour.WithAlpha(1f), sliced: true);
        ScreenLocalized(ScreenText(ScreenNode(game, panel, "Title", new Vector2(0f, 262f), new Vector2(600f, 48f)), "", 38f, ScreenArt.Gold, Outline, 3f), "OPTION");

        // In the order of the Page numbers, since the index of a tab is also the page it opens.
        string[] tabs = ["SOUND", "OPT_TAB_DISPLAY", "OPT_TAB_CONTROLS", "OPT_TAB_ACCESS"];
        for (var i = 0; i < OptionsScreen.PageCount; i++)
        {
            // Tabs are centred at -378, -126, 126 and 378; with a width of 240 that leaves 12
            // between them.
            var tab = ScreenButton(game, panel, "Tab" + i, new Vector2(-378f + (252f * i), 204f), new Vector2(240f, 52f), BlueButton, tabs[i]);
            // A for loop has a single i that all the handlers would share. By the time of a click
            // it would be 4, which ShowPage rejects, so each handler needs its own copy.
            var page = i;
            screen.m_tabs[i] = tab.GetComponent<UiButton>()!;
            screen.m_tabs[i].OnClick = () =>
            {
                ScreenFx.Click();
                screen.ShowPage(page);
            };
            // Pages are not hidden here; ShowPage leaves just the chosen one active.
            screen.m_pages[i] = ScreenStretch(game, panel, "Page" + i);
        }

        BuildSound(game, screen, screen.m_pages[OptionsScreen.PageSound]);
        BuildDisplay(game, screen, screen.m_pages[OptionsScreen.PageDisplay]);
        BuildControls(game, screen, screen.m_pages[OptionsScreen.PageControls]);
        BuildAccessibility(game, screen, screen.m_pages[OptionsScreen.PageAccessibility]);

        screen.m_status = ScreenText(ScreenNode(game, panel, "Status", new Vector2(0f, -214f), new Vector2(980f, 34f)), "", 24f, ScreenArt.Gold, Outline, 2f);
        var close = ScreenButton(game, panel, "Close", new Vector2(0f, -262f), new Vector2(240f, 54f), GreyButton, "CLOSE");
        close.GetComponent<UiButton>()!.OnClick = screen.Close;
        return screen;
    }

    // ---- pages --------------------------------------------------------------------------------

    private static void BuildSound(Game game, OptionsScreen screen, Node page)
    {
        Slider(game, screen, page, 0, "OPT_MASTER", 0, 100, 5, () => S.MasterVolume, v => S.MasterVolume = v);
        Slider(game, screen, page, 1, "OPT_MUSIC_VOLUME", 0, 100, 5, () => S.MusicVolume, v => S.MusicVolume = v);
        Slider(game, screen, page, 2, "OPT_EFFECTS_VOLUME", 0, 100, 5, () => S.EffectsVolume, v => S.EffectsVolume = v);
        // The records' own switches, saved with the records as the options panel saves them.
        Switch(game, screen, page, 3, "OPT_MUSIC", () => GameSetting.current.bSound, on => SaveSetting(() => GameSetting.current.bSound = on));
        // Without desk: true a press only refreshes the screen, as SaveSetting has already stored
        // the value.
        Switch(game, screen, page, 4, "OPT_EFFECTS", () => GameSetting.current.bEffect, on => SaveSetting(() => GameSetting.current.bEffect = on));
        Switch(game, screen, page, 5, "VIBRATION", () => GameSetting.current.bVivration, on => SaveSetting(() => GameSetting.current.bVivration = on));
    }

    /// <summary>
    /// The change runs first so that the saved record holds the new value. The screen's dirty flag
    /// is not touched, so Close has nothing to write for these switches.
    /// </summary>
    private static void SaveSetting(Action change)
    {
        change();
        GameData.SaveGameSetting();
    }

    private static void BuildDisplay(Game game, OptionsScreen screen, Node page)
    {
        // Indexed by the number of the WindowMode, so the order must follow that enum. The next
        // mode wraps by the length: from 2, (2 + 1) % 3 gives 0.
        string[] modes = ["OPT_WINDOWED", "OPT_BORDERLESS", "OPT_FULLSCREEN"];
        Choice(game, screen, page, 0, "OPT_WINDOW_MODE", () => GameMgr.LocalValue(modes[(int)S.WindowMode]),
            () => S.WindowMode = (WindowMode)(((int)S.WindowMode + 1) % modes.Length));
        // Shows the size held in the settings, which need not be one of those offered.
        Choice(game, screen, page, 1, "OPT_WINDOW_SIZE", () => string.Create(CultureInfo.InvariantCulture, $"{S.WindowWidth} × {S.WindowHeight}"), NextWindowSize);
        Switch(game, screen, page, 2, "OPT_VSYNC", () => S.VSync, on => S.VSync = on, desk: true);
        // A cap of 0 is shown as unlimited. Stepping finds the current cap in FrameCaps and takes
        // the one after it, wrapping at the end; a cap that is not in the list gives index -1, so
        // the step lands on the first entry.
        Choice(game, screen, page, 3, "OPT_FRAME_CAP",
            () => S.FrameCap == 0 ? GameMgr.LocalValue("OPT_UNLIMITED") : S.FrameCap.ToString(CultureInfo.InvariantCulture),
            () => S.FrameCap = DesktopSettings.FrameCaps[(Array.IndexOf(DesktopSettings.FrameCaps, S.FrameCap) + 1) % DesktopSettings.FrameCaps.Length]);
    }

    /// <summary>The next offered size up from the window's, round to the smallest after the largest.</summary>
    private static void NextWindowSize()
    {
        var s = S;
        // Stays the choice when the loop finds nothing larger, which makes the round trip: 3840 ×
        // 2160 goes to 1280 × 720.
        var next = WindowSizes[0];
        for (var i = 0; i < WindowSizes.Length; i++)
        {
            // Width decides and height only breaks a tie, so WindowSizes must stay in ascending
            // order for the first match to be the nearest. From 1500 × 800 the next is 1600 × 900;
            // from 1600 × 700 it is also 1600 × 900; from 1600 × 1000 it is 1920 × 1080.
            if (WindowSizes[i].Width > s.WindowWidth || (WindowSizes[i].Width == s.WindowWidth && WindowSizes[i].Height > s.WindowHeight))
            {
                next = WindowSizes[i];
                break;
            }
        }

        (s.WindowWidth, s.WindowHeight) = next;
    }

    /// <summary>
    /// Row 0 is the mouse mode, row 1 the headings, then one row per action and the reset button in
    /// row 5. The slot positions need an entry for each of SlotsPerAction, with the pad slots last.
    /// </summary>
    private static void BuildControls(Game game, OptionsScreen screen, Node page)
    {
        Choice(game, screen, page, 0, "OPT_MOUSE", () => GameMgr.LocalValue(S.Mouse == MouseMode.Buttons ? "OPT_MOUSE_BUTTONS" : "OPT_MOUSE_HALVES"),
            () => S.Mouse = S.Mouse == MouseMode.Buttons ? MouseMode.Halves : MouseMode.Buttons);

        // Two columns of keyboard slots, two of pad slots, under their headings.
        ReadOnlySpan<float> slotX = [-10f, 130f, 290f, 430f];
        // Headings are centred over their pairs: 60 lies midway between -10 and 130, 360 midway
        // between 290 and 430.
        var heads = RowY(1) + 12f;
        ScreenLocalized(ScreenText(ScreenNode(game, page, "Keyboard", new Vector2(60f, heads), new Vector2(280f, 30f)), "", 22f, ScreenArt.Gold), "OPT_KEYBOARD");
        ScreenLocalized(ScreenText(ScreenNode(game, page, "Gamepad", new Vector2(360f, heads), new Vector2(280f, 30f)), "", 22f, ScreenArt.Gold), "OPT_GAMEPAD");
        // Follows the numbers of ControlAction, as the loop casts its index to the action; a
        // further action needs a name here and a free row above the reset button.
        string[] names = ["OPT_FIRE_LEFT", "OPT_FIRE_RIGHT", "OPT_PAUSE"];
        for (var a = 0; a < ControlBindings.ActionCount; a++)
        {
            // Raised by 18 to close up under the headings: the actions sit at 30, -30 and -90.
            var y = RowY(2 + a) + 18f;
            var action = (ControlAction)a;
            // Narrower than the usual label because the first slot already starts at -75. It spans
            // -470 to -170, so its left edge still lines up with the other pages' labels.
            Label(game, page, names[a], new Vector2(-320f, y), new Vector2(300f, 50f));
            for (var slot = 0; slot < ControlBindings.SlotsPerAction; slot++)
            {
                // The handlers outlive the loop and need their own slot number; action is declared
                // inside the outer loop and is already separate for each row.
                var s = slot;
                var button = ScreenButton(game, page, $"Bind{a}{slot}", new Vector2(slotX[slot], y), new Vector2(130f, 50f), PlateColourButton, null);
                var caption = ValueText(game, button, new Vector2(120f, 40f));
                var image = button.GetComponent<UiImage>()!;
                // A press only starts the wait. The screen's Update takes the key later, and the
                // refresh that WaitForKey runs puts the waiting mark on this slot.
                button.GetComponent<UiButton>()!.OnClick = () => screen.WaitForKey(action, s);
                // Runs for each slot at every refresh, so starting a wait on one slot also returns
                // the others to their key names and plain colour.
                screen.AddRefresher(() =>
                {
                    var waiting = screen.IsWaiting(action, s);
                    caption.Text = waiting ? "…" : KeyNames.Of(S.Bindings.Get(action, s));
                    image.Color = waiting ? OrangeButton : PlateColourButton;
                });
            }
        }

        var reset = ScreenButton(game, page, "Reset", new Vector2(ControlX, RowY(5) + 18f), ControlSize, RedButton, "OPT_RESET_CONTROLS");
        reset.GetComponent<UiButton>()!.OnClick = screen.ResetControls;
    }

    private static void BuildAccessibility(Game game, OptionsScreen screen, Node page)
    {
        Switch(game, screen, page, 0, "OPT_REDUCE_FLASH", () => S.ReduceFlashing, on => S.ReduceFlashing = on, desk: true);
        // Steps of 10, from 0 to 100.
        Slider(game, screen, page, 1, "OPT_SHAKE", 0, 100, 10, () => S.ScreenShake, v => S.ScreenShake = v);
        // A two-way toggle: anything other than ColourSafe reads as standard, and a press then
        // turns ColourSafe on.
        Choice(game, screen, page, 2, "OPT_CROSSHAIRS", () => GameMgr.LocalValue(S.Crosshairs == CrosshairPalette.ColourSafe ? "OPT_CROSS_SAFE" : "OPT_CROSS_STANDARD"),
            () => S.Crosshairs = S.Crosshairs == CrosshairPalette.ColourSafe ? CrosshairPalette.Standard : CrosshairPalette.ColourSafe);
        // A percentage: ApplySettings divides it by 100, so 120 gives a text scale of 1.2. The
        // change shows while the slider moves.
        Slider(game, screen, page, 3, "OPT_TEXT_SIZE", DesktopSettings.MinTextSize, DesktopSettings.MaxTextSize, 10, () => S.TextSize, v => S.TextSize = v);
        Switch(game, screen, page, 4, "OPT_CONFIRM_BUY", () => S.ConfirmPurchases, on => S.ConfirmPurchases = on, desk: true);
    }

    // ---- rows -----------------------------------------------------------------------------------

    private static readonly Color PlateColourButton = new(0.22f, 0.3f, 0.5f, 1f);

    private static float RowY(int row) => RowTop - (RowStep * row);

    /// <summary>
    /// The text starts empty and comes from the localization key, which also names the node.
    /// </summary>
    private static void Label(Game game, Node page, string key, Vector2 at, Vector2 size)
    {
        var label = ScreenText(ScreenNode(game, page, key, at, size), "", 28f, Color.White, Outline, 2f);
        label.Alignment = TextAnchor.MiddleLeft;
        ScreenLocalized(label, key);
    }

    /// <summary>
    /// Left empty on purpose; the refresher of the owning control fills it in.
    /// </summary>
    private static UiLabel ValueText(Game game, Node button, Vector2 size)
    {
        return ScreenText(ScreenNode(game, button, "Value", new Vector2(0f, 2f), size), "", 26f, Color.White, Outline, 2f);
    }

    /// <summary>On or off: a green or grey button. The records' switches save themselves; the desk's (<paramref name="desk"/>) go through the screen.</summary>
    private static void Switch(Game game, OptionsScreen screen, Node page, int row, string key, Func<bool> get, Action<bool> set, bool desk = false)
    {
        Label(game, page, key, new Vector2(LabelX, RowY(row)), LabelSize);
        var button = ScreenButton(game, page, key + "Switch", new Vector2(ControlX, RowY(row)), ControlSize, GreenButton, null);
        var caption = ValueText(game, button, ControlSize - new Vector2(16f, 10f));
        var image = button.GetComponent<UiImage>()!;
        // Reads the value at the moment of the press and sets its opposite. Changed also applies
        // the settings and marks them to be written on closing, whereas Refresh merely redraws.
        button.GetComponent<UiButton>()!.OnClick = () =>
        {
            ScreenFx.Click();
            set(!get());
            if (desk)
                screen.Changed();
            else
                screen.Refresh();
        };
        screen.AddRefresher(() =>
        {
            var on = get();
            caption.Text = GameMgr.LocalValue(on ? "OPT_ON" : "OPT_OFF");
            image.Color = on ? GreenButton : GreyButton;
        });
    }

    /// <summary>A value that moves on to the next one at each press.</summary>
    private static void Choice(Game game, OptionsScreen screen, Node page, int row, string key, Func<string> text, Action next)
    {
        // Fit for desktop settings only, as each press ends in the screen's Changed.
        Label(game, page, key, new Vector2(LabelX, RowY(row)), LabelSize);
        var button = ScreenButton(game, page, key + "Choice", new Vector2(ControlX, RowY(row)), ControlSize, BlueButton, null);
        var caption = ValueText(game, button, ControlSize - new Vector2(16f, 10f));
        // The value moves on before Changed runs, because the refresh inside it reads the new
        // text.
        button.GetComponent<UiButton>()!.OnClick = () =>
        {
            ScreenFx.Click();
            next();
            screen.Changed();
        };
        screen.AddRefresher(() => caption.Text = text());
    }

    /// <summary>A track with its fill and the value beside it; dragged, or stepped by the left and right keys.</summary>
    private static void Slider(Game game, OptionsScreen screen, Node page, int row, string key, int min, int max, int step, Func<int> get, Action<int> set)
    {
        Label(game, page, key, new Vector2(LabelX, RowY(row)), LabelSize);
        // The track spans 40 to 340 and the number 350 to 430, so together they fill the same
        // column as the other controls, 30 to 430.
        var track = ScreenNode(game, page, key + "Slider", new Vector2(ControlX - 40f, RowY(row)), new Vector2(300f, 30f));
        ScreenImage(track, Art.Panel, new Color(0.03f, 0.05f, 0.1f, 1f), sliced: true);
        // A scale of 1 keeps the track from changing size under the pointer while it is pressed.
        track.AddComponent<UiButton>().PressedScale = 1f;
        var fill = ScreenStretch(game, track, "Fill");
        // The fill and the knob ignore the pointer so that presses on them reach the track, which
        // carries the slider.
        ScreenImage(fill, Art.Panel, ScreenArt.Sky, sliced: true).RaycastTarget = false;
        // A knob at the fill's end, so an empty track still shows where it stands.
        ScreenImage(ScreenNode(game, ScreenHolder(game, fill, "End", new Vector2(1f, 0.5f), Vector2.Zero), "Knob", Vector2.Zero, new Vector2(34f, 34f)), Art.Disc, Color.White).RaycastTarget = false;
        var slider = track.AddComponent<UiSlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Step = step;
        slider.Interactable = true;
        slider.FillRect = fill.GetComponent<RectTransform>();
        var value = ScreenText(ScreenNode(game, page, key + "Value", new Vector2(ControlX + 160f, RowY(row)), new Vector2(80f, 40f)), "", 28f, Color.White, Outline, 2f);
        // The slider works in fractions and the settings in whole numbers: 42.6 is stored as 43.
        // Leaving early when the number is unchanged avoids needless work while dragging, and it
        // ends the circle in which Changed refreshes, the refresher sets the slider and the slider
        // reports back.
        slider.OnValueChanged = v =>
        {
            var whole = (int)MathF.Round(v);
            if (whole == get())
                return;
            set(whole);
            screen.Changed();
        };
        // Puts the stored number back into the slider, so the fill always agrees with the text
        // beside it.
        screen.AddRefresher(() =>
        {
            slider.Value = get();
            value.Text = get().ToString(CultureInfo.InvariantCulture);
        });
    }
}
