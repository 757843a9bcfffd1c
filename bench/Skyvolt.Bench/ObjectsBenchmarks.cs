using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>
/// The thrown objects' and tanks' share of a frame in a hell-mode barrage: the stage director's pool of
/// ten balls and four specials lobbed every 0.3 s from alternating caves (a special every two seconds),
/// flying under their own gravity, landing and going back to the pool, while two units patrol and a
/// third fires homing missiles. Should allocate nothing once the pools are warm, apart from the timed
/// routine each tank shot starts.
/// </summary>
[MemoryDiagnoser]
public class ObjectsBenchmarks
{
    private const float Interval = 0.3f;
    private const int FramesPerSpecial = 120;
    private const int FramesPerMissile = 90;

    private Game _game = null!;
    private HeadlessHost _host = null!;
    private BallMgr _pool = null!;
    private GameMgr _mgr = null!;
    private Tank _gunner = null!;
    private Node _target = null!;
    private float _clock;
    private int _frame;
    private bool _left;

    [GlobalSetup]
    public void Setup()
    {
        _game = new Game(new GameOptions { Seed = 5, LogSink = new MemoryLogSink() });
        _game.MakeCurrent();
        Platform.Current = Platform.CreateInMemory();
        FieldLayers.Define(_game.Layers);
        GameResources.Register(_game);

        _game.BeginBuild();
        var camNode = _game.CreateNode("Main Camera");
        camNode.Tag = "MainCamera";
        camNode.Position = new Vector3(0f, 3.6f, -7.2f);
        camNode.AddComponent<Camera>().FieldOfView = 62f;
        camNode.AddComponent<CameraShaking>();
        var ground = _game.CreateNode("ground");
        ground.Layer = _game.Layers.NameToLayer("ground");
        ground.Position = new Vector3(0f, -0.5f, 50f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });
        var canvas = _game.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();

        var managers = _game.CreateNode("GameMgr");
        _mgr = managers.AddComponent<GameMgr>();
        _mgr.Enabled = false;
        var blink = _game.CreateNode("blink", canvas);
        blink.AddComponent<RectTransform>();
        _mgr.m_imgBlink = blink.AddComponent<UiImage>();
        _game.CreateNode("EffectMgr").AddComponent<EffectMgr>();
        _pool = _game.CreateNode("BallMgr").AddComponent<BallMgr>();
        var director = _game.CreateNode("TankMgr").AddComponent<TankMgr>();
        director.Enabled = false;
        var root = _game.CreateNode("Tanks");
        for (var i = 0; i < TankBuilder.TankCount; i++)
            director.m_tank.Add(TankBuilder.BuildTank(_game, canvas, root, i));
        _target = _game.CreateNode("target");
        _target.Position = new Vector3(0f, 6f, 20f);
        _game.EndBuild();

        _mgr.m_iStage = 2;
        _mgr.m_iStageLevel = 2;
        _mgr.m_bPlayGame = true;
        for (var i = 0; i < 3; i++)
        {
            var unit = (Tank)director.m_tank[i];
            unit.InitTank();
            unit.Node.SetActive(true);
        }

        ((Tank)director.m_tank[0]).m_iMoveType = 1;
        ((Tank)director.m_tank[0]).m_xStart = -10f;
        ((Tank)director.m_tank[0]).m_xEnd = -20f;
        ((Tank)director.m_tank[1]).m_iMoveType = 2;
        ((Tank)director.m_tank[1]).m_xStart = 12f;
        ((Tank)director.m_tank[1]).m_xEnd = 22f;
        _gunner = (Tank)director.m_tank[2];
        _gunner.Node.Position = new Vector3(-8f, 0.27f, 60f);

        _host = new HeadlessHost(_game);
        for (var i = 0; i < 600; i++)
            Frame();
    }

    /// <summary>One frame of the barrage.</summary>
    [Benchmark]
    public void BarrageFrame() => Frame();

    private void Frame()
    {
        _game.MakeCurrent();
        _frame++;
        _clock += HeadlessHost.DefaultFrameTime;
        if (_frame % FramesPerSpecial == 0)
            _mgr.m_iBonusBall = 1 + (_frame / FramesPerSpecial % 4);
        if (_clock >= Interval)
        {
            _clock = 0f;
            _left = !_left;
            _pool.ShootBall(_left);
        }

        if (_frame % FramesPerMissile == 0)
            _gunner.FireCannon(_target, 0, 0, false);
        _host.Step();
    }
}
