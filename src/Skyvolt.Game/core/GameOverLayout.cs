using System.Numerics;
using Skyvolt.Engine;
using static Skyvolt.ScreenKit;

namespace Skyvolt;

/// <summary>
/// Where the result screen's parts stand: the continue offer, the mode choice, the clear caption, the four
/// info panels and the buttons around them. The places the screen slides its parts out to are its own
/// (<see cref="GameOver.InfoHidden"/>, <see cref="GameOver.ModeHidden"/>); the layout starts them there.
/// </summary>
internal static class GameOverLayout
{
    /// <summary>Where the options button's corner stands from the screen's top right: below the HUD's best-score board.</summary>
    internal static readonly Vector2 OptionCorner = new(-40f, -152f);

    internal static GameOver Build(Game game, Node canvas)
    {
        var node = ScreenStretch(game, canvas, "GameOver");
        node.AddComponent<UiImage>().Color = Color.Clear;
        var over = node.AddComponent<GameOver>();

        // Continue offer.
        over.m_txtContinue = ScreenNode(game, node, "Continue", new Vector2(0f, 355f), new Vector2(800f, 80f));
        ScreenLocalized(ScreenText(over.m_txtContinue, "", 58f, ScreenArt.Gold, Outline, 4f), "CONTINUE");
        string[] captions = ["CONTINUE_TARGET", "CONTINUE_BULLET", "CONTINUE_ENERGY"];
        Sprite[] pictures = [Art.Crosshair, Art.Infinite, Art.Heart];
        Color[] colours = [BlueButton, OrangeButton, RedButton];
        for (var i = 0; i < 3; i++)
        {
            var button = ScreenButton(game, node, "Continue" + i, new Vector2(-300f + (300f * i), 30f), new Vector2(250f, 220f), colours[i], null);
            // Keys start on the offer, not on the corner's buttons above it.
            button.GetComponent<UiButton>()!.FocusPriority = 1;
            over.m_btnAds[i] = button;
            ScreenImage(ScreenNode(game, button, "Picture", new Vector2(0f, 30f), new Vector2(88f, 88f)), pictures[i], Color.White);
            ScreenLocalized(ScreenText(ScreenNode(game, button, "Caption", new Vector2(0f, -30f), new Vector2(236f, 36f)), "", 24f, Color.White, Outline, 2f), captions[i]);
            var plate = ScreenNode(game, button, "SizePlate", new Vector2(0f, -76f), new Vector2(150f, 44f));
            ScreenImage(plate, Art.Panel, Color.White, sliced: true);
            // Laid out at half size and drawn twice as large, so the small unit in the text stays readable.
            var size = ScreenNode(game, plate, "Size", Vector2.Zero, new Vector2(73f, 20f));
            size.LocalScale = new Vector3(2f, 2f, 1f);
            over.m_txtAds[i] = ScreenText(size, "", 16f, TextDark);
            // Every continue is free: the tag on its corner says so (none costs a video).
            over.m_AdsIcon[i] = ScreenNode(game, button, "Free", new Vector2(80f, 94f), new Vector2(92f, 32f));
            ScreenImage(over.m_AdsIcon[i], Art.Panel, GreenButton, sliced: true);
            ScreenLocalized(ScreenText(ScreenNode(game, over.m_AdsIcon[i], "Text", new Vector2(0f, 1f), new Vector2(84f, 28f)), "", 20f, Color.White, Outline, 2f), "CONTINUE_FREE");
            over.m_AdsUsedText[i] = ScreenNode(game, button, "Used", new Vector2(0f, 0f), new Vector2(236f, 40f));
            ScreenLocalized(ScreenText(over.m_AdsUsedText[i], "", 28f, Color.White, Outline, 2f), "LOCKED");
            over.m_AdsUsedText[i].SetActive(false);
            button.SetActive(false);
        }

        over.m_txtContinue.SetActive(false);
        // Between the caption and the cards, when stage 1 missed its target.
        over.m_txtMissed = ScreenText(ScreenNode(game, node, "Missed", new Vector2(0f, 170f), new Vector2(820f, 44f)), "", 30f, new Color(1f, 0.55f, 0.35f, 1f), Outline, 3f);
        over.m_txtMissed.Node.SetActive(false);
        over.m_btnNoThanks = ScreenButton(game, node, "NoThanks", new Vector2(0f, -340f), new Vector2(280f, 64f), GreyButton, "NO_THANKS");
        over.m_btnNoThanks.SetActive(false);

        // Results and mode choice.
        over.m_ModeMgr = ScreenNode(game, node, "Modes", new Vector2(GameOver.ModeHidden.X, GameOver.ModeHidden.Y), new Vector2(840f, 160f));
        over.m_txtMode = ScreenNode(game, over.m_ModeMgr, "Caption", new Vector2(0f, 66f), new Vector2(600f, 44f));
        ScreenLocalized(ScreenText(over.m_txtMode, "", 32f, Color.White, Outline, 3f), "MODE_SELECT");
        string[] modeKeys = ["MODE_NORMAL", "MODE_CRAZY", "MODE_HELL"];
        Color[] modeColours = [GreenButton, OrangeButton, RedButton];
        for (var i = 0; i < 3; i++)
        {
            var mode = i;
            var button = ScreenButton(game, over.m_ModeMgr, "Mode" + i, new Vector2(-270f + (270f * i), 0f), new Vector2(250f, 76f), modeColours[i], modeKeys[i]);
            button.GetComponent<UiButton>()!.OnClick = () => GameOver.Instance.ClickMode(mode);
            button.GetComponent<UiButton>()!.FocusPriority = 1;
            if (i > 0)
            {
                var lockMark = ScreenNode(game, button, "Lock", new Vector2(-100f, 0f), new Vector2(50f, 50f));
                ScreenImage(lockMark, Art.Disc, Outline);
                ScreenImage(ScreenNode(game, lockMark, "Icon", new Vector2(0f, 1f), new Vector2(36f, 36f)), Art.Lock, Color.White);
                over.m_LockStage[i - 1] = lockMark;
            }
        }

        over.m_ModeMgr.SetActive(false);

        over.m_txtClear = ScreenNode(game, node, "Clear", new Vector2(40f, 248f), new Vector2(700f, 80f));
        ScreenLocalized(ScreenText(over.m_txtClear, "", 60f, Color.White, Outline, 4f), "GAMECLEAR");
        over.m_imgClear = ScreenNode(game, node, "ClearStar", new Vector2(-290f, 246f), new Vector2(110f, 110f));
        ScreenImage(over.m_imgClear, Art.Star, Color.White);
        over.m_txtClear.SetActive(false);
        over.m_imgClear.SetActive(false);

        BuildInfo(game, node, over);

        over.m_btnShop = ScreenButton(game, node, "Shop", new Vector2(-462f, -228f), new Vector2(120f, 120f), OrangeButton, null, Art.Disc);
        ScreenImage(ScreenNode(game, over.m_btnShop, "Icon", new Vector2(0f, 14f), new Vector2(64f, 64f)), Art.Bag, Color.White);
        ScreenLocalized(ScreenText(ScreenNode(game, over.m_btnShop, "Caption", new Vector2(0f, -34f), new Vector2(110f, 30f)), "", 22f, Color.White, Outline, 2f), "SHOP");
        over.m_btnShop.LocalScale = Vector3.Zero;
        over.m_btnShop.SetActive(false);

        over.m_rankingList = RankingListLayout.Build(game, node);

        // The options: a button at the right edge, under the best-score board that stays on screen
        // through the dim, and the panel that slides out under it.
        var corner = ScreenHolder(game, node, "Corner", Vector2.One, OptionCorner);
        over.m_btnOption = ScreenButton(game, corner, "Option", new Vector2(270f, -23f), new Vector2(64f, 64f), GreyButton, null, Art.Disc);
        ScreenImage(ScreenNode(game, over.m_btnOption, "Icon", Vector2.Zero, new Vector2(46f, 46f)), Art.Gear, Color.White);
        over.m_btnOption.SetActive(false);
        over.m_OptionPopup = OptionPopupLayout.Build(game, corner);

        over.m_ShopMgr = ShopLayout.Build(game, node);
        return over;
    }

