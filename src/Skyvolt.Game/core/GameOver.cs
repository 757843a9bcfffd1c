// The result screen: the continue offer after a death, then the results, coins, shop, options and mode choice.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class GameOver : MyAction
{
    private static readonly GameLocal<GameOver> s_instance = new();

    public static GameOver Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>The continue buttons, index = bonus: 0 full-size crosshairs, 1 infinite shooting, 2 extra energy.</summary>
    public Node[] m_btnAds = new Node[3];

    public Node m_txtContinue = null!;
    public Node m_btnOption = null!;
    public Node m_btnNoThanks = null!;
    public Node m_btnShop = null!;
    public Node m_ModeMgr = null!;

    /// <summary>The info area; carries the InfoTxtMgr.</summary>
    public Node m_InfoMgr = null!;

    public OptionPopup m_OptionPopup = null!;
    public ShopMgr m_ShopMgr = null!;
    public Node m_txtClear = null!;
    public Node m_imgClear = null!;
    public Node[] m_Info = new Node[4];
    public Node m_btnAdsX2 = null!;

    /// <summary>[0] crazy mode's lock, [1] hell mode's.</summary>
    public Node[] m_LockStage = new Node[2];

    public bool[] m_bAvailableViewAds = [true, true, true];
    public Node[] m_AdsIcon = new Node[3];
    public Node[] m_AdsUsedText = new Node[3];
    public UiLabel[] m_txtAds = new UiLabel[3];

    /// <summary>The size of each continue bonus: seconds for 0 and 1, percent for 2.</summary>
    public float[] m_fItemTime = new float[3];

    // The stage each size was drawn for: the seconds of bonuses 0 and 1 depend on it.
    private readonly int[] m_iItemTimeStage = new int[3];

    public RankingList m_rankingList = null!;

    /// <summary>Over the continue offer after stage 1 missed its target: the score reached and the target.</summary>
    public UiLabel? m_txtMissed;

    /// <summary>The stage-1 target the run just missed (0 when it ended otherwise), and the score it reached.</summary>
    public int m_iMissedTarget;

    public ulong m_lMissedScore;
    public Node m_txtMode = null!;
    public int m_iAdsIndex;

    private const int TagHide = 100;
    private const int TagNoThanks = 20;
    private const int TagRoll = 150;
    private const int TagSpin = 30;

    /// <summary>The dim over the field while the screen is up.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.839f);

    /// <summary>Where the mode choice waits while hidden; the layout builds it there.</summary>
    internal static readonly Vector3 ModeHidden = new(0f, -227f, 0f);

    /// <summary>Where the four info panels stand when shown, and off either side of the screen while hidden.</summary>
    internal static readonly Vector3[] InfoShown = [new(-104f, 22.8f, 0f), new(-104f, -26f, 0f), new(195f, 22.8f, 0f), new(195f, -26f, 0f)];
    internal static readonly Vector3[] InfoHidden = [new(-606f, 22.8f, 0f), new(-606f, -26f, 0f), new(606f, 22.8f, 0f), new(606f, -26f, 0f)];

    /// <summary>Where the screen is: hidden, offering continues, or showing the results and modes.</summary>
    public enum SCREEN
    {
        HIDDEN,
        CONTINUE,
        RESULT,
    }

    public SCREEN m_eScreen;

    private readonly onCompleteDele m_onCompletedHide;
    private readonly onCompleteDele m_onCompletedMove;
    private Action<bool, int, int>? m_onResultFail;
    private bool m_bCoinDoubled;

    public GameOver()
    {
        m_onCompletedHide = OnCompletedHide;
        m_onCompletedMove = OnCompletedMove;
    }

    // The screen is hidden until a run ends (or the title hands over to it).
    protected override void Awake()
    {
        Instance = this;
        m_eScreen = SCREEN.HIDDEN;
        Node.SetActive(false);
    }

    private InfoTxtMgr? Info => m_InfoMgr.GetComponent<InfoTxtMgr>();

    public void Setup()
    {
        m_ShopMgr.Setup();
        for (var i = 0; i < m_btnAds.Length; i++)
        {
            var index = i;
            Bind(m_btnAds[i], () => OnClickAds(index));
        }

        Bind(m_btnNoThanks, OnClickNoThanks);
        Bind(m_btnOption, OnClickOption);
        Bind(m_btnShop, OnClickShop);
        Bind(m_btnAdsX2, OnClickAdsCoinX2);
        for (var i = 0; i < m_bAvailableViewAds.Length; i++)
            m_bAvailableViewAds[i] = true;
        SetAdsAvility();
    }

    private static void Bind(Node? node, Action click)
    {
        var button = node?.GetComponent<UiButton>();
        if (button is not null)
            button.OnClick = click;
    }

    // ---- continue offer ---------------------------------------------------------------------

    public void ShowGameOver()
    {
        if (Node.ActiveSelf)
            return;
        Node.SetActive(true);
        m_eScreen = SCREEN.CONTINUE;
        SoundMgr.PlayMusic(SoundMgr.MUSIC.RESULT);
        GameMgr.Instance.ShowCamTextJumsu(false);
        // The offer is for the stage of death: seconds drawn for another stage are drawn again.
        for (var i = 0; i < 2; i++)
        {
            if (m_iItemTimeStage[i] != GameMgr.Stage)
                SetAdsTime(i);
        }

        for (var i = 0; i < m_btnAds.Length; i++)
        {
            m_bAvailableViewAds[i] = true;
            var button = m_btnAds[i];
            button.SetActive(true);
            button.LocalScale = Vector3.Zero;
            ScaleTo(button, Vector3.One, 0.6f, 0.3f, 0, EaseAct.EaseExponentialInOut, null);
            m_AdsIcon[i].SetActive(true);
            m_AdsUsedText[i].SetActive(false);
        }

        ShowMissedTarget();
        ScreenFx.Place(m_txtContinue, 0f, 355f, 0f);
        m_txtContinue.SetActive(true);
        MoveTo(m_txtContinue, new Vector3(0f, 233f, 0f), 0.5f, 0.5f, 0, EaseAct.EaseExponentialIn, null);
        ScreenFx.SndDelay(SoundMgr.SND_BASE.WIND, 0.5f, 1f);

        m_txtClear.SetActive(false);
        m_imgClear.SetActive(false);
        m_txtMode.SetActive(true);

        ScreenFx.Place(m_btnNoThanks, 0f, -340f, 0f);
        m_btnNoThanks.SetActive(true);
        MoveTo(m_btnNoThanks, new Vector3(0f, -120f, 0f), 0.5f, 2f, TagNoThanks, EaseAct.EaseBackOut, null);
        ScreenFx.SndDelay(SoundMgr.SND_BASE.WIND, 2f, 1f);

        ShowOptionButton();
        m_rankingList.Node.SetActive(false);
        m_OptionPopup.InitPopup();
        TimeMgr.Instance.Show(false);
        TintTo(Node, Dim, 0.3f, 0f, 0, EaseAct.none, null);
    }

    private void ShowOptionButton()
    {
        ScreenFx.Place(m_btnOption, 270f, -23f, 0f);
        m_btnOption.SetActive(true);
        MoveTo(m_btnOption, new Vector3(-24f, -23f, 0f), 0.5f, 0.5f, 0, EaseAct.EaseBackOut, null);
        Spin(m_btnOption, 360f, 0.5f, 0.5f);
    }

    // A spin is by so many turns from where the button stands: one started over another would end
    // askew, so a new spin starts from upright.
    private void Spin(Node button, float degrees, float seconds, float delay)
    {
        StopAction(TagSpin, button);
        button.LocalEulerAngles = Vector3.Zero;
        RotateBy(button, new Vector3(0f, 0f, degrees), seconds, delay, TagSpin, EaseAct.EaseBackOut, null);
    }

    /// <summary>Draws the bonus sizes and writes their labels.</summary>
    public void SetAdsAvility()
    {
        for (var i = 0; i < m_fItemTime.Length; i++)
            SetAdsTime(i);
    }

    /// <summary>A new size for bonus <paramref name="iIndex"/>: percent of energy for 2, seconds by stage for 0 and 1.</summary>
    public void SetAdsTime(int iIndex)
    {
        var random = Game.Random;
        int size;
        if (iIndex == 2)
        {
            size = random.Range(10, 30);
        }
        else
        {
            var (low, high) = SecondsByStage(GameMgr.Stage);
            size = random.Range(low, high);
        }

        m_fItemTime[iIndex] = size;
        m_iItemTimeStage[iIndex] = GameMgr.Stage;
        var label = m_txtAds[iIndex];
        if (label is not null)
        {
            label.Text = iIndex == 2
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color=red>+ {0}</color>%", size)
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color=red>{0} </color><size=10>sec</size>", size);
        }
    }

    /// <summary>Bounds of the seconds a time bonus lasts at a stage (the upper one not included).</summary>
    public static (int Low, int High) SecondsByStage(int stage) => stage switch
    {
        2 => (5, 12),
        3 => (6, 13),
        4 => (7, 15),
        5 => (10, 15),
        _ => (5, 10),
    };

    public void OnClickAds(int iIndex)
    {
        ScreenFx.Click();
        // Pressed again in the same frame, or while the screen already goes: the continue has started.
        if (m_eScreen != SCREEN.CONTINUE || (uint)iIndex >= (uint)m_btnAds.Length || !m_bAvailableViewAds[iIndex])
            return;
        m_iAdsIndex = iIndex;
        CompletedContinueAds(iIndex);
        Game.Log.Debug("iIndex=" + iIndex);
        var button = m_btnAds[iIndex];
        button.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        ScaleTo(button, Vector3.One, 0.1f, 0f, 0, EaseAct.none, null);
    }

    public void CompletedContinueAds(int iIndex)
    {
        HideGameOver();
        GameMgr.Instance.InitContinueGame(iIndex, m_fItemTime[iIndex]);
        SetAdsTime(iIndex);
    }

    // ---- results and mode choice --------------------------------------------------------------

    /// <summary>The stage director's word that a stage has ended: a missed stage-1 target is told over the continue offer.</summary>
    public void OnStageEnded(int iStage, bool bCleared)
    {
        if (iStage != 1 || bCleared)
            return;
        m_iMissedTarget = BallMgr.Stage1Target(GameMgr.StageLevel);
        m_lMissedScore = ScoreBoard.Instance.Score;
    }

    private void ShowMissedTarget()
    {
        if (m_txtMissed is null)
            return;
        m_txtMissed.Node.SetActive(m_iMissedTarget > 0);
        if (m_iMissedTarget > 0)
            m_txtMissed.Text = string.Format(
                System.Globalization.CultureInfo.CurrentCulture, GameMgr.LocalValue("TARGET_MISSED"),
                ScoreBoard.Format(m_lMissedScore), ScoreBoard.Format((ulong)m_iMissedTarget));
    }

    public void OnClickNoThanks()
    {
        // Twice (a double press, the back key during the move) would pay the run's coins twice.
        if (m_eScreen == SCREEN.RESULT)
            return;
        m_eScreen = SCREEN.RESULT;
        m_txtMissed?.Node.SetActive(false);
        m_bCoinDoubled = false;
        ScreenFx.Click();
        ScreenFx.Impact(1);
        // The run is over for good here (a continue offer only pauses it): its rentals end.
        CheckRent();

        for (var i = 0; i < m_btnAds.Length; i++)
            m_btnAds[i].SetActive(false);
        SetAdsAvility();

        m_txtContinue.SetActive(false);
        StopAction(TagNoThanks, m_btnNoThanks);
        m_btnNoThanks.SetActive(false);
        m_ModeMgr.SetActive(true);
        MoveTo(m_ModeMgr, new Vector3(0f, 116f, 0f), 0.5f, 0f, 0, EaseAct.EaseBackOut, null);
        m_btnShop.SetActive(true);
        ScaleTo(m_btnShop, Vector3.One, 0.3f, 0f, 0, EaseAct.none, null);
        Spin(m_btnShop, 720f, 0.7f, 0f);

        m_InfoMgr.SetActive(true);
        for (var i = 0; i < m_Info.Length; i++)
            m_Info[i].SetActive(true);
        var unlocked = GameRecord.current.bUnlcokStage;
        if (unlocked.Length > 1 && unlocked[1])
            m_LockStage[0].SetActive(false);
        if (unlocked.Length > 2 && unlocked[2])
            m_LockStage[1].SetActive(false);
        for (var i = 0; i < m_Info.Length; i++)
        {
            MoveTo(m_Info[i], InfoShown[i], 0.5f, 0.1f, i == 3 ? TagRoll : 0, EaseAct.EaseBackOut, i == 3 ? m_onCompletedMove : null);
        }

        m_rankingList.Node.SetActive(true);
        m_rankingList.Show();
        for (var i = 0; i < m_bAvailableViewAds.Length; i++)
            m_bAvailableViewAds[i] = true;

        var firstResult = PayOutRun();

        ShowOptionButton();
        if (firstResult)
            OnClickShop();
        ScreenFx.SndDelay(SoundMgr.SND_BASE.WIND, 0.1f, 0.5f);
    }

    /// <summary>
    /// The run's coins into the record, a new best score to the leaderboard, the rank asked for, and the
    /// result on the info panels. True when this is the first result screen ever.
    /// </summary>
    /// <summary>The run is over and its score final: raised before the coins are paid and the score is reported.</summary>
    public event Action<ulong>? RunPaidOut;

    private bool PayOutRun()
    {
        var score = ScoreBoard.Instance.Score;
        RunPaidOut?.Invoke(score);
        var record = GameRecord.current;
        var top = record.iTopScore;
        var coins = score / 100;
        record.iMyCoin += coins;
        if (score > top)
        {
            record.iTopScore = score;
            gamecenter.Instance.SetLeaderBoard(0, score);
        }

        gamecenter.Instance.GetRankFromGamecenter();
        var first = !record.bClickShop;
        if (first)
            record.bClickShop = true;
        GameData.SaveGameRecord();

        var info = Info;
        if (info is not null)
        {
            info.SetScore(score, top, coins, GameMgr.Stage);
            info.SetRank(GameRanking.current.iMyRanking);
            info.SetDynamicRank(GameMgr.Instance.GetDynamicRank());
        }

        return first;
    }

    public void ShowShopDirect()
    {
        SoundMgr.PlayMusic(SoundMgr.MUSIC.RESULT);
        TimeMgr.Instance.Show(false);
        GameMgr.Instance.ShowCamTextJumsu(false);
        Node.SetActive(true);
        m_OptionPopup.InitPopup();
        TintTo(Node, Dim, 0.3f, 0f, 0, EaseAct.none, null);
        m_txtMode.SetActive(true);
        m_txtClear.SetActive(false);
        m_imgClear.SetActive(false);
        OnClickNoThanks();
    }

    public void ClearGame(int iModeLevel)
    {
        SoundMgr.PlayMusic(SoundMgr.MUSIC.RESULT);
        Node.SetActive(true);
        m_OptionPopup.InitPopup();
        TintTo(Node, Dim, 0.3f, 0f, 0, EaseAct.none, null);
        m_txtMode.SetActive(false);
        m_txtClear.SetActive(true);
        m_imgClear.SetActive(true);
        OnClickNoThanks();

        var unlock = iModeLevel switch { 0 => 1, 1 => 2, _ => 0 };
        var unlocked = GameRecord.current.bUnlcokStage;
        if (unlock > 0 && unlock < unlocked.Length && !unlocked[unlock])
        {
            unlocked[unlock] = true;
            GameData.SaveGameRecord();
            m_LockStage[unlock - 1].SetActive(false);
            var key = unlock == 1 ? "UNLOCK-CRAZY" : "UNLOCK-HELL";
            Popup.Instane.Show(Popup.POPTYPE.UNLOCKSTAGE, unlock - 1, GameMgr.LocalValue(key), null, Popup.BTN.OK, Popup.BTN.NONE);
        }

        ScreenFx.SndDelay(SoundMgr.SND_BASE.CLEAR, 0.2f, 1f);
        TimeMgr.Instance.Show(false);
    }

    public void ClickMode(int iIndex)
    {
        ScreenFx.Click();
        // A second press in the same frame would start a second run.
        if (m_eScreen != SCREEN.RESULT)
            return;
        var unlocked = GameRecord.current.bUnlcokStage;
        if (iIndex is 1 or 2 && !(iIndex < unlocked.Length && unlocked[iIndex]))
        {
            var key = iIndex == 2 ? "UNLOCK-HELL-INFO" : "UNLOCK-CRAZY-INFO";
            Popup.Instane.Show(Popup.POPTYPE.LOCK, 0, GameMgr.LocalValue(key), null, Popup.BTN.OK, Popup.BTN.NONE);
            ScreenFx.Impact(0);
            return;
        }

        ScreenFx.Impact(2);
        if (iIndex is 1 or 2)
        {
            HideGameOver();
            GameMgr.Instance.InitNewGame(iIndex, false);
        }
        else
        {
            GameMgr.Instance.InitNewGame(0, false);
            HideGameOver();
        }
    }

    public void OnClickShop()
    {
        ScreenFx.Click();
        ScreenFx.Impact(0);
        Spin(m_btnShop, 360f, 0.5f, 0f);
        m_ShopMgr.Node.SetActive(true);
        m_ShopMgr.ShowShop();
    }

    public void OnClickOption()
    {
        ScreenFx.Click();
        ScreenFx.Impact(0);
        Spin(m_btnOption, 360f, 0.3f, 0f);
        m_OptionPopup.Show(true);
    }

    public void ClickLeaderBoard()
    {
        ScreenFx.Click();
        gamecenter.Instance.ClickLeaderBoard();
    }

    public void OnClickAdsCoinX2()
    {
        ScreenFx.Click();
        if (m_bCoinDoubled)
            return;
        Ads.Instance.ShowAds(true, 4, 0, ResultFail);
    }

    private Action<bool, int, int> ResultFail => m_onResultFail ??= ReusltFail;

    public void CompleteAdCoinX2()
    {
        // One doubling per result screen, however many videos were started for it.
        if (m_bCoinDoubled)
            return;
        m_bCoinDoubled = true;
        m_btnAdsX2.SetActive(false);
        var coins = ScoreBoard.Instance.Score / 100;
        GameRecord.current.iMyCoin += coins;
        GameData.SaveGameRecord();
        Info?.StartRollCoin(coins);
    }

    public void ReusltFail(bool bReward, int iType, int iIndex) =>
        Popup.Instane.Show(Popup.POPTYPE.INFO, 0, GameMgr.LocalValue("ADS_FAIL"), null, Popup.BTN.CLOSE, Popup.BTN.NONE);

    public void HideGameOver()
    {
        m_eScreen = SCREEN.HIDDEN;
        // What the next offer tells is the next run's (or the continued one's) own.
        m_iMissedTarget = 0;
        m_txtMissed?.Node.SetActive(false);
        for (var i = 0; i < m_btnAds.Length; i++)
            m_btnAds[i].SetActive(false);
        m_txtContinue.SetActive(false);
        m_btnNoThanks.SetActive(false);
        m_btnOption.SetActive(false);
        m_ModeMgr.SetActive(false);
        m_btnShop.SetActive(false);
        m_InfoMgr.SetActive(false);
        ScreenFx.Place(m_ModeMgr, ModeHidden.X, ModeHidden.Y, ModeHidden.Z);
        for (var i = 0; i < m_Info.Length; i++)
        {
            m_Info[i].SetActive(false);
            ScreenFx.Place(m_Info[i], InfoHidden[i].X, InfoHidden[i].Y, 0f);
        }

        m_OptionPopup.Hide();
        m_txtClear.SetActive(false);
        m_imgClear.SetActive(false);
        m_txtMode.SetActive(true);
        m_rankingList.Hide();
        TintTo(Node, new Color(0f, 0f, 0f, 0f), 0.3f, 0f, TagHide, EaseAct.none, m_onCompletedHide);
    }

    public void CheckRent()
    {
        var mgr = GameMgr.Instance;
        var character = mgr.EndPlayedRental(0);
        var weapon = mgr.EndPlayedRental(1);
        if (!character && !weapon)
            return;
        GameData.SaveGameItemInfo();
        var key = character && weapon ? "RENT_CHAR_WEAPON_END" : character ? "RENT_CHAR_END" : "RENT_WEAPON_END";
        Popup.Instane.Show(Popup.POPTYPE.INFO, 0, GameMgr.LocalValue(key), null, Popup.BTN.OK, Popup.BTN.NONE);
    }

    public void RefreshAll()
    {
        Game.Log.Debug("Refresh ALL");
        GameData.LoadAll();
        var info = ItemInfo.current;
        DropRentals(info.m_bRentCharacter, info.character, ref info.m_iSelectCharacter);
        DropRentals(info.m_bRentWeapon, info.weapon, ref info.m_iSelectWeapon);
        GameData.SaveGameItemInfo();
        m_ShopMgr.Refresh();
        m_OptionPopup.Refresh();
    }

    /// <summary>Every rented item not bought loses its rental; the selection of that kind goes back to item 0.</summary>
    private static void DropRentals(bool[] rents, tag_ItemInfo[] items, ref int selected)
    {
        for (var i = 0; i < rents.Length && i < items.Length; i++)
        {
            if (!rents[i] || items[i].bPurchase)
                continue;
            rents[i] = false;
            items[i].iStat = (int)ItemBase.ITEM_STAT.LOCK;
            selected = 0;
            items[0].iStat = (int)ItemBase.ITEM_STAT.EQUIP;
        }
    }

    public void OnCompletedHide(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (bCompleted && iTag == TagHide && m_eScreen == SCREEN.HIDDEN)
            obj.SetActive(false);
    }

    public void OnCompletedMove(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (bCompleted && iTag == TagRoll)
            Info?.StartRollScore();
    }
}
