namespace Skyvolt.Engine.Rendering;

/// <summary>
/// An RGBA image drawn in code, rows from the top. The window host uploads it once per version. Its
/// pixels are given, or made by a function the first time they are read (by whichever thread asks
/// first, once): a host that draws nothing never pays for them.
/// </summary>
public sealed class Texture2D
{
    private static long s_nextId;

    private byte[]? _pixels;
    private readonly Lazy<byte[]>? _made;

    public Texture2D(string name, int width, int height, byte[]? rgba = null)
        : this(name, width, height)
    {
        _pixels = rgba ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4)
            throw new ArgumentException("Four bytes per pixel", nameof(rgba));
    }

    /// <summary>A texture whose RGBA bytes <paramref name="make"/> produces when they are first read.</summary>
    public Texture2D(string name, int width, int height, Func<byte[]> make)
        : this(name, width, height)
    {
        var size = width * height * 4;
        _made = new Lazy<byte[]>(
            () =>
            {
                var pixels = make();
                if (pixels.Length != size)
                    throw new InvalidOperationException($"\"{name}\" was made {pixels.Length} bytes long instead of {size}");
                return pixels;
            },
            LazyThreadSafetyMode.ExecutionAndPublication);
        Version = 1;
    }

    private Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a size");
        Name = name;
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public long Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top; reading them makes a texture that was not made yet.</summary>
    public byte[] Pixels => _pixels ??= _made!.Value;

    /// <summary>The pixels exist: reading them costs nothing.</summary>
    public bool IsMade => _pixels is not null || _made!.IsValueCreated;

    /// <summary>Makes the pixels now if they are not made yet (for a background thread).</summary>
    public void Make() => _ = Pixels;

    public int Version { get; private set; }

    /// <summary>Smooth sampling; off for pixel-exact sprites.</summary>
    public bool Bilinear { get; set; } = true;

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        var (r, g, b, a) = c.ToBytes();
        var i = ((y * Width) + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }
}

/// <summary>A rectangle in pixels.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// A region of a texture shown as a picture; <see cref="Rect"/> is in texture pixels with rows counted
/// from the top, as the pixels are stored. <see cref="Pivot"/> is normalised (0, 0 bottom left);
/// <see cref="PixelsPerUnit"/> sets its world size on a sprite renderer; <see cref="Border"/>
/// (left, bottom, right, top in pixels) keeps corners unstretched when a UI image slices it.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, PixelRect rect, System.Numerics.Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public static Sprite Whole(string name, Texture2D texture, float pixelsPerUnit = 100f) =>
        new(name, texture, new PixelRect(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; }

    public Texture2D Texture { get; }

    public PixelRect Rect { get; }

    public System.Numerics.Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public System.Numerics.Vector4 Border { get; init; }

    /// <summary>Size in world units on a sprite renderer.</summary>
    public System.Numerics.Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
