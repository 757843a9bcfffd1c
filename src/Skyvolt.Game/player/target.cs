// One of the two crosshairs: follows the thrown objects, locks on, resolves a shot into score and reloads.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class target : MyAction
{
    public float m_fDelayTarget = 1f;
    public bool m_bActiveTarget = true;
    public Camera m_camMain = null!;
    public bool m_bLeft;

    /// <summary>The thrown objects under the ring this frame.</summary>
    public List<BallBase> m_LockOnBall = new(14);

    public bool m_bLockOnBird;
    public BaseTarget? m_Target;
    public Node? m_objTarget;
    public int m_iCurTarget = -1;
    public float m_fMinY = 2.4f;
    public bool m_bStartTarget;
    public Node transform = null!;

    public void SetWeapon(int iWeaponIndex, float fDelayTarget, float fScale) => throw new NotImplementedException();

    public void SetTarget(int iType) => throw new NotImplementedException();

    public void CheckBall() => throw new NotImplementedException();

    public bool Shoot() => throw new NotImplementedException();

    public bool IsHitBall() => throw new NotImplementedException();

    public void ActiveTarget(bool bActive, bool bLockOn) => throw new NotImplementedException();

    public void SetTargetScale(int iHitcombo) => throw new NotImplementedException();

    public bool LockOnBall(BallBase ball) => throw new NotImplementedException();

    public bool LockOnObj(Node t) => throw new NotImplementedException();

    public ScreenRect GetRectObj(Node t) => throw new NotImplementedException();

    public void LookPlayer() => throw new NotImplementedException();

    public void InitTarget() => throw new NotImplementedException();

    public void SetOriginScale(float fScale) => throw new NotImplementedException();

    public void FlashAction(int iType) => throw new NotImplementedException();

    public IEnumerator<Wait> TimeShootEnd(bool bShootEnd) => throw new NotImplementedException();
}