    /// <summary>The four info panels with the rolled numbers, and the coin-doubling button.</summary>
    internal static void BuildInfo(Game game, Node screen, GameOver over)
    {
        over.m_InfoMgr = ScreenNode(game, screen, "Info", new Vector2(-46f, 0f), new Vector2(680f, 110f));
        var info = over.m_InfoMgr.AddComponent<InfoTxtMgr>();
        string[] captions = ["SCORE", "BEST_SCORE", "RANK", "COINS"];
        var texts = new UiLabel[6];
        var captionColour = new Color(0.7f, 0.8f, 1f, 1f);
        for (var i = 0; i < 4; i++)
        {
            var panel = ScreenNode(game, over.m_InfoMgr, "Panel" + i, new Vector2(GameOver.InfoHidden[i].X, GameOver.InfoHidden[i].Y), new Vector2(286f, 44f));
            ScreenImage(panel, Art.Panel, PlateColour, sliced: true);
            // The coins' caption makes room for the coin in front of it.
            var coin = i == 3;
            if (coin)
                ScreenImage(ScreenNode(game, panel, "Coin", new Vector2(-122f, 0f), new Vector2(30f, 30f)), Art.Coin, Color.White);
            ScreenLocalized(ScreenText(ScreenNode(game, panel, "Caption", new Vector2(coin ? -56f : -72f, 0f), new Vector2(coin ? 98f : 130f, 40f)), "", 22f, captionColour), captions[i]).m_txt!.Alignment = TextAnchor.MiddleLeft;
            texts[coin ? 4 : i] = ScreenText(ScreenNode(game, panel, "Value", new Vector2(62f, 0f), new Vector2(150f, 40f)), "0", 28f, Color.White, Outline, 2f);
            texts[coin ? 4 : i].Alignment = TextAnchor.MiddleRight;
            over.m_Info[i] = panel;
            panel.SetActive(false);
        }

        // Beside the rank, how far it moved today; before the score, the stage reached; under the coins, all the coins owned.
        var change = ScreenNode(game, over.m_Info[2], "Change", new Vector2(176f, 0f), new Vector2(64f, 44f));
        ScreenLocalized(ScreenText(ScreenNode(game, change, "Caption", new Vector2(0f, 12f), new Vector2(64f, 18f)), "", 14f, captionColour), "RANK_TODAY");
        texts[3] = ScreenText(ScreenNode(game, change, "Value", new Vector2(10f, -8f), new Vector2(44f, 26f)), "", 20f, ScreenArt.Gold, Outline, 2f);
        var arrow = ScreenNode(game, change, "Arrow", new Vector2(-20f, -8f), new Vector2(18f, 18f));
        var arrowImage = ScreenImage(arrow, Art.Arrow, ScreenArt.Gold);
        var stage = ScreenNode(game, over.m_Info[0], "Stage", new Vector2(-192f, 0f), new Vector2(78f, 44f));
        ScreenImage(stage, Art.Panel, ScreenArt.Orange, sliced: true);
        ScreenLocalized(ScreenText(ScreenNode(game, stage, "Caption", new Vector2(0f, 11f), new Vector2(70f, 18f)), "", 14f, Color.White, Outline, 1.5f), "STAGE_REACHED");
        texts[5] = ScreenText(ScreenNode(game, stage, "Number", new Vector2(0f, -8f), new Vector2(70f, 26f)), "1", 24f, Color.White, Outline, 2f);
        var total = ScreenText(ScreenNode(game, over.m_Info[3], "Total", new Vector2(48f, -34f), new Vector2(180f, 20f)), "", 17f, captionColour);
        total.Alignment = TextAnchor.MiddleRight;
        info.m_txtCoinTotal = total;

        over.m_btnAdsX2 = ScreenButton(game, over.m_Info[3], "CoinX2", new Vector2(206f, 0f), new Vector2(118f, 44f), PurpleButton, null);
        ScreenImage(ScreenNode(game, over.m_btnAdsX2, "Video", new Vector2(-38f, 0f), new Vector2(32f, 32f)), Art.Video, Color.White);
        var x2 = ScreenText(ScreenNode(game, over.m_btnAdsX2, "X2", new Vector2(18f, 0f), new Vector2(76f, 40f)), "x2", 28f, Color.White, Outline, 2f);
        x2.FontFace = FontFaces.All[0].Name;

        for (var i = 0; i < texts.Length && i < info.m_txt.Length; i++)
            info.m_txt[i] = texts[i];
        info.m_AdsCoinX2 = over.m_btnAdsX2;
        info.m_Arrow = arrowImage;
        over.m_InfoMgr.SetActive(false);
    }
}
