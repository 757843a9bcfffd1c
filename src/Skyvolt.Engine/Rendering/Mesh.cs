using System.Numerics;

namespace Skyvolt.Engine.Rendering;

/// <summary>
/// Triangle mesh data on the CPU, in the game's left-handed frame with clockwise front faces seen from
/// outside. The window host uploads it once per <see cref="Version"/>.
/// </summary>
public sealed class Mesh
{
    private static long s_nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uv = null)
    {
        if (normals.Length != vertices.Length)
            throw new ArgumentException("One normal per vertex", nameof(normals));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices come in triangles", nameof(indices));
        if (colors is not null && colors.Length != vertices.Length)
            throw new ArgumentException("One colour per vertex", nameof(colors));
        if (uv is not null && uv.Length != vertices.Length)
            throw new ArgumentException("One texture coordinate per vertex", nameof(uv));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices", nameof(indices));
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uv = uv;
        Id = Interlocked.Increment(ref s_nextId);
        RecalculateBounds();
    }

    /// <summary>Unique across the process; the window host caches GPU buffers by it.</summary>
    public long Id { get; }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public int[] Indices { get; }

    /// <summary>Per-vertex colours, multiplied with the material colour; white when absent.</summary>
    public Color[]? Colors { get; }

    public Vector2[]? Uv { get; }

    /// <summary>Raised when the data is changed in place, so the host uploads it again.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }
}
