/*
 * Checks the result screen, from the offer to continue through the payout, unlocks and rentals to
 * the way back into a run. The tests call the screen's own operations on a ScreenFixture and let
 * time pass with Seconds where an animation or a delayed step has to finish. Score, coins, unlocks
 * and items live in shared static records, so a test sets them after building its fixture and
 * before showing the screen. Reloading with GameData.LoadAll shows whether a change was also
 * saved.
 */
namespace Skyvolt.Tests;

/// <summary>The result screen and the title in the whole scene, driven through their own operations.</summary>
public sealed class ResultScreenTests
{
    /// <summary>
    /// Puts the whole scene into the state of a run: the title is hidden and m_bTitle cleared, as
    /// if play had already begun.
    /// </summary>
    private static ScreenFixture Scene()
    {
        var f = new ScreenFixture(wholeScene: true);
        f.Set.Title.Node.SetActive(false);
        f.Manager.m_bTitle = false;
        return f;
    }

    private static void Score(ulong score) => ScoreBoard.Instance.m_lScore = score;

    /// <summary>
    /// The upper bound is exclusive: stage 3 draws whole seconds from 6 to 12. Stage 0 uses the
    /// same range as stage 1.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 10)]
    [InlineData(2, 5, 12)]
    [InlineData(3, 6, 13)]
    [InlineData(4, 7, 15)]
    [InlineData(5, 10, 15)]
    [InlineData(0, 5, 10)]
    public void Continue_sizes_follow_the_stage(int stage, int low, int high)
    {
        var f = new ScreenFixture();
        GameMgr.Stage = stage;
        var over = f.Set.GameOver;
        var seen = new HashSet<float>();
        for (var i = 0; i < 300; i++)
        {
            over.SetAdsAvility();
            Assert.InRange(over.m_fItemTime[0], low, high - 1);
            Assert.InRange(over.m_fItemTime[1], low, high - 1);
            Assert.InRange(over.m_fItemTime[2], 10, 29);
            seen.Add(over.m_fItemTime[0]);
        }

        // Requires every size in the range to turn up. Stage 4 has the widest range, 7 to 14, so
        // 300 draws leave next to no chance of missing one of its 8 values.
        Assert.Equal(high - low, seen.Count);
        Assert.Equal($"<color=red>+ {over.m_fItemTime[2]}</color>%", over.m_txtAds[2].Text);
        Assert.Equal($"<color=red>{over.m_fItemTime[0]} </color><size=10>sec</size>", over.m_txtAds[0].Text);
    }

    [Fact]
    public void The_screen_moves_from_the_offer_to_the_results_and_away()
    {
        var f = Scene();
        var over = f.Set.GameOver;
        Assert.Equal(GameOver.SCREEN.HIDDEN, over.m_eScreen);
        over.ShowGameOver();
        Assert.Equal(GameOver.SCREEN.CONTINUE, over.m_eScreen);
        Assert.All(over.m_btnAds, b => Assert.True(b.ActiveSelf));
        Assert.False(over.m_ModeMgr.ActiveSelf);
        // Shown again while up: nothing changes.
        over.ShowGameOver();
        // The button needs time to slide in; its resting height is checked only after that.
        f.Seconds(2.6f);
        Assert.Equal(-120f, ScreenFx.PlaceOf(over.m_btnNoThanks).Y, 1);

        over.OnClickNoThanks();
        Assert.Equal(GameOver.SCREEN.RESULT, over.m_eScreen);
        Assert.All(over.m_btnAds, b => Assert.False(b.ActiveSelf));
        Assert.True(over.m_ModeMgr.ActiveSelf && over.m_btnShop.ActiveSelf && over.m_InfoMgr.ActiveSelf);
        Assert.True(over.m_rankingList.Node.ActiveSelf);

        over.HideGameOver();
        f.Seconds(0.4f);
        Assert.False(over.Node.ActiveSelf);
        // Hiding must also return the mode buttons to their starting height, or the next showing
        // would begin from the wrong place.
        Assert.Equal(-227f, ScreenFx.PlaceOf(over.m_ModeMgr).Y, 1);
    }

