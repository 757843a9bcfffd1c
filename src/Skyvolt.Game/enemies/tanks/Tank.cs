// A tank unit: aims and fires its five shot kinds, patrols, takes damage, bursts into pieces and is rebuilt.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Tank : TankBase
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

    public override void Setup(int iIndex, int iType) => throw new NotImplementedException();

    public override void FireCannon(Node target, int iType, int iDirect, bool bForce) => throw new NotImplementedException();

    public override void TargetLockOn(Node target) => throw new NotImplementedException();

    public override void GoGarage(int iType) => throw new NotImplementedException();

    public override void SetTarget(Node t)
    {
    }

    public override void Bomb(int iType) => throw new NotImplementedException();

    public override void InitTank() => throw new NotImplementedException();

    public override void SetMove(int iType) => throw new NotImplementedException();

    public override void ReSetPosition() => throw new NotImplementedException();

    public override void DivideStart() => throw new NotImplementedException();

    public override void StartTransformation(int iPart, float fDuratioin) => throw new NotImplementedException();

    public override void InitAboutBomb() => throw new NotImplementedException();

    public override void SetRobotCannon() => throw new NotImplementedException();

    public override void SetFailTrans(bool bFail) => throw new NotImplementedException();

    public override void ShowElec(bool bShow, Node? objTar) => throw new NotImplementedException();

    public override void ChangeColor() => throw new NotImplementedException();

    public override void Damage(float fValue) => throw new NotImplementedException();

    public override void ResetTank() => throw new NotImplementedException();

    public override void ClearSaveEnergy() => throw new NotImplementedException();

    public override void AdsFillEnergyEffect() => throw new NotImplementedException();

    public override void ShowEnergy(bool bShow) => throw new NotImplementedException();

    // ---- timed routines -----------------------------------------------------------------------

    public IEnumerator<Wait> TimeMoveDelay(int iType) => throw new NotImplementedException();

    public IEnumerator<Wait> Head2TurretRotation(Node target, float fDuration, bool bFire, float fPower, int iType, bool bForce) =>
        throw new NotImplementedException();

    public IEnumerator<Wait> TurretFixed(Node target, bool bFire, float fPower, int iType, int iDirection) => throw new NotImplementedException();

    public IEnumerator<Wait> HeadTurretRotation(Node target, float fDuration, bool bFire, float fPower) => throw new NotImplementedException();

    public IEnumerator<Wait> TimeChangeColor() => throw new NotImplementedException();

    public IEnumerator<Wait> TimeFailTrans() => throw new NotImplementedException();

    public void Fire(Vector3 src, Vector3 vPower, Node? target, int iType, float fSpeed, bool bForce) => throw new NotImplementedException();
}
