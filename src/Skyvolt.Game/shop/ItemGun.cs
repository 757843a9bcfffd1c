// A weapon card of the shop.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class ItemGun : ItemBase
{
    /// <summary>[0] bullets, [1] crosshair size, [2] reload delay.</summary>
    public UiLabel[] m_txtDesc = new UiLabel[3];

    public override void Setup(int iType, int iIndex, ShopMgr _itemMgr) => throw new NotImplementedException();

    public override void ChangeStat(ITEM_STAT stat) => throw new NotImplementedException();

    public override void SettingAvility(int iType, int iStat, ulong iPrice, int iHealth, int iTanpi, float fTargetSize, float fReloadDelay, bool bRent) =>
        throw new NotImplementedException();
}
