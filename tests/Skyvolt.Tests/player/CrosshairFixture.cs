using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>
/// Two crosshairs before a camera at the origin looking down +Z (60° field of view, 1280 × 720 pixels),
/// with the game manager, the look point and a pool of thrown objects that the tests place by hand.
/// </summary>
public sealed class CrosshairFixture
{
    public const float Depth = 10f;

    public CrosshairFixture(int weapon = 1, float scale = 1.2f)
    {
        T = new TestGame();
        Platform.Current = Platform.CreateInMemory();
        var game = T.Game;
        Art = PlayerArt.Shared;
        GameResources.Register(game);

        game.BeginBuild();
        var camNode = game.CreateNode("Main Camera");
        camNode.Tag = "MainCamera";
        Camera = camNode.AddComponent<Camera>();
        Mgr = game.CreateNode("GameMgr").AddComponent<GameMgr>();
        Balls = game.CreateNode("BallMgr").AddComponent<BallMgr>();
        Look = game.CreateNode("LookTarget").AddComponent<LookTarget>();
        // Flat, so that the centre of its screen rectangle is where the object is.
        Mesh = LowPolyMeshes.Box(new Vector3(1f, 1f, 0.001f), Color.White).Build("test/ball");
        Left = Crosshair("left", new Vector3(-3f, 2.4f, Depth), true);
        Right = Crosshair("right", new Vector3(3f, 2.4f, Depth), false);
        game.EndBuild();

        // The pool the crosshairs look through holds flat stand-ins instead of the thrown objects.
        game.BeginBuild();
        for (var i = 0; i < Balls.m_Ball.Length; i++)
        {
            Balls.m_Ball[i].Destroy();
            var node = game.CreateNode("ball_" + i);
            node.AddComponent<MeshRenderer>().Mesh = Mesh;
            node.AddComponent<BallBase>();
            node.SetActive(false);
            Balls.m_Ball[i] = node;
        }

        game.EndBuild();
        Mgr.m_target[0] = Left;
        Mgr.m_target[1] = Right;
        Left.SetWeapon(weapon, 1f, scale);
        Right.SetWeapon(weapon, 1f, scale);
        GameMgr.Stage = 1;
    }

    public TestGame T { get; }

    public PlayerArt Art { get; }

    public Camera Camera { get; }

    public GameMgr Mgr { get; }

    public BallMgr Balls { get; }

    public LookTarget Look { get; }

    public Mesh Mesh { get; }

    public target Left { get; }

    public target Right { get; }

    private target Crosshair(string name, Vector3 at, bool left)
    {
        var node = T.Game.CreateNode(name);
        node.Position = at;
        var cross = node.AddComponent<target>();
        cross.m_bLeft = left;
        cross.m_camMain = Camera;
        return cross;
    }

    /// <summary>Puts pooled object <paramref name="i"/> in flight at <paramref name="at"/>, thrown from the given side.</summary>
    public BallBase Fly(int i, Vector3 at, bool fromLeft, bool target = true)
    {
        var node = Balls.m_Ball[i];
        node.Position = at;
        node.SetActive(true);
        var ball = node.GetComponent<BallBase>()!;
        ball.m_bFly = true;
        ball.m_bTarget = target;
        ball.m_bLeft = fromLeft;
        return ball;
    }

    public Vector3 Screen(Vector3 world) => Camera.WorldToScreenPoint(world);
}
