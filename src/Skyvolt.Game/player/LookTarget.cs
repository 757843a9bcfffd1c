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

    protected override void Awake() => Instance = this;

    public void Ready() => throw new NotImplementedException();

    public void TestMove() => throw new NotImplementedException();
}
