// The crosshair of the heavy guns: a ring, a flash, a line and a small ring.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class HeavyTarget : BaseTarget
{
    public Node m_flash = null!;
    public Node m_line = null!;
    public Node m_tinyTarget = null!;

    public override void ShootEnd() => RestoreRing();

    public override void ActiveTarget(int iStatActive)
    {
        // When EnterRingLook returns false, the line and small ring keep their current look and
        // any running animation.
        if (!EnterRingLook(iStatActive, m_baseColor))
            return;
        switch (iStatActive)
        {
            case 1:
                // Running animations are stopped before the scale is set, so an older one cannot
                // overwrite the starting value.
                StopParts(m_line);
                SetScale(m_line, 1f);
                Scale(m_line, 0.5f, 0.1f, 0f, TagScale);
                StopParts(m_tinyTarget);
                SetColour(m_tinyTarget, new Color(1f, 1f, 1f, 1f));
                SetScale(m_tinyTarget, 1f);
                Scale(m_tinyTarget, 0.3f, 0.2f, 0f, TagScale);
                break;
            case 0:
                StopParts(m_line);
                SetScale(m_line, 1f);
                StopParts(m_tinyTarget);
                SetColour(m_tinyTarget, new Color(1f, 1f, 1f, 0.5f));
                // Scale 0 is what hides the small ring at rest; state 1 sets it back to 1 before
                // shrinking it toward 0.3.
                SetScale(m_tinyTarget, 0f);
                break;
        }
    }

    public override void Hit()
    {
        FlashHit(m_flash);
        Pulse(m_line, 1f, 0.5f, 0.1f, 1f, 0.1f, 0.1f);
        Tint(m_line, Bytes(255, 0, 0, 255), 0.1f, 0f, TagTint);
        // Returns to black, the colour the line is built with, where the bazooka's line returns to
        // white.
        Tint(m_line, Bytes(0, 0, 0, 255), 0.2f, 0.1f, TagTintLater);
        TinyBurst(m_tinyTarget, Bytes(255, 0, 0, 200), 1f, 0.3f, 0.2f, 0.15f);
    }

    public override void Miss()
    {
        FlashMiss(m_flash);
        // A miss bursts grey from 0.7 to 1, while a hit passes 1 and then 0.3 in red.
        TinyBurst(m_tinyTarget, Bytes(100, 100, 100, 200), 0.7f, 1f, 0.3f, 0.2f);
    }
}
