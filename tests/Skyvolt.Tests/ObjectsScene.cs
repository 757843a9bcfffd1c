using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// A small field for the thrown objects, the tanks and the props: the layers, a camera that frames the
/// caves at the screen edges, a ground, the game manager and the tank director, and the object templates.
/// Managers of other parts of the game are not in it; calls into them are made through <see cref="Run"/>.
/// </summary>
internal sealed class ObjectsScene
{
    public ObjectsScene(ulong seed = 7)
    {
        Test = new TestGame(seed, frameTime: 0.02f);
        Game.MakeCurrent();
        FieldLayers.Define(Game.Layers);
        GameResources.Register(Game);

        var cam = Game.CreateNode("Main Camera");
        cam.Tag = "MainCamera";
        cam.Position = new Vector3(0f, 5f, -9f);
        cam.LookAt(new Vector3(0f, 3f, 13f));
        Camera = cam.AddComponent<Camera>();
        Camera.FieldOfView = 60f;

        Ground = Game.CreateNode("ground");
        Ground.Layer = Game.Layers.NameToLayer("ground");
        Ground.Position = new Vector3(0f, -0.5f, 50f);
        Ground.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });

        var managers = Game.CreateNode("managers");
        GameMgr = managers.AddComponent<GameMgr>();
        GameMgr.Enabled = false;
        var blink = Game.CreateNode("blink");
        blink.AddComponent<RectTransform>();
        GameMgr.m_imgBlink = blink.AddComponent<UiImage>();
        var director = Game.CreateNode("tank director");
        TankMgr = director.AddComponent<TankMgr>();
        TankMgr.Enabled = false;
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public Camera Camera { get; }

    public Node Ground { get; }

    public GameMgr GameMgr { get; }

    public TankMgr TankMgr { get; }

    /// <summary>A pooled object of the type, waiting inactive as the stage director leaves it.</summary>
    public T Pooled<T>(int iType)
        where T : BallBase
    {
        var node = Game.Resources.Instantiate(ResourcePaths.ThrownObjects[iType])!;
        node.SetActive(false);
        var ball = node.GetComponent<T>()!;
        ball.Setup(iType);
        return ball;
    }

    /// <summary>Activates a pooled object and lobs it from a cave, as the stage director does.</summary>
    public T Lob<T>(int iType, bool bLeft)
        where T : BallBase
    {
        var ball = Pooled<T>(iType);
        ball.Node.SetActive(true);
        Run(() => ball.FireBall(bLeft));
        return ball;
    }

    /// <summary>A node the objects can overlap: a static trigger box.</summary>
    public Node Zone(string name, Vector3 position, Vector3 size, string? tag = null, string? layer = null)
    {
        var node = Game.CreateNode(name);
        node.Position = position;
        if (tag is not null)
            node.Tag = tag;
        if (layer is not null)
            node.Layer = Game.Layers.NameToLayer(layer);
        node.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return node;
    }

    public void Step(int frames = 1) => Test.Step(frames);

    public void Seconds(float seconds) => Test.Step((int)MathF.Round(seconds / 0.02f));

    /// <summary>
    /// Calls into the objects' operations. What they report to the managers of other parts of the game
    /// (sounds, effects, camera shake, score) comes last in each operation; those managers are not in this
    /// scene, so the missing-manager failure that ends such a call is expected and dropped here.
    /// </summary>
    public static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (NotImplementedException)
        {
        }
        catch (InvalidOperationException e) when (e.Message.Contains("has not been set in this game", StringComparison.Ordinal))
        {
        }
    }
}
