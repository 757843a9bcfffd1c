using System.Numerics;

namespace Skyvolt.Engine.Ui;

/// <summary>Font metrics for laying out labels. The window host sets one with its real fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance of <paramref name="text"/> (no line breaks) at <paramref name="size"/> in a face, in canvas units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size, string face);

    /// <summary>The distance from one line's top to the next at <paramref name="size"/>, before line spacing.</summary>
    float LineHeight(float size, string face);
}

/// <summary>
/// Metrics without fonts, for headless runs: every character is 0.55 × size wide, except wide
/// (Hangul, kana, Han and full-width) characters, which are 1 × size; lines are 1.2 × size.
/// Deterministic, so layouts in tests do not depend on the machine.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float NarrowAdvance = 0.55f;
    public const float WideAdvance = 1f;
    public const float LineHeightFactor = 1.2f;

    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float size, string face)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                width += WideAdvance * size;
                i++;
                continue;
            }

            width += (TextLayoutEngine.IsWide(text[i]) ? WideAdvance : NarrowAdvance) * size;
        }

        return width;
    }

    public float LineHeight(float size, string face) => LineHeightFactor * size;
}

/// <summary>
/// One piece of a laid-out label: characters <see cref="Start"/> to <see cref="Start"/> + <see cref="Length"/>
/// of the label's text, drawn at <see cref="Size"/> with its top left corner at <see cref="Position"/>
/// in the label's own space (origin at its pivot, y up). Runs of a line share its bottom.
/// </summary>
public readonly record struct UiTextRun(int Start, int Length, Vector2 Position, float Width, float Height, float Size, bool HasColor, Color Color, int Line)
{
    /// <summary>The colour to draw with: the tag's colour faded with the label, or the label's own.</summary>
    public Color ResolveColor(Color labelColor) => RichTextSpan.ResolveColor(HasColor, Color, labelColor);
}

/// <summary>A laid-out line: its runs, its top edge and its size.</summary>
public readonly record struct UiTextLine(int FirstRun, int RunCount, float Top, float Left, float Width, float Height);

/// <summary>
/// A label's text laid out in its rectangle. Owned by the label and reused; valid until the label's
/// text, style, rectangle or the measurer change (<see cref="UiLabel.GetLayout()"/> brings it up to date).
/// </summary>
public sealed class UiTextLayout
{
    private UiTextRun[] _runs = new UiTextRun[4];
    private UiTextLine[] _lines = new UiTextLine[2];
    private string?[] _runTexts = new string?[4];

    internal string Source { get; set; } = "";

    public int RunCount { get; private set; }

    public int LineCount { get; private set; }

    public ReadOnlySpan<UiTextRun> Runs => _runs.AsSpan(0, RunCount);

    public ReadOnlySpan<UiTextLine> Lines => _lines.AsSpan(0, LineCount);

    /// <summary>The size the text takes: its widest line and the height of all lines.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>The font size used, after shrinking to fit.</summary>
    public float FontSize { get; internal set; }

    /// <summary>Fraction of the label's own sizes the text is drawn at (1 unless shrunk to fit).</summary>
    public float FontScale { get; internal set; } = 1f;

    /// <summary>A word too long for a line had to be broken between letters.</summary>
    public bool BrokeWord { get; internal set; }

    /// <summary>The text as one string per run, made once per layout and kept for the renderer.</summary>
    public string GetRunText(int runIndex)
    {
        var cached = _runTexts[runIndex];
        if (cached is not null)
            return cached;
        var run = _runs[runIndex];
        var text = run.Start == 0 && run.Length == Source.Length ? Source : Source.Substring(run.Start, run.Length);
        _runTexts[runIndex] = text;
        return text;
    }

    internal void Clear()
    {
        Array.Clear(_runTexts, 0, RunCount);
        RunCount = 0;
        LineCount = 0;
        Size = Vector2.Zero;
        BrokeWord = false;
    }

    internal void AddRun(in UiTextRun run)
    {
        if (RunCount == _runs.Length)
        {
            Array.Resize(ref _runs, _runs.Length * 2);
            Array.Resize(ref _runTexts, _runs.Length);
        }

        _runs[RunCount++] = run;
    }

    internal ref UiTextRun RunAt(int index) => ref _runs[index];

