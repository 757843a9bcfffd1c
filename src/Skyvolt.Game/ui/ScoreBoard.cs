// The running score on a tilting board in the play field; it also holds the score itself.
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

    protected override void Awake() => Instance = this;

    public void SetScore(int iScore) => throw new NotImplementedException();

    public IEnumerator<Wait> TimeScore(int iScore) => throw new NotImplementedException();

    public void ResetScore(ulong iScore) => throw new NotImplementedException();

    public void ClearSaveSocre() => throw new NotImplementedException();
}
