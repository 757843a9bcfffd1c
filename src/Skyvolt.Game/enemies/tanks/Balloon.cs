// The balloon drifting at the back of the field, which carries the crow away at the end.
using System.Numerics;

namespace Skyvolt;

public partial class Balloon : MyAction
{
    public bool m_bMove = true;
    public float m_fLimit = -1f;

    /// <summary>Centre of the escape circle.</summary>
    public Vector3 m_vTarget = new(5.8f, 4.2f, 75.8f);

    public bool m_bRotate;

    /// <summary>Degrees per second of the escape circle.</summary>
    public float m_fSpeed = 20f;

    public void ResetBalloon() => throw new NotImplementedException();

    public void EascapeWithCrow() => throw new NotImplementedException();

    public void StopBalloon() => throw new NotImplementedException();

    public void StartBalloon() => throw new NotImplementedException();
}
