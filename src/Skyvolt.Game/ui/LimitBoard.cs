// The best-score board with the player's leaderboard rank.
using System.Globalization;
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class LimitBoard : MyAction
{
    public UiLabel m_text = null!;
    public UiLabel m_textRank = null!;

    private onCompleteDele? m_onSpun;

    /// <summary>Spins the board in and shows the best score and the leaderboard rank.</summary>
    public void SetHighScore()
    {
        m_onSpun ??= OnSpun;
        StopAllRoutines();
        StopAllAction();
        RotateBy(Node, new Vector3(0f, 1800f, 0f), 1f, 1f, 1, EaseAct.EaseElasticOut, m_onSpun);
        WriteScore();
        // No rank yet (0) reads as a dash, not as a place.
        var rank = GameRanking.current.iMyRanking;
        m_textRank.Text = rank > 0 ? rank.ToString("N0", CultureInfo.CurrentCulture) : "-";
    }

    // The caption is the language's: written again when the language changes, as the board's labels are.
    private int m_iTextLanguage = -1;

    private void WriteScore()
    {
        m_iTextLanguage = GameSetting.current.iLanguage;
        m_text.Text = string.Format(
            CultureInfo.CurrentCulture, "{0}\n<color=#D9DD87>{1:N0}</color>", GameMgr.LocalValue("HIGH_SCORE"), GameRecord.current.iTopScore);
    }

    protected override void LateUpdate()
    {
        if (m_iTextLanguage >= 0 && m_iTextLanguage != GameSetting.current.iLanguage)
            WriteScore();
    }

    private void OnSpun(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (bCompleted && iTag == 1)
            RotateTo(Node, new Vector3(0f, 190f, 0f), 0.5f, 0f, 0, EaseAct.EaseSineOut, null);
    }
}
