// The crosshair of the machine gun: a ring, four sweeping arrows, a dot and a flash.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class MachineGunTarget : BaseTarget
{
    public SpriteRenderer[] m_Arrow = new SpriteRenderer[4];
    public Node m_dot = null!;
    public Node m_flash = null!;
    public float m_fMovePos;
    public float fMoveValue = 0.02f;
    public float m_fLimitMaxX = 0.08f;
    public float m_fLimitMinX = -0.08f;

    public override void ShootEnd() => throw new NotImplementedException();

    public override void ActiveTarget(int iStatActive) => throw new NotImplementedException();

    public override void Hit() => throw new NotImplementedException();

    public override void Miss() => throw new NotImplementedException();
}
