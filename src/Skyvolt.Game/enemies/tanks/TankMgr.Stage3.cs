// Stage 3: units 1 and 2 fire homing missiles at each other and unit 3 at the crow on its perch, for the
// thirty seconds of the round, then a last volley; eight seconds after the last landing stage 4 opens.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class TankMgr
{
    public const int Stage3Unit1Tag = 30;
    public const int Stage3Unit2Tag = 40;
    public const int Stage3Unit2DriveTag = 41;
    public const int Stage3Unit3Tag = 50;
    public const int Stage3Unit3TurnTag = 51;
    public const int Stage3Unit3HeadTag = 52;

    /// <summary>The point unit 2 circles around in stages 3 and 4.</summary>
    public static readonly Vector3 Unit2DrivePoint = new(-35.46f, 0f, 60f);

    /// <summary>Unit 2 circles at this speed, in units a second along its own x axis.</summary>
    public const float Unit2DriveSpeed = 2f;

    /// <summary>Unit 3 backs along its own z axis at this speed between the x bounds of its patrol.</summary>
    public const float Unit3PatrolSpeed = 3f;

    public const float Unit3PatrolMinX = 15f;
    public const float Unit3PatrolMaxX = 32f;

    /// <summary>
    /// Unit 3 drives in sideways along its patrol line, its hull turned to face the player; it turns the
    /// hull square when it arrives.
    /// </summary>
    public static readonly Vector3 Unit3Stage3Angles = new(0f, 90f, 0f);

    private static readonly Vector3 s_unit3ArriveShake = new(0.02f, 0.02f, 0.02f);

    // Unit 3's patrol turn: under way, and toward the yaw of 270 (1) or of 90 (0).
    private bool m_bUnit3Turning;
    private int m_iUnit3TurnDirect;

    /// <summary>Launches of stage 3 in mode <paramref name="level"/> after which the last volley stops.</summary>
    public static int Stage3LaunchLimit(int level) => (30 * level) + 56;

    public void StartStage3()
    {
        m_bPlay = true;
        var unit1 = m_tank[1];
        RebuildIfBurst(1);
        unit1.Node.SetActive(true);
        unit1.InitTank();
        MoveBy(unit1.Node, new Vector3(-5f, 0f, 0f), 1f, 0f, Stage3Unit1Tag, EaseAct.EaseSineOut, _onComplete2);
        CameraShaking.Instance.Shake(new Vector3(0.2f, 0.2f, 0.2f));
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.TANK_MOVE, 0.5f);

        var unit2 = m_tank[2];
        RebuildIfBurst(2);
        unit2.Node.SetActive(true);
        unit2.InitTank();
        MoveTo(unit2.Node, new Vector3(-38.46f, 0.27f, 94.8f), 3f, 0f, Stage3Unit2Tag, EaseAct.EaseSineOut, _onComplete3);

        // Unit 3 waits facing down its patrol line (its patrol backs along its own z axis), hull toward the
        // player. Turned once it is on, so that the pose it wakes with (the one its resets return to) is its own.
        var unit3 = m_tank[3];
        RebuildIfBurst(3);
        unit3.Node.SetActive(true);
        unit3.Node.LocalEulerAngles = Unit3Stage3Angles;
        unit3.m_body.LocalEulerAngles = Unit3Stage3Angles;
        unit3.InitTank();
        MoveTo(unit3.Node, new Vector3(31.8f, 0.47f, 46f), 5f, 3f, Stage3Unit3Tag, EaseAct.none, _onComplete4);
        SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.TANK_MOVE, 3f, 0.3f);

        SettingPass3();
        // The battle begins seconds into the running round, when unit 3 has looked around: its routine
        // is made now, with the stage, so that the round's steady frames make nothing.
        m_stage3Attack = Stage3Attack();
    }

    private IEnumerator<Wait>? m_stage3Attack;

    public void onComplete2(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (iTag == Stage3Unit1Tag && !bCompleted && fPer < DriveShakeUntil)
            CameraShaking.Instance.Shake(s_driveShake);
    }

    public void onComplete3(float fPer, int iTag, Node obj, bool bCompleted)
    {
        var unit2 = m_tank[2];
        switch (iTag)
        {
            case Stage3Unit2Tag when !bCompleted:
                if (fPer < DriveShakeUntil)
                    CameraShaking.Instance.Shake(s_driveShake);
                break;
            case Stage3Unit2Tag:
            {
                RotateTo(unit2.Node, new Vector3(0f, -180f, 0f), 0.5f, 0f, 0, EaseAct.none, null);
                var p = unit2.Node.LocalPosition;
                MoveTo(unit2.Node, new Vector3(p.X, p.Y, 60f), 4f, 0.7f, Stage3Unit2DriveTag, EaseAct.none, _onComplete3);
                SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.TANK_MOVE, 0.7f, 0.2f);
                FireAtPath(2, 1);
                FireAtPath(1, 2);
                break;
            }

            case Stage3Unit2DriveTag when bCompleted:
                FireAtPath(2, 1);
                break;
        }
    }

    public void onComplete4(float fPer, int iTag, Node obj, bool bCompleted)
    {
        var unit3 = m_tank[3];
        switch (iTag)
        {
            case Stage3Unit3Tag:
                CameraShaking.Instance.Shake(s_unit3ArriveShake);
                if (!bCompleted)
                    break;
                FireAtPath(3, 0);
                RotateTo(unit3.m_body, Vector3.Zero, 0.5f, 0.5f, Stage3Unit3TurnTag, EaseAct.EaseBounceOut, _onComplete4);
                break;
            case Stage3Unit3TurnTag when bCompleted:
            {
                // The head rises and looks around before the battle.
                var head = unit3.m_head;
                MoveTo(head, new Vector3(0.09f, 1.08f, -0.07f), 0.2f, 0f, 0, EaseAct.none, null);
                RotateTo(head, new Vector3(0f, 160f, 0f), 0.5f, 0f, 0, EaseAct.EaseBounceOut, null);
                RotateTo(head, new Vector3(0f, 120f, 0f), 0.3f, 0.6f, 0, EaseAct.EaseBounceOut, null);
                RotateTo(head, new Vector3(0f, 143f, 0f), 0.3f, 1f, Stage3Unit3HeadTag, EaseAct.EaseBounceOut, _onComplete4);
                break;
            }

            case Stage3Unit3HeadTag when bCompleted:
                MoveBy(unit3.Node, new Vector3(-1.2f, 0f, 0f), 4f, 0f, 0, EaseAct.none, null);
                StartRoutine(m_stage3Attack ?? Stage3Attack());
                m_stage3Attack = null;
                break;
        }
    }

    public IEnumerator<Wait> Stage3Attack()
    {
        var mgr = GameMgr.Instance;
        var timer = TimeMgr.Instance;
        var level = GameMgr.StageLevel;
        StartUnit2Drive();
        m_bUnit3Turning = false;
        float a = 0f, b = 0f, c = 0f;
        var delayA = 2.5f - (0.2f * level);
        var delayB = 3f - (0.5f * level);
        var delayC = 2f - (0.2f * level);
        mgr.m_bAttackStart = true;

        while (timer.m_fPlayTime > 0f && GameMgr.PlayGame)
        {
            var dt = Game.Time.DeltaTime;
            a += dt;
            if (a >= delayA)
            {
                a = 0f;
                FireAtPath(2, 1);
                if (timer.m_iSec <= 14)
                    delayA = 2f - (0.2f * level);
            }

            b += dt;
            if (b >= delayB)
            {
                b = 0f;
                if (timer.m_iSec < 10)
                    delayB = 1.5f - (0.2f * level);
                else if (timer.m_iSec <= 19)
                    delayB = 2f - (0.2f * level);
                FireAtPath(1, 2);
            }

            DriveUnit2();
            PatrolUnit3();

            c += dt;
            if (c >= delayC)
            {
                c = 0f;
                FireAtPath(3, 0);
                if (timer.m_iSec <= 9)
                    delayC = 1.5f - (0.2f * level);
            }

            yield return Wait.Frame;
        }

        mgr.SetContinueGame(false);
        if (!GameMgr.PlayGame)
        {
            // Lost in the round: a tank burst, the crow fell or the player died.
            StageEnded(3, false);
            StageGameOverEvent(3);
            yield return Wait.ForSeconds(1f);
            yield break;
        }

        // Time is up: a last volley until the stage has launched its count. A dead unit's turn still counts.
        var limit = Stage3LaunchLimit(level);
        var i = mgr.m_iBallCount;
        var step = 0;
        while (i < limit)
        {
            yield return Wait.ForSeconds(0.3f);
            switch (step)
            {
                case 0:
                    FireAtPath(1, 2);
                    FireAtPath(1, 2);
                    i += 2;
                    step = 2;
                    continue;
                case 2:
                    FireAtPath(3, 0);
                    break;
                default:
                    switch (Game.Random.Range(0, 3))
                    {
                        case 0:
                            FireAtPath(1, 2);
                            break;
                        case 1:
                            FireAtPath(2, 1);
                            break;
                        default:
                            FireAtPath(3, 0);
                            break;
                    }

                    break;
            }

            i++;
            step++;
        }

        yield return Wait.ForSeconds(2f);
        yield return Wait.ForRoutine(WaitForLastObjects());
        if (GameMgr.PlayGame)
        {
            // Won: unit 3 drives off as a bonus target, unit 1 goes home, and stage 4 opens after eight seconds.
            mgr.ClearSaveEnergy();
            mgr.CheckPerfect(false, BallMgr.PerfectPosition);
            StageEnded(3, true);
            m_tank[3].GoGarage(0);
            m_tank[1].GoGarage(0);
            lb_Bird.Instance.ShowEnergy(false);
            yield return Wait.ForSeconds(8f);
            BallMgr.Instance.StartStage4(false);
        }
        else
        {
            StageEnded(3, false);
            StageGameOverEvent(3);
            yield return Wait.ForSeconds(1f);
            m_tank[3].GoGarage(0);
        }
    }

    /// <summary>Unit 2's hull turns along its circling drive and its head settles on it.</summary>
    private void StartUnit2Drive()
    {
        var unit2 = m_tank[2];
        if (!unit2.m_bLive)
            return;
        var along = new Vector3(0f, 90f, 0f);
        unit2.m_body.LocalEulerAngles = along;
        RotateTo(unit2.m_body, along, 0.3f, 0f, 0, EaseAct.none, null);
        MoveTo(unit2.m_head, new Vector3(-0.425f, 1f, -0.137f), 0.2f, 0f, 0, EaseAct.none, null);
    }

    /// <summary>
    /// One frame of unit 2's drive: it turns its back to the drive point and moves along its own x axis,
    /// which takes it round the point.
    /// </summary>
    private void DriveUnit2()
    {
        var unit2 = m_tank[2];
        if (!unit2.m_bLive)
            return;
        var node = unit2.Node;
        var to = Unit2DrivePoint - node.Position;
        if (to.LengthSquared() < 1e-8f)
            return;
        var q = GameMath.LookRotation(Vector3.Normalize(to));
        var yaw = Quaternion.Normalize(new Quaternion(0f, q.Y, 0f, q.W));
        node.Rotation = s_halfTurn * yaw;
        node.Translate(new Vector3(Unit2DriveSpeed * Game.Time.DeltaTime, 0f, 0f));
    }

    private static readonly Quaternion s_halfTurn = GameMath.Euler(0f, 180f, 0f);

    /// <summary>
    /// One frame of unit 3's patrol: it backs along its own z axis, and past either x bound turns about
    /// two degrees a frame to face the other way (a yaw of 270 at the low bound, 90 at the high one).
    /// </summary>
    private void PatrolUnit3()
    {
        var node = m_tank[3].Node;
        if (!m_bUnit3Turning)
        {
            node.Translate(new Vector3(0f, 0f, -Unit3PatrolSpeed * Game.Time.DeltaTime));
            var x = node.LocalPosition.X;
            if (x < Unit3PatrolMinX)
            {
                m_bUnit3Turning = true;
                m_iUnit3TurnDirect = 1;
            }
            else if (x > Unit3PatrolMaxX)
            {
                m_bUnit3Turning = true;
                m_iUnit3TurnDirect = 0;
            }
        }

        if (!m_bUnit3Turning)
            return;
        if (m_iUnit3TurnDirect == 1)
        {
            node.Rotate(new Vector3(0f, 2f, 0f));
            if (node.LocalEulerAngles.Y > 270f)
            {
                node.LocalEulerAngles = new Vector3(0f, 270f, 0f);
                m_bUnit3Turning = false;
            }
        }
        else
        {
            node.Rotate(new Vector3(0f, -2f, 0f));
            if (node.LocalEulerAngles.Y < 90f)
            {
                node.LocalEulerAngles = new Vector3(0f, 90f, 0f);
                m_bUnit3Turning = false;
            }
        }
    }
}
