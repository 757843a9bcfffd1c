// A robot part on a tank unit; the robot's assembly comes with the robot battle.
using Skyvolt.Engine;

namespace Skyvolt;

// later stage: only the members the tank units call are declared here; the robot battle adds the rest.
public partial class Transformation : MyAction
{
    public int m_iTankIndex;

    /// <summary>The part number within its tank.</summary>
    public int m_iPart;

    /// <summary>The part's lightning-bolt effect.</summary>
    public Node? m_eff;

    /// <summary>Ready to be sent to its bone.</summary>
    public bool m_bTrans;

    /// <summary>The part fails on landing.</summary>
    public bool m_bFailTrans;

    // later stage: the part flies off and circles
    public void Divide() => throw new NotImplementedException();

    // later stage: the part flies to its bone of the robot
    public void StartTransformation(float fDuration) => throw new NotImplementedException();

    /// <summary>Where the bolt ends: the node last given, or the crow when none was.</summary>
    public Node? m_elecTarget;

    public void ShowElec(bool bShow, Node? tarObj)
    {
        if (tarObj is not null)
            m_elecTarget = tarObj;
        m_eff?.SetActive(bShow);
    }

    // later stage: the cannon parts move under the robot's gun
    public void SetRobotCannon() => throw new NotImplementedException();

    public void ResetTrans() => m_bFailTrans = false;
}
