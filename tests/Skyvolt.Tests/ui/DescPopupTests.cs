/*
 * Covers the banner popup: Show queues an entry in m_list, the entries take their turn as the
 * clock runs, and the popup closes once the list is empty. The title flag stops queuing, and a
 * shown banner must let touches through.
 */
namespace Skyvolt.Tests;

public sealed class DescPopupTests
{
    [Fact]
    public void Two_banners_together_show_the_first_two_seconds_then_the_second_then_close()
    {
        var f = new ScreenFixture();
        var desc = f.Set.DescPopup;
        desc.Show(DescPopup.DECSTYPE.STAGE2, false);
        desc.Show(DescPopup.DECSTYPE.TANK_BOMB1, false);
        // The entry being shown stays in the list until its turn ends.
        Assert.Equal(2, desc.m_list.Count);
        // Sampled at 2.2 s, 3.0 s and 4.8 s: first text, second text, closed.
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
        // The stage one text is a format string, filled with the target for m_iStageLevel: mode 0
        // gives 4000.
        Assert.Equal(string.Format(ScreenFixture.Text("STAGE-1"), target), DescPopup.TextOf(DescPopup.DECSTYPE.STAGE1));
        Assert.Equal("", DescPopup.TextOf((DescPopup.DECSTYPE)40));
    }
}

public sealed class BannerTouchTests
{
    [Fact]
    public void A_touch_on_the_banner_still_reaches_the_play_field()
    {
        var f = new ScreenFixture();
        // With the title switched off, a hit cannot come from it.
        f.Set.Title.Node.SetActive(false);
        f.Set.DescPopup.Show(DescPopup.DECSTYPE.STAGE2, false);
        f.Seconds(1f);
        var centre = new System.Numerics.Vector2(f.Game.Screen.Width * 0.5f, (f.Game.Screen.Height * 0.5f) + 176f);
        // Null means no UI element took the touch.
        Assert.Null(f.Game.Ui.Raycast(centre));
    }
}
