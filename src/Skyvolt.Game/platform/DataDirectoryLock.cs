using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// One game at a time per data directory: held for the life of the process, it keeps a second game from
/// saving over the first one's progress (each rewrites whole files from what it alone has in memory) or
/// from clearing away a save the first one has in flight. The operating system drops it when the process
/// ends, however it ends.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "skyvolt.lock";

    private readonly FileStream? _file;

    private DataDirectoryLock(string directory, FileStream? file)
    {
        Directory = directory;
        _file = file;
    }

    public string Directory { get; }

    /// <summary>False when the folder refused the lock file (read-only); the game then writes nothing there anyway.</summary>
    public bool Held => _file is not null;

    /// <summary>
    /// Takes the lock of <paramref name="directory"/> (made if missing) and, holding it, removes the
    /// temporary files that writers killed mid-save left there. Null when another process holds it.
    /// Throws the usual I/O exceptions when the folder cannot be made.
    /// </summary>
    public static DataDirectoryLock? TryAcquire(string directory, Log? log)
    {
        directory = Path.GetFullPath(directory);
        System.IO.Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, FileName);
        FileStream? file;
        try
        {
            // FileShare.None is an exclusive lock of the file (flock on Unix), refused while another holds it.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (UnauthorizedAccessException)
        {
            file = TryOpenExisting(path);
            if (file is null)
            {
                log?.Warning($"{directory} does not let the game make its lock file; nothing can be saved there");
                return new DataDirectoryLock(directory, null);
            }
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }

        var removed = AtomicFileWriter.RemoveStaleTemporaries(directory, JsonFilePreferenceStore.DamagedFolderName);
        if (removed > 0)
            log?.Info($"{removed} temporary file(s) of an interrupted save removed from {directory}");
        return new DataDirectoryLock(directory, file);
    }

    private static FileStream? TryOpenExisting(string path)
    {
        try
        {
            return File.Exists(path) ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 1) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>What a second game on the same folder tells the player before it stops.</summary>
    public static string InUseMessage(string directory) =>
        $"Skyvolt is already running with the data directory {Path.GetFullPath(directory)}. " +
        "Close that game first, or start this one with another --data-dir.";

    public void Dispose() => _file?.Dispose();
}
