/*
 * Exercises the score board in two setups: with a plain label that rolls towards the total, and
 * with sprite digits that roll while the label waits. Score holds the new total at once, whereas
 * the display needs frames, so the tests read Score directly but step the fixture before reading
 * settled text. References are assigned between BeginBuild and EndBuild, before the first step
 * runs the board.
 */
using System.Globalization;
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The score board: its rolls and its digits.</summary>
public sealed class ScoreBoardTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the culture is set before either runs and the
    /// expected comma grouping does not depend on the machine.
    /// </summary>
    public ScoreBoardTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    [Fact]
    public void The_score_board_adds_rolls_to_each_total_it_captured_and_resets_at_once()
    {
        var f = new FeedbackFixture(withSound: false);
        var node = f.Test.Node("ScoreBoard");
        var boardNode = f.Test.Node("board", node);
        f.Game.BeginBuild();
        var board = node.AddComponent<ScoreBoard>();
        board.m_text = f.Test.Node("text", node).AddComponent<UiLabel>();
        board.m_Board = boardNode;
        f.Game.EndBuild();
        f.Step();
        Assert.Equal("0", board.m_text.Text);
        Assert.Same(board, ScoreBoard.Instance);

        board.SetScore(1000);
        f.Step(3);
        var mid = ulong.Parse(board.m_text.Text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        // Three frames into the roll the label must lie strictly between 0 and 1000, which shows
        // that it neither jumps nor stalls.
        Assert.InRange(mid, 1UL, 999UL);
        board.SetScore(234);
        // The second amount arrives in mid-roll and is added to the full total, not to the number
        // on display: 1000 + 234 = 1234.
        Assert.Equal(1234UL, board.Score);
        f.Run(0.4f);
        Assert.Equal("1,234", board.m_text.Text);
        f.Run(1.5f);
        Assert.True(Vector3.Distance(new Vector3(14.4f, 0f, 180f), boardNode.LocalEulerAngles) < 1e-3f);

        // 1234 - 2000 would fall below zero; the unsigned total stops at 0 instead of wrapping.
        board.SetScore(-2000);
        Assert.Equal(0UL, board.Score);
        board.SetScore(0);
        Assert.Equal("0", board.m_text.Text);

        board.SetScore(500);
        // The roll for 500 has just begun and must be dropped: half a second later the label reads
        // 77,000, not 77,500.
        board.ResetScore(77000);
        f.Run(0.5f);
        Assert.Equal("77,000", board.m_text.Text);
        board.ClearSaveSocre();
        Assert.Equal(77000UL, board.m_SaveClearScore);
        board.ResetScore(0);
        Assert.Equal("0", board.m_text.Text);
    }

    [Fact]
    public void A_board_with_digits_rolls_them_and_keeps_its_label_on_the_settled_total()
    {
        var f = new FeedbackFixture(withSound: false);
        var node = f.Test.Node("ScoreBoard");
        f.Game.BeginBuild();
        var board = node.AddComponent<ScoreBoard>();
        board.m_text = f.Test.Node("text", node).AddComponent<UiLabel>();
        board.m_Board = f.Test.Node("board", node);
        var digits = f.Test.Node("digits", board.m_Board).AddComponent<number>();
        digits.m_str = "num13";
        digits.m_gameNum = new Node[12];
        board.m_digits = digits;
        f.Game.EndBuild();
        f.Step();
        Assert.Equal(1f, digits.m_gameNum[0].GetComponent<SpriteRenderer>()!.Color.A);

        board.SetScore(5000);
        f.Step(6);
        Assert.Equal("0", board.m_text.Text);
        // Slots count from the right: 0 to 2 hold the last three digits, 3 the comma and 4 the
        // thousands, so 5,000 puts its 5 in slot 4.
        Assert.Equal("num_13_comma", FeedbackFixture.Shown(digits, 3));
        f.Run(0.3f);
        Assert.Equal("5,000", board.m_text.Text);
        Assert.Equal("num_score_5", FeedbackFixture.Shown(digits, 4));

        board.ResetScore(7);
        Assert.Equal("num_score_7", FeedbackFixture.Shown(digits, 0));
        // Going from four digits to one must also empty the higher slots, or the old 5 would stay
        // beside the 7.
        Assert.Null(digits.m_gameNum[4].GetComponent<SpriteRenderer>()!.Sprite);
    }
}
