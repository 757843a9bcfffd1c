// The crosshair of the sniper rifle: a ring, two turning circles, a line and a flash.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class SniperTarget : BaseTarget
{
    public Node m_circle1 = null!;
    public Node m_circle2 = null!;
    public Node m_line = null!;
    public Node m_flash = null!;

    protected override void Update()
    {
        // Status 1 speeds up both circles: the first steps 8 instead of 2 per Update, the second
        // 20 instead of 7, unscaled by frame time.
        var locked = m_iStat == 1;
        m_circle1.Rotate(new Vector3(0f, 0f, locked ? 8f : 2f));
        m_circle2.Rotate(new Vector3(0f, 0f, locked ? 20f : 7f));
    }

    public override void ShootEnd() => RestoreRing();

    public override void ActiveTarget(int iStatActive)
    {
        // When EnterRingLook returns false, the circle's tint and the line's pulse below are both
        // skipped.
        if (!EnterRingLook(iStatActive, m_baseColor))
            return;
        switch (iStatActive)
        {
            case 1:
                SetColour(m_circle1, new Color(1f, 1f, 0f, 0.9f));
                Pulse(m_line, 1.4f, 0.8f, 0.1f, 1.4f, 0.1f, 0.1f);
                break;
            // Takes back the yellow of status 1 without pulsing the line; for other values this
            // switch does nothing.
            case 0:
                SetColour(m_circle1, new Color(1f, 1f, 1f, 1f));
                break;
        }
    }

    public override void Hit()
    {
        FlashHit(m_flash);
        Pulse(m_line, 1.4f, 0.6f, 0.1f, 1.4f, 0.1f, 0.1f);
    }

    public override void Miss()
    {
        FlashMiss(m_flash);
        // Differs from the pulse in Hit only in its third argument, 0.9 against 0.6.
        Pulse(m_line, 1.4f, 0.9f, 0.1f, 1.4f, 0.1f, 0.1f);
    }
}
