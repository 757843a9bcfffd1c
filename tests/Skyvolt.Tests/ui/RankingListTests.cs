/*
 * Checks that the ranking list, with sign-in refused, leaves its labels empty and that its eight
 * rows reach fixed places however often it is shown.
 */
namespace Skyvolt.Tests;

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
        // A repeated Show must not shift the rows further: each still ends at ShownX(k), compared
        // to two decimals.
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
