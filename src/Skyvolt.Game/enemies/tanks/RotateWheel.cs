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

    /// <summary>Degrees the wheel turns per unit its vehicle travels.</summary>
    public const float DegreesPerUnit = 100f;

    protected override void Start()
    {
        m_render = Node.GetComponent<Renderer>() ?? m_render;
        m_OldPos = Node.Position;
        if (m_render is not null)
            GameMgr.Instance.SettingFlag(m_bMyCountry, m_render);
    }

    protected override void LateUpdate()
    {
        var pos = Node.Position;
        var forward = m_iIndex is 0 or 4 ? m_OldPos.X > pos.X : m_OldPos.X < pos.X;
        Turn(Node, m_OldPos, pos, forward);
        m_OldPos = pos;
    }

    /// <summary>Turns a wheel about its local y axis by the distance travelled, one way or the other.</summary>
    internal static void Turn(Node wheel, Vector3 from, Vector3 to, bool forward)
    {
        var d = Vector3.Distance(from, to);
        if (d > 0f)
            wheel.Rotate(Vector3.UnitY, d * DegreesPerUnit * (forward ? 1f : -1f));
    }
}
