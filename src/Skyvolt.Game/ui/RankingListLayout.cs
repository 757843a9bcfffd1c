/*
 * Builds the leaderboard panel and wires its nodes into a RankingList, which later slides the rows
 * and writes the names and scores. Eight rows form two columns of a heading and three places.
 * Everything is left in the hidden state that RankingList.Hide also produces, so the first Show
 * starts like any later one.
 */
using System.Numerics;
using Skyvolt.Engine;
using static Skyvolt.ScreenKit;

namespace Skyvolt;

/// <summary>The leaderboard panel of the result screen: two lists of three names, the update time and its buttons.</summary>
internal static class RankingListLayout
{
    internal static RankingList Build(Game game, Node screen)
    {
        var node = ScreenNode(game, screen, "Ranking", new Vector2(-46f, -158f), new Vector2(680f, 170f));
        ScreenImage(node, Art.Panel, new Color(0.05f, 0.08f, 0.16f, 0.7f), sliced: true);
        var list = node.AddComponent<RankingList>();
        for (var k = 0; k < 8; k++)
        {
            // Headings (k = 0 and 4) stand at 56 and the places below them at 26, -1 and -28: k =
            // 6 gives 30 - 27 - 4 = -1.
            var y = k % 4 == 0 ? 56f : 30f - ((k % 4 - 1) * 27f) - 4f;
            var row = ScreenNode(game, node, "Row" + k, new Vector2(RankingList.HiddenX(k), y), new Vector2(280f, 26f));
            if (k % 4 == 0)
            {
                ScreenLocalized(ScreenText(row, "", 24f, ScreenArt.Gold, Outline, 2f), k == 0 ? "GLOBAL_RANK" : "WEEK_RANK").m_txt!.Alignment = TextAnchor.MiddleLeft;
            }
            else
            {
                var place = k % 4;
                var medal = ScreenNode(game, row, "Place", new Vector2(-124f, 0f), new Vector2(24f, 24f));
                ScreenImage(medal, Art.Disc, place switch { 1 => ScreenArt.Gold, 2 => new Color(0.8f, 0.84f, 0.9f, 1f), _ => new Color(0.85f, 0.55f, 0.3f, 1f) });
                ScreenText(ScreenNode(game, medal, "N", Vector2.Zero, new Vector2(24f, 24f)), place.ToString(System.Globalization.CultureInfo.InvariantCulture), 16f, TextDark).FontFace = FontFaces.All[0].Name;
                var name = ScreenText(ScreenNode(game, row, "Name", new Vector2(-26f, 0f), new Vector2(148f, 26f)), "", 22f, Color.White);
                name.Alignment = TextAnchor.MiddleLeft;
                // Rows 1 to 3 fill slots 0 to 2 and rows 5 to 7 fill slots 3 to 5: k = 6 has place
                // 2, so 3 + 2 - 1 = 4. The score below must use the same slot, since
                // RankingList.Fill writes both by one index.
                list.m_txtRanking[(k < 4 ? 0 : 3) + place - 1] = name;
                var score = ScreenText(ScreenNode(game, row, "Score", new Vector2(96f, 0f), new Vector2(88f, 26f)), "", 20f, ScreenArt.Gold);
                score.Alignment = TextAnchor.MiddleRight;
                list.m_txtScore[(k < 4 ? 0 : 3) + place - 1] = score;
            }

            list.m_ranking[k] = row;
        }

        list.m_txtUpdate = ScreenText(ScreenNode(game, node, "Updated", new Vector2(46f, -68f), new Vector2(400f, 24f)), "", 18f, new Color(0.7f, 0.75f, 0.85f, 1f));
        // Gets no click handler here: RankingList.Start attaches it through m_btnRefresh.
        list.m_btnRefresh = ScreenButton(game, node, "Refresh", new Vector2(374f, 40f), new Vector2(100f, 100f), BlueButton, null, Art.Disc);
        ScreenImage(ScreenNode(game, list.m_btnRefresh, "Icon", Vector2.Zero, new Vector2(70f, 70f)), Art.Refresh, Color.White);
        list.m_btnRefresh.LocalScale = Vector3.Zero;
        var board = ScreenButton(game, node, "Leaderboard", new Vector2(374f, -22f), new Vector2(50f, 50f), OrangeButton, null, Art.Disc);
        ScreenImage(ScreenNode(game, board, "Icon", Vector2.Zero, new Vector2(36f, 36f)), Art.Trophy, Color.White);
        board.GetComponent<UiButton>()!.OnClick = static () => GameOver.Instance.ClickLeaderBoard();
        // RankingList.Show does not switch this node on, so that has to happen separately.
        node.SetActive(false);
        return list;
    }
}
