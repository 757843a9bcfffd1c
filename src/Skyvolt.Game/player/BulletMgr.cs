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

    private const int BulletCount = 20;

    protected override void Awake()
    {
        Instance = this;
        for (var i = 0; i < m_bullet.Length; i++)
        {
            var type = i < BulletCount ? 0 : 1;
            var node = Game.Resources.Instantiate(type == 0 ? ResourcePaths.Tracer : ResourcePaths.Rocket, Node);
            node.SetActive(false);
            node.GetComponent<BulletBase>()?.Setup(type);
            m_bullet[i] = node;
        }
    }

    /// <summary>Sends a tracer of kind <paramref name="iType"/>; with every one of that kind in flight, none is drawn.</summary>
    public void FireBullet(bool bHit, Vector3 src, Vector3 dst, int iType)
    {
        var index = GetBullet(iType);
        if (index < 0)
            return;
        var node = m_bullet[index];
        node.SetActive(true);
        node.GetComponent<BulletBase>()?.Fire(src, dst, bHit);
    }

    /// <summary>The first idle tracer of the kind (0 bullet: entries 0 to 19, 1 bazooka: 20 to 29), or −1.</summary>
    public int GetBullet(int iType)
    {
        int from, to;
        if (iType == 0)
            (from, to) = (0, BulletCount);
        else if (iType == 1)
            (from, to) = (BulletCount, m_bullet.Length);
        else
            return -1;
        for (var i = from; i < to; i++)
        {
            var node = m_bullet[i];
            if (node is not null && !node.ActiveSelf)
                return i;
        }

        return -1;
    }
}
