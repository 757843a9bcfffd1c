// A weapon card of the shop.

namespace Skyvolt;

public partial class ItemGun : ItemBase
{
    /// <summary>[0] bullets, [1] crosshair size, [2] reload delay.</summary>
    public UiLabel[] m_txtDesc = new UiLabel[3];

    public override void Setup(int iType, int iIndex, ShopMgr _itemMgr)
    {
        base.Setup(iType, iIndex, _itemMgr);
        SetPicture("weapon_{0}");
    }

    public override void ChangeStat(ITEM_STAT stat)
    {
        base.ChangeStat(stat);
        // Asked once, before the loop, because on a locked card StatColour also runs CheckTime,
        // which rewrites the rent label. It needs the state the base call stored.
        var colour = StatColour();
        for (var i = 0; i < m_txtDesc.Length; i++)
            m_txtDesc[i].Color = colour;
    }

    public override void SettingAvility(int iType, int iStat, ulong iPrice, int iHealth, int iTanpi, float fTargetSize, float fReloadDelay, bool bRent)
    {
        base.SettingAvility(iType, iStat, iPrice, iHealth, iTanpi, fTargetSize, fReloadDelay, bRent);
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        // Shown as a percentage around 100: a fTargetSize of 0.25 gives 125%, 0 gives 100% and
        // -0.25 gives 75%.
        float size = (fTargetSize * 100f) + 100f;
        m_txtDesc[0].Text = string.Format(culture, "X {0}", iTanpi);
        m_txtDesc[1].Text = string.Format(culture, "{0}%", size);
        m_txtDesc[2].Text = string.Format(culture, "{0} sec", fReloadDelay);
        WritePrice();
        // Redraws background, buttons and text colours from the state and rent flag stored by the
        // base call.
        ChangeStat(m_iStat);
    }

    protected override void Update() => TickCountdown();
}
