// A scene script that sweeps its node back and forth along its own x axis.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class PlayerZonTargetMove : Behaviour
{
    public int m_iDirection = 1;
    public Node transform = null!;
    public float fStart;
    public float fEnd;

    protected override void Awake() => transform = Node;

    protected override void LateUpdate()
    {
        var x = transform.LocalPosition.X;
        if (x < fEnd)
            m_iDirection = 1;
        else if (x > fStart)
            m_iDirection = -1;
        transform.Translate(new Vector3(Game.Time.DeltaTime * m_iDirection, 0f, 0f));
    }
}
