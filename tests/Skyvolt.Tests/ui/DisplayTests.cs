/*
 * Tests the feedback displays: pooled sprite digits, floating awards, the score board, the result
 * figures, the bonus timer, the best score board and the coin balance. A test builds nodes, wires
 * the component's fields by hand, calls it, then advances the fixture's clock to catch the value
 * before, during and after its roll or fade. Several displays read shared records such as
 * GameRecord.current and GameRanking.current, or the manager's fields, so those must be set before
 * the call that shows them.
 */
using System.Globalization;
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests.Feedback;

public sealed class DisplayTests
{
    /// <summary>
    /// Fixes the culture so that grouped texts such as 12,345 come out the same on any machine.
    /// xUnit makes a new instance per test, so this runs before each one.
    /// </summary>
    public DisplayTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    private static number MakeNumber(FeedbackFixture f, string set = "num_score", int slots = 10, Node? parent = null)
    {
        var node = f.Test.Node("number", parent);
        // The sprite set and the slot array are assigned inside the build bracket, because the
        // finished component shows a number straight away and needs both.
        f.Game.BeginBuild();
        var num = node.AddComponent<number>();
        num.m_str = set;
        num.m_gameNum = new Node[slots];
        f.Game.EndBuild();
        return num;
    }

    /// <summary>
    /// Slot 0 holds the units. A slot without a sprite would throw here, so emptied slots are
    /// checked with Assert.Null instead.
    /// </summary>
    private static string Shown(number num, int slot) =>
        num.m_gameNum[slot].GetComponent<SpriteRenderer>()!.Sprite!.Name;

    [Fact]
    public void A_floating_number_fills_slots_from_the_units_bounces_back_high_digits_first_and_hides_after_1_2_s()
    {
        var f = new FeedbackFixture(withSound: false);
        var num = MakeNumber(f);
        // Made, it plays 500 once and hides itself.
        Assert.Equal("num_score_5", Shown(num, 2));
        f.Run(1.3f);
        Assert.False(num.Node.ActiveSelf);

        num.Node.SetActive(true);
        // The colour comes in with alpha 0; the digits fade themselves in, and the units are
        // opaque by the check at 0.5 s.
        num.ChangeColor(new Color(1f, 1f, 1f, 0f));
        num.SetNumberScore(1234);
        Assert.Equal(["num_score_4", "num_score_3", "num_score_2", "num_score_1"], Enumerable.Range(0, 4).Select(i => Shown(num, i)));

        f.Run(0.5f);
        Assert.Equal(Vector3.One, num.m_gameNum[3].LocalScale);
        Assert.True(num.m_gameNum[0].LocalScale.X > 1.001f, "the units settle last");
        Assert.Equal(1f, num.m_gameNum[0].GetComponent<SpriteRenderer>()!.Color.A, 3);
        // 1.15 s after the call the number still shows, and at 1.25 s it is hidden, which brackets
        // the 1.2 s life.
        f.Run(0.65f);
        Assert.True(num.Node.ActiveSelf);
        f.Run(0.1f);
        Assert.False(num.Node.ActiveSelf);

        num.Node.SetActive(true);
        // Zero counts as one digit; with a count of none, nothing would be drawn.
        num.SetNumberScore(0);
        Assert.Equal("num_score_0", Shown(num, 0));
        Assert.Equal(1, number.DigitCount(0));

        // With nine digits both the digit scale and the spacing shrink to 0.7, so slot 4 sits at
        // four shrunken gaps.
        num.SetNumberScore(123456789);
        Assert.Equal(num.m_fGap * 0.7f * 4, num.m_gameNum[4].LocalPosition.X, 4);
        Assert.Equal(new Vector3(0.7f), num.m_gameNum[4].LocalScale);
    }

