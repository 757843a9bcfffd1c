
/*
 * Covers the gap between watching a second-provider video and being paid for it. The first
 * provider could already play another one then, so the shop must count the unpaid video as used: a
 * further request of the same kind gets the time-limit popup and no video. Characters, weapons and
 * free coins are held back separately.
 */
namespace Skyvolt.Tests;

/// <summary>One rental per kind and hour, however quickly the videos follow each other.</summary>
public sealed class RentalWaitTests
{
    [Fact]
    public void A_second_rental_of_the_kind_is_refused_while_the_watched_video_waits_for_its_pay()
    {
        var f = new ScreenFixture();
        // Lets the second provider finish loading, as only its videos pay late and open this gap.
        f.Seconds(StandInSecondProvider.LoadSeconds + 0.1f);
        f.OpenShop();
        f.Card(1, 2).ClickADS();
        Assert.Equal(2, f.Videos.Video.Provider);
        f.Videos.Video.WatchToEnd();

        // Paid only once the next video has loaded; meanwhile the first provider has one ready.
        Assert.False(ItemInfo.current.m_bRentWeapon[2]);
        f.Card(1, 4).ClickADS();
        Assert.False(f.Videos.Video.Playing);
        Assert.Equal(ScreenFixture.Text("LIMIT_TIME"), f.PopupText);
        // The other kind is not held up.
        f.Popup.ClosePopup(false);
        f.Card(0, 3).ClickADS();
        Assert.True(f.Videos.Video.Playing);
        f.Videos.Video.WatchToEnd();

        f.Seconds(StandInSecondProvider.LoadSeconds + 0.1f);
        var weapons = ItemInfo.current.m_bRentWeapon;
        // Just index 2 is rented: the late pay went to the weapon first asked for, and the refused
        // card 4 got nothing.
        Assert.Equal([2], Enumerable.Range(0, weapons.Length).Where(i => weapons[i]));
        Assert.True(ItemInfo.current.m_bRentCharacter[3]);
        // The wait belongs to the kind, so a card that rented nothing shows it too.
        Assert.True(f.Card(1, 4).m_bWaitTime);
    }

    [Fact]
    public void The_free_coins_are_not_offered_again_while_a_watched_video_waits_for_its_pay()
    {
        var f = new ScreenFixture();
        f.Seconds(StandInSecondProvider.LoadSeconds + 0.1f);
        f.OpenShop();
        var coins = GameRecord.current.iMyCoin;
        var offer = f.Shop.m_CoinPopup;
        offer.OnClick(3);
        f.Videos.Video.WatchToEnd();
        // Pressed again before the pay has arrived; the 500 coins must come once.
        offer.OnClick(3);
        Assert.False(f.Videos.Video.Playing);
        Assert.Equal(ScreenFixture.Text("LIMIT_TIME"), f.PopupText);

        f.Seconds(StandInSecondProvider.LoadSeconds + 0.1f);
        Assert.Equal(coins + 500, GameRecord.current.iMyCoin);
    }
}
