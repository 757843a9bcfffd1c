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
    public bool m_bShow;
    public ShopMgr m_ShopMgr = null!;
    public UiLabel m_txtAds = null!;

    /// <summary>The next free video is not yet available.</summary>
    public bool m_bWaitTime;

    public float m_fDelayTime;

    protected override void Awake() => Instance = this;

    public void Setup(ShopMgr shopmgr) => throw new NotImplementedException();

    public void ShowOffer(bool bForce) => throw new NotImplementedException();

    public void Show() => throw new NotImplementedException();

    public void Hide() => throw new NotImplementedException();

    public void OnClick(int iIndex) => throw new NotImplementedException();

    public void OnClickClose() => throw new NotImplementedException();

    public void InitAdsTime() => throw new NotImplementedException();

    public void CheckTime() => throw new NotImplementedException();

    public void SetTime(int iTime) => throw new NotImplementedException();
}
