/*
 * Follows a label's text from markup to placed lines: RichText.Parse cuts a string into styled
 * spans, and UiLabel.GetLayout turns a label's text into measured, wrapped and aligned runs.
 * Describe and Lines flatten those two results into short strings, so that a whole case fits in
 * one row of test data. The layout numbers rest on the approximate measurer, whose widths and line
 * heights grow in proportion to the font size, so a change to its ratios shifts most expectations
 * here. Later tests cover fitting, preferred sizes and when a layout may be reused, the last by
 * counting calls to the measurer.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public class UiTextTests
{
    /// <summary>Spans as "text[RRGGBBAA]@size", breaks as "/", joined by "|"; the base size 24 is left out.</summary>
    private static string Describe(string text, bool tags = true)
    {
        // Spans hold a start and a length into the original text, not copies, so a tag that was
        // understood vanishes simply because no span covers it.
        var spans = new List<RichTextSpan>();
        RichText.Parse(text, tags, 24f, spans);
        return string.Join("|", spans.Select(s =>
        {
            // Tested first, because a break is shown by its mark alone; its size and colour are
            // left out, which is why a break inside a size tag reads as "/".
            if (s.LineBreak)
                return "/";
            var part = text.Substring(s.Start, s.Length);
            if (s.HasColor)
            {
                var (r, g, b, a) = s.Color.ToBytes();
                part += $"[{r:X2}{g:X2}{b:X2}{a:X2}]";
            }

            // A size tag that names the base size itself would look the same as no tag.
            return s.Size == 24f ? part : part + "@" + s.Size;
        }));
    }

    /// <summary>
    /// Rules these cases pin down: "\r\n" is one break, and a backslash followed by n counts as a
    /// break too. Tags needn't nest: closing the size in
    /// "&lt;size=30&gt;a&lt;color=blue&gt;b&lt;/size&gt;c&lt;/color&gt;" leaves the colour running.
    /// A closing tag pairs with the nearest open one of its kind, so in
    /// "&lt;color=red&gt;a&lt;color=blue&gt;b&lt;/color&gt;" the outer tag stays unclosed and is
    /// shown as text.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    [InlineData("<color=red>+ 5</color>%", "+ 5[FF0000FF]|%")]
    [InlineData("<color=red>7 </color><size=10>sec</size>", "7 [FF0000FF]|sec@10")]
    [InlineData("HIGHT SCORE\n<color=#D9DD87>1,200</color>", "HIGHT SCORE|/|1,200[D9DD87FF]")]
    [InlineData("Coins\\n <color=red>+ 500</color>", "Coins|/| |+ 500[FF0000FF]")]
    [InlineData("a\r\nb\n\nc", "a|/|b|/|/|c")]
    [InlineData("<color=#FF000080>half</color>", "half[FF000080]")]
    [InlineData("<color=\"yellow\">y</color>", "y[FFFF00FF]")]
    [InlineData("<color=red>a<color=#00FF00>b</color>c</color>", "a[FF0000FF]|b[00FF00FF]|c[FF0000FF]")]
    [InlineData("<size=30>a<color=blue>b</size>c</color>", "a@30|b[0000FFFF]@30|c[0000FFFF]")]
    [InlineData("<size=30>\n</size>", "/")]
    // Not tags: shown as they are.
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("<color=# 12345>x</color>", "<color=# 12345>x</color>")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("<size=-3>x</size><size=0>y", "<size=-3>x</size><size=0>y")]
    [InlineData("a</size>b</color>", "a</size>b</color>")]
    [InlineData("<color=red>never closed", "<color=red>never closed")]
    [InlineData("<color=red>a<color=blue>b</color>", "<color=red>a|b[0000FFFF]")]
    [InlineData("<color=red", "<color=red")]
    [InlineData("<<color=red>x</color>", "<|x[FF0000FF]")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    public void RichTextSplitsIntoStyledSpansAndShowsAnythingElseAsText(string text, string expected)
    {
        Assert.Equal(expected, Describe(text));
    }

    [Fact]
    public void WithoutRichTextOnlyLineBreaksAreUnderstood()
    {
        Assert.Equal("<color=red>x</color>|/|y", Describe("<color=red>x</color>\ny", tags: false));
    }

    /// <summary>
    /// The rectangle's pivot is at its centre, so layout positions run from minus half to plus half
    /// of the size.
    /// </summary>
    private static UiLabel Label(TestGame t, string text, Vector2 size, float fontSize = 20f, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var canvas = UiScene.Canvas(t);
        var rect = UiScene.Panel(t, canvas, "label", new Vector2(300, 300), size);
        var label = rect.Node.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>Each line's text, lines joined by "/".</summary>
    private static string Lines(UiTextLayout layout)
    {
        var lines = new List<string>();
        foreach (var line in layout.Lines)
        {
            var text = "";
            // A line owns a consecutive stretch of the layout's runs, and a change of style starts
            // a new run, so the pieces are joined to give the line as it reads.
            for (var r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
                text += layout.GetRunText(r);
            lines.Add(text);
        }

        return string.Join("/", lines);
    }

    // Size 20 with the approximate measurer: 11 per Latin character, 20 per wide one, lines 24 high.
    [Theory]
    [InlineData("aaa bbb ccc", 90f, true, "aaa bbb/ccc")]
    [InlineData("aaa  bbb", 40f, true, "aaa/bbb")]
    [InlineData("abcdefghij", 50f, true, "abcd/efgh/ij")]
    [InlineData("가나다라마바", 50f, true, "가나/다라/마바")]
    [InlineData("Hello 世界和平", 100f, true, "Hello 世/界和平")]
    [InlineData("aaa bbb ccc", 90f, false, "aaa bbb ccc")]
    [InlineData("one\ntwo three", 200f, true, "one/two three")]
    [InlineData("<color=red>ab</color>cd ef", 50f, true, "abcd/ef")]
    public void LabelsWrapAtSpacesAndBetweenWideCharacters(string text, float width, bool wrap, string expected)
    {
        var t = new TestGame();
        var label = Label(t, text, new Vector2(width, 200));
        label.Wrap = wrap;
        // The space at a wrap is dropped from both lines. At width 90, "aaa bbb" takes 77 and a
        // third word would need 121. At width 100, "Hello " takes 66, one wide character makes 86
        // and a second would make 106. The tagged case shows that a colour change inside "abcd" is
        // no place to break.
        Assert.Equal(expected, Lines(label.GetLayout()));
    }

    [Fact]
    public void AWordLongerThanTheLineBreaksBetweenLettersAndSaysSo()
    {
        var t = new TestGame();
        // The long word first moves to a line of its own, then splits after four letters: 44 fits
        // in 50, 55 doesn't.
        var label = Label(t, "ab abcdefghij", new Vector2(50, 200));
        var layout = label.GetLayout();
        Assert.Equal("ab/abcd/efgh/ij", Lines(layout));
        Assert.True(layout.BrokeWord);
        // "ab cd" is 55 wide and still wraps, but at the space, so the flag must go back to false.
        label.Text = "ab cd";
        Assert.False(label.GetLayout().BrokeWord);
    }

    // "ab" is 22 wide and 24 high in a 100 × 50 rectangle centred on the pivot.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 25f)]
    [InlineData(TextAnchor.UpperCenter, -11f, 25f)]
    [InlineData(TextAnchor.UpperRight, 28f, 25f)]
    [InlineData(TextAnchor.MiddleLeft, -50f, 12f)]
    [InlineData(TextAnchor.MiddleCenter, -11f, 12f)]
    [InlineData(TextAnchor.MiddleRight, 28f, 12f)]
    [InlineData(TextAnchor.LowerLeft, -50f, -1f)]
    [InlineData(TextAnchor.LowerCenter, -11f, -1f)]
    [InlineData(TextAnchor.LowerRight, 28f, -1f)]
    public void AlignmentPlacesTheTextInItsRectangle(TextAnchor alignment, float x, float top)
    {
        var t = new TestGame();
        var label = Label(t, "ab", new Vector2(100, 50), alignment: alignment);
        // The position is the run's top left corner, with y up. Right alignment gives 50 - 22 =
        // 28, and lower alignment gives -25 + 24 = -1.
        var run = Assert.Single(label.GetLayout().Runs.ToArray());
        Assert.Equal(new Vector2(x, top), run.Position, new Vec2Comparer());
        Assert.Equal(22f, run.Width, 3);
    }

    [Fact]
    public void LinesAlignEachOnTheirOwnAndSpacingAndSizesSetTheirHeights()
    {
        var t = new TestGame();
        var label = Label(t, "ab\nabcd", new Vector2(100, 200), alignment: TextAnchor.UpperCenter);
        label.LineSpacing = 1.5f;
        var layout = label.GetLayout();
        var lines = layout.Lines.ToArray();
        Assert.Equal(-11f, lines[0].Left, 3);
        Assert.Equal(-22f, lines[1].Left, 3);
        // The rectangle's top is at 100, and the first line takes 24 × 1.5 = 36 below it.
        Assert.Equal(100f - 36f, lines[1].Top, 3);
        // The spacing counts between lines but not after the last one: 36 + 24 = 60, not 72.
        Assert.Equal(new Vector2(44, 60), layout.Size, new Vec2Comparer());

        // A bigger piece makes its line taller; smaller pieces sit on the same bottom.
        label.LineSpacing = 1f;
        label.Text = "<size=40>A</size>b";
        var runs = label.GetLayout().Runs.ToArray();
        Assert.Equal(48f, label.GetLayout().Lines[0].Height, 3);
        // Positions are tops, so each run's own height is subtracted to compare the bottoms: 48
        // for size 40 and 24 for size 20.
        Assert.Equal(runs[0].Position.Y - 48f, runs[1].Position.Y - 24f, 3);
        Assert.Equal(runs[0].Position.X + 22f, runs[1].Position.X, 3);
    }

    [Fact]
    public void BestFitShrinksToTheLargestWholeSizeThatFits()
    {
        var t = new TestGame();
        var label = Label(t, "aaaa aaaa aaaa <size=48>a</size>", new Vector2(100, 30), fontSize: 24f);
        label.BestFit = true;
        // At 10 everything fits on one line 24 high (the tagged letter shrinks to 20 with the rest); at 11 it takes two.
        var layout = label.GetLayout();
        // At 10 the first 15 characters take 82.5 and the tagged letter 11, together 93.5 of 100.
        // At 11 they need 102.85, and the second line makes the text about 39.6 high where 30 is
        // allowed.
        Assert.Equal(10f, layout.FontSize);
        Assert.Equal(10f / 24f, layout.FontScale);
        Assert.Equal(20f, layout.Runs[^1].Size);
        Assert.Equal(1, layout.LineCount);

        label.Text = "short";
        // The label's own size is the upper limit: short text that already fits isn't enlarged.
        Assert.Equal(24f, label.GetLayout().FontSize);
        label.Text = new string('a', 400);
        label.BestFitMinSize = 6f;
        // Even at 6 the 400 letters need far more than 30 units of height; the search stops at the
        // minimum and lets the text overflow.
        Assert.Equal(6f, label.GetLayout().FontSize);
    }

    [Fact]
    public void PreferredSizeIsTheUnwrappedWidthAndTheWrappedHeight()
    {
        var t = new TestGame();
        var label = Label(t, "ab\nabcd", new Vector2(30, 10));
        Assert.Equal(44f, label.PreferredWidth, 3);
        // At width 30 two letters fit on a line, so the text wraps to ab/ab/cd, three lines of 24.
        // The width above ignores that wrapping.
        Assert.Equal(72f, label.PreferredHeight, 3);
        label.Wrap = false;
        Assert.Equal(new Vector2(44, 48), label.PreferredSize, new Vec2Comparer());
        label.Text = "";
        // Empty text takes no room at all, not the height of one blank line.
        Assert.Equal(Vector2.Zero, label.PreferredSize);
    }

    private sealed class CountingMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Counts width measurements only; asking for a line height leaves it alone, so a rise
        /// means that text was really measured again.
        /// </summary>
        public int Calls;

        public float MeasureWidth(ReadOnlySpan<char> text, float size, string face)
        {
            Calls++;
            return ApproximateTextMeasurer.Instance.MeasureWidth(text, size, face);
        }

        public float LineHeight(float size, string face) => ApproximateTextMeasurer.Instance.LineHeight(size, face);
    }

    [Fact]
    public void ALayoutIsKeptUntilSomethingThatShapesItChanges()
    {
        var t = new TestGame();
        var label = Label(t, "cached text", new Vector2(200, 50));
        var measurer = new CountingMeasurer();
        // Set before the first layout, so that the count covers all of its measuring.
        t.Game.Ui.TextMeasurer = measurer;
        var layout = label.GetLayout();
        var calls = measurer.Calls;
        Assert.True(calls > 0);

        // Colour and rotation are applied when drawing and don't move a glyph within the
        // rectangle, so the very same layout object must come back.
        label.Color = Color.Red;
        label.Node.LocalEulerAngles = new Vector3(0, 0, 30);
        Assert.Same(layout, label.GetLayout());
        Assert.Equal(calls, measurer.Calls);

        // The changes pile up on one label, so each has to differ from the state the earlier ones
        // left; setting a value it already has might not trigger a new layout.
        var changes = new Action[]
        {
            () => label.Text = "other text",
            () => label.FontSize = 30,
            () => label.Rect!.SizeDelta = new Vector2(120, 50),
            () => label.Rect!.Pivot = Vector2.Zero,
            () => label.Alignment = TextAnchor.LowerRight,
            () => t.Game.Ui.DefaultFontFace = "kr",
            () => t.Game.Ui.InvalidateText(),
        };
        foreach (var change in changes)
        {
            change();
            // Read after the change, so that only measuring done by GetLayout itself can satisfy
            // the check.
            var before = measurer.Calls;
            label.GetLayout();
            Assert.True(measurer.Calls > before);
        }
    }

    [Fact]
    public void TagColoursFadeWithTheLabel()
    {
        var t = new TestGame();
        var label = Label(t, "<color=red>a</color>b", new Vector2(100, 50));
        label.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        label.FontFace = "jp";
        var runs = label.GetLayout().Runs.ToArray();
        // The tag supplies the red and the label the transparency; the label's own red, green and
        // blue don't tint tagged text.
        Assert.Equal(new Color(1, 0, 0, 0.5f), runs[0].ResolveColor(label.Color));
        Assert.Equal(label.Color, runs[1].ResolveColor(label.Color));
        Assert.Equal("jp", label.ResolvedFontFace);
    }

    private sealed class Vec2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// A constant, because two vectors that count as equal must share a hash code, and nearly
        /// equal ones would otherwise hash apart.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
