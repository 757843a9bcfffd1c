using Skyvolt;
using Skyvolt.Engine;

// Usage: Skyvolt.StoreStress <data directory>
// Loads the records kept there, then forever: n + 1 into one field of each record, each record saved
// in turn (settings, record, item info, ranking), and n printed once all four are saved.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Skyvolt.StoreStress <data directory>");
    return 2;
}

var game = new Game(new GameOptions { LogSink = new ConsoleLogSink(LogLevel.Warning) });
Platform.Current = DesktopPlatform.Create(args[0], game.Log);
GameData.LoadAll();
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
    output.WriteLine(n);
    output.Flush();
}
