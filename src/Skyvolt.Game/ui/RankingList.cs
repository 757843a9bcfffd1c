// The leaderboard panel of the result screen: top three of all time and of the week, and the update time.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class RankingList : MyAction
{
    /// <summary>[0] to [2] the all-time top three, [3] to [5] the weekly top three.</summary>
    public UiLabel[] m_txtRanking = new UiLabel[6];

    /// <summary>The scores beside those names, in the same order; none on a list built without them.</summary>
    public UiLabel?[] m_txtScore = new UiLabel?[6];

    /// <summary>The sliding rows: [0] to [3] the left column, [4] to [7] the right column.</summary>
    public Node[] m_ranking = new Node[8];

    public Node m_btnRefresh = null!;
    public UiLabel m_txtUpdate = null!;

    private static readonly System.Numerics.Vector3 RefreshShown = new(0.46f, 0.46f, 0.46f);

    protected override void Start()
    {
        var button = m_btnRefresh.GetComponent<UiButton>();
        if (button is not null)
            button.OnClick = OnclickRefresh;
    }

    /// <summary>Where row k stands on x when shown and when hidden.</summary>
    public static float ShownX(int k) => k == 0 ? -109.8f : k < 4 ? -111.7f : 202.2f;

    public static float HiddenX(int k) => k < 4 ? -545f : 580f;

    public void Show()
    {
        for (var k = 0; k < m_ranking.Length; k++)
        {
            var row = m_ranking[k];
            StopAction(1, row);
            var place = ScreenFx.PlaceOf(row);
            MoveTo(row, new System.Numerics.Vector3(ShownX(k), place.Y, place.Z), 0.5f, (k % 4) * 0.08f, 1, EaseAct.EaseExponentialOut, null);
        }

        StopAction(1, m_btnRefresh);
        ScaleTo(m_btnRefresh, RefreshShown, 0.5f, 0f, 1, EaseAct.EaseExponentialOut, null);
        SetRanking();
        SetRankingFriend();
    }

    public void Hide()
    {
        for (var k = 0; k < m_ranking.Length; k++)
        {
            var row = m_ranking[k];
            StopAction(1, row);
            var place = ScreenFx.PlaceOf(row);
            ScreenFx.Place(row, HiddenX(k), place.Y, place.Z);
        }

        StopAction(1, m_btnRefresh);
        m_btnRefresh.LocalScale = System.Numerics.Vector3.Zero;
        Node.SetActive(false);
    }

    public void SetRanking() => Fill(0, GameRanking.current.strGlobalRank, LeaderboardScores.current.Global);

    public void SetRankingFriend() => Fill(3, GameRanking.current.strWeekRank, LeaderboardScores.current.Week);

    // A name shows its score when the last load gave one; a cached name alone shows no number.
    private void Fill(int first, string?[] names, long[] scores)
    {
        for (var k = 0; k < 3; k++)
        {
            var name = k < names.Length ? names[k] ?? "" : "";
            m_txtRanking[first + k].Text = name;
            if (m_txtScore[first + k] is { } score)
                score.Text = name.Length > 0 && k < scores.Length && scores[k] > 0 ? ScoreBoard.Format((ulong)scores[k]) : "";
        }
    }

    public void SetDate() => m_txtUpdate.Text = GameRanking.current.strUpdateTime ?? "";

    public void Refresh()
    {
        SetRanking();
        SetRankingFriend();
    }

    public void OnclickRefresh()
    {
        ScreenFx.Click();
        gamecenter.Instance.GetRankFromGamecenter();
    }
}
