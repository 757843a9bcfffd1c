// A trajectory tool: a parabola through a peak reached in a given time.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>Before its first frame throws its node at the crow over a peak of 15, reached in 2 s, nose along the flight.</summary>
public class TestPomulsun : Behaviour
{
    /// <summary>Seconds since the throw.</summary>
    public float m_fTime;

    public const float PeakHeight = 15f;
    public const float PeakSeconds = 2f;

    protected override void Start() => ThrowBall(Node.Position, lb_Bird.Instance.Node.Position, PeakHeight, PeakSeconds);

    public void ThrowBall(Vector3 vStartPos, Vector3 vEndPos, float fMaxHeight, float fMaxTime)
    {
        StopAllRoutines();
        StartRoutine(Fly(vStartPos, vEndPos, fMaxHeight, fMaxTime));
    }

    private IEnumerator<Wait> Fly(Vector3 start, Vector3 end, float peak, float timeToPeak)
    {
        var g = 2f * (peak - start.Y) / (timeToPeak * timeToPeak);
        var vy = MathF.Sqrt(2f * g * (peak - start.Y));
        var endTime = (vy + MathF.Sqrt((vy * vy) - (2f * g * (end.Y - start.Y)))) / g;
        var vx = (end.X - start.X) / endTime;
        var vz = (end.Z - start.Z) / endTime;
        m_fTime = 0f;
        Node.Position = start;
        while (m_fTime < endTime)
        {
            var dt = Game.Time.DeltaTime;
            m_fTime += dt;
            var point = start + new Vector3(vx * m_fTime, (vy * m_fTime) - (g * m_fTime * m_fTime / 2f), vz * m_fTime);
            var step = point - Node.Position;
            Node.Position = point;
            if (step.LengthSquared() > 1e-10f)
                Node.Rotation = GameMath.Slerp(Node.Rotation, GameMath.LookRotation(step), dt * 10f);
            yield return Wait.Frame;
        }
    }
}
