// The crow's life on the ground: waking, the first perch with its idle loop, the steering step, and the reset of a run.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class lb_Bird
{
    /// <summary>The crow's fixed places: position and its local angles there.</summary>
    public static readonly Vector3 FirstPerch = new(22f, 5f, 14.31f);

    public static readonly Vector3 FirstPerchAngles = new(0f, -90f, 0f);

    public static readonly Vector3 Stage3Perch = new(-21.73f, 4.99f, 13.67f);

    public static readonly Vector3 Stage3PerchAngles = new(0f, 90f, 0f);

    public static readonly Vector3 Stage4Perch = new(0.43f, 2.85f, 4.64f);

    /// <summary>The crow is always drawn at this scale.</summary>
    public static readonly Vector3 CrowScale = new(30f, 30f, 30f);

    /// <summary>Flying speed in world units per second.</summary>
    public const float FlySpeed = 10f;

    /// <summary>Seconds between two idle behaviours on a perch.</summary>
    public const float IdleInterval = 2f;

    // The animator's names.
    public const string IdleState = "Base Layer.Idle";
    public const string FlyingTrigger = "flying";
    public const string PeckTrigger = "peck";
    public const string RuffleTrigger = "ruffle";
    public const string PreenTrigger = "preen";
    public const string LandingTrigger = "landing";
    public const string DieTrigger = "die";
    public const string AgitationFloat = "IdleAgitated";

    private BirdTarget? m_birdTarget;

    protected override void Awake()
    {
        Instance = this;
        birdCollider = Node.GetComponent<BoxCollider>() ?? birdCollider;
        m_SphereCol = Node.GetComponent<SphereCollider>() ?? m_SphereCol;
        anim = Node.GetComponent<Animator>() ?? anim;
        m_rigid = Node.GetComponent<Rigidbody>() ?? m_rigid;
        bColCenter = birdCollider.Center;
        bColSize = birdCollider.Size;
        m_initQuter = Node.Rotation;

        idleAnimationHash = NameHash(IdleState);
        flyingTriggerHash = NameHash(FlyingTrigger);
        peckTriggerHash = NameHash(PeckTrigger);
        ruffleTriggerHash = NameHash(RuffleTrigger);
        preenTriggerHash = NameHash(PreenTrigger);
        landingTriggerHash = NameHash(LandingTrigger);
        dieTriggerHash = NameHash(DieTrigger);
        anim.SetFloat(AgitationFloat, agitationLevel);
        m_iType = 0;
    }

    /// <summary>A stable hash of an animator name (the same in every run and on every machine).</summary>
    public static int NameHash(string name)
    {
        var h = 2166136261u;
        foreach (var c in name)
            h = (h ^ c) * 16777619u;
        return unchecked((int)h);
    }

    private BirdTarget? Steering => m_birdTarget ??= m_target.GetComponent<BirdTarget>();

    /// <summary>Stage 1: the crow sits on its first perch and fidgets until it takes off.</summary>
    public void StartBird()
    {
        Node.Position = FirstPerch;
        Node.LocalEulerAngles = FirstPerchAngles;
        Node.LocalScale = CrowScale;
        StartRoutine(IdleLoop());
    }

    private IEnumerator<Wait> IdleLoop()
    {
        var random = Game.Random;
        while (!m_bFly)
        {
            var r = random.Value;
            if (r < 0.5f)
                DoBehavior(birdBehaviors.peck);
            else if (r < 0.6f)
                DoBehavior(birdBehaviors.preen);
            else if (r < 0.7f)
                DoBehavior(birdBehaviors.ruffle);
            anim.SetFloat(AgitationFloat, random.Value);
            yield return Wait.ForSeconds(IdleInterval);
        }
    }

    /// <summary>Plays an idle behaviour; only preen, ruffle and peck have an animation.</summary>
    public void DoBehavior(birdBehaviors behavior)
    {
        switch (behavior)
        {
            case birdBehaviors.peck:
                anim.SetTrigger(PeckTrigger);
                break;
            case birdBehaviors.preen:
                anim.SetTrigger(PreenTrigger);
                break;
            case birdBehaviors.ruffle:
                anim.SetTrigger(RuffleTrigger);
                break;
        }
    }

    /// <summary>The steering flight: turn toward the steering point and fly on, or only face it on the final approach.</summary>
    protected override void Update()
    {
        if (!m_bFly || dead)
            return;
        var point = m_target.Position;
        var to = point - Node.Position;
        if (m_bReadyLanding)
        {
            if (to.LengthSquared() > 1e-8f)
                Node.Rotation = GameMath.LookRotation(to);
            return;
        }

        if (to.LengthSquared() > 1e-8f)
        {
            var q = GameMath.Slerp(Node.Rotation, GameMath.LookRotation(to), m_fRotSpeed * Game.Time.DeltaTime);
            Node.Rotation = Quaternion.Normalize(new Quaternion(0f, q.Y, q.Z, q.W));
        }

        Node.Translate(new Vector3(0f, 0f, FlySpeed * Game.Time.DeltaTime));

        if (m_iType == 4 && Vector3.Distance(m_target.Position, Node.Position) < PerchReach)
        {
            m_bFly = false;
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.BIRD_LANDING, 1f);
            anim.SetTrigger(LandingTrigger);
            Node.Position = Stage4Perch;
            Node.LocalEulerAngles = Vector3.Zero;
        }
    }

    /// <summary>A new run or a continue: the crow back where the stage being started wants it.</summary>
    public void CrowReset()
    {
        StopAllRoutines();
        // The crow's own entries only: what banners and popups started stays stoppable by tag.
        OnlyClear(Node);
        Node.SetParent(null);
        Node.LocalScale = CrowScale;
        Node.LocalEulerAngles = Vector3.Zero;
        m_Energy.ShowEnergy(false);
        m_effAura.SetActive(false);
        var steering = Steering;
        steering?.InitBirdTarget();
        m_target.SetActive(false);
        m_target.SetActive(true);
        steering?.InitCount();
        Node.SetActive(false);

        m_bBirdBonusTarget = false;
        m_bReadyLanding = false;
        m_bFly = false;
        dead = false;
        m_bCrowEnding = false;
        m_rigid.Velocity = Vector3.Zero;
        m_rigid.AngularVelocity = Vector3.Zero;
        m_rigid.IsKinematic = true;
        m_rigid.UseGravity = false;
        m_fRotSpeed = 1f;
        m_iType = 0;
        anim.ApplyRootMotion = true;
        // The animation from its start, as in a fresh game: where the last run (or the title) left the
        // pose moves the drawn bird the crosshairs lock on.
        ResetAnimation();
        m_SphereCol.IsTrigger = true;
        birdCollider.IsTrigger = true;
        birdCollider.Center = bColCenter;
        birdCollider.Size = bColSize;

        switch (GameMgr.Stage)
        {
            case 1:
            case 2:
                Node.Position = FirstPerch;
                Node.Rotation = m_initQuter;
                Node.LocalScale = CrowScale;
                if (GameMgr.Stage == 2)
                    m_rigid.IsKinematic = false;
                break;
            case 4:
                Node.Position = Stage3Perch;
                Node.LocalEulerAngles = Stage3PerchAngles;
                m_rigid.IsKinematic = false;
                break;
            case 5:
                Node.Position = Stage4Perch;
                Node.LocalEulerAngles = Vector3.Zero;
                break;
        }

        Node.SetActive(true);
    }

    private void ResetAnimation()
    {
        anim.ResetTrigger(FlyingTrigger);
        anim.ResetTrigger(PeckTrigger);
        anim.ResetTrigger(RuffleTrigger);
        anim.ResetTrigger(PreenTrigger);
        anim.ResetTrigger(LandingTrigger);
        anim.ResetTrigger(DieTrigger);
        agitationLevel = InitialAgitation;
        anim.SetFloat(AgitationFloat, agitationLevel);
        anim.Play(anim.Controller?.DefaultState ?? "Idle");
    }
}
