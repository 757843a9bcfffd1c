// The title screen: the texts fly in, the start prompt blinks, and the first run shows the touch tutorial.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Title : MyAction
{
    public Node m_txtStart = null!;
    public Node m_left_dect = null!;
    public Node m_right_dect = null!;
    public Node m_txtleft = null!;
    public Node m_txtright = null!;
    public Node m_txtTitle = null!;
    public Node m_txtSeason = null!;
    /// <summary>
    /// Set by the first touch. From then on StartTouch goes past its first branch and waits for
    /// m_bTutorialEnd.
    /// </summary>
    public bool m_bStartTouch;
    /// <summary>
    /// Raised when the last hint pulse ends and lowered by the touch that closes the tutorial, so
    /// touches made while the texts leave, the hints play or the areas slide away do nothing.
    /// </summary>
    public bool m_bTutorialEnd;

    /// <summary>Pulses of the hint texts so far (not the action runner's tag counter).</summary>
    public new int m_iCount;

    /// <summary>
    /// A tag names the step that has just finished, and the callback picks the next step from it.
    /// Steps with no follow-up pass 0 and a null callback. Tags from 20 up go to onCompleted2, the
    /// others to onCompleted.
    /// </summary>
    private const int TagBlinkDown = 1;
    private const int TagBlinkUp = 2;
    private const int TagTextsOut = 4;
    private const int TagDectIn = 5;
    private const int TagPulse = 6;
    private const int TagPulseEnd = 7;
    private const int TagClose = 8;
    private const int TagLeftBright = 20;
    private const int TagLeftDim = 21;
    private const int TagRightBright = 30;

    private static readonly Vector3 Pulse = new(1.2f, 1.2f, 1.2f);

    /// <summary>Where the tutorial's two touch areas wait off the screen; the layout builds them there.</summary>
    internal static readonly Vector3 LeftAreaHidden = new(-500f, 0f, 0f);
    internal static readonly Vector3 RightAreaHidden = new(900f, 0f, 0f);

    /// <summary>
    /// Held in fields because naming an instance method as an argument creates a new delegate each
    /// time, and the blink alone passes one every half second.
    /// </summary>
    private readonly onCompleteDele m_onCompleted;
    private readonly onCompleteDele m_onCompleted2;

    public Title()
    {
        m_onCompleted = onCompleted;
        m_onCompleted2 = onCompleted2;
    }

    /// <summary>The fly-in: logo, subtitle, then the blinking start prompt.</summary>
    public void TutorialStart()
    {
        m_txtStart.SetActive(true);
        MoveTo(m_txtTitle, new Vector3(0f, -65f, 0f), 0.5f, 0f, 0, EaseAct.EaseBounceOut, null);
        MoveTo(m_txtSeason, new Vector3(140f, -99f, 0f), 0.3f, 0.5f, 0, EaseAct.EaseExponentialOut, null);
        // Arriving with TagBlinkUp puts the prompt into the blink loop as if it had just faded in,
        // so its first fade goes down to 0.2.
        MoveTo(m_txtStart, new Vector3(0f, 48f, 0f), 0.3f, 1f, TagBlinkUp, EaseAct.EaseBackOut, m_onCompleted);
        ScreenFx.SndDelay(SoundMgr.SND_BASE.TITLE_WIND, 0.2f, 0.5f);
        ScreenFx.SndDelay(SoundMgr.SND_BASE.WIND, 0.5f, 0.5f);
        ScreenFx.SndDelay(SoundMgr.SND_BASE.WIND, 1f, 0.5f);
    }

    /// <summary>A touch on the title: the first clears the texts, the one after the tutorial starts the first run.</summary>
    public void StartTouch()
    {
        if (!m_bStartTouch)
        {
            m_bStartTouch = true;
            // The blink restarts itself without end, and an early touch can find the fly-in still
            // moving. Both must stop before the moves out are queued, or they would work on the
            // same nodes.
            StopAllRoutines();
            StopAllAction();
            MoveTo(m_txtTitle, new Vector3(643f, -65f, 0f), 0.5f, 0f, 0, EaseAct.EaseExponentialOut, null);
            MoveTo(m_txtSeason, new Vector3(-510f, -99f, 0f), 0.5f, 0f, 0, EaseAct.EaseExponentialOut, null);
            // The three texts leave in the same 0.5 seconds, so the end of this one stands for
            // all.
            MoveTo(m_txtStart, new Vector3(0f, -308f, 0f), 0.5f, 0f, TagTextsOut, EaseAct.EaseExponentialOut, m_onCompleted);
            return;
        }

        if (!m_bTutorialEnd)
            return;
        m_bTutorialEnd = false;
        MoveTo(m_left_dect, LeftAreaHidden, 0.5f, 0f, 0, EaseAct.EaseExponentialOut, null);
        MoveTo(m_right_dect, RightAreaHidden, 0.5f, 0f, TagClose, EaseAct.EaseExponentialOut, m_onCompleted);
        // Stored before the areas have slid out; the run itself starts later, when TagClose
        // completes.
        GameRecord.current.bTutorial = false;
        GameData.SaveGameRecord();
    }

    /// <summary>
    /// Runs the screen as a chain: each finished action starts the next one under a new tag.
    /// BlinkUp and BlinkDown call each other in a loop; TextsOut leads through DectIn, Pulse and
    /// PulseEnd, where the chain rests until a touch starts the slide that ends in Close.
    /// </summary>
    public void onCompleted(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (!bCompleted)
            return;
        switch (iTag)
        {
            case TagBlinkUp:
                FadeTo(obj, 0.2f, 0.5f, 0f, TagBlinkDown, EaseAct.none, m_onCompleted);
                break;
            case TagBlinkDown:
                FadeTo(obj, 1f, 0.5f, 0f, TagBlinkUp, EaseAct.none, m_onCompleted);
                break;
            case TagTextsOut:
                // Out of the picture; on a wide screen their ends would still show at the edges.
                m_txtTitle.SetActive(false);
                m_txtSeason.SetActive(false);
                m_txtStart.SetActive(false);
                // With the tutorial already done, the title closes here and the shop opens; no run
                // is started from this path.
                if (!GameRecord.current.bTutorial)
                {
                    Node.SetActive(false);
                    GameOver.Instance.ShowShopDirect();
                    return;
                }

                m_left_dect.SetActive(true);
                m_right_dect.SetActive(true);
                MoveTo(m_left_dect, Vector3.Zero, 0.5f, 0f, 0, EaseAct.EaseBounceOut, null);
                MoveTo(m_right_dect, new Vector3(395f, 0f, 0f), 0.5f, 0f, TagDectIn, EaseAct.EaseBounceOut, m_onCompleted);
                break;
            case TagDectIn:
                m_txtleft.SetActive(true);
                m_txtright.SetActive(true);
                ScaleTo(m_txtleft, Vector3.One, 0.3f, 0f, 0, EaseAct.none, null);
                ScaleTo(m_txtright, Vector3.One, 0.3f, 0f, TagPulse, EaseAct.none, m_onCompleted);
                break;
            case TagPulse:
                PulseHints();
                break;
            case TagPulseEnd:
                m_bTutorialEnd = true;
                break;
            case TagClose:
                Node.SetActive(false);
                GameMgr.Instance.InitNewGame(0, false);
                break;
        }
    }

    /// <summary>
    /// Each shrink back to normal size ends in TagPulse and calls this again. Counts 1 to 3 pulse
    /// the left hint, 4 to 6 the right, and 7 both, which takes six times 0.5 plus 0.3, or 3.3
    /// seconds.
    /// </summary>
    private void PulseHints()
    {
        var c = ++m_iCount;
        if (c <= 3)
        {
            m_txtleft.LocalScale = Pulse;
            ScaleTo(m_txtleft, Vector3.One, 0.5f, 0f, TagPulse, EaseAct.none, m_onCompleted);
            // Started on the first pulse only, so the highlights blink once, alongside the hints.
            // Their four fades of 0.5 seconds end after 2 seconds, before the pulses do.
            if (c == 1)
                FadeTo(m_left_dect, 0.6f, 0.5f, 0f, TagLeftBright, EaseAct.none, m_onCompleted2);
        }
        else if (c <= 6)
        {
            m_txtright.LocalScale = Pulse;
            ScaleTo(m_txtright, Vector3.One, 0.5f, 0f, TagPulse, EaseAct.none, m_onCompleted);
        }
        else
        {
            m_txtleft.LocalScale = Pulse;
            m_txtright.LocalScale = Pulse;
            ScaleTo(m_txtleft, Vector3.One, 0.3f, 0f, 0, EaseAct.none, null);
            ScaleTo(m_txtright, Vector3.One, 0.3f, 0f, TagPulseEnd, EaseAct.none, m_onCompleted);
        }
    }

    /// <summary>The highlights' single blink: left brightens and dims, then the right.</summary>
    public void onCompleted2(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (!bCompleted)
            return;
        switch (iTag)
        {
            case TagLeftBright:
                FadeTo(m_left_dect, 0.2f, 0.5f, 0f, TagLeftDim, EaseAct.none, m_onCompleted2);
                break;
            case TagLeftDim:
                FadeTo(m_right_dect, 0.6f, 0.5f, 0f, TagRightBright, EaseAct.none, m_onCompleted2);
                break;
            case TagRightBright:
                // No callback here, which ends the highlight chain; the tutorial's end depends on
                // the pulses alone.
                FadeTo(m_right_dect, 0.2f, 0.5f, 0f, 0, EaseAct.none, null);
                break;
        }
    }
}
