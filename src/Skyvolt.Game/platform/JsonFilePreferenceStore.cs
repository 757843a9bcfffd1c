using System.Text;
using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The desktop's preference store: one JSON object in "prefs.json" in the data directory, whose members
/// are the keys and whose values the stored strings.
/// <para>
/// Every write replaces the whole file atomically: a temporary file in the same folder is written and
/// flushed to disk, renamed over the old one, and the folder is flushed where the system allows. A crash
/// at any moment leaves either the old file or the new one. A write that fails (full disk, read-only
/// folder) leaves the previous file as it was, is logged once per run of failures, and is retried with
/// the next write, which carries every value set so far.
/// </para>
/// <para>
/// A file that cannot be read or parsed in full is copied aside, byte for byte, into "damaged/" before
/// anything replaces it; the members that could still be read are kept. Values kept aside by the game
/// go to the same folder. Whatever could not be kept aside is never written over: the store then saves
/// nothing for the rest of the run. A file far larger than any the game writes is moved aside unread.
/// </para>
/// <para>
/// A "prefs.json" that is a symbolic link is written through the link, at its target; one without write
/// permission is read and left alone.
/// </para>
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";
    public const string DamagedFolderName = DamagedFiles.FolderName;

    /// <summary>
    /// The largest "prefs.json" read: four records of at most 64 KB each in Base64 fit with room to spare,
    /// while the game's own files are a few KB.
    /// </summary>
    public const int MaximumFileLength = 1024 * 1024;

    /// <summary>How much of a file too large to keep whole is copied aside when it cannot be moved.</summary>
    public const int KeptStartLength = 64 * 1024;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly Log _log;
    private readonly AtomicFileWriter _writer;
    private bool _failing;

    /// <summary>Nothing may be written over the file this run: it holds what exists nowhere else, or the player made it read-only.</summary>
    private bool _refusing;

    public JsonFilePreferenceStore(string directory, Log log)
        : this(directory, log, new AtomicFileWriter())
    {
    }

    internal JsonFilePreferenceStore(string directory, Log log, AtomicFileWriter writer)
    {
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        WritePath = FilePath;
        Status = new StorageStatus(Directory);
        _log = log;
        _writer = writer;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"data directory {Directory} cannot be used ({e.Message}); settings will not be kept");
        }

        Load();
    }

    /// <summary>The data directory.</summary>
    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>The file saves replace: <see cref="FilePath"/>, or the final target when that is a symbolic link.</summary>
    public string WritePath { get; private set; }

    public StorageStatus Status { get; }

    public string? GetString(string key) => _values.GetValueOrDefault(key);

    public bool SetString(string key, string value)
    {
        if (_values.TryAdd(key, value))
            _order.Add(key);
        else
            _values[key] = value;
        return Persist();
    }

    public bool KeepAside(string key, string storedValue)
    {
        var path = WriteAside(SafeName(key), ".txt", Encoding.UTF8.GetBytes(storedValue));
        if (path is null)
            _log.Warning($"the unusable value of \"{key}\" could not be kept aside in {Path.Combine(Directory, DamagedFolderName)}");
        return path is not null;
    }

    private bool Persist()
    {
        if (_refusing)
            return false;
        var bytes = Serialize();
        try
        {
            _writer.Write(WritePath, bytes);
            if (_failing)
                _log.Info($"{FileName} is being saved again");
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
                _log.Warning($"{FileName} could not be saved ({e.Message}); the previous file is kept and the game goes on");
            _failing = true;
            Status.ReportCannotSave();
            return false;
        }
    }

    /// <summary>Nothing is written over the file for the rest of the run (the load's warning says why), and the player is told.</summary>
    private void Refuse()
    {
        _refusing = true;
        Status.ReportCannotSave();
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream(256);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var key in _order)
                json.WriteString(key, _values[key]);
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Load()
    {
        byte[]? bytes;
        try
        {
            var info = new FileInfo(FilePath);
            if (info.LinkTarget is not null)
            {
                // Saves go where the link points, so the link (and whatever shares its target) stays.
                WritePath = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? FilePath;
                _log.Info($"{FileName} is a link; it is read and saved at {WritePath}");
                info = new FileInfo(WritePath);
            }

            if (!info.Exists)
                return;
            if (IsReadOnly(info))
            {
                _log.Warning($"{WritePath} is read-only; it is read, but nothing the game changes will be saved");
                Refuse();
            }

            bytes = BoundedFile.ReadAll(WritePath, MaximumFileLength);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable but present: move it out of the way so that the next save cannot destroy it.
            var aside = MoveAside(WritePath);
            if (aside is null)
                Refuse();
            else
                Status.ReportRestoredFromDamage();
            _log.Warning($"{FileName} could not be read ({e.Message}); " +
                         (aside is null ? "it could not be moved aside either, so nothing will be saved over it" : $"moved to {aside}") +
                         "; starting from defaults");
            return;
        }

        if (bytes is null)
        {
            LoadOversized();
            return;
        }

        var problem = Parse(bytes);
        if (problem is null)
            return;
        var kept = WriteAside("prefs", ".json", bytes);
        if (kept is null)
            Refuse();
        else
            Status.ReportRestoredFromDamage();
        _log.Warning($"{FileName} is damaged ({problem}); {_values.Count} value(s) recovered, the rest start from defaults; " +
                     (kept is null
                         ? $"the damaged file could not be kept in {Path.Combine(Directory, DamagedFolderName)}, so it is left as it is and nothing will be saved over it"
                         : $"the damaged file was kept as {kept}"));
    }

    /// <summary>Far larger than any file the game writes: set aside whole without reading it, or, failing that, its start.</summary>
    private void LoadOversized()
    {
        var aside = MoveAside(WritePath);
        if (aside is not null)
        {
            Status.ReportRestoredFromDamage();
            _log.Warning($"{FileName} is over {MaximumFileLength / 1024} KB, far more than the game writes; it was moved to {aside} unread and the game starts from defaults");
            return;
        }

        string? kept = null;
        try
        {
            kept = WriteAside("prefs-start", ".json", BoundedFile.ReadStart(WritePath, KeptStartLength));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        Refuse();
        _log.Warning($"{FileName} is over {MaximumFileLength / 1024} KB, far more than the game writes, and could not be moved aside; " +
                     (kept is null ? "" : $"its first {KeptStartLength / 1024} KB were kept as {kept}; ") +
                     "the game starts from defaults and saves nothing over it");
    }

    /// <summary>Without write permission for its owner (or marked read-only): the player's way of saying "leave this file alone".</summary>
    private static bool IsReadOnly(FileInfo info)
    {
        if (OperatingSystem.IsWindows())
            return info.IsReadOnly;
        return (info.UnixFileMode & UnixFileMode.UserWrite) == 0;
    }

    /// <summary>Reads as many string members as the file holds in good order; returns what was wrong, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        string? problem = null;
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return "not a JSON object";
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                    return reader.Read() ? "text after the object" : problem;
                var key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType != JsonTokenType.String)
                {
                    problem ??= $"\"{key}\" holds no string";
                    reader.Skip();
                    continue;
                }

                var value = reader.GetString()!;
                if (_values.TryAdd(key, value))
                    _order.Add(key);
                else
                    problem ??= $"\"{key}\" appears twice";
            }

            return "the file ends early";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return problem ?? e.Message;
        }
    }

    private string? WriteAside(string stem, string extension, byte[] bytes) => DamagedFiles.KeepCopy(_writer, Directory, stem, extension, bytes);

    private string? MoveAside(string path) => DamagedFiles.MoveAside(_writer, Directory, path, "prefs", ".json");

    /// <summary>A key as a file name: letters, digits, '-' and '_' only, so no key can point elsewhere.</summary>
    private static string SafeName(string key)
    {
        var chars = new char[Math.Min(key.Length, 64)];
        for (var i = 0; i < chars.Length; i++)
            chars[i] = char.IsAsciiLetterOrDigit(key[i]) || key[i] is '-' or '_' ? key[i] : '_';
        return chars.Length == 0 ? "_" : new string(chars);
    }
}
