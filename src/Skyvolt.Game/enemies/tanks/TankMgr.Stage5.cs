// Stage 5: the five units take themselves apart and assemble into the robot the crow rides. Its first
// form sways from side to side firing missiles along the robot's pass paths and shells at the player's
// two markers; shot objects that strike the crow wear its energy down. Destroyed, it bursts and (in
// TankMgr.Stage6) reassembles into its second form. The title shows the first form fighting behind it.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class TankMgr
{
    /// <summary>How long the assembly waits for the circling parts before it sends them wherever they are.</summary>
    public const float ReadyTimeout = 10f;

    /// <summary>Where the robot stands behind the title.</summary>
    public static readonly Vector3 TitleRobotPlace = new(0f, 0f, lb_Bird.RobotCore.Z - RobotAssembly.CoreDepth);

    public static readonly Vector3 RobotShake = new(0.1f, 0.1f, 0.1f);

    /// <summary>Where the units drive to when stage 5 is played again after a continue (and behind the title).</summary>
    public static readonly Vector3 Unit2RobotPlace = new(-38.46f, 0.27f, 94.8f);

    public static readonly Vector3 Unit3RobotPlace = new(31.8f, 0.47f, 50f);

    /// <summary>The first form sways between these local x, the second walks between these local z.</summary>
    public const float FirstFormSwayBound = 20f;

    public const float SecondFormNear = 16f;

    public const float SecondFormFar = 45f;

    /// <summary>
    /// The clocks of a robot fight: each timer's elapsed time and delay, the sway, the bounds of the
    /// random delays and what is taken off them when the robot is low, and the missiles' power.
    /// </summary>
    private struct FightClock
    {
        public float A, B, C, D, F;
        public float DelayA, DelayB, DelayC, DelayD, DelayF;
        public float Direction;
        public float StartDelay, EndDelay, Reduce;
        public int Power;

        public readonly float NextDelay(GameRandom random, bool low) => low
            ? random.Range(StartDelay - Reduce, EndDelay - Reduce)
            : random.Range(StartDelay, EndDelay);
    }

    private FightClock m_clock;

    /// <summary>The robot fights behind the title, for show: until a run resets the field nothing is hurt.</summary>
    public bool m_bTitleDemo;

    /// <summary>The robot's energy as a share of its full energy, 0 to 1.</summary>
    private static float RobotEnergy => lb_Bird.Instance.GetEnergy();

    public void StartStage5(bool bRestart)
    {
        m_bPlay = true;
        if (GameMgr.ContinueGame)
        {
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.TANK_MOVE, 0.5f);
            BringUnitsIn();
        }
        else
        {
            for (var i = 0; i < 4 && i < m_tank.Count; i++)
                m_tank[i].ShowEnergy(false);
        }

        m_iRobotType = 0;
        StartRoutine(Stage5Attack());
    }

    /// <summary>The five units come back onto the field from where they wait, each to its place in a second.</summary>
    public void BringUnitsIn()
    {
        for (var u = 0; u < m_tank.Count; u++)
        {
            RebuildIfBurst(u);
            var unit = m_tank[u];
            unit.Node.SetActive(true);
            unit.InitTank();
            unit.ReSetPosition();
        }

        MoveBy(m_tank[0].Node, new Vector3(7f, 0f, 0f), 1f, 0f, 0, EaseAct.none, null);
        MoveBy(m_tank[1].Node, new Vector3(-7f, 0f, 0f), 1f, 0f, 0, EaseAct.none, null);
        MoveTo(m_tank[2].Node, Unit2RobotPlace, 1f, 0f, 0, EaseAct.none, null);
        MoveTo(m_tank[3].Node, Unit3RobotPlace, 1f, 0f, 0, EaseAct.none, null);
        MoveTo(m_tank[4].Node, Unit4HoverPlace, 1f, 0f, 0, EaseAct.none, null);
    }

    /// <summary>Every unit flies apart: all the robot parts circle the place the robot will stand.</summary>
    public void Divide()
    {
        for (var u = 0; u < m_tank.Count && u < 5; u++)
            m_tank[u].DivideStart();
    }

    public IEnumerator<Wait> Stage5Attack()
    {
        var crow = lb_Bird.Instance;
        m_RobotPos = m_RobotBone[0];
        crow.SetForRobot();
        SettingPass5();
        yield return Wait.ForSeconds(3f);

        SoundMgr.PlaySnd(SoundMgr.SND_BASE.TANK_FLY, 1f);
        Divide();
        RobotAssembly.StandUnderCrow(this);
        yield return Wait.ForSeconds(3f);

        SoundMgr.PlaySnd(SoundMgr.SND_BASE.ROBOTELEC, 1f);
        // A part that never comes near enough to be ready must not hold the stage up: after the time-out
        // the rest are sent from wherever they circle.
        for (var waited = 0f; !RobotAssembly.AllReady(this); waited += 0.5f)
        {
            if (waited >= ReadyTimeout)
            {
                Game.Log.Debug("The robot's parts were not all ready: assembling anyway");
                break;
            }

            yield return Wait.ForSeconds(0.5f);
        }

        var rows = RobotAssembly.Rows;
        for (var i = 0; i < rows.Length; i++)
        {
            RobotAssembly.SendRow(this, rows[i]);
            yield return Wait.ForSeconds(rows[i].Wait);
        }

        yield return Wait.ForRoutine(Completion(1f, true));
        yield return Wait.ForSeconds(0.5f);
        SettleCannons();
        yield return Wait.ForSeconds(1f);

        // The fight: the crow rides the robot, whose energy its bar now shows.
        var level = GameMgr.StageLevel;
        var mgr = GameMgr.Instance;
        crow.Node.SetParent(Node);
        var energy = (40f * level) + 100f;
        crow.SetupEnergy(energy, energy, true);
        TimeMgr.Instance.StartTime();
        mgr.m_descPopup.Show(DescPopup.DECSTYPE.STAGE6, false);
        ShowPlayerTargets();
        SetFirstFormClock(level);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.ROBOTMOVE, 1f);
        SoundMgr.PlayMusic(SoundMgr.MUSIC.ROBOT);
        mgr.m_bAttackStart = true;
        m_bRobotBomb = false;
        yield return Wait.ForRoutine(FirstFormFight());
    }

    /// <summary>
    /// The robot stands: a flash, the robot grows to its size over <paramref name="fGrow"/> seconds with
    /// a shake and a clank; a frame later the crow's flash. The crow that rides it (<paramref name="bRider"/>)
    /// glows with its aura and stops walking by its animation.
    /// </summary>
    private IEnumerator<Wait> Completion(float fGrow, bool bRider)
    {
        var crow = lb_Bird.Instance;
        if (bRider)
            crow.m_effAura.SetActive(true);
        GameMgr.Blink(2);
        ScaleTo(Node, RobotAssembly.StandingScale, fGrow, 0f, 0, EaseAct.EaseExponentialOut, null);
        CameraShaking.Instance.Shake(RobotShake);
        GameMgr.Instance.OnNotificationClick(1);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.ROBOTCOMPLETE, 1f);
        yield return Wait.Frame;
        if (bRider)
            crow.anim.ApplyRootMotion = false;
        EffectMgr.Instance.Effect(EffectMgr.EFFECT.TRANSFORMATION, crow.Node.Position, Quaternion.Identity, 0);
    }

    /// <summary>The guns settle on the standing robot and the lightning stops.</summary>
    private void SettleCannons()
    {
        for (var u = 0; u < m_tank.Count && u < 5; u++)
        {
            m_tank[u].SetRobotCannon();
            m_tank[u].ShowElec(false, null);
        }
    }

    /// <summary>Both of the player's markers back on the field: the robot's shells and last pass points aim at them.</summary>
    public void ShowPlayerTargets()
    {
        for (var i = 0; i < m_TagetPlayer.Count; i++)
            m_TagetPlayer[i].SetActive(true);
    }

    private void SetFirstFormClock(int level)
    {
        m_clock = new FightClock
        {
            DelayA = 2.5f - (0.2f * level),
            DelayB = 2f - (0.2f * level),
            DelayC = 3f - (0.2f * level),
            DelayD = 2.2f - (0.2f * level),
            DelayF = 5f,
            Direction = 1f,
            StartDelay = 3f - (0.5f * level),
            EndDelay = 4f - (0.5f * level),
            Reduce = 0.3f + (0.2f * level),
            Power = (5 * level) + 25,
        };
    }

    /// <summary>
    /// The first form's fight, every frame until the robot is destroyed (it does not look at the round
    /// timer or at whether the player still plays), then the wait for the last objects and the bonus.
    /// </summary>
    private IEnumerator<Wait> FirstFormFight()
    {
        var level = GameMgr.StageLevel;
        m_bRobotFight = true;
        while (!m_bRobotBomb)
        {
            var dt = Game.Time.DeltaTime;
            ref var c = ref m_clock;
            var energy = RobotEnergy;
            c.A += dt;
            if (c.A >= c.DelayA)
            {
                c.A = 0f;
                RobotCannonFire(0, c.Power);
                c.DelayA = c.NextDelay(Game.Random, energy <= 0.3f);
            }

            c.B += dt;
            if (c.B >= c.DelayB)
            {
                c.B = 0f;
                RobotCannonFire(1, c.Power);
                c.DelayB = c.NextDelay(Game.Random, energy < 0.3f);
            }

            c.C += dt;
            if (c.C >= c.DelayC)
            {
                c.C = 0f;
                RobotCannonFire(2, c.Power);
                c.DelayC = c.NextDelay(Game.Random, energy < 0.3f);
            }

            c.D += dt;
            if (c.D >= c.DelayD)
            {
                c.D = 0f;
                RobotCannonFire(3, c.Power);
                c.DelayD = energy < 0.3f ? 2f - (0.5f * level) : c.NextDelay(Game.Random, false);
            }

            c.F += dt;
            if (c.F >= c.DelayF)
            {
                c.F = 0f;
                var r = Game.Random.Range(0, 2);
                var balls = BallMgr.Instance;
                balls.ShootSpecialBall(r == 0, 1);
                balls.ShootBall(r == 1);
            }

            Node.Translate(new Vector3(c.Direction * 2f * dt, 0f, 0f));
            var x = Node.LocalPosition.X;
            if (x < -FirstFormSwayBound)
                c.Direction = 1f;
            else if (x > FirstFormSwayBound)
                c.Direction = -1f;
            yield return Wait.Frame;
        }

        m_bRobotFight = false;
        yield return Wait.ForRoutine(FightEnded(2f));
    }

    /// <summary>
    /// A form destroyed: no continue is owed for it any more; while the run goes on, the last objects
    /// come down and the perfect bonus is judged.
    /// </summary>
    private IEnumerator<Wait> FightEnded(float fSettle)
    {
        var mgr = GameMgr.Instance;
        mgr.SetContinueGame(false);
        if (!GameMgr.PlayGame)
            yield break;
        yield return Wait.ForSeconds(fSettle);
        yield return Wait.ForRoutine(WaitForLastObjects());
        if (GameMgr.PlayGame)
            mgr.CheckPerfect(false, BallMgr.PerfectPosition);
    }

    /// <summary>
    /// The first form's four guns: on the side the robot stands, units 0 and 3 (left) or 2 and 1 (right)
    /// lob a shell at the marker there half the time; otherwise each sends a missile along its path.
    /// </summary>
    public void RobotCannonFire(int iType, int iPower)
    {
        var x = Node.Position.X;
        var passes = m_PassMgr;
        switch (iType)
        {
            case 0:
                if (x < 0f && Game.Random.Range(0, 2) == 0)
                    FireCannon(0, m_TagetPlayer[1], 3, 0, false);
                else
                    FireCannon(0, passes.GetPass(0, 0), 4, iPower, false);
                break;
            case 1:
                if (x < 0f && Game.Random.Range(0, 2) == 0)
                    FireCannon(3, m_TagetPlayer[1], 3, 0, false);
                else
                    FireCannon(3, passes.GetPass(1, 0), 4, iPower, false);
                break;
            case 2:
                if (x > 0f && Game.Random.Range(0, 2) == 0)
                    FireCannon(2, m_TagetPlayer[0], 3, 0, false);
                else
                    FireCannon(2, passes.GetPass(2, 0), 4, 0, false);
                break;
            case 3:
                if (x > 0f && Game.Random.Range(0, 2) == 0)
                    FireCannon(1, m_TagetPlayer[0], 3, 0, false);
                else
                    FireCannon(1, passes.GetPass(3, 0), 4, 0, false);
                break;
        }
    }

    // ---- damage and destruction ----

    /// <summary>A shot object struck the crow the robot carries: the robot loses energy, and at none it is destroyed.</summary>
    public void ReduceEnergy(float fValue)
    {
        if (m_bRobotBomb)
            return;
        var remaining = lb_Bird.Instance.DamageRobot(fValue);
        for (var u = 0; u < m_tank.Count && u < 5; u++)
            m_tank[u].ChangeColor();
        if (remaining <= 0f)
            RobotBomb(m_iRobotType);
    }

    public void RobotBomb(int iType)
    {
        Game.Log.Debug("RobotBomb=" + iType + "  m_bRobotBomb=" + (m_bRobotBomb ? "True" : "False"));
        if (m_bRobotBomb)
            return;
        m_bRobotBomb = true;
        StartRoutine(TimeRobotBomb(iType));
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.ROBOTBOMB, 1f);
    }

    /// <summary>The robot bursts, the crow left hanging in the air; the first form reassembles 5 s later, the second tries to.</summary>
    public IEnumerator<Wait> TimeRobotBomb(int iType)
    {
        lb_Bird.Instance.Node.SetParent(null);
        for (var u = 0; u < m_tank.Count && u < 5; u++)
            m_tank[u].Bomb(100);
        Game.Log.Debug("TimeRobotBomb =m_bRobotBomb iType=" + iType);
        if (iType == 0)
        {
            yield return Wait.ForSeconds(5f);
            StartStage6();
        }
        else if (iType == 1)
        {
            StartRoutine(RobotTransformation3());
        }
    }

    // ---- the title's demo ----

    /// <summary>Behind the title the robot's first form fights: nothing it does can hurt or be hurt.</summary>
    public void StartTitle()
    {
        m_bTitleDemo = true;
        lb_Bird.Instance.ShowEnergy(false);
        StartRoutine(TitleScreen5());
    }

    public IEnumerator<Wait> TitleScreen5()
    {
        m_bPlay = true;
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.TANK_MOVE, 0.5f);
        BringUnitsIn();
        m_iRobotType = 0;
        StartRoutine(Stage5AttackTutorial());
        yield break;
    }

    public IEnumerator<Wait> Stage5AttackTutorial()
    {
        m_RobotPos = m_RobotBone[0];
        lb_Bird.Instance.SetForRobot();
        SettingPass5();
        for (var u = 0; u < m_tank.Count; u++)
        {
            var parts = m_tank[u].m_RobotPiece;
            if (parts.Count > 0)
                parts[0].m_bTrans = true;
        }

        Node.LocalScale = Vector3.One;
        Node.Position = TitleRobotPlace;
        RobotAssembly.SendAll(this, RobotAssembly.TitleOrder);
        yield return Wait.ForSeconds(0.2f);

        yield return Wait.ForRoutine(Completion(0.2f, false));
        yield return Wait.ForSeconds(0.5f);
        SettleCannons();
        yield return Wait.ForSeconds(1f);

        ShowPlayerTargets();
        SetFirstFormClock(GameMgr.StageLevel);
        GameMgr.Instance.m_bAttackStart = true;
        m_bRobotBomb = false;
        yield return Wait.ForRoutine(FirstFormFight());
    }
}
