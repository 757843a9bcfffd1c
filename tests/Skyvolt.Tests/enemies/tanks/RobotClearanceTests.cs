using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>
/// In the robot battle a missile or shell that touches a tank piece is swallowed: the robot's guns must
/// fire from outside every piece whichever way they aim, and the points the robot's missiles pass must
/// stay clear of its pieces wherever it sways.
/// </summary>
public sealed class RobotClearanceTests
{
    /// <summary>How the robot's root moves in each form: the first sways sideways, the second back and forth in the middle.</summary>
    private static readonly Vector3[] FirstFormPlaces = [new(-20f, 0f, 28.35f), new(-10f, 0f, 28.35f), new(0f, 0f, 28.35f), new(10f, 0f, 28.35f), new(20f, 0f, 28.35f)];

    private static readonly Vector3[] SecondFormPlaces = [new(0f, 0f, 16f), new(0f, 0f, 23f), new(0f, 0f, 30f), new(0f, 0f, 38f), new(0f, 0f, 45f)];

    public static TheoryData<int> Forms => [0, 1];

    /// <summary>Which unit fires along which path in each form (the fight scripts' guns).</summary>
    private static readonly (int Unit, int Path)[][] Guns =
    [
        [(0, 0), (3, 1), (2, 2), (1, 3)],
        [(0, 0), (3, 1), (2, 2), (1, 3), (0, 4), (2, 5)],
    ];

    private static PassSetting[] Settings(int form) => form == 0 ? PassSettings.Robot1 : PassSettings.Robot2;

    /// <summary>What each gun of a form shoots at: both ends and the middle of its paths' first points, and the player's marker on its side.</summary>
    private static List<(int Unit, int Kind, Vector3 At)> Shots(int form)
    {
        var shots = new List<(int, int, Vector3)>();
        foreach (var (unit, path) in Guns[form])
        {
            var first = Settings(form).Single(p => p.Path == path && p.Point == 0);
            foreach (var at in new[] { first.Start, first.Centre, first.End }.Distinct())
                shots.Add((unit, 4, at));
        }

        foreach (var unit in new[] { 0, 3 })
            shots.Add((unit, 3, Field.PlayerMarkers[1]));
        foreach (var unit in new[] { 2, 1 })
            shots.Add((unit, 3, Field.PlayerMarkers[0]));
        return shots;
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_gun_fires_from_outside_the_robot_whichever_way_it_aims(int form)
    {
        var f = Assembled(form);
        var target = f.T.Game.CreateNode("aim");
        var shots = Shots(form);
        foreach (var place in form == 0 ? FirstFormPlaces : SecondFormPlaces)
        {
            f.Director.Node.Position = place;
            foreach (var (unit, kind, at) in shots)
            {
                target.Position = at;
                f.Unit(unit).FireCannon(target, kind, 0, false);
                f.T.Host.RunSeconds(0.65f);
                var ball = Flying().SingleOrDefault();
                Assert.True(ball is not null, $"unit {unit}'s shot of kind {kind} at {at} from {place} was swallowed");
                f.T.Host.RunSeconds(0.1f);
                Assert.True(ball.m_bFly, $"unit {unit}'s shot of kind {kind} at {at} from {place} ran into the robot");
                ball.InitBall(false);

                // The gun kicked back and slid home on its head, where it sits on the tank.
                f.T.Host.RunSeconds(0.15f);
                var gun = f.Unit(unit).m_turret;
                Assert.Same(f.Unit(unit).m_head, gun.Parent);
                Assert.True(Vector3.Distance(TankArt.BarrelPivot, gun.LocalPosition) < 1e-3f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void The_points_the_missiles_pass_stay_clear_of_the_robot_wherever_it_sways(int form)
    {
        var f = Assembled(form);
        var colliders = f.Units.SelectMany(u => u.m_col).Cast<BoxCollider>().ToArray();
        foreach (var place in form == 0 ? FirstFormPlaces : SecondFormPlaces)
        {
            f.Director.Node.Position = place;
            f.T.Step();
            foreach (var point in Settings(form))
            {
                if (point.MoveType == 2)
                {
                    // A point that jumps about anywhere within its distance of its centre.
                    foreach (var c in colliders)
                        Assert.True(Distance(c, point.Centre) - point.Distance > Clearance, $"the jumps of point {point.Point} of path {point.Path} reach {c.Node.Name} with the robot at {place}");
                    continue;
                }

                // A point that goes back and forth from its start to its end (or stands on its centre).
                for (var t = 0f; t <= 1f; t += 0.05f)
                {
                    var p = Vector3.Lerp(point.Start, point.End, t);
                    foreach (var c in colliders)
                        Assert.True(Distance(c, p) > Clearance, $"the point {p} of path {point.Path} touches {c.Node.Name} of {c.Node.Parent?.Name} with the robot at {place}");
                }
            }
        }
    }

    /// <summary>How near a point's middle a piece may come: a missile (radius 0.5) heading for it must not touch the piece.</summary>
    private const float Clearance = 1.5f;

    private static RobotFixture Assembled(int form)
    {
        var f = new RobotFixture();
        f.Assemble();
        if (form == 1)
        {
            f.BurstAndGather(1);
            f.Assemble();
        }

        return f;
    }

    private static IEnumerable<Ball> Flying() =>
        BallMgr.Instance.m_Ball.Select(n => n.GetComponent<Ball>()).OfType<Ball>().Where(b => b.m_bFly);

    /// <summary>How far a world point is from a box collider, in world units.</summary>
    private static float Distance(BoxCollider box, Vector3 world)
    {
        var node = box.Node;
        var local = node.InverseTransformPoint(world) - box.Center;
        var outside = Vector3.Max(Vector3.Abs(local) - (box.Size * 0.5f), Vector3.Zero);
        return (outside * node.LossyScale).Length();
    }
}
