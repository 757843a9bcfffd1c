using System.Numerics;
using Raylib_cs;
using EngineMesh = Skyvolt.Engine.Rendering.Mesh;
using EngineTexture = Skyvolt.Engine.Rendering.Texture2D;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's meshes and textures, made once per id and version, and beside each mesh
/// the shape of its outline shell. A mesh copy that has not been drawn for a while is released, so
/// meshes the game dropped do not stay on the GPU; the pictures, a few megabytes in all, stay while
/// they fit <see cref="TextureBudgetBytes"/>.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    /// <summary>
    /// GPU bytes of pictures kept whether drawn lately or not. All the pictures the game paints take
    /// about 4.5 MB together, so in play none is released: one released between stages was copied again
    /// at its first draw in the next, in the middle of play. Beyond the budget the ones idle for ten
    /// seconds go.
    /// </summary>
    public const long TextureBudgetBytes = 32L << 20;

    // Entries for more meshes and pictures than a run holds at once (about 60 and 70), made with the
    // cache: an entry made for a copy made in play was garbage in a steady frame.
    private const int MeshEntries = 512;
    private const int TextureEntries = 256;

    private sealed class MeshEntry
    {
        public RlMesh Mesh;
        public int Version;
        public long LastUsed;
    }

    private sealed class TextureEntry
    {
        public RlTexture Texture;
        public int Version;
        public bool Bilinear;
        public long LastUsed;
    }

    private readonly Dictionary<long, MeshEntry> _meshes = new(MeshEntries);
    private readonly Dictionary<long, TextureEntry> _textures = new(TextureEntries);

    // Unused entries wait here for the next copy: a mesh that comes back into view after a while
    // (a stage's units, the robot's parts) is copied again without a new entry in steady play.
    private readonly Stack<MeshEntry> _freeMeshes = new(MeshEntries);
    private readonly Stack<TextureEntry> _freeTextures = new(TextureEntries);
    private long _frame;
    private long _textureBytes;

    public GpuCache()
    {
        for (var i = 0; i < MeshEntries; i++)
            _freeMeshes.Push(new MeshEntry());
        for (var i = 0; i < TextureEntries; i++)
            _freeTextures.Push(new TextureEntry());

        // The binding makes its marshalling stub for a mesh released at the first call (40 bytes):
        // made here on an empty mesh, which raylib lets go as nothing, not at the first release in play.
        Raylib.UnloadMesh(default);
    }

    // The outline shapes outlive the GPU copies. A shape is made on the managed heap (tens of KB for a
    // thrown object), and a pooled object's mesh leaves the cache while it waits between stages: made
    // again on its return, it was a frame of garbage in steady play each stage.
    private readonly record struct KeptOutline(int Version, OutlineShape Shape);

    private readonly Dictionary<long, KeptOutline> _outlineShapes = new(256);
    private int _outlinedMeshes;
    private int _texturedMeshes;
    private int _texturedSprites;
    private int _texturedParticles;

    /// <summary>Corners a frame's warming may weld: the tree, the largest mesh, takes about 12,000.</summary>
    private const int WarmCornersPerFrame = 16_000;

    /// <summary>Texels a frame's warming may copy to the GPU (a megabyte of pixels).</summary>
    private const int WarmTexelsPerFrame = 262_144;

    /// <summary>
    /// Makes, a few a frame, what the scene's renderers will need but may not show yet (pooled objects
    /// before their first throw, the robot's parts, a stage's signs): the outline shapes of the outlined
    /// meshes and the GPU copies of the pictures, so that their first appearance in play makes nothing.
    /// Renderers added later are taken as they come. A picture still being painted (in the background,
    /// after the first frame) is waited for, not painted here.
    /// </summary>
    public void Warm(RenderRegistry render)
    {
        var meshes = render.Meshes;
        var corners = 0;
        while (_outlinedMeshes < meshes.Count && corners < WarmCornersPerFrame)
        {
            var renderer = meshes[_outlinedMeshes++];
            var m = renderer.Material;
            if (renderer.Mesh is { } mesh && m.Outline && m.Shading == Shading.Toon && !TryKeptOutline(mesh, out _))
            {
                MakeOutline(mesh);
                corners += mesh.Vertices.Length;
            }
        }

        var texels = 0;
        while (_texturedMeshes < meshes.Count && texels < WarmTexelsPerFrame && WarmTexture(meshes[_texturedMeshes].Material.Texture, ref texels))
            _texturedMeshes++;
        var sprites = render.Sprites;
        while (_texturedSprites < sprites.Count && texels < WarmTexelsPerFrame && WarmTexture(sprites[_texturedSprites].Sprite?.Texture, ref texels))
            _texturedSprites++;
        var particles = render.Particles;
        while (_texturedParticles < particles.Count && texels < WarmTexelsPerFrame
               && WarmTexture(particles[_texturedParticles].Settings.Sprite?.Texture, ref texels))
            _texturedParticles++;
    }

    /// <summary>Copies a picture to the GPU unless it is there; false while its pixels are still being painted.</summary>
    private bool WarmTexture(EngineTexture? texture, ref int texels)
    {
        if (texture is null || _textures.ContainsKey(texture.Id))
            return true;
        if (!texture.IsMade)
            return false;
        GetTexture(texture);
        texels += texture.Width * texture.Height;
        return true;
    }

    /// <summary>The shape the outline shell of a mesh is made from (<see cref="OutlineShape"/>).</summary>
    public OutlineShape GetOutline(EngineMesh mesh) => TryKeptOutline(mesh, out var shape) ? shape : MakeOutline(mesh);

    private bool TryKeptOutline(EngineMesh mesh, out OutlineShape shape)
    {
        var found = _outlineShapes.TryGetValue(mesh.Id, out var kept) && kept.Version == mesh.Version;
        shape = found ? kept.Shape : OutlineShape.Empty;
        return found;
    }

    private OutlineShape MakeOutline(EngineMesh mesh)
    {
        var shape = OutlineShape.Of(mesh);
        _outlineShapes[mesh.Id] = new KeptOutline(mesh.Version, shape);
        return shape;
    }

    /// <summary>Moves the clock of the cache on and, now and then, releases what was not used.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
            return;
        foreach (var (id, entry) in _meshes)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                Raylib.UnloadMesh(entry.Mesh);
                _meshes.Remove(id);
                _freeMeshes.Push(entry);
            }
        }

        if (_textureBytes <= TextureBudgetBytes)
            return;
        foreach (var (id, entry) in _textures)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                Unload(entry);
                _textures.Remove(id);
                _freeTextures.Push(entry);
            }
        }
    }

    public RlMesh GetMesh(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh.Id, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version == mesh.Version)
                return entry.Mesh;
            Raylib.UnloadMesh(entry.Mesh);
        }
        else
        {
            entry = _freeMeshes.Count > 0 ? _freeMeshes.Pop() : new MeshEntry();
            _meshes[mesh.Id] = entry;
        }

        entry.Mesh = Upload(mesh);
        entry.Version = mesh.Version;
        entry.LastUsed = _frame;
        return entry.Mesh;
    }

    private void Unload(TextureEntry entry)
    {
        Raylib.UnloadTexture(entry.Texture);
        _textureBytes -= BytesOf(entry.Texture);
    }

    private static long BytesOf(RlTexture texture) => (long)texture.Width * texture.Height * 4;

    public RlTexture GetTexture(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture.Id, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                    Raylib.UpdateTexture(entry.Texture, pixels);
                entry.Version = texture.Version;
            }

            if (entry.Bilinear != texture.Bilinear)
            {
                entry.Bilinear = texture.Bilinear;
                Raylib.SetTextureFilter(entry.Texture, texture.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
            }

            return entry.Texture;
        }

        RlTexture uploaded;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            uploaded = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(uploaded, texture.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(uploaded, TextureWrap.Clamp);
        var made = _freeTextures.Count > 0 ? _freeTextures.Pop() : new TextureEntry();
        made.Texture = uploaded;
        made.Version = texture.Version;
        made.Bilinear = texture.Bilinear;
        made.LastUsed = _frame;
        _textures[texture.Id] = made;
        _textureBytes += BytesOf(uploaded);
        return uploaded;
    }

    /// <summary>
    /// Copies a mesh into raylib's buffers in GL space: z negated, winding flipped, texture rows
    /// turned (the game's v runs up the image).
    /// </summary>
    private static RlMesh Upload(EngineMesh source)
    {
        var indexed = source.Vertices.Length <= ushort.MaxValue;
        var count = indexed ? source.Vertices.Length : source.Indices.Length;
        var mesh = new RlMesh
        {
            VertexCount = count,
            TriangleCount = source.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
        };

        for (var v = 0; v < count; v++)
        {
            // Unindexed copies run through the triangles with their second and third corners swapped.
            var i = indexed ? v : source.Indices[(v / 3 * 3) + (v % 3 == 0 ? 0 : 3 - (v % 3))];
            var p = GlSpace.Point(source.Vertices[i]);
            var n = GlSpace.Direction(source.Normals[i]);
            mesh.Vertices[(v * 3) + 0] = p.X;
            mesh.Vertices[(v * 3) + 1] = p.Y;
            mesh.Vertices[(v * 3) + 2] = p.Z;
            mesh.Normals[(v * 3) + 0] = n.X;
            mesh.Normals[(v * 3) + 1] = n.Y;
            mesh.Normals[(v * 3) + 2] = n.Z;
            var uv = source.Uv is null ? Vector2.Zero : source.Uv[i];
            mesh.TexCoords[(v * 2) + 0] = uv.X;
            mesh.TexCoords[(v * 2) + 1] = 1f - uv.Y;
            var c = source.Colors is null ? Skyvolt.Engine.Mathematics.Color.White : source.Colors[i];
            var (r, g, b, a) = c.ToBytes();
            mesh.Colors[(v * 4) + 0] = r;
            mesh.Colors[(v * 4) + 1] = g;
            mesh.Colors[(v * 4) + 2] = b;
            mesh.Colors[(v * 4) + 3] = a;
        }

        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(source.Indices.Length * sizeof(ushort)));
            for (var t = 0; t < source.Indices.Length; t += 3)
            {
                mesh.Indices[t] = (ushort)source.Indices[t];
                mesh.Indices[t + 1] = (ushort)source.Indices[t + 2];
                mesh.Indices[t + 2] = (ushort)source.Indices[t + 1];
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values)
            Raylib.UnloadMesh(entry.Mesh);
        foreach (var entry in _textures.Values)
            Unload(entry);
        _meshes.Clear();
        _textures.Clear();
    }
}
