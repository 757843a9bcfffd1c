// One point of a pass path: an invisible trigger that hands a homing missile the next point of its
// chain, moves while the missile is under way, and on the last point reports the arrival.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>What a final pass point reports when a missile reaches it: the point's event type.</summary>
public delegate void PassEventDele(int iEventType);

public partial class PassObj : MyAction
{
    /// <summary>Called with <see cref="m_iEventType"/> when a missile arrives; may be none.</summary>
    public PassEventDele? CallbackFunc;

    public Node transform = null!;
    public float m_fDirect = 1f;

    /// <summary>Timer of the random jumps (move type 0); a new setting does not reset it.</summary>
    public float m_fTime;

    /// <summary>The side the point serves: it reacts to missiles launched on the same side.</summary>
    public bool m_bLeft;

    public bool m_bStartMove;

    /// <summary>Move type 1: seconds of one leg; move type 2: degrees per second.</summary>
    public float m_fMoveSpeed;

    /// <summary>Centre of the jumps (type 0) and of the circle (type 2).</summary>
    public Vector3 m_originalPos;

    /// <summary>−1 still, 0 random jumps, 1 back and forth, 2 circling.</summary>
    public int m_iMoveType = -1;

    public int m_iTotalPass;
    public int m_iPassIndex;

    /// <summary>Move type 1: delay before each leg; type 0: seconds between jumps; event 100: seconds a missile is held.</summary>
    public float m_fMoveTime;

    public Vector3 m_vecStartPos;
    public Vector3 m_vecEndPos;

    /// <summary>Radius of the random jumps.</summary>
    public float m_fDistance;

    /// <summary>The next point of the chain; none on the final point.</summary>
    public Node? m_NextDest;

    /// <summary>Passed to the callback; 100 holds each missile for <see cref="m_fMoveTime"/> first.</summary>
    public int m_iEventType;

    public Node? m_TargetObj;

    /// <summary>The point's trigger; a passing point is wider than a final one.</summary>
    public SphereCollider m_col = null!;

    /// <summary>Event type that holds a missile circling the point before sending it on.</summary>
    public const int HoldEvent = 100;

    /// <summary>Leg tags of the back-and-forth motion: out to the far end, back to the start.</summary>
    public const int OutwardTag = 1;

    public const int ReturnTag = 2;

    /// <summary>
    /// Trigger radii in world units. A homing missile circling a point keeps about two units from it,
    /// so a passing point is wider than that; a final point is wider than the crow it may ride on, so a
    /// missile meets the point before the bird.
    /// </summary>
    public const float PassingRadius = 2.5f;

    public const float FinalRadius = 1.5f;

    private onCompleteDele? _complete;

    protected override void Awake()
    {
        transform = Node;
        _complete = complete;
        m_col ??= Node.GetComponent<SphereCollider>()!;
        FreeList.Fill(m_freeHolds, HoldsReady, () => new Hold(this));
    }

    /// <summary>Stores a setting, puts the point on its start position and starts its motion.</summary>
    public void Setup(
        int iIndex, int iMoveType, int iTotalStep, Vector3 vPos, Vector3 StartPos, Vector3 EndPos, float fDistance,
        float fMoveTime, bool bLeft, float fMoveSpeed, int iEventType, PassEventDele? callback)
    {
        m_iPassIndex = iIndex;
        m_iMoveType = iMoveType;
        m_iTotalPass = iTotalStep;
        m_originalPos = vPos;
        m_vecStartPos = StartPos;
        m_vecEndPos = EndPos;
        m_fDistance = fDistance;
        m_fMoveTime = fMoveTime;
        m_bLeft = bLeft;
        m_fMoveSpeed = fMoveSpeed;
        m_iEventType = iEventType;
        CallbackFunc = callback;
        transform.Position = StartPos;
        StartPass();
    }

    /// <summary>Restarts the motion: earlier legs and holds stop, and a back-and-forth point sets off on its first leg.</summary>
    public void StartPass()
    {
        StopAllRoutines();
        // Only this point's own entries: actions of banners, crosshairs and popups stay stoppable by tag.
        OnlyClear(Node);
        m_bStartMove = true;
        if (m_iMoveType == 1)
            MoveTo(Node, m_vecEndPos, m_fMoveSpeed, m_fMoveTime, OutwardTag, EaseAct.none, _complete);
    }

    public void StopMove() => m_bStartMove = false;

    public void SetTarget(Node obj) => m_TargetObj = obj;

    /// <summary>Makes this point pass missiles on to <paramref name="t"/>.</summary>
    public void LastDest(Node t) => SetRole(t);

