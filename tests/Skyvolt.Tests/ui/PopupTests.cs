namespace Skyvolt.Tests.Screens;

public sealed class PopupTests
{
    private static bool Shown(Popup popup, Popup.BTN btn) => popup.m_Btn[(int)btn].Node.ActiveSelf;

    [Fact]
    public void A_new_popup_replaces_the_open_one_with_only_its_own_buttons()
    {
        var f = new ScreenFixture();
        var popup = f.Popup;
        popup.Show(Popup.POPTYPE.INFO, 0, "one", null, Popup.BTN.CLOSE, Popup.BTN.NONE);
        popup.Show(Popup.POPTYPE.LOCK, 0, "two", null, Popup.BTN.OK, Popup.BTN.NONE);
        Assert.Equal("two", f.PopupText);
        Assert.True(Shown(popup, Popup.BTN.OK));
        Assert.False(Shown(popup, Popup.BTN.CLOSE));
        Assert.Same(popup.m_spriteIcon[1], popup.m_ItemIcon.Sprite);
        Assert.Equal(Popup.IconTint, popup.m_ItemIcon.Color);

        popup.Show(Popup.POPTYPE.NOTI, 0, "three", null, Popup.BTN.YES, Popup.BTN.NO);
        Assert.False(popup.m_ItemIcon.Node.ActiveSelf);
        Assert.True(Shown(popup, Popup.BTN.YES) && Shown(popup, Popup.BTN.NO));
    }

    [Theory]
    [InlineData(Popup.POPTYPE.INFO, false)]
    [InlineData(Popup.POPTYPE.EXIT, true)]
    public void Yes_quits_only_from_the_exit_question(Popup.POPTYPE type, bool quits)
    {
        var f = new ScreenFixture();
        f.Popup.Show(type, 0, "?", null, Popup.BTN.YES, Popup.BTN.NO);
        f.Popup.m_Btn[(int)Popup.BTN.YES].Click();
        Assert.Equal(quits, f.Game.QuitRequested);
        if (quits)
            return;
        f.Seconds(0.2f);
        Assert.False(f.Popup.m_bShow);
        Assert.False(f.Popup.Node.ActiveSelf);
    }

    [Fact]
    public void The_language_chooser_switches_every_labelled_text_and_closes()
    {
        var f = new ScreenFixture();
        f.Popup.ShowLanguage();
        Assert.True(f.Popup.m_language.ActiveSelf);
        Assert.Equal("", f.PopupText);
        var buttons = f.Popup.m_language.GetComponent<Language>()!.m_btn;
        buttons[1]!.Click();
        f.Seconds(0.2f);
        Assert.Equal(1, GameSetting.current.iLanguage);
        Assert.False(f.Popup.Node.ActiveSelf);

        f.Set.Title.m_txtStart.SetActive(true);
        Assert.Equal(ScreenFixture.Text("TITLE_TOUCH"), f.Set.Title.m_txtStart.GetComponent<UiLabel>()!.Text);
        Assert.Equal("화면을 터치하세요", ScreenFixture.Text("TITLE_TOUCH"));
    }

    [Fact]
    public void The_cloud_dialog_reports_a_missing_network_after_a_second()
    {
        var f = new ScreenFixture();
        ((LocalGameServices)f.Services).IsNetworkReachable = false;
        f.Popup.Show(Popup.POPTYPE.CLOUD, 0, "", null, Popup.BTN.SAVE, Popup.BTN.LOAD);
        f.Popup.ClickSave();
        f.Seconds(1.1f);
        Assert.Equal(ScreenFixture.Text("CLOUD_FAIL"), f.PopupText);
        Assert.True(Shown(f.Popup, Popup.BTN.OK));
        Assert.False(Shown(f.Popup, Popup.BTN.SAVE));
    }
}

public sealed class OptionPopupTests
{
    [Fact]
    public void The_option_button_twice_slides_the_panel_in_and_back_out()
    {
        var f = new ScreenFixture();
        var options = f.Set.GameOver.m_OptionPopup;
        f.Set.GameOver.Node.SetActive(true);
        options.InitPopup();
        options.Show(true);
        f.Seconds(0.6f);
        Assert.True(options.m_bShow);
        Assert.Equal(-25f, Skyvolt.ScreenFx.PlaceOf(options.Node).X, 2);
        options.Show(true);
        f.Seconds(0.3f);
        Assert.False(options.m_bShow);
        Assert.Equal(75f, Skyvolt.ScreenFx.PlaceOf(options.Node).X, 2);
    }

