using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>
/// The crosshairs' share of a frame at its busiest: both crosshairs tracking a full pool of fourteen
/// objects in flight, each one's screen rectangle tested against both rings, plus the machine-gun and
/// sniper looks' per-frame motion. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ShootingBenchmarks
{
    private Game _game = null!;
    private HeadlessHost _host = null!;
    private Node[] _balls = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _game = new Game(new GameOptions { LogSink = new MemoryLogSink() });
        Platform.Current = Platform.CreateInMemory();
        GameResources.Register(_game);
        _game.BeginBuild();
        var camNode = _game.CreateNode("Main Camera");
        camNode.Tag = "MainCamera";
        camNode.Position = new Vector3(0f, 3f, -8f);
        var camera = camNode.AddComponent<Camera>();
        var mgr = _game.CreateNode("GameMgr").AddComponent<GameMgr>();
        var pool = _game.CreateNode("BallMgr").AddComponent<BallMgr>();
        _game.CreateNode("LookTarget").AddComponent<LookTarget>();
        var mesh = LowPolyMeshes.Ball(0.45f, Color.White).Build("bench/ball");
        _balls = new Node[pool.m_Ball.Length];
        for (var i = 0; i < _balls.Length; i++)
        {
            var node = _game.CreateNode("ball_" + i);
            node.AddComponent<MeshRenderer>().Mesh = mesh;
            var ball = node.AddComponent<BallBase>();
            ball.m_bFly = true;
            ball.m_bTarget = true;
            ball.m_bLeft = i % 2 == 0;
            pool.m_Ball[i] = node;
            _balls[i] = node;
        }

        for (var side = 0; side < 2; side++)
        {
            var node = _game.CreateNode("target_" + side);
            node.Position = new Vector3(side == 0 ? -5f : 5f, 2.4f, 12f);
            var cross = node.AddComponent<target>();
            cross.m_bLeft = side == 0;
            cross.m_camMain = camera;
            mgr.m_target[side] = cross;
        }

        _game.EndBuild();
        mgr.m_target[0].SetWeapon(6, 1f, 1.5f);
        mgr.m_target[1].SetWeapon(8, 1f, 1.6f);
        GameMgr.Stage = 1;
        _host = new HeadlessHost(_game);
        for (var i = 0; i < 120; i++)
            Frame();
    }

    /// <summary>One frame with every object moved along its arc across both crosshairs.</summary>
    [Benchmark]
    public void TrackingFrame() => Frame();

    private void Frame()
    {
        _game.MakeCurrent();
        _frame++;
        for (var i = 0; i < _balls.Length; i++)
        {
            var t = ((_frame * 0.01f) + (i * 0.07f)) % 1f;
            var x = (i % 2 == 0 ? -1f : 1f) * (20f - (40f * t));
            _balls[i].Position = new Vector3(x, 1f + (12f * t * (1f - t)), 13f);
        }

        _host.Step();
    }
}
