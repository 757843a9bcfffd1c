// Stage 4: all five units on the field. Units 0 and 3 and units 1 and 2 shell each other, units 1 to 3
// send missiles along the paths that end on another tank, and the large unit 4 hovers at the back firing
// pairs of missiles at the player's side. Surviving the thirty seconds wins; the crow then flies off and
// stage 5 opens seven seconds later.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class TankMgr
{
    public const int Stage4Unit4Tag = 60;

    /// <summary>Where the large unit hovers during stage 4.</summary>
    public static readonly Vector3 Unit4HoverPlace = new(6.91f, 28.25f, 71.75f);

    public void StartStage4(bool bRestart)
    {
        // A continue is recognised by the run's flag; the argument is not used.
        var replay = GameMgr.ContinueGame;
        m_bPlay = true;

        // A unit that burst earlier in the run (unit 0 can in stage 2 without losing it) comes back whole.
        for (var i = 0; i < m_tank.Count; i++)
            RebuildIfBurst(i);

        var unit0 = m_tank[0];
        unit0.InitTank();
        unit0.Node.SetActive(true);
        MoveBy(unit0.Node, new Vector3(7f, 0f, 0f), 1f, 0f, 0, EaseAct.EaseSineOut, null);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.TANK_MOVE, 0.5f);

        var unit1 = m_tank[1];
        unit1.Node.SetActive(true);
        unit1.InitTank();
        MoveBy(unit1.Node, new Vector3(-7f, 0f, 0f), 1f, 0f, Stage3Unit1Tag, EaseAct.EaseSineOut, _onComplete2);

        // Without a continue, units 2 and 3 are where stage 3 left them; after one they drive back there.
        var unit2 = m_tank[2];
        if (replay)
        {
            MoveTo(unit2.Node, new Vector3(-38.46f, 0.27f, 94.8f), 1f, 0f, 0, EaseAct.EaseSineOut, null);
            RotateTo(unit2.Node, new Vector3(0f, -180f, 0f), 0.5f, 1f, 0, EaseAct.EaseSineOut, null);
            MoveTo(unit2.Node, new Vector3(-38.46f, 0.27f, 60f), 2f, 1.5f, 0, EaseAct.none, null);
        }

        unit2.Node.SetActive(true);
        unit2.InitTank();

        var unit3 = m_tank[3];
        if (replay)
        {
            unit3.Node.LocalEulerAngles = Vector3.Zero;
            unit3.Node.Position = new Vector3(31.8f, 0.47f, 67f);
            MoveTo(unit3.Node, new Vector3(31.8f, 0.47f, 46f), 3f, 0f, 0, EaseAct.EaseSineOut, null);
            RotateTo(unit3.Node, new Vector3(0f, 90f, 0f), 0.5f, 3f, 0, EaseAct.EaseSineOut, null);
        }

        unit3.m_body.LocalEulerAngles = Vector3.Zero;
        unit3.Node.SetActive(true);
        unit3.InitTank();

        var unit4 = m_tank[4];
        unit4.Node.SetActive(true);
        unit4.InitTank();
        MoveTo(unit4.Node, Unit4HoverPlace, 3f, 1f, Stage4Unit4Tag, EaseAct.none, _onComplete5);
        SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.TANK_MOVE, 1f, 0.3f);
        SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.TANK_MOVE, 1.3f, 0.4f);

        SettingPass4();
    }

    public void onComplete5(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (iTag != Stage4Unit4Tag)
            return;
        if (bCompleted)
            StartRoutine(Stage4Attack());
        else if (fPer > 0.3f && fPer < 1f)
            CameraShaking.Instance.Shake(s_driveShake);
    }

    public IEnumerator<Wait> Stage4Attack()
    {
        var mgr = GameMgr.Instance;
        var timer = TimeMgr.Instance;
        var level = GameMgr.StageLevel;
        var passes = m_PassMgr;
        StartUnit2Drive();
        m_bUnit3Turning = false;
        float a = 0f, b = 0f, c = 0f;
        var delayA = 2.5f - (0.2f * level);
        var delayB = 2f - (0.2f * level);
        var delayC = 3f - (0.2f * level);
        m_tank[0].SetMove(4);
        m_tank[1].SetMove(4);
        timer.StartTime();
        mgr.m_bAttackStart = true;
        FireCannon(4, passes.GetPass(0, 0), 1, 20, false);
        FireCannon(4, passes.GetPass(1, 0), 2, 0, false);
        if (level >= 1)
        {
            ShellUnit(0, 3);
            ShellUnit(3, 0);
            ShellUnit(1, 2);
            ShellUnit(2, 1);
        }

        while (timer.m_fPlayTime > 0f && GameMgr.PlayGame)
        {
            var dt = Game.Time.DeltaTime;
            a += dt;
            if (a >= delayA)
            {
                a = 0f;
                ShellUnit(0, 3);
                ShellUnit(3, 0);
                if (timer.m_iSec <= 14)
                {
                    delayA = 2f - (0.2f * level);
                    if (Game.Random.Range(0, 3) == 0)
                        FireCannon(3, passes.GetPass(4, 0), 0, 0, false);
                }
            }

            b += dt;
            if (b >= delayB)
            {
                b = 0f;
                ShellUnit(1, 2);
                ShellUnit(2, 1);
                if (Game.Random.Range(0, 3) == 0)
                    FireCannon(1, passes.GetPass(2, 0), 0, 0, false);
                if (timer.m_iSec <= 9)
                {
                    delayB = 1.5f - (0.2f * level);
                    if (Game.Random.Range(0, 3) == 0)
                        FireCannon(2, passes.GetPass(3, 0), 0, 0, false);
                }
            }

            c += dt;
            if (c >= delayC)
            {
                c = 0f;
                if (timer.m_iSec <= 9)
                    delayC = 1.5f - (0.2f * level);
                switch (Game.Random.Range(0, 3))
                {
                    case 2:
                        FireCannon(4, passes.GetPass(0, 0), 1, 20, false);
                        FireCannon(4, passes.GetPass(1, 0), 2, 0, false);
                        break;
                    case 1:
                        FireCannon(4, passes.GetPass(0, 0), 1, 10, false);
                        FireCannon(4, passes.GetPass(1, 1), 2, 0, false);
                        break;
                    default:
                        FireCannon(4, passes.GetPass(1, 0), 2, 30, false);
                        FireCannon(4, passes.GetPass(0, 1), 1, 0, false);
                        break;
                }
            }

            DriveUnit2();
            PatrolUnit3();
            yield return Wait.Frame;
        }

        timer.StopTime();
        mgr.SetContinueGame(false);
        var lostInRound = !GameMgr.PlayGame;
        if (lostInRound)
            StageEnded(4, false);
        yield return Wait.ForSeconds(1f);
        if (GameMgr.PlayGame)
        {
            yield return Wait.ForRoutine(WaitForLastObjects());
            if (GameMgr.PlayGame)
            {
                // Won: everyone keeps their energy, and the crow flies off to start the robot stage.
                mgr.ClearSaveEnergy();
                yield return Wait.ForSeconds(1f);
                lb_Bird.Instance.ShowEnergy(false);
                mgr.CheckPerfect(false, BallMgr.PerfectPosition);
                StageEnded(4, true);
                lb_Bird.Instance.FlyBird(400);
                yield return Wait.ForSeconds(7f);
                BallMgr.Instance.StartStage5(false);
                yield break;
            }
        }

        if (!lostInRound)
            StageEnded(4, false);
        StageGameOverEvent(4);
    }
}
