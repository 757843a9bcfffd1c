using System.Numerics;
using Raylib_cs;
using Skyvolt.Engine;
using Camera = Skyvolt.Engine.Rendering.Camera;
using EngineBlend = Skyvolt.Engine.Rendering.BlendMode;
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

    private readonly GpuCache _cache;
    private readonly Shaders _shaders;
    private readonly QuadBatch _quads;
    private readonly RlTexture _white;
    private RlMaterial _material;
    private Camera[] _cameras = new Camera[8];
    private int[] _outlined = new int[128];
    private Blended[] _blended = new Blended[256];
    private int _blendedCount;

    private enum BlendedKind : byte
    {
        Mesh,
        Sprite,
        Particles,
        Line,
    }

    /// <summary>Something drawn blended, with its distance from the camera for sorting.</summary>
    private struct Blended : IComparable<Blended>
    {
        public float Distance;
        public int Order;
        public BlendedKind Kind;
        public int Index;

        // Farthest first; sprites keep their sorting order among equals.
        public readonly int CompareTo(Blended other)
        {
            var c = other.Distance.CompareTo(Distance);
            return c != 0 ? c : Order.CompareTo(other.Order);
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
        var cameraPosition = node.Position;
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
        var outlineScale = pixelHeight / 720f;

        _blendedCount = 0;
        DrawOpaqueMeshes(game, camera, cameraPosition, outlineScale, pixelWidth, pixelHeight);
        CollectBlended(game, camera, cameraPosition);
        _blended.AsSpan(0, _blendedCount).Sort();
        DrawBlended(game, camera, cameraPosition);

        Raylib.EndMode3D();
    }

    private static void ClearFor(Camera camera, int pixelWidth, int pixelHeight)
    {
        switch (camera.Clear)
        {
            case CameraClear.Sky:
                Rlgl.ClearScreenBuffers();
                Raylib.DrawRectangleGradientV(0, 0, pixelWidth, pixelHeight, GlSpace.ToRaylib(camera.SkyTop), GlSpace.ToRaylib(camera.Background));
                Rlgl.DrawRenderBatchActive();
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

    private void DrawOpaqueMeshes(Game game, Camera camera, Vector3 cameraPosition, float outlineScale, int pixelWidth, int pixelHeight)
    {
        var meshes = game.Render.Meshes;
        var outlined = 0;
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.Mesh is null || !r.IsVisible || !camera.DrawsLayer(r.Node.Layer))
                continue;
            if (r.Material.Blend != EngineBlend.Opaque)
            {
                AddBlended(BlendedKind.Mesh, i, Vector3.DistanceSquared(r.Node.Position, cameraPosition), 0);
                continue;
            }

            DrawMesh(r);
            var m = r.Material;
            if (m.Outline && m.Shading == Shading.Toon)
            {
                if (outlined == _outlined.Length)
                    Array.Resize(ref _outlined, _outlined.Length * 2);
                _outlined[outlined++] = i;
            }
        }

        if (outlined == 0)
            return;

        // All outlines in one pass: the shells' back faces, pushed out, behind the meshes drawn above.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        unsafe
        {
            _material.Shader = _shaders.Outline;
        }

        for (var k = 0; k < outlined; k++)
        {
            var r = meshes[_outlined[k]];
            var color = r.Material.Color;
            var dark = new Vector4(color.R * 0.22f, color.G * 0.2f, color.B * 0.25f, 1f);
            _shaders.SetOutline(new Vector2(pixelWidth, pixelHeight), OutlinePixelsAt720 * outlineScale, dark);
            Raylib.DrawMesh(_cache.GetMesh(r.Mesh!), _material, GlSpace.ModelMatrix(r.Node.LocalToWorld));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
    }

    private void DrawMesh(MeshRenderer r)
    {
        var m = r.Material;
        var mesh = _cache.GetMesh(r.Mesh!);
        var model = GlSpace.ModelMatrix(r.Node.LocalToWorld);

        unsafe
        {
            _material.Shader = _shaders.Toon;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = GlSpace.ToRaylib(m.Color);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture is null ? _white : _cache.GetTexture(m.Texture);
        }

        var emission = m.Emission;
        // The rim belongs to outlined objects; on open ground seen at a grazing angle it would wash everything out.
        _shaders.SetMaterial(m.Shading == Shading.Unlit, new Vector4(emission.R, emission.G, emission.B, emission.A), m.Shading == Shading.Toon && m.Outline ? 1f : 0f);
        Raylib.DrawMesh(mesh, _material, model);
        DrawnItems++;
    }

    private void AddBlended(BlendedKind kind, int index, float distanceSquared, int order)
    {
        if (_blendedCount == _blended.Length)
            Array.Resize(ref _blended, _blended.Length * 2);
        _blended[_blendedCount++] = new Blended { Kind = kind, Index = index, Distance = distanceSquared, Order = order };
    }

    private void CollectBlended(Game game, Camera camera, Vector3 cameraPosition)
    {
        var sprites = game.Render.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Sprite is null || !s.IsVisible || !camera.DrawsLayer(s.Node.Layer))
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
    }
}
