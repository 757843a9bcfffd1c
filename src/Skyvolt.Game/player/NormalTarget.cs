// The crosshair of the standard rifles: a ring, a small inner ring and a flash.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class NormalTarget : BaseTarget
{
    public Node m_tinyTarget = null!;
    public Node m_flash = null!;

    public override void ShootEnd() => throw new NotImplementedException();

    public override void ActiveTarget(int iStatActive) => throw new NotImplementedException();

    public override void Hit() => throw new NotImplementedException();

    public override void Miss() => throw new NotImplementedException();
}
