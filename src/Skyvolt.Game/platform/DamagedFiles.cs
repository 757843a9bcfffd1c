namespace Skyvolt;

/// <summary>Where files the game could not use are kept: "damaged/" in the data directory, never overwritten.</summary>
internal static class DamagedFiles
{
    public const string FolderName = "damaged";

    /// <summary>Writes <paramref name="bytes"/> to a new "damaged/&lt;stem&gt;-&lt;n&gt;&lt;extension&gt;"; its path, or null when that failed.</summary>
    public static string? KeepCopy(string directory, string stem, string extension, byte[] bytes)
    {
        try
        {
            var folder = Path.Combine(directory, FolderName);
            System.IO.Directory.CreateDirectory(folder);
            for (var n = 1; n <= 10_000; n++)
            {
                var path = Path.Combine(folder, $"{stem}-{n}{extension}");
                try
                {
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    file.Write(bytes);
                    file.Flush(flushToDisk: true);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }

    /// <summary>Moves a file that cannot even be read into "damaged/", so that no save destroys it; its new path, or null.</summary>
    public static string? MoveAside(string directory, string path, string stem, string extension)
    {
        try
        {
            var folder = Path.Combine(directory, FolderName);
            System.IO.Directory.CreateDirectory(folder);
            for (var n = 1; n <= 10_000; n++)
            {
                var target = Path.Combine(folder, $"{stem}-{n}{extension}");
                if (File.Exists(target))
                    continue;
                File.Move(path, target);
                return target;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }
}
