using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Records each run as it is played: when a run starts it notes what the run starts from and turns
/// on the engine's input tape; it notes the continues, the declined offer, the screen's size changes
/// and the payout. At the payout the record goes to the run archive (and, with a server, to the
/// upload queue); when the result screen is left (the next run, the end of the game) it is stored
/// again with the frames after the payout, so that a replay of it ends where the game ended.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    private readonly InputTape _tape = new();
    private RunRecord? _record;
    private bool _paidOut;
    private bool _loadoutPending;
    private int _width;
    private int _height;

    // The frame a run started in, until that frame's end (-1 after it).
    private long _startFrame = -1;

    /// <summary>The last run paid out (kept after it was stored), for tests and tools.</summary>
    public RunRecord? LastRecord { get; private set; }

    protected override void Awake()
    {
        var mgr = GameMgr.Instance;
        mgr.NewGameStarting += OnNewGame;
        mgr.ContinueStarting += OnContinue;
    }

    protected override void Start()
    {
        if (GameMgr.Instance.m_GameOver is { } screen)
            screen.RunPaidOut += OnPaidOut;
    }

    protected override void OnDestroy()
    {
        if (GameMgr.Instance is { } mgr)
        {
            mgr.NewGameStarting -= OnNewGame;
            mgr.ContinueStarting -= OnContinue;
            if (mgr.m_GameOver is { } screen)
                screen.RunPaidOut -= OnPaidOut;
        }
    }

    protected override void LateUpdate()
    {
        if (_record is null)
            return;
        if (_startFrame == Game.Time.FrameCount)
        {
            // A run started by a click began in the interface's step, before this frame's fixed steps;
            // a replay starts at the end of a frame, after them: it takes the phase they left.
            _record.Start.FixedAccumulator = Game.Time.Snapshot().FixedAccumulator;
        }

        _startFrame = -1;
        if (_loadoutPending)
        {
            _loadoutPending = false;
            NoteLoadout(_record);
        }
        var screen = Game.Screen;
        if (screen.PixelWidth != _width || screen.PixelHeight != _height)
        {
            // The host resized before this frame; a replay resizes at the same point.
            _width = screen.PixelWidth;
            _height = screen.PixelHeight;
            _record.Marks.Add(new RunMark { Frame = Game.Time.FrameCount, Do = RunMark.Resize, Width = _width, Height = _height });
        }
    }

    /// <summary>The game ends: a paid-out run is stored with everything up to this frame.</summary>
    public void Finish()
    {
        if (_record is not null && _paidOut)
            Store(Game.Time.FrameCount, Game.QuitRequested);
        StopRecording();
    }

    private void OnNewGame(int mode, bool retry)
    {
        // The frame before this one was the last of the previous run's result screen.
        if (_record is not null && _paidOut)
            Store(Game.Time.FrameCount - 1, quit: false);
        StopRecording();
        _record = Begin(mode, retry);
        _startFrame = Game.Time.FrameCount;
        // The character and weapon are those the run plays with: a restart ends a rental first.
        _loadoutPending = true;
        _tape.Clear();
        Game.Input.Tape = _tape;
    }

    private RunRecord Begin(int mode, bool retry)
    {
        var game = Game;
        var time = game.Time.Snapshot();
        var random = game.Random.State;
        var particles = game.ParticleRandom.State;
        var record = GameRecord.current;
        _width = game.Screen.PixelWidth;
        _height = game.Screen.PixelHeight;
        _paidOut = false;
        return new RunRecord
        {
            GameVersion = Skyvolt.GameVersion.Current,
            Platform = RunRecord.CurrentPlatform,
            Seed = game.Options.Seed,
            Mode = mode,
            Retry = retry,
            Saved = new RunSavedFigures
            {
                Coins = record.iMyCoin,
                TopScore = record.iTopScore,
                Unlocked = [Unlocked(record, 0), Unlocked(record, 1), Unlocked(record, 2)],
                Tutorial = record.bTutorial,
                ShopSeen = record.bClickShop,
                Language = Math.Clamp(GameSetting.current.iLanguage, 0, 3),
            },
            Start = new RunStart
            {
                Frame = time.FrameCount,
                Elapsed = time.Elapsed,
                UnscaledElapsed = time.UnscaledElapsed,
                FixedAccumulator = time.FixedAccumulator,
                TimeScale = time.TimeScale,
                Random = [random.S0, random.S1, random.S2, random.S3],
                Particles = [particles.S0, particles.S1, particles.S2, particles.S3],
                ClockTicks = Platform.Current.Clock.NowTicks,
                Width = _width,
                Height = _height,
            },
        };
    }

    private static void NoteLoadout(RunRecord record)
    {
        var items = ItemInfo.current;
        var character = Math.Clamp(items.m_iSelectCharacter, 0, ItemInfo.CharacterCount - 1);
        var weapon = Math.Clamp(items.m_iSelectWeapon, 0, ItemInfo.WeaponCount - 1);
        record.Character = character;
        record.Weapon = weapon;
        record.Rentals = new RunRentals
        {
            Character = items.m_bRentCharacter[character] && !items.character[character].bPurchase,
            Weapon = items.m_bRentWeapon[weapon] && !items.weapon[weapon].bPurchase,
        };
    }

    private static bool Unlocked(GameRecord record, int mode) => mode < record.bUnlcokStage.Length && record.bUnlcokStage[mode];

    private void OnContinue(int bonus, float size)
    {
        if (_record is null || _paidOut)
            return;
        _record.Continues.Add(new RunContinue { Frame = Game.Time.FrameCount, Bonus = bonus, Size = size });
    }

    private void OnPaidOut(ulong score)
    {
        if (_record is null || _paidOut)
            return;
        if (_loadoutPending)
        {
            _loadoutPending = false;
            NoteLoadout(_record);
        }

        var mgr = GameMgr.Instance;
        var frame = Game.Time.FrameCount;
        _paidOut = true;
        _record.PayoutFrame = frame;
        // A bot declines by calling the button's operation at the end of a frame; a replay does the same.
        _record.Marks.Add(new RunMark { Frame = frame, Do = RunMark.Decline });
        _record.Result = new RunResult { Score = score, Mode = mgr.m_iStageLevel, Stage = Math.Clamp(mgr.m_iStage, 1, 5) };
        Store(frame, quit: false);
        var platform = Platform.Current;
        if (platform.ServiceSettings.ServerUrl is not null)
            platform.Runs.QueueUpload(_record.Id);
    }

    private void Store(long endFrame, bool quit)
    {
        var record = _record!;
        record.EndFrame = Math.Max(endFrame, record.PayoutFrame);
        record.Quit = quit;
        var events = _tape.Events;
        var count = events.Length;
        while (count > 0 && events[count - 1].Frame > record.EndFrame)
            count--;
        record.Events = RunRecord.EncodeEvents(events[..count], record.Start.Frame);
        LastRecord = record;
        Platform.Current.Runs.Save(record);
    }

    private void StopRecording()
    {
        if (ReferenceEquals(Game.Input.Tape, _tape))
            Game.Input.Tape = null;
        _record = null;
        _paidOut = false;
    }
}
