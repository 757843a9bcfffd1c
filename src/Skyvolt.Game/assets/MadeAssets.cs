using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The pictures and sound effects made in code, made when first used rather than when the scene is
/// built: a headless run never draws or plays them, so it never makes them. A window start hands over
/// its <see cref="AssetCache"/> (<see cref="UseCache"/>), whose copies are read in the background while
/// the window opens, and once its first frame is up it makes everything not made yet on the other cores
/// (<see cref="PrepareInBackground"/>), then keeps what it had to make in the cache for the next start.
/// Whatever is first used before that (what the first frame shows) is made, or waited for, where it is used.
/// </summary>
public static class MadeAssets
{
    /// <summary>The cache entry of the pictures.</summary>
    public const string PicturesEntry = "pictures";

    /// <summary>The cache entry of the sound effects.</summary>
    public const string SoundsEntry = "sounds";

    private static readonly object s_gate = new();
    private static AssetCache? s_cache;
    private static Lazy<Dictionary<string, byte[]>>? s_cachedPictures;
    private static Lazy<Dictionary<string, float[]>>? s_cachedSounds;
    private static Task? s_preparing;

    /// <summary>
    /// Reads what <paramref name="cache"/> holds: the pictures at once, in the background, for the first
    /// frame draws some; the sounds (the larger entry, which no first frame waits for) when the first of
    /// them is made. What is made from now on comes from the cache when it is there. A cache given after
    /// something was made leaves that as made.
    /// </summary>
    public static void UseCache(AssetCache cache)
    {
        lock (s_gate)
        {
            if (s_cache is not null)
                return;
            s_cache = cache;
            var pictures = new Lazy<Dictionary<string, byte[]>>(() => ReadPictures(cache.TryRead(PicturesEntry)));
            s_cachedPictures = pictures;
            s_cachedSounds = new Lazy<Dictionary<string, float[]>>(() => ReadSounds(cache.TryRead(SoundsEntry)));
            _ = Task.Run(() => pictures.Value);
        }
    }

    /// <summary>
    /// What one game made through here, in the order it made it: the set the background pass and the
    /// cache work on. Kept with the game, so a process that makes game after game (tests, the soak, the
    /// benchmarks) lets each set go with its game.
    /// </summary>
    private sealed class Made
    {
        public readonly List<(string Key, Texture2D Texture)> Textures = new(256);
        public readonly Dictionary<string, int> KeyCounts = new(StringComparer.Ordinal);
        public readonly List<(string Key, AudioClip Clip)> Sounds = new(32);
    }

    private static Made? CurrentMade => Game.CurrentOrNull is null ? null : GameState<Made>.Current;

    /// <summary>The cache in use, if a host gave one.</summary>
    public static AssetCache? Cache => s_cache;

    /// <summary>A texture whose pixels <paramref name="paint"/> makes on first use, unless the cache has them.</summary>
    internal static Texture2D Picture(string name, int width, int height, Func<byte[]> paint)
    {
        string key;
        var made = CurrentMade;
        lock (s_gate)
        {
            // Textures are made in the same order at every start, so a repeated name gets the same number.
            var baseKey = $"{name}|{width}x{height}";
            var seen = 0;
            if (made is not null)
            {
                made.KeyCounts.TryGetValue(baseKey, out seen);
                made.KeyCounts[baseKey] = seen + 1;
            }

            key = seen == 0 ? baseKey : $"{baseKey}#{seen}";
        }

        var texture = new Texture2D(name, width, height, () => Cached(s_cachedPictures, key, width * height * 4) ?? paint());
        lock (s_gate)
            made?.Textures.Add((key, texture));
        return texture;
    }

    /// <summary>A mono effect clip whose samples <paramref name="make"/> synthesizes on first use, unless the cache has them.</summary>
    internal static AudioClip Sound(string name, int sampleRate, Func<float[]> make)
    {
        var clip = new AudioClip(name, sampleRate, 1, () => Cached(s_cachedSounds, name, -1) ?? make());
        var made = CurrentMade;
        lock (s_gate)
            made?.Sounds.Add((name, clip));
        return clip;
    }

    /// <summary>
    /// Makes the pictures of the calling thread's game not made yet, on half the cores, until
    /// <paramref name="stop"/> is cancelled (the pictures begun by then are finished). For time that
    /// would be spent waiting anyway: a window start paints them while its window opens, so that its
    /// first frame draws them instead of painting them.
    /// </summary>
    public static void MakePictures(CancellationToken stop)
    {
        var made = CurrentMade;
        if (made is null || stop.IsCancellationRequested)
            return;
        (string Key, Texture2D Texture)[] textures;
        lock (s_gate)
            textures = made.Textures.ToArray();
        Parallel.ForEach(textures, Spread, (t, loop) =>
        {
            if (stop.IsCancellationRequested)
                loop.Stop();
            else
                t.Texture.Make();
        });
    }

