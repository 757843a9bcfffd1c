// A spent cartridge: tumbles, clinks once when it first lands.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Shell : Behaviour
{
    public Rigidbody m_rigid = null!;

    /// <summary>In the air, not yet landed.</summary>
    public bool m_bFly;
}
