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

    protected override void Awake() => Instance = this;

    /// <summary>True when a video was started; otherwise <paramref name="failFunc"/> runs with the request.</summary>
    public bool ShowAds(bool bReward, int iType, int iReward, Action<bool, int, int>? failFunc) => throw new NotImplementedException();

    public void Reward() => throw new NotImplementedException();

    /// <summary>End of a first-provider video.</summary>
    public void HandleShowResult(ShowResult result) => throw new NotImplementedException();

    /// <summary>An event string of the second provider.</summary>
    public void OnAdEvent(string strEvent) => throw new NotImplementedException();
}
