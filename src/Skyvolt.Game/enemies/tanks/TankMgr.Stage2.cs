// Stage 2: unit 0 drives in and fires homing missiles at the crow flying overhead for the twenty
// seconds of the round, then a last volley; the crow's landing that follows opens stage 3.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class TankMgr
{
    /// <summary>The tag of unit 0's drive onto the field in stage 2.</summary>
    public const int Stage2DriveTag = 5;

    /// <summary>The camera trembles while a unit drives in, until its move is this far eased.</summary>
    private const float DriveShakeUntil = 0.8f;

    private static readonly Vector3 s_driveShake = new(0.05f, 0.05f, 0.05f);

    /// <summary>Launches of stage 2 in mode <paramref name="level"/> after which the last volley stops.</summary>
    public static int Stage2LaunchLimit(int level) => (10 * level) + 43;

    /// <summary>Seconds between unit 0's shots in stage 2: shorter in the harder modes and in the last ten seconds.</summary>
    public static float Stage2Delay(int level, bool lastSeconds) => (lastSeconds ? 2f : 2.5f) - (0.5f * level);

    public void StartStage2()
    {
        var unit = m_tank[0];
        RebuildIfBurst(0);
        unit.InitTank();
        unit.Node.SetActive(true);
        m_bPlay = true;
        MoveBy(unit.Node, new Vector3(5f, 0f, 0f), 1f, 0f, Stage2DriveTag, EaseAct.EaseSineOut, _onComplete);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.TANK_MOVE, 0.5f);
        lb_Bird.Instance.StartStage2();
    }

    public void onComplete(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (iTag != Stage2DriveTag)
            return;
        if (bCompleted)
            StartRoutine(Stage2Attack());
        else if (fPer < DriveShakeUntil)
            CameraShaking.Instance.Shake(s_driveShake);
    }

    public IEnumerator<Wait> Stage2Attack()
    {
        var mgr = GameMgr.Instance;
        var timer = TimeMgr.Instance;
        var level = GameMgr.StageLevel;
        var crow = lb_Bird.Instance.Node;
        var doubleFire = true;
        var t = 0f;
        var delay = Stage2Delay(level, false);
        if (level > 0)
            SettingPass2();

        while (timer.m_fPlayTime > 0f && GameMgr.PlayGame)
        {
            t += Game.Time.DeltaTime;
            if (t >= delay)
            {
                t = 0f;
                FireCannon(0, crow, 0, 0, false);
                if (level > 0)
                    FireCannon(0, m_PassMgr.GetPass(0, 0), 0, 0, false);
                if (level > 1)
                    FireCannon(0, crow, 3, 0, false);
                if (timer.m_iSec <= 9)
                    delay = Stage2Delay(level, true);
            }

            // Four seconds from the end, three quick shots at the crow.
            if (timer.m_iSec <= 4 && doubleFire)
            {
                doubleFire = false;
                yield return Wait.ForSeconds(1f);
                FireCannon(0, crow, 0, 0, false);
                yield return Wait.ForSeconds(0.8f);
                FireCannon(0, crow, 0, 0, false);
                yield return Wait.ForSeconds(1f);
                FireCannon(0, crow, 0, 0, false);
                t = 0f;
            }

            yield return Wait.Frame;
        }

        mgr.SetContinueGame(false);
        if (GameMgr.PlayGame)
        {
            // Time is up: a last volley until the stage has launched its count, then the last landings.
            var limit = Stage2LaunchLimit(level);
            for (var i = mgr.m_iBallCount; i < limit; i++)
            {
                yield return Wait.ForSeconds(0.3f);
                if (level > 0 && Game.Random.Range(0, 2) == 0)
                    FireCannon(0, m_PassMgr.GetPass(0, 0), 0, 0, false);
                else
                    FireCannon(0, crow, 0, 0, false);
            }

            yield return Wait.ForSeconds(1f);
            yield return Wait.ForRoutine(WaitForLastObjects());
            if (GameMgr.PlayGame)
            {
                // Won: the crow flies back to land on the stage-3 perch, which opens stage 3.
                mgr.ClearSaveEnergy();
                mgr.CheckPerfect(false, BallMgr.PerfectPosition);
                StageEnded(2, true);
                lb_Bird.Instance.ShowEnergy(false);
                yield return Wait.ForSeconds(0.5f);
                lb_Bird.Instance.ReturnBird(1);
                Game.Log.Debug("마지막 BallCount= " + mgr.m_iBallCount);
            }
            else
            {
                StageEnded(2, false);
                StageGameOverEvent(2);
            }

            yield return Wait.ForSeconds(2f);
        }
        else
        {
            // Lost in the round (the crow fell): a few more shots at it, then the finale.
            StageEnded(2, false);
            yield return Wait.ForSeconds(0.3f);
            for (var i = 0; i < 6; i++)
            {
                FireCannon(0, crow, 0, 0, false);
                yield return Wait.ForSeconds(i < 5 ? 0.3f : 0.5f);
            }

            StageGameOverEvent(2);
            yield return Wait.ForSeconds(2f);
        }

        m_tank[0].GoGarage(0);
        yield return Wait.ForSeconds(1f);
        m_tank[0].Node.SetActive(false);
    }
}
