using System.Globalization;

namespace Skyvolt.Engine.Ui;

/// <summary>
/// A piece of a label's text with one style: characters <see cref="Start"/> to
/// <see cref="Start"/> + <see cref="Length"/> of the text, or a line break.
/// </summary>
public readonly record struct RichTextSpan(int Start, int Length, float Size, bool HasColor, Color Color, bool LineBreak)
{
    /// <summary>The colour to draw with: the tag's colour faded with the label, or the label's own.</summary>
    public Color ResolveColor(Color labelColor) => ResolveColor(HasColor, Color, labelColor);

    internal static Color ResolveColor(bool hasColor, Color tagColor, Color labelColor) =>
        hasColor ? tagColor.WithAlpha(tagColor.A * labelColor.A) : labelColor;
}

/// <summary>
/// The rich-text subset the game's texts use: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>,
/// <c>&lt;color=name&gt;</c> … <c>&lt;/color&gt;</c>, <c>&lt;size=N&gt;</c> … <c>&lt;/size&gt;</c>, and line breaks
/// (a newline, or the two characters \n as the language files write them). Colours and sizes nest,
/// each kind on its own stack. Anything else that looks like a tag — an unknown tag, a bad value, a
/// closing tag with nothing open, an opening tag never closed — is shown as the text it is.
/// </summary>
public static class RichText
{
    private const int MaxTagLength = 48;

    /// <summary>
    /// Splits <paramref name="text"/> into styled spans, appended to <paramref name="into"/> (cleared first).
    /// With <paramref name="tags"/> false only line breaks are understood.
    /// </summary>
    public static void Parse(string text, bool tags, float baseSize, List<RichTextSpan> into)
    {
        into.Clear();
        if (!Run(text, tags, baseSize, into, literalMask: null, out var unclosed) && unclosed is not null)
        {
            // Tags left open are text after all; parse again with them taken literally.
            into.Clear();
            Run(text, tags, baseSize, into, unclosed, out _);
        }
    }

    /// <summary>The text with tags and breaks resolved, for tests and logs.</summary>
    public static string Strip(string text, bool tags = true)
    {
        var spans = new List<RichTextSpan>();
        Parse(text, tags, 1f, spans);
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var s in spans)
        {
            if (s.LineBreak)
                sb.Append('\n');
            else
                sb.Append(text, s.Start, s.Length);
        }