    [Fact]
    public void A_run_pays_its_coins_once_and_doubling_pays_them_again_once()
    {
        var f = Scene();
        var over = f.Set.GameOver;
        GameRecord.current.iMyCoin = 10;
        // Marks the shop as already seen, so the result screen does not open it by itself during
        // this test.
        GameRecord.current.bClickShop = true;
        Score(12_345);
        over.ShowGameOver();
        over.OnClickNoThanks();
        over.OnClickNoThanks();
        // One coin is paid per 100 points, rounded down: 12,345 gives 123, and 10 + 123 = 133. The
        // second press must not pay again.
        Assert.Equal(133ul, GameRecord.current.iMyCoin);

        over.CompleteAdCoinX2();
        over.CompleteAdCoinX2();
        // Doubling adds the run's 123 coins once more, 133 + 123 = 256, however often the advert
        // reports completion.
        Assert.Equal(256ul, GameRecord.current.iMyCoin);
        GameData.LoadAll();
        Assert.Equal(256ul, GameRecord.current.iMyCoin);
    }

    [Theory]
    [InlineData(50_000ul, 50_000ul, false)]
    [InlineData(50_001ul, 50_000ul, true)]
    public void Only_a_better_score_becomes_the_best_and_goes_to_the_leaderboard(ulong score, ulong top, bool posted)
    {
        var f = Scene();
        f.Seconds(1f);
        GameRecord.current.iTopScore = top;
        Score(score);
        f.Set.GameOver.ShowShopDirect();
        f.Seconds(0.2f);
        Assert.Equal(Math.Max(score, top), GameRecord.current.iTopScore);
        Assert.Equal(posted ? (long)score : 0, GameRanking.current.iCurScore);
    }

    [Fact]
    public void The_first_result_screen_opens_the_shop_and_later_ones_do_not()
    {
        var f = Scene();
        var over = f.Set.GameOver;
        over.ShowShopDirect();
        f.Seconds(0.5f);
        Assert.True(over.m_ShopMgr.Node.ActiveSelf);
        // This flag is what keeps the shop closed on later result screens.
        Assert.True(GameRecord.current.bClickShop);

        over.m_ShopMgr.OnClickCloseShop();
        over.HideGameOver();
        f.Seconds(0.5f);
        over.ShowShopDirect();
        f.Seconds(0.5f);
        Assert.False(over.m_ShopMgr.Node.ActiveSelf);
    }

    [Fact]
    public void Clearing_a_mode_unlocks_the_next_once()
    {
        var f = Scene();
        var over = f.Set.GameOver;
        GameRecord.current.bClickShop = true;
        over.ClearGame(0);
        Assert.True(GameRecord.current.bUnlcokStage[1]);
        Assert.Equal(ScreenFixture.Text("UNLOCK-CRAZY"), f.PopupText);
        // The lock at index 0 belongs to mode 1, because mode 0 has none; lock indices are one
        // lower than mode numbers.
        Assert.False(over.m_LockStage[0].ActiveSelf);
        Assert.True(over.m_txtClear.ActiveSelf && !over.m_txtMode.ActiveSelf);
        GameData.LoadAll();
        Assert.True(GameRecord.current.bUnlcokStage[1]);

        // The popup is closed first, so a null text further down means that the second clear
        // opened no new one.
        f.Popup.ClosePopup(false);
        over.HideGameOver();
        over.ClearGame(0);
        Assert.Null(f.PopupText);

        over.HideGameOver();
        // Mode 2 is the last one: clearing it has nothing to unlock and does not open mode 2
        // itself.
        over.ClearGame(2);
        Assert.Null(f.PopupText);
        Assert.False(GameRecord.current.bUnlcokStage[2]);
    }

    [Fact]
    public void A_locked_mode_explains_itself_and_keeps_the_screen()
    {
        var f = Scene();
        var over = f.Set.GameOver;
        GameRecord.current.bClickShop = true;
        over.ShowShopDirect();
        over.ClickMode(2);
        Assert.Equal(ScreenFixture.Text("UNLOCK-HELL-INFO"), f.PopupText);
        Assert.Equal(GameOver.SCREEN.RESULT, over.m_eScreen);
        Assert.True(over.Node.ActiveSelf);
        // The first popup is still open here, so the new explanation has to replace its text.
        over.ClickMode(1);
        Assert.Equal(ScreenFixture.Text("UNLOCK-CRAZY-INFO"), f.PopupText);
    }

