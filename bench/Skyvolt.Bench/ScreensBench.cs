using BenchmarkDotNet.Attributes;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>
/// A frame of the shop while the waits run: the result screen up, the shop open with every locked
/// card counting down its rental wait, the coin popup counting down the free-coin wait, and a rewarded
/// video playing over it all. Steady, it should allocate nothing: the countdown texts are cached.
/// </summary>
[MemoryDiagnoser]
public class ScreensBench
{
    private Game _game = null!;
    private HeadlessHost _host = null!;
    private ManualClock _clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new Game(new GameOptions { LogSink = new MemoryLogSink() });
        _host = new HeadlessHost(_game);
        _clock = new ManualClock(ManualClock.DefaultStartTicks);
        var settings = new ServiceSettings { PlayerName = "Bench", VideoSeconds = 1e6f };
        Platform.Current = new Platform
        {
            Preferences = new MemoryPreferenceStore(),
            Clock = _clock,
            Device = new FixedDeviceInfo("English"),
            Files = new DirectoryAppFiles(AppContext.BaseDirectory),
            ServiceSettings = settings,
        };
        GameData.LoadAll();
        _game.BeginBuild();
        GameResources.Register(_game);
        var world = _game.CreateNode("World");
        var manager = _game.CreateNode("GameMgr", world).AddComponent<GameMgr>();
        manager.Enabled = false;
        var set = ScreensBuilder.Build(_game, world);
        _game.EndBuild();
        manager.m_GameOver = set.GameOver;
        manager.m_Title = set.Title;
        manager.m_descPopup = set.DescPopup;
        set.Title.Node.SetActive(false);

        var shop = set.GameOver.m_ShopMgr;
        shop.Setup();
        set.GameOver.Node.SetActive(true);
        shop.Node.SetActive(true);
        shop.ShowShop();
        shop.AdsComplete(0, 1);
        shop.AdsComplete(1, 1);
        GameRecord.current.iTime = _clock.NowTicks + (36_000_000_000 / 2);
        shop.ShowCoinPopup(false);
        Platform.Current.Videos.First.Initialize("0", true);
        set.Ads.ShowAds(true, 4, 0, null);
        // Warm every countdown text the measured frames will show.
        for (var i = 0; i < 120; i++)
            Frame();
    }

    [Benchmark]
    public void ShopFrameWithCountdowns() => Frame();

    private void Frame()
    {
        _clock.NowTicks += 1_666_667;
        _host.Step();
    }
}
