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

    public void ShowElec(bool bShow, Node? tarObj) => throw new NotImplementedException();

    // later stage: the cannon parts move under the robot's gun
    public void SetRobotCannon() => throw new NotImplementedException();

    public void ResetTrans() => throw new NotImplementedException();
}
