using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>
/// One frame of a 200-graphic canvas as the desktop host runs it: the game's frame (with the interface's
/// touch handling), then the draw list, every image's triangles and every label's layout. Forty rows of a
/// panel, a button with a caption, and an energy bar with its fill; or the same moved through by keys.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private const int Rows = 40;

    private readonly List<UiDrawItem> _drawList = new(256);
    private readonly UiVertex[] _vertices = new UiVertex[UiGeometry.MaxImageVertices];
    private readonly UiSlider[] _bars = new UiSlider[Rows];
    private Game _game = null!;
    private HeadlessHost _host = null!;
    private RectTransform _moving = null!;
    private int _frame;

    public int Clicks { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Game(new GameOptions { LogSink = new MemoryLogSink() });
        _host = new HeadlessHost(_game);
        var canvas = _game.CreateNode("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        Action onClick = () => Clicks++;
        for (var row = 0; row < Rows; row++)
        {
            var y = 20f + (row * 15f);
            var panel = Rect("row", canvas, new Vector2(300, y), new Vector2(560, 14));
            panel.Node.AddComponent<UiImage>().Color = new Color(0, 0, 0, 0.5f);

            var buttonRect = Rect("button", panel.Node, new Vector2(60, 7), new Vector2(100, 12));
            buttonRect.Node.AddComponent<UiImage>().Kind = ImageKind.Sliced;
            buttonRect.Node.AddComponent<UiButton>().OnClick = onClick;
            var caption = _game.CreateNode("caption", buttonRect.Node).AddComponent<RectTransform>();
            caption.Stretch();
            var label = caption.Node.AddComponent<UiLabel>();
            label.Text = row % 2 == 0 ? "<color=red>+ 5</color><size=10>sec</size>" : "Continue";
            label.FontSize = 10f;

            var bar = Rect("bar", panel.Node, new Vector2(400, 7), new Vector2(200, 10));
            bar.Node.AddComponent<UiImage>();
            var fill = _game.CreateNode("fill", bar.Node).AddComponent<RectTransform>();
            fill.Stretch();
            var fillImage = fill.Node.AddComponent<UiImage>();
            fillImage.Kind = ImageKind.Filled;
            fillImage.FillMethod = FillMethod.Radial360;
            var slider = bar.Node.AddComponent<UiSlider>();
            slider.FillRect = fill;
            _bars[row] = slider;
        }

        _moving = canvas.GetChild(0).GetComponent<RectTransform>()!;
        // Warm the pools and caches up, as a running game has.
        for (var i = 0; i < 120; i++)
            AnimatedFrameWithTaps();
        if (Clicks == 0)
            throw new InvalidOperationException("The taps missed the buttons");
    }

    private RectTransform Rect(string name, Node parent, Vector2 center, Vector2 size)
    {
        var rect = _game.CreateNode(name, parent).AddComponent<RectTransform>();
        rect.Anchor(Vector2.Zero);
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        return rect;
    }

    /// <summary>Nothing moves and nobody touches the screen.</summary>
    [Benchmark]
    public int StaticFrame()
    {
        _host.Step();
        return Draw();
    }

    /// <summary>The interface's share of a still frame: the draw list, triangles and label layouts.</summary>
    [Benchmark]
    public int DrawOnly() => Draw();

    /// <summary>A row slides, every bar drains and a button is tapped every other frame.</summary>
    [Benchmark]
    public int AnimatedFrameWithTaps()
    {
        _frame++;
        _moving.AnchoredPosition = new Vector2(300 + (_frame % 50), 20);
        for (var i = 0; i < _bars.Length; i++)
            _bars[i].NormalizedValue = (_frame % 100) / 100f;
        if (_frame % 2 == 0)
            _host.Tap(new Vector2(60 - 20, 20 + (15 * (_frame % Rows))));
        _host.Step();
        return Draw();
    }

    /// <summary>The keys in use: the focus moves a row every other frame, and its ring is drawn every frame.</summary>
    [Benchmark]
    public int KeyboardFrame()
    {
        _frame++;
        if (_frame % 2 == 0)
            _host.PressKey(_frame % 80 < 40 ? Key.Down : Key.Up);
        _host.Step();
        return Draw();
    }

    private int Draw()
    {
        _game.Ui.CollectDrawList(_drawList);
        var vertices = 0;
        for (var i = 0; i < _drawList.Count; i++)
        {
            var item = _drawList[i];
            if (item.Graphic is UiLabel)
                vertices += item.GetTextLayout()!.RunCount;
            else
                vertices += item.BuildImageGeometry(_vertices);
        }

        return vertices;
    }
}
