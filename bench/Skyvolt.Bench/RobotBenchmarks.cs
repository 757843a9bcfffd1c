using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>
/// Frames of the robot on the whole battlefield: the sixteen parts divided and circling with their
/// lightning bolts to the crow, and the assembled robot swaying with the crow in its chest. Nothing
/// fires: this is what the robot itself costs a frame. The goal is 0 bytes allocated once warm.
/// </summary>
[MemoryDiagnoser]
public class RobotBenchmarks
{
    private Game _circling = null!;
    private HeadlessHost _circlingHost = null!;
    private Game _standing = null!;
    private HeadlessHost _standingHost = null!;
    private float _sway = 1f;

    [GlobalSetup]
    public void Setup()
    {
        (_circling, _circlingHost) = Field();
        foreach (var unit in TankMgr.Instance.m_tank)
            unit.DivideStart();
        _circlingHost.RunSeconds(3f);

        (_standing, _standingHost) = Field();
        var director = TankMgr.Instance;
        GameRecord.current.bTutorial = true;
        foreach (var row in RobotAssembly.Rows)
            RobotAssembly.SendRow(director, row);
        director.Node.LocalScale = new Vector3(2f, 2f, 2f);
        foreach (var unit in director.m_tank)
        {
            unit.SetRobotCannon();
            unit.ShowElec(false, null);
        }

        lb_Bird.Instance.Node.SetParent(director.Node);
        _standingHost.RunSeconds(3f);
    }

    /// <summary>The battlefield in stage 5, the five units on the field, the crow at its core point and the robot's root under it.</summary>
    private static (Game Game, HeadlessHost Host) Field()
    {
        var game = new Game(new GameOptions { Seed = 3, LogSink = new MemoryLogSink(), AudioSink = new SilentAudioSink() });
        Platform.Current = Platform.CreateInMemory();
        SkyvoltGame.CreateScene(game, new SceneOptions { DataDirectory = "", Headless = true });
        var host = new HeadlessHost(game);
        host.Step();
        RobotPreview.EnterStage5();
        var director = TankMgr.Instance;
        director.TankReset();
        RobotPreview.PlaceCrow();
        RobotPreview.UnitsIn(director);
        host.Step();
        director.m_RobotPos = director.m_RobotBone[0];
        RobotAssembly.StandUnderCrow(director);
        return (game, host);
    }

    /// <summary>One frame of the division: sixteen parts circling, sixteen bolts crackling.</summary>
    [Benchmark]
    public void CirclingFrame()
    {
        _circling.MakeCurrent();
        _circlingHost.Step();
    }

    /// <summary>One frame of the robot standing and swaying from side to side, as the first form does.</summary>
    [Benchmark]
    public void StandingFrame()
    {
        _standing.MakeCurrent();
        var root = TankMgr.Instance.Node;
        var x = root.LocalPosition.X;
        if (x < -20f)
            _sway = 1f;
        else if (x > 20f)
            _sway = -1f;
        root.Translate(new Vector3(_sway * 2f * _standing.Time.DeltaTime, 0f, 0f));
        _standingHost.Step();
    }
}
