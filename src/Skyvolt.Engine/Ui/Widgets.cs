using System.Numerics;

namespace Skyvolt.Engine.Ui;

/// <summary>
/// The root of an interface tree, drawn over the 3D view. Its reference resolution is 1136 × 640,
/// matched on height: canvas units are logical screen pixels and the canvas is as wide as the screen,
/// unless the screen is narrower than <see cref="MinimumWidth"/>: then the canvas lays out that wide
/// and is drawn scaled down to the screen (<see cref="ScaleFactor"/>), so a layout made for a wide
/// window still fits a narrow one.
/// Canvases draw in increasing <see cref="SortingOrder"/> (equal orders in the order they were made);
/// inside one, in tree order (later siblings and children on top). A canvas inside another canvas's tree
/// draws as part of that tree; disabling it hides its subtree. A rectangle on a root canvas's node always
/// covers the screen, so the canvas follows every resize.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 ReferenceResolution = new(1136f, 640f);

    private float _minimumWidth;

    public int SortingOrder { get; set; }

    /// <summary>The narrowest the canvas lays out, in canvas units; 0 (the default) follows the screen's width.</summary>
    public float MinimumWidth
    {
        get => _minimumWidth;
        set
        {
            var width = float.IsNaN(value) ? 0f : System.Math.Max(0f, value);
            if (_minimumWidth == width)
                return;
            _minimumWidth = width;
            if (Node is not null)
                Game.Ui.StructureChanged();
        }
    }

    /// <summary>Logical screen pixels per canvas unit on a screen <paramref name="screenWidth"/> wide: 1, or less on a screen narrower than <see cref="MinimumWidth"/>.</summary>
    public float ScaleFor(float screenWidth) => _minimumWidth > screenWidth && screenWidth > 0f ? screenWidth / _minimumWidth : 1f;

    /// <summary>Logical screen pixels per canvas unit now.</summary>
    public float ScaleFactor => ScaleFor(Game.Screen.Width);

    internal override void OnAttached()
    {
        Game.Ui.Canvases.Add(this);
        Game.Ui.StructureChanged();
    }

    internal override void OnDetached()
    {
        Game.Ui.Canvases.Remove(this);
        Game.Ui.StructureChanged();
    }
}

/// <summary>Something drawn in a rectangle: an image or a label.</summary>
public abstract class UiGraphic : Component
{
    public bool Enabled { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>Takes touches: a touch that begins on it is not a shot.</summary>
    public bool RaycastTarget { get; set; } = true;

    public bool IsVisible => Enabled && !IsDestroyed && Node.ActiveInHierarchy;

    public RectTransform? Rect => Node.GetComponent<RectTransform>();
}

public enum ImageKind : byte
{
    Simple,

    /// <summary>Corners kept, edges and middle stretched (the sprite's border).</summary>
    Sliced,

    /// <summary>Only <see cref="UiImage.FillAmount"/> of it shown.</summary>
    Filled,
}

public enum FillMethod : byte
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A sprite in a rectangle; no sprite draws a plain rectangle of the colour.</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite { get; set; }

    public ImageKind Kind { get; set; }

    public FillMethod FillMethod { get; set; }

    private float _fillAmount = 1f;

    /// <summary>Fraction shown when filled, kept between 0 and 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    public bool PreserveAspect { get; set; }

    /// <summary>Sprite pixels per canvas unit at a sprite's default of 100 pixels per unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    /// <summary>The sprite's size in canvas units: its pixels, scaled by its pixels per unit against 100.</summary>
    public Vector2 NativeSize =>
        Sprite is null ? Vector2.Zero : new Vector2(Sprite.Rect.Width, Sprite.Rect.Height) * (ReferencePixelsPerUnit / Sprite.PixelsPerUnit);

    /// <summary>Sizes the rectangle to the sprite's pixels; stretched anchors are drawn together first so the size is the sprite's.</summary>
    public void SetNativeSize()
    {
        var rect = Rect;
        if (Sprite is null || rect is null)
            return;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NativeSize;
    }
}

