namespace Skyvolt.Tests;

/// <summary>
/// The disk's file operations, recorded: each write, flush, rename and removal goes to the real disk and
/// into a model of what a power cut would leave, where file data is durable only once the file was
/// flushed and a folder's entries (files made, renamed, removed) only once the folder was flushed. After
/// every step the model's durable view of the folder is kept, so a test can look at a cut at any moment.
/// Faulty disks that drop flushes show what the checks catch.
/// </summary>
internal sealed class PowerCutFiles : FileOperations
{
    private readonly string _root;
    private readonly Dictionary<string, Entry> _live = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> _durable = new(StringComparer.Ordinal);
    private readonly List<(string Step, IReadOnlyDictionary<string, byte[]> Left)> _cuts = new();

    public PowerCutFiles(string root)
    {
        _root = Path.GetFullPath(root);
        foreach (var folder in Directory.EnumerateDirectories(_root, "*", SearchOption.AllDirectories))
            _live[folder] = _durable[folder] = new Entry(null) { Durable = null };
        foreach (var file in Directory.EnumerateFiles(_root, "*", SearchOption.AllDirectories))
        {
            var bytes = File.ReadAllBytes(file);
            _live[file] = _durable[file] = new Entry(bytes) { Durable = bytes };
        }

        Cut("start");
    }

    /// <summary>A disk that acknowledges file flushes without making the data durable.</summary>
    public bool DropFileFlushes { get; init; }

    /// <summary>A disk that acknowledges flushes of these folders (relative names, "." the root) without making their entries durable.</summary>
    public Func<string, bool> DropFolderFlushes { get; init; } = _ => false;

    /// <summary>What a power cut right after each step would leave: file path (relative) → content.</summary>
    public IReadOnlyList<(string Step, IReadOnlyDictionary<string, byte[]> Left)> Cuts => _cuts;

    public int Count => _cuts.Count;

    public IReadOnlyList<string> Steps => _cuts.Select(c => c.Step).ToList();

    public override void CreateNew(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        base.CreateNew(path, bytes, flushToDisk);
        var entry = new Entry(bytes.ToArray());
        _live[Path.GetFullPath(path)] = entry;
        Cut("write " + Name(path));
        if (flushToDisk)
        {
            if (!DropFileFlushes)
                entry.Durable = entry.Data;
            Cut("flush " + Name(path));
        }
    }

    public override void Move(string from, string to)
    {
        base.Move(from, to);
        from = Path.GetFullPath(from);
        _live[Path.GetFullPath(to)] = _live[from];
        _live.Remove(from);
        Cut($"rename {Name(from)} -> {Name(to)}");
    }

    public override void Delete(string path)
    {
        base.Delete(path);
        _live.Remove(Path.GetFullPath(path));
        Cut("delete " + Name(path));
    }

    public override void CreateFolder(string path)
    {
        base.CreateFolder(path);
        _live[Path.GetFullPath(path)] = new Entry(null);
        Cut("make folder " + Name(path));
    }

    public override void FlushFolder(string folder)
    {
        base.FlushFolder(folder);
        folder = Path.GetFullPath(folder);
        if (!DropFolderFlushes(Name(folder)))
        {
            foreach (var path in _durable.Keys.Where(p => Path.GetDirectoryName(p) == folder).ToList())
                _durable.Remove(path);
            foreach (var (path, entry) in _live)
            {
                if (Path.GetDirectoryName(path) == folder)
                    _durable[path] = entry;
            }
        }

        Cut("flush folder " + Name(folder));
    }

    private string Name(string path) => Path.GetRelativePath(_root, path);

    /// <summary>The files a cut now would leave: durable entries under durable folders, with their durable data.</summary>
    private void Cut(string step)
    {
        var left = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (path, entry) in _durable)
        {
            if (entry.Data is null || !FolderSurvives(Path.GetDirectoryName(path)!))
                continue;
            left[Name(path)] = entry.Durable ?? [];
        }

        _cuts.Add((step, left));
    }

    private bool FolderSurvives(string folder)
    {
        for (var f = folder; f.Length > _root.Length; f = Path.GetDirectoryName(f)!)
        {
            if (!_durable.ContainsKey(f))
                return false;
        }

        return true;
    }

    /// <summary>One file (or folder, with no data) as the model knows it; the same object under every name it has.</summary>
    private sealed class Entry(byte[]? data)
    {
        public byte[]? Data { get; } = data;

        /// <summary>The data a power cut keeps: none until flushed (a new file comes back empty).</summary>
        public byte[]? Durable { get; set; }
    }
}
