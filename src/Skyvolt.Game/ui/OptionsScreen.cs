// Every setting of the desk in one screen: sound, display, controls and accessibility, a page each.
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The options screen, opened from the options panel's settings button and from the pause popup. Its
/// four pages hold the sound levels and switches, the window, the controls with their bindings, and the
/// accessibility options; every change applies at once, and the desktop settings are written when the
/// screen closes (the switches of the saved records are saved as they change, as the panel's are).
/// A binding is set by choosing its slot and pressing the key or pad button: a key that is taken or
/// kept for going back is refused and the screen says why; Escape (or the pad's B) cancels and
/// Backspace (or the pad's Back) clears the slot.
/// </summary>
public sealed class OptionsScreen : Behaviour
{
    public const int PageSound = 0, PageDisplay = 1, PageControls = 2, PageAccessibility = 3, PageCount = 4;

    /// <summary>Seconds a refusal or a confirmation stays on the status line.</summary>
    public const float StatusSeconds = 3f;

    private static readonly GameLocal<OptionsScreen> s_instance = new();

    /// <summary>The options screen of the current game, or null where there is none.</summary>
    public static OptionsScreen? Current => s_instance.Value;

    /// <summary>The pages, by the Page… numbers.</summary>
    public Node[] m_pages = new Node[PageCount];

    /// <summary>The tab buttons above the pages.</summary>
    public UiButton[] m_tabs = new UiButton[PageCount];

    /// <summary>The line under the pages: the binding being set, or why a key was refused.</summary>
    public UiLabel m_status = null!;

    public int m_iPage;

    private readonly List<Action> _refreshers = new(32);
    private ControlAction _waitAction;
    private int _waitSlot = -1;
    private long _waitFrom;
    private bool _swallowBack;
    private bool _dirty;
    private double _statusUntil;

    public bool IsOpen => Node.ActiveSelf;

    /// <summary>A binding's slot waits for its key.</summary>
    public bool IsWaitingForKey => _waitSlot >= 0;

    private static DesktopSettings Settings => DesktopSettings.Current;

    protected override void Awake()
    {
        s_instance.Value = this;
        Node.SetActive(false);
    }

    /// <summary>The sound levels and the text size, as the settings hold them; called at start and after every change.</summary>
    public static void ApplySettings(Game game)
    {
        var s = DesktopSettings.Current;
        SoundMgr.MusicVolume = s.MusicLevel;
        SoundMgr.EffectVolume = s.EffectsLevel;
        game.Ui.TextScale = s.TextSize / 100f;
    }

    /// <summary>Adds what puts one control's value on screen; the layout calls it for each control it builds.</summary>
    internal void AddRefresher(Action refresh) => _refreshers.Add(refresh);

    public void Open()
    {
        ScreenFx.Click();
        Node.SetActive(true);
        ShowPage(m_iPage);
        Game.Ui.Focus(m_tabs[m_iPage]);
    }

    public void Close()
    {
        ScreenFx.Click();
        StopWaiting();
        Node.SetActive(false);
        if (_dirty)
        {
            _dirty = false;
            Platform.Current.DesktopSettings.Save();
        }

        // The panel's own marks show the record's switches the screen may have changed.
        GameOver.Instance.m_OptionPopup.Refresh();
    }

    /// <summary>The back key while the screen is open: it cancels a binding being set, else closes the screen.</summary>
    public void Back()
    {
        if (_swallowBack)
        {
            _swallowBack = false;
            return;
        }

        if (IsWaitingForKey)
        {
            StopWaiting();
            SetStatus("");
            return;
        }

        Close();
    }

    public void ShowPage(int page)
    {
        if ((uint)page >= PageCount)
            return;
        StopWaiting();
        m_iPage = page;
        for (var i = 0; i < PageCount; i++)
        {
            m_pages[i].SetActive(i == page);
            // The open page's tab is lit and takes the focus first.
            m_tabs[i].FocusPriority = i == page ? 1 : 0;
            if (m_tabs[i].Node.GetComponent<UiImage>() is { } tab)
                tab.Color = i == page ? ScreenKit.OrangeButton : ScreenKit.BlueButton;
        }

        SetStatus("");
        Refresh();
    }

