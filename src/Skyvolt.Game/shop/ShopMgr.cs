// The shop panel: character and weapon cards, buying, equipping, renting by video and the coin popup.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class ShopMgr : MyAction
{
    /// <summary>Card backgrounds: [0] locked, [1] owned, [2] equipped, [3] rented.</summary>
    public Sprite[] m_SpriteBack = new Sprite[4];

    /// <summary>0: the character cards, 1: the weapon cards, in catalogue order.</summary>
    public Dictionary<int, List<ItemBase>> m_dicItem = new();

    /// <summary>Parents of the character cards ([0]) and the weapon cards ([1]).</summary>
    public Node[] m_Contents = new Node[2];

    /// <summary>Picture of the equipped character ([0]) and weapon ([1]).</summary>
    public UiImage[] m_SelectItem = new UiImage[2];

    public int m_iAdsIndex;
    public int m_iAdsType;
    public MyCoin m_myCoin = null!;
    public CoinPopup m_CoinPopup = null!;
    public RectTransform[] m_viewPort = [];

    /// <summary>Every sprite of the shop sheet, by name.</summary>
    public Dictionary<string, Sprite> m_imgKey = new(StringComparer.Ordinal);

    /// <summary>End of the rental-video wait for characters ([0]) and weapons ([1]), in ticks of local time.</summary>
    public long[] m_iAdsRootTime = new long[2];

    public void Setup() => throw new NotImplementedException();

    public void ShowShop() => throw new NotImplementedException();

    public void OnClickCloseShop() => throw new NotImplementedException();

    public void BuyItem(int iType, int iIndex) => throw new NotImplementedException();

    public void EquipItem(int iType, int iIndex) => throw new NotImplementedException();

    public void AdsItem(int iType, int iIndex, bool bWaitTime) => throw new NotImplementedException();

    public void AdsComplete(int iType, int iIndex) => throw new NotImplementedException();

    public void CompletedAdsFreeCoin() => throw new NotImplementedException();

    public void ShowCoinPopup(bool bForce) => throw new NotImplementedException();

    public void ShowPopup(Popup.POPTYPE iType) => throw new NotImplementedException();

    public void CheckRentItem() => throw new NotImplementedException();

    public void Refresh() => throw new NotImplementedException();
}
