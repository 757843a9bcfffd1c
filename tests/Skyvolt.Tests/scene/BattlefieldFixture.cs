using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>
/// The battlefield rig held in play by hand: stage 1 of a run with the given weapon, no objects
/// launched, so each test puts the objects it needs under the crosshairs.
/// </summary>
public sealed class BattlefieldFixture
{
    public BattlefieldFixture(int weapon = 1, int mode = 0)
    {
        Rig = new BattlefieldRig();
        T = Rig.Test;
        T.Step();
        Mgr = GameMgr.Instance;
        Player = GameMgr.player;
        Mgr.StopAllRoutines();
        BallMgr.Instance.StopAllRoutines();
        Mgr.m_bTitle = false;
        Mgr.m_Title.Node.SetActive(false);
        Mgr.m_bStartGame = true;
        Mgr.m_bPlayGame = true;
        Mgr.m_iStage = 1;
        Mgr.m_iStageLevel = mode;
        ItemInfo.current.m_iSelectWeapon = weapon - 1;
        GameSetting.current.bVivration = false;
        Player.InitSetting();
        Player.SetCharacter(1);
        Player.SetWeapon(weapon);
        var item = ItemStat.weapon[weapon - 1];
        foreach (var cross in Mgr.m_target)
            cross.SetWeapon(weapon, item.fReloadDelay, item.fTargetSize + 1.2f);
        ShellBox.Instance.InitShellBox(Player.MAX_TANPI);
        T.Step();
    }

    public BattlefieldRig Rig { get; }

    public TestGame T { get; }

    public GameMgr Mgr { get; }

    public Player Player { get; }

    public target Left => Mgr.m_target[0];

    public target Right => Mgr.m_target[1];

    public Vector2 LeftHalf => new(100f, 300f);

    public Vector2 RightHalf => new(T.Game.Screen.Width - 100f, 300f);

    /// <summary>Puts a free pooled object, thrown from the given side, still in the air under a crosshair, and lets the crosshair see it.</summary>
    public BallBase Under(target cross, bool fromLeft, Vector3 offset = default)
    {
        BallBase? ball = null;
        foreach (var node in BallMgr.Instance.m_Ball)
        {
            if (node is not null && !node.ActiveSelf && node.GetComponent<Ball>() is { } b)
            {
                ball = b;
                break;
            }
        }

        Assert.NotNull(ball);
        var n = ball!.Node;
        n.SetActive(true);
        n.Position = cross.Node.Position + offset;
        var body = n.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }

        ball.m_bFly = true;
        ball.m_bTarget = true;
        ball.m_bLeft = fromLeft;
        ball.m_iJumsu = 200;
        return ball;
    }

    /// <summary>Runs a frame so that the crosshairs track and lock on to what was put under them.</summary>
    public void Track() => T.Step();

    public int ActiveBullets()
    {
        var count = 0;
        foreach (var b in BulletMgr.Instance.m_bullet)
            if (b is not null && b.ActiveSelf)
                count++;
        return count;
    }
}
