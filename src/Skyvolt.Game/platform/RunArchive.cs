using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The runs kept in "runs/" of the data directory (or in memory when there is none): one file per
/// finished run, "&lt;id&gt;.run.json". The newest <see cref="KeepNewest"/> runs and the best one are
/// kept; older ones are deleted after each save. Runs waiting to be sent to the server are listed in
/// "runs/outbox.json" and are never deleted while they wait. Safe to use from the game's thread and
/// the services' worker at once.
/// </summary>
public sealed class RunArchive
{
    public const string FolderName = "runs";
    public const string OutboxFile = "outbox.json";
    public const int KeepNewest = 20;

    private readonly string? _folder;
    private readonly Func<Log?> _log;
    private readonly AtomicFileWriter _writer = new();
    private readonly object _gate = new();
    private readonly Dictionary<string, byte[]> _memory = new(StringComparer.Ordinal);
    private List<string>? _outbox;

    public RunArchive(string? dataDirectory, Func<Log?> log)
    {
        _folder = dataDirectory is null ? null : Path.Combine(dataDirectory, FolderName);
        _log = log;
    }

    /// <summary>The folder the runs are kept in; null when they are kept in memory.</summary>
    public string? Folder => _folder;

    /// <summary>Writes (or rewrites) the record's file, then drops the runs no longer kept.</summary>
    public void Save(RunRecord record)
    {
        var bytes = record.ToBytes();
        var name = FileOf(record.Id);
        lock (_gate)
        {
            if (_folder is null)
            {
                _memory[name] = bytes;
                return;
            }

            try
            {
                Directory.CreateDirectory(_folder);
                _writer.Write(Path.Combine(_folder, name), bytes);
                Prune();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log()?.Warning($"the run {record.Id} cannot be kept in {_folder} ({e.Message})");
            }
        }
    }

    /// <summary>The stored bytes of a run, or null.</summary>
    public byte[]? Load(string id)
    {
        var name = FileOf(id);
        lock (_gate)
        {
            if (_folder is null)
                return _memory.GetValueOrDefault(name);
            try
            {
                var path = Path.Combine(_folder, name);
                return File.Exists(path) ? BoundedFile.ReadAllOrRefuse(path, RunRecord.MaxBytes) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log()?.Warning($"the run {id} cannot be read ({e.Message})");
                return null;
            }
        }
    }

    /// <summary>The ids of the kept runs, oldest first.</summary>
    public IReadOnlyList<string> Ids()
    {
        lock (_gate)
        {
            var names = _folder is null ? _memory.Keys.ToList() : ListFiles();
            names.Sort(StringComparer.Ordinal);
            return names.ConvertAll(n => n[..^RunRecord.FileExtension.Length]);
        }
    }

    // ---- the upload queue --------------------------------------------------------------------

    /// <summary>Puts a stored run in the queue of runs to send to the server.</summary>
    public void QueueUpload(string id)
    {
        lock (_gate)
        {
            var outbox = Outbox();
            if (outbox.Contains(id))
                return;
            outbox.Add(id);
            WriteOutbox(outbox);
        }
    }

    /// <summary>The runs waiting to be sent, oldest first.</summary>
    public IReadOnlyList<string> PendingUploads()
    {
        lock (_gate)
            return Outbox().ToArray();
    }

    /// <summary>The run has been sent (accepted or refused for good): it leaves the queue.</summary>
    public void UploadDone(string id)
    {
        lock (_gate)
        {
            var outbox = Outbox();
            if (outbox.Remove(id))
                WriteOutbox(outbox);
        }
    }

    private List<string> Outbox()
    {
        if (_outbox is not null)
            return _outbox;
        _outbox = new List<string>();
        if (_folder is null)
            return _outbox;
        var path = Path.Combine(_folder, OutboxFile);
        try
        {
            if (File.Exists(path))
            {
                var ids = JsonSerializer.Deserialize(BoundedFile.ReadAllOrRefuse(path, RunRecord.MaxBytes), RunArchiveJson.Default.ListString);
                foreach (var id in ids ?? [])
                {
                    if (IsId(id) && !_outbox.Contains(id))
                        _outbox.Add(id);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _log()?.Warning($"{path} cannot be read ({e.Message}); the runs waiting to be sent start again from none");
        }

        return _outbox;
    }

    private void WriteOutbox(List<string> outbox)
    {
        if (_folder is null)
            return;
        try
        {
            Directory.CreateDirectory(_folder);
            _writer.Write(Path.Combine(_folder, OutboxFile), JsonSerializer.SerializeToUtf8Bytes(outbox, RunArchiveJson.Default.ListString));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log()?.Warning($"the queue of runs to send cannot be written ({e.Message})");
        }
    }

    // ---- keeping the newest and the best ------------------------------------------------------

    private List<string> ListFiles()
    {
        var names = new List<string>();
        if (_folder is null || !Directory.Exists(_folder))
            return names;
        foreach (var path in Directory.EnumerateFiles(_folder, "*" + RunRecord.FileExtension))
        {
            var name = Path.GetFileName(path);
            if (IsId(name[..^RunRecord.FileExtension.Length]))
                names.Add(name);
        }

        return names;
    }

    private void Prune()
    {
        var names = ListFiles();
        if (names.Count <= KeepNewest + 1)
            return;
        // Ids begin with the start time, so their order is the order the runs were played in.
        names.Sort(StringComparer.Ordinal);
        var outbox = Outbox();
        var best = BestOf(names);
        for (var i = 0; i < names.Count - KeepNewest; i++)
        {
            var name = names[i];
            var id = name[..^RunRecord.FileExtension.Length];
            if (name == best || outbox.Contains(id))
                continue;
            File.Delete(Path.Combine(_folder!, name));
        }
    }

    private string? BestOf(List<string> names)
    {
        string? best = null;
        ulong bestScore = 0;
        foreach (var name in names)
        {
            var score = ScoreIn(Path.Combine(_folder!, name));
            if (best is null || score > bestScore)
                (best, bestScore) = (name, score);
        }

        return best;
    }

    // Only the claimed score is needed here; a file that cannot be read counts as nothing.
    private static ulong ScoreIn(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllOrRefuse(path, RunRecord.MaxBytes));
            return doc.RootElement.TryGetProperty("result", out var result) && result.TryGetProperty("score", out var score) && score.TryGetUInt64(out var value)
                ? value
                : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return 0;
        }
    }

    private static string FileOf(string id) => IsId(id) ? id + RunRecord.FileExtension : throw new ArgumentException($"'{id}' is not a run id", nameof(id));

    /// <summary>Ids are made of digits, letters and hyphens, so that one never names another path.</summary>
    public static bool IsId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 80)
            return false;
        foreach (var c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
                return false;
        }

        return true;
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(List<string>))]
internal sealed partial class RunArchiveJson : System.Text.Json.Serialization.JsonSerializerContext
{
}
