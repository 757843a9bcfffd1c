/*
 * Checks what a shot scores and when a missed object breaks the combo. Under places an object at
 * an offset from a crosshair, Track lets the crosshairs take note of it, and Shoot then settles
 * what the chosen side has locked, -1 being left and 1 right. Track must come before Shoot,
 * because the shot works from the list of locked objects. Scores are compared as differences,
 * since ScoreBoard is reached through a shared instance.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public sealed class HitTests
{
    private static int ActiveCount(List<Skyvolt.Engine.Node> captions)
    {
        var n = 0;
        foreach (var c in captions)
            if (c.ActiveSelf)
                n++;
        return n;
    }

    [Theory]
    [InlineData(0, 200 + 220 + 500)] // normal mode: 20 more for the object from the other side, 500 for the double
    [InlineData(1, 230 + 250 + 500)] // crazy mode: 30 on every object
    [InlineData(2, 260 + 280 + 500)]
    public void Two_objects_in_one_shot_score_each_with_its_bonus_and_a_double(int mode, int expected)
    {
        var f = new BattlefieldFixture(mode: mode);
        // Both objects sit off the ring's centre, so no nice bonus gets into the expected sum.
        var own = f.Under(f.Left, fromLeft: true, new Vector3(-0.3f, 0.1f, 0f));
        var other = f.Under(f.Left, fromLeft: false, new Vector3(0.3f, -0.1f, 0f));
        f.Track();
        Assert.Equal(2, f.Left.m_LockOnBall.Count);
        var score = ScoreBoard.Instance.Score;

        f.Player.Shoot(-1, false);

        Assert.Equal((ulong)expected, ScoreBoard.Instance.Score - score);
        // The combo counts objects, not shots, so one shot at two objects makes it 2.
        Assert.Equal(2, f.Mgr.m_iHitCombo);
        Assert.False(own.Node.ActiveSelf);
        Assert.False(other.Node.ActiveSelf);
        Assert.Equal(1, ActiveCount(BonusTxt.Instance.m_ListDouble));
        Assert.Equal(0, ActiveCount(BonusTxt.Instance.m_ListNice));
    }

    [Fact]
    public void Three_objects_make_a_crazy_shot_and_a_dead_centre_hit_adds_the_nice_bonus_once()
    {
        var f = new BattlefieldFixture();
        // The first two objects lie at the ring's centre and count as nice; the third is moved
        // aside and does not.
        f.Under(f.Right, fromLeft: false);
        f.Under(f.Right, fromLeft: false);
        f.Under(f.Right, fromLeft: false, new Vector3(0.3f, 0f, 0f));
        f.Track();
        Assert.Equal(3, f.Right.m_LockOnBall.Count);
        var score = ScoreBoard.Instance.Score;

        f.Player.Shoot(1, false);

        // 3 × 200, 1000 for the crazy shot, 100 for the nice hit (two objects were nice, it counts once).
        Assert.Equal(600UL + 1000 + 100, ScoreBoard.Instance.Score - score);
        Assert.Equal(1, ActiveCount(BonusTxt.Instance.m_ListCrazy));
        Assert.Equal(1, ActiveCount(BonusTxt.Instance.m_ListNice));
    }

    [Fact]
    public void Two_touches_in_one_frame_cannot_score_the_same_objects_twice()
    {
        var f = new BattlefieldFixture();
        f.Under(f.Left, fromLeft: true, new Vector3(0.3f, 0f, 0f));
        f.Track();
        var score = ScoreBoard.Instance.Score;

        // The first shot takes the object, so the second finds nothing, counts as a miss and costs
        // a round: 3 becomes 2.
        f.Player.Shoot(-1, false);
        f.Player.Shoot(-1, false);

        Assert.Equal(200UL, ScoreBoard.Instance.Score - score);
        Assert.Equal(1, f.Mgr.m_iHitCombo);
        Assert.Equal(2, f.Player.m_iTanpi);
    }

    [Fact]
    public void An_object_from_the_left_flown_200_pixels_past_the_right_crosshair_is_passed_once()
    {
        var f = new BattlefieldFixture();
        // Both combo counters start above zero, so that the reset by the passed object can be
        // seen.
        f.Mgr.m_iHitCombo = 5;
        f.Mgr.m_iHitComboForTarget = 5;
        var cam = f.Right.m_camMain;
        var s = cam.WorldToScreenPoint(f.Right.Node.Position);
        // A point 230 pixels to the right of the crosshair on screen, beyond the limit of 200, at
        // the same depth. The crosshair's position is subtracted below because Under takes an
        // offset.
        var far = cam.ScreenToWorldPoint(new Vector3(s.X + 230f, s.Y + 40f, s.Z));
        var ball = f.Under(f.Right, fromLeft: true, far - f.Right.Node.Position);
        f.Track();

        Assert.False(ball.m_bTarget);
        Assert.Equal(1, f.Mgr.m_iBombBall);
        Assert.Equal(0, f.Mgr.m_iHitCombo);
        // The object has lost its target flag, so further tracking must not count it again.
        f.Track();
        f.Track();
        Assert.Equal(1, f.Mgr.m_iBombBall);
    }

    [Fact]
    public void An_object_thrown_from_the_right_is_never_passed_by_the_right_crosshair()
    {
        var f = new BattlefieldFixture();
        var cam = f.Right.m_camMain;
        var s = cam.WorldToScreenPoint(f.Right.Node.Position);
        var far = cam.ScreenToWorldPoint(new Vector3(s.X + 230f, s.Y, s.Z));
        // About as far out as in the test above, but thrown from the right, so it stays a target
        // and no pass is counted.
        var ball = f.Under(f.Right, fromLeft: false, far - f.Right.Node.Position);
        f.Track();
        Assert.True(ball.m_bTarget);
        Assert.Equal(0, f.Mgr.m_iBombBall);
    }
}
