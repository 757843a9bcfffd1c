using System.Numerics;

namespace Skyvolt.Engine.Ui;

/// <summary>
/// One visible graphic in draw order, for the renderer: its rectangle in its own space (origin at the
/// pivot, y up) and the matrix from that space to logical screen pixels (y up), with the pressed
/// feedback of a held button already applied.
/// </summary>
public readonly struct UiDrawItem
{
    public UiDrawItem(UiGraphic graphic, Canvas canvas, in Matrix4x4 matrix, Vector2 rectMin, Vector2 rectSize)
    {
        Graphic = graphic;
        Canvas = canvas;
        Matrix = matrix;
        RectMin = rectMin;
        RectSize = rectSize;
    }

    public UiGraphic Graphic { get; }

    /// <summary>The root canvas the graphic draws under.</summary>
    public Canvas Canvas { get; }

    public Matrix4x4 Matrix { get; }

    public Vector2 RectMin { get; }

    public Vector2 RectSize { get; }

    /// <summary>How much the graphic's own x and y axes are stretched on screen: text is drawn at its size times these.</summary>
    public Vector2 Scale => new(new Vector2(Matrix.M11, Matrix.M12).Length(), new Vector2(Matrix.M21, Matrix.M22).Length());

    /// <summary>The turn of the graphic's x axis on screen, in degrees, anticlockwise as seen (y up).</summary>
    public float RotationDegrees => MathF.Atan2(Matrix.M12, Matrix.M11) * GameMath.Rad2Deg;

    public UiImage? Image => Graphic as UiImage;

    public UiLabel? Label => Graphic as UiLabel;

    /// <summary>A label's text laid out in the rectangle drawn (null for an image).</summary>
    public UiTextLayout? GetTextLayout() => Graphic is UiLabel label ? label.GetLayout(RectMin, RectSize) : null;

    /// <summary>An image's triangles in logical screen pixels (0 for a label); see <see cref="UiGeometry"/>.</summary>
    public int BuildImageGeometry(Span<UiVertex> into) =>
        Graphic is UiImage image ? UiGeometry.BuildImage(image, Matrix, RectMin, RectSize, into) : 0;
}

/// <summary>
/// The screen-space interface of one game: its canvases, their draw order and their input.
/// <para>
/// Draw order: root canvases by <see cref="Canvas.SortingOrder"/>, then tree order, depth first — a node
/// draws over its parent, a later sibling over an earlier one. Hit tests take the topmost raycast target
/// in that order. A touch that begins on a raycast target is marked as over the interface for its whole
/// life, so it is never also a shot; the nearest button on or above the target is pressed, and clicks
/// when the same touch ends over it. Only a finger or the mouse's left button presses buttons; the
/// other mouse buttons are kept off the interface's targets but press nothing. A touch that goes down
/// on an interactable slider drags it instead.
/// </para>
/// <para>
/// Keys and a gamepad move a focus over the buttons (<see cref="Focused"/>), drawn as a ring while they
/// are what the player uses; see UiSystem.Focus.cs.
/// </para>
/// </summary>
public sealed partial class UiSystem
{
    private readonly Game _game;
    private readonly List<Canvas> _sortedCanvases = new(8);
    private readonly List<HitTarget> _targets = new(64);
    private readonly int[] _pressFingers = new int[InputState.MaxTouches];
    private readonly UiButton?[] _pressButtons = new UiButton?[InputState.MaxTouches];
    private int _pressCount;
    private readonly int[] _dragFingers = new int[InputState.MaxTouches];
    private readonly UiSlider?[] _dragSliders = new UiSlider?[InputState.MaxTouches];
    private int _dragCount;
    private bool _targetsFresh;
    private int _pass;
    private long _layoutStamp;
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    private string _defaultFontFace = "";

    internal UiSystem(Game game) => _game = game;

    private readonly record struct HitTarget(UiGraphic Graphic, RectTransform Rect);

    public List<Canvas> Canvases { get; } = new(8);

