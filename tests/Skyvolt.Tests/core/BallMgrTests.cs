/*
 * Tests how the ball pool picks, launches and takes back shells, and the volley that ends stage 5.
 * BallPoolTests calls ShootBall on a FlowRig and reads the outcome from each ball's Launches and
 * from the counters in GameMgr; FinalVolleyTests uses a BattlefieldRig, as it also looks at the
 * TankMgr targets. GameMgr.Stage is static, so tests that launch set it first.
 */
namespace Skyvolt.Tests;

public sealed class BallPoolTests
{
    [Fact]
    public void The_pool_holds_ten_plain_balls_and_one_of_each_special_all_free()
    {
        var rig = new FlowRig();
        for (var i = 0; i < 14; i++)
        {
            Assert.False(rig.Balls.m_Ball[i].ActiveSelf);
            // Slots 0 to 9 hold type 0 and slots 10 to 13 hold types 1 to 4, so type 3 sits in
            // slot 12.
            Assert.Equal(i < 10 ? 0 : i - 9, rig.Ball(i).m_iType);
        }

        // GetBall takes a type and returns the index of a free slot, or -1 when there is none.
        Assert.Equal(0, rig.Balls.GetBall(0));
        Assert.Equal(12, rig.Balls.GetBall(3));
        Assert.Equal(-1, rig.Balls.GetBall(7));
    }

    [Fact]
    public void A_combo_request_is_served_by_the_next_launch_and_only_once()
    {
        var rig = new FlowRig();
        GameMgr.Stage = 2;
        rig.GameMgr.m_iBonusBall = 1;

        // The first launch takes type 1 from slot 10 and clears the request, leaving the second to
        // take plain slot 0.
        rig.Balls.ShootBall(false);
        rig.Balls.ShootBall(false);

        Assert.Equal(0, rig.GameMgr.m_iBonusBall);
        Assert.Equal(1, rig.Ball(10).Launches);
        Assert.False(rig.Ball(10).m_bLeft);
        Assert.Equal(1, rig.Ball(0).Launches);
        Assert.Equal(2, rig.GameMgr.m_iBallCount);
    }

    [Fact]
    public void A_request_for_a_special_still_in_flight_is_lost_and_stage_five_throws_plain_balls()
    {
        var rig = new FlowRig();
        GameMgr.Stage = 1;
        rig.GameMgr.m_iBonusBall = 3;
        rig.Balls.ShootBall(true);
        // Nothing has landed slot 12, so this request is cleared without a launch and the ball
        // count stays at 1.
        rig.GameMgr.m_iBonusBall = 3;
        rig.Balls.ShootBall(true);

        Assert.Equal(1, rig.Ball(12).Launches);
        Assert.Equal(0, rig.GameMgr.m_iBonusBall);
        Assert.Equal(1, rig.GameMgr.m_iBallCount);

        GameMgr.Stage = 5;
        rig.GameMgr.m_iBonusBall = 4;
        rig.Balls.ShootBall(true);
        Assert.Equal(0, rig.Ball(13).Launches);
        Assert.Equal(1, rig.Ball(0).Launches);
    }

    [Fact]
    public void An_exhausted_pool_drops_launches_until_a_ball_comes_back()
    {
        var rig = new FlowRig();
        GameMgr.Stage = 1;
        for (var i = 0; i < 15; i++)
            rig.Balls.ShootBall(i % 2 == 0);
        // Five of the fifteen launches are dropped uncounted; the free specials do not stand in
        // for plain balls.
        Assert.Equal(10, rig.GameMgr.m_iBallCount);
        Assert.True(rig.Balls.AnyBallFlying());

        // Slot 4 is now the only free plain ball, so its second launch shows that it was reused.
        rig.Ball(4).Land();
        rig.Balls.ShootBall(true);
        Assert.Equal(11, rig.GameMgr.m_iBallCount);
        Assert.Equal(2, rig.Ball(4).Launches);

        rig.Balls.BallReset();
        Assert.False(rig.Balls.AnyBallFlying());
        Assert.True(rig.Balls.Node.ActiveSelf);
    }
}

/// <summary>The crow's escape at the end of stage 5: the volley from the balloon, once per run.</summary>
public sealed class FinalVolleyTests
{
    [Fact]
    public void Seven_shells_leave_the_balloon_once_and_a_second_escape_finds_play_over()
    {
        var rig = new BattlefieldRig(seed: 3);
        rig.Host.Step();
        rig.Mgr.InitNewGame(0, false);
        rig.Host.Step();
        GameMgr.Stage = 5;
        rig.Mgr.m_bPlayGame = true;
        // Compared against the count so far, so launches during set-up do not matter.
        var launched = rig.Mgr.m_iBallCount;

        BallMgr.Instance.Stage5End();
        Assert.Equal(launched + 7, rig.Mgr.m_iBallCount);
        Assert.False(GameMgr.PlayGame);
        Assert.False(TankMgr.Instance.m_TagetPlayer[0].ActiveSelf);
        Assert.False(TankMgr.Instance.m_TagetPlayer[1].ActiveSelf);

        BallMgr.Instance.Stage5End();
        Assert.Equal(launched + 7, rig.Mgr.m_iBallCount);
    }
}
