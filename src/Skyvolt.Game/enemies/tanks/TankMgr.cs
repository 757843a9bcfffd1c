// The tank director: the five tank units, the missile models, the stage scripts of the tanks and their finales.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class TankMgr : MyAction
{
    private static readonly GameLocal<TankMgr> s_instance = new();

    public static TankMgr Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>The five units; a unit's index is its place in this list.</summary>
    public List<TankBase> m_tank = new(5);

    /// <summary>Ten missile models lent to homing missiles.</summary>
    public List<Node> m_Missile = new(10);

    public bool m_bPlay;

    /// <summary>The two player target points of the robot: [0] right of the player, [1] left.</summary>
    public List<Node> m_TagetPlayer = new(2);

    public Node transform = null!;
    public bool m_bRobotBomb;
    public int m_iRobotType;
    public List<Material> m_matOrigin = new();

    /// <summary>Resource template of the missile models.</summary>

    public const int MissileCount = 10;

    /// <summary>Where the finales' extra shells are launched from, high at the back of the field.</summary>
    public static readonly Vector3 ExtraShellOrigin = new(5.6f, 22.13f, 90f);

    private onCompleteDele? _onCompleteEvent;

    protected override void Awake()
    {
        Instance = this;
        transform = Node;
        _onCompleteEvent = onCompleteEvent;
        for (var i = 0; i < MissileCount; i++)
        {
            var missile = Game.Resources.Instantiate(ResourcePaths.Missile);
            missile.Position = Vector3.Zero;
            missile.SetActive(false);
            m_Missile.Add(missile);
        }
    }

    /// <summary>A free missile model, or null when all ten fly.</summary>
    public Node? GetMissile()
    {
        for (var i = 0; i < m_Missile.Count; i++)
        {
            if (!m_Missile[i].ActiveSelf)
                return m_Missile[i];
        }

        return null;
    }

    /// <summary>Unit <paramref name="iIndex"/> fires, if it is still alive.</summary>
    public void FireCannon(int iIndex, Node target, int iType, int iDirection, bool bForce)
    {
        if ((uint)iIndex >= (uint)m_tank.Count)
            return;
        var unit = m_tank[iIndex];
        if (unit.m_bLive)
            unit.FireCannon(target, iType, iDirection, bForce);
    }

    public void LockOn(int iIndex, Node target)
    {
        if ((uint)iIndex < (uint)m_tank.Count)
            m_tank[iIndex].TargetLockOn(target);
    }

    /// <summary>Stops every script and returns every unit to its reset state.</summary>
    public void TankReset()
    {
        Node.SetActive(false);
        StopAllRoutines();
        Node.Position = Vector3.Zero;
        Node.LocalEulerAngles = Vector3.Zero;
        Node.LocalScale = Vector3.One;
        for (var i = 0; i < m_tank.Count && i < 5; i++)
            m_tank[i].ResetTank();
        Node.SetActive(true);
    }

    /// <summary>The finale of a lost stage: the tanks shell the player with shots that cannot be shot down.</summary>
    public void StageGameOverEvent(int iStage)
    {
        var player = GameMgr.player.Node;
        switch (iStage)
        {
            case 1:
                DriveIn(0, new Vector3(5f, 0f, 0f), 201);
                if (GameMgr.StageLevel > 0)
                    DriveIn(1, new Vector3(-5f, 0f, 0f), 202);
                CameraShaking.Instance.Shake(new Vector3(0.2f, 0.2f, 0.2f));
                SoundMgr.PlaySnd(SoundMgr.SND_BASE.TANK_MOVE, 0.5f);
                break;
            case 2:
                FireCannon(0, player, 3, 0, true);
                ExtraShell(player.Position, true);
                break;
            case 3:
                DriveIn(0, new Vector3(5f, 0f, 0f), 201);
                FireCannon(1, player, 0, 0, false);
                FireCannon(2, player, 3, 0, true);
                FireCannon(3, player, 3, 0, false);
                break;
            case 4:
                ShellEachOtherThenPlayer(0, 2, player);
                ShellEachOtherThenPlayer(2, 0, player);
                ShellEachOtherThenPlayer(1, 3, player);
                ShellEachOtherThenPlayer(3, 1, player);
                FireCannon(4, player, 3, 0, true);
                ExtraShell(player.Position, true);
                break;
        }
    }

    private void DriveIn(int unit, Vector3 by, int tag)
    {
        if ((uint)unit >= (uint)m_tank.Count)
            return;
        var tank = m_tank[unit];
        if (tag == 201)
        {
            tank.InitTank();
            tank.Node.SetActive(true);
        }
        else
        {
            tank.Node.SetActive(true);
            tank.InitTank();
        }

        MoveBy(tank.Node, by, 1f, 0f, tag, EaseAct.EaseSineOut, _onCompleteEvent);
    }

    private void ShellEachOtherThenPlayer(int unit, int other, Node player)
    {
        if ((uint)other < (uint)m_tank.Count)
            FireCannon(unit, m_tank[other].Node, 3, 0, false);
        FireCannon(unit, player, 3, 0, true);
    }

    // A plain-ball shell from high at the back, lobbed at 45 degrees under twice the gravity.
    private void ExtraShell(Vector3 at, bool bForce)
    {
        var velocity = GameMgr.GetVelocity(ExtraShellOrigin, at, 45f, 2f);
        if (!GameMgr.CheckNan(velocity))
            return;
        BallMgr.Instance.ShootBall(true, 0, ExtraShellOrigin, velocity, null, 3, 2f, bForce);
    }

    public void onCompleteEvent(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (!bCompleted)
            return;
        var player = GameMgr.player.Node;
        switch (iTag)
        {
            case 201:
                if (GameMgr.StageLevel > 1)
                {
                    var at = player.Position;
                    ExtraShell(at, true);
                    ExtraShell(at + new Vector3(-4f, 0f, 0f), false);
                    ExtraShell(at + new Vector3(4f, 0f, 0f), false);
                }

                FireCannon(0, player, 3, 0, true);
                if (m_tank.Count > 0)
                    m_tank[0].GoGarage(1);
                break;
            case 202:
                FireCannon(1, player, 3, 0, true);
                if (m_tank.Count > 1)
                    m_tank[1].GoGarage(1);
                break;
        }
    }

    // ---- later stages ----
    // The battles from stage 2 on, the robot and the title demo are not in the game yet. Until they
    // are, a run that clears stage 1 ends there on the results (coins paid, best score kept, no mode
    // unlocked, since the game was not cleared), and the title shows the field at rest with the
    // tanks parked.

    public void StartStage2() => EndRunBeforeStage(2);

    public void StartStage3() => EndRunBeforeStage(3);

    public void StartStage4(bool bRestart) => EndRunBeforeStage(4);

    public void StartStage5(bool bRestart) => EndRunBeforeStage(5);

    /// <summary>Damage to the robot the crow rides; there is no robot on the field yet.</summary>
    public void ReduceEnergy(float fValue)
    {
    }

    /// <summary>The title rests on the parked tanks: there is no demo battle to start yet.</summary>
    public void StartTitle()
    {
    }

    private void EndRunBeforeStage(int stage)
    {
        Game.Log.Info($"Stage {stage} is not in this version of the game: the run ends on the results");
        var mgr = GameMgr.Instance;
        mgr.m_bAttackStart = false;
        mgr.m_bPlayGame = false;
        mgr.m_GameOver.ShowShopDirect();
    }
}
