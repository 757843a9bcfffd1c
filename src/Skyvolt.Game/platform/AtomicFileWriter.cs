using System.Runtime.InteropServices;

namespace Skyvolt;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old content or the new one:
/// write a temporary file beside it, flush it to disk, rename it over the target, flush the folder.
/// </summary>
internal class AtomicFileWriter
{
    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temp = Path.Combine(folder, $"{Path.GetFileName(path)}.{Path.GetRandomFileName()}.tmp");
        try
        {
            WriteAndFlush(temp, bytes);
            Replace(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        FlushFolder(folder);
    }

    /// <summary>Creates <paramref name="temp"/> and puts <paramref name="bytes"/> on the disk.</summary>
    protected virtual void WriteAndFlush(string temp, ReadOnlySpan<byte> bytes)
    {
        using var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="temp"/> over <paramref name="path"/> in one step.</summary>
    protected virtual void Replace(string temp, string path) => File.Move(temp, path, overwrite: true);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Makes the rename itself durable. Only POSIX systems can open a folder to flush it; elsewhere this does nothing.</summary>
    private static void FlushFolder(string folder)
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
