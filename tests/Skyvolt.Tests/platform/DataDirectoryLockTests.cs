/*
 * Checks that one holder at a time owns a data directory, and that taking the lock also clears
 * away temporary files left by interrupted saves. TryAcquire returns null when the directory is
 * already held, and disposing its result releases it. The last test holds the lock here and starts
 * the game as a separate process on the same directory.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void One_holder_at_a_time_and_the_lock_is_free_again_once_released()
    {
        using (var first = DataDirectoryLock.TryAcquire(_dir.Path, null))
        {
            Assert.NotNull(first);
            Assert.True(first.Held);
            Assert.Null(DataDirectoryLock.TryAcquire(_dir.Path, null));
        }

        // The first lock was disposed at the end of the block above, so this attempt must succeed
        // within the same process.
        using var again = DataDirectoryLock.TryAcquire(_dir.Path, null);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_second_instance_leaves_the_first_ones_save_in_flight_alone()
    {
        using var first = DataDirectoryLock.TryAcquire(_dir.Path, null);
        // The name has the shape that the cleanup removes, and it is created after the first lock
        // was taken. Only a cleanup run by the refused second attempt could delete it.
        var inFlight = _dir.File("prefs.json.k3j2h1g0.abc.tmp");
        File.WriteAllText(inFlight, "{\"gameSet");

        Assert.Null(DataDirectoryLock.TryAcquire(_dir.Path, null));
        Assert.True(File.Exists(inFlight));
    }

    [Fact]
    public void Stale_temporaries_of_every_file_the_game_writes_are_removed_once_the_lock_is_held()
    {
        // Each name ends in eight characters, a dot, three characters and .tmp, the shape
        // Path.GetRandomFileName gives. The five entries are also the count expected in the log
        // message below.
        string[] stale =
        [
            "prefs.json.abc12345.x1z.tmp",
            "leaderboard_CgkI8sKv3tQYEAIQAQ.json.qwertyui.op1.tmp",
            "cloud_GameDataSkyvolt.bin.asdfghjk.l00.tmp",
            "cloud_GameDataSkyvolt.bin.json.zxcvbnm1.234.tmp",
            Path.Combine("runs", "run-1.json.abcdefgh.ijk.tmp"),
        ];
        string[] kept =
        [
            "prefs.json",
            "notes.tmp", // not one of ours: no random part
            Path.Combine("damaged", "prefs.json.abcdefgh.ijk.tmp"), // whatever is kept aside stays
        ];
        foreach (var name in stale.Concat(kept))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_dir.File(name))!);
            File.WriteAllText(_dir.File(name), "x");
        }

        var sink = new MemoryLogSink();
        using var held = DataDirectoryLock.TryAcquire(_dir.Path, new Log(sink));

        Assert.All(stale, name => Assert.False(File.Exists(_dir.File(name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(_dir.File(name)), name));
        Assert.Contains(sink.Lines, l => l.Message.Contains("5 temporary file(s)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--headless", "--autoplay")]
    [InlineData("--headless", "--frames", "5")]
    public void A_second_game_on_the_same_data_directory_says_so_and_exits_with_an_error(params string[] arguments)
    {
        using var first = DataDirectoryLock.TryAcquire(_dir.Path, null);
        var result = DesktopProcess.Run([.. arguments, "--data-dir", _dir.Path], needsDisplay: false, timeoutSeconds: 60);

        Assert.Equal(3, result.ExitCode);
        Assert.Contains("already running with the data directory " + _dir.Path, result.StandardError, StringComparison.Ordinal);
        // Stack trace lines in .NET begin this way, so the user must get a plain message and not
        // an unhandled exception.
        Assert.DoesNotContain("   at ", result.StandardError, StringComparison.Ordinal);
        Assert.Equal("", result.StandardOutput);
    }
}
