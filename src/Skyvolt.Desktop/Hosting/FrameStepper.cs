namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// How many whole game frames a drawn frame runs. Every game frame is exactly <see cref="FrameTime"/>
/// long, whatever the window draws at (60 a second, 144, or as fast as it can), so that a run in the
/// window plays the same frames as the headless host and replays frame for frame (docs/determinism.md).
/// A drawn frame within a millisecond of one game frame counts as one, so a 60 Hz display never
/// alternates between none and two; a stall owes at most <see cref="MaxFramesPerDraw"/> frames, and
/// the rest of it is dropped.
/// </summary>
public sealed class FrameStepper
{
    /// <summary>Length of one game frame.</summary>
    public const float FrameTime = HeadlessHost.DefaultFrameTime;

    /// <summary>Game frames one drawn frame may catch up at most.</summary>
    public const int MaxFramesPerDraw = 4;

    // The first drawn frame runs a game frame, so that even one frame shows a started game.
    private double _owed = FrameTime;

    /// <summary>The game frames owed after <paramref name="realSeconds"/> more of real time.</summary>
    public int Advance(float realSeconds)
    {
        var elapsed = float.IsFinite(realSeconds) && realSeconds > 0f ? realSeconds : 0f;
        if (Math.Abs(elapsed - FrameTime) < 0.001f)
            elapsed = FrameTime;
        _owed = Math.Min(_owed + elapsed, FrameTime * MaxFramesPerDraw);
        var steps = 0;
        while (_owed >= FrameTime * 0.999 && steps < MaxFramesPerDraw)
        {
            _owed -= FrameTime;
            steps++;
        }

        return steps;
    }
}
