/*
 * Checks that the preference store keeps its values in prefs.json through restarts, damaged files,
 * failed writes and an unusable folder. A second store opened on the same folder stands for a
 * restart, since it knows only what reached the disk. Damaged content is looked for in the
 * "damaged" subfolder, and warnings are counted in the memory log. FailingFiles sits beneath
 * AtomicFileWriter to make a chosen step of a write fail.
 */
using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// xUnit makes a new instance for each test case, so folder and log start empty and the warning
/// counts below are exact.
/// </summary>
public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public JsonFilePreferenceStoreTests() => _log = new Log(_sink);

    private string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// Sorted, because the file system promises no order. A missing folder counts as no damaged
    /// files, so a test can ask before anything was kept aside.
    /// </summary>
    private string[] DamagedFiles => System.IO.Directory.Exists(_dir.File("damaged"))
        ? System.IO.Directory.GetFiles(_dir.File("damaged")).Order().ToArray()
        : [];

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_survive_a_new_store_as_one_json_object_of_strings()
    {
        var store = new JsonFilePreferenceStore(_dir.Path, _log);
        Assert.Null(store.GetString("gameSetting"));
        Assert.True(store.SetString("gameSetting", "AAEAAAD/////"));
        Assert.True(store.SetString("gameRecord", "한국어 \"quoted\"\n"));
        Assert.True(store.SetString("gameSetting", "changed"));

        using (var json = JsonDocument.Parse(File.ReadAllBytes(PrefsPath)))
        {
            // Writing gameSetting a second time changes its value in place: it is still listed
            // once, and still first.
            Assert.Equal(["gameSetting", "gameRecord"], json.RootElement.EnumerateObject().Select(p => p.Name));
            Assert.All(json.RootElement.EnumerateObject(), p => Assert.Equal(JsonValueKind.String, p.Value.ValueKind));
        }

        var again = new JsonFilePreferenceStore(_dir.Path, _log);
        Assert.Equal("changed", again.GetString("gameSetting"));
        Assert.Equal("한국어 \"quoted\"\n", again.GetString("gameRecord"));
        Assert.Single(System.IO.Directory.GetFiles(_dir.Path)); // no temporary file left behind
        Assert.Empty(_sink.Lines);
    }

    /// <summary>
    /// Recovery takes whole string pairs. A number in place of a string loses only that key, so
    /// iteminfo after it survives; a file cut off in the middle of a key keeps the pairs before the
    /// cut; text after the closing brace costs no value.
    /// </summary>
    [Theory]
    [InlineData("not json at all", new string[0])]
    [InlineData("[\"an\", \"array\"]", new string[0])]
    [InlineData("{\"gameSetting\": \"A\", \"gameRecord\": 12, \"iteminfo\": \"C\"}", new[] { "gameSetting", "iteminfo" })]
    [InlineData("{\"gameSetting\": \"A\", \"gameRecord\": \"B\", \"itemin", new[] { "gameSetting", "gameRecord" })]
    [InlineData("{\"gameSetting\": \"A\"} trailing", new[] { "gameSetting" })]
    public void A_damaged_file_is_kept_byte_for_byte_and_what_can_be_read_is_kept(string content, string[] recovered)
    {
        File.WriteAllText(PrefsPath, content);
        var store = new JsonFilePreferenceStore(_dir.Path, _log);

        // Checks both directions: recovered keys have a value, and the others read as null.
        foreach (var key in new[] { "gameSetting", "gameRecord", "iteminfo" })
            Assert.Equal(recovered.Contains(key), store.GetString(key) is not null);
        var kept = Assert.Single(DamagedFiles);
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Single(_sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged", StringComparison.Ordinal));

        // The next write replaces the file with what is known now.
        store.SetString("gameRanking", "D");
        // The rewritten file is sound, so opening it again must not add a second damaged copy.
        var reread = new JsonFilePreferenceStore(_dir.Path, _log);
        Assert.Equal("D", reread.GetString("gameRanking"));
        Assert.Single(DamagedFiles);
    }

    [Theory]
    [InlineData(true)] // the disk fills while the temporary file is written
    [InlineData(false)] // the folder refuses the rename
    public void A_failed_write_leaves_the_previous_file_logs_once_and_is_retried(bool failWhileWriting)
    {
        var writer = new FailingFiles();
        var store = new JsonFilePreferenceStore(_dir.Path, _log, new AtomicFileWriter(writer));
        store.SetString("gameSetting", "old");
        // Taken after a good write, so the comparison below is with a complete file holding "old".
        var before = File.ReadAllBytes(PrefsPath);

        writer.Fail = failWhileWriting ? FailingFiles.Mode.DiskFull : FailingFiles.Mode.ReadOnly;
        Assert.False(store.SetString("gameSetting", "new"));
        Assert.False(store.SetString("gameRecord", "also new"));

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        // Only prefs.json may remain: the temporary file is removed whether its writing or its
        // rename failed.
        Assert.Single(System.IO.Directory.GetFiles(_dir.Path));
        Assert.Single(_sink.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal("new", store.GetString("gameSetting")); // the game reads what it set

        writer.Fail = FailingFiles.Mode.None;
        Assert.True(store.SetString("gameRanking", "later"));
        // The one write that succeeds also carries the two values whose own writes failed, so
        // nothing set during the fault is lost.
        var reread = new JsonFilePreferenceStore(_dir.Path, _log);
        Assert.Equal(("new", "also new", "later"), (reread.GetString("gameSetting"), reread.GetString("gameRecord"), reread.GetString("gameRanking")));
    }

    [Fact]
    public void An_unusable_data_directory_is_logged_and_the_store_still_answers()
    {
        // A plain file stands where a parent folder is needed, so the data directory cannot be
        // created.
        var blocker = _dir.File("a-file");
        File.WriteAllText(blocker, "");
        var store = new JsonFilePreferenceStore(Path.Combine(blocker, "skyvolt"), _log);

        Assert.False(store.SetString("gameSetting", "x"));
        Assert.Equal("x", store.GetString("gameSetting"));
        Assert.Equal(2, _sink.Lines.Count(l => l.Level == LogLevel.Warning)); // the folder, then the first failed write
    }

    [Fact]
    public void Values_kept_aside_never_overwrite_each_other_and_stay_in_their_folder()
    {
        var store = new JsonFilePreferenceStore(_dir.Path, _log);
        store.KeepAside("gameSetting", "first bad");
        store.KeepAside("gameSetting", "second bad");
        // A key may hold path characters; its file must still land directly in the damaged folder.
        store.KeepAside("../../escape", "odd key");

        var files = DamagedFiles;
        Assert.Equal(3, files.Length);
        // The sorted file names also give the order of keeping, so the first bad value comes
        // before the second.
        Assert.Equal(["first bad", "second bad"], files.Where(f => Path.GetFileName(f).StartsWith("gameSetting", StringComparison.Ordinal)).Select(File.ReadAllText));
        Assert.All(files, f => Assert.Equal(_dir.File("damaged"), Path.GetDirectoryName(f)));
    }

    /// <summary>
    /// Real file operations with one fault that can be switched on and off, so a test can write
    /// well, fail, and then recover with the same store.
    /// </summary>
    private sealed class FailingFiles : FileOperations
    {
        public enum Mode
        {
            None,
            DiskFull,
            ReadOnly,
        }

        public Mode Fail { get; set; }

        public override void CreateNew(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
        {
            if (Fail != Mode.DiskFull)
            {
                base.CreateNew(path, bytes, flushToDisk);
                return;
            }

            // Leaves half the bytes on the disk before failing, as a full disk would, so there is
            // a partial file to clean up.
            base.CreateNew(path, bytes[..(bytes.Length / 2)], flushToDisk);
            throw new IOException("No space left on device");
        }

        public override void Move(string from, string to)
        {
            // Fails before the real move: the temporary file is complete, but the target has not
            // been touched.
            if (Fail == Mode.ReadOnly)
                throw new UnauthorizedAccessException("Read-only file system");
            base.Move(from, to);
        }
    }
}
