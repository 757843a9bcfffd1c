using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>
/// The ending on the whole battlefield: the crow hanging under the rising balloon, shot at by the bot
/// through the crosshairs as a player's thumbs would, against the time it takes to leave the screen.
/// </summary>
public sealed class BalloonEndingScenarioTests
{
    /// <summary>Where the escaping crow meets the balloon: over the field's right, at the back.</summary>
    private static readonly Vector3 MeetingPoint = new(12f, 21.3f, 83f);

    /// <summary>
    /// A run of the bot with the field put in the ending as the robot's last collapse leaves it: nothing
    /// in the air, the crow flown free to the balloon, hung from it and the balloon rising.
    /// </summary>
    private static BattlefieldRig OnTheBalloon(int mode, float skill)
    {
        var rig = new BattlefieldRig(1, new AutoPlayOptions { Mode = mode, Skill = skill, NoContinue = true, QuitWhenOver = false });
        TankBattle.PlayToRound(rig, 1, 30f);
        BallMgr.Instance.StopAllRoutines();
        BallMgr.Instance.BallReset();
        TimeMgr.Instance.StopTime();
        rig.Mgr.m_iStage = 5;
        var crow = lb_Bird.Instance;
        crow.Node.SetParent(null, true);
        crow.Node.Position = MeetingPoint;
        crow.Node.LocalEulerAngles = Vector3.Zero;
        crow.Escape(rig.Mgr.m_balloon.Node);
        rig.Mgr.m_balloon.EascapeWithCrow();
        return rig;
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(2, 100)]
    public void Both_crosshairs_reach_the_crow_on_the_balloon_and_its_hits_fit_well_before_it_leaves(int mode, int hits)
    {
        // Unshot, the crow rises out of the crosshairs' reach and the closing volley ends the stage.
        var idle = OnTheBalloon(mode, skill: 0f);
        var start = idle.Game.Time.Elapsed;
        Assert.True(idle.Until(() => !GameMgr.PlayGame, 60f), "the crow never left");
        var leaves = idle.Game.Time.Elapsed - start;
        Assert.False(lb_Bird.Instance.isDead());
        Assert.Empty(idle.Log.Unexpected);

        var rig = OnTheBalloon(mode, skill: 1f);
        var crow = lb_Bird.Instance;
        Assert.Equal(hits, (int)(crow.m_Energy.m_fEnergy / 2f));
        start = rig.Game.Time.Elapsed;
        var locked = new int[2];
        while (!crow.isDead() && GameMgr.PlayGame && rig.Game.Time.Elapsed - start < 60f)
        {
            rig.Host.Step();
            for (var side = 0; side < 2; side++)
            {
                if (rig.Mgr.m_target[side].m_bLockOnBird)
                    locked[side]++;
            }
        }

        var falls = rig.Game.Time.Elapsed - start;
        Assert.True(crow.isDead(), $"the crow left with {crow.m_Energy.m_fEnergy} energy after {falls:F1} s");
        Assert.True(locked[0] > 30 && locked[1] > 30, $"locked left {locked[0]}, right {locked[1]} frames");
        // A player who misses now and then still has the time: the last hit lands in under half the window.
        Assert.True(falls < leaves * 0.5, $"the last hit after {falls:F1} s of the {leaves:F1} s the crow stays");
        Assert.True(rig.Until(() => rig.Mgr.m_GameOver.Node.ActiveSelf, 6f), "the game was not cleared");
        Assert.Empty(rig.Log.Unexpected);
    }
}
