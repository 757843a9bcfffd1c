using BenchmarkDotNet.Attributes;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>
/// Start-up's share of storage: the four records read from stored text and the language file read
/// from disk and parsed, as <see cref="GameData.LoadAll"/> does once before the first frame.
/// </summary>
[MemoryDiagnoser]
public class StartupLoadBenchmarks
{
    private Game _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new Game(new GameOptions { LogSink = new MemoryLogSink() });
        Platform.Current = Platform.CreateInMemory("Korean");
        GameData.LoadAll();
        var info = ItemInfo.current;
        info.m_iSelectWeapon = 3;
        info.weapon[3] = new tag_ItemInfo { iIndex = 3, bPurchase = true, iStat = ItemInfo.StatEquip };
        GameRanking.current.strGlobalRank = ["하늘", "空の王", "天空"];
        GameRanking.current.strUpdateTime = "2024-6-1 12:00";
        GameData.SaveAll();
    }

    [Benchmark]
    public void LoadAllRecordsAndLanguageFile()
    {
        _game.MakeCurrent();
        GameData.LoadAll();
    }
}
