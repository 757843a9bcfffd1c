/*
 * Runs small physics scenes in steps of 0.02 s and checks which collision and trigger callbacks
 * reach which node, how often and in what order. A test builds its nodes through PhysicsScene,
 * attaches recorders with Listen before the first step, then steps the game and compares the
 * recorded strings. Those strings hold the other node's name, so the names given to balls and
 * boxes are part of what is asserted. Stay events depend on how long things overlap, so exact
 * sequences are compared with the stays filtered out or by looking at one end of the list.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public class PhysicsCallbackTests
{
    [Fact]
    public void ALandingBallGetsEnterStayAndExitWithContactPointsOnBothSides()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        // The centre is at 1.5 and the radius is 0.5, so the lowest point starts 1 above the
        // ground's top face.
        var ball = s.Ball(new Vector3(2f, 1.5f, -1f));
        var onGround = PhysicsScene.Listen(ground);
        var onBall = PhysicsScene.Listen(ball);

        s.Seconds(0.6f); // a metre to fall: 0.45 s
        // Stay events have already followed by now, so just the head of the list is compared.
        Assert.Equal(new[] { "enter ground" }, onBall.Events.Take(1));
        Assert.Equal(new[] { "enter ball" }, onGround.Events.Take(1));
        var p = onBall.FirstContact;
        // The contact lies straight below the ball's centre (x 2, z -1) on the ground's top face
        // at y = 0.
        Assert.InRange(p.Point.X, 1.98f, 2.02f);
        Assert.InRange(p.Point.Y, -0.03f, 0.03f);
        Assert.InRange(p.Point.Z, -1.02f, -0.98f);
        // The normal points towards whoever receives the callback: up for the ball, down for the
        // ground.
        Assert.True(Vector3.Dot(p.Normal, Vector3.UnitY) > 0.99f, $"normal seen by the ball {p.Normal}");
        Assert.True(Vector3.Dot(onGround.FirstContact.Normal, -Vector3.UnitY) > 0.99f);
        Assert.Same(ball.GetComponent<Collider>(), p.ThisCollider);
        Assert.Same(ground.GetComponent<Collider>(), p.OtherCollider);
        Assert.True(p.Separation <= 0.01f);
        Assert.True(onBall.FirstContactCount >= 1);
        // A metre in 0.45 s from rest ends at about 2 × 1 / 0.45 = 4.4 units per second, so -3
        // leaves room for step size.
        Assert.True(onBall.FirstRelativeVelocity.Y < -3f, "the ball met the ground falling");
        // The ground has a collider but no Rigidbody, so the ball sees a null body while the
        // ground sees the ball's.
        Assert.Null(onBall.FirstOtherBody);
        Assert.Same(ball.GetComponent<Rigidbody>(), onGround.FirstOtherBody);
        Assert.Contains("stay ground", onBall.Events);

        // Resting, then asleep: one contact all along, no exit.
        s.Seconds(3f);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal(1, onBall.Count("enter ground"));
        Assert.Equal(0, onBall.Count("exit ground"));

        // Moving the sleeping ball by hand has to end the contact within the next step, and both
        // sides must hear it.
        ball.Position = new Vector3(2f, 6f, -1f);
        s.Step();
        Assert.Equal("exit ground", onBall.Events[^1]);
        Assert.Equal("exit ball", onGround.Events[^1]);
    }

    [Fact]
    public void AFallingBodyPassesThroughATriggerAndBothHearIt()
    {
        var s = new PhysicsScene();
        s.Ground();
        // Without a body this is a static trigger. It spans y 2.5 to 3.5, right in the path of the
        // ball dropped from 5.
        var zone = s.Box(new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 2f), name: "zone", body: false, trigger: true);
        var ball = s.Ball(new Vector3(0f, 5f, 0f), radius: 0.25f);
        var onZone = PhysicsScene.Listen(zone);
        var onBall = PhysicsScene.Listen(ball);

        s.Seconds(2f);
        Assert.Equal(1, onBall.Count("trigger-enter zone"));
        Assert.Equal(1, onBall.Count("trigger-exit zone"));
        Assert.Equal(1, onZone.Count("trigger-enter ball"));
        Assert.Equal(1, onZone.Count("trigger-exit ball"));
        Assert.Contains("trigger-stay ball", onZone.Events);
        // The ball touches the zone as a trigger pair alone, so no plain enter, stay or exit may
        // show up here.
        Assert.DoesNotContain(onZone.Events, e => !e.StartsWith("trigger-", StringComparison.Ordinal));
        Assert.InRange(ball.Position.Y, 0.2f, 0.26f); // the trigger held nothing up
    }

    [Theory]
    [InlineData(false)] // a static trigger
    [InlineData(true)] // a kinematic trigger
    public void AKinematicBodyMovedByGameCodeEntersAndLeavesATrigger(bool kinematicZone)
    {
        var s = new PhysicsScene();
        // Box ignores the kinematic argument when body is false, so the same call makes the static
        // and the kinematic zone.
        var zone = s.Box(Vector3.Zero, Vector3.One, name: "zone", kinematic: true, body: kinematicZone, trigger: true);
        var mover = s.Box(new Vector3(-3f, 0f, 0f), new Vector3(0.5f), name: "mover", kinematic: true);
        var onZone = PhysicsScene.Listen(zone);
        var onMover = PhysicsScene.Listen(mover);

        var inside = 0;
        // Sixty moves of 0.1 take the mover from x = -3 to 3, clear of the zone at both ends.
        for (var i = 0; i < 60; i++)
        {
            mover.Position += new Vector3(0.1f, 0f, 0f);
            s.Step();
            // The half widths add up to 0.5 + 0.25 = 0.75, so a centre within 0.7 means a sure
            // overlap.
            if (MathF.Abs(mover.Position.X) < 0.7f)
                inside++;
        }

        Assert.Equal(1, onZone.Count("trigger-enter mover"));
        Assert.Equal(1, onZone.Count("trigger-exit mover"));
        Assert.Equal(1, onMover.Count("trigger-enter zone"));
        Assert.Equal(1, onMover.Count("trigger-exit zone"));
        // Stays may fall up to two short of the steps counted as inside, which leaves room at the
        // edges, but may not exceed them.
        Assert.InRange(onZone.Count("trigger-stay mover"), inside - 2, inside);
    }

    [Fact]
    public void PairsWithoutADynamicBodyReportNoContactAndStaticPairsNoTrigger()
    {
        var s = new PhysicsScene();
        var wall = s.Box(Vector3.Zero, Vector3.One, name: "wall", body: false);
        // The zone covers x -0.3 to 0.7 and the wall -0.5 to 0.5, so these two static boxes
        // overlap from the start and would report each other if static pairs did.
        var zone = s.Box(new Vector3(0.2f, 0f, 0f), Vector3.One, name: "zone", body: false, trigger: true);
        var mover = s.Box(new Vector3(-3f, 0f, 0f), new Vector3(0.5f), name: "mover", kinematic: true);
        var onWall = PhysicsScene.Listen(wall);
        var onZone = PhysicsScene.Listen(zone);

        for (var i = 0; i < 60; i++)
        {
            mover.Position += new Vector3(0.1f, 0f, 0f);
            s.Step();
        }

        Assert.Empty(onWall.Events); // kinematic through static: nothing collides
        Assert.Equal(new[] { "trigger-enter mover", "trigger-exit mover" }, onZone.Events.Where(e => !e.Contains("stay")));
        Assert.DoesNotContain(onZone.Events, e => e.Contains("wall"));
    }

    [Fact]
    public void LayersThatDoNotCollideNeitherCollideNorTrigger()
    {
        var s = new PhysicsScene();
        var ghosts = s.Game.Layers.Define("ghost");
        var floor = s.Game.Layers.Define("floor");
        // This switches off one pair of layers; the solid ball stays on layer 0 and still collides
        // with the floor layer.
        s.Game.Layers.SetCollision(ghosts, floor, false);
        var ground = s.Ground(layer: floor);
        var zone = s.Box(new Vector3(0f, 2f, 0f), Vector3.One, name: "zone", body: false, trigger: true);
        zone.Layer = floor;
        var ghost = s.Ball(new Vector3(0f, 4f, 0f), name: "ghost");
        ghost.Layer = ghosts;
        // At x = 3 the solid ball misses the zone, so the zone's empty list depends on the ghost
        // alone.
        var solid = s.Ball(new Vector3(3f, 4f, 0f), name: "solid");
        var onGround = PhysicsScene.Listen(ground);
        var onZone = PhysicsScene.Listen(zone);

        s.Seconds(1.5f);
        // In 1.5 s of free fall the ghost drops about 11 units from y = 4, far past both the zone
        // and the ground.
        Assert.True(ghost.Position.Y < -2f, $"the ghost fell through: {ghost.Position}");
        Assert.InRange(solid.Position.Y, 0.47f, 0.51f);
        Assert.Equal(new[] { "enter solid" }, onGround.Events.Where(e => e.StartsWith("enter", StringComparison.Ordinal)));
        Assert.Empty(onZone.Events);
    }

    [Fact]
    public void ABodyMovedToALayerThatDoesNotCollideLetsGoOfTheGround()
    {
        var s = new PhysicsScene();
        var ghosts = s.Game.Layers.Define("ghost");
        // The ground and the ball are created on layer 0, so they collide until the ball changes
        // its layer.
        s.Game.Layers.SetCollision(ghosts, 0, false);
        s.Ground();
        var ball = s.Ball(new Vector3(0f, 0.5f, 0f));
        var onBall = PhysicsScene.Listen(ball);
        s.Seconds(3f);

        ball.Layer = ghosts;
        ball.GetComponent<Rigidbody>()!.WakeUp(); // a layer change alone does not wake a sleeping body
        s.Seconds(1f);
        Assert.True(ball.Position.Y < -1f, $"ball at {ball.Position}");
        Assert.Equal(new[] { "enter ground", "exit ground" }, onBall.Events.Where(e => !e.Contains("stay")));
    }

    [Fact]
    public void DeactivatedBodiesLeaveTheSimulationAndComeBackWithTheirVelocity()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var resting = s.Ball(new Vector3(0f, 0.5f, 0f), name: "resting");
        var flying = s.Ball(new Vector3(5f, 10f, 0f), name: "flying");
        var flyingBody = flying.GetComponent<Rigidbody>()!;
        // With no gravity the ball keeps a steady 1 unit per second, which makes its position
        // after a later step easy to predict.
        flyingBody.UseGravity = false;
        flyingBody.Velocity = new Vector3(1f, 0f, 0f);
        var onGround = PhysicsScene.Listen(ground);
        s.Seconds(0.5f);
        Assert.Equal(3, s.Game.Physics.ShapeCount);
        // The flying ball touches nothing, so the one pair is the resting ball on the ground.
        Assert.Equal(1, s.Game.Physics.ContactPairCount);

        resting.SetActive(false);
        flying.SetActive(false);
        // Deactivation shows in the counts after a step, and that step also gives the ground its
        // exit.
        s.Step();
        Assert.Equal(1, s.Game.Physics.ShapeCount);
        Assert.Equal(0, s.Game.Physics.ContactPairCount);
        Assert.Equal("exit resting", onGround.Events[^1]);
        var parked = flying.Position;
        s.Seconds(1f);
        Assert.Equal(parked, flying.Position);

        // Back at a new place: the pooled ball falls from there; the other goes on where it left off.
        resting.Position = new Vector3(-4f, 3f, 0f);
        resting.SetActive(true);
        flying.SetActive(true);
        s.Step();
        Assert.Equal(3, s.Game.Physics.ShapeCount);
        Assert.Equal(-4f, resting.Position.X, 4);
        // It starts again from rest at y = 3, and one step of falling lowers it by a few
        // millimetres.
        Assert.True(resting.Position.Y is < 3f and > 2.9f);
        Assert.Equal(1f, flyingBody.Velocity.X, 4);
        // One step at 1 unit per second adds 0.02, so the time spent inactive did not move it.
        Assert.Equal(parked.X + 0.02f, flying.Position.X, 4);
        s.Seconds(2f);
        Assert.Equal(2, onGround.Count("enter resting"));
    }

    [Fact]
    public void ASleepingBallTurnedIntoATriggerWakesAndFallsThrough()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var ball = s.Ball(new Vector3(0f, 0.5f, 0f));
        var onBall = PhysicsScene.Listen(ball);
        s.Seconds(3f);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping);

        // Unlike a layer change, this wakes the sleeping body by itself, so there is no WakeUp
        // call here.
        ball.GetComponent<Collider>()!.IsTrigger = true;
        s.Seconds(1f);
        Assert.True(ball.Position.Y < -1f, $"ball at {ball.Position}");
        // In the step it changed, trigger callbacks come first, as in every step.
        Assert.Equal(new[] { "enter ground", "trigger-enter ground", "exit ground", "trigger-exit ground" }, onBall.Events.Where(e => !e.Contains("stay")));
        // The two counts are added, so zero means neither kind of pair is left behind.
        Assert.Equal(0, s.Game.Physics.TriggerPairCount + s.Game.Physics.ContactPairCount);
        _ = ground;
    }

    [Fact]
    public void ADisabledColliderStopsColliding()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var ball = s.Ball(new Vector3(0f, 0.5f, 0f));
        var onBall = PhysicsScene.Listen(ball);
        s.Seconds(0.5f);
        // The ground's collider is switched off, not the ball's, so the ball hears the exit
        // through its partner's change.
        ground.GetComponent<Collider>()!.Enabled = false;
        s.Seconds(0.5f);
        Assert.Contains("exit ground", onBall.Events);
        Assert.True(ball.Position.Y < 0f);
    }

    [Fact]
    public void DestroyingABodyInContactEndsTheContactForThePartner()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var ball = s.Ball(new Vector3(0f, 0.5f, 0f));
        // Fetched before the ball is destroyed, to compare it later with the collider that the
        // exit hands over.
        var ballCollider = ball.GetComponent<Collider>()!;
        var onGround = PhysicsScene.Listen(ground);
        var onBall = PhysicsScene.Listen(ball);
        Collider? exited = null;
        var watcher = ground.AddComponent(new ExitWatcher());
        s.Seconds(0.5f);

        ball.Destroy();
        s.Step(); // destroyed at the end of this frame
        // Taken after the frame that destroys the ball, so the next step can show that its
        // recorder hears nothing more while the ground gets the exit.
        var heardByBall = onBall.Events.Count;
        s.Step();
        exited = watcher.Other;
        Assert.Equal("exit ball", onGround.Events[^1]);
        Assert.Same(ballCollider, exited);
        Assert.Equal(heardByBall, onBall.Events.Count);
        Assert.Equal(1, s.Game.Physics.ShapeCount);
        Assert.DoesNotContain(s.Test.Log.Lines, l => l.Level == LogLevel.Error);
        // Ten more steps have to run without an exception reaching the test.
        s.Step(10);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheOthersStillRun()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var ball = s.Ball(new Vector3(0f, 1f, 0f));
        var thrower = PhysicsScene.Listen(ball);
        // Recorder adds its event before it calls this hook, so the throw does not lose the ball's
        // own entry.
        thrower.OnEnter = _ => throw new InvalidOperationException("boom");
        var onGround = PhysicsScene.Listen(ground);
        s.Seconds(1f);
        // The log line names the component type, the callback, the node and the exception.
        Assert.True(s.Test.Log.Contains("Recorder.OnCollisionEnter on ball: InvalidOperationException: boom"));
        Assert.Equal(1, onGround.Count("enter ball"));
        Assert.Contains("stay ground", thrower.Events);
    }

    [Fact]
    public void CallbacksReachTheBodyNodeWhenTheColliderSitsOnAChild()
    {
        var s = new PhysicsScene();
        s.Ground();
        var root = s.Game.CreateNode("crate");
        root.Position = new Vector3(0f, 2f, 0f);
        var part = s.Game.CreateNode("part", root);
        part.AddComponent(new BoxCollider());
        // The body sits on the root and the collider on the child, so one contact must reach the
        // recorders on both nodes, once each.
        root.AddComponent(new Rigidbody());
        var onRoot = PhysicsScene.Listen(root);
        var onPart = PhysicsScene.Listen(part);
        s.Seconds(1.5f);
        Assert.Equal(1, onRoot.Count("enter ground"));
        Assert.Equal(1, onPart.Count("enter ground"));
    }

    /// <summary>
    /// Keeps the collider object from the latest exit, because Recorder stores just the other
    /// node's name and the test needs the reference.
    /// </summary>
    private sealed class ExitWatcher : Behaviour
    {
        public Collider? Other;

        protected internal override void OnCollisionExit(Collision collision) => Other = collision.Collider;
    }
}
