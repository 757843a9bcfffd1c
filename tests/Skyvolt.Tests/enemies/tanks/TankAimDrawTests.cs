/*
 * Draws each random aim 4000 times and compares the sorted distinct results with the exact run of
 * whole degrees expected. Both a value outside the run and a gap within it fail the test.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The tank's random aims: whole degrees from the first bound up to, not including, the second.</summary>
public sealed class TankAimDrawTests
{
    /// <summary>
    /// The widest run has 39 values, so 4000 draws leave practically no chance of missing one, and
    /// the fixed seed keeps the outcome the same on each run.
    /// </summary>
    private const int Draws = 4000;

    /// <summary>
    /// Takes its bounds in either order and counts upwards, to match the sorted set: (-20, -38)
    /// gives -38 to -20.
    /// </summary>
    private static int[] Span(int from, int to) => Enumerable.Range(Math.Min(from, to), Math.Abs(to - from) + 1).ToArray();

    private static int[] Seen(Func<GameRandom, int> draw)
    {
        var random = new GameRandom(5);
        var seen = new SortedSet<int>();
        for (var i = 0; i < Draws; i++)
            seen.Add(draw(random));
        return seen.ToArray();
    }

    public static TheoryData<int, int, int> Sides => new()
    {
        // direction, first yaw bound, last yaw drawn
        { 30, -20, -38 },
        { 10, 20, 38 },
        { 20, -20, 18 },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_fixed_turret_turns_its_head_and_lifts_its_gun_by_the_stated_whole_degrees(int direction, int yawFrom, int yawTo)
    {
        Assert.Equal(Span(yawFrom, yawTo), Seen(r => Tank.FixedTurretAngles(r, direction).Yaw));
        Assert.Equal(Span(-30, -68), Seen(r => Tank.FixedTurretAngles(r, direction).Pitch));
        var second = Seen(r => Tank.FixedTurretAngles(r, direction).SecondYaw);
        Assert.Equal(direction == 20 ? Span(-20, 18) : Span(yawFrom, yawTo), second);
    }

    [Theory]
    [InlineData(0, 2, 63)]
    [InlineData(3, 4, 63)]
    [InlineData(3, 5, 38)]
    public void A_turret_shot_leaves_at_a_whole_fire_angle_from_25_degrees(int kind, int stage, int last)
    {
        Assert.Equal(Span(25, last), Seen(r => Tank.FireAngle(r, kind, stage)));
    }
}
