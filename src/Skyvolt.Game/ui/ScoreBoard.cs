// The running score on a tilting board in the play field; it also holds the score itself.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class ScoreBoard : MyAction
{
    private static readonly GameLocal<ScoreBoard> s_instance = new();

    public static ScoreBoard Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    public UiLabel m_text = null!;
    public Node m_Board = null!;
    public ulong m_lScore;

    /// <summary>The score when the last stage was cleared, which a continue returns to.</summary>
    public ulong m_SaveClearScore;

    public ulong Score => m_lScore;

    private static readonly Vector3 Rest = new(14.4f, 0f, 180f);
    private static readonly Vector3 Kick = new(8f, 0f, 180f);

    /// <summary>How long the text takes to roll up to a new total.</summary>
    private const float RollTime = 0.3f;

    protected override void Awake()
    {
        Instance = this;
        m_lScore = 0;
    }

    protected override void Start()
    {
        SetScore(0);
        RotateTo(m_Board, Rest, 1f, 0.5f, 0, EaseAct.EaseBounceOut, null);
    }

    /// <summary>Adds an award (a negative one subtracts, down to 0), rolls the text and kicks the board back.</summary>
    public void SetScore(int iScore)
    {
        if (iScore == 0)
        {
            m_text.Text = "0";
            return;
        }

        if (iScore < 0 && (ulong)-(long)iScore > m_lScore)
            iScore = -(int)m_lScore;
        m_lScore = (ulong)((long)m_lScore + iScore);
        StartRoutine(TimeScore(iScore));
        RotateTo(m_Board, Kick, 0.1f, 0f, 0, EaseAct.none, null);
        RotateTo(m_Board, Rest, 0.3f, 0.1f, 0, EaseAct.EaseBounceOut, null);
    }

    public IEnumerator<Wait> TimeScore(int iScore)
    {
        var to = m_lScore;
        var from = (ulong)((long)to - iScore);
        for (var t = 0f; t < RollTime; t += Game.Time.DeltaTime)
        {
            var v = (float)from + (((float)to - from) * (t / RollTime));
            m_text.Text = Format((ulong)v);
            yield return Wait.Frame;
        }

        m_text.Text = Format(to);
    }

    /// <summary>Sets the score at once: the rolls and kicks in progress stop.</summary>
    public void ResetScore(ulong iScore)
    {
        StopAllRoutines();
        StopAllAction();
        m_lScore = iScore;
        m_text.Text = Format(iScore);
    }

    public void ClearSaveSocre() => m_SaveClearScore = m_lScore;

    /// <summary>A score grouped in thousands; "0" rather than nothing for 0.</summary>
    public static string Format(ulong value) =>
        value == 0 ? "0" : value.ToString("#,#", System.Globalization.CultureInfo.CurrentCulture);
}
