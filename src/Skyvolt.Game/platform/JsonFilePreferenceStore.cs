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
/// go to the same folder.
/// </para>
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";
    public const string DamagedFolderName = DamagedFiles.FolderName;

    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly Log _log;
    private readonly AtomicFileWriter _writer;
    private bool _failing;

    public JsonFilePreferenceStore(string directory, Log log)
        : this(directory, log, new AtomicFileWriter())
    {
    }

    internal JsonFilePreferenceStore(string directory, Log log, AtomicFileWriter writer)
    {
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        _log = log;
        _writer = writer;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            RemoveStaleTempFiles();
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

    public string? GetString(string key) => _values.GetValueOrDefault(key);

    public bool SetString(string key, string value)
    {
        if (_values.TryAdd(key, value))
            _order.Add(key);
        else
            _values[key] = value;
        return Persist();
    }

    public void KeepAside(string key, string storedValue)
    {
        var path = WriteAside(SafeName(key), ".txt", Encoding.UTF8.GetBytes(storedValue));
        if (path is null)
            _log.Warning($"the unusable value of \"{key}\" could not be kept aside");
    }

    private bool Persist()
    {
        var bytes = Serialize();
        try
        {
            _writer.Write(FilePath, bytes);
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
            return false;
        }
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
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
                return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable but present: move it out of the way so that the next save cannot destroy it.
            var aside = MoveAside(FilePath);
            _log.Warning($"{FileName} could not be read ({e.Message}); " +
                         (aside is null ? "it could not be moved aside either" : $"moved to {aside}") + "; starting from defaults");
            return;
        }

        var problem = Parse(bytes);
        if (problem is null)
            return;
        var kept = WriteAside("prefs", ".json", bytes);
        _log.Warning($"{FileName} is damaged ({problem}); {_values.Count} value(s) recovered, the rest start from defaults; " +
                     (kept is null ? "the damaged file could not be kept" : $"the damaged file was kept as {kept}"));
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

    private void RemoveStaleTempFiles()
    {
        // Left by a process that died between writing its temporary file and renaming it.
        foreach (var stale in System.IO.Directory.EnumerateFiles(Directory, FileName + ".*" + TempSuffix))
        {
            try
            {
                File.Delete(stale);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to a new file in "damaged/"; returns its path, or null when that failed.</summary>
    private string? WriteAside(string stem, string extension, byte[] bytes) => DamagedFiles.KeepCopy(Directory, stem, extension, bytes);

    private string? MoveAside(string path) => DamagedFiles.MoveAside(Directory, path, "prefs", ".json");

    /// <summary>A key as a file name: letters, digits, '-' and '_' only, so no key can point elsewhere.</summary>
    private static string SafeName(string key)
    {
        var chars = new char[Math.Min(key.Length, 64)];
        for (var i = 0; i < chars.Length; i++)
            chars[i] = char.IsAsciiLetterOrDigit(key[i]) || key[i] is '-' or '_' ? key[i] : '_';
        return chars.Length == 0 ? "_" : new string(chars);
    }
}
