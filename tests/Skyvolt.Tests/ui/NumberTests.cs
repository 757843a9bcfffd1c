/*
 * Checks the numbers built from one sprite per digit, where slot 0 holds the units and higher
 * slots the higher digits. SetNumberScore plays a short floating number that hides itself, and
 * SetNumberComma lays out a standing one with separators. ScoreSreen keeps a pool of floating
 * numbers and picks a free one for each award, while FloatingLayout keeps those on screen apart.
 */
using System.Globalization;
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The sprite-digit numbers: the floating scores and the comma layout.</summary>
public sealed class NumberTests
{
    public NumberTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    [Fact]
    public void A_floating_number_fills_slots_from_the_units_bounces_back_high_digits_first_and_hides_after_1_2_s()
    {
        var f = new FeedbackFixture(withSound: false);
        var num = f.Number();
        // Made, it plays 500 once and hides itself.
        Assert.Equal("num_score_5", FeedbackFixture.Shown(num, 2));
        // The number has to be hidden by its own timer here, so that the reactivation below starts
        // a fresh play.
        f.Run(1.3f);
        Assert.False(num.Node.ActiveSelf);

        num.Node.SetActive(true);
        // The colour starts fully transparent; the alpha of 1 checked after 0.5 s shows that the
        // number fades itself in.
        num.ChangeColor(new Color(1f, 1f, 1f, 0f));
        num.SetNumberScore(1234);
        Assert.Equal(["num_score_4", "num_score_3", "num_score_2", "num_score_1"], Enumerable.Range(0, 4).Select(i => FeedbackFixture.Shown(num, i)));

        f.Run(0.5f);
        Assert.Equal(Vector3.One, num.m_gameNum[3].LocalScale);
        Assert.True(num.m_gameNum[0].LocalScale.X > 1.001f, "the units settle last");
        Assert.Equal(1f, num.m_gameNum[0].GetComponent<SpriteRenderer>()!.Color.A, 3);
        // 0.5 + 0.65 = 1.15 s is just short of the 1.2 s life, and the next 0.1 s takes it to 1.25
        // s, just past it.
        f.Run(0.65f);
        Assert.True(num.Node.ActiveSelf);
        f.Run(0.1f);
        Assert.False(num.Node.ActiveSelf);

        num.Node.SetActive(true);
        num.SetNumberScore(0);
        Assert.Equal("num_score_0", FeedbackFixture.Shown(num, 0));
        // Zero still counts as one digit; a count of none would leave the number blank.
        Assert.Equal(1, number.DigitCount(0));

        // Nine digits are drawn at 0.7 of the normal size, and the gap shrinks with them, so slot
        // 4 stands at 4 gaps times 0.7.
        num.SetNumberScore(123456789);
        Assert.Equal(num.m_fGap * 0.7f * 4, num.m_gameNum[4].LocalPosition.X, 4);
        Assert.Equal(new Vector3(0.7f), num.m_gameNum[4].LocalScale);
    }

    [Fact]
    public void The_comma_layout_puts_separators_in_every_fourth_slot_lowered()
    {
        var f = new FeedbackFixture(withSound: false);
        var num = f.Number("num13", 12);
        // From the units up, 1,234,567 fills slots 0 to 2 with 7, 6, 5, slot 3 with a comma, slots
        // 4 to 6 with 4, 3, 2, slot 7 with a comma and slot 8 with 1.
        num.SetNumberComma(1234567);
        Assert.Equal("num_13_comma", FeedbackFixture.Shown(num, 3));
        Assert.Equal("num_13_comma", FeedbackFixture.Shown(num, 7));
        Assert.Equal("num_score_1", FeedbackFixture.Shown(num, 8));
        Assert.Equal(-0.12f, num.m_gameNum[3].LocalPosition.Y, 4);
        Assert.Equal(0f, num.m_gameNum[2].LocalPosition.Y, 4);
        Assert.Same(num.m_coinParent, num.m_gameNum[0].Parent);
        // Each comma pushes the slots after it over by 0.13.
        Assert.Equal((num.m_fGap * 4) + 0.13f, num.m_gameNum[4].LocalPosition.X, 4);

        // A shorter number leaves nothing of the longer one behind.
        num.SetNumberComma(42);
        Assert.Equal("num_score_4", FeedbackFixture.Shown(num, 1));
        Assert.All(num.m_gameNum.Skip(2), n => Assert.Null(n.GetComponent<SpriteRenderer>()!.Sprite));
        // 1000 is the smallest number with a separator, and it takes five slots for its four
        // digits.
        num.SetNumberComma(1000);
        Assert.Equal(["num_score_0", "num_score_0", "num_score_0", "num_13_comma", "num_score_1"], Enumerable.Range(0, 5).Select(i => FeedbackFixture.Shown(num, i)));
    }

