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

    /// <summary>
    /// Without this seed the first LateUpdate would measure the motion from the zero vector.
    /// </summary>
    protected override void Start() => m_OldPos = Node.Position;

    protected override void LateUpdate()
    {
        var pos = Node.Position;
        // Index 0 takes falling x as forward, any other index rising x: 5 to 4 gives true for 0,
        // false for 1; unchanged x gives false.
        var forward = m_iIndex == 0 ? m_OldPos.X > pos.X : m_OldPos.X < pos.X;
        RotateWheel.Turn(Node, m_OldPos, pos, forward);
        m_OldPos = pos;
    }
}
