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

    /// <summary>
    /// Turns true on a successful sign-in, here or from ClickLeaderBoard, and no method of this
    /// class clears it. The cloud save methods ask Services.IsAuthenticated instead.
    /// </summary>
    public bool bLogin;
    public string m_myscore = "";

    /// <summary>[0] the leaderboard id (a deployment setting), [1] empty.</summary>
    public string[] leaderboardID = ["", ""];

    public string[] AchiveID = [""];
    public string[] m_strFriendID = new string[4];
    public string m_myID = "";
    public int m_iIndex;

    /// <summary>The cloud save slot.</summary>
    public const string CloudSlot = "GameDataSkyvolt";

    /// <summary>
    /// Rows asked for per span, matching the three slots of each LeaderboardScores array.
    /// </summary>
    private const int TopRows = 3;

    private IGameServices Services => Platform.Current.GameServices;

    // The first instance is kept; any later one removes its node.
    protected override void Awake()
    {
        // Reads the stored value directly, since an empty slot is the expected case for the first
        // instance.
        if (s_instance.Value is null)
            Instance = this;
        else
            Node.Destroy();
        leaderboardID[0] = Platform.Current.ServiceSettings.LeaderboardId;
    }

    protected override void Start() => StartRoutine(TimeSignIn());

    // Answers of the platform arrive here, on the main thread.
    protected override void Update() => Services.Dispatch();

    /// <summary>
    /// Waits half a second after Start, then signs in once; a failed attempt is not repeated from
    /// here.
    /// </summary>
    private IEnumerator<Wait> TimeSignIn()
    {
        yield return Wait.ForSeconds(0.5f);
        SignIn();
    }

    /// <summary>
    /// The callback does the rest: success sets bLogin and loads the ranking at once, failure only
    /// logs and leaves bLogin as it was.
    /// </summary>
    private void SignIn()
    {
        Services.Authenticate(success =>
        {
            if (!success)
            {
                Game.Log.Debug("sign-in failed");
                return;
            }

            bLogin = true;
            DoLeaderboard();
        });
    }

    /// <summary>
    /// Signed in, this opens the platform's leaderboard. Otherwise the press only signs in: it
    /// neither opens the board nor loads the ranking, so the player has to press again to see it.
    /// </summary>
    public void ClickLeaderBoard()
    {
        if (bLogin)
        {
            Services.ShowLeaderboardUI(leaderboardID[0]);
            return;
        }

        Services.Authenticate(success =>
        {
            if (success)
                bLogin = true;
        });
    }

    public void SetLeaderBoard(int iType, ulong iScore)
    {
        // The unsigned cast checks both ends at once: -1 becomes 4294967295, which is not below
        // the length 2, so it yields an empty id just as 2 does.
        var id = (uint)iType < (uint)leaderboardID.Length ? leaderboardID[iType] : "";
        Game.Log.Debug("setLeaderboad =  iType=" + iType + "  leaderboard=" + id + " == " + iScore);
        // The platform takes a signed score, so the value is capped at long.MaxValue first; a
        // plain cast of anything larger would turn negative.
        Services.ReportScore((long)Math.Min(iScore, long.MaxValue), id, null);
    }

    /// <summary>
    /// Refreshes the ranking; when signed out it goes through SignIn, whose success callback starts
    /// the same load.
    /// </summary>
    public void GetRankFromGamecenter()
    {
        if (bLogin)
            DoLeaderboard();
        else
            SignIn();
    }

    /// <summary>All-time top three and rank, then the week's, then the game manager is told.</summary>
    private void DoLeaderboard()
    {
        Game.Log.Debug("DoLeaderboard =============");
        // The two loads are chained, not parallel: the week's starts once the all-time names are
        // stored, and LoadRankCompleted runs after the week's names. A failed score page ends the
        // chain there, so the game manager is not told.
        LoadTop(LeaderboardSpan.AllTime, () =>
        {
            var ranking = GameRanking.current;
            Game.Log.Debug("CompletedRank~ myrank=" + ranking.iMyRanking);
            Game.Log.Debug("CompletedRank~ myScore=" + ranking.iCurScore);
            var now = new DateTime(Platform.Current.Clock.NowTicks);
            // Month and day are written without leading zeros, so the seventh of March ends in
            // "3-7" before the time.
            ranking.strUpdateTime = string.Format(
                System.Globalization.CultureInfo.InvariantCulture, "{0}-{1}-{2} {3}",
                now.Year, now.Month, now.Day, Platform.Current.Clock.FormatShortTime(now.Ticks));
            LoadTop(LeaderboardSpan.Weekly, () => GameMgr.Instance.LoadRankCompleted());
        });
    }

    /// <summary>One span's scores and names into the ranking record; <paramref name="then"/> runs when the names are in.</summary>
    private void LoadTop(LeaderboardSpan span, Action then)
    {
        Services.LoadScores(leaderboardID[0], span, TopRows, page =>
        {
            if (!page.Success)
            {
                Game.Log.Debug("loading the " + span + " scores failed");
                return;
            }

            var first = page.Scores.Count > 0 ? page.Scores[0].UserId : "";
            Game.Log.Debug("GetTopRank = " + 0 + " scores.Scores[0].userID =" + first);
            StoreOwnScore(page.PlayerScore);

            // Ids keep the page's row order, because the callback below pairs profile i with score
            // i by index alone.
            var ids = new string[page.Scores.Count];
            for (var i = 0; i < ids.Length; i++)
                ids[i] = page.Scores[i].UserId;
            Services.LoadUsers(ids, profiles =>
            {
                // The target arrays are looked up when the profiles arrive, so the names go into
                // the record that is current then.
                var names = span == LeaderboardSpan.Weekly ? GameRanking.current.strWeekRank : GameRanking.current.strGlobalRank;
                var scores = span == LeaderboardSpan.Weekly ? LeaderboardScores.current.Week : LeaderboardScores.current.Global;
                // Walks the slots rather than the profiles, so rows left from an earlier load are
                // cleared: with two profiles, slot 2 gets an empty name and score 0.
                for (var i = 0; i < TopRows && i < names.Length; i++)
                {
                    if (i < profiles.Count)
                    {
                        Game.Log.Debug("profile.userName = " + profiles[i].UserName);
                        names[i] = profiles[i].UserName;
                    }
                    else
                    {
                        names[i] = "";
                    }

                    if (i < scores.Length)
                        scores[i] = i < profiles.Count && i < page.Scores.Count ? page.Scores[i].Value : 0;
                }

                then();
            });
        });
    }

    /// <summary>The player's rank and score; a best score made elsewhere comes back to this device.</summary>
    private static void StoreOwnScore(LeaderboardScore own)
    {
        var ranking = GameRanking.current;
        // A rank of zero or below is stored as 0.
        ranking.iMyRanking = own.Rank > 0 ? own.Rank : 0;
        ranking.iCurScore = own.Value;
        var record = GameRecord.current;
        // The sign test must come before the cast: a score of -1 cast to ulong would be enormous
        // and beat any record. The local best is only ever raised here, and saved only when it
        // changed.
        if (own.Value > 0 && record.iTopScore < (ulong)own.Value)
        {
            record.iTopScore = (ulong)own.Value;
            GameData.SaveGameRecord();
        }
    }

    /// <summary>Saves the last-saved records to the cloud slot "GameDataSkyvolt".</summary>
    public void SaveToCloud()
    {
        if (!Services.IsAuthenticated)
            return;
        Services.OpenSavedGame(CloudSlot, (opened, game) =>
        {
            if (!opened || game is null)
            {
                Game.Log.Debug("failed base info file opened to save");
                return;
            }

            // The bundle is filled inside the callback, so it holds the saved records as they
            // stand once the slot is open.
            var bundle = new SaveCloud
            {
                gamesetting = GameData.savedGameSetting,
                gamerecord = GameData.savedGameRecord,
                iteminfo = GameData.savedItemInfo,
                ranking = GameData.savedRanking,
            };
            var bytes = RecordFormat.Serialize(bundle);
            // One clock reading serves both the description and the time of day handed to
            // CommitUpdate, so the two agree.
            var now = new DateTime(Platform.Current.Clock.NowTicks);
            var description = "Saved game at " + now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
            Services.CommitUpdate(game, now.TimeOfDay, description, bytes, saved =>
                Game.Log.Debug(saved ? "save success" : "save failed"));
        });
    }

    /// <summary>Loads the cloud slot "GameDataSkyvolt" into the records; a bundle that cannot be read changes nothing.</summary>
    public void LoadFromCloud()
    {
        if (!Services.IsAuthenticated)
            return;
        Services.OpenSavedGame(CloudSlot, (opened, game) =>
        {
            if (!opened || game is null)
                return;
            Services.ReadBinaryData(game, (read, bytes) =>
            {
                if (!read || bytes is null)
                    return;
                // Checked before any record is touched: unreadable bytes, or a bundle that comes
                // out null, end here with a warning.
                if (!RecordFormat.TryDeserialize(bytes, out SaveCloud? bundle, out var problem) || bundle is null)
                {
                    Game.Log.Warning("the cloud save cannot be read (" + problem + "); no record was changed");
                    return;
                }

                GameData.LoadFromBundle(bundle);
            });
        });
    }
}
