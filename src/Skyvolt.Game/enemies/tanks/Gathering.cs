// A homing gatherer: two seconds after it appears it pushes off forward, and all along it turns toward
// its target and flies on along its nose. Nothing in the game places one; it is kept for scenes that do.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Gathering : MyAction
{
    public Node? m_target;
    public float speed = 1f;
    public bool bStart;
    public Vector3 dir2 = new(0f, 0f, 1f);

    /// <summary>Forward speed in units per second.</summary>
    public float m_fPowerMissile = 20f;

    /// <summary>Turning rate toward the target, as a fraction per second.</summary>
    public float m_fRotPower = 2f;

    protected override void Start() => StartRoutine(Begin());

    private IEnumerator<Wait> Begin()
    {
        yield return Wait.ForSeconds(2f);
        bStart = true;
        MoveBy(Node, new Vector3(0f, 0f, 10f), 3f, 0f, 0, EaseAct.none, null);
    }

    protected override void Update()
    {
        var dt = Game.Time.DeltaTime;
        if (Node.Exists(m_target))
        {
            var to = m_target!.Position - Node.Position;
            if (to.LengthSquared() > 1e-8f)
                Node.Rotation = GameMath.Slerp(Node.Rotation, GameMath.LookRotation(to), m_fRotPower * dt);
        }

        Node.Translate(new Vector3(0f, 0f, m_fPowerMissile * dt));
    }
}
