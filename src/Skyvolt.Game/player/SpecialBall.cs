// A special thrown object (trash, barrel, hammer, box): worth far more, and flies on as debris once shot.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class SpecialBall : BallBase
{
    /// <summary>The object was shot and now flies on as debris.</summary>
    public bool m_bHit;

    public CapsuleCollider m_col = null!;
    public float m_gravity = 0.9f;

    /// <summary>In the robot battle debris that climbs past this depth bursts without reaching the crow.</summary>
    public const float RobotFarZ = 65f;

    /// <summary>Debris that fell this far below the field without touching anything goes back to the pool.</summary>
    public const float LostBelowY = -20f;

    /// <summary>Points of the object reaching the crow in the robot battle.</summary>
    public const int CrowHitScore = 800;

    /// <summary>Launch table by type 1 to 4: points, sideways and forward launch speed.</summary>
    private static readonly (int Points, float X, float Z)[] s_launch =
    [
        (0, 0f, 0f),
        (500, 25f, 6f),
        (1000, 35f, 7f),
        (3000, 38f, 8f),
        (5000, 40f, 9f),
    ];

    public static int PointsOf(int iType) => (uint)iType < (uint)s_launch.Length ? s_launch[iType].Points : 0;

    // This object's row of the launch table, read when the pool is built.
    private (int Points, float X, float Z) m_launch;

    public override void Setup(int iType)
    {
        base.Setup(iType);
        m_launch = s_launch[Math.Clamp(iType, 1, s_launch.Length - 1)];
        m_col = Node.GetComponent<CapsuleCollider>()!;
        SetupDebris();
    }

    public override void FireBall(bool bLeft)
    {
        GameMgr.Instance.m_iBallCount++;
        m_gravity = 0.9f;
        m_bLeft = bLeft;
        if (m_render is not null)
            m_render.Enabled = true;

        var row = m_launch;
        m_iJumsu = row.Points;

        Node.LocalEulerAngles = Vector3.Zero;
        m_rigid.Velocity = Vector3.Zero;
        m_rigid.AngularVelocity = Vector3.Zero;

        var launch = new Vector3(row.X, 10 + Game.Random.Range(6, 14), row.Z);
        m_bHit = false;
        LaunchFromCave(bLeft, launch, m_col);
    }

    public override void HitBall()
    {
        m_bAlwaysTargeting = false;
        m_bNice = false;
        m_bTarget = false;
        m_rigid.UseGravity = true;
        m_rigid.IsKinematic = false;
        m_col.IsTrigger = false;
        m_rigid.Velocity = Vector3.Zero;
    }

    public override void InitBall(bool bHit)
    {
        if (bHit)
            Shot();
        else
            ReturnToPool();
    }

    /// <summary>Shot by a crosshair: the object flies on as debris, at the crow in the robot battle, else away and down.</summary>
    private void Shot()
    {
        m_bHit = true;
        m_bFly = false;
        m_bNice = false;
        m_bAlwaysTargeting = false;
        m_rigid.IsKinematic = false;
        m_rigid.Velocity = Vector3.Zero;
        BreakApart();

        if (GameMgr.Stage == 5)
        {
            m_rigid.Velocity = Vector3.Zero;
            m_rigid.AngularVelocity = Vector3.Zero;
            m_gravity = 5f;
            var v = GameMgr.GetVelocity(Node.Position, lb_Bird.Instance.Node.Position, 35f, 5f);
            if (GameMgr.CheckNan(v))
            {
                m_rigid.UseGravity = false;
                m_bFly = true;
                m_col.IsTrigger = true;
                m_rigid.AddForce(v, ForceMode.Impulse);
                m_rigid.AddTorque(LaunchTorque, ForceMode.Impulse);
                m_bTarget = false;
                return;
            }

            // The crow cannot be reached from here: the debris falls away as in the other stages.
            m_bFly = true;
            m_gravity = 0.9f;
        }

        m_rigid.UseGravity = true;
        m_rigid.AddForce(m_bLeft ? new Vector3(5f, -3f, 15f) : new Vector3(-5f, -3f, 15f), ForceMode.Impulse);
        m_bTarget = false;
    }

    private void ReturnToPool()
    {
        m_bNice = false;
        m_bAlwaysTargeting = false;
        m_bFly = false;
        m_bFollowTarget = false;
        m_rigid.IsKinematic = true;
        m_col.IsTrigger = true;
        Node.LocalEulerAngles = Vector3.Zero;
        m_rigid.Velocity = Vector3.Zero;
        m_rigid.AngularVelocity = Vector3.Zero;
        GatherDebris();
        Node.SetActive(false);
        m_bTarget = false;
    }

    public override void ResetBall()
    {
        if (m_bFly)
            m_bHit = false;
        EndFlightWithBurst();
    }

    protected override void FixedUpdate()
    {
        if (!m_bFly)
        {
            // Shot debris that found nothing to land on must still come back, or its type could never be thrown again.
            if (m_bHit && Node.Position.Y < LostBelowY)
            {
                m_bHit = false;
                InitBall(false);
            }

            return;
        }

        AddOwnGravity(m_gravity);
        var stage = GameMgr.Stage;
        if (HasLeftField())
        {
            m_bFly = false;
            var lost = !m_bHit && m_bTarget;
            m_bHit = false;
            InitBall(false);
            if (lost)
            {
                GameMgr.Instance.m_iBombBall++;
                if (stage != 5)
                    BreakCombo();
            }

            return;
        }

        if (stage == 5 && Node.Position.Z > RobotFarZ)
        {
            m_bFly = false;
            var pos = Node.Position;
            m_bHit = false;
            InitBall(false);
            EffectMgr.Instance.Effect(EffectMgr.EFFECT.HIT, pos, Quaternion.Identity, 0);
            CameraShaking.Instance.Shake(LightShake);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!m_bFly && !m_bHit)
            return;
        m_bFly = false;
        var pos = Node.Position;
        var lost = !m_bHit;
        var wasTarget = m_bTarget;
        m_bHit = false;
        InitBall(false);
        if (lost)
            GameMgr.Instance.m_iBombBall++;

        if (lost && wasTarget && GameMgr.Stage != 5)
            BreakCombo();
        EffectMgr.Instance.Effect(EffectMgr.EFFECT.BOMB_LAND, pos, Quaternion.Identity, 0);
        LandingFeedback();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only shot debris flying at the crow in the robot battle reacts to overlaps.
        if (GameMgr.Stage != 5 || !m_bHit || other.Node.Name != Ball.CrowName)
            return;
        m_bHit = false;
        m_bFly = false;
        var pos = Node.Position;
        InitBall(false);

        TankMgr.Instance.ReduceEnergy(20f);
        ScoreSreen.Instance.ShowScreenSocre(CrowHitScore, 0, true, new Color(1f, 1f, 1f, 0f), pos);
        ScoreBoard.Instance.SetScore(CrowHitScore);
        GameMgr.Instance.OnNotificationClick(1);
        EffectMgr.Instance.Effect(EffectMgr.EFFECT.MISSILE_BOMB, pos, Quaternion.Identity, 0);
        LandingFeedback();
        SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.BIRD_HIT, 0.1f, 1f);
    }
}
