// The tank director's finales of a lost stage (the tanks shell the player with shots that cannot be
// shot down, until the player's death opens the result screen) and the reset before every run.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class TankMgr
{
    /// <summary>
    /// Stops every script and returns every unit to its reset state, and every pass point to its path
    /// with no callback, so that nothing of the last stage rides into the next run.
    /// </summary>
    public void TankReset()
    {
        // The crow may still ride the robot: it is not to be switched off and moved with it.
        if (lb_Bird.Instance is { } crow && ReferenceEquals(crow.Node.Parent, Node))
            crow.Node.SetParent(null);
        Node.SetActive(false);
        StopAllRoutines();
        Node.Position = Vector3.Zero;
        Node.LocalEulerAngles = Vector3.Zero;
        Node.LocalScale = Vector3.One;
        for (var i = 0; i < m_tank.Count && i < 5; i++)
            m_tank[i].ResetTank();
        m_PassMgr.ResetPass();
        // Every point as in a fresh game: below the ground, in no chain, its jumping clock at 0. Left
        // where the last run's stages set them, they would steer and burst what flies through them.
        var paths = m_PassMgr.m_pass;
        for (var i = 0; i < paths.Count; i++)
        {
            var points = paths[i].m_pass;
            for (var j = 0; j < points.Count; j++)
            {
                points[j].m_fTime = 0f;
                var point = points[j].transform;
                point.SetSiblingIndex(j);
                point.LocalPosition = PassBuilder.IdlePosition;
                point.LocalRotation = System.Numerics.Quaternion.Identity;
                points[j].SetRole(null);
            }
        }
        m_bPlay = false;
        m_bRobotBomb = false;
        m_bRobotFight = false;
        m_bTitleDemo = false;
        m_iRobotType = 0;
        m_RobotPos = null;
        // The markers the balloon's volley hid are back for the next robot fight.
        ShowPlayerTargets();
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
        RebuildIfBurst(unit);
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

        // It comes only to shell the player: no bar over a unit that fights no battle.
        tank.ShowEnergy(false);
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
}
