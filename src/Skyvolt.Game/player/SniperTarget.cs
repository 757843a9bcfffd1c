// The crosshair of the sniper rifle: a ring, two turning circles, a line and a flash.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class SniperTarget : BaseTarget
{
    public Node m_circle1 = null!;
    public Node m_circle2 = null!;
    public Node m_line = null!;
    public Node m_flash = null!;

    public override void ShootEnd() => throw new NotImplementedException();

    public override void ActiveTarget(int iStatActive) => throw new NotImplementedException();

    public override void Hit() => throw new NotImplementedException();

    public override void Miss() => throw new NotImplementedException();
}
