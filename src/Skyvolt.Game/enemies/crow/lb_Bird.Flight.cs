// The crow's flights: the stage-2 patrol, the return and landing that open stage 3, the hop to the
// stage-4 perch, the bonus flight of stage 4 and the flight onto the robot's core.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class lb_Bird
{
    /// <summary>Where the crow sits as the robot's core, and how it is turned there.</summary>
    public static readonly Vector3 RobotCore = new(0f, 18.63f, 39.2f);

    public static readonly Vector3 RobotCoreAngles = new(-60f, -180f, 0f);

    /// <summary>How the crow faces when it has landed on the stage-3 perch.</summary>
    public static readonly Vector3 LandedAngles = new(0f, 90f, 0f);

    /// <summary>Where the stage-2 take-off first slides the crow along x.</summary>
    public const float TakeOffX = 16.3f;

    /// <summary>Within this distance of its steering point the stage-4 flight lands.</summary>
    public const float PerchReach = 0.2f;

    /// <summary>Seconds the stage-4 bonus flight lets the crosshairs shoot the crow.</summary>
    public const float BonusFlightTime = 6.5f;

    // Tags of the crow's own action chains.
    public const int CoreMoveTag = 50;
    public const int CoreTurnTag = 51;
    public const int CoreSettleTag = 52;
    public const int ApproachTag = 4;
    public const int LandTurnTag = 3;

    private onCompleteDele? _onCenterComplete;
    private onCompleteDele? _onLandingComplete;

    /// <summary>Takes off: 0 the stage-2 patrol, 4 to the stage-4 perch, 5 onto the robot's core, 400 the stage-4 bonus flight.</summary>
    public void FlyBird(int iType)
    {
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.BIRD_DEPART, 1f);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.BIRD_FLAP, 1f);
        switch (iType)
        {
            case 0:
                Steering?.MoveTarget(0);
                m_iType = 0;
                m_SphereCol.IsTrigger = true;
                m_fRotSpeed = 1f;
                break;
            case 4:
                m_iType = 4;
                Steering?.MoveTarget(4);
                m_SphereCol.IsTrigger = true;
                m_fRotSpeed = 20f;
                break;
            case 5:
                m_fRotSpeed = 1f;
                MoveTo(Node, RobotCore, 1.5f, 0.5f, CoreMoveTag, EaseAct.none, _onCenterComplete ??= onCenterComplete);
                m_SphereCol.IsTrigger = false;
                break;
            case 400:
                m_fRotSpeed = 1f;
                m_iType = 400;
                m_bBirdBonusTarget = true;
                Steering?.MoveTarget(400);
                StartRoutine(TimeBonusFlight());
                break;
        }

        agitationLevel = 0f;
        anim.SetFloat(AgitationFloat, 0f);
        anim.SetTrigger(FlyingTrigger);
        m_bFly = true;
        if (iType == 0)
        {
            // For this second the slide overrides the steering, then the patrol takes over.
            var p = Node.Position;
            MoveTo(Node, new Vector3(TakeOffX, p.Y, p.Z), 1f, 0.2f, 0, EaseAct.none, null);
        }
    }

    private IEnumerator<Wait> TimeBonusFlight()
    {
        yield return Wait.ForSeconds(BonusFlightTime);
        m_bBirdBonusTarget = false;
    }

    /// <summary>Onto the robot's core: arrive, turn face down, settle, and glow.</summary>
    public void onCenterComplete(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (!bCompleted)
            return;
        switch (iTag)
        {
            case CoreMoveTag:
                m_bFly = false;
                RotateTo(Node, RobotCoreAngles, 1f, 0.2f, CoreTurnTag, EaseAct.EaseSineOut, _onCenterComplete);
                break;
            case CoreTurnTag:
                MoveBy(Node, new Vector3(0f, 0.01f, 0f), 0.2f, 0f, CoreSettleTag, EaseAct.EaseSineOut, _onCenterComplete);
                break;
            case CoreSettleTag:
                m_effAura.SetActive(true);
                m_rigid.IsKinematic = true;
                if (!GameMgr.ContinueGame)
                    GameMgr.Instance.PopupDesc();
                SoundMgr.PlaySnd(SoundMgr.SND_BASE.CROW_IMPACT, 1f);
                break;
        }
    }

    /// <summary>End of stage 2: the crow flies home to the stage-3 perch (a fallen one gets up first with 1).</summary>
    public void ReturnBird(int iType)
    {
        if (iType == 1)
            dead = false;
        else if (dead)
            return;
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.BIRD_DEPART, 1f);
        Steering?.MoveTarget(iType);
    }

    /// <summary>The final approach: five seconds gliding onto the steering point, open to the crosshairs for bonus points.</summary>
    public void ReadyLanding()
    {
        m_bReadyLanding = true;
        m_bBirdBonusTarget = true;
        MoveTo(Node, m_target.Position, 5f, 0f, ApproachTag, EaseAct.EaseSineOut, _onLandingComplete ??= onLandingComplete);
    }

    public void onLandingComplete(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (!bCompleted)
            return;
        if (iTag == ApproachTag)
        {
            m_bReadyLanding = false;
            m_bFly = false;
            RotateTo(Node, LandedAngles, 0.5f, 0f, LandTurnTag, EaseAct.EaseSineOut, _onLandingComplete);
        }
        else if (iTag == LandTurnTag)
        {
            Landing(0);
        }
    }

    /// <summary>
    /// Lands; 0 is the stage-2 landing, which hands the run to stage 3 through the stage director (the
    /// director opens it only while the run goes on).
    /// </summary>
    public void Landing(int iType)
    {
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.BIRD_LANDING, 1f);
        m_bBirdBonusTarget = false;
        anim.SetTrigger(LandingTrigger);
        if (iType == 0)
            BallMgr.Instance.StartStage3();
    }

    /// <summary>3: on the stage-3 perch; 4 or 5: on the stage-4 perch; anything else leaves the crow where it is.</summary>
    public void SetCrowPosition(int iType)
    {
        switch (iType)
        {
            case 3:
                Node.Position = Stage3Perch;
                Node.LocalEulerAngles = Stage3PerchAngles;
                break;
            case 4:
            case 5:
                Node.Position = Stage4Perch;
                Node.LocalEulerAngles = Vector3.Zero;
                break;
        }
    }

    // ---- the stages' openings ----------------------------------------------------------------

    /// <summary>Stage 2: the bar over the crow, full with the selected character's health.</summary>
    public void StartStage2()
    {
        m_Energy.SetScaleEnergy(Vector3.One);
        m_Energy.SetPos(BarOffset);
        var health = CharacterHealth;
        SetupEnergy(health, health, true);
    }

    /// <summary>Stage 3: the energy carries over from stage 2; a continue adds its refill to what was kept.</summary>
    public void StartStage3()
    {
        m_Energy.SetScaleEnergy(Vector3.One);
        m_Energy.SetPos(BarOffset);
        ShowCarriedEnergy();
    }

    /// <summary>Stage 4: the crow hops from the stage-3 perch to the one in front of the player.</summary>
    public void StartStage4()
    {
        Game.Log.Debug("StartStage4");
        m_fRotSpeed = 20f;
        Steering?.SetCrowPosition();
        FlyBird(4);
        m_Energy.SetPos(NearBarOffset);
        m_Energy.SetScaleEnergy(NearBarScale);
        ShowCarriedEnergy();
    }

    /// <summary>Stage 5: the crow flies onto the robot's core; from here the bar holds the robot's energy.</summary>
    public void StartStage5()
    {
        m_Energy.ShowEnergy(false);
        m_Energy.SetScaleEnergy(RobotBarScale);
        m_Energy.SetPos(RobotBarOffset);
        FlyBird(5);
    }

    private void ShowCarriedEnergy()
    {
        if (!GameMgr.ContinueGame)
        {
            m_Energy.ShowEnergy(true);
            return;
        }

        var health = CharacterHealth;
        var refill = GameMgr.Instance.m_fEnergyAdsItemHealthPer * health;
        if (refill > 0f)
            AdsFillEnergyEffect();
        SetupEnergy(refill + m_fRemainSaveEnergy, health, true);
    }

    /// <summary>The selected character's health: the crow's full energy in stages 2 to 4.</summary>
    private static float CharacterHealth =>
        ItemStat.character[Math.Clamp(ItemInfo.current.m_iSelectCharacter, 0, ItemStat.character.Length - 1)].iHealth;
}
