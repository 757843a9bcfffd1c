using Raylib_cs;

namespace Skyvolt.Desktop.Text;

/// <summary>
/// A large font behind the interface faces, baked as text needs it: its file stays in memory, and
/// each character some label asks for is put on an atlas page of <see cref="PageSize"/> glyphs
/// (<see cref="GlyphPages"/>); the page is baked again with it, once for all the characters a text
/// brought. A page that is full is never baked again. Glyphs are sized and placed to match the
/// interface faces (<see cref="FontMetrics"/>).
/// </summary>
internal sealed class FallbackFont : IDisposable
{
    /// <summary>Glyphs per atlas page: a page of 64-pixel glyphs fits a 1024 × 512 texture.</summary>
    public const int PageSize = 96;

    private readonly byte[] _data;
    private readonly string _fileType;
    private readonly HashSet<int> _held;
    private readonly GlyphPages _pages = new(PageSize);
    private readonly List<TextFace?> _baked = new();
    private readonly List<int> _stale = new(4);
    private readonly int _bakeSize;
    private readonly float _nominalSize;
    private readonly float _baselineShift;

    /// <param name="name">The face's name, for the log.</param>
    /// <param name="data">The font file.</param>
    /// <param name="fileType">".otf" or ".ttf".</param>
    /// <param name="held">Every character the file holds.</param>
    /// <param name="reference">The metrics of the interface faces this one must match.</param>
    /// <param name="nominalSize">The size the interface faces are baked at.</param>
    public FallbackFont(string name, byte[] data, string fileType, HashSet<int> held, FontMetrics reference, int nominalSize)
    {
        Name = name;
        _data = data;
        _fileType = fileType;
        _held = held;
        (_bakeSize, _nominalSize, _baselineShift) = FontMetrics.Read(data).MatchTo(reference, nominalSize);
    }

    public string Name { get; }

    /// <summary>Atlas pages baked so far.</summary>
    public int PageCount => _pages.PageCount;

    /// <summary>Characters baked so far.</summary>
    public int GlyphCount => _pages.Count;

    public bool Holds(int codepoint) => _held.Contains(codepoint);

    /// <summary>The baked page that draws <paramref name="codepoint"/>, or null when it was not asked for yet.</summary>
    public TextFace? FaceOf(int codepoint) => _pages.TryGetPage(codepoint, out var page) ? _baked[page] : null;

    /// <summary>Puts a character this font holds on a page, to be baked by <see cref="Flush"/>.</summary>
    public void Request(int codepoint)
    {
        if (_pages.TryGetPage(codepoint, out _) || !_held.Contains(codepoint))
            return;
        var page = _pages.Add(codepoint);
        while (_baked.Count <= page)
            _baked.Add(null);
        if (!_stale.Contains(page))
            _stale.Add(page);
    }

    /// <summary>
    /// Bakes every page that gained characters since the last flush, on whichever thread measures the
    /// text; a page's texture is made when it first draws, on the window's.
    /// </summary>
    public void Flush(Action<string> log)
    {
        for (var i = 0; i < _stale.Count; i++)
            Bake(_stale[i], log);
        _stale.Clear();
    }

    private unsafe void Bake(int page, Action<string> log)
    {
        var codepoints = new int[_pages.Codepoints(page).Count];
        for (var i = 0; i < codepoints.Length; i++)
            codepoints[i] = _pages.Codepoints(page)[i];
        GlyphInfo* glyphs;
        fixed (byte* data = _data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, _data.Length, _bakeSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
        {
            log($"Font face \"{Name}\" could not bake page {page}");
            return;
        }

        var (font, atlas) = Pack(glyphs, codepoints.Length);
        _baked[page]?.Unload(0);
        _baked[page] = new TextFace(font, atlas, TextureFilter.Trilinear, mipmaps: true, _nominalSize, _baselineShift, bitmap: false);
    }

    /// <summary>
    /// Lays the glyphs out on an atlas in shelves, row by row: raylib's own packing guesses the
    /// atlas from the glyph count and drops glyphs from small pages of large CJK letters.
    /// </summary>
    private unsafe (Font Font, Image Atlas) Pack(GlyphInfo* glyphs, int count)
    {
        const int padding = 4;
        const int width = 1024;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        int x = padding, y = padding, row = 0;
        for (var i = 0; i < count; i++)
        {
            ref var image = ref glyphs[i].Image;
            if (x + image.Width + padding > width)
            {
                x = padding;
                y += row + (2 * padding);
                row = 0;
            }

            recs[i] = new Rectangle(x, y, image.Width, image.Height);
            x += image.Width + (2 * padding);
            row = Math.Max(row, image.Height);
        }

        var height = 16;
        while (height < y + row + padding)
            height *= 2;

        // Grey and alpha, as raylib's own atlases: white letters whose coverage is the alpha.
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        new Span<byte>(pixels, width * height * 2).Clear();
        for (var i = 0; i < count; i++)
        {
            ref var image = ref glyphs[i].Image;
            var source = (byte*)image.Data;
            if (source is null || image.Format != PixelFormat.UncompressedGrayscale)
                continue;
            var rx = (int)recs[i].X;
            var ry = (int)recs[i].Y;
            for (var gy = 0; gy < image.Height; gy++)
            {
                var into = pixels + ((((ry + gy) * width) + rx) * 2);
                for (var gx = 0; gx < image.Width; gx++)
                {
                    into[gx * 2] = 255;
                    into[(gx * 2) + 1] = source[(gy * image.Width) + gx];
                }
            }
        }

        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        return (new Font { BaseSize = _bakeSize, GlyphCount = count, GlyphPadding = padding, Recs = recs, Glyphs = glyphs }, atlas);
    }

    public void Dispose()
    {
        foreach (var face in _baked)
            face?.Unload(0);
        _baked.Clear();
    }
}