public enum TextAnchor : byte
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// Text in a rectangle. With <see cref="RichText"/> it understands <c>&lt;color=…&gt;</c>,
/// <c>&lt;size=…&gt;</c> and line breaks (see <see cref="Ui.RichText"/>). <see cref="FontFace"/> picks a
/// face by the name the host knows it by; null uses the face of the interface language.
/// The parsed text and the layout are cached: parsed once per text change, laid out again only when
/// the text, a setting that shapes it, the rectangle or the measurer changes.
/// </summary>
public sealed class UiLabel : UiGraphic
{
    private readonly List<RichTextSpan> _spans = new(4);
    private readonly UiTextLayout _layout = new();
    private readonly UiTextLayout _measureLayout = new();
    private string _text = "";
    private Func<ulong, string>? _pendingFormat;
    private ulong _pendingNumber;
    private string? _parsedText;
    private bool _parsedRich;
    private float _parsedSize;
    private LayoutKey _layoutKey;
    private bool _layoutValid;
    private LayoutKey _preferredKey;
    private bool _preferredValid;
    private Vector2 _preferred;

    public UiLabel() => RaycastTarget = false;

    public string Text
    {
        get
        {
            if (_pendingFormat is { } format)
            {
                _pendingFormat = null;
                _text = format(_pendingNumber) ?? "";
            }

            return _text;
        }
        set
        {
            _pendingFormat = null;
            _text = value ?? "";
        }
    }

    /// <summary>
    /// Sets the text to <paramref name="format"/> of <paramref name="number"/>, written only when the text
    /// is next read (drawn, laid out or asked for): a number that changes every few frames on a label
    /// nobody reads costs nothing. <paramref name="format"/> should be a static method or lambda.
    /// </summary>
    public void SetNumber(ulong number, Func<ulong, string> format)
    {
        _pendingNumber = number;
        _pendingFormat = format;
    }

    public float FontSize { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool RichText { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Wrap words at the rectangle's width; otherwise lines run on.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the text until it fits the rectangle.</summary>
    public bool BestFit { get; set; }

    /// <summary>The smallest size <see cref="BestFit"/> shrinks to; text that does not fit even then overflows.</summary>
    public float BestFitMinSize { get; set; } = 2f;

    public string? FontFace { get; set; }

    /// <summary>An outline around the letters, for text over the battlefield; none when alpha is 0.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; } = 2f;

    /// <summary>The face to draw with: the label's own, or the interface language's.</summary>
    public string ResolvedFontFace => FontFace ?? Game.Ui.DefaultFontFace;

    /// <summary>The text split into styled spans (tags removed), parsed once per change.</summary>
    public IReadOnlyList<RichTextSpan> Spans
    {
        get
        {
            EnsureParsed();
            return _spans;
        }
    }

    /// <summary>The width the text needs on one line per line break, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => PreferredSize.X;

    /// <summary>The height the text needs at <see cref="FontSize"/>, wrapped at the rectangle's width when <see cref="Wrap"/>.</summary>
    public float PreferredHeight => PreferredSize.Y;

    /// <summary><see cref="PreferredWidth"/> and <see cref="PreferredHeight"/>.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var (min, size) = Rect?.LocalRect ?? (Vector2.Zero, Vector2.Zero);
            var key = MakeKey(min, size);
            if (_preferredValid && key == _preferredKey)
                return _preferred;
            EnsureParsed();
            var engine = Game.Ui.TextEngine;
            var measurer = Game.Ui.TextMeasurer;
            var face = key.Face;
            engine.Layout(Text, _spans, measurer, face, key.TextScale, float.PositiveInfinity, LineSpacing, Alignment, min, size, _measureLayout);
            var width = _measureLayout.Size.X;
            var height = _measureLayout.Size.Y;
            if (Wrap)
            {
                engine.Layout(Text, _spans, measurer, face, key.TextScale, size.X, LineSpacing, Alignment, min, size, _measureLayout);
                height = _measureLayout.Size.Y;
            }

            _preferred = new Vector2(width, height);
            _preferredKey = key;
            _preferredValid = true;
            return _preferred;
        }
    }

    /// <summary>The text laid out in the label's rectangle now.</summary>
    public UiTextLayout GetLayout()
    {
        var (min, size) = Rect?.LocalRect ?? (Vector2.Zero, Vector2.Zero);
        return GetLayout(min, size);
    }

