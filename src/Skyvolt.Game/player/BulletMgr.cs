// The pool of bullet tracers drawn from the muzzle toward the crosshair on every shot.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class BulletMgr : Behaviour
{
    private static readonly GameLocal<BulletMgr> s_instance = new();

    public static BulletMgr Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>0 to 19 bullets (type 0), 20 to 29 bazooka shells (type 1).</summary>
    public Node[] m_bullet = new Node[30];

    protected override void Awake() => Instance = this;

    public void FireBullet(bool bHit, Vector3 src, Vector3 dst, int iType) => throw new NotImplementedException();

    public int GetBullet(int iType) => throw new NotImplementedException();
}