    [Fact]
    public void The_comma_layout_puts_separators_in_every_fourth_slot_lowered()
    {
        var f = new FeedbackFixture(withSound: false);
        var num = MakeNumber(f, "num13", 12);
        // Seven digits and two commas take nine slots: 5, 6, 7 in slots 2 to 0, a comma in 3, then
        // 2, 3, 4 in slots 6 to 4, a comma in 7 and the 1 in slot 8.
        num.SetNumberComma(1234567);
        Assert.Equal("num_13_comma", Shown(num, 3));
        Assert.Equal("num_13_comma", Shown(num, 7));
        Assert.Equal("num_score_1", Shown(num, 8));
        Assert.Equal(-0.12f, num.m_gameNum[3].LocalPosition.Y, 4);
        Assert.Equal(0f, num.m_gameNum[2].LocalPosition.Y, 4);
        Assert.Same(num.m_coinParent, num.m_gameNum[0].Parent);
        // Each comma pushes the slots after it over by 0.13.
        Assert.Equal((num.m_fGap * 4) + 0.13f, num.m_gameNum[4].LocalPosition.X, 4);

        // A shorter number leaves nothing of the longer one behind.
        num.SetNumberComma(42);
        Assert.Equal("num_score_4", Shown(num, 1));
        Assert.All(num.m_gameNum.Skip(2), n => Assert.Null(n.GetComponent<SpriteRenderer>()!.Sprite));
        // Growing again must refill slots the shorter number had emptied, with the comma back in
        // slot 3.
        num.SetNumberComma(1000);
        Assert.Equal(["num_score_0", "num_score_0", "num_score_0", "num_13_comma", "num_score_1"], Enumerable.Range(0, 5).Select(i => Shown(num, i)));
    }

