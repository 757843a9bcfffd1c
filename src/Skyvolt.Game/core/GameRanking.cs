using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The leaderboard cache. Stored under "gameRanking"; the field order is the stored order.
/// </summary>
[Serializable]
public sealed class GameRanking
{
    private static readonly GameLocal<GameRanking> s_current = new();

    /// <summary>The player's score as the leaderboard last reported it.</summary>
    public long iCurScore;

    /// <summary>The player's rank (0 when unknown).</summary>
    public long iMyRanking;

    /// <summary>When the ranking was last fetched: "{0}-{1}-{2} {3}" with year, month, day and the short time.</summary>
    public string? strUpdateTime;

    /// <summary>Local ticks of the next daily refresh of <see cref="iOldRanking"/>.</summary>
    public long iRefreshTime;

    /// <summary>The rank at the last daily refresh.</summary>
    public long iOldRanking;

    /// <summary>Names of the top three players of all time.</summary>
    public string?[] strGlobalRank = new string?[3];

    /// <summary>Names of the top three players of the week.</summary>
    public string?[] strWeekRank = new string?[3];

    public static GameRanking current
    {
        get => s_current.Value ??= new GameRanking();
        set => s_current.Value = value;
    }
}