        return sb.ToString();
    }

    private enum TagKind : byte
    {
        None,
        OpenColor,
        CloseColor,
        OpenSize,
        CloseSize,
    }

    private struct Open
    {
        public int TagStart;
        public float Size;
        public Color Color;
    }

    /// <summary>One parse; false when some tags were left open (their positions in <paramref name="unclosed"/>).</summary>
    private static bool Run(string text, bool tags, float baseSize, List<RichTextSpan> into, HashSet<int>? literalMask, out HashSet<int>? unclosed)
    {
        // Nesting is shallow in practice; small stacks on the stack frame, spilling to the heap only for odd texts.
        Span<Open> colorBuffer = stackalloc Open[8];
        Span<Open> sizeBuffer = stackalloc Open[8];
        var colors = new OpenStack(colorBuffer);
        var sizes = new OpenStack(sizeBuffer);
        var textStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n' || c == '\r' || (c == '\\' && i + 1 < text.Length && text[i + 1] == 'n'))
            {
                Flush(text, textStart, i, ref colors, ref sizes, baseSize, into);
                into.Add(new RichTextSpan(i, 0, CurrentSize(ref sizes, baseSize), false, default, true));
                var crlf = c == '\r' && i + 1 < text.Length && text[i + 1] == '\n';
                i += crlf || c == '\\' ? 2 : 1;
                textStart = i;
                continue;
            }

            if (tags && c == '<' && (literalMask is null || !literalMask.Contains(i)))
            {
                var kind = ReadTag(text, i, out var end, out var color, out var size);
                var accepted = kind switch
                {
                    TagKind.OpenColor or TagKind.OpenSize => true,
                    TagKind.CloseColor => colors.Count > 0,
                    TagKind.CloseSize => sizes.Count > 0,
                    _ => false,
                };
                if (accepted)
                {
                    Flush(text, textStart, i, ref colors, ref sizes, baseSize, into);
                    switch (kind)
                    {
                        case TagKind.OpenColor: colors.Push(new Open { TagStart = i, Color = color }); break;
                        case TagKind.OpenSize: sizes.Push(new Open { TagStart = i, Size = size }); break;
                        case TagKind.CloseColor: colors.Pop(); break;
                        case TagKind.CloseSize: sizes.Pop(); break;
                    }

                    i = end;
                    textStart = i;
                    continue;
                }
            }

            i++;
        }

        Flush(text, textStart, text.Length, ref colors, ref sizes, baseSize, into);
        if (colors.Count == 0 && sizes.Count == 0)
        {
            unclosed = null;
            return true;
        }

        unclosed = new HashSet<int>();
        for (var k = 0; k < colors.Count; k++)
            unclosed.Add(colors[k].TagStart);
        for (var k = 0; k < sizes.Count; k++)
            unclosed.Add(sizes[k].TagStart);
        return false;
    }

    private static float CurrentSize(ref OpenStack sizes, float baseSize) => sizes.Count > 0 ? sizes[sizes.Count - 1].Size : baseSize;

    private static void Flush(string text, int start, int end, ref OpenStack colors, ref OpenStack sizes, float baseSize, List<RichTextSpan> into)
    {
        if (end <= start)
            return;
        var hasColor = colors.Count > 0;
        var color = hasColor ? colors[colors.Count - 1].Color : default;
        into.Add(new RichTextSpan(start, end - start, CurrentSize(ref sizes, baseSize), hasColor, color, false));
    }

    private static TagKind ReadTag(string text, int at, out int end, out Color color, out float size)
    {
        color = default;
        size = 0f;
        end = at;
        var close = -1;
        var limit = System.Math.Min(text.Length, at + MaxTagLength);
        for (var j = at + 1; j < limit; j++)
        {
            var c = text[j];
            if (c == '>')
            {
                close = j;
                break;
            }

            if (c == '<' || c == '\n')
                return TagKind.None;
        }

        if (close < 0)
            return TagKind.None;
        end = close + 1;
        var body = text.AsSpan(at + 1, close - at - 1);
        if (body.SequenceEqual("/color"))
            return TagKind.CloseColor;
        if (body.SequenceEqual("/size"))
            return TagKind.CloseSize;
        if (body.StartsWith("color="))
        {
            var value = Unquote(body[6..]);
            var ok = (value.Length == 0 || value[0] != '#' || IsHex(value[1..])) && Color.TryParse(value, out color);
            return ok ? TagKind.OpenColor : TagKind.None;
        }
        if (body.StartsWith("size="))
        {
            var ok = float.TryParse(Unquote(body[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out size);
            return ok && float.IsFinite(size) && size > 0f ? TagKind.OpenSize : TagKind.None;
        }

        return TagKind.None;
    }

    private static bool IsHex(ReadOnlySpan<char> digits)
    {
        foreach (var c in digits)
            if (!char.IsAsciiHexDigit(c))
                return false;
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    /// <summary>A stack of open tags over a caller's buffer, growing onto the heap if it must.</summary>
    private ref struct OpenStack
    {
        private Span<Open> _items;

        public OpenStack(Span<Open> buffer)
        {
            _items = buffer;
            Count = 0;
        }

        public int Count { get; private set; }

        public readonly Open this[int index] => _items[index];

        public void Push(Open item)
        {
            if (Count == _items.Length)
            {
                var grown = new Open[_items.Length * 2];
                _items.CopyTo(grown);
                _items = grown;
            }

            _items[Count++] = item;
        }

        public void Pop() => Count--;
    }
}
