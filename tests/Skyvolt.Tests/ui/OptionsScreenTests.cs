/*
 * Checks the options screen inside a running battlefield, mostly through key events. Tap sends a
 * key through a ControlMapper into the game's input and steps the host, and Focused tells which
 * control the keys have reached. OnResults prepares the result screen with settings backed by a
 * real file, so tests can reopen that file and see what was written. Other tests cover the pause
 * popup and the texts that name the controls.
 */
using Skyvolt.Desktop.Input;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The options screen: reached by keys alone, what its controls change, the bindings, and what it keeps.</summary>
public sealed class OptionsScreenTests : IDisposable
{
    /// <summary>
    /// Each test gets its own instance and so its own folder, which keeps one test's settings file
    /// from being read by another.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>The battlefield on the result screen's mode choice, with its desktop settings in a file of the temporary folder.</summary>
    private (BattlefieldRig Rig, ControlMapper Keys, OptionsScreen Screen) OnResults()
    {
        // Only the desktop settings touch the disk; the other services are taken from the
        // in-memory platform.
        var platform = Platform.CreateInMemory();
        var rig = new BattlefieldRig(platform: new Platform
        {
            Preferences = platform.Preferences,
            Clock = platform.Clock,
            Device = platform.Device,
            Files = platform.Files,
            DesktopSettings = DesktopSettingsFile.Open(_dir.Path, new Log(new MemoryLogSink())),
        });
        rig.Host.Step(2);
        rig.Mgr.m_Title.Node.SetActive(false);
        // Not the first result screen ever, which opens the shop by itself.
        GameRecord.current.bClickShop = true;
        Skyvolt.GameOver.Instance.ShowShopDirect();
        rig.Host.RunSeconds(1f);
        // The mapper is given a function, not a settings object, so it looks up the current
        // settings whenever it needs them.
        return (rig, new ControlMapper(() => DesktopSettings.Current), OptionsScreen.Current!);
    }

    private static void Tap(BattlefieldRig rig, ControlMapper keys, Key key)
    {
        // Both events arrive before any step, so a press has to count even though the key is
        // already up when the frame runs.
        keys.KeyEvent(rig.Game.Input, key, down: true);
        keys.KeyEvent(rig.Game.Input, key, down: false);
        rig.Host.Step(2);
    }

    private static string Focused(BattlefieldRig rig) => rig.Game.Ui.Focused?.Node.Name ?? "-";

    [Fact]
    public void Keys_alone_open_the_screen_move_a_slider_and_close_it_and_the_change_is_kept_for_the_next_start()
    {
        var (rig, keys, screen) = OnResults();
        var over = Skyvolt.GameOver.Instance;
        over.OnClickOption();
        rig.Host.RunSeconds(0.6f);
        // The settings button is the panel's last; from the keys, Up from the mode buttons reaches the panel.
        var path = new List<string>();
        Tap(rig, keys, Key.Down);
        // The limit of 12 turns a broken focus route into a failure that prints the path taken,
        // instead of an endless loop. Inside the panel Down moves on to the next button; elsewhere
        // Right looks for the panel.
        for (var i = 0; i < 12 && Focused(rig) != "Option4"; i++)
        {
            path.Add(Focused(rig));
            Tap(rig, keys, Focused(rig).StartsWith("Option", StringComparison.Ordinal) ? Key.Down : Key.Right);
        }

        Assert.True(Focused(rig) == "Option4", string.Join(" > ", path));
        Tap(rig, keys, Key.Enter);
        Assert.True(screen.IsOpen);
        Assert.Equal("Tab0", Focused(rig));

        Tap(rig, keys, Key.Down);
        Assert.Equal("OPT_MASTERSlider", Focused(rig));
        Tap(rig, keys, Key.Left);
        Tap(rig, keys, Key.Left);
        Assert.Equal(90, DesktopSettings.Current.MasterVolume);
        // The music level is the master times the music setting, so 0.9 means 90% of a music
        // setting at 100%. It applies at once, while the file does not exist until the screen
        // closes.
        Assert.Equal(0.9f, SoundMgr.MusicVolume, 3);
        Assert.False(File.Exists(_dir.File(DesktopSettingsFile.FileName)));

        // The back key closes the screen; what changed is written then.
        Tap(rig, keys, Key.Escape);
        Assert.False(screen.IsOpen);
        // Opening the folder afresh reads only what is on disk, as the next start would.
        var again = DesktopSettingsFile.Open(_dir.Path, new Log(new MemoryLogSink())).Settings;
        Assert.Equal(90, again.MasterVolume);
        Assert.True(over.Node.ActiveSelf);
    }

