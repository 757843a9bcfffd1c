// The result screen's numbers (score, best score, rank, rank change, coins, stage), rolled up in sequence.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class InfoTxtMgr : MyAction
{
    /// <summary>[0] score, [1] best score, [2] rank, [3] rank change, [4] coins earned, [5] stage reached.</summary>
    public UiLabel[] m_txt = new UiLabel[6];

    /// <summary>The button that doubles the coins earned.</summary>
    public Node m_AdsCoinX2 = null!;

    /// <summary>The rank-change arrow.</summary>
    public UiImage m_Arrow = null!;

    public ulong m_iScore;
    public ulong m_iTopScore;
    public ulong m_iCoin;

    public void SetScore(ulong lScore, ulong lTopScore, ulong lCoin, int iStage) => throw new NotImplementedException();

    public void StartRollScore() => throw new NotImplementedException();

    public IEnumerator<Wait> TimeScore(ulong lScore) => throw new NotImplementedException();

    public IEnumerator<Wait> TimeCoin(ulong prev, ulong lCoin, float fDelay, int iType) => throw new NotImplementedException();

    public void StartRollCoin(ulong iCoin) => throw new NotImplementedException();

    public void SetRank(long iRank) => throw new NotImplementedException();

    public void SetDynamicRank(long iRank) => throw new NotImplementedException();
}
