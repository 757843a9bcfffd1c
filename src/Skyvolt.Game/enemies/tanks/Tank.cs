// A tank unit: aims and fires its five shot kinds, patrols, takes damage, bursts into pieces and is rebuilt.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Tank : TankBase, ITimedCallTarget
{
    public float m_fBallTime;
    public Vector3 m_OldPos;
    public Quaternion m_InitTurretRotate;
    public Vector3 m_InitHeadPos;
    public Quaternion m_InitHeadRotate;

    /// <summary>The turret's local position on creation: the rest point of the recoil.</summary>
    public Vector3 m_InitTurretPos;

    // Each piece's local pose and parent on creation, indexed like m_rigid.
    public List<Vector3> m_vPos = new();
    public List<Quaternion> m_vRotate = new();
    public List<Vector3> m_vScale = new();
    public List<Node?> m_trParent = new();

    /// <summary>Where each unit waits between runs, by unit index.</summary>
    public static readonly Vector3[] ResetPositions =
    [
        new(-22.39f, 0f, 13.61f),
        new(23.59f, 0.1f, 13.6f),
        new(-11.7f, 0.27f, 94.8f),
        new(31.8f, 0.26f, 75.4f),
        new(6.91f, 28.23f, 95.38f),
    ];

    /// <summary>A hit unit flashes red for a moment, then returns to its grey.</summary>
    public static readonly Color HitColor = new(1f, 0f, 0f, 1f);

    public static readonly Color BaseColor = Color.FromBytes(150, 150, 150, 255);

    /// <summary>The muzzle flash turns sideways out of the barrel.</summary>
    public static readonly Quaternion MuzzleFlashRotation = GameMath.Euler(0f, 0f, -90f);

    /// <summary>How far the gun kicks back along its own axis when it fires.</summary>
    public const float RecoilDistance = 0.2f;

    /// <summary>The tag of unit 3's last drive-off leg, whose end ends its time as a bonus target.</summary>
    public const int GarageTag = 48;

    private onCompleteDele? m_onGarage;

    // The creation rotation itself: the angles of m_RotInit turned back into a rotation can come out as
    // its negative (the same turn), and a reset unit must stand exactly as a fresh one.
    private Quaternion m_RotInitExact = Quaternion.Identity;

    // Aim routines that have ended, ready for the next shot.
    private readonly Stack<AimRoutine> m_freeAims = new(AimsReady);

    // Shots of one unit under way at once in the busiest round (the large unit's pairs), with room to spare.
    private const int AimsReady = 8;

    protected override void Awake()
    {
        m_PosInit = Node.Position;
        m_RotInit = Node.LocalEulerAngles;
        m_RotInitExact = Node.LocalRotation;
        m_ScaleInit = Node.LocalScale;
        m_InitTurretPos = m_turret.LocalPosition;
        m_InitTurretRotate = m_turret.LocalRotation;
        m_InitHeadPos = m_head.LocalPosition;
        m_InitHeadRotate = m_head.LocalRotation;
        FreeList.Fill(m_freeAims, AimsReady, () => new AimRoutine(m_freeAims, this));

        m_rigid.Clear();
        Node.GetComponentsInChildren(m_rigid, true);
        m_col.Clear();
        m_vPos.Clear();
        m_vRotate.Clear();
        m_vScale.Clear();
        m_trParent.Clear();
        for (var i = 0; i < m_rigid.Count; i++)
        {
            var piece = m_rigid[i].Node;
            m_col.Add(piece.GetComponent<Collider>()!);
            m_vPos.Add(piece.LocalPosition);
            m_vRotate.Add(piece.LocalRotation);
            m_vScale.Add(piece.LocalScale);
            m_trParent.Add(piece.Parent);
        }

        m_RobotPiece.Clear();
        Node.GetComponentsInChildren(m_RobotPiece, true);

        m_Materials.Clear();
        AddMaterial(m_body);
        AddMaterial(m_head);
        AddMaterial(m_turret);

        m_onGarage = OnGarageComplete;
        m_bInit = true;
    }

    private void AddMaterial(Node part)
    {
        if (part.TryGetComponent<MeshRenderer>(out var renderer))
            m_Materials.Add(renderer.Material);
    }

    public override void Setup(int iIndex, int iType)
    {
        m_iIndex = iIndex;
        m_iType = iType;
    }

    protected override void Update()
    {
        if (m_bLockOn)
        {
            TrackHead();
            return;
        }

        if (!m_bLive || !GameMgr.PlayGame)
            return;
        var x = Node.Position.X;
        switch (m_iMoveType)
        {
            case 2:
                if (x <= m_xStart)
                    m_fMoveSpeed = -1;
                else if (x >= m_xEnd)
                    m_fMoveSpeed = 1;
                break;
            case 1:
                if (x >= m_xStart)
                    m_fMoveSpeed = -1;
                else if (x <= m_xEnd)
                    m_fMoveSpeed = 1;
                break;
            default:
                return;
        }

        Node.Translate(new Vector3(0f, 0f, Game.Time.DeltaTime * m_fMoveSpeed));
    }

    /// <summary>The head yaws and the gun pitches toward the tracked node.</summary>
    private void TrackHead()
    {
        if (!Node.Exists(m_trLockOn))
            return;
        var to = m_trLockOn!.Position - m_head.Position;
        if (to.LengthSquared() < 1e-8f)
            return;
        var q = GameMath.LookRotation(Vector3.Normalize(to));
        m_head.Rotation = Yaw(q);
        m_turret.LocalRotation = Pitch(q);
    }

    private static Quaternion Yaw(Quaternion q) => Quaternion.Normalize(new Quaternion(0f, q.Y, 0f, q.W));

    private static Quaternion Pitch(Quaternion q) => Quaternion.Normalize(new Quaternion(q.X, 0f, 0f, q.W));

    public override void TargetLockOn(Node target)
    {
        m_bLockOn = true;
        m_trLockOn = target;
    }

    public override void SetTarget(Node t)
    {
    }

    // ---- firing -----------------------------------------------------------------------------

    public override void FireCannon(Node target, int iType, int iDirect, bool bForce)
    {
        if (!m_bLive || !Node.Exists(target))
            return;
        var level = GameMgr.StageLevel;
        switch (iType)
        {
            case 0:
                StartRoutine(Head2TurretRotation(target, 0.3f, true, (5f * level) + 25f, 0, false));
                break;
            case 1:
            case 2:
                StartRoutine(TurretFixed(target, true, FixedTurretPower(TimeMgr.Instance.m_fPlayTime), iType, iDirect));
                break;
            case 3:
                StartRoutine(Head2TurretRotation(target, 0.3f, true, 0f, 3, bForce));
                break;
            case 4:
                StartRoutine(Head2TurretRotation(target, 0.3f, true, RobotMissilePower(level, iDirect), 4, false));
                break;
        }
    }

    /// <summary>Homing speed of the fixed-turret missiles: faster as the round runs out.</summary>
    public static float FixedTurretPower(float fPlayTime) => fPlayTime < 10f ? 35f : fPlayTime < 20f ? 30f : 25f;

    /// <summary>Homing speed of a robot missile: the direction argument doubles as an explicit speed.</summary>
    public static float RobotMissilePower(int iLevel, int iDirection) => iDirection <= 0 ? (7f * iLevel) + 25f : iDirection;

    /// <summary>Gravity multiple of a cannon shell: heavier in the last ten seconds.</summary>
    public static float ShellGravity(float fPlayTime) => fPlayTime < 10f ? 1.5f : 1f;

    /// <summary>
    /// The aimed shot: the head yaws toward the target, then the gun pitches, each over
    /// <paramref name="fDuration"/>, and a live unit fires. A shell (kind 3) aims high by its fire angle
    /// and is lobbed on the ballistic launch toward the target.
    /// </summary>
    public IEnumerator<Wait> Head2TurretRotation(Node target, float fDuration, bool bFire, float fPower, int iType, bool bForce) =>
        AimRoutine.Rent(m_freeAims, this).Aimed(target, fDuration, bFire, fPower, iType, bForce);

    /// <summary>
    /// The fire angle in degrees of a turret shot of kind <paramref name="iType"/> in stage
    /// <paramref name="iStage"/>: the shells of stage 5 fly flatter.
    /// </summary>
    public static int FireAngle(GameRandom random, int iType, int iStage)
    {
        var angle = random.Range(25, 64);
        if (iType == 3 && iStage == 5)
            angle = random.Range(25, 39);
        return angle;
    }

    /// <summary>
    /// Where a fixed turret looks before it fires toward side <paramref name="iDirection"/> (30 left,
    /// 10 right, 20 ahead with a second sweep): head yaws and turret pitch, in degrees.
    /// </summary>
    public static (int Yaw, int SecondYaw, int Pitch) FixedTurretAngles(GameRandom random, int iDirection)
    {
        switch (iDirection)
        {
            case 30:
            case 10:
            {
                // From -20 down to -39 (left) or from 20 to 39 (right), the second bound left out.
                var yaw = iDirection == 30 ? random.Range(-38, -19) : random.Range(20, 39);
                return (yaw, yaw, random.Range(-68, -29));
            }

            default:
            {
                var first = random.Range(-20, 19);
                var second = random.Range(-20, 19);
                return (first, second, random.Range(-68, -29));
            }
        }
    }

    /// <summary>
    /// The fixed-turret missile: the head and gun sweep to angles drawn for the side (or not at all), and
    /// 1.2 s later the missile leaves whether or not the sweep pointed at the target.
    /// </summary>
    public IEnumerator<Wait> TurretFixed(Node target, bool bFire, float fPower, int iType, int iDirection) =>
        AimRoutine.Rent(m_freeAims, this).Fixed(target, bFire, fPower, iType, iDirection);

    /// <summary>The sweep of a fixed turret toward side <paramref name="iDirection"/>, started as actions of the unit.</summary>
    private void SweepFixedTurret(int iDirection)
    {
        switch (iDirection)
        {
            case 30:
            case 10:
            {
                var (yaw, _, pitch) = FixedTurretAngles(Game.Random, iDirection);
                RotateTo(m_head, new Vector3(0f, yaw, 0f), 0.7f, 0f, 0, EaseAct.EaseSineInOut, null);
                RotateTo(m_turret, new Vector3(pitch, 0f, 0f), 0.3f, 0.8f, 0, EaseAct.EaseSineInOut, null);
                RotateTo(m_turret, Vector3.Zero, 0.3f, 1.3f, 0, EaseAct.none, null);
                break;
            }

            case 20:
            {
                var (first, second, pitch) = FixedTurretAngles(Game.Random, iDirection);
                RotateTo(m_head, new Vector3(0f, first, 0f), 0.3f, 0f, 0, EaseAct.EaseSineInOut, null);
                RotateTo(m_head, new Vector3(0f, second, 0f), 0.3f, 0.4f, 0, EaseAct.none, null);
                RotateTo(m_turret, new Vector3(pitch, 0f, 0f), 0.3f, 0.8f, 0, EaseAct.EaseSineInOut, null);
                RotateTo(m_turret, Vector3.Zero, 0.3f, 1.3f, 0, EaseAct.none, null);
                break;
            }
        }
    }

    public IEnumerator<Wait> HeadTurretRotation(Node target, float fDuration, bool bFire, float fPower)
    {
        var look = GameMath.LookRotation(GameMath.SafeNormalize(target.Position - m_head.Position));
        var elapsed = 0f;
        while (elapsed < fDuration)
        {
            elapsed += Game.Time.DeltaTime;
            if (!m_bLive)
                yield break;
            var k = elapsed / fDuration;
            m_head.Rotation = Yaw(GameMath.Lerp(m_head.Rotation, look, k));
            m_turret.LocalRotation = Pitch(GameMath.Lerp(m_turret.Rotation, look, k));
            yield return Wait.Frame;
        }

        if (bFire && m_bLive)
            Fire(m_hole.Position, new Vector3(fPower, 0f, 0f), target, 0, 1f, false);
    }

    public void Fire(Vector3 src, Vector3 vPower, Node? target, int iType, float fSpeed, bool bForce)
    {
        if (!GameMgr.CheckNan(vPower) || !m_bLive)
            return;
        if (iType != 2)
        {
            // The gun kicks back along its own axis and slides home.
            m_turret.LocalPosition = m_InitTurretPos;
            m_turret.Translate(new Vector3(0f, 0f, -RecoilDistance));
            MoveTo(m_turret, m_InitTurretPos, 0.1f, 0f, 0, EaseAct.none, null);
        }

        var left = iType switch
        {
            0 or 3 => Node.Position.X < 0f,
            2 => false,
            _ => true,
        };
        BallMgr.Instance.ShootBall(left, 0, src, vPower, target, iType, fSpeed, bForce);

        EffectMgr.Instance.Effect(EffectMgr.EFFECT.CANNON_FIRE, m_hole.Position, MuzzleFlashRotation, 0);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.CANNON_FIRE, 1f);
    }

    // ---- movement ---------------------------------------------------------------------------

    public override void SetMove(int iType) => StartRoutine(TimeMoveDelay(iType));

    public IEnumerator<Wait> TimeMoveDelay(int iType)
    {
        yield return Wait.ForSeconds(3f);
        if (iType != 4)
            yield break;
        if (m_iIndex == 0)
        {
            m_iMoveType = 1;
            m_xStart = -10f;
            m_xEnd = -20f;
            m_fMoveSpeed = -1;
        }
        else if (m_iIndex == 1)
        {
            m_iMoveType = 2;
            m_xStart = 12f;
            m_xEnd = 22f;
            m_fMoveSpeed = 1;
        }
    }

    public override void GoGarage(int iType)
    {
        if (m_iIndex is 0 or 1)
        {
            if (iType is not (0 or 1))
                return;
            MoveTo(Node, m_PosInit, 0.5f, iType == 0 ? 0f : 0.5f, 0, EaseAct.none, null);
            CameraShaking.Instance.Shake(new Vector3(0.2f, 0.2f, 0.2f));
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.TANK_MOVE, 0.5f);
            return;
        }

        if (m_iIndex != 3 || iType != 0)
            return;

        // The bonus drive-off: while it lasts the unit can be shot for points.
        m_bTankTarget = true;
        var pos = Node.Position;
        RotateTo(Node, new Vector3(0f, 90f, 0f), 0.3f, 0f, 0, EaseAct.none, null);
        MoveTo(Node, new Vector3(7.8f, pos.Y, pos.Z), 3f, 0.3f, 0, EaseAct.none, null);
        RotateTo(m_body, new Vector3(0f, 180f, 0f), 0.4f, 3.4f, 0, EaseAct.none, null);
        RotateBy(m_head, new Vector3(0f, 360f, 0f), 2.8f, 3.4f, 0, EaseAct.none, null);
        MoveTo(Node, new Vector3(27f, pos.Y, pos.Z), 4f, 3.9f, GarageTag, EaseAct.none, m_onGarage);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.TANK_HEAD, 0.3f);
        SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.TANK_MOVE, 0.3f, 0.4f);
    }

    private void OnGarageComplete(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (iTag == GarageTag && bCompleted)
            m_bTankTarget = false;
    }

    public override void ReSetPosition()
    {
        Node.Position = m_PosInit;
        Node.LocalRotation = m_RotInitExact;
        Node.LocalScale = m_ScaleInit;
    }
}
