// Stage 1's score target under the score board, while stage 1 is played.
using System.Globalization;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Stage 1's score target, shown under the score board while stage 1 is played: a slim bar that
/// fills towards the mode's target (4,000, 10,000 or 20,000) with the target beside its name, and
/// turns gold and says so once the score has reached it. It reads the score and changes no rule.
/// </summary>
public sealed class TargetBar : Behaviour
{
    /// <summary>The bar and its caption: shown only in stage 1 of a run being played.</summary>
    public Node m_bar = null!;

    public UiImage m_fill = null!;
    public UiLabel m_txt = null!;

    public static readonly Color Filling = new(0.45f, 0.85f, 1f, 1f);
    public static readonly Color Reached = new(1f, 0.82f, 0.2f, 1f);

    private int _target = -1;
    private bool _reached;

    protected override void Update()
    {
        var show = !GameMgr.Instance.m_bTitle && GameMgr.PlayGame && GameMgr.Stage == 1;
        if (m_bar.ActiveSelf != show)
            m_bar.SetActive(show);
        if (!show)
        {
            _target = -1;
            return;
        }

        var target = BallMgr.Stage1Target(GameMgr.StageLevel);
        var score = ScoreBoard.Instance.Score;
        m_fill.FillAmount = (float)score / target;
        var reached = score >= (ulong)target;
        if (target == _target && reached == _reached)
            return;

        // The text changes once a run: when the stage starts and when the target is reached.
        _target = target;
        _reached = reached;
        m_fill.Color = reached ? Reached : Filling;
        m_txt.Color = reached ? Reached : Color.White;
        m_txt.Text = reached
            ? GameMgr.LocalValue("TARGET_REACHED")
            : GameMgr.LocalValue("TARGET") + " " + target.ToString("N0", CultureInfo.CurrentCulture);
    }
}
