/*
 * Checks the result screen's small option panel: its slide in and out, and its sound and vibration
 * buttons. Each button changes GameSetting, saves it and switches an "off" mark, m_off[0] for
 * sound and m_off[1] for vibration.
 */
namespace Skyvolt.Tests;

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
        // Show(true) works as a toggle: the same call that brought the panel in to x = -25 sends
        // it back to 75.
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
        // Loading everything again replaces what is in memory, so the flags below prove that the
        // clicks were saved. The one sound button governs both bSound and bEffect.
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
