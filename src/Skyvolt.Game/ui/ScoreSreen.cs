// The pool of floating score numbers that pop up where a hit happened.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class ScoreSreen : Behaviour
{
    private static readonly GameLocal<ScoreSreen> s_instance = new();

    public static ScoreSreen Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>One number per child node, in child order; free while its node is inactive.</summary>
    public List<number> m_num = new();

    protected override void Awake() => Instance = this;

    public void ShowScreenSocre(int iScore, int iBonus, bool bLeft, Color rgb, Vector3 vPos) => throw new NotImplementedException();

    public int GetNumber() => throw new NotImplementedException();
}
