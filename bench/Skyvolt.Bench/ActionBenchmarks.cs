using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>
/// Actions in steady play: a frame stepping 200 running moves, scalings and fades, and a burst of
/// 200 actions started and completed within one frame. Both should allocate nothing once warm.
/// </summary>
[MemoryDiagnoser]
public class ActionBenchmarks
{
    private const int Count = 200;

    private Game _game = null!;
    private MyAction _runner = null!;
    private MyAction _burstRunner = null!;
    private Node[] _burstNodes = null!;
    private onCompleteDele _onDone = null!;
    private int _completed;

    [GlobalSetup]
    public void Setup()
    {
        _game = new Game(new GameOptions { LogSink = new MemoryLogSink() });
        _runner = _game.CreateNode("runner").AddComponent<MyAction>();
        _burstRunner = _game.CreateNode("burst").AddComponent<MyAction>();
        _onDone = OnDone;
        for (var i = 0; i < Count; i++)
        {
            var node = _game.CreateNode("running" + i);
            node.AddComponent<SpriteRenderer>();
            // Long enough never to finish while measured.
            switch (i % 3)
            {
                case 0: _runner.MoveTo(node, new Vector3(i, 1, 0), 1e9f, 0f, 1, EaseAct.EaseSineInOut, _onDone); break;
                case 1: _runner.ScaleTo(node, new Vector3(2, 2, 2), 1e9f, 0f, 1, EaseAct.EaseBackOut, _onDone); break;
                default: _runner.FadeTo(node, 0f, 1e9f, 0f, 1, EaseAct.EaseExponentialOut, _onDone); break;
            }
        }

        _burstNodes = new Node[Count];
        for (var i = 0; i < Count; i++)
        {
            _burstNodes[i] = _game.CreateNode("burst" + i);
            _burstNodes[i].AddComponent<SpriteRenderer>();
        }

        // Warm the pools, the registry and the scheduler's lists.
        for (var i = 0; i < 4; i++)
            StartAndCompleteActions();
    }

    private void OnDone(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (bCompleted)
            _completed++;
    }

    /// <summary>One frame of 200 running actions.</summary>
    [Benchmark]
    public void StepRunningActions() => _game.Frame(1f / 60f);

    /// <summary>200 actions started, then the frame in which they all complete.</summary>
    [Benchmark]
    public int StartAndCompleteActions()
    {
        _game.MakeCurrent();
        for (var i = 0; i < Count; i++)
        {
            var node = _burstNodes[i];
            switch (i % 3)
            {
                case 0: _burstRunner.MoveTo(node, new Vector3(i, 0, 0), 0f, 0f, 0, EaseAct.none, _onDone); break;
                case 1: _burstRunner.ScaleTo(node, Vector3.One, 0f, 0f, 0, EaseAct.EaseBounceOut, _onDone); break;
                default: _burstRunner.FadeTo(node, 1f, 0f, 0f, 0, EaseAct.none, _onDone); break;
            }
        }

        _game.Frame(1f / 60f);
        return _completed;
    }
}
