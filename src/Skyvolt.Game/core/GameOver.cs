// The result screen: the continue offer after a death, then the results, coins, shop, options and mode choice.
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

    public RankingList m_rankingList = null!;
    public Node m_txtMode = null!;
    public int m_iAdsIndex;

    protected override void Awake() => Instance = this;

    public void Setup() => throw new NotImplementedException();

    public void ShowGameOver() => throw new NotImplementedException();

    public void ShowShopDirect() => throw new NotImplementedException();

    public void ClearGame(int iModeLevel) => throw new NotImplementedException();

    public void OnClickAds(int iIndex) => throw new NotImplementedException();

    public void CompletedContinueAds(int iIndex) => throw new NotImplementedException();

    public void OnClickNoThanks() => throw new NotImplementedException();

    public void ClickMode(int iIndex) => throw new NotImplementedException();

    public void OnClickShop() => throw new NotImplementedException();

    public void OnClickOption() => throw new NotImplementedException();

    public void ClickLeaderBoard() => throw new NotImplementedException();

    public void OnClickAdsCoinX2() => throw new NotImplementedException();

    public void CompleteAdCoinX2() => throw new NotImplementedException();

    public void ReusltFail(bool bReward, int iType, int iIndex) => throw new NotImplementedException();

    public void HideGameOver() => throw new NotImplementedException();

    public void CheckRent() => throw new NotImplementedException();

    public void RefreshAll() => throw new NotImplementedException();

    public void SetAdsAvility() => throw new NotImplementedException();

    public void SetAdsTime(int iIndex) => throw new NotImplementedException();

    public void OnCompletedHide(float fPer, int iTag, Node obj, bool bCompleted) => throw new NotImplementedException();

    public void OnCompletedMove(float fPer, int iTag, Node obj, bool bCompleted) => throw new NotImplementedException();
}
