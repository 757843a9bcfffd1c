// A spent cartridge: tumbles, clinks once when it first lands.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Shell : Behaviour, ITimedCallTarget
{
    public Rigidbody m_rigid = null!;

    /// <summary>In the air, not yet landed.</summary>
    public bool m_bFly;

    private readonly TimedCall m_lifetime = new();

    protected override void Awake() => m_rigid ??= GetComponent<Rigidbody>()!;

    protected override void OnEnable()
    {
        m_bFly = true;
        Node.LocalEulerAngles = Vector3.Zero;
    }

    protected override void OnDisable() => m_bFly = false;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!m_bFly)
            return;
        m_bFly = false;
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.SHELL_DROP, 0.7f);
    }

    /// <summary>Hides the cartridge <paramref name="fDelay"/> s from now, returning it to the pool.</summary>
    public void HideAfter(float fDelay) => StartRoutine(m_lifetime.Arm(this, fDelay));

    void ITimedCallTarget.OnTimedCall(int arg, float value) => Node.SetActive(false);
}
