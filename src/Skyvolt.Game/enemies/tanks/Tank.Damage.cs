// A tank unit's life: its energy for the stage, hits, the burst into pieces and the rebuild.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Tank
{
    /// <summary>Units above this index are the large unit: no energy, no damage.</summary>
    public const int LastSmallUnit = 3;

    /// <summary>The small units' energy is this share of the selected character's health.</summary>
    public const float EnergyShare = 0.7f;

    public override void InitTank()
    {
        m_bLive = true;
        if (m_iIndex > LastSmallUnit)
            return;
        var health = ItemStat.character[Math.Clamp(ItemInfo.current.m_iSelectCharacter, 0, ItemStat.character.Length - 1)].iHealth;
        var full = EnergyShare * health;
        switch (GameMgr.Stage)
        {
            case 1:
            case 5:
                ShowEnergy(false);
                break;
            case 2:
                m_Energy.Setup(m_iIndex, full, full);
                ShowEnergy(false);
                break;
            case 3:
                // Unit 3 can be hit as much as the others (splashes, lobbed balls), so it starts as full as they do.
                m_Energy.Setup(m_iIndex, full, full);
                ShowEnergy(true);
                break;
            case 4:
                if (m_iIndex is 0 or 3)
                {
                    m_Energy.Setup(m_iIndex, full, full);
                }
                else if (GameMgr.ContinueGame)
                {
                    // A continue refills the carried energy by the bought share, with its effect.
                    m_Energy.Setup(m_iIndex, (full * GameMgr.Instance.m_fEnergyAdsItemHealthPer) + m_fRemainTankEnergy, full);
                    ShowEnergy(true);
                    AdsFillEnergyEffect();
                }
                else
                {
                    m_Energy.Setup(m_iIndex, m_fRemainTankEnergy, full);
                }

                ShowEnergy(true);
                break;
        }
    }

    public override void Damage(float fValue)
    {
        if (m_iIndex > LastSmallUnit)
            return;
        ChangeColor();
        m_Energy.ReduceEnergy(fValue);
    }

    public override void ChangeColor()
    {
        SetColor(HitColor);
        StartRoutine(TimeChangeColor());
    }

    /// <summary>The hit's flash ends after 0.2 s: the unit's grey comes back.</summary>
    public IEnumerator<Wait> TimeChangeColor() => TimedCall.Rent(m_freeCalls, this, 0.2f, 0, 0f);

    // The ends of hit flashes under way, reused from hit to hit.
    private readonly Stack<TimedCall> m_freeCalls = TimedCall.Ready(4);

    void ITimedCallTarget.OnTimedCall(int arg, float value) => SetColor(BaseColor);

    private void SetColor(Color c)
    {
        for (var i = 0; i < m_Materials.Count; i++)
            m_Materials[i].Color = c;
    }

    public override void Bomb(int iType)
    {
        m_bLive = false;
        ForgetOwnActions(Node);
        Utility.ChangeLayersRecursively(Node, "colligin_obj", false);

        var random = Game.Random;
        LoosenPieces(random);

        var stage = GameMgr.Stage;
        var gm = GameMgr.Instance;
        var robotAt = iType == 100 && m_RobotPiece.Count > 0 ? m_RobotPiece[0].Node.Position : Vector3.Zero;
        var robotEffect = random.Range(0, 2) == 0 ? EffectMgr.EFFECT.HIT : EffectMgr.EFFECT.MISSILE_BOMB;

        // Losing a tank in stages 3 and 4 loses the run.
        if (stage is 3 or 4)
            gm.GameOver(0);
        EffectMgr.Instance.Effect(EffectMgr.EFFECT.BOMB_LAND, Node.Position, Quaternion.Identity, 0);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.BOMB_LAND, 0.6f);
        CameraShaking.Instance.Shake(Ball.LightShake);
        GameMgr.Blink(0);
        gm.OnNotificationClick(1);
        if (iType == 100 && m_RobotPiece.Count > 0)
            EffectMgr.Instance.Effect(robotEffect, robotAt, Quaternion.Identity, 3);
        if (stage <= 4 && m_iIndex <= LastSmallUnit)
            gm.m_descPopup.Show(DescPopup.DECSTYPE.TANK_BOMB1 + m_iIndex, false);
    }

    /// <summary>
    /// Lets every piece of the unit fall on its own: solid, under gravity, off the unit; with
    /// <paramref name="burst"/>, each is also thrown and spun by a random push.
    /// </summary>
    private void LoosenPieces(GameRandom? burst)
    {
        for (var i = 0; i < m_rigid.Count; i++)
        {
            var body = m_rigid[i];
            m_col[i].IsTrigger = false;
            body.IsKinematic = false;
            body.UseGravity = true;
            body.Node.SetParent(null);
            if (burst is null)
                continue;
            body.AddForce(BurstVector(burst), ForceMode.Impulse);
            body.AddTorque(BurstVector(burst), ForceMode.Impulse);
        }
    }

    private static Vector3 BurstVector(GameRandom random) =>
        new(random.Range(-15, 15), random.Range(5, 15), random.Range(-8, 8));

    public override void ResetTank()
    {
        if (!m_bInit)
            return;
        StopAllRoutines();
        m_bTankTarget = false;
        // No patrol and no head tracking carry into the next run.
        m_iMoveType = 0;
        m_bLockOn = false;
        m_trLockOn = null;

        var index = Math.Clamp(m_iIndex, 0, ResetPositions.Length - 1);
        Node.Position = ResetPositions[index];
        Node.LocalRotation = m_RotInitExact;
        if (m_iIndex > LastSmallUnit)
        {
            Node.LocalScale = new Vector3(2f, 2f, 2f);
            m_turret.LocalScale = new Vector3(1f, 1f, 2f);
        }
        else
        {
            Node.LocalScale = Vector3.One;
        }

        Reassemble();
        // Once every piece is home, so that the entries of pieces a burst had thrown off go too.
        ForgetOwnActions(Node);

        for (var i = 0; i < m_RobotPiece.Count; i++)
        {
            m_RobotPiece[i].ShowElec(false, null);
            m_RobotPiece[i].ResetTrans();
        }

        Node.SetActive(false);
    }

    /// <summary>
    /// The registry forgets the actions on the unit and its pieces (they run on, as when the whole
    /// registry is emptied); the other behaviours' entries stay, so that a banner shown as the unit
    /// bursts can still stop its own closing by its tag.
    /// </summary>
    private void ForgetOwnActions(Node node)
    {
        OnlyClear(node);
        for (var i = 0; i < node.ChildCount; i++)
            ForgetOwnActions(node.GetChild(i));
    }

    /// <summary>Every piece is on the unit where it was built: the unit has not burst since its last rebuild.</summary>
    public bool IsWhole
    {
        get
        {
            for (var i = 0; i < m_rigid.Count; i++)
            {
                if (!ReferenceEquals(m_rigid[i].Node.Parent, m_trParent[i]))
                    return false;
            }

            return true;
        }
    }

    /// <summary>A burst unit put back together where it stands, its pieces home and its look as built.</summary>
    public void Rebuild() => Reassemble();

    // Every piece back on the unit at its built pose, held still; the layers and the colour as built.
    private void Reassemble()
    {
        for (var i = 0; i < m_rigid.Count; i++)
        {
            var body = m_rigid[i];
            var piece = body.Node;
            m_col[i].IsTrigger = true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
            body.UseGravity = false;
            piece.SetParent(m_trParent[i], false);
            piece.LocalPosition = m_vPos[i];
            piece.LocalRotation = m_vRotate[i];
            piece.LocalScale = m_vScale[i];
        }

        // The layers once the pieces are home, so that a burst unit is left as one that never burst.
        Utility.ChangeLayersRecursively(Node, "Default", false);
        m_body.Layer = Game.Layers.NameToLayer("colligin_obj");

        // A reset in the middle of a hit's flash would leave the unit red for the next run.
        SetColor(BaseColor);
    }

    public override void ClearSaveEnergy()
    {
        if (m_iIndex <= LastSmallUnit)
            m_fRemainTankEnergy = m_Energy.m_fEnergy;
    }

    public override void AdsFillEnergyEffect()
    {
        if (m_bLive && m_iIndex <= LastSmallUnit && GameMgr.Instance.m_fEnergyAdsItemHealthPer > 0f)
            EffectMgr.Instance.EffectFillEerngy(Node);
    }

    public override void ShowEnergy(bool bShow) => m_Energy.ShowEnergy(bShow);
}
