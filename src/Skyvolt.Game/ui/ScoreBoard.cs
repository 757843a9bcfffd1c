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

    /// <summary>
    /// The digits the board draws the rolling score with, when the scene gives it some: a roll
    /// changes the number every frame, and digits cost nothing to change where text would be made
    /// anew each frame. The label then follows only the settled totals.
    /// </summary>
    public number? m_digits;

    private static readonly Vector3 Rest = new(14.4f, 0f, 180f);
    private static readonly Vector3 Kick = new(8f, 0f, 180f);

    /// <summary>How long the text takes to roll up to a new total.</summary>
    private const float RollTime = 0.3f;

    protected override void Awake()
    {
        Instance = this;
        m_lScore = 0;
        FreeList.Fill(m_freeRolls, RollsReady, () => new Roll(this));
    }

    /// <summary>The colour of the board's digits (a new number starts out transparent).</summary>
    public Color m_digitColor = new(1f, 0.93f, 0.55f, 1f);

    protected override void Start()
    {
        m_digits?.ChangeColor(m_digitColor);
        SetScore(0);
        RotateTo(m_Board, Rest, 1f, 0.5f, 0, EaseAct.EaseBounceOut, null);
    }

    /// <summary>Adds an award (a negative one subtracts, down to 0), rolls the text and kicks the board back.</summary>
    public void SetScore(int iScore)
    {
        if (iScore == 0)
        {
            m_text.Text = "0";
            m_digits?.SetNumberComma(0);
            return;
        }

        if (iScore < 0 && (ulong)-(long)iScore > m_lScore)
            iScore = -(int)m_lScore;
        m_lScore = (ulong)((long)m_lScore + iScore);
        StartRoutine(TimeScore(iScore));
        RotateTo(m_Board, Kick, 0.1f, 0f, 0, EaseAct.none, null);
        RotateTo(m_Board, Rest, 0.3f, 0.1f, 0, EaseAct.EaseBounceOut, null);
    }

    /// <summary>Rolls the text from the total before <paramref name="iScore"/> to the total now, over 0.3 s.</summary>
    public IEnumerator<Wait> TimeScore(int iScore)
    {
        var roll = Roll.Rent(this);
        roll.Begin((ulong)((long)m_lScore - iScore), m_lScore);
        return roll;
    }

    // Rolls are reused: one starts with every award, and several may run at once (a hit's score, combo
    // and bonus together, and the next hits' within the 0.3 s: more than ten under stage 4's bursts).
    private readonly Stack<Roll> m_freeRolls = new(RollsReady);

    private const int RollsReady = 24;

    private void ShowRolling(ulong value)
    {
        if (m_digits is not null)
            m_digits.SetNumberComma(value);
        else
            m_text.Text = Format(value);
    }

    // The label behind the digits is written out only when something reads it.
    private void ShowSettled(ulong value)
    {
        m_text.SetNumber(value, s_format);
        m_digits?.SetNumberComma(value);
    }

    private static readonly Func<ulong, string> s_format = Format;

    /// <summary>One roll of the text: every frame the linear step from its start to its end, then the end.</summary>
    private sealed class Roll : PooledRoutine<Roll>
    {
        private readonly ScoreBoard m_board;
        private ulong m_from;
        private ulong m_to;
        private float m_t;
        private bool m_done;

        public Roll(ScoreBoard board)
            : base(board.m_freeRolls) => m_board = board;

        public static Roll Rent(ScoreBoard board) => TakeFree(board.m_freeRolls) ?? new Roll(board);

        public void Begin(ulong from, ulong to)
        {
            (m_from, m_to, m_t, m_done) = (from, to, 0f, false);
        }

        public override bool MoveNext()
        {
            if (m_done)
                return false;
            if (m_t < RollTime)
            {
                m_board.ShowRolling((ulong)((float)m_from + (((float)m_to - m_from) * (m_t / RollTime))));
                m_t += m_board.Game.Time.DeltaTime;
                return true;
            }

            m_board.ShowSettled(m_to);
            m_done = true;
            return false;
        }

        protected override void OnDispose() => m_done = true;
    }

    /// <summary>Sets the score at once: the rolls and kicks in progress stop.</summary>
    public void ResetScore(ulong iScore)
    {
        StopAllRoutines();
        StopAllAction();
        // A kick or the first tilt cut short would leave the board at a slant (or edge on): it rests tilted.
        if (m_Board is not null)
            m_Board.LocalEulerAngles = Rest;
        m_lScore = iScore;
        m_text.Text = Format(iScore);
        m_digits?.SetNumberComma(iScore);
    }

    public void ClearSaveSocre() => m_SaveClearScore = m_lScore;

    /// <summary>A score grouped in thousands; "0" rather than nothing for 0.</summary>
    public static string Format(ulong value) =>
        value == 0 ? "0" : value.ToString("#,#", System.Globalization.CultureInfo.CurrentCulture);
}
