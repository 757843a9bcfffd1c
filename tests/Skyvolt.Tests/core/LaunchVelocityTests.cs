using System.Numerics;

namespace Skyvolt.Tests;

public sealed class LaunchVelocityTests
{
    // Where a body launched with v from p is once it has come down to the target's height again.
    private static Vector3 Flight(Vector3 from, Vector3 velocity, float gravity, float targetY)
    {
        // y(t) = from.y + vy t - g t^2 / 2 = targetY, the later root.
        var a = -0.5f * gravity;
        var disc = (velocity.Y * velocity.Y) - (4f * a * (from.Y - targetY));
        var t = (-velocity.Y - MathF.Sqrt(disc)) / (2f * a);
        return from + (velocity * t) + new Vector3(0f, a * t * t, 0f);
    }

    [Theory]
    [InlineData(5.6f, 22.13f, 90f, 0f, 1.5f, 0f, 45f, 2f)]
    [InlineData(-20f, 1f, 13f, 6f, 1f, 40f, 35f, 1f)]
    [InlineData(0f, 4f, 10f, -8f, 0f, 2f, 25f, 5f)]
    public void The_velocity_carries_a_body_to_its_target_under_scaled_gravity(float px, float py, float pz, float tx, float ty, float tz, float angle, float speed)
    {
        var game = new TestGame().Game;
        game.MakeCurrent();
        var from = new Vector3(px, py, pz);
        var to = new Vector3(tx, ty, tz);

        var v = GameMgr.GetVelocity(from, to, angle, speed);

        Assert.True(GameMgr.CheckNan(v));
        var landed = Flight(from, v, game.Gravity.Length() * speed, ty);
        Assert.InRange(Vector3.Distance(landed, to), 0f, 0.05f);
        var horizontal = new Vector2(v.X, v.Z).Length();
        Assert.Equal(MathF.Tan(angle * MathF.PI / 180f), v.Y / horizontal, 3);
    }

    [Fact]
    public void An_unreachable_target_gives_NaN_which_CheckNan_reports()
    {
        new TestGame().Game.MakeCurrent();
        // Far above a shallow launch: no speed reaches it.
        var v = GameMgr.GetVelocity(Vector3.Zero, new Vector3(10f, 50f, 0f), 10f, 1f);
        Assert.False(GameMgr.CheckNan(v));
        Assert.False(GameMgr.CheckNan(new Vector3(0f, 0f, float.NaN)));
        Assert.True(GameMgr.CheckNan(new Vector3(float.PositiveInfinity, 0f, 0f)));
    }
}
