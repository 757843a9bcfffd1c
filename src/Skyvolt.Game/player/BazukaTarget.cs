// The crosshair of the bazooka: a ring, a flash and a line.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class BazukaTarget : BaseTarget
{
    public Node m_flash = null!;
    public Node m_line = null!;

    public override void ShootEnd() => throw new NotImplementedException();

    public override void ActiveTarget(int iStatActive) => throw new NotImplementedException();

    public override void Hit() => throw new NotImplementedException();

    public override void Miss() => throw new NotImplementedException();
}
