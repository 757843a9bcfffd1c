using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// The root of an interface tree, drawn over the 3D view. Its reference resolution is 1136 × 640,
/// matched on height: canvas units are logical screen pixels and the canvas is as wide as the screen.
/// Canvases draw in increasing <see cref="SortingOrder"/>; inside one, in tree order (later siblings on top).
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 ReferenceResolution = new(1136f, 640f);

    public int SortingOrder { get; set; }

    internal override void OnAttached() => Game.Ui.Canvases.Add(this);

    internal override void OnDetached() => Game.Ui.Canvases.Remove(this);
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

    /// <summary>Fraction shown when filled, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        var rect = Rect;
        if (Sprite is null || rect is null)
            return;
        rect.SizeDelta = new Vector2(Sprite.Rect.Width, Sprite.Rect.Height);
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
/// <c>&lt;size=…&gt;</c> and line breaks. <see cref="FontFace"/> picks a face by name; null uses the
/// face of the interface language.
/// </summary>
public sealed class UiLabel : UiGraphic
{
    public UiLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool RichText { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Wrap words at the rectangle's width; otherwise lines run on.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the text until it fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public string? FontFace { get; set; }

    /// <summary>An outline around the letters, for text over the battlefield; none when alpha is 0.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; } = 2f;
}

/// <summary>Calls <see cref="OnClick"/> when a touch goes down and up on it.</summary>
public sealed class UiButton : Behaviour
{
    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Scale while held down, as feedback.</summary>
    public float PressedScale { get; set; } = 0.94f;

    public bool IsPressed { get; internal set; }

    /// <summary>Runs the click as a touch would; for the headless host and keyboard shortcuts.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return;
        try
        {
            OnClick?.Invoke();
        }
        catch (Exception e)
        {
            Game.Log.Exception(e, $"click on {Node.Path}");
        }
    }
}

/// <summary>A value between a minimum and a maximum shown by a fill rectangle.</summary>
public sealed class UiSlider : Component
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    /// <summary>The fill, stretched from the left to the value's fraction.</summary>
    public RectTransform? FillRect { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            _value = System.Math.Clamp(value, MinValue, MaxValue);
            UpdateFill();
        }
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + ((MaxValue - MinValue) * value);
    }

    private void UpdateFill()
    {
        if (FillRect is null)
            return;
        FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
        FillRect.AnchorMax = new Vector2(NormalizedValue, FillRect.AnchorMax.Y);
    }
}
