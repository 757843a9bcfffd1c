// The result screen's numbers (score, best score, rank, rank change, coins, stage), rolled up in sequence.
using System.Globalization;
using System.Numerics;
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

    /// <summary>All the coins owned, under the run's coins; none on a screen built without it.</summary>
    public UiLabel? m_txtCoinTotal;

    public ulong m_iScore;
    public ulong m_iTopScore;
    public ulong m_iCoin;

    /// <summary>How long the score and the coins take to roll up.</summary>
    private const float RollTime = 1f;

    private static readonly Color Risen = new(1f, 0f, 0f, 1f);
    private static readonly Color Same = new(0.3f, 0.3f, 0.3f, 1f);
    private static readonly Color Fallen = new(0f, 0f, 1f, 1f);

    public void SetScore(ulong lScore, ulong lTopScore, ulong lCoin, int iStage)
    {
        for (var i = 0; i < m_txt.Length; i++)
            SetText(i, "0");
        m_AdsCoinX2.SetActive(true);
        m_AdsCoinX2.LocalScale = Vector3.Zero;
        m_iScore = lScore;
        m_iTopScore = lTopScore;
        m_iCoin = lCoin;
        SetText(5, iStage.ToString(CultureInfo.CurrentCulture));
        SetText(1, m_iTopScore.ToString("N0", CultureInfo.CurrentCulture));
        ShowCoinTotal();
    }

    /// <summary>All the coins owned now (the run's coins are already in).</summary>
    public void ShowCoinTotal()
    {
        if (m_txtCoinTotal is not null)
            m_txtCoinTotal.Text = string.Format(CultureInfo.CurrentCulture, GameMgr.LocalValue("COIN_TOTAL"), ScoreBoard.Format(GameRecord.current.iMyCoin));
    }

    /// <summary>Rolls the score up, then the coins; with no score there is nothing to roll.</summary>
    public void StartRollScore()
    {
        if (m_iScore == 0)
        {
            SetText(0, "0");
            SetText(4, "0");
            return;
        }

        StartRoutine(TimeScore(m_iScore));
    }

    public IEnumerator<Wait> TimeScore(ulong lScore)
    {
        yield return Wait.ForSeconds(0.1f);
        var record = m_iScore > m_iTopScore;
        if (record)
            m_iTopScore = m_iScore;
        var shown = 0UL;
        var first = true;
        for (var t = 0f; ;)
        {
            t += Game.Time.DeltaTime;
            var v = (ulong)GameMath.Lerp(0f, lScore, t / RollTime);
            SetText(0, ScoreBoard.Format(v));
            if (first || v != shown)
                SoundMgr.PlaySndOnlyOneMain(SoundMgr.SND_BASE.ROLL, 0.02f, 1f);
            if (record && v >= m_iTopScore)
                SetText(1, ScoreBoard.Format(v));
            shown = v;
            first = false;
            if (t >= RollTime || v + 1 >= lScore)
                break;
            yield return Wait.Frame;
        }

        SetText(0, ScoreBoard.Format(lScore));
        if (record)
            SetText(1, ScoreBoard.Format(lScore));
        yield return Wait.Frame;
        StartRoutine(TimeCoin(0, m_iCoin, 0f, 1));
    }

    public IEnumerator<Wait> TimeCoin(ulong prev, ulong lCoin, float fDelay, int iType)
    {
        if (fDelay > 0f)
            yield return Wait.ForSeconds(fDelay);
        var shown = prev;
        for (var t = 0f; t < RollTime;)
        {
            t += Game.Time.DeltaTime;
            var v = (ulong)GameMath.Lerp(prev, lCoin, t / RollTime);
            SetText(4, ScoreBoard.Format(v));
            if (v != shown)
                SoundMgr.PlaySndOnlyOneMain(SoundMgr.SND_BASE.ROLLCOIN, 0.02f, 1f);
            shown = v;
            if (t >= RollTime)
                break;
            yield return Wait.Frame;
        }

        SetText(4, ScoreBoard.Format(m_iCoin));
        ShowCoinTotal();
        if (iType == 1)
        {
            ScaleTo(m_AdsCoinX2, Vector3.One, 0.3f, 0f, 0, EaseAct.EaseBounce, null);
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.POPUP_SHOW2, 0.5f);
        }
    }

    /// <summary>Adds the doubled coins and rolls from the first amount up to the new total.</summary>
    public void StartRollCoin(ulong iCoin)
    {
        m_iCoin += iCoin;
        StartRoutine(TimeCoin(iCoin, m_iCoin, 0.2f, 0));
    }

    /// <summary>The leaderboard rank; none known yet (0) reads as a dash, as on the best-score board.</summary>
    public void SetRank(long iRank) => SetText(2, iRank > 0 ? iRank.ToString("N0", CultureInfo.CurrentCulture) : "-");

    /// <summary>The rank change since the daily rank was taken, with its arrow: red up, grey level, blue down.</summary>
    public void SetDynamicRank(long iRank)
    {
        var value = GameRanking.current.iOldRanking <= 0 ? 0 : iRank;
        SetText(3, value.ToString(CultureInfo.CurrentCulture));
        if (m_Arrow is null)
            return;
        var (colour, angle) = value > 0 ? (Risen, 0f) : value == 0 ? (Same, 90f) : (Fallen, 180f);
        m_Arrow.Color = colour;
        m_Arrow.Node.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    private void SetText(int index, string text)
    {
        if (m_txt[index] is { } label)
            label.Text = text;
    }
}
