/*
 * Assembles the demo's node tree in one pass and wires up the objects that keep it moving
 * afterwards. Build creates a DemoRun, calls the private builders between BeginBuild and EndBuild,
 * and stores the sound source, thrower and interface on that run. From then on control arrives
 * through the button, whose click enters DemoRun.OnThrowClicked and goes on to the panel, thrower
 * and sound, and through frame updates such as Spinner's. The sound source must exist before the
 * thrower is built, and a click needs all three to be set. GroundHeight serves both the ground
 * mesh and the trees, so they agree on the land.
 */
using System.Numerics;
using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The scene the executable shows until the battlefield replaces it: a meadow under a sky, a few
/// low-poly shapes, sparks, and an interface panel with a button and a label in Korean, Japanese
/// and Chinese. It proves the whole stack from the engine to the window.
/// </summary>
public static class DemoScene
{
    /// <summary>The text of the multilingual label; its characters are in the fonts' extra glyphs.</summary>
    public const string CjkTitle = "스카이볼트 · スカイボルト · 天空伏特";

    /// <summary>The sound of a click on the demo's button.</summary>
    public const string ClickSound = "sound/ui/click5";

    /// <summary>The sound of a thrown body coming down.</summary>
    public const string LandSound = "sound/shell_drop";

    /// <summary>Bodies in the thrower's pool.</summary>
    public const int PoolSize = 10;

    /// <summary>
    /// Together with CameraTarget this sets the tilt: 4.1 units down over 16 forward, so the view
    /// dips about 14 degrees.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 5.5f, -13f);
    public static readonly Vector3 CameraTarget = new(0f, 1.4f, 3f);

    public static SceneRun Build(Game game)
    {
        var run = new DemoRun();
        game.BeginBuild();
        try
        {
            // With a platform the saved settings are read, and the interface speaks their language.
            if (Platform.CurrentOrNull is not null)
            {
                // Loading comes first because the language is chosen from the loaded settings.
                // With no platform both calls are skipped and the build goes on with whatever
                // those classes already hold.
                GameData.LoadAll();
                GameMgr.ChangeLanguage();
            }

            // Registers on the same Resources from which a click and a landing later load their
            // clips by name.
            GameSounds.RegisterAll(game.Resources);
            run.Sound = game.CreateNode("Sound").AddComponent<AudioSource>();
            BuildCamera(game);
            BuildLight(game);
            BuildGround(game);
            BuildProps(game);
            BuildEffects(game);
            // Needs run.Sound, which is why the audio source is created ahead of the builders.
            run.Thrower = BuildThrower(game, run.Sound);
            run.Interface = BuildInterface(game, run);
        }
        finally
        {
            // Runs even when a builder throws, so the game does not stay in its building state;
            // the exception then goes on to the caller and no run is returned.
            game.EndBuild();
        }

        return run;
    }

    private static void BuildCamera(Game game)
    {
        var node = game.CreateNode("Main Camera");
        node.Tag = "MainCamera";
        // The position is set before LookAt, since the direction to the target depends on where
        // the camera stands.
        node.Position = CameraPosition;
        node.LookAt(CameraTarget);
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Clear = CameraClear.Sky;
        camera.Background = new Color(0.86f, 0.9f, 0.93f, 1f);
        camera.SkyTop = new Color(0.3f, 0.55f, 0.92f, 1f);
        camera.FogColor = new Color(0.78f, 0.86f, 0.93f, 1f);
        // Fog begins at 30 while the camera is about 16.5 from its target, so the pad and shapes
        // stay clear and only the distance fades.
        camera.FogStart = 30f;
        camera.FogEnd = 110f;
    }