    /// <summary>Marks this point as passing (to <paramref name="next"/>) or final, on the layer and with the trigger of its role.</summary>
    public void SetRole(Node? next)
    {
        m_NextDest = next;
        Utility.ChangeLayersRecursively(Node, next is not null ? FieldLayers.PassTarget : FieldLayers.Tanks, false);
        m_col.Radius = next is not null ? PassingRadius : FinalRadius;
    }

    /// <summary>The point back under <paramref name="path"/>, still and silent: no motion, no hold, no report.</summary>
    public void ResetPoint(Node path)
    {
        StopAllRoutines();
        OnlyClear(Node);
        m_bStartMove = false;
        m_iMoveType = -1;
        m_iEventType = 0;
        CallbackFunc = null;
        m_TargetObj = null;
        transform.SetParent(path, true);
        // A unit's reset puts everything under it on the default layer, a riding point included.
        SetRole(m_NextDest);
    }

    public void complete(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (!bCompleted || !m_bStartMove)
            return;
        if (iTag == OutwardTag)
            MoveTo(Node, m_vecStartPos, m_fMoveSpeed, m_fMoveTime, ReturnTag, EaseAct.none, _complete);
        else if (iTag == ReturnTag)
            MoveTo(Node, m_vecEndPos, m_fMoveSpeed, m_fMoveTime, OutwardTag, EaseAct.EaseSineOut, _complete);
    }

    protected override void LateUpdate()
    {
        if (!m_bStartMove)
            return;
        var dt = Game.Time.DeltaTime;
        switch (m_iMoveType)
        {
            case 2:
                transform.RotateAround(m_originalPos, new Vector3(0f, -1f, 0f), dt * m_fMoveSpeed);
                break;
            case 0:
                m_fTime += dt;
                if (m_fTime > m_fMoveTime)
                {
                    m_fTime = 0f;
                    transform.Position = m_originalPos + (Game.Random.InsideUnitSphere() * m_fDistance);
                }

                break;
        }
    }

    /// <summary>Whether this point answers <paramref name="ball"/>: same side, or a missile that always targets.</summary>
    public bool Serves(BallBase ball) => ball.m_bLeft == m_bLeft || ball.m_bAlwaysTargeting;

    /// <summary>
    /// A passing point steers what enters it. The final point does nothing here: a missile bursts on it
    /// through its own contact and reports from there (<see cref="Report"/>), so that however the two
    /// sides of the overlap are told, a missile arrives once.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (m_NextDest is null)
            return;
        var ball = other.Node.GetComponentInParent<BallBase>();
        if (ball is null || !ball.m_bFly || !Serves(ball))
            return;
        if (m_iEventType == HoldEvent)
        {
            if (ball.m_bAirRotateBall)
                return;
            ball.m_bAirRotateBall = true;
            StartRoutine(TimeWaitRotateBall(ball));
            return;
        }

        PassOn(ball);
    }

    /// <summary>The missile circles the point (it still homes on it) for the hold, then goes on.</summary>
    public IEnumerator<Wait> TimeWaitRotateBall(BallBase ball) => Hold.Rent(this, ball);

    // Holds are reused: several missiles of a volley may circle one point at once.
    private readonly Stack<Hold> m_freeHolds = new(HoldsReady);

    private const int HoldsReady = 8;

    private sealed class Hold : PooledRoutine<Hold>
    {
        private readonly PassObj m_point;
        private BallBase? m_ball;
        private int m_flight;
        private byte m_step;

        public Hold(PassObj point)
            : base(point.m_freeHolds) => m_point = point;

        public static Hold Rent(PassObj point, BallBase ball)
        {
            var hold = TakeFree(point.m_freeHolds) ?? new Hold(point);
            (hold.m_ball, hold.m_step) = (ball, 0);
            return hold;
        }

        public override bool MoveNext()
        {
            var ball = m_ball!;
            switch (m_step)
            {
                case 0:
                    m_step = 1;
                    m_flight = ball.m_iFlight;
                    Current = Wait.ForSeconds(m_point.m_fMoveTime);
                    return true;
                case 1:
                    m_step = 2;
                    // Shot down, landed or back in the pool meanwhile (and perhaps launched again): nothing to send on.
                    if (ball.m_iFlight == m_flight && ball.m_bFly && ball.m_bAirRotateBall)
                        m_point.PassOn(ball);
                    return false;
                default:
                    return false;
            }
        }

        protected override void OnDispose()
        {
            m_step = 2;
            m_ball = null;
        }
    }

    private void PassOn(BallBase ball)
    {
        if (m_NextDest is not null)
            ball.SetTarget(m_NextDest);
        CallbackFunc?.Invoke(m_iEventType);
    }

    /// <summary>A missile served by this final point burst on it: the victim is told.</summary>
    public void Report() => CallbackFunc?.Invoke(m_iEventType);

    protected override void OnCollisionEnter(Collision collision) => Game.Log.Debug(" 콜리진엔터");
}
