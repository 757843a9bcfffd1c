using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Skyvolt.Desktop.Text;

/// <summary>
/// The faces text is drawn in, and the measuring and drawing of runs of text in them. Each
/// language's face holds its own texts; a character it lacks (a name from a leaderboard) draws from
/// the first fallback that holds it, whose glyphs are baked the first time a text needs them
/// (<see cref="FallbackFont"/>); a character no font holds draws as the replacement mark and is
/// logged once. Measuring and drawing walk raylib's glyph metrics over a span, so neither allocates
/// once the glyphs are baked.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Glyphs are rendered this many pixels high and scaled (with mipmaps) to the size drawn.</summary>
    public const int BaseSize = 64;

    // Pixels around each glyph on an atlas, as raylib's own loading leaves.
    private const int Padding = 4;

    private const int Replacement = 0xFFFD;

    private readonly Dictionary<string, TextFace> _faces = new(StringComparer.Ordinal);
    private readonly List<FallbackFont> _fallbacks = new(2);
    private readonly HashSet<int> _reported = new();

    // Faces loaded without their mipmaps yet, in the order loaded (see SharpenNext).
    private readonly Queue<TextFace> _unsharpened = new(4);
    private TextFace? _builtIn;
    private TextFace? _default;
    private bool _onWindow;
    private Action<string> _log = static _ => { };

    /// <summary>A library on the open window, on its thread.</summary>
    public FontLibrary()
        : this(windowOpen: true)
    {
    }

    /// <summary>
    /// A library made before the window opens (<paramref name="windowOpen"/> false) bakes its glyphs
    /// and measures text, on one thread at a time; its textures are made on the window's thread.
    /// </summary>
    public FontLibrary(bool windowOpen)
    {
        if (windowOpen)
            UseWindow();
    }

    /// <summary>
    /// raylib's built-in face, which the window made when it opened: the default when no face was
    /// loaded. Takes only its metrics, so the thread that measures may take it.
    /// </summary>
    public void TakeBuiltIn()
    {
        if (_builtIn is not null)
            return;
        var font = Raylib.GetFontDefault();
        _builtIn = new TextFace(font, font.BaseSize, 0f, bitmap: true);
        _default ??= _builtIn;
    }

    /// <summary>
    /// The window is open and this is its thread, which draws from now on: the built-in face is taken.
    /// Each face's texture is made when it first draws (a first frame draws in one or two of them), or
    /// with its mipmaps after the first frame (<see cref="SharpenNext"/>).
    /// </summary>
    public void UseWindow()
    {
        if (_onWindow)
            return;
        _onWindow = true;
        TakeBuiltIn();
        Raylib.SetTextureFilter(_builtIn!.Font.Texture, TextureFilter.Point);
    }

    /// <summary>Some face can measure text: an interface face was loaded, or the window gave its built-in one.</summary>
    public bool CanMeasure => _default is not null;

    /// <summary>The face of this name, or the default face.</summary>
    public TextFace Face(string? name) => name is not null && _faces.TryGetValue(name, out var f) ? f : DefaultFace;

    /// <summary>The face used when a label names none.</summary>
    public TextFace DefaultFace => _default ?? throw new InvalidOperationException("No face is loaded and the window has not given its own yet");

    /// <summary>The fallbacks loaded, in the order they are asked.</summary>
    public IReadOnlyList<FallbackFont> Fallbacks => _fallbacks;

    /// <summary>
    /// Loads the interface faces, one per language, each with exactly the characters its list
    /// holds, and the fallbacks behind them. A face that cannot be loaded is logged and its labels
    /// fall back to the built-in face; a fallback that cannot be loaded is logged and left out.
    /// </summary>
    public void LoadInterfaceFaces(string appFolder, Action<string> log)
    {
        _log = log;
        // The faces are rasterized side by side, and the fallbacks' files read meanwhile; the faces
        // are kept in the list's order.
        var fallbacks = Task.Run(() => LoadFallbacks(appFolder, Path.Combine(appFolder, FontFaces.All[0].FontPath)));
        var faces = FontFaces.All;
        var baked = new (Font Font, Image Atlas)?[faces.Count];
        var problems = new string?[faces.Count];
        Parallel.For(0, faces.Count, i =>
        {
            var fontPath = Path.Combine(appFolder, faces[i].FontPath);
            try
            {
                baked[i] = Bake(fontPath, BaseSize, CodepointsOf(File.ReadAllText(Path.Combine(appFolder, faces[i].CharsPath), Encoding.UTF8)));
                if (baked[i] is null)
                    problems[i] = $"Font face \"{faces[i].Name}\" could not be loaded from {fontPath}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems[i] = $"Font face \"{faces[i].Name}\": {e.Message}";
            }
        });
        for (var i = 0; i < faces.Count; i++)
        {
            if (baked[i] is { } face)
                Add(faces[i].Name, face.Font, face.Atlas);
            else
                log(problems[i]!);
        }

        // Labels that name no face, in a game that set no language, draw in the first (English) face.
        SetDefault(FontFaces.All[0].Name);
        fallbacks.GetAwaiter().GetResult();
    }

    private void LoadFallbacks(string appFolder, string referencePath)
    {
        FontMetrics reference;
        try
        {
            reference = FontMetrics.Read(File.ReadAllBytes(referencePath));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log($"Fallback fonts left out: the interface face has no metrics ({e.Message})");
            return;
        }

        foreach (var face in FontFaces.Fallbacks)
        {
            var fontPath = Path.Combine(appFolder, face.FontPath);
            try
            {
                var held = new HashSet<int>(CodepointsOf(File.ReadAllText(Path.Combine(appFolder, face.CharsPath), Encoding.UTF8)));
                var type = Path.GetExtension(fontPath).ToLowerInvariant();
                _fallbacks.Add(new FallbackFont(face.Name, File.ReadAllBytes(fontPath), type, held, reference, BaseSize));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                _log($"Fallback font \"{face.Name}\" could not be loaded from {fontPath}: {e.Message}");
            }
        }
    }

    /// <summary>Every character of <paramref name="text"/> once, in order of first appearance.</summary>
    public static int[] CodepointsOf(string text)
    {
        var seen = new HashSet<int>();
        var points = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r' || !seen.Add(rune.Value))
                continue;
            points.Add(rune.Value);
        }

        return points.ToArray();
    }

    /// <summary>Loads a face from a font file with exactly the characters it must draw.</summary>
    public bool Load(string name, string path, int baseSize, int[] codepoints)
    {
        if (Bake(path, baseSize, codepoints) is not { } baked)
            return false;
        Add(name, baked.Font, baked.Atlas);
        return true;
    }

    /// <summary>
    /// raylib's loading of a font file without its upload: the glyphs rasterized at
    /// <paramref name="baseSize"/> and laid out on an atlas as raylib lays them out. Touches no GPU, so
    /// any thread may bake.
    /// </summary>
    private static unsafe (Font Font, Image Atlas)? Bake(string path, int baseSize, int[] codepoints)
    {
        if (!File.Exists(path) || codepoints.Length == 0)
            return null;
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, baseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
            return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
        if (atlas.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }

        return (new Font { BaseSize = baseSize, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs }, atlas);
    }

    private void Add(string name, Font font, Image atlas)
    {
        // Smoothed until its mipmaps are made, once the first frame is up (SharpenNext).
        var face = new TextFace(font, atlas, TextureFilter.Bilinear, mipmaps: false, font.BaseSize, 0f, bitmap: false);
        if (_faces.Remove(name, out var old))
            old.Unload(_builtIn?.TextureId ?? 0);
        _faces[name] = face;
        _unsharpened.Enqueue(face);
    }

    /// <summary>
    /// Makes the mipmaps of the next face that has none yet, and answers whether any is left. Text is
    /// mostly drawn smaller than the glyphs were rendered: mipmaps keep it crisp, not grainy. They are
    /// made after the first frame, a face a frame: on a software renderer the first mipmaps cost about
    /// a tenth of a second, and all of them a fifth of the time to the first frame.
    /// </summary>
    public bool SharpenNext()
    {
        while (_unsharpened.TryDequeue(out var face))
        {
            // A face replaced meanwhile has been unloaded.
            if (!_faces.ContainsValue(face))
                continue;
            face.Upload();
            var texture = face.Font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            break;
        }

        return _unsharpened.Count > 0;
    }

    public void SetDefault(string name)
    {
        if (_faces.TryGetValue(name, out var f))
            _default = f;
    }

    /// <summary>Space between letters: the built-in bitmap face wants some, outline faces none.</summary>
    public static float Spacing(TextFace face, float size) => face.IsBitmap ? size / 10f : 0f;

    /// <summary>
    /// Bakes the fallback glyphs <paramref name="text"/> needs beyond <paramref name="face"/>, all at
    /// once; a text whose glyphs are all baked costs a look-up per character.
    /// </summary>
    public void Prepare(TextFace face, ReadOnlySpan<char> text)
    {
        if (_fallbacks.Count == 0)
            return;
        var asked = false;
        var rest = text;
        while (!rest.IsEmpty)
        {
            var codepoint = Next(ref rest);
            if (face.Holds(codepoint) || codepoint is ' ' or '\t')
                continue;
            for (var f = 0; f < _fallbacks.Count; f++)
            {
                var fallback = _fallbacks[f];
                if (!fallback.Holds(codepoint))
                    continue;
                if (fallback.FaceOf(codepoint) is null)
                {
                    fallback.Request(codepoint);
                    asked = true;
                }

                break;
            }
        }

        if (!asked)
            return;
        for (var f = 0; f < _fallbacks.Count; f++)
            _fallbacks[f].Flush(_log);
    }

    /// <summary>The face that draws <paramref name="codepoint"/> for a label in <paramref name="face"/>, and the character it draws.</summary>
    private TextFace Resolve(TextFace face, ref int codepoint)
    {
        if (face.Holds(codepoint) || face.IsBitmap)
            return face;
        for (var f = 0; f < _fallbacks.Count; f++)
        {
            if (_fallbacks[f].Holds(codepoint))
                return _fallbacks[f].FaceOf(codepoint) ?? face;
        }

        if (codepoint is ' ' or '\t')
            return face;
        if (_reported.Add(codepoint))
            _log($"No font holds U+{codepoint:X4}; it draws as the replacement mark");
        for (var f = 0; f < _fallbacks.Count; f++)
        {
            if (_fallbacks[f].Holds(Replacement))
            {
                var mark = _fallbacks[f].FaceOf(Replacement);
                if (mark is null)
                {
                    _fallbacks[f].Request(Replacement);
                    _fallbacks[f].Flush(_log);
                    mark = _fallbacks[f].FaceOf(Replacement);
                }

                if (mark is not null)
                {
                    codepoint = Replacement;
                    return mark;
                }
            }
        }

        return face;
    }

    /// <summary>Width of a single line of text at <paramref name="size"/> pixels.</summary>
    public float MeasureLine(TextFace face, ReadOnlySpan<char> text, float size)
    {
        Prepare(face, text);
        var spacing = Spacing(face, size);
        var width = 0f;
        var count = 0;
        var rest = text;
        while (!rest.IsEmpty)
        {
            var codepoint = Next(ref rest);
            var drawn = Resolve(face, ref codepoint);
            width += drawn.Advance(codepoint, size);
            count++;
        }

        return count == 0 ? 0f : width + (spacing * (count - 1));
    }

    /// <summary>Draws one line with its top left at <paramref name="position"/> (device pixels).</summary>
    public void DrawLine(TextFace face, ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color)
    {
        Prepare(face, text);
        var spacing = Spacing(face, size);
        var x = position.X;
        var rest = text;
        while (!rest.IsEmpty)
        {
            var codepoint = Next(ref rest);
            var drawn = Resolve(face, ref codepoint);
            if (codepoint is not (' ' or '\t'))
                drawn.Draw(codepoint, new Vector2(x, position.Y), size, color);
            x += drawn.Advance(codepoint, size) + spacing;
        }
    }

    private static int Next(ref ReadOnlySpan<char> rest)
    {
        if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done)
            rune = Rune.ReplacementChar;
        rest = rest[Math.Max(1, used)..];
        return rune.Value;
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values)
            face.Unload(_builtIn?.TextureId ?? 0);
        _faces.Clear();
        foreach (var fallback in _fallbacks)
            fallback.Dispose();
        _fallbacks.Clear();
    }
}