    /// <summary>The text laid out in a rectangle of the label's own space (the renderer passes the one it drew).</summary>
    public UiTextLayout GetLayout(Vector2 rectMin, Vector2 rectSize)
    {
        var key = MakeKey(rectMin, rectSize);
        if (_layoutValid && key == _layoutKey)
            return _layout;
        EnsureParsed();
        LayOut(key);
        _layoutKey = key;
        _layoutValid = true;
        return _layout;
    }

    private LayoutKey MakeKey(Vector2 rectMin, Vector2 rectSize) =>
        new(Text, RichText, FontSize, LineSpacing, Wrap, BestFit, BestFitMinSize, Alignment, ResolvedFontFace, Game.Ui.TextVersion, Game.Ui.TextScale, rectMin, rectSize);

    private void EnsureParsed()
    {
        var text = Text;
        if (ReferenceEquals(text, _parsedText) && _parsedRich == RichText && _parsedSize == FontSize)
            return;
        Ui.RichText.Parse(text, RichText, FontSize, _spans);
        _parsedText = text;
        _parsedRich = RichText;
        _parsedSize = FontSize;
    }

    private void LayOut(in LayoutKey key)
    {
        var engine = Game.Ui.TextEngine;
        var measurer = Game.Ui.TextMeasurer;
        var text = _parsedText ?? "";
        var wrapWidth = Wrap ? key.RectSize.X : float.PositiveInfinity;
        if (!(FontSize > 0f))
        {
            engine.Layout(text, _spans, measurer, key.Face, 0f, wrapWidth, LineSpacing, Alignment, key.RectMin, key.RectSize, _layout);
            _layout.FontSize = 0f;
            return;
        }

        // The interface's text size scales every label; a best-fit label still shrinks to its box.
        var size = FontSize * key.TextScale;
        engine.Layout(text, _spans, measurer, key.Face, key.TextScale, wrapWidth, LineSpacing, Alignment, key.RectMin, key.RectSize, _layout);
        _layout.FontSize = size;
        if (!BestFit || Fits(_layout, key.RectSize))
            return;

        // The largest whole size that fits; sizes from tags shrink in proportion.
        var best = System.Math.Min(BestFitMinSize, size);
        var lo = (int)MathF.Ceiling(best);
        var hi = (int)MathF.Ceiling(size) - 1;
        var bestLaidOut = false;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            engine.Layout(text, _spans, measurer, key.Face, mid / FontSize, wrapWidth, LineSpacing, Alignment, key.RectMin, key.RectSize, _layout);
            if (Fits(_layout, key.RectSize))
            {
                best = mid;
                bestLaidOut = true;
                lo = mid + 1;
            }
            else
            {
                bestLaidOut = false;
                hi = mid - 1;
            }
        }

        if (!bestLaidOut)
            engine.Layout(text, _spans, measurer, key.Face, best / FontSize, wrapWidth, LineSpacing, Alignment, key.RectMin, key.RectSize, _layout);
        _layout.FontSize = best;
    }

    private static bool Fits(UiTextLayout layout, Vector2 rectSize) =>
        !layout.BrokeWord && layout.Size.X <= rectSize.X + 0.001f && layout.Size.Y <= rectSize.Y + 0.001f;

    private readonly record struct LayoutKey(
        string Text,
        bool Rich,
        float FontSize,
        float LineSpacing,
        bool Wrap,
        bool BestFit,
        float BestFitMinSize,
        TextAnchor Alignment,
        string Face,
        int TextVersion,
        float TextScale,
        Vector2 RectMin,
        Vector2 RectSize);
}

/// <summary>
/// Calls <see cref="OnClick"/> when a touch goes down and up on it (on a raycast graphic of its node or
/// below). Every touch that went down on it and comes up over it clicks once, so two fingers lifted in one
/// frame click twice, unless the first click leaves the button unable to click (deactivated, destroyed or
/// not interactable). A click asked for while the button's own click is running is ignored. Deactivating
/// a held button releases it without a click.
/// </summary>
public sealed class UiButton : Behaviour
{
    private bool _clicking;

    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    private bool _focusable = true;

    /// <summary>Keys and a gamepad can move the focus onto it (see <see cref="UiSystem.Focused"/>).</summary>
    public bool Focusable
    {
        get => _focusable;
        set
        {
            _focusable = value;
            if (_counted && !value)
            {
                _counted = false;
                Game.Ui.FocusableEnabled(-1);
            }
            else if (!_counted && value && IsActiveAndEnabled)
            {
                _counted = true;
                Game.Ui.FocusableEnabled(1);
            }
        }
    }

