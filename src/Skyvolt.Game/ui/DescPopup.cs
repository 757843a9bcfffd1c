// The in-game banner that announces each stage and events, queueing texts that arrive while one is shown.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class DescPopup : MyAction
{
    /// <summary>
    /// Each kind picks its banner text in TextOf; the values run from 1 to 16 with no kind at zero.
    /// </summary>
    public enum DECSTYPE
    {
        STAGE1 = 1,
        STAGE2 = 2,
        STAGE3 = 3,
        STAGE4 = 4,
        STAGE5 = 5,
        STAGE6 = 6,
        STAGE7 = 7,
        CROW_DIE = 8,
        TANK_BOMB1 = 9,
        TANK_BOMB2 = 10,
        TANK_BOMB3 = 11,
        TANK_BOMB4 = 12,
        CHARACTER_DIE = 13,
        GAME_CLEAR = 14,
        RENT_END1 = 15,
        RENT_END2 = 16,
    }

    public UiImage m_imgBack = null!;
    public UiLabel m_txt = null!;

    /// <summary>Texts waiting or shown; the first is the current one.</summary>
    public List<string> m_list = new(8);

    /// <summary>
    /// Tags tell OnScaled which scaling has ended. One full cycle runs widen, open, narrow, shut;
    /// the open step passes no callback, because ShowTimer decides when to close.
    /// </summary>
    private const int TagWiden = 1;
    private const int TagOpen = 2;
    private const int TagNarrow = 3;
    private const int TagShut = 4;

    private static readonly System.Numerics.Vector3 ThinBar = new(1f, 0.05f, 1f);

    /// <summary>The banner closed: no width, a sliver of its height. The layout builds it so.</summary>
    internal static readonly System.Numerics.Vector3 Closed = new(0f, 0.05f, 0f);
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>
    /// One delegate kept for the banner's whole life, so a scaling step need not allocate a new
    /// one. It is set in the constructor since a field initializer cannot refer to an instance
    /// method.
    /// </summary>
    private readonly onCompleteDele m_onScaled;

    public DescPopup()
    {
        m_onScaled = OnScaled;
        m_showTimer = new ShowTimer(this);
    }

    public void Show(DECSTYPE iIndex, bool bReset)
    {
        // The reset comes before the title check, so a call on the title still clears the banner
        // even though it adds no text.
        if (bReset)
            ResetList();
        if (GameMgr.Instance.m_bTitle)
            return;
        Node.SetActive(true);
        m_list.Add(TextOf(iIndex));
        // An earlier text in the list means a cycle is under way, and its timer will reach this
        // one. Only a text that finds the list empty opens the banner itself.
        if (m_list.Count > 1)
            return;
        m_txt.Text = m_list[0];
        Open(true);
    }

    /// <summary>The text of a banner kind in the current language; kinds without a text show nothing.</summary>
    public static string TextOf(DECSTYPE iIndex)
    {
        // The text keys do not always follow the enum names (STAGE6 reads STAGE-5-1, RENT_END1
        // reads RENT_CHAR_END), so a key cannot be built from the kind.
        switch (iIndex)
        {
            case DECSTYPE.STAGE1:
                // The score target goes into the text's placeholder: StageLevel 1 gives 10000, 2
                // gives 20000 and any other level 4000.
                var target = GameMgr.StageLevel switch { 1 => 10000, 2 => 20000, _ => 4000 };
                return string.Format(System.Globalization.CultureInfo.InvariantCulture, GameMgr.LocalValue("STAGE-1"), target);
            case DECSTYPE.STAGE2:
                return GameMgr.LocalValue("STAGE-2");
            case DECSTYPE.STAGE3:
                return GameMgr.LocalValue("STAGE-3");
            case DECSTYPE.STAGE4:
                return GameMgr.LocalValue("STAGE-4");
            case DECSTYPE.STAGE5:
                return GameMgr.LocalValue("STAGE-5");
            case DECSTYPE.STAGE6:
                return GameMgr.LocalValue("STAGE-5-1");
            case DECSTYPE.STAGE7:
                return GameMgr.LocalValue("STAGE-7");
            case DECSTYPE.CROW_DIE:
                return GameMgr.LocalValue("CROW_DIE");
            case DECSTYPE.TANK_BOMB1:
                return GameMgr.LocalValue("TANK_BOMB1");
            case DECSTYPE.TANK_BOMB2:
                return GameMgr.LocalValue("TANK_BOMB2");
            case DECSTYPE.TANK_BOMB3:
                return GameMgr.LocalValue("TANK_BOMB3");
            case DECSTYPE.TANK_BOMB4:
                return GameMgr.LocalValue("TANK_BOMB4");
            case DECSTYPE.CHARACTER_DIE:
                return GameMgr.LocalValue("CHARACTER_DIE");
            case DECSTYPE.GAME_CLEAR:
                return GameMgr.LocalValue("GAMECLEAR");
            case DECSTYPE.RENT_END1:
                return GameMgr.LocalValue("RENT_CHAR_END");
            case DECSTYPE.RENT_END2:
                return GameMgr.LocalValue("RENT_WEAPON_END");
            default:
                return "";
        }
    }

    public void ResetList()
    {
        // The timer stops before the list is emptied, because its FadeOut step reads the first
        // text without checking the count.
        StopAllRoutines();
        Node.SetActive(false);
        m_list.Clear();
        Node.LocalScale = Closed;
        m_txt.Color = Clear;
    }

    /// <summary>A thin bar widens; the show sound only when the banner was not already cycling.</summary>
    private void Open(bool bSound)
    {
        // A text that arrives while the banner closes takes it over.
        StopAction(TagNarrow, Node);
        // Left running, the old closing would end in OnScaled's shut step and switch the node off
        // or restart it during the new opening.
        StopAction(TagShut, Node);
        ScaleTo(Node, ThinBar, 0.3f, 0f, TagWiden, EaseAct.EaseSineOut, m_onScaled);
        if (bSound)
            ScreenFx.Snd(SoundMgr.SND_BASE.POPUPGAME_SHOW1, 1f);
    }

    /// <summary>
    /// Leaves m_list alone: a text still in it when the bar has shut opens the banner again, while
    /// an empty list switches the node off.
    /// </summary>
    public void Hide()
    {
        TintTo(m_txt.Node, Clear, 0.1f, 0f, 0, EaseAct.none, null);
        ScaleTo(Node, ThinBar, 0.3f, 0f, TagNarrow, EaseAct.EaseSineInOut, m_onScaled);
        ScreenFx.Snd(SoundMgr.SND_BASE.POPUPGAME_HIDE, 1f);
    }

    private void OnScaled(float fPer, int iTag, Node obj, bool bCompleted)
    {
        // Only a finished scaling may start the next step.
        if (!bCompleted)
            return;
        switch (iTag)
        {
            case TagWiden:
                ScaleTo(Node, System.Numerics.Vector3.One, 0.3f, 0.05f, TagOpen, EaseAct.EaseExponentialIn, null);
                TintTo(m_txt.Node, Color.White, 0.2f, 0.05f, 0, EaseAct.none, null);
                // The 2 s count from here, while the bar still needs 0.35 s to reach full height,
                // so the first text stands fully open for about 1.65 s.
                StartRoutine(TimeShow());
                ScreenFx.SndDelay(SoundMgr.SND_BASE.POPUPGAME_SHOW2, 0.1f, 1f);
                break;
            case TagNarrow:
                ScaleTo(Node, new System.Numerics.Vector3(0f, 0.05f, 1f), 0.1f, 0.05f, TagShut, EaseAct.EaseExponentialOut, m_onScaled);
                break;
            case TagShut:
                if (m_list.Count == 0)
                {
                    Node.SetActive(false);
                    return;
                }

                m_txt.Text = m_list[0];
                Open(false);
                break;
        }
    }

    /// <summary>The first text stays 2 s; each queued one fades in and stays 1 s; then the banner closes.</summary>
    private IEnumerator<Wait> TimeShow() => m_showTimer.Busy ? new ShowTimer(this).Arm() : m_showTimer.Arm();

    // The banner's timer is kept and started again: a tank's burst or the crow's fall mid-round shows it.
    private readonly ShowTimer m_showTimer;

    /// <summary>
    /// A hand-written iterator that can be armed again after it ends. The steps run First, Next,
    /// then FadeOut and Close once for each queued text, and finally Done; the constants' values do
    /// not give that order.
    /// </summary>
    private sealed class ShowTimer(DescPopup popup) : IEnumerator<Wait>
    {
        private const byte First = 0;
        private const byte FadeOut = 1;
        private const byte Next = 2;
        private const byte Close = 3;
        private const byte Done = 4;

        private byte _step = Done;

        /// <summary>
        /// A timer in use must not be armed again, as that would set the running routine back to
        /// its first step; TimeShow makes a new one instead.
        /// </summary>
        public bool Busy => _step != Done;

        public ShowTimer Arm()
        {
            _step = First;
            return this;
        }

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        /// <summary>
        /// With three texts queued from the start, the waits are 2 s, 0.1 s, 1 s, 0.1 s and 1 s, so
        /// Hide is called after about 4.2 s.
        /// </summary>
        public bool MoveNext()
        {
            var list = popup.m_list;
            switch (_step)
            {
                case First:
                    _step = Next;
                    Current = Wait.ForSeconds(2f);
                    return true;
                case Next:
                    // The first text stays in the list for its whole 2 s, so that Show only queues
                    // behind it; it leaves here.
                    if (list.Count > 0)
                        list.RemoveAt(0);
                    return Queued();
                case FadeOut:
                    popup.m_txt.Text = list[0];
                    popup.TintTo(popup.m_txt.Node, Color.White, 0.2f, 0f, 0, EaseAct.none, null);
                    // A queued text leaves the list as soon as it is on screen, unlike the first
                    // one, so Close has nothing to remove and Queued counts only texts still
                    // waiting.
                    list.RemoveAt(0);
                    ScreenFx.Snd(SoundMgr.SND_BASE.POPUPGAME_CHANGE, 1f);
                    _step = Close;
                    Current = Wait.ForSeconds(1f);
                    return true;
                case Close:
                    return Queued();
                default:
                    return false;
            }
        }

        // The next queued text fades in, or the banner closes.
        private bool Queued()
        {
            if (popup.m_list.Count > 0)
            {
                popup.TintTo(popup.m_txt.Node, Clear, 0.1f, 0f, 0, EaseAct.none, null);
                // The wait matches the 0.1 s fade, so the text is swapped when the old one is
                // invisible.
                _step = FadeOut;
                Current = Wait.ForSeconds(0.1f);
                return true;
            }

            _step = Done;
            popup.Hide();
            return false;
        }

        public void Reset() => _step = Done;

        /// <summary>
        /// Ending at Done also frees a timer disposed in the middle of a wait, so Busy does not
        /// stay true.
        /// </summary>
        public void Dispose() => _step = Done;
    }
}
