// A trajectory tool: an arc drawn with a line renderer to where a target points at the ground.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Draws a red arc of 25 points from its node to where the target's forward ray meets the level of the
/// node: an arc of the circle whose centre lies 70 below the middle of the two, which the node turns toward.
/// </summary>
public class TeseLine : Behaviour
{
    public LineRenderer lineRenderer = null!;
    public float rotationSpeed = 4.04f;

    /// <summary>The arc's centre, 70 below the middle of the node and the point aimed at.</summary>
    public Vector3 center;

    /// <summary>The point the target aims at on the node's level.</summary>
    public Vector3 theArc;

    public Node? m_target;
    public bool bStart;

    public const int PointCount = 25;
    public const float Drop = 70f;
    public const float Step = 0.0417f;

    protected override void Start()
    {
        lineRenderer.StartColor = new Color(1f, 0f, 0f, 1f);
        lineRenderer.EndColor = new Color(1f, 0f, 0f, 1f);
        lineRenderer.StartWidth = 0.1f;
        lineRenderer.EndWidth = 0.1f;
        lineRenderer.PositionCount = PointCount;
        lineRenderer.UseWorldSpace = true;
        StartRoutine(BeginDrawing());
    }

    private IEnumerator<Wait> BeginDrawing()
    {
        yield return Wait.ForSeconds(1f);
        bStart = true;
    }

    protected override void Update()
    {
        if (!bStart || m_target is null)
            return;
        var from = m_target.Position;
        var ray = m_target.Forward;
        var level = Node.Position.Y;
        // The ray must come down (or up) to the node's level ahead of the target.
        if (MathF.Abs(ray.Y) < 1e-5f)
            return;
        var along = (level - from.Y) / ray.Y;
        if (along < 0f)
            return;
        theArc = from + (ray * along);
        center = ((Node.Position + theArc) * 0.5f) - new Vector3(0f, Drop, 0f);
        var toCenter = center - Node.Position;
        if (toCenter.LengthSquared() > 1e-8f)
            Node.Rotation = GameMath.Slerp(Node.Rotation, GameMath.LookRotation(toCenter), rotationSpeed * Game.Time.DeltaTime);
        var a = Node.Position - center;
        var b = theArc - center;
        for (var i = 0; i < PointCount; i++)
            lineRenderer.SetPosition(i, center + GameMath.Slerp(a, b, i * Step));
    }
}
