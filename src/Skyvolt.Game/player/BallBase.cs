// The pooled thrown object behind every plain ball, special object, homing missile and cannon shell.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class BallBase : MyAction
{
    public bool m_bFly;
    public bool m_bLeft;

    /// <summary>0 plain ball, 1 trash, 2 barrel, 3 hammer, 4 box.</summary>
    public int m_iType;

    public Rigidbody m_rigid = null!;
    public int m_iJumsu;
    public bool m_bTarget;
    public bool m_bFollowTarget;
    public Node? m_ChildObj;
    public float m_fPowerMissile;
    public bool m_bNice;
    public Node? m_TargetObj;
    public bool m_bAlwaysTargeting;
    public bool m_bAirRotateBall;

    /// <summary>Counts the plain object's launches (missiles and shells among them): what waits on one flight can tell it from the next.</summary>
    public int m_iFlight;

    /// <summary>The node's renderer (the model's, when the model is a child); hidden while a missile model stands in.</summary>
    public MeshRenderer? m_render;

    // Stores the type and fetches the rigid body.
    public virtual void Setup(int iType)
    {
        m_iType = iType;
        m_rigid = Node.GetComponent<Rigidbody>()!;
        m_render = Node.GetComponentInChildren<MeshRenderer>(true);
    }

    public virtual void FireBall(bool bLeft)
    {
    }

    public virtual void HitBall()
    {
    }

    public virtual void InitBall(bool bHit)
    {
    }

    public virtual int GetJumsu() => m_iJumsu;

    public virtual void FireBall(bool bLeft, Vector3 pos, Vector3 vPower, Node? target, int iOption, float fSpeed, bool bForce)
    {
    }

    public virtual void SetTarget(Node t)
    {
    }

    public virtual void ResetBall()
    {
    }
}
