// The crosshair of the heavy guns: a ring, a flash, a line and a small ring.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class HeavyTarget : BaseTarget
{
    public Node m_flash = null!;
    public Node m_line = null!;
    public Node m_tinyTarget = null!;

    public override void ShootEnd() => throw new NotImplementedException();

    public override void ActiveTarget(int iStatActive) => throw new NotImplementedException();

    public override void Hit() => throw new NotImplementedException();

    public override void Miss() => throw new NotImplementedException();
}
