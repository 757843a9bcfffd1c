using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The place a run is played in, as every subsystem's builder receives it: the world and interface
/// roots, the cameras, the light and the sky. <see cref="Build"/> makes it with the meadow, the far
/// hills, the firs and boulders and the two caves the thrown objects come out of.
/// </summary>
public sealed class Field
{
    /// <summary>Root of the 3D world.</summary>
    public required Node World { get; init; }

    /// <summary>Root of the interface: a canvas whose rectangle covers the screen.</summary>
    public required Node Canvas { get; init; }

    /// <summary>The camera that looks over the field (tag "MainCamera").</summary>
    public required Camera MainCamera { get; init; }

    /// <summary>The camera that draws the floating score numbers and the HUD (layer "score") over the 3D view.</summary>
    public required Camera ScoreCamera { get; init; }

    /// <summary>The scene light, tinted by mode.</summary>
    public required Light Light { get; init; }

    /// <summary>Keeps the sky in the light's mood; the sun and the clouds are its sprites.</summary>
    public required BattlefieldSky Sky { get; init; }

    /// <summary>Where the main camera stands, behind and above the player.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 3.6f, -7.2f);

    /// <summary>
    /// The camera looks up, so that what the crosshairs must reach stays below their height limit (the
    /// top 80/600 of the screen): the high arcs, the hovering unit, stage 3's missiles over the middle
    /// of the field on their way to the crow, and the crow under the rising balloon as it swings past
    /// the front of its circle.
    /// </summary>
    public static readonly Vector3 CameraAngles = new(-8f, 0f, 0f);

    /// <summary>Vertical field of view at 16:9 and wider: wide enough that the launch points at x ±20 sit inside the screen edges.</summary>
    public const float CameraFieldOfView = 65f;

    /// <summary>
    /// The window shape the field and the interface are made for. A narrower window sees the same
    /// width of the field (the lens opens, <see cref="FieldLens"/>) and lays the interface out this
    /// wide, drawn smaller (<see cref="Canvas.MinimumWidth"/> = <see cref="DesignWidth"/>); a wider one
    /// sees more sky and field at the sides and spreads the interface to its edges.
    /// </summary>
    public const float DesignAspect = 16f / 9f;

    /// <summary>The interface's narrowest width in canvas units: the logical width of a 16:9 screen.</summary>
    public const float DesignWidth = Screen.LogicalHeight * DesignAspect;

    /// <summary>Mouths of the two caves, just behind the launch points (±20, 1, 13).</summary>
    public static readonly Vector3 LeftCave = new(-21.5f, 0f, 13.6f);

    public static readonly Vector3 RightCave = new(21.5f, 0f, 13.6f);

    /// <summary>Where the character stands, just behind the rock.</summary>
    public static readonly Vector3 PlayerPosition = new(0.3f, 0f, 3f);

    /// <summary>Where the point the head and gun turn toward starts.</summary>
    public static readonly Vector3 LookPoint = new(2f, 2.4f, 5.5f);

    /// <summary>Where the crosshairs stand at rest: at the depth the objects fly through, at their lowest height.</summary>
    public static readonly Vector3 LeftTargetPosition = new(-5f, 2.4f, 12f);

    public static readonly Vector3 RightTargetPosition = new(5f, 2.4f, 12f);

    /// <summary>The two points the robot aims at beside the player: [0] on the right, [1] on the left.</summary>
    public static readonly Vector3[] PlayerMarkers = [new(2.2f, 1f, 0.5f), new(-2.2f, 1f, 0.5f)];

    /// <summary>Where the player's own flag stands on the field, beside the rock.</summary>
    public static readonly Vector3 LandFlagPosition = new(-3.4f, 0f, 5.2f);

    private static readonly Color FieldGrass = new(0.47f, 0.73f, 0.35f, 1f);
    private static readonly Color FieldDryGrass = new(0.66f, 0.72f, 0.38f, 1f);
    private static readonly Color FieldDirt = new(0.72f, 0.6f, 0.42f, 1f);
    private static readonly Color FieldStone = new(0.56f, 0.55f, 0.6f, 1f);

