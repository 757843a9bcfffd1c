// The on-screen magazine: one cartridge icon per round, popping up and dropping as rounds come and go.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class ShellBox : MyAction
{
    private static readonly GameLocal<ShellBox> s_instance = new();

    public static ShellBox Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>The icon slots, one per round.</summary>
    public List<Node> m_Shell = new();

    public int m_iMaxShell;
    public int m_iShell;

    protected override void Awake() => Instance = this;

    public void InitShellBox(int iMaxShell) => throw new NotImplementedException();

    /// <summary>Changes the rounds shown by <paramref name="iShell"/> (a change, not a count).</summary>
    public void SetShell(int iShell) => throw new NotImplementedException();

    public void ShowShell(Node obj) => throw new NotImplementedException();

    public void HideShell(Node obj) => throw new NotImplementedException();
}
