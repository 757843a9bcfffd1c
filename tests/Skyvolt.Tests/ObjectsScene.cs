using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// A small field for the thrown objects, the tanks and the props: the layers, a camera that frames the
/// caves at the screen edges (with its tremor), a ground, the game manager, the tank director, the
/// effects they set off, and the game's resources.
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
        cam.AddComponent<CameraShaking>();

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
        Game.CreateNode("EffectMgr").AddComponent<EffectMgr>();
        var canvas = Game.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        GameMgr.m_descPopup = DescPopupLayout.Build(Game, canvas);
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
        ball.FireBall(bLeft);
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
}
