/*
 * Checks the best-score board: SetHighScore takes the score and the rank from the current records,
 * writes both labels and starts the spin. The caption comes from the localization table, so a
 * language has to be loaded first. A second test looks up the caption's key in each of the four
 * languages.
 */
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
        Platform.Current = Platform.CreateInMemory();
        LocalizationManager.GetOrCreate().LoadLocalizedText(GameData.m_language[0]);
        GameRecord.current.iTopScore = 123456;
        GameRanking.current.iMyRanking = 42;
        board.SetHighScore();
        Assert.Equal("HIGH SCORE\n<color=#D9DD87>123,456</color>", board.m_text.Text);
        Assert.Equal("42", board.m_textRank.Text);
        // The spin is over within 2.7 s and rests at 190 degrees about Y, not at zero.
        f.Run(2.7f);
        Assert.True(Vector3.Distance(new Vector3(0f, 190f, 0f), node.LocalEulerAngles) < 1e-3f);

        // The caption follows a change of language.
        LocalizationManager.GetOrCreate().LoadLocalizedText(GameData.m_language[1]);
        GameSetting.current.iLanguage = 1;
        // One step is enough for the caption to change, without another call to SetHighScore.
        f.Test.Step();
        Assert.StartsWith("최고 점수\n", board.m_text.Text);

        // No rank yet is a dash, not a place.
        GameRanking.current.iMyRanking = 0;
        board.SetHighScore();
        Assert.Equal("-", board.m_textRank.Text);
    }

    [Theory]
    [InlineData(0, "HIGH SCORE")]
    [InlineData(1, "최고 점수")]
    [InlineData(2, "ハイスコア")]
    [InlineData(3, "最高分")]
    public void The_board_reads_high_score_in_every_language(int iLanguage, string text)
    {
        // The instance is discarded; it is built only for what its constructor sets up before the
        // text is loaded.
        _ = new PlatformGame();
        LocalizationManager.GetOrCreate().LoadLocalizedText(GameData.m_language[iLanguage]);
        Assert.Equal(text, GameMgr.LocalValue("HIGH_SCORE"));
    }
}
