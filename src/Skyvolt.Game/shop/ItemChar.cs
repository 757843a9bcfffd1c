// A character card of the shop.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class ItemChar : ItemBase
{
    public UiLabel m_txtDesc = null!;

    public override void Setup(int iType, int iIndex, ShopMgr _itemMgr) => throw new NotImplementedException();

    public override void ChangeStat(ITEM_STAT stat) => throw new NotImplementedException();

    public override void SettingAvility(int iType, int iStat, ulong iPrice, int iHealth, int iTanpi, float fTargetSize, float fReloadDelay, bool bRent) =>
        throw new NotImplementedException();
}
