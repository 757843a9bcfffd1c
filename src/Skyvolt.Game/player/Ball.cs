// The plain ball: lobbed in from a cave, or reused by the tanks as a homing missile or a cannon shell.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Ball : BallBase
{
    public SphereCollider m_col = null!;

    /// <summary>Multiple of the world's gravity the ball applies to itself every physics step.</summary>
    public float m_gravity = 0.7f;

    public override void Setup(int iType) => throw new NotImplementedException();

    public override void FireBall(bool bLeft) => throw new NotImplementedException();

    public override void HitBall() => throw new NotImplementedException();

    public override void InitBall(bool bHit) => throw new NotImplementedException();

    public override void FireBall(bool bLeft, Vector3 pos, Vector3 vPower, Node? target, int iOption, float fSpeed, bool bForce) =>
        throw new NotImplementedException();

    public override void SetTarget(Node t) => throw new NotImplementedException();

    public override void ResetBall() => throw new NotImplementedException();
}