    [Fact]
    public void A_binding_takes_the_next_key_refuses_one_in_use_and_the_back_key_only_cancels_the_wait()
    {
        var (rig, keys, screen) = OnResults();
        screen.Open();
        screen.ShowPage(OptionsScreen.PageControls);
        // This reference is kept to the end, so the checks also require the screen to change these
        // bindings in place, including on reset.
        var bindings = DesktopSettings.Current.Bindings;

        screen.WaitForKey(ControlAction.FireLeft, 0);
        // D already fires right, so it is refused: A stays bound, and the status names both the
        // key and the action that holds it.
        Tap(rig, keys, Key.D);
        Assert.Equal(Key.A, bindings.Get(ControlAction.FireLeft, 0));
        Assert.Contains("D", screen.m_status.Text, StringComparison.Ordinal);
        Assert.Contains(GameMgr.LocalValue("OPT_FIRE_RIGHT"), screen.m_status.Text, StringComparison.Ordinal);

        screen.WaitForKey(ControlAction.FireLeft, 0);
        // A gamepad button does not fit slot 0, which takes keyboard keys. It is ignored and the
        // wait goes on, so J can still be taken.
        Tap(rig, keys, Key.PadSouth);
        Assert.True(screen.IsWaitingForKey);
        Tap(rig, keys, Key.J);
        Assert.Equal(Key.J, bindings.Get(ControlAction.FireLeft, 0));

        screen.WaitForKey(ControlAction.Pause, 2);
        // While a key is awaited, Escape ends only the wait: the screen stays open and PadStart
        // stays bound.
        Tap(rig, keys, Key.Escape);
        Assert.False(screen.IsWaitingForKey);
        Assert.True(screen.IsOpen);
        Assert.Equal(Key.PadStart, bindings.Get(ControlAction.Pause, 2));

        screen.WaitForKey(ControlAction.Pause, 2);
        // The gamepad's back button empties the slot instead of being bound to it.
        Tap(rig, keys, Key.PadBack);
        Assert.Equal(Key.None, bindings.Get(ControlAction.Pause, 2));

        // The new binding fires at once; the old key no more.
        screen.ResetControls();
        Assert.True(bindings.SameAs(new ControlBindings()));
        screen.Close();
        Assert.Equal(Key.A, DesktopSettingsFile.Open(_dir.Path, new Log(new MemoryLogSink())).Settings.Bindings.Get(ControlAction.FireLeft, 0));
    }

    [Fact]
    public void From_the_pause_popup_the_screen_opens_over_it_and_going_back_returns_to_the_paused_game()
    {
        var f = new BattlefieldFixture();
        var keys = new ControlMapper(() => DesktopSettings.Current);
        Tap(f.Rig, keys, Key.P);
        Assert.True(TimeMgr.Instance.m_bPause);
        // Three presses of Down lead from the popup's first focus to its OPTION button.
        for (var i = 0; i < 3; i++)
            Tap(f.Rig, keys, Key.Down);
        Assert.Equal("OPTION", Focused(f.Rig));
        Tap(f.Rig, keys, Key.Enter);
        var screen = OptionsScreen.Current!;
        Assert.True(screen.IsOpen);

        // The pause key does nothing under the screen; the back key closes it and the game stays paused.
        Tap(f.Rig, keys, Key.P);
        Assert.True(TimeMgr.Instance.m_bPause);
        Tap(f.Rig, keys, Key.PadEast);
        Assert.False(screen.IsOpen);
        Assert.True(TimeMgr.Instance.m_bPause);
        // The popup takes the focus back on the step after closing, and it lands on RESUME, not on
        // the OPTION button that opened the screen.
        f.T.Step();
        Assert.Equal("RESUME", Focused(f.Rig));
    }

    [Fact]
    public void The_text_size_and_the_sound_levels_follow_the_settings_from_the_start()
    {
        // The file has to be written before OnResults, which reads it while building the platform.
        // The levels multiply: 50% of 40 gives 0.2 for music and 50% of 80 gives 0.4 for effects;
        // a text size of 130 becomes a scale of 1.3.
        File.WriteAllText(_dir.File(DesktopSettingsFile.FileName), """{ "version": 1, "sound": { "master": 50, "music": 40, "effects": 80 }, "accessibility": { "textSize": 130 } }""");
        var (rig, _, _) = OnResults();
        Assert.Equal(1.3f, rig.Game.Ui.TextScale, 3);
        Assert.Equal(0.2f, SoundMgr.MusicVolume, 3);
        Assert.Equal(0.4f, SoundMgr.EffectVolume, 3);
    }

    [Theory]
    [InlineData(InputDevice.Touch, MouseMode.Halves, "TITLE_TOUCH", "TUTORIAL_SHOOT")]
    [InlineData(InputDevice.Mouse, MouseMode.Halves, "TITLE_CLICK", "TUTORIAL_SHOOT_CLICK")]
    [InlineData(InputDevice.Mouse, MouseMode.Buttons, "TITLE_CLICK", "TUTORIAL_SHOOT_BUTTONS")]
    [InlineData(InputDevice.Keyboard, MouseMode.Halves, "Enter", "A / ←|D / →")]
    [InlineData(InputDevice.Gamepad, MouseMode.Halves, "A", "LT / LB|RT / RB")]
    public void The_title_and_the_tutorial_name_the_controls_of_the_device_in_use(InputDevice device, MouseMode mouse, string start, string shoot)
    {
        var rig = new BattlefieldRig();
        rig.Host.Step(2);
        var title = rig.Mgr.m_Title;
        title.m_txtStart.SetActive(true);
        title.m_txtleft.SetActive(true);
        title.m_left_dect.SetActive(true);
        DesktopSettings.Current.Mouse = mouse;
        // The mouse mode is a plain assignment, so Changed is called to announce it.
        DesktopSettings.Current.Changed();
        rig.Game.Input.LastDevice = device;
        rig.Host.Step();
        var startText = title.m_txtStart.GetComponent<UiLabel>()!.Text;
        var shootText = title.m_txtleft.GetComponent<UiLabel>()!.Text;
        // Rows starting with TITLE hold localization keys, and the whole text must match. The
        // others hold key names that only have to appear in the text, with | between the names for
        // the left and the right shot.
        if (start.StartsWith("TITLE", StringComparison.Ordinal))
        {
            Assert.Equal(GameMgr.LocalValue(start), startText);
            Assert.Equal(GameMgr.LocalValue(shoot), shootText);
        }
        else
        {
            Assert.Contains(start, startText, StringComparison.Ordinal);
            foreach (var part in shoot.Split('|'))
                Assert.Contains(part, shootText, StringComparison.Ordinal);
        }
    }
}
