// Stage 6, the robot's second form: 5 s after the first form bursts, its pieces fly back from where
// they lie into a taller robot that walks to the middle and comes and goes along the field, firing
// missiles along six paths. Destroyed, it tries to assemble a third time, fails and collapses, and the
// crow escapes on the balloon, where the player can shoot it down for the finish.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class TankMgr
{
    /// <summary>The tag of the crow's last leg to the balloon, whose end hangs it from the balloon.</summary>
    public const int EscapeTag = 200;

    /// <summary>Where the escaping crow flies to: over the field, then to the balloon at the back.</summary>
    public const float EscapeX = 12f;

    public const float EscapeHeight = 21.3f;

    public const float EscapeZ = 83f;

    private onCompleteDele? _onEscapeEnd;

    public void StartStage6() => StartRoutine(RobotTransformation2());

    /// <summary>
    /// Every unit's scattered pieces are held where they lie and lit to the crow again, for another
    /// assembly; <paramref name="bFail"/> makes every part drop as it lands.
    /// </summary>
    private void GatherForAssembly(bool bFail)
    {
        var crow = lb_Bird.Instance;
        m_RobotPos = m_RobotBone[1];
        crow.SetForRobot();
        crow.Node.SetParent(null);
        crow.m_effAura.SetActive(true);
        GameMgr.Blink(2);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.CROW_IMPACT, 1f);
        RobotAssembly.StandUnderCrow(this);
        for (var u = 0; u < m_tank.Count && u < 5; u++)
        {
            var unit = m_tank[u];
            unit.InitAboutBomb();
            unit.SetFailTrans(bFail);
            unit.ShowElec(true, null);
        }
    }

    public IEnumerator<Wait> RobotTransformation2()
    {
        Game.Log.Debug("RobotTransformation2");
        GatherForAssembly(false);
        var rows = RobotAssembly.Rows;
        RobotAssembly.SendRow(this, rows[0]);
        yield return Wait.ForSeconds(rows[0].Wait);

        SoundMgr.PlaySnd(SoundMgr.SND_BASE.ROBOTELEC, 1f);
        for (var i = 1; i < rows.Length; i++)
        {
            RobotAssembly.SendRow(this, rows[i]);
            yield return Wait.ForSeconds(rows[i].Wait);
        }

        yield return Wait.ForRoutine(Completion(1f, true));
        yield return Wait.ForSeconds(0.5f);
        SettleCannons();

        var level = GameMgr.StageLevel;
        var crow = lb_Bird.Instance;
        m_iRobotType = 1;
        crow.Node.SetParent(Node);
        var energy = (60f * level) + 100f;
        crow.SetupEnergy(energy, energy, true);
        m_bRobotBomb = false;
        m_clock = new FightClock
        {
            DelayA = 2.5f - (0.2f * level),
            DelayB = 2f - (0.2f * level),
            DelayF = 5f,
            Direction = 1f,
            StartDelay = 3f - (0.2f * level),
            EndDelay = 4f - (0.2f * level),
            Reduce = 0.3f + (0.2f * level),
        };

        // To the middle of the field, the large unit's hull turning to walk there and back to face the player.
        if (Node.Position.X == 0f)
        {
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.ROBOTMOVE, 1f);
        }
        else
        {
            var hull = RobotPart(4, 0);
            if (hull is not null)
            {
                RotateTo(hull, new Vector3(0f, Node.Position.X > 0f ? 270f : 90f, 0f), 0.5f, 0f, 0, EaseAct.none, null);
                RotateTo(hull, new Vector3(0f, 180f, 0f), 0.5f, 3.5f, 0, EaseAct.none, null);
            }

            var at = Node.Position;
            MoveTo(Node, new Vector3(0f, at.Y, at.Z), 3f, 0.5f, 0, EaseAct.none, null);
            for (var u = 0; u < m_tank.Count && u < 5; u++)
                m_tank[u].InitTank();
            yield return Wait.ForSeconds(1f);

            // An opening salvo from the first form's guns, along the paths as the first form left them.
            RobotCannonFire(0, 25);
            RobotCannonFire(1, 25);
            RobotCannonFire(2, 25);
            RobotCannonFire(3, 25);
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.ROBOTMOVE, 1f);
            yield return Wait.ForSeconds(3f);
        }

        SettingPass6();
        yield return Wait.ForSeconds(1f);
        TimeMgr.Instance.StartTime();
        yield return Wait.ForRoutine(SecondFormFight());
    }

    /// <summary>The node of unit <paramref name="iUnit"/>'s robot part <paramref name="iPart"/>, or null.</summary>
    private Node? RobotPart(int iUnit, int iPart)
    {
        if ((uint)iUnit >= (uint)m_tank.Count)
            return null;
        var parts = m_tank[iUnit].m_RobotPiece;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].m_iTankIndex == iUnit && parts[i].m_iPart == iPart)
                return parts[i].Node;
        }

        return null;
    }

    private IEnumerator<Wait> SecondFormFight()
    {
        var level = GameMgr.StageLevel;
        var passes = m_PassMgr;
        m_bRobotFight = true;
        while (!m_bRobotBomb)
        {
            var dt = Game.Time.DeltaTime;
            var low = RobotEnergy < 0.3f;
            m_clock.A += dt;
            if (m_clock.A >= m_clock.DelayA)
            {
                m_clock.A = 0f;
                m_clock.Power = low ? (5 * level) + 30 : (5 * level) + 25;
                m_clock.DelayA = m_clock.NextDelay(Game.Random, low);
                var power = m_clock.Power;
                RobotCannonFire2(0, power);
                RobotCannonFire2(1, power);
                RobotCannonFire2(2, power);
                RobotCannonFire2(3, power);
                yield return Wait.ForSeconds(0.3f);
                FireCannon(0, passes.GetPass(4, 0), 4, power, false);
                FireCannon(2, passes.GetPass(5, 0), 4, power, false);
                yield return Wait.ForSeconds(0.5f);
                ShellMarkers(0);
            }

            m_clock.B += dt;
            if (m_clock.B >= m_clock.DelayB)
            {
                m_clock.B = 0f;
                low = RobotEnergy < 0.3f;
                m_clock.DelayB = m_clock.NextDelay(Game.Random, low);
                ShellMarkers(low ? 1030 + (5 * level) : 1025 + (5 * level));
            }

            m_clock.F += dt;
            if (m_clock.F >= m_clock.DelayF)
            {
                m_clock.F = 0f;
                var r = Game.Random.Range(0, 2);
                BallMgr.Instance.ShootSpecialBall(r == 0, Game.Random.Range(1, 5));
            }

            Node.Translate(new Vector3(0f, 0f, m_clock.Direction * 3f * Game.Time.DeltaTime));
            var z = Node.LocalPosition.Z;
            if (z < SecondFormNear)
                m_clock.Direction = 1f;
            else if (z > SecondFormFar)
                m_clock.Direction = -1f;
            yield return Wait.Frame;
        }

        m_bRobotFight = false;
        yield return Wait.ForRoutine(FightEnded(1f));
    }

    /// <summary>Units 0 and 3 lob a shell at the left marker, units 2 and 1 at the right one.</summary>
    private void ShellMarkers(int iDirection)
    {
        FireCannon(0, m_TagetPlayer[1], 3, iDirection, false);
        FireCannon(3, m_TagetPlayer[1], 3, iDirection, false);
        FireCannon(2, m_TagetPlayer[0], 3, iDirection, false);
        FireCannon(1, m_TagetPlayer[0], 3, iDirection, false);
    }

    /// <summary>The second form's four guns, each a missile along its own path.</summary>
    public void RobotCannonFire2(int iType, int iPower)
    {
        var passes = m_PassMgr;
        switch (iType)
        {
            case 0:
                FireCannon(0, passes.GetPass(0, 0), 4, iPower, false);
                break;
            case 1:
                FireCannon(3, passes.GetPass(1, 0), 4, iPower, false);
                break;
            case 2:
                FireCannon(2, passes.GetPass(2, 0), 4, iPower, false);
                break;
            case 3:
                FireCannon(1, passes.GetPass(3, 0), 4, iPower, false);
                break;
        }
    }

    // ---- the end of the robot ----

    /// <summary>
    /// 5 s after the second form bursts its pieces try once more and every part drops as it lands; then
    /// the crow flies off. The robot stays destroyed: debris still reaching the crow does not start the
    /// escape again.
    /// </summary>
    public IEnumerator<Wait> RobotTransformation3()
    {
        lb_Bird.Instance.ShowEnergy(false);
        yield return Wait.ForSeconds(5f);
        GatherForAssembly(true);
        RobotAssembly.SendAll(this, RobotAssembly.FailedAtOnce);
        yield return Wait.ForSeconds(0.1f);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.ROBOTELEC, 1f);
        RobotAssembly.SendAll(this, RobotAssembly.FailedLast);
        yield return Wait.ForSeconds(1f);
        for (var u = 0; u < m_tank.Count && u < 5; u++)
            m_tank[u].ShowElec(false, null);
        CrowEscape();
    }

    /// <summary>The crow flies free of the robot's wreck, over the field and away to the balloon at the back.</summary>
    public void CrowEscape()
    {
        var crow = lb_Bird.Instance.Node;
        crow.SetParent(null);
        var z = crow.Position.Z;
        RotateTo(crow, Vector3.Zero, 1f, 0f, 0, EaseAct.none, null);
        MoveTo(crow, new Vector3(EscapeX, EscapeHeight, z), 2f, 0f, 0, EaseAct.none, null);
        MoveTo(crow, new Vector3(EscapeX, EscapeHeight, EscapeZ), 2f, 2f, EscapeTag, EaseAct.none, _onEscapeEnd ??= onEscapeEnd);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.BIRD_DEPART, 1f);
    }

    /// <summary>The crow reached the balloon: it hangs from it, a bonus target, and the balloon rises.</summary>
    public void onEscapeEnd(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (!bCompleted || iTag != EscapeTag)
            return;
        var balloon = GameMgr.Instance.m_balloon;
        if (balloon is null)
            return;
        lb_Bird.Instance.Escape(balloon.Node);
        balloon.EascapeWithCrow();
    }
}
