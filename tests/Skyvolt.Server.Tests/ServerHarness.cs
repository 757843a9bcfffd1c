/*
 * Hosts the server in memory on ASP.NET Core's TestServer and supplies run records played by the
 * bot, so tests need no network port. The constructor layers the settings, sends all logging to
 * Lines and starts the app; the request helpers then go through the one Client, while Handler lets
 * the game's own client reach the same server. Runs plays each bot game on first use and keeps its
 * bytes for the rest of the process. Edited derives altered copies from them for the tests of
 * refusals.
 */
using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Skyvolt.Server.Tests;

/// <summary>A server in this process on a database of its own, with a client and the log lines it wrote.</summary>
public sealed class ServerHarness : IAsyncDisposable
{
    private readonly WebApplication _app;

    public ServerHarness(IBackend backend, IReadOnlyDictionary<string, string?>? settings = null)
    {
        Backend = backend;
        _app = SkyvoltServer.Build([], builder =>
        {
            builder.WebHost.UseTestServer();
            builder.Configuration.AddInMemoryCollection(backend.Settings);
            // Added after the backend's settings because the later source wins for the same key,
            // so a test can override them.
            if (settings is not null)
                builder.Configuration.AddInMemoryCollection(settings);
            builder.Logging.ClearProviders();
            // Lowers the default threshold to Trace, so a test that searches Lines for a token
            // also sees detail lines.
            builder.Logging.SetMinimumLevel(LogLevel.Trace);
            builder.Logging.AddProvider(new KeepLines(Lines));
        });
        // A constructor cannot await, so it blocks until the server has started; the test client
        // can be used only after that.
        _app.StartAsync().GetAwaiter().GetResult();
        Client = _app.GetTestClient();
    }

    public IBackend Backend { get; }

    public HttpClient Client { get; }

    public IServiceProvider Services => _app.Services;

    /// <summary>Every line the server logged, at every level.</summary>
    public ConcurrentQueue<string> Lines { get; } = new();

    /// <summary>A handler that reaches this server, for the game's client.</summary>
    public HttpMessageHandler Handler => _app.GetTestServer().CreateHandler();

    /// <summary>Signs a new player up and returns the token.</summary>
    public async Task<string> NewPlayer(string name)
    {
        // Each call uses up one sign-up of the hourly allowance for the client's address, which
        // matters where a test lowers that limit.
        using var response = await Client.PostAsJsonAsync("/v1/players", new { name });
        Assert.Equal(System.Net.HttpStatusCode.Created, response.StatusCode);
        var player = await response.Content.ReadFromJsonAsync(ServerJson.Default.PlayerResponse);
        return player!.Token;
    }

    /// <summary>
    /// A null token leaves the Authorization header out altogether, which is not the same as
    /// sending an empty one.
    /// </summary>
    public static HttpRequestMessage Request(HttpMethod method, string path, string? token, HttpContent? content = null)
    {
        var request = new HttpRequestMessage(method, path) { Content = content };
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    public async Task<HttpResponseMessage> Send(HttpMethod method, string path, string? token, HttpContent? content = null)
    {
        // Disposing the request also disposes its content, so a caller must pass new content for
        // each call. The response belongs to the caller, who disposes of it.
        using var request = Request(method, path, token, content);
        return await Client.SendAsync(request);
    }

    /// <summary>
    /// Sends the bytes as they are, without serializing them again, so damaged or oversized records
    /// reach the server unchanged.
    /// </summary>
    public Task<HttpResponseMessage> PostRun(string token, byte[] record) =>
        Send(HttpMethod.Post, "/v1/runs", token, new ByteArrayContent(record) { Headers = { ContentType = new MediaTypeHeaderValue("application/json") } });

    public async Task<LeaderboardResponse> Board(string token, string span = "all", int top = 10)
    {
        using var response = await Send(HttpMethod.Get, $"/v1/leaderboard?span={span}&top={top}", token);
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync(ServerJson.Default.LeaderboardResponse))!;
    }

    /// <summary>
    /// The app stops first because it works on the backend's database; the harness owns the backend
    /// it was given and disposes of it last.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        Backend.Dispose();
    }

    /// <summary>
    /// Every logger writes to the harness's queue, which is concurrent because requests may log
    /// from several threads at once. The provider owns nothing, so its Dispose is empty.
    /// </summary>
    private sealed class KeepLines(ConcurrentQueue<string> lines) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Logger(lines, categoryName);

        public void Dispose()
        {
        }

        private sealed class Logger(ConcurrentQueue<string> lines, string category) : ILogger
        {
            /// <summary>
            /// Scopes are dropped, so values passed only as scope state do not appear in Lines.
            /// </summary>
            public IDisposable? BeginScope<TState>(TState state)
                where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => true;

            /// <summary>
            /// The whole exception is appended, so text that appears only in an exception message
            /// can be searched as well.
            /// </summary>
            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
                lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
        }
    }
}

/// <summary>Real run records, made once by letting the bot play headless.</summary>
public static class Runs
{
    /// <summary>
    /// Lazy makes the bot play once even when test classes run in parallel. The fixed seed and
    /// options make the run repeatable, which tests that name its score depend on.
    /// </summary>
    private static readonly Lazy<byte[]> s_crazy = new(() =>
        RunReplay.RecordBotRun(13, new AutoPlayOptions { Mode = 1, Skill = 0.5f, NoContinue = true })!.ToBytes());

    /// <summary>
    /// Tests rely on this run scoring more than the crazy one.
    /// </summary>
    private static readonly Lazy<byte[]> s_normal = new(() =>
        RunReplay.RecordBotRun(3, new AutoPlayOptions { Mode = 0, Skill = 0.9f, NoContinue = true })!.ToBytes());

    /// <summary>A run in the crazy mode that ends in stage 1 (score 3600).</summary>
    public static byte[] Crazy => s_crazy.Value;

    /// <summary>A run in the normal mode that clears stage 1.</summary>
    public static byte[] Normal => s_normal.Value;

    /// <summary>The record with one member changed, as someone editing the file would.</summary>
    public static byte[] Edited(byte[] record, Action<JsonObject> edit)
    {
        // Parses a new tree on each call, so the cached array that Crazy and Normal hand out stays
        // unchanged for other tests.
        var json = JsonNode.Parse(record)!.AsObject();
        edit(json);
        return Encoding.UTF8.GetBytes(json.ToJsonString());
    }

    /// <summary>
    /// Reads the score the record claims, without replaying it; for an edited record that is the
    /// edited number.
    /// </summary>
    public static ulong ScoreOf(byte[] record) => JsonNode.Parse(record)!["result"]!["score"]!.GetValue<ulong>();
}
