/*
 * These tests follow buying, renting and closing through the shop as a player would trigger them,
 * and check the outcome in the saved records, the cards and the popup. Coins live in
 * GameRecord.current and ownership, selection and rentals in ItemInfo.current, both static, so
 * each test builds a new ScreenFixture and opens the shop before acting. Rentals are granted by
 * calling AdsComplete directly, as after a finished video, and their waits run on the fixture's
 * clock.
 */
namespace Skyvolt.Tests;

public sealed class ShopTests
{
    /// <summary>
    /// Prices come from the same catalogue the shop uses, so a price change does not break the
    /// tests.
    /// </summary>
    private static ulong Price(int type, int index) => (type == 0 ? ItemStat.character[index] : ItemStat.weapon[index]).iPrice;

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    public void Exactly_enough_coins_buy_and_equip_the_item(int type, int index)
    {
        var f = new ScreenFixture();
        f.OpenShop();
        GameRecord.current.iMyCoin = Price(type, index);
        f.Card(type, index).ClickBuy();

        Assert.Equal(0ul, GameRecord.current.iMyCoin);
        // This array belongs to the records as they are before the reload, so the restart check
        // further down fetches ItemInfo.current again.
        var saved = type == 0 ? ItemInfo.current.character : ItemInfo.current.weapon;
        Assert.True(saved[index].bPurchase);
        Assert.Equal((int)ItemBase.ITEM_STAT.EQUIP, saved[index].iStat);
        Assert.Equal(ItemBase.ITEM_STAT.EQUIP, f.Card(type, index).m_iStat);
        // The item that was equipped before offers its equip button again.
        Assert.Equal(ItemBase.ITEM_STAT.UNEQUIP, f.Card(type, 0).m_iStat);
        Assert.True(f.Card(type, 0).m_Btns[1].ActiveSelf);
        Assert.Equal(ScreenFixture.Text("BUY_SUCCESS"), f.PopupText);
        Assert.Equal(ShopMgr.ItemSpriteName(type, index), f.Popup.m_ItemIcon.Sprite!.Name);

        // Bought and equipped survive a restart of the app.
        GameData.LoadAll();
        // LoadAll reads the stored data back, so this passes only if the purchase was written to
        // storage and not just changed in memory.
        Assert.True((type == 0 ? ItemInfo.current.character : ItemInfo.current.weapon)[index].bPurchase);
        Assert.Equal(0ul, GameRecord.current.iMyCoin);
    }

    [Fact]
    public void One_coin_short_changes_nothing_and_offers_free_coins()
    {
        var f = new ScreenFixture();
        f.OpenShop();
        // The price is unsigned, so the chosen item must cost at least one coin; a free one would
        // wrap round to a huge balance.
        GameRecord.current.iMyCoin = Price(1, 4) - 1;
        f.Card(1, 4).ClickBuy();

        Assert.Equal(Price(1, 4) - 1, GameRecord.current.iMyCoin);
        Assert.False(ItemInfo.current.weapon[4].bPurchase);
        Assert.Equal(ItemBase.ITEM_STAT.LOCK, f.Card(1, 4).m_iStat);
        Assert.Equal(ScreenFixture.Text("NOMONEY"), f.PopupText);
        Assert.True(f.Shop.m_CoinPopup.m_bShow);
    }

    [Fact]
    public void A_buy_pressed_twice_charges_once()
    {
        var f = new ScreenFixture();
        f.OpenShop();
        // There is enough for two purchases, so the second press is refused because the item is
        // owned, not for lack of coins.
        GameRecord.current.iMyCoin = 2 * Price(0, 2);
        f.Card(0, 2).ClickBuy();
        f.Card(0, 2).ClickBuy();
        Assert.Equal(Price(0, 2), GameRecord.current.iMyCoin);
    }

