/*
 * Checks rigid bodies, colliders and scene queries through small worlds run in fixed steps. A
 * PhysicsScene creates the ground, balls and boxes, and Step or Seconds advances the simulation;
 * the expected numbers rely on steps of 0.02 s. Tests then compare node positions, body velocities
 * and recorded contacts with values worked out by hand. Resting heights are given a small range,
 * as a settled body may sink slightly into the ground. Tests that need exact motion switch gravity
 * off first.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public class PhysicsBodyTests
{
    [Fact]
    public void ADroppedBallFallsFreelyThenRestsOnTheGroundAndSleeps()
    {
        var s = new PhysicsScene();
        s.Ground();
        var ball = s.Ball(new Vector3(1f, 5f, 2f));
        var body = ball.GetComponent<Rigidbody>()!;

        // After half a second the fall is 9.81 × 0.25 / 2 ≈ 1.23, so the ball should be near 3.77
        // and moving down at about 4.9.
        s.Seconds(0.5f);
        // Free fall: y = 5 − g t² / 2, give or take what stepping costs (Jitter starts gravity a substep late).
        Assert.InRange(ball.Position.Y, 5f - (0.5f * 9.81f * 0.25f) - 0.05f, 5f - (0.5f * 9.81f * 0.25f) + 0.05f);
        Assert.InRange(body.Velocity.Y, -9.81f * 0.5f - 0.1f, -9.81f * 0.5f + 0.1f);
        Assert.Equal(2, s.Game.Physics.SubstepCount);

        s.Seconds(4f);
        // The centre rests one radius, 0.5, above the ground. X and Z must not have drifted, since
        // nothing pushes sideways.
        Assert.InRange(ball.Position.Y, 0.47f, 0.51f);
        Assert.Equal(1f, ball.Position.X, 3);
        Assert.Equal(2f, ball.Position.Z, 3);
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.True(body.IsSleeping);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f, 0.02f)] // 10 N on 2 kg for 0.02 s; 0.2 N·m on 0.2 kg·m² for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f, 0.004f)] // 10 m/s² and 0.2 rad/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 5f, 1f)] // 10 N·s on 2 kg; 0.2 N·m·s on 0.2 kg·m²
    [InlineData(ForceMode.VelocityChange, 10f, 0.2f)]
    public void EachForceModeChangesVelocityAsItSays(ForceMode mode, float expectedSpeed, float expectedSpin)
    {
        var s = new PhysicsScene();
        s.Game.Physics.Gravity = Vector3.Zero;
        // A solid sphere of 2 kg and radius 0.5 has the inertia 2/5 m r² = 0.2 kg·m².
        var body = s.Ball(new Vector3(0f, 10f, 0f), radius: 0.5f, mass: 2f).GetComponent<Rigidbody>()!;
        // Angular drag would take a share of the spin in every step and upset the comparison to
        // four digits.
        body.AngularDrag = 0f;
        s.Step();

        // Force and Impulse are divided by the mass or inertia, the other two modes are not; Force
        // and Acceleration are also multiplied by the step. So 10 gives 10 / 2 × 0.02 = 0.1, 10 ×
        // 0.02 = 0.2, 10 / 2 = 5 and plain 10.
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        body.AddTorque(new Vector3(0f, 0.2f, 0f), mode);
        Assert.Equal(0f, body.Velocity.X); // gathered, applied by the next step
        s.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        Assert.Equal(expectedSpin, body.AngularVelocity.Y, 4);

        s.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 4); // a force lasts one step only
    }

    [Fact]
    public void ForcesDoNothingToAKinematicBodyAndSpinIsLimited()
    {
        var s = new PhysicsScene();
        s.Game.Physics.Gravity = Vector3.Zero;
        var node = s.Ball(new Vector3(0f, 10f, 0f));
        var body = node.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.VelocityChange);
        s.Step(3);
        Assert.Equal(new Vector3(0f, 10f, 0f), node.Position);

        body.IsKinematic = false;
        // Far more than the limit allows, so the result shows the cap on the length of the spin
        // vector and not on its single axes.
        body.AddTorque(new Vector3(150f, 150f, 150f), ForceMode.Impulse);
        s.Step();
        Assert.InRange(body.AngularVelocity.Length(), 6.98f, 7.0001f); // 7, less a step of angular drag
        // The push given while the body was kinematic is dropped, not saved up for when it becomes
        // dynamic again.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void APositiveTurnAboutYTakesForwardTowardRightLikeEulerAngles()
    {
        var s = new PhysicsScene();
        s.Game.Physics.Gravity = Vector3.Zero;
        var node = s.Ball(new Vector3(0f, 10f, 0f));
        var body = node.GetComponent<Rigidbody>()!;
        body.AngularDrag = 0f;
        s.Step();
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f); // a quarter turn a second
        s.Seconds(0.5f);

        // Half a second at 90 degrees a second is 45 degrees, where forward has an X of about
        // 0.71. A turn in the opposite sense would make it negative.
        Assert.True(node.Forward.X > 0.6f, $"forward {node.Forward}");
        var expected = GameMath.Euler(0f, 45f, 0f);
        Assert.True(GameMath.Angle(expected, node.Rotation) < 1f, $"rotation {node.EulerAngles}");
    }

    [Fact]
    public void AKinematicBodyFollowsItsNodeAndPushesADynamicOne()
    {
        var s = new PhysicsScene();
        s.Ground();
        var ball = s.Ball(new Vector3(0f, 0.5f, 0f), name: "ball");
        var pusher = s.Box(new Vector3(-2f, 0.5f, 0f), Vector3.One, name: "pusher", kinematic: true);
        var pusherBody = pusher.GetComponent<Rigidbody>()!;
        var onPusher = PhysicsScene.Listen(pusher);
        s.Seconds(0.5f);
        // The pusher's face is still one unit away from the ball, so nothing may have moved yet.
        Assert.InRange(ball.Position.X, -0.01f, 0.01f);

        // The game moves the kinematic node; the body sweeps after it at 2 units a second.
        for (var i = 0; i < 75; i++)
        {
            pusher.Position += new Vector3(0.04f, 0f, 0f);
            s.Step();
            // By now the pusher has gone 0.44 and is still clear of the ball. Its speed comes from
            // the node's movement alone: 0.04 / 0.02 = 2.
            if (i == 10)
                Assert.Equal(2f, pusherBody.Velocity.X, 2);
        }

        Assert.Equal(-2f + (75 * 0.04f), pusher.Position.X, 4); // never overwritten by the simulation
        // In contact the centres are half a box plus one radius apart, 0.5 + 0.5 = 1; the check
        // leaves 0.1 of slack.
        Assert.True(ball.Position.X > pusher.Position.X + 0.9f, $"ball {ball.Position}, pusher {pusher.Position}");
        Assert.Equal(1, onPusher.Count("enter ball")); // a dynamic side makes it a contact
        Assert.Equal(0, onPusher.Count("enter ground")); // kinematic on static is not
    }

    [Fact]
    public void MovePositionSweepsAKinematicBodyAndUpdatesItsNodeAfterTheStep()
    {
        var s = new PhysicsScene();
        s.Game.Physics.Gravity = Vector3.Zero;
        var node = s.Box(Vector3.Zero, Vector3.One, kinematic: true);
        var body = node.GetComponent<Rigidbody>()!;
        s.Step();
        // Only a request: the node stays where it was until the step has carried the body there.
        body.MovePosition(new Vector3(0.1f, 0f, 0f));
        Assert.Equal(Vector3.Zero, node.Position);
        s.Step();
        Assert.Equal(new Vector3(0.1f, 0f, 0f), node.Position);
        // The velocity is the distance over the step, 0.1 / 0.02 = 5, so bodies in the way are
        // pushed and not jumped over.
        Assert.Equal(5f, body.Velocity.X, 3);
    }

    [Fact]
    public void SettingADynamicBodysPositionTeleportsItAndKeepsItsVelocity()
    {
        var s = new PhysicsScene();
        s.Game.Physics.Gravity = Vector3.Zero;
        var node = s.Ball(Vector3.Zero);
        var body = node.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(1f, 0f, 0f);
        s.Step(5);
        Assert.Equal(0.1f, node.Position.X, 3);

        // Writing the node's position moves a dynamic body at once, without a sweep. The next step
        // adds only the old velocity, 1 × 0.02, hence 50.02, and the jump itself must not turn
        // into speed.
        node.Position = new Vector3(50f, 3f, 0f);
        s.Step();
        Assert.Equal(50.02f, node.Position.X, 3);
        Assert.Equal(3f, node.Position.Y, 4);
        Assert.Equal(1f, body.Velocity.X, 4);
    }

    [Fact]
    public void FrozenAxesStayPut()
    {
        var s = new PhysicsScene();
        var node = s.Ball(new Vector3(0f, 5f, 0f));
        var body = node.GetComponent<Rigidbody>()!;
        // Gravity is left on, so the frozen Y axis has something to resist. X stays free and
        // covers 10 × 0.02 = 0.2.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        s.Step(10);
        Assert.Equal(5f, node.Position.Y, 4);
        Assert.Equal(0.2f, node.Position.X, 3);
        // Compared exactly: a frozen rotation must not pick up even a rounding error from the
        // torque.
        Assert.Equal(Quaternion.Identity, node.Rotation);
    }

    [Theory]
    [InlineData("sphere r0.5 scale2", 1f)]
    [InlineData("box 1x2x1", 1f)]
    [InlineData("capsule Y r0.5 h3", 1.5f)]
    [InlineData("capsule X r0.5 h3", 0.5f)]
    [InlineData("capsule Z r0.25 h3 scale2", 0.5f)]
    public void ShapesRestAtTheHeightTheirSizeAndScaleGive(string shape, float restingY)
    {
        // The resting height is half the upright extent after scaling. A capsule's height includes
        // its round ends, so one of height 3 stands with its centre at 1.5, while a lying one
        // rests at its scaled radius, as with 0.25 × 2 = 0.5.
        var s = new PhysicsScene();
        s.Ground();
        var node = s.Game.CreateNode("thing");
        node.Position = new Vector3(0f, 4f, 0f);
        switch (shape)
        {
            case "sphere r0.5 scale2":
                node.LocalScale = new Vector3(2f);
                node.AddComponent(new SphereCollider { Radius = 0.5f });
                break;
            case "box 1x2x1":
                node.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f) });
                break;
            case "capsule Y r0.5 h3":
                node.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3f });
                break;
            case "capsule X r0.5 h3":
                node.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3f, Direction = CapsuleDirection.X });
                break;
            // Takes any name not listed above, so a new shape needs its own case or it would be
            // tested as the Z capsule.
            default:
                node.LocalScale = new Vector3(2f);
                node.AddComponent(new CapsuleCollider { Radius = 0.25f, Height = 3f, Direction = CapsuleDirection.Z });
                break;
        }

        // Upright shapes would topple given time; they are caught while still standing.
        var body = node.AddComponent(new Rigidbody { Constraints = RigidbodyConstraints.FreezeRotation });
        s.Seconds(3f);
        Assert.InRange(node.Position.Y, restingY - 0.03f, restingY + 0.01f);
        Assert.True(body.IsSleeping || body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void ChildCollidersArePartsOfTheBodyAboutTheirCentreOfMass()
    {
        var s = new PhysicsScene();
        s.Ground();
        var root = s.Game.CreateNode("dumbbell");
        root.Position = new Vector3(0f, 3f, 0f);
        var left = s.Game.CreateNode("left", root);
        left.LocalPosition = new Vector3(-1f, 0f, 0f);
        left.AddComponent(new BoxCollider());
        var right = s.Game.CreateNode("right", root);
        right.LocalPosition = new Vector3(3f, 0f, 0f);
        right.AddComponent(new BoxCollider());
        var body = root.AddComponent(new Rigidbody());
        var listener = PhysicsScene.Listen(root);

        s.Step();
        // Two equal boxes at -1 and 3 balance at (-1 + 3) / 2 = 1, away from the root's own
        // origin.
        Assert.Equal(new Vector3(1f, 0f, 0f), body.CenterOfMass);
        s.Seconds(3f);
        // Both ends landed: the bar lies level on the ground, half a unit up.
        Assert.InRange(left.Position.Y, 0.47f, 0.51f);
        Assert.InRange(right.Position.Y, 0.47f, 0.51f);
        // Two colliders touch the ground, but the listener hears of one meeting between the body
        // and the ground.
        Assert.Equal(1, listener.Count("enter ground"));
        // Either end may land first, so both are accepted. The contact names the child collider,
        // not the root.
        Assert.Contains(listener.FirstContact.ThisCollider, new Collider[] { left.GetComponent<Collider>()!, right.GetComponent<Collider>()! });
    }

    [Fact]
    public void AChildColliderMovedAgainstItsBodyMovesTheBodysShape()
    {
        var s = new PhysicsScene();
        s.Ground();
        var root = s.Game.CreateNode("root");
        root.Position = new Vector3(0f, 0.5f, 0f);
        var child = s.Game.CreateNode("child", root);
        child.AddComponent(new BoxCollider());
        root.AddComponent(new Rigidbody());
        s.Seconds(1f);
        Assert.InRange(root.Position.Y, 0.47f, 0.51f);

        // The box now sits one unit above the root and has to fall that far again. The root has no
        // collider of its own, so it ends below the ground's surface, at 0.5 - 1 = -0.5.
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        s.Seconds(2f);
        Assert.InRange(child.Position.Y, 0.47f, 0.51f);
        Assert.InRange(root.Position.Y, -0.53f, -0.49f);
    }

    [Fact]
    public void AColliderScaledOrResizedInPlayChangesShape()
    {
        var s = new PhysicsScene();
        s.Ground();
        var node = s.Ball(new Vector3(0f, 0.5f, 0f));
        s.Seconds(1f);
        // The radius grows to 1 while the centre is still at 0.5, so the ball starts out sunk into
        // the ground and has to be pushed up to 1.
        node.LocalScale = new Vector3(2f);
        s.Seconds(2f);
        Assert.InRange(node.Position.Y, 0.97f, 1.01f);
        // The collider's radius is multiplied by the node's scale, 0.25 × 2 = 0.5, so the ball
        // drops back to its first height.
        node.GetComponent<SphereCollider>()!.Radius = 0.25f;
        s.Seconds(2f);
        Assert.InRange(node.Position.Y, 0.47f, 0.51f);
    }

    [Fact]
    public void TheSameOperationsGiveTheSameResultsBitForBit()
    {
        // Static, so no state of the test can leak from one run to the next; a run depends only on
        // the seed and the order of the calls below.
        static float[] Run()
        {
            var s = new PhysicsScene(seed: 7);
            s.Ground();
            var bodies = new List<Node>();
            for (var i = 0; i < 12; i++)
            {
                // X is drawn before Z for each body. Changing the order or number of draws changes
                // the whole scene, though both runs would still agree.
                var x = s.Game.Random.Range(-1f, 1f);
                var z = s.Game.Random.Range(-1f, 1f);
                var node = i % 2 == 0
                    ? s.Ball(new Vector3(x, 1f + i, z))
                    : s.Box(new Vector3(x, 1f + i, z), new Vector3(0.8f));
                bodies.Add(node);
            }

            // The bodies start one above the other and fall for ten steps before the push, so that
            // contacts between them take part in the result.
            s.Step(10);
            foreach (var n in bodies)
                n.GetComponent<Rigidbody>()!.AddForce(new Vector3(3f, 4f, -2f), ForceMode.Impulse);
            bodies[0].GetComponent<Rigidbody>()!.AddTorque(new Vector3(1f, 2f, 3f), ForceMode.VelocityChange);
            s.Seconds(3f);
            var values = new List<float>();
            foreach (var n in bodies)
            {
                values.Add(n.Position.X);
                values.Add(n.Position.Y);
                values.Add(n.Position.Z);
                values.Add(n.Rotation.W);
            }

            return values.ToArray();
        }

        var first = Run();
        var second = Run();
        // Bits are compared because float equality would let 0 and -0 pass as the same.
        Assert.Equal(first.Select(BitConverter.SingleToInt32Bits), second.Select(BitConverter.SingleToInt32Bits));
    }

    [Fact]
    public void RaysAndSpheresFindCollidersOnTheLayersAsked()
    {
        var s = new PhysicsScene();
        var ignored = s.Game.Layers.Define("ignored");
        s.Ground();
        var ball = s.Ball(new Vector3(3f, 2f, 0f));
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        // A trigger without a body, hanging between the ray's start and the ground, so that the
        // layer mask and the trigger flag decide what is hit.
        var zone = s.Box(new Vector3(0f, 2f, 0f), Vector3.One, name: "zone", body: false, trigger: true);
        zone.Layer = ignored;
        s.Step();
        var physics = s.Game.Physics;

        // The direction has length 2, but the distance is still measured in world units: 10 down
        // to the ground, not 5. The mask has all bits set except the zone's layer.
        Assert.True(physics.Raycast(new Ray(new Vector3(0f, 10f, 0f), new Vector3(0f, -2f, 0f)), out var hit, layerMask: ~(1 << ignored)));
        Assert.Equal("ground", hit.Node.Name);
        Assert.Equal(10f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.True(physics.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out hit));
        Assert.Equal("zone", hit.Node.Name);
        // The zone's top is at 2.5, which is 7.5 below the start and out of reach for a ray of
        // length 5.
        Assert.False(physics.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out _, maxDistance: 5f));
        // The ray crosses the zone first, at x = -0.5; with triggers left out it goes on to the
        // ball at 3.
        Assert.True(physics.Raycast(new Ray(new Vector3(-5f, 2f, 0f), Vector3.UnitX), out hit, hitTriggers: false));
        Assert.Equal("ball", hit.Node.Name);
        Assert.Same(ball.GetComponent<Rigidbody>(), hit.Rigidbody);

        var found = new Collider[4];
        var center = new Vector3(1.5f, 2f, 0f); // 1 from the zone's face, 1.5 from the ball's centre
        // The ball's surface is 1.5 - 0.5 = 1 away, the same as the zone's face. A radius of 1.2
        // therefore reaches both and 0.9 neither. The return value says how many entries at the
        // start of the array belong to this query.
        Assert.Equal(2, physics.OverlapSphere(center, 1.2f, found));
        Assert.Equal(0, physics.OverlapSphere(center, 0.9f, found));
        Assert.Equal(1, physics.OverlapSphere(center, 1.2f, found, layerMask: 1 << ignored));
        Assert.Same(zone.GetComponent<Collider>(), found[0]);
        Assert.Equal(0, physics.OverlapSphere(center, 1.2f, found, layerMask: 1 << ignored, hitTriggers: false));
    }
}
