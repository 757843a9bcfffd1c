using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

// The flight of a tracer, which both kinds share.
public partial class BulletBase : ITimedCallTarget
{
    private const float Push = 100f;

    /// <summary>How long a tracer flying to a hit may take to get there before it is let go anyway.</summary>
    private const float LongestHitFlight = 2f;

    private static readonly Vector3 RestAngles = new(180f, 90f, 0f);

    private readonly TimedCall m_expire = new();
    private RoutineHandle m_expireRoutine;
    private readonly List<Renderer> m_renderers = new(4);
    private readonly List<SpriteRenderer> m_sprites = new(2);

    /// <summary>The models of the tracer, switched on for a flight and off on arrival.</summary>
    protected void ShowModel(bool bShow)
    {
        if (m_renderers.Count == 0)
            GatherModels();
        for (var i = 0; i < m_renderers.Count; i++)
            m_renderers[i].Enabled = bShow;
    }

    private void GatherModels()
    {
        m_renderers.Clear();
        var meshes = new List<MeshRenderer>();
        Node.GetComponentsInChildren(meshes, true);
        m_renderers.AddRange(meshes);
        m_sprites.Clear();
        Node.GetComponentsInChildren(m_sprites, true);
        m_renderers.AddRange(m_sprites);
    }

    protected void Launch(Vector3 src, Vector3 dst, bool bHit)
    {
        m_bHit = false;
        m_rigid.Velocity = Vector3.Zero;
        Node.Position = src;
        Node.LocalEulerAngles = RestAngles;
        ShowModel(true);
        Node.LocalScale = Vector3.One;

        var direction = dst - src;
        Node.Rotation = GameMath.LookRotation(direction);
        if (direction.LengthSquared() > 1e-12f)
            m_rigid.AddForce(Vector3.Normalize(direction) * Push, ForceMode.Impulse);

        // A miss flies on and goes after a second; a hit is let go when it arrives, or at the latest
        // after LongestHitFlight so that one that never arrives does not hold its pool entry.
        StartExpire(bHit ? LongestHitFlight : 1f);
        m_bHit = bHit;
    }

    /// <summary>Once the tracer is on screen just above the point aimed at, it stops and vanishes.</summary>
    protected void CheckArrival(Vector3 vTarget)
    {
        if (!m_bHit || Camera.Main(Game) is not { } camera)
            return;
        var t = camera.WorldToScreenPoint(vTarget);
        var b = camera.WorldToScreenPoint(Node.Position);
        if (b.X < t.X - 100f || b.X > t.X + 100f || b.Y < t.Y + 15f || b.Y > t.Y + 215f)
            return;
        m_bHit = false;
        m_rigid.Velocity = Vector3.Zero;
        ShowModel(false);
        StartExpire(0.5f);
    }

    protected void ResetTracer()
    {
        m_rigid.Velocity = Vector3.Zero;
        Node.Position = Vector3.Zero;
        Node.LocalEulerAngles = RestAngles;
    }

    /// <summary>Waits <paramref name="fDelay"/> s, then hides the tracer, which returns it to the pool.</summary>
    protected IEnumerator<Wait> Expire(float fDelay)
    {
        if (m_expireRoutine.IsRunning)
            StopRoutine(m_expireRoutine);
        return m_expire.Arm(this, fDelay);
    }

    private void StartExpire(float fDelay) => m_expireRoutine = StartRoutine(Expire(fDelay));

    void ITimedCallTarget.OnTimedCall(int arg, float value) => Node.SetActive(false);
}
