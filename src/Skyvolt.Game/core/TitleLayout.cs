using System.Numerics;
using Skyvolt.Engine;
using static Skyvolt.ScreenKit;

namespace Skyvolt;

/// <summary>Where the title screen's parts stand: the logo, the start prompt and the two tutorial touch areas.</summary>
internal static class TitleLayout
{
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
        var logo = ScreenText(ScreenNode(game, title.m_txtTitle, "Word", new Vector2(0f, 22f), new Vector2(760f, 120f)), "SKYVOLT", 104f, ScreenArt.Gold, Outline, 6f);
        logo.FontFace = FontFaces.All[0].Name;
        title.m_txtSeason = ScreenNode(game, top, "Season", new Vector2(900f, -99f), new Vector2(170f, 36f));
        ScreenImage(title.m_txtSeason, Art.Panel, ScreenArt.Orange, sliced: true);
        var season = ScreenText(ScreenNode(game, title.m_txtSeason, "Text", Vector2.Zero, new Vector2(160f, 32f)), "SEASON 1", 24f, Color.White, Outline, 2f);
        season.FontFace = FontFaces.All[0].Name;

        // Raised clear of the player and the magazine at the bottom of the play view.
        var bottom = ScreenHolder(game, node, "Bottom", new Vector2(0.5f, 0f), new Vector2(0f, 200f));
        title.m_txtStart = ScreenNode(game, bottom, "Start", new Vector2(0f, -280f), new Vector2(700f, 60f));
        ScreenLocalized(ScreenText(title.m_txtStart, "", 38f, Color.White, Outline, 3f), "TITLE_TOUCH");
        title.m_txtStart.SetActive(false);

        // The touch areas: the left half from the left edge, the right half from the middle.
        var left = ScreenHolder(game, node, "Left", new Vector2(0f, 0.5f), new Vector2(562f, 0f));
        title.m_left_dect = ScreenNode(game, left, "LeftArea", new Vector2(Title.LeftAreaHidden.X, Title.LeftAreaHidden.Y), new Vector2(552f, 600f), new Vector2(1f, 0.5f));
        ScreenImage(title.m_left_dect, Art.Panel, new Color(0.2f, 0.55f, 1f, 0.2f), sliced: true);
        ScreenImage(ScreenStretch(game, title.m_left_dect, "Frame"), Art.AreaFrame, new Color(1f, 1f, 1f, 0.85f), sliced: true);
        ScreenImage(ScreenNode(game, title.m_left_dect, "Tap", new Vector2(0f, 90f), new Vector2(110f, 110f)), Art.Tap, new Color(0.55f, 0.85f, 1f, 1f));
        title.m_txtleft = ScreenNode(game, title.m_left_dect, "Hint", new Vector2(0f, -30f), new Vector2(460f, 160f));
        ScreenLocalized(ScreenText(title.m_txtleft, "", 34f, Color.White, Outline, 3f), "TUTORIAL_SHOOT");
        title.m_txtleft.LocalScale = Vector3.Zero;
        title.m_txtleft.SetActive(false);
        title.m_left_dect.SetActive(false);

        var right = ScreenHolder(game, node, "Right", new Vector2(0.5f, 0.5f), new Vector2(-389f, 0f));
        title.m_right_dect = ScreenNode(game, right, "RightArea", new Vector2(Title.RightAreaHidden.X, Title.RightAreaHidden.Y), new Vector2(552f, 600f), new Vector2(0f, 0.5f));
        ScreenImage(title.m_right_dect, Art.Panel, new Color(1f, 0.55f, 0.1f, 0.2f), sliced: true);
        ScreenImage(ScreenStretch(game, title.m_right_dect, "Frame"), Art.AreaFrame, new Color(1f, 1f, 1f, 0.85f), sliced: true);
        ScreenImage(ScreenNode(game, title.m_right_dect, "Tap", new Vector2(0f, 90f), new Vector2(110f, 110f)), Art.Tap, new Color(1f, 0.8f, 0.5f, 1f));
        title.m_txtright = ScreenNode(game, title.m_right_dect, "Hint", new Vector2(0f, -30f), new Vector2(460f, 160f));
        ScreenLocalized(ScreenText(title.m_txtright, "", 34f, Color.White, Outline, 3f), "TUTORIAL_RELOAD");
        title.m_txtright.LocalScale = Vector3.Zero;
        title.m_txtright.SetActive(false);
        title.m_right_dect.SetActive(false);
        return title;
    }
}
