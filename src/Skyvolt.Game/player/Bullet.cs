// The ordinary bullet tracer.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Bullet : BulletBase
{
    /// <summary>The world point aimed at.</summary>
    public Vector3 m_vTarget;

    public override void Fire(Vector3 src, Vector3 dst, bool bHit) => throw new NotImplementedException();

    public override void InitBullet() => throw new NotImplementedException();

    public IEnumerator<Wait> TimeActive(float fDelay) => throw new NotImplementedException();
}
