using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The tank director and the five tank units, each under one "Tanks" node at its waiting place, with
/// its energy bar on the interface: a hull with two tracks (or hover fans), a head and a gun, and a
/// spinning pennant; and the robot the units become, under the director (<see cref="RobotBuilder"/>).
/// Each unit's hull, head and gun are its robot parts 0, 1 and 2, and unit 1's right track is its part
/// 3; the other tracks ride on their hull, so every piece that breaks off comes back with the robot.
/// </summary>
public static class TankBuilder
{
    public const int TankCount = 5;

    /// <summary>Which way each unit faces at its waiting place: the flanking pair toward the middle, the rest toward the player.</summary>
    public static readonly Vector3[] TankAngles =
    [
        new(0f, 90f, 0f),
        new(0f, -90f, 0f),
        new(0f, -90f, 0f),
        new(0f, 180f, 0f),
        new(0f, 180f, 0f),
    ];

    /// <summary>Where unit 1's hull smokes once it stands on the robot: the engine deck at its tail.</summary>
    public static readonly Vector3 SmokePoint = new(0.6f, 0.7f, -1.45f);

    /// <summary>The tank director with the points it aims at beside the player, and the five units waiting at their places.</summary>
    public static TankMgr Build(Game game, Field field)
    {
        var director = game.CreateNode("TankMgr", field.World).AddComponent<TankMgr>();
        for (var i = 0; i < Field.PlayerMarkers.Length; i++)
        {
            var marker = game.CreateNode(i == 0 ? "Player Target Right" : "Player Target Left", field.World);
            marker.Position = Field.PlayerMarkers[i];
            director.m_TagetPlayer.Add(marker);
        }

        var root = game.CreateNode("Tanks", field.World);
        var units = new List<Tank>(TankCount);
        for (var i = 0; i < TankCount; i++)
        {
            var unit = BuildTank(game, field.Canvas, root, i);
            units.Add(unit);
            director.m_tank.Add(unit);
        }

        var robot = RobotBuilder.Build(game, director.Node);
        director.m_RobotBone.Add(robot.First);
        director.m_RobotBone.Add(robot.Second);
        RobotBuilder.Connect(units, robot, director.Node);
        return director;
    }

    /// <summary>The meshes every unit shares, made once per process.</summary>
    private sealed class TankMeshes
    {
        public readonly Mesh Wheel = TankArt.Wheel();
        public readonly Mesh Pod = TankArt.HoverPod();
        public readonly Mesh Pole = TankArt.Pole(1.6f);
        public readonly Mesh Cloth = FlagArt.Cloth("tank/flag", 0.9f, 0.6f);
    }

    private static readonly Lazy<TankMeshes> s_meshes = new(() => new TankMeshes());

    /// <summary>One unit under <paramref name="root"/>, waiting inactive at its place, its bar on <paramref name="canvas"/>.</summary>
    public static Tank BuildTank(Game game, Node canvas, Node root, int index)
    {
        var shared = s_meshes.Value;
        var wheel = shared.Wheel;
        var pod = shared.Pod;
        var pole = shared.Pole;
        var cloth = shared.Cloth;
        var node = game.CreateNode("tank_" + index, root);
        node.Tag = Ball.TankTag;
        node.Position = Tank.ResetPositions[index];
        node.LocalEulerAngles = TankAngles[index];
        var large = index > Tank.LastSmallUnit;
        node.LocalScale = large ? new Vector3(2f, 2f, 2f) : Vector3.One;

        var hull = Piece(game, node, "body", TankArt.Hull(index), new Vector3(0f, 0.55f, 0f), TankArt.HullSize, RobotBuilder.HullPart, index);
        hull.Layer = game.Layers.NameToLayer(FieldLayers.Tanks);
        var trackL = Piece(game, hull, "track_l", TankArt.Track(index), new Vector3(-1.2f, -0.1f, 0f), new Vector3(0.55f, 0.7f, 3.5f), null, index);
        var trackR = Piece(game, hull, "track_r", TankArt.Track(index), new Vector3(1.2f, -0.1f, 0f), new Vector3(0.55f, 0.7f, 3.5f), index == 1 ? RobotBuilder.CrotchPart : null, index);
        if (large)
        {
            // The large unit hovers: fans where the others have road wheels.
            EnemyParts.Decor(game, trackL, "pod", pod, new Vector3(-0.4f, -0.45f, 1f), Vector3.Zero);
            EnemyParts.Decor(game, trackR, "pod", pod, new Vector3(0.4f, -0.45f, -1f), new Vector3(0f, 180f, 0f));
        }
        else
        {
            for (var w = 0; w < 4; w++)
            {
                var z = -1.2f + (w * 0.8f);
                AddRoadWheel(game, trackL, wheel, new Vector3(-0.3f, -0.1f, z), index);
                AddRoadWheel(game, trackR, wheel, new Vector3(0.3f, -0.1f, z), index);
            }
        }

        var head = Piece(game, hull, "head", TankArt.Head(index), new Vector3(0f, TankArt.HeadHeight - 0.55f + 0.3f, -0.2f), new Vector3(1.7f, 0.8f, 1.7f), RobotBuilder.HeadPart, index);
        var turret = Piece(game, head, "turret", TankArt.Barrel(index), TankArt.BarrelPivot, new Vector3(0.4f, 0.4f, TankArt.BarrelLength), RobotBuilder.GunPart, index);
        turret.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0f, TankArt.BarrelLength * 0.5f);
        if (large)
            turret.LocalScale = new Vector3(1f, 1f, 2f);
        // The muzzle point stands clear of the gun's own box by more than a ball's radius, so that a shot
        // does not start inside the unit that fires it.
        var hole = game.CreateNode("hole", turret);
        hole.LocalPosition = new Vector3(0f, 0f, TankArt.BarrelLength + ObjectArt.BallRadius + 0.3f);

