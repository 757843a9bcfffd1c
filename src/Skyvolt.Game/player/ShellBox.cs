// The on-screen magazine: one cartridge icon per round, popping up and dropping as rounds come and go.
using System.Numerics;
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

    /// <summary>Height of a round that is up (loaded); a used one sits at 0, inside the housing.</summary>
    private const float UpY = 0.33f;

    protected override void Awake()
    {
        Instance = this;
        for (var i = 0; i < m_Shell.Count; i++)
        {
            var p = m_Shell[i].LocalPosition;
            m_Shell[i].LocalPosition = new Vector3(p.X, 0f, p.Z);
        }
    }

    public void InitShellBox(int iMaxShell)
    {
        m_iMaxShell = iMaxShell;
        m_iShell = iMaxShell;
        Refresh(iMaxShell);
    }

    /// <summary>Changes the rounds shown by <paramref name="iShell"/> (a change, not a count).</summary>
    public void SetShell(int iShell)
    {
        var count = Math.Clamp(m_iShell + iShell, 0, Math.Max(0, m_iMaxShell));
        Refresh(count);
        m_iShell = count;
    }

    public void ShowShell(Node obj) => MoveTo(obj, obj.LocalPosition.X, UpY, 0f, 0.1f, 0f, 0, EaseAct.EaseBounceOut, null);

    public void HideShell(Node obj) => MoveTo(obj, obj.LocalPosition.X, 0f, 0f, 0.1f, 0f, 0, EaseAct.EaseSineOut, null);

    private void Refresh(int count)
    {
        for (var i = 0; i < m_Shell.Count; i++)
        {
            if (i < count)
                ShowShell(m_Shell[i]);
            else
                HideShell(m_Shell[i]);
        }
    }
}
