// The crosshair of the standard rifles: a ring, a small inner ring and a flash.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class NormalTarget : BaseTarget
{
    public Node m_tinyTarget = null!;
    public Node m_flash = null!;

    public override void ShootEnd() => RestoreRing();

    public override void ActiveTarget(int iStatActive) => EnterRingLook(iStatActive, new Color(1f, 0f, 0f, 1f));

    public override void Hit()
    {
        FlashHit(m_flash);
        TinyBurst(m_tinyTarget, Bytes(240, 255, 0, 255), 0.7f, 0.3f, 0.2f, 0.15f);
    }

    public override void Miss()
    {
        FlashMiss(m_flash);
        TinyBurst(m_tinyTarget, Bytes(100, 100, 100, 200), 0.7f, 1f, 0.3f, 0.2f);
    }
}
