/*
 * Drives the popup through a ScreenFixture and checks what the player would see: text, icon,
 * visible buttons and whether its node is active. Each test builds its own fixture, opens a dialog
 * with Show or ShowLanguage, and clicks through the same handlers the screen uses. Effects that
 * take time are checked only after f.Seconds has advanced the game.
 */
namespace Skyvolt.Tests;

public sealed class PopupTests
{
    /// <summary>
    /// Button nodes are looked up by the enum's numeric value, so m_Btn must stay in the order of
    /// BTN.
    /// </summary>
    private static bool Shown(Popup popup, Popup.BTN btn) => popup.m_Btn[(int)btn].Node.ActiveSelf;

    [Fact]
    public void A_new_popup_replaces_the_open_one_with_only_its_own_buttons()
    {
        var f = new ScreenFixture();
        var popup = f.Popup;
        popup.Show(Popup.POPTYPE.INFO, 0, "one", null, Popup.BTN.CLOSE, Popup.BTN.NONE);
        // The first popup is still open here, so its CLOSE button must be switched off by this
        // call and not by a close.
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
        // The quitting case ends here; only a popup that stays in the game is checked for closing.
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
        // The line above compares two lookups in the current language and would pass in any of
        // them; this literal proves that index 1 gave Korean.
        Assert.Equal("화면을 터치하세요", ScreenFixture.Text("TITLE_TOUCH"));
    }

    [Fact]
    public void The_cloud_dialog_reports_a_missing_network_after_a_second()
    {
        var f = new ScreenFixture();
        ((LocalGameServices)f.Services).IsNetworkReachable = false;
        f.Popup.Show(Popup.POPTYPE.CLOUD, 0, "", null, Popup.BTN.SAVE, Popup.BTN.LOAD);
        f.Popup.ClickSave();
        // 1.1 s is just past the one-second wait, after which the text and buttons are replaced in
        // the same popup.
        f.Seconds(1.1f);
        Assert.Equal(ScreenFixture.Text("CLOUD_FAIL"), f.PopupText);
        Assert.True(Shown(f.Popup, Popup.BTN.OK));
        Assert.False(Shown(f.Popup, Popup.BTN.SAVE));
    }
}