    internal void AddLine(in UiTextLine line)
    {
        if (LineCount == _lines.Length)
            Array.Resize(ref _lines, _lines.Length * 2);
        _lines[LineCount++] = line;
    }

    internal ref UiTextLine LineAt(int index) => ref _lines[index];
}

/// <summary>
/// Breaks styled spans into lines and places them. Latin text wraps at spaces; wide (CJK) characters
/// may break anywhere; a word longer than a line breaks between letters. Reuses its buffers.
/// </summary>
internal sealed class TextLayoutEngine
{
    private Unit[] _units = new Unit[64];
    private int _unitCount;

    private struct Unit
    {
        public int Start;
        public int Length;
        public int Span;
        public float Advance;
        public float Size;
        public bool White;
        public bool Wide;
        public bool Break;
    }

    /// <summary>Hangul, kana, Han, CJK punctuation and full-width forms: as wide as they are high, breakable anywhere.</summary>
    public static bool IsWide(char c) =>
        c is (>= '\u1100' and <= '\u11FF')
            or (>= '\u2E80' and <= '\u9FFF')
            or (>= '\uA960' and <= '\uA97F')
            or (>= '\uAC00' and <= '\uD7FF')
            or (>= '\uF900' and <= '\uFAFF')
            or (>= '\uFE30' and <= '\uFE4F')
            or (>= '\uFF00' and <= '\uFF60')
            or (>= '\uFFE0' and <= '\uFFE6');

    /// <summary>
    /// Lays <paramref name="spans"/> of <paramref name="text"/> out into <paramref name="into"/>, sizes
    /// scaled by <paramref name="scale"/>, wrapping at <paramref name="wrapWidth"/> (infinite for none),
    /// aligned in the rectangle <paramref name="rectMin"/>, <paramref name="rectSize"/>.
    /// </summary>
    public void Layout(
        string text,
        List<RichTextSpan> spans,
        ITextMeasurer measurer,
        string face,
        float scale,
        float wrapWidth,
        float lineSpacing,
        TextAnchor alignment,
        Vector2 rectMin,
        Vector2 rectSize,
        UiTextLayout into)
    {
        into.Clear();
        into.Source = text;
        into.FontScale = scale;
        BuildUnits(text, spans, measurer, face, scale);
        BreakLines(measurer, face, wrapWidth, spans, into);
        Place(lineSpacing, alignment, rectMin, rectSize, into);
    }

