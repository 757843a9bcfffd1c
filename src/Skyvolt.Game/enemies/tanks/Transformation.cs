// A robot part of a tank unit: it flies off, circles, flies to its bone of the robot and lands there.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Transformation : MyAction
{
    /// <summary>The part becomes its child when it flies to its bone: the robot's root.</summary>
    public Node m_BaseParent = null!;

    /// <summary>Where the cannon parts (numbers above 1) go once the robot stands.</summary>
    public Node m_Parent = null!;

    public int m_iTankIndex;

    /// <summary>The part number within its tank.</summary>
    public int m_iPart;

    public int m_iType;

    /// <summary>The bone's world position, taken when the part is sent.</summary>
    public Vector3 m_vDest;

    public Vector3 m_vRot;
    public Vector3 m_vScale;

    /// <summary>What the part circles around while divided.</summary>
    public Node m_target = null!;

    /// <summary>The smoke the part gives off once it stands on the robot (part 0 of unit 1 only).</summary>
    public Node? m_SmokeEff;

    public bool m_bStartTransformation;

    /// <summary>The circling flight is running.</summary>
    public bool m_bRotate;

    public float m_fRotPower = DefaultRotPower;
    public float m_fSpeed = DefaultSpeed;
    public Vector3 m_vOriginPos;
    public Vector3 m_vOriginRotate;
    public Vector3 m_vOriginScale;

    /// <summary>The bone's world rotation, taken when the part is sent.</summary>
    public Quaternion m_q;

    public bool m_bDivid;
    public float m_fDelay;

    /// <summary>Ready: the part has circled long enough to be sent to its bone.</summary>
    public bool m_bTrans;

    /// <summary>The part's own lightning bolt, an "Effect/electronic" at the world's origin, hidden until it is shown.</summary>
    public Node? m_eff;

    /// <summary>The part fails on landing: it drops off the robot.</summary>
    public bool m_bFailTrans;

    /// <summary>Turning rate and speed of the circling flight until a division changes them.</summary>
    public const float DefaultRotPower = 2f;

    public const float DefaultSpeed = 20f;

    /// <summary>A part closer than this to what it circles is near enough; a second more and it is ready.</summary>
    public const float CloseDistance = 10f;

    public const float ReadySeconds = 1f;

    /// <summary>How long a failing part stands on its bone before it drops.</summary>
    public const float FailSeconds = 0.2f;

    public static readonly Vector3 LandingShake = new(0.1f, 0.1f, 0.1f);

    /// <summary>The bolt's end when none was given: the crow, looked up when the bolt is first shown.</summary>
    public Node? m_elecTarget;

    private LightningBolt? m_bolt;
    private Rigidbody? m_body;
    private Collider? m_collider;
    private onCompleteDele? m_onCompleted;
    private onCompleteDele? m_onRiderLanded;

    // Where the part lands, in its new parent's space: the ease of the flight stops a hair short, the landing does not.
    private Vector3 m_vLocalDest;
    private Quaternion m_qLocal = Quaternion.Identity;

    // The loose pieces that ride on this part (a hull's tracks) and where they sit on it.
    private readonly List<Node> m_riders = new(2);
    private readonly List<Vector3> m_riderPos = new(2);
    private readonly List<Quaternion> m_riderRot = new(2);
    private readonly List<Vector3> m_riderScale = new(2);

    protected override void Awake()
    {
        m_vOriginPos = Node.LocalPosition;
        m_vOriginRotate = Node.LocalEulerAngles;
        m_vOriginScale = Node.LocalScale;
        m_body = Node.GetComponent<Rigidbody>();
        m_collider = Node.GetComponent<Collider>();
        m_onCompleted = onCompleted;
        m_onRiderLanded = OnRiderLanded;
        FindRiders();

        // The bolt was made with the unit (no effect is made in play); it starts at this part.
        m_bolt = m_eff?.GetComponent<LightningBolt>();
        if (m_bolt is not null)
        {
            m_bolt.SetObjects(Node, m_elecTarget);
            m_bolt.Reseed((ulong)((m_iTankIndex * 16) + m_iPart + 1));
        }
    }

    /// <summary>The breakable pieces on this part that are no robot part of their own: they go where it goes.</summary>
    private void FindRiders()
    {
        m_riders.Clear();
        m_riderPos.Clear();
        m_riderRot.Clear();
        m_riderScale.Clear();
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (child.GetComponent<Rigidbody>() is null || child.GetComponent<Transformation>() is not null)
                continue;
            m_riders.Add(child);
            m_riderPos.Add(child.LocalPosition);
            m_riderRot.Add(child.LocalRotation);
            m_riderScale.Add(child.LocalScale);
        }
    }

    // ---- division and circling --------------------------------------------------------------

    public void Divide()
    {
        var random = Game.Random;
        m_fDelay = random.Range(2f, 3f);
        m_fRotPower = DefaultRotPower;
        m_fSpeed = DefaultSpeed;
        if (m_iTankIndex is 0 or 1 && m_iPart == 0)
            m_fDelay = 1.5f;
        if (m_iTankIndex == 2)
        {
            m_fRotPower = 5f;
            m_fSpeed = m_iPart == 0 ? 30f : 28f;
        }
        else if (m_iTankIndex == 4)
        {
            m_fRotPower = 5f;
            m_fSpeed = 30f;
            m_fDelay = 2f;
        }

        ShowElec(true, null);
        StartRoutine(TimeMove());
    }

    public IEnumerator<Wait> TimeMove()
    {
        m_bRotate = true;
        Node.SetParent(null);
        m_bTrans = false;
        var close = false;
        var t = 0f;
        while (m_bRotate)
        {
            var dt = Game.Time.DeltaTime;
            var to = m_target.Position - Node.Position;
            if (to.LengthSquared() > 1e-8f)
                Node.Rotation = GameMath.Slerp(Node.Rotation, GameMath.LookRotation(to), m_fRotPower * dt);
            Node.Position += Node.Forward * (m_fSpeed * dt);
            if (!close)
            {
                if (Vector3.Distance(m_target.Position, Node.Position) < CloseDistance)
                {
                    // Near the robot's place every part settles into a loop of its own.
                    m_fSpeed = Game.Random.Range(20, 24);
                    m_fRotPower = Game.Random.Range(1f, 5f);
                    close = true;
                }
            }
            else if (!m_bTrans)
            {
                t += dt;
                if (t > ReadySeconds)
                    m_bTrans = true;
            }

            yield return Wait.Frame;
        }
    }

    // ---- the flight to the bone -------------------------------------------------------------

    public void StartTransformation(float fDuration)
    {
        m_bRotate = false;
        var table = TankMgr.Instance.m_RobotPos;
        var bone = table?.GetRobotTransform(m_iTankIndex, m_iPart);
        if (bone is null)
        {
            Game.Log.Once(LogLevel.Warning, "robot-bone:" + m_iTankIndex + "-" + m_iPart, $"The robot has no bone for part {m_iPart} of unit {m_iTankIndex}: the part stays where it is");
            return;
        }

        m_vDest = bone.Position;
        m_vRot = bone.LocalEulerAngles;
        m_vScale = bone.LocalScale;
        m_q = bone.Rotation;

        Node.SetParent(m_BaseParent);
        if (!m_bFailTrans)
            Node.LocalScale = LandingScale(m_iTankIndex, m_iPart);

        // The bone is placed in the world; the part flies in its new parent's space, which the robot's
        // root may have moved, turned or scaled.
        m_vLocalDest = m_BaseParent.InverseTransformPoint(m_vDest);
        m_qLocal = Quaternion.Normalize(Quaternion.Inverse(m_BaseParent.Rotation) * m_q);
        BoardRiders();

        var duration = GameRecord.current.bTutorial ? 0f : fDuration;
        if (duration <= 0f)
        {
            // Landed in the very frame it is sent.
            onCompleted(1f, 0, Node, true);
            return;
        }

        MoveTo(Node, m_vLocalDest, duration, 0f, 0, EaseAct.EaseExponentialIn, m_onCompleted);
        RotateTo(Node, GameMath.ToEuler(m_qLocal), duration, 0f, 0, EaseAct.EaseExponentialOut, null);
        for (var i = 0; i < m_riders.Count; i++)
        {
            MoveTo(m_riders[i], m_riderPos[i], duration, 0f, 0, EaseAct.EaseExponentialIn, m_onRiderLanded);
            RotateTo(m_riders[i], GameMath.ToEuler(m_riderRot[i]), duration, 0f, 0, EaseAct.EaseExponentialOut, null);
        }
    }

    /// <summary>The part's own scale on the robot: the large unit's parts are twice as large, its gun twice as long again.</summary>
    public static Vector3 LandingScale(int iTankIndex, int iPart) => iTankIndex == 4
        ? iPart == 2 ? new Vector3(2f, 2f, 4f) : new Vector3(2f, 2f, 2f)
        : Vector3.One;

    // A rider knocked off by a burst comes back on the part from where it lies, over the same flight, at
    // its own size on the part (the debris of the grown robot lies there twice as large), unless the
    // part itself keeps its size because it is to fail.
    private void BoardRiders()
    {
        for (var i = 0; i < m_riders.Count; i++)
        {
            var rider = m_riders[i];
            if (rider.Parent != Node)
                rider.SetParent(Node);
            if (!m_bFailTrans)
                rider.LocalScale = m_riderScale[i];
        }
    }

    private void PlaceRider(int i)
    {
        if (m_riders[i].Parent != Node)
            return;
        m_riders[i].LocalPosition = m_riderPos[i];
        m_riders[i].LocalRotation = m_riderRot[i];
    }

    private void OnRiderLanded(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (!bCompleted)
            return;
        var i = m_riders.IndexOf(obj);
        if (i >= 0)
            PlaceRider(i);
    }

    public void onCompleted(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (!bCompleted)
            return;
        Node.LocalPosition = m_vLocalDest;
        Node.LocalRotation = m_qLocal;
        for (var i = 0; i < m_riders.Count; i++)
            PlaceRider(i);

        EffectMgr.Instance.Effect(EffectMgr.EFFECT.TRANSFORMATION, Node.Position, Quaternion.Identity, 0);
        CameraShaking.Instance.Shake(LandingShake);
        GameMgr.Blink(1);
        var mgr = GameMgr.Instance;
        mgr.OnImpactClick(1);
        if (m_bFailTrans)
            StartRoutine(TimeFail());
        else
            ShowSmokeEff(true);

        // Behind the title only the first unit clanks: sixteen landings at once would be a din.
        if (!mgr.m_bTitle || m_iTankIndex == 0)
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.CLOCKING_1 + Game.Random.Range(0, 3), 1f);
    }

    public IEnumerator<Wait> TimeFail()
    {
        yield return Wait.ForSeconds(FailSeconds);
        Node.SetParent(null);
        if (m_body is not null)
        {
            m_body.IsKinematic = false;
            m_body.UseGravity = true;
            m_body.Velocity = Vector3.Zero;
            m_body.AngularVelocity = Vector3.Zero;
        }

        if (m_collider is not null)
            m_collider.IsTrigger = false;
        ShowElec(false, null);
        ShowSmokeEff(false);
    }

    // ---- lightning, cannons, smoke ----------------------------------------------------------

    public void ShowElec(bool bShow, Node? tarObj)
    {
        if (tarObj is not null)
            m_elecTarget = tarObj;
        if (bShow && m_elecTarget is null)
            m_elecTarget = lb_Bird.Instance.Node;
        m_bolt?.SetObjects(Node, m_elecTarget);
        m_eff?.SetActive(bShow);
    }

    public void SetRobotCannon()
    {
        if (m_iPart > 1)
            Node.SetParent(m_Parent);
    }

    /// <summary>
    /// The part is back on its tank: it no longer fails, flies or smokes. (The tank has already put
    /// it back in its place; this stops what the part itself was still doing.)
    /// </summary>
    public void ResetTrans()
    {
        m_bFailTrans = false;
        m_bRotate = false;
        StopAllRoutines();
        ShowSmokeEff(false);
    }

    public void ShowSmokeEff(bool bShow)
    {
        if (m_iTankIndex == 1 && m_iPart == 0)
            m_SmokeEff?.SetActive(bShow);
    }
}
