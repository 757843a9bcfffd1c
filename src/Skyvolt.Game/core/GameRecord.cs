using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Score, coins and progress. Stored under "gameRecord"; the field order is the stored order.
/// </summary>
[Serializable]
public sealed class GameRecord
{
    private static readonly GameLocal<GameRecord> s_current = new();

    /// <summary>Kept in the stored format; not used.</summary>
    public ulong iScore;

    /// <summary>Best score.</summary>
    public ulong iTopScore;

    /// <summary>Coins owned.</summary>
    public ulong iMyCoin;

    /// <summary>Local ticks from which the free-coin offer is available again.</summary>
    public long iTime;

    /// <summary>Modes unlocked: [0] normal, [1] crazy, [2] hell.</summary>
    public bool[] bUnlcokStage = [true, false, false];

    /// <summary>The shop was already opened automatically once, after the first finished run.</summary>
    public bool bClickShop;

    /// <summary>The tutorial is still to be shown.</summary>
    public bool bTutorial = true;

    /// <summary>Kept in the stored format; not used.</summary>
    public bool bReview;

    public static GameRecord current
    {
        get => s_current.Value ??= new GameRecord();
        set => s_current.Value = value;
    }
}
