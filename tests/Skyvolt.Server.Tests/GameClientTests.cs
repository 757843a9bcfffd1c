/*
 * Drives the game's RemoteGameServices against a server in this process, or against a handler that
 * fails each request, and checks the callbacks, the upload queue and the log. Client builds the
 * services over the test's temporary folder. Callbacks run only inside Dispatch, so a test starts
 * a call and lets Pump dispatch until the callback has set a local variable; where only the queue
 * matters, Flush does the work. Clients built in one test share the folder, which is how a queued
 * run passes from one to the next.
 */
using System.Diagnostics;
using Skyvolt.Engine;

namespace Skyvolt.Server.Tests;

/// <summary>The game's side: its game services talking to a server in this process, or to none.</summary>
public sealed class GameClientTests : IAsyncLifetime, IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("skyvolt-client-").FullName;
    private readonly MemoryLogSink _lines = new();
    private ServerHarness _server = null!;

    /// <summary>
    /// xUnit creates a new instance for each test and calls this before it, so server and data
    /// folder are not shared between tests.
    /// </summary>
    public Task InitializeAsync()
    {
        _server = new ServerHarness(new SqliteBackend());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private RemoteGameServices Client(HttpMessageHandler handler, out RunArchive runs)
    {
        // The underscore and the exclamation mark are not allowed in a server name, so sign-up
        // succeeds only if the client cleans the name first.
        var settings = new ServiceSettings { PlayerName = "Ann_the 1st!" };
        var log = new Log(_lines);
        runs = new RunArchive(_data, () => log);
        var local = new LocalGameServices(_data, settings, new ManualClock(ManualClock.DefaultStartTicks), () => log);
        // The handler carries the requests, so the host name is never looked up; it only gives the
        // relative paths a base.
        return new RemoteGameServices("http://skyvolt.test", local, settings, runs, _data, () => log, handler);
    }

    /// <summary>Runs the answers on this thread, as the game does once a frame, until <paramref name="done"/> holds.</summary>
    private static void Pump(IGameServices services, Func<bool> done)
    {
        // The condition is checked before each dispatch, and the short sleep leaves time for the
        // background work. After 30 seconds without an answer the test fails instead of hanging.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "no answer came");
            services.Dispatch();
            Thread.Sleep(5);
        }
    }

    private static string QueueRun(RunArchive runs, byte[] bytes)
    {
        // The record is saved before its id is queued, since the queue holds only ids and the
        // upload needs the saved record behind them.
        Assert.True(RunRecord.TryRead(bytes, out var record, out _, out var problem), problem);
        runs.Save(record!);
        runs.QueueUpload(record!.Id);
        return record.Id;
    }

    [Fact]
    public void Signed_in_by_name_the_game_sends_its_runs_and_reads_the_board_and_the_cloud_with_answers_only_on_its_own_thread()
    {
        var client = Client(_server.Handler, out var runs);
        bool? signedIn = null;
        client.Authenticate(ok => signedIn = ok);
        Pump(client, () => signedIn is not null);
        Assert.True(signedIn);
        var tokenFile = Path.Combine(_data, RemoteGameServices.TokenFile);
        Assert.True(File.Exists(tokenFile));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(tokenFile));

        // The run is queued before the score is reported, because the server ranks replayed
        // records and not bare numbers. ReportScore answers true once the waiting run has gone up.
        var id = QueueRun(runs, Runs.Crazy);
        bool? sent = null;
        client.ReportScore((long)Runs.ScoreOf(Runs.Crazy), "board", ok => sent = ok);
        Pump(client, () => sent is not null);
        Assert.True(sent);
        Assert.DoesNotContain(id, runs.PendingUploads());

        LeaderboardPage? page = null;
        client.LoadScores("board", LeaderboardSpan.Weekly, 3, p => page = p);
        // The pause gives the answer time to arrive from the server. The page must still be null,
        // since nothing has called Dispatch yet.
        Thread.Sleep(300);
        Assert.Null(page);
        Pump(client, () => page is not null);
        Assert.True(page!.Success);
        var row = Assert.Single(page.Scores);
        Assert.Equal((1L, (long)Runs.ScoreOf(Runs.Crazy)), (row.Rank, row.Value));
        Assert.Equal(1L, page.PlayerScore.Rank);
        IReadOnlyList<UserProfile>? names = null;
        client.LoadUsers([row.UserId], p => names = p);
        Pump(client, () => names is not null);
        // The desktop user's name, made into one the server takes.
        Assert.Equal("Ann the 1st", Assert.Single(names!).UserName);

        var bundle = RecordFormat.Serialize(new SaveCloud());
        var game = new SavedGameInfo(ServerContract.CloudSlot, TimeSpan.Zero, "");
        bool? saved = null;
        client.CommitUpdate(game, TimeSpan.Zero, "test", bundle, ok => saved = ok);
        Pump(client, () => saved is not null);
        Assert.True(saved);
        byte[]? read = null;
        // Null bytes become an empty array, so a failed read ends the pump and shows up in the
        // comparison below, not as a timeout.
        client.ReadBinaryData(game, (_, bytes) => read = bytes ?? []);
        Pump(client, () => read is not null);
        Assert.Equal(bundle, read);
        Assert.DoesNotContain(_lines.Lines, l => l.Message.Contains(File.ReadAllText(tokenFile)[..20], StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_server_the_local_stand_in_serves_and_the_run_waits_until_the_server_is_back()
    {
        var away = Client(new Unreachable(), out var runs);
        bool? signedIn = null;
        away.Authenticate(ok => signedIn = ok);
        Pump(away, () => signedIn is not null);
        // Signing in succeeds without a connection because the local services answer;
        // IsNetworkReachable is what tells the two cases apart.
        Assert.True(signedIn);
        Assert.False(away.IsNetworkReachable);

        var id = QueueRun(runs, Runs.Crazy);
        bool? sent = null;
        away.ReportScore(3600, "board", ok => sent = ok);
        Pump(away, () => sent is not null);
        // False means the run did not reach the server, even though the local board has taken the
        // score.
        Assert.False(sent);
        LeaderboardPage? page = null;
        away.LoadScores("board", LeaderboardSpan.AllTime, 3, p => page = p);
        Pump(away, () => page is not null);
        Assert.True(page!.Success);
        // The "local:" prefix and the uncleaned name show that this row comes from the local
        // services.
        Assert.Equal("local:Ann_the 1st!", Assert.Single(page.Scores).UserId);
        Assert.Equal([id], runs.PendingUploads());
        // Stopped before a second client opens the same folder, so that two clients do not work on
        // one queue.
        away.Stop();

        // A later start finds the server: the waiting run goes up.
        var back = Client(_server.Handler, out var again);
        // This archive is a new object, so the waiting id can only have come from disk.
        Assert.Equal([id], again.PendingUploads());
        Assert.True(back.Flush(TimeSpan.FromSeconds(30)));
        Assert.Empty(again.PendingUploads());
        back.Stop();
    }

    [Fact]
    public void A_refused_run_leaves_the_queue_and_says_why()
    {
        var client = Client(_server.Handler, out var runs);
        // The edited file still reads as a record, because TryRead checks its form and does not
        // replay it. Only the server's replay finds that 99999 was not scored.
        var edited = Runs.Edited(Runs.Crazy, r => r["result"]!["score"] = 99999);
        Assert.True(RunRecord.TryRead(edited, out var record, out _, out _));
        runs.Save(record!);
        runs.QueueUpload(record!.Id);
        // True means the queue was worked off, not that the run was accepted. A refused run is
        // dropped too, or it would be sent again at each start.
        Assert.True(client.Flush(TimeSpan.FromSeconds(30)));
        Assert.Empty(runs.PendingUploads());
        Assert.Contains(_lines.Lines, l => l.Message.Contains("refused", StringComparison.Ordinal) && l.Message.Contains("claims 99999", StringComparison.Ordinal));
        client.Stop();
    }

    private sealed class Unreachable : HttpMessageHandler
    {
        /// <summary>
        /// Throws the exception type HttpClient gives for a failed connection, so the client takes
        /// its offline path without touching a network.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            throw new HttpRequestException("Connection refused");
    }
}
