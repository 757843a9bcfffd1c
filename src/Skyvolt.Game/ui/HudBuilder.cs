using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

// Feedback: sound, particles, tracers, cartridges, the camera's tremor, floating numbers, captions and
// the score, magazine, best-score and bonus-timer displays.
public static partial class Battlefield
{
    /// <summary>How many floating score numbers can show at once, and how many digits each has.</summary>
    public const int FloatingNumbers = 12;

    public const int FloatingDigits = 8;

    /// <summary>Cartridge icons of the magazine display: as many as the largest magazine of the catalogue.</summary>
    public static int MagazineSlots
    {
        get
        {
            var most = 0;
            foreach (var weapon in ItemStat.weapon)
                most = Math.Max(most, weapon.iBulletCount);
            return most;
        }
    }

    /// <summary>Where the HUD that the score camera draws sits in front of it (camera space).</summary>
    private const float HudDepth = 25f;

    static partial void RegisterFeedbackAssets(Game game)
    {
        var resources = game.Resources;
        if (!resources.Has(GameSounds.Entries[0].Path))
            GameSounds.RegisterAll(resources);
        FeedbackEffects.Register(game);
        FeedbackModels.Register(resources);
        SpriteArt.Register(resources);
    }

    static partial void BuildFeedback(Game game, BattlefieldParts parts)
    {
        var root = game.CreateNode("Feedback", parts.World);
        game.CreateNode("SoundMgr", root).AddComponent<SoundMgr>();
        game.CreateNode("EffectMgr", root).AddComponent<EffectMgr>();
        game.CreateNode("BulletMgr", root).AddComponent<BulletMgr>();
        game.CreateNode("ShellMgr", root).AddComponent<ShellMgr>();
        DefineShellLayer(game.Layers);
        parts.MainCamera.Node.AddComponent<CameraShaking>();

        // The numbers are placed through the main camera and drawn by the score camera: one lens for both.
        parts.ScoreCamera.FieldOfView = parts.MainCamera.FieldOfView;
        BuildFloatingNumbers(game, root);
        game.CreateNode("BonusTxt", root).AddComponent<BonusTxt>();

        var score = game.Layers.NameToLayer("score");
        BuildShellBox(game, parts.ScoreCamera.Node, score);
        BuildScoreBoard(game, parts);
        parts.GameMgr.m_LimitBoardHighScore = BuildLimitBoard(game, parts.Canvas);
        parts.GameMgr.m_IconTime = BuildIconTime(game, parts.Canvas);
    }

    /// <summary>
    /// Spent cartridges fly on a layer of their own that meets only the field and other cartridges:
    /// any solid contact of a thrown object is its landing, so a cartridge must never touch one.
    /// Without a "ground" layer they keep the default layer's contacts.
    /// </summary>
    public static void DefineShellLayer(LayerTable layers)
    {
        var ground = layers.NameToLayer("ground");
        if (ground < 0)
            return;
        var shell = layers.NameToLayer("shell");
        if (shell < 0)
            shell = layers.Define("shell");
        for (var i = 0; i < LayerTable.Count; i++)
            layers.SetCollision(shell, i, i == shell || i == ground);
    }

    private static void BuildFloatingNumbers(Game game, Node root)
    {
        var node = game.CreateNode("ScoreSreen", root);
        for (var i = 0; i < FloatingNumbers; i++)
        {
            var child = game.CreateNode("number_" + i, node);
            var num = child.AddComponent<number>();
            num.m_str = "num_score";
            num.m_gameNum = new Node[FloatingDigits];
            num.m_fGap = -0.3f;
        }

        node.AddComponent<ScoreSreen>();
        Utility.ChangeLayersRecursively(node, "score", false);
    }

    // The magazine: a row of rounds standing in a dark housing at the bottom of the view; a loaded
    // round stands up out of it, a spent one sinks back in.
    private static void BuildShellBox(Game game, Node camera, int layer)
    {
        var box = game.CreateNode("ShellBox", camera);
        box.LocalPosition = new Vector3(0f, -12.2f, HudDepth);
        box.LocalScale = new Vector3(2.6f, 2.6f, 2.6f);
        var shellBox = box.AddComponent<ShellBox>();
        const float step = 0.26f;
        var slots = MagazineSlots;
        for (var i = 0; i < slots; i++)
        {
            var slot = game.CreateNode("shell_" + i, box);
            slot.LocalPosition = new Vector3((i - ((slots - 1) * 0.5f)) * step, 0f, 0f);
            var icon = slot.AddComponent<SpriteRenderer>();
            icon.Sprite = SpriteArt.ShellIcon;
            icon.SortingOrder = 1;
            shellBox.m_Shell.Add(slot);
        }

        var housing = game.CreateNode("housing", box);
        // Tall enough to swallow a spent round whole; a loaded one stands 0.33 out of it.
        // Nearer than the rounds so it is drawn over them; raised by what that nearness lowers it on screen.
        housing.LocalPosition = new Vector3(0f, 0.6f, -0.3f);
        housing.LocalScale = new Vector3(slots * step / 0.64f * 1.08f, 2.1f, 1f);
        var cover = housing.AddComponent<SpriteRenderer>();
        cover.Sprite = SpriteArt.ShellHousing;
        cover.SortingOrder = 2;
        Utility.ChangeLayersRecursively(box, "score", false);
        box.Layer = layer;
    }

