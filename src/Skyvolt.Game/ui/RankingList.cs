// The leaderboard panel of the result screen: top three of all time and of the week, and the update time.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class RankingList : MyAction
{
    /// <summary>[0] to [2] the all-time top three, [3] to [5] the weekly top three.</summary>
    public UiLabel[] m_txtRanking = new UiLabel[6];

    /// <summary>The sliding rows: [0] to [3] the left column, [4] to [7] the right column.</summary>
    public Node[] m_ranking = new Node[8];

    public Node m_btnRefresh = null!;
    public UiLabel m_txtUpdate = null!;

    public void Show() => throw new NotImplementedException();

    public void Hide() => throw new NotImplementedException();

    public void SetRanking() => throw new NotImplementedException();

    public void SetRankingFriend() => throw new NotImplementedException();

    public void SetDate() => throw new NotImplementedException();

    public void Refresh() => throw new NotImplementedException();

    public void OnclickRefresh() => throw new NotImplementedException();
}
