
/*
 * Presses the leaderboard button twice on a local service holding two rivals: the first press only
 * signs in and shows no popup, the second lists the rivals by rank with grouped digits.
 */
namespace Skyvolt.Tests;

public sealed class LeaderboardScreenTests
{
    [Fact]
    public void Signed_in_the_leaderboard_button_shows_the_board_and_before_it_only_signs_in()
    {
        var f = new ScreenFixture();
        var center = f.Set.GameCenter;
        var services = (LocalGameServices)f.Services;
        services.PutRivals(new ServiceSettings().LeaderboardId, [("Aurora", 182_400), ("Kestrel", 151_900)]);
        center.ClickLeaderBoard();
        f.Step(2);
        Assert.True(center.bLogin);
        Assert.Null(f.PopupText);

        center.ClickLeaderBoard();
        f.Step(2);
        Assert.Equal("1. Aurora  182,400\n2. Kestrel  151,900", f.PopupText);
    }
}
