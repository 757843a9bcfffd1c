using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The rock in front of the player and the hot-air balloon at the back of the field.</summary>
public static class ObjectProps
{
    public static Mesh FrontRock()
    {
        var stone = new Color(0.66f, 0.62f, 0.58f, 1f);
        var b = new MeshBuilder();
        ObjectArt.Add(b, LowPolyMeshes.Ball(1f, stone, 1, 0.25f, seed: 11), Vector3.Zero, null, new Vector3(2.6f, 1.3f, 1.4f));
        ObjectArt.Add(b, LowPolyMeshes.Ball(0.8f, stone * ObjectArt.Shade(0.9f), 1, 0.3f, seed: 12), new Vector3(-1.9f, -0.2f, 0.3f), null, new Vector3(1.2f, 0.9f, 1f));
        ObjectArt.Add(b, LowPolyMeshes.Ball(0.7f, stone * ObjectArt.Shade(1.05f), 1, 0.3f, seed: 13), new Vector3(2f, -0.3f, 0.2f), null, new Vector3(1.1f, 0.8f, 0.9f));
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(1.2f, 0.1f, 0.6f), new Color(0.4f, 0.62f, 0.3f, 1f)), new Vector3(0.5f, 1.2f, 0f), new Vector3(0f, 20f, 8f));
        return b.Build("props/front_rock");
    }

    /// <summary>Height of the basket's floor above the balloon node; the crow hangs just below it.</summary>
    public const float BasketHeight = 14.6f;

    public static Mesh Balloon()
    {
        var b = new MeshBuilder();
        Color[] stripes = [new(0.95f, 0.3f, 0.25f, 1f), new(1f, 0.85f, 0.3f, 1f), new(0.3f, 0.65f, 0.95f, 1f)];
        var envelope = LowPolyMeshes.Ball(4.5f, Color.White, 2);
        ObjectArt.Add(b, envelope, new Vector3(0f, BasketHeight + 7.5f, 0f), null, new Vector3(1f, 1.15f, 1f));
        ObjectArt.Add(b, LowPolyMeshes.Cone(2.2f, 2.8f, 10, stripes[0]), new Vector3(0f, BasketHeight + 4.2f, 0f), new Vector3(180f, 0f, 0f));
        for (var i = 0; i < 3; i++)
            ObjectArt.Add(b, LowPolyMeshes.Cylinder(4.62f - (i * 0.3f), 0.9f, 16, stripes[i]), new Vector3(0f, BasketHeight + 5.5f + (i * 2.2f), 0f));
        var rope = new Color(0.5f, 0.38f, 0.25f, 1f);
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -0.6f : 0.6f;
            var z = (i & 2) == 0 ? -0.6f : 0.6f;
            ObjectArt.Add(b, LowPolyMeshes.Cylinder(0.04f, 2.6f, 4, rope), new Vector3(x * 1.3f, BasketHeight + 2.4f, z * 1.3f), new Vector3(z * -20f, 0f, x * 20f));
        }

        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(1.5f, 1.1f, 1.5f), new Color(0.75f, 0.55f, 0.3f, 1f)), new Vector3(0f, BasketHeight + 0.55f, 0f));
        ObjectArt.Add(b, LowPolyMeshes.Box(new Vector3(1.6f, 0.15f, 1.6f), new Color(0.55f, 0.38f, 0.2f, 1f)), new Vector3(0f, BasketHeight + 1.1f, 0f));
        return b.Build("props/balloon");
    }
}
