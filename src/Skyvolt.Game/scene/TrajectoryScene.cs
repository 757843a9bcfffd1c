using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The trajectory tools at work on the field, seen from the player's place (<c>--scene trajectory</c>),
/// the crow on its first perch as their target: a ball launched at the crow at 60° (orange), a path laid
/// out in markers over a peak and flown three seconds later (yellow), a missile thrown over a peak of 15
/// reached in 2 s, a homing missile closing in on the crow, and a red arc to where a turning pointer
/// aims at the ground. Every few seconds each throw starts again.
/// </summary>
public static class TrajectoryScene
{
    public static readonly Vector3 LaunchPoint = new(-12f, 1f, 12f);
    public static readonly Vector3 PathStart = new(-15f, 1f, 22f);
    public const float PathPeak = 14f;
    public static readonly Vector3 ThrowPoint = new(-8f, 1f, 8f);
    public static readonly Vector3 HomingStart = new(-16f, 6f, 30f);
    public static readonly Vector3 HomingLaunch = new(2f, 12f, -4f);
    public static readonly Vector3 ArcPoint = new(-6f, 0.2f, 26f);
    public static readonly Vector3 PointerPoint = new(6f, 12f, 30f);

    /// <summary>Markers along the laid-out path: enough for its whole flight at one every 0.2 s.</summary>
    public const int MarkerCount = 24;

    public static SceneRun Build(Game game)
    {
        game.BeginBuild();
        try
        {
            GameResources.Register(game);
            var field = Field.Build(game);
            var crow = CrowBuilder.BuildCrow(game, field.World, field.Canvas);
            var driver = game.CreateNode("Trajectories", field.World).AddComponent<TrajectoryDriver>();
            driver.m_crow = crow.Node;
            driver.m_launch = Launcher(game, field.World);
            (driver.m_path, driver.m_pathBullet) = PathFlight(game, field.World);
            driver.m_throw = Thrown(game, field.World);
            driver.m_homing = Homing(game, field.World, crow.Node);
            driver.m_pointer = Arc(game, field.World);
            game.CreateNode("TestPos", field.World).AddComponent<TestPos>();
            return new TrajectoryRun(driver);
        }
        finally
        {
            game.EndBuild();
        }
    }

    private static Mesh Dot(string name, float radius, Color color) => LowPolyMeshes.Ball(radius, color, 1).Build("trajectory/" + name);

    private static ThrowSimulator Launcher(Game game, Node world)
    {
        var node = game.CreateNode("ThrowSimulator", world);
        node.Position = LaunchPoint;
        node.AddComponent<MeshRenderer>().Mesh = Dot("launch", 0.35f, new Color(1f, 0.55f, 0.15f, 1f));
        var body = node.AddComponent<Rigidbody>();
        body.Mass = 1f;
        node.AddComponent<SphereCollider>().Radius = 0.35f;
        return node.AddComponent<ThrowSimulator>();
    }

    private static (ThrowSimulator Path, Node Bullet) PathFlight(Game game, Node world)
    {
        var node = game.CreateNode("ThrowSimulator path", world);
        var path = node.AddComponent<ThrowSimulator>();
        var marker = LowPolyMeshes.Box(new Vector3(0.12f, 0.12f, 0.4f), new Color(1f, 0.9f, 0.3f, 1f)).Build("trajectory/marker");
        path.m_obj = new BoxCollider[MarkerCount];
        for (var i = 0; i < MarkerCount; i++)
        {
            var m = game.CreateNode("marker", node);
            m.AddComponent<MeshRenderer>().Mesh = marker;
            var box = m.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.12f, 0.12f, 0.4f);
            box.IsTrigger = true;
            m.SetActive(false);
            path.m_obj[i] = box;
        }

