using Skyvolt.Engine;

namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// What the game's thread allocates in steady play, by stage: the host frames of a stage's round from
/// <see cref="RunSummary.WarmupSeconds"/> of game time after the round starts running until it stops
/// (the stage is decided, the player dies or the round clock stops). A frame counts when the round ran
/// before it and still runs after it; the round's first seconds fill pools and caches and are left out.
/// The drawing's bytes are kept apart from the rest of the frame's (input, the game, the sound). A frame
/// in which a collection ran is counted apart, its bytes unknown (<see cref="CollectionWatch"/>). It
/// allocates nothing itself, so that it can watch every frame.
/// </summary>
public sealed class SteadyPlay
{
    /// <summary>
    /// One stage's steady frames, the bytes allocated in them outside the drawing and how many of them
    /// allocated, the bytes the drawing allocated in them, and the steady frames left out because a
    /// collection ran in them.
    /// </summary>
    public readonly record struct Stage(int Number, long Frames, long AllocatedBytes, long AllocatingFrames, long DrawingBytes, long CollectedFrames);

    // Stages 1 to 7, more than the game has; a stage beyond is not measured.
    private const int MostStages = 8;

    private readonly SceneRun _scene;
    private readonly Game _game;
    private readonly long[] _frames = new long[MostStages];
    private readonly long[] _bytes = new long[MostStages];
    private readonly long[] _allocating = new long[MostStages];
    private readonly long[] _drawing = new long[MostStages];
    private readonly long[] _collected = new long[MostStages];
    private int _round;
    private double _roundStarted;
    private long _before;
    private long _drawFrom = -1;
    private CollectionWatch _collection;

    public SteadyPlay(SceneRun scene, Game game)
    {
        _scene = scene;
        _game = game;
    }

    /// <summary>Before a host frame: which round runs, and the thread's count of bytes.</summary>
    public void BeginFrame()
    {
        var round = _scene.RoundStage;
        if (round != _round)
        {
            _round = round;
            _roundStarted = _game.Time.UnscaledElapsed;
        }

        _drawFrom = -1;
        _collection = CollectionWatch.Start();
        _before = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The frame's drawing starts: what follows is charged to the drawing.</summary>
    public void BeginDraw() => _drawFrom = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>After the host frame: its bytes, charged to the round's stage when the frame was steady play.</summary>
    public void EndFrame()
    {
        var after = GC.GetAllocatedBytesForCurrentThread();
        var drawFrom = _drawFrom < 0 ? after : _drawFrom;
        var round = _round;
        if (round is <= 0 or >= MostStages || _scene.RoundStage != round
            || _game.Time.UnscaledElapsed - _roundStarted < RunSummary.WarmupSeconds)
            return;
        if (_collection.Collected)
        {
            _collected[round]++;
            return;
        }

        var bytes = drawFrom - _before;
        _frames[round]++;
        _bytes[round] += bytes;
        _drawing[round] += after - drawFrom;
        if (bytes != 0)
            _allocating[round]++;
    }

    /// <summary>The stages that had steady frames, in order.</summary>
    public IReadOnlyList<Stage> Stages
    {
        get
        {
            var stages = new List<Stage>();
            for (var i = 1; i < MostStages; i++)
            {
                if (_frames[i] > 0 || _collected[i] > 0)
                    stages.Add(new Stage(i, _frames[i], _bytes[i], _allocating[i], _drawing[i], _collected[i]));
            }

            return stages;
        }
    }
}
