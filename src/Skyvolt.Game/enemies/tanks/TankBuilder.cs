using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

// The thrown objects' templates, the tank units, the props with their flags, and the crow.
public static partial class Battlefield
{
    /// <summary>Loose fragments fly on this layer, which meets only the ground and itself.</summary>
    public const string DebrisLayer = "debris";

    /// <summary>Thrown objects fly on this layer: they meet everything but one another, so two crossing arcs do not end each other.</summary>
    public const string ThrownLayer = "thrown";

    /// <summary>Resource paths of the thrown objects by type 0 to 4.</summary>
    public static readonly string[] ThrownTemplates = ["obj/ball", "obj/ball_trash", "obj/ball_barrel", "obj/ball_hammer", "obj/ball_box"];

    public const string MissileTemplate = "obj/missile";

    /// <summary>Fragments each special object sheds when shot.</summary>
    public const int FragmentsPerSpecial = 5;

    static partial void RegisterObjectAssets(Game game)
    {
        var resources = game.Resources;
        var ball = ObjectArt.Ball();
        resources.RegisterTemplate(ThrownTemplates[0], g => BuildBallTemplate(g, ball));
        for (var type = 1; type <= 4; type++)
        {
            var model = ObjectArt.Special(type);
            var fragment = ObjectArt.Fragment(type);
            var t = type;
            resources.RegisterTemplate(ThrownTemplates[type], g => BuildSpecialTemplate(g, t, model, fragment));
        }

        var missile = ObjectArt.Missile();
        resources.RegisterTemplate(MissileTemplate, g => BuildMissileTemplate(g, missile));
        FlagArt.RegisterAll(resources);
    }

    static partial void BuildObjects(Game game, BattlefieldParts parts)
    {
        DefineObjectLayers(game.Layers);
        BuildTanks(game, parts);
        BuildRock(game, parts.World);
        parts.GameMgr.m_balloon = BuildBalloon(game, parts.World);
        BuildLandFlag(game, parts.World);
        BuildPerches(game, parts.World);
        BuildCrow(game, parts.World, parts.Canvas);
    }

    public static void DefineObjectLayers(LayerTable layers)
    {
        var debris = layers.Define(DebrisLayer);
        var thrown = layers.Define(ThrownLayer);
        var ground = layers.NameToLayer("ground");
        for (var i = 0; i < LayerTable.Count; i++)
            layers.SetCollision(debris, i, i == debris || i == ground);
        layers.SetCollision(thrown, thrown, false);
    }

    private static void PutOnThrownLayer(Game game, Node node)
    {
        var layer = game.Layers.NameToLayer(ThrownLayer);
        if (layer >= 0)
            node.Layer = layer;
    }

    /// <summary>A pooled plain ball, waiting: kinematic, a trigger, with its own material for the mode's colour.</summary>
    public static Node BuildBallTemplate(Game game, Mesh mesh)
    {
        var node = game.CreateNode("ball");
        PutOnThrownLayer(game, node);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.Black);
        var body = node.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.IsKinematic = true;
        body.UseGravity = false;
        body.ContinuousCollision = true;
        var col = node.AddComponent<SphereCollider>();
        col.Radius = ObjectArt.BallRadius;
        col.IsTrigger = true;
        node.AddComponent<Ball>();
        return node;
    }

    /// <summary>A pooled special object: its model first, then the fragments it sheds when shot.</summary>
    public static Node BuildSpecialTemplate(Game game, int iType, Mesh model, Mesh fragment)
    {
        var node = game.CreateNode(ThrownTemplates[iType][4..]);
        PutOnThrownLayer(game, node);
        var look = game.CreateNode("model", node);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = model;
        renderer.Material = new Material(Color.White);
        var body = node.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.IsKinematic = true;
        body.UseGravity = false;
        body.ContinuousCollision = true;
        var col = node.AddComponent<CapsuleCollider>();
        col.Radius = ObjectArt.SpecialRadius;
        col.Height = ObjectArt.SpecialHeight;
        col.IsTrigger = true;
        node.AddComponent<SpecialBall>();

        var layer = game.Layers.NameToLayer(DebrisLayer);
        for (var i = 0; i < FragmentsPerSpecial; i++)
        {
            var shard = game.CreateNode("piece", node);
            if (layer >= 0)
                shard.Layer = layer;
            shard.LocalScale = Vector3.One * (0.8f + (0.1f * i));
            var shardRenderer = shard.AddComponent<MeshRenderer>();
            shardRenderer.Mesh = fragment;
            var shardBody = shard.AddComponent<Rigidbody>();
            shardBody.Mass = 0.2f;
            shardBody.IsKinematic = true;
            shardBody.Drag = 0.2f;
            shard.AddComponent<BoxCollider>().Size = new Vector3(0.34f, 0.12f, 0.26f);
            shard.AddComponent<piece>().m_rigid = shardBody;
            shard.AddComponent<DebrisFade>();
            shard.SetActive(false);
        }

        return node;
    }

    /// <summary>A missile model lent to homing shots; it carries no collider, the ball under it does.</summary>
    public static Node BuildMissileTemplate(Game game, Mesh mesh)
    {
        var node = game.CreateNode("missile");
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White);
        return node;
    }
}