    [Fact]
    public void A_rented_weapon_lasts_one_run_then_weapon_0_is_back()
    {
        var f = new ScreenFixture();
        f.OpenShop();
        // Completing the video both rents weapon 3 and equips it, and it starts the wait for the
        // weapons.
        f.Shop.AdsComplete(1, 3);

        var info = ItemInfo.current;
        Assert.True(info.m_bRentWeapon[3]);
        Assert.Equal(3, info.m_iSelectWeapon);
        Assert.Equal(ItemBase.ITEM_STAT.EQUIP, f.Card(1, 3).m_iStat);
        Assert.Same(f.Shop.m_SpriteBack[3], f.Card(1, 3).m_ImgBack.Sprite);
        // The wait is per kind: weapons wait an hour, characters do not.
        Assert.True(f.Card(1, 5).m_bWaitTime);
        Assert.False(f.Card(0, 5).m_bWaitTime);
        // Pressing the video button on another weapon during the wait must only explain the limit,
        // without starting a video.
        f.Card(1, 5).ClickADS();
        Assert.Equal(ScreenFixture.Text("LIMIT_TIME"), f.PopupText);
        Assert.False(f.Videos.Video.Playing);

        // The run that used it ends.
        f.Manager.NoteRentalsPlayed();
        f.Set.GameOver.CheckRent();
        Assert.False(info.m_bRentWeapon[3]);
        Assert.Equal(0, info.m_iSelectWeapon);
        Assert.Equal(ScreenFixture.Text("RENT_WEAPON_END"), f.PopupText);

        // Opening the shop again brings the cards in line with the records that changed while the
        // run ended.
        f.OpenShop();
        Assert.Equal(ItemBase.ITEM_STAT.LOCK, f.Card(1, 3).m_iStat);
        Assert.Same(f.Shop.m_SpriteBack[0], f.Card(1, 3).m_ImgBack.Sprite);
        Assert.Equal(ItemBase.ITEM_STAT.EQUIP, f.Card(1, 0).m_iStat);
    }

    [Fact]
    public void An_unused_rental_survives_a_restart()
    {
        var f = new ScreenFixture();
        f.OpenShop();
        f.Shop.AdsComplete(0, 4);
        GameData.LoadAll();
        Assert.True(ItemInfo.current.m_bRentCharacter[4]);
        Assert.Equal(4, ItemInfo.current.m_iSelectCharacter);
    }

    /// <summary>
    /// The wait is an end time one hour after the rental. A clock set back 60 minutes leaves 120
    /// minutes, 30 minutes forward leaves 30, and 61 minutes forward is past the end.
    /// </summary>
    [Theory]
    [InlineData(-60, 120 * 60)]
    [InlineData(30, 30 * 60)]
    [InlineData(61, 0)]
    public void The_clock_set_back_lengthens_the_rental_wait_and_set_forward_ends_it(int minutes, int secondsLeft)
    {
        var f = new ScreenFixture();
        f.OpenShop();
        f.Shop.AdsComplete(1, 1);
        f.Clock.Advance(TimeSpan.FromMinutes(minutes));
        var card = f.Card(1, 6);
        // No frames run here, so the card has to be told to read the clock again.
        card.Refresh();
        Assert.Equal(secondsLeft > 0, card.m_bWaitTime);
        if (secondsLeft > 0)
            Assert.Equal(Countdown.Card(secondsLeft), card.m_txtAds.Text);
    }

    [Fact]
    public void The_close_button_slides_the_shop_out_and_a_reopen_during_it_keeps_it()
    {
        var f = new ScreenFixture();
        f.OpenShop();
        f.Shop.OnClickCloseShop();
        f.Seconds(0.3f);
        Assert.False(f.Shop.Node.ActiveSelf);

        f.OpenShop();
        f.Shop.OnClickCloseShop();
        // The shop is reopened before any frame of the closing slide has run. The 0.4 s that
        // follow are longer than the 0.3 s in which the first close hid it, so a hide left pending
        // would show up.
        f.Shop.Node.SetActive(true);
        f.Shop.ShowShop();
        f.Seconds(0.4f);
        Assert.True(f.Shop.Node.ActiveSelf);
    }
}
