using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The robot by itself on the battlefield, seen from the player's place (<c>--scene robot</c>): the five
/// units drive in, fly apart, circle and assemble into the first form row by row, which stands and sways;
/// it bursts, reassembles from its scattered pieces into the second form, walks to the middle and sways
/// back and forth; it bursts again and the third assembly fails, every part dropping as it lands. Then
/// it all starts over. Nothing fires and nothing is scored: it is for looking at the robot.
/// </summary>
public sealed class RobotPreview : MyAction
{
    /// <summary>One part sent: unit, part number, seconds of flight.</summary>
    public readonly record struct Send(int Unit, int Part, float Seconds);

    /// <summary>One row of the assembly: the parts sent together, then the wait before the next row.</summary>
    public readonly record struct Row(Send[] Parts, float Wait);

    /// <summary>The assembly of the robot, row by row, bottom up: legs, the large unit, chest, turrets.</summary>
    public static readonly Row[] AssemblyRows =
    [
        new([new(0, 0, 0.5f), new(1, 0, 0.4f)], 0.5f),
        new([new(4, 1, 0.7f), new(4, 2, 0.5f)], 0.05f),
        new([new(4, 0, 0.8f)], 0.5f),
        new([new(2, 0, 0.5f)], 0.1f),
        new([new(3, 0, 0.5f)], 0.3f),
        new([new(2, 1, 0.5f), new(2, 2, 0.6f)], 0.1f),
        new([new(0, 1, 0.5f), new(0, 2, 0.6f)], 0.3f),
        new([new(3, 1, 0.3f), new(3, 2, 0.4f)], 0.1f),
        new([new(1, 1, 0.3f), new(1, 2, 0.4f), new(1, 3, 0.5f)], 1f),
    ];

    /// <summary>Where the crow rides the robot, and how it sits there.</summary>
    public static readonly Vector3 CorePoint = new(0f, 18.63f, 39.2f);

    public static readonly Vector3 CoreAngles = new(-60f, -180f, 0f);

    /// <summary>The robot stands this far in front of the crow it carries.</summary>
    public const float CoreDepth = 10.85f;

    /// <summary>Seconds each form stands and sways before it bursts.</summary>
    public const float HoldSeconds = 8f;

    /// <summary>What the preview is showing now: "arriving", "circling", "assembling", "first", "burst", "second", "failed".</summary>
    public string Phase { get; private set; } = "arriving";

    protected override void Start() => StartRoutine(Run());

    private IEnumerator<Wait> Run()
    {
        // Let the managers finish their own start (and the title its demo) first.
        yield return Wait.ForSeconds(1.5f);
        EnterStage5();
        var director = TankMgr.Instance;
        while (true)
        {
            director.TankReset();
            PlaceCrow();
            Phase = "arriving";
            BringIn(director);
            yield return Wait.ForSeconds(1.5f);

            director.m_RobotPos = director.m_RobotBone[0];
            StandUnderCrow(director);
            Phase = "circling";
            for (var u = 0; u < director.m_tank.Count; u++)
                director.m_tank[u].DivideStart();
            yield return Wait.ForSeconds(3f);
            for (var waited = 0f; !AllReady(director) && waited < 10f; waited += 0.5f)
                yield return Wait.ForSeconds(0.5f);

            Phase = "assembling";
            yield return Wait.ForRoutine(Assemble(director, 0));
            Phase = "first";
            yield return Wait.ForRoutine(Sway(director, Vector3.UnitX, 20f, 2f, HoldSeconds));

            Phase = "burst";
            Burst(director);
            yield return Wait.ForSeconds(5f);
            Phase = "assembling";
            director.m_RobotPos = director.m_RobotBone[1];
            StandUnderCrow(director);
            Reassemble(director, fail: false);
            yield return Wait.ForRoutine(Assemble(director, 1));
            Phase = "second";
            MoveTo(director.Node, new Vector3(0f, 0f, director.Node.LocalPosition.Z), 3f, 0f, 0, EaseAct.none, null);
            yield return Wait.ForSeconds(3f);
            yield return Wait.ForRoutine(Sway(director, Vector3.UnitZ, 0f, 3f, HoldSeconds));

            Phase = "burst";
            Burst(director);
            yield return Wait.ForSeconds(5f);
            Phase = "failed";
            StandUnderCrow(director);
            Reassemble(director, fail: true);
            for (var i = 0; i < AssemblyRows.Length; i++)
                SendRow(director, AssemblyRows[i]);
            yield return Wait.ForSeconds(4f);
        }
    }

    /// <summary>
    /// The battlefield taken to stage 5 with nothing of a run going on: the title away, the game
    /// manager's and the stage director's routines stopped, the parts' flights at their own pace.
    /// </summary>
    public static void EnterStage5()
    {
        var mgr = GameMgr.Instance;
        mgr.StopAllRoutines();
        BallMgr.Instance.StopAllRoutines();
        mgr.m_bTitle = false;
        mgr.m_Title.Node.SetActive(false);
        mgr.m_iStage = 5;
        GameRecord.current.bTutorial = false;
    }

