// The link to the game-services platform: sign-in, the leaderboard and its ranking, and the cloud save slot.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class gamecenter : Behaviour
{
    private static readonly GameLocal<gamecenter> s_instance = new();

    public static gamecenter Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    public bool bLogin;
    public string m_myscore = "";

    /// <summary>[0] the leaderboard id (a deployment setting), [1] empty.</summary>
    public string[] leaderboardID = ["", ""];

    public string[] AchiveID = [""];
    public string[] m_strFriendID = new string[4];
    public string m_myID = "";
    public int m_iIndex;

    // The first instance is kept; any later one removes its node.
    protected override void Awake()
    {
        if (s_instance.Value is null)
            Instance = this;
        else
            Node.Destroy();
    }

    public void ClickLeaderBoard() => throw new NotImplementedException();

    public void SetLeaderBoard(int iType, ulong iScore) => throw new NotImplementedException();

    public void GetRankFromGamecenter() => throw new NotImplementedException();

    /// <summary>Saves the last-saved records to the cloud slot "GameDataSkyvolt".</summary>
    public void SaveToCloud() => throw new NotImplementedException();

    /// <summary>Loads the cloud slot "GameDataSkyvolt" into the records.</summary>
    public void LoadFromCloud() => throw new NotImplementedException();
}
