using System.Numerics;
using System.Runtime.InteropServices;
using Mesh = Skyvolt.Engine.Rendering.Mesh;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// What an outline shell is made from, in the mesh's own space (GL axes): one corner per place, the
/// place pushed a little along its smoothed normal (which way the shell grows on the screen), and
/// the triangles over them, wound as the mesh's GL copy is.
/// </summary>
public sealed class OutlineShape
{
    /// <summary>How far along the smoothed normal the second point of a corner lies.</summary>
    public const float AheadDistance = 0.01f;

    public static readonly OutlineShape Empty = new([], [], []);

    private OutlineShape(Vector3[] places, Vector3[] aheads, ushort[] indices)
    {
        Places = places;
        Aheads = aheads;
        Indices = indices;
    }

    public Vector3[] Places { get; }

    public Vector3[] Aheads { get; }

    public ushort[] Indices { get; }

    /// <summary>
    /// The shape of a mesh's shell: its corners welded by place and pushing direction, its triangles
    /// in the same order. The shell reads only the place and the smoothed normal, which every corner
    /// at a place shares, and a mesh of flat faces has about six corners per place: the software
    /// renderer moves each corner it is given, so the shell costs a sixth of the corners. Empty for a
    /// mesh of more places than 16-bit indices reach; it then has no outline.
    /// </summary>
    public static OutlineShape Of(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var smooth = new Dictionary<Vector3, Vector3>(vertices.Length);
        for (var i = 0; i < vertices.Length; i++)
            smooth[vertices[i]] = smooth.GetValueOrDefault(vertices[i]) + normals[i];

        var welded = new Dictionary<(Vector3 Place, Vector3 Push), int>(vertices.Length);
        var corners = new int[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            // The normal averaged over every corner at the place, so hard edges leave no gaps, or the
            // corner's own where those cancel out (the two sides of a card).
            var sum = smooth[vertices[i]];
            var push = GlSpace.Direction(sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : normals[i]);
            ref var corner = ref CollectionsMarshal.GetValueRefOrAddDefault(welded, (GlSpace.Point(vertices[i]), push), out var exists);
            if (!exists)
                corner = welded.Count - 1;
            corners[i] = corner;
        }

        if (welded.Count > ushort.MaxValue)
            return Empty;
        var places = new Vector3[welded.Count];
        var aheads = new Vector3[welded.Count];
        foreach (var ((place, push), v) in welded)
        {
            places[v] = place;
            aheads[v] = place + (push * AheadDistance);
        }

        // Second and third corners swapped, as in the GL copy, so the winding crosses with the z axis.
        var from = mesh.Indices;
        var indices = new ushort[from.Length];
        for (var t = 0; t < from.Length; t += 3)
        {
            indices[t] = (ushort)corners[from[t]];
            indices[t + 1] = (ushort)corners[from[t + 2]];
            indices[t + 2] = (ushort)corners[from[t + 1]];
        }

        return new OutlineShape(places, aheads, indices);
    }
}
