/*
 * Puts damaged, huge, linked and read-only preference files in a temporary folder and checks what
 * JsonFilePreferenceStore reads, saves and reports. Some tests use the store directly, others load
 * the whole game on top of it through StartGame. A plain file named "damaged" stands in several
 * tests where the store would create its folder for kept copies, which makes keeping a copy fail.
 * The outcome is then read from the disk, the log and the store's Status.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>What the file store does with files it cannot use, and that it never writes over what it could not keep.</summary>
public sealed class StoreDamageTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();

    public void Dispose()
    {
        foreach (var file in Directory.EnumerateFiles(_dir.Path, "*", SearchOption.AllDirectories))
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        _dir.Dispose();
    }

    private string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// Each call builds a new store on the same folder, so a value read through it comes from the
    /// disk and not from the memory of an earlier store.
    /// </summary>
    private JsonFilePreferenceStore Open() => new(_dir.Path, new Log(_sink));

    /// <summary>
    /// The sink is shared by every store from Open, so this gathers the warnings of them all.
    /// Stores from StartGame log to the game's log instead.
    /// </summary>
    private string Warnings => string.Join("\n", _sink.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message));

    /// <summary>Loads the records from a file store in a fresh game, as a start of the game does.</summary>
    private (TestGame Game, JsonFilePreferenceStore Store) StartGame()
    {
        var test = new TestGame();
        var store = new JsonFilePreferenceStore(_dir.Path, test.Game.Log);
        // Must be set before LoadAll, which finds the store through it, and after TestGame is
        // built, whose log the store needs.
        Platform.Current = new Platform
        {
            Preferences = store,
            Clock = new ManualClock(ManualClock.DefaultStartTicks),
            Device = new FixedDeviceInfo("English"),
            Files = new DirectoryAppFiles(AppContext.BaseDirectory),
        };
        GameData.LoadAll();
        return (test, store);
    }

    [Fact]
    public void A_damaged_record_that_cannot_be_kept_aside_is_never_written_over()
    {
        // The file as a whole parses; only the value of this one record is bad, so the damage is
        // found when the records are loaded.
        File.WriteAllText(PrefsPath, "{\"gameRecord\": \"bm90IGEgcmVjb3Jk\"}");
        // A file of this name keeps a folder of the same name from being created, so there is
        // nowhere to put the copy.
        File.WriteAllText(_dir.File("damaged"), "a file in the way");

        var (game, store) = StartGame();
        GameRecord.current.iMyCoin = 50;
        // Both saves are tried because the protection works by key: this one must be held back
        // while the settings below still reach the disk.
        GameData.SaveGameRecord();
        GameData.SaveGameSetting();

        Assert.Equal("bm90IGEgcmVjb3Jk", Open().GetString("gameRecord"));
        Assert.NotNull(Open().GetString("gameSetting")); // the records that read well are still saved
        var log = string.Join("\n", game.Log.Lines.Select(l => l.Message));
        Assert.Contains("could not be kept aside", log, StringComparison.Ordinal);
        // "could not be kept aside" does not contain "was kept aside", so the two checks tell the
        // failure message from the success message.
        Assert.DoesNotContain("was kept aside", log, StringComparison.Ordinal);
        Assert.True(store.Status.CannotSave);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_kept_aside_is_left_as_it_is()
    {
        // Breaks off inside the second key. The first pair is complete, and the store still
        // recovers "A" from it.
        const string damaged = "{\"gameSetting\": \"A\", \"gameRec";
        File.WriteAllText(PrefsPath, damaged);
        File.WriteAllText(_dir.File("damaged"), "a file in the way");

        var store = Open();
        Assert.Equal("A", store.GetString("gameSetting"));
        // Here the whole file is protected, so even the key that read well is refused; writing it
        // would replace the damaged text.
        Assert.False(store.SetString("gameSetting", "B"));

        Assert.Equal(damaged, File.ReadAllText(PrefsPath));
        Assert.Contains("could not be kept", Warnings, StringComparison.Ordinal);
        Assert.DoesNotContain("was kept", Warnings, StringComparison.Ordinal);
        Assert.True(store.Status.CannotSave);
    }

    [Fact]
    public void A_kept_aside_value_restores_the_defaults_and_the_player_hears_of_it()
    {
        File.WriteAllText(PrefsPath, "{\"gameRecord\": \"bm90IGEgcmVjb3Jk\"}");
        var (_, store) = StartGame();

        Assert.True(store.Status.RestoredFromDamage);
        Assert.False(store.Status.CannotSave);
        // The copy is named after its key with a number, and holds the stored text unchanged.
        Assert.Equal("bm90IGEgcmVjb3Jk", File.ReadAllText(Path.Combine(_dir.Path, "damaged", "gameRecord-1.txt")));
        Assert.NotEqual("bm90IGEgcmVjb3Jk", Open().GetString("gameRecord"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // and cannot be moved aside: its start is kept, the file itself is left alone
    public void A_huge_prefs_file_is_set_aside_unread(bool damagedFolderBlocked)
    {
        // Only the first bytes are written; SetLength makes up the rest, so the setting's string
        // is never closed.
        using (var huge = File.Create(PrefsPath))
        {
            huge.Write("{\"gameSetting\": \""u8);
            huge.SetLength(1_200_000_000);
        }

        if (damagedFolderBlocked)
            File.WriteAllText(_dir.File("damaged"), "a file in the way");

        var started = System.Diagnostics.Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var store = Open();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(started.Elapsed < TimeSpan.FromSeconds(2), $"{started.Elapsed}");
        Assert.True(allocated < 8 * 1024 * 1024, $"{allocated} bytes");
        // Unlike the short damaged file, nothing is recovered from this one, though its first key
        // is legible.
        Assert.Null(store.GetString("gameSetting"));
        Assert.Contains("over 1024 KB", Warnings, StringComparison.Ordinal);
        if (damagedFolderBlocked)
        {
            // With no place to move the file to, saving stays off for this store, since a save
            // would destroy the original.
            Assert.False(store.SetString("gameSetting", "B"));
            Assert.Equal(1_200_000_000, new FileInfo(PrefsPath).Length);
            Assert.True(store.Status.CannotSave);
        }
        else
        {
            Assert.False(File.Exists(PrefsPath));
            Assert.Equal(1_200_000_000, new FileInfo(Path.Combine(_dir.Path, "damaged", "prefs-1.json")).Length);
            // Once the file has been moved its path is free, so the same store can save again
            // without being reopened.
            Assert.True(store.SetString("gameSetting", "B"));
            Assert.True(store.Status.RestoredFromDamage);
        }
    }

    [Fact]
    public void A_linked_prefs_file_is_saved_at_the_links_target()
    {
        var elsewhere = Path.Combine(_dir.Path, "synced");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "prefs.json");
        File.WriteAllText(target, "{\"gameSetting\": \"A\"}");
        // A relative target is resolved from the link's own folder, so this leads to the file
        // created above.
        File.CreateSymbolicLink(PrefsPath, Path.Combine("synced", "prefs.json"));

        var store = Open();
        Assert.Equal("A", store.GetString("gameSetting"));
        Assert.True(store.SetString("gameSetting", "B"));

        // LinkTarget is null for an ordinary file. A save that renamed its temporary file over the
        // link would replace the link and leave the target with the old value.
        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal("B", Open().GetString("gameSetting"));
        Assert.Contains("\"B\"", File.ReadAllText(target), StringComparison.Ordinal);
    }

    [Fact]
    public void A_read_only_prefs_file_is_read_and_left_alone()
    {
        File.WriteAllText(PrefsPath, "{\"gameSetting\": \"A\"}");
        // Write permission is taken away in each system's own way: an attribute on Windows, mode
        // bits elsewhere.
        if (OperatingSystem.IsWindows())
            File.SetAttributes(PrefsPath, FileAttributes.ReadOnly);
        else
            File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.GroupRead);

        var store = Open();
        Assert.Equal("A", store.GetString("gameSetting"));
        Assert.False(store.SetString("gameSetting", "B"));

        Assert.Equal("{\"gameSetting\": \"A\"}", File.ReadAllText(PrefsPath));
        Assert.Contains("read-only", Warnings, StringComparison.Ordinal);
        Assert.True(store.Status.CannotSave);
    }
}
