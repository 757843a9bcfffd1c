using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// What an outline shell is made from, in the mesh's own space (GL axes): one corner per place, the
/// place pushed a little along its smoothed normal (which way the shell grows on the screen), and
/// the triangles over them.
/// </summary>
internal sealed class OutlineShape(Vector3[] places, Vector3[] aheads, ushort[] indices)
{
    /// <summary>How far along the smoothed normal the second point of a corner lies.</summary>
    public const float AheadDistance = 0.01f;

    public static readonly OutlineShape Empty = new([], [], []);

    public Vector3[] Places { get; } = places;

    public Vector3[] Aheads { get; } = aheads;

    public ushort[] Indices { get; } = indices;
}

/// <summary>
/// Every outline shell of a frame gathered into a few meshes in world space and drawn in one draw
/// each. One draw per shell cost the software renderer more in setting up the draw than in drawing a
/// small shell; here each corner is moved into place on this thread instead, and the shell's dark
/// colour travels with its corners. The buffers are made once and refilled every frame.
/// </summary>
internal sealed unsafe class OutlineBatch : IDisposable
{
    private const int ChunkVertices = ushort.MaxValue;
    private const int ChunkIndices = ChunkVertices * 6;

    private readonly List<Chunk> _chunks = new(2);
    private int _open;

    /// <summary>One mesh of the batch, with how much of it this frame fills.</summary>
    private sealed class Chunk
    {
        public RlMesh Mesh;
        public int Vertices;
        public int Indices;
    }

    /// <summary>Starts gathering a frame's shells.</summary>
    public void Begin()
    {
        _open = 0;
        foreach (var chunk in _chunks)
        {
            chunk.Vertices = 0;
            chunk.Indices = 0;
        }
    }

    /// <summary>Adds the shell of <paramref name="shape"/> placed by <paramref name="glWorld"/> (row vectors, GL space).</summary>
    public void Add(OutlineShape shape, in Matrix4x4 glWorld, Vector3 color)
    {
        var count = shape.Places.Length;
        // Weld keeps a shape within 16-bit indices; no mesh of the game comes near a chunk's triangles.
        if (count == 0 || count > ChunkVertices || shape.Indices.Length > ChunkIndices)
            return;
        var chunk = ChunkFor(count, shape.Indices.Length);
        var mesh = chunk.Mesh;
        var first = chunk.Vertices;
        for (var i = 0; i < count; i++)
        {
            var v = first + i;
            var p = Vector3.Transform(shape.Places[i], glWorld);
            var a = Vector3.Transform(shape.Aheads[i], glWorld);
            mesh.Vertices[(v * 3) + 0] = p.X;
            mesh.Vertices[(v * 3) + 1] = p.Y;
            mesh.Vertices[(v * 3) + 2] = p.Z;
            mesh.Tangents[(v * 4) + 0] = a.X;
            mesh.Tangents[(v * 4) + 1] = a.Y;
            mesh.Tangents[(v * 4) + 2] = a.Z;
            mesh.Tangents[(v * 4) + 3] = 1f;
            mesh.Normals[(v * 3) + 0] = color.X;
            mesh.Normals[(v * 3) + 1] = color.Y;
            mesh.Normals[(v * 3) + 2] = color.Z;
        }

        var indices = shape.Indices;
        var at = chunk.Indices;
        for (var i = 0; i < indices.Length; i++)
            mesh.Indices[at + i] = (ushort)(first + indices[i]);
        chunk.Vertices += count;
        chunk.Indices += indices.Length;
    }

    /// <summary>Sends what was gathered and draws it with the outline program, already in place in <paramref name="drawer"/>.</summary>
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
            Rlgl.UpdateVertexBufferElements(mesh.VboId[RlMesh.VboIdIndexIndices], mesh.Indices, chunk.Indices * sizeof(ushort), 0);
            mesh.TriangleCount = chunk.Indices / 3;
            drawer.Draw(mesh, Matrix4x4.Identity, default, 0);
        }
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
