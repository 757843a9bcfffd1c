using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// A stand-in thrown object: it counts its launch and flies until told to land, so that the stage
/// director's pool can be tried without the real objects.
/// </summary>
public sealed class TestBall : BallBase
{
    public int Launches;

    public override void Setup(int iType) => m_iType = iType;

    public override void FireBall(bool bLeft)
    {
        GameMgr.Instance.m_iBallCount++;
        Launches++;
        m_bLeft = bLeft;
        m_bFly = true;
    }

    public override void FireBall(bool bLeft, System.Numerics.Vector3 pos, System.Numerics.Vector3 vPower, Node? target, int iOption, float fSpeed, bool bForce) =>
        FireBall(bLeft);

    public override void ResetBall() => Land();

    public void Land()
    {
        m_bFly = false;
        Node.SetActive(false);
    }
}

/// <summary>
/// The run's managers on a bare game, without the other parts of the scene: a game manager that is
/// not started (its start-up needs the whole scene), a stage director whose pool holds stand-in
/// objects, and the round timer.
/// </summary>
public sealed class FlowRig
{
    public FlowRig(ulong seed = 1)
    {
        Test = new TestGame(seed);
        Platform.Current = Platform.CreateInMemory();
        Haptics.Current = Requests;
        for (var type = 0; type < ResourcePaths.ThrownObjects.Length; type++)
        {
            var name = ResourcePaths.ThrownObjects[type];
            Game.Resources.RegisterTemplate(name, g =>
            {
                var node = g.CreateNode(name);
                node.AddComponent<TestBall>();
                return node;
            });
        }

        Game.Resources.Register(ResourcePaths.TimeDigits, FlowArt.TimeDigits());

        var world = Game.CreateNode("World");
        GameMgr = Game.CreateNode("GameMgr", world).AddComponent<GameMgr>();
        GameMgr.Enabled = false;
        GameMgr.m_GameOver = Game.CreateNode("Result", world).AddComponent<Skyvolt.GameOver>();
        GameMgr.m_GameOver.Node.SetActive(false);
        Balls = Game.CreateNode("BallMgr", world).AddComponent<BallMgr>();

        var canvas = Game.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var timer = Game.CreateNode("TimeMgr", canvas);
        timer.AddComponent<RectTransform>();
        Timer = timer.AddComponent<TimeMgr>();
        var blink = Game.CreateNode("Blink", canvas);
        blink.AddComponent<RectTransform>().Stretch();
        GameMgr.m_imgBlink = blink.AddComponent<UiImage>();
        GameMgr.m_imgBlink.Color = Color.Clear;
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public GameMgr GameMgr { get; }

    public BallMgr Balls { get; }

    public TimeMgr Timer { get; }

    public RecordingHaptics Requests { get; } = new();

    public TestBall Ball(int index) => (TestBall)Balls.BallAt(index)!;

    /// <summary>What the timer shows, as "ss:hh", read from the sprites in its slots.</summary>
    public string Display
    {
        get
        {
            var sheet = Timer.m_sprNum;
            int Digit(int slot) => Array.IndexOf(sheet, Timer.m_gameNum[slot].GetComponent<UiImage>()!.Sprite);
            return $"{Digit(3)}{Digit(2)}:{Digit(1)}{Digit(0)}";
        }
    }
}
