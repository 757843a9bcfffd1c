// The pause popup with its resume, restart and home buttons.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class PausePopup : Behaviour
{
    /// <summary>The dark full-screen panel behind the popup.</summary>
    public Node m_PausePannel = null!;

    public void Resume()
    {
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.CLICK, 1f);
        TimeMgr.Instance.Resume();
        Hide();
    }

    /// <summary>A new run in the same mode, with the end of any rental.</summary>
    public void Restart()
    {
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.CLICK, 1f);
        TimeMgr.Instance.Resume();
        GameMgr.Instance.InitNewGame(GameMgr.StageLevel, true);
        Hide();
    }

    /// <summary>Leaves the run for the result screen's mode choice.</summary>
    public void Home()
    {
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.CLICK, 1f);
        TimeMgr.Instance.Resume();
        GameMgr.Instance.GameOver(200);
        Hide();
    }

    /// <summary>Every setting, over the paused game; closing it comes back here.</summary>
    public void Options() => OptionsScreen.Current?.Open();

    public void Hide()
    {
        if (m_PausePannel.GetComponent<UiImage>() is { } panel)
            panel.Color = Color.Clear;
        Node.LocalScale = Vector3.Zero;
        m_PausePannel.SetActive(false);
        Node.SetActive(false);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.PAUSE_POPUP_HIDE, 1f);
    }
}
