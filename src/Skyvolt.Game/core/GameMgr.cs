// The central manager of the game scene: the run's state, its start and end, score and combo, and shared helpers.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class GameMgr : Behaviour
{
    private static readonly GameLocal<GameMgr> s_instance = new();
    private static readonly GameLocal<string> s_myRegion = new();

    public static GameMgr Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>The manager of the current game, or null before one is made.</summary>
    public static GameMgr? InstanceOrNull => s_instance.Value;

    /// <summary>The device's region code; null until it has been read.</summary>
    public static string? myRegion
    {
        get => s_myRegion.Value;
        set => s_myRegion.Value = value;
    }

    public int m_iHitComboForTarget;
    public int m_iHitCombo;
    public int m_iPlayerDirect;
    public Player m_player = null!;
    public target[] m_target = new target[2];
    public int m_iBonusBall;
    public int m_iBallCount;
    public bool m_bPlayGame;
    public GameOver m_GameOver = null!;
    public bool m_bTapTickAvailable;
    public int m_iBombBall;
    public int m_iStage;
    public UiImage m_imgBlink = null!;
    public Light m_light = null!;
    public int m_iStageLevel;
    public bool m_bContinueGame;
    public float m_fItemTime;
    public bool m_bInfiniteShoot;
    public bool m_bMaxTarget;
    public bool m_bAttackStart;
    public IconTime m_IconTime = null!;
    public DescPopup m_descPopup = null!;
    public float m_fEnergyAdsItemHealthPer;
    public LimitBoard m_LimitBoardHighScore = null!;
    public Camera m_CamText = null!;
    public Title m_Title = null!;
    public Balloon m_balloon = null!;
    public bool m_bTitle = true;
    public bool m_bStartGame;

    public static int Stage
    {
        get => Instance.m_iStage;
        set => Instance.m_iStage = value;
    }

    public static int StageLevel => Instance.m_iStageLevel;

    public static bool PlayGame => Instance.m_bPlayGame;

    /// <summary>
    /// The round is being played: the player is alive and the round's clock runs, or, in the robot's
    /// stage where the clock is parked, a form of the robot is being fought. Steady play is measured
    /// in these frames.
    /// </summary>
    public static bool RoundRunning =>
        Instance is { m_bPlayGame: true, m_player.m_bDeath: false }
        && (TimeMgr.InstanceOrNull is { m_bStopTime: false } || TankMgr.InstanceOrNull is { RobotFighting: true });

    public static bool ContinueGame => Instance.m_bContinueGame;

    public static int Hitcombo => Instance.m_iHitCombo;

    public static Player player
    {
        get => Instance.m_player;
        set => Instance.m_player = value;
    }

    public static int playerDirect
    {
        get => Instance.m_iPlayerDirect;
        set => Instance.m_iPlayerDirect = value;
    }

    /// <summary>Frames the game aims for; the engine's target rate is set to it on creation.</summary>
    public const int TargetFrameRate = 60;

    private RoutineHandle _timeStart;

    protected override void Awake()
    {
        Game.Time.TargetFrameRate = TargetFrameRate;
        Instance = this;
        FreeList.Fill(m_freeFades, FadesReady, () => new BlinkFade(this));
    }

    protected override void Start()
    {
        GameData.LoadAll();
        OptionsScreen.ApplySettings(Game);
        ChangeLanguage();
        SetRegion();
        m_bTapTickAvailable = false;
        Game.Log.Debug("m_bTapTickAvailable=" + (m_bTapTickAvailable ? "True" : "False"));
        m_bContinueGame = false;
        m_fEnergyAdsItemHealthPer = 0f;
        m_GameOver.Setup();
        m_LimitBoardHighScore.SetHighScore();
        m_iStage = 1;
        m_bTitle = true;
        m_bStartGame = false;
        m_player.m_bDeath = true;
        m_Title.Node.SetActive(true);
        m_Title.TutorialStart();
        SoundMgr.PlayMusic(SoundMgr.MUSIC.TITLE);
        _timeStart = StartRoutine(TimeStart());
    }

    // ---- runs ---------------------------------------------------------------------------------

    /// <summary>A run is about to start (mode, restart from the pause popup): raised before anything is reset.</summary>
    public event Action<int, bool>? NewGameStarting;

    /// <summary>A continue is about to start (bonus, its size): raised before anything is reset.</summary>
    public event Action<int, float>? ContinueStarting;

    public void InitNewGame(int iMode, bool bRetry)
    {
        NewGameStarting?.Invoke(iMode, bRetry);
        StopAllRoutines();
        m_IconTime.Node.SetActive(false);
        m_fEnergyAdsItemHealthPer = 0f;
        m_bContinueGame = false;
        m_bStartGame = false;
        m_bAttackStart = false;
        m_bInfiniteShoot = false;
        m_bMaxTarget = false;
        m_iBallCount = 0;
        m_iHitComboForTarget = 0;
        m_iHitCombo = 0;
        m_fItemTime = 0f;
        m_imgBlink.Color = Color.Clear;

        Game.FindObjectOfType<FrontRock>()?.InitRock();
        m_descPopup.ResetList();
        ShowCamTextJumsu(true);

        m_iStage = 1;
        m_player.InitSetting();
        ResetCrosshairs();
        m_LimitBoardHighScore.SetHighScore();
        m_balloon.ResetBalloon();
        TankMgr.Instance.TankReset();
        lb_Bird.Instance.CrowReset();
        BallMgr.Instance.BallReset();

        ScoreBoard.Instance.m_SaveClearScore = 0;
        ScoreBoard.Instance.ResetScore(0);
        m_iBombBall = 0;

        TimeMgr.Instance.InitTime(20);

        m_iStageLevel = iMode;
        SetLight();
        if (bRetry)
            CheckRent();

        TimeMgr.Instance.Show(true);
        m_bTitle = false;
        SoundMgr.PlayMusic(SoundMgr.MUSIC.BATTLE);
        _timeStart = StartRoutine(TimeStart());
    }

    public void InitContinueGame(int iItem, float fTime)
    {
        ContinueStarting?.Invoke(iItem, fTime);
        StopAllRoutines();
        m_bAttackStart = false;
        m_fEnergyAdsItemHealthPer = 0f;
        m_bContinueGame = true;
        m_bInfiniteShoot = false;
        m_bMaxTarget = false;
        m_bStartGame = false;
        m_fItemTime = fTime;
        m_iBallCount = 0;
        m_iHitComboForTarget = 0;
        m_iHitCombo = 0;
        m_bTitle = false;

        m_descPopup.ResetList();
        ShowCamTextJumsu(true);
        m_imgBlink.Color = Color.Clear;

        switch (iItem)
        {
            case 0:
                m_bMaxTarget = true;
                m_IconTime.Node.SetActive(true);
                m_IconTime.SetItem(0, fTime);
                break;
            case 1:
                m_bInfiniteShoot = true;
                m_IconTime.Node.SetActive(true);
                m_IconTime.SetItem(1, fTime);
                break;
            case 2:
                m_IconTime.Node.SetActive(false);
                m_fEnergyAdsItemHealthPer = fTime * 0.01f;
                m_player.AdsFillEnergyEffect();
                break;
        }

        Game.FindObjectOfType<FrontRock>()?.InitRock();
        m_player.InitSetting();
        ResetCrosshairs();
        m_balloon.ResetBalloon();
        TankMgr.Instance.TankReset();
        lb_Bird.Instance.CrowReset();
        BallMgr.Instance.BallReset();

        var board = ScoreBoard.Instance;
        if (m_iStage < 2)
        {
            board.m_SaveClearScore = 0;
            board.ResetScore(0);
        }
        else
        {
            board.ResetScore(board.m_SaveClearScore);
        }

        m_iBombBall = 0;
        TimeMgr.Instance.InitTime(20);
        TimeMgr.Instance.Show(true);
        SoundMgr.PlayMusic(SoundMgr.MUSIC.BATTLE);
        _timeStart = StartRoutine(TimeStart());
    }

    public void SetContinueGame(bool bContinue) => m_bContinueGame = bContinue;

    // The crosshairs start every run and continue at rest: a run replays the same in any game only if
    // nothing of the last one's aim is left.
    private void ResetCrosshairs()
    {
        for (var i = 0; i < m_target.Length; i++)
            m_target[i]?.ResetTarget();
        // The character's aim and the camera likewise: both move what is shot and what the crosshairs see.
        LookTarget.Instance.ResetLook();
        CameraShaking.Instance.StopShake();
    }

    /// <summary>Equips the player and both crosshairs from the saved selection.</summary>
    public void StartPlayGame()
    {
        var items = ItemInfo.current;
        var character = Math.Max(items.m_iSelectCharacter + 1, 1);
        var weapon = Math.Max(items.m_iSelectWeapon + 1, 1);
        m_player.SetCharacter(character);
        m_player.SetWeapon(weapon);
        if (!m_bTitle)
            NoteRentalsPlayed();
        var entry = ItemStat.weapon[Math.Clamp(weapon - 1, 0, ItemStat.weapon.Length - 1)];
        for (var i = 0; i < m_target.Length; i++)
            m_target[i]?.SetWeapon(weapon, entry.fReloadDelay, entry.fTargetSize + 1.2f);
    }

    public IEnumerator<Wait> TimeStart()
    {
        StartPlayGame();
        yield return Wait.ForSeconds(1f);
        if (m_bTitle)
        {
            TankMgr.Instance.StartTitle();
            yield break;
        }

        var balls = BallMgr.Instance;
        switch (m_iStage)
        {
            case <= 0:
                break;
            case 1:
                balls.PlayGame();
                break;
            case 2:
                m_bPlayGame = true;
                balls.StartStage2();
                break;
            case 3:
                m_bPlayGame = true;
                balls.StartStage3();
                break;
            case 4:
                m_bPlayGame = true;
                balls.StartStage4(false);
                break;
            default:
                m_bPlayGame = true;
                balls.StartStage5(false);
                break;
        }

        m_bStartGame = true;
    }

    public void GameOver(int iType)
    {
        m_bAttackStart = false;
        m_bPlayGame = false;
        OnNotificationClick(1);
        switch (iType)
        {
            case 100:
                m_GameOver.ShowGameOver();
                break;
            case 200:
                StartRoutine(TimeDie());
                m_GameOver.ShowShopDirect();
                break;
        }
    }

    public IEnumerator<Wait> TimeDie()
    {
        yield return Wait.Frame;
        m_player.Damage(1000);
    }

    /// <summary>The crow was shot down from the balloon: the last stage is cleared and so is the game.</summary>
    public void AllStageClear()
    {
        BallMgr.Instance.ReportStageEnded(5, true);
        m_GameOver.ClearGame(m_iStageLevel);
    }

    public void TimeOut() => BallMgr.Instance.m_bPlay = false;

    public void PopupDesc() => m_descPopup.Show((DescPopup.DECSTYPE)m_iStage, false);

    public void ClearSaveEnergy()
    {
        m_player.ClearSaveEnergy();
        lb_Bird.Instance.ClearSaveEnergy();
        var tanks = TankMgr.Instance.m_tank;
        for (var i = 0; i < 4 && i < tanks.Count; i++)
            tanks[i].ClearSaveEnergy();
        ScoreBoard.Instance.ClearSaveSocre();
    }

    public void CheckRent()
    {
        var character = EndPlayedRental(0);
        if (character)
            m_descPopup.Show(DescPopup.DECSTYPE.RENT_END1, false);
        var weapon = EndPlayedRental(1);
        if (weapon)
            m_descPopup.Show(DescPopup.DECSTYPE.RENT_END2, false);
        if (character || weapon)
            GameData.SaveGameItemInfo();
    }

    // The rented character [0] and weapon [1] a run has been played with, or -1. A rental is for one run,
    // continues included: it ends only once such a run is over, so one rented and not played yet (this
    // session or an earlier one) is kept. Not saved: a run cut short by quitting the app leaves it rented.
    private readonly int[] m_iRentPlayed = [-1, -1];

    /// <summary>Notes the rented items (kind 0 characters, 1 weapons) that the run about to be played is equipped with.</summary>
    public void NoteRentalsPlayed()
    {
        var items = ItemInfo.current;
        m_iRentPlayed[0] = IsRentedOnly(items.m_bRentCharacter, items.character, items.m_iSelectCharacter) ? items.m_iSelectCharacter : -1;
        m_iRentPlayed[1] = IsRentedOnly(items.m_bRentWeapon, items.weapon, items.m_iSelectWeapon) ? items.m_iSelectWeapon : -1;
    }

    /// <summary>
    /// Ends the rental of the selected item of kind <paramref name="iType"/> (0 character, 1 weapon) when
    /// it is rented, not bought, and a run has been played with it: it is locked again and item 0 is
    /// equipped. True when one ended; the caller saves and tells the player.
    /// </summary>
    public bool EndPlayedRental(int iType)
    {
        var items = ItemInfo.current;
        var rents = iType == 0 ? items.m_bRentCharacter : items.m_bRentWeapon;
        var records = iType == 0 ? items.character : items.weapon;
        var selected = iType == 0 ? items.m_iSelectCharacter : items.m_iSelectWeapon;
        if (!IsRentedOnly(rents, records, selected) || m_iRentPlayed[iType] != selected)
            return false;
        m_iRentPlayed[iType] = -1;
        rents[selected] = false;
        records[selected].iStat = ItemInfo.StatLock;
        records[0].iStat = ItemInfo.StatEquip;
        if (iType == 0)
            items.m_iSelectCharacter = 0;
        else
            items.m_iSelectWeapon = 0;
        return true;
    }

    private static bool IsRentedOnly(bool[] rents, tag_ItemInfo[] records, int index) =>
        (uint)index < (uint)rents.Length && (uint)index < (uint)records.Length && rents[index] && !records[index].bPurchase;

    public void CrazyMode(int iLevel) => m_iStageLevel = iLevel;

    public void GameClear(int iType) => m_bPlayGame = false;

    public void ReloadScene()
    {
        // Nothing to reload: a run resets the scene's managers in place.
    }

    // ---- ranking ------------------------------------------------------------------------------

    public void LoadRankCompleted()
    {
        var ranking = GameRanking.current;
        var now = Platform.Current.Clock.NowTicks;
        if (ranking.iRefreshTime - now <= 9_999_999L)
        {
            ranking.iRefreshTime = now + 864_000_000_000L;
            ranking.iOldRanking = ranking.iMyRanking;
        }

        if (ranking.iOldRanking <= 0)
            ranking.iOldRanking = ranking.iMyRanking;

        var info = m_GameOver.m_InfoMgr.GetComponent<InfoTxtMgr>();
        info?.SetRank(ranking.iMyRanking);
        info?.SetDynamicRank(GetDynamicRank());
        m_GameOver.m_rankingList.SetRanking();
        m_GameOver.m_rankingList.SetRankingFriend();
        m_GameOver.m_rankingList.SetDate();
        GameData.SaveGameRanking();
    }

    public void LoadFriendRankCompleted()
    {
        m_GameOver.m_rankingList.SetRankingFriend();
        GameData.SaveGameRanking();
    }

    public long GetDynamicRank() => GameRanking.current.iOldRanking - GameRanking.current.iMyRanking;

    // ---- helpers ------------------------------------------------------------------------------

    /// <summary>
    /// The velocity that carries a body from <paramref name="currentPos"/> to <paramref name="targetPos"/>
    /// under the world's gravity times <paramref name="fSpeed"/>, launched <paramref name="initialAngle"/>
    /// degrees above the horizontal. An unreachable target gives NaN components (see <see cref="CheckNan"/>).
    /// </summary>
    public static Vector3 GetVelocity(Vector3 currentPos, Vector3 targetPos, float initialAngle, float fSpeed)
    {
        var g = Game.Current.Gravity.Length();
        var angle = initialAngle * 0.017453292f;
        var planarTarget = new Vector3(targetPos.X, 0f, targetPos.Z);
        var planarPosition = new Vector3(currentPos.X, 0f, currentPos.Z);
        var distance = Vector3.Distance(planarTarget, planarPosition);
        var yOffset = currentPos.Y - targetPos.Y;
        var initialVelocity = 1f / MathF.Cos(angle) * MathF.Sqrt(0.5f * g * fSpeed * distance * distance / ((distance * MathF.Tan(angle)) + yOffset));
        var velocity = new Vector3(0f, initialVelocity * MathF.Sin(angle), initialVelocity * MathF.Cos(angle));
        var angleBetween = GameMath.Angle(GameMath.Forward, planarTarget - planarPosition);
        var yaw = targetPos.X > currentPos.X ? angleBetween : -angleBetween;
        return Vector3.Transform(velocity, GameMath.Euler(0f, yaw, 0f));
    }

    /// <summary>True when none of the components is NaN.</summary>
    public static bool CheckNan(Vector3 v) => !float.IsNaN(v.X) && !float.IsNaN(v.Y) && !float.IsNaN(v.Z);
}
