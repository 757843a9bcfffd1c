namespace Skyvolt.Engine;

/// <summary>
/// The clock of one game. Frame time is scaled by <see cref="TimeScale"/>; a scale of 0 freezes scaled
/// waits, actions and fixed steps while unscaled time still flows. Inside a fixed step
/// <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Seconds of scaled time in this frame (the fixed step inside a fixed step).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time in this frame, capped by <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Unscaled seconds since the game started.</summary>
    public double UnscaledElapsed { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A stall never makes a frame longer than this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many fixed steps per frame; the rest of a long frame is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    /// <summary>The frame rate the game asks for; the window host honours it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool InFixedStep { get; private set; }

    internal float FixedAccumulator;

    /// <summary>The clock as it stands, so that a replay can start from the same moment.</summary>
    public TimeSnapshot Snapshot() => new(Elapsed, UnscaledElapsed, FrameCount, FixedAccumulator, _timeScale);

    /// <summary>
    /// Puts the clock back to <paramref name="snapshot"/> between frames: the frames that follow see the
    /// same elapsed times, frame numbers and fixed-step phase as the frames that followed the snapshot.
    /// </summary>
    public void Restore(TimeSnapshot snapshot)
    {
        Elapsed = snapshot.Elapsed;
        UnscaledElapsed = snapshot.UnscaledElapsed;
        FrameCount = snapshot.FrameCount;
        FixedAccumulator = snapshot.FixedAccumulator;
        TimeScale = snapshot.TimeScale;
    }

    internal void BeginFrame(float realDeltaSeconds)
    {
        if (!float.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0f)
            realDeltaSeconds = 0f;
        var unscaled = MathF.Min(realDeltaSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * _timeScale;
        Elapsed += DeltaTime;
        UnscaledElapsed += unscaled;
        FrameCount++;
    }

    internal float FrameDeltaTime;

    internal void EnterFixedStep()
    {
        FrameDeltaTime = DeltaTime;
        DeltaTime = FixedDeltaTime;
        InFixedStep = true;
    }

    internal void LeaveFixedStep()
    {
        DeltaTime = FrameDeltaTime;
        InFixedStep = false;
    }
}

/// <summary>What a game's clock holds between frames, for replays.</summary>
public readonly record struct TimeSnapshot(double Elapsed, double UnscaledElapsed, long FrameCount, float FixedAccumulator, float TimeScale);
