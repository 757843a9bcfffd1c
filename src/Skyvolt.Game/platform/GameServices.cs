using System.Text.Json;
using System.Text.Json.Serialization;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>Which scores a leaderboard query covers.</summary>
public enum LeaderboardSpan
{
    AllTime,
    Weekly,
}

/// <summary>One row of a leaderboard: who, where, how much.</summary>
public readonly record struct LeaderboardScore(string UserId, long Rank, long Value);

/// <summary>The answer to a score query: the top rows and the player's own row (rank 0 when the player has none).</summary>
public sealed class LeaderboardPage
{
    public static readonly LeaderboardPage Failed = new(false, [], new LeaderboardScore("", 0, 0));

    public LeaderboardPage(bool success, IReadOnlyList<LeaderboardScore> scores, LeaderboardScore playerScore)
    {
        Success = success;
        Scores = scores;
        PlayerScore = playerScore;
    }

    public bool Success { get; }

    public IReadOnlyList<LeaderboardScore> Scores { get; }

    public LeaderboardScore PlayerScore { get; }
}

/// <summary>A player's public profile.</summary>
public readonly record struct UserProfile(string Id, string UserName);

/// <summary>An opened saved game: its name and what was last written with it.</summary>
public sealed record SavedGameInfo(string Name, TimeSpan PlayedTime, string Description);

/// <summary>
/// The game-services platform: sign-in, scores, the leaderboard screen, profiles and saved games. Every
/// answer arrives later, on the main thread, when the game calls <see cref="Dispatch"/> (once a frame).
/// </summary>
public interface IGameServices
{
    bool IsAuthenticated { get; }

    bool IsNetworkReachable { get; }

    /// <summary>The signed-in player's id; empty before sign-in.</summary>
    string PlayerId { get; }

    void Authenticate(Action<bool> done);

    void ReportScore(long score, string leaderboardId, Action<bool>? done);

    void ShowLeaderboardUI(string leaderboardId);

    void LoadScores(string leaderboardId, LeaderboardSpan span, int rows, Action<LeaderboardPage> done);

    void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> done);

    void OpenSavedGame(string name, Action<bool, SavedGameInfo?> done);

    void CommitUpdate(SavedGameInfo game, TimeSpan playedTime, string description, byte[] data, Action<bool> done);

    void ReadBinaryData(SavedGameInfo game, Action<bool, byte[]?> done);

    /// <summary>Runs the answers that came in since the last call.</summary>
    void Dispatch();
}

