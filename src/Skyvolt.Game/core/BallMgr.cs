// The stage director: the pool of thrown objects, the whole of stage 1 and the openers of stages 2 to 5.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class BallMgr : Behaviour
{
    private static readonly GameLocal<BallMgr> s_instance = new();

    public static BallMgr Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>0 to 9 plain balls, 10 trash, 11 barrel, 12 hammer, 13 box; a node is free while inactive.</summary>
    public Node[] m_Ball = new Node[14];

    public bool m_bPlay;

    protected override void Awake() => Instance = this;

    public int GetBall(int iType) => throw new NotImplementedException();

    public void ShootBall(bool bLeft) => throw new NotImplementedException();

    public void ShootSpecialBall(bool bLeft, int iSpecailBall) => throw new NotImplementedException();

    public void ShootBall(bool bLeft, int iBallType, Vector3 vPos, Vector3 vPower, Node? target, int iOption, float fSpeed, bool bForce) =>
        throw new NotImplementedException();

    public void PlayGame() => throw new NotImplementedException();

    public IEnumerator<Wait> StartStage1() => throw new NotImplementedException();

    public void StartStage2() => throw new NotImplementedException();

    public IEnumerator<Wait> PlayStage2() => throw new NotImplementedException();

    public void StartStage3() => throw new NotImplementedException();

    public IEnumerator<Wait> PlayStage3() => throw new NotImplementedException();

    public void StartStage4(bool bRestart) => throw new NotImplementedException();

    public IEnumerator<Wait> PlayStage4() => throw new NotImplementedException();

    public void StartStage5(bool bRestart) => throw new NotImplementedException();

    public IEnumerator<Wait> PlayStage5() => throw new NotImplementedException();

    public void Stage5End() => throw new NotImplementedException();

    public void StopBall() => throw new NotImplementedException();

    public void BallReset() => throw new NotImplementedException();
}
