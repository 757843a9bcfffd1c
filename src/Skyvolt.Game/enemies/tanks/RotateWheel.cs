// A wheel that turns with its vehicle's motion and carries a country flag.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class RotateWheel : Behaviour
{
    public Vector3 m_OldPos;
    public Renderer m_render = null!;
    public int m_iIndex;
    public bool m_bMyCountry;
}
