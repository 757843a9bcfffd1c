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

    /// <summary>Colour of a locked card's stat texts.</summary>
    public static readonly Color LockedText = new(78 / 255f, 200 / 255f, 200 / 255f, 1f);

    /// <summary>How often a running countdown is written again, in seconds.</summary>
    private const float CountdownStep = 0.1f;

    public virtual void Setup(int iType, int iIndex, ShopMgr _itemMgr)
    {
        m_iType = iType;
        m_iIndex = iIndex;
        m_ShopMgr = _itemMgr;
        Bind(0, ClickBuy);
        Bind(1, ClickEquip);
        Bind(3, ClickADS);
    }

    private void Bind(int index, Action click)
    {
        var button = m_Btns[index]?.GetComponent<UiButton>();
        if (button is not null)
            button.OnClick = click;
    }

    /// <summary>The item's picture from the shop sheet, under <paramref name="format"/> filled with index + 1.</summary>
    protected void SetPicture(string format)
    {
        var name = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, m_iIndex + 1);
        if (m_ShopMgr.m_imgKey.TryGetValue(name, out var sprite))
            m_ImgCharIcon.Sprite = sprite;
    }

    public virtual void ClickBuy()
    {
        ScreenFx.Click();
        m_ShopMgr.BuyItem(m_iType, m_iIndex);
    }

    public virtual void ClickEquip()
    {
        ScreenFx.Snd(SoundMgr.SND_BASE.EQUIP, 1f);
        m_ShopMgr.EquipItem(m_iType, m_iIndex);
    }

    public virtual void ClickADS()
    {
        ScreenFx.Click();
        m_ShopMgr.AdsItem(m_iType, m_iIndex, m_bWaitTime);
    }

    /// <summary>Stores the state and shows the card's look for it (background, buttons, price).</summary>
    public virtual void ChangeStat(ITEM_STAT stat)
    {
        m_iStat = stat;
        var backs = m_ShopMgr.m_SpriteBack;
        bool buy = false, equip = false, mark = false, video = false, price = false;
        int back;
        switch (stat)
        {
            case ITEM_STAT.LOCK:
                back = 0;
                buy = video = price = true;
                break;
            case ITEM_STAT.PURCHASED:
                back = 1;
                equip = true;
                break;
            case ITEM_STAT.EQUIP:
                back = m_bRent ? 3 : 2;
                mark = true;
                break;
            case ITEM_STAT.UNEQUIP:
                back = m_bRent ? 3 : 1;
                equip = true;
                break;
            default:
                back = 3;
                mark = price = true;
                break;
        }

        m_ImgBack.Sprite = backs[back];
        m_Btns[0].SetActive(buy);
        m_Btns[1].SetActive(equip);
        m_Btns[2].SetActive(mark);
        m_Btns[3].SetActive(video);
        m_AdsObj.SetActive(video);
        m_coin.SetActive(price);
        m_txtPrice.Node.SetActive(price);
    }

    /// <summary>The colour of the stat texts for the current state; a locked card also updates its countdown.</summary>
    protected Color StatColour()
    {
        if (m_iStat != ITEM_STAT.LOCK)
            return Color.White;
        CheckTime(m_iType);
        return LockedText;
    }

    public virtual void SettingAvility(int iType, int iStat, ulong iPrice, int iHealth, int iTanpi, float fTargetSize, float fReloadDelay, bool bRent)
    {
        if (iStat == (int)ITEM_STAT.LOCK)
            CheckTime(iType);
        m_iPrice = iPrice;
        m_iStat = (ITEM_STAT)iStat;
        m_iHealth = iHealth;
        m_iBulletCount = iTanpi;
        m_fTargetSize = fTargetSize;
        m_fReloadDelay = fReloadDelay;
        m_bRent = bRent;
    }

    /// <summary>Price text: thousands separators, no decimals.</summary>
    protected void WritePrice() =>
        m_txtPrice.Text = m_iPrice.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    public virtual void SetTime(int iTime) => m_txtAds.Text = Countdown.Card(iTime);

    public virtual void CheckTime(int iType)
    {
        if (Countdown.Waiting(m_ShopMgr.m_iAdsRootTime[iType], out var seconds))
        {
            m_bWaitTime = true;
            SetTime(seconds);
        }
        else
        {
            m_bWaitTime = false;
            m_txtAds.Text = GameMgr.LocalValue("USE_ONCE");
        }
    }

    public virtual void Refresh()
    {
        if (m_iStat == ITEM_STAT.LOCK)
            CheckTime(m_iType);
    }

    /// <summary>While the video wait runs, the countdown is written again ten times a second.</summary>
    protected void TickCountdown()
    {
        if (!m_bWaitTime)
            return;
        m_fDelayTime += Game.Time.DeltaTime;
        if (m_fDelayTime < CountdownStep)
            return;
        m_fDelayTime = 0f;
        CheckTime(m_iType);
    }
}
