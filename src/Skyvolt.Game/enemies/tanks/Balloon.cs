// The balloon drifting at the back of the field, which carries the crow away at the end.
using System.Numerics;
using Skyvolt.Engine;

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

    /// <summary>Where the balloon starts drifting at every run.</summary>
    public static readonly Vector3 StartPosition = new(6.3f, 7.4f, 92.4f);

    /// <summary>Where it stands when the crow boards it.</summary>
    public static readonly Vector3 EscapePosition = new(7.4f, 14.48f, 92.84f);

    /// <summary>The drift turns back at these world x bounds.</summary>
    public const float DriftBound = 10f;

    /// <summary>Every run starts the same: drifting left from the start, upright (the escape circle turns the balloon).</summary>
    public void ResetBalloon()
    {
        m_bRotate = false;
        m_bMove = true;
        m_fLimit = -1f;
        Node.Position = StartPosition;
        Node.LocalEulerAngles = Vector3.Zero;
    }

    public void EascapeWithCrow()
    {
        Node.Position = EscapePosition;
        m_bRotate = true;
        m_bMove = false;
    }

    public void StopBalloon() => m_bMove = false;

    public void StartBalloon() => m_bMove = true;

    protected override void Update()
    {
        var dt = Game.Time.DeltaTime;
        if (m_bMove)
        {
            Node.Translate(new Vector3(m_fLimit * dt, 0f, 0f));
            var x = Node.Position.X;
            if (x < -DriftBound)
            {
                m_fLimit = 1f;
            }
            else if (x > DriftBound)
            {
                // In the robot battle the balloon waits at the right edge for the crow.
                if (GameMgr.Stage >= 5)
                    m_bMove = false;
                else
                    m_fLimit = -1f;
            }
        }
        else if (m_bRotate)
        {
            Node.RotateAround(m_vTarget, new Vector3(0f, -1f, 0f), m_fSpeed * dt);
            Node.Translate(new Vector3(0f, dt, 0f));
        }
    }
}