    /// <summary>Every unit on the field where it waits, alive.</summary>
    public static void UnitsIn(TankMgr director)
    {
        foreach (var unit in director.m_tank)
        {
            unit.Node.SetActive(true);
            unit.InitTank();
        }
    }

    /// <summary>The crow at its robot core point, as it flies there at the start of stage 5.</summary>
    public static void PlaceCrow()
    {
        var crow = lb_Bird.Instance.Node;
        crow.SetParent(null);
        crow.SetActive(true);
        crow.Position = CorePoint;
        crow.LocalEulerAngles = CoreAngles;
    }

    /// <summary>The five units come onto the field as they do when stage 5 is replayed.</summary>
    public void BringIn(TankMgr director)
    {
        for (var u = 0; u < director.m_tank.Count; u++)
        {
            var unit = director.m_tank[u];
            unit.Node.SetActive(true);
            unit.InitTank();
            unit.ReSetPosition();
        }

        var tanks = director.m_tank;
        MoveBy(tanks[0].Node, new Vector3(7f, 0f, 0f), 1f, 0f, 0, EaseAct.none, null);
        MoveBy(tanks[1].Node, new Vector3(-7f, 0f, 0f), 1f, 0f, 0, EaseAct.none, null);
        MoveTo(tanks[2].Node, new Vector3(-38.46f, 0.27f, 94.8f), 1f, 0f, 0, EaseAct.none, null);
        MoveTo(tanks[3].Node, new Vector3(31.8f, 0.47f, 50f), 1f, 0f, 0, EaseAct.none, null);
        MoveTo(tanks[4].Node, new Vector3(6.91f, 28.25f, 71.75f), 1f, 0f, 0, EaseAct.none, null);
    }

    /// <summary>The robot's root under the crow, at its own size.</summary>
    public static void StandUnderCrow(TankMgr director)
    {
        var crow = lb_Bird.Instance.Node.Position;
        director.Node.LocalScale = Vector3.One;
        director.Node.Position = new Vector3(crow.X, 0f, crow.Z - CoreDepth);
    }

    /// <summary>Ready when the first part of every unit has circled long enough.</summary>
    public static bool AllReady(TankMgr director)
    {
        for (var u = 0; u < director.m_tank.Count; u++)
        {
            var parts = director.m_tank[u].m_RobotPiece;
            if (parts.Count > 0 && !parts[0].m_bTrans)
                return false;
        }

        return true;
    }

    public static void SendRow(TankMgr director, Row row)
    {
        foreach (var send in row.Parts)
            director.m_tank[send.Unit].StartTransformation(send.Part, send.Seconds);
    }

    /// <summary>Every row of the assembly with its waits, then the robot grows to its size and its cannons settle.</summary>
    public IEnumerator<Wait> Assemble(TankMgr director, int form)
    {
        for (var i = 0; i < AssemblyRows.Length; i++)
        {
            SendRow(director, AssemblyRows[i]);
            yield return Wait.ForSeconds(AssemblyRows[i].Wait);
        }

        ScaleTo(director.Node, new Vector3(2f, 2f, 2f), 1f, 0f, 0, EaseAct.EaseExponentialOut, null);
        yield return Wait.ForSeconds(1.5f);
        for (var u = 0; u < director.m_tank.Count; u++)
        {
            director.m_tank[u].SetRobotCannon();
            director.m_tank[u].ShowElec(false, null);
        }

        lb_Bird.Instance.Node.SetParent(director.Node);
        Game.Log.Info(form == 0 ? "Robot preview: the first form stands" : "Robot preview: the second form stands");
    }

    private IEnumerator<Wait> Sway(TankMgr director, Vector3 axis, float bound, float speed, float seconds)
    {
        var direction = 1f;
        var low = axis.X != 0f ? -bound : 16f;
        var high = axis.X != 0f ? bound : 45f;
        for (var t = 0f; t < seconds; t += Game.Time.DeltaTime)
        {
            director.Node.Translate(axis * (direction * speed * Game.Time.DeltaTime));
            var at = Vector3.Dot(director.Node.LocalPosition, axis);
            if (at < low)
                direction = 1f;
            else if (at > high)
                direction = -1f;
            yield return Wait.Frame;
        }
    }

    private static void Burst(TankMgr director)
    {
        lb_Bird.Instance.Node.SetParent(null);
        for (var u = 0; u < director.m_tank.Count; u++)
            director.m_tank[u].Bomb(100);
    }

    private static void Reassemble(TankMgr director, bool fail)
    {
        for (var u = 0; u < director.m_tank.Count; u++)
        {
            var unit = director.m_tank[u];
            unit.InitAboutBomb();
            unit.SetFailTrans(fail);
            unit.ShowElec(true, null);
        }
    }

    public static SceneRun Build(Game game)
    {
        Battlefield.Build(game);
        game.BeginBuild();
        try
        {
            var preview = game.CreateNode("RobotPreview").AddComponent<RobotPreview>();
            return new PreviewRun(preview);
        }
        finally
        {
            game.EndBuild();
        }
    }

    private sealed class PreviewRun(RobotPreview preview) : SceneRun
    {
        public override void WriteSummary(System.Text.Json.Utf8JsonWriter json) => json.WriteString("phase", preview.Phase);
    }
}
