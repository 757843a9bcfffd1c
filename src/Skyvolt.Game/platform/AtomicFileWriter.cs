using System.Runtime.InteropServices;

namespace Skyvolt;

/// <summary>
/// Replaces a file so that a crash or a power cut at any moment leaves either the old content or the
/// new one: write a temporary file beside it, flush it to disk, rename it over the target, flush the
/// folder. The flushes come in that order because a power cut loses whatever was not flushed: a rename
/// made durable before the data it points to would leave an empty or torn file, and a rename never made
/// durable would lose a save that was reported done.
/// </summary>
internal class AtomicFileWriter
{
    /// <summary>Ends the name of every temporary file this writer makes: "&lt;file&gt;.&lt;random&gt;.tmp".</summary>
    public const string TempSuffix = ".tmp";

    public AtomicFileWriter()
        : this(FileOperations.Disk)
    {
    }

    public AtomicFileWriter(FileOperations files) => Files = files;

    public FileOperations Files { get; }

    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temp = Path.Combine(folder, $"{Path.GetFileName(path)}.{Path.GetRandomFileName()}{TempSuffix}");
        try
        {
            Files.CreateNew(temp, bytes, flushToDisk: true);
            Files.Move(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        Files.FlushFolder(folder);
    }

    /// <summary>
    /// Writes a file that must not exist yet and makes it durable, its folder entry included, before
    /// returning; false when <paramref name="path"/> is taken. A folder this makes for it is flushed into
    /// its own parent too.
    /// </summary>
    public bool WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(folder))
        {
            Files.CreateFolder(folder);
            Files.FlushFolder(Path.GetDirectoryName(folder)!);
        }

        try
        {
            Files.CreateNew(path, bytes, flushToDisk: true);
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }

        Files.FlushFolder(folder);
        return true;
    }

    /// <summary>
    /// Deletes the temporary files a writer that died mid-write left in <paramref name="folder"/> and the
    /// folders below it (never in "damaged/"). Only call this while no other writer can be at work there:
    /// the data directory's lock says so.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder, string keepFolderName)
    {
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            {
                if (!IsTemporaryName(Path.GetFileName(file)))
                    continue;
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }

            foreach (var sub in Directory.EnumerateDirectories(folder))
            {
                // A link could lead anywhere; only the game's own folders are cleaned.
                if (Path.GetFileName(sub) != keepFolderName && new DirectoryInfo(sub).LinkTarget is null)
                    removed += RemoveStaleTemporaries(sub, keepFolderName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return removed;
    }

    /// <summary>"name.xxxxxxxx.xxx.tmp": a file name, then the 8.3 random part <see cref="Path.GetRandomFileName"/> makes.</summary>
    internal static bool IsTemporaryName(string name)
    {
        if (!name.EndsWith(TempSuffix, StringComparison.Ordinal))
            return false;
        var stem = name[..^TempSuffix.Length];
        if (stem.Length < 14 || stem[^13] != '.' || stem[^4] != '.')
            return false;
        for (var i = stem.Length - 12; i < stem.Length; i++)
        {
            if (i != stem.Length - 4 && !char.IsAsciiLetterOrDigit(stem[i]))
                return false;
        }

        return true;
    }

    private void TryDelete(string path)
    {
        try
        {
            Files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>
/// The file operations durable writing is made of. The disk's by default; tests put one in between that
/// records every write, flush and rename, to replay what a power cut would leave.
/// </summary>
internal class FileOperations
{
    public static readonly FileOperations Disk = new();

    /// <summary>Creates <paramref name="path"/> (which must not exist) with <paramref name="bytes"/>, flushed to disk when asked.</summary>
    public virtual void CreateNew(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
        file.Write(bytes);
        if (flushToDisk)
            file.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> in one step.</summary>
    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual void CreateFolder(string path) => Directory.CreateDirectory(path);

    /// <summary>Makes the folder's entries (names made, renamed, removed) durable. Only POSIX systems can open a folder to flush it; elsewhere this does nothing.</summary>
    public virtual void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return;
        var fd = Posix.open(folder, 0);
        if (fd < 0)
            return;
        Posix.fsync(fd);
        Posix.close(fd);
    }

    private static class Posix
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
