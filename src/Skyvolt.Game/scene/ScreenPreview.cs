using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Opens one screen by itself a moment after the scene starts, with records that show it well: for
/// looking at a screen (and taking its picture) without playing up to it.
/// </summary>
public sealed class ScreenPreview : Behaviour
{
    /// <summary>
    /// "title", "tutorial", "continue", "results", "clear", "shop", "coin", "options", "video",
    /// "popup-en", "popup-kr", "popup-jp", "popup-cn", "banner", "buy"; and in play: "play" (a hell
    /// run's stage 1 under its banner), "bonus" (a continued run with its bonus timer), "pause",
    /// "reload" (both crosshairs reloading after a miss on an empty magazine), "objects" (every
    /// kind of thrown object in the air at once),
    /// "missed" (the continue offer after stage 1's target was missed), "language" (the chooser);
    /// the options screen's pages "settings-sound", "settings-display", "settings-controls",
    /// "settings-access"; "crosshairs" (the left one locked on, the right one at rest, over the field)
    /// and "flash" (the red flash of a hit, ten a second).
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "title", "tutorial", "continue", "results", "clear", "shop", "coin", "options", "video",
        "popup-en", "popup-kr", "popup-jp", "popup-cn", "banner", "buy",
        "play", "bonus", "pause", "missed", "language", "reload", "objects",
        "settings-sound", "settings-display", "settings-controls", "settings-access", "crosshairs", "flash",
    ];

    private static readonly string[] s_settingsPages = ["settings-sound", "settings-display", "settings-controls", "settings-access"];

    /// <summary>The screen, optionally followed by "@" and a language ("shop@jp").</summary>
    public string m_strScreen = "";

    protected override void Start() => StartRoutine(Open());

    private IEnumerator<Wait> Open()
    {
        // Let the managers finish their own start first.
        yield return Wait.Frame;
        yield return Wait.Frame;
        var over = GameOver.Instance;
        var title = GameMgr.Instance.m_Title;
        var at = m_strScreen.IndexOf('@', StringComparison.Ordinal);
        if (at >= 0)
        {
            SetLanguage(m_strScreen[(at + 1)..]);
            m_strScreen = m_strScreen[..at];
        }

        switch (m_strScreen)
        {
            case "title":
                title.Node.SetActive(true);
                title.TutorialStart();
                break;
            case "tutorial":
                GameRecord.current.bTutorial = true;
                title.Node.SetActive(true);
                title.TutorialStart();
                yield return Wait.ForSeconds(1.5f);
                title.StartTouch();
                break;
            case "continue":
                title.Node.SetActive(false);
                GameMgr.Stage = 3;
                over.SetAdsAvility();
                over.ShowGameOver();
                break;
            case "results":
            case "clear":
            case "shop":
            case "buy":
            case "coin":
            case "options":
                title.Node.SetActive(false);
                FillRecords();
                if (m_strScreen == "clear")
                    over.ClearGame(0);
                else
                    over.ShowShopDirect();
                yield return Wait.ForSeconds(0.8f);
                if (m_strScreen == "buy")
                {
                    over.OnClickShop();
                    yield return Wait.ForSeconds(0.4f);
                    over.m_ShopMgr.BuyItem(1, 2);
                }

                if (m_strScreen is "shop" or "coin")
                {
                    over.OnClickShop();
                    // A rental just watched for: the rented look with the equipped mark.
                    over.m_ShopMgr.AdsComplete(1, 3);
                }
                if (m_strScreen == "coin")
                {
                    yield return Wait.ForSeconds(0.4f);
                    over.m_ShopMgr.ShowCoinPopup(false);
                }

                if (m_strScreen == "options")
                    over.OnClickOption();
                break;
            case "video":
                title.Node.SetActive(false);
                FillRecords();
                over.ShowShopDirect();
                yield return Wait.ForSeconds(1f);
                Ads.Instance.ShowAds(true, 4, 0, null);
                break;
            case "play":
            case "bonus":
            case "pause":
                title.Node.SetActive(false);
                FillRecords();
                GameMgr.Instance.InitNewGame(2, false);
                if (m_strScreen == "bonus")
                {
                    yield return Wait.ForSeconds(0.5f);
                    GameMgr.Instance.InitContinueGame(0, 12f);
                }

                if (m_strScreen == "pause")
                {
                    yield return Wait.ForSeconds(3f);
                    TimeMgr.Instance.OnClickPause();
                }

                break;
            case "reload":
                title.Node.SetActive(false);
                FillRecords();
                GameMgr.Instance.InitNewGame(2, false);
                yield return Wait.ForSeconds(2.6f);
                // The last round spent on the empty sky: both crosshairs reload.
                GameMgr.player.m_iTanpi = 1;
                GameMgr.player.Shoot(-1, false);
                break;
            case "objects":
                title.Node.SetActive(false);
                FillRecords();
                GameMgr.Instance.InitNewGame(0, false);
                yield return Wait.ForSeconds(2f);
                // In slow motion, so that the picture catches them all in the air.
                Game.Time.TimeScale = 0.15f;
                for (var type = 1; type <= 4; type++)
                {
                    BallMgr.Instance.ShootSpecialBall(type % 2 == 0, type);
                    BallMgr.Instance.ShootBall(type % 2 != 0);
                    yield return Wait.ForSeconds(0.05f);
                }

                break;
            case "missed":
                title.Node.SetActive(false);
                FillRecords();
                GameMgr.Instance.InitNewGame(0, false);
                // Stage 1 ends with 3,020 of its 4,000 points, and the player is knocked out.
                yield return Wait.ForSeconds(1.5f);
                ScoreBoard.Instance.SetScore(3020);
                over.OnStageEnded(1, false);
                GameMgr.Stage = 1;
                over.SetAdsAvility();
                over.ShowGameOver();
                break;
            case "language":
                title.Node.SetActive(false);
                FillRecords();
                over.ShowShopDirect();
                yield return Wait.ForSeconds(0.8f);
                Popup.Instane.ShowLanguage();
                break;
            case "crosshairs":
                title.Node.SetActive(false);
                while (true)
                {
                    // After the crosshairs' own update, every frame: the left locked on, the right at rest.
                    GameMgr.Instance.m_target[0].m_Target?.ActiveTarget(1);
                    GameMgr.Instance.m_target[1].m_Target?.ActiveTarget(0);
                    yield return Wait.Frame;
                }

            case "flash":
                title.Node.SetActive(false);
                GameMgr.Instance.m_bTitle = false;
                while (true)
                {
                    GameMgr.Blink(0);
                    yield return Wait.ForSeconds(0.1f);
                }

            case "banner":
                title.Node.SetActive(false);
                GameMgr.Instance.m_bTitle = false;
                GameMgr.Instance.m_descPopup.Show(DescPopup.DECSTYPE.STAGE1, false);
                GameMgr.Instance.m_descPopup.Show(DescPopup.DECSTYPE.TANK_BOMB2, false);
                break;
            default:
                if (Array.IndexOf(s_settingsPages, m_strScreen) is var page and >= 0)
                {
                    title.Node.SetActive(false);
                    FillRecords();
                    over.ShowShopDirect();
                    yield return Wait.ForSeconds(0.8f);
                    OptionsScreen.Current?.Open();
                    OptionsScreen.Current?.ShowPage(page);
                }
                else if (m_strScreen.StartsWith("popup-", StringComparison.Ordinal))
                {
                    SetLanguage(m_strScreen["popup-".Length..]);
                    title.Node.SetActive(false);
                    FillRecords();
                    over.ShowShopDirect();
                    yield return Wait.ForSeconds(0.8f);
                    over.ClickMode(2);
                }

                break;
        }
    }

    private static void SetLanguage(string code)
    {
        var language = code switch { "kr" => 1, "jp" => 2, "cn" => 3, _ => 0 };
        LocalizationManager.GetOrCreate().LoadLocalizedText(GameData.m_language[language]);
        GameSetting.current.iLanguage = language;
        GameMgr.ChangeLanguage();
    }

    /// <summary>Records with something in every card state, a ranking and a run worth showing.</summary>
    private static void FillRecords()
    {
        var record = GameRecord.current;
        record.iMyCoin = Math.Max(record.iMyCoin, 12_480);
        record.iTopScore = Math.Max(record.iTopScore, 152_300);
        record.bClickShop = true;
        record.bTutorial = false;
        var info = ItemInfo.current;
        info.character[1].bPurchase = true;
        info.character[1].iStat = (int)ItemBase.ITEM_STAT.UNEQUIP;
        info.character[2].bPurchase = true;
        info.character[2].iStat = (int)ItemBase.ITEM_STAT.EQUIP;
        info.character[0].iStat = (int)ItemBase.ITEM_STAT.UNEQUIP;
        info.m_iSelectCharacter = 2;
        info.weapon[1].bPurchase = true;
        info.weapon[1].iStat = (int)ItemBase.ITEM_STAT.PURCHASED;
        if (Platform.Current.GameServices is LocalGameServices local)
            local.PutRivals(Platform.Current.ServiceSettings.LeaderboardId, [("김철수", 182_400), ("Łukasz", 151_900), ("佐藤さくら", 98_200)]);
        var over = GameOver.Instance;
        over.m_ShopMgr.Refresh();
    }
}
