/*
 * Keeps a box as a centre and half extents, so containment and overlap reduce to one comparison
 * per axis. Corners and full size are worked out from those two fields on each read.
 */
using System.Numerics;

namespace Skyvolt.Engine.Mathematics;

/// <summary>An axis-aligned box by centre and half extents.</summary>
public struct Bounds
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        // Takes the full size and stores half; FromMinMax relies on this: 2 to 6 gives centre 4,
        // size 4, extent 2.
        Extents = size * 0.5f;
    }

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>
    /// Points on a face count as inside; a negative extent on any axis contains nothing.
    /// </summary>
    public readonly bool Contains(Vector3 p) =>
        System.Math.Abs(p.X - Center.X) <= Extents.X
        && System.Math.Abs(p.Y - Center.Y) <= Extents.Y
        && System.Math.Abs(p.Z - Center.Z) <= Extents.Z;

    /// <summary>
    /// Touching boxes intersect: centres 3 apart with extents 1 and 2 pass.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        System.Math.Abs(Center.X - other.Center.X) <= Extents.X + other.Extents.X
        && System.Math.Abs(Center.Y - other.Center.Y) <= Extents.Y + other.Extents.Y
        && System.Math.Abs(Center.Z - other.Center.Z) <= Extents.Z + other.Extents.Z;

    /// <summary>The box around this box after <paramref name="m"/> (row-vector convention).</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        // Absolute values stop rotated or mirrored axes from cancelling out; translation moves
        // only the centre.
        var e = new Vector3(
            (System.Math.Abs(m.M11) * Extents.X) + (System.Math.Abs(m.M21) * Extents.Y) + (System.Math.Abs(m.M31) * Extents.Z),
            (System.Math.Abs(m.M12) * Extents.X) + (System.Math.Abs(m.M22) * Extents.Y) + (System.Math.Abs(m.M32) * Extents.Z),
            (System.Math.Abs(m.M13) * Extents.X) + (System.Math.Abs(m.M23) * Extents.Y) + (System.Math.Abs(m.M33) * Extents.Z));
        // Sets the fields directly, because the constructor would halve the extents.
        return new Bounds { Center = c, Extents = e };
    }
}
