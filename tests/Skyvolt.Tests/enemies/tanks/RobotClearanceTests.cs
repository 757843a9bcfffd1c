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

    private static readonly Vector3 LeftMarker = Field.PlayerMarkers[1];
    private static readonly Vector3 RightMarker = Field.PlayerMarkers[0];

    /// <summary>What each gun of a form shoots at: the first points of its missiles' paths (both ends of their sweep) and the player's markers.</summary>
    public static TheoryData<int> Forms => [0, 1];

    private static (int Unit, int Kind, Vector3 At)[] Shots(int form) => form == 0
        ?
        [
            (0, 4, new(-49f, 35.7f, 47.8f)), (0, 4, new(-14.7f, 35.7f, 47.8f)), (0, 3, LeftMarker),
            (3, 4, new(-30f, 5.8f, 48.2f)), (3, 4, new(-30f, 15.8f, 48.2f)), (3, 3, LeftMarker),
            (2, 4, new(27.5f, 25.7f, 30f)), (2, 4, new(27.5f, 25.7f, 53f)), (2, 3, RightMarker),
            (1, 4, new(14f, 2.1f, 18f)), (1, 4, new(14f, 2.1f, 30f)), (1, 3, RightMarker),
        ]
        :
        [
            (0, 4, new(-30.9f, 35.7f, 55f)), (0, 4, new(-27.9f, 35.7f, 48f)), (0, 4, new(-22.2f, 21.34f, 27.8f)), (0, 3, LeftMarker),
            (3, 4, new(-26.3f, 15.5f, 42.7f)), (3, 4, new(-30.3f, 18.5f, 30.7f)), (3, 3, LeftMarker),
            (2, 4, new(20.9f, 35.7f, 50f)), (2, 4, new(27.9f, 35.7f, 48f)), (2, 4, new(22.2f, 21.34f, 27.8f)), (2, 3, RightMarker),
            (1, 4, new(26.3f, 15.5f, 42.7f)), (1, 4, new(30.3f, 19.5f, 30.7f)), (1, 3, RightMarker),
        ];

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
        var colliders = f.Units.SelectMany(u => u.m_col).ToArray();
        foreach (var place in form == 0 ? FirstFormPlaces : SecondFormPlaces)
        {
            f.Director.Node.Position = place;
            f.T.Step();
            foreach (var (from, to) in form == 0 ? FirstFormPoints : SecondFormPoints)
            {
                for (var t = 0f; t <= 1f; t += 0.05f)
                {
                    var p = Vector3.Lerp(from, to, t);
                    foreach (var c in colliders)
                        Assert.True(Distance((BoxCollider)c, p) > Clearance, $"the point {p} of the sweep {from}..{to} touches {c.Node.Name} of unit {c.Node.Parent?.Name} with the robot at {place}");
                }
            }
        }
    }

    /// <summary>A missile (radius 0.5) inside a point's trigger (about 1 across) must not touch a piece.</summary>
    private const float Clearance = 1.5f;

    // Each point's sweep, from its start to its end, of the missiles' paths the robot fires along.
    private static readonly (Vector3, Vector3)[] FirstFormPoints =
    [
        (new(-49f, 35.7f, 47.8f), new(-14.7f, 35.7f, 47.8f)), (new(16.9f, 12.6f, 26f), new(16.9f, 16f, 26f)), (new(16.9f, 8.6f, 26f), new(16.9f, 12.6f, 26f)),
        (new(-30f, 5.8f, 48.2f), new(-30f, 15.8f, 48.2f)), (new(23.6f, 24f, 20.2f), new(23.6f, 10f, 20.2f)),
        (new(27.5f, 25.7f, 30f), new(27.5f, 25.7f, 53f)), (new(-11.3f, 4.6f, 31f), new(-11.3f, 25f, 31f)),
        (new(14f, 2.1f, 18f), new(14f, 2.1f, 30f)), (new(12.8f, 23f, 29.7f), new(12.8f, 7.9f, 29.7f)),
    ];

    private static readonly (Vector3, Vector3)[] SecondFormPoints =
    [
        (new(-30.9f, 35.7f, 55f), new(-27.9f, 35.7f, 48f)), (new(-7.6f, 45.4f, 38.9f), new(-7.6f, 45.4f, 38.9f)), (new(-6.7f, 10f, 28.2f), new(-6.7f, 2.2f, 28.2f)),
        (new(20.9f, 35.7f, 50f), new(27.9f, 35.7f, 48f)), (new(7.6f, 45.4f, 38.9f), new(7.6f, 45.4f, 38.9f)), (new(5.8f, 10f, 28.2f), new(5.8f, 2.2f, 28.2f)),
        (new(-26.3f, 15.5f, 42.7f), new(-30.3f, 18.5f, 30.7f)), (new(24.9f, 10f, 44f), new(27f, 10f, 52f)),
        (new(26.3f, 15.5f, 42.7f), new(30.3f, 19.5f, 30.7f)), (new(-24.9f, 10.1f, 44.8f), new(-27f, 10.1f, 52.8f)),
        (new(-22.2f, 21.34f, 27.8f), new(-22.2f, 21.34f, 27.8f)), (new(22.2f, 21.34f, 27.8f), new(22.2f, 21.34f, 27.8f)),
    ];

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
