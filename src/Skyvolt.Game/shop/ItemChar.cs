// A character card of the shop.

namespace Skyvolt;

public partial class ItemChar : ItemBase
{
    public UiLabel m_txtDesc = null!;

    public override void Setup(int iType, int iIndex, ShopMgr _itemMgr)
    {
        base.Setup(iType, iIndex, _itemMgr);
        SetPicture("character_{0}");
    }

    public override void ChangeStat(ITEM_STAT stat)
    {
        base.ChangeStat(stat);
        // StatColour reads m_iStat, which the base call has just stored; asked earlier, it would
        // give the colour of the previous state.
        m_txtDesc.Color = StatColour();
    }

    public override void SettingAvility(int iType, int iStat, ulong iPrice, int iHealth, int iTanpi, float fTargetSize, float fReloadDelay, bool bRent)
    {
        base.SettingAvility(iType, iStat, iPrice, iHealth, iTanpi, fTargetSize, fReloadDelay, bRent);
        m_txtDesc.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}%", iHealth);
        WritePrice();
        // Comes after the base call because the look depends on the stored rent flag: an equipped
        // card takes background 3 when rented, otherwise 2.
        ChangeStat(m_iStat);
    }

    protected override void Update() => TickCountdown();
}
