/*
 * Checks how touches and fire keys become shots: which side they fire, how often a held finger
 * repeats, and when input is ignored. Input is queued on the host and takes effect only when the
 * game steps. The tests then read the rounds left in m_iTanpi, the side last fired in
 * m_iTargteDirect (-1 left, 1 right) and the held flags in m_bTouchStay, where 0 is left and 1 is
 * right. The shots here are misses unless an object was placed, so each one costs a round.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class InputTests
{
    private const int FireLeft = (int)ControlAction.FireLeft, FireRight = (int)ControlAction.FireRight;

    [Fact]
    public void Each_half_of_the_screen_fires_its_own_side_and_the_middle_belongs_to_the_right()
    {
        var f = new BattlefieldFixture();
        // Five taps would empty a magazine of three, so the rounds are made endless.
        f.Mgr.m_bInfiniteShoot = true;
        var middle = (int)f.T.Game.Screen.Width / 2;
        // The left side covers x from 0 up to, but not including, the middle. A touch at -10, off
        // the screen, therefore falls to the right.
        var cases = new (float X, int Side)[] { (0f, -1), (middle - 0.5f, -1), (middle, 1), (f.T.Game.Screen.Width - 1f, 1), (-10f, 1) };
        foreach (var (x, side) in cases)
        {
            // Cleared before each tap, so that the side read afterwards must come from this one.
            f.Player.m_iTargteDirect = 0;
            f.T.Host.Tap(new Vector2(x, 320f));
            f.T.Step();
            Assert.Equal(side, f.Player.m_iTargteDirect);
            Assert.Equal(side, GameMgr.playerDirect);
            f.T.Step();
        }
    }

    [Fact]
    public void A_storm_of_touches_in_one_frame_fires_once_per_touch_and_breaks_nothing()
    {
        var f = new BattlefieldFixture();
        f.Under(f.Left, fromLeft: true, new Vector3(0.3f, 0f, 0f));
        f.Track();
        var score = ScoreBoard.Instance.Score;
        var logged = f.T.Log.Lines.Count;
        // Even fingers touch the left half and odd ones the right. Finger 0 comes first and takes
        // the only object.
        for (var i = 0; i < 12; i++)
            f.T.Host.TouchDown(i % 2 == 0 ? f.LeftHalf : f.RightHalf, i);
        f.T.Step();

        // One hit, then misses to empty and empty clicks: the input keeps ten fingers at most.
        Assert.Equal(200UL, ScoreBoard.Instance.Score - score);
        // The hit costs nothing with a full magazine and the other nine kept touches take one
        // round each, below zero too: 3 - 9 = -6.
        Assert.Equal(3 - (InputState.MaxTouches - 1), f.Player.m_iTanpi);
        Assert.DoesNotContain(f.T.Log.Lines.Skip(logged), l => l.Level >= LogLevel.Error);

        for (var i = 0; i < 12; i++)
            f.T.Host.TouchUp(i % 2 == 0 ? f.LeftHalf : f.RightHalf, i);
        // Two seconds are enough for the reload, and with the fingers lifted nothing fires
        // afterwards.
        f.T.Host.RunSeconds(2f);
        Assert.Equal(3, f.Player.m_iTanpi);
        Assert.False(f.Player.m_bTouchStay[0]);
        Assert.False(f.Player.m_bTouchStay[1]);
    }

    [Fact]
    public void Touching_both_halves_at_once_fires_both_sides_and_the_last_touch_holds()
    {
        var f = new BattlefieldFixture(weapon: 8);
        f.T.Host.TouchDown(f.LeftHalf, 0);
        f.T.Host.TouchDown(f.RightHalf, 1);
        f.T.Step();
        // Weapon 8 holds six rounds, and both touches fire within the same frame.
        Assert.Equal(6 - 2, f.Player.m_iTanpi);
        Assert.False(f.Player.m_bTouchStay[0]);
        Assert.True(f.Player.m_bTouchStay[1]);
        Assert.Equal(1, f.Player.m_iTargteDirect);
    }

    [Fact]
    public void A_held_finger_auto_fires_the_machine_gun_every_tenth_of_a_second_and_a_new_touch_moves_it()
    {
        var f = new BattlefieldFixture(weapon: 8);
        f.T.Host.TouchDown(f.LeftHalf, 0);
        f.T.Step();
        // The touch itself fires at once, before any repeat: 6 becomes 5.
        Assert.Equal(5, f.Player.m_iTanpi);

        // 21 more frames: a shot after every six or seven of them.
        f.T.Host.RunSeconds(0.35f);
        // Three repeats fit into the 0.35 seconds, so 5 becomes 2.
        Assert.Equal(2, f.Player.m_iTanpi);
        // Endless rounds from here on, so that an empty magazine cannot be what stops the fire.
        f.Mgr.m_bInfiniteShoot = true;
        Assert.Equal(-1, f.Player.m_iTargteDirect);

        // The left finger stays down, yet the newer touch takes over the held state and the side.
        f.T.Host.TouchDown(f.RightHalf, 1);
        f.T.Host.RunSeconds(0.3f);
        Assert.Equal(1, f.Player.m_iTargteDirect);
        Assert.True(f.Player.m_bTouchStay[1]);
        Assert.False(f.Player.m_bTouchStay[0]);

        f.T.Host.TouchUp(f.RightHalf, 1);
        f.T.Host.TouchUp(f.LeftHalf, 0);
        f.T.Step();
        // With the side cleared after both fingers are up, a value still 0 after 0.3 seconds shows
        // that no shot followed.
        f.Player.m_iTargteDirect = 0;
        f.T.Host.RunSeconds(0.3f);
        Assert.Equal(0, f.Player.m_iTargteDirect);
    }

    [Fact]
    public void A_rifle_fires_once_per_touch_however_long_it_is_held()
    {
        var f = new BattlefieldFixture(weapon: 1);
        f.T.Host.TouchDown(f.LeftHalf, 0);
        f.T.Host.RunSeconds(0.5f);
        Assert.Equal(2, f.Player.m_iTanpi);
    }

    [Fact]
    public void A_held_fire_key_auto_fires_the_automatic_shotgun_like_a_held_finger()
    {
        var f = new BattlefieldFixture(weapon: 5);
        f.T.Host.HoldAction(FireRight);
        f.T.Step();
        // The press takes the first of four rounds, and three repeats in the next 0.35 seconds
        // take the rest.
        Assert.Equal(3, f.Player.m_iTanpi);
        f.T.Host.RunSeconds(0.35f);
        Assert.Equal(0, f.Player.m_iTanpi);
        Assert.Equal(1, f.Player.m_iTargteDirect);
        f.T.Host.ReleaseAction(FireRight);
    }

    [Fact]
    public void Nothing_fires_while_the_game_is_paused_and_a_finger_held_through_the_pause_stops_auto_fire()
    {
        var f = new BattlefieldFixture(weapon: 8);
        f.T.Host.TouchDown(f.LeftHalf, 0);
        f.T.Step();
        Assert.Equal(5, f.Player.m_iTanpi);

        TimeMgr.Instance.OnClickPause();
        // Keys pressed during the pause must neither fire now nor be kept for the resume.
        f.T.Host.PressAction(FireLeft);
        f.T.Host.PressAction(FireRight);
        f.T.Step(30);
        Assert.Equal(5, f.Player.m_iTanpi);

        TimeMgr.Instance.Resume();
        // The finger is still down, but the pause ended its hold, so 30 frames pass without a
        // shot.
        f.T.Step(30);
        Assert.Equal(5, f.Player.m_iTanpi);
    }

    [Fact]
    public void The_fire_keys_fire_their_side()
    {
        var f = new BattlefieldFixture();
        f.T.Host.PressAction(FireRight);
        f.T.Step(2);
        Assert.Equal(1, f.Player.m_iTargteDirect);
        Assert.Equal(2, f.Player.m_iTanpi);
        f.T.Host.PressAction(FireLeft);
        f.T.Step(2);
        Assert.Equal(-1, f.Player.m_iTargteDirect);
        Assert.Equal(1, f.Player.m_iTanpi);
    }

    [Fact]
    public void No_touch_fires_after_death_nor_on_the_title_before_the_tutorial_flag()
    {
        var f = new BattlefieldFixture();
        f.Player.Damage(1000f);
        Assert.True(f.Player.m_bDeath);
        f.T.Host.Tap(f.LeftHalf);
        f.T.Step(3);
        Assert.Equal(3, f.Player.m_iTanpi);

        var g = new BattlefieldFixture();
        g.Mgr.m_bTitle = true;
        // On the title a touch fires only once this flag is set. The record is shared through a
        // static member, so the change reaches beyond this fixture.
        GameRecord.current.bTutorial = false;
        g.T.Host.Tap(g.RightHalf);
        g.T.Step(3);
        Assert.Equal(3, g.Player.m_iTanpi);
        GameRecord.current.bTutorial = true;
        g.T.Host.Tap(g.RightHalf);
        g.T.Step(3);
        Assert.Equal(2, g.Player.m_iTanpi);
    }
}