    [Fact]
    public void Floating_scores_are_sized_coloured_and_placed_by_the_award()
    {
        var f = new FeedbackFixture(withSound: false);
        var pool = f.Test.Node("ScoreSreen");
        f.Game.BeginBuild();
        for (var i = 0; i < 3; i++)
        {
            var num = f.Test.Node("n" + i, pool).AddComponent<number>();
            num.m_str = "num_score";
            num.m_gameNum = new Node[8];
        }

        // The screen is added after the three numbers, since it gathers them from its node into
        // m_num and hides them.
        var screen = pool.AddComponent<ScoreSreen>();
        f.Game.EndBuild();
        Assert.Equal(3, screen.m_num.Count);
        Assert.All(screen.m_num, n => Assert.False(n.Node.ActiveSelf));

        var white = new Color(1f, 1f, 1f, 0f);
        var at = new Vector3(2f, 1f, 25f);
        var lightBlue = new Color(35f / 255f, 177f / 255f, 223f / 255f, 0f);
        (int Score, int Bonus, bool Left, float Scale, Color Colour, float? X, bool Jitter)[] cases =
        [
            (500, 0, true, 5f, new Color(1f, 1f, 0f, 0f), 2f - 0.18f, true),
            (500, 0, false, 5f, new Color(1f, 1f, 0f, 0f), 2f + 0.18f, true),
            (110, 50, true, 4f, lightBlue, 2f, true),
            (110, 30, true, 4f, white, 2f, true),
            (100, 100, true, 4f, lightBlue, 2f + 3.4f, false),
            (1500, 0, true, 5.5f, new Color(216f / 255f, 1f, 58f / 255f, 0f), -1.53f, true),
            (3000, 60, false, 6f, new Color(1f, 1f, 0f, 0f), 3.38f, true),
            (7000, 0, true, 7f, new Color(249f / 255f, 1f, 203f / 255f, 0f), -1.11f, false),
            (20000, 0, false, 7f, white, 3.61f, false),
        ];
        // The award is at x = 2, y = 1. At 500 the number shifts 0.18 to its side; from 1500 up
        // the expected x no longer lies near the award. A score of 100 drops to y = -0.2, and rows
        // with Jitter may stray up to 0.3 in height.
        foreach (var c in cases)
        {
            // Alone on screen, a number stands where the table puts it.
            FloatingLayout.Current.Clear();
            // Freeing the first number makes the screen pick it again, so each row can be read
            // from m_num[0].
            screen.m_num[0].Node.SetActive(false);
            screen.ShowScreenSocre(c.Score, c.Bonus, c.Left, white, at);
            var node = screen.m_num[0].Node;
            Assert.True(node.ActiveSelf);
            Assert.Equal(new Vector3(c.Scale), node.LocalScale);
            Assert.Equal(25f, node.LocalPosition.Z, 3);
            Assert.Equal(c.X!.Value, node.LocalPosition.X, 3);
            var y = node.LocalPosition.Y - (c.Score == 100 ? -0.2f : 1f);
            if (c.Jitter)
                Assert.InRange(y, -0.3f, 0.3f);
            else
                Assert.Equal(0f, y, 3);
            // The first child is the units digit's sprite. Alpha is left out of the comparison
            // because it belongs to the fade, not to the award.
            var colour = node.GetChild(0).GetComponent<SpriteRenderer>()!.Color;
            Assert.Equal(c.Colour.R, colour.R, 3);
            Assert.Equal(c.Colour.G, colour.G, 3);
            Assert.Equal(c.Colour.B, colour.B, 3);
        }

        // Every number in use: the award shows nothing. Two more at the spot stand clear of the
        // first: a number is 0.4 high for each unit of its scale.
        screen.ShowScreenSocre(50, 0, true, white, at);
        screen.ShowScreenSocre(50, 0, true, white, at);
        Assert.Equal(-1, screen.GetNumber());
        var places = screen.m_num.Select(n => n.Node.LocalPosition).ToList();
        // At scale 4 the two must be at least 1.6 apart in height or 2.4 apart in width; either
        // one keeps them from overlapping.
        Assert.True(MathF.Abs(places[1].Y - places[2].Y) >= 4f * 0.4f || MathF.Abs(places[1].X - places[2].X) >= 4f * 0.6f);
        screen.ShowScreenSocre(50, 0, true, white, at);
        Assert.All(screen.m_num, n => Assert.True(n.Node.ActiveSelf));
    }
}
