using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// A small scene for the feedback pieces: the game's assets registered, a main camera at the origin
/// looking down +Z, a game manager that never wakes (only its fields are read) and, on request, the
/// sound table.
/// </summary>
internal sealed class FeedbackFixture
{
    public FeedbackFixture(bool withSound = true, ulong seed = 1)
    {
        Test = new TestGame(seed);
        var game = Test.Game;
        FieldLayers.Define(game.Layers);
        GameResources.Register(game);

        var cameraNode = Test.Node("Main Camera");
        cameraNode.Tag = "MainCamera";
        Camera = cameraNode.AddComponent<Camera>();

        var managers = Test.Node("managers");
        managers.SetActive(false);
        Manager = managers.AddComponent<GameMgr>();
        GameMgr.Instance = Manager;
        if (withSound)
            Sound = Test.Node("SoundMgr").AddComponent<SoundMgr>();
        Step();
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public Camera Camera { get; }

    public GameMgr Manager { get; }

    public SoundMgr? Sound { get; }

    public IReadOnlyList<SoundRequest> Sounds => Test.Host.Sounds;

    public void Step(int frames = 1) => Test.Step(frames);

    public void Run(float seconds) => Test.Host.RunSeconds(seconds);

    public T Add<T>(string name, Node? parent = null)
        where T : Component, new() => Test.Node(name, parent).AddComponent<T>();

    /// <summary>A sprite number of the digit set <paramref name="set"/> with <paramref name="slots"/> slots, awake.</summary>
    public number Number(string set = "num_score", int slots = 10, Node? parent = null)
    {
        var node = Test.Node("number", parent);
        Game.BeginBuild();
        var num = node.AddComponent<number>();
        num.m_str = set;
        num.m_gameNum = new Node[slots];
        Game.EndBuild();
        return num;
    }

    /// <summary>The sprite a number shows in <paramref name="slot"/>.</summary>
    public static string Shown(number num, int slot) =>
        num.m_gameNum[slot].GetComponent<SpriteRenderer>()!.Sprite!.Name;

    /// <summary>Clips played so far, by resource path.</summary>
    public int Played(string path) => Sounds.Count(s => s.Clip == path);

    /// <summary>A result screen the sound rules can see: shown or hidden on demand.</summary>
    public Node ResultScreen()
    {
        var node = Test.Node("GameOver");
        Manager.m_GameOver = node.AddComponent<GameOver>();
        node.SetActive(false);
        return node;
    }
}
