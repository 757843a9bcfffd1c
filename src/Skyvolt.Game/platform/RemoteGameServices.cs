using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Threading.Channels;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The game services of a Skyvolt server (docs/server.md): sign-in by name, verified runs, the
/// leaderboard and the cloud slot. Every request goes to one worker, in the order asked, and every
/// answer is delivered on the main thread by <see cref="Dispatch"/>, so no frame waits for the
/// network. When the server cannot be reached (or before it ever answered), the local stand-in
/// serves, and finished runs wait in the run archive's queue until the server takes them.
/// </summary>
public sealed class RemoteGameServices : IGameServices
{
    public const string TokenFile = "server-token.json";

    /// <summary>After the server could not be reached, it is not asked again for this long.</summary>
    public static readonly TimeSpan OfflineBackoff = TimeSpan.FromSeconds(30);

    /// <summary>How long a request may take; a run is answered only once it has been replayed, which takes longer.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    public static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(120);

    /// <summary>Runs still waiting are offered again this often.</summary>
    public static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(60);

    private readonly Uri _server;
    private readonly LocalGameServices _local;
    private readonly ServiceSettings _settings;
    private readonly RunArchive _runs;
    private readonly string? _directory;
    private readonly Func<Log?> _log;
    private readonly HttpClient _http;
    private readonly AtomicFileWriter _writer = new(new OwnerOnlyFiles());
    private readonly Channel<Func<Task>> _jobs = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly ConcurrentQueue<Action> _answers = new();
    private readonly ConcurrentDictionary<string, string> _names = new(StringComparer.Ordinal);
    private Credentials? _credentials;
    private bool _credentialsRead;
    private long _offlineUntil;
    private bool _remoteSignedIn;
    private bool _localSignedIn;

    public RemoteGameServices(string serverUrl, LocalGameServices local, ServiceSettings settings, RunArchive runs, string? dataDirectory, Func<Log?> log, HttpMessageHandler? handler = null)
    {
        if (!ServiceSettings.IsServerUrl(serverUrl))
            throw new ArgumentException($"'{serverUrl}' is not an http or https address", nameof(serverUrl));
        _server = new Uri(serverUrl.EndsWith('/') ? serverUrl : serverUrl + "/");
        _local = local;
        _settings = settings;
        _runs = runs;
        _directory = dataDirectory;
        // The worker has no game of its own: it writes to the log of the game that made this service.
        var made = log();
        _log = () => log() ?? made;
        _http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.Timeout = Timeout.InfiniteTimeSpan;
        _ = Task.Run(WorkAsync);
    }

    public string Server => _server.ToString();

    /// <summary>Ends the worker once the requests asked for so far are done.</summary>
    public void Stop() => _jobs.Writer.TryComplete();

    public bool IsAuthenticated => _remoteSignedIn || _localSignedIn;

    public bool IsNetworkReachable => Environment.TickCount64 >= Volatile.Read(ref _offlineUntil);

    public string PlayerId => _remoteSignedIn && _credentials is { } c ? c.PlayerId : _local.PlayerId;

    /// <summary>Lines of the leaderboard screen; the desktop shows them in a popup.</summary>
    public event Action<IReadOnlyList<string>>? LeaderboardScreen
    {
        add => _local.LeaderboardScreen += value;
        remove => _local.LeaderboardScreen -= value;
    }

    // ---- the platform's operations ------------------------------------------------------------

    public void Authenticate(Action<bool> done) => Enqueue(async () =>
    {
        if (await SignInAsync())
        {
            Answer(() =>
            {
                _remoteSignedIn = true;
                // The stand-in is signed in too, so that it can serve while the server is away.
                _local.Authenticate(ok => _localSignedIn |= ok);
                done(true);
            });
            return;
        }

        Answer(() => _local.Authenticate(ok =>
        {
            _localSignedIn |= ok;
            done(ok);
        }));
    });

