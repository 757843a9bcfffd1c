// A trajectory tool: the ballistic launch the game throws at the crow, and a flight through a chosen peak.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Tries out two throws. Before its first frame it launches its own rigid body at the crow at 60°, as a
/// shot special object is thrown at it; <see cref="Shoot"/> lays markers along a parabola through a peak
/// height and, three seconds later, flies a node along it.
/// </summary>
public class ThrowSimulator : Behaviour
{
    public Node? bullet;
    public float tx;
    public float ty;
    public float tz;
    public float v;
    public float g = 9.8f;
    public float elapsed_time;
    public float max_height;
    public float t;
    public Vector3 start_pos;
    public Vector3 end_pos;

    /// <summary>The path markers, laid every 0.2 s of the flight.</summary>
    public BoxCollider[] m_obj = [];

    /// <summary>The flight time of the last <see cref="Shoot"/>.</summary>
    public float dat;

    public float m_tx;
    public float m_ty;
    public float m_tz;

    /// <summary>Seconds between two markers, and the wait between laying them and the flight.</summary>
    public const float MarkerStep = 0.2f;

    public const float FlightDelay = 3f;

    protected override void Start()
    {
        if (Node.GetComponent<Rigidbody>() is { } body)
            body.Velocity = GetVelocity(Node.Position, lb_Bird.Instance.Node.Position, 60f);
    }

    /// <summary>The launch that lands at <paramref name="targetPos"/> when thrown at <paramref name="initialAngle"/> degrees under the world's gravity.</summary>
    public static Vector3 GetVelocity(Vector3 currentPos, Vector3 targetPos, float initialAngle) =>
        GameMgr.GetVelocity(currentPos, targetPos, initialAngle, 1f);

    /// <summary>Flies <paramref name="target"/> from <paramref name="startPos"/> over the peak <paramref name="height"/> to <paramref name="endPos"/>.</summary>
    public void Shoot(Node target, Vector3 startPos, Vector3 endPos, float gravity, float height, Action? onComplete)
    {
        bullet = target;
        start_pos = startPos;
        end_pos = endPos;
        g = gravity;
        max_height = height;
        target.Position = startPos;
        var vy = MathF.Sqrt(2f * gravity * (height - startPos.Y));
        dat = (vy + MathF.Sqrt((vy * vy) - (2f * gravity * (endPos.Y - startPos.Y)))) / gravity;
        tx = (endPos.X - startPos.X) / dat;
        ty = vy;
        tz = (endPos.Z - startPos.Z) / dat;
        m_tx = tx;
        m_ty = ty;
        m_tz = tz;
        Game.Log.Debug(" 도착시간=" + dat.ToString(System.Globalization.CultureInfo.InvariantCulture));
        StartRoutine(ShootImpl(onComplete));
    }

    /// <summary>Where the flight is <paramref name="time"/> seconds after it starts.</summary>
    public Vector3 PointAt(float time) =>
        start_pos + new Vector3(tx * time, (ty * time) - (g * time * time / 2f), tz * time);

    private IEnumerator<Wait> ShootImpl(Action? onComplete)
    {
        var marker = 0;
        for (var time = 0f; time < dat && marker < m_obj.Length; time += MarkerStep, marker++)
        {
            var node = m_obj[marker].Node;
            var point = PointAt(time);
            node.SetActive(true);
            node.LookAt(point);
            node.Position = point;
        }

        yield return Wait.ForSeconds(FlightDelay);
        if (bullet is null)
            yield break;
        elapsed_time = 0f;
        while (elapsed_time < dat)
        {
            elapsed_time += Game.Time.DeltaTime;
            var point = PointAt(elapsed_time);
            var step = point - bullet.Position;
            if (step.LengthSquared() > 1e-10f)
                bullet.Rotation = GameMath.LookRotation(step);
            bullet.Position = point;
            yield return Wait.Frame;
        }

        onComplete?.Invoke();
    }

    public void Complte() => Game.Log.Debug("도착");
}