// The tank units, each under one "Tanks" node at its waiting place, with its bar on the interface.
public static partial class Battlefield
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

    /// <summary>Robot part numbers of a unit's pieces: hull, head, gun, tracks.</summary>
    private const int HullPart = 0;
    private const int HeadPart = 1;
    private const int GunPart = 2;

    private static void BuildTanks(Game game, BattlefieldParts parts)
    {
        var root = game.CreateNode("Tanks", parts.World);
        var shared = new TankMeshes();
        var director = game.FindObjectOfType<TankMgr>(true);
        for (var i = 0; i < TankCount; i++)
        {
            var tank = BuildTank(game, parts.Canvas, root, i, shared);
            director?.m_tank.Add(tank);
        }

        if (director is null)
            game.Log.Warning("The tank director is not in the scene: the tank units wait unused");
    }

    /// <summary>The meshes every unit shares.</summary>
    internal sealed class TankMeshes
    {
        public readonly Mesh Wheel = TankArt.Wheel();
        public readonly Mesh Pod = TankArt.HoverPod();
        public readonly Mesh Pole = TankArt.Pole(1.6f);
        public readonly Mesh Cloth = FlagArt.Cloth("tank/flag", 0.9f, 0.6f);
    }

    /// <summary>One unit under <paramref name="root"/>, waiting inactive at its place, its bar on <paramref name="canvas"/>.</summary>
    internal static Tank BuildTank(Game game, Node canvas, Node root, int index, TankMeshes shared)
    {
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

        var hull = Piece(game, node, "body", TankArt.Hull(index), new Vector3(0f, 0.55f, 0f), TankArt.HullSize, HullPart, index);
        hull.Layer = game.Layers.NameToLayer("colligin_obj");
        var trackL = Piece(game, hull, "track_l", TankArt.Track(index), new Vector3(-1.2f, -0.1f, 0f), new Vector3(0.55f, 0.7f, 3.5f), 3, index);
        var trackR = Piece(game, hull, "track_r", TankArt.Track(index), new Vector3(1.2f, -0.1f, 0f), new Vector3(0.55f, 0.7f, 3.5f), 4, index);
        if (large)
        {
            // The large unit hovers: fans where the others have road wheels.
            Decor(game, trackL, "pod", pod, new Vector3(-0.4f, -0.45f, 1f), Vector3.Zero);
            Decor(game, trackR, "pod", pod, new Vector3(0.4f, -0.45f, -1f), new Vector3(0f, 180f, 0f));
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

        var head = Piece(game, hull, "head", TankArt.Head(index), new Vector3(0f, TankArt.HeadHeight - 0.55f + 0.3f, -0.2f), new Vector3(1.7f, 0.8f, 1.7f), HeadPart, index);
        var turret = Piece(game, head, "turret", TankArt.Barrel(index), TankArt.BarrelPivot, new Vector3(0.4f, 0.4f, TankArt.BarrelLength), GunPart, index);
        turret.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0f, TankArt.BarrelLength * 0.5f);
        if (large)
            turret.LocalScale = new Vector3(1f, 1f, 2f);
        // The muzzle point stands clear of the gun's own box by more than a ball's radius, so that a shot
        // does not start inside the unit that fires it.
        var hole = game.CreateNode("hole", turret);
        hole.LocalPosition = new Vector3(0f, 0f, TankArt.BarrelLength + ObjectArt.BallRadius + 0.3f);

        // A pennant on the hull that spins as the unit drives: another country than the player's.
        var mast = Decor(game, hull, "flag_pole", pole, new Vector3(0.8f, 1.2f, -1.3f), Vector3.Zero);
        var flag = game.CreateNode("flag", mast);
        flag.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var flagRenderer = flag.AddComponent<MeshRenderer>();
        flagRenderer.Mesh = cloth;
        flagRenderer.Material = new Material(Color.White) { Outline = false, Texture = FlagTexture(game, FlagArt.DefaultCode) };
        var rotate = flag.AddComponent<RotateWheel>();
        rotate.m_render = flagRenderer;
        rotate.m_iIndex = index;
        rotate.m_bMyCountry = false;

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
        node.SetActive(false);
        return unit;
    }

    /// <summary>A breakable part: its mesh with its own material, a waiting kinematic body and a trigger box.</summary>
    private static Node Piece(Game game, Node parent, string name, Mesh mesh, Vector3 localPos, Vector3 size, int part, int unit)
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
        var robot = node.AddComponent<Transformation>();
        robot.m_iTankIndex = unit;
        robot.m_iPart = part;
        return node;
    }

    private static Node Decor(Game game, Node parent, string name, Mesh mesh, Vector3 localPos, Vector3 angles)
    {
        var node = game.CreateNode(name, parent);
        node.LocalPosition = localPos;
        node.LocalEulerAngles = angles;
        node.AddComponent<MeshRenderer>().Mesh = mesh;
        return node;
    }

    private static void AddRoadWheel(Game game, Node track, Mesh wheel, Vector3 localPos, int unit)
    {
        // The wheel's axle is its local y axis, laid sideways.
        var node = Decor(game, track, "wheel", wheel, localPos, new Vector3(0f, 0f, 90f));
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
        var (slider, fill) = EnergyBar(game, node);
        var energy = node.AddComponent<Tank_Energy>();
        energy.m_energy = slider;
        energy.m_energyFill = fill;
        energy.m_iTankIndex = index;
        energy.m_follow = unit;
        energy.m_fFollowHeight = index > Tank.LastSmallUnit ? 6f : 3f;
        node.SetActive(false);
        return energy;
    }

    /// <summary>A rounded dark bar on <paramref name="node"/> with a rounded fill inset by two pixels, full.</summary>
    private static (UiSlider Slider, UiImage Fill) EnergyBar(Game game, Node node)
    {
        var panel = DemoArt.RoundedPanel(32, 6);
        var back = node.AddComponent<UiImage>();
        back.Sprite = panel;
        back.Kind = ImageKind.Sliced;
        back.Color = new Color(0.08f, 0.08f, 0.1f, 0.85f);
        back.RaycastTarget = false;

        var fillNode = game.CreateNode("fill", node);
        var fillRect = fillNode.AddComponent<RectTransform>();
        fillRect.Stretch();
        fillRect.SizeDelta = new Vector2(-4f, -4f);
        var fill = fillNode.AddComponent<UiImage>();
        fill.Sprite = panel;
        fill.Kind = ImageKind.Sliced;
        fill.Color = Tank_Energy.FullColor;
        fill.RaycastTarget = false;

        var slider = node.AddComponent<UiSlider>();
        slider.FillRect = fillRect;
        slider.Value = 1f;
        return (slider, fill);
    }

    private static Texture2D? FlagTexture(Game game, string code) => game.Resources.Load<Texture2D>(FlagArt.Folder + code);
}

