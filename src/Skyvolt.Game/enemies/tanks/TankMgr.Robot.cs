// The tank director's share of the robot: the skeletons its parts fly to.
namespace Skyvolt;

public partial class TankMgr
{
    /// <summary>The robot's skeletons: [0] the first form, [1] the second form (and the failed third assembly).</summary>
    public List<RobotPos> m_RobotBone = new(2);

    /// <summary>The skeleton the robot parts fly to now; none until a robot stage picks one.</summary>
    public RobotPos? m_RobotPos;
}
