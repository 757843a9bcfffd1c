/*
 * Checks the result screen's labels, which InfoTxtMgr fills in two ways: SetRank and
 * SetDynamicRank write theirs at once, while SetScore stores numbers that StartRollScore then
 * rolls up over time. NewInfo wires a component by hand, and the tests read its labels by their
 * index in m_txt.
 */
using System.Globalization;
using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>The result screen's rolled-up numbers and the rank change.</summary>
public sealed class InfoTxtMgrTests
{
    /// <summary>
    /// xUnit builds the class anew for each test, so the comma grouping expected below never
    /// depends on the machine's culture.
    /// </summary>
    public InfoTxtMgrTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    [Fact]
    public void The_result_numbers_roll_the_score_then_the_coins_and_then_offer_the_doubling()
    {
        var f = new FeedbackFixture();
        var info = NewInfo(f);
        // With no coins earned there is nothing to double, so the doubling offer has to stay at
        // scale zero even after the roll ends.
        info.SetScore(0, 500, 0, 1);
        info.StartRollScore();
        f.Run(1.5f);
        Assert.Equal("0", info.m_txt[0].Text);
        Assert.Equal("0", info.m_txt[4].Text);
        Assert.Equal("500", info.m_txt[1].Text);
        Assert.Equal(Vector3.Zero, info.m_AdsCoinX2.LocalScale);

        // The score beats the best of 10,000, so the best label, m_txt[1], has to end on 12,345 as
        // well.
        info.SetScore(12345, 10000, 123, 3);
        Assert.Equal("3", info.m_txt[5].Text);
        info.StartRollScore();
        f.Run(0.6f);
        Assert.NotEqual("12,345", info.m_txt[0].Text);
        f.Run(2f);
        Assert.Equal("12,345", info.m_txt[0].Text);
        Assert.Equal("12,345", info.m_txt[1].Text);
        Assert.Equal("123", info.m_txt[4].Text);
        Assert.Equal(Vector3.One, info.m_AdsCoinX2.LocalScale);
        Assert.Equal(1, f.Played("sound/ui/popup2"));
        Assert.InRange(f.Played("sound/ui/roll"), 10, 60);
        Assert.InRange(f.Played("sound/ui/roll_number"), 10, 60);

        // The doubling adds the same coins again, 123 + 123 = 246, and the popup sound's running
        // count stays at 1 because the offer is not made twice.
        info.StartRollCoin(123);
        f.Run(1.5f);
        Assert.Equal("246", info.m_txt[4].Text);
        Assert.Equal(1, f.Played("sound/ui/popup2"));
    }

    [Fact]
    public void A_rank_change_shows_its_direction_and_none_without_a_daily_rank()
    {
        var f = new FeedbackFixture(withSound: false);
        var info = NewInfo(f);
        (long Old, long Change, string Text, Color Colour, float Angle)[] cases =
        [
            (0, 12, "0", new Color(0.3f, 0.3f, 0.3f, 1f), 90f),
            (50, 12, "12", new Color(1f, 0f, 0f, 1f), 0f),
            (50, 0, "0", new Color(0.3f, 0.3f, 0.3f, 1f), 90f),
            (50, -3, "-3", new Color(0f, 0f, 1f, 1f), 180f),
        ];
        foreach (var c in cases)
        {
            // The old rank decides whether a change counts: with an old rank of 0, a change of 12
            // still reads "0" with the grey arrow on its side, just like no change at all.
            GameRanking.current.iOldRanking = c.Old;
            info.SetDynamicRank(c.Change);
            Assert.Equal(c.Text, info.m_txt[3].Text);
            Assert.Equal(c.Colour, info.m_Arrow.Color);
            Assert.Equal(c.Angle, info.m_Arrow.Node.LocalEulerAngles.Z, 3);
        }

        info.SetRank(0);
        Assert.Equal("-", info.m_txt[2].Text);
        info.SetRank(1234567);
        Assert.Equal("1,234,567", info.m_txt[2].Text);
    }

    private static InfoTxtMgr NewInfo(FeedbackFixture f)
    {
        var node = f.Test.Node("info");
        var info = node.AddComponent<InfoTxtMgr>();
        // The component brings its own m_txt array, so the loop follows its length and leaves no
        // label null.
        for (var i = 0; i < info.m_txt.Length; i++)
            info.m_txt[i] = f.Test.Node("t" + i, node).AddComponent<UiLabel>();
        info.m_AdsCoinX2 = f.Test.Node("x2", node);
        info.m_Arrow = f.Test.Node("arrow", node).AddComponent<UiImage>();
        return info;
    }
}
