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

    protected override void Awake() => Instance = this;

    // ---- runs ---------------------------------------------------------------------------------

    public void InitNewGame(int iMode, bool bRetry) => throw new NotImplementedException();

    public void InitContinueGame(int iItem, float fTime) => throw new NotImplementedException();

    public void SetContinueGame(bool bContinue) => throw new NotImplementedException();

    /// <summary>Equips the player and both crosshairs from the saved selection.</summary>
    public void StartPlayGame() => throw new NotImplementedException();

    public IEnumerator<Wait> TimeStart() => throw new NotImplementedException();

    public void GameOver(int iType) => throw new NotImplementedException();

    public IEnumerator<Wait> TimeDie() => throw new NotImplementedException();

    public void AllStageClear() => throw new NotImplementedException();

    public void TimeOut() => throw new NotImplementedException();

    public void PopupDesc() => throw new NotImplementedException();

    public void ClearSaveEnergy() => throw new NotImplementedException();

    public void CheckRent() => throw new NotImplementedException();

    public void CrazyMode(int iLevel) => throw new NotImplementedException();

    public void GameClear(int iType) => throw new NotImplementedException();

    public void ReloadScene() => throw new NotImplementedException();

    // ---- score --------------------------------------------------------------------------------

    public void SetCombo(int iJumsu, int iBonus, bool bLeft, Vector3 vPos) => throw new NotImplementedException();

    public void SetScore(int iScore, bool bLeft, int iBonus, Vector3 vPos) => throw new NotImplementedException();

    public void SetBonusScore(int iBonusScore) => throw new NotImplementedException();

    public void InitComBo() => throw new NotImplementedException();

    public void CheckPerfect(bool bLeft, Vector3 vPos) => throw new NotImplementedException();

    // ---- ranking ------------------------------------------------------------------------------

    public void LoadRankCompleted() => throw new NotImplementedException();

    public void LoadFriendRankCompleted() => throw new NotImplementedException();

    public long GetDynamicRank() => throw new NotImplementedException();

    // ---- screen -------------------------------------------------------------------------------

    public static void Blink(int iType) => throw new NotImplementedException();

    public void StartBlink(int iType) => throw new NotImplementedException();

    public IEnumerator<Wait> FadeOut(int iType) => throw new NotImplementedException();

    public void ShowCamTextJumsu(bool bShow) => throw new NotImplementedException();

    public void SetLight() => throw new NotImplementedException();

    // ---- region and flags ---------------------------------------------------------------------

    public void SetRegion() => throw new NotImplementedException();

    public void SettingFlag(bool bMyCountry, Renderer renderer) => throw new NotImplementedException();

    public void RandomFlag(Renderer renderer) => throw new NotImplementedException();

    // ---- helpers ------------------------------------------------------------------------------

    public static Vector3 GetVelocity(Vector3 currentPos, Vector3 targetPos, float initialAngle, float fSpeed) => throw new NotImplementedException();

    public static bool CheckNan(Vector3 v) => throw new NotImplementedException();

    // ---- haptics ------------------------------------------------------------------------------

    public void OnNotificationClick(int iType) => throw new NotImplementedException();

    public void OnImpactClick(int iType) => throw new NotImplementedException();

    public void OnSelectionUpdate() => throw new NotImplementedException();

    public void OnNotificationClick2(int iType) => throw new NotImplementedException();

    public void OnImpactClick2(int iType) => throw new NotImplementedException();

    public void OnSelectionUpdate2() => throw new NotImplementedException();
}
