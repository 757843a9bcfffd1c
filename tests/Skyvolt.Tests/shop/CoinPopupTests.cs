/*
 * Checks the shop's free-coin offer: a watched video pays 500 coins and starts an hour's wait that
 * follows the fixture's clock, and the popup itself opens, stays or closes depending on the flag
 * it is called with.
 */
namespace Skyvolt.Tests;

public sealed class CoinPopupTests
{
    [Fact]
    public void A_new_player_gets_a_video_then_waits_an_hour()
    {
        var f = new ScreenFixture();
        f.OpenShop();
        f.Shop.ShowCoinPopup(false);
        var popup = f.Shop.m_CoinPopup;
        Assert.Equal(ScreenFixture.Text("FREE_COIN"), popup.m_txtAds.Text);
        var coins = GameRecord.current.iMyCoin;

        // Leaves the first provider to play, so the coins are there as soon as the video ends.
        f.Videos.Second.Available = false;
        popup.OnClick(3);
        Assert.True(f.Videos.Video.Playing);
        f.Videos.Video.WatchToEnd();

        Assert.Equal(coins + 500, GameRecord.current.iMyCoin);
        // Takes the wait just under 3600 s, which reads 59:59.
        f.Clock.Advance(TimeSpan.FromSeconds(0.5));
        f.Seconds(0.15f);
        Assert.Equal("59:59", popup.m_txtAds.Text);
        Assert.Contains("+ 500", f.PopupText);
        popup.OnClick(3);
        Assert.Equal(ScreenFixture.Text("LIMIT_TIME"), f.PopupText);
        Assert.False(f.Videos.Video.Playing);

        // A clock set back by an hour doubles the wait; forward, it ends it.
        f.Clock.Advance(TimeSpan.FromHours(-1));
        popup.CheckTime();
        // The hour set back is added to what was left: 3599 + 3600 = 7199 s. The two hours forward
        // below are 7200 s and so end it.
        Assert.Equal(Countdown.Coin(7199), popup.m_txtAds.Text);
        Assert.True(popup.m_bWaitTime);
        f.Clock.Advance(TimeSpan.FromHours(2));
        popup.CheckTime();
        Assert.False(popup.m_bWaitTime);
    }

    [Fact]
    public void The_coin_button_toggles_the_popup_and_missing_coins_only_open_it()
    {
        var f = new ScreenFixture();
        f.OpenShop();
        var popup = f.Shop.m_CoinPopup;
        f.Shop.ShowCoinPopup(false);
        f.Seconds(0.6f);
        Assert.True(popup.m_bShow);
        // With true the call only ever opens, so a popup already up stays; false closes it again.
        f.Shop.ShowCoinPopup(true);
        f.Seconds(0.6f);
        Assert.True(popup.m_bShow);
        Assert.True(popup.Node.ActiveSelf);
        f.Shop.ShowCoinPopup(false);
        f.Seconds(0.6f);
        Assert.False(popup.m_bShow);
        Assert.False(popup.Node.ActiveSelf);
    }
}