    [Fact]
    public void A_rental_ending_with_the_run_is_told_by_one_popup()
    {
        var f = Scene();
        var info = ItemInfo.current;
        info.m_bRentCharacter[2] = true;
        info.m_iSelectCharacter = 2;
        info.m_bRentWeapon[5] = true;
        info.m_iSelectWeapon = 5;
        // The rentals are noted as played before CheckRent ends them. With both a character and a
        // weapon ending, the combined text is expected instead of two popups.
        f.Manager.NoteRentalsPlayed();
        f.Set.GameOver.CheckRent();
        Assert.Equal(ScreenFixture.Text("RENT_CHAR_WEAPON_END"), f.PopupText);
        Assert.Equal((0, 0), (info.m_iSelectCharacter, info.m_iSelectWeapon));
        Assert.Equal((int)ItemBase.ITEM_STAT.LOCK, info.weapon[5].iStat);
        Assert.Equal((int)ItemBase.ITEM_STAT.EQUIP, info.weapon[0].iStat);

        f.Popup.ClosePopup(false);
        // The first call has already ended the rentals, so a repeat finds nothing to report.
        f.Set.GameOver.CheckRent();
        Assert.Null(f.PopupText);
    }
}

public sealed class ContinueTests
{
    [Fact]
    public void A_continue_keeps_the_other_sizes_and_a_second_press_starts_nothing()
    {
        var f = new ScreenFixture(wholeScene: true);
        f.Set.Title.Node.SetActive(false);
        f.Manager.m_bTitle = false;
        GameMgr.Stage = 3;
        var over = f.Set.GameOver;
        over.SetAdsAvility();
        over.ShowGameOver();
        // A copy is needed, since the array on the screen may be changed by the presses that
        // follow.
        var before = over.m_fItemTime.ToArray();

        over.OnClickAds(2);
        over.OnClickAds(0);
        // Index 2 staying selected shows that the press on 0 was ignored while the first choice
        // was being carried out.
        Assert.Equal(2, over.m_iAdsIndex);
        Assert.Equal(before[0], over.m_fItemTime[0]);
        Assert.Equal(before[1], over.m_fItemTime[1]);
        Assert.True(f.Manager.m_bContinueGame);
        Assert.Equal(GameOver.SCREEN.HIDDEN, over.m_eScreen);

        // Continues never run out: the next death offers all three again.
        f.Seconds(0.5f);
        Assert.False(over.Node.ActiveSelf);
        over.ShowGameOver();
        Assert.All(over.m_btnAds, b => Assert.True(b.ActiveSelf));
        Assert.All(over.m_bAvailableViewAds, Assert.True);
    }
}

public sealed class RefreshAllTests
{
    [Fact]
    public void Records_replaced_from_elsewhere_drop_unbought_rentals_and_redraw_the_shop()
    {
        var f = new ScreenFixture();
        f.OpenShop();
        // Rents character 3 through the same call that a finished advert makes.
        f.Shop.AdsComplete(0, 3);
        // Character 5 is both bought and rented, so it shows that only rentals of unbought items
        // are dropped.
        ItemInfo.current.character[5].bPurchase = true;
        ItemInfo.current.m_bRentCharacter[5] = true;
        GameData.SaveGameItemInfo();

        f.Set.GameOver.RefreshAll();
        // Read again after the refresh, because a reload replaces the object behind
        // ItemInfo.current.
        var info = ItemInfo.current;
        Assert.False(info.m_bRentCharacter[3]);
        Assert.True(info.m_bRentCharacter[5]);
        Assert.Equal(0, info.m_iSelectCharacter);
        Assert.Equal(ItemBase.ITEM_STAT.LOCK, f.Card(0, 3).m_iStat);
        Assert.Equal(ItemBase.ITEM_STAT.EQUIP, f.Card(0, 0).m_iStat);
    }
}
