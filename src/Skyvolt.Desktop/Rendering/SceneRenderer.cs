using System.Numerics;
using Raylib_cs;
using Skyvolt.Engine;
using Camera = Skyvolt.Engine.Rendering.Camera;
using EngineBlend = Skyvolt.Engine.Rendering.BlendMode;
using EngineMaterial = Skyvolt.Engine.Rendering.Material;
using RlBlend = Raylib_cs.BlendMode;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Draws the scene graph: each enabled camera in increasing depth, each drawing only the layers of
/// its mask, after its clear. Opaque meshes first (with their outlines), then everything blended,
/// farthest first. Buffers are kept between frames so a steady scene allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float OutlinePixelsAt720 = 2.2f;

    // Meshes up to this size are moved into world space here and drawn together rather than one by
    // one: moving a few hundred corners on this thread costs about what the software renderer spends
    // setting up a draw, and a bigger mesh (a boulder field, the balloon) is cheaper drawn on its own.
    private const int BatchedVertices = 400;

    private readonly GpuCache _cache;
    private readonly Shaders _shaders;
    private readonly QuadBatch _quads;
    private readonly MeshDrawer _drawer = new();
    private readonly WorldBatch _outlines = new();
    private readonly WorldBatch _batched = new();
    private readonly WorldBatch _batchedRimmed = new();
    private readonly RlTexture _white;
    private RlMaterial _material;
    private Camera[] _cameras = new Camera[8];
    private Opaque[] _opaque = new Opaque[256];
    private int _opaqueCount;
    private int[] _members = new int[256];
    private bool[] _taken = new bool[256];
    private Group[] _groups = new Group[256];
    private int _groupCount;
    private Matrix4x4[] _transforms = new Matrix4x4[64];
    private Blended[] _blended = new Blended[256];
    private int _blendedCount;

    private enum BlendedKind : byte
    {
        Mesh,
        Sprite,
        Particles,
        Line,
    }

    /// <summary>An opaque mesh to draw, with the distance from the camera to its bounds for sorting.</summary>
    private struct Opaque : IComparable<Opaque>
    {
        public float Distance;
        public int Index;

        // Nearest first; the game's order among equals, so a frame always draws the same way.
        public readonly int CompareTo(Opaque other)
        {
            var c = Distance.CompareTo(other.Distance);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }

    /// <summary>Copies of one mesh drawn together: a run of <see cref="_members"/>.</summary>
    private struct Group
    {
        public int Start;
        public int Count;
    }

    /// <summary>Something drawn blended, with its distance from the camera for sorting.</summary>
    private struct Blended : IComparable<Blended>
    {
        public float Distance;
        public int Order;
        public BlendedKind Kind;
        public int Index;

        // Farthest first; sprites keep their sorting order among equals, and the rest the game's order,
        // so what is left out of a frame does not reshuffle what is drawn.
        public readonly int CompareTo(Blended other)
        {
            var c = other.Distance.CompareTo(Distance);
            if (c == 0)
                c = Order.CompareTo(other.Order);
            // As numbers: an enum's own CompareTo takes an object, and boxed both sides on every tie.
            if (c == 0)
                c = ((int)Kind).CompareTo((int)other.Kind);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }

    public SceneRenderer(GpuCache cache, Shaders shaders)
    {
        _cache = cache;
        _shaders = shaders;
        _quads = new QuadBatch(cache);
        _material = Raylib.LoadMaterialDefault();
        _white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Meshes, sprites, particles and lines drawn in the last frame, for the run's summary.</summary>
    public int DrawnItems { get; private set; }

    public void Draw(Game game, int pixelWidth, int pixelHeight)
    {
        DrawnItems = 0;
        _cache.Warm(game.Render);
        var cameraCount = SortCameras(game.Render.Cameras);
        if (cameraCount == 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return;
        }

        for (var i = 0; i < cameraCount; i++)
            DrawCamera(game, _cameras[i], pixelWidth, pixelHeight);
    }

    private int SortCameras(List<Camera> cameras)
    {
        if (_cameras.Length < cameras.Count)
            Array.Resize(ref _cameras, cameras.Count * 2);
        var count = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled)
                continue;
            // Insertion keeps creation order among equal depths.
            var j = count++;
            while (j > 0 && _cameras[j - 1].Depth > c.Depth)
            {
                _cameras[j] = _cameras[j - 1];
                j--;
            }

            _cameras[j] = c;
        }

        return count;
    }

    private void DrawCamera(Game game, Camera camera, int pixelWidth, int pixelHeight)
    {
        ClearFor(camera, pixelWidth, pixelHeight);

        var node = camera.Node;
        var cameraPosition = node.Position + camera.DrawOffset;
        var cameraRotation = node.Rotation;
        var aspect = (float)pixelWidth / pixelHeight;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ProjectionMatrix(camera, aspect));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ViewMatrix(cameraPosition, cameraRotation));
        Rlgl.EnableDepthTest();

        SetSceneUniforms(game, camera, cameraPosition);
        var outlinePixels = OutlinePixelsAt720 * pixelHeight / 720f;
        // Widened by the outline and a pixel, so a shell reaching into the screen is kept.
        var view = ViewFrustum.Of(camera, cameraPosition, cameraRotation, aspect, 2f * (outlinePixels + 1f) / pixelWidth, 2f * (outlinePixels + 1f) / pixelHeight);

        _blendedCount = 0;
        DrawOpaqueMeshes(game, camera, cameraPosition, view, outlinePixels, pixelWidth, pixelHeight);
        if (camera.Clear == CameraClear.Sky)
            DrawSkyBehind(camera);
        CollectBlended(game, camera, cameraPosition, view);
        _blended.AsSpan(0, _blendedCount).Sort();
        DrawBlended(game, camera, cameraPosition);

        Raylib.EndMode3D();
    }

    private static void ClearFor(Camera camera, int pixelWidth, int pixelHeight)
    {
        switch (camera.Clear)
        {
            case CameraClear.Sky:
                // The gradient itself is drawn behind the opaque meshes, where they left the screen clear.
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(GlSpace.ToRaylib(camera.Background));
                break;
            case CameraClear.DepthOnly:
                // Keep the colour of the cameras before this one; clear only depth.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClear.Nothing:
                break;
        }
    }

    /// <summary>
    /// The sky's gradient as a screen-filling quad on the far plane, after the opaque meshes: the depth
    /// test leaves out every pixel they covered, so the sky is shaded only where it shows.
    /// </summary>
    private static void DrawSkyBehind(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        var top = GlSpace.ToRaylib(camera.SkyTop);
        var bottom = GlSpace.ToRaylib(camera.Background);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    private void SetSceneUniforms(Game game, Camera camera, Vector3 cameraPosition)
    {
        var lightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var lightColor = Vector3.One;
        var ambient = new Vector3(0.45f, 0.45f, 0.5f);
        var lights = game.Render.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled || light.Kind != LightKind.Directional)
                continue;
            lightDirection = light.Node.Forward;
            var c = light.Color * light.Intensity;
            lightColor = new Vector3(c.R, c.G, c.B);
            ambient = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
            break;
        }

        var fog = camera.FogEnd > camera.FogStart && camera.FogEnd > 0f;
        var fogColor = camera.FogColor;
        _shaders.SetScene(
            GlSpace.Direction(Vector3.Normalize(lightDirection)),
            lightColor,
            ambient,
            GlSpace.Point(cameraPosition),
            new Vector4(fogColor.R, fogColor.G, fogColor.B, fog ? fogColor.A : 0f),
            fog ? new Vector2(camera.FogStart, camera.FogEnd) : Vector2.Zero);
    }

    private void DrawOpaqueMeshes(Game game, Camera camera, Vector3 cameraPosition, in ViewFrustum view, float outlinePixels, int pixelWidth, int pixelHeight)
    {
        var meshes = game.Render.Meshes;
        _opaqueCount = 0;
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.Mesh is null || !r.IsVisible || !camera.DrawsLayer(r.Node.Layer))
                continue;
            var bounds = r.WorldBounds;
            if (!view.Intersects(bounds))
                continue;
            if (r.Material.Blend != EngineBlend.Opaque)
            {
                // Blending with nothing of its colour leaves the screen as it is.
                if (r.Material.Color.A > 0f)
                    AddBlended(BlendedKind.Mesh, i, Vector3.DistanceSquared(r.Node.Position, cameraPosition), 0);
                continue;
            }

            if (_opaqueCount == _opaque.Length)
                Array.Resize(ref _opaque, _opaque.Length * 2);
            _opaque[_opaqueCount++] = new Opaque { Distance = NearestDistanceSquared(bounds, cameraPosition), Index = i };
        }

        // Nearest first: the depth test then leaves out most of what lies behind before it is shaded.
        _opaque.AsSpan(0, _opaqueCount).Sort();
        GroupCopies(meshes);
        _drawer.Begin();
        DrawBatched(meshes);
        var outlined = 0;
        for (var g = 0; g < _groupCount; g++)
        {
            var group = _groups[g];
            var r = meshes[_members[group.Start]];
            if (group.Count > 1)
                DrawCopies(meshes, group);
            else if (!IsBatched(r))
                DrawOpaqueMesh(r);
            var m = r.Material;
            if (m.Outline && m.Shading == Shading.Toon)
                _groups[outlined++] = group;
        }

        if (outlined == 0)
        {
            _drawer.End();
            return;
        }

        // All outlines in one pass: the shells' back faces, pushed out, behind the meshes drawn above,
        // gathered in world space and drawn in a draw or two.
        _outlines.Begin();
        for (var g = 0; g < outlined; g++)
        {
            var group = _groups[g];
            var r = meshes[_members[group.Start]];
            var color = r.Material.Color;
            var dark = new Vector3(color.R * 0.22f, color.G * 0.2f, color.B * 0.25f);
            for (var i = 0; i < group.Count; i++)
            {
                var copy = meshes[_members[group.Start + i]];
                _outlines.AddShell(_cache.GetOutline(copy.Mesh!), GlSpace.WorldMatrix(copy.Node.LocalToWorld), dark);
            }
        }

        _drawer.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        var program = _shaders.Outline();
        _drawer.Use(program.Shader);
        program.Set(new Vector2(pixelWidth, pixelHeight), outlinePixels);
        _outlines.Draw(_drawer);
        _drawer.End();
        Rlgl.SetCullFace(1);
    }

    /// <summary>
    /// Whether a mesh drawn on its own is drawn in a batch instead: a small one whose material needs
    /// nothing of the program but the rim (no texture, no emission, lit), so that only its colour
    /// differs from the next one's, and the colour can travel with the corners.
    /// </summary>
    private bool IsBatched(MeshRenderer r)
    {
        var m = r.Material;
        var e = m.Emission;
        return r.Mesh!.Vertices.Length <= BatchedVertices && m.Texture is null && m.Shading != Shading.Unlit
            && (e.A <= 0f || (e.R <= 0f && e.G <= 0f && e.B <= 0f)) && _shaders.CanBatch;
    }

    /// <summary>
    /// The small opaque meshes in two batches, with and without the rim, drawn before the rest: most of
    /// them are near things (the player, the enemies), and nearest first the depth test spares the
    /// shading of what they hide. In each batch they keep the nearest-first order.
    /// </summary>
    private void DrawBatched(List<MeshRenderer> meshes)
    {
        _batched.Begin();
        _batchedRimmed.Begin();
        for (var g = 0; g < _groupCount; g++)
        {
            var group = _groups[g];
            var r = meshes[_members[group.Start]];
            if (group.Count > 1 || !IsBatched(r))
                continue;
            var m = r.Material;
            var batch = m.Shading == Shading.Toon && m.Outline ? _batchedRimmed : _batched;
            batch.AddMesh(_cache.GetMesh(r.Mesh!), GlSpace.WorldMatrix(r.Node.LocalToWorld), GlSpace.ToRaylib(m.Color));
            DrawnItems++;
        }

        DrawBatch(_batched, rim: false);
        DrawBatch(_batchedRimmed, rim: true);
    }

    private void DrawBatch(WorldBatch batch, bool rim)
    {
        if (batch.IsEmpty)
            return;
        var program = _shaders.Toon(textured: false, rim, world: true);
        _drawer.Use(program.Shader);
        program.SetMaterial(false, Vector4.Zero);
        batch.Draw(_drawer);
    }

    /// <summary>
    /// Gathers the sorted opaque meshes into groups of copies: the same mesh with a material that looks
    /// the same (the thrown objects, debris, cartridges, a tank's wheels) is drawn once for all of them,
    /// at the place in the order of the nearest. Everything else is a group of one.
    /// </summary>
    private void GroupCopies(List<MeshRenderer> meshes)
    {
        if (_members.Length < _opaqueCount)
        {
            _members = new int[_opaque.Length];
            _taken = new bool[_opaque.Length];
            _groups = new Group[_opaque.Length];
        }

        Array.Clear(_taken, 0, _opaqueCount);
        _groupCount = 0;
        var memberCount = 0;
        for (var k = 0; k < _opaqueCount; k++)
        {
            if (_taken[k])
                continue;
            var first = meshes[_opaque[k].Index];
            var start = memberCount;
            _members[memberCount++] = _opaque[k].Index;
            for (var j = k + 1; j < _opaqueCount && _shaders.CanInstance; j++)
            {
                if (_taken[j])
                    continue;
                var other = meshes[_opaque[j].Index];
                if (other.Mesh!.Id != first.Mesh!.Id || !LooksTheSame(other.Material, first.Material))
                    continue;
                _taken[j] = true;
                _members[memberCount++] = _opaque[j].Index;
            }

            _groups[_groupCount++] = new Group { Start = start, Count = memberCount - start };
        }
    }

    private static bool LooksTheSame(EngineMaterial a, EngineMaterial b) =>
        ReferenceEquals(a, b)
        || (a.Color == b.Color && a.Emission == b.Emission && a.Shading == b.Shading && a.Outline == b.Outline
            && ReferenceEquals(a.Texture, b.Texture));

    /// <summary>Every copy of a group in one draw.</summary>
    private unsafe void DrawCopies(List<MeshRenderer> meshes, Group group)
    {
        var first = meshes[_members[group.Start]];
        if (_transforms.Length < group.Count)
            _transforms = new Matrix4x4[Math.Max(group.Count, _transforms.Length * 2)];
        for (var i = 0; i < group.Count; i++)
            _transforms[i] = GlSpace.ModelMatrix(meshes[_members[group.Start + i]].Node.LocalToWorld);
        UseToon(first.Material, instanced: true);
        fixed (Matrix4x4* transforms = _transforms)
            Raylib.DrawMeshInstanced(_cache.GetMesh(first.Mesh!), _material, transforms, group.Count);
        // raylib leaves no program bound after it.
        _drawer.Forget();
        DrawnItems += group.Count;
    }

    /// <summary>The squared distance from <paramref name="point"/> to the nearest point of <paramref name="box"/> (0 inside it).</summary>
    private static float NearestDistanceSquared(in Bounds box, Vector3 point)
    {
        var outside = Vector3.Max(Vector3.Abs(point - box.Center) - box.Extents, Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>An opaque mesh through the drawer, which keeps the program in place from the draw before.</summary>
    private unsafe void DrawOpaqueMesh(MeshRenderer r)
    {
        var m = r.Material;
        UseToon(m, instanced: false);
        // The texture UseToon put in the material's albedo slot (white for none).
        var texture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id;
        _drawer.Draw(_cache.GetMesh(r.Mesh!), GlSpace.ModelMatrix(r.Node.LocalToWorld), GlSpace.ToRaylib(m.Color), texture);
        DrawnItems++;
    }

    private void DrawMesh(MeshRenderer r)
    {
        UseToon(r.Material, instanced: false);
        Raylib.DrawMesh(_cache.GetMesh(r.Mesh!), _material, GlSpace.ModelMatrix(r.Node.LocalToWorld));
        _drawer.Forget();
        DrawnItems++;
    }

    /// <summary>Puts the toon program that fits the material, and the material's values, in place for a draw.</summary>
    private unsafe void UseToon(EngineMaterial m, bool instanced)
    {
        // The rim belongs to outlined objects; on open ground seen at a grazing angle it would wash everything out.
        var program = _shaders.Toon(textured: m.Texture is not null, rim: m.Shading == Shading.Toon && m.Outline, instanced);
        _drawer.Use(program.Shader);
        _material.Shader = program.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = GlSpace.ToRaylib(m.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture is null ? _white : _cache.GetTexture(m.Texture);
        var emission = m.Emission;
        program.SetMaterial(m.Shading == Shading.Unlit, new Vector4(emission.R, emission.G, emission.B, emission.A));
    }

    private void AddBlended(BlendedKind kind, int index, float distanceSquared, int order)
    {
        if (_blendedCount == _blended.Length)
            Array.Resize(ref _blended, _blended.Length * 2);
        _blended[_blendedCount++] = new Blended { Kind = kind, Index = index, Distance = distanceSquared, Order = order };
    }

    private void CollectBlended(Game game, Camera camera, Vector3 cameraPosition, in ViewFrustum view)
    {
        var sprites = game.Render.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Sprite is not { } sprite || !s.IsVisible || s.Color.A <= 0f || !camera.DrawsLayer(s.Node.Layer))
                continue;
            // A ball that holds the quad whichever way it turns and wherever its pivot is.
            var scale = s.Node.LossyScale;
            var reach = sprite.WorldSize.Length() * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            if (!view.Intersects(s.Node.Position, reach))
                continue;
            AddBlended(BlendedKind.Sprite, i, Vector3.DistanceSquared(s.Node.Position, cameraPosition), s.SortingOrder);
        }

        var particles = game.Render.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (p.ParticleCount == 0 || !p.IsActiveAndEnabled || !camera.DrawsLayer(p.Node.Layer))
                continue;
            AddBlended(BlendedKind.Particles, i, Vector3.DistanceSquared(p.Node.Position, cameraPosition), 0);
        }

        var lines = game.Render.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.PositionCount < 2 || !l.IsVisible || !camera.DrawsLayer(l.Node.Layer))
                continue;
            AddBlended(BlendedKind.Line, i, Vector3.DistanceSquared(l.WorldBounds.Center, cameraPosition), 0);
        }
    }

    private void DrawBlended(Game game, Camera camera, Vector3 cameraPosition)
    {
        if (_blendedCount == 0)
            return;
        var right = camera.Node.Right;
        var up = camera.Node.Up;
        var forward = camera.Node.Forward;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _blendedCount; i++)
        {
            var item = _blended[i];
            switch (item.Kind)
            {
                case BlendedKind.Mesh:
                {
                    var r = game.Render.Meshes[item.Index];
                    _quads.Flush();
                    Raylib.BeginBlendMode(ToRaylib(r.Material.Blend));
                    DrawMesh(r);
                    Raylib.EndBlendMode();
                    break;
                }

                case BlendedKind.Sprite:
                    _quads.Sprite(game.Render.Sprites[item.Index], right, up);
                    break;
                case BlendedKind.Particles:
                    _quads.Particles(game.Render.Particles[item.Index], right, up, forward);
                    break;
                case BlendedKind.Line:
                    _quads.Line(game.Render.Lines[item.Index], cameraPosition);
                    break;
            }

            DrawnItems++;
        }

        _quads.Flush();
        Rlgl.EnableDepthMask();
    }

    public static RlBlend ToRaylib(EngineBlend blend) => blend == EngineBlend.Additive ? RlBlend.Additive : RlBlend.Alpha;

    public void Dispose()
    {
        _quads.Dispose();
        _outlines.Dispose();
        _batched.Dispose();
        _batchedRimmed.Dispose();
    }
}