    /// <summary>Layers, world, cameras, light and sky, the interface root, and the land around the run.</summary>
    public static Field Build(Game game)
    {
        FieldLayers.Define(game.Layers);
        var world = game.CreateNode("World");

        var cameraNode = game.CreateNode("Main Camera", world);
        cameraNode.Tag = "MainCamera";
        var mainCamera = cameraNode.AddComponent<Camera>();
        mainCamera.CullingMask = ~(1 << game.Layers.NameToLayer(FieldLayers.Score));

        var scoreCameraNode = game.CreateNode("Score Camera", cameraNode);
        var scoreCamera = scoreCameraNode.AddComponent<Camera>();
        scoreCamera.CullingMask = 1 << game.Layers.NameToLayer(FieldLayers.Score);
        scoreCamera.Clear = CameraClear.DepthOnly;
        scoreCamera.Depth = 1;
        // The HUD is placed through the main camera and drawn by the score camera: one lens for both.
        scoreCamera.FieldOfView = CameraFieldOfView;

        var lightNode = game.CreateNode("Directional Light", world);
        var light = lightNode.AddComponent<Light>();

        var canvasNode = game.CreateNode("Canvas");
        canvasNode.AddComponent<Canvas>().MinimumWidth = DesignWidth;
        canvasNode.AddComponent<RectTransform>().Stretch();

        var sky = SetUpView(mainCamera, scoreCamera, light);
        BuildLand(game, world);
        BuildScenery(game, world, sky);
        BuildCaves(game, world);
        return new Field
        {
            World = world,
            Canvas = canvasNode,
            MainCamera = mainCamera,
            ScoreCamera = scoreCamera,
            Light = light,
            Sky = sky,
        };
    }

    private static BattlefieldSky SetUpView(Camera camera, Camera scoreCamera, Light light)
    {
        var node = camera.Node;
        node.Position = CameraPosition;
        node.LocalEulerAngles = CameraAngles;
        camera.FieldOfView = CameraFieldOfView;
        camera.FarClip = 600f;
        camera.Clear = CameraClear.Sky;
        camera.Background = new Color(0.88f, 0.91f, 0.92f, 1f);
        camera.SkyTop = new Color(0.28f, 0.52f, 0.9f, 1f);
        camera.FogColor = new Color(0.8f, 0.86f, 0.92f, 1f);
        camera.FogStart = 70f;
        camera.FogEnd = 320f;

        light.Color = GameMgr.LightColor(0);
        light.Ambient = new Color(0.5f, 0.54f, 0.68f, 1f);
        light.Node.LocalEulerAngles = new Vector3(50f, -30f, 0f);

        // The HUD is placed through the main camera and drawn by the score camera: the lens opens for both.
        node.AddComponent<FieldLens>().Cameras = [camera, scoreCamera];
        var sky = node.AddComponent<BattlefieldSky>();
        sky.Camera = camera;
        sky.Light = light;
        return sky;
    }

