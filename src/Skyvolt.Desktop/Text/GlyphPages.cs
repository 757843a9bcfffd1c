namespace Skyvolt.Desktop.Text;

/// <summary>
/// Which atlas page each character of a large font is baked into. Characters are added as text
/// needs them; they fill the open page, and a full page is closed for good and a new one opened, so
/// adding a character rebakes at most one page of <see cref="PageSize"/> glyphs. Knows nothing of
/// the GPU: the font that owns it bakes the pages <see cref="Add"/> reports.
/// </summary>
public sealed class GlyphPages
{
    private readonly Dictionary<int, int> _pageOf = new();
    private readonly List<List<int>> _pages = new();

    public GlyphPages(int pageSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 1);
        PageSize = pageSize;
    }

    /// <summary>Most characters one page holds.</summary>
    public int PageSize { get; }

    public int PageCount => _pages.Count;

    /// <summary>Every character placed so far.</summary>
    public int Count => _pageOf.Count;

    /// <summary>The characters of <paramref name="page"/>, in the order they were added.</summary>
    public IReadOnlyList<int> Codepoints(int page) => _pages[page];

    /// <summary>The page <paramref name="codepoint"/> is on, if it was added.</summary>
    public bool TryGetPage(int codepoint, out int page) => _pageOf.TryGetValue(codepoint, out page);

    /// <summary>
    /// Places <paramref name="codepoint"/> on the open page (a new page when it is full) and returns
    /// that page, which must be baked again; a character already placed returns its page unchanged.
    /// </summary>
    public int Add(int codepoint)
    {
        if (_pageOf.TryGetValue(codepoint, out var known))
            return known;
        if (_pages.Count == 0 || _pages[^1].Count >= PageSize)
            _pages.Add(new List<int>(PageSize));
        var page = _pages.Count - 1;
        _pages[page].Add(codepoint);
        _pageOf[codepoint] = page;
        return page;
    }
}
