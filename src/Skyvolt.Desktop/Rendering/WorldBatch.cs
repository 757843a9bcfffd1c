using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Many small meshes of a frame gathered in world space (GL axes) into a few meshes, each drawn in
/// one draw with the camera's matrix alone. One draw per small mesh cost the software renderer more
/// in setting the draw up than in drawing it; here this thread moves each corner into place instead,
/// and what differs from mesh to mesh travels with the corners. The buffers are made once and
/// refilled every frame. Two kinds fill it: outline shells (the place, the place pushed a little
/// along the smoothed normal in the tangent slot, the shell's colour in the normal slot) and toon
/// meshes (the place, the normal, the mesh's own colours, the material's colour in the tangent slot).
/// </summary>
internal sealed unsafe class WorldBatch : IDisposable
{
    private const int ChunkVertices = ushort.MaxValue;
    private const int ChunkIndices = ChunkVertices * 6;

    private readonly List<Chunk> _chunks = new(2);
    private int _open;
    private bool _colored;

    /// <summary>One mesh of the batch, with how much of it this frame fills.</summary>
    private sealed class Chunk
    {
        public RlMesh Mesh;
        public int Vertices;
        public int Indices;
    }

    /// <summary>Whether anything was gathered since <see cref="Begin"/>.</summary>
    public bool IsEmpty => _chunks.Count == 0 || _chunks[0].Indices == 0;

    /// <summary>Starts gathering a frame's meshes.</summary>
    public void Begin()
    {
        _open = 0;
        _colored = false;
        foreach (var chunk in _chunks)
        {
            chunk.Vertices = 0;
            chunk.Indices = 0;
        }
    }

    /// <summary>Adds the shell of <paramref name="shape"/> placed by <paramref name="glWorld"/> (row vectors, GL space).</summary>
    public void AddShell(OutlineShape shape, in Matrix4x4 glWorld, Vector3 color)
    {
        var count = shape.Places.Length;
        if (!Fits(count, shape.Indices.Length))
            return;
        var chunk = ChunkFor(count, shape.Indices.Length);
        var mesh = chunk.Mesh;
        var first = chunk.Vertices;
        for (var i = 0; i < count; i++)
        {
            var v = first + i;
            Put3(mesh.Vertices, v, Vector3.Transform(shape.Places[i], glWorld));
            Put3(mesh.Normals, v, color);
            var a = Vector3.Transform(shape.Aheads[i], glWorld);
            mesh.Tangents[(v * 4) + 0] = a.X;
            mesh.Tangents[(v * 4) + 1] = a.Y;
            mesh.Tangents[(v * 4) + 2] = a.Z;
            mesh.Tangents[(v * 4) + 3] = 1f;
        }

        var indices = shape.Indices;
        for (var i = 0; i < indices.Length; i++)
            mesh.Indices[chunk.Indices + i] = (ushort)(first + indices[i]);
        chunk.Vertices += count;
        chunk.Indices += indices.Length;
    }

    /// <summary>
    /// Adds a mesh's GL copy placed by <paramref name="glWorld"/> (row vectors, GL space), its normals
    /// turned as raylib turns them for a draw of its own, with the material's colour.
    /// </summary>
    public void AddMesh(RlMesh source, in Matrix4x4 glWorld, RlColor diffuse)
    {
        var count = source.VertexCount;
        var indexCount = source.Indices != null ? source.TriangleCount * 3 : count;
        if (!Fits(count, indexCount))
            return;
        Matrix4x4.Invert(glWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var color = new Vector4(diffuse.R / 255f, diffuse.G / 255f, diffuse.B / 255f, diffuse.A / 255f);
        var chunk = ChunkFor(count, indexCount);
        var mesh = chunk.Mesh;
        var first = chunk.Vertices;
        for (var i = 0; i < count; i++)
        {
            var v = first + i;
            Put3(mesh.Vertices, v, Vector3.Transform(Get3(source.Vertices, i), glWorld));
            Put3(mesh.Normals, v, Vector3.TransformNormal(Get3(source.Normals, i), normalMatrix));
            ((uint*)mesh.Colors)[v] = ((uint*)source.Colors)[i];
            ((Vector4*)mesh.Tangents)[v] = color;
        }

        for (var i = 0; i < indexCount; i++)
            mesh.Indices[chunk.Indices + i] = (ushort)(first + (source.Indices != null ? source.Indices[i] : i));
        chunk.Vertices += count;
        chunk.Indices += indexCount;
        _colored = true;
    }

    /// <summary>Sends what was gathered and draws it with the program already in place in <paramref name="drawer"/>.</summary>
    public void Draw(MeshDrawer drawer)
    {
        for (var c = 0; c <= _open && c < _chunks.Count; c++)
        {
            var chunk = _chunks[c];
            if (chunk.Indices == 0)
                continue;
            var mesh = chunk.Mesh;
            Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexVertices, mesh.Vertices, chunk.Vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexNormals, mesh.Normals, chunk.Vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexTangents, mesh.Tangents, chunk.Vertices * 4 * sizeof(float), 0);
            if (_colored)
                Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexColors, mesh.Colors, chunk.Vertices * 4, 0);
            Rlgl.UpdateVertexBufferElements(mesh.VboId[RlMesh.VboIdIndexIndices], mesh.Indices, chunk.Indices * sizeof(ushort), 0);
            mesh.TriangleCount = chunk.Indices / 3;
            drawer.Draw(mesh, Matrix4x4.Identity, default, 0);
        }
    }

    // OutlineShape.Of and the cache keep a mesh within 16-bit indices; none of the game's comes near a chunk.
    private static bool Fits(int vertices, int indices) => vertices > 0 && vertices <= ChunkVertices && indices <= ChunkIndices;

    private static Vector3 Get3(float* values, int i) => new(values[i * 3], values[(i * 3) + 1], values[(i * 3) + 2]);

    private static void Put3(float* values, int i, Vector3 value)
    {
        values[i * 3] = value.X;
        values[(i * 3) + 1] = value.Y;
        values[(i * 3) + 2] = value.Z;
    }

    private Chunk ChunkFor(int vertices, int indices)
    {
        while (true)
        {
            if (_open == _chunks.Count)
                _chunks.Add(Make());
            var chunk = _chunks[_open];
            if (chunk.Vertices + vertices <= ChunkVertices && chunk.Indices + indices <= ChunkIndices)
                return chunk;
            _open++;
        }
    }

    private static Chunk Make()
    {
        var mesh = new RlMesh
        {
            VertexCount = ChunkVertices,
            TriangleCount = ChunkIndices / 3,
            Vertices = (float*)Raylib.MemAlloc(ChunkVertices * 3 * sizeof(float)),
            // raylib uploads texture coordinates whether or not a program reads them.
            TexCoords = (float*)Raylib.MemAlloc(ChunkVertices * 2 * sizeof(float)),
            Normals = (float*)Raylib.MemAlloc(ChunkVertices * 3 * sizeof(float)),
            Colors = (byte*)Raylib.MemAlloc(ChunkVertices * 4),
            Tangents = (float*)Raylib.MemAlloc(ChunkVertices * 4 * sizeof(float)),
            Indices = (ushort*)Raylib.MemAlloc(ChunkIndices * sizeof(ushort)),
        };
        Raylib.UploadMesh(ref mesh, true);
        return new Chunk { Mesh = mesh };
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
            Raylib.UnloadMesh(chunk.Mesh);
        _chunks.Clear();
    }
}
