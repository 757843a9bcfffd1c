/*
 * Checks the server's HTTP API: sign-up, tokens, run verification, boards, the cloud slot and the
 * limits. ServerSuite holds the endpoint tests, and its two subclasses pass in a factory for a
 * SQLite or a PostgreSQL backend, so the same tests run on both. InitializeAsync builds a new
 * harness for each test, and the tests count on starting with an empty board. ServerLimitTests
 * stands apart: it sets its own low limits, or calls the replay queue, the verifier and the week
 * calculation directly.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;

namespace Skyvolt.Server.Tests;

/// <summary>Every endpoint with its errors, run once against SQLite and once against PostgreSQL.</summary>
public abstract class ServerSuite : IAsyncLifetime
{
    /// <summary>
    /// Kept as a factory so that the backend is made in InitializeAsync and not while the test
    /// object is constructed. The harness then owns it and disposes of it.
    /// </summary>
    private readonly Func<IBackend> _backend;
    private ServerHarness _server = null!;

    protected ServerSuite(Func<IBackend> backend) => _backend = backend;

    public Task InitializeAsync()
    {
        _server = new ServerHarness(_backend());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [BackendFact]
    public async Task Health_and_sign_up_take_only_proper_names()
    {
        using (var health = await _server.Client.GetAsync("/healthz"))
            Assert.Equal(HttpStatusCode.OK, health.StatusCode);

        // Letters of several scripts, digits, an inner space and a combining accent after a letter
        // are all accepted. "ab" shows that two characters are enough.
        string[] good = ["Ann", "김민준", "José", "Jose\u0301 B", "dev 42", "山田", "ab"];
        foreach (var name in good)
        {
            using var response = await _server.Client.PostAsJsonAsync("/v1/players", new { name });
            // Assert.True is used for its message: in a loop, a bare status mismatch would not
            // tell which name failed or why.
            Assert.True(response.StatusCode == HttpStatusCode.Created, $"'{name}' was refused: {await response.Content.ReadAsStringAsync()}");
            var player = await response.Content.ReadFromJsonAsync(ServerJson.Default.PlayerResponse);
            Assert.True(player!.Token.Length >= 40 && player.PlayerId.Length > 0);
        }

        (string? Name, string Why)[] bad =
        [
            ("a\u0007b", "control"), ("ab\u200Bc", "formatting"), ("a", "characters long"), (new string('x', 17), "characters long"),
            ("a_b", "only letters"), (" ab", "begin or end"), ("\u0301\u0301", "letter or a digit"), (null, "needed"),
        ];
        // One character is too few and 17 are too many. Two combining accents are long enough but
        // hold no letter or digit. A null name is sent as a JSON null and answered as missing.
        foreach (var (name, why) in bad)
        {
            using var response = await _server.Client.PostAsJsonAsync("/v1/players", new { name });
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            Assert.Contains(why, await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }

        // The body is 2011 bytes: 2000 for the name and 11 for the JSON around it. It gets 413 and
        // not the 400 of a 17-character name, so the body's size is judged before the name is.
        using var huge = await _server.Client.PostAsync("/v1/players", new StringContent("{\"name\":\"" + new string('a', 2000) + "\"}", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        using var notJson = await _server.Client.PostAsync("/v1/players", new StringContent("name=Ann", Encoding.UTF8, "text/plain"));
        Assert.Equal(HttpStatusCode.BadRequest, notJson.StatusCode);
    }

    [BackendFact]
    public async Task Every_call_without_a_valid_token_is_401()
    {
        // With a player in the database a valid token exists, so the refusals below are due to the
        // header and not to an empty table.
        await _server.NewPlayer("Ann");
        (HttpMethod Method, string Path)[] calls =
        [
            (HttpMethod.Post, "/v1/runs"), (HttpMethod.Get, "/v1/leaderboard?span=all&top=3"), (HttpMethod.Put, "/v1/cloud"), (HttpMethod.Get, "/v1/cloud"),
        ];
        foreach (var (method, path) in calls)
        {
            // The headers stand for no token, an unknown token, another scheme and an empty token.
            // With four calls that makes 16 requests.
            foreach (var header in new[] { null, "Bearer not-a-token", "Basic QW5uOnB3", "Bearer " })
            {
                // A new request is built for each header because HttpClient refuses to send the
                // same message twice.
                using var request = new HttpRequestMessage(method, path) { Content = method == HttpMethod.Get ? null : new ByteArrayContent(Runs.Crazy) };
                // Added without validation so that malformed values such as "Bearer " go out as
                // written and the server has to judge them.
                if (header is not null)
                    request.Headers.TryAddWithoutValidation("Authorization", header);
                using var response = await _server.Client.SendAsync(request);
                Assert.True(response.StatusCode == HttpStatusCode.Unauthorized, $"{method} {path} with '{header}' gave {response.StatusCode}");
                // HTTP requires a 401 to name the scheme it expects; Single also fails if there is
                // no such header or more than one.
                Assert.Equal("Bearer", response.Headers.WwwAuthenticate.Single().Scheme);
            }
        }
    }

    [BackendFact]
    public async Task A_verified_run_is_ranked_on_both_boards_and_the_same_run_twice_counts_once()
    {
        var ann = await _server.NewPlayer("Ann");
        var bob = await _server.NewPlayer("Bob");
        Assert.Empty((await _server.Board(ann)).Entries);

        using (var first = await _server.PostRun(ann, Runs.Crazy))
        {
            Assert.True(first.StatusCode == HttpStatusCode.OK, await first.Content.ReadAsStringAsync());
            var answer = await first.Content.ReadFromJsonAsync(ServerJson.Default.RunResponse);
            Assert.Equal((1L, Runs.ScoreOf(Runs.Crazy)), (answer!.Rank, answer.Score));
        }

        // The same player may send a run again, so a client that lost the first answer can simply
        // retry. Once a run is recorded for Ann, Bob gets 409 for the same bytes.
        using (var again = await _server.PostRun(ann, Runs.Crazy))
            Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        using (var copied = await _server.PostRun(bob, Runs.Crazy))
            Assert.Equal(HttpStatusCode.Conflict, copied.StatusCode);

        var normal = Runs.ScoreOf(Runs.Normal);
        var crazy = Runs.ScoreOf(Runs.Crazy);
        // Guards the ranks below: Bob is first only because the normal run scores more, so a
        // change in the fixtures fails here with a clear message.
        Assert.True(normal > crazy, "the fixtures' scores are ordered");
        using (var better = await _server.PostRun(bob, Runs.Normal))
            Assert.Equal(1L, (await better.Content.ReadFromJsonAsync(ServerJson.Default.RunResponse))!.Rank);

        // Exactly two entries are expected although three accepted posts were made, which shows
        // that Ann's repeated run was not counted again. Both spans match because the runs were
        // sent just now.
        foreach (var span in new[] { "all", "week" })
        {
            var board = await _server.Board(ann, span);
            Assert.Equal([("Bob", normal, 1L), ("Ann", crazy, 2L)], board.Entries.Select(e => (e.Name, e.Score, e.Rank)));
            Assert.Equal((2L, crazy), (board.Me.Rank, board.Me.Score));
        }

        // The top parameter limits the entries listed; the caller's own rank comes separately in
        // Me.
        var top = await _server.Board(bob, "all", top: 1);
        Assert.Equal(("Bob", 1L), (top.Entries.Single().Name, top.Me.Rank));
        var carol = await _server.NewPlayer("Carol");
        // Rank 0 with score 0 stands for a player without a run, since real ranks begin at 1.
        Assert.Equal((0L, 0UL), ((await _server.Board(carol)).Me.Rank, (await _server.Board(carol)).Me.Score));
    }

    [BackendFact]
    public async Task Runs_whose_replay_disagrees_or_that_are_no_record_are_refused_with_the_reason()
    {
        var ann = await _server.NewPlayer("Ann");
        // The status tells the cases apart: 400 for a body that is no well-formed record, 422 for
        // a readable record whose version or replay does not match, and 413 for one over the size
        // limit. For a real score of 3600 the first case claims 3700, and the reason must name
        // both numbers.
        var score = Runs.ScoreOf(Runs.Crazy);
        (byte[] Body, HttpStatusCode Status, string Why)[] cases =
        [
            (Runs.Edited(Runs.Crazy, r => r["result"]!["score"] = score + 100), HttpStatusCode.UnprocessableEntity, $"the replay scored {score}, the record claims {score + 100}"),
            (Runs.Edited(Runs.Crazy, r => { r["mode"] = 2; r["result"]!["mode"] = 2; }), HttpStatusCode.UnprocessableEntity, "the replay"),
            (Runs.Edited(Runs.Crazy, r => r["result"]!["mode"] = 0), HttpStatusCode.UnprocessableEntity, "the record claims mode 0"),
            (Runs.Edited(Runs.Crazy, r => r["gameVersion"] = "0.9.0-old"), HttpStatusCode.UnprocessableEntity, "recorded with game version 0.9.0-old"),
            (Runs.Edited(Runs.Crazy, r => r["mode"] = 3), HttpStatusCode.BadRequest, "mode 3"),
            (Runs.Edited(Runs.Crazy, r => r["cheat"] = true), HttpStatusCode.BadRequest, "not a run record"),
            (Runs.Edited(Runs.Crazy, r => r["events"] = "not base64!"), HttpStatusCode.BadRequest, "events"),
            // Without its shots the run is lost later or with another score: either way the replay disagrees.
            (Runs.Edited(Runs.Crazy, r => r["events"] = ""), HttpStatusCode.UnprocessableEntity, "the replay "),
            (Encoding.UTF8.GetBytes("hello"), HttpStatusCode.BadRequest, "not a run record"),
            (new byte[RunRecord.MaxBytes + 1], HttpStatusCode.RequestEntityTooLarge, "at most"),
        ];
        foreach (var (body, status, why) in cases)
        {
            using var response = await _server.PostRun(ann, body);
            var text = await response.Content.ReadAsStringAsync();
            // The answer's text goes into the message because several cases share a status and
            // only the reason tells them apart.
            Assert.True(response.StatusCode == status, $"expected {status} for '{why}', got {response.StatusCode}: {text}");
            Assert.Contains(why, text, StringComparison.Ordinal);
        }

        // None of the refused runs may leave a trace, so the board is still empty after all ten
        // cases.
        Assert.Empty((await _server.Board(ann)).Entries);
    }

    [BackendFact]
    public async Task The_cloud_slot_keeps_the_exact_bytes_of_a_save_bundle_and_nothing_else()
    {
        var ann = await _server.NewPlayer("Ann");
        var bob = await _server.NewPlayer("Bob");
        // A player who has never saved gets 404, not an empty body, so a client can tell "no save"
        // from a damaged one.
        using (var none = await _server.Send(HttpMethod.Get, "/v1/cloud", ann))
            Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);

        var bundle = new SaveCloud();
        bundle.gamerecord.iMyCoin = 4321;
        // These bytes serve twice: three bytes short they must be refused, and whole they must
        // come back unchanged. A GameRecord serialized alone is refused as well, because the slot
        // takes a SaveCloud only.
        var bytes = RecordFormat.Serialize(bundle);
        (byte[] Body, HttpStatusCode Status)[] refused =
        [
            (Encoding.UTF8.GetBytes("not a save"), HttpStatusCode.UnprocessableEntity),
            (RecordFormat.Serialize(new GameRecord()), HttpStatusCode.UnprocessableEntity),
            (bytes[..^3], HttpStatusCode.UnprocessableEntity),
            (new byte[ServerContract.MaxCloudBytes + 1], HttpStatusCode.RequestEntityTooLarge),
        ];
        foreach (var (body, status) in refused)
        {
            using var response = await _server.Send(HttpMethod.Put, "/v1/cloud", ann, new ByteArrayContent(body));
            Assert.Equal(status, response.StatusCode);
        }

        // Success is 204 because the server has nothing to send back; the bytes are fetched with a
        // separate GET.
        using (var put = await _server.Send(HttpMethod.Put, "/v1/cloud", ann, new ByteArrayContent(bytes)))
            Assert.Equal(HttpStatusCode.NoContent, put.StatusCode);
        using (var get = await _server.Send(HttpMethod.Get, "/v1/cloud", ann))
        {
            Assert.Equal(HttpStatusCode.OK, get.StatusCode);
            // Compares raw bytes, so the server may not store a bundle that it has read and
            // serialized again in another form.
            Assert.Equal(bytes, await get.Content.ReadAsByteArrayAsync());
        }

        // The path is the same for both players, so the token alone decides whose slot is read.
        // Bob must not see Ann's save.
        using (var other = await _server.Send(HttpMethod.Get, "/v1/cloud", bob))
            Assert.Equal(HttpStatusCode.NotFound, other.StatusCode);
    }

    [BackendFact]
    public async Task Leaderboard_parameters_are_checked()
    {
        var ann = await _server.NewPlayer("Ann");
        // Both 0 and 101 are refused, not brought into range. "1e3" is a number in other notations
        // but is not accepted here, even beside a valid span.
        foreach (var query in new[] { "span=month", "top=0", "top=101", "top=x", "top=-1", "span=all&top=1e3" })
        {
            using var response = await _server.Send(HttpMethod.Get, "/v1/leaderboard?" + query, ann);
            Assert.True(response.StatusCode == HttpStatusCode.BadRequest, query);
        }

        // Both parameters may be left out, so the refusals above come from bad values and not from
        // missing ones.
        using var defaults = await _server.Send(HttpMethod.Get, "/v1/leaderboard", ann);
        Assert.Equal(HttpStatusCode.OK, defaults.StatusCode);
    }

    [BackendFact]
    public async Task A_token_never_reaches_the_log()
    {
        var token = await _server.NewPlayer("Ann");
        // The block is empty because only the log lines matter; the using still disposes of the
        // response.
        using (await _server.PostRun(token, Runs.Crazy))
        {
        }

        using (await _server.Send(HttpMethod.Get, "/v1/leaderboard?span=week&top=3", token))
        {
        }

        // Without log lines the search for the token would pass for no reason. The "verified" line
        // further shows that the run's handling was logged too.
        Assert.NotEmpty(_server.Lines);
        Assert.DoesNotContain(_server.Lines, line => line.Contains(token, StringComparison.Ordinal));
        Assert.Contains(_server.Lines, line => line.Contains("verified", StringComparison.Ordinal));
    }
}

/// <summary>
/// xUnit does not run the abstract suite itself; this class inherits its tests and runs them on
/// SQLite.
/// </summary>
public sealed class SqliteServerTests : ServerSuite
{
    public SqliteServerTests()
        : base(() => new SqliteBackend())
    {
    }
}

/// <summary>
/// Runs the same inherited tests on PostgreSQL, with a new backend for each test.
/// </summary>
public sealed class PostgresServerTests : ServerSuite, IUsesPostgres
{
    public PostgresServerTests()
        : base(() => new PostgresBackend())
    {
    }
}

/// <summary>What does not depend on the database: the rate limits and the replay queue's bound.</summary>
public sealed class ServerLimitTests
{
    [Fact]
    public async Task Too_many_sign_ups_from_one_address_or_calls_of_one_player_are_429()
    {
        // The limits are set low so that a handful of calls passes them; as configuration values
        // they are given as strings.
        await using var server = new ServerHarness(new SqliteBackend(), new Dictionary<string, string?>
        {
            ["Skyvolt:PlayersPerHourPerAddress"] = "2",
            ["Skyvolt:RequestsPerMinutePerPlayer"] = "3",
        });
        var token = await server.NewPlayer("Ann");
        await server.NewPlayer("Bob");
        // Ann and Bob have used up the two sign-ups of this address, so the third is refused
        // although its name is valid. Retry-After tells the client when to come back.
        using (var third = await server.Client.PostAsJsonAsync("/v1/players", new { name = "Carol" }))
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, third.StatusCode);
            Assert.True(third.Headers.RetryAfter is not null);
        }

        // The statuses are collected in order, so the test also shows where the limit begins:
        // three calls pass and the last two get 429. Ann's sign-up did not count against her
        // three.
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 5; i++)
        {
            using var response = await server.Send(HttpMethod.Get, "/v1/leaderboard", token);
            statuses.Add(response.StatusCode);
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], statuses);
    }

    [Fact]
    public async Task A_full_replay_queue_turns_a_run_away_at_once_and_the_queue_never_runs_more_than_its_workers()
    {
        Assert.True(RunRecord.TryRead(Runs.Crazy, out var record, out var events, out _));
        // With one worker and a capacity of 1, the second run must be turned away while the first
        // is unfinished, whether or not the worker has begun it. TryEnqueue says so at once by
        // returning null instead of waiting.
        using var queue = new ReplayQueue(workers: 1, capacity: 1, maxFrames: 100_000);
        var first = queue.TryEnqueue(record!, events);
        Assert.NotNull(first);
        Assert.Null(queue.TryEnqueue(record!, events));
        // Once the outcome is there, the place must be free again, because the next TryEnqueue
        // follows without a pause. The queue therefore has to release the place before it
        // completes the task.
        var outcome = await first!;
        Assert.True(outcome.Verified, outcome.Reason);
        Assert.NotNull(queue.TryEnqueue(record!, events));
        // The worker count is capped at the number of processors: asking for 64 gives 8 on a
        // machine with eight.
        Assert.Equal(Math.Min(64, Environment.ProcessorCount), new ReplayQueue(64, 1, 1).Workers);
    }

    [Fact]
    public void A_run_longer_than_the_limit_is_refused_without_playing_it()
    {
        Assert.True(RunRecord.TryRead(Runs.Crazy, out var record, out var events, out _));
        // The run is longer than 600 frames, and the outcome reports 0 frames played. The length
        // is therefore checked before the replay starts, so an overlong record costs no playing
        // time.
        var outcome = RunReplay.Verify(record!, events, maxFrames: 600);
        Assert.False(outcome.Verified);
        Assert.Contains("more than the 600", outcome.Reason, StringComparison.Ordinal);
        Assert.Equal(0, outcome.Frames);
    }

    [Fact]
    public void Weeks_begin_on_monday_utc()
    {
        // WeekOf gives the Unix time in seconds of the Monday midnight that begins the week. The
        // last second of the following Sunday still belongs to it, and so does that midnight
        // itself. An hour before it is still Sunday, so the result is 7 * 86400 = 604800 seconds
        // earlier.
        var monday = new DateTimeOffset(2026, 12, 21, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        Assert.Equal(monday, SkyvoltServer.WeekOf(new DateTimeOffset(2026, 12, 27, 23, 59, 59, TimeSpan.Zero)));
        Assert.Equal(monday, SkyvoltServer.WeekOf(new DateTimeOffset(2026, 12, 21, 0, 0, 0, TimeSpan.Zero)));
        Assert.Equal(monday - (7 * 86400), SkyvoltServer.WeekOf(new DateTimeOffset(2026, 12, 20, 23, 0, 0, TimeSpan.Zero)));
    }
}