    private static void BuildLight(Game game)
    {
        var node = game.CreateNode("Sun Light");
        node.LocalEulerAngles = new Vector3(48f, -35f, 0f);
        var light = node.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f, 1f);
        light.Ambient = new Color(0.52f, 0.56f, 0.72f, 1f);
    }

    private static float GroundHeight(float x, float z)
    {
        // Flat where the shapes play, rolling hills further out.
        var r = MathF.Sqrt((x * x) + (z * z));
        // Zero up to 12 units from the origin and one from 32 outward. At 22 it is 0.5, and
        // squaring it below gives a quarter of the full hill height, so the slope starts gently at
        // the edge of the flat part.
        var rise = Math.Clamp((r - 12f) / 20f, 0f, 1f);
        // The two waves and the offset range from -2.6 to 5, so after the final factor of 2.4 the
        // land can dip to about -6.2 and rise to 12.
        var hills = (MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f) * 2.2f) + (MathF.Sin((x + z) * 0.11f) * 1.6f) + 1.2f;
        return rise * rise * hills * 2.4f;
    }

    private static void BuildGround(Game game)
    {
        var grass = new Color(0.46f, 0.72f, 0.36f, 1f);
        var dry = new Color(0.6f, 0.7f, 0.38f, 1f);
        var mesh = LowPolyMeshes.Ground(120f, 36, GroundHeight, p =>
        {
            // One hash per cell a third of a unit wide. Floor comes before the cast because a cast
            // alone rounds toward zero: x = -0.2 gives -0.6, which must fall in cell -1 and not
            // share cell 0.
            var k = LowPolyMeshes.Hash((int)MathF.Floor(p.X * 3f), (int)MathF.Floor(p.Z * 3f));
            // Height and hash both push toward dry grass: at height 4.5 with k = 0.5 the blend is
            // 0.5 + 0.1 = 0.6. The same k then sets the brightness, here 0.98.
            var c = Color.Lerp(grass, dry, Math.Clamp((p.Y / 9f) + (k * 0.2f), 0f, 1f));
            return c * new Color(0.93f + (k * 0.1f), 0.93f + (k * 0.1f), 0.93f + (k * 0.1f), 1f);
        }).Build("demo/ground");
        var node = game.CreateNode("Ground");
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White) { Outline = false };

        // The meadow the bodies play on is flat; one box under it is its collider (its top is the pad's).
        var floor = game.CreateNode("Floor", node);
        // With a height of 1 the box's top lies at 0.1. It reaches from -14 to 14 in x and from -8
        // to 16 in z; the hills have no collider, so a body that leaves the box falls, and
        // DemoThrower takes back a pooled one below y = -5.
        floor.Position = new Vector3(0f, -0.4f, 4f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(28f, 1f, 24f);

        var pad = game.CreateNode("Pad");
        pad.Position = new Vector3(0f, 0.05f, 4f);
        var padRenderer = pad.AddComponent<MeshRenderer>();
        padRenderer.Mesh = LowPolyMeshes.Cylinder(4.5f, 0.1f, 10, new Color(0.86f, 0.8f, 0.66f, 1f)).Build("demo/pad");
    }

    private static void BuildProps(Game game)
    {
        var fir = LowPolyMeshes.Fir(5f, new Color(0.2f, 0.52f, 0.36f, 1f), new Color(0.5f, 0.34f, 0.22f, 1f)).Build("demo/fir");
        var rock = LowPolyMeshes.Ball(1f, new Color(0.6f, 0.6f, 0.64f, 1f), 1, 0.22f, seed: 7).Build("demo/rock");
        var props = game.CreateNode("Props");
        for (var i = 0; i < 26; i++)
        {
            // Steps by the golden angle, about 137.5 degrees, which spreads the trees around the
            // circle without lining them up in spokes.
            var angle = (i * 2.39996f) + 0.4f;
            var distance = 13f + (LowPolyMeshes.Hash(3, i) * 22f);
            var position = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance + 8f);
            // The ring is centred on z = 8, so part of it would stand around the camera at z =
            // -13: a tree 20 units straight toward the viewer lands at z = -12. Those are dropped,
            // which makes 26 an upper limit.
            if (position.Z < -6f)
                continue;
            // Sunk by 0.1 because the height is sampled at the trunk's centre only, and on a slope
            // the downhill side would otherwise hang above the ground.
            position.Y = GroundHeight(position.X, position.Z) - 0.1f;
            var tree = game.CreateNode("Fir", props);
            tree.Position = position;
            tree.LocalScale = Vector3.One * (0.7f + (LowPolyMeshes.Hash(5, i) * 0.7f));
            tree.LocalEulerAngles = new Vector3(0f, LowPolyMeshes.Hash(9, i) * 360f, 0f);
            tree.AddComponent<MeshRenderer>().Mesh = fir;
        }

        Span<Vector3> rocks = [new(-6.5f, 0.2f, 6f), new(7f, 0.1f, 9f), new(-9f, 0.3f, 14f), new(5.5f, 0.1f, 1.5f)];
        for (var i = 0; i < rocks.Length; i++)
        {
            var node = game.CreateNode("Rock", props);
            node.Position = rocks[i];
            // Sizes grow with the index: 0.7, 0.95, 1.2 and 1.45 times the flattened base shape.
            // The rocks get a collider but no Rigidbody, so they act as fixed obstacles.
            node.LocalScale = new Vector3(1.3f, 0.8f, 1.1f) * (0.7f + (0.25f * i));
            node.LocalEulerAngles = new Vector3(0f, i * 70f, 0f);
            node.AddComponent<MeshRenderer>().Mesh = rock;
            node.AddComponent<SphereCollider>().Radius = 0.9f;
        }

        var ball = LowPolyMeshes.Ball(0.6f, new Color(0.95f, 0.42f, 0.3f, 1f), 1).Build("demo/ball");
        var crate = LowPolyMeshes.Box(Vector3.One, new Color(0.98f, 0.78f, 0.3f, 1f)).Build("demo/crate");
        var shapes = game.CreateNode("Shapes");
        Span<Vector3> spots = [new(-2.2f, 0.6f, 3.5f), new(0.4f, 0.5f, 5.5f), new(2.4f, 0.6f, 3f)];
        for (var i = 0; i < spots.Length; i++)
        {
            var node = game.CreateNode(i == 1 ? "Crate" : "Ball", shapes);
            node.Position = spots[i];
            node.LocalEulerAngles = new Vector3(0f, 25f * i, 0f);
            node.AddComponent<MeshRenderer>().Mesh = i == 1 ? crate : ball;
            // These three get no DemoBody and never enter the thrower's pool, so they are not
            // recycled and add nothing to the landing count.
            AddBody(node, crateShape: i == 1);
        }

        var crystal = game.CreateNode("Crystal");
        // The Sparks node in BuildEffects repeats this position; move both together. It is a
        // separate node, so the emitter stays put while the crystal bobs.
        crystal.Position = new Vector3(0f, 2.6f, 5.5f);
        var crystalRenderer = crystal.AddComponent<MeshRenderer>();
        crystalRenderer.Mesh = LowPolyMeshes.Ball(0.45f, new Color(0.45f, 0.85f, 1f, 1f), 0).Build("demo/crystal");
        crystalRenderer.Material = new Material(Color.White) { Emission = new Color(0.15f, 0.35f, 0.5f, 1f) };
        crystal.AddComponent<Spinner>();
    }

    private static void BuildEffects(Game game)
    {
        var sun = game.CreateNode("Sun");
        // Only a picture: the lighting comes from the Sun Light node, and moving one leaves the
        // other unchanged.
        sun.Position = new Vector3(-30f, 21f, 100f);
        sun.LocalScale = Vector3.One * 18f;
        var sprite = sun.AddComponent<SpriteRenderer>();
        sprite.Sprite = DemoArt.Sun();
        sprite.Billboard = true;

        var sparks = game.CreateNode("Sparks");
        sparks.Position = new Vector3(0f, 2.6f, 5.5f);
        var particles = sparks.AddComponent<ParticleSystem>();
        // At 24 particles a second living at most 1.6 seconds, about 38 exist at once, well under
        // the cap of 80. The negative gravity makes them drift upward.
        particles.Settings = new ParticleSettings
        {
            Looping = true,
            Duration = 2f,
            MaxParticles = 80,
            RateOverTime = 24f,
            StartLifetime = new FloatRange(0.8f, 1.6f),
            StartSpeed = new FloatRange(0.6f, 1.6f),
            StartSize = new FloatRange(0.12f, 0.26f),
            StartColorA = new Color(0.55f, 0.9f, 1f, 1f),
            StartColorB = new Color(1f, 0.95f, 0.6f, 1f),
            GravityModifier = -0.05f,
            Shape = EmitterShape.Sphere,
            ShapeRadius = 0.5f,
            Blend = BlendMode.Additive,
        };

        var arc = game.CreateNode("Arc");
        var line = arc.AddComponent<LineRenderer>();
        line.PositionCount = 24;
        for (var i = 0; i < line.PositionCount; i++)
        {
            // Runs from 0 to exactly 1 over the 24 points. The cast matters: integer division by
            // 23 would give 0 for every point but the last.
            var t = i / (float)(line.PositionCount - 1);
            // A parabola from x = -4 to 4: 4t(1 - t) is 0 at both ends and 1 in the middle, so the
            // height goes from 0.3 up to 1.3 and back.
            line.SetPosition(i, new Vector3(-4f + (8f * t), 0.3f + (4f * t * (1f - t)), 8.5f));
        }

        line.StartWidth = 0.06f;
        line.EndWidth = 0.2f;
        line.StartColor = new Color(1f, 1f, 1f, 0.1f);
        line.EndColor = new Color(1f, 0.9f, 0.5f, 0.8f);
    }

    private static DemoInterface BuildInterface(Game game, DemoRun run)
    {
        var ui = new DemoInterface();
        var canvasNode = game.CreateNode("Canvas");
        canvasNode.AddComponent<Canvas>();
        var root = canvasNode.AddComponent<RectTransform>();
        root.Stretch();
        var panelSprite = DemoArt.RoundedPanel();

        var title = Element(game, canvasNode, "Title", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, -20f), new Vector2(520f, 60f));
        var titleLabel = title.AddComponent<UiLabel>();
        titleLabel.Text = "Skyvolt";
        titleLabel.FontSize = 44f;
        titleLabel.Alignment = TextAnchor.UpperLeft;
        titleLabel.Color = Color.White;
        titleLabel.OutlineColor = new Color(0.1f, 0.18f, 0.35f, 0.9f);
        titleLabel.OutlineWidth = 3f;

        // Anchor and pivot are both the lower right corner, so (-28, 28) leaves a margin of 28 to
        // the right and bottom edges. Panel and margin take 218 units, less than DemoPanel's
        // default slide of 260, so it starts wholly below the screen.
        var panel = Element(game, canvasNode, "Panel", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-28f, 28f), new Vector2(400f, 190f));
        var panelImage = panel.AddComponent<UiImage>();
        panelImage.Sprite = panelSprite;
        panelImage.Kind = ImageKind.Sliced;
        panelImage.Color = new Color(0.08f, 0.13f, 0.25f, 0.78f);
        ui.Panel = panel;

        var cjk = Element(game, panel, "Languages", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(370f, 40f));
        var cjkLabel = cjk.AddComponent<UiLabel>();
        cjkLabel.Text = CjkTitle;
        cjkLabel.FontSize = 26f;
        cjkLabel.Color = new Color(1f, 0.95f, 0.75f, 1f);
        ui.Languages = cjkLabel;

        var button = Element(game, panel, "Button", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(240f, 70f));
        var buttonImage = button.AddComponent<UiImage>();
        buttonImage.Sprite = panelSprite;
        buttonImage.Kind = ImageKind.Sliced;
        buttonImage.Color = new Color(1f, 0.62f, 0.22f, 1f);
        var buttonBehaviour = button.AddComponent<UiButton>();
        // Only stores the delegate. The handler reads run.Interface, which Build assigns after
        // this method returns, so it must not be invoked during the build.
        buttonBehaviour.OnClick = run.OnThrowClicked;
        ui.Button = buttonBehaviour;

        var panelBehaviour = panel.AddComponent<DemoPanel>();
        // DemoPanel reads Button in its Start and skips the breathing when it is null, so it has
        // to be set before then.
        panelBehaviour.Button = button;
        ui.PanelBehaviour = panelBehaviour;

        var caption = Element(game, button, "Caption", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var captionLabel = caption.AddComponent<UiLabel>();
        captionLabel.Text = "Throw!";
        captionLabel.FontSize = 32f;
        captionLabel.Color = Color.White;
        captionLabel.OutlineColor = new Color(0.55f, 0.25f, 0.05f, 1f);
        return ui;
    }

    private static Rigidbody AddBody(Node node, bool crateShape)
    {
        // Collider sizes repeat those of the meshes the callers attach, a unit box or a ball of
        // radius 0.6; change them together or bodies will sink in or float.
        if (crateShape)
            node.AddComponent<BoxCollider>().Size = Vector3.One;
        else
            node.AddComponent<SphereCollider>().Radius = 0.6f;
        var body = node.AddComponent<Rigidbody>();
        body.Mass = crateShape ? 2f : 1f;
        // Damped so balls roll to a stop on the meadow rather than off into the hills.
        body.AngularDrag = 1.5f;
        body.Drag = 0.1f;
        return body;
    }

    private static DemoThrower BuildThrower(Game game, AudioSource sound)
    {
        var node = game.CreateNode("Thrower");
        var thrower = node.AddComponent<DemoThrower>();
        thrower.Sound = sound;

        var dustNode = game.CreateNode("Dust");
        dustNode.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var dust = dustNode.AddComponent<ParticleSystem>();
        // Emits nothing by itself: the rate is 0 and it does not play on awake. DemoBody moves
        // this one shared node to each contact point and emits 3 to 12 particles there, so the cap
        // of 96 holds eight of the largest bursts.
        dust.Settings = new ParticleSettings
        {
            PlayOnAwake = false,
            RateOverTime = 0f,
            MaxParticles = 96,
            StartLifetime = new FloatRange(0.25f, 0.5f),
            StartSpeed = new FloatRange(2f, 4.5f),
            StartSize = new FloatRange(0.06f, 0.12f),
            StartColorA = new Color(0.95f, 0.9f, 0.75f, 0.9f),
            StartColorB = new Color(0.8f, 0.72f, 0.55f, 0.9f),
            GravityModifier = 0.8f,
            Shape = EmitterShape.Hemisphere,
            ShapeRadius = 0.3f,
            RenderMode = ParticleRenderMode.Stretched,
            StretchFactor = 0.06f,
            Blend = BlendMode.Alpha,
        };
        thrower.Dust = dust;

        Color[] colours =
        [
            new(0.95f, 0.42f, 0.3f, 1f), new(0.35f, 0.62f, 0.95f, 1f), new(0.98f, 0.78f, 0.3f, 1f),
            new(0.55f, 0.85f, 0.45f, 1f), new(0.85f, 0.5f, 0.9f, 1f),
        ];
        var pool = game.CreateNode("Bodies");
        // Automatic throws keep about five bodies out (7 seconds of life at one per 1.4 seconds),
        // leaving the rest for bursts. When none is free, the throw is dropped.
        for (var i = 0; i < PoolSize; i++)
        {
            // Indices 2, 5 and 8 become crates, the other seven balls. The five colours repeat
            // from index 5 on.
            var crateShape = i % 3 == 2;
            var colour = colours[i % colours.Length];
            var body = game.CreateNode(crateShape ? "Crate" : "Ball", pool);
            // The colour is built into the mesh, so each body has its own, with the index keeping
            // the names distinct.
            body.AddComponent<MeshRenderer>().Mesh = crateShape
                ? LowPolyMeshes.Box(Vector3.One, colour).Build("demo/crate_" + i)
                : LowPolyMeshes.Ball(0.6f, colour, 1).Build("demo/ball_" + i);
            var rigidbody = AddBody(body, crateShape);
            body.AddComponent<DemoBody>().Thrower = thrower;
            // Done last because it deactivates the node: the body is complete by then and stays
            // hidden until it is thrown.
            thrower.AddToPool(rigidbody);
        }

        return thrower;
    }

    /// <summary>An interface node with a rectangle; pivot at its anchor, so positions are margins.</summary>
    private static Node Element(Game game, Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var node = game.CreateNode(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // A stretched element has no single anchor point, so it pivots on its centre. The caption
        // is such a case: anchored from (0, 0) to (1, 1) with zero size and offset, it covers the
        // button.
        rect.Pivot = anchorMin == anchorMax ? anchorMin : new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return node;
    }

    /// <summary>The interface parts the run touches.</summary>
    public sealed class DemoInterface
    {
        public Node Panel { get; set; } = null!;

        public UiLabel Languages { get; set; } = null!;

        public UiButton Button { get; set; } = null!;

        public DemoPanel PanelBehaviour { get; set; } = null!;
    }

    /// <summary>What the demo counts for the run's summary.</summary>
    public sealed class DemoRun : SceneRun
    {
        /// <summary>
        /// Null until Build assigns it, as are Sound and Thrower, although none is declared
        /// nullable.
        /// </summary>
        public DemoInterface Interface { get; internal set; } = null!;

        public int Clicks { get; private set; }

        internal AudioSource Sound { get; set; } = null!;

        public DemoThrower Thrower { get; internal set; } = null!;

        internal void OnThrowClicked()
        {
            Clicks++;
            Interface.PanelBehaviour.Bounce();
            // Asks for three bodies but may get fewer when the pool runs short; Clicks still rises
            // by one, so thrown cannot be worked out from clicks.
            Thrower.Burst(3);
            Sound.PlayOneShot(Sound.Game.Resources.Load<AudioClip>(ClickSound));
        }

        public override void WriteSummary(Utf8JsonWriter json)
        {
            // Writes bare properties, so the caller must already have opened a JSON object and
            // must close it afterwards. Bodies still in the air count as thrown but not yet as
            // landings.
            json.WriteNumber("clicks", Clicks);
            json.WriteNumber("thrown", Thrower.Thrown);
            json.WriteNumber("landings", Thrower.Landings);
        }
    }
}

/// <summary>Turns its node slowly about the vertical and bobs it up and down, in scaled time.</summary>
public sealed class Spinner : Behaviour
{
    private Vector3 _origin;
    private float _time;

    public float DegreesPerSecond { get; set; } = 60f;

    /// <summary>
    /// Taken once as the centre of the bobbing. Update rewrites the local position from it, so
    /// moving the node later has no lasting effect.
    /// </summary>
    protected override void Start() => _origin = Node.LocalPosition;

    protected override void Update()
    {
        _time += Game.Time.DeltaTime;
        // The angle comes from the total time, not from the last angle, so it gathers no error,
        // but changing the speed midway makes it jump: after 10 seconds, going from 60 to 90 turns
        // 600 degrees into 900. The default makes one turn in 6 seconds.
        Node.LocalEulerAngles = new Vector3(0f, _time * DegreesPerSecond, 20f);
        // Swings 0.25 either way, with a full cycle of about 3.7 seconds (2π / 1.7).
        Node.LocalPosition = _origin + new Vector3(0f, MathF.Sin(_time * 1.7f) * 0.25f, 0f);
    }
}
