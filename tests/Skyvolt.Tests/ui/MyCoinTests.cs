/*
 * Checks that the shop's balance label follows GameRecord's iMyCoin, rolling to a new amount while
 * its node is active and jumping to it while hidden.
 */
using System.Globalization;

namespace Skyvolt.Tests;

/// <summary>The shop's coin balance.</summary>
public sealed class MyCoinTests
{
    public MyCoinTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    [Fact]
    public void The_coin_balance_rolls_to_the_saved_amount_when_shown_and_jumps_otherwise()
    {
        var f = new FeedbackFixture();
        var node = f.Test.Node("coin");
        node.AddComponent<UiLabel>();
        var coin = node.AddComponent<MyCoin>();
        GameRecord.current.iMyCoin = 1500;
        coin.Setup();
        Assert.Equal("1,500", coin.m_txt.Text);

        GameRecord.current.iMyCoin = 500;
        coin.RefreshCoin(true);
        f.Run(0.2f);
        Assert.NotEqual("500", coin.m_txt.Text);
        f.Run(1.2f);
        Assert.Equal("500", coin.m_txt.Text);
        Assert.True(f.Played("sound/ui/roll_number") > 3);

        node.SetActive(false);
        GameRecord.current.iMyCoin = 9000;
        // The roll is asked for again, but the node is inactive, so the full amount has to show
        // with no time run.
        coin.RefreshCoin(true);
        Assert.Equal("9,000", coin.m_txt.Text);
    }
}