        // A pennant on the hull that spins as the unit drives: another country than the player's.
        var mast = EnemyParts.Decor(game, hull, "flag_pole", pole, new Vector3(0.8f, 1.2f, -1.3f), Vector3.Zero);
        var flag = game.CreateNode("flag", mast);
        flag.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var flagRenderer = flag.AddComponent<MeshRenderer>();
        flagRenderer.Mesh = cloth;
        flagRenderer.Material = new Material(Color.White) { Outline = false, Texture = FlagArt.Texture(game, FlagArt.DefaultCode) };
        var rotate = flag.AddComponent<RotateWheel>();
        rotate.m_render = flagRenderer;
        rotate.m_iIndex = index;
        rotate.m_bMyCountry = false;

        Node? smoke = null;
        if (index == 1)
            smoke = RobotEffects.Smoke(game, hull, SmokePoint);

        var energy = BuildTankEnergy(game, canvas, index, node);
        var unit = node.AddComponent<Tank>();
        unit.m_body = hull;
        unit.m_head = head;
        unit.m_turret = turret;
        unit.m_hole = hole;
        unit.m_iIndex = index;
        unit.m_iType = index;
        unit.m_Energy = energy;
        unit.m_bBoss = large;
        if (smoke is not null)
            hull.GetComponent<Transformation>()!.m_SmokeEff = smoke;
        node.SetActive(false);
        return unit;
    }

    /// <summary>A breakable piece: its mesh with its own material, a waiting kinematic body and a trigger box; a robot part when it has a number.</summary>
    private static Node Piece(Game game, Node parent, string name, Mesh mesh, Vector3 localPos, Vector3 size, int? part, int unit)
    {
        var node = game.CreateNode(name, parent);
        node.Tag = Ball.TankTag;
        node.LocalPosition = localPos;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Tank.BaseColor);
        var body = node.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.IsKinematic = true;
        body.UseGravity = false;
        var col = node.AddComponent<BoxCollider>();
        col.Size = size;
        col.IsTrigger = true;
        if (part is { } number)
        {
            var robot = node.AddComponent<Transformation>();
            robot.m_iTankIndex = unit;
            robot.m_iPart = number;
            var bolt = game.Resources.Instantiate(ResourcePaths.Electronic);
            bolt.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            bolt.SetActive(false);
            robot.m_eff = bolt;
        }

        return node;
    }

    private static void AddRoadWheel(Game game, Node track, Mesh wheel, Vector3 localPos, int unit)
    {
        // The wheel's axle is its local y axis, laid sideways.
        var node = EnemyParts.Decor(game, track, "wheel", wheel, localPos, new Vector3(0f, 0f, 90f));
        var spin = node.AddComponent<Flag_wheel>();
        spin.m_iIndex = unit;
        spin.m_render = node.GetComponent<MeshRenderer>()!;
    }

    private static Tank_Energy BuildTankEnergy(Game game, Node canvas, int index, Node unit)
    {
        var node = game.CreateNode("tank_energy_" + index, canvas);
        var rect = node.AddComponent<RectTransform>();
        rect.Anchor(Vector2.Zero);
        rect.SizeDelta = new Vector2(84f, 12f);
        var (slider, fill) = EnemyParts.EnergyBar(game, node);
        var energy = node.AddComponent<Tank_Energy>();
        energy.m_energy = slider;
        energy.m_energyFill = fill;
        energy.m_iTankIndex = index;
        energy.m_follow = unit;
        // Above the pennant's pole (its top stands about 3.4 over the ground), at the unit's scale.
        energy.m_fFollowHeight = 3.8f;
        node.SetActive(false);
        return energy;
    }
}