    /// <summary>Of the buttons the focus can reach, one of the highest priority takes it first.</summary>
    public int FocusPriority { get; set; }

    /// <summary>Scale while held down, as feedback; drawn only, the layout and hit tests keep the real size.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>A touch that went down on it is still held.</summary>
    public bool IsPressed => PressCount > 0;

    /// <summary>How many touches hold it now.</summary>
    public int PressCount { get; internal set; }

    /// <summary>Whether a click now would run: active, enabled, interactable and not on its way out.</summary>
    public bool CanClick => Interactable && IsActiveAndEnabled && !IsBeingDestroyed() && !_clicking;

    /// <summary>Runs the click as a touch would; for the headless host and keyboard shortcuts.</summary>
    public void Click()
    {
        if (!CanClick)
            return;
        _clicking = true;
        try
        {
            OnClick?.Invoke();
        }
        catch (Exception e)
        {
            Game.Log.Exception(e, $"click on {Node.Path}");
        }
        finally
        {
            _clicking = false;
        }
    }

    // Counted while enabled, as it was focusable then, so the focus knows when there is nothing to look for.
    private bool _counted;

    protected internal override void OnEnable()
    {
        _counted = Focusable;
        if (_counted)
            Game.Ui.FocusableEnabled(1);
    }

    protected internal override void OnDisable()
    {
        if (_counted)
            Game.Ui.FocusableEnabled(-1);
        _counted = false;
        Game.Ui.ReleaseButton(this);
    }

    private bool IsBeingDestroyed()
    {
        for (var n = Node; n is not null; n = n.Parent)
            if (n.IsDestroyPending)
                return true;
        return false;
    }
}

/// <summary>
/// A value between a minimum and a maximum shown by a fill rectangle, whose anchors span from the
/// left to the value's fraction. The fill follows the value, the limits and a fill assigned later.
/// An <see cref="Interactable"/> slider takes a touch that goes down on its node's rectangle (or on one
/// below it) and follows it while it is dragged; with a <see cref="UiButton"/> on the same node it takes
/// the focus too, and the left and right keys move it by <see cref="Step"/>.
/// </summary>
public sealed class UiSlider : Component
{
    private float _value;

    /// <summary>The player can drag it, or step it while it has the focus.</summary>
    public bool Interactable { get; set; }

    /// <summary>How far one press of a left or right key moves it; 0 moves it a tenth of its range.</summary>
    public float Step { get; set; }

    /// <summary>Called with the new value whenever the player changes it (not when code sets it).</summary>
    public Action<float>? OnValueChanged { get; set; }

    /// <summary>Sets the value as the player would, calling <see cref="OnValueChanged"/> when it changed.</summary>
    public void SetValueByPlayer(float value)
    {
        var before = _value;
        Value = value;
        if (_value != before)
            OnValueChanged?.Invoke(_value);
    }

    /// <summary>One step up (<paramref name="direction"/> 1) or down (−1).</summary>
    public void StepBy(int direction)
    {
        var step = Step > 0f ? Step : MathF.Abs(_maxValue - _minValue) / 10f;
        SetValueByPlayer(_value + (direction * step));
    }

    private float _minValue;
    private float _maxValue = 1f;
    private RectTransform? _fillRect;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Value = _value;
        }
    }

    /// <summary>The fill, stretched from the left to the value's fraction.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateFill();
        }
    }

    /// <summary>The value, kept between the limits (a value that is not a number counts as the minimum).</summary>
    public float Value
    {
        get => _value;
        set
        {
            var low = System.Math.Min(_minValue, _maxValue);
            var high = System.Math.Max(_minValue, _maxValue);
            _value = float.IsNaN(value) ? low : System.Math.Clamp(value, low, high);
            UpdateFill();
        }
    }

    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = _minValue + ((_maxValue - _minValue) * value);
    }

    private void UpdateFill()
    {
        if (_fillRect is null || _fillRect.IsDestroyed)
            return;
        _fillRect.AnchorMin = new Vector2(0f, _fillRect.AnchorMin.Y);
        _fillRect.AnchorMax = new Vector2(NormalizedValue, _fillRect.AnchorMax.Y);
    }
}
