using System.Numerics;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// The six planes of a camera's view in the game frame, each facing inwards, for leaving out what
/// cannot show. The side planes can be moved out by a margin (in parts of the half screen), so that
/// what draws a little beyond its bounds (an outline pushed out by a few pixels) is still kept.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private ViewFrustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        _left = Normalized(left);
        _right = Normalized(right);
        _bottom = Normalized(bottom);
        _top = Normalized(top);
        _near = Normalized(near);
        _far = Normalized(far);
    }

    /// <summary>
    /// The view of <paramref name="camera"/> seen from <paramref name="position"/> turned by
    /// <paramref name="rotation"/> on a screen of <paramref name="aspect"/>, the same matrices the
    /// renderer draws with; <paramref name="marginX"/> and <paramref name="marginY"/> widen it.
    /// </summary>
    public static ViewFrustum Of(Camera camera, Vector3 position, Quaternion rotation, float aspect, float marginX = 0f, float marginY = 0f)
    {
        // Clip coordinates of a game point p are (p with z negated, 1) · view · projection in the row
        // form of the GL matrices; each plane is a sum of two columns of that product.
        var m = Matrix4x4.CreateScale(1f, 1f, -1f)
            * Matrix4x4.Transpose(GlSpace.ViewMatrix(position, rotation))
            * Matrix4x4.Transpose(GlSpace.ProjectionMatrix(camera, aspect));
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var wx = w * (1f + marginX);
        var wy = w * (1f + marginY);
        return new ViewFrustum(wx + x, wx - x, wy + y, wy - y, w + z, w - z);
    }

    /// <summary>Whether any of the box may be seen (a box beside a corner may be kept though it does not show).</summary>
    public bool Intersects(in Bounds box) =>
        Reaches(_left, box) && Reaches(_right, box) && Reaches(_bottom, box) && Reaches(_top, box) && Reaches(_near, box) && Reaches(_far, box);

    /// <summary>Whether any of the ball around <paramref name="centre"/> may be seen.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius && Distance(_bottom, centre) >= -radius
        && Distance(_top, centre) >= -radius && Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    private static bool Reaches(Vector4 plane, in Bounds box)
    {
        var e = box.Extents;
        var reach = (MathF.Abs(plane.X) * e.X) + (MathF.Abs(plane.Y) * e.Y) + (MathF.Abs(plane.Z) * e.Z);
        return Distance(plane, box.Center) >= -reach;
    }

    private static float Distance(Vector4 plane, Vector3 point) => (plane.X * point.X) + (plane.Y * point.Y) + (plane.Z * point.Z) + plane.W;

    private static Vector4 Normalized(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
