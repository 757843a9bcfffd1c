using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Plays a run record back in a freshly built battlefield: on its first frame it puts the random
/// generators and the clock where the run started and starts the run as the record says; then, at
/// the end of every frame, it feeds the events of the next frame, declines or takes the continue
/// offer where the record did it at the end of a frame, resizes the screen, and follows the stages.
/// It ends at the record's last frame (or <see cref="StopFrame"/>). What the replay did is compared
/// with what the record claims: the payout frame and score, the mode, the continues and their sizes.
/// </summary>
public sealed class RunReplayer : Behaviour
{
    private readonly StageLog _stages = new();
    private readonly List<RunContinue> _continuesTaken = new();
    private RunRecord _record = null!;
    private TapeEvent[] _events = [];
    private int _nextEvent;
    private int _nextMark;
    private int _nextContinue;
    private bool _started;

    /// <summary>Frames after which the replay stops (at most the record's last frame).</summary>
    public long StopFrame { get; private set; }

    /// <summary>The replay has played the record up to its last frame (or <see cref="StopFrame"/>).</summary>
    public bool Done { get; private set; }

    /// <summary>The frame in which the replay paid the result out; 0 before.</summary>
    public long PaidOutFrame { get; private set; }

    /// <summary>The score the replay paid out.</summary>
    public ulong PaidOutScore { get; private set; }

    public int PaidOutMode { get; private set; }

    public int PaidOutStage { get; private set; }

    /// <summary>Pointer presses and actions started that were fed back (the bot's taps when a bot played).</summary>
    public int Shots { get; private set; }

    public IReadOnlyList<RunContinue> ContinuesTaken => _continuesTaken;

    public List<StageResult> Stages => _stages.Stages;

    public RunRecord Record => _record;

    /// <summary>Plays <paramref name="record"/> (whose decoded events are <paramref name="events"/>) up to <paramref name="stopFrame"/> or its end.</summary>
    public void Play(RunRecord record, TapeEvent[] events, long? stopFrame = null)
    {
        _record = record;
        _events = events;
        StopFrame = Math.Min(stopFrame ?? record.EndFrame, record.EndFrame);
    }

    protected override void Start()
    {
        var mgr = GameMgr.Instance;
        BallMgr.Instance.StageEnded += _stages.OnStageEnded;
        mgr.ContinueStarting += OnContinue;
        mgr.m_GameOver.RunPaidOut += OnPaidOut;
    }

    protected override void OnDestroy()
    {
        if (BallMgr.Instance is { } balls)
            balls.StageEnded -= _stages.OnStageEnded;
        if (GameMgr.Instance is { } mgr)
        {
            mgr.ContinueStarting -= OnContinue;
            if (mgr.m_GameOver is { } screen)
                screen.RunPaidOut -= OnPaidOut;
        }
    }

    private void OnContinue(int bonus, float size) =>
        _continuesTaken.Add(new RunContinue { Frame = Game.Time.FrameCount, Bonus = bonus, Size = size });

    private void OnPaidOut(ulong score)
    {
        if (PaidOutFrame != 0)
            return;
        var mgr = GameMgr.Instance;
        PaidOutFrame = Game.Time.FrameCount;
        PaidOutScore = score;
        PaidOutMode = mgr.m_iStageLevel;
        PaidOutStage = mgr.m_iStage;
    }

    protected override void LateUpdate()
    {
        if (Done || _record is null)
            return;
        var mgr = GameMgr.Instance;
        if (!_started)
        {
            _started = true;
            StartRun(mgr);
        }
        else
        {
            _stages.Track(mgr);
            ApplyMarks(mgr);
        }

        var frame = Game.Time.FrameCount;
        if (frame >= StopFrame)
        {
            Done = true;
            if (_record.Quit && StopFrame == _record.EndFrame)
                Game.RequestQuit();
            return;
        }

        FeedNextFrame(frame + 1);
    }

