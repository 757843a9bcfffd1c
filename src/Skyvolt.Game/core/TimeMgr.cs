// The round timer at the top of the play field (seconds and hundredths in sprite digits) and the pause state.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class TimeMgr : MyAction
{
    private static readonly GameLocal<TimeMgr> s_instance = new();

    public static TimeMgr Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    public Node m_colon = null!;

    /// <summary>[0] hundredths' units, [1] hundredths' tens, [2] seconds' units, [3] seconds' tens.</summary>
    public Node[] m_gameNum = new Node[4];

    /// <summary>[0] to [9] the digits, [10] the colon.</summary>
    public Sprite[] m_sprNum = [];

    public Vector3 m_scale = new(100f, 100f, 100f);
    public bool m_bInit;
    public float m_fPlayTime;
    public int m;
    public int s;
    public int mm;
    public bool m_bStopTime = true;
    public bool m_bTimeAttack;
    public float m_destinyColor = 1f;
    public int m_iSec;
    public bool m_bPause;
    public Node m_PausePannel = null!;
    public Node m_PausePopup = null!;

    protected override void Awake() => Instance = this;

    public void InitObject() => throw new NotImplementedException();

    public void SetNumber(int iNum, int iIndex) => throw new NotImplementedException();

    public void InitTime(int fLimitTime) => throw new NotImplementedException();

    public void StartTime() => throw new NotImplementedException();

    public void StopTime() => throw new NotImplementedException();

    public void Show(bool bShow) => throw new NotImplementedException();

    public void OnClickPause() => throw new NotImplementedException();

    public void ClickPauseToggle() => throw new NotImplementedException();

    public void Resume() => throw new NotImplementedException();
}
