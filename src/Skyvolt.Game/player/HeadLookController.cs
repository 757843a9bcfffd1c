// Turns the character's head (and spine) toward a point in the world.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// After the animator has posed the body, turns each joint (spine first, then head) part of the way toward
/// <see cref="TargetPoint"/>, each within its own angle limit, so the whole upper body follows the aim.
/// </summary>
public partial class HeadLookController : Behaviour
{
    /// <summary>The world point the head turns toward.</summary>
    public Vector3 TargetPoint { get; set; }

    /// <summary>The joints that turn, from the hips up; each turns by its weight, up to its limit in degrees.</summary>
    public Node?[] m_joints = [];

    public float[] m_weights = [];

    public float[] m_limits = [];

    /// <summary>How much of the turn is applied, 0 to 1: a body lying on the ground looks nowhere.</summary>
    public float m_fWeight = 1f;

    /// <summary>How fast the turn follows a moving point (fraction per second, 0 snaps).</summary>
    public float m_fFollow = 12f;

    private Quaternion[] m_offsets = [];

    protected override void Start() => m_offsets = new Quaternion[m_joints.Length];

    protected override void LateUpdate()
    {
        if (m_offsets.Length != m_joints.Length)
            m_offsets = new Quaternion[m_joints.Length];
        var dt = Game.Time.DeltaTime;
        var follow = m_fFollow <= 0f ? 1f : GameMath.Clamp01(dt * m_fFollow);
        for (var i = 0; i < m_joints.Length; i++)
        {
            var joint = m_joints[i];
            if (!Node.Exists(joint))
                continue;

            // The animator writes the joint's pose every frame; the turn goes on top of that pose.
            var rotation = joint!.Rotation;
            var forward = GameMath.Rotate(rotation, Vector3.UnitZ);
            var toTarget = TargetPoint - joint.Position;
            if (toTarget.LengthSquared() < 1e-6f)
                continue;
            var wanted = GameMath.FromToRotation(forward, Vector3.Normalize(toTarget));
            var angle = GameMath.Angle(forward, toTarget);
            var weight = i < m_weights.Length ? m_weights[i] : 1f;
            var limit = i < m_limits.Length ? m_limits[i] : 60f;
            var turn = MathF.Min(angle * weight, limit);
            var t = angle > 1e-3f ? turn / angle * m_fWeight : 0f;
            var target = GameMath.Lerp(Quaternion.Identity, wanted, t);
            m_offsets[i] = Quaternion.Slerp(m_offsets[i] == default ? Quaternion.Identity : m_offsets[i], target, follow);
            joint.Rotation = m_offsets[i] * rotation;
        }
    }
}
