// A flag wheel that turns with its vehicle's motion.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Flag_wheel : Behaviour
{
    public Vector3 m_OldPos;
    public Renderer m_render = null!;
    public int m_iIndex;
    public bool m_bMyCountry;
}
