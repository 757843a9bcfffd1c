// The tank director: the five tank units, the missile models and the services the stage scripts share.
// The scripts of stages 2, 3 and 4 and the finales of lost stages are in the TankMgr.StageN and .Finales files.
using System.Numerics;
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

    public static TankMgr? InstanceOrNull => s_instance.Value;

    /// <summary>The five units; a unit's index is its place in this list.</summary>
    public List<TankBase> m_tank = new(5);

    /// <summary>Ten missile models lent to homing missiles.</summary>
    public List<Node> m_Missile = new(10);

    public bool m_bPlay;

    /// <summary>The two player target points of the robot: [0] right of the player, [1] left.</summary>
    public List<Node> m_TagetPlayer = new(2);

    public Node transform = null!;
    public bool m_bRobotBomb;

    /// <summary>
    /// A form of the robot is being fought: from its fight's first frame until it bursts. The round's
    /// clock is parked through the robot's stage, so this is what says its round is being played.
    /// </summary>
    public bool RobotFighting => m_bRobotFight && !m_bRobotBomb;

    private bool m_bRobotFight;
    public int m_iRobotType;
    public List<Material> m_matOrigin = new();

    public const int MissileCount = 10;

    /// <summary>Where the finales' extra shells are launched from, high at the back of the field.</summary>
    public static readonly Vector3 ExtraShellOrigin = new(5.6f, 22.13f, 90f);

    // The action callbacks, made once (a method group passed each time would be a new delegate).
    private onCompleteDele? _onCompleteEvent;
    private onCompleteDele? _onComplete;
    private onCompleteDele? _onComplete2;
    private onCompleteDele? _onComplete3;
    private onCompleteDele? _onComplete4;
    private onCompleteDele? _onComplete5;

    protected override void Awake()
    {
        Instance = this;
        transform = Node;
        _onCompleteEvent = onCompleteEvent;
        _onComplete = onComplete;
        _onComplete2 = onComplete2;
        _onComplete3 = onComplete3;
        _onComplete4 = onComplete4;
        _onComplete5 = onComplete5;
        for (var i = 0; i < MissileCount; i++)
        {
            var missile = Game.Resources.Instantiate(ResourcePaths.Missile);
            missile.Position = Vector3.Zero;
            missile.SetActive(false);
            m_Missile.Add(missile);
        }
    }

    /// <summary>A free missile model, or null when all ten fly.</summary>
    public Node? GetMissile()
    {
        for (var i = 0; i < m_Missile.Count; i++)
        {
            if (!m_Missile[i].ActiveSelf)
                return m_Missile[i];
        }

        return null;
    }

    /// <summary>Unit <paramref name="iIndex"/> fires, if it is still alive.</summary>
    public void FireCannon(int iIndex, Node target, int iType, int iDirection, bool bForce)
    {
        if ((uint)iIndex >= (uint)m_tank.Count)
            return;
        var unit = m_tank[iIndex];
        if (unit.m_bLive)
            unit.FireCannon(target, iType, iDirection, bForce);
    }

    public void LockOn(int iIndex, Node target)
    {
        if ((uint)iIndex < (uint)m_tank.Count)
            m_tank[iIndex].TargetLockOn(target);
    }

    /// <summary>Unit <paramref name="iIndex"/>, when it burst earlier in the run, is put back together where it stands.</summary>
    private void RebuildIfBurst(int iIndex)
    {
        if ((uint)iIndex < (uint)m_tank.Count && m_tank[iIndex] is Tank { IsWhole: false } unit)
            unit.Rebuild();
    }

    /// <summary>Unit <paramref name="iIndex"/> fires a homing missile at a random point of path <paramref name="iPath"/>.</summary>
    private void FireAtPath(int iIndex, int iPath) => FireCannon(iIndex, m_PassMgr.GetPass(iPath), 0, 0, false);

    /// <summary>Unit <paramref name="iIndex"/> fires a cannon shell at unit <paramref name="iTarget"/>.</summary>
    private void ShellUnit(int iIndex, int iTarget)
    {
        if ((uint)iTarget < (uint)m_tank.Count)
            FireCannon(iIndex, m_tank[iTarget].Node, 3, 0, false);
    }

    /// <summary>
    /// The wait that ends every battle: until nothing the stage director launched is in the air, looked at
    /// every half second. The five seconds it would give up after are counted in frames, one per look, so
    /// in practice it lasts until the last object is down.
    /// </summary>
    private IEnumerator<Wait> WaitForLastObjects()
    {
        var balls = BallMgr.Instance;
        var waited = 0f;
        while (true)
        {
            waited += Game.Time.DeltaTime;
            if (!balls.AnyBallFlying() || waited >= 5f)
                yield break;
            yield return Wait.ForSeconds(0.5f);
        }
    }

    /// <summary>Tells whoever keeps the record of the run how a battle ended.</summary>
    private static void StageEnded(int stage, bool cleared) => BallMgr.Instance.ReportStageEnded(stage, cleared);
}
