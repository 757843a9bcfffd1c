// The crow's energy and its end: damage, the fall that loses the run, the robot's energy it carries
// in stage 5, and the balloon ending.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class lb_Bird
{
    /// <summary>Where the bar hangs over the crow on screen, and how large, by stage: in front of the player the bird is near and big, on the robot the bar is the robot's.</summary>
    public static readonly Vector3 BarOffset = new(0f, 36f, 0f);

    public static readonly Vector3 NearBarOffset = new(0f, 44f, 0f);

    public static readonly Vector3 NearBarScale = new(0.7f, 0.7f, 0.7f);

    public static readonly Vector3 RobotBarOffset = new(0f, 64f, 0f);

    public static readonly Vector3 RobotBarScale = new(3f, 3f, 3f);

    /// <summary>Where the crow hangs under the balloon, in the balloon's own space, and how it faces there.</summary>
    public static readonly Vector3 BalloonSeat = new(0f, 14f, 0f);

    public static readonly Vector3 BalloonSeatAngles = new(0f, 180f, 0f);

    /// <summary>The push a hit gives the falling crow, and its tumble.</summary>
    public static readonly Vector3 FallForce = new(0f, -10f, 0f);

    public static readonly Vector3 FallTorque = new(150f, 150f, 150f);

    /// <summary>Points for shooting the escaping crow down, and where they show.</summary>
    public const int EscapeKillScore = 20000;

    public static readonly Vector3 EscapeKillScorePlace = new(0f, 5f, 5f);

    /// <summary>
    /// Damage from a missile, a lobbed ball, a final pass point or (in the ending) a crosshair. An empty
    /// bar makes the crow fall; in stage 5 before the ending the bar is the robot's, and its end is the
    /// robot's business.
    /// </summary>
    public void DamageCrow(float fValue)
    {
        // The missiles of the title's demo fly past the crow on its perch: they must not end a game not begun.
        if (TankMgr.Instance.m_bTitleDemo)
            return;
        var rest = m_Energy.DamageDie(fValue);
        if (rest > 0f || dead)
            return;
        KillBirdWithForce(FallForce);
        if (!dead || GameMgr.Stage != 5)
            return;
        GameMgr.Instance.SetScore(EscapeKillScore, false, 0, EscapeKillScorePlace);
        StartRoutine(TimeAllStageClear());
    }

    private static IEnumerator<Wait> TimeAllStageClear()
    {
        yield return Wait.ForSeconds(5f);
        GameMgr.Instance.AllStageClear();
    }

    /// <summary>The fall: the run is lost (or, on the balloon, won), and the crow tumbles to the ground.</summary>
    public void KillBirdWithForce(Vector3 force)
    {
        if (dead)
            return;
        var mgr = GameMgr.Instance;
        if (GameMgr.Stage == 5 && !m_bCrowEnding)
        {
            // On the robot the crow does not fall: its hit is only felt and heard.
            mgr.OnNotificationClick(1);
            SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.BIRD_DIE, 0.1f, 1f);
            return;
        }

        GameMgr.Blink(0);
        mgr.OnNotificationClick(1);
        SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.BIRD_DIE, 0.1f, 1f);
        Steering?.InitBirdTarget();
        mgr.GameOver(1);
        anim.SetTrigger(DieTrigger);
        anim.ApplyRootMotion = false;
        dead = true;
        m_SphereCol.IsTrigger = true;
        StopAllRoutines();
        birdCollider.IsTrigger = false;
        birdCollider.Center = Vector3.Zero;
        m_rigid.IsKinematic = false;
        m_rigid.UseGravity = true;
        m_rigid.AddForce(force, ForceMode.Impulse);
        m_rigid.AddTorque(FallTorque, ForceMode.Impulse);
        if (GameMgr.Stage == 5)
            StartRoutine(TimeGameClearCaption());
        else
            mgr.m_descPopup.Show(DescPopup.DECSTYPE.CROW_DIE, false);
    }

    private IEnumerator<Wait> TimeGameClearCaption()
    {
        yield return Wait.ForSeconds(3f);
        m_bBirdBonusTarget = false;
        GameMgr.Instance.m_descPopup.Show(DescPopup.DECSTYPE.GAME_CLEAR, false);
    }

    /// <summary>The ending: the crow hangs under the balloon, a bonus target whose bar starts below full.</summary>
    public void Escape(Node target)
    {
        m_bFly = false;
        m_rigid.IsKinematic = true;
        m_rigid.UseGravity = false;
        m_SphereCol.IsTrigger = true;
        m_bCrowEnding = true;
        Node.SetParent(target, true);
        Node.LocalPosition = BalloonSeat;
        Node.LocalEulerAngles = BalloonSeatAngles;
        Landing(100);
        m_bBirdBonusTarget = true;
        m_Energy.SetScaleEnergy(RobotBarScale);
        m_Energy.SetPos(RobotBarOffset);
        var level = GameMgr.StageLevel;
        m_Energy.Setup((50f * level) + 100f, (60f * level) + 100f, true);
    }

    /// <summary>The robot carries the crow: no physics of its own.</summary>
    public void SetForRobot()
    {
        m_rigid.IsKinematic = true;
        m_rigid.UseGravity = false;
    }

    public void SetupEnergy(float fEnergy, float fMaxEnergy, bool bShow) => m_Energy.Setup(fEnergy, fMaxEnergy, bShow);

    public void ShowEnergy(bool bShow) => m_Energy.ShowEnergy(bShow);

    /// <summary>Damage to the robot's energy the bar holds in stage 5: what is left, or −1 when it was already empty.</summary>
    public float DamageRobot(float fValue) => m_Energy.DamageDie(fValue);

    /// <summary>The bar's displayed share, 0 to 1.</summary>
    public float GetEnergy() => m_Energy.GetEnergy();

    public void ClearSaveEnergy() => m_fRemainSaveEnergy = m_Energy.m_fEnergy;

    public bool isDead() => dead;

    /// <summary>The refill sparkle of a continue, on the crow.</summary>
    public void AdsFillEnergyEffect() => EffectMgr.Instance.EffectFillEerngy(Node);
}
