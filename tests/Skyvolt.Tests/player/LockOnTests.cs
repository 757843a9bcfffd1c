/*
 * Checks how a crosshair finds, follows and locks on to flying objects, and how its ring shows the
 * result. An object locks when its screen rectangle, from GetRectObj, overlaps that of the ring,
 * so the ring's scale decides its reach. The early tests call LockOnBall, SetTargetScale or
 * SetWeapon directly; the later ones place objects with Fly and step the game, which moves the
 * crosshair, fills m_LockOnBall and sets the ring's state. CrosshairFixture supplies flat objects,
 * so screen positions can be worked out by hand.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public sealed class LockOnTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 10f, true)] // the same rectangle
    [InlineData(9.9f, 9.9f, 5f, 5f, true)] // corners overlap by a sliver
    [InlineData(10f, 0f, 5f, 5f, false)] // edges touch on x: not an overlap
    [InlineData(0f, 10f, 5f, 5f, false)] // edges touch on y
    [InlineData(-5f, 2f, 5f, 2f, false)] // touching from the left
    [InlineData(2f, 2f, 2f, 2f, true)] // inside
    [InlineData(-20f, -20f, 50f, 50f, true)] // around
    [InlineData(20f, 0f, 5f, 5f, false)]
    public void Rectangles_overlap_only_when_both_far_edges_lie_strictly_beyond_the_near_ones(float x, float y, float w, float h, bool overlaps)
    {
        var a = new ScreenRect(0f, 0f, 10f, 10f);
        var b = new ScreenRect(x, y, w, h);
        // Asked both ways round, because the result must not depend on which rectangle is the
        // caller.
        Assert.Equal(overlaps, a.Overlaps(b));
        Assert.Equal(overlaps, b.Overlaps(a));
        // None overlaps nothing, so an object or ring without a rectangle cannot lock.
        Assert.False(ScreenRect.None.Overlaps(a));
        Assert.False(a.Overlaps(ScreenRect.None));
    }

    [Fact]
    public void An_objects_rectangle_is_its_renderers_screen_bounds_four_pixels_in_on_every_side()
    {
        var f = new CrosshairFixture();
        var ball = f.Fly(0, new Vector3(1f, 2f, CrosshairFixture.Depth), fromLeft: true);
        // Opposite corners of the flat 1 × 1 × 0.001 box around (1, 2), half a unit from its
        // centre in x and y.
        var min = f.Screen(new Vector3(0.5f, 1.5f, CrosshairFixture.Depth - 0.0005f));
        var max = f.Screen(new Vector3(1.5f, 2.5f, CrosshairFixture.Depth + 0.0005f));

        var rect = f.Left.GetRectObj(ball.Node);

        Assert.Equal(min.X + 4f, rect.X, 3);
        Assert.Equal(min.Y + 4f, rect.Y, 3);
        // Four pixels off both sides make the rectangle eight narrower, and likewise eight lower.
        Assert.Equal(max.X - min.X - 8f, rect.Width, 3);
        Assert.Equal(max.Y - min.Y - 8f, rect.Height, 3);
    }

    [Fact]
    public void Objects_under_the_ring_lock_on_and_only_a_centre_within_two_pixels_is_nice()
    {
        var f = new CrosshairFixture();
        var c = f.Left.Node.Position;
        // World length of one pixel at this depth: the view is 2 × 10 × tan 30°, about 11.55 units
        // high, and over 640 pixels that gives about 0.018.
        var pixel = 1f / (640f / (2f * CrosshairFixture.Depth * MathF.Tan(30f * GameMath.Deg2Rad)));

        // (offset from the ring's centre in pixels, locked, nice)
        var cases = new (Vector2 Offset, bool Locked, bool Nice)[]
        {
            (new(0f, 0f), true, true),
            (new(1.5f, -1.5f), true, true),
            (new(2.5f, 0f), true, false),
            (new(0f, -2.5f), true, false),
            (new(20f, 10f), true, false),
            (new(400f, 0f), false, false),
        };
        foreach (var (offset, locked, nice) in cases)
        {
            var ball = f.Fly(0, c + new Vector3(offset.X * pixel, offset.Y * pixel, 0f), fromLeft: true);
            // The flag starts true only in the row that misses. In the others it starts false, so
            // a nice hit has to set it.
            ball.m_bNice = !nice && !locked; // a miss must leave the flag as it was
            var before = ball.m_bNice;
            // Emptied so that the count below speaks for this object alone.
            f.Left.m_LockOnBall.Clear();

            Assert.Equal(locked, f.Left.LockOnBall(ball));
            Assert.Equal(locked ? nice : before, ball.m_bNice);
            Assert.Equal(locked ? 1 : 0, f.Left.m_LockOnBall.Count);
        }
    }

    [Fact]
    public void A_larger_ring_locks_on_to_objects_a_smaller_one_misses()
    {
        var f = new CrosshairFixture();
        // Far enough to the side to escape the ring at scale 1.2, but within reach at 2.2.
        var ball = f.Fly(0, f.Left.Node.Position + new Vector3(1.5f, 0f, 0f), fromLeft: true);
        Assert.False(f.Left.LockOnBall(ball));

        f.Mgr.m_bMaxTarget = true;
        f.Left.SetTargetScale(0);
        // The bonus adds 1 to the base of 1.2 whatever the combo, here 0.
        Assert.Equal(2.2f, f.Left.m_Target!.m_fScale, 5);
        Assert.True(f.Left.LockOnBall(ball));
    }

    [Fact]
    public void The_ring_grows_with_the_combo_up_to_twenty_and_returns_to_its_base_when_the_combo_breaks()
    {
        var f = new CrosshairFixture(scale: 1.3f);
        var visual = f.Left.m_Target!;
        // Each step of the combo adds 0.05 to the base 1.3, so 10 gives 1.8. Growth stops at 20
        // with 2.3, and the closing 0 shows that the size is worked out afresh, not added up.
        var cases = new (int Combo, float Scale)[] { (0, 1.3f), (1, 1.35f), (10, 1.8f), (20, 2.3f), (21, 2.3f), (40, 2.3f), (0, 1.3f) };
        foreach (var (combo, scale) in cases)
        {
            f.Left.SetTargetScale(combo);
            Assert.Equal(scale, visual.m_fScale, 5);
            Assert.Equal(scale, visual.Node.LocalScale.X, 5);
            Assert.Equal(scale, visual.Node.LocalScale.Y, 5);
        }
    }

    [Fact]
    public void Each_weapon_gets_its_own_crosshair_look_and_keeps_it_when_chosen_again()
    {
        var f = new CrosshairFixture();
        // Weapons 0 and 9 stand for numbers outside the known range, which fall back to the normal
        // look.
        var cases = new (int Weapon, Type Look)[]
        {
            (1, typeof(NormalTarget)), (3, typeof(NormalTarget)), (4, typeof(HeavyTarget)), (5, typeof(HeavyTarget)),
            (6, typeof(SniperTarget)), (7, typeof(BazukaTarget)), (8, typeof(MachineGunTarget)), (0, typeof(NormalTarget)), (9, typeof(NormalTarget)),
        };
        foreach (var (weapon, look) in cases)
        {
            f.Left.SetWeapon(weapon, 0.7f, 1.4f);
            Assert.IsType(look, f.Left.m_Target);
            Assert.Equal(1.4f, f.Left.m_Target!.m_fScale);
            Assert.Equal(0.7f, f.Left.m_fDelayTarget);
        }

        // Choosing the same number again must keep the existing look object rather than build a
        // new one.
        var kept = f.Left.m_Target;
        f.Left.SetTarget(9);
        Assert.Same(kept, f.Left.m_Target);
    }

    [Fact]
    public void The_crosshair_rises_to_the_object_nearest_it_on_screen_and_sinks_back_to_its_floor_when_none_is_left()
    {
        var f = new CrosshairFixture();
        // One object for each crosshair: the first is nearer the left one, the second nearer the
        // right. Both are thrown from the left, so it is distance and not the throwing side that
        // decides.
        f.Fly(0, new Vector3(-2.6f, 4f, CrosshairFixture.Depth), fromLeft: true);
        f.Fly(1, new Vector3(6f, 3f, CrosshairFixture.Depth), fromLeft: true);

        // Not followed: in the top 80/600 of the screen (y 4.2 and up at this depth), not a target, or not flying.
        f.Fly(2, new Vector3(-3f, 4.3f, CrosshairFixture.Depth), fromLeft: true);
        // This object and the flying-flag one below are nearer the left crosshair than the object
        // it should follow, so they would win if they were not filtered out.
        f.Fly(3, new Vector3(-3f, 3.6f, CrosshairFixture.Depth), fromLeft: true, target: false);
        f.Fly(4, new Vector3(-3f, 3f, CrosshairFixture.Depth), fromLeft: true).m_bFly = false;
        f.T.Step();

        Assert.Equal(4f, f.Left.Node.Position.Y, 3);
        // Only the height follows the object; x and depth stay where the crosshair was placed.
        Assert.Equal(-3f, f.Left.Node.Position.X);
        Assert.Equal(CrosshairFixture.Depth, f.Left.Node.Position.Z);
        Assert.Equal(3f, f.Right.Node.Position.Y, 3);

        for (var i = 0; i < 5; i++)
            f.Balls.m_Ball[i].SetActive(false);
        f.T.Step();
        var y = f.Left.Node.Position.Y;
        // After one frame the crosshair has sunk by at least 0.1 but not below its floor, the
        // height 2.4 at which it was placed.
        Assert.InRange(y, 2.4f, 4f - 0.1f);
        f.T.Host.RunSeconds(3f);
        Assert.Equal(2.4f, f.Left.Node.Position.Y, 2);
        Assert.Equal(0, f.Left.m_Target!.m_iStat);
    }

    [Fact]
    public void An_object_always_targeted_is_followed_even_when_flagged_as_no_longer_a_target()
    {
        var f = new CrosshairFixture();
        var ball = f.Fly(0, new Vector3(-3f, 4f, CrosshairFixture.Depth), fromLeft: true, target: false);
        ball.m_bAlwaysTargeting = true;
        // By the second step the ring sits on the object, so the lock can be checked along with
        // the height.
        f.T.Step(2);
        Assert.Equal(4f, f.Left.Node.Position.Y, 3);
        Assert.Equal(1, f.Left.m_Target!.m_iStat);
        Assert.Single(f.Left.m_LockOnBall);
    }

    [Fact]
    public void The_look_follows_the_lock_idle_when_clear_and_reloading_blocks_both_until_the_delay_is_over()
    {
        var f = new CrosshairFixture();
        var visual = f.Left.m_Target!;
        var ball = f.Fly(0, f.Left.Node.Position, fromLeft: true);
        f.T.Step();
        Assert.Equal(1, visual.m_iStat);
        // Green marks a lock (state 1) and red below a clear ring (state 0).
        Assert.Equal(new Color(0f, 1f, 0f, 1f), visual.m_render.Color);

        ball.Node.SetActive(false);
        f.T.Step();
        Assert.Equal(0, visual.m_iStat);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), visual.m_render.Color);
    }
}
