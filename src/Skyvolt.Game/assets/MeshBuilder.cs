using System.Numerics;

namespace Skyvolt;

/// <summary>
/// Builds flat-shaded low-poly meshes face by face: every face has its own corners, its own normal
/// and its own colour, which gives the faceted toon look. Faces are wound clockwise seen from
/// outside, as the engine's meshes are; a face given the other way round is turned to face
/// <c>outward</c>.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new(256);
    private readonly List<Vector3> _normals = new(256);
    private readonly List<Color> _colors = new(256);
    private readonly List<int> _indices = new(384);

    public int VertexCount => _vertices.Count;

    /// <summary>A flat triangle facing <paramref name="outward"/> (its winding is fixed to match).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-14f)
            return this;
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }

        normal = Vector3.Normalize(normal);
        var first = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        for (var i = 0; i < 3; i++)
        {
            _normals.Add(normal);
            _colors.Add(color);
            _indices.Add(first + i);
        }

        return this;
    }

    /// <summary>A flat quad a-b-c-d (corners in order round its edge) facing <paramref name="outward"/>.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward)
    {
        Triangle(a, b, c, color, outward);
        return Triangle(a, c, d, color, outward);
    }

    /// <summary>Adds another builder's faces moved by <paramref name="transform"/> and tinted.</summary>
    public MeshBuilder Append(MeshBuilder other, Matrix4x4 transform, Color? tint = null)
    {
        var first = _vertices.Count;
        for (var i = 0; i < other._vertices.Count; i++)
        {
            _vertices.Add(Vector3.Transform(other._vertices[i], transform));
            var n = Vector3.TransformNormal(other._normals[i], transform);
            _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
            _colors.Add(tint is { } t ? other._colors[i] * t : other._colors[i]);
        }

        // A mirroring transform turns the winding inside out; swap two corners to keep it clockwise.
        var mirrored = transform.GetDeterminant() < 0f;
        for (var i = 0; i < other._indices.Count; i += 3)
        {
            _indices.Add(first + other._indices[i]);
            _indices.Add(first + other._indices[mirrored ? i + 2 : i + 1]);
            _indices.Add(first + other._indices[mirrored ? i + 1 : i + 2]);
        }

        return this;
    }

    /// <summary>
    /// Moves and stretches the faces so that together they fill exactly the box from
    /// <paramref name="min"/> to <paramref name="max"/> (normals follow the stretch): a model redrawn
    /// keeps the bounds that what uses it measures it by.
    /// </summary>
    public MeshBuilder Fit(Vector3 min, Vector3 max)
    {
        if (_vertices.Count == 0)
            return this;
        var low = _vertices[0];
        var high = _vertices[0];
        for (var i = 1; i < _vertices.Count; i++)
        {
            low = Vector3.Min(low, _vertices[i]);
            high = Vector3.Max(high, _vertices[i]);
        }

        var span = high - low;
        var scale = new Vector3(
            span.X > 0f ? (max.X - min.X) / span.X : 1f,
            span.Y > 0f ? (max.Y - min.Y) / span.Y : 1f,
            span.Z > 0f ? (max.Z - min.Z) / span.Z : 1f);
        for (var i = 0; i < _vertices.Count; i++)
        {
            _vertices[i] = min + ((_vertices[i] - low) * scale);
            var n = _normals[i] / scale;
            _normals[i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
        }

        return this;
    }

    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), _colors.ToArray());
}
