/*
 * Checks where interface rectangles land on a screen that is 640 logical units high, with y
 * pointing up. A test creates its own TestGame, builds a small tree through UiScene or bare nodes,
 * sets anchors, pivots, sizes or transforms, and reads the result back in screen coordinates.
 * ScreenBounds reduces a rectangle to a box and AssertNear compares with a tolerance, because the
 * positions come out of float arithmetic. Where a test reads, changes something and reads again,
 * the first read matters: it fills the layout that the change must then refresh.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public class UiLayoutTests
{
    /// <summary>
    /// The tolerance is a straight-line distance, not a limit per axis. The default suits unscaled
    /// layouts; tests that round a scale such as 853.333 / 1136 pass 0.01 instead.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Takes the minimum and maximum over all four corners, so the order of the corners doesn't
    /// matter and a turned rectangle still gives an upright box. For a rectangle turned by
    /// something other than a quarter, the box is larger than the rectangle itself.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBounds(RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return (min, max);
    }

    // A 400 × 200 parent whose corners are (100, 100) and (500, 300) on screen.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> AnchorCases => new()
    {
        // anchor min, anchor max, pivot, size delta, anchored position → screen min, screen max
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), Vector2.Zero, new(250, 175), new(350, 225) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(10, 20), new(110, 120), new(210, 170) },
        { Vector2.One, Vector2.One, Vector2.One, new(100, 50), new(-10, -10), new(390, 240), new(490, 290) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -40), Vector2.Zero, new(110, 120), new(490, 280) },
        { new(0, 1), Vector2.One, new(0.5f, 1f), new(0, 30), Vector2.Zero, new(100, 270), new(500, 300) },
        { new(0.25f, 0), new(0.75f, 0.5f), Vector2.Zero, Vector2.Zero, new(5, 5), new(205, 105), new(405, 205) },
    };

    /// <summary>
    /// Size is the anchor box plus the size delta: with anchors 0 to 1 and a delta of (-20, -40),
    /// 400 × 200 becomes 380 × 160. The position then offsets the pivot from the same relative
    /// point of the anchor box: anchors (0.25, 0) to (0.75, 0.5) start at (200, 100), and a zero
    /// pivot moved by (5, 5) puts the corner at (205, 105).
    /// </summary>
    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsPivotAndSizePlaceARectInItsParent(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Vector2 min, Vector2 max)
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var parent = UiScene.Panel(t, canvas, "parent", new Vector2(300, 200), new Vector2(400, 200));
        var child = t.Node("child", parent.Node).AddComponent<RectTransform>();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = position;

        var bounds = ScreenBounds(child);
        AssertNear(min, bounds.Min);
        AssertNear(max, bounds.Max);
        AssertNear(max - min, child.Size);
        Assert.True(child.Contains((min + max) / 2));
        // One unit beyond the top right corner, clear of any question whether the edge itself
        // counts as inside.
        Assert.False(child.Contains(max + Vector2.One));
    }

    [Fact]
    public void A_canvas_narrower_than_its_minimum_width_lays_out_that_wide_and_draws_scaled_to_the_screen()
    {
        var t = new TestGame();
        t.Game.Screen.Resize(800, 600); // 853.3 logical pixels wide
        var canvasNode = UiScene.Canvas(t);
        var canvas = canvasNode.GetComponent<Canvas>()!;
        var right = t.Node("right", canvasNode).AddComponent<RectTransform>();
        right.Anchor(new Vector2(1f, 0.5f));
        right.Pivot = new Vector2(1f, 0.5f);
        right.SizeDelta = new Vector2(100f, 40f);
        var (button, clicks) = UiScene.Button(t, canvasNode, "button", new Vector2(100f, 100f), new Vector2(80f, 40f));

        canvas.MinimumWidth = 1136f;
        // The logical width is 800 × 640 / 600 = 853.333, so the scale is about 0.751.
        var scale = 853.333f / 1136f;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The height grows by the same factor the drawing shrinks by, 640 / 0.751 ≈ 852, so the
        // scaled canvas still fills the screen from bottom to top.
        AssertNear(new Vector2(1136f, 640f / scale), canvasNode.GetComponent<RectTransform>()!.Size, 0.01f);
        // Anchored to the right edge, it still ends at the screen's edge, drawn smaller.
        var bounds = ScreenBounds(right);
        AssertNear(new Vector2(853.333f, 320f + (20f * scale)), new Vector2(bounds.Max.X, bounds.Max.Y), 0.01f);
        AssertNear(new Vector2(100f * scale, 40f * scale), bounds.Max - bounds.Min, 0.01f);

        // Touches find the button where it is drawn.
        t.Game.Input.PointerDown(0, new Vector2(100f, 100f) * scale);
        t.Step();
        t.Game.Input.PointerUp(0, new Vector2(100f, 100f) * scale);
        t.Step();
        Assert.Equal(1, clicks());

        // A screen at least as wide is not scaled; a change of the minimum lays out again.
        canvas.MinimumWidth = 800f;
        Assert.Equal(1f, canvas.ScaleFactor);
        AssertNear(new Vector2(853.333f, 640f), canvasNode.GetComponent<RectTransform>()!.Size, 0.01f);
        // A square screen is 640 units wide, below the minimum of 800, so scaling starts again at
        // 0.8 and the button's centre moves to (80, 80).
        t.Game.Screen.Resize(600, 600);
        Assert.Equal(640f / 800f, canvas.ScaleFactor, 4);
        Assert.Same(button.Node.GetComponent<UiImage>(), t.Game.Ui.Raycast(new Vector2(80f, 80f)));
    }

    [Fact]
    public void RotationAndScaleOfAParentCarryItsChildren()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var parent = UiScene.Panel(t, canvas, "parent", new Vector2(300, 200), new Vector2(200, 100));
        parent.Node.LocalScale = new Vector3(2, 2, 1);
        parent.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = t.Node("child", parent.Node).AddComponent<RectTransform>();
        child.SizeDelta = new Vector2(20, 10);
        child.AnchoredPosition = new Vector2(50, 0);

        // (50, 0) from the parent's pivot, doubled, then turned a quarter anticlockwise: 20 wide, 40 high at (300, 300).
        var bounds = ScreenBounds(child);
        AssertNear(new Vector2(290, 280), bounds.Min);
        AssertNear(new Vector2(310, 320), bounds.Max);
        // These two points tell a turned rectangle from an unturned one: (305, 315) lies inside 20
        // × 40 but outside 40 × 20, and (315, 305) the other way round.
        Assert.True(child.Contains(new Vector2(305, 315)));
        Assert.False(child.Contains(new Vector2(315, 305)));
        // The way back undoes both steps: 20 above the child's centre, turned back a quarter and
        // halved, is 10 along its own x axis.
        Assert.True(child.TryScreenToLocal(new Vector2(300, 320), out var local));
        AssertNear(new Vector2(10, 0), local);

        // Edge-on to the screen, nothing can be touched on it.
        child.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.False(child.Contains(new Vector2(300, 300)));
        Assert.False(child.TryScreenToLocal(new Vector2(300, 300), out _));
    }

    [Fact]
    public void ARootCanvasCoversTheScreenAndFollowsAResize()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var canvasRect = canvas.GetComponent<RectTransform>()!;
        // Values that must have no effect: a root canvas takes its size and place from the screen,
        // whatever its own rectangle says.
        canvasRect.SizeDelta = new Vector2(10, 10);
        canvasRect.AnchoredPosition = new Vector2(77, 77);
        var corner = t.Node("corner", canvas).AddComponent<RectTransform>();
        corner.Anchor(Vector2.One);
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(100, 40);

        var screen = t.Game.Screen;
        AssertNear(new Vector2(screen.Width, 640), canvasRect.Size);
        AssertNear(new Vector2(screen.Width, 640), ScreenBounds(corner).Max);

        screen.Resize(800, 800);
        // At 800 × 800 the logical screen is 640 × 640, so the 100 × 40 corner piece starts at
        // (540, 600).
        AssertNear(new Vector2(640, 640), canvasRect.Size);
        AssertNear(new Vector2(540, 600), ScreenBounds(corner).Min);
    }

    [Fact]
    public void ACachedLayoutFollowsEveryChangeAboveIt()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var a = UiScene.Panel(t, canvas, "a", new Vector2(100, 100), new Vector2(100, 100));
        var b = UiScene.Panel(t, canvas, "b", new Vector2(400, 300), new Vector2(200, 200));
        var child = t.Node("child", a.Node).AddComponent<RectTransform>();
        child.SizeDelta = new Vector2(10, 10);
        // Reads the layout anew at each call, so a stale cached matrix would show up as the
        // previous centre.
        Vector2 Center()
        {
            var (min, max) = ScreenBounds(child);
            return (min + max) / 2;
        }

        AssertNear(new Vector2(100, 100), Center());
        a.AnchoredPosition = new Vector2(150, 120);
        AssertNear(new Vector2(150, 120), Center());

        a.Node.LocalScale = new Vector3(3, 3, 1);
        // With no rotation, M11 is the plain horizontal scale, 3 here, which makes the 10 × 10
        // child 30 × 30 on screen around (150, 120).
        AssertNear(new Vector2(30, 30), child.ScreenMatrix.M11 * child.Size);
        AssertNear(new Vector2(135, 105), ScreenBounds(child).Min);

        // Without keepWorld the child keeps its zero offset, not its place on screen, and so jumps
        // to the centre of b.
        child.Node.SetParent(b.Node, keepWorld: false);
        AssertNear(new Vector2(400, 300), Center());

        // A plain node between them: the child lays out in the whole screen until the node gets a rectangle.
        var plain = t.Node("plain", b.Node);
        child.Node.SetParent(plain, keepWorld: false);
        child.Anchor(Vector2.One);
        var screenTopRight = new Vector2(t.Game.Screen.Width, 640);
        AssertNear(screenTopRight, Center());
        // The rectangle arrives with its default size, 100 × 100 around b's centre (400, 300), so
        // its top right corner, where the child is anchored, is (450, 350). The child must notice
        // a component added to its parent, not just a changed value.
        var plainRect = plain.AddComponent<RectTransform>();
        AssertNear(new Vector2(450, 350), Center());
        t.Game.Destroy(plainRect);
        t.Step();
        AssertNear(screenTopRight, Center());
    }

    [Fact]
    public void LocalPositionIsThePivotMeasuredFromTheParentsPivot()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var parent = UiScene.Panel(t, canvas, "parent", new Vector2(300, 200), new Vector2(400, 200));
        var child = t.Node("child", parent.Node).AddComponent<RectTransform>();
        child.Anchor(Vector2.Zero);
        child.SizeDelta = new Vector2(10, 10);

        // The anchor, the parent's bottom left, lies at (-200, -100) from the parent's pivot, so
        // (20, -30) becomes the anchored position (220, 70), while z passes through unchanged.
        child.LocalPosition = new Vector3(20, -30, 4);
        Assert.Equal(new Vector3(220, 70, 4), child.AnchoredPosition3D);
        Assert.Equal(new Vector3(20, -30, 4), child.LocalPosition);
        AssertNear(new Vector2(315, 165), ScreenBounds(child).Min);
    }
}
