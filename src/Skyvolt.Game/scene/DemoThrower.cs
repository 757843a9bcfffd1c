using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Throws the demo's bodies onto the pad in arcs from alternating sides, a few at a time, from a pool
/// made at the start; a body that has lain still for a while, or fallen off the world, goes back to
/// the pool. A landing makes a soft thud.
/// </summary>
public sealed class DemoThrower : Behaviour
{
    private readonly List<Rigidbody> m_pool = new(16);
    private readonly List<float> m_bornAt = new(16);
    private float m_fNextThrow = 0.6f;
    private int m_iSide = 1;

    /// <summary>Seconds between two throws while nobody clicks.</summary>
    public float Interval { get; set; } = 1.4f;

    /// <summary>Where bodies come down: the middle of the pad.</summary>
    public Vector3 Target { get; set; } = new(0f, 0.6f, 4f);

    /// <summary>How many bodies are thrown so far.</summary>
    public int Thrown { get; private set; }

    /// <summary>How many landings were heard so far.</summary>
    public int Landings { get; internal set; }

    public AudioSource? Sound { get; set; }

    /// <summary>Streaks of dust kicked up where a body lands.</summary>
    public ParticleSystem? Dust { get; set; }

    public void AddToPool(Rigidbody body)
    {
        m_pool.Add(body);
        m_bornAt.Add(float.NegativeInfinity);
        body.Node.SetActive(false);
    }

    /// <summary>Throws <paramref name="count"/> bodies at once (the button's burst).</summary>
    public void Burst(int count)
    {
        for (var i = 0; i < count; i++)
            Throw();
    }

    protected override void Update()
    {
        var now = (float)Game.Time.Elapsed;
        if (now >= m_fNextThrow)
        {
            m_fNextThrow = now + Interval;
            Throw();
        }

        for (var i = 0; i < m_pool.Count; i++)
        {
            var body = m_pool[i];
            if (!body.Node.ActiveSelf)
                continue;
            var age = now - m_bornAt[i];
            if (body.Node.Position.Y < -5f || age > 7f)
                body.Node.SetActive(false);
        }
    }

    private void Throw()
    {
        var body = Take();
        if (body is null)
            return;
        var r = Game.Random;
        m_iSide = -m_iSide;
        var start = new Vector3(m_iSide * r.Range(7f, 9f), r.Range(1.5f, 2.5f), r.Range(5f, 9f));
        var target = Target + new Vector3(r.Range(-2.5f, 2.5f), 0f, r.Range(-1.5f, 1.5f));
        var flight = r.Range(0.9f, 1.2f);
        var gravity = Game.Physics.Gravity;
        // The launch velocity that reaches the target in the flight time under gravity.
        var velocity = ((target - start) / flight) - (gravity * (flight * 0.5f));
        body.Node.Position = start;
        body.Node.LocalEulerAngles = new Vector3(r.Range(0f, 360f), r.Range(0f, 360f), 0f);
        body.Node.SetActive(true);
        body.Velocity = velocity;
        body.AngularVelocity = r.InsideUnitSphere() * 6f;
        Thrown++;
    }

    private Rigidbody? Take()
    {
        var now = (float)Game.Time.Elapsed;
        for (var i = 0; i < m_pool.Count; i++)
        {
            if (!m_pool[i].Node.ActiveSelf)
            {
                m_bornAt[i] = now;
                return m_pool[i];
            }
        }

        return null;
    }
}

/// <summary>Tells the thrower when its body lands, once per flight, for the thud.</summary>
public sealed class DemoBody : Behaviour
{
    private bool m_bLanded;

    public DemoThrower? Thrower { get; set; }

    protected override void OnEnable() => m_bLanded = false;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (m_bLanded || Thrower is null)
            return;
        m_bLanded = true;
        Thrower.Landings++;
        var speed = collision.RelativeVelocity.Length();
        Thrower.Sound?.PlayOneShot(Game.Resources.Load<AudioClip>(DemoScene.LandSound), Math.Clamp(speed / 14f, 0.1f, 0.5f));
        if (Thrower.Dust is { } dust && collision.ContactCount > 0)
        {
            dust.Node.Position = collision.GetContact(0).Point;
            dust.Emit(Math.Clamp((int)speed, 3, 12));
        }
    }
}
