/*
 * Builds a web application that registers players, accepts a run only once a replay confirms its
 * claimed result, ranks players and keeps a cloud save for each. Build wires configuration, store,
 * replay queue and rate limiters, then maps the endpoints; a request passes the limiters before
 * its handler runs. Apart from player creation and the health check, handlers first turn the
 * bearer token into a player through its hash, then read a size-limited body if they take one, and
 * then call the store. The class keeps no mutable state: what requests share lives in the store,
 * the replay queue and the limiters. Refusals from handlers and limiters leave in one JSON shape
 * through WriteError.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Options;

namespace Skyvolt.Server;

/// <summary>
/// The Skyvolt server: players, runs verified by replaying them, the leaderboard and the cloud slot,
/// as a minimal HTTP API under /v1 (docs/server.md).
/// </summary>
public static class SkyvoltServer
{
    /// <summary>
    /// Bounds the run body in SubmitRun and also sets Kestrel's server-wide cap in Build, so
    /// raising it raises both.
    /// </summary>
    public const int MaxRunBodyBytes = RunRecord.MaxBytes;

    /// <summary>The server's application, configured from <paramref name="args"/> and the usual ASP.NET Core sources.</summary>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        // CreateBuilder has already read the arguments, but without the short names. This second
        // source maps them, and being added later it wins over the earlier sources for the same
        // key.
        builder.Configuration.AddCommandLine(args, new Dictionary<string, string>
        {
            ["--postgres"] = "Skyvolt:Postgres",
            ["--sqlite"] = "Skyvolt:Sqlite",
        });
        // Runs once the sources above are in place and before the section is bound, so
        // configuration added by the hook takes part in ServerOptions.
        configure?.Invoke(builder);
        builder.Services.Configure<ServerOptions>(builder.Configuration.GetSection("Skyvolt"));
        builder.Services.AddSingleton(TimeProvider.System);
        // The factory runs when the store is first resolved, so it sees the finished options. A
        // blank or whitespace connection string counts as none and selects SQLite.
        builder.Services.AddSingleton(services =>
        {
            var options = services.GetRequiredService<IOptions<ServerOptions>>().Value;
            return string.IsNullOrWhiteSpace(options.Postgres) ? ScoreStore.Sqlite(options.Sqlite) : ScoreStore.Postgres(options.Postgres);
        });
        builder.Services.AddSingleton(services =>
        {
            var options = services.GetRequiredService<IOptions<ServerOptions>>().Value;
            // Zero or a negative setting falls back to the default. On 8 cores with both settings
            // at 0 this gives 8 workers and room for 16 runs. The time limit is passed as frames,
            // 3600 s * 60 = 216000, and the cast to long comes before the multiplication so that a
            // large setting cannot overflow an int.
            var workers = options.ReplayWorkers > 0 ? options.ReplayWorkers : Environment.ProcessorCount;
            var queue = new ReplayQueue(workers, options.ReplayQueue > 0 ? options.ReplayQueue : workers * 2, (long)options.MaxRunSeconds * 60);
            return queue;
        });
        builder.Services.AddHostedService<StoreStartup>();
        // The 1024 bytes of headroom keep Kestrel's cap above the largest run body, so that
        // ReadBody can find an overlong body itself and answer with the JSON error. ReadBody then
        // narrows the cap for each request.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = MaxRunBodyBytes + 1024);
        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = async (context, cancel) =>
            {
                // Retry-After takes whole seconds. Rounding up keeps a client from coming back
                // before the window ends: 12.3 s is sent as 13.
                if (context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after))
                    context.HttpContext.Response.Headers.RetryAfter = ((int)Math.Ceiling(after.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                await WriteError(context.HttpContext.Response, StatusCodes.Status429TooManyRequests, "too many requests; try again later", cancel);
            };
            // Both limits must let a request through, the address first and the token second. A
            // request without a usable bearer token has no player window and is bound by its
            // address alone.
            limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    Window("address:" + AddressOf(context), Options(context).RequestsPerMinutePerAddress, TimeSpan.FromMinutes(1))),
                PartitionedRateLimiter.Create<HttpContext, string>(context => PlayerKey(context) is { } player
                    ? Window("player:" + player, Options(context).RequestsPerMinutePerPlayer, TimeSpan.FromMinutes(1))
                    : RateLimitPartition.GetNoLimiter("anonymous")));
            // The two named policies apply on top of the global limits, on the endpoints that ask
            // for them in MapEndpoints. With the defaults an address may send 600 requests a
            // minute but create only 20 players an hour.
            limiter.AddPolicy("players", context => Window("new:" + AddressOf(context), Options(context).PlayersPerHourPerAddress, TimeSpan.FromHours(1)));
            // Falls back to the address when there is no usable token, so requests that will be
            // answered 401 are counted here too.
            limiter.AddPolicy("runs", context => Window("runs:" + (PlayerKey(context) ?? AddressOf(context)), Options(context).RunsPerHourPerPlayer, TimeSpan.FromHours(1)));
        });

        var app = builder.Build();
        app.UseRateLimiter();
        MapEndpoints(app);
        return app;
    }

    private static ServerOptions Options(HttpContext context) => context.RequestServices.GetRequiredService<IOptions<ServerOptions>>().Value;

    /// <summary>
    /// The options factory runs when a key has no limiter yet, so a window keeps the permit count
    /// it was created with. The limiter refuses a limit below 1 with an exception, hence Math.Max:
    /// a setting of 0 allows one request per window. With no queue, a request over the limit is
    /// rejected at once instead of waiting.
    /// </summary>
    private static RateLimitPartition<string> Window(string key, int permits, TimeSpan window) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = Math.Max(1, permits),
            Window = window,
            QueueLimit = 0,
        });

    /// <summary>
    /// A connection may have no remote address; such callers share the single partition "local".
    /// </summary>
    private static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "local";

    /// <summary>A key for the caller's token that is not the token: rate limits count by it before the token is checked.</summary>
    private static string? PlayerKey(HttpContext context) =>
        BearerToken(context.Request) is { } token ? Convert.ToHexString(HashToken(token), 0, 12) : null;

    /// <summary>
    /// Handler parameters are filled from the request's services, so a type a handler names must be
    /// registered in Build. The policy names here must match those given to AddPolicy.
    /// </summary>
    private static void MapEndpoints(WebApplication app)
    {
        // Lies outside /v1 and needs no token, but the global limiter still counts it by address.
        app.MapGet("/healthz", async (ScoreStore store, CancellationToken cancel) =>
            await store.PingAsync(cancel) ? Results.Json(new { status = "ok" }) : Results.Json(new { status = "database unreachable" }, statusCode: 503));

        var v1 = app.MapGroup("/v1");
        v1.MapPost("/players", CreatePlayer).RequireRateLimiting("players");
        v1.MapPost("/runs", SubmitRun).RequireRateLimiting("runs");
        v1.MapGet("/leaderboard", GetLeaderboard);
        v1.MapPut("/cloud", PutCloud);
        v1.MapGet("/cloud", GetCloud);
    }

    // ---- endpoints --------------------------------------------------------------------------------

    private static async Task<IResult> CreatePlayer(HttpRequest request, ScoreStore store, TimeProvider clock, CancellationToken cancel)
    {
        // An empty body or broken JSON raises JsonException and gives 400. The JSON literal null
        // deserializes to a null request, which goes on as a null name and is left to CheckName.
        var body = await ReadBody(request, ServerOptions.MaxPlayerBodyBytes, cancel);
        if (body is null)
            return Error(StatusCodes.Status413PayloadTooLarge, $"a player's body is at most {ServerOptions.MaxPlayerBodyBytes} bytes");
        PlayerRequest? wanted;
        try
        {
            wanted = JsonSerializer.Deserialize(body, ServerJson.Default.PlayerRequest);
        }
        catch (JsonException)
        {
            return Error(StatusCodes.Status400BadRequest, "the body is not {\"name\": ...}");
        }

        var name = ServerContract.NormalizeName(wanted?.Name);
        // The name! further down relies on CheckName reporting a problem for a null name.
        if (ServerContract.CheckName(name) is { } problem)
            return Error(StatusCodes.Status400BadRequest, problem);
        // The id is 16 random bytes as 32 lowercase hex digits. The token is 32 random bytes as 43
        // Base64Url characters. The store receives only the token's hash, so this response is the
        // one chance the client has to learn the token.
        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        await store.AddPlayerAsync(new Player(id, name!), HashToken(token), clock.GetUtcNow().ToUnixTimeMilliseconds(), cancel);
        return Results.Json(new PlayerResponse { PlayerId = id, Token = token }, ServerJson.Default.PlayerResponse, statusCode: StatusCodes.Status201Created);
    }

    /// <summary>
    /// The checks run from cheap to costly: token, size, format, score range, known hash, and only
    /// then a replay. Nothing is stored until the replay has verified the run, so a request
    /// cancelled while waiting leaves no run behind.
    /// </summary>
    private static async Task<IResult> SubmitRun(HttpRequest request, ScoreStore store, ReplayQueue replays, TimeProvider clock, ILoggerFactory logs, CancellationToken cancel)
    {
        var player = await Authenticate(request, store, cancel);
        if (player is null)
            return Unauthorized();
        var body = await ReadBody(request, MaxRunBodyBytes, cancel);
        if (body is null)
            return Error(StatusCodes.Status413PayloadTooLarge, $"a run record is at most {MaxRunBodyBytes} bytes");
        if (!RunRecord.TryRead(body, out var record, out var events, out var problem) || record is null)
            return Error(StatusCodes.Status400BadRequest, problem ?? "not a run record");
        // The score is unsigned in the record but stored as a signed long. Without this check
        // 9223372036854775808 would become negative in the cast below.
        if (record.Result.Score > long.MaxValue)
            return Error(StatusCodes.Status422UnprocessableEntity, "the score is out of range");

        // A run sent again (its answer was lost on the way) is answered without replaying it twice.
        var hash = SHA256.HashData(body);
        // The hash covers the raw body, so only a byte-identical record counts as the same run.
        // Its owner gets the rank again without taking a place in the replay queue; anyone else
        // gets 409.
        if (await store.RunOwnerAsync(hash, cancel) is { } kept)
            return kept == player.Id ? await RankAnswer(store, player, record.Result.Score, cancel) : Error(StatusCodes.Status409Conflict, "this run was sent by another player first");

        // Null means the queue took no more work. The client is told to retry, and nothing has
        // been recorded for the run.
        var replay = replays.TryEnqueue(record, events);
        if (replay is null)
            return Error(StatusCodes.Status429TooManyRequests, "every replay is busy; send the run again later");
        var outcome = await replay.WaitAsync(cancel);
        var log = logs.CreateLogger("Skyvolt.Runs");
        if (!outcome.Verified)
        {
            log.LogInformation("run of player {Player} refused: {Reason}", player.Id, outcome.Reason);
            return Error(StatusCodes.Status422UnprocessableEntity, outcome.Reason ?? "the replay does not give the claimed result");
        }

        var now = clock.GetUtcNow();
        var score = (long)record.Result.Score;
        // Two identical submissions can both pass the earlier lookup while neither is stored yet.
        // The owner returned here settles it, and a player who is not that owner gets 409 even
        // though the replay succeeded.
        var owner = await store.AddRunAsync(player.Id, hash, body, score, record.Result.Mode, record.Result.Stage, record.GameVersion, WeekOf(now), now.ToUnixTimeMilliseconds(), cancel);
        if (owner != player.Id)
            return Error(StatusCodes.Status409Conflict, "this run was sent by another player first");
        log.LogInformation("run of player {Player} verified: score {Score}", player.Id, score);
        return await RankAnswer(store, player, record.Result.Score, cancel);
    }

    /// <summary>
    /// Rank and Best describe the player's all-time standing, while Score is that of the run just
    /// sent, so Score can be lower than Best.
    /// </summary>
    private static async Task<IResult> RankAnswer(ScoreStore store, Player player, ulong score, CancellationToken cancel)
    {
        var (rank, best) = await store.RankAsync(player.Id, ScoreStore.AllTime, cancel);
        return Results.Json(new RunResponse { Rank = rank, Score = score, Best = (ulong)best }, ServerJson.Default.RunResponse);
    }

    private static async Task<IResult> GetLeaderboard(HttpRequest request, ScoreStore store, TimeProvider clock, CancellationToken cancel)
    {
        var player = await Authenticate(request, store, cancel);
        if (player is null)
            return Unauthorized();
        var spanText = request.Query["span"].ToString();
        long span;
        // A missing span reads as an empty string and means all time. The week key comes from the
        // same WeekOf that SubmitRun stores with a run, so the two must stay in step.
        switch (spanText)
        {
            case "" or "all":
                span = ScoreStore.AllTime;
                break;
            case "week":
                span = WeekOf(clock.GetUtcNow());
                break;
            default:
                return Error(StatusCodes.Status400BadRequest, "span is all or week");
        }

        var top = 10;
        var topText = request.Query["top"].ToString();
        // NumberStyles.None accepts digits only, so "+5", "-1" and " 5" are refused. A failed
        // parse sets top to 0, which does no harm because the method returns here; without the
        // parameter the default of 10 stands.
        if (topText.Length > 0 && (!int.TryParse(topText, NumberStyles.None, CultureInfo.InvariantCulture, out top) || top is < 1 or > 100))
            return Error(StatusCodes.Status400BadRequest, "top is a whole number from 1 to 100");

        var rows = await store.TopAsync(span, top, cancel);
        // Asked for separately from the top rows, so the caller's own standing is included even
        // when it lies below them.
        var (rank, score) = await store.RankAsync(player.Id, span, cancel);
        var answer = new LeaderboardResponse { Me = new LeaderboardMe { Rank = rank, Score = (ulong)score } };
        foreach (var row in rows)
            answer.Entries.Add(new LeaderboardEntry { Rank = row.Rank, Name = row.Name, Score = (ulong)row.Score });
        return Results.Json(answer, ServerJson.Default.LeaderboardResponse);
    }

    private static async Task<IResult> PutCloud(HttpRequest request, ScoreStore store, TimeProvider clock, CancellationToken cancel)
    {
        var player = await Authenticate(request, store, cancel);
        if (player is null)
            return Unauthorized();
        // The bundle is deserialized only as a check and then dropped. What goes to the store is
        // the body exactly as sent, not a re-serialized copy.
        var body = await ReadBody(request, ServerContract.MaxCloudBytes, cancel);
        if (body is null)
            return Error(StatusCodes.Status413PayloadTooLarge, $"a cloud slot holds at most {ServerContract.MaxCloudBytes} bytes");
        // Only what the game itself can load is kept: one save bundle in the record format.
        if (!RecordFormat.TryDeserialize(body, out SaveCloud? bundle, out var problem) || bundle is null)
            return Error(StatusCodes.Status422UnprocessableEntity, "the slot " + ServerContract.CloudSlot + " holds one SaveCloud; this is not one (" + problem + ")");
        await store.PutCloudAsync(player.Id, body, clock.GetUtcNow().ToUnixTimeMilliseconds(), cancel);
        return Results.NoContent();
    }

    private static async Task<IResult> GetCloud(HttpRequest request, ScoreStore store, CancellationToken cancel)
    {
        var player = await Authenticate(request, store, cancel);
        if (player is null)
            return Unauthorized();
        var data = await store.GetCloudAsync(player.Id, cancel);
        return data is null ? Error(StatusCodes.Status404NotFound, "nothing is saved in the cloud slot yet") : Results.Bytes(data, "application/octet-stream");
    }

    // ---- helpers ----------------------------------------------------------------------------------

    /// <summary>Monday 00:00 UTC of the week of <paramref name="now"/>, as Unix seconds: the key of that week's board.</summary>
    public static long WeekOf(DateTimeOffset now)
    {
        // The day is taken in UTC first: Monday 01:00 at +02:00 is still Sunday 23:00 UTC and
        // belongs to the week before. DayOfWeek counts Sunday as 0, so (day + 6) % 7 gives the
        // days since Monday: Monday 0, Wednesday 2, Sunday 6.
        var day = now.UtcDateTime.Date;
        var sinceMonday = ((int)day.DayOfWeek + 6) % 7;
        return new DateTimeOffset(day.AddDays(-sinceMonday), TimeSpan.Zero).ToUnixTimeSeconds();
    }

    /// <summary>
    /// Registration, lookup and the rate-limit key all go through this one function. Changing it
    /// would stop stored hashes from matching the tokens players already hold.
    /// </summary>
    public static byte[] HashToken(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>
    /// Gives null for a missing header, another scheme, an empty token or one over 200 characters,
    /// and callers treat all of these as no token. The scheme is matched without regard to case.
    /// </summary>
    private static string? BearerToken(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            return null;
        var token = header[scheme.Length..].Trim();
        return token.Length is > 0 and <= 200 ? token : null;
    }

    /// <summary>
    /// Null covers both a request without a usable token and a token that finds no player, so both
    /// get the same 401.
    /// </summary>
    private static async Task<Player?> Authenticate(HttpRequest request, ScoreStore store, CancellationToken cancel) =>
        BearerToken(request) is { } token ? await store.FindPlayerAsync(HashToken(token), cancel) : null;

    private static IResult Unauthorized() => new ErrorResult(StatusCodes.Status401Unauthorized, "a valid bearer token is needed (POST /v1/players gives one)", bearer: true);

    private static IResult Error(int status, string message) => new ErrorResult(status, message, bearer: false);

    /// <summary>
    /// Used by the limiter's rejection as well as by ErrorResult. Status and headers must be set
    /// before the body is written, because they can no longer change once the response has started.
    /// </summary>
    private static async Task WriteError(HttpResponse response, int status, string message, CancellationToken cancel)
    {
        response.StatusCode = status;
        response.ContentType = "application/json";
        await response.WriteAsync(JsonSerializer.Serialize(new ErrorResponse { Error = message }, ServerJson.Default.ErrorResponse), cancel);
    }

    /// <summary>The body, or null when it is longer than <paramref name="limit"/> bytes (said by its length or found reading it).</summary>
    private static async Task<byte[]?> ReadBody(HttpRequest request, int limit, CancellationToken cancel)
    {
        // A chunked body has no declared length; the comparison with null is then false and the
        // loop below does the counting.
        if (request.ContentLength > limit)
            return null;
        // The feature can be missing or already read-only, so the loop checks the length
        // regardless. The extra byte lets a body of limit + 1 reach that check, while a longer one
        // may make the server throw the 413 caught below. With a limit of 1024, 1024 bytes are
        // returned and 1025 give null.
        if (request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
            size.MaxRequestBodySize = limit + 1;
        using var copy = new MemoryStream();
        var buffer = new byte[16 * 1024];
        try
        {
            int n;
            while ((n = await request.Body.ReadAsync(buffer, cancel)) > 0)
            {
                if (copy.Length + n > limit)
                    return null;
                copy.Write(buffer, 0, n);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null;
        }

        return copy.ToArray();
    }

    /// <summary>
    /// Makes the token fit a header or URL unescaped: padding is dropped and '+' and '/' become '-'
    /// and '_'.
    /// </summary>
    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>Creates the database's tables before the server takes requests.</summary>
    private sealed class StoreStartup(ScoreStore store) : IHostedService
    {
        /// <summary>
        /// An exception from here makes the host's start fail, so the server does not run with an
        /// uninitialized store.
        /// </summary>
        public Task StartAsync(CancellationToken cancellationToken) => store.InitializeAsync(cancellationToken);

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    private sealed class ErrorResult(int status, string message, bool bearer) : IResult
    {
        public Task ExecuteAsync(HttpContext httpContext)
        {
            // Set ahead of WriteError, which starts the response and thereby fixes its headers.
            if (bearer)
                httpContext.Response.Headers.WWWAuthenticate = "Bearer";
            return WriteError(httpContext.Response, status, message, httpContext.RequestAborted);
        }
    }
}
