// The shop's coin popup: 500 free coins for a rewarded video, once an hour.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class CoinPopup : MyAction
{
    private static readonly GameLocal<CoinPopup> s_instance = new();

    public static CoinPopup Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>The free-coin offer's button.</summary>
    public Node m_btnFreeCoin = null!;

    public Node m_btnClose = null!;

    /// <summary>The dim over the shop while the offer is down; none in a shop built without it.</summary>
    public Node? m_Dim;
    public bool m_bShow;
    public ShopMgr m_ShopMgr = null!;
    public UiLabel m_txtAds = null!;

    /// <summary>The next free video is not yet available.</summary>
    public bool m_bWaitTime;

    public float m_fDelayTime;

    private const int TagHide = 1;
    private const float CountdownStep = 0.1f;

    private static readonly System.Numerics.Vector3 ShownPlace = new(42f, -34f, 48f);
    private static readonly System.Numerics.Vector3 HiddenPlace = new(42f, 93f, 48f);

    private readonly onCompleteDele m_onHidden;

    public CoinPopup() => m_onHidden = OnHidden;

    protected override void Awake() => Instance = this;

    public void Setup(ShopMgr shopmgr)
    {
        m_ShopMgr = shopmgr;
        var free = m_btnFreeCoin.GetComponent<UiButton>();
        if (free is not null)
            free.OnClick = OnClickFreeCoin;
        var close = m_btnClose.GetComponent<UiButton>();
        if (close is not null)
            close.OnClick = OnClickClose;
    }

    private void OnClickFreeCoin() => OnClick(3);

    public void ShowOffer(bool bForce)
    {
        if (bForce)
        {
            if (!m_bShow)
                Show();
            return;
        }

        if (m_bShow)
        {
            ScreenFx.Impact(0);
            Hide();
        }
        else
        {
            ScreenFx.Impact(1);
            Show();
        }
    }

    public void Show()
    {
        m_bShow = true;
        m_Dim?.SetActive(true);
        Node.SetActive(true);
        // A hide still sliding out would otherwise switch the popup off after it came back.
        StopAction(TagHide, Node);
        MoveTo(Node, ShownPlace, 0.5f, 0f, 0, EaseAct.EaseBounce, null);
        CheckTime();
    }

    public void Hide()
    {
        m_bShow = false;
        m_Dim?.SetActive(false);
        MoveTo(Node, HiddenPlace, 0.3f, 0f, TagHide, EaseAct.EaseExponentialOut, m_onHidden);
    }

    private void OnHidden(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (bCompleted && iTag == TagHide)
            Node.SetActive(false);
    }

    public void OnClick(int iIndex)
    {
        ScreenFx.Click();
        ScreenFx.Impact(2);
        Game.Log.Debug("iindex=" + iIndex);
        // A free-coin video watched and not yet paid holds the hour's offer, as the wait it starts will.
        if (m_bWaitTime || Ads.Instance.IsRewardOwed(3))
        {
            Popup.Instane.Show(Popup.POPTYPE.INFO, 0, GameMgr.LocalValue("LIMIT_TIME"), null, Popup.BTN.OK, Popup.BTN.NONE);
            return;
        }

        Ads.Instance.ShowAds(true, 3, 500, m_ShopMgr.AdsFail);
    }

    public void OnClickClose()
    {
        ScreenFx.Click();
        ScreenFx.Impact(0);
        Hide();
    }

    public void InitAdsTime() => CheckTime();

    public void CheckTime()
    {
        if (Countdown.Waiting(GameRecord.current.iTime, out var seconds))
        {
            m_bWaitTime = true;
            SetTime(seconds);
        }
        else
        {
            m_bWaitTime = false;
            m_txtAds.Text = GameMgr.LocalValue("FREE_COIN");
        }
    }

    public void SetTime(int iTime) => m_txtAds.Text = Countdown.Coin(iTime);

    protected override void Update()
    {
        if (!m_bWaitTime)
            return;
        m_fDelayTime += Game.Time.DeltaTime;
        if (m_fDelayTime < CountdownStep)
            return;
        m_fDelayTime = 0f;
        CheckTime();
    }
}
