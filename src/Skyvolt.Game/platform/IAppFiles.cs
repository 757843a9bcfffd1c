namespace Skyvolt;

/// <summary>Read-only files packaged with the app, named by paths relative to the app's folder ("assets/lang/…").</summary>
public interface IAppFiles
{
    /// <summary>Where <paramref name="relativePath"/> lives, for log lines and for a renderer that loads it itself.</summary>
    string PathOf(string relativePath);

    /// <summary>
    /// The whole file; throws the usual I/O exceptions when it is missing or unreadable, and an
    /// <see cref="IOException"/> when it is over <see cref="DirectoryAppFiles.MaximumFileLength"/>.
    /// </summary>
    byte[] ReadAllBytes(string relativePath);
}

/// <summary>Packaged files as a folder on disk: on the desktop, the folder the executable runs from.</summary>
public sealed class DirectoryAppFiles : IAppFiles
{
    /// <summary>The largest packaged file read; the language files are a few KB.</summary>
    public const int MaximumFileLength = 1024 * 1024;

    public DirectoryAppFiles(string baseDirectory) => BaseDirectory = Path.GetFullPath(baseDirectory);

    public string BaseDirectory { get; }

    public string PathOf(string relativePath) => Path.Combine(BaseDirectory, relativePath);

    public byte[] ReadAllBytes(string relativePath) => BoundedFile.ReadAllOrRefuse(PathOf(relativePath), MaximumFileLength);
}
