// A trajectory tool: a body that homes in on a target, turning harder the more its distance has changed.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// After every update the body's velocity turns toward its target: the pull grows with how much the
/// squared distance has changed since the start and with how well the body already points at the
/// target, and the speed is held under <see cref="maxSpeed"/>.
/// </summary>
public class TestHoming : Behaviour
{
    public Node? target;
    public float speed = 1f;
    public float maxSpeed = 50f;
    public float homingDelay = 2f;

    /// <summary>The squared distance to the target at the start.</summary>
    public float ted;

    public Rigidbody m_rigid = null!;

    protected override void Start() => Restart();

    /// <summary>Takes the distance to the target as it is now as the start.</summary>
    public void Restart()
    {
        if (target is not null)
            ted = (target.Position - Node.Position).LengthSquared();
    }

    protected override void LateUpdate()
    {
        if (target is null)
            return;
        var to = target.Position - Node.Position;
        var velocity = m_rigid.Velocity;
        if (velocity.LengthSquared() < 1e-8f || to.LengthSquared() < 1e-8f)
            return;
        var aim = 1.001f + Vector3.Dot(Vector3.Normalize(velocity), Vector3.Normalize(to));
        var pulled = velocity + (to * (speed * 0.01f * aim * MathF.Abs(ted - to.LengthSquared())));
        var turned = GameMath.Slerp(velocity, pulled, Game.Time.DeltaTime / (homingDelay + 0.0001f) * 100f);
        m_rigid.Velocity = GameMath.ClampMagnitude(turned, maxSpeed);
    }
}
