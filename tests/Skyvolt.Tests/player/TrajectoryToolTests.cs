/*
 * Checks the throwing tools against plain projectile motion. The first test drives
 * ThrowSimulator.Shoot through its marker, delay and flight phases; the second checks GetVelocity
 * by pure arithmetic, without stepping anything. The third builds the whole trajectory scene and
 * samples it frame by frame, since the peak and the closest approach exist only for a moment.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class TrajectoryToolTests
{
    [Fact]
    public void A_shot_over_a_peak_lays_its_markers_on_the_parabola_then_flies_along_it_and_arrives()
    {
        var t = new TestGame();
        var tool = t.Node("tool").AddComponent<ThrowSimulator>();
        // The markers start inactive, so the active ones after Shoot are those it laid. The array
        // must hold at least as many as the flight needs.
        tool.m_obj = Enumerable.Range(0, 30).Select(_ => t.Node("marker").AddComponent<BoxCollider>()).ToArray();
        foreach (var marker in tool.m_obj)
            marker.Node.SetActive(false);
        var bullet = t.Node("bullet");
        var start = new Vector3(-10f, 1f, 5f);
        var end = new Vector3(12f, 4f, 20f);
        var arrived = 0;

        // Gravity is 9.8 and the peak lies at height 14, not 14 above the start. Rising from 1 to
        // 14 takes about 1.63 s and falling to 4 about 1.43 s, so the flight lasts about 3.06 s.
        tool.Shoot(bullet, start, end, 9.8f, 14f, () => arrived++);
        Assert.Contains(t.Log.Lines, l => l.Message.StartsWith(" 도착시간=", StringComparison.Ordinal));
        var laid = tool.m_obj.Where(m => m.Node.ActiveSelf).Select(m => m.Node.Position).ToArray();
        // One marker per MarkerStep of flight time, the first at time 0, hence the rounding up: a
        // last partial step still gets its marker.
        Assert.Equal((int)MathF.Ceiling(tool.dat / ThrowSimulator.MarkerStep), laid.Length);
        Assert.Equal(start, laid[0]);
        Assert.InRange(laid.Max(p => p.Y), 13.5f, 14f);
        Assert.Equal(start, bullet.Position);

        // Stops 0.1 s before the delay ends, when the bullet must not have moved. The next run
        // ends 0.1 s after the expected arrival, so the callback must have come exactly once by
        // then.
        t.Host.RunSeconds(ThrowSimulator.FlightDelay - 0.1f);
        Assert.Equal(start, bullet.Position);
        t.Host.RunSeconds(tool.dat + 0.2f);
        Assert.Equal(1, arrived);
        Assert.True(Vector3.Distance(end, bullet.Position) < 0.5f, $"the flight ends at {bullet.Position}");
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(35f)]
    public void The_ballistic_launch_comes_down_on_its_target(float angle)
    {
        _ = new TestGame();
        var from = new Vector3(-12f, 1f, 12f);
        var to = new Vector3(22f, 5f, 14.31f);
        var v = ThrowSimulator.GetVelocity(from, to, angle);
        var g = 9.81f;
        var horizontal = new Vector2(v.X, v.Z);
        // The horizontal speed is constant, so the ground distance (about 34.1) divided by it
        // gives the flight time. Putting that time into the fall under gravity must bring the path
        // to the target's height as well.
        var time = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)) / horizontal.Length();
        var landed = from + (v * time) - new Vector3(0f, 0.5f * g * time * time, 0f);
        Assert.True(Vector3.Distance(to, landed) < 0.05f, $"lands at {landed}");
    }

    [Fact]
    public void The_trajectory_scene_flies_its_throws_at_the_crow_and_draws_its_arc()
    {
        var t = new TestGame();
        // Replaces the global platform before the scene is built, so the scene runs on an
        // in-memory one.
        Platform.Current = Platform.CreateInMemory();
        SkyvoltGame.CreateScene(t.Game, new SceneOptions { DataDirectory = "", Headless = true, Scene = "trajectory" });
        var crow = lb_Bird.Instance.Node;
        var thrown = t.Game.FindObjectOfType<TestPomulsun>()!;
        var homing = t.Game.FindObjectOfType<TestHoming>()!;
        var arc = t.Game.FindObjectOfType<TeseLine>()!;
        var highest = float.MinValue;
        var nearestHoming = float.MaxValue;
        for (var i = 0; i < 60 * 6; i++)
        {
            t.Step();
            // The peak is sampled only in the first 2.2 s, so that later movement cannot raise it.
            if (t.Game.Time.Elapsed < 2.2f)
                highest = MathF.Max(highest, thrown.Node.Position.Y);
            nearestHoming = MathF.Min(nearestHoming, Vector3.Distance(homing.Node.Position, crow.Position));
        }

        Assert.InRange(highest, 14.5f, 15.2f);
        // The throw must have ended at the crow, whereas the homing missile only needs to have
        // passed within 2 of it at some frame.
        Assert.True(Vector3.Distance(thrown.Node.Position, crow.Position) < 0.5f);
        Assert.True(nearestHoming < 2f, $"the homing missile came no nearer than {nearestHoming}");
        var line = arc.lineRenderer;
        Assert.Equal(TeseLine.PointCount, line.PositionCount);
        Assert.True(Vector3.Distance(arc.Node.Position, line.GetPosition(0)) < 1e-3f);
        Assert.True(Vector3.Distance(arc.theArc, line.GetPosition(TeseLine.PointCount - 1)) < 1e-2f);
        // The arc's ends are level, so a middle point above the start is enough to show that it
        // bows upward.
        Assert.Equal(arc.Node.Position.Y, arc.theArc.Y, 3);
        Assert.True(line.GetPosition(TeseLine.PointCount / 2).Y > arc.Node.Position.Y, "the arc bows up between its ends");
        Assert.Empty(t.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message));
    }
}
