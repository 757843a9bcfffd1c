
/*
 * Checks that both continue times fall in the range for the stage of death, and that hiding and
 * reopening the offer in that stage does not draw them again.
 */
namespace Skyvolt.Tests;

public sealed class ContinueOfferSizeTests
{
    [Fact]
    public void The_offer_shows_the_time_sizes_of_the_stage_of_death_and_keeps_them_for_another_death_there()
    {
        var f = new ScreenFixture(wholeScene: true);
        f.Set.Title.Node.SetActive(false);
        f.Manager.m_bTitle = false;
        var over = f.Set.GameOver;
        // Drawn at set-up, in stage 1: 5 to 9 seconds.
        Assert.InRange(over.m_fItemTime[0], 5, 9);

        GameMgr.Stage = 5;
        over.ShowGameOver();
        var (low, high) = GameOver.SecondsByStage(5);
        for (var i = 0; i < 2; i++)
        {
            // The upper bound is exclusive, hence high - 1.
            Assert.InRange(over.m_fItemTime[i], low, high - 1);
            Assert.Equal($"<color=red>{over.m_fItemTime[i]} </color><size=10>sec</size>", over.m_txtAds[i].Text);
        }

        // A copy, because comparing the array with itself would pass even after a redraw.
        var shown = over.m_fItemTime.ToArray();
        over.HideGameOver();
        f.Seconds(0.5f);
        over.ShowGameOver();
        Assert.Equal(shown, over.m_fItemTime);
    }
}
