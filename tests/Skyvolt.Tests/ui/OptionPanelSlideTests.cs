
/*
 * Checks that pressing the option button again in mid-slide cannot leave the panel's place and its
 * m_bShow flag in disagreement.
 */
namespace Skyvolt.Tests;

public sealed class OptionPanelSlideTests
{
    [Theory]
    [InlineData(2, 75f, false)]
    [InlineData(3, -25f, true)]
    public void Quick_presses_of_the_option_button_leave_the_panel_where_its_flag_says(int presses, float x, bool shown)
    {
        var f = new ScreenFixture();
        var options = f.Set.GameOver.m_OptionPopup;
        f.Set.GameOver.Node.SetActive(true);
        options.InitPopup();
        for (var i = 0; i < presses; i++)
        {
            options.Show(true);
            // Three steps are too few for a slide to finish, so each press interrupts the one
            // before.
            f.Step(3);
        }

        f.Seconds(0.7f);
        Assert.Equal(shown, options.m_bShow);
        Assert.Equal(x, ScreenFx.PlaceOf(options.Node).X, 2);
    }
}
