// The options panel of the result screen: sound, vibration, language and cloud, and the way to every other setting.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class OptionPopup : MyAction
{
    /// <summary>[0] the sound-off mark, [1] the vibration-off mark.</summary>
    public Node[] m_off = new Node[2];

    public bool m_bShow;

    private const int TagSlide = 1;

    /// <summary>Where the panel waits out of sight, and where it slides in to.</summary>
    internal static readonly System.Numerics.Vector3 OutPlace = new(75f, -186.9f, 0f);
    internal static readonly System.Numerics.Vector3 InPlace = new(-25f, -186.9f, 0f);

    /// <summary>Toggles the panel: slides it in when it is out, out when it is in.</summary>
    public void Show(bool bShow)
    {
        // A slide still under way would go on and end where the panel no longer belongs.
        StopAction(TagSlide, Node);
        if (!m_bShow)
        {
            m_bShow = true;
            MoveTo(Node, InPlace, 0.5f, 0f, TagSlide, EaseAct.EaseBackOut, null);
        }
        else
        {
            m_bShow = false;
            MoveTo(Node, OutPlace, 0.2f, 0f, TagSlide, EaseAct.EaseSineOut, null);
        }

        ScreenFx.SndDelay(SoundMgr.SND_BASE.WIND, 0.1f, 0.1f);
    }

    public void Hide()
    {
        m_bShow = false;
        StopAction(TagSlide, Node);
        ScreenFx.Place(Node, OutPlace.X, OutPlace.Y, OutPlace.Z);
        Node.SetActive(false);
    }

    public void InitPopup()
    {
        m_bShow = false;
        StopAction(TagSlide, Node);
        ScreenFx.Place(Node, OutPlace.X, OutPlace.Y, OutPlace.Z);
        Node.SetActive(true);
        CheckSoundVib();
    }

    public void Refresh() => CheckSoundVib();

    public void CheckSoundVib()
    {
        m_off[0].SetActive(!GameSetting.current.bSound);
        m_off[1].SetActive(!GameSetting.current.bVivration);
    }

    public void OnClickSound()
    {
        var setting = GameSetting.current;
        if (m_off[0].ActiveSelf)
        {
            m_off[0].SetActive(false);
            ScreenFx.Click();
            setting.bSound = true;
            setting.bEffect = true;
        }
        else
        {
            m_off[0].SetActive(true);
            setting.bSound = false;
            setting.bEffect = false;
        }

        GameData.SaveGameSetting();
    }

    public void OnClickVibration()
    {
        ScreenFx.Click();
        var wasOff = m_off[1].ActiveSelf;
        m_off[1].SetActive(!wasOff);
        GameSetting.current.bVivration = wasOff;
        GameData.SaveGameSetting();
    }

    public void OnClickLanguage()
    {
        ScreenFx.Click();
        Popup.Instane.ShowLanguage();
    }

    /// <summary>The settings button: the options screen with every setting of the desk.</summary>
    public void OnClickSettings() => OptionsScreen.Current?.Open();

    public void OnclickCloud()
    {
        ScreenFx.Click();
        Popup.Instane.Show(Popup.POPTYPE.INFO, 0, GameMgr.LocalValue("POPUP_TITLE_FAIL"), null, Popup.BTN.OK, Popup.BTN.NONE);
    }
}