    private void BuildUnits(string text, List<RichTextSpan> spans, ITextMeasurer measurer, string face, float scale)
    {
        _unitCount = 0;
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var size = span.Size * scale;
            if (span.LineBreak)
            {
                Add(new Unit { Start = span.Start, Span = s, Size = size, Break = true });
                continue;
            }

            var end = span.Start + span.Length;
            for (var i = span.Start; i < end; i++)
            {
                var c = text[i];
                var length = char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
                Add(new Unit
                {
                    Start = i,
                    Length = length,
                    Span = s,
                    Size = size,
                    Advance = measurer.MeasureWidth(text.AsSpan(i, length), size, face),
                    White = char.IsWhiteSpace(c),
                    Wide = length == 2 || IsWide(c),
                });
                i += length - 1;
            }
        }
    }

    private void Add(in Unit unit)
    {
        if (_unitCount == _units.Length)
            Array.Resize(ref _units, _units.Length * 2);
        _units[_unitCount++] = unit;
    }

    private void BreakLines(ITextMeasurer measurer, string face, float wrapWidth, List<RichTextSpan> spans, UiTextLayout into)
    {
        if (_unitCount == 0)
            return;
        var units = _units;
        var lineStart = 0;
        var width = 0f;
        var lastBreak = -1;
        var hasInk = false;
        for (var u = 0; u < _unitCount; u++)
        {
            ref var unit = ref units[u];
            if (unit.Break)
            {
                EmitLine(lineStart, u, unit.Size, measurer, face, spans, into);
                lineStart = u + 1;
                width = 0f;
                lastBreak = -1;
                hasInk = false;
                continue;
            }

            if (!unit.White)
            {
                var previous = u > lineStart ? units[u - 1] : default;
                var canBreakBefore = u > lineStart && (previous.White || previous.Wide || unit.Wide);
                if (canBreakBefore)
                    lastBreak = u;
                if (hasInk && width + unit.Advance > wrapWidth)
                {
                    if (lastBreak > lineStart)
                    {
                        EmitLine(lineStart, lastBreak, unit.Size, measurer, face, spans, into);
                        lineStart = lastBreak;
                        width = 0f;
                        for (var k = lineStart; k < u; k++)
                            width += units[k].Advance;
                        lastBreak = -1;
                        hasInk = lineStart < u;
                    }

                    if (hasInk && width + unit.Advance > wrapWidth)
                    {
                        // The word alone is wider than the line: break it between letters.
                        into.BrokeWord = true;
                        EmitLine(lineStart, u, unit.Size, measurer, face, spans, into);
                        lineStart = u;
                        width = 0f;
                        lastBreak = -1;
                    }
                }

                hasInk = true;
            }

            width += unit.Advance;
        }

        var lastSize = units[_unitCount - 1].Size;
        EmitLine(lineStart, _unitCount, lastSize, measurer, face, spans, into);
    }

    /// <summary>Adds the line of units [first, end): its runs, without trailing spaces, and its height.</summary>
    private void EmitLine(int first, int end, float emptySize, ITextMeasurer measurer, string face, List<RichTextSpan> spans, UiTextLayout into)
    {
        var units = _units;
        var visibleEnd = end;
        while (visibleEnd > first && units[visibleEnd - 1].White)
            visibleEnd--;
        var lineIndex = into.LineCount;
        var firstRun = into.RunCount;
        var maxSize = 0f;
        for (var k = first; k < end; k++)
            maxSize = MathF.Max(maxSize, units[k].Size);
        if (maxSize == 0f)
            maxSize = emptySize;
        var height = measurer.LineHeight(maxSize, face);

        var x = 0f;
        var k0 = first;
        while (k0 < visibleEnd)
        {
            var span = units[k0].Span;
            var k1 = k0;
            var runWidth = 0f;
            while (k1 < visibleEnd && units[k1].Span == span)
            {
                runWidth += units[k1].Advance;
                k1++;
            }

            var last = units[k1 - 1];
            var s = spans[span];
            var size = units[k0].Size;
            into.AddRun(new UiTextRun(
                units[k0].Start,
                last.Start + last.Length - units[k0].Start,
                new Vector2(x, 0f),
                runWidth,
                measurer.LineHeight(size, face),
                size,
                s.HasColor,
                s.Color,
                lineIndex));
            x += runWidth;
            k0 = k1;
        }

        into.AddLine(new UiTextLine(firstRun, into.RunCount - firstRun, 0f, 0f, x, height));
    }

    private static void Place(float lineSpacing, TextAnchor alignment, Vector2 rectMin, Vector2 rectSize, UiTextLayout into)
    {
        var lineCount = into.LineCount;
        var blockHeight = 0f;
        var blockWidth = 0f;
        for (var i = 0; i < lineCount; i++)
        {
            ref var line = ref into.LineAt(i);
            blockHeight += i < lineCount - 1 ? line.Height * lineSpacing : line.Height;
            blockWidth = MathF.Max(blockWidth, line.Width);
        }

        into.Size = new Vector2(blockWidth, blockHeight);
        var (column, row) = ((int)alignment % 3, (int)alignment / 3);
        var rectTop = rectMin.Y + rectSize.Y;
        var top = row switch
        {
            0 => rectTop,
            1 => rectMin.Y + ((rectSize.Y + blockHeight) * 0.5f),
            _ => rectMin.Y + blockHeight,
        };

        for (var i = 0; i < lineCount; i++)
        {
            ref var line = ref into.LineAt(i);
            var left = column switch
            {
                0 => rectMin.X,
                1 => rectMin.X + ((rectSize.X - line.Width) * 0.5f),
                _ => rectMin.X + rectSize.X - line.Width,
            };
            line = line with { Top = top, Left = left };
            for (var r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                ref var run = ref into.RunAt(r);
                // Runs share the line's bottom, so a smaller size sits on the same base.
                run = run with { Position = new Vector2(left + run.Position.X, top - line.Height + run.Height) };
            }

            top -= line.Height * lineSpacing;
        }
    }
}
