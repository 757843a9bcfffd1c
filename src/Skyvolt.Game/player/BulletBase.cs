// A tracer: flies from the muzzle to the crosshair and vanishes there, or flies on after a miss.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class BulletBase : Behaviour
{
    /// <summary>Flying to a hit: stops at the target.</summary>
    public bool m_bHit;

    /// <summary>0 bullet, 1 bazooka shell.</summary>
    public int m_iType;

    public Rigidbody m_rigid = null!;

    // Stores the type, fetches the rigid body and turns its engine gravity off; the models are gathered
    // now, while the pool is built, rather than on the first shot.
    public virtual void Setup(int iType)
    {
        m_iType = iType;
        m_rigid = GetComponent<Rigidbody>() ?? Node.AddComponent<Rigidbody>();
        m_rigid.UseGravity = false;
        GatherModels();
    }

    public virtual void Fire(Vector3 src, Vector3 dst, bool bHit)
    {
    }

    public virtual void InitBullet()
    {
    }
}
