using Skyvolt;
using Skyvolt.Engine;

// Usage: Skyvolt.StoreStress <data directory> [--die-at-step N]
// Holds the data directory as the game does, loads the records kept there, then forever: n + 1 into
// one field of each record and the game's saves in the order it makes them at the end of a run (the
// four records, the score on the leaderboard, the cloud bundle and its details), n printed once all are
// saved. With --die-at-step the process kills itself just before the N-th file operation (a write, a
// flush, a rename), so a test can land a kill on every step of the sequence.
if (args.Length is not (1 or 3) || (args.Length == 3 && (args[1] != "--die-at-step" || !long.TryParse(args[2], out _))))
{
    Console.Error.WriteLine("usage: Skyvolt.StoreStress <data directory> [--die-at-step N]");
    return 2;
}

var dieAt = args.Length == 3 ? long.Parse(args[2]) : long.MaxValue;
var game = new Game(new GameOptions { LogSink = new ConsoleLogSink(LogLevel.Warning) });
using var held = DataDirectoryLock.TryAcquire(args[0], game.Log);
if (held is null)
{
    Console.Error.WriteLine(DataDirectoryLock.InUseMessage(args[0]));
    return 3;
}

var files = new DyingFiles(dieAt);
var writer = new AtomicFileWriter(files);
var clock = new SystemClock();
var settings = new ServiceSettings { PlayerName = "stress" };
var services = new LocalGameServices(args[0], settings, clock, () => game.Log, writer);
Platform.Current = new Platform
{
    Preferences = new JsonFilePreferenceStore(args[0], game.Log, writer),
    Clock = clock,
    Device = new FixedDeviceInfo("English"),
    Files = new DirectoryAppFiles(AppContext.BaseDirectory),
    GameServices = services,
};
GameData.LoadAll();
services.Authenticate(_ => { });
services.Dispatch();
var slot = new SavedGameInfo(gamecenter.CloudSlot, TimeSpan.Zero, "");
var n = GameSetting.current.iAdsCount;
var output = Console.Out;
while (true)
{
    n++;
    GameSetting.current.iAdsCount = n;
    GameData.SaveGameSetting();
    GameRecord.current.iMyCoin = (ulong)n;
    GameData.SaveGameRecord();
    ItemInfo.current.iTimeAds[0] = n;
    GameData.SaveGameItemInfo();
    GameRanking.current.iCurScore = n;
    GameData.SaveGameRanking();
    services.ReportScore(n, settings.LeaderboardId, null);
    var bundle = new SaveCloud { gamesetting = GameSetting.current, gamerecord = GameRecord.current, iteminfo = ItemInfo.current, ranking = GameRanking.current };
    services.CommitUpdate(slot, TimeSpan.FromSeconds(n), "stress " + n, RecordFormat.Serialize(bundle), _ => { });
    services.Dispatch();
    output.WriteLine(n);
    output.Flush();
}

/// <summary>The disk, until the chosen operation: then the process dies as a kill would take it.</summary>
internal sealed class DyingFiles(long dieAt) : FileOperations
{
    private long _operations;
    private string _last = "";

    /// <summary>Counts an operation; at the chosen one, says which it is on standard error and dies.</summary>
    private void Step(string operation, string path)
    {
        if (++_operations < dieAt)
            return;
        var name = Path.GetFileName(path);
        // A temporary's random part says nothing about where the kill landed.
        if (AtomicFileWriter.IsTemporaryName(name))
            name = name[..^17] + ".tmp";
        Console.Error.WriteLine($"dying at: {operation} {name}");
        Console.Error.Flush();
        System.Diagnostics.Process.GetCurrentProcess().Kill();
    }

    public override void CreateNew(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        Step("write", path);
        base.CreateNew(path, bytes, flushToDisk: false);
        if (flushToDisk)
        {
            Step("flush", path);
            using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
            file.Flush(flushToDisk: true);
        }
    }

    public override void Move(string from, string to)
    {
        Step("rename", from);
        base.Move(from, to);
        _last = to;
    }

    public override void FlushFolder(string folder)
    {
        Step("flush folder after", _last);
        base.FlushFolder(folder);
    }
}
