namespace Skyvolt;

/// <summary>The four records bundled for the cloud save slot, in this order.</summary>
[Serializable]
public sealed class SaveCloud
{
    public GameSetting gamesetting = new();

    public GameRecord gamerecord = new();

    public ItemInfo iteminfo = new();

    public GameRanking ranking = new();
}