    /// <summary>Font metrics for label layout; the window host sets its own, headless runs keep the approximate one.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_measurer, value))
                return;
            _measurer = value;
            InvalidateText();
        }
    }

    /// <summary>The face of labels that name none: the game sets the interface language's; "" is the host's default face.</summary>
    public string DefaultFontFace
    {
        get => _defaultFontFace;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_defaultFontFace == value)
                return;
            _defaultFontFace = value;
            InvalidateText();
        }
    }

    /// <summary>
    /// The game has no use for the pointer over its 3D view now (a run in play): a host may hide the
    /// cursor wherever it is not over the interface's targets.
    /// </summary>
    public bool PointerHiddenOverScene { get; set; }

    /// <summary>Changes whenever every label must lay out again.</summary>
    public int TextVersion { get; private set; }

    private float _textScale = 1f;

    /// <summary>Every label's size is multiplied by this (the player's text size), from 0.5 to 2.</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? System.Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>Lays every label out again, for a measurer whose fonts changed.</summary>
    public void InvalidateText() => TextVersion++;

    internal TextLayoutEngine TextEngine { get; } = new();

    internal int StructureVersion { get; private set; }

    internal Vector2 ScreenSize => new(_game.Screen.Width, _game.Screen.Height);

    internal void StructureChanged()
    {
        StructureVersion++;
        NoteActivation();
    }

    internal long NextLayoutStamp() => ++_layoutStamp;

    /// <summary>Fills <paramref name="into"/> (cleared first) with every visible graphic in draw order.</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        Traverse(into, null);
        AddFocusRing(into);
    }

    /// <summary>The topmost raycast target at a logical screen point, or null.</summary>
    public UiGraphic? Raycast(Vector2 screenPoint)
    {
        _targetsFresh = false;
        return RaycastFresh(screenPoint);
    }

    /// <summary>Hands this frame's touches to the interface before the game's updates see them.</summary>
    internal void HandleInput()
    {
        var input = _game.Input;
        _targetsFresh = false;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                {
                    var hit = RaycastFresh(touch.Position);
                    if (hit is null)
                        break;
                    input.MarkOverUi(touch.FingerId);
                    if (touch.Button is not (PointerButton.None or PointerButton.Left))
                        break;
                    if (FindSlider(hit) is { } slider)
                    {
                        StartDrag(touch.FingerId, slider, touch.Position);
                        break;
                    }

                    var button = FindButton(hit);
                    if (button is not null && button.CanClick)
                    {
                        Press(touch.FingerId, button);
                        // The keys go on from what was last clicked.
                        if (button.Focusable)
                            Focused = button;
                    }

                    break;
                }

                case TouchPhase.Moved:
                    Drag(touch.FingerId, touch.Position, end: false);
                    break;

                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                {
                    Drag(touch.FingerId, touch.Position, end: true);
                    var button = TakePress(touch.FingerId);
                    if (button is null || touch.Phase == TouchPhase.Canceled || !button.CanClick)
                        break;
                    var over = RaycastFresh(touch.Position);
                    if (over is not null && FindButton(over) == button)
                    {
                        button.Click();
                        // The click may have changed anything on screen.
                        _targetsFresh = false;
                    }

                    break;
                }
            }
        }

        Navigate(input);
    }

    /// <summary>Drops every press of a button that stopped being active (it will not click).</summary>
    internal void ReleaseButton(UiButton button)
    {
        for (var i = _pressCount - 1; i >= 0; i--)
            if (_pressButtons[i] == button)
                RemovePressAt(i);
        button.PressCount = 0;
    }

    private void Press(int fingerId, UiButton button)
    {
        TakePress(fingerId);
        if (_pressCount == _pressButtons.Length)
            return;
        _pressFingers[_pressCount] = fingerId;
        _pressButtons[_pressCount] = button;
        _pressCount++;
        button.PressCount++;
    }

    private UiButton? TakePress(int fingerId)
    {
        for (var i = 0; i < _pressCount; i++)
        {
            if (_pressFingers[i] != fingerId)
                continue;
            var button = _pressButtons[i]!;
            RemovePressAt(i);
            button.PressCount = System.Math.Max(0, button.PressCount - 1);
            return button;
        }

        return null;
    }

    private void RemovePressAt(int index)
    {
        _pressCount--;
        _pressFingers[index] = _pressFingers[_pressCount];
        _pressButtons[index] = _pressButtons[_pressCount];
        _pressButtons[_pressCount] = null;
    }

    /// <summary>The nearest enabled button on the node or above it.</summary>
    private static UiButton? FindButton(UiGraphic graphic)
    {
        for (var n = graphic.Node; n is not null; n = n.Parent)
        {
            var components = n.ComponentList;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is UiButton { IsDestroyed: false, Enabled: true } button)
                    return button;
        }

        return null;
    }

    /// <summary>The nearest interactable slider on the node or above it.</summary>
    private static UiSlider? FindSlider(UiGraphic graphic)
    {
        for (var n = graphic.Node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<UiSlider>() is { IsDestroyed: false, Interactable: true } slider)
                return slider;
            if (n.GetComponent<UiButton>() is not null)
                return null;
        }

        return null;
    }

    private void StartDrag(int fingerId, UiSlider slider, Vector2 point)
    {
        if (_dragCount == _dragSliders.Length)
            return;
        _dragFingers[_dragCount] = fingerId;
        _dragSliders[_dragCount] = slider;
        _dragCount++;
        SlideTo(slider, point);
    }

    private void Drag(int fingerId, Vector2 point, bool end)
    {
        for (var i = 0; i < _dragCount; i++)
        {
            if (_dragFingers[i] != fingerId)
                continue;
            var slider = _dragSliders[i]!;
            if (!slider.IsDestroyed && slider.Node.ActiveInHierarchy)
                SlideTo(slider, point);
            if (end)
            {
                _dragCount--;
                _dragFingers[i] = _dragFingers[_dragCount];
                _dragSliders[i] = _dragSliders[_dragCount];
                _dragSliders[_dragCount] = null;
            }

            return;
        }
    }

    /// <summary>The value under a screen point: the fraction of the slider's width to its left.</summary>
    private static void SlideTo(UiSlider slider, Vector2 point)
    {
        var rect = slider.Node.GetComponent<RectTransform>();
        if (rect is null || !rect.TryScreenToLocal(point, out var local))
            return;
        var (min, size) = rect.LocalRect;
        if (!(size.X > 0f))
            return;
        slider.SetValueByPlayer(slider.MinValue + ((slider.MaxValue - slider.MinValue) * System.Math.Clamp((local.X - min.X) / size.X, 0f, 1f)));
    }

    private UiGraphic? RaycastFresh(Vector2 point)
    {
        if (!_targetsFresh)
        {
            _targets.Clear();
            Traverse(null, _targets);
            _targetsFresh = true;
        }

        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var target = _targets[i];
            if (target.Rect.ContainsLaidOut(point))
                return target.Graphic;
        }

        return null;
    }

    private void Traverse(List<UiDrawItem>? draw, List<HitTarget>? hits, List<UiButton>? buttons = null)
    {
        if (++_pass == 0)
            _pass = 1;
        SortCanvases();
        for (var c = 0; c < _sortedCanvases.Count; c++)
        {
            var canvas = _sortedCanvases[c];
            Visit(canvas.Node, canvas, Matrix4x4.Identity, pressed: false, draw, hits, buttons);
        }
    }

    /// <summary>The enabled root canvases, stably sorted by sorting order.</summary>
    private void SortCanvases()
    {
        var sorted = _sortedCanvases;
        sorted.Clear();
        for (var i = 0; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            if (!canvas.IsActiveAndEnabled || HasCanvasAbove(canvas.Node))
                continue;
            var at = sorted.Count;
            while (at > 0 && sorted[at - 1].SortingOrder > canvas.SortingOrder)
                at--;
            sorted.Insert(at, canvas);
        }
    }

    private static bool HasCanvasAbove(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<Canvas>() is not null)
                return true;
        return false;
    }

    private void Visit(Node node, Canvas canvas, in Matrix4x4 press, bool pressed, List<UiDrawItem>? draw, List<HitTarget>? hits, List<UiButton>? buttons)
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = node.ComponentList;
        RectTransform? rect = null;
        UiButton? held = null;
        var graphics = 0;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsDestroyed: true }:
                    break;
                case RectTransform r:
                    rect ??= r;
                    break;
                case UiGraphic:
                    graphics++;
                    break;
                case Canvas { Enabled: false }:
                    return;
                case UiButton b:
                    if (b.IsPressed)
                        held = b;
                    if (buttons is not null && b.Enabled && b.Focusable)
                        buttons.Add(b);
                    break;
            }
        }

        var childPress = press;
        if (rect is not null)
        {
            rect.EnsureLayout(_pass);
            if (draw is not null && held is not null && held.IsActiveAndEnabled && held.PressedScale != 1f)
            {
                ApplyPressFeedback(held, rect, ref childPress, pressed);
                pressed = true;
            }

            for (var i = 0; graphics > 0 && i < components.Count; i++)
            {
                if (components[i] is not UiGraphic { IsDestroyed: false } graphic)
                    continue;
                graphics--;
                if (!graphic.Enabled)
                    continue;
                draw?.Add(new UiDrawItem(graphic, canvas, pressed ? rect.LaidOutMatrix * childPress : rect.LaidOutMatrix, rect.LaidOutMin, rect.LaidOutSize));
                if (graphic.RaycastTarget)
                    hits?.Add(new HitTarget(graphic, rect));
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
            Visit(node.GetChild(i), canvas, childPress, pressed, draw, hits, buttons);
    }

    /// <summary>A held button and everything on it draw shrunk about the button's pivot.</summary>
    private static void ApplyPressFeedback(UiButton button, RectTransform rect, ref Matrix4x4 press, bool pressed)
    {
        var pivot = rect.LaidOutMatrix.Translation;
        if (pressed)
            pivot = Vector3.Transform(pivot, press);
        var about = new Vector3(pivot.X, pivot.Y, 0f);
        var scale = Matrix4x4.CreateScale(button.PressedScale, button.PressedScale, 1f, about);
        press = pressed ? press * scale : scale;
    }
}