// The props of the field and the crow.
public static partial class Battlefield
{
    /// <summary>Where the player's own flag stands on the field, beside the rock.</summary>
    public static readonly Vector3 LandFlagPosition = new(-3.4f, 0f, 5.2f);

    internal static FrontRock BuildRock(Game game, Node world)
    {
        var rockNode = game.CreateNode(Ball.FrontRockName, world);
        rockNode.Position = FrontRock.RestPosition;
        rockNode.AddComponent<MeshRenderer>().Mesh = ObjectProps.FrontRock();
        var rockCol = rockNode.AddComponent<BoxCollider>();
        rockCol.Size = new Vector3(6.5f, 2.6f, 2.6f);
        rockCol.IsTrigger = true;
        return rockNode.AddComponent<FrontRock>();
    }

    internal static Balloon BuildBalloon(Game game, Node world)
    {
        var balloonNode = game.CreateNode("balloon", world);
        balloonNode.Position = Balloon.StartPosition;
        var balloonRenderer = balloonNode.AddComponent<MeshRenderer>();
        balloonRenderer.Mesh = ObjectProps.Balloon();
        return balloonNode.AddComponent<Balloon>();
    }

    /// <summary>How far the crow's feet are below its position, at its scale.</summary>
    public const float CrowFeet = 0.65f;

