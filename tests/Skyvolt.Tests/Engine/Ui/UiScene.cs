using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>Small interface trees for the UI tests: a canvas, panels placed by centre and size, buttons.</summary>
internal static class UiScene
{
    public static Node Canvas(TestGame t, int sortingOrder = 0, string name = "canvas")
    {
        var node = t.Node(name);
        node.AddComponent<RectTransform>();
        node.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return node;
    }

    /// <summary>A rectangle anchored at its parent's bottom left, its centre at <paramref name="center"/>.</summary>
    public static RectTransform Panel(TestGame t, Node parent, string name, Vector2 center, Vector2 size)
    {
        var rect = t.Node(name, parent).AddComponent<RectTransform>();
        rect.Anchor(Vector2.Zero);
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        return rect;
    }

    public static UiImage Image(TestGame t, Node parent, string name, Vector2 center, Vector2 size)
    {
        var rect = Panel(t, parent, name, center, size);
        return rect.Node.AddComponent<UiImage>();
    }

    /// <summary>An image with a button that counts its clicks.</summary>
    public static (UiButton Button, Func<int> Clicks) Button(TestGame t, Node parent, string name, Vector2 center, Vector2 size)
    {
        var image = Image(t, parent, name, center, size);
        var button = image.Node.AddComponent<UiButton>();
        var clicks = 0;
        button.OnClick = () => clicks++;
        return (button, () => clicks);
    }
}
