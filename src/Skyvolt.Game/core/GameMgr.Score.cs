using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The game manager's scoring: combo, extra-ball requests, plain and bonus awards, the perfect bonus.</summary>
public partial class GameMgr
{
    /// <summary>Objects worth this much or more get no hit bonus added to their points.</summary>
    public const int BonusPointLimit = 500;

    private static readonly Color FloatingScoreColor = new(1f, 1f, 1f, 0f);

    /// <summary>Objects destroyed by shots since the game began (the run's summary reports it).</summary>
    public int HitCount { get; private set; }

    /// <summary>One object destroyed by a shot: the combo grows, may ask for an extra object, and the points are shown and added.</summary>
    public void SetCombo(int iJumsu, int iBonus, bool bLeft, Vector3 vPos)
    {
        HitCount++;
        m_iHitComboForTarget++;
        m_iHitCombo++;
        SetTargetScale(m_iHitComboForTarget);

        var request = ExtraBallRequest(m_iHitCombo, Game.Random);
        if (request > 0)
            m_iBonusBall = request;

        var points = ComboPoints(iJumsu, iBonus);
        ScoreSreen.Instance.ShowScreenSocre(points, iBonus, bLeft, FloatingScoreColor, vPos);
        ScoreBoard.Instance.SetScore(points);
    }

    /// <summary>
    /// The extra object a combo of <paramref name="combo"/> asks for: 0 for none, else the object type.
    /// Combos 9, 19, 29 and 39 ask for types 1 to 4; from 49 on every tenth asks for a random one.
    /// </summary>
    public static int ExtraBallRequest(int combo, GameRandom random)
    {
        if (combo % 10 != 9)
            return 0;
        return combo + 1 >= 50 ? random.Range(1, 5) : (combo + 1) / 10;
    }

    /// <summary>An object's points with its hit bonus, which objects of 500 points and more do not get.</summary>
    public static int ComboPoints(int iJumsu, int iBonus) => iJumsu < BonusPointLimit ? iJumsu + iBonus : iJumsu;

    public void SetScore(int iScore, bool bLeft, int iBonus, Vector3 vPos)
    {
        ScoreSreen.Instance.ShowScreenSocre(iScore, iBonus, bLeft, FloatingScoreColor, vPos);
        ScoreBoard.Instance.SetScore(iScore);
    }

    public void SetBonusScore(int iBonusScore) => ScoreBoard.Instance.SetScore(iBonusScore);

    public void InitComBo()
    {
        m_iHitComboForTarget = 0;
        m_iHitCombo = 0;
        SetTargetScale(0);
    }

    /// <summary>The full-size crosshairs run out: the crosshairs shrink to the size the combo gives them.</summary>
    public void EndMaxTarget()
    {
        m_bMaxTarget = false;
        SetTargetScale(m_iHitComboForTarget);
    }

    private void SetTargetScale(int combo)
    {
        for (var i = 0; i < m_target.Length; i++)
            m_target[i]?.SetTargetScale(combo);
    }

    /// <summary>The bonus for a stage in which nothing landed unshot.</summary>
    public void CheckPerfect(bool bLeft, Vector3 vPos)
    {
        if (m_iBombBall > 0)
            return;
        var (total, bonus) = PerfectBonus(m_iStage, m_iStageLevel);
        if (total == 0)
            return;
        if (m_iStage >= 4)
            Game.Log.Debug("Perfect!!!");
        BonusTxt.Instance.ShowPerfect(false, vPos);
        ScoreSreen.Instance.ShowScreenSocre(total, bonus, bLeft, FloatingScoreColor, vPos);
        ScoreBoard.Instance.SetScore(total);
    }

    /// <summary>The perfect bonus of <paramref name="stage"/> in mode <paramref name="level"/>: the total and its mode part.</summary>
    public static (int Total, int Bonus) PerfectBonus(int stage, int level) => stage switch
    {
        <= 0 => (0, 0),
        1 => (5000 + (2000 * level), 2000 * level),
        2 => (10000 + (5000 * level), 5000 * level),
        3 => (20000 + (10000 * level), 10000 * level),
        _ => (30000 + (20000 * level), 20000 * level),
    };
}
