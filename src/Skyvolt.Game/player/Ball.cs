// The plain ball: lobbed in from a cave, or reused by the tanks as a homing missile or a cannon shell.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Ball : BallBase
{
    public SphereCollider m_col = null!;

    /// <summary>Multiple of the world's gravity the ball applies to itself every physics step.</summary>
    public float m_gravity = 0.7f;

    /// <summary>The light band of a lobbed ball; a missile or a shell does not wear it. None on a ball built without one.</summary>
    public MeshRenderer? m_band;

    /// <summary>Where the borrowed missile model lived before it was attached; it goes back there.</summary>
    private Node? m_childHome;

    /// <summary>Option of the tank launch that makes a cannon shell; every other option homes.</summary>
    public const int ShellOption = 3;

    /// <summary>How fast a homing missile turns toward its target, as a fraction per second.</summary>
    public const float HomingTurn = 10f;

    /// <summary>Rotation of the missile model under the ball, so that its nose points along the ball's forward axis.</summary>
    public static readonly Vector3 MissileModelAngles = new(-90f, 0f, 0f);

    public override void Setup(int iType)
    {
        base.Setup(iType);
        m_col = Node.GetComponent<SphereCollider>()!;
    }

    public override void FireBall(bool bLeft)
    {
        var gm = GameMgr.Instance;
        gm.m_iBallCount++;
        m_bLeft = bLeft;
        m_gravity = 0.7f;

        Node.LocalScale = Vector3.One;
        if (m_render is not null)
            m_render.Enabled = true;
        if (m_band is not null)
            m_band.Enabled = true;
        Node.LocalEulerAngles = Vector3.Zero;

        var combo = GameMgr.Hitcombo;
        var level = GameMgr.StageLevel;
        var t = Math.Min(combo, (10 * level) + 20);
        var random = Game.Random;
        var launch = new Vector3(random.Range(t + 10f, t + 11f), random.Range(6, 17), 6f + (0.1f * combo));

        if (m_render is not null)
            Paint(m_render.Material, BallColor(level));
        m_iJumsu = BallPoints(level);

        m_bAirRotateBall = false;
        m_bFollowTarget = false;
        LaunchFromCave(bLeft, launch, m_col);
    }

    public override void FireBall(bool bLeft, Vector3 pos, Vector3 vPower, Node? target, int iOption, float fSpeed, bool bForce)
    {
        // A launch that cannot be computed (an unreachable aim gives NaN) is dropped: the node goes back to the pool.
        if (!IsFinite(pos) || !IsFinite(vPower) || !float.IsFinite(fSpeed))
        {
            InitBall(false);
            return;
        }

        if (m_band is not null)
            m_band.Enabled = false;
        if (iOption == ShellOption)
            FireShell(bLeft, pos, vPower, fSpeed, bForce);
        else
            FireMissile(bLeft, pos, vPower, target, iOption);
    }

    private void FireMissile(bool bLeft, Vector3 pos, Vector3 vPower, Node? target, int iOption)
    {
        GameMgr.Instance.m_iBallCount++;
        m_bLeft = bLeft;
        Node.LocalScale = Vector3.One;
        Node.LocalEulerAngles = Vector3.Zero;
        Node.Position = pos;
        m_iJumsu = 200;

        m_fPowerMissile = vPower.X;
        m_rigid.UseGravity = false;
        m_rigid.IsKinematic = true;
        m_col.IsTrigger = false;
        m_bFollowTarget = true;

        if (iOption is 1 or 2)
        {
            m_bAlwaysTargeting = true;
            Node.LocalScale = new Vector3(1.5f, 1f, 1.5f);
        }
        else
        {
            m_bAlwaysTargeting = iOption == 4;
            Node.LocalScale = Vector3.One;
        }

        m_bNice = false;
        m_bAirRotateBall = false;
        m_gravity = 0f;
        m_bTarget = true;
        m_bFly = true;

        // Without a free model the missile keeps the ball's own look and its last target.
        if (m_render is not null)
            m_render.Enabled = true;
        var model = TankMgr.Instance.GetMissile();
        m_ChildObj = model;
        if (model is null)
            return;
        if (m_render is not null)
            m_render.Enabled = false;
        m_childHome = model.Parent;
        model.SetParent(null);
        model.LocalScale = Vector3.One;
        model.SetParent(Node, false);
        model.LocalPosition = Vector3.Zero;
        model.LocalEulerAngles = MissileModelAngles;
        m_TargetObj = target;
        if (target is not null)
            TurnToward(target.Position);
        model.SetActive(true);
    }

    private void FireShell(bool bLeft, Vector3 pos, Vector3 vPower, float fSpeed, bool bForce)
    {
        GameMgr.Instance.m_iBallCount++;
        m_gravity = fSpeed;
        m_bLeft = bLeft;
        Node.LocalScale = Vector3.One;
        if (m_render is not null)
        {
            m_render.Enabled = true;
            Paint(m_render.Material, new Color(1f, 0f, 0f, 1f));
        }

        Node.LocalEulerAngles = Vector3.Zero;
        Node.Position = pos;
        m_iJumsu = 150;

        m_rigid.UseGravity = false;
        m_rigid.IsKinematic = false;
        m_col.IsTrigger = false;
        m_bFollowTarget = false;
        m_bAirRotateBall = false;
        m_bNice = false;
        m_bAlwaysTargeting = false;

        var stage = GameMgr.Stage;
        if (stage is 5 or 6)
        {
            m_bTarget = true;
            m_bAlwaysTargeting = true;
        }

        if (bForce)
        {
            // A forced shell can be neither locked on nor lost.
            m_bAlwaysTargeting = false;
            m_bTarget = false;
        }
        else
        {
            m_bTarget = true;
        }

        m_bFly = true;
        m_rigid.AddForce(vPower, ForceMode.Impulse);

        SoundMgr.PlaySnd(SoundMgr.SND_BASE.CAVE_FIRE, 0.5f);
    }

    public override void SetTarget(Node t) => m_TargetObj = t;

    public override void HitBall()
    {
        DropMissileModel();
        m_bTarget = false;
        m_bFollowTarget = false;
        m_bFly = false;
    }

    // A shot plain ball simply returns to the pool; the crosshair plays the hit.
    public override void InitBall(bool bHit)
    {
        DropMissileModel();
        m_bAirRotateBall = false;
        m_bAlwaysTargeting = false;
        m_bNice = false;
        m_bFly = false;
        m_bFollowTarget = false;
        m_bTarget = false;
        m_rigid.IsKinematic = true;
        m_col.IsTrigger = true;
        Node.SetActive(false);
    }

    /// <summary>
    /// A run or a continue starts: the flight ends, and the last target is forgotten. A missile fired
    /// while every missile model is in the air keeps the ball's last target; one from the run before
    /// would make this run play differently from the same run in a fresh game.
    /// </summary>
    public override void ResetBall()
    {
        EndFlightWithBurst();
        m_TargetObj = null;
    }

    protected override void FixedUpdate()
    {
        if (!m_bFly)
            return;
        AddOwnGravity(m_gravity);

        if (HasLeftField())
        {
            // Leaving the field breaks the combo of a live target but is no landing.
            m_bFly = false;
            var wasTarget = m_bTarget;
            InitBall(false);
            if (wasTarget)
                BreakCombo();
            return;
        }

        if (m_bFollowTarget)
            Home(Game.Time.FixedDeltaTime);
    }

    /// <summary>One step of a homing missile: turn toward the target, then fly along its own nose.</summary>
    private void Home(float dt)
    {
        if (Node.Exists(m_TargetObj))
        {
            var to = m_TargetObj!.Position - Node.Position;
            if (to.LengthSquared() > 1e-8f)
                Node.Rotation = GameMath.Slerp(Node.Rotation, GameMath.LookRotation(to), HomingTurn * dt);
        }

        Node.Position += Node.Forward * (m_fPowerMissile * dt);
    }

    private void TurnToward(Vector3 point)
    {
        var to = point - Node.Position;
        if (to.LengthSquared() > 1e-8f)
            Node.Rotation = GameMath.LookRotation(to);
    }

    private void DropMissileModel()
    {
        var model = m_ChildObj;
        if (model is null)
            return;
        m_ChildObj = null;
        model.SetActive(false);
        if (!model.IsDestroyed)
            model.SetParent(Node.Exists(m_childHome) ? m_childHome : null);
        m_childHome = null;
        if (m_render is not null)
            m_render.Enabled = true;
    }

    /// <summary>The ball's colour, with a glow of the same colour so that it reads against the dusk of the harder modes.</summary>
    private static void Paint(Material material, Color color)
    {
        material.Color = color;
        material.Emission = new Color(color.R * GlowShare, color.G * GlowShare, color.B * GlowShare, 1f);
    }

    public const float GlowShare = 0.45f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
