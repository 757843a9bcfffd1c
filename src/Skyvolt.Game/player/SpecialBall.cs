// A special thrown object (trash, barrel, hammer, box): worth far more, and flies on as debris once shot.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class SpecialBall : BallBase
{
    /// <summary>The object was shot and now flies on as debris.</summary>
    public bool m_bHit;

    public CapsuleCollider m_col = null!;
    public float m_gravity = 0.9f;

    public override void Setup(int iType) => throw new NotImplementedException();

    public override void FireBall(bool bLeft) => throw new NotImplementedException();

    public override void HitBall() => throw new NotImplementedException();

    public override void InitBall(bool bHit) => throw new NotImplementedException();

    public override void ResetBall() => throw new NotImplementedException();
}