/// <summary>
/// The desktop's game services: the player signs in under the desktop user's name (or the name in the
/// settings); the leaderboard and the saved games are files in the data directory (or memory when there
/// is none). A file that cannot be read is left as it is, logged, and answered as a failure.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string CloudFilePrefix = "cloud_";

    /// <summary>
    /// The largest leaderboard or saved-game file read; a board of thousands of players fits, and a
    /// bundle is a few KB. A larger file is left as it is and answered as a failure.
    /// </summary>
    public const int MaximumFileLength = 1024 * 1024;

    private readonly string? _directory;
    private readonly ServiceSettings _settings;
    private readonly IClock _clock;
    private readonly Func<Log?> _log;
    private readonly AtomicFileWriter _writer;
    private readonly Dictionary<string, byte[]> _memoryFiles = new(StringComparer.Ordinal);
    private List<Action> _due = new();
    private List<Action> _running = new();
    private bool _authenticated;

    public LocalGameServices(string? directory, ServiceSettings settings, IClock clock, Func<Log?> log)
        : this(directory, settings, clock, log, new AtomicFileWriter())
    {
    }

    internal LocalGameServices(string? directory, ServiceSettings settings, IClock clock, Func<Log?> log, AtomicFileWriter writer)
    {
        _writer = writer;
        _directory = directory;
        _settings = settings;
        _clock = clock;
        _log = log;
    }

    /// <summary>Whether sign-in succeeds; a desktop has its user, so it does unless told otherwise.</summary>
    public bool SignInSucceeds { get; set; } = true;

    public bool IsNetworkReachable { get; set; } = true;

    public bool IsAuthenticated => _authenticated;

    public string PlayerId => _authenticated ? PlayerIdOf(_settings.ResolvedPlayerName) : "";

    /// <summary>Lines of the leaderboard screen, for whoever draws it; the desktop shows them in a popup.</summary>
    public event Action<IReadOnlyList<string>>? LeaderboardScreen;

    private static string PlayerIdOf(string name) => "local:" + name;

    public void Authenticate(Action<bool> done)
    {
        var ok = SignInSucceeds && _settings.ResolvedPlayerName.Length > 0;
        Later(() =>
        {
            _authenticated |= ok;
            done(ok);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? done)
    {
        var ok = _authenticated && TryReport(score, leaderboardId);
        Later(() => done?.Invoke(ok));
    }

    private bool TryReport(long score, string leaderboardId)
    {
        if (!TryReadBoard(leaderboardId, out var board))
            return false;
        var now = _clock.NowTicks;
        var week = WeekStart(now);
        var id = PlayerId;
        var entry = board.Entries.Find(e => e.Id == id);
        if (entry is null)
        {
            entry = new BoardEntry { Id = id };
            board.Entries.Add(entry);
        }

        entry.Name = _settings.ResolvedPlayerName;
        if (score > entry.Best)
        {
            entry.Best = score;
            entry.BestTicks = now;
        }

        if (entry.Week != week || score > entry.WeekBest)
        {
            entry.Week = week;
            entry.WeekBest = score;
            entry.WeekTicks = now;
        }

        return WriteFile(BoardFile(leaderboardId), JsonSerializer.SerializeToUtf8Bytes(board, ServicesJson.Default.Board));
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        var lines = new List<string>();
        if (TryReadBoard(leaderboardId, out var board))
        {
            var ranked = Ranked(board, LeaderboardSpan.AllTime);
            for (var i = 0; i < ranked.Count && i < 10; i++)
                lines.Add($"{i + 1}. {ranked[i].Name}  {ranked[i].Best:N0}");
        }

        Later(() => LeaderboardScreen?.Invoke(lines));
    }

    public void LoadScores(string leaderboardId, LeaderboardSpan span, int rows, Action<LeaderboardPage> done)
    {
        var page = LeaderboardPage.Failed;
        if (_authenticated && TryReadBoard(leaderboardId, out var board))
        {
            var ranked = Ranked(board, span);
            var top = new List<LeaderboardScore>();
            var mine = new LeaderboardScore(PlayerId, 0, 0);
            for (var i = 0; i < ranked.Count; i++)
            {
                var e = ranked[i];
                var row = new LeaderboardScore(e.Id, i + 1, span == LeaderboardSpan.Weekly ? e.WeekBest : e.Best);
                if (i < rows)
                    top.Add(row);
                if (e.Id == PlayerId)
                    mine = row;
            }

            page = new LeaderboardPage(true, top, mine);
        }

        Later(() => done(page));
    }

    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> done)
    {
        var profiles = new List<UserProfile>();
        if (TryReadBoard(_settings.LeaderboardId, out var board))
        {
            foreach (var id in userIds)
            {
                var entry = board.Entries.Find(e => e.Id == id);
                if (entry is not null)
                    profiles.Add(new UserProfile(id, entry.Name));
            }
        }

        Later(() => done(profiles));
    }

    public void OpenSavedGame(string name, Action<bool, SavedGameInfo?> done)
    {
        SavedGameInfo? info = null;
        var ok = _authenticated && TryReadCloudInfo(name, out info);
        Later(() => done(ok, ok ? info : null));
    }

    public void CommitUpdate(SavedGameInfo game, TimeSpan playedTime, string description, byte[] data, Action<bool> done)
    {
        var ok = _authenticated && WriteFile(CloudFile(game.Name), data);
        if (ok)
        {
            var meta = new CloudMeta { PlayedTicks = playedTime.Ticks, Description = description };
            ok = WriteFile(CloudFile(game.Name) + ".json", JsonSerializer.SerializeToUtf8Bytes(meta, ServicesJson.Default.CloudMeta));
        }

        Later(() => done(ok));
    }

    public void ReadBinaryData(SavedGameInfo game, Action<bool, byte[]?> done)
    {
        var ok = TryReadFile(CloudFile(game.Name), out var bytes);
        Later(() => done(ok && bytes is not null, bytes));
    }

    public void Dispatch()
    {
        if (_due.Count == 0)
            return;
        (_due, _running) = (_running, _due);
        try
        {
            for (var i = 0; i < _running.Count; i++)
            {
                // One answer whose handler fails must neither stop the others nor run again.
                try
                {
                    _running[i]();
                }
                catch (Exception e)
                {
                    _log()?.Exception(e, "answer of the game services");
                }
            }
        }
        finally
        {
            _running.Clear();
        }
    }

    private void Later(Action answer) => _due.Add(answer);

    /// <summary>Shows leaderboard lines that another service fetched, with the next answers.</summary>
    internal void RaiseLeaderboardScreen(IReadOnlyList<string> lines) => Later(() => LeaderboardScreen?.Invoke(lines));

    // ---- files ------------------------------------------------------------------------------

    /// <summary>Monday 00:00 of the week of <paramref name="ticks"/>, local time.</summary>
    public static long WeekStart(long ticks)
    {
        var day = new DateTime(ticks).Date;
        var sinceMonday = ((int)day.DayOfWeek + 6) % 7;
        return day.AddDays(-sinceMonday).Ticks;
    }

    private List<BoardEntry> Ranked(Board board, LeaderboardSpan span)
    {
        var week = WeekStart(_clock.NowTicks);
        var list = new List<BoardEntry>();
        foreach (var e in board.Entries)
        {
            if (span == LeaderboardSpan.AllTime || e.Week == week)
                list.Add(e);
        }

        if (span == LeaderboardSpan.Weekly)
            list.Sort((a, b) => b.WeekBest != a.WeekBest ? b.WeekBest.CompareTo(a.WeekBest) : a.WeekTicks.CompareTo(b.WeekTicks));
        else
            list.Sort((a, b) => b.Best != a.Best ? b.Best.CompareTo(a.Best) : a.BestTicks.CompareTo(b.BestTicks));
        return list;
    }

    /// <summary>The file of a leaderboard; the id keeps only its letters and digits, so it names no other path.</summary>
    public static string BoardFile(string leaderboardId) => "leaderboard_" + Safe(leaderboardId) + ".json";

    public static string CloudFile(string name) => CloudFilePrefix + Safe(name) + ".bin";

    private static string Safe(string name)
    {
        Span<char> buffer = stackalloc char[Math.Min(name.Length, 64)];
        var n = 0;
        foreach (var c in name)
        {
            if (n < buffer.Length && char.IsAsciiLetterOrDigit(c))
                buffer[n++] = c;
        }

        return n == 0 ? "default" : new string(buffer[..n]);
    }

    private bool TryReadBoard(string leaderboardId, out Board board)
    {
        board = new Board();
        var file = BoardFile(leaderboardId);
        if (!TryReadFile(file, out var bytes))
            return false;
        if (bytes is null)
            return true;
        try
        {
            var read = JsonSerializer.Deserialize(bytes, ServicesJson.Default.Board);
            if (read?.Entries is null || read.Entries.Exists(e => e is null || e.Id is null || e.Name is null))
                throw new JsonException("entries are missing or incomplete");
            board = read;
            return true;
        }
        catch (JsonException e)
        {
            _log()?.Warning($"leaderboard file {file} cannot be read ({e.Message}); it is left as it is");
            return false;
        }
    }

    private bool TryReadCloudInfo(string name, out SavedGameInfo info)
    {
        info = new SavedGameInfo(name, TimeSpan.Zero, "");
        if (!TryReadFile(CloudFile(name) + ".json", out var bytes))
            return false;
        if (bytes is null)
            return true;
        try
        {
            var meta = JsonSerializer.Deserialize(bytes, ServicesJson.Default.CloudMeta);
            if (meta is not null)
                info = new SavedGameInfo(name, TimeSpan.FromTicks(Math.Max(0, meta.PlayedTicks)), meta.Description ?? "");
            return true;
        }
        catch (JsonException e)
        {
            _log()?.Warning($"saved game {name} has unreadable details ({e.Message}); it opens without them");
            return true;
        }
    }

    /// <summary>True with the bytes, or with null when there is no such file; false when it exists but cannot be read.</summary>
    private bool TryReadFile(string file, out byte[]? bytes)
    {
        bytes = null;
        if (_directory is null)
        {
            if (_memoryFiles.TryGetValue(file, out var stored))
                bytes = stored;
            return true;
        }

        var path = Path.Combine(_directory, file);
        try
        {
            if (!File.Exists(path))
                return true;
            bytes = BoundedFile.ReadAll(path, MaximumFileLength);
            if (bytes is null)
                _log()?.Warning($"{path} is over {MaximumFileLength / 1024} KB, far more than the game writes; it is left as it is");
            return bytes is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log()?.Warning($"{path} cannot be read ({e.Message})");
            return false;
        }
    }

    private bool WriteFile(string file, byte[] bytes)
    {
        if (_directory is null)
        {
            _memoryFiles[file] = bytes;
            return true;
        }

        var path = Path.Combine(_directory, file);
        try
        {
            Directory.CreateDirectory(_directory);
            _writer.Write(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log()?.Warning($"{path} cannot be written ({e.Message})");
            return false;
        }
    }

    /// <summary>Other players on a leaderboard, with this week's scores, for looking at the ranking screens.</summary>
    internal void PutRivals(string leaderboardId, (string Name, long Score)[] rivals)
    {
        var now = _clock.NowTicks;
        var board = new Board();
        foreach (var (name, score) in rivals)
        {
            board.Entries.Add(new BoardEntry
            {
                Id = PlayerIdOf(name),
                Name = name,
                Best = score,
                BestTicks = now,
                Week = WeekStart(now),
                WeekBest = score,
                WeekTicks = now,
            });
        }

        WriteFile(BoardFile(leaderboardId), JsonSerializer.SerializeToUtf8Bytes(board, ServicesJson.Default.Board));
    }

    /// <summary>Puts a file where this service keeps its files (for tests and tools).</summary>
    internal void PutFile(string file, byte[] bytes) => WriteFile(file, bytes);

    internal bool TryGetFile(string file, out byte[]? bytes) => TryReadFile(file, out bytes) && bytes is not null;

    internal sealed class Board
    {
        public List<BoardEntry> Entries { get; set; } = new();
    }

    internal sealed class BoardEntry
    {
        public string Id { get; set; } = "";

        public string Name { get; set; } = "";

        public long Best { get; set; }

        public long BestTicks { get; set; }

        public long Week { get; set; }

        public long WeekBest { get; set; }

        public long WeekTicks { get; set; }
    }

    internal sealed class CloudMeta
    {
        public long PlayedTicks { get; set; }

        public string? Description { get; set; }
    }
}

[JsonSerializable(typeof(LocalGameServices.Board))]
[JsonSerializable(typeof(LocalGameServices.CloudMeta))]
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class ServicesJson : JsonSerializerContext
{
}
