namespace Skyvolt;

/// <summary>
/// Reads files the game did not necessarily write itself with a ceiling on their size, so that a huge
/// or endless file (a damaged disk, a device node, a joke) costs neither minutes nor gigabytes.
/// </summary>
internal static class BoundedFile
{
    /// <summary>
    /// The whole file when it holds at most <paramref name="limit"/> bytes; null when it holds more (only
    /// <paramref name="limit"/> + 1 bytes are ever read). Throws the usual I/O exceptions.
    /// </summary>
    public static byte[]? ReadAll(string path, int limit)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        return ReadAll(file, limit);
    }

    /// <summary>The whole file, or an <see cref="IOException"/> saying it is too large: for readers that treat both alike.</summary>
    public static byte[] ReadAllOrRefuse(string path, int limit) =>
        ReadAll(path, limit) ?? throw new IOException($"{path} is over {limit / 1024} KB, far more than the game writes or ships");

    /// <summary>Reads <paramref name="stream"/> to its end, or gives up with null past <paramref name="limit"/> bytes.</summary>
    public static byte[]? ReadAll(Stream stream, int limit)
    {
        if (stream.CanSeek && stream.Length > limit)
            return null;
        var buffer = new byte[Math.Min(limit + 1, stream.CanSeek ? (int)stream.Length + 1 : 64 * 1024)];
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > limit)
                    return null;
                Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
            }

            var read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
                break;
            filled += read;
        }

        if (filled > limit)
            return null;
        Array.Resize(ref buffer, filled);
        return buffer;
    }

    /// <summary>The first <paramref name="count"/> bytes at most: what is kept of a file far too large to keep whole.</summary>
    public static byte[] ReadStart(string path, int count)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new byte[count];
        var filled = file.ReadAtLeast(buffer, count, throwOnEndOfStream: false);
        Array.Resize(ref buffer, filled);
        return buffer;
    }
}
