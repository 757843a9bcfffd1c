// The stage director: the pool of thrown objects, the whole of stage 1 and the openers of stages 2 to 5.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class BallMgr : Behaviour
{
    private static readonly GameLocal<BallMgr> s_instance = new();

    public static BallMgr Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>0 to 9 plain balls, 10 trash, 11 barrel, 12 hammer, 13 box; a node is free while inactive.</summary>
    public Node[] m_Ball = new Node[14];

    public bool m_bPlay;

    /// <summary>Resource templates of the pool, by object type: the plain ball, then trash, barrel, hammer, box.</summary>

    public const int PlainBallCount = 10;

    /// <summary>Seconds of the stage-1 round.</summary>
    public const int Stage1Seconds = 20;

    /// <summary>Stage 1 always launches at least this many objects before its last throw.</summary>
    public const int Stage1MinimumLaunches = 40;

    /// <summary>
    /// Where the stage-clear bonus of a stage shows its number, the perfect caption over it: under the
    /// band of the stage banner, which opens at the same moment when stage 1 gives way to stage 2.
    /// </summary>
    public static readonly Vector3 PerfectPosition = new(0f, 4.8f, 5f);

    // The behaviour of each pool node, so that the per-frame checks look nothing up.
    private readonly BallBase?[] _balls = new BallBase?[14];

    protected override void Awake()
    {
        Instance = this;
        for (var i = 0; i < m_Ball.Length; i++)
        {
            var type = i < PlainBallCount ? 0 : i - PlainBallCount + 1;
            var node = Game.Resources.Instantiate(ResourcePaths.ThrownObjects[type]);
            node.Position = Vector3.Zero;
            node.SetActive(false);
            m_Ball[i] = node;
            var ball = node.GetComponent<BallBase>();
            _balls[i] = ball;
            ball?.Setup(type);
        }
    }

    /// <summary>The stage-1 score target of a mode: 4000 normal, 10000 crazy, 20000 hell.</summary>
    public static int Stage1Target(int level) => level switch
    {
        <= 0 => 4000,
        1 => 10000,
        _ => 20000,
    };

    /// <summary>Seconds between stage-1 launches in a mode: 0.5 normal, 0.4 crazy, 0.3 hell.</summary>
    public static float Stage1Interval(int level) => 0.5f - (0.1f * level);

    /// <summary>Whether any object of the pool is in flight.</summary>
    public bool AnyBallFlying()
    {
        for (var i = 0; i < _balls.Length; i++)
        {
            if (_balls[i] is { m_bFly: true })
                return true;
        }

        return false;
    }

    /// <summary>The behaviour on pool node <paramref name="index"/> (null where the node could not be built).</summary>
    public BallBase? BallAt(int index) => _balls[index];

    public int GetBall(int iType)
    {
        for (var i = 0; i < m_Ball.Length; i++)
        {
            var node = m_Ball[i];
            if (node is not null && !node.ActiveSelf && _balls[i] is { } ball && ball.m_iType == iType)
                return i;
        }

        return -1;
    }

    public void ShootBall(bool bLeft)
    {
        var mgr = GameMgr.Instance;
        var type = mgr.m_iBonusBall;
        if (type > 0)
            mgr.m_iBonusBall = 0;
        if (GameMgr.Stage >= 5)
            type = 0;
        var index = GetBall(type);
        if (index < 0)
            return;
        m_Ball[index].SetActive(true);
        _balls[index]!.FireBall(bLeft);
    }

    public void ShootSpecialBall(bool bLeft, int iSpecailBall)
    {
        var index = GetBall(iSpecailBall);
        if (index < 0)
            return;
        m_Ball[index].SetActive(true);
        _balls[index]!.FireBall(bLeft);
    }

    public void ShootBall(bool bLeft, int iBallType, Vector3 vPos, Vector3 vPower, Node? target, int iOption, float fSpeed, bool bForce)
    {
        var index = GetBall(iBallType);
        if (index < 0)
            return;
        m_Ball[index].SetActive(true);
        _balls[index]!.FireBall(bLeft, vPos, vPower, target, iOption, fSpeed, bForce);
    }

    // Every stage's play starts with no launches, no combo, no pending extra object and its perfect bonus open.
    private static void ResetStageCounters()
    {
        var mgr = GameMgr.Instance;
        mgr.m_iBallCount = 0;
        mgr.m_iHitCombo = 0;
        mgr.m_iBonusBall = 0;
        mgr.m_iBombBall = 0;
    }

    // A stage opens with a full magazine: the rounds and the icons that show them, together.
    private static void FillMagazine()
    {
        var player = GameMgr.player;
        player.m_iTanpi = player.MAX_TANPI;
        ShellBox.Instance.InitShellBox(player.MAX_TANPI);
    }

    public void PlayGame()
    {
        lb_Bird.Instance.m_Energy.ShowEnergy(false);
        GameMgr.Stage = 1;
        m_bPlay = true;
        GameMgr.Instance.PopupDesc();
        StartRoutine(StartStage1());
    }

    public IEnumerator<Wait> StartStage1()
    {
        var mgr = GameMgr.Instance;
        var timer = TimeMgr.Instance;
        var level = GameMgr.StageLevel;
        timer.InitTime(Stage1Seconds);
        ResetStageCounters();
        GameMgr.player.m_bDeath = false;
        FillMagazine();
        lb_Bird.Instance.StartBird();

        yield return Wait.ForSeconds(0.5f);
        mgr.m_bPlayGame = true;

        yield return Wait.ForSeconds(1f);
        timer.StartTime();
        var clock = 0.5f;
        var interval = Stage1Interval(level);
        mgr.m_bAttackStart = true;

        // The barrage: in normal mode three launches in four come from the left, in the others half.
        while (timer.m_fPlayTime > 0f)
        {
            if (!GameMgr.PlayGame)
                yield break;
            clock += Game.Time.DeltaTime;
            if (clock >= interval)
            {
                clock = 0f;
                var left = level == 0 ? Game.Random.Range(0, 4) != 0 : Game.Random.Range(0, 2) != 0;
                ShootBall(left);
                interval = Stage1Interval(level);
            }

            yield return Wait.Frame;
        }

        // Closing throws up to forty launches, then one last one. A run lost meanwhile ends the stage with it.
        for (var i = mgr.m_iBallCount; i < Stage1MinimumLaunches; i++)
        {
            yield return Wait.ForSeconds(0.5f);
            if (!GameMgr.PlayGame)
                yield break;
            ShootBall(Game.Random.Range(0, 2) == 0);
        }

        yield return Wait.ForSeconds(0.3f);
        if (!GameMgr.PlayGame)
            yield break;
        ShootBall(Game.Random.Range(0, 2) == 0);

        var watched = 0f;
        while (true)
        {
            watched += Game.Time.DeltaTime;
            if (!AnyBallFlying() || watched >= 5f)
                break;
            yield return Wait.ForSeconds(1f);
        }

        if (!GameMgr.PlayGame)
            yield break;
        mgr.m_bContinueGame = false;
        timer.StopTime();
        yield return Wait.ForSeconds(1f);
        if (!GameMgr.PlayGame)
            yield break;

        if (ScoreBoard.Instance.Score >= (ulong)Stage1Target(level))
        {
            mgr.ClearSaveEnergy();
            mgr.CheckPerfect(false, PerfectPosition);
            StageEnded?.Invoke(1, true);
            StartStage2();
        }
        else
        {
            StageEnded?.Invoke(1, false);
            TankMgr.Instance.StageGameOverEvent(1);
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.TANK_MOVE, 0.5f);
            mgr.GameOver(0);
        }
    }

    /// <summary>Told when a stage's routine decides its end: the stage and whether it was cleared.</summary>
    public event Action<int, bool>? StageEnded;

    /// <summary>A battle decided its end (the tank director's scripts): passed on to <see cref="StageEnded"/>.</summary>
    public void ReportStageEnded(int stage, bool cleared) => StageEnded?.Invoke(stage, cleared);

    // A stage opens only while the run is on: a handover still under way when the run was left (the pause
    // popup's home, the result screen) must not start the next stage behind the screens.
    private bool OpenNextStage(int stage)
    {
        if (GameMgr.PlayGame)
            return true;
        Game.Log.Debug($"Stage {stage} not opened: the run is over");
        return false;
    }

    public void StartStage2()
    {
        if (!OpenNextStage(2))
            return;
        FillMagazine();
        GameMgr.Stage = 2;
        GameMgr.player.m_bDeath = false;
        GameMgr.Instance.PopupDesc();
        StartRoutine(PlayStage2());
    }

    public IEnumerator<Wait> PlayStage2()
    {
        var timer = TimeMgr.Instance;
        timer.InitTime(20);
        ResetStageCounters();
        TankMgr.Instance.StartStage2();
        lb_Bird.Instance.FlyBird(0);
        yield return Wait.ForSeconds(1f);

        timer.StartTime();
        GameMgr.Instance.m_bAttackStart = true;
        var interval = 1f;
        var clock = 0f;
        while (true)
        {
            if (!GameMgr.PlayGame)
            {
                timer.StopTime();
                yield break;
            }

            if (timer.m_fPlayTime <= 0f)
                yield break;
            clock += Game.Time.DeltaTime;
            if (clock > interval)
            {
                clock = 0f;
                ShootBall(false);
            }

            if (timer.m_iSec < 5)
                interval = 0.5f;
            else if (timer.m_iSec <= 10)
                interval = 0.7f;
            yield return Wait.Frame;
        }
    }

    public void StartStage3()
    {
        if (!OpenNextStage(3))
            return;
        StartRoutine(PlayStage3());
        GameMgr.player.m_bDeath = false;
        GameMgr.Stage = 3;
        GameMgr.Instance.PopupDesc();
        lb_Bird.Instance.SetCrowPosition(3);
        lb_Bird.Instance.StartStage3();
    }

    public IEnumerator<Wait> PlayStage3()
    {
        var timer = TimeMgr.Instance;
        timer.StopTime();
        yield return Wait.ForSeconds(1f);
        if (!OpenNextStage(3))
            yield break;
        FillMagazine();
        timer.InitTime(30);
        ResetStageCounters();
        TankMgr.Instance.StartStage3();
        yield return Wait.ForSeconds(5f);

        // Play is on already (the run went on from stage 2, or a continue opened the stage): a run lost
        // in the last seconds stays lost.
        timer.StartTime();
        var interval = 3f;
        var clock = 0f;
        while (true)
        {
            if (!GameMgr.PlayGame)
            {
                timer.StopTime();
                yield break;
            }

            if (timer.m_fPlayTime <= 0f)
            {
                yield return Wait.ForSeconds(1f);
                yield break;
            }

            clock += Game.Time.DeltaTime;
            if (clock > interval)
            {
                clock = 0f;
                ShootBall(true);
            }

            if (timer.m_iSec < 10)
                interval = 1.5f;
            else if (timer.m_iSec <= 15)
                interval = 2.5f;
            yield return Wait.Frame;
        }
    }

    public void StartStage4(bool bRestart)
    {
        if (!OpenNextStage(4))
            return;
        StartRoutine(PlayStage4());
        GameMgr.Stage = 4;
        GameMgr.player.m_bDeath = false;
        GameMgr.Instance.PopupDesc();
        if (bRestart)
            lb_Bird.Instance.SetCrowPosition(4);
        else
            lb_Bird.Instance.StartStage4();
    }

    public IEnumerator<Wait> PlayStage4()
    {
        TimeMgr.Instance.StopTime();
        yield return Wait.ForSeconds(1f);
        if (!OpenNextStage(4))
            yield break;
        FillMagazine();
        TimeMgr.Instance.InitTime(30);
        ResetStageCounters();
        TankMgr.Instance.StartStage4(false);
    }

    public void StartStage5(bool bRestart)
    {
        if (!OpenNextStage(5))
            return;
        StartRoutine(PlayStage5());
        GameMgr.Stage = 5;
        GameMgr.player.m_bDeath = false;
        lb_Bird.Instance.StartStage5();
    }

    public IEnumerator<Wait> PlayStage5()
    {
        TimeMgr.Instance.StopTime();
        yield return Wait.ForSeconds(1f);
        if (!OpenNextStage(5))
            yield break;
        FillMagazine();
        TimeMgr.Instance.InitTime(30);
        ResetStageCounters();
        TankMgr.Instance.StartStage5(false);
    }

    /// <summary>The crow escapes on the balloon: seven shells rain on the player and the two markers, once per run.</summary>
    public void Stage5End()
    {
        var mgr = GameMgr.Instance;
        if (!GameMgr.PlayGame)
            return;
        mgr.m_bPlayGame = false;
        var origin = mgr.m_balloon.Node.Position + new Vector3(0f, 0.83f, 0f);
        var markers = TankMgr.Instance.m_TagetPlayer;
        markers[0].SetActive(false);
        markers[1].SetActive(false);
        var toPlayer = GameMgr.GetVelocity(origin, GameMgr.player.Node.Position, 25f, 1f);
        var toMarkerA = GameMgr.GetVelocity(origin, markers[0].Position, 25f, 1f);
        var toMarkerB = GameMgr.GetVelocity(origin, markers[1].Position, 25f, 1f);
        ShootShell(origin, toPlayer);
        ShootShell(origin, toPlayer with { X = toPlayer.X + 0.5f });
        ShootShell(origin, toPlayer with { X = toPlayer.X + 1.5f });
        ShootShell(origin, toMarkerB);
        ShootShell(origin, toPlayer with { X = toPlayer.X + 0.5f + 1.0f + 3.0f - 4.5f });
        ShootShell(origin, new Vector3(-1f, toPlayer.Y, toPlayer.Z));
        ShootShell(origin, toMarkerA);
    }

    private void ShootShell(Vector3 origin, Vector3 velocity) => ShootBall(true, 0, origin, velocity, null, 3, 1f, false);

    public void StopBall() => m_bPlay = false;

    public void BallReset()
    {
        StopAllRoutines();
        Node.SetActive(false);
        for (var i = 0; i < _balls.Length; i++)
            _balls[i]?.ResetBall();
        Node.SetActive(true);
    }
}