    /// <summary>Dead trees under the crow's two side perches, so that it stands on something.</summary>
    private static void BuildPerches(Game game, Node world)
    {
        Span<Vector3> perches = [lb_Bird.FirstPerch, lb_Bird.Stage3Perch];
        for (var i = 0; i < perches.Length; i++)
        {
            var top = perches[i].Y - CrowFeet;
            var node = game.CreateNode("crow_perch", world);
            node.Position = new Vector3(perches[i].X, 0f, perches[i].Z);
            node.LocalEulerAngles = new Vector3(0f, 70f + (i * 130f), 0f);
            node.AddComponent<MeshRenderer>().Mesh = ObjectProps.Perch(top);
        }
    }

    private static void BuildLandFlag(Game game, Node world)
    {
        var pole = game.CreateNode("land_flag", world);
        pole.Position = LandFlagPosition;
        pole.AddComponent<MeshRenderer>().Mesh = TankArt.Pole(3f);
        var cloth = game.CreateNode("flag", pole);
        cloth.LocalPosition = new Vector3(0f, 0.7f, 0f);
        cloth.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        var clothRenderer = cloth.AddComponent<MeshRenderer>();
        clothRenderer.Mesh = FlagArt.Cloth("props/land_flag", 1.5f, 1f);
        clothRenderer.Material = new Material(Color.White) { Outline = false, Texture = FlagTexture(game, FlagArt.DefaultCode) };
        cloth.AddComponent<LandFlag>().m_render = clothRenderer;
    }

    internal static lb_Bird BuildCrow(Game game, Node world, Node canvas)
    {
        var steering = game.CreateNode("bird_target", world);
        var target = steering.AddComponent<BirdTarget>();
        steering.Position = target.m_vOriginalPos;

        var crow = game.CreateNode(Ball.CrowName, world);
        crow.Position = lb_Bird.FirstPerch;
        crow.LocalEulerAngles = lb_Bird.FirstPerchAngles;
        crow.LocalScale = lb_Bird.CrowScale;
        var body = Decor(game, crow, "body", CrowArt.Body(), Vector3.Zero, Vector3.Zero);
        Decor(game, body, "head", CrowArt.Head(), new Vector3(0f, 0.45f, 0.55f) * CrowArt.Unit, Vector3.Zero);
        Decor(game, body, "wing_l", CrowArt.Wing(true), new Vector3(-0.3f, 0.15f, 0f) * CrowArt.Unit, Vector3.Zero);
        Decor(game, body, "wing_r", CrowArt.Wing(false), new Vector3(0.3f, 0.15f, 0f) * CrowArt.Unit, Vector3.Zero);
        Decor(game, body, "tail", CrowArt.Tail(), new Vector3(0f, 0.05f, -0.55f) * CrowArt.Unit, new Vector3(-15f, 0f, 0f));
        var anim = crow.AddComponent<Animator>();
        anim.Controller = CrowArt.Controller();
        var box = crow.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 0.8f, 1.3f) * CrowArt.Unit;
        box.IsTrigger = true;
        var sphere = crow.AddComponent<SphereCollider>();
        sphere.Radius = 0.7f * CrowArt.Unit;
        sphere.IsTrigger = true;
        var rigid = crow.AddComponent<Rigidbody>();
        rigid.IsKinematic = true;
        rigid.UseGravity = false;

        var bird = crow.AddComponent<lb_Bird>();
        bird.anim = anim;
        bird.birdCollider = box;
        bird.m_SphereCol = sphere;
        bird.m_rigid = rigid;
        bird.m_target = steering;
        bird.m_Energy = BuildCrowEnergy(game, canvas);
        var aura = game.CreateNode("aura", crow);
        aura.SetActive(false);
        bird.m_effAura = aura;
        return bird;
    }

    private static Bird_Energy BuildCrowEnergy(Game game, Node canvas)
    {
        var node = game.CreateNode("crow_energy", canvas);
        var rect = node.AddComponent<RectTransform>();
        rect.Anchor(new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = new Vector2(0f, 154f);
        rect.SizeDelta = new Vector2(220f, 16f);
        var (slider, fill) = EnergyBar(game, node);
        var energy = node.AddComponent<Bird_Energy>();
        energy.m_energy = slider;
        energy.m_energyFill = fill;
        energy.m_vPos = new Vector3(0f, 154f, 0f);
        node.SetActive(false);
        return energy;
    }
}
