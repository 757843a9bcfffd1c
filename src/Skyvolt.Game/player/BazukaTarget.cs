// The crosshair of the bazooka: a ring, a flash and a line.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class BazukaTarget : BaseTarget
{
    public Node m_flash = null!;
    public Node m_line = null!;

    public override void ShootEnd() => RestoreRing();

    public override void ActiveTarget(int iStatActive)
    {
        // EnterRingLook is called for every state, since && evaluates left to right; the line
        // pulses only when it returns true and the state is 1.
        if (EnterRingLook(iStatActive, Bytes(78, 121, 200, 255)) && iStatActive == 1)
            Pulse(m_line, 0.82f, 0.3f, 0.2f, 0.82f, 0.1f, 0.2f);
    }

    public override void Hit()
    {
        FlashHit(m_flash);
        Pulse(m_line, 0.82f, 0.3f, 0.2f, 0.82f, 0.1f, 0.2f);
        Tint(m_line, Bytes(255, 0, 0, 255), 0.1f, 0f, TagTint);
        // The way back to white has its own tag, apart from the red tint's.
        Tint(m_line, Bytes(255, 255, 255, 255), 0.2f, 0.1f, TagTintLater);
    }

    public override void Miss() => FlashMiss(m_flash);
}