    /// <summary>Height of the land: flat where the run is played (out to the far tanks), hills beyond.</summary>
    public static float GroundHeight(float x, float z)
    {
        var side = Math.Clamp((MathF.Abs(x) - 55f) / 40f, 0f, 1f);
        var back = Math.Clamp((z - 110f) / 60f, 0f, 1f);
        var front = Math.Clamp((-z - 25f) / 20f, 0f, 1f);
        var rise = MathF.Max(MathF.Max(side, back), front);
        var hills = (MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.038f) * 9f) + (MathF.Sin((x + z) * 0.021f) * 6f) + 14f;
        var ripple = (MathF.Sin(x * 0.31f) * MathF.Cos(z * 0.27f) * 0.12f) * (1f - rise);
        return (rise * rise * hills) + ripple;
    }

    private static void BuildLand(Game game, Node world)
    {
        var land = game.CreateNode("Land", world);
        var ground = game.CreateNode("Ground", land);
        ground.Position = new Vector3(0f, 0f, 100f);
        ground.Layer = game.Layers.NameToLayer(FieldLayers.Ground);
        var mesh = LowPolyMeshes.Ground(420f, 44, (x, z) => GroundHeight(x, z + 100f), p =>
        {
            var k = LowPolyMeshes.Hash((int)MathF.Floor(p.X * 0.7f), (int)MathF.Floor(p.Z * 0.7f));
            var c = Color.Lerp(FieldGrass, FieldDryGrass, Math.Clamp((p.Y / 16f) + (k * 0.25f), 0f, 1f));
            return c * new Color(0.94f + (k * 0.09f), 0.94f + (k * 0.09f), 0.94f + (k * 0.09f), 1f);
        }).Build("field/ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White) { Outline = false };

        // The playing field is flat; one box under it is the ground thrown objects land on.
        var floor = game.CreateNode("Floor", land);
        floor.Layer = ground.Layer;
        floor.Position = new Vector3(0f, -1f, 60f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(240f, 2f, 260f);

        // A trodden patch where the player stands.
        var patch = game.CreateNode("Patch", land);
        patch.Position = new Vector3(0f, 0.02f, 1.5f);
        patch.LocalScale = new Vector3(1.4f, 1f, 0.9f);
        var patchRenderer = patch.AddComponent<MeshRenderer>();
        patchRenderer.Mesh = LowPolyMeshes.Cylinder(2.4f, 0.04f, 9, FieldDirt).Build("field/patch");
        patchRenderer.Material = new Material(Color.White) { Outline = false };
    }

    private static void BuildScenery(Game game, Node world, BattlefieldSky sky)
    {
        var scenery = game.CreateNode("Scenery", world);

        // Far hills: big faceted mounds in a ring beyond the field, blue with distance.
        var hill = LowPolyMeshes.Ball(1f, new Color(0.42f, 0.62f, 0.4f, 1f), 1, 0.18f, seed: 11).Build("field/hill");
        for (var i = 0; i < 14; i++)
        {
            var t = i / 13f;
            var x = -230f + (t * 460f);
            var z = 215f + (MathF.Sin(i * 1.7f) * 30f);
            var node = game.CreateNode("Hill", scenery);
            var size = 38f + (LowPolyMeshes.Hash(7, i) * 34f);
            node.Position = new Vector3(x, -size * 0.3f, z);
            node.LocalScale = new Vector3(size * 2.4f, size * (0.36f + (LowPolyMeshes.Hash(53, i) * 0.22f)), size * 1.2f);
            node.LocalEulerAngles = new Vector3(0f, LowPolyMeshes.Hash(13, i) * 360f, 0f);
            var r = node.AddComponent<MeshRenderer>();
            r.Mesh = hill;
            r.Material = new Material(Color.White) { Outline = false };
        }

        // The sun low at the back left, and clouds drifting far above the hills.
        var sun = game.CreateNode("Sun", scenery);
        sun.Position = new Vector3(-150f, 120f, 420f);
        sun.LocalScale = Vector3.One * 60f;
        var sunSprite = sun.AddComponent<SpriteRenderer>();
        sunSprite.Sprite = DemoArt.Sun();
        sunSprite.Billboard = true;
        sunSprite.SortingOrder = -1;
        sky.Sprites.Add(sunSprite);
        // Few and small: every cloud is blended over the sky, and software drawing pays for each pixel.
        for (var i = 0; i < 4; i++)
        {
            var cloud = game.CreateNode("Cloud", scenery);
            cloud.Position = new Vector3(-230f + (i * 150f) + (LowPolyMeshes.Hash(31, i) * 50f), 80f + (LowPolyMeshes.Hash(37, i) * 90f), 330f + (LowPolyMeshes.Hash(43, i) * 60f));
            cloud.LocalScale = Vector3.One * (0.9f + (LowPolyMeshes.Hash(47, i) * 0.9f));
            var sprite = cloud.AddComponent<SpriteRenderer>();
            sprite.Sprite = FlowArt.Cloud(i % 3);
            sprite.Billboard = true;
            sky.Sprites.Add(sprite);
        }

        // Firs along the sides and the back, clear of the lanes the tanks use, and boulders at the
        // edges of the field: each kind one mesh, so the whole wood is one draw.
        var fir = LowPolyMeshes.Fir(6f, new Color(0.2f, 0.5f, 0.33f, 1f), new Color(0.48f, 0.33f, 0.22f, 1f));
        var wood = new MeshBuilder();
        for (var i = 0; i < 60; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var along = LowPolyMeshes.Hash(3, i);
            var x = side * (50f + (LowPolyMeshes.Hash(5, i) * 45f));
            var z = -5f + (along * 150f);
            if (i >= 44)
            {
                // A band of trees behind the far end of the field.
                x = -90f + (LowPolyMeshes.Hash(17, i) * 180f);
                z = 112f + (LowPolyMeshes.Hash(19, i) * 30f);
            }

            var place = Matrix4x4.CreateScale(0.8f + (LowPolyMeshes.Hash(9, i) * 0.9f))
                * Matrix4x4.CreateRotationY(LowPolyMeshes.Hash(23, i) * MathF.Tau)
                * Matrix4x4.CreateTranslation(x, GroundHeight(x, z) - 0.1f, z);
            wood.Append(fir, place);
        }

        game.CreateNode("Wood", scenery).AddComponent<MeshRenderer>().Mesh = wood.Build("field/wood");

        var boulder = LowPolyMeshes.Ball(1f, FieldStone, 1, 0.25f, seed: 5);
        var stones = new MeshBuilder();
        Span<Vector3> boulders = [new(-34f, 0f, 30f), new(38f, 0f, 24f), new(-45f, 0f, 70f), new(44f, 0f, 82f), new(-12f, 0f, 104f), new(20f, 0f, 108f), new(-28f, 0f, 8f), new(30f, 0f, 6f)];
        for (var i = 0; i < boulders.Length; i++)
        {
            var s = 1.2f + (LowPolyMeshes.Hash(29, i) * 1.6f);
            var place = Matrix4x4.CreateScale(s * 1.3f, s * 0.8f, s)
                * Matrix4x4.CreateRotationY(i * 47f * GameMath.Deg2Rad)
                * Matrix4x4.CreateTranslation(boulders[i] + new Vector3(0f, 0.2f, 0f));
            stones.Append(boulder, place);
        }

        game.CreateNode("Boulders", scenery).AddComponent<MeshRenderer>().Mesh = stones.Build("field/boulders");
    }

    /// <summary>A cave at each side: a rocky mound with a dark mouth facing the field, where the thrown objects come out.</summary>
    private static void BuildCaves(Game game, Node world)
    {
        var rock = LowPolyMeshes.Ball(1f, new Color(0.52f, 0.48f, 0.46f, 1f), 1, 0.22f, seed: 3).Build("field/cave_rock");
        var mouth = LowPolyMeshes.Ball(1f, new Color(0.08f, 0.06f, 0.06f, 1f), 1, 0.08f, seed: 4).Build("field/cave_mouth");
        var moss = LowPolyMeshes.Ball(1f, new Color(0.36f, 0.55f, 0.3f, 1f), 1, 0.2f, seed: 6).Build("field/cave_moss");
        for (var side = 0; side < 2; side++)
        {
            var sign = side == 0 ? -1f : 1f;
            var at = side == 0 ? LeftCave : RightCave;
            var cave = game.CreateNode(side == 0 ? "Cave Left" : "Cave Right", world);
            cave.Position = at;

            var hillNode = game.CreateNode("Rock", cave);
            hillNode.LocalPosition = new Vector3(sign * 4.2f, 0.4f, 0.6f);
            hillNode.LocalScale = new Vector3(5.2f, 4.6f, 5.6f);
            hillNode.AddComponent<MeshRenderer>().Mesh = rock;

            var cap = game.CreateNode("Moss", cave);
            cap.LocalPosition = new Vector3(sign * 4.4f, 3.9f, 0.8f);
            cap.LocalScale = new Vector3(4.2f, 1.5f, 4.6f);
            cap.AddComponent<MeshRenderer>().Mesh = moss;

            var shoulder = game.CreateNode("Shoulder", cave);
            shoulder.LocalPosition = new Vector3(sign * 2.2f, 0.2f, 4.4f);
            shoulder.LocalScale = new Vector3(2.4f, 2f, 2.2f);
            shoulder.LocalEulerAngles = new Vector3(0f, 40f, 0f);
            shoulder.AddComponent<MeshRenderer>().Mesh = rock;

            // The mouth: a dark hollow in the face of the rock, turned toward the field.
            var hole = game.CreateNode("Mouth", cave);
            // On the inner face of the rock, turned a little toward the camera so its dark shows.
            hole.LocalPosition = new Vector3(-sign * 0.55f, 1.3f, -0.4f);
            hole.LocalScale = new Vector3(0.55f, 1.6f, 1.8f);
            hole.LocalEulerAngles = new Vector3(0f, sign * 30f, 0f);
            var holeRenderer = hole.AddComponent<MeshRenderer>();
            holeRenderer.Mesh = mouth;
            holeRenderer.Material = new Material(Color.White, Shading.Unlit) { Outline = false };
        }
    }
}
