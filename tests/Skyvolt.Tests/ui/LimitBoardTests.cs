using System.Globalization;
using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>The best-score board.</summary>
public sealed class LimitBoardTests
{
    public LimitBoardTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    [Fact]
    public void The_best_score_board_spins_in_with_the_best_score_and_the_rank()
    {
        var f = new FeedbackFixture(withSound: false);
        var node = f.Test.Node("LimitBoard");
        var board = node.AddComponent<LimitBoard>();
        board.m_text = f.Test.Node("text", node).AddComponent<UiLabel>();
        board.m_textRank = f.Test.Node("rank", node).AddComponent<UiLabel>();
        GameRecord.current.iTopScore = 123456;
        GameRanking.current.iMyRanking = 42;
        board.SetHighScore();
        Assert.Equal("HIGHT SCORE\n<color=#D9DD87>123,456</color>", board.m_text.Text);
        Assert.Equal("42", board.m_textRank.Text);
        f.Run(2.7f);
        Assert.True(Vector3.Distance(new Vector3(0f, 190f, 0f), node.LocalEulerAngles) < 1e-3f);
    }
}
