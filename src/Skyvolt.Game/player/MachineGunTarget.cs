// The crosshair of the machine gun: a ring, four sweeping arrows, a dot and a flash.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class MachineGunTarget : BaseTarget
{
    /// <summary>
    /// Order matters: arrow 0 leads the sweep and the others mirror it, 1 across x, 2 across y and
    /// 3 across both, matching the order of s_hitCorners, which Hit indexes by arrow.
    /// </summary>
    public SpriteRenderer[] m_Arrow = new SpriteRenderer[4];
    public Node m_dot = null!;
    public Node m_flash = null!;
    /// <summary>
    /// Signed x step of arrow 0 for each Update; y takes the opposite step, so the arrow runs along
    /// a diagonal.
    /// </summary>
    public float m_fMovePos;
    public float fMoveValue = 0.02f;
    public float m_fLimitMaxX = 0.08f;
    public float m_fLimitMinX = -0.08f;

    // Where the arrows start a hit, each from its own corner.
    private static readonly Vector3[] s_hitCorners =
    [
        new(-0.1f, 0.1f, 0f), new(0.1f, 0.1f, 0f), new(-0.1f, -0.1f, 0f), new(0.1f, -0.1f, 0f),
    ];

    protected override void Start() => m_fMovePos = fMoveValue;

    protected override void Update()
    {
        if (m_iStat != 1)
            return;
        var lead = m_Arrow[0].Node;
        var p = lead.LocalPosition;
        var x = p.X + m_fMovePos;
        var y = p.Y - m_fMovePos;
        // At a limit the overshoot is taken back from y too, so x + y stays constant and the arrow
        // keeps to its diagonal: from (0.07, -0.07) a step of 0.02 gives (0.09, -0.09), corrected
        // to (0.08, -0.08).
        if (x >= m_fLimitMaxX)
        {
            y += x - m_fLimitMaxX;
            x = m_fLimitMaxX;
            m_fMovePos = -fMoveValue;
        }
        else if (x <= m_fLimitMinX)
        {
            y -= m_fLimitMinX - x;
            x = m_fLimitMinX;
            m_fMovePos = fMoveValue;
        }

        lead.LocalPosition = new Vector3(x, y, p.Z);
        m_Arrow[1].Node.LocalPosition = new Vector3(-x, y, p.Z);
        m_Arrow[2].Node.LocalPosition = new Vector3(x, -y, p.Z);
        m_Arrow[3].Node.LocalPosition = new Vector3(-x, -y, p.Z);
        // Hit and HideArrows leave the arrows grey, the latter with zero alpha, so the sweep must
        // repaint them.
        for (var i = 0; i < m_Arrow.Length; i++)
            m_Arrow[i].Color = Color.White;
    }

    public override void ShootEnd() => RestoreRing();

    public override void ActiveTarget(int iStatActive)
    {
        if (!EnterRingLook(iStatActive, m_baseColor))
            return;
        if (iStatActive == 0)
            HideArrows();
        if (iStatActive != 1)
            return;

        var x = m_Arrow[0].Node.LocalPosition.X;
        // Turns the step round if the next one would pass a limit: at x = -0.1, where Hit puts
        // arrow 0, a step of -0.02 becomes 0.02.
        if (x + m_fMovePos > m_fLimitMaxX || x + m_fMovePos < m_fLimitMinX)
            m_fMovePos = -m_fMovePos;
    }

    private void HideArrows()
    {
        for (var i = 0; i < m_Arrow.Length; i++)
        {
            StopParts(m_Arrow[i].Node);
            m_Arrow[i].Color = Bytes(100, 100, 100, 0);
        }
    }

    public override void Hit()
    {
        FlashHit(m_flash);
        for (var i = 0; i < m_Arrow.Length; i++)
        {
            var arrow = m_Arrow[i].Node;
            StopParts(arrow);
            arrow.LocalPosition = s_hitCorners[i];
            Move(arrow, Vector3.Zero, 0.1f, TagMove);
            m_Arrow[i].Color = Bytes(100, 100, 100, 255);
            Tint(arrow, new Color(0f, 0f, 0f, 0f), 0.1f, 0.1f, TagTintLater);
        }
    }

    public override void Miss() => FlashMiss(m_flash);
}
