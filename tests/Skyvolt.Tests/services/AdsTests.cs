namespace Skyvolt.Tests;

public sealed class AdsTests
{
    /// <summary>
    /// Throws as soon as a request reports failure, so a test that expects a video to start stops
    /// at the cause and not at a later missing reward.
    /// </summary>
    private static readonly Action<bool, int, int> NoFail = (_, _, _) => throw new Xunit.Sdk.XunitException("no failure expected");

    /// <summary>A shop with the second provider's start-up load done, as a player finds it.</summary>
    private static ScreenFixture Ready(bool second)
    {
        var f = new ScreenFixture();
        // Availability is set before time runs, because the start-up load that finishes within the
        // next line's wait takes its outcome from it.
        f.Videos.Second.Available = second;
        f.Seconds(StandInSecondProvider.LoadSeconds + 0.1f);
        f.OpenShop();
        return f;
    }

    [Fact]
    public void The_load_at_start_up_grants_nothing()
    {
        var f = Ready(second: true);
        // Start-up has already raised a load, the same step that releases a watched video's
        // reward, so the sum over the types must still be zero.
        Assert.Equal(0, f.Set.Ads.m_iGranted.Sum());
        Assert.True(f.Videos.Second.IsRewardedVideoReady());
    }

    [Fact]
    public void With_only_the_first_provider_a_skip_grants_nothing_and_a_finish_rents()
    {
        var f = Ready(second: false);
        Assert.True(f.Set.Ads.ShowAds(true, 2, 5, NoFail));
        Assert.Equal(1, f.Videos.Video.Provider);
        f.Videos.Video.Skip();
        Assert.False(ItemInfo.current.m_bRentWeapon[5]);
        Assert.Null(f.PopupText);

        // The skipped request left nothing behind that blocks the same request from being made
        // again.
        Assert.True(f.Set.Ads.ShowAds(true, 2, 5, NoFail));
        // Nobody ends the video by hand here: it runs out by itself within 1.2 s, and that finish
        // rents weapon 5 and selects it.
        f.Seconds(1.2f);
        Assert.True(ItemInfo.current.m_bRentWeapon[5]);
        Assert.Equal(5, ItemInfo.current.m_iSelectWeapon);
    }

    [Fact]
    public void A_second_provider_video_pays_once_after_the_next_video_loaded()
    {
        var f = Ready(second: true);
        var coins = GameRecord.current.iMyCoin;
        Assert.True(f.Set.Ads.ShowAds(true, 3, 500, NoFail));
        Assert.Equal(2, f.Videos.Video.Provider);
        f.Videos.Video.WatchToEnd();
        // Watching to the end leaves the coins unchanged for now; the 500 arrive once the next
        // load is through.
        Assert.Equal(coins, GameRecord.current.iMyCoin);

        f.Seconds(StandInSecondProvider.LoadSeconds + 0.1f);
        Assert.Equal(coins + 500, GameRecord.current.iMyCoin);

        // Later load events, asked for or not, pay for no video.
        f.Set.Ads.OnAdEvent(StandInSecondProvider.LoadedEvent);
        // Raised by hand with no video playing: neither this event nor the load that may follow
        // finds a request left to pay, so the count for type 3 stays at 1.
        f.Set.Ads.OnAdEvent(StandInSecondProvider.HiddenEvent);
        f.Seconds(StandInSecondProvider.LoadSeconds + 0.1f);
        Assert.Equal(coins + 500, GameRecord.current.iMyCoin);
        Assert.Equal(1, f.Set.Ads.m_iGranted[3]);
    }

    [Fact]
    public void A_skipped_second_provider_video_pays_nothing()
    {
        var f = Ready(second: true);
        f.Set.Ads.ShowAds(true, 1, 2, NoFail);
        f.Videos.Video.Skip();
        f.Seconds(1f);
        Assert.False(ItemInfo.current.m_bRentCharacter[2]);
        Assert.Equal(0, f.Set.Ads.m_iGranted.Sum());
    }

    [Fact]
    public void A_watched_video_still_pays_when_the_next_load_fails()
    {
        var f = Ready(second: true);
        f.Set.Ads.ShowAds(true, 1, 2, NoFail);
        // Switched off only after the video has started, so this one plays to its end and just the
        // load after it fails. The failed load must release the reward too.
        f.Videos.Second.Available = false;
        f.Videos.Video.WatchToEnd();
        f.Seconds(1f);
        Assert.True(ItemInfo.current.m_bRentCharacter[2]);
    }

    [Fact]
    public void Each_watched_video_pays_its_own_request_once()
    {
        var f = Ready(second: true);
        var ads = f.Set.Ads;
        ads.ShowAds(true, 1, 6, NoFail);
        f.Videos.Video.WatchToEnd();
        // Asked again before the next second-provider video loaded: the first provider plays it.
        Assert.True(ads.ShowAds(true, 2, 4, NoFail));
        Assert.Equal(1, f.Videos.Video.Provider);
        // Pressed again while it plays: nothing more starts.
        Assert.False(ads.ShowAds(true, 2, 7, NoFail));
        f.Videos.Video.WatchToEnd();
        // Gives the second provider's load time to finish, which pays the first request; both
        // requests are then checked for their own index.
        f.Seconds(1f);

        Assert.True(ItemInfo.current.m_bRentCharacter[6]);
        Assert.True(ItemInfo.current.m_bRentWeapon[4]);
        Assert.False(ItemInfo.current.m_bRentWeapon[7]);
        Assert.Equal(1, ads.m_iGranted[1]);
        Assert.Equal(1, ads.m_iGranted[2]);
    }

    [Fact]
    public void With_no_video_ready_the_failure_popup_shows_and_nothing_is_granted()
    {
        var f = Ready(second: false);
        f.Videos.First.Available = false;
        var failed = 0;
        // The callback's second argument is the type that was asked for, so 4 in place of the
        // initial 0 shows that it ran for this request.
        Assert.False(f.Set.Ads.ShowAds(true, 4, 0, (_, type, _) => failed = type));
        Assert.Equal(4, failed);

        // The same refusal by way of a shop card, whose own failure handling puts up the popup.
        f.Card(0, 3).ClickADS();
        Assert.Equal(ScreenFixture.Text("ADS_FAIL"), f.PopupText);
        Assert.False(ItemInfo.current.m_bRentCharacter[3]);
    }

    [Fact]
    public void The_video_card_counts_down_and_its_skip_button_skips()
    {
        var f = Ready(second: false);
        var card = f.Set.VideoCard;
        f.Set.Ads.ShowAds(true, 2, 1, NoFail);
        f.Step();
        Assert.True(card.m_panel.ActiveSelf);
        Assert.Equal("1", card.m_txtCount.Text);
        card.m_btnSkip.Click();
        // The panel is read a frame after the click, as it was a frame after the start.
        f.Step();
        Assert.False(card.m_panel.ActiveSelf);
        Assert.False(ItemInfo.current.m_bRentWeapon[1]);
    }
}