    public void Refresh()
    {
        for (var i = 0; i < _refreshers.Count; i++)
            _refreshers[i]();
    }

    /// <summary>A setting changed: it applies at once, shows, and is written when the screen closes.</summary>
    public void Changed()
    {
        Settings.Changed();
        ApplySettings(Game);
        _dirty = true;
        Refresh();
    }

    /// <summary>Waits for the key of a binding's slot (from the next frame: the key that chose the slot is not it).</summary>
    public void WaitForKey(ControlAction action, int slot)
    {
        ScreenFx.Click();
        _waitAction = action;
        _waitSlot = slot;
        _waitFrom = Game.Time.FrameCount + 1;
        Game.Ui.NavigationEnabled = false;
        var prompt = slot >= ControlBindings.FirstPadSlot ? "OPT_PRESS_BUTTON" : "OPT_PRESS_KEY";
        SetStatus(Format(GameMgr.LocalValue(prompt), ActionName(action)), forever: true);
        Refresh();
    }

    public void ResetControls()
    {
        ScreenFx.Click();
        StopWaiting();
        Settings.Bindings.ResetToDefaults();
        Settings.Mouse = MouseMode.Halves;
        Changed();
    }

    /// <summary>The slot that waits for its key, for the layout to mark it; -1 when none.</summary>
    internal bool IsWaiting(ControlAction action, int slot) => _waitSlot == slot && _waitAction == action;

    protected override void Update()
    {
        if (_statusUntil > 0 && Game.Time.UnscaledElapsed >= _statusUntil)
            SetStatus("");
        if (IsWaitingForKey && Game.Time.FrameCount >= _waitFrom)
            TakeKey(Game.Input.FirstKeyDown);
        if (!IsWaitingForKey && (Game.Input.GetKeyDown(Key.PageDown) || Game.Input.GetKeyDown(Key.PadRightBumper)))
            ShowPage((m_iPage + 1) % PageCount);
        if (!IsWaitingForKey && (Game.Input.GetKeyDown(Key.PageUp) || Game.Input.GetKeyDown(Key.PadLeftBumper)))
            ShowPage((m_iPage + PageCount - 1) % PageCount);
    }

    private void TakeKey(Key key)
    {
        if (key == Key.None)
            return;
        var action = _waitAction;
        var slot = _waitSlot;
        var pad = slot >= ControlBindings.FirstPadSlot;
        if (key is Key.Escape or Key.PadEast)
        {
            // Its release is the back key: that one only ends the wait.
            _swallowBack = true;
            StopWaiting();
            SetStatus("");
            return;
        }

        if (key is Key.Backspace or Key.Delete or Key.PadBack)
            key = Key.None;
        else if (key.IsGamepad() != pad)
            return;

        var result = Settings.Bindings.TryBind(action, slot, key);
        StopWaiting();
        switch (result)
        {
            case BindResult.Bound:
                ScreenFx.Snd(SoundMgr.SND_BASE.EQUIP, 1f);
                SetStatus("");
                Changed();
                break;
            case BindResult.Taken when Settings.Bindings.ActionOf(key) is { } other:
                ScreenFx.Snd(SoundMgr.SND_BASE.FAIL, 1f);
                SetStatus(Format(GameMgr.LocalValue("OPT_KEY_TAKEN"), KeyNames.Of(key), ActionName(other)));
                break;
            default:
                ScreenFx.Snd(SoundMgr.SND_BASE.FAIL, 1f);
                SetStatus(Format(GameMgr.LocalValue("OPT_KEY_RESERVED"), KeyNames.Of(key)));
                break;
        }
    }

    private void StopWaiting()
    {
        if (!IsWaitingForKey)
            return;
        _waitSlot = -1;
        Game.Ui.NavigationEnabled = true;
        Refresh();
    }

    private void SetStatus(string text, bool forever = false)
    {
        m_status.Text = text;
        _statusUntil = text.Length == 0 || forever ? 0 : Game.Time.UnscaledElapsed + StatusSeconds;
    }

    public static string ActionName(ControlAction action) => GameMgr.LocalValue(action switch
    {
        ControlAction.FireLeft => "OPT_FIRE_LEFT",
        ControlAction.FireRight => "OPT_FIRE_RIGHT",
        _ => "OPT_PAUSE",
    });

    private static string Format(string format, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}
