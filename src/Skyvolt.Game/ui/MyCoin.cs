// The coin balance shown in the shop.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class MyCoin : Behaviour
{
    public UiLabel m_txt = null!;

    /// <summary>The amount currently displayed.</summary>
    public ulong m_iCoin;

    public void Setup() => throw new NotImplementedException();

    public void RefreshCoin(bool bRoll) => throw new NotImplementedException();

    public IEnumerator<Wait> TimeCoin() => throw new NotImplementedException();

    public void SetText(ulong n) => throw new NotImplementedException();
}
