/*
 * Builds, in code, the node trees for the screens shown around a run and hands their parts to the
 * components that drive them. BuildScreens is the way in: it calls BuildScreenSet, which makes the
 * three canvases, has one builder fill each screen, adds the managers under the world node, and
 * returns the set from which the game manager takes three references. The builders compose their
 * trees from the small helpers at the end, which also fix shared habits such as text shrinking and
 * picture slicing. Pictures come from one set per game, read through Art. Shop cards take another
 * path: they are registered as resource templates and are built when a template is run. Many parts
 * leave their builder switched off, off-screen or scaled to nothing, so a screen must be opened by
 * its own component.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The screens around a run: the title and its tutorial, the result screen with its continues, results,
/// mode choice, options and ranking list, the shop with its cards and coin offer, the message popup,
/// the stage banner, the rewarded-video card, and the game-services and advertising managers.
/// </summary>
public static partial class Battlefield
{
    /// <summary>Draw order of the screens' canvases: over the play interface, the popup over them, the video over all.</summary>
    public const int ScreensSortingOrder = 10;
    public const int PopupSortingOrder = 20;
    public const int VideoSortingOrder = 30;

    /// <summary>
    /// Opens a screen by itself once the scene runs (for looking at it): one of <see cref="ScreenPreview.Names"/>,
    /// taken from the environment variable "SKYVOLT_SCREEN" when the scene is built.
    /// </summary>
    public const string PreviewVariable = "SKYVOLT_SCREEN";

    /// <summary>
    /// Holds null until Art is first read, so go through Art and not through this field.
    /// </summary>
    private static readonly GameLocal<ScreenSprites> s_screenSprites = new();

    /// <summary>Every drawn picture of the screens, made once per game.</summary>
    internal sealed class ScreenSprites
    {
        /// <summary>
        /// These are field initialisers, so the first read of Art in a game draws the whole set at
        /// once, whichever picture was asked for.
        /// </summary>
        public readonly Sprite Panel = ScreenArt.RoundedPanel();
        public readonly Sprite Button = ScreenArt.Button();
        public readonly Sprite Disc = ScreenArt.Disc();
        public readonly Sprite Glow = ScreenArt.Glow();
        public readonly Sprite Band = ScreenArt.Band();
        public readonly Sprite Coin = ScreenArt.Coin();
        public readonly Sprite Info = ScreenArt.Info();
        /// <summary>
        /// The closed and the open lock come from one drawing routine; the flag picks which.
        /// </summary>
        public readonly Sprite Lock = ScreenArt.Lock(false);
        public readonly Sprite Unlock = ScreenArt.Lock(true);
        public readonly Sprite Cloud = ScreenArt.Cloud();
        public readonly Sprite Video = ScreenArt.Video();
        public readonly Sprite Gear = ScreenArt.Gear();
        public readonly Sprite Bag = ScreenArt.Bag();
        public readonly Sprite Trophy = ScreenArt.Trophy();
        public readonly Sprite Star = ScreenArt.StarBadge();
        public readonly Sprite Refresh = ScreenArt.Refresh();
        public readonly Sprite Speaker = ScreenArt.Speaker();
        public readonly Sprite Vibration = ScreenArt.Vibration();
        public readonly Sprite Globe = ScreenArt.Globe();
        public readonly Sprite Off = ScreenArt.OffMark();
        public readonly Sprite Close = ScreenArt.Close();
        public readonly Sprite Check = ScreenArt.Check();
        public readonly Sprite Crosshair = ScreenArt.Crosshair();
        public readonly Sprite Infinite = ScreenArt.Infinite();
        public readonly Sprite Heart = ScreenArt.Heart();
        public readonly Sprite Arrow = ScreenArt.Arrow();
        public readonly Sprite Bullet = ScreenArt.Bullet();
        public readonly Sprite AreaFrame = ScreenArt.AreaFrame();
        public readonly Sprite Tap = ScreenArt.Tap();
        /// <summary>
        /// The shop receives this very array, not a copy, and BuildCard starts each card on entry
        /// 0, so it must hold at least one picture.
        /// </summary>
        public readonly Sprite[] CardBacks = ShopArt.CardBacks();
    }

    /// <summary>
    /// Creates the set on first use and then returns the same instances for that game. ScreenButton
    /// depends on this when it compares a sprite with Art.Panel to decide on slicing.
    /// </summary>
    private static ScreenSprites Art => s_screenSprites.Value ??= new ScreenSprites();

    // ---- palette ----------------------------------------------------------------------------

    private static readonly Color PanelColour = new(0.07f, 0.1f, 0.19f, 0.94f);
    private static readonly Color PlateColour = new(0.13f, 0.18f, 0.3f, 0.95f);
    private static readonly Color TextDark = new(0.12f, 0.14f, 0.22f, 1f);
    /// <summary>
    /// Besides edging text, this tints the disc behind a mode's lock, so a change here shows in
    /// both places.
    /// </summary>
    private static readonly Color Outline = new(0.05f, 0.07f, 0.15f, 0.95f);
    private static readonly Color GreenButton = new(0.25f, 0.72f, 0.35f, 1f);
    private static readonly Color BlueButton = new(0.2f, 0.5f, 0.92f, 1f);
    private static readonly Color OrangeButton = new(1f, 0.55f, 0.12f, 1f);
    private static readonly Color RedButton = new(0.9f, 0.22f, 0.25f, 1f);
    private static readonly Color PurpleButton = new(0.58f, 0.3f, 0.85f, 1f);
    private static readonly Color GreyButton = new(0.45f, 0.5f, 0.6f, 1f);

    /// <summary>
    /// A partial method declared without an access modifier is private, so the work sits in an
    /// internal method that the rest of the assembly can call directly.
    /// </summary>
    static partial void RegisterScreenAssets(Game game) => RegisterScreenArt(game);

    /// <summary>The shop's sheet and the card templates, under their resource paths.</summary>
    internal static void RegisterScreenArt(Game game)
    {
        var resources = game.Resources;
        // The path is the sheet path, a slash and the sprite's own name, so names must differ
        // within the sheet for each item to have a path of its own.
        foreach (var sprite in ShopArt.Items())
            resources.Register(ShopMgr.SheetPath + "/" + sprite.Name, sprite);
        // Only the recipe is stored here; no card exists until the template is run. The lambda
        // builds in the game it is handed, not in the one registering it. The last argument is
        // BuildCard's type: 0 for a character, 1 for a weapon.
        resources.RegisterTemplate(ShopMgr.CharacterTemplate, g => BuildCard(g, 0));
        resources.RegisterTemplate(ShopMgr.WeaponTemplate, g => BuildCard(g, 1));
    }

    /// <summary>
    /// Passes on only the three screens that the game manager holds as fields. The popup needs no
    /// field there, since code in this class reaches it through Popup.Instane.
    /// </summary>
    static partial void BuildScreens(Game game, BattlefieldParts parts)
    {
        var set = BuildScreenSet(game, parts.World);
        parts.GameMgr.m_GameOver = set.GameOver;
        parts.GameMgr.m_Title = set.Title;
        parts.GameMgr.m_descPopup = set.DescPopup;
    }

    /// <summary>The screens and their managers built under their own canvases.</summary>
    internal sealed record ScreenSet(Title Title, GameOver GameOver, DescPopup DescPopup, Popup Popup, RewardedVideoCard VideoCard, gamecenter GameCenter, Ads Ads);

    /// <summary>Builds every screen (call between BeginBuild and EndBuild); the managers go under <paramref name="world"/>.</summary>
    internal static ScreenSet BuildScreenSet(Game game, Node world)
    {
        // The title, the result screen and the stage banner share this canvas, while the popup and
        // the video each get one of their own, so that their sorting order can lift them above it.
        var screens = ScreenCanvas(game, "Screens Canvas", ScreensSortingOrder);
        var desc = BuildDescPopup(game, screens);
        var title = BuildTitle(game, screens);
        var gameOver = BuildGameOver(game, screens);
        var popup = BuildPopup(game, ScreenCanvas(game, "Popup Canvas", PopupSortingOrder));
        var video = BuildVideoCard(game, ScreenCanvas(game, "Video Canvas", VideoSortingOrder));

        var services = game.CreateNode("GameServices", world);
        var center = services.AddComponent<gamecenter>();
        var ads = services.AddComponent<Ads>();
        game.CreateNode(nameof(StorageNotice), world).AddComponent<StorageNotice>();

        // The pattern fails both for a missing platform and for another kind of game services, and
        // then no leaderboard popup is hooked up.
        if (Platform.CurrentOrNull?.GameServices is LocalGameServices local)
            local.LeaderboardScreen += ShowLeaderboardLines;

        // Unset and empty count alike: no preview component is added. Any other value is passed on
        // as it is, without being checked against the known names here.
        var preview = Environment.GetEnvironmentVariable(PreviewVariable);
        if (!string.IsNullOrEmpty(preview))
            screens.AddComponent<ScreenPreview>().m_strScreen = preview;
        return new ScreenSet(title, gameOver, desc, popup, video, center, ads);
    }

    /// <summary>The stand-in platform's leaderboard screen: the top names in a message popup.</summary>
    private static void ShowLeaderboardLines(IReadOnlyList<string> lines)
    {
        // An empty list would leave the popup blank, so the localised word for the leaderboard
        // stands in. Otherwise each entry takes one line: two entries give two lines.
        var text = lines.Count == 0 ? GameMgr.LocalValue("LEADERBOARD") : string.Join("\n", lines);
        Popup.Instane.Show(Popup.POPTYPE.NOTI, 0, text, null, Popup.BTN.CLOSE, Popup.BTN.NONE);
    }

    // ---- title ------------------------------------------------------------------------------

    private static Title BuildTitle(Game game, Node canvas)
    {
        var node = ScreenStretch(game, canvas, "Title");
        // The image is invisible but covers the whole screen, giving the button on this node a
        // surface that takes a touch anywhere.
        var touch = node.AddComponent<UiImage>();
        touch.Color = Color.Clear;
        var title = node.AddComponent<Title>();
        node.AddComponent<UiButton>().OnClick = title.StartTouch;

        // The holder is a point in the middle of the top edge, and its children count from there
        // with y upwards. The logo at 170 with a height of 120 therefore has its lower edge 110
        // above the screen, and stays out of sight until it is moved down.
        var top = ScreenHolder(game, node, "Top", new Vector2(0.5f, 1f), Vector2.Zero);
        title.m_txtTitle = ScreenNode(game, top, "Logo", new Vector2(0f, 170f), new Vector2(760f, 120f));
        // The word sits a little above the node's point so the subtitle tucks under its right end.
        var logo = ScreenText(ScreenNode(game, title.m_txtTitle, "Word", new Vector2(0f, 22f), new Vector2(760f, 120f)), "SKYVOLT", 104f, ScreenArt.Gold, Outline, 6f);
        logo.FontFace = FontFaces.All[0].Name;
        title.m_txtSeason = ScreenNode(game, top, "Season", new Vector2(900f, -99f), new Vector2(170f, 36f));
        ScreenImage(title.m_txtSeason, Art.Panel, ScreenArt.Orange, sliced: true);
        // This badge and the logo are fixed words without a text key, so they do not follow a
        // change of language and are given the first font face by hand.
        var season = ScreenText(ScreenNode(game, title.m_txtSeason, "Text", Vector2.Zero, new Vector2(160f, 32f)), "SEASON 1", 24f, Color.White, Outline, 2f);
        season.FontFace = FontFaces.All[0].Name;

        // Raised clear of the player and the magazine at the bottom of the play view.
        var bottom = ScreenHolder(game, node, "Bottom", new Vector2(0.5f, 0f), new Vector2(0f, 200f));
        // The holder lies 200 above the bottom edge, so -280 puts the line's centre 80 below that
        // edge. At 60 high its top is still 50 below, which makes it invisible until it is both
        // switched on and moved up.
        title.m_txtStart = ScreenNode(game, bottom, "Start", new Vector2(0f, -280f), new Vector2(700f, 60f));
        ScreenLocalized(ScreenText(title.m_txtStart, "", 38f, Color.White, Outline, 3f), "TITLE_TOUCH");
        title.m_txtStart.SetActive(false);

        // The touch areas: the left half from the left edge, the right half from the middle.
        var left = ScreenHolder(game, node, "Left", new Vector2(0f, 0.5f), new Vector2(562f, 0f));
        // The pivot is the right edge, so the position places that edge: 562 - 500 = 62 from the
        // screen's left side, with the rest of the 552 width outside. At x = 0 in the holder the
        // area would span 10 to 562.
        title.m_left_dect = ScreenNode(game, left, "LeftArea", new Vector2(-500f, 0f), new Vector2(552f, 600f), new Vector2(1f, 0.5f));
        ScreenImage(title.m_left_dect, Art.Panel, new Color(0.2f, 0.55f, 1f, 0.2f), sliced: true);
        ScreenImage(ScreenStretch(game, title.m_left_dect, "Frame"), Art.AreaFrame, new Color(1f, 1f, 1f, 0.85f), sliced: true);
        ScreenImage(ScreenNode(game, title.m_left_dect, "Tap", new Vector2(0f, 90f), new Vector2(110f, 110f)), Art.Tap, new Color(0.55f, 0.85f, 1f, 1f));
        title.m_txtleft = ScreenNode(game, title.m_left_dect, "Hint", new Vector2(0f, -30f), new Vector2(460f, 160f));
        ScreenLocalized(ScreenText(title.m_txtleft, "", 34f, Color.White, Outline, 3f), "TUTORIAL_SHOOT");
        // The hint is hidden twice, by a zero scale and by being inactive, and its area is
        // inactive as well. Showing it takes all three: activate the area, activate the hint and
        // raise its scale.
        title.m_txtleft.LocalScale = Vector3.Zero;
        title.m_txtleft.SetActive(false);
        title.m_left_dect.SetActive(false);

        var right = ScreenHolder(game, node, "Right", new Vector2(0.5f, 0.5f), new Vector2(-389f, 0f));
        // Mirrors the left area: the pivot is the left edge, which starts at -389 + 900 = 511 to
        // the right of the screen's centre, and the area extends 552 further right from there.
        title.m_right_dect = ScreenNode(game, right, "RightArea", new Vector2(900f, 0f), new Vector2(552f, 600f), new Vector2(0f, 0.5f));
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

    // ---- result screen ----------------------------------------------------------------------

    private static GameOver BuildGameOver(Game game, Node canvas)
    {
        // This node stays active when the builder returns; it is the parts beneath it that are
        // switched off one by one. The result screen can then bring them in separately.
        var node = ScreenStretch(game, canvas, "GameOver");
        node.AddComponent<UiImage>().Color = Color.Clear;
        var over = node.AddComponent<GameOver>();

        // Continue offer.
        over.m_txtContinue = ScreenNode(game, node, "Continue", new Vector2(0f, 355f), new Vector2(800f, 80f));
        ScreenLocalized(ScreenText(over.m_txtContinue, "", 58f, ScreenArt.Gold, Outline, 4f), "CONTINUE");
        // The three arrays run in parallel, and the same index is used for the button, size text,
        // tick and caption stored on the GameOver component. Reordering one array alone would put
        // the wrong picture or colour on an offer.
        string[] captions = ["CONTINUE_TARGET", "CONTINUE_BULLET", "CONTINUE_ENERGY"];
        Sprite[] pictures = [Art.Crosshair, Art.Infinite, Art.Heart];
        Color[] colours = [BlueButton, OrangeButton, RedButton];
        for (var i = 0; i < 3; i++)
        {
            // The buttons land at x = -300, 0 and 300; being 250 wide, they leave gaps of 50.
            var button = ScreenButton(game, node, "Continue" + i, new Vector2(-300f + (300f * i), 30f), new Vector2(250f, 220f), colours[i], null);
            over.m_btnAds[i] = button;
            ScreenImage(ScreenNode(game, button, "Picture", new Vector2(0f, 38f), new Vector2(100f, 100f)), pictures[i], Color.White);
            ScreenLocalized(ScreenText(ScreenNode(game, button, "Caption", new Vector2(0f, -30f), new Vector2(236f, 36f)), "", 24f, Color.White, Outline, 2f), captions[i]);
            var plate = ScreenNode(game, button, "SizePlate", new Vector2(0f, -76f), new Vector2(150f, 44f));
            ScreenImage(plate, Art.Panel, Color.White, sliced: true);
            // Laid out at half size and drawn twice as large, so the small unit in the text stays readable.
            var size = ScreenNode(game, plate, "Size", Vector2.Zero, new Vector2(73f, 20f));
            // At double scale the 73 by 20 box covers 146 by 40, just inside the 150 by 44 plate,
            // and the size 16 text appears as 32.
            size.LocalScale = new Vector3(2f, 2f, 1f);
            over.m_txtAds[i] = ScreenText(size, "", 16f, TextDark);
            // The tick starts switched on and the LOCKED caption starts off, so a button that is
            // merely activated shows the tick. Both are children of the button and vanish with it.
            over.m_AdsIcon[i] = ScreenNode(game, button, "Free", new Vector2(104f, 92f), new Vector2(44f, 44f));
            ScreenImage(over.m_AdsIcon[i], Art.Disc, GreenButton);
            ScreenImage(ScreenNode(game, over.m_AdsIcon[i], "Check", Vector2.Zero, new Vector2(30f, 30f)), Art.Check, Color.White);
            over.m_AdsUsedText[i] = ScreenNode(game, button, "Used", new Vector2(0f, 0f), new Vector2(236f, 40f));
            ScreenLocalized(ScreenText(over.m_AdsUsedText[i], "", 28f, Color.White, Outline, 2f), "LOCKED");
            over.m_AdsUsedText[i].SetActive(false);
            button.SetActive(false);
        }

        over.m_txtContinue.SetActive(false);
        over.m_btnNoThanks = ScreenButton(game, node, "NoThanks", new Vector2(0f, -340f), new Vector2(280f, 64f), GreyButton, "NO_THANKS");
        over.m_btnNoThanks.SetActive(false);

        // Results and mode choice.
        over.m_ModeMgr = ScreenNode(game, node, "Modes", new Vector2(0f, -227f), new Vector2(840f, 160f));
        over.m_txtMode = ScreenNode(game, over.m_ModeMgr, "Caption", new Vector2(0f, 66f), new Vector2(600f, 44f));
        ScreenLocalized(ScreenText(over.m_txtMode, "", 32f, Color.White, Outline, 3f), "MODE_SELECT");
        string[] modeKeys = ["MODE_NORMAL", "MODE_CRAZY", "MODE_HELL"];
        Color[] modeColours = [GreenButton, OrangeButton, RedButton];
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable shared by all its passes. Without this copy each handler
            // would see its final value, and all three buttons would choose mode 3.
            var mode = i;
            var button = ScreenButton(game, over.m_ModeMgr, "Mode" + i, new Vector2(-270f + (270f * i), 0f), new Vector2(250f, 76f), modeColours[i], modeKeys[i]);
            // ScreenButton adds a UiButton to each node it makes, so the lookup cannot come back
            // empty. GameOver.Instance is read when the button is pressed, not while the screen is
            // being built.
            button.GetComponent<UiButton>()!.OnClick = () => GameOver.Instance.ClickMode(mode);
            // The first mode has no lock, so the lock array is shifted by one: mode 1 uses entry 0
            // and mode 2 uses entry 1.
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
        // Starts at zero scale as well as inactive, so activating the button alone does not make
        // it visible.
        over.m_btnShop.LocalScale = Vector3.Zero;
        over.m_btnShop.SetActive(false);

        over.m_rankingList = BuildRankingList(game, node);

        // The options: a button in the top-right corner and the panel that slides out under it.
        var corner = ScreenHolder(game, node, "Corner", Vector2.One, new Vector2(-40f, -40f));
        // The corner point lies 40 inside the right edge, so x = 270 puts the button's centre 230
        // beyond that edge, out of sight until it slides in.
        over.m_btnOption = ScreenButton(game, corner, "Option", new Vector2(270f, -23f), new Vector2(64f, 64f), GreyButton, null, Art.Disc);
        ScreenImage(ScreenNode(game, over.m_btnOption, "Icon", Vector2.Zero, new Vector2(46f, 46f)), Art.Gear, Color.White);
        over.m_btnOption.SetActive(false);
        // The panel's centre lies 75 - 40 = 35 beyond the right edge. With a width of 64 its left
        // side is 3 beyond it, so the closed panel sits just outside the screen.
        over.m_OptionPopup = BuildOptions(game, corner);

        over.m_ShopMgr = BuildShop(game, node);
        return over;
    }

    /// <summary>The four info panels with the rolled numbers, and the coin-doubling button.</summary>
    private static void BuildInfo(Game game, Node screen, GameOver over)
    {
        over.m_InfoMgr = ScreenNode(game, screen, "Info", new Vector2(-46f, 0f), new Vector2(680f, 110f));
        // The scene may already hold an InfoTxtMgr. Its node is then moved under the info area and
        // the component reused, so there is still one manager and references to it stay valid.
        // Only when none is found elsewhere is a new one added here.
        var info = game.FindObjectOfType<InfoTxtMgr>(true) is { } existing && existing.Node != over.m_InfoMgr
            ? MoveComponentHost(existing, over.m_InfoMgr)
            : over.m_InfoMgr.AddComponent<InfoTxtMgr>();
        // The fourth caption is empty because the coin panel shows a picture in its place; the
        // loop does not read that entry.
        string[] captions = ["SCORE", "BEST_SCORE", "RANK", ""];
        // The order is the one the info manager's label array is given: 0 score, 1 best score, 2
        // rank, 3 rank change, 4 coins, 5 stage number. Panels and labels therefore do not share
        // an index beyond the third.
        var texts = new UiLabel[6];
        for (var i = 0; i < 4; i++)
        {
            // Panels 0 and 1 go left and 2 and 3 right, with even ones above odd ones. At 44 high,
            // centres at 22.8 and -26 leave 4.8 between the two.
            var panel = ScreenNode(game, over.m_InfoMgr, "Panel" + i, new Vector2(i < 2 ? -606f : 606f, i % 2 == 0 ? 22.8f : -26f), new Vector2(286f, 44f));
            ScreenImage(panel, Art.Panel, PlateColour, sliced: true);
            // ScreenLocalized has just stored the label in m_txt, which is why it can be used here
            // without a null check.
            if (i < 3)
                ScreenLocalized(ScreenText(ScreenNode(game, panel, "Caption", new Vector2(-72f, 0f), new Vector2(130f, 40f)), "", 22f, new Color(0.7f, 0.8f, 1f, 1f)), captions[i]).m_txt!.Alignment = TextAnchor.MiddleLeft;
            else
                ScreenImage(ScreenNode(game, panel, "Coin", new Vector2(-118f, 0f), new Vector2(32f, 32f)), Art.Coin, Color.White);
            // Slot 3 is kept for the rank change, so the coin panel, i = 3, writes its value to
            // slot 4.
            texts[i == 3 ? 4 : i] = ScreenText(ScreenNode(game, panel, "Value", new Vector2(62f, 0f), new Vector2(150f, 40f)), "0", 28f, Color.White, Outline, 2f);
            texts[i == 3 ? 4 : i].Alignment = TextAnchor.MiddleRight;
            // Each panel is inactive and so is the area around them, so both have to be activated
            // before a number shows.
            over.m_Info[i] = panel;
            panel.SetActive(false);
        }

        // Rank change beside the rank, the stage reached on the score's panel.
        texts[3] = ScreenText(ScreenNode(game, over.m_Info[2], "Change", new Vector2(178f, 0f), new Vector2(60f, 36f)), "", 20f, ScreenArt.Gold, Outline, 2f);
        var arrow = ScreenNode(game, over.m_Info[2], "Arrow", new Vector2(160f, 0f), new Vector2(18f, 18f));
        var arrowImage = ScreenImage(arrow, Art.Arrow, ScreenArt.Gold);
        var stage = ScreenNode(game, over.m_Info[0], "Stage", new Vector2(-156f, 0f), new Vector2(40f, 40f));
        ScreenImage(stage, Art.Disc, ScreenArt.Orange);
        texts[5] = ScreenText(ScreenNode(game, stage, "Number", Vector2.Zero, new Vector2(40f, 36f)), "1", 24f, Color.White, Outline, 2f);

        over.m_btnAdsX2 = ScreenButton(game, over.m_Info[3], "CoinX2", new Vector2(206f, 0f), new Vector2(118f, 44f), PurpleButton, null);
        ScreenImage(ScreenNode(game, over.m_btnAdsX2, "Video", new Vector2(-38f, 0f), new Vector2(32f, 32f)), Art.Video, Color.White);
        var x2 = ScreenText(ScreenNode(game, over.m_btnAdsX2, "X2", new Vector2(18f, 0f), new Vector2(76f, 40f)), "x2", 28f, Color.White, Outline, 2f);
        x2.FontFace = FontFaces.All[0].Name;

        // Labels the info manager already had are replaced by the panels' own.
        for (var i = 0; i < texts.Length && i < info.m_txt.Length; i++)
            info.m_txt[i] = texts[i];
        // A reused manager gets these references too, replacing what it pointed to before. The
        // label copy above stops at the shorter of the two arrays, so a smaller m_txt takes only
        // the first labels.
        info.m_AdsCoinX2 = over.m_btnAdsX2;
        info.m_Arrow = arrowImage;
        // Switched off last, once the manager is found or added and fully wired.
        over.m_InfoMgr.SetActive(false);
    }

    /// <summary>The info manager built elsewhere, moved onto the info area so the result screen finds it there.</summary>
    private static InfoTxtMgr MoveComponentHost(InfoTxtMgr existing, Node area)
    {
        // It is the whole node that moves, with its other components and children; the manager
        // stays on the node it was on.
        var host = existing.Node;
        // The old world position is not kept, as the host is to sit in the middle of its new
        // parent. The lines below clear its offset.
        host.SetParent(area, keepWorld: false);
        // An interface node is placed through its anchored position and a plain node through its
        // local position, and the manager may have been built on either kind.
        var rect = host.GetComponent<RectTransform>();
        if (rect is not null)
            rect.AnchoredPosition3D = Vector3.Zero;
        else
            host.LocalPosition = Vector3.Zero;
        return existing;
    }

    /// <summary>
    /// Makes eight rows in two blocks of four: rows 0 to 3 are the global ranking and 4 to 7 the
    /// weekly one. In each block the first row is the heading and the next three are the places.
    /// </summary>
    private static RankingList BuildRankingList(Game game, Node screen)
    {
        var node = ScreenNode(game, screen, "Ranking", new Vector2(-46f, -158f), new Vector2(680f, 170f));
        ScreenImage(node, Art.Panel, new Color(0.05f, 0.08f, 0.16f, 0.7f), sliced: true);
        var list = node.AddComponent<RankingList>();
        for (var k = 0; k < 8; k++)
        {
            // A heading sits at 56. Places 1, 2 and 3 come out at 26, -1 and -28: for the second,
            // 30 - 27 - 4 = -1. Both blocks use the same heights and differ only in x.
            var y = k % 4 == 0 ? 56f : 30f - ((k % 4 - 1) * 27f) - 4f;
            // The starting x comes from RankingList, so the rows begin at the hidden position that
            // the list itself works with.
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
                var name = ScreenText(ScreenNode(game, row, "Name", new Vector2(20f, 0f), new Vector2(240f, 26f)), "", 22f, Color.White);
                name.Alignment = TextAnchor.MiddleLeft;
                // Names are stored without the headings, so eight rows give six entries: rows 1 to
                // 3 fill 0 to 2 and rows 5 to 7 fill 3 to 5. For row 6, 3 + 2 - 1 = 4.
                list.m_txtRanking[(k < 4 ? 0 : 3) + place - 1] = name;
            }

            // This array does include the headings and keeps the row number, unlike the array of
            // names.
            list.m_ranking[k] = row;
        }

        list.m_txtUpdate = ScreenText(ScreenNode(game, node, "Updated", new Vector2(46f, -68f), new Vector2(400f, 24f)), "", 18f, new Color(0.7f, 0.75f, 0.85f, 1f));
        list.m_btnRefresh = ScreenButton(game, node, "Refresh", new Vector2(374f, 40f), new Vector2(100f, 100f), BlueButton, null, Art.Disc);
        ScreenImage(ScreenNode(game, list.m_btnRefresh, "Icon", Vector2.Zero, new Vector2(70f, 70f)), Art.Refresh, Color.White);
        // At zero scale the refresh button stays invisible even when the list is activated, while
        // the leaderboard button next to it shows along with the list.
        list.m_btnRefresh.LocalScale = Vector3.Zero;
        var board = ScreenButton(game, node, "Leaderboard", new Vector2(374f, -22f), new Vector2(50f, 50f), OrangeButton, null, Art.Disc);
        ScreenImage(ScreenNode(game, board, "Icon", Vector2.Zero, new Vector2(36f, 36f)), Art.Trophy, Color.White);
        board.GetComponent<UiButton>()!.OnClick = static () => GameOver.Instance.ClickLeaderBoard();
        node.SetActive(false);
        return list;
    }

    private static OptionPopup BuildOptions(Game game, Node corner)
    {
        var node = ScreenNode(game, corner, "Options", new Vector2(75f, -186.9f), new Vector2(64f, 246f));
        ScreenImage(node, Art.Panel, PanelColour, sliced: true);
        var options = node.AddComponent<OptionPopup>();
        Sprite[] icons = [Art.Speaker, Art.Vibration, Art.Globe, Art.Cloud];
        for (var i = 0; i < 4; i++)
        {
            // The buttons stack downwards at 90, 30, -30 and -90. At 52 high they reach 116 from
            // the middle and so fit the panel's half height of 123.
            var button = ScreenButton(game, node, "Option" + i, new Vector2(0f, 90f - (60f * i)), new Vector2(52f, 52f), BlueButton, null, Art.Disc);
            ScreenImage(ScreenNode(game, button, "Icon", Vector2.Zero, new Vector2(38f, 38f)), icons[i], Color.White);
            var click = button.GetComponent<UiButton>()!;
            // The cases follow the order of the icons array: speaker, vibration, globe, cloud.
            // Move an icon and its case must move with it.
            switch (i)
            {
                case 0:
                    click.OnClick = options.OnClickSound;
                    break;
                case 1:
                    click.OnClick = options.OnClickVibration;
                    break;
                case 2:
                    click.OnClick = options.OnClickLanguage;
                    break;
                default:
                    click.OnClick = options.OnclickCloud;
                    break;
            }

            // Only sound and vibration are on-off settings with a crossed mark; language and cloud
            // open something, so m_off has no entry for them. The mark starts hidden.
            if (i < 2)
            {
                var off = ScreenNode(game, button, "Off", Vector2.Zero, new Vector2(46f, 46f));
                ScreenImage(off, Art.Off, Color.White);
                options.m_off[i] = off;
                off.SetActive(false);
            }
        }

        node.SetActive(false);
        return options;
    }

    // ---- shop -------------------------------------------------------------------------------

    private static ShopMgr BuildShop(Game game, Node screen)
    {
        var node = ScreenNode(game, screen, "Shop", new Vector2(0f, -500f), new Vector2(1110f, 624f));
        ScreenImage(node, Art.Panel, new Color(0.07f, 0.1f, 0.19f, 1f), sliced: true);
        var shop = node.AddComponent<ShopMgr>();
        // Hands over the shared array itself, so writing to an entry would alter the picture set
        // of the whole game.
        shop.m_SpriteBack = Art.CardBacks;

        var title = ScreenText(ScreenNode(game, node, "Title", new Vector2(-470f, 276f), new Vector2(150f, 50f)), "", 40f, ScreenArt.Gold, Outline, 3f);
        ScreenLocalized(title, "SHOP");

        // What is equipped now.
        for (var k = 0; k < 2; k++)
        {
            // Index 0 is the character and 1 the weapon, the same numbering that BuildCard and the
            // two rows of cards use.
            var slot = ScreenNode(game, node, k == 0 ? "Character" : "Weapon", new Vector2(-300f + (96f * k), 274f), new Vector2(84f, 58f));
            ScreenImage(slot, Art.Panel, PlateColour, sliced: true);
            var picture = ScreenNode(game, slot, "Picture", Vector2.Zero, k == 0 ? new Vector2(54f, 54f) : new Vector2(78f, 47f));
            shop.m_SelectItem[k] = ScreenImage(picture, null, Color.White);
            // ScreenImage turns aspect keeping off when it gets no sprite. It is switched on here
            // so that a picture set later is not stretched to the slot.
            shop.m_SelectItem[k].PreserveAspect = true;
        }

        // The balance; pressing it opens the free-coin offer.
        var balance = ScreenButton(game, node, "Coins", new Vector2(212f, 274f), new Vector2(230f, 54f), PlateColour, null, Art.Panel);
        ScreenImage(ScreenNode(game, balance, "Coin", new Vector2(-90f, 0f), new Vector2(38f, 38f)), Art.Coin, Color.White);
        var coinText = ScreenText(ScreenNode(game, balance, "Value", new Vector2(6f, 0f), new Vector2(140f, 44f)), "0", 30f, ScreenArt.Gold, Outline, 2f);
        coinText.Alignment = TextAnchor.MiddleRight;
        var plus = ScreenNode(game, balance, "Plus", new Vector2(96f, 0f), new Vector2(34f, 34f));
        ScreenImage(plus, Art.Disc, GreenButton);
        ScreenText(ScreenNode(game, plus, "Sign", new Vector2(0f, 1f), new Vector2(34f, 34f)), "+", 30f, Color.White).FontFace = FontFaces.All[0].Name;
        // The handler captures this shop directly, whereas the mode buttons look up a static
        // instance when pressed.
        balance.GetComponent<UiButton>()!.OnClick = () => shop.ShowCoinPopup(false);
        // The balance shows itself on the label it sits on.
        var coin = coinText.Node.AddComponent<MyCoin>();
        coin.m_txt = coinText;
        shop.m_myCoin = coin;

        var close = ScreenButton(game, node, "Close", new Vector2(520f, 278f), new Vector2(56f, 56f), RedButton, null, Art.Disc);
        ScreenImage(ScreenNode(game, close, "Icon", Vector2.Zero, new Vector2(34f, 34f)), Art.Close, Color.White);
        close.GetComponent<UiButton>()!.OnClick = shop.OnClickCloseShop;

        string[] rowKeys = ["SHOP_CHARACTER", "SHOP_WEAPON"];
        for (var k = 0; k < 2; k++)
        {
            // The card strips are 244 high and centred on y, so a caption at y + 134 lies 12 above
            // the strip's upper edge.
            var y = k == 0 ? 104f : -162f;
            ScreenLocalized(ScreenText(ScreenNode(game, node, "Row" + k, new Vector2(-440f, y + 134f), new Vector2(200f, 30f)), "", 24f, new Color(0.7f, 0.8f, 1f, 1f)), rowKeys[k]).m_txt!.Alignment = TextAnchor.MiddleLeft;
            shop.m_Contents[k] = ScreenNode(game, node, "Contents" + k, new Vector2(0f, y), new Vector2(1080f, 244f));
        }

        // Must follow the loop, which fills m_Contents. The viewports are the rectangles of the
        // content nodes themselves, not of separate nodes.
        shop.m_viewPort = [shop.m_Contents[0].GetComponent<RectTransform>()!, shop.m_Contents[1].GetComponent<RectTransform>()!];

        var holder = ScreenNode(game, node, "CoinOffer", new Vector2(170f, 252f), new Vector2(10f, 10f));
        shop.m_CoinPopup = BuildCoinPopup(game, holder);
        node.SetActive(false);
        return shop;
    }

    private static CoinPopup BuildCoinPopup(Game game, Node holder)
    {
        // Together with its holder at (170, 252) this gives (212, 345) within the shop, right
        // above the balance button at (212, 274) that opens it.
        var node = ScreenNode(game, holder, "CoinPopup", new Vector2(42f, 93f), new Vector2(330f, 116f));
        ScreenImage(node, Art.Panel, new Color(1f, 0.93f, 0.75f, 1f), sliced: true);
        var popup = node.AddComponent<CoinPopup>();
        ScreenImage(ScreenNode(game, node, "Coin", new Vector2(-118f, 10f), new Vector2(62f, 62f)), Art.Coin, Color.White);
        // The amount is literal text and is not read from any value, so it has to be kept in step
        // by hand with the coins the offer gives.
        ScreenText(ScreenNode(game, node, "Amount", new Vector2(-118f, -34f), new Vector2(90f, 30f)), "+500", 26f, ScreenArt.Orange, Outline, 1f).FontFace = FontFaces.All[0].Name;
        popup.m_btnFreeCoin = ScreenButton(game, node, "Free", new Vector2(34f, 0f), new Vector2(190f, 70f), PurpleButton, null);
        ScreenImage(ScreenNode(game, popup.m_btnFreeCoin, "Video", new Vector2(-66f, 0f), new Vector2(38f, 38f)), Art.Video, Color.White);
        popup.m_txtAds = ScreenText(ScreenNode(game, popup.m_btnFreeCoin, "Text", new Vector2(20f, 0f), new Vector2(130f, 60f)), "", 24f, Color.White, Outline, 2f);
        popup.m_btnClose = ScreenButton(game, node, "Close", new Vector2(150f, 44f), new Vector2(40f, 40f), RedButton, null, Art.Disc);
        ScreenImage(ScreenNode(game, popup.m_btnClose, "Icon", Vector2.Zero, new Vector2(24f, 24f)), Art.Close, Color.White);
        node.SetActive(false);
        return popup;
    }

    /// <summary>One shop card; type 0 a character, 1 a weapon.</summary>
    private static Node BuildCard(Game game, int type)
    {
        // The card is created without a parent; whoever runs the template has to place it in a
        // row.
        var node = game.CreateNode(type == 0 ? "char_item" : "gun_item");
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = type == 0 ? new Vector2(138f, 240f) : new Vector2(126f, 240f);
        var back = ScreenImage(node, Art.CardBacks[0], Color.White, sliced: true);
        // Both card kinds share the fields of ItemBase, so the rest of the method fills them
        // through one variable and branches only for the statistics.
        ItemBase card = type == 0 ? node.AddComponent<ItemChar>() : node.AddComponent<ItemGun>();
        card.m_ImgBack = back;
        // The usable width inside the card: 138 - 12 = 126 for a character, 126 - 12 = 114 for a
        // weapon. The rows, buttons and captions below are sized from it, so they follow when a
        // card's width changes.
        var width = rect.SizeDelta.X - 12f;

        var picture = ScreenNode(game, node, "Picture", new Vector2(0f, 64f), type == 0 ? new Vector2(92f, 92f) : new Vector2(112f, 67f));
        card.m_ImgCharIcon = ScreenImage(picture, null, Color.White);
        // Set by hand because the picture starts without a sprite, in which case ScreenImage
        // leaves aspect keeping off.
        card.m_ImgCharIcon.PreserveAspect = true;

        if (card is ItemChar character)
        {
            var row = ScreenNode(game, node, "Stat", new Vector2(0f, -4f), new Vector2(width, 30f));
            ScreenImage(ScreenNode(game, row, "Heart", new Vector2(-36f, 0f), new Vector2(28f, 28f)), Art.Heart, Color.White);
            character.m_txtDesc = ScreenText(ScreenNode(game, row, "Health", new Vector2(14f, 0f), new Vector2(80f, 30f)), "", 24f, Color.White, Outline, 2f);
        }
        else
        {
            // The cast holds because the card was created above as one of just two types, and the
            // other one took the first branch.
            var gun = (ItemGun)card;
            Sprite[] icons = [Art.Bullet, Art.Crosshair, Art.Refresh];
            for (var i = 0; i < 3; i++)
            {
                // Rows at 16, -6 and -28 are 22 apart and 22 high, so they stack without a gap.
                var row = ScreenNode(game, node, "Stat" + i, new Vector2(0f, 16f - (22f * i)), new Vector2(width, 22f));
                ScreenImage(ScreenNode(game, row, "Icon", new Vector2(-40f, 0f), new Vector2(20f, 20f)), icons[i], Color.White);
                gun.m_txtDesc[i] = ScreenText(ScreenNode(game, row, "Text", new Vector2(14f, 0f), new Vector2(80f, 22f)), "", 20f, Color.White, Outline, 1.5f);
                gun.m_txtDesc[i].Alignment = TextAnchor.MiddleLeft;
            }
        }

        card.m_coin = ScreenNode(game, node, "Coin", new Vector2(-40f, -54f), new Vector2(24f, 24f));
        ScreenImage(card.m_coin, Art.Coin, Color.White);
        card.m_txtPrice = ScreenText(ScreenNode(game, node, "Price", new Vector2(12f, -54f), new Vector2(86f, 26f)), "", 22f, ScreenArt.Gold, Outline, 2f);

        // Slots of m_Btns: 0 buy, 1 equip, 2 the equipped mark, 3 the video button. The first
        // three lie on the same spot and are left active here, so the card's own code has to show
        // one of them at a time.
        card.m_Btns[0] = ScreenButton(game, node, "Buy", new Vector2(0f, -84f), new Vector2(width - 8f, 32f), GreenButton, "BUY");
        card.m_Btns[1] = ScreenButton(game, node, "Equip", new Vector2(0f, -84f), new Vector2(width - 8f, 32f), BlueButton, "EQUIP");
        // A plain node and not a button, though it is kept in m_Btns: it has no UiButton, so a
        // lookup for one on slot 2 finds nothing.
        var mark = ScreenNode(game, node, "Equipped", new Vector2(0f, -84f), new Vector2(width - 8f, 32f));
        // Places the tick 20 in from the left end of the usable width: -63 + 20 = -43 on a
        // character card, -57 + 20 = -37 on a weapon card.
        ScreenImage(ScreenNode(game, mark, "Check", new Vector2(-(width * 0.5f) + 20f, 0f), new Vector2(24f, 24f)), Art.Check, ScreenArt.Gold);
        ScreenLocalized(ScreenText(ScreenNode(game, mark, "Text", new Vector2(10f, 0f), new Vector2(width - 36f, 30f)), "", 20f, ScreenArt.Gold, Outline, 2f), "EQUIPPED");
        card.m_Btns[2] = mark;

        // The video button sits inside this node, so switching the node off hides the whole offer
        // whatever state slot 3 is in.
        card.m_AdsObj = ScreenNode(game, node, "Rent", new Vector2(0f, -110f), new Vector2(width - 8f, 22f));
        card.m_Btns[3] = ScreenButton(game, card.m_AdsObj, "Video", Vector2.Zero, new Vector2(width - 8f, 24f), PurpleButton, null);
        ScreenImage(ScreenNode(game, card.m_Btns[3], "Icon", new Vector2(-(width * 0.5f) + 18f, 0f), new Vector2(20f, 20f)), Art.Video, Color.White);
        card.m_txtAds = ScreenText(ScreenNode(game, card.m_Btns[3], "Text", new Vector2(10f, 0f), new Vector2(width - 34f, 22f)), "", 16f, Color.White, Outline, 1.5f);
        return node;
    }

    // ---- popups -----------------------------------------------------------------------------

    private static Popup BuildPopup(Game game, Node canvas)
    {
        var node = ScreenStretch(game, canvas, "Popup");
        // Darkens everything behind the message and covers the whole screen.
        node.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.55f);
        var popup = node.AddComponent<Popup>();
        popup.m_popupBack = ScreenNode(game, node, "Back", Vector2.Zero, new Vector2(580f, 330f));
        ScreenImage(popup.m_popupBack, Art.Panel, new Color(0.97f, 0.97f, 1f, 1f), sliced: true);
        var header = ScreenNode(game, popup.m_popupBack, "Header", new Vector2(0f, 150f), new Vector2(560f, 14f));
        ScreenImage(header, Art.Panel, ScreenArt.Orange, sliced: true);
        // The pictures are picked by position, so the order matters: 1 is the closed lock, 2 the
        // open one, 7 the cloud and the rest the information sign. Insert an entry and the later
        // ones shift.
        popup.m_spriteIcon = [Art.Info, Art.Lock, Art.Unlock, Art.Info, Art.Info, Art.Info, Art.Info, Art.Cloud];
        var icon = ScreenNode(game, popup.m_popupBack, "Icon", new Vector2(0f, 96f), new Vector2(96f, 96f));
        popup.m_ItemIcon = ScreenImage(icon, Art.Info, ScreenArt.Orange);
        popup.m_ItemIcon.PreserveAspect = true;
        popup.m_txt = ScreenText(ScreenNode(game, popup.m_popupBack, "Text", new Vector2(0f, -4f), new Vector2(520f, 120f)), "", 28f, TextDark);

        // Each key serves as both the node's name and the caption's text key, and its position
        // becomes the button's index in m_Btn. The arrays for x and colour must stay in the same
        // order.
        string[] keys = ["OK", "YES", "NO", "CANCEL", "SAVE", "LOAD", "CLOSE"];
        // Single choices sit in the middle; YES with NO and SAVE with LOAD stand at -130 and 130,
        // which leaves 40 between two buttons 220 wide. Others overlap, so only one single button
        // or one pair can be shown at a time.
        float[] xs = [0f, -130f, 130f, 0f, -130f, 130f, 0f];
        Color[] colours = [GreenButton, GreenButton, GreyButton, GreyButton, BlueButton, OrangeButton, GreyButton];
        for (var i = 0; i < keys.Length; i++)
        {
            var button = ScreenButton(game, popup.m_popupBack, keys[i], new Vector2(xs[i], -118f), new Vector2(220f, 60f), colours[i], keys[i]);
            popup.m_Btn[i] = button.GetComponent<UiButton>()!;
            button.SetActive(false);
        }

        popup.m_language = BuildLanguagePanel(game, popup.m_popupBack);
        return popup;
    }

    /// <summary>
    /// The language chooser lives inside the popup's back panel and starts switched off, so an
    /// ordinary message does not show it.
    /// </summary>
    private static Node BuildLanguagePanel(Game game, Node back)
    {
        var panel = ScreenNode(game, back, "Language", Vector2.Zero, new Vector2(560f, 300f));
        ScreenLocalized(ScreenText(ScreenNode(game, panel, "Title", new Vector2(0f, 96f), new Vector2(400f, 44f)), "", 32f, TextDark), "LANGUAGE");
        // Starts on the first language's button and is 6 larger on each side, so its rim frames
        // the button. The button positions below repeat the same starting point and must change
        // with it.
        var marker = ScreenNode(game, panel, "Marker", new Vector2(-195f, 16.38f), new Vector2(132f, 84f));
        ScreenImage(marker, Art.Panel, ScreenArt.Orange, sliced: true);
        var language = panel.AddComponent<Language>();
        language.m_selectImg = marker;
        string[] names = ["English", "한국어", "日本語", "中文"];
        // Each name gets its own font face, because all four scripts are on show at once and
        // cannot depend on the face of the current language. FontFaces.All must hold at least four
        // entries in this order.
        string[] faces = [FontFaces.All[0].Name, FontFaces.All[1].Name, FontFaces.All[2].Name, FontFaces.All[3].Name];
        for (var i = 0; i < 4; i++)
        {
            // The buttons stand at x = -195, -65, 65 and 195.
            var button = ScreenButton(game, panel, "Language" + i, new Vector2(-195f + (130f * i), 16.38f), new Vector2(120f, 72f), BlueButton, null);
            var label = ScreenText(ScreenNode(game, button, "Name", Vector2.Zero, new Vector2(112f, 60f)), names[i], 26f, Color.White, Outline, 2f);
            label.FontFace = faces[i];
            var click = button.GetComponent<UiButton>()!;
            // The chooser closes with the choice; the panel's own handler then switches the language.
            click.OnClick = static () => Popup.Instane.ClosePopup(true);
            // The index is the language's position in the names array, so the buttons must be
            // stored in that order.
            language.m_btn[i] = click;
        }

        var close = ScreenButton(game, panel, "Close", new Vector2(0f, -118f), new Vector2(220f, 60f), GreyButton, "CLOSE");
        close.GetComponent<UiButton>()!.OnClick = static () => Popup.Instane.ClickClose();
        panel.SetActive(false);
        return panel;
    }

    private static DescPopup BuildDescPopup(Game game, Node canvas)
    {
        var node = ScreenNode(game, canvas, "DescPopup", new Vector2(0f, 176f), new Vector2(940f, 124f));
        var back = ScreenImage(node, Art.Band, new Color(0.03f, 0.06f, 0.14f, 0.86f), sliced: true);
        // The banner shows during play: a touch on it is still a shot.
        back.RaycastTarget = false;
        var desc = node.AddComponent<DescPopup>();
        desc.m_imgBack = back;
        // The text starts with an alpha of 0, so its fill colour cannot be seen until the banner
        // fades it in.
        desc.m_txt = ScreenText(ScreenNode(game, node, "Text", Vector2.Zero, new Vector2(860f, 112f)), "", 32f, new Color(1f, 1f, 1f, 0f), Outline, 3f);
        // The banner starts with no width and a twentieth of its height. Showing it means
        // activating the node, opening the scale and raising the text's alpha; one of these alone
        // leaves it unreadable.
        node.LocalScale = new Vector3(0f, 0.05f, 0f);
        node.SetActive(false);
        return desc;
    }

    private static RewardedVideoCard BuildVideoCard(Game game, Node canvas)
    {
        var host = ScreenStretch(game, canvas, "Video");
        // The component sits on the outer node and the visible parts on the inner one. Switching
        // m_panel off then hides the card without deactivating the node that carries the
        // component.
        var card = host.AddComponent<RewardedVideoCard>();
        var panel = ScreenStretch(game, host, "Card");
        panel.AddComponent<UiImage>().Color = new Color(0.02f, 0.02f, 0.05f, 0.92f);
        var screen = ScreenNode(game, panel, "Screen", new Vector2(0f, 30f), new Vector2(720f, 405f));
        ScreenImage(screen, Art.Panel, new Color(0.12f, 0.16f, 0.3f, 1f), sliced: true);
        ScreenImage(ScreenNode(game, screen, "Play", new Vector2(0f, 20f), new Vector2(150f, 150f)), Art.Video, new Color(1f, 1f, 1f, 0.9f));
        card.m_txtProvider = ScreenText(ScreenNode(game, screen, "Provider", new Vector2(-300f, 170f), new Vector2(120f, 40f)), "", 24f, ScreenArt.Gold);
        card.m_txtProvider.FontFace = FontFaces.All[0].Name;
        var count = ScreenNode(game, screen, "Count", new Vector2(300f, 168f), new Vector2(64f, 64f));
        ScreenImage(count, Art.Disc, ScreenArt.Orange);
        // The 5 is only a starting text; the label is handed over so that the card can count in
        // it.
        card.m_txtCount = ScreenText(ScreenNode(game, count, "Seconds", Vector2.Zero, new Vector2(64f, 60f)), "5", 36f, Color.White, Outline, 2f);
        card.m_txtCount.FontFace = FontFaces.All[0].Name;
        var bar = ScreenNode(game, screen, "Progress", new Vector2(0f, -160f), new Vector2(640f, 14f));
        ScreenImage(bar, Art.Panel, new Color(1f, 1f, 1f, 0.2f), sliced: true);
        var fill = ScreenNode(game, bar, "Fill", Vector2.Zero, new Vector2(640f, 14f));
        card.m_progress = ScreenImage(fill, null, ScreenArt.Orange);
        // ScreenImage has set the simple kind, so this must come after that call. The bar then
        // grows by its filled share, while the node keeps the full 640 width of its track.
        card.m_progress.Kind = ImageKind.Filled;
        card.m_progress.FillMethod = FillMethod.Horizontal;
        ScreenLocalized(ScreenText(ScreenNode(game, panel, "Reward", new Vector2(0f, -218f), new Vector2(700f, 40f)), "", 26f, Color.White), "WATCH_VIDEO");
        var skip = ScreenButton(game, panel, "Skip", new Vector2(0f, -274f), new Vector2(220f, 56f), GreyButton, "CLOSE");
        card.m_btnSkip = skip.GetComponent<UiButton>()!;
        card.m_panel = panel;
        return card;
    }

    // ---- building blocks --------------------------------------------------------------------

    private static Node ScreenCanvas(Game game, string name, int order)
    {
        // Has no parent, so each canvas is a root of its own and its sorting order alone ranks it
        // against the others.
        var node = game.CreateNode(name);
        node.AddComponent<Canvas>().SortingOrder = order;
        node.AddComponent<RectTransform>().Stretch();
        return node;
    }

    /// <summary>A node covering its parent.</summary>
    private static Node ScreenStretch(Game game, Node parent, string name)
    {
        var node = game.CreateNode(name, parent);
        node.AddComponent<RectTransform>().Stretch();
        return node;
    }

    /// <summary>An empty point pinned to <paramref name="anchor"/> of its parent, shifted by <paramref name="offset"/>.</summary>
    private static Node ScreenHolder(Game game, Node parent, string name, Vector2 anchor, Vector2 offset)
    {
        var node = game.CreateNode(name, parent);
        var rect = node.AddComponent<RectTransform>();
        // With both anchors on one point and no size, the holder keeps its distance from that edge
        // or corner at any screen size. Children placed inside it count from there: anchor (1, 1)
        // with offset (-40, -40) is a point 40 inside the top-right corner.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = offset;
        return node;
    }

    /// <summary>An element centred on its parent's centre, at <paramref name="position"/>, of <paramref name="size"/>.</summary>
    private static Node ScreenNode(Game game, Node parent, string name, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        // The anchors are not set here, so centring on the parent relies on what a new
        // RectTransform starts with.
        var node = game.CreateNode(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        // The position places the pivot, not the centre. With pivot (1, 0.5) an element at x =
        // -500 has its right edge there; without a pivot its middle is there.
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        return node;
    }

    private static UiImage ScreenImage(Node node, Sprite? sprite, Color colour, bool sliced = false)
    {
        var image = node.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = colour;
        image.Kind = sliced ? ImageKind.Sliced : ImageKind.Simple;
        // Slicing is meant to fill the given size, so it excludes aspect keeping. A missing sprite
        // turns it off too, and callers that assign a picture later must switch it on themselves.
        image.PreserveAspect = !sliced && sprite is not null;
        return image;
    }

    private static UiLabel ScreenText(Node node, string text, float size, Color colour, Color? outline = null, float outlineWidth = 2f)
    {
        var label = node.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.BestFit = true;
        // Long translations may shrink to half the requested size and no further: a size of 28 can
        // go down to 14.
        label.BestFitMinSize = size * 0.5f;
        // Without an outline colour the width argument is ignored and the label keeps its own
        // outline settings.
        if (outline is { } o)
        {
            label.OutlineColor = o;
            label.OutlineWidth = outlineWidth;
        }

        return label;
    }

    /// <summary>Gives a label its text key, so it shows the current language and follows a change.</summary>
    private static ChangeLanguage ScreenLocalized(UiLabel label, string key)
    {
        var change = label.Node.AddComponent<ChangeLanguage>();
        change.m_txt = label;
        change.m_strKeyCode = key;
        // Fills the text at once, so the label is right before the component has run. It
        // overwrites what ScreenText was given, which is why callers pass an empty string there.
        label.Text = GameMgr.LocalValue(key);
        return change;
    }

    /// <summary>A tinted button with an optional localised caption.</summary>
    private static Node ScreenButton(Game game, Node parent, string name, Vector2 position, Vector2 size, Color colour, string? key, Sprite? sprite = null)
    {
        var node = ScreenNode(game, parent, name, position, size);
        // The default button picture and the panel are sliced to fit any size. Other sprites, such
        // as the disc, are drawn whole with their proportions kept, so round buttons stay round.
        ScreenImage(node, sprite ?? Art.Button, colour, sliced: sprite is null || sprite == Art.Panel);
        // Added without a handler; callers rely on its presence when they fetch it and set
        // OnClick.
        node.AddComponent<UiButton>();
        // The caption is 16 narrower and 10 lower than the button. Its size is 55 percent of the
        // height but at most 28: a button 32 high gets 17.6, one 64 high would get 35.2 and is
        // held at 28. Without a key the caller adds its own content.
        if (key is not null)
            ScreenLocalized(ScreenText(ScreenNode(game, node, "Caption", new Vector2(0f, 2f), size - new Vector2(16f, 10f)), "", MathF.Min(28f, size.Y * 0.55f), Color.White, Outline, 2f), key);
        return node;
    }
}
