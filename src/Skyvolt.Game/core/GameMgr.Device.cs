using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The game manager's share of the device: the back key, the app being paused, and haptic requests.</summary>
public partial class GameMgr
{
    protected override void Update()
    {
        if (Game.Input.BackKeyReleased)
            OnBackKey();
        if (Game.Input.GetActionDown((int)ControlAction.Pause))
            OnPauseKey();
        // The pointer is not wanted over the field in play; over the pause button and on every screen it is.
        Game.Ui.PointerHiddenOverScene = InPlay && !TimeMgr.Instance.m_bPause;
    }

    /// <summary>The pause key (P, a pad's Start): in play it pauses, and resumes the paused game; elsewhere nothing.</summary>
    public void OnPauseKey()
    {
        if (InPlay && OptionsScreen.Current is not { IsOpen: true })
            TimeMgr.Instance.ClickPauseToggle();
    }

    /// <summary>The back key: pause in play; on the result screen close what is open, then move on, then ask to quit.</summary>
    public void OnBackKey()
    {
        // The options screen, over everything, goes back first (from the pause popup too).
        if (OptionsScreen.Current is { IsOpen: true } options)
        {
            options.Back();
            return;
        }

        if (!m_bTitle && !m_GameOver.Node.ActiveSelf)
        {
            TimeMgr.Instance.ClickPauseToggle();
            return;
        }

        var popup = Popup.Instane;
        if (popup is not null && popup.Node.ActiveInHierarchy)
        {
            popup.ClosePopup(true);
            return;
        }

        var shop = m_GameOver.m_ShopMgr;
        if (shop is not null && shop.Node.ActiveInHierarchy)
        {
            shop.OnClickCloseShop();
            return;
        }

        if (!m_GameOver.m_ModeMgr.ActiveSelf)
            m_GameOver.OnClickNoThanks();
        else
            Popup.Instane?.Show(Popup.POPTYPE.EXIT, 0, LocalValue("EXIT"), null, Popup.BTN.YES, Popup.BTN.NO);
    }

    /// <summary>The app went to the background or came back (on the desktop: the window lost or got focus).</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (m_bTitle || m_GameOver.Node.ActiveSelf)
            return;
        TimeMgr.Instance.OnClickPause();
    }

    // ---- haptics ------------------------------------------------------------------------------

    // In-play requests wait until the title is gone and while no result screen is up.
    private bool InPlay => !m_bTitle && !m_GameOver.Node.ActiveSelf;

    private static bool VibrationOn => GameSetting.current.bVivration;

    public void OnNotificationClick(int iType)
    {
        if (VibrationOn && InPlay)
            Haptics.Current.Request(HapticKind.Notification, iType);
    }

    public void OnImpactClick(int iType)
    {
        if (VibrationOn && InPlay)
            Haptics.Current.Request(HapticKind.Impact, iType);
    }

    public void OnSelectionUpdate()
    {
        if (VibrationOn && InPlay)
            Haptics.Current.Request(HapticKind.Selection, 0);
    }

    public void OnNotificationClick2(int iType)
    {
        if (VibrationOn)
            Haptics.Current.Request(HapticKind.Notification, iType);
    }

    public void OnImpactClick2(int iType)
    {
        if (VibrationOn)
            Haptics.Current.Request(HapticKind.Impact, iType);
    }

    public void OnSelectionUpdate2()
    {
        if (VibrationOn)
            Haptics.Current.Request(HapticKind.Selection, 0);
    }
}
