// Shows a rewarded video when the player asks for a reward and grants the reward once it was watched.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Ads : Behaviour
{
    private static readonly GameLocal<Ads> s_instance = new();

    public static Ads Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>Reward type of the last request: 1 rent a character, 2 rent a weapon, 3 free coins, 4 doubled coins.</summary>
    public int m_iType;

    /// <summary>Index or amount of the last request.</summary>
    public int m_iReward;

    public bool m_bReward;

    /// <summary>Placement of the first provider's rewarded video (a deployment setting).</summary>
    public string placementId = "reward";

    public string placementId2 = "";

    /// <summary>Game id of the first provider (a deployment setting).</summary>
    public string gameId = "";

    public bool m_bTitle;

    private const string ApprovedInfo = "REWARDAPPROVEDINFO";
    private const string LoadedRewarded = "LOADEDREWARDED";
    private const string LoadRewardedFailed = "LOADREWARDEDFAILED";
    private const string HiddenRewarded = "HIDDENREWARDED";

    private RewardedVideos m_videos = null!;
    private Action<ShowResult> m_onShowResult = null!;

    // The request a second-provider video was watched for, until its reward is granted (once).
    private bool m_bPendingReward;
    private int m_iPendingType;
    private int m_iPendingReward;

    /// <summary>Rewards granted so far, by reward type (index 0 unused); for the run's summary and tests.</summary>
    public int[] m_iGranted = new int[5];

    protected override void Awake()
    {
        Instance = this;
        m_onShowResult = HandleShowResult;
        var platform = Platform.Current;
        var settings = platform.ServiceSettings;
        placementId = settings.AdsPlacementId;
        gameId = settings.AdsGameId;
        m_videos = platform.Videos;

        var second = m_videos.Second;
        second.SetSdkKey(settings.AdsSdkKey);
        second.Initialize();
        second.SetEventReceiver(OnAdEvent);
        second.LoadRewardedVideo();

        var first = m_videos.First;
        if (first.IsSupported)
            first.Initialize(gameId, true);
    }

    // Videos play in real time, also while the game's time stands still.
    protected override void Update() => m_videos.Tick(Game.Time.UnscaledDeltaTime);

    /// <summary>True when a video was started; otherwise <paramref name="failFunc"/> runs with the request.</summary>
    public bool ShowAds(bool bReward, int iType, int iReward, Action<bool, int, int>? failFunc)
    {
        // A second press while a video plays (or in the same frame) asks for nothing more.
        if (m_videos.Video.Playing)
            return false;
        m_bReward = bReward;
        m_iType = iType;
        m_iReward = iReward;
        Game.Log.Debug(" m_breward=" + bReward + "m_iType=" + iType + " m_iReward=" + iReward);
        if (!bReward)
            return false;
        if (m_videos.Second.IsRewardedVideoReady())
        {
            m_videos.Second.ShowRewardedVideo();
            return true;
        }

        if (m_videos.First.IsReady(placementId))
        {
            m_videos.First.Show(placementId, m_onShowResult);
            return true;
        }

        failFunc?.Invoke(bReward, iType, iReward);
        return false;
    }

    public void Reward()
    {
        Game.Log.Debug("m_iType=" + m_iType + " m_iReward=" + m_iReward + " m_bReward=" + m_bReward);
        if (m_bReward)
            Grant(m_iType, m_iReward);
    }

    private void Grant(int iType, int iReward)
    {
        switch (iType)
        {
            case 1:
                GameOver.Instance.m_ShopMgr.AdsComplete(0, iReward);
                break;
            case 2:
                GameOver.Instance.m_ShopMgr.AdsComplete(1, iReward);
                break;
            case 3:
                GameOver.Instance.m_ShopMgr.CompletedAdsFreeCoin();
                break;
            case 4:
                GameOver.Instance.CompleteAdCoinX2();
                break;
            default:
                return;
        }

        m_iGranted[iType]++;
    }

    /// <summary>End of a first-provider video.</summary>
    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Game.Log.Error("Video failed to show");
                break;
            case ShowResult.Skipped:
                Game.Log.Warning("Video was skipped - Do NOT reward the player");
                break;
            case ShowResult.Finished:
                Game.Log.Debug("Video completed - Offer a reward to the player");
                Reward();
                break;
        }
    }

    /// <summary>
    /// An event string of the second provider. A watched video's reward is paid when the next video has
    /// loaded, and only once: other load events (the one at start-up, later reloads) pay nothing.
    /// </summary>
    public void OnAdEvent(string strEvent)
    {
        Game.Log.Debug(strEvent);
        if (strEvent.Contains(ApprovedInfo, StringComparison.Ordinal))
        {
            // The video was watched to its end: its request is owed.
            m_bPendingReward = m_bReward;
            m_iPendingType = m_iType;
            m_iPendingReward = m_iReward;
        }
        else if (strEvent.Contains(LoadedRewarded, StringComparison.Ordinal))
        {
            Game.Log.Debug("rewarded video loaded");
            GrantPending();
        }
        else if (strEvent.Contains(LoadRewardedFailed, StringComparison.Ordinal))
        {
            // No next video, but the watched one still pays.
            GrantPending();
        }
        else if (strEvent.Contains(HiddenRewarded, StringComparison.Ordinal))
        {
            m_videos.Second.LoadRewardedVideo();
        }
    }

    /// <summary>
    /// True while a second-provider video of reward type <paramref name="iType"/> has been watched and its
    /// reward waits for the next video to load.
    /// </summary>
    public bool IsRewardOwed(int iType) => m_bPendingReward && m_iPendingType == iType;

    private void GrantPending()
    {
        if (!m_bPendingReward)
            return;
        m_bPendingReward = false;
        Game.Log.Debug("m_iType=" + m_iPendingType + " m_iReward=" + m_iPendingReward + " m_bReward=True");
        Grant(m_iPendingType, m_iPendingReward);
    }
}