    /// <summary>
    /// The server takes a score only with the run that made it, so a report sends the runs waiting in
    /// the queue (the run just paid out among them); the local board is kept as well, for when the
    /// server cannot be reached.
    /// </summary>
    public void ReportScore(long score, string leaderboardId, Action<bool>? done)
    {
        _local.ReportScore(score, leaderboardId, null);
        Enqueue(async () =>
        {
            var sent = await SendPendingRunsAsync();
            Answer(() => done?.Invoke(sent));
        });
    }

    public void ShowLeaderboardUI(string leaderboardId) => Enqueue(async () =>
    {
        var board = await GetLeaderboardAsync(LeaderboardSpan.AllTime, 10);
        if (board is null)
        {
            Answer(() => _local.ShowLeaderboardUI(leaderboardId));
            return;
        }

        var lines = new List<string>();
        foreach (var e in board.Entries)
            lines.Add(string.Format(CultureInfo.CurrentCulture, "{0}. {1}  {2:N0}", e.Rank, e.Name, e.Score));
        Answer(() => _local.RaiseLeaderboardScreen(lines));
    });

    public void LoadScores(string leaderboardId, LeaderboardSpan span, int rows, Action<LeaderboardPage> done) => Enqueue(async () =>
    {
        // Runs waiting go first, so that the ranking shown counts the run just finished.
        await SendPendingRunsAsync();
        var board = await GetLeaderboardAsync(span, rows);
        if (board is null)
        {
            Answer(() => _local.LoadScores(leaderboardId, span, rows, done));
            return;
        }

        var scores = new List<LeaderboardScore>(board.Entries.Count);
        var prefix = span == LeaderboardSpan.Weekly ? "week:" : "all:";
        foreach (var e in board.Entries)
        {
            // The server names players, not their ids; a row's id is only a key to its name.
            var id = prefix + e.Rank.ToString(CultureInfo.InvariantCulture);
            _names[id] = e.Name;
            scores.Add(new LeaderboardScore(id, e.Rank, (long)Math.Min(e.Score, long.MaxValue)));
        }

        var me = new LeaderboardScore(PlayerIdOrEmpty(), board.Me.Rank, (long)Math.Min(board.Me.Score, long.MaxValue));
        var page = new LeaderboardPage(true, scores, me);
        Answer(() => done(page));
    });

    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> done)
    {
        var profiles = new List<UserProfile>(userIds.Count);
        foreach (var id in userIds)
        {
            if (!_names.TryGetValue(id, out var name))
            {
                // Ids the local stand-in handed out are its own to name.
                _local.LoadUsers(userIds, done);
                return;
            }

            profiles.Add(new UserProfile(id, name));
        }

        Answer(() => done(profiles));
    }

    public void OpenSavedGame(string name, Action<bool, SavedGameInfo?> done)
    {
        if (_remoteSignedIn && name == ServerContract.CloudSlot)
        {
            var info = new SavedGameInfo(name, TimeSpan.Zero, "");
            Answer(() => done(true, info));
            return;
        }

        _local.OpenSavedGame(name, done);
    }

    public void CommitUpdate(SavedGameInfo game, TimeSpan playedTime, string description, byte[] data, Action<bool> done) => Enqueue(async () =>
    {
        var status = await SendAsync(HttpMethod.Put, "v1/cloud", new ByteArrayContent(data), "application/octet-stream");
        if (status is null)
        {
            Answer(() => _local.CommitUpdate(game, playedTime, description, data, done));
            return;
        }

        var ok = status.Value.Code is HttpStatusCode.OK or HttpStatusCode.NoContent;
        if (!ok)
            _log()?.Warning($"the server did not keep the cloud save ({(int)status.Value.Code}: {status.Value.Error})");
        Answer(() => done(ok));
    });

    public void ReadBinaryData(SavedGameInfo game, Action<bool, byte[]?> done) => Enqueue(async () =>
    {
        if (!await SignInAsync())
        {
            Answer(() => _local.ReadBinaryData(game, done));
            return;
        }

        try
        {
            using var request = Authorized(HttpMethod.Get, "v1/cloud");
            using var timeout = new CancellationTokenSource(RequestTimeout);
            using var response = await _http.SendAsync(request, timeout.Token);
            if (response.StatusCode == HttpStatusCode.NotFound)
            {
                Answer(() => done(false, null));
                return;
            }

            if (response.StatusCode == HttpStatusCode.Unauthorized)
                ForgetCredentials();
            if (!response.IsSuccessStatusCode)
            {
                Answer(() => done(false, null));
                return;
            }

            var bytes = await ReadLimitedAsync(response.Content, ServerContract.MaxCloudBytes);
            Answer(() => done(bytes is not null, bytes));
        }
        catch (Exception e) when (IsNetworkFailure(e))
        {
            WentOffline(e);
            Answer(() => _local.ReadBinaryData(game, done));
        }
    });

    public void Dispatch()
    {
        // A handler that fails must neither stop the others nor run again.
        while (_answers.TryDequeue(out var answer))
        {
            try
            {
                answer();
            }
            catch (Exception e)
            {
                _log()?.Exception(e, "answer of the game services");
            }
        }

        _local.Dispatch();
    }

    /// <summary>
    /// Offers the waiting runs once more and waits (at most <paramref name="timeout"/>) until every
    /// request asked for so far has had its answer: for a headless run ending, never for a frame.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(async () =>
        {
            await SendPendingRunsAsync();
            done.TrySetResult();
        });
        return done.Task.Wait(timeout);
    }

    // ---- the worker ----------------------------------------------------------------------------

    private void Enqueue(Func<Task> job) => _jobs.Writer.TryWrite(job);

    private void Answer(Action answer) => _answers.Enqueue(answer);

    private async Task WorkAsync()
    {
        var reader = _jobs.Reader;
        while (true)
        {
            Func<Task>? job = null;
            using (var wait = new CancellationTokenSource(RetryEvery))
            {
                try
                {
                    if (!await reader.WaitToReadAsync(wait.Token))
                        return;
                    reader.TryRead(out job);
                }
                catch (OperationCanceledException)
                {
                    // Nothing asked for a while: a good moment to offer the waiting runs again.
                    job = SendPendingRunsIgnoringResult;
                }
            }

            if (job is null)
                continue;
            try
            {
                await job();
            }
            catch (Exception e)
            {
                _log()?.Exception(e, "game services worker");
            }
        }
    }

    private async Task SendPendingRunsIgnoringResult() => await SendPendingRunsAsync();

    /// <summary>Sends every run in the queue; true when none is left waiting.</summary>
    private async Task<bool> SendPendingRunsAsync()
    {
        var pending = _runs.PendingUploads();
        if (pending.Count == 0)
            return true;
        foreach (var id in pending)
        {
            var bytes = _runs.Load(id);
            if (bytes is null)
            {
                _runs.UploadDone(id);
                continue;
            }

            var status = await SendAsync(HttpMethod.Post, "v1/runs", new ByteArrayContent(bytes), "application/json", RunTimeout);
            if (status is null)
                return false;
            var (code, error, body) = status.Value;
            switch (code)
            {
                case HttpStatusCode.OK:
                    _runs.UploadDone(id);
                    LogAccepted(id, body);
                    break;
                case HttpStatusCode.BadRequest or HttpStatusCode.Conflict or HttpStatusCode.RequestEntityTooLarge or HttpStatusCode.UnprocessableEntity:
                    // Refused for good: sending it again would be refused again.
                    _runs.UploadDone(id);
                    _log()?.Warning($"the server refused the run {id}: {error}");
                    break;
                default:
                    // Busy, signed out or failing: the run waits for the next try.
                    _log()?.Info($"the run {id} waits to be sent ({(int)code} {error})");
                    return false;
            }
        }

        return true;
    }

    private void LogAccepted(string id, string body)
    {
        try
        {
            var answer = JsonSerializer.Deserialize(body, ServerJson.Default.RunResponse);
            _log()?.Info($"the server verified the run {id}: score {answer?.Score}, rank {answer?.Rank}");
        }
        catch (JsonException)
        {
            _log()?.Info($"the server verified the run {id}");
        }
    }

    private async Task<LeaderboardResponse?> GetLeaderboardAsync(LeaderboardSpan span, int rows)
    {
        var top = Math.Clamp(rows, 1, 100);
        var path = $"v1/leaderboard?span={(span == LeaderboardSpan.Weekly ? "week" : "all")}&top={top.ToString(CultureInfo.InvariantCulture)}";
        var status = await SendAsync(HttpMethod.Get, path, null, null);
        if (status is not { Code: HttpStatusCode.OK } ok)
            return null;
        try
        {
            return JsonSerializer.Deserialize(ok.Body, ServerJson.Default.LeaderboardResponse);
        }
        catch (JsonException e)
        {
            _log()?.Warning($"the server's leaderboard cannot be read ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// One signed-in request. Null when the server could not be reached (or is resting after that);
    /// otherwise the status, the server's error text and the body (at most 64 KiB are read).
    /// </summary>
    private async Task<(HttpStatusCode Code, string Error, string Body)?> SendAsync(HttpMethod method, string path, HttpContent? content, string? contentType, TimeSpan? limit = null)
    {
        if (!await SignInAsync())
        {
            content?.Dispose();
            return null;
        }

        try
        {
            using var request = Authorized(method, path);
            if (content is not null)
            {
                content.Headers.ContentType = new MediaTypeHeaderValue(contentType ?? "application/octet-stream");
                request.Content = content;
            }

            using var timeout = new CancellationTokenSource(limit ?? RequestTimeout);
            using var response = await _http.SendAsync(request, timeout.Token);
            var bytes = await ReadLimitedAsync(response.Content, 64 * 1024) ?? [];
            var body = System.Text.Encoding.UTF8.GetString(bytes);
            if (response.StatusCode == HttpStatusCode.Unauthorized)
                ForgetCredentials();
            return (response.StatusCode, response.IsSuccessStatusCode ? "" : ErrorOf(body), body);
        }
        catch (Exception e) when (IsNetworkFailure(e))
        {
            WentOffline(e);
            return null;
        }
    }

    private HttpRequestMessage Authorized(HttpMethod method, string path)
    {
        var request = new HttpRequestMessage(method, new Uri(_server, path));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _credentials!.Token);
        return request;
    }

    private static string ErrorOf(string body)
    {
        try
        {
            return JsonSerializer.Deserialize(body, ServerJson.Default.ErrorResponse)?.Error ?? body;
        }
        catch (JsonException)
        {
            return body.Length > 200 ? body[..200] : body;
        }
    }

    private static async Task<byte[]?> ReadLimitedAsync(HttpContent content, int limit)
    {
        await using var stream = await content.ReadAsStreamAsync();
        using var copy = new MemoryStream();
        var buffer = new byte[8192];
        int n;
        while ((n = await stream.ReadAsync(buffer)) > 0)
        {
            if (copy.Length + n > limit)
                return null;
            copy.Write(buffer, 0, n);
        }

        return copy.ToArray();
    }

    private static bool IsNetworkFailure(Exception e) => e is HttpRequestException or OperationCanceledException or IOException;

    private void WentOffline(Exception e)
    {
        var first = IsNetworkReachable;
        Volatile.Write(ref _offlineUntil, Environment.TickCount64 + (long)OfflineBackoff.TotalMilliseconds);
        if (first)
            _log()?.Warning($"the server {_server} cannot be reached ({e.Message}); the local services stand in");
    }

    // ---- signing in ---------------------------------------------------------------------------

    /// <summary>True with credentials for this server: kept ones, or new ones asked for under the player's name.</summary>
    private async Task<bool> SignInAsync()
    {
        if (!_credentialsRead)
        {
            _credentialsRead = true;
            _credentials = ReadCredentials();
        }

        if (_credentials is not null)
            return IsNetworkReachable;
        if (!IsNetworkReachable)
            return false;
        var name = ServerContract.ToPlayerName(_settings.ResolvedPlayerName);
        try
        {
            using var body = new StringContent(JsonSerializer.Serialize(new PlayerRequest { Name = name }, ServerJson.Default.PlayerRequest));
            body.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var timeout = new CancellationTokenSource(RequestTimeout);
            using var response = await _http.PostAsync(new Uri(_server, "v1/players"), body, timeout.Token);
            var text = await response.Content.ReadAsStringAsync();
            if (!response.IsSuccessStatusCode)
            {
                _log()?.Warning($"the server did not sign {name} in ({(int)response.StatusCode}: {ErrorOf(text)})");
                return false;
            }

            var player = JsonSerializer.Deserialize(text, ServerJson.Default.PlayerResponse);
            if (player is null || player.Token.Length == 0 || player.PlayerId.Length == 0)
                return false;
            _credentials = new Credentials { Server = _server.ToString(), PlayerId = player.PlayerId, Token = player.Token, Name = name };
            WriteCredentials(_credentials);
            _log()?.Info($"signed in to {_server} as {name}");
            return true;
        }
        catch (Exception e) when (IsNetworkFailure(e) || e is JsonException)
        {
            if (e is not JsonException)
                WentOffline(e);
            return false;
        }
    }

    private string PlayerIdOrEmpty() => _credentials?.PlayerId ?? "";

    private void ForgetCredentials()
    {
        _log()?.Warning($"the server {_server} no longer knows this player; signing in again");
        _credentials = null;
        if (_directory is not null)
        {
            try
            {
                File.Delete(Path.Combine(_directory, TokenFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log()?.Warning($"the old sign-in cannot be deleted ({e.Message})");
            }
        }
    }

    private Credentials? ReadCredentials()
    {
        if (_directory is null)
            return null;
        var path = Path.Combine(_directory, TokenFile);
        try
        {
            if (!File.Exists(path))
                return null;
            var read = JsonSerializer.Deserialize(BoundedFile.ReadAllOrRefuse(path, 64 * 1024), RemoteServicesJson.Default.Credentials);
            // A token is only ever sent to the server it came from.
            return read is { Token.Length: > 0, PlayerId.Length: > 0 } && read.Server == _server.ToString() ? read : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _log()?.Warning($"{path} cannot be read ({e.Message}); signing in again");
            return null;
        }
    }

    private void WriteCredentials(Credentials credentials)
    {
        if (_directory is null)
            return;
        var path = Path.Combine(_directory, TokenFile);
        try
        {
            Directory.CreateDirectory(_directory);
            _writer.Write(path, JsonSerializer.SerializeToUtf8Bytes(credentials, RemoteServicesJson.Default.Credentials));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log()?.Warning($"the sign-in cannot be kept in {path} ({e.Message}); it lasts until the game ends");
        }
    }

    /// <summary>Writes files only their owner may read: the token is a secret from the moment it is on the disk.</summary>
    private sealed class OwnerOnlyFiles : FileOperations
    {
        public override void CreateNew(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using var file = new FileStream(path, options);
            file.Write(bytes);
            if (flushToDisk)
                file.Flush(flushToDisk: true);
        }
    }

    internal sealed class Credentials
    {
        public string Server { get; set; } = "";

        public string PlayerId { get; set; } = "";

        public string Token { get; set; } = "";

        public string Name { get; set; } = "";
    }
}

[JsonSerializable(typeof(RemoteGameServices.Credentials))]
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class RemoteServicesJson : JsonSerializerContext
{
}