        var bullet = game.CreateNode("path bullet", world);
        bullet.Position = PathStart;
        bullet.AddComponent<MeshRenderer>().Mesh = Dot("bullet", 0.3f, new Color(1f, 0.95f, 0.4f, 1f));
        return (path, bullet);
    }

    private static TestPomulsun Thrown(Game game, Node world)
    {
        var node = game.CreateNode("TestPomulsun", world);
        node.Position = ThrowPoint;
        Missile(game, node);
        return node.AddComponent<TestPomulsun>();
    }

    private static TestHoming Homing(Game game, Node world, Node crow)
    {
        var node = game.CreateNode("TestHoming", world);
        node.Position = HomingStart;
        Missile(game, node);
        var body = node.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var homing = node.AddComponent<TestHoming>();
        homing.m_rigid = body;
        homing.target = crow;
        return homing;
    }

    // The missile model wears its nose along its own up; under a node it is turned to point along the node's forward.
    private static void Missile(Game game, Node parent)
    {
        var model = game.Resources.Instantiate(ResourcePaths.Missile, parent);
        model.LocalPosition = Vector3.Zero;
        model.LocalEulerAngles = Ball.MissileModelAngles;
    }

    private static Node Arc(Game game, Node world)
    {
        var node = game.CreateNode("TeseLine", world);
        node.Position = ArcPoint;
        var line = node.AddComponent<LineRenderer>();
        var pointer = game.CreateNode("pointer", world);
        pointer.Position = PointerPoint;
        pointer.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        pointer.AddComponent<MeshRenderer>().Mesh = Dot("pointer", 0.3f, new Color(1f, 0.25f, 0.2f, 1f));
        var arc = node.AddComponent<TeseLine>();
        arc.lineRenderer = line;
        arc.m_target = pointer;
        return pointer;
    }

    private sealed class TrajectoryRun(TrajectoryDriver driver) : SceneRun
    {
        public override void WriteSummary(System.Text.Json.Utf8JsonWriter json) => json.WriteNumber("rounds", driver.Rounds);
    }
}

/// <summary>Starts each throw of the trajectory scene again every few seconds, and turns the arc's pointer.</summary>
public sealed class TrajectoryDriver : Behaviour
{
    public Node m_crow = null!;
    public ThrowSimulator m_launch = null!;
    public ThrowSimulator m_path = null!;
    public Node m_pathBullet = null!;
    public TestPomulsun m_throw = null!;
    public TestHoming m_homing = null!;
    public Node m_pointer = null!;

    /// <summary>Seconds between two rounds of throws.</summary>
    public const float RoundSeconds = 9f;

    /// <summary>Degrees a second the arc's pointer turns.</summary>
    public const float PointerTurn = 25f;

    public int Rounds { get; private set; }

    protected override void Start() => StartRoutine(Loop());

    private IEnumerator<Wait> Loop()
    {
        while (true)
        {
            Rounds++;
            var target = m_crow.Position;
            m_path.Shoot(m_pathBullet, TrajectoryScene.PathStart, target, 9.8f, TrajectoryScene.PathPeak, m_path.Complte);
            if (Rounds > 1)
            {
                var body = m_launch.Node.GetComponent<Rigidbody>()!;
                m_launch.Node.Position = TrajectoryScene.LaunchPoint;
                body.AngularVelocity = Vector3.Zero;
                body.Velocity = ThrowSimulator.GetVelocity(TrajectoryScene.LaunchPoint, target, 60f);
                m_throw.ThrowBall(TrajectoryScene.ThrowPoint, target, TestPomulsun.PeakHeight, TestPomulsun.PeakSeconds);
            }

            m_homing.Node.Position = TrajectoryScene.HomingStart;
            m_homing.m_rigid.Velocity = TrajectoryScene.HomingLaunch;
            m_homing.Restart();
            yield return Wait.ForSeconds(RoundSeconds);
        }
    }

    protected override void Update() => m_pointer.Rotate(new Vector3(0f, PointerTurn * Game.Time.DeltaTime, 0f), world: true);
}
