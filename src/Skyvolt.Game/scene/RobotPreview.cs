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
            director.BringUnitsIn();
            yield return Wait.ForSeconds(1.5f);

            director.m_RobotPos = director.m_RobotBone[0];
            RobotAssembly.StandUnderCrow(director);
            Phase = "circling";
            for (var u = 0; u < director.m_tank.Count; u++)
                director.m_tank[u].DivideStart();
            yield return Wait.ForSeconds(3f);
            for (var waited = 0f; !RobotAssembly.AllReady(director) && waited < TankMgr.ReadyTimeout; waited += 0.5f)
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
            RobotAssembly.StandUnderCrow(director);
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
            RobotAssembly.StandUnderCrow(director);
            Reassemble(director, fail: true);
            for (var i = 0; i < RobotAssembly.Rows.Length; i++)
                RobotAssembly.SendRow(director, RobotAssembly.Rows[i]);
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
        crow.Position = lb_Bird.RobotCore;
        crow.LocalEulerAngles = lb_Bird.RobotCoreAngles;
    }

    /// <summary>Every row of the assembly with its waits, then the robot grows to its size and its cannons settle.</summary>
    public IEnumerator<Wait> Assemble(TankMgr director, int form)
    {
        for (var i = 0; i < RobotAssembly.Rows.Length; i++)
        {
            RobotAssembly.SendRow(director, RobotAssembly.Rows[i]);
            yield return Wait.ForSeconds(RobotAssembly.Rows[i].Wait);
        }

        ScaleTo(director.Node, RobotAssembly.StandingScale, 1f, 0f, 0, EaseAct.EaseExponentialOut, null);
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
