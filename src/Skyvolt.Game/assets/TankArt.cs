using System.Numerics;

namespace Skyvolt;

/// <summary>
/// Low-poly tank parts, drawn facing +z: the hull, a track, a road wheel (axle along its local y),
/// the head (turret dome), the gun barrel (from its pivot toward +z) and the hover pods of the large unit.
/// Each unit has its own paint; the material tint on top of it is what flashes when the unit is hit.
/// </summary>
public static class TankArt
{
    /// <summary>Paint of units 0 to 4: olive, sand, steel blue, rust, and the dark large unit.</summary>
    public static readonly Color[] Paint =
    [
        new(0.62f, 0.82f, 0.42f, 1f),
        new(1f, 0.88f, 0.58f, 1f),
        new(0.6f, 0.78f, 1f, 1f),
        new(1f, 0.66f, 0.5f, 1f),
        new(0.78f, 0.72f, 0.95f, 1f),
    ];

    public static readonly Vector3 HullSize = new(2.2f, 0.8f, 3.2f);

    /// <summary>Height of the head's pivot above the hull's base, and the barrel's pivot in front of it.</summary>
    public const float HeadHeight = 1.05f;

    public static readonly Vector3 BarrelPivot = new(0f, 0.1f, 0.55f);

    public const float BarrelLength = 2f;

    private static Color Dark(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    public static Mesh Hull(int unit)
    {
        var paint = Paint[unit];
        var b = LowPolyMeshes.Box(HullSize, paint);
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(1.9f, 0.25f, 0.8f), Dark(paint, 0.85f)), new Vector3(0f, 0.45f, 1.0f), new Vector3(-18f, 0f, 0f));
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(1.6f, 0.2f, 2.2f), Dark(paint, 0.92f)), new Vector3(0f, 0.48f, -0.2f));
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(0.5f, 0.25f, 0.3f), new Color(0.3f, 0.3f, 0.3f, 1f)), new Vector3(0.6f, 0.5f, -1.45f));
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(0.22f, 0.12f, 0.08f), new Color(1f, 0.95f, 0.6f, 1f)), new Vector3(0.7f, 0.15f, 1.61f));
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(0.22f, 0.12f, 0.08f), new Color(1f, 0.95f, 0.6f, 1f)), new Vector3(-0.7f, 0.15f, 1.61f));
        return b.Build("tank/hull_" + unit);
    }

    public static Mesh Track(int unit)
    {
        var rubber = new Color(0.32f, 0.32f, 0.34f, 1f);
        var b = LowPolyMeshes.Box(new Vector3(0.55f, 0.7f, 3.5f), rubber);
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(0.6f, 0.12f, 3.3f), Dark(Paint[unit], 0.7f)), new Vector3(0f, 0.38f, 0f));
        return b.Build("tank/track_" + unit);
    }

    public static Mesh Wheel() =>
        LowPolyMeshes.Cylinder(0.3f, 0.2f, 8, new Color(0.55f, 0.55f, 0.52f, 1f),
            LowPolyMeshes.Cylinder(0.12f, 0.24f, 6, new Color(0.9f, 0.75f, 0.25f, 1f))).Build("tank/wheel");

    public static Mesh Head(int unit)
    {
        var paint = Paint[unit];
        var b = LowPolyMeshes.Cylinder(0.85f, 0.55f, 8, paint);
        ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.6f, 0.3f, 8, Dark(paint, 0.9f)), new Vector3(0f, 0.4f, -0.1f));
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(0.8f, 0.45f, 0.5f), Dark(paint, 0.8f)), new Vector3(0f, 0f, 0.75f));
        ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.22f, 0.12f, 6, new Color(0.25f, 0.25f, 0.25f, 1f)), new Vector3(0.3f, 0.6f, -0.2f));
        return b.Build("tank/head_" + unit);
    }

    /// <summary>The gun: a barrel from its pivot along +z with a muzzle brake at the end.</summary>
    public static Mesh Barrel(int unit)
    {
        var steel = Dark(Paint[unit], 0.7f);
        var b = new MeshBuilder();
        ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.13f, BarrelLength, 8, steel), new Vector3(0f, 0f, BarrelLength * 0.5f), new Vector3(90f, 0f, 0f));
        ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.2f, 0.35f, 8, new Color(0.25f, 0.25f, 0.27f, 1f)), new Vector3(0f, 0f, BarrelLength - 0.1f), new Vector3(90f, 0f, 0f));
        ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.2f, 0.4f, 8, steel), new Vector3(0f, 0f, 0.15f), new Vector3(90f, 0f, 0f));
        return b.Build("tank/barrel_" + unit);
    }

    /// <summary>A hover pod of the large unit: a ducted fan under a short wing.</summary>
    public static Mesh HoverPod()
    {
        var b = LowPolyMeshes.Cylinder(0.55f, 0.35f, 10, new Color(0.4f, 0.4f, 0.45f, 1f));
        ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.45f, 0.38f, 10, new Color(0.55f, 0.85f, 1f, 1f)), Vector3.Zero);
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(0.9f, 0.12f, 0.5f), new Color(0.5f, 0.5f, 0.58f, 1f)), new Vector3(0.5f, 0.2f, 0f));
        return b.Build("tank/hover_pod");
    }

    /// <summary>A thin flag pole, from its foot upward.</summary>
    public static Mesh Pole(float height) =>
        LowPolyMeshes.Cylinder(0.04f, height, 5, new Color(0.85f, 0.85f, 0.8f, 1f)).Build("tank/pole");
}
