using System.Numerics;
using System.Text;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// What a screen shows, as rectangles on the logical screen, and what is wrong with it: an element
/// cut by the window's edge, or two elements over each other where neither holds the other.
/// <para>
/// Elements are the interface's visible images and the ink of its labels (the laid-out text, not
/// its box), in draw order, and the score camera's plate and digits projected to the screen.
/// Elements that a later opaque panel covers whole are not seen. A full-screen image of half
/// opacity or more (a dim, a popup's backdrop) starts a new layer: what lies on it is a dialog over
/// the screen below, and is compared only with what lies on the same layer. An element may lie over
/// another that is its ancestor (a caption on its button, a card's picture on its card), or stand
/// wholly on a panel drawn before it beside it (a selection marker under the chosen button).
/// </para>
/// </summary>
internal static class ScreenLayout
{
    /// <summary>One element: a name for the report, its node, its bounds on the logical screen, and its layer.</summary>
    internal sealed record Element(string Name, Node Node, Vector2 Min, Vector2 Max, int Layer)
    {
        public bool Opaque { get; init; }

        public bool Cover { get; init; }

        /// <summary>A sliced panel: what stands wholly on it beside it (a selection marker under its button) is on it by design.</summary>
        public bool Plate { get; init; }

        public bool Hidden { get; set; }

        public Vector2 Size => Max - Min;
    }

    /// <summary>Where a line's ink lies in its glyph box, as fractions of the size from the box's top.</summary>
    private const float InkTop = 0.15f;

    private const float InkBottom = 0.9f;

    /// <summary>Elements narrower or lower than this are not checked: a hairline is nothing to read.</summary>
    private const float Slack = 1.5f;

    public static List<Element> Collect(Game game, Camera? hudCamera, Node? hudRoot)
    {
        var screen = new Vector2(game.Screen.Width, game.Screen.Height);
        var elements = new List<Element>();
        var layer = 0;
        // The score camera's HUD (the board with its digits) is one picture: one element.
        if (hudCamera is not null && hudRoot is not null)
        {
            var sprites = new List<SpriteRenderer>();
            hudRoot.GetComponentsInChildren(sprites);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var sprite in sprites)
            {
                if (!sprite.IsVisible || sprite.Sprite is null || sprite.Color.A < 0.05f)
                    continue;
                var (a, b) = Project(hudCamera, sprite);
                min = Vector2.Min(min, a);
                max = Vector2.Max(max, b);
            }

            if (min.X < max.X && (max - min).X > Slack && (max - min).Y > Slack)
                elements.Add(new Element(PathOf(hudRoot), hudRoot, min, max, layer));
        }

        var items = new List<UiDrawItem>();
        game.Ui.CollectDrawList(items);
        foreach (var item in items)
        {
            if (item.Graphic is UiImage image)
            {
                if (image.Color.A < 0.05f)
                    continue;
                var (rectMin, rectSize) = Fitted(image, item.RectMin, item.RectSize);
                var (min, max) = Transform(item.Matrix, rectMin, rectMin + rectSize);
                var size = max - min;
                if (size.X <= Slack || size.Y <= Slack)
                    continue;
                var cover = size.X * size.Y >= 0.95f * screen.X * screen.Y && image.Color.A >= 0.5f;
                if (cover)
                {
                    layer++;
                    continue;
                }

                var opaque = image.Color.A >= 0.9f && (image.Sprite is null || image.Kind == ImageKind.Sliced);
                elements.Add(new Element(PathOf(image.Node), image.Node, min, max, layer) { Opaque = opaque, Plate = image.Kind == ImageKind.Sliced });
            }
            else if (item.Graphic is UiLabel label && label.Color.A >= 0.05f && label.Text.Length > 0)
            {
                var layout = item.GetTextLayout();
                if (layout is null || layout.RunCount == 0)
                    continue;
                var inkMin = new Vector2(float.MaxValue);
                var inkMax = new Vector2(float.MinValue);
                foreach (var run in layout.Runs)
                {
                    if (run.Width <= 0f || run.ResolveColor(label.Color).A < 0.05f || IsBlank(label.Text, run.Start, run.Length))
                        continue;
                    // The glyphs' box stands in the middle of the run's line, a size high; the letters
                    // themselves (accented capitals, ideographs, descenders) fill its 0.15 to 0.9.
                    var top = run.Position.Y - ((run.Height - run.Size) * 0.5f);
                    var (min, max) = Transform(item.Matrix, new Vector2(run.Position.X, top - (run.Size * InkBottom)), new Vector2(run.Position.X + run.Width, top - (run.Size * InkTop)));
                    inkMin = Vector2.Min(inkMin, min);
                    inkMax = Vector2.Max(inkMax, max);
                }

                if (inkMin.X < inkMax.X && (inkMax - inkMin).X > Slack && (inkMax - inkMin).Y > Slack)
                    elements.Add(new Element(PathOf(label.Node) + " \"" + Short(label.Text) + "\"", label.Node, inkMin, inkMax, layer));
            }
        }

