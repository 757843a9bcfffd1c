// A scene script that sweeps its node back and forth along its own x axis.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class PlayerZonTargetMove : Behaviour
{
    public int m_iDirection = 1;
    public Node transform = null!;
    public float fStart;
    public float fEnd;
}
