// The state and operations every tank unit shares; the behaviour of a unit is in Tank.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class TankBase : MyAction
{
    public Node m_body = null!;
    public Node m_head = null!;
    public Node m_turret = null!;

    /// <summary>The muzzle point: shots start at its world position.</summary>
    public Node m_hole = null!;

    public int m_iType;

    /// <summary>Unit index 0 to 4, its place in the tank director's list.</summary>
    public int m_iIndex;

    public int m_iTank;
    public bool m_bBoss;
    public Vector3 m_PosInit;
    public Vector3 m_RotInit;
    public Vector3 m_ScaleInit;
    public bool m_bLockOn;
    public Node? m_trLockOn;
    public float m_fTime;

    /// <summary>Every collider of the unit's descendants, in the order of <see cref="m_rigid"/>.</summary>
    public List<Collider> m_col = new();

    /// <summary>Every rigid body of the unit's descendants: the pieces it breaks into.</summary>
    public List<Rigidbody> m_rigid = new();

    public bool m_bLive;
    public bool m_bTankTarget;
    public int m_iMoveType;
    public float m_xStart;
    public float m_xEnd;

    /// <summary>Patrol direction, −1 or +1.</summary>
    public int m_fMoveSpeed;

    public List<Node> m_Wheel = new();
    public List<Transformation> m_RobotPiece = new();

    /// <summary>The own material instances of body, head and turret.</summary>
    public List<Material> m_Materials = new(3);

    public Tank_Energy m_Energy = null!;
    public float m_fRemainTankEnergy;
    public bool m_bInit;

    // Every operation is empty here; Tank gives each its behaviour.
    public virtual void Setup(int iIndex, int iType)
    {
    }

    public virtual void FireCannon(Node target, int iType, int iDirect, bool bForce)
    {
    }

    public virtual void TargetLockOn(Node target)
    {
    }

    public virtual void GoGarage(int iType)
    {
    }

    public virtual void SetTarget(Node t)
    {
    }

    public virtual void Bomb(int iType)
    {
    }

    public virtual void InitTank()
    {
    }

    public virtual void SetMove(int iType)
    {
    }

    public virtual void ReSetPosition()
    {
    }

    public virtual void DivideStart()
    {
    }

    public virtual void StartTransformation(int iPart, float fDuratioin)
    {
    }

    public virtual void InitAboutBomb()
    {
    }

    public virtual void SetRobotCannon()
    {
    }

    public virtual void SetFailTrans(bool bFail)
    {
    }

    public virtual void ShowElec(bool bShow, Node? objTar)
    {
    }

    public virtual void ChangeColor()
    {
    }

    public virtual void Damage(float fValue)
    {
    }

    public virtual void ResetTank()
    {
    }

    public virtual void ClearSaveEnergy()
    {
    }

    public virtual void AdsFillEnergyEffect()
    {
    }

    public virtual void ShowEnergy(bool bShow)
    {
    }
}
