using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The HUD as the game manager receives it: the best-score board and the continue-bonus timer.</summary>
public sealed record HudParts(ScoreBoard Score, LimitBoard BestScore, IconTime BonusTimer);

/// <summary>
/// The HUD over the view: the floating score numbers, the captions, the score board, the best-score
/// board and the continue-bonus timer. The numbers and the score board hang in front of the score camera.
/// </summary>
public static class HudBuilder
{
    /// <summary>How many floating score numbers can show at once, and how many digits each has.</summary>
    public const int FloatingNumbers = 12;

    public const int FloatingDigits = 8;

    public static HudParts Build(Game game, Field field)
    {
        var root = game.CreateNode("Hud", field.World);
        BuildFloatingNumbers(game, root);
        game.CreateNode("BonusTxt", root).AddComponent<BonusTxt>();
        var board = BuildScoreBoard(game, field);
        BuildTargetBar(game, field.Canvas);
        var best = BuildLimitBoard(game, field.Canvas);
        var timer = BuildIconTime(game, field.Canvas);
        return new HudParts(board, best, timer);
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
        Utility.ChangeLayersRecursively(node, FieldLayers.Score, false);
    }

    // The score hangs on a plate in the top left of the view, drawn by the score camera: the plate
    // tips and kicks in 3D, and the digits roll without making text. The label keeps the settled
    // total for whoever reads it, unseen.
    private static ScoreBoard BuildScoreBoard(Game game, Field parts)
    {
        var node = game.CreateNode("ScoreBoard", parts.ScoreCamera.Node);
        var anchor = node.AddComponent<HudAnchor>();
        anchor.Viewer = parts.ScoreCamera;
        anchor.Viewport = new Vector2(0f, 1f);
        anchor.Offset = new Vector2(166f, -52f);
        anchor.Depth = HudAnchor.HudDepth;
        anchor.ScaleWith = parts.Canvas.GetComponent<Canvas>();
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
        Utility.ChangeLayersRecursively(node, FieldLayers.Score, false);

        var label = UiNode(game, "score", parts.Canvas, new Vector2(0f, 1f), new Vector2(166f, -52f), new Vector2(300f, 74f)).AddComponent<UiLabel>();
        label.Enabled = false;
        label.Text = "0";
        board.m_text = label;
        board.m_Board = frame;
        board.m_digits = num;
        return board;
    }

    /// <summary>Where stage 1's target bar stands: under the score board, from the screen's top left.</summary>
    public static readonly Vector2 TargetBarPlace = new(164f, -96f);

    private static void BuildTargetBar(Game game, Node canvas)
    {
        var holder = UiNode(game, "TargetBar", canvas, new Vector2(0f, 1f), TargetBarPlace, Vector2.Zero);
        var targetBar = holder.AddComponent<TargetBar>();
        var bar = UiNode(game, "bar", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(276f, 12f));
        var back = bar.AddComponent<UiImage>();
        back.Sprite = DemoArt.RoundedPanel();
        back.Kind = ImageKind.Sliced;
        back.Color = new Color(0.05f, 0.07f, 0.14f, 0.75f);
        back.RaycastTarget = false;
        var fillNode = UiNode(game, "fill", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(270f, 7f));
        var fill = fillNode.AddComponent<UiImage>();
        fill.Kind = ImageKind.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var text = UiNode(game, "text", bar, new Vector2(0f, 0.5f), new Vector2(130f, -17f), new Vector2(260f, 22f)).AddComponent<UiLabel>();
        text.FontSize = 17f;
        text.Alignment = TextAnchor.MiddleLeft;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        text.BestFit = true;
        text.BestFitMinSize = 11f;
        targetBar.m_bar = bar;
        targetBar.m_fill = fill;
        targetBar.m_txt = text;
        bar.SetActive(false);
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
        var text = UiNode(game, "score", face, new Vector2(0.5f, 0.5f), new Vector2(-30f, 0f), new Vector2(158f, 90f)).AddComponent<UiLabel>();
        text.FontSize = 22f;
        text.BestFit = true;
        text.BestFitMinSize = 14f;
        text.LineSpacing = 1.1f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        // The leaderboard rank, under its own caption.
        var caption = UiNode(game, "rankCaption", face, new Vector2(1f, 0.5f), new Vector2(-32f, 22f), new Vector2(60f, 22f)).AddComponent<UiLabel>();
        caption.FontSize = 16f;
        caption.BestFit = true;
        caption.BestFitMinSize = 10f;
        caption.Color = new Color(0.75f, 0.8f, 0.95f, 1f);
        caption.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        ScreenKit.ScreenLocalized(caption, "RANK");
        var rank = UiNode(game, "rank", face, new Vector2(1f, 0.5f), new Vector2(-32f, -8f), new Vector2(60f, 40f)).AddComponent<UiLabel>();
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
