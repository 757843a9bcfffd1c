// The point the character's head and gun turn toward; shots move it sideways, the active crosshair up and down.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class LookTarget : Behaviour
{
    private static readonly GameLocal<LookTarget> s_instance = new();

    public static LookTarget Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>The head-look controller whose target point this drives.</summary>
    public HeadLookController headLook = null!;

    public bool m_bStart;
    public float fStep = 0.1f;

    // Where the point stood when the field was built: every run starts the character's aim from it.
    private System.Numerics.Vector3 m_vStart;

    protected override void Awake()
    {
        Instance = this;
        m_vStart = Node.Position;
    }

    /// <summary>Back where it stood when the field was built, as a run starts: the last run's shots moved it.</summary>
    public void ResetLook() => Node.Position = m_vStart;

    protected override void LateUpdate()
    {
        if (m_bStart && headLook is not null)
            headLook.TargetPoint = Node.Position;
    }

    public void Ready() => m_bStart = true;

    /// <summary>Sweeps the point up and down between heights 2 and 9, for trying the head-look out.</summary>
    public void TestMove()
    {
        var p = Node.Position;
        Node.Position = new System.Numerics.Vector3(p.X, p.Y + fStep, p.Z);
        if (Node.Position.Y <= 2f)
            fStep = 0.1f;
        else if (Node.Position.Y >= 9f)
            fStep = -0.1f;
    }
}
