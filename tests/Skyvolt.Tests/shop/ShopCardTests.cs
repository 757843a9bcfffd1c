/*
 * These tests drive the shop's item cards, built through a ScreenFixture, and check what a card
 * shows rather than what a purchase does. A card is fetched with f.Card(type, index), where type 0
 * casts to ItemChar and type 1 to ItemGun, given a state or a wait, and then read back through its
 * sprites, buttons and labels. Waits are tick values compared with the fixture's clock, so a test
 * moves that clock or sets the end time instead of sleeping.
 */
namespace Skyvolt.Tests;

public sealed class ShopCardTests
{
    /// <summary>
    /// In the last column each position stands for one part of the card, and a dot means that part
    /// is hidden. "B..VP" is a locked card with its buy button, video button and price showing.
    /// </summary>
    public static TheoryData<ItemBase.ITEM_STAT, bool, int, string> Looks => new()
    {
        // state, rented, background, shown of buy / equip / mark / video / price
        { ItemBase.ITEM_STAT.LOCK, false, 0, "B..VP" },
        { ItemBase.ITEM_STAT.PURCHASED, false, 1, ".E..." },
        { ItemBase.ITEM_STAT.EQUIP, false, 2, "..M.." },
        { ItemBase.ITEM_STAT.EQUIP, true, 3, "..M.." },
        { ItemBase.ITEM_STAT.UNEQUIP, false, 1, ".E..." },
        { ItemBase.ITEM_STAT.UNEQUIP, true, 3, ".E..." },
        { ItemBase.ITEM_STAT.ONETIME, false, 3, "..M.P" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_state_shows_its_background_and_buttons(ItemBase.ITEM_STAT stat, bool rented, int back, string shown)
    {
        var f = new ScreenFixture();
        foreach (var type in new[] { 0, 1 })
        {
            // ChangeStat reads the rent flag, so the flag is set first. Rented cards use
            // background 3 whether equipped or not, while ONETIME uses it without the flag.
            var card = f.Card(type, 4);
            card.m_bRent = rented;
            card.ChangeStat(stat);
            Assert.Same(f.Shop.m_SpriteBack[back], card.m_ImgBack.Sprite);
            // V and P each need two nodes active together, so a button without its icon, or a coin
            // without its number, reads as a dot and fails the comparison.
            var actual = string.Concat(
                card.m_Btns[0].ActiveSelf ? "B" : ".",
                card.m_Btns[1].ActiveSelf ? "E" : ".",
                card.m_Btns[2].ActiveSelf ? "M" : ".",
                card.m_Btns[3].ActiveSelf && card.m_AdsObj.ActiveSelf ? "V" : ".",
                card.m_coin.ActiveSelf && card.m_txtPrice.Node.ActiveSelf ? "P" : ".");
            Assert.Equal(shown, actual);
        }
    }

    [Fact]
    public void Stat_texts_follow_the_catalogue_and_a_locked_card_is_tinted()
    {
        var f = new ScreenFixture();
        var gun = (ItemGun)f.Card(1, 2);
        // The 0.2 appears as a bonus on top of 100%, giving "120%", whereas the character's 110
        // further down is already a percentage and is printed unchanged.
        gun.SettingAvility(1, (int)ItemBase.ITEM_STAT.LOCK, 12_500, 0, 12, 0.2f, 0.8f, false);
        Assert.Equal(["X 12", "120%", "0.8 sec"], gun.m_txtDesc.Select(l => l.Text));
        Assert.Equal("12,500", gun.m_txtPrice.Text);
        Assert.Equal(ItemBase.LockedText, gun.m_txtDesc[0].Color);

        var character = (ItemChar)f.Card(0, 1);
        character.SettingAvility(0, (int)ItemBase.ITEM_STAT.PURCHASED, 3000, 110, 0, 0f, 0f, false);
        Assert.Equal("110%", character.m_txtDesc.Text);
        Assert.Equal(Color.White, character.m_txtDesc.Color);
    }

    [Fact]
    public void Cards_show_the_picture_of_their_item()
    {
        var f = new ScreenFixture();
        // Sprite names count from 1 and indexes from 0, so the last of the eight weapons, index 7,
        // shows weapon_8.
        Assert.Equal("character_1", f.Card(0, 0).m_ImgCharIcon.Sprite!.Name);
        Assert.Equal("weapon_8", f.Card(1, 7).m_ImgCharIcon.Sprite!.Name);
        Assert.Equal(7, f.Shop.m_dicItem[0].Count);
        Assert.Equal(8, f.Shop.m_dicItem[1].Count);
    }

    /// <summary>
    /// Only whole seconds count: 9,900,000 ticks are 0.99 s and already read as over. Minutes wrap
    /// at the hour, so exactly 3,600 s shows 00 : 00 although the wait is still running.
    /// </summary>
    public static TheoryData<long, string, string> Waits => new()
    {
        // ticks left, card text, coin popup text (a key where the wait is over)
        { 9_900_000, "USE_ONCE", "FREE_COIN" },
        { 10_000_000, "00 : 01", "00:01" },
        { 3_599 * 10_000_000L, "59 : 59", "59:59" },
        { 3_600 * 10_000_000L, "00 : 00", "00:00" },
        { 0, "USE_ONCE", "FREE_COIN" },
        { -3_600 * 10_000_000L, "USE_ONCE", "FREE_COIN" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Countdowns_show_minutes_within_the_hour_and_seconds(long remaining, string card, string coin)
    {
        var f = new ScreenFixture();
        var now = f.Clock.NowTicks;
        f.Shop.m_iAdsRootTime[1] = now + remaining;
        var item = f.Card(1, 5);
        item.CheckTime(1);
        // An expected value with a colon is compared literally; any other is a text key to look up
        // first. The same colon tells whether the card must report that it is waiting.
        Assert.Equal(card.Contains(':') ? card : ScreenFixture.Text(card), item.m_txtAds.Text);
        Assert.Equal(card.Contains(':'), item.m_bWaitTime);

        GameRecord.current.iTime = now + remaining;
        var popup = f.Shop.m_CoinPopup;
        popup.CheckTime();
        Assert.Equal(coin.Contains(':') ? coin : ScreenFixture.Text(coin), popup.m_txtAds.Text);
    }

    [Fact]
    public void A_running_countdown_ticks_down_and_ends_by_itself()
    {
        var f = new ScreenFixture();
        f.OpenShop();
        // The finished video starts an hour's wait for the other characters too. After 61 s, 3,539
        // s remain, which is 58 : 59; another 59 minutes brings the total to 3,601 s, just past
        // the end.
        f.Shop.AdsComplete(0, 3);
        var locked = f.Card(0, 5);
        Assert.Equal("00 : 00", locked.m_txtAds.Text);
        f.Clock.Advance(TimeSpan.FromSeconds(61));
        // Running frames without calling CheckTime shows that the card updates its own countdown.
        f.Seconds(0.2f);
        Assert.Equal("58 : 59", locked.m_txtAds.Text);
        f.Clock.Advance(TimeSpan.FromMinutes(59));
        f.Seconds(0.2f);
        Assert.Equal(ScreenFixture.Text("USE_ONCE"), locked.m_txtAds.Text);
        Assert.False(locked.m_bWaitTime);
    }
}