        // A panel hides what it covers whole (the shop over the result screen).
        for (var i = 0; i < elements.Count; i++)
        {
            for (var j = i + 1; j < elements.Count; j++)
            {
                var panel = elements[j];
                if (panel.Opaque && !Related(panel.Node, elements[i].Node) && Inside(elements[i], panel))
                {
                    elements[i].Hidden = true;
                    break;
                }
            }
        }

        return elements;
    }

    /// <summary>What is wrong with the elements on a screen <paramref name="screen"/> large.</summary>
    public static List<string> Faults(IReadOnlyList<Element> elements, Vector2 screen)
    {
        var faults = new List<string>();
        foreach (var e in elements)
        {
            if (e.Hidden)
                continue;
            var outside = e.Max.X <= 0f || e.Min.X >= screen.X || e.Max.Y <= 0f || e.Min.Y >= screen.Y;
            var cut = e.Min.X < -1f || e.Min.Y < -1f || e.Max.X > screen.X + 1f || e.Max.Y > screen.Y + 1f;
            // Wholly off screen is parked out of sight (a panel slid away); partly off is cut.
            if (cut && !outside)
                faults.Add($"{e.Name} is cut by the window's edge: {Box(e)}");
        }

        for (var i = 0; i < elements.Count; i++)
        {
            var a = elements[i];
            if (a.Hidden)
                continue;
            for (var j = i + 1; j < elements.Count; j++)
            {
                var b = elements[j];
                if (b.Hidden || a.Layer != b.Layer || Related(a.Node, b.Node) || OnPlate(b, a))
                    continue;
                var overlap = Vector2.Min(a.Max, b.Max) - Vector2.Max(a.Min, b.Min);
                if (overlap.X > Slack && overlap.Y > Slack)
                    faults.Add($"{a.Name} {Box(a)} overlaps {b.Name} {Box(b)}");
            }
        }

        return faults;
    }

    /// <summary>Whether the two elements' bounds meet.</summary>
    public static bool Meet(Element a, Element b)
    {
        var overlap = Vector2.Min(a.Max, b.Max) - Vector2.Max(a.Min, b.Min);
        return overlap.X > Slack && overlap.Y > Slack;
    }

    public static string Report(IEnumerable<string> faults)
    {
        var text = new StringBuilder();
        foreach (var fault in faults)
            text.Append("\n  ").Append(fault);
        return text.ToString();
    }

    private static bool OnPlate(Element e, Element plate) =>
        plate.Plate && plate.Node.Parent is { } group && IsAncestorOrSelf(group, e.Node) && Inside(e, plate);

    private static bool Inside(Element e, Element panel) =>
        e.Min.X >= panel.Min.X - 0.5f && e.Min.Y >= panel.Min.Y - 0.5f && e.Max.X <= panel.Max.X + 0.5f && e.Max.Y <= panel.Max.Y + 0.5f;

    private static bool Related(Node a, Node b) => IsAncestorOrSelf(a, b) || IsAncestorOrSelf(b, a);

    private static bool IsAncestorOrSelf(Node ancestor, Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n == ancestor)
                return true;
        return false;
    }

    private static (Vector2 Min, Vector2 Size) Fitted(UiImage image, Vector2 min, Vector2 size)
    {
        if (!image.PreserveAspect || image.Sprite is null || image.Kind != ImageKind.Simple)
            return (min, size);
        var native = image.NativeSize;
        if (native.X <= 0f || native.Y <= 0f || size.X <= 0f || size.Y <= 0f)
            return (min, size);
        var scale = MathF.Min(size.X / native.X, size.Y / native.Y);
        var fitted = native * scale;
        return (min + ((size - fitted) * 0.5f), fitted);
    }

    private static (Vector2 Min, Vector2 Max) Transform(in Matrix4x4 matrix, Vector2 a, Vector2 b)
    {
        Span<Vector2> corners = [a, new(a.X, b.Y), b, new(b.X, a.Y)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, matrix);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>The sprite's quad, corner by corner, as the camera shows it.</summary>
    private static (Vector2 Min, Vector2 Max) Project(Camera camera, SpriteRenderer sprite)
    {
        var size = sprite.Sprite!.WorldSize;
        var pivot = sprite.Sprite.Pivot;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var k = 0; k < 4; k++)
        {
            var local = new Vector3(((k & 1) - pivot.X) * size.X, (((k >> 1) & 1) - pivot.Y) * size.Y, 0f);
            var p = camera.WorldToScreenPoint(sprite.Node.TransformPoint(local));
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return (min, max);
    }

    private static bool IsBlank(string text, int start, int length)
    {
        for (var i = start; i < start + length && i < text.Length; i++)
            if (!char.IsWhiteSpace(text[i]))
                return false;
        return true;
    }

    private static string PathOf(Node node)
    {
        var parts = new List<string>();
        for (var n = node; n is not null && parts.Count < 4; n = n.Parent)
            parts.Insert(0, n.Name);
        return string.Join("/", parts);
    }

    private static string Short(string text)
    {
        var line = text.Replace('\n', ' ');
        return line.Length > 24 ? line[..24] + "…" : line;
    }

    private static string Box(Element e) => FormattableString.Invariant($"[{e.Min.X:F0},{e.Min.Y:F0} – {e.Max.X:F0},{e.Max.Y:F0}]");
}