    [Fact]
    public void Floating_scores_are_sized_coloured_and_placed_by_the_award()
    {
        var f = new FeedbackFixture(withSound: false);
        var pool = f.Test.Node("ScoreSreen");
        f.Game.BeginBuild();
        // The numbers are made as children of the pool node before ScoreSreen is added to it, and
        // it finds them there: m_num holds three without being assigned.
        for (var i = 0; i < 3; i++)
        {
            var num = f.Test.Node("n" + i, pool).AddComponent<number>();
            num.m_str = "num_score";
            num.m_gameNum = new Node[8];
        }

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
        // The expected scale rises with the score: 4 at 100 and 110, 5 at 500, 5.5 at 1500, 6 at
        // 3000 and 7 from 7000. A 500 lands 0.18 to the left or right of X = 2, depending on the
        // side. The caller's white survives for 110 with a bonus of 30, while a bonus of 50 turns
        // it light blue.
        foreach (var c in cases)
        {
            // Switching the first number off frees it, so the next award takes it again and the
            // loop can keep reading slot 0.
            screen.m_num[0].Node.SetActive(false);
            screen.ShowScreenSocre(c.Score, c.Bonus, c.Left, white, at);
            var node = screen.m_num[0].Node;
            Assert.True(node.ActiveSelf);
            Assert.Equal(new Vector3(c.Scale), node.LocalScale);
            Assert.Equal(25f, node.LocalPosition.Z, 3);
            Assert.Equal(c.X!.Value, node.LocalPosition.X, 3);
            // Takes away the height the award should have, -0.2 for the 100 case and otherwise the
            // 1 of the spot. What is left is the random shift: up to 0.3 either way, or nothing.
            var y = node.LocalPosition.Y - (c.Score == 100 ? -0.2f : 1f);
            if (c.Jitter)
                Assert.InRange(y, -0.3f, 0.3f);
            else
                Assert.Equal(0f, y, 3);
            // Alpha is not compared, since the fade changes it over time.
            var colour = node.GetChild(0).GetComponent<SpriteRenderer>()!.Color;
            Assert.Equal(c.Colour.R, colour.R, 3);
            Assert.Equal(c.Colour.G, colour.G, 3);
            Assert.Equal(c.Colour.B, colour.B, 3);
        }

        // Every number in use: the award shows nothing.
        screen.ShowScreenSocre(50, 0, true, white, at);
        screen.ShowScreenSocre(50, 0, true, white, at);
        Assert.Equal(-1, screen.GetNumber());
        screen.ShowScreenSocre(50, 0, true, white, at);
        Assert.All(screen.m_num, n => Assert.True(n.Node.ActiveSelf));
    }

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
        // Three steps in, the label must be part of the way: neither still 0 nor already 1,000.
        f.Step(3);
        var mid = ulong.Parse(board.m_text.Text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        Assert.InRange(mid, 1UL, 999UL);
        // Awarded while the first roll is running. Score holds the full total at once, and the
        // label catches up later.
        board.SetScore(234);
        Assert.Equal(1234UL, board.Score);
        f.Run(0.4f);
        Assert.Equal("1,234", board.m_text.Text);
        f.Run(1.5f);
        Assert.True(Vector3.Distance(new Vector3(14.4f, 0f, 180f), boardNode.LocalEulerAngles) < 1e-3f);

        // The total is unsigned, so 1234 - 2000 has to stop at 0 rather than wrap to a huge
        // number.
        board.SetScore(-2000);
        Assert.Equal(0UL, board.Score);
        // No step runs before the check, so the label must be written by the call itself.
        board.SetScore(0);
        Assert.Equal("0", board.m_text.Text);

        board.SetScore(500);
        // The reset has to cancel the roll towards 500 that was just started; otherwise that roll
        // would overwrite the label during the next half second.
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
        // Given digits, the board draws the roll with them and leaves the label alone until the
        // total settles.
        board.m_digits = digits;
        f.Game.EndBuild();
        f.Step();
        Assert.Equal(1f, digits.m_gameNum[0].GetComponent<SpriteRenderer>()!.Color.A);

        board.SetScore(5000);
        f.Step(6);
        Assert.Equal("0", board.m_text.Text);
        // A comma after six steps shows the digits are already past 999 while the label still
        // reads 0.
        Assert.Equal("num_13_comma", Shown(digits, 3));
        f.Run(0.3f);
        Assert.Equal("5,000", board.m_text.Text);
        Assert.Equal("num_score_5", Shown(digits, 4));

        board.ResetScore(7);
        Assert.Equal("num_score_7", Shown(digits, 0));
        // Slot 4 held the 5 of 5,000 and must be emptied when the board drops to a single digit.
        Assert.Null(digits.m_gameNum[4].GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void The_result_numbers_roll_the_score_then_the_coins_and_then_offer_the_doubling()
    {
        var f = new FeedbackFixture();
        var info = NewInfo(f);
        // With no score and no coins there is nothing to double, so the doubling node stays at
        // scale zero.
        info.SetScore(0, 500, 0, 1);
        info.StartRollScore();
        f.Run(1.5f);
        Assert.Equal("0", info.m_txt[0].Text);
        Assert.Equal("0", info.m_txt[4].Text);
        Assert.Equal("500", info.m_txt[1].Text);
        Assert.Equal(Vector3.Zero, info.m_AdsCoinX2.LocalScale);

        // The score beats the best of 10000 passed with it, so the second label must end on 12,345
        // as well.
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
        // A range, so that the test does not hang on the exact ticks of the roll.
        Assert.InRange(f.Played("sound/ui/roll"), 10, 60);
        Assert.InRange(f.Played("sound/ui/roll_number"), 10, 60);

        // Adds to the coins already shown, 123 + 123 = 246. The popup sound count stays at one, so
        // the offer is not made a second time.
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
        // An old rank of 0 stands for no rank yet and gives a grey arrow and 0 even though the
        // change is 12. Otherwise the sign decides: positive is red at 0 degrees, negative is blue
        // at 180, and no change is grey at 90.
        foreach (var c in cases)
        {
            GameRanking.current.iOldRanking = c.Old;
            info.SetDynamicRank(c.Change);
            Assert.Equal(c.Text, info.m_txt[3].Text);
            Assert.Equal(c.Colour, info.m_Arrow.Color);
            Assert.Equal(c.Angle, info.m_Arrow.Node.LocalEulerAngles.Z, 3);
        }

        info.SetRank(1234567);
        Assert.Equal("1,234,567", info.m_txt[2].Text);
    }

    [Fact]
    public void The_bonus_timer_counts_down_while_shooting_flickers_at_the_end_and_ends_the_bonus()
    {
        var f = new FeedbackFixture(withSound: false);
        var node = f.Test.Node("IconTime");
        f.Game.BeginBuild();
        var timer = node.AddComponent<IconTime>();
        timer.m_txt = f.Test.Node("t", node).AddComponent<UiLabel>();
        timer.m_imgIcon = f.Test.Node("i", node).AddComponent<UiImage>();
        timer.m_backImg = node.AddComponent<UiImage>();
        timer.m_spriteIcon = SpriteArt.BonusIcons;
        f.Game.EndBuild();

        var mgr = f.Manager;
        // The time left and the infinite-shot flag live on the manager, and it is the manager's
        // field that the timer counts down, so it must match the time given to SetItem.
        mgr.m_fItemTime = 1.5f;
        mgr.m_bInfiniteShoot = true;
        timer.SetItem(1, 1.5f);
        // The text is seconds and hundredths: 1.5 s reads 01 : 50.
        Assert.Equal("01 : 50", timer.m_txt.Text);
        Assert.Same(SpriteArt.BonusIcons[1], timer.m_imgIcon.Sprite);
        Assert.Equal(Color.FromBytes(205, 108, 100, 100), timer.m_backImg.Color);

        // Not counting down before the player may shoot.
        f.Run(0.5f);
        Assert.Equal(1.5f, mgr.m_fItemTime);
        mgr.m_bAttackStart = true;
        f.Run(1f);
        Assert.InRange(mgr.m_fItemTime, 0.45f, 0.55f);
        Assert.StartsWith("00 : ", timer.m_txt.Text);
        // 1.6 s of shooting has now passed against 1.5 s given. The time must stop at exactly 0,
        // not go below it, and the flag and the icon go off with it.
        f.Run(0.6f);
        Assert.Equal(0f, mgr.m_fItemTime);
        Assert.False(mgr.m_bInfiniteShoot);
        Assert.Equal("00 : 00", timer.m_txt.Text);
        Assert.False(node.ActiveSelf);

        // Over a minute the text keeps just the seconds within it: 75.25 - 60 reads 15 : 25.
        mgr.m_fItemTime = 75.25f;
        timer.SetItem(0, 75.25f);
        Assert.Equal("15 : 25", timer.m_txt.Text);
        Assert.Equal(1, timer.m);
        Assert.Equal(Color.FromBytes(0, 243, 108, 100), timer.m_backImg.Color);
    }

    [Fact]
    public void The_best_score_board_spins_in_with_the_best_score_and_the_rank()
    {
        var f = new FeedbackFixture(withSound: false);
        var node = f.Test.Node("LimitBoard");
        var board = node.AddComponent<LimitBoard>();
        board.m_text = f.Test.Node("text", node).AddComponent<UiLabel>();
        board.m_textRank = f.Test.Node("rank", node).AddComponent<UiLabel>();
        // Both records are shared by the whole game and are read when SetHighScore runs, so they
        // are set first.
        GameRecord.current.iTopScore = 123456;
        GameRanking.current.iMyRanking = 42;
        board.SetHighScore();
        Assert.Equal("HIGHT SCORE\n<color=#D9DD87>123,456</color>", board.m_text.Text);
        Assert.Equal("42", board.m_textRank.Text);
        f.Run(2.7f);
        Assert.True(Vector3.Distance(new Vector3(0f, 190f, 0f), node.LocalEulerAngles) < 1e-3f);
    }

    [Fact]
    public void The_coin_balance_rolls_to_the_saved_amount_when_shown_and_jumps_otherwise()
    {
        var f = new FeedbackFixture();
        var node = f.Test.Node("coin");
        // The label goes on the same node before MyCoin, which then exposes one as m_txt without
        // being given it here.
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

        // The call asks for a roll, but the node is inactive, so the amount is written at once.
        node.SetActive(false);
        GameRecord.current.iMyCoin = 9000;
        coin.RefreshCoin(true);
        Assert.Equal("9,000", coin.m_txt.Text);
    }

    /// <summary>
    /// Wires the result panel by hand. The labels are, by index: 0 score, 1 best score, 2 rank, 3
    /// rank change, 4 coins, and 5 the last argument of SetScore.
    /// </summary>
    private static InfoTxtMgr NewInfo(FeedbackFixture f)
    {
        var node = f.Test.Node("info");
        var info = node.AddComponent<InfoTxtMgr>();
        for (var i = 0; i < info.m_txt.Length; i++)
            info.m_txt[i] = f.Test.Node("t" + i, node).AddComponent<UiLabel>();
        info.m_AdsCoinX2 = f.Test.Node("x2", node);
        info.m_Arrow = f.Test.Node("arrow", node).AddComponent<UiImage>();
        return info;
    }
}
