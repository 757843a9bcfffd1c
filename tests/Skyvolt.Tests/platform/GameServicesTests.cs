/*
 * Runs the local game services against files in a temporary folder: sign-in, leaderboard, cloud
 * slot and service settings. The screen tests put their file in place, build a ScreenFixture on
 * that folder, let frames pass with f.Seconds so that queued answers are delivered, and then read
 * the results from GameRanking.current and GameRecord.current. Those two are shared static state,
 * so starting values are set before the frames that could change them. The last tests call
 * LocalGameServices and ServiceSettings directly, without a screen.
 */
using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class GameServicesTests
{
    /// <summary>
    /// Derived from the default leaderboard id, so the file is found only while the fixture's
    /// services use that same id.
    /// </summary>
    private static readonly string Board = LocalGameServices.BoardFile(new ServiceSettings().LeaderboardId);

    /// <summary>A leaderboard file with these players (name, best score), all of this week.</summary>
    private static byte[] BoardWith(ScreenFixtureClock clock, params (string Name, long Score)[] players)
    {
        var board = new LocalGameServices.Board();
        // The week comes from the same ticks as the scores, so the entries count for the weekly
        // ranking as long as the services' clock is in that week.
        var week = LocalGameServices.WeekStart(clock.Ticks);
        foreach (var (name, score) in players)
        {
            board.Entries.Add(new LocalGameServices.BoardEntry
            {
                Id = "local:" + name, Name = name, Best = score, BestTicks = clock.Ticks, Week = week, WeekBest = score, WeekTicks = clock.Ticks,
            });
        }

        return JsonSerializer.SerializeToUtf8Bytes(board, ServicesJson.Default.Board);
    }

    /// <summary>
    /// Shows null apart from an empty string, because the expected arrays use "" for a place nobody
    /// holds.
    /// </summary>
    private static string[] Names(string?[] names) => names.Select(n => n ?? "(null)").ToArray();

    internal readonly record struct ScreenFixtureClock(long Ticks);

    private static ScreenFixture WithBoard(TempDirectory dir, byte[]? board)
    {
        // With null no file is made, which is the state of a first start. The file has to be there
        // before the fixture is built.
        if (board is not null)
            File.WriteAllBytes(dir.File(Board), board);
        return new ScreenFixture(dir.Path);
    }

    private static readonly ScreenFixtureClock Now = new(ManualClock.DefaultStartTicks);

    public static TheoryData<string[], string[]> Boards => new()
    {
        { ["Aurora"], ["Aurora", "", ""] },
        { ["Aurora", "Kestrel", "Mina", "Jun"], ["Aurora", "Kestrel", "Mina"] },
        { [], ["", "", ""] },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_ranking_keeps_the_top_three_names_of_all_time_and_the_week(string[] players, string[] expected)
    {
        using var dir = new TempDirectory();
        // Scores fall by 1,000 per place, so the order given is the ranking: 100,000, 99,000,
        // 98,000, 97,000. With four players the last one, Jun, drops out.
        var entries = players.Select((name, i) => (name, 100_000L - (i * 1000))).ToArray();
        var f = WithBoard(dir, BoardWith(Now, entries));
        // Names from an earlier answer must be overwritten even where no player fills the place:
        // an empty board has to give three empty strings, not "old".
        GameRanking.current.strGlobalRank = ["old", "old", "old"];
        f.Seconds(1f);

        Assert.True(f.Set.GameCenter.bLogin);
        Assert.Equal(expected, Names(GameRanking.current.strGlobalRank));
        Assert.Equal(expected, Names(GameRanking.current.strWeekRank));
        // The player has no entry: rank 0.
        Assert.Equal(0, GameRanking.current.iMyRanking);
        // Month and day carry no leading zero. Only the date is compared; the time after it is
        // left open.
        Assert.StartsWith("2024-6-1 ", GameRanking.current.strUpdateTime);
    }

    /// <summary>
    /// Aurora's 200,000 keeps the player at rank 2 in both cases. The record takes the larger of
    /// the two scores: a board score of 150,000 replaces the local 120,000, while 100,000 leaves it
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(150_000, 120_000, 150_000)]
    [InlineData(100_000, 120_000, 120_000)]
    public void A_better_score_on_the_leaderboard_comes_back_as_the_best_score(long board, ulong local, ulong expected)
    {
        using var dir = new TempDirectory();
        var f = WithBoard(dir, BoardWith(Now, ("Aurora", 200_000), ("Tester", board)));
        GameRecord.current.iTopScore = local;
        f.Seconds(1f);
        Assert.Equal(2, GameRanking.current.iMyRanking);
        Assert.Equal(board, GameRanking.current.iCurScore);
        Assert.Equal(expected, GameRecord.current.iTopScore);
    }

    [Fact]
    public void A_reported_score_ranks_the_player_and_only_a_better_one_replaces_it()
    {
        using var dir = new TempDirectory();
        var f = WithBoard(dir, BoardWith(Now, ("Aurora", 50_000)));
        f.Seconds(1f);
        f.Set.GameCenter.SetLeaderBoard(0, 70_000);
        // The lower score is sent second, so a board that simply kept the latest report would show
        // 10,000 and put the player behind Aurora's 50,000.
        f.Set.GameCenter.SetLeaderBoard(0, 10_000);
        f.Set.GameCenter.GetRankFromGamecenter();
        // The answer comes through the frame loop, so some frames must pass before the ranking is
        // read.
        f.Seconds(0.2f);
        Assert.Equal(1, GameRanking.current.iMyRanking);
        Assert.Equal(70_000, GameRanking.current.iCurScore);
        Assert.Equal(["Tester", "Aurora", ""], Names(GameRanking.current.strGlobalRank));

        // A week later the weekly view is empty until the player scores again; all time keeps both.
        f.Clock.Advance(TimeSpan.FromDays(7));
        f.Set.GameCenter.GetRankFromGamecenter();
        f.Seconds(0.2f);
        Assert.Equal(["", "", ""], Names(GameRanking.current.strWeekRank));
        Assert.Equal(["Tester", "Aurora", ""], Names(GameRanking.current.strGlobalRank));
    }

    [Fact]
    public void A_corrupt_leaderboard_changes_no_record_and_is_left_as_it_is()
    {
        using var dir = new TempDirectory();
        // Breaks off inside an entry, so the text is not valid JSON and no part of it may reach
        // the ranking.
        var junk = "{\"entries\": [ {\"id\": 5"u8.ToArray();
        GameRanking.current.strGlobalRank = ["Keep", "", ""];
        var f = WithBoard(dir, junk);
        // Repeated after the fixture is built, so the names stand in whichever GameRanking is
        // current from then on.
        GameRanking.current.strGlobalRank = ["Keep", "", ""];
        GameRecord.current.iTopScore = 42;
        f.Seconds(1f);
        // Reporting a score would normally rewrite the board. Here it must not, or the unreadable
        // file would be lost; the byte comparison below checks that.
        f.Set.GameCenter.SetLeaderBoard(0, 99_999);
        f.Seconds(0.2f);

        Assert.Equal(["Keep", "", ""], Names(GameRanking.current.strGlobalRank));
        Assert.Equal(42ul, GameRecord.current.iTopScore);
        Assert.Equal(junk, File.ReadAllBytes(dir.File(Board)));
        Assert.True(f.Test.Log.Contains("cannot be read"));
    }

    [Fact]
    public void The_cloud_slot_round_trips_the_saved_records()
    {
        using var dir = new TempDirectory();
        var f = WithBoard(dir, null);
        f.Seconds(1f);
        GameRecord.current.iMyCoin = 777;
        GameData.SaveGameRecord();
        f.Set.GameCenter.SaveToCloud();
        f.Seconds(0.2f);
        Assert.True(File.Exists(dir.File(LocalGameServices.CloudFile(gamecenter.CloudSlot))));
        Assert.True(f.Test.Log.Contains("save success"));

        // Makes the saved value differ from the one in the cloud slot, so 777 can only come back
        // from the slot.
        GameRecord.current.iMyCoin = 1;
        GameData.SaveGameRecord();
        f.Set.GameCenter.LoadFromCloud();
        f.Seconds(0.2f);
        Assert.Equal(777ul, GameRecord.current.iMyCoin);
        // Reads the saved records again: 777 here means that the cloud load replaced the stored 1
        // as well as the value in memory.
        GameData.LoadAll();
        Assert.Equal(777ul, GameRecord.current.iMyCoin);
    }

    public static TheoryData<string> BadBundles => new() { "junk", "record" };

    [Theory]
    [MemberData(nameof(BadBundles))]
    public void A_cloud_bundle_that_is_not_a_bundle_changes_no_record(string kind)
    {
        using var dir = new TempDirectory();
        // The second case is a well-formed record, but not wrapped in a bundle. Its 9999 coins
        // would show up if the loader took it anyway.
        var bytes = kind == "junk" ? [1, 2, 3, 4, 5] : RecordFormat.Serialize(new GameRecord { iMyCoin = 9999 });
        File.WriteAllBytes(dir.File(LocalGameServices.CloudFile(gamecenter.CloudSlot)), bytes);
        var f = WithBoard(dir, null);
        f.Seconds(1f);
        GameRecord.current.iMyCoin = 5;
        f.Set.GameCenter.LoadFromCloud();
        f.Seconds(0.2f);
        Assert.Equal(5ul, GameRecord.current.iMyCoin);
        Assert.True(f.Test.Log.Contains("no record was changed"));
    }

    [Fact]
    public void Answers_arrive_on_a_later_frame()
    {
        var clock = new ManualClock(ManualClock.DefaultStartTicks);
        var services = new LocalGameServices(null, new ServiceSettings { PlayerName = "A" }, clock, () => null);
        // Three states: null means that no answer has come yet, which a plain bool could not tell
        // from a refusal.
        bool? signedIn = null;
        services.Authenticate(ok => signedIn = ok);
        Assert.Null(signedIn);
        services.Dispatch();
        Assert.True(signedIn);
        // BoardWith builds its entry ids the same way, which is how an entry under the player's
        // name counts as the player's own.
        Assert.Equal("local:A", services.PlayerId);
    }

    [Fact]
    public void The_leaderboard_id_names_no_other_path()
    {
        // Dots and slashes are dropped and the letters stay, so the name cannot leave the folder.
        // When nothing is left, as with "/..", the name falls back to "default".
        Assert.Equal("leaderboard_etcpasswd.json", LocalGameServices.BoardFile("../../etc/passwd"));
        Assert.Equal("leaderboard_default.json", LocalGameServices.BoardFile("/.."));
    }

    [Fact]
    public void Service_settings_are_read_from_the_data_directory_and_a_bad_file_keeps_the_defaults()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(ServiceSettings.FileName), "{ \"leaderboardId\": \"ABCDEFGHIJKLMNOPQR\", \"playerName\": \"Zed\" }");
        var read = ServiceSettings.Load(dir.Path, null);
        Assert.Equal("ABCDEFGHIJKLMNOPQR", read.LeaderboardId);
        Assert.Equal("Zed", read.ResolvedPlayerName);
        // The file does not mention this setting, so a value of full length shows that settings
        // left out are still filled in.
        Assert.Equal(86, read.AdsSdkKey.Length);

        File.WriteAllText(dir.File(ServiceSettings.FileName), "{ nope");
        var log = new MemoryLogSink();
        Assert.Equal(new ServiceSettings().LeaderboardId, ServiceSettings.Load(dir.Path, new Log(log)).LeaderboardId);
        Assert.True(log.Contains("cannot be read"));
    }
}

public sealed class ServiceAnswerTests
{
    [Fact]
    public void An_answer_whose_handler_fails_runs_once_and_the_others_still_arrive()
    {
        var log = new MemoryLogSink();
        var services = new LocalGameServices(null, new ServiceSettings { PlayerName = "A" }, new ManualClock(ManualClock.DefaultStartTicks), () => new Log(log));
        var calls = 0;
        services.Authenticate(_ =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        services.Authenticate(_ => calls += 10);
        services.Dispatch();
        services.Dispatch();
        // The failing handler adds 1 and the other adds 10. A retry on the second Dispatch would
        // give 12, and a failure that stopped the queue would give 1.
        Assert.Equal(11, calls);
        Assert.True(log.Contains("boom"));
    }
}