    // Half the cores: the game goes on drawing meanwhile, and a software renderer draws on the others.
    private static ParallelOptions Spread => new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };

    /// <summary>
    /// Makes every picture and effect not made yet, spread over the cores, then keeps them in the cache
    /// when some had to be made. Starts once; later calls return the same task.
    /// </summary>
    public static Task PrepareInBackground()
    {
        var made = CurrentMade;
        lock (s_gate)
            return s_preparing ??= made is null ? Task.CompletedTask : Task.Run(() => Prepare(made));
    }

    private static void Prepare(Made made)
    {
        (string Key, Texture2D Texture)[] textures;
        (string Key, AudioClip Clip)[] sounds;
        lock (s_gate)
        {
            textures = made.Textures.ToArray();
            sounds = made.Sounds.ToArray();
        }

        var cachedPictures = s_cachedPictures?.Value;
        var cachedSounds = s_cachedSounds?.Value;
        Parallel.ForEach(textures, Spread, t => t.Texture.Make());
        Parallel.ForEach(sounds, Spread, s => s.Clip.Load());
        if (s_cache is not { } cache)
            return;
        if (cachedPictures is null || Array.Exists(textures, t => !cachedPictures.ContainsKey(t.Key)))
            cache.Write(PicturesEntry, WritePictures(textures));
        if (cachedSounds is null || Array.Exists(sounds, s => !cachedSounds.ContainsKey(s.Key)))
            cache.Write(SoundsEntry, WriteSounds(sounds));
    }

    // A cached copy is taken out once: the texture or clip keeps it from then on.
    private static T? Cached<T>(Lazy<Dictionary<string, T>>? cached, string key, int length)
        where T : class
    {
        if (cached is null)
            return null;
        var entries = cached.Value;
        lock (entries)
        {
            if (!entries.TryGetValue(key, out var value))
                return null;
            if (length >= 0 && value is Array array && array.Length != length)
                return null;
            return value;
        }
    }

    // ---- the entries' format: a count, then per item its key (UTF-8, length first) and its data -------

    private static byte[] WritePictures((string Key, Texture2D Texture)[] textures)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.UTF8);
        writer.Write(textures.Length);
        foreach (var (key, texture) in textures)
        {
            writer.Write(key);
            writer.Write(texture.Pixels.Length);
            writer.Write(texture.Pixels);
        }

        writer.Flush();
        return stream.ToArray();
    }

    private static Dictionary<string, byte[]> ReadPictures(byte[]? payload) =>
        ReadEntries(payload, sizeof(byte), static (reader, length) => reader.ReadBytes(length));

    private static byte[] WriteSounds((string Key, AudioClip Clip)[] sounds)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.UTF8);
        writer.Write(sounds.Length);
        foreach (var (key, clip) in sounds)
        {
            writer.Write(key);
            var samples = clip.Samples;
            writer.Write(samples.Length);
            writer.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
        }

        writer.Flush();
        return stream.ToArray();
    }

    private static Dictionary<string, float[]> ReadSounds(byte[]? payload) =>
        ReadEntries(payload, sizeof(float), ReadFloats);

    /// <summary>
    /// An entry's items by key, each read by <paramref name="read"/> from its length in items of
    /// <paramref name="itemSize"/> bytes; a layout that does not read whole gives nothing.
    /// </summary>
    private static Dictionary<string, T> ReadEntries<T>(byte[]? payload, int itemSize, Func<BinaryReader, int, T> read)
    {
        var entries = new Dictionary<string, T>(StringComparer.Ordinal);
        if (payload is null)
            return entries;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
            var count = reader.ReadInt32();
            for (var i = 0; i < count; i++)
            {
                var key = reader.ReadString();
                var length = reader.ReadInt32();
                if (length < 0 || length > payload.Length / itemSize)
                    throw new InvalidDataException("an item longer than the entry");
                entries[key] = read(reader, length);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException)
        {
            // The checksum matched, so this is another layout of the same build: nothing is taken from it.
            entries.Clear();
        }

        return entries;
    }

    /// <summary>Little-endian 32-bit floats, as the entries are written.</summary>
    internal static float[] ReadFloats(BinaryReader reader, int count)
    {
        var bytes = reader.ReadBytes(count * sizeof(float));
        if (bytes.Length != count * sizeof(float))
            throw new EndOfStreamException();
        var samples = new float[count];
        if (BitConverter.IsLittleEndian)
        {
            bytes.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        }
        else
        {
            for (var i = 0; i < count; i++)
                samples[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(i * sizeof(float)));
        }

        return samples;
    }
}
