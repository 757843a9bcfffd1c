using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>How the bot plays a run.</summary>
public sealed class AutoPlayOptions
{
    /// <summary>Chance (0 to 1) that the bot takes a shot it could hit.</summary>
    public float Skill { get; init; } = 0.9f;

    /// <summary>The mode to play: 0 normal, 1 crazy, 2 hell.</summary>
    public int Mode { get; init; }

    /// <summary>After a death, decline the continues and go on to the mode choice.</summary>
    public bool NoContinue { get; init; }

    /// <summary>Start at the title and get into the run as a player would; otherwise the run starts at once.</summary>
    public bool FromTitle { get; init; }

    /// <summary>Continues the bot takes in a run at most: one of each of the three offers, as a player would.</summary>
    public int MaxContinues { get; init; } = 3;

    /// <summary>With <see cref="FromTitle"/>: a cleared game goes on to the mode it opened (hell again after hell), as a player shows the game off.</summary>
    public bool PlayOn { get; init; }

    /// <summary>End the game once the run is over and the mode choice is up.</summary>
    public bool QuitWhenOver { get; init; } = true;
}

/// <summary>
/// A bot that plays the run through the same touches a player makes: it fires on the side whose
/// crosshair is locked on, taking each shot it could hit with a chance of <see cref="AutoPlayOptions.Skill"/>
/// (its own random stream, seeded from the game's, decides), and after a death takes a continue or
/// declines it. It also keeps the record of the stages played.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    // Taps a frame apart are separate shots; a side waits this long before it fires again, and at a
    // missile only until its finger has been lifted (a touch begins and ends on separate frames).
    private const int RefireFrames = 6;
    private const int MissileRefireFrames = 2;

    private const float ScreenWait = 1.2f;

    // Per pool object: 0 undecided, 1 take it, 2 let it pass; and whether a ring held it last frame and now.
    private readonly byte[] _decision = new byte[14];
    private readonly bool[] _lockedBefore = new bool[14];
    private readonly bool[] _lockedNow = new bool[14];
    private readonly int[] _lastTap = [-100, -100];
    private readonly bool[] _fingerDown = new bool[2];
    private readonly bool[] _birdDecided = new bool[2];
    private readonly bool[] _birdTake = new bool[2];
    private GameRandom _random = null!;
    private bool _started;
    private int _frame;
    private float _screenTime;
    private int _tutorialSide;
    private int _modeTries;

    // The record's length when the bot last went on from a cleared game to the next mode.
    private int _stagesPlayedOn;
    private readonly StageLog _stages = new();

    public AutoPlayOptions Options { get; set; } = new();

    /// <summary>Taps the bot made to fire.</summary>
    public int Shots { get; private set; }

    /// <summary>Continues the bot took.</summary>
    public int Continues { get; private set; }

    /// <summary>The run is over: the result screen has moved on to the mode choice.</summary>
    public bool RunOver { get; private set; }

    /// <summary>One entry per stage played, in order (a stage played again after a continue has a second entry).</summary>
    public List<StageResult> Stages => _stages.Stages;

    protected override void Awake()
    {
        _random = new GameRandom(Game.Options.Seed ^ 0x9E3779B97F4A7C15UL);
    }

    protected override void Start()
    {
        BallMgr.Instance.StageEnded += _stages.OnStageEnded;
    }

    protected override void OnDestroy()
    {
        if (BallMgr.Instance is { } balls)
            balls.StageEnded -= _stages.OnStageEnded;
    }

    protected override void LateUpdate()
    {
        _frame++;
        ReleaseFingers();
        var mgr = GameMgr.Instance;
        if (!_started)
        {
            _started = true;
            if (!Options.FromTitle)
            {
                // Straight into the run, as if the title had been touched and the mode chosen: a player
                // who gets to a run has been through the tutorial, and the robot assembles at its pace.
                GameRecord.current.bTutorial = false;
                mgr.m_Title.Node.SetActive(false);
                mgr.InitNewGame(Options.Mode, false);
                return;
            }
        }

        _stages.Track(mgr);
        if (mgr.m_GameOver.Node.ActiveSelf)
        {
            OnResultScreen(mgr);
            return;
        }

        if (mgr.m_bTitle)
        {
            OnTitle(mgr);
            return;
        }

        if (mgr.m_bPlayGame && !mgr.m_player.m_bDeath && !TimeMgr.Instance.m_bPause)
            Fire(mgr);
    }

    private void Fire(GameMgr mgr)
    {
        var balls = BallMgr.Instance;
        for (var i = 0; i < _decision.Length; i++)
        {
            if (balls.BallAt(i) is not { m_bFly: true })
                _decision[i] = 0;
            _lockedNow[i] = false;
        }

        for (var side = 0; side < 2; side++)
        {
            var crosshair = mgr.m_target[side];
            if (crosshair is null)
                continue;
            var take = false;
            var homing = false;
            var locked = crosshair.m_LockOnBall;
            for (var j = 0; j < locked.Count; j++)
            {
                var index = IndexOf(balls, locked[j]);
                if (index < 0)
                    continue;
                _lockedNow[index] = true;
                // An object let pass is decided again when it comes back under a ring: a missile that
                // weaves along its path gives the player another chance at it before it hits.
                if (_decision[index] == 0 || (_decision[index] == 2 && !_lockedBefore[index]))
                    _decision[index] = _random.Value < Options.Skill ? (byte)1 : (byte)2;
                take |= _decision[index] == 1;
                homing |= locked[j].m_bFollowTarget;
            }

            if (crosshair.m_bLockOnBird)
            {
                if (!_birdDecided[side])
                {
                    _birdDecided[side] = true;
                    _birdTake[side] = _random.Value < Options.Skill;
                }

                take |= _birdTake[side];
            }
            else
            {
                _birdDecided[side] = false;
            }

            // A missile crosses a ring in a few frames: it is fired at as soon as the finger is up again.
            var wait = homing ? MissileRefireFrames : RefireFrames;
            if (take && _frame - _lastTap[side] >= wait)
                Tap(side);
        }

        Array.Copy(_lockedNow, _lockedBefore, _lockedNow.Length);
    }

    private static int IndexOf(BallMgr balls, BallBase ball)
    {
        for (var i = 0; i < 14; i++)
        {
            if (ReferenceEquals(balls.BallAt(i), ball))
                return i;
        }

        return -1;
    }

    /// <summary>Touches the middle of the left (0) or right (1) half of the screen, as a thumb would.</summary>
    private void Tap(int side)
    {
        var screen = Game.Screen;
        var point = new Vector2(screen.Width * (side == 0 ? 0.25f : 0.75f), screen.Height * 0.5f);
        Game.Input.PointerDown(side, point);
        _fingerDown[side] = true;
        _lastTap[side] = _frame;
        Shots++;
    }

    private void ReleaseFingers()
    {
        var screen = Game.Screen;
        for (var side = 0; side < 2; side++)
        {
            if (!_fingerDown[side])
                continue;
            _fingerDown[side] = false;
            Game.Input.PointerUp(side, new Vector2(screen.Width * (side == 0 ? 0.25f : 0.75f), screen.Height * 0.5f));
        }
    }

    // The title: touch it, then shoot left and right through the tutorial, or pick the mode.
    private void OnTitle(GameMgr mgr)
    {
        _screenTime += Game.Time.UnscaledDeltaTime;
        if (_screenTime < ScreenWait)
            return;
        _screenTime = 0f;

        // A message over the title (the storage notice) is read and closed first, as a player would.
        if (Popup.InstaneOrNull is { m_bShow: true } popup)
        {
            popup.ClickOK();
            return;
        }

        var title = mgr.m_Title;
        if (!title.m_bStartTouch)
        {
            Game.Input.PointerDown(0, new Vector2(Game.Screen.Width * 0.5f, Game.Screen.Height * 0.5f));
            _fingerDown[0] = true;
            return;
        }

        Tap(_tutorialSide);
        _tutorialSide ^= 1;
    }

    // The result screen: a continue while any is left (unless told not to), else on to the mode choice.
    // The buttons are pressed through their own operations, as a click would.
    private void OnResultScreen(GameMgr mgr)
    {
        _screenTime += Game.Time.UnscaledDeltaTime;
        if (_screenTime < ScreenWait)
            return;
        _screenTime = 0f;
        var screen = mgr.m_GameOver;
        if (screen.m_ModeMgr.ActiveSelf)
        {
            if (mgr.m_bTitle && Options.FromTitle && !RunOver && Stages.Count == 0)
            {
                // A mode still locked answers with a popup; after a few tries the bot plays the normal mode.
                if (Popup.Instane.m_bShow)
                    Popup.Instane.ClosePopup(false);
                screen.ClickMode(_modeTries++ < 3 ? Options.Mode : 0);
                return;
            }

            // From the title the bot plays on as a player would: a cleared game opens the next mode, which
            // it plays next (hell again once hell is cleared).
            if (Options.FromTitle && Options.PlayOn && _stages.Stages.Count > _stagesPlayedOn && Stages[^1] is { Stage: 5, Cleared: true })
            {
                _stagesPlayedOn = _stages.Stages.Count;
                if (Popup.Instane.m_bShow)
                    Popup.Instane.ClosePopup(false);
                screen.ClickMode(Math.Min(GameMgr.StageLevel + 1, 2));
                return;
            }

            RunOver = true;
            if (Options.QuitWhenOver)
                Game.RequestQuit();
            return;
        }

        if (!Options.NoContinue && Continues < Options.MaxContinues)
        {
            for (var i = 0; i < screen.m_btnAds.Length; i++)
            {
                if (screen.m_btnAds[i] is { ActiveInHierarchy: true } && screen.m_bAvailableViewAds[i])
                {
                    Continues++;
                    screen.OnClickAds(i);
                    return;
                }
            }
        }

        if (screen.m_btnNoThanks.ActiveInHierarchy)
            screen.OnClickNoThanks();
    }
}
