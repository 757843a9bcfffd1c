using System.Numerics;
using Skyvolt.Engine;
using static Skyvolt.ScreenKit;

namespace Skyvolt;

/// <summary>Where the title screen's parts stand: the logo, the start prompt and the two tutorial touch areas.</summary>
internal static class TitleLayout
{
    /// <summary>The touch areas' size and how far their middle stands under the screen's.</summary>
    private static readonly Vector2 AreaSize = new(552f, 400f);

    private const float AreaY = -10f;

    /// <summary>In an area: the tapping hand near its top, the hint under it and above the crosshair.</summary>
    private static readonly Vector2 TapPlace = new(0f, 125f);

    private static readonly Vector2 HintPlace = new(0f, 35f);

    private static readonly Vector2 HintSize = new(460f, 100f);

    internal static Title Build(Game game, Node canvas)
    {
        var node = ScreenStretch(game, canvas, "Title");
        var touch = node.AddComponent<UiImage>();
        touch.Color = Color.Clear;
        var title = node.AddComponent<Title>();
        node.AddComponent<UiButton>().OnClick = title.StartTouch;

        var top = ScreenHolder(game, node, "Top", new Vector2(0.5f, 1f), Vector2.Zero);
        title.m_txtTitle = ScreenNode(game, top, "Logo", new Vector2(0f, 170f), new Vector2(760f, 120f));
        // The word sits a little above the node's point so the subtitle tucks under its right end.
        var logo = ScreenText(ScreenNode(game, title.m_txtTitle, "Word", new Vector2(0f, 26f), new Vector2(760f, 120f)), "SKYVOLT", 104f, ScreenArt.Gold, Outline, 6f);
        logo.FontFace = FontFaces.All[0].Name;
        title.m_txtSeason = ScreenNode(game, top, "Season", new Vector2(900f, -99f), new Vector2(170f, 36f));
        ScreenImage(title.m_txtSeason, Art.Panel, ScreenArt.Orange, sliced: true);
        var season = ScreenText(ScreenNode(game, title.m_txtSeason, "Text", Vector2.Zero, new Vector2(160f, 32f)), "SEASON 1", 24f, Color.White, Outline, 2f);
        season.FontFace = FontFaces.All[0].Name;

        // The prompt stands just above the crosshairs at rest (at every window shape: they sit a
        // little under the middle), and waits and leaves below the screen's bottom edge.
        var bottom = ScreenHolder(game, node, "Bottom", new Vector2(0.5f, 0.5f), new Vector2(0f, -70f));
        // The prompt blinks over the bright field: a dark plate stays under it to read on.
        var plate = ScreenNode(game, bottom, "StartPlate", new Vector2(0f, -280f), new Vector2(520f, 50f));
        ScreenImage(plate, Art.Panel, new Color(0.05f, 0.08f, 0.16f, 0.6f), sliced: true);
        title.m_txtStart = ScreenNode(game, bottom, "Start", new Vector2(0f, -280f), new Vector2(700f, 60f));
        ScreenHint(ScreenText(title.m_txtStart, "", 38f, Color.White, Outline, 4f), "TITLE_TOUCH", "TITLE_CLICK", "TITLE_CLICK", "TITLE_PRESS", ControlHint.HintKeys.Start);
        title.m_txtStart.AddComponent<ScreenBacking>().m_plate = plate;
        title.m_txtStart.SetActive(false);
        plate.SetActive(false);

        // The touch areas: the screen's halves, each ending a little short of the middle, between the
        // HUD along the bottom and the boards along the top; the hints stand above the crosshairs.
        var left = ScreenHolder(game, node, "Left", new Vector2(0.5f, 0.5f), new Vector2(-6f, AreaY));
        title.m_left_dect = ScreenNode(game, left, "LeftArea", new Vector2(Title.LeftAreaHidden.X, Title.LeftAreaHidden.Y), AreaSize, new Vector2(1f, 0.5f));
        ScreenImage(title.m_left_dect, Art.Panel, new Color(0.2f, 0.55f, 1f, 0.2f), sliced: true);
        var leftFrame = ScreenStretch(game, title.m_left_dect, "Frame");
        ScreenImage(leftFrame, Art.AreaFrame, new Color(1f, 1f, 1f, 0.85f), sliced: true);
        var leftIcon = ScreenImage(ScreenNode(game, leftFrame, "Tap", TapPlace, new Vector2(90f, 90f)), Art.Tap, new Color(0.55f, 0.85f, 1f, 1f));
        title.m_txtleft = ScreenNode(game, leftFrame, "Hint", HintPlace, HintSize);
        // What shoots, in the words and the picture of the device in hand.
        var shoot = ScreenHint(ScreenText(title.m_txtleft, "", 34f, Color.White, Outline, 3f), "TUTORIAL_SHOOT", "TUTORIAL_SHOOT_CLICK", "TUTORIAL_SHOOT_BUTTONS", "TUTORIAL_SHOOT_KEYS", ControlHint.HintKeys.Fire);
        (shoot.m_icon, shoot.m_sprTouch, shoot.m_sprClick, shoot.m_sprButtons, shoot.m_sprKeys, shoot.m_sprPad) = (leftIcon, Art.Tap, Art.MouseLeft, Art.MouseLeft, Art.Keyboard, Art.Gamepad);
        title.m_txtleft.LocalScale = Vector3.Zero;
        title.m_txtleft.SetActive(false);
        title.m_left_dect.SetActive(false);

        var right = ScreenHolder(game, node, "Right", new Vector2(0.5f, 0.5f), new Vector2(6f - 395f, AreaY));
        title.m_right_dect = ScreenNode(game, right, "RightArea", new Vector2(Title.RightAreaHidden.X, Title.RightAreaHidden.Y), AreaSize, new Vector2(0f, 0.5f));
        ScreenImage(title.m_right_dect, Art.Panel, new Color(1f, 0.55f, 0.1f, 0.2f), sliced: true);
        var rightFrame = ScreenStretch(game, title.m_right_dect, "Frame");
        ScreenImage(rightFrame, Art.AreaFrame, new Color(1f, 1f, 1f, 0.85f), sliced: true);
        var rightIcon = ScreenImage(ScreenNode(game, rightFrame, "Tap", TapPlace, new Vector2(90f, 90f)), Art.Tap, new Color(1f, 0.8f, 0.5f, 1f));
        (shoot.m_icon2, shoot.m_sprClick2, shoot.m_sprButtons2) = (rightIcon, Art.MouseLeft, Art.MouseRight);
        title.m_txtright = ScreenNode(game, rightFrame, "Hint", HintPlace, HintSize);
        ScreenLocalized(ScreenText(title.m_txtright, "", 34f, Color.White, Outline, 3f), "TUTORIAL_RELOAD");
        title.m_txtright.LocalScale = Vector3.Zero;
        title.m_txtright.SetActive(false);
        title.m_right_dect.SetActive(false);
        return title;
    }
}