    [Fact]
    public void Sound_and_vibration_toggle_their_marks_and_settings_and_are_saved()
    {
        var f = new ScreenFixture();
        var options = f.Set.GameOver.m_OptionPopup;
        options.InitPopup();
        Assert.False(options.m_off[0].ActiveSelf);
        options.OnClickSound();
        options.OnClickVibration();
        Assert.True(options.m_off[0].ActiveSelf && options.m_off[1].ActiveSelf);
        GameData.LoadAll();
        Assert.False(GameSetting.current.bSound || GameSetting.current.bEffect || GameSetting.current.bVivration);
        options.OnClickSound();
        Assert.True(GameSetting.current.bSound && GameSetting.current.bEffect);
        options.Refresh();
        Assert.False(options.m_off[0].ActiveSelf);
        Assert.True(options.m_off[1].ActiveSelf);

        options.OnclickCloud();
        Assert.Equal(ScreenFixture.Text("POPUP_TITLE_FAIL"), f.PopupText);
    }
}

public sealed class DescPopupTests
{
    [Fact]
    public void Two_banners_together_show_the_first_two_seconds_then_the_second_then_close()
    {
        var f = new ScreenFixture();
        var desc = f.Set.DescPopup;
        desc.Show(DescPopup.DECSTYPE.STAGE2, false);
        desc.Show(DescPopup.DECSTYPE.TANK_BOMB1, false);
        Assert.Equal(2, desc.m_list.Count);
        f.Seconds(2.2f);
        Assert.Equal(ScreenFixture.Text("STAGE-2"), desc.m_txt.Text);
        f.Seconds(0.8f);
        Assert.Equal(ScreenFixture.Text("TANK_BOMB1"), desc.m_txt.Text);
        Assert.True(desc.Node.ActiveSelf);
        f.Seconds(1.8f);
        Assert.False(desc.Node.ActiveSelf);
        Assert.Empty(desc.m_list);
    }

    [Fact]
    public void On_the_title_nothing_is_queued()
    {
        var f = new ScreenFixture();
        f.Manager.m_bTitle = true;
        f.Set.DescPopup.Show(DescPopup.DECSTYPE.CROW_DIE, false);
        Assert.Empty(f.Set.DescPopup.m_list);
        Assert.False(f.Set.DescPopup.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "4000")]
    [InlineData(1, "10000")]
    [InlineData(2, "20000")]
    public void The_first_stage_banner_names_the_target_of_the_mode(int mode, string target)
    {
        var f = new ScreenFixture();
        f.Manager.m_iStageLevel = mode;
        Assert.Equal(string.Format(ScreenFixture.Text("STAGE-1"), target), DescPopup.TextOf(DescPopup.DECSTYPE.STAGE1));
        Assert.Equal("", DescPopup.TextOf((DescPopup.DECSTYPE)40));
    }
}

public sealed class RankingListTests
{
    [Fact]
    public void An_empty_record_shows_nothing_and_showing_twice_lands_in_the_same_places()
    {
        var f = new ScreenFixture();
        ((LocalGameServices)f.Services).SignInSucceeds = false;
        f.Set.GameOver.Node.SetActive(true);
        var list = f.Set.GameOver.m_rankingList;
        list.Node.SetActive(true);
        list.Show();
        list.Show();
        list.SetDate();
        f.Seconds(1f);
        Assert.All(list.m_txtRanking, label => Assert.Equal("", label.Text));
        Assert.Equal("", list.m_txtUpdate.Text);
        for (var k = 0; k < 8; k++)
            Assert.Equal(RankingList.ShownX(k), Skyvolt.ScreenFx.PlaceOf(list.m_ranking[k]).X, 2);

        list.Hide();
        Assert.Equal(580f, Skyvolt.ScreenFx.PlaceOf(list.m_ranking[7]).X, 2);
        Assert.False(list.Node.ActiveSelf);
    }
}

public sealed class BannerTouchTests
{
    [Fact]
    public void A_touch_on_the_banner_still_reaches_the_play_field()
    {
        var f = new ScreenFixture();
        f.Set.Title.Node.SetActive(false);
        f.Set.DescPopup.Show(DescPopup.DECSTYPE.STAGE2, false);
        f.Seconds(1f);
        var centre = new System.Numerics.Vector2(f.Game.Screen.Width * 0.5f, (f.Game.Screen.Height * 0.5f) + 176f);
        Assert.Null(f.Game.Ui.Raycast(centre));
    }
}
