// The tank director: the five tank units, the missile models, the stage scripts of the tanks and their finales.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class TankMgr : MyAction
{
    private static readonly GameLocal<TankMgr> s_instance = new();

    public static TankMgr Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>The five units; a unit's index is its place in this list.</summary>
    public List<TankBase> m_tank = new(5);

    /// <summary>Ten missile models lent to homing missiles.</summary>
    public List<Node> m_Missile = new(10);

    public bool m_bPlay;

    /// <summary>The two player target points of the robot: [0] right of the player, [1] left.</summary>
    public List<Node> m_TagetPlayer = new(2);

    public Node transform = null!;
    public bool m_bRobotBomb;
    public int m_iRobotType;
    public List<Material> m_matOrigin = new();

    protected override void Awake() => Instance = this;

    public Node? GetMissile() => throw new NotImplementedException();

    public void FireCannon(int iIndex, Node target, int iType, int iDirection, bool bForce) => throw new NotImplementedException();

    public void TankReset() => throw new NotImplementedException();

    public void StageGameOverEvent(int iStage) => throw new NotImplementedException();

    public void onCompleteEvent(float fPer, int iTag, Node obj, bool bCompleted) => throw new NotImplementedException();

    // ---- later stages: the scripts of stages 2 to 5 and the title demo come with their own work ----

    // later stage: the stage-2 script
    public void StartStage2() => throw new NotImplementedException();

    // later stage: the stage-3 script
    public void StartStage3() => throw new NotImplementedException();

    // later stage: the stage-4 script
    public void StartStage4(bool bRestart) => throw new NotImplementedException();

    // later stage: the robot battle
    public void StartStage5(bool bRestart) => throw new NotImplementedException();

    // later stage: damage to the robot the crow rides
    public void ReduceEnergy(float fValue) => throw new NotImplementedException();

    // later stage: the title demo
    public void StartTitle() => throw new NotImplementedException();
}