    // The score hangs on a plate in the top left of the view, drawn by the score camera: the plate
    // tips and kicks in 3D, and the digits roll without making text. The label keeps the settled
    // total for whoever reads it, unseen.
    private static void BuildScoreBoard(Game game, BattlefieldParts parts)
    {
        var node = game.CreateNode("ScoreBoard", parts.ScoreCamera.Node);
        var anchor = node.AddComponent<HudAnchor>();
        anchor.Viewer = parts.ScoreCamera;
        anchor.Viewport = new Vector2(0f, 1f);
        anchor.Offset = new Vector2(166f, -52f);
        anchor.Depth = HudDepth;
        var board = node.AddComponent<ScoreBoard>();

        // The board hangs upside down in its frame (z 180) and tips forward; its face is turned back
        // the other way so that it reads upright.
        var frame = game.CreateNode("board", node);
        frame.LocalEulerAngles = new Vector3(90f, 0f, 180f);
        var face = game.CreateNode("face", frame);
        face.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        var plate = face.AddComponent<SpriteRenderer>();
        plate.Sprite = SpriteArt.BoardPlate;

        var digits = game.CreateNode("digits", face);
        // Nearer the camera than the plate, so that it is drawn over the plate from edge to edge;
        // moved in and down by what that nearness and the tilt shift it on screen (top left of a wide view).
        digits.LocalPosition = new Vector3(5f + 1.05f, -0.1f - 1.13f, -1.5f);
        digits.LocalScale = new Vector3(5.2f, 5.2f, 5.2f);
        var num = digits.AddComponent<number>();
        num.m_str = "num13";
        num.m_gameNum = new Node[15];
        num.m_fGap = -0.26f;
        Utility.ChangeLayersRecursively(node, "score", false);

        var label = UiNode(game, "score", parts.Canvas, new Vector2(0f, 1f), new Vector2(166f, -52f), new Vector2(300f, 74f)).AddComponent<UiLabel>();
        label.Enabled = false;
        label.Text = "0";
        board.m_text = label;
        board.m_Board = frame;
        board.m_digits = num;
    }

    /// <summary>
    /// Keeps a HUD node at a fixed place on screen in front of a camera: a viewport corner plus an
    /// offset in logical pixels, at a depth, facing the camera. It follows resizes and the camera.
    /// </summary>
    public sealed class HudAnchor : Behaviour
    {
        public Camera Viewer { get; set; } = null!;

        public Vector2 Viewport { get; set; }

        public Vector2 Offset { get; set; }

        public float Depth { get; set; } = HudDepth;

        protected override void Start() => Place();

        protected override void LateUpdate() => Place();

        private void Place()
        {
            var screen = Game.Screen;
            var point = new Vector3((Viewport.X * screen.Width) + Offset.X, (Viewport.Y * screen.Height) + Offset.Y, Depth);
            Node.SetPositionAndRotation(Viewer.ScreenToWorldPoint(point), Viewer.Node.Rotation);
        }
    }

    private static LimitBoard BuildLimitBoard(Game game, Node canvas)
    {
        var node = UiNode(game, "LimitBoard", canvas, new Vector2(1f, 1f), new Vector2(-131f, -62f), new Vector2(230f, 96f));
        node.LocalEulerAngles = new Vector3(0f, 190f, 0f);
        var board = node.AddComponent<LimitBoard>();
        // The board rests turned half round (190°): its face is mounted back to front to read right.
        var face = UiNode(game, "face", node, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230f, 96f));
        face.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var panel = face.AddComponent<UiImage>();
        panel.Sprite = DemoArt.RoundedPanel();
        panel.Kind = ImageKind.Sliced;
        panel.Color = new Color(0.12f, 0.1f, 0.18f, 0.72f);
        panel.RaycastTarget = false;
        var text = UiNode(game, "score", face, new Vector2(0.5f, 0.5f), new Vector2(-22f, 0f), new Vector2(170f, 90f)).AddComponent<UiLabel>();
        text.FontSize = 22f;
        text.LineSpacing = 1.1f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        var rank = UiNode(game, "rank", face, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(56f, 56f)).AddComponent<UiLabel>();
        rank.FontSize = 28f;
        rank.Color = new Color(0.85f, 0.87f, 0.53f, 1f);
        rank.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        rank.BestFit = true;
        board.m_text = text;
        board.m_textRank = rank;
        return board;
    }

    private static IconTime BuildIconTime(Game game, Node canvas)
    {
        var node = UiNode(game, "IconTime", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(190f, 48f));
        var back = node.AddComponent<UiImage>();
        back.Sprite = DemoArt.RoundedPanel();
        back.Kind = ImageKind.Sliced;
        back.RaycastTarget = false;
        var icon = UiNode(game, "icon", node, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(44f, 44f)).AddComponent<UiImage>();
        icon.RaycastTarget = false;
        var text = UiNode(game, "time", node, new Vector2(0.5f, 0.5f), new Vector2(20f, 0f), new Vector2(140f, 44f)).AddComponent<UiLabel>();
        text.FontSize = 30f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        var timer = node.AddComponent<IconTime>();
        timer.m_backImg = back;
        timer.m_imgIcon = icon;
        timer.m_txt = text;
        timer.m_spriteIcon = SpriteArt.BonusIcons;
        // Shown only while a continue bonus runs.
        node.SetActive(false);
        return timer;
    }

    private static Node UiNode(Game game, string name, Node parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = game.CreateNode(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return node;
    }
}
