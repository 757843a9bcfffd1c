/*
 * Builds three pieces of scenery, each as one mesh: a public method gathers coloured primitives in
 * a fresh MeshBuilder through ObjectArt.Add, then calls Build under a props name. The tree and the
 * balloon are measured upward from y = 0, while the rock is laid out round its origin. Only the
 * balloon needs geometry of its own: Envelope asks Profile for the height and radius of each ring
 * edge and joins neighbouring edges with quads.
 */
using System.Numerics;

namespace Skyvolt;

/// <summary>The rock in front of the player and the hot-air balloon at the back of the field.</summary>
public static class ObjectProps
{
    public static Mesh FrontRock()
    {
        var stone = new Color(0.66f, 0.62f, 0.58f, 1f);
        var b = new MeshBuilder();
        // Add scales a part before moving it, so the offsets of the lumps are in final mesh units,
        // unaffected by their stretch.
        ObjectArt.Add(b, LowPolyMeshes.Ball(1f, stone, 1, 0.25f, seed: 11), Vector3.Zero, null, new Vector3(2.6f, 1.3f, 1.4f));
        ObjectArt.Add(b, LowPolyMeshes.Ball(0.8f, stone * ObjectArt.Shade(0.9f), 1, 0.3f, seed: 12), new Vector3(-1.9f, -0.2f, 0.3f), null, new Vector3(1.2f, 0.9f, 1f));
        ObjectArt.Add(b, LowPolyMeshes.Ball(0.7f, stone * ObjectArt.Shade(1.05f), 1, 0.3f, seed: 13), new Vector3(2f, -0.3f, 0.2f), null, new Vector3(1.1f, 0.8f, 0.9f));
        ObjectArt.Add(b, LowPolyMeshes.Ball(0.6f, new Color(0.42f, 0.6f, 0.32f, 1f), 1, 0.3f, seed: 14), new Vector3(0.6f, 1.05f, 0.1f), null, new Vector3(1.6f, 0.35f, 1f));
        return b.Build("props/front_rock");
    }

    /// <summary>A dead tree whose flat top, <paramref name="height"/> above its foot, is where the crow stands.</summary>
    public static Mesh Perch(float height)
    {
        var bark = new Color(0.45f, 0.36f, 0.28f, 1f);
        var b = new MeshBuilder();
        // A cylinder is centred on its own middle, so raising it by half its height puts the foot
        // at y = 0.
        ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.32f, height, 7, bark), new Vector3(0f, height * 0.5f, 0f));
        ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.5f, 0.5f, 7, bark * ObjectArt.Shade(0.85f)), new Vector3(0f, 0.25f, 0f));
        ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.12f, 1.6f, 5, bark), new Vector3(0.45f, height * 0.7f, 0f), new Vector3(0f, 0f, -50f));
        ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.1f, 1.2f, 5, bark), new Vector3(-0.35f, height * 0.55f, 0.1f), new Vector3(20f, 0f, 45f));
        ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.36f, 0.08f, 7, new Color(0.62f, 0.5f, 0.36f, 1f)), new Vector3(0f, height, 0f));
        return b.Build("props/perch");
    }

    /// <summary>Height of the basket's floor above the balloon node; the crow hangs just below it.</summary>
    public const float BasketHeight = 14.6f;

    public static Mesh Balloon()
    {
        var b = new MeshBuilder();
        Color[] stripes = [new(0.95f, 0.3f, 0.25f, 1f), new(1f, 0.85f, 0.3f, 1f), new(0.3f, 0.65f, 0.95f, 1f)];
        // The mouth lies at 14.6 + 3 = 17.6 and the crown at 27.1; the collar's radius of 0.9 fits
        // the mouth's 4.6 * 0.2 = 0.92.
        Envelope(b, stripes, BasketHeight + 3f, 9.5f, 4.6f);
        ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.9f, 0.4f, 12, stripes[0] * ObjectArt.Shade(0.8f)), new Vector3(0f, BasketHeight + 3f, 0f));
        var rope = new Color(0.5f, 0.38f, 0.25f, 1f);
        for (var i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the x side and bit 1 the z side, so four passes reach four corners.
            var x = (i & 1) == 0 ? -0.6f : 0.6f;
            var z = (i & 2) == 0 ? -0.6f : 0.6f;
            // The tilt takes its signs from the corner, 0.6 * 20 = 12 degrees about each axis, so
            // the ropes mirror one another.
            ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.04f, 2.6f, 4, rope), new Vector3(x * 1.3f, BasketHeight + 2.4f, z * 1.3f), new Vector3(z * -20f, 0f, x * 20f));
        }

        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(1.5f, 1.1f, 1.5f), new Color(0.75f, 0.55f, 0.3f, 1f)), new Vector3(0f, BasketHeight + 0.55f, 0f));
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(1.6f, 0.15f, 1.6f), new Color(0.55f, 0.38f, 0.2f, 1f)), new Vector3(0f, BasketHeight + 1.1f, 0f));
        return b.Build("props/balloon");
    }

    /// <summary>The balloon's envelope turned on a lathe: gores of alternating colour from its mouth to its crown.</summary>
    private static void Envelope(MeshBuilder b, Color[] gores, float bottom, float height, float radius)
    {
        const int Sides = 12;
        const int Rings = 8;
        for (var ring = 0; ring < Rings; ring++)
        {
            var t0 = ring / (float)Rings;
            var t1 = (ring + 1) / (float)Rings;
            var (y0, r0) = Profile(t0, bottom, height, radius);
            var (y1, r1) = Profile(t1, bottom, height, radius);
            for (var side = 0; side < Sides; side++)
            {
                var (s0, c0) = MathF.SinCos(side * MathF.Tau / Sides);
                var (s1, c1) = MathF.SinCos((side + 1) * MathF.Tau / Sides);
                var a = new Vector3(c0 * r0, y0, s0 * r0);
                var d = new Vector3(c1 * r0, y0, s1 * r0);
                var e = new Vector3(c1 * r1, y1, s1 * r1);
                var f = new Vector3(c0 * r1, y1, s0 * r1);
                // The y part is the radius lost per average ring height: negative where the
                // envelope widens upward, positive where it closes towards the crown.
                var outward = new Vector3((c0 + c1) * 0.5f, (r0 - r1) / height * Rings, (s0 + s1) * 0.5f);
                // Twelve sides divide evenly by three colours, so the pattern also repeats
                // unbroken where side 11 meets side 0.
                var color = gores[side % gores.Length] * ObjectArt.Shade(0.85f + (0.15f * t1));
                b.Quad(a, d, e, f, color, outward);
            }
        }
    }

    /// <summary>A teardrop: narrow at the mouth, widest two thirds up, rounded at the crown.</summary>
    private static (float Y, float R) Profile(float t, float bottom, float height, float radius)
    {
        // Cosine heights crowd the rings at both ends. The radius argument is a scale, not the
        // final width: the widest ring, at t = 0.5, gets 4.6 * 0.775 = 3.565.
        var angle = t * MathF.PI;
        var r = MathF.Sin(angle) * radius * (0.55f + (0.45f * t));
        // The sine is zero at t = 0 and would close the mouth. With eight rings only that edge
        // falls under 0.05; above twenty, others would too.
        if (t < 0.05f)
            r = radius * 0.2f;
        // The floor of 0.05 keeps the crown's quads from collapsing to a point, where the sine is
        // about zero.
        return (bottom + (height * (1f - MathF.Cos(angle)) * 0.5f), MathF.Max(r, 0.05f));
    }
}
