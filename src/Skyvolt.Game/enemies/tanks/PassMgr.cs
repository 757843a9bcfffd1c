// The pass paths the tanks fire their homing missiles along.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class PassMgr : Behaviour
{
    private static readonly GameLocal<PassMgr> s_instance = new();

    public static PassMgr Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>The paths; a path's number is its place here.</summary>
    public List<Pass> m_pass = new(PathCount);

    /// <summary>How many paths the stages use, and how many points each has.</summary>
    public const int PathCount = 6;

    public static readonly int[] PointCounts = [4, 3, 4, 3, 2, 2];

    protected override void Awake() => Instance = this;

    /// <summary>A random point of path <paramref name="iIndex"/> that a missile can be fired at: never its last.</summary>
    public Node GetPass(int iIndex) => m_pass[iIndex].GetPass(true);

    public Node GetPass(int iIndex, int iPassIndex) => m_pass[iIndex].GetPass(iPassIndex);

    /// <summary>
    /// Every point of every path back under its path, still, reporting nothing: a point that rode on a
    /// unit, the crow or a marker, or reported to a stage's victim, does not carry that into the next
    /// stage or the next run.
    /// </summary>
    public void ResetPass()
    {
        for (var i = 0; i < m_pass.Count; i++)
            m_pass[i].ResetPass();
    }
}
