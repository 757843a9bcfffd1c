// A crackling bolt of light between two moving nodes, drawn on line renderers.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// A jagged bolt from its start node to its end node: a thin bright core, a wide faint glow along the
/// same path and a short fork. The path follows both nodes every frame; its kinks and its brightness
/// are drawn anew a few times a second from the bolt's own random numbers, so a bolt never touches
/// the game's draws and the same seed plays the same run with or without bolts on screen.
/// </summary>
public sealed class LightningBolt : Behaviour
{
    /// <summary>Points along the main path, both ends included.</summary>
    public const int Points = 14;

    /// <summary>Points of the fork, its root included.</summary>
    public const int ForkPoints = 5;

    /// <summary>How often the kinks are drawn anew, in seconds.</summary>
    public const float RefreshSeconds = 1f / 14f;

    /// <summary>How far the kinks stray from the straight line, as a share of its length, and at most.</summary>
    public const float Jag = 0.06f;

    public const float MaxJag = 1.6f;

    public const float CoreWidth = 0.12f;
    public const float GlowWidth = 0.7f;

    public static readonly Color CoreColor = new(0.85f, 0.95f, 1f, 1f);
    public static readonly Color GlowColor = new(0.35f, 0.6f, 1f, 0.4f);

    /// <summary>Where the bolt starts and ends; it is not drawn while either is missing or hidden.</summary>
    public Node? m_start;

    public Node? m_end;

    public LineRenderer m_core = null!;
    public LineRenderer m_glow = null!;
    public LineRenderer m_fork = null!;

    private readonly GameRandom m_random = new(1);

    // Each inner point's stray across the line, in units of the jag, on two axes across it.
    private readonly Vector2[] m_offsets = new Vector2[Points];
    private readonly Vector2[] m_forkOffsets = new Vector2[ForkPoints];
    private int m_forkRoot = Points / 2;
    private Vector3 m_forkDirection = Vector3.UnitY;
    private float m_forkLength = 0.25f;
    private float m_fWait;
    private float m_brightness = 1f;

    /// <summary>Starts the bolt's own sequence of kinks, so that each bolt crackles its own way.</summary>
    public void Reseed(ulong seed) => m_random.Reseed(seed);

    public void SetObjects(Node? start, Node? end)
    {
        m_start = start;
        m_end = end;
    }

    protected override void OnEnable()
    {
        // A bolt switched on crackles at once rather than drawing last time's shape.
        m_fWait = 0f;
    }

    protected override void LateUpdate()
    {
        var shown = Node.Exists(m_start) && Node.Exists(m_end) && m_start!.ActiveInHierarchy && m_end!.ActiveInHierarchy;
        m_core.Enabled = shown;
        m_glow.Enabled = shown;
        m_fork.Enabled = shown;
        if (!shown)
            return;

        m_fWait -= Game.Time.DeltaTime;
        if (m_fWait <= 0f)
        {
            m_fWait = RefreshSeconds;
            Crackle();
        }

        Lay(m_start!.Position, m_end!.Position);
    }

    /// <summary>New kinks, a new fork and a new brightness.</summary>
    private void Crackle()
    {
        var r = m_random;
        m_offsets[0] = Vector2.Zero;
        m_offsets[Points - 1] = Vector2.Zero;
        for (var i = 1; i < Points - 1; i++)
            m_offsets[i] = new Vector2(r.Range(-1f, 1f), r.Range(-1f, 1f));

        m_forkRoot = r.Range(2, Points - 3);
        m_forkDirection = GameMath.SafeNormalize(r.OnUnitSphere());
        m_forkLength = r.Range(0.12f, 0.3f);
        m_forkOffsets[0] = Vector2.Zero;
        for (var i = 1; i < ForkPoints; i++)
            m_forkOffsets[i] = new Vector2(r.Range(-1f, 1f), r.Range(-1f, 1f));

        // Now and then the bolt all but goes out for a moment: the flicker of an arc.
        m_brightness = r.Value < 0.12f ? 0.15f : r.Range(0.7f, 1f);
        var width = r.Range(0.7f, 1.3f);
        m_core.StartWidth = CoreWidth * width;
        m_core.EndWidth = CoreWidth * width * 0.7f;
        m_glow.StartWidth = GlowWidth * width;
        m_glow.EndWidth = GlowWidth * width * 0.8f;
        m_fork.StartWidth = CoreWidth * width * 0.8f;
        m_fork.EndWidth = CoreWidth * 0.2f;
        m_core.StartColor = CoreColor.WithAlpha(m_brightness);
        m_core.EndColor = CoreColor.WithAlpha(m_brightness);
        m_glow.StartColor = GlowColor.WithAlpha(GlowColor.A * m_brightness);
        m_glow.EndColor = GlowColor.WithAlpha(GlowColor.A * m_brightness);
        m_fork.StartColor = CoreColor.WithAlpha(m_brightness);
        m_fork.EndColor = GlowColor.WithAlpha(0f);
    }

    private void Lay(Vector3 from, Vector3 to)
    {
        var along = to - from;
        var length = along.Length();
        var forward = length > 1e-5f ? along / length : Vector3.UnitY;
        Across(forward, out var side, out var up);
        var jag = MathF.Min(MaxJag, length * Jag);
        for (var i = 0; i < Points; i++)
        {
            var t = (float)i / (Points - 1);
            // The kinks are widest in the middle and close in at both ends.
            var stray = m_offsets[i] * (jag * MathF.Sin(t * MathF.PI));
            var p = from + (along * t) + (side * stray.X) + (up * stray.Y);
            m_core.SetPosition(i, p);
            m_glow.SetPosition(i, p);
        }

        var root = m_core.GetPosition(m_forkRoot);
        var reach = length * m_forkLength;
        var direction = GameMath.SafeNormalize(forward + m_forkDirection);
        Across(direction, out var forkSide, out var forkUp);
        for (var i = 0; i < ForkPoints; i++)
        {
            var t = (float)i / (ForkPoints - 1);
            var stray = m_forkOffsets[i] * (jag * 0.5f * t);
            m_fork.SetPosition(i, root + (direction * (reach * t)) + (forkSide * stray.X) + (forkUp * stray.Y));
        }
    }

    private static void Across(Vector3 forward, out Vector3 side, out Vector3 up)
    {
        var helper = MathF.Abs(forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        side = Vector3.Normalize(Vector3.Cross(helper, forward));
        up = Vector3.Cross(forward, side);
    }
}
