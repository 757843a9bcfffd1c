// A shop card: its state, buttons, price and rental countdown; ItemChar and ItemGun add the stats.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class ItemBase : Behaviour
{
    /// <summary>Card and ownership states; the values are also stored in the saved item record.</summary>
    public enum ITEM_STAT
    {
        LOCK = 0,
        PURCHASED = 1,
        EQUIP = 2,
        UNEQUIP = 3,
        ONETIME = 4,
    }

    /// <summary>0 character, 1 weapon.</summary>
    public int m_iType;

    public int m_iIndex;

    /// <summary>[0] buy, [1] equip, [2] equipped mark, [3] rent by video.</summary>
    public Node[] m_Btns = new Node[4];

    public UiImage m_ImgBack = null!;
    public UiImage m_ImgCharIcon = null!;
    public ITEM_STAT m_iStat;
    public ulong m_iPrice;
    public ShopMgr m_ShopMgr = null!;
    public string m_strItemName = "";
    public float m_fReloadDelay;
    public int m_iHealth;
    public int m_iBulletCount;
    public float m_fTargetSize;
    public UiLabel m_txtPrice = null!;
    public bool m_bRent;
    public UiLabel m_txtAds = null!;
    public Node m_AdsObj = null!;
    public Node m_coin = null!;
    public float m_fDelayTime;
    public bool m_bWaitTime;

    public virtual void Setup(int iType, int iIndex, ShopMgr _itemMgr) => throw new NotImplementedException();

    public virtual void ClickBuy() => throw new NotImplementedException();

    public virtual void ClickEquip() => throw new NotImplementedException();

    public virtual void ClickADS() => throw new NotImplementedException();

    public virtual void ChangeStat(ITEM_STAT stat) => throw new NotImplementedException();

    public virtual void SettingAvility(int iType, int iStat, ulong iPrice, int iHealth, int iTanpi, float fTargetSize, float fReloadDelay, bool bRent) =>
        throw new NotImplementedException();

    public virtual void SetTime(int iTime) => throw new NotImplementedException();

    public virtual void CheckTime(int iType) => throw new NotImplementedException();

    public virtual void Refresh() => throw new NotImplementedException();
}
