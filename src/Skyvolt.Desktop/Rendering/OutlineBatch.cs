using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Mesh = Skyvolt.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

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
        // OutlineShape.Of keeps a shape within 16-bit indices; no mesh of the game comes near a chunk's triangles.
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
