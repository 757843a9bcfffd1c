/*
 * Measures what one fixed physics step costs in three engine scenes and in a plain Jitter world.
 * Setup builds all four from the same 100-body grid and runs them on, 500 fixed steps each or 10
 * for the inactive scene, so measuring starts from warmed state that the benchmarks then keep
 * advancing. The two throwing benchmarks play 50 steps a call and share one counter that seeds
 * their random velocities; the other two take a single step a call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>
/// One 0.02 s fixed physics step with 100 dynamic spheres and boxes on a static ground: kept in the air
/// and landing (each body is thrown up again every 50 steps), all resting asleep, and all on inactive
/// pooled nodes. Raw Jitter on the same scene, stepped the same way, shows what the engine adds.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int Bodies = 100;
    private const int StepsPerThrow = 50;
    private const float FixedStep = 0.02f;

    private Game _juggling = null!;
    private Rigidbody[] _juggled = null!;
    private Game _resting = null!;
    private Game _pooled = null!;
    private World _raw = null!;
    private RigidBody[] _rawBodies = null!;
    /// <summary>
    /// Seeds the random velocities of both throwing benchmarks. Setup throws ten times in each, so
    /// the counter stands at 20 when it ends and the next throw uses seed 21.
    /// </summary>
    private int _throw;

    [GlobalSetup]
    public void Setup()
    {
        _juggling = Scene(out _juggled);
        for (var i = 0; i < 10; i++)
            Juggle();

        _resting = Scene(out _);
        // 500 steps of 0.02 s are 10 simulated seconds for the bodies to settle; nothing pushes
        // them afterwards, so the benchmark keeps measuring the same resting scene.
        for (var i = 0; i < 500; i++)
            _resting.Physics.Step(FixedStep);

        _pooled = Scene(out var pooled);
        foreach (var body in pooled)
            body.Node.SetActive(false);
        for (var i = 0; i < 10; i++)
            _pooled.Physics.Step(FixedStep);

        RawScene();
        for (var i = 0; i < 10; i++)
            RawJuggle();
    }

    /// <summary>
    /// One call covers a throw and the 50 steps after it; OperationsPerInvoke divides the measured
    /// time by 50, which spreads the throw's own cost over those steps.
    /// </summary>
    [Benchmark(OperationsPerInvoke = StepsPerThrow, Description = "100 bodies thrown and landing, per step")]
    public void Juggle()
    {
        Throw(_juggled);
        for (var i = 0; i < StepsPerThrow; i++)
            _juggling.Physics.Step(FixedStep);
    }

    [Benchmark(Description = "100 bodies asleep on the ground, per step")]
    public void Resting() => _resting.Physics.Step(FixedStep);

    [Benchmark(Description = "100 bodies on inactive pooled nodes, per step")]
    public void Pooled() => _pooled.Physics.Step(FixedStep);

    [Benchmark(OperationsPerInvoke = StepsPerThrow, Baseline = true, Description = "raw Jitter, same scene, 2 × 0.01 s per step")]
    public void RawJuggle()
    {
        var rng = new GameRandom((ulong)++_throw);
        foreach (var body in _rawBodies)
            body.Velocity = new JVector(rng.Range(-2f, 2f), rng.Range(6f, 9f), rng.Range(-2f, 2f));
        for (var i = 0; i < StepsPerThrow; i++)
        {
            // Two halves of 0.01 s add up to one fixed step, so a call makes 100 Jitter steps for
            // the same simulated second as the engine's 50.
            _raw.Step(FixedStep / 2f, multiThread: false);
            _raw.Step(FixedStep / 2f, multiThread: false);
        }
    }

    private static Game Scene(out Rigidbody[] bodies)
    {
        var game = new Game(new GameOptions { LogSink = new MemoryLogSink() });
        var ground = game.CreateNode("ground");
        ground.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
        bodies = new Rigidbody[Bodies];
        for (var i = 0; i < Bodies; i++)
        {
            var node = game.CreateNode("body" + i);
            node.Position = GridPosition(i);
            if (i % 2 == 0)
                node.AddComponent(new SphereCollider { Radius = 0.5f });
            else
                node.AddComponent(new BoxCollider());
            bodies[i] = node.AddComponent(new Rigidbody());
        }

        return game;
    }

    /// <summary>
    /// Ten columns, five rows and two layers, 2 apart sideways and 1.5 in height. Body 57 gets
    /// column 7, row 0, layer 1, which is (5, 2, -4). The ground's top lies at 0, so a sphere of
    /// the lower layer, centred at 0.5, just touches it.
    /// </summary>
    private static Vector3 GridPosition(int i) => new(((i % 10) * 2f) - 9f, 0.5f + ((i / 50) * 1.5f), (((i / 10) % 5) * 2f) - 4f);

    private void Throw(Rigidbody[] bodies)
    {
        var rng = new GameRandom((ulong)++_throw);
        foreach (var body in bodies)
            body.AddForce(new Vector3(rng.Range(-2f, 2f), rng.Range(6f, 9f), rng.Range(-2f, 2f)), ForceMode.VelocityChange);
    }

    private void RawScene()
    {
        _raw = new World();
        var ground = _raw.CreateRigidBody();
        ground.AddShape(new BoxShape(60f, 1f, 60f));
        ground.MotionType = MotionType.Static;
        ground.Position = new JVector(0f, -0.5f, 0f);
        _rawBodies = new RigidBody[Bodies];
        for (var i = 0; i < Bodies; i++)
        {
            var body = _raw.CreateRigidBody();
            body.AddShape(i % 2 == 0 ? new SphereShape(0.5f) : new BoxShape(1f));
            body.Position = GridPosition(i);
            _rawBodies[i] = body;
        }
    }
}
