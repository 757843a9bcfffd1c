// A loose debris piece with a rigid body; it has no behaviour of its own.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class piece : Behaviour
{
    public Rigidbody m_rigid = null!;
}
