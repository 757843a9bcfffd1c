// The crow: perches in stage 1, flies, lands, rides the robot and escapes; the tanks' missiles hurt it.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class lb_Bird : MyAction
{
    private static readonly GameLocal<lb_Bird> s_instance = new();

    public static lb_Bird Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>Idle behaviours; only preen, ruffle and peck do anything.</summary>
    public enum birdBehaviors
    {
        sing = 0,
        preen = 1,
        ruffle = 2,
        peck = 3,
        hopForward = 4,
        hopBackward = 5,
        hopLeft = 6,
        hopRight = 7,
    }

    public bool fleeCrows = true;
    public bool idle = true;
    public bool flying;
    public bool landing;
    public bool perched;
    public bool onGround = true;
    public Animator anim = null!;
    public bool dead;
    public BoxCollider birdCollider = null!;
    public float agitationLevel = InitialAgitation;

    /// <summary>How agitated the perched crow idles on creation.</summary>
    public const float InitialAgitation = 0.5f;

    // Hashes of "Base Layer.Idle", "flying", "peck", "ruffle", "preen", "landing", "die".
    public int idleAnimationHash;
    public int flyingTriggerHash;
    public int peckTriggerHash;
    public int ruffleTriggerHash;
    public int preenTriggerHash;
    public int landingTriggerHash;
    public int dieTriggerHash;

    /// <summary>The steering flight is active.</summary>
    public bool m_bFly;

    public SphereCollider m_SphereCol = null!;
    public Rigidbody m_rigid = null!;

    /// <summary>The node of the steering point (carries BirdTarget).</summary>
    public Node m_target = null!;

    public bool m_bReadyLanding;

    /// <summary>The crosshairs may lock on the crow for bonus points.</summary>
    public bool m_bBirdBonusTarget;

    public float m_fRotSpeed = 1f;

    /// <summary>The flight kind last set by FlyBird (0, 4 or 400).</summary>
    public float m_iType;

    public Node m_effAura = null!;
    public bool m_bCrowEnding;
    public Bird_Energy m_Energy = null!;
    public float m_fRemainSaveEnergy;
    public Vector3 bColCenter;
    public Vector3 bColSize;
    public Quaternion m_initQuter;
}
