/*
 * Writes entries through AssetCache into a temporary directory, then reads them back either
 * untouched, after opening the cache under another build name, or after changing the file on disk.
 * A refused entry reads as null, exactly like one that was never written.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The cache of what the game makes in code: kept per build, and never trusted when damaged.</summary>
public sealed class AssetCacheTests
{
    [Fact]
    public void An_entry_comes_back_as_written_and_another_builds_entries_are_removed_when_the_cache_opens()
    {
        using var dir = new TempDirectory();
        var old = AssetCache.Open(dir.Path, "oldbuild", null)!;
        Assert.True(old.Write("pictures", [1, 2, 3]));

        var cache = AssetCache.Open(dir.Path, "newbuild", null)!;
        // Opening under the new name is what deletes the old file; nothing else touches it between
        // the two calls.
        Assert.False(File.Exists(old.PathOf("pictures")));
        Assert.Null(cache.TryRead("pictures"));
        Assert.True(cache.Write("pictures", [4, 5, 6, 7]));
        Assert.Equal([4, 5, 6, 7], cache.TryRead("pictures"));
        Assert.Empty(Directory.GetFiles(cache.Folder, "*.tmp"));
    }

    public static TheoryData<string> Damage => ["flipped byte", "cut short", "other format", "too long"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_refused_deleted_and_logged(string damage)
    {
        using var dir = new TempDirectory();
        var sink = new MemoryLogSink();
        var cache = AssetCache.Open(dir.Path, "build", new Log(sink))!;
        cache.Write("sounds", new byte[1000]);
        var path = cache.PathOf("sounds");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "flipped byte":
                // One bit changes while the length and the first bytes stay as written, so only a
                // check of the contents can notice it.
                bytes[^10] ^= 0x20;
                File.WriteAllBytes(path, bytes);
                break;
            case "cut short":
                File.WriteAllBytes(path, bytes[..^1]);
                break;
            case "other format":
                bytes[0] = (byte)'X';
                File.WriteAllBytes(path, bytes);
                break;
            default:
                // OpenWrite does not truncate, so the start of the entry stays intact and only the
                // length, now over the limit, is wrong.
                using (var file = File.OpenWrite(path))
                    file.SetLength(AssetCache.MaxEntryBytes + 1000);
                break;
        }

        Assert.Null(cache.TryRead("sounds"));
        Assert.False(File.Exists(path));
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("is damaged"));
    }
}
