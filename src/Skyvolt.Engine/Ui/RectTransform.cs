using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// Where an interface element sits inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), a size relative to the anchors and an anchored 3D position of the
/// pivot. Rotation and scale are the node's own. Units are canvas units, which on this engine's
/// 640-high canvas are logical screen pixels.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size added to the span between the anchors (the size itself when both anchors are equal).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from the anchor point, with a depth that orders nothing but is kept.</summary>
    public Vector3 AnchoredPosition3D { get; set; }

    public Vector2 AnchoredPosition
    {
        get => new(AnchoredPosition3D.X, AnchoredPosition3D.Y);
        set => AnchoredPosition3D = new Vector3(value, AnchoredPosition3D.Z);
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
    public Vector2 Size => Layout(out _).Size;

    /// <summary>The rectangle in its own space: origin at the pivot.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var size = Layout(out _).Size;
            return (-Pivot * size, size);
        }
    }

    /// <summary>Maps the element's own space (origin at its pivot) to logical screen pixels.</summary>
    public Matrix4x4 ScreenMatrix
    {
        get
        {
            var (_, pivotInParent) = Layout(out var parentMatrix);
            var local = Matrix4x4.CreateScale(Node.LocalScale)
                * Matrix4x4.CreateFromQuaternion(Node.LocalRotation)
                * Matrix4x4.CreateTranslation(pivotInParent.X, pivotInParent.Y, 0f);
            return local * parentMatrix;
        }
    }

    /// <summary>The four corners in logical screen pixels: bottom left, top left, top right, bottom right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var m = ScreenMatrix;
        var (min, size) = LocalRect;
        corners[0] = Project(new Vector2(min.X, min.Y), m);
        corners[1] = Project(new Vector2(min.X, min.Y + size.Y), m);
        corners[2] = Project(new Vector2(min.X + size.X, min.Y + size.Y), m);
        corners[3] = Project(new Vector2(min.X + size.X, min.Y), m);
    }

    /// <summary>A logical screen point in the element's own space, for hit tests.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix4x4.Invert(ScreenMatrix, out var inverse))
        {
            local = default;
            return false;
        }

        var p = Vector3.Transform(new Vector3(screen, 0f), inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a logical screen point falls inside the rectangle.</summary>
    public bool Contains(Vector2 screen)
    {
        if (!TryScreenToLocal(screen, out var p))
            return false;
        var (min, size) = LocalRect;
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
    }

    private static Vector2 Project(Vector2 p, in Matrix4x4 m)
    {
        var v = Vector3.Transform(new Vector3(p, 0f), m);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>
    /// Size of this rectangle and its pivot's position in the parent's own space, with the matrix of
    /// the parent's space. A rectangle with no rectangle above it lays out in the whole screen.
    /// </summary>
    private (Vector2 Size, Vector2 PivotInParent) Layout(out Matrix4x4 parentMatrix)
    {
        var parentRect = Node.Parent?.GetComponent<RectTransform>();
        Vector2 parentMin, parentSize;
        if (parentRect is null)
        {
            var screen = Game.Screen;
            parentSize = new Vector2(screen.Width, screen.Height);
            parentMin = Vector2.Zero;
            parentMatrix = Matrix4x4.Identity;
        }
        else
        {
            (parentMin, parentSize) = parentRect.LocalRect;
            parentMatrix = parentRect.ScreenMatrix;
        }

        var anchorMinPos = parentMin + (AnchorMin * parentSize);
        var anchorMaxPos = parentMin + (AnchorMax * parentSize);
        var span = anchorMaxPos - anchorMinPos;
        var size = span + SizeDelta;
        var pivotInParent = anchorMinPos + (span * Pivot) + AnchoredPosition;
        return (size, pivotInParent);
    }
}
