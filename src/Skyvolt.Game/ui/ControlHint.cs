using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// A label (and an icon beside it) that tells the player what to press, in the words of the device they
/// used last: a touch or a click of a screen half, the mouse's buttons, or the bound keys or pad buttons
/// by name. It follows the device, the mouse mode, the bindings and the language as they change.
/// </summary>
public sealed class ControlHint : Behaviour
{
    /// <summary>Which keys the keyboard's and the pad's texts name: the start key, or the two fire actions.</summary>
    public enum HintKeys
    {
        Start,
        Fire,
    }

    public UiLabel m_txt = null!;

    /// <summary>The icon that shows the device, when there is one (the tutorial's areas).</summary>
    public UiImage? m_icon;

    /// <summary>Texts by device: a finger, the mouse as a finger (halves), the mouse's buttons, keys or a pad (a format of their names).</summary>
    public string m_strTouch = "", m_strClick = "", m_strButtons = "", m_strKeys = "";

    public HintKeys m_keys;

    /// <summary>Icons by the same devices; null keeps the icon as it is.</summary>
    public Sprite? m_sprTouch, m_sprClick, m_sprButtons, m_sprKeys, m_sprPad;

    /// <summary>A second icon (the other side's area), with its own mouse pictures; the rest as the first.</summary>
    public UiImage? m_icon2;

    public Sprite? m_sprClick2, m_sprButtons2;

    private int _shown = -1;

    protected override void OnEnable()
    {
        _shown = -1;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var device = Game.Input.LastDevice;
        var settings = DesktopSettings.Current;
        // Everything the text depends on, in one number: a change of any of them writes it again.
        var state = ((int)device * 2) + (int)settings.Mouse + (settings.Revision * 8) + (GameSetting.current.iLanguage * 1_000_003);
        if (state == _shown)
            return;
        _shown = state;
        var (text, icon, icon2) = device switch
        {
            InputDevice.Touch => (GameMgr.LocalValue(m_strTouch), m_sprTouch, m_sprTouch),
            InputDevice.Mouse when settings.Mouse == MouseMode.Buttons => (GameMgr.LocalValue(m_strButtons), m_sprButtons, m_sprButtons2),
            InputDevice.Mouse => (GameMgr.LocalValue(m_strClick), m_sprClick, m_sprClick2),
            InputDevice.Gamepad => (Keys(GameMgr.LocalValue(m_strKeys), settings.Bindings, pad: true), m_sprPad, m_sprPad),
            _ => (Keys(GameMgr.LocalValue(m_strKeys), settings.Bindings, pad: false), m_sprKeys, m_sprKeys),
        };
        m_txt.Text = text;
        if (m_icon is not null && icon is not null)
            m_icon.Sprite = icon;
        if (m_icon2 is not null && icon2 is not null)
            m_icon2.Sprite = icon2;
    }

    private string Keys(string format, ControlBindings bindings, bool pad)
    {
        if (m_keys == HintKeys.Start)
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, pad ? KeyNames.Of(Key.PadSouth) : "Enter");
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, format,
            KeyNames.Bound(bindings, ControlAction.FireLeft, pad), KeyNames.Bound(bindings, ControlAction.FireRight, pad));
    }
}
