/*
 * Exercises the interface widgets and what they hand to a renderer: the sorted draw list, the
 * pressed look of buttons, slider values and the triangles built for images. Scene tests create a
 * TestGame and read UiDrawItem entries from CollectDrawList, while the geometry tests use a bare
 * UiImage and call UiGeometry through Build. Area and Bounds then sum up the triangles, so that
 * the checks needn't depend on vertex order. Positions have y up, but texture v runs down from the
 * sheet's top row, and many expected numbers turn on that difference.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public class UiWidgetTests
{
    private static readonly Vector2 Size = new(100, 60);

    [Fact]
    public void TheDrawListFollowsSortingOrderThenTreeOrder()
    {
        var t = new TestGame();
        // Created first but sorted last: the order number outranks the tree. The other two
        // canvases share order 1, so their place in the tree decides between them.
        var front = UiScene.Canvas(t, sortingOrder: 2, name: "front");
        var back = UiScene.Canvas(t, sortingOrder: 1, name: "back");
        var level = UiScene.Canvas(t, sortingOrder: 1, name: "level");
        var a = UiScene.Image(t, front, "a", new Vector2(100, 100), Size);
        var aChild = UiScene.Image(t, a.Node, "a-child", new Vector2(10, 10), Size);
        var b = UiScene.Image(t, front, "b", new Vector2(100, 100), Size);
        var c = UiScene.Image(t, back, "c", new Vector2(100, 100), Size);
        var d = UiScene.Image(t, level, "d", new Vector2(100, 100), Size);
        var label = d.Node.AddComponent<UiLabel>();
        // Two ways to be left out: this image has its component switched off, the next one its
        // whole node.
        UiScene.Image(t, back, "off", new Vector2(100, 100), Size).Enabled = false;
        UiScene.Image(t, back, "hidden", new Vector2(100, 100), Size).Node.SetActive(false);

        var list = new List<UiDrawItem>();
        t.Game.Ui.CollectDrawList(list);
        // Within a canvas a node comes before its children, and the children before the next
        // sibling. The label on d's node follows the image that was added there first.
        Assert.Equal(new UiGraphic[] { c, d, label, a, aChild, b }, list.Select(i => i.Graphic));
        Assert.Equal(back.GetComponent<Canvas>(), list[0].Canvas);
        Assert.Same(label, list[2].Label);
        // The rectangle is given relative to the image's pivot; the matrix carries it to the
        // screen.
        Assert.Equal(new Vector2(-50, -30), list[3].RectMin);
        Assert.Equal(Size, list[3].RectSize);
        Assert.Equal(a.Rect!.ScreenMatrix, list[3].Matrix);

        b.Node.SetAsFirstSibling();
        t.Game.Ui.CollectDrawList(list);
        // Moving b takes it in front of a and a's child together. The same list is passed again
        // and must end up with six entries, so collecting replaces the old content.
        Assert.Equal(new UiGraphic[] { c, d, label, b, a, aChild }, list.Select(i => i.Graphic));
    }

    [Fact]
    public void AHeldButtonDrawsShrunkWithWhatIsOnItButKeepsItsLayout()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var (button, _) = UiScene.Button(t, canvas, "button", new Vector2(200, 200), Size);
        var caption = t.Node("caption", button.Node).AddComponent<RectTransform>();
        caption.SizeDelta = new Vector2(80, 20);
        caption.AnchoredPosition = new Vector2(0, 20);
        caption.Node.AddComponent<UiLabel>();
        var list = new List<UiDrawItem>();

        // The press takes effect in the step that follows, so the list is collected after it.
        t.Host.TouchDown(new Vector2(200, 200));
        t.Step();
        t.Game.Ui.CollectDrawList(list);
        var s = button.PressedScale;
        Assert.Equal(new Vector2(200 - (50 * s), 200 - (30 * s)), Vector2.Transform(list[0].RectMin, list[0].Matrix));
        // The caption's centre is 20 above the button's and its top 10 higher, so the edge lies 30
        // from the button's centre and shrinks to 30 × s. Scaling the caption about its own centre
        // would give 20 + 10 × s instead.
        var captionTop = Vector2.Transform(new Vector2(0, 10), list[1].Matrix);
        Assert.Equal(200 + (30 * s), captionTop.Y, 3);
        // The layout matrix still gives the full-size corner while the button is held; the
        // shrinking lives in the draw item's matrix alone.
        Assert.Equal(new Vector2(150, 170), Vector2.Transform(button.GetComponent<RectTransform>()!.LocalRect.Min, button.GetComponent<RectTransform>()!.ScreenMatrix));

        t.Host.TouchUp(new Vector2(200, 200));
        t.Step();
        t.Game.Ui.CollectDrawList(list);
        Assert.Equal(new Vector2(150, 170), Vector2.Transform(list[0].RectMin, list[0].Matrix));
    }

    [Fact]
    public void ASliderKeepsItsValueInRangeAndItsFillInStep()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var bar = UiScene.Panel(t, canvas, "bar", new Vector2(300, 100), new Vector2(200, 20));
        var slider = bar.Node.AddComponent<UiSlider>();
        slider.Value = 0.75f;
        var fill = t.Node("fill", bar.Node).AddComponent<RectTransform>();
        fill.Stretch();

        // A fill assigned after the value shows it at once.
        slider.FillRect = fill;
        Assert.Equal(new Vector2(150, 20), fill.Size);
        slider.MinValue = 0f;
        slider.MaxValue = 160f;
        slider.Value = 150f;
        Assert.Equal(0.9375f, slider.NormalizedValue);
        // 150 of 160 is 0.9375, and 0.9375 of the 200-wide bar is 187.5.
        Assert.Equal(187.5f, fill.Size.X, 3);

        // NaN needs a case of its own: it compares false with both limits, so a plain clamp would
        // let it through and spoil the fill's width. It has to end at 0, the minimum here.
        var cases = new (float Set, float Value)[] { (200f, 160f), (-5f, 0f), (float.NaN, 0f), (80f, 80f) };
        foreach (var (set, value) in cases)
        {
            slider.Value = set;
            Assert.Equal(value, slider.Value);
            Assert.Equal(200f * value / 160f, fill.Size.X, 3);
        }

        // Lowering the maximum pulls the value along, from 80 to 40, which fills the bar.
        slider.MaxValue = 40f;
        Assert.Equal(40f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
        slider.NormalizedValue = 0.5f;
        Assert.Equal(20f, slider.Value);
        // Minimum and maximum are now equal, and the share must be 0, not the NaN of 0 / 0.
        slider.MaxValue = 0f;
        Assert.Equal(0f, slider.NormalizedValue);
    }

    /// <summary>
    /// The sheet is 64 × 64, so texture coordinates are pixels divided by 64. In the border, Y is
    /// the bottom and W the top, as the sliced test shows.
    /// </summary>
    private static Sprite SheetSprite(PixelRect rect, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new("piece", new Texture2D("sheet", 64, 64), rect, new Vector2(0.5f, 0.5f), pixelsPerUnit) { Border = border };

    [Fact]
    public void NativeSizeIsTheSpritesPixelsEvenUnderStretchedAnchors()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var rect = t.Node("icon", canvas).AddComponent<RectTransform>();
        rect.Stretch();
        var image = rect.Node.AddComponent<UiImage>();
        image.Sprite = SheetSprite(new PixelRect(0, 0, 40, 24));
        // The anchors already span the canvas, so the size delta has to make up the difference to
        // reach 40 × 24. At 200 pixels per unit the same sprite measures half as much.
        image.SetNativeSize();
        Assert.Equal(new Vector2(40, 24), rect.Size);
        image.Sprite = SheetSprite(new PixelRect(0, 0, 40, 24), pixelsPerUnit: 200f);
        image.SetNativeSize();
        Assert.Equal(new Vector2(20, 12), rect.Size);
    }

    /// <summary>
    /// Places the image around the origin and leaves moving it to the matrix. The buffer has room
    /// for the largest image and the unused tail is cut off, so the length of the result is the
    /// vertex count.
    /// </summary>
    private static UiVertex[] Build(UiImage image, Vector2 size, in Matrix4x4 matrix)
    {
        var buffer = new UiVertex[UiGeometry.MaxImageVertices];
        var count = UiGeometry.BuildImage(image, matrix, -size / 2, size, buffer);
        Assert.Equal(0, count % 3);
        return buffer[..count];
    }

    private static float Area(UiVertex[] triangles)
    {
        var area = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i].Position, triangles[i + 1].Position, triangles[i + 2].Position);
            // Half the cross product of two edges. The absolute value makes winding irrelevant,
            // but overlapping triangles count twice, so a match with the expected area also speaks
            // against overlaps.
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
        }

        return area;
    }

    /// <summary>
    /// Works on positions or texture coordinates, whichever the selector picks. Aggregate without a
    /// seed throws on an empty sequence, so an image without vertices has to be checked with
    /// Assert.Empty.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(UiVertex[] vertices, Func<UiVertex, Vector2> of) =>
        (vertices.Select(of).Aggregate(Vector2.Min), vertices.Select(of).Aggregate(Vector2.Max));

    [Fact]
    public void SimpleAndLinearFilledImagesAreCroppedQuads()
    {
        var image = new UiImage { Sprite = SheetSprite(new PixelRect(16, 0, 32, 16)), Color = Color.Red };
        var size = new Vector2(100, 60);
        var at = Matrix4x4.CreateTranslation(300, 200, 0);

        var simple = Build(image, size, at);
        Assert.Equal(6, simple.Length);
        Assert.Equal((new Vector2(250, 170), new Vector2(350, 230)), Bounds(simple, v => v.Position));
        Assert.Equal((new Vector2(0.25f, 0f), new Vector2(0.75f, 0.25f)), Bounds(simple, v => v.Uv));
        // The sprite's top rows are at v = 0 and draw at the top of the rectangle.
        Assert.All(simple, v => Assert.Equal(v.Position.Y > 200 ? 0f : 0.25f, v.Uv.Y));
        Assert.All(simple, v => Assert.Equal(Color.Red, v.Color));

        image.Kind = ImageKind.Filled;
        image.FillAmount = 0.25f;
        var horizontal = Build(image, size, at);
        Assert.Equal((new Vector2(250, 170), new Vector2(275, 230)), Bounds(horizontal, v => v.Position));
        // The texture is cropped with the shape, not squeezed into it: a quarter of the u range
        // from 0.25 to 0.75 ends at 0.375.
        Assert.Equal(0.375f, Bounds(horizontal, v => v.Uv).Max.X);
        image.FillMethod = FillMethod.Vertical;
        var vertical = Build(image, size, at);
        Assert.Equal((new Vector2(250, 170), new Vector2(350, 185)), Bounds(vertical, v => v.Position));
        // The fill rises from the bottom, where v is 0.25, and a quarter of the sprite's height
        // reaches up to 0.25 - 0.0625 = 0.1875.
        Assert.Equal(0.1875f, Bounds(vertical, v => v.Uv).Min.Y, 4);
        image.FillAmount = 0f;
        Assert.Empty(Build(image, size, at));
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);

        // Preserving the 2:1 sprite's shape in a square keeps it centred on the pivot.
        image.Kind = ImageKind.Simple;
        image.PreserveAspect = true;
        // At 2:1 the width of 100 is the limit, which leaves a height of 50.
        Assert.Equal((new Vector2(-50, -25), new Vector2(50, 25)), Bounds(Build(image, new Vector2(100, 100), Matrix4x4.Identity), v => v.Position));
    }

    [Theory]
    [InlineData(0.125f, 1, 0.125f)]
    [InlineData(0.25f, 2, 0.25f)]
    [InlineData(0.5f, 3, 0.5f)]
    [InlineData(0.6f, 3, 0.59082f)]
    [InlineData(1f, 5, 1f)]
    public void ARadialFillSweepsClockwiseFromTheBottom(float amount, int triangles, float areaFraction)
    {
        var image = new UiImage { Kind = ImageKind.Filled, FillMethod = FillMethod.Radial360, FillAmount = amount };
        var size = new Vector2(100, 60);
        var fan = Build(image, size, Matrix4x4.Identity);
        Assert.Equal(triangles * 3, fan.Length);
        // The angle is measured as if the rectangle were a square and then stretched. For 0.6 the
        // sweep ends 36° past the top, which adds tan 36° / 8 ≈ 0.0908 to the half already
        // covered. The triangle counts follow from the corners passed: 0.125 ends exactly on the
        // first, and a full turn passes four and needs five.
        Assert.InRange(Area(fan), (areaFraction * 6000f) - 0.5f, (areaFraction * 6000f) + 0.5f);
        // Every triangle starts at the centre, and the sweep starts at the bottom middle going left.
        Assert.All(fan.Where((_, i) => i % 3 == 0), v => Assert.Equal(Vector2.Zero, v.Position));
        Assert.Equal(new Vector2(0, -30), fan[1].Position);
        Assert.Equal(new Vector2(0.5f, 1f), fan[1].Uv);
        Assert.True(fan[2].Position.X < 0f);
    }

    [Fact]
    public void ASlicedImageKeepsItsBorderAndShrinksItWhenTheRectangleIsSmall()
    {
        var image = new UiImage { Kind = ImageKind.Sliced, Sprite = SheetSprite(new PixelRect(0, 0, 32, 32), border: new Vector4(8, 4, 8, 12)) };

        var nine = Build(image, new Vector2(100, 60), Matrix4x4.CreateTranslation(50, 30, 0));
        // Nine quads of two triangles, 9 × 6 vertices. Distinct compares floats exactly, so
        // neighbouring quads must share identical edge values to leave four per axis.
        Assert.Equal(54, nine.Length);
        Assert.Equal(new[] { 0f, 8f, 92f, 100f }, nine.Select(v => v.Position.X).Distinct().Order());
        Assert.Equal(new[] { 0f, 4f, 48f, 60f }, nine.Select(v => v.Position.Y).Distinct().Order());
        Assert.Equal(new[] { 0f, 0.125f, 0.375f, 0.5f }, nine.Select(v => v.Uv.X).Distinct().Order());
        // The top border of 12 comes first in v, 12 / 64 = 0.1875, and the bottom one of 4 starts
        // at 28 / 64 = 0.4375; in y the order is reversed.
        Assert.Equal(new[] { 0f, 0.1875f, 0.4375f, 0.5f }, nine.Select(v => v.Uv.Y).Distinct().Order());
        Assert.Equal(6000f, Area(nine), 2);

        // 10 × 8: the borders shrink to 5 + 5 across and 2 + 6 up; the middle has no room left.
        var small = Build(image, new Vector2(10, 8), Matrix4x4.CreateTranslation(5, 4, 0));
        // Each axis shrinks by its own factor, 10 / 16 across and 8 / 16 up. Empty middle pieces
        // are dropped rather than sent as flat triangles, which leaves the four corners.
        Assert.Equal(new[] { 0f, 5f, 10f }, small.Select(v => v.Position.X).Distinct().Order());
        Assert.Equal(new[] { 0f, 2f, 8f }, small.Select(v => v.Position.Y).Distinct().Order());
        Assert.Equal(24, small.Length);

        // A high-resolution sprite's border covers fewer canvas units; no border at all is one quad.
        image.Sprite = SheetSprite(new PixelRect(0, 0, 32, 32), pixelsPerUnit: 200f, border: new Vector4(8, 4, 8, 12));
        // 8 pixels at 200 per unit cover 8 × 100 / 200 = 4 canvas units.
        Assert.Contains(4f, Build(image, new Vector2(100, 60), Matrix4x4.CreateTranslation(50, 30, 0)).Select(v => v.Position.X));
        image.Sprite = SheetSprite(new PixelRect(0, 0, 32, 32));
        Assert.Equal(6, Build(image, new Vector2(100, 60), Matrix4x4.Identity).Length);
    }

    [Fact]
    public void ADrawItemGivesScreenGeometryAndTextLayout()
    {
        var t = new TestGame();
        var canvas = UiScene.Canvas(t);
        var image = UiScene.Image(t, canvas, "panel", new Vector2(300, 200), Size);
        image.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        var label = UiScene.Panel(t, canvas, "text", new Vector2(300, 400), new Vector2(200, 40)).Node.AddComponent<UiLabel>();
        label.Text = "Hi";
        var list = new List<UiDrawItem>();
        t.Game.Ui.CollectDrawList(list);
        var buffer = new UiVertex[UiGeometry.MaxImageVertices];

        Assert.Equal(90f, list[0].RotationDegrees, 3);
        Assert.Equal(Vector2.One, list[0].Scale, new Near());
        var count = list[0].BuildImageGeometry(buffer);
        var bounds = Bounds(buffer[..count], v => v.Position);
        // Turned a quarter, the 100 × 60 panel is 60 wide and 100 high around (300, 200). The
        // scale above must still read as one, so the rotation may not leak into it.
        Assert.Equal(new Vector2(270, 150), bounds.Min, new Near());
        Assert.Equal(new Vector2(330, 250), bounds.Max, new Near());
        Assert.Null(list[0].GetTextLayout());
        Assert.Same(label.GetLayout(), list[1].GetTextLayout());
        // Each kind of item answers for the other with nothing, null or a count of 0, so a
        // renderer can ask both questions of any item.
        Assert.Equal(0, list[1].BuildImageGeometry(buffer));
    }

    /// <summary>
    /// Needed because a turn by 90° goes through sine and cosine, which rarely give exact results
    /// in floats. The constant hash code keeps vectors that count as equal from hashing apart.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector2 v) => 0;
    }
}
