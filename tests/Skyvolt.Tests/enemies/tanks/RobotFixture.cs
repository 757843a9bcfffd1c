using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// The whole battlefield in stage 5 with the five units on the field, the crow at its robot core point
/// and the director under it with the first form's skeleton in use: each test divides, sends and
/// assembles the parts as the robot's scripts do.
/// </summary>
internal sealed class RobotFixture
{
    public RobotFixture(ulong seed = 1)
    {
        Rig = new BattlefieldRig(seed);
        T = Rig.Test;
        T.Step();
        RobotPreview.EnterStage5();
        Rig.Mgr.m_bPlayGame = true;
        Director = TankMgr.Instance;
        Director.TankReset();
        RobotPreview.PlaceCrow();
        RobotPreview.UnitsIn(Director);
        T.Step();
        Director.m_RobotPos = Director.m_RobotBone[0];
        RobotAssembly.StandUnderCrow(Director);
    }

    public BattlefieldRig Rig { get; }

    public TestGame T { get; }

    public TankMgr Director { get; }

    public IEnumerable<Tank> Units => Director.m_tank.Cast<Tank>();

    public Tank Unit(int index) => (Tank)Director.m_tank[index];

    public IEnumerable<Transformation> Parts => Units.SelectMany(u => u.m_RobotPiece);

    public Transformation Part(int unit, int part) => Unit(unit).m_RobotPiece.Single(p => p.m_iPart == part);

    public Node Bone(Transformation part) => Director.m_RobotPos!.GetRobotTransform(part.m_iTankIndex, part.m_iPart)!;

    /// <summary>How far each part stands from its bone, the farthest first.</summary>
    public float WorstDistance() => Parts.Max(p => Vector3.Distance(p.Node.Position, Bone(p).Position));

    public float WorstAngle() => Parts.Max(p => GameMath.Angle(p.Node.Rotation, Bone(p).Rotation));

    /// <summary>Every row of the assembly with its waits, then the robot grows and its cannons settle, as the robot's scripts end an assembly.</summary>
    public void Assemble()
    {
        foreach (var row in RobotAssembly.Rows)
        {
            RobotAssembly.SendRow(Director, row);
            T.Host.RunSeconds(row.Wait);
        }

        Director.Node.LocalScale = new Vector3(2f, 2f, 2f);
        foreach (var unit in Units)
        {
            unit.SetRobotCannon();
            unit.ShowElec(false, null);
        }

        lb_Bird.Instance.Node.SetParent(Director.Node);
        T.Step();
    }

    /// <summary>The robot bursts; a while later its pieces are picked up where they lie for the next assembly onto <paramref name="form"/>.</summary>
    public void BurstAndGather(int form, bool fail = false)
    {
        lb_Bird.Instance.Node.SetParent(null);
        foreach (var unit in Units)
            unit.Bomb(100);
        T.Host.RunSeconds(2f);
        Director.m_RobotPos = Director.m_RobotBone[form];
        RobotAssembly.StandUnderCrow(Director);
        foreach (var unit in Units)
        {
            unit.InitAboutBomb();
            unit.SetFailTrans(fail);
            unit.ShowElec(true, null);
        }
    }
}
