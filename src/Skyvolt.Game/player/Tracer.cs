// What both tracer kinds do alike: they differ only in their model and mass (player/TracerPrefabs.cs).
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public abstract class Tracer : BulletBase
{
    /// <summary>The world point aimed at.</summary>
    public Vector3 m_vTarget;

    public override void Fire(Vector3 src, Vector3 dst, bool bHit)
    {
        m_vTarget = dst;
        Launch(src, dst, bHit);
    }

    public override void InitBullet() => ResetTracer();

    public IEnumerator<Wait> TimeActive(float fDelay) => Expire(fDelay);

    protected override void Update() => CheckArrival(m_vTarget);
}
