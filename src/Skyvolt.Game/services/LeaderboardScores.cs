using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The scores of the top names the ranking record keeps (<see cref="GameRanking.strGlobalRank"/>,
/// <see cref="GameRanking.strWeekRank"/>), as the last leaderboard load gave them, for the ranking
/// list to show beside the names. They are not saved with the record, whose stored form stays as it
/// is: after a restart the cached names show alone until the leaderboard loads again.
/// </summary>
public sealed class LeaderboardScores
{
    /// <summary>The all-time top three's scores; 0 where none is known.</summary>
    public readonly long[] Global = new long[3];

    /// <summary>The week's top three's scores; 0 where none is known.</summary>
    public readonly long[] Week = new long[3];

    public static LeaderboardScores current => GameState<LeaderboardScores>.Current;
}
