using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// The screens on their own: an in-memory platform with a manual clock, the saved records loaded, a
/// game manager that holds the run's state but plays nothing, and every screen with its managers.
/// </summary>
internal sealed class ScreenFixture
{
    public ScreenFixture(string? dataDirectory = null, IGameServices? services = null, bool wholeScene = false, IPreferenceStore? store = null)
    {
        Clock = new ManualClock(ManualClock.DefaultStartTicks);
        var settings = new ServiceSettings { PlayerName = "Tester", VideoSeconds = 1f };
        Videos = new RewardedVideos(settings.VideoSeconds);
        Services = services ?? new LocalGameServices(dataDirectory, settings, Clock, () => Test!.Game.Log);
        Platform = new Platform
        {
            Preferences = store ?? new MemoryPreferenceStore(),
            Clock = Clock,
            Device = new FixedDeviceInfo("English"),
            Files = new DirectoryAppFiles(AppContext.BaseDirectory),
            ServiceSettings = settings,
            GameServices = Services,
            Videos = Videos,
        };
        if (wholeScene)
        {
            // The whole battlefield on this platform: the scenario rig, failing on an unexpected warning.
            Rig = new BattlefieldRig(platform: Platform);
            Test = Rig.Test;
            var whole = Test.Game;
            Manager = GameMgr.Instance;
            Set = new ScreenSet(
                Manager.m_Title, GameOver.Instance, Manager.m_descPopup, Popup.Instane,
                whole.FindObjectOfType<RewardedVideoCard>(true)!, gamecenter.Instance, Ads.Instance);
            // The manager's start-up: the title with its fly-in.
            Step(2);
            return;
        }

        Test = new TestGame();
        Platform.Current = Platform;
        GameData.LoadAll();
        var game = Test.Game;

        game.BeginBuild();
        GameResources.Register(game);
        var world = game.CreateNode("World");
        var manager = game.CreateNode("GameMgr", world).AddComponent<GameMgr>();
        // Awake only: the manager's own start-up would open the title and its demo.
        manager.Enabled = false;
        Manager = manager;
        Set = ScreensBuilder.Build(game, world);
        game.EndBuild();
        Manager.m_GameOver = Set.GameOver;
        Manager.m_Title = Set.Title;
        Manager.m_descPopup = Set.DescPopup;
        Manager.m_bTitle = false;
        Set.GameOver.m_ShopMgr.Setup();
    }

    public TestGame Test { get; }

    /// <summary>The battlefield rig when the fixture holds the whole scene, else null.</summary>
    public BattlefieldRig? Rig { get; }

    public Game Game => Test.Game;

    public ManualClock Clock { get; }

    public Platform Platform { get; }

    public IGameServices Services { get; }

    public RewardedVideos Videos { get; }

    public GameMgr Manager { get; }

    public ScreenSet Set { get; }

    public ShopMgr Shop => Set.GameOver.m_ShopMgr;

    public Popup Popup => Set.Popup;

    public ItemBase Card(int type, int index) => Shop.m_dicItem[type][index];

    public void Step(int frames = 1) => Test.Step(frames);

    public void Seconds(float seconds) => Test.Host.RunSeconds(seconds);

    /// <summary>Opens the shop as its button would, and lets it slide in.</summary>
    public void OpenShop()
    {
        Set.GameOver.Node.SetActive(true);
        Shop.Node.SetActive(true);
        Shop.ShowShop();
        Seconds(0.3f);
    }

    /// <summary>The popup's text when it is open, else null.</summary>
    public string? PopupText => Popup.Node.ActiveSelf ? Popup.m_txt.Text : null;

    public static string Text(string key) => GameMgr.LocalValue(key);
}
