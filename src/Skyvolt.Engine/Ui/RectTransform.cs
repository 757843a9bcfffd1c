using System.Numerics;

namespace Skyvolt.Engine.Ui;

/// <summary>
/// Where an interface element sits inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), a size relative to the anchors and an anchored 3D position of the
/// pivot. Rotation and scale are the node's own; the node's own local position is not used (move an
/// element with <see cref="AnchoredPosition"/> or <see cref="LocalPosition"/>). Units are canvas
/// units, which on this engine's 640-high canvas are logical screen pixels.
/// <para>
/// A rectangle whose parent node has no rectangle lays out in the whole screen. The rectangle of a
/// root <see cref="Canvas"/> is driven: it always covers the screen, whatever its own values.
/// </para>
/// <para>
/// The layout is cached and recomputed only when a value of this rectangle, the node's rotation or
/// scale, the parent rectangle's layout, the parent itself or the screen size changed.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector3 _anchoredPosition;
    private int _version;

    // What the cached layout was computed from.
    private int _layoutOfVersion = -1;
    private Node? _parentNode;
    private RectTransform? _parentRect;
    private Canvas? _drivenByCanvas;
    private float _canvasMinimumWidth;
    private int _structureVersion = -1;
    private long _parentLayoutStamp;
    private Quaternion _rotation;
    private Vector3 _scale;
    private Vector2 _screenSize;
    private int _validatedPass;
    private UiSystem? _ui;

    // The cached layout.
    private Vector2 _size;
    private Vector2 _pivotInParent;
    private Matrix4x4 _screenMatrix;
    private Matrix3x2 _screenToLocal;
    private bool _invertible;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Size added to the span between the anchors (the size itself when both anchors are equal).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor point, with a depth that orders nothing but is kept.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value)
                return;
            _anchoredPosition = value;
            _version++;
        }
    }

    public Vector2 AnchoredPosition
    {
        get => new(_anchoredPosition.X, _anchoredPosition.Y);
        set => AnchoredPosition3D = new Vector3(value, _anchoredPosition.Z);
    }

    /// <summary>
    /// The pivot's position in the parent rectangle's own space (origin at the parent's pivot; the
    /// screen when there is no parent rectangle), with the anchored depth. Setting it moves the
    /// anchored position by the difference.
    /// </summary>
    public Vector3 LocalPosition
    {
        get
        {
            EnsureLayout(0);
            return new Vector3(_pivotInParent, _anchoredPosition.Z);
        }

        set
        {
            EnsureLayout(0);
            var delta = new Vector2(value.X, value.Y) - _pivotInParent;
            AnchoredPosition3D = new Vector3(AnchoredPosition + delta, value.Z);
        }
    }

    /// <summary>Anchors together at one point of the parent.</summary>
    public void Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Anchors spread over the whole parent, with no margin.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition3D = Vector3.Zero;
    }

    /// <summary>The rectangle's size now, from the parent's size.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout(0);
            return _size;
        }
    }

    /// <summary>The rectangle in its own space: origin at the pivot.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            EnsureLayout(0);
            return (-_pivot * _size, _size);
        }
    }

    /// <summary>Maps the element's own space (origin at its pivot) to logical screen pixels.</summary>
    public Matrix4x4 ScreenMatrix
    {
        get
        {
            EnsureLayout(0);
            return _screenMatrix;
        }
    }

    /// <summary>The four corners in logical screen pixels: bottom left, top left, top right, bottom right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        EnsureLayout(0);
        var min = -_pivot * _size;
        corners[0] = Vector2.Transform(min, _screenMatrix);
        corners[1] = Vector2.Transform(new Vector2(min.X, min.Y + _size.Y), _screenMatrix);
        corners[2] = Vector2.Transform(min + _size, _screenMatrix);
        corners[3] = Vector2.Transform(new Vector2(min.X + _size.X, min.Y), _screenMatrix);
    }

    /// <summary>
    /// A logical screen point in the element's own space, for hit tests. The screen is seen straight on,
    /// so an element turned edge-on (90° about X or Y) has no such point.
    /// </summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        EnsureLayout(0);
        if (!_invertible)
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, _screenToLocal);
        return true;
    }

    /// <summary>Whether a logical screen point falls inside the rectangle.</summary>
    public bool Contains(Vector2 screen)
    {
        EnsureLayout(0);
        return ContainsLaidOut(screen);
    }

    internal override void OnAttached()
    {
        _ui = Game.Ui;
        Node.IsInterface = true;
        _ui.StructureChanged();
    }

    internal override void OnDetached() => Game.Ui.StructureChanged();

    /// <summary>Changes whenever the cached layout is recomputed; children compare it with the one they used.</summary>
    internal long LayoutStamp { get; private set; }

    internal Vector2 LaidOutSize => _size;

    internal Vector2 LaidOutMin => -_pivot * _size;

    internal Matrix4x4 LaidOutMatrix => _screenMatrix;

    /// <summary>Hit test against the layout as last computed (the caller validated it).</summary>
    internal bool ContainsLaidOut(Vector2 screen)
    {
        if (!_invertible)
            return false;
        var p = Vector2.Transform(screen, _screenToLocal);
        var min = -_pivot * _size;
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + _size.X && p.Y <= min.Y + _size.Y;
    }

    /// <summary>
    /// Brings the cached layout up to date. Within one traversal of the interface (<paramref name="pass"/>
    /// not 0) nothing can change, so a rectangle checked once in the pass is not checked again; that
    /// keeps a traversal linear in the number of elements.
    /// </summary>
    internal void EnsureLayout(int pass)
    {
        if (pass != 0 && _validatedPass == pass)
            return;
        var ui = _ui ??= Game.Ui;
        var node = Node;
        var parentNode = node.Parent;
        if (parentNode != _parentNode || ui.StructureVersion != _structureVersion)
        {
            _parentNode = parentNode;
            _structureVersion = ui.StructureVersion;
            var newParent = parentNode?.GetComponent<RectTransform>();
            var driven = newParent is null ? node.GetComponent<Canvas>() : null;
            if (newParent != _parentRect || driven != _drivenByCanvas)
                _layoutOfVersion = -1;
            _parentRect = newParent;
            _drivenByCanvas = driven;
        }

        var parentRect = _parentRect;
        var screen = ui.ScreenSize;
        bool upToDate;
        if (parentRect is not null)
        {
            parentRect.EnsureLayout(pass);
            upToDate = _parentLayoutStamp == parentRect.LayoutStamp;
        }
        else
        {
            upToDate = _screenSize == screen && (_drivenByCanvas is null || _drivenByCanvas.MinimumWidth == _canvasMinimumWidth);
        }

        upToDate = upToDate && _layoutOfVersion == _version && _rotation == node.LocalRotation && _scale == node.LocalScale;
        _validatedPass = pass;
        if (upToDate)
            return;

        _layoutOfVersion = _version;
        _rotation = node.LocalRotation;
        _scale = node.LocalScale;
        _screenSize = screen;
        _parentLayoutStamp = parentRect?.LayoutStamp ?? 0;
        LayoutStamp = ui.NextLayoutStamp();
        Compute(parentRect, screen);
    }

    private void Compute(RectTransform? parentRect, Vector2 screen)
    {
        if (_drivenByCanvas is { } canvas)
        {
            // A canvas narrower than its minimum lays out at that width, drawn scaled to the screen.
            _canvasMinimumWidth = canvas.MinimumWidth;
            var scale = canvas.ScaleFor(screen.X);
            _size = screen / scale;
            _pivotInParent = _pivot * screen;
            _screenMatrix = Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(_pivotInParent.X, _pivotInParent.Y, 0f);
        }
        else
        {
            Vector2 parentMin, parentSize;
            Matrix4x4 parentMatrix;
            if (parentRect is null)
            {
                parentMin = Vector2.Zero;
                parentSize = screen;
                parentMatrix = Matrix4x4.Identity;
            }
            else
            {
                parentSize = parentRect._size;
                parentMin = -parentRect._pivot * parentSize;
                parentMatrix = parentRect._screenMatrix;
            }

            var anchorMinPos = parentMin + (_anchorMin * parentSize);
            var anchorMaxPos = parentMin + (_anchorMax * parentSize);
            var span = anchorMaxPos - anchorMinPos;
            _size = span + _sizeDelta;
            _pivotInParent = anchorMinPos + (span * _pivot) + AnchoredPosition;
            var local = Matrix4x4.CreateScale(_scale)
                * Matrix4x4.CreateFromQuaternion(_rotation)
                * Matrix4x4.CreateTranslation(_pivotInParent.X, _pivotInParent.Y, 0f);
            _screenMatrix = local * parentMatrix;
        }

        // Seen straight on, the element's plane maps to the screen by the matrix's 2D part.
        var flat = new Matrix3x2(_screenMatrix.M11, _screenMatrix.M12, _screenMatrix.M21, _screenMatrix.M22, _screenMatrix.M41, _screenMatrix.M42);
        _invertible = MathF.Abs(flat.GetDeterminant()) > 1e-6f && Matrix3x2.Invert(flat, out _screenToLocal);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        _version++;
    }
}