    private void StartRun(GameMgr mgr)
    {
        var start = _record.Start;
        Game.Random.State = new RandomState(start.Random[0], start.Random[1], start.Random[2], start.Random[3]);
        Game.ParticleRandom.State = new RandomState(start.Particles[0], start.Particles[1], start.Particles[2], start.Particles[3]);
        Game.Time.Restore(new TimeSnapshot(start.Elapsed, start.UnscaledElapsed, start.Frame, start.FixedAccumulator, start.TimeScale));
        mgr.m_Title.Node.SetActive(false);
        mgr.InitNewGame(_record.Mode, _record.Retry);
    }

    // What the record did at the end of this frame: a continue or a decline made through the
    // screen's own operations. One made by a click has already happened; the screen has moved on.
    private void ApplyMarks(GameMgr mgr)
    {
        var frame = Game.Time.FrameCount;
        var screen = mgr.m_GameOver;
        var continues = _record.Continues;
        while (_nextContinue < continues.Count && continues[_nextContinue].Frame <= frame)
        {
            var c = continues[_nextContinue++];
            if (c.Frame == frame && screen.m_eScreen == GameOver.SCREEN.CONTINUE)
                screen.OnClickAds(c.Bonus);
        }

        var marks = _record.Marks;
        while (_nextMark < marks.Count && marks[_nextMark].Frame <= frame)
        {
            var m = marks[_nextMark++];
            if (m.Frame == frame && m.Do == RunMark.Decline && screen.m_eScreen == GameOver.SCREEN.CONTINUE)
                screen.OnClickNoThanks();
        }
    }

    // Events and size changes that reached the game at the start of the next frame.
    private void FeedNextFrame(long next)
    {
        var marks = _record.Marks;
        for (var i = _nextMark; i < marks.Count && marks[i].Frame <= next; i++)
        {
            var m = marks[i];
            if (m.Frame == next && m.Do == RunMark.Resize)
                Game.Screen.Resize(m.Width, m.Height);
        }

        var input = Game.Input;
        while (_nextEvent < _events.Length && _events[_nextEvent].Frame <= next)
        {
            ref readonly var e = ref _events[_nextEvent++];
            if (e.Frame < next)
                continue;
            switch (e.Kind)
            {
                case TapeEventKind.Pause:
                    Game.NotifyApplicationPause(true);
                    break;
                case TapeEventKind.Resume:
                    Game.NotifyApplicationPause(false);
                    break;
                default:
                    if (e.Kind is TapeEventKind.PointerDown or TapeEventKind.ActionDown)
                        Shots++;
                    input.Play(e);
                    break;
            }
        }
    }

    /// <summary>Null when the replay did what the record claims up to the payout; otherwise what differed.</summary>
    public string? Disagreement()
    {
        var record = _record;
        if (PaidOutFrame == 0)
            return $"the replay did not reach the result by frame {Game.Time.FrameCount} (the record paid out at frame {record.PayoutFrame})";
        if (PaidOutFrame != record.PayoutFrame)
            return $"the replay paid out at frame {PaidOutFrame}, the record at frame {record.PayoutFrame}";
        if (_continuesTaken.Count != record.Continues.Count)
            return $"the replay took {_continuesTaken.Count} continues, the record {record.Continues.Count}";
        for (var i = 0; i < _continuesTaken.Count; i++)
        {
            var (a, b) = (_continuesTaken[i], record.Continues[i]);
            if (a.Frame != b.Frame || a.Bonus != b.Bonus || a.Size != b.Size)
                return $"continue {i + 1} differs: the replay took bonus {a.Bonus} of size {a.Size} at frame {a.Frame}, the record bonus {b.Bonus} of size {b.Size} at frame {b.Frame}";
        }

        if (PaidOutMode != record.Result.Mode)
            return $"the replay played mode {PaidOutMode}, the record claims mode {record.Result.Mode}";
        if (PaidOutScore != record.Result.Score)
            return $"the replay scored {PaidOutScore}, the record claims {record.Result.Score}";
        if (PaidOutStage != record.Result.Stage)
            return $"the replay ended in stage {PaidOutStage}, the record claims stage {record.Result.Stage}";
        return null;
    }
}
