using System.Buffers.Binary;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// What the game makes in code and never changes between starts of one build (the painted pictures, the
/// synthesized sounds and music), kept in the data directory's <c>cache/</c> folder so that a start reads
/// it instead of making it again. Each entry is one file, <c>&lt;name&gt;-&lt;build&gt;.bin</c>, where the
/// build is a hash of the game's version and its assembly, so that another build never reads it; the
/// files of other builds are deleted when the cache opens. A file starts with a header and the SHA-256 of
/// what follows, and is written atomically: a damaged, truncated or oversized file is deleted and made
/// again, never trusted.
/// </summary>
public sealed class AssetCache
{
    /// <summary>The folder in the data directory.</summary>
    public const string FolderName = "cache";

    /// <summary>The largest entry read (the music is about 12 MB a track); a larger file is damage.</summary>
    public const long MaxEntryBytes = 64L * 1024 * 1024;

    private static readonly byte[] s_magic = "SKVC"u8.ToArray();
    private const int FormatVersion = 1;
    private const int HeaderBytes = 4 + 4 + 8 + 32;

    private readonly AtomicFileWriter _writer = new();
    private readonly Log? _log;

    private AssetCache(string folder, string build, Log? log)
    {
        Folder = folder;
        Build = build;
        _log = log;
    }

    public string Folder { get; }

    /// <summary>The build the entries belong to (a short hash of the game's version and assembly).</summary>
    public string Build { get; }

    /// <summary>The cache of the game as built, in <paramref name="dataDirectory"/>; null when the folder cannot be made.</summary>
    public static AssetCache? Open(string dataDirectory, Log? log = null) => Open(dataDirectory, CurrentBuild, log);

    /// <summary>A cache for <paramref name="build"/>: the files of every other build are removed.</summary>
    public static AssetCache? Open(string dataDirectory, string build, Log? log)
    {
        var folder = Path.Combine(dataDirectory, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var file in Directory.EnumerateFiles(folder, "*.bin"))
            {
                if (!Path.GetFileNameWithoutExtension(file).EndsWith("-" + build, StringComparison.Ordinal))
                    File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"The cache folder {folder} cannot be used ({e.Message}); pictures and sounds are made at every start");
            return null;
        }

        return new AssetCache(folder, build, log);
    }

    /// <summary>The game's version and the identity of its assembly, which changes with every change of code.</summary>
    public static string CurrentBuild { get; } = BuildOf(GameVersion.Current, typeof(AssetCache).Assembly);

    internal static string BuildOf(string version, Assembly assembly)
    {
        var text = version + "/" + assembly.ManifestModule.ModuleVersionId.ToString("N");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, 8));
    }

    /// <summary>Where the entry <paramref name="name"/> is kept.</summary>
    public string PathOf(string name) => Path.Combine(Folder, $"{name}-{Build}.bin");

    /// <summary>
    /// The entry's bytes, or null when there is none or it cannot be trusted (then the file is deleted,
    /// so that it is made again).
    /// </summary>
    public byte[]? TryRead(string name)
    {
        var path = PathOf(name);
        string? problem;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            var length = file.Length;
            if (length > MaxEntryBytes + HeaderBytes)
            {
                problem = $"it is {length} bytes, more than an entry can be";
            }
            else if (length < HeaderBytes)
            {
                problem = "it is cut short";
            }
            else
            {
                var bytes = new byte[length];
                file.ReadExactly(bytes);
                if (Check(bytes, out problem) is { } payload)
                    return payload;
            }
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        _log?.Warning($"The cached {name} ({path}) is damaged: {problem}; it is made again");
        TryDelete(path);
        return null;
    }

    /// <summary>Keeps <paramref name="payload"/> as the entry <paramref name="name"/>; a failure is logged and changes nothing.</summary>
    public bool Write(string name, ReadOnlySpan<byte> payload)
    {
        if (payload.Length > MaxEntryBytes)
            return false;
        var bytes = new byte[HeaderBytes + payload.Length];
        s_magic.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(8), payload.Length);
        payload.CopyTo(bytes.AsSpan(HeaderBytes));
        SHA256.HashData(payload, bytes.AsSpan(16, 32));
        try
        {
            _writer.Write(PathOf(name), bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"The cache could not keep {name}: {e.Message}");
            return false;
        }
    }

    private static byte[]? Check(byte[] bytes, out string? problem)
    {
        problem = null;
        if (!bytes.AsSpan(0, 4).SequenceEqual(s_magic) || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) != FormatVersion)
        {
            problem = "it is not a cache entry of this format";
            return null;
        }

        var length = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(8));
        if (length != bytes.Length - HeaderBytes)
        {
            problem = "its length does not match its header";
            return null;
        }

        var payload = bytes.AsSpan(HeaderBytes);
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(payload, hash);
        if (!hash.SequenceEqual(bytes.AsSpan(16, 32)))
        {
            problem = "its checksum does not match";
            return null;
        }

        return payload.ToArray();
    }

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
}
