namespace Skyvolt;

/// <summary>
/// Where files the game could not use are kept: "damaged/" in the data directory, each under a new
/// name, never overwritten, and durably (file and folder flushed) before anything replaces the original.
/// The preference store and the desktop settings keep theirs here.
/// </summary>
internal static class DamagedFiles
{
    public const string FolderName = "damaged";

    /// <summary>Writes <paramref name="bytes"/> to a new "damaged/&lt;stem&gt;-&lt;n&gt;&lt;extension&gt;"; its path, or null when that failed.</summary>
    public static string? KeepCopy(AtomicFileWriter writer, string directory, string stem, string extension, byte[] bytes)
    {
        try
        {
            var folder = Path.Combine(directory, FolderName);
            for (var n = 1; n <= 10_000; n++)
            {
                var path = Path.Combine(folder, $"{stem}-{n}{extension}");
                if (writer.WriteNew(path, bytes))
                    return path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }

    /// <summary>Moves a file that cannot even be read (or is far too large) into "damaged/", so that no save destroys it; its new path, or null.</summary>
    public static string? MoveAside(AtomicFileWriter writer, string directory, string path, string stem, string extension)
    {
        try
        {
            var folder = Path.Combine(directory, FolderName);
            if (!Directory.Exists(folder))
            {
                writer.Files.CreateFolder(folder);
                writer.Files.FlushFolder(directory);
            }

            for (var n = 1; n <= 10_000; n++)
            {
                var target = Path.Combine(folder, $"{stem}-{n}{extension}");
                if (File.Exists(target))
                    continue;
                File.Move(path, target);
                writer.Files.FlushFolder(folder);
                writer.Files.FlushFolder(Path.GetDirectoryName(path)!);
                return target;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }
}
