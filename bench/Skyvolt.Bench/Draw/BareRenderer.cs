/*
 * Draws one frame of a game through direct raylib and rlgl calls. Draw gathers the enabled
 * cameras, draws the world once for each in rising depth, then lays the interface over the result.
 * Within a camera, meshes come first and fill the depth buffer, and sprites, particles and lines
 * are then tested against it. Many calls only queue vertices in raylib's batch, so state changes
 * are preceded by a flush. The scratch lists and the material are reused between calls, so one
 * Draw must finish before another starts, and the window must be open before construction.
 */
using System.Numerics;
using Raylib_cs;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Desktop.Text;
using Skyvolt.Engine;
using Camera = Skyvolt.Engine.Rendering.Camera;
using EngineBlend = Skyvolt.Engine.Rendering.BlendMode;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Skyvolt.Bench.Draw;

/// <summary>
/// The baseline of the drawing benchmark: what a plain raylib program would issue for the same scene,
/// one raylib call per visible thing in the order the game lists them, with raylib's default shader and
/// material, no outlines, no sorting, no batching of its own: <c>DrawMesh</c> per mesh,
/// <c>DrawBillboard*</c> per sprite and particle, <c>DrawLine3D</c> per line segment, the interface's
/// triangles through rlgl and its texts through <c>DrawTextEx</c> (an outlined text eight times more).
/// It shares the window's GPU copies of meshes and textures and its fonts, so both draw the same data.
/// </summary>
internal sealed class BareRenderer : IDisposable
{
    /// <summary>
    /// Borrowed, like the fonts: whoever created them disposes them, after this renderer is done.
    /// </summary>
    private readonly GpuCache _cache;
    private readonly FontLibrary _fonts;
    private readonly List<UiDrawItem> _items = new(256);
    /// <summary>
    /// Holds one image's triangles at a time; the next image overwrites them.
    /// </summary>
    private readonly UiVertex[] _vertices = new UiVertex[UiGeometry.MaxImageVertices];
    private readonly List<Camera> _cameras = new(4);
    /// <summary>
    /// A single material serves every mesh: its albedo colour and texture are rewritten just before
    /// each DrawMesh.
    /// </summary>
    private RlMaterial _material;

    public BareRenderer(GpuCache cache, FontLibrary fonts)
    {
        _cache = cache;
        _fonts = fonts;
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>
    /// Restarts at zero in each Draw and adds up over the cameras, so a mesh seen by two cameras
    /// counts twice. A particle system or a line strip counts once however many quads or segments
    /// it has, and interface items are not counted.
    /// </summary>
    public int DrawnItems { get; private set; }

    public void Draw(Game game, int width, int height)
    {
        DrawnItems = 0;
        _cache.BeginFrame();
        _cameras.Clear();
        foreach (var c in game.Render.Cameras)
        {
            if (c.IsActiveAndEnabled)
                _cameras.Add(c);
        }

        // Lower depths draw first, so later cameras paint over them. List.Sort is not stable:
        // cameras of equal depth have no guaranteed order.
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var camera in _cameras)
            DrawCamera(game, camera, width, height);
        DrawInterface(game);
    }

    private void DrawCamera(Game game, Camera camera, int width, int height)
    {
        switch (camera.Clear)
        {
            case CameraClear.Sky:
                Rlgl.ClearScreenBuffers();
                Raylib.DrawRectangleGradientV(0, 0, width, height, GlSpace.ToRaylib(camera.SkyTop), GlSpace.ToRaylib(camera.Background));
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(GlSpace.ToRaylib(camera.Background));
                break;
            case CameraClear.DepthOnly:
                // Queued geometry must go out before the colour mask closes, or it would be lost.
                // ClearScreenBuffers clears colour and depth together, so masking colour leaves
                // the picture so far and resets only depth.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        var node = camera.Node;
        var eye = node.Position + camera.DrawOffset;
        // Only the billboard calls read this camera; the matrices that place everything on screen
        // are loaded by hand below.
        var raylibCamera = new Camera3D(GlSpace.Point(eye), GlSpace.Point(eye + node.Forward), GlSpace.Direction(node.Up), camera.FieldOfView, CameraProjection.Perspective);
        // The batch is drawn with the matrices current at its flush, so the sky gradient, queued
        // in screen pixels, has to leave before they change. What follows stands in for
        // BeginMode3D, and the pushed projection is popped by EndMode3D at the end.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ProjectionMatrix(camera, (float)width / height));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ViewMatrix(eye, node.Rotation));
        Rlgl.EnableDepthTest();

        var meshes = game.Render.Meshes;
        // Pass 0 takes opaque meshes and pass 1 the blended ones, so that these mix with a
        // finished opaque scene. Inside a pass the list order stands.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var r in meshes)
            {
                if (r.Mesh is null || !r.IsVisible || !camera.DrawsLayer(r.Node.Layer) || (r.Material.Blend == EngineBlend.Opaque) != (pass == 0))
                    continue;
                var m = r.Material;
                unsafe
                {
                    _material.Maps[(int)MaterialMapIndex.Albedo].Color = GlSpace.ToRaylib(m.Color);
                    _material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture is null ? White : _cache.GetTexture(m.Texture);
                }

                if (pass == 1)
                    Raylib.BeginBlendMode(Blend(m.Blend));
                Raylib.DrawMesh(_cache.GetMesh(r.Mesh), _material, GlSpace.ModelMatrix(r.Node.LocalToWorld));
                if (pass == 1)
                    Raylib.EndBlendMode();
                DrawnItems++;
            }
        }

        // From here on things are hidden by nearer meshes but write no depth, so they never hide
        // one another and overlap in list order.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var s in game.Render.Sprites)
        {
            if (s.Sprite is not { } sprite || !s.IsVisible || !camera.DrawsLayer(s.Node.Layer))
                continue;
            var texture = _cache.GetTexture(sprite.Texture);
            var rect = sprite.Rect;
            var source = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
            var size = sprite.WorldSize * new Vector2(s.Node.LossyScale.X, s.Node.LossyScale.Y);
            Raylib.BeginBlendMode(Blend(s.Blend));
            Raylib.DrawBillboardPro(raylibCamera, texture, source, GlSpace.Point(s.Node.Position), s.Billboard ? raylibCamera.Up : GlSpace.Direction(s.Node.Up),
                size, size * 0.5f, 0f, GlSpace.ToRaylib(s.Color));
            Raylib.EndBlendMode();
            DrawnItems++;
        }

        foreach (var p in game.Render.Particles)
        {
            if (p.ParticleCount == 0 || !p.IsActiveAndEnabled || !camera.DrawsLayer(p.Node.Layer))
                continue;
            var texture = White;
            // Without a sprite, the whole 1 by 1 white texture is stretched over the quad and the
            // particle's colour alone shows.
            var source = new Rectangle(0, 0, 1, 1);
            if (p.Settings.Sprite is { } sprite)
            {
                texture = _cache.GetTexture(sprite.Texture);
                var rect = sprite.Rect;
                source = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
            }

            Raylib.BeginBlendMode(Blend(p.Settings.Blend));
            foreach (ref readonly var particle in p.Live)
            {
                var size = p.SizeOf(particle);
                Raylib.DrawBillboardPro(raylibCamera, texture, source, GlSpace.Point(p.WorldPositionOf(particle)), raylibCamera.Up,
                    new Vector2(size, size), new Vector2(size * 0.5f, size * 0.5f), particle.Rotation, GlSpace.ToRaylib(p.ColorOf(particle)));
            }

            Raylib.EndBlendMode();
            DrawnItems++;
        }

        foreach (var l in game.Render.Lines)
        {
            if (l.PositionCount < 2 || !l.IsVisible || !camera.DrawsLayer(l.Node.Layer))
                continue;
            // Each point joins the one before it: five points give four segments, all in the start
            // colour.
            for (var i = 1; i < l.PositionCount; i++)
                Raylib.DrawLine3D(GlSpace.Point(l.GetWorldPosition(i - 1)), GlSpace.Point(l.GetWorldPosition(i)), GlSpace.ToRaylib(l.StartColor));
            DrawnItems++;
        }

        // The queued quads and lines must be drawn while depth writes and culling are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private void DrawInterface(Game game)
    {
        // Nothing here empties the list, so CollectDrawList has to start it afresh each frame. Its
        // order is the paint order.
        game.Ui.CollectDrawList(_items);
        var screen = game.Screen;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var item in _items)
        {
            if (item.Graphic is UiImage image)
            {
                var count = item.BuildImageGeometry(_vertices);
                var texture = image.Sprite is { } sprite ? _cache.GetTexture(sprite.Texture).Id : Rlgl.GetTextureIdDefault();
                // Makes room before Begin, flushing if needed, so that an image's triangles are
                // not split by a full batch.
                Rlgl.CheckRenderBatchLimit(count);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(texture);
                for (var v = 0; v < count; v++)
                {
                    var vertex = _vertices[v];
                    var (r, g, b, a) = vertex.Color.ToBytes();
                    var d = screen.ToDevicePixels(vertex.Position);
                    // Colour and texture coordinate come before the position, because Vertex2f
                    // stores the vertex with whatever was set last.
                    Rlgl.Color4ub(r, g, b, a);
                    Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
                    Rlgl.Vertex2f(d.X, d.Y);
                }

                Rlgl.End();
            }
            else if (item.Graphic is UiLabel label && item.GetTextLayout() is { RunCount: > 0 } layout)
            {
                var font = _fonts.Face(label.ResolvedFontFace).Font;
                // Measures how far the matrix stretches a vertical unit, ignoring translation and
                // rotation. A matrix scale of 2 on a screen scale of 1.5 gives 3, so a run of size
                // 20 is drawn at 60 pixels.
                var scale = Vector2.TransformNormal(Vector2.UnitY, item.Matrix).Length() * screen.Scale;
                var outline = label.OutlineColor.A > 0f;
                var width = MathF.Max(1f, label.OutlineWidth * scale);
                foreach (var run in layout.Runs)
                {
                    // A run reaching past the end of the text would make Substring throw.
                    if (run.Length == 0 || run.Start + run.Length > label.Text.Length)
                        continue;
                    var text = label.Text.Substring(run.Start, run.Length);
                    var size = run.Size * scale;
                    // Shifts by half the spare line height before the matrix applies: height 30
                    // and size 20 give -5 in the label's own units.
                    var at = screen.ToDevicePixels(Vector2.Transform(run.Position + new Vector2(0f, -(run.Height - run.Size) * 0.5f), item.Matrix));
                    if (outline)
                    {
                        // Eight copies at 45 degree steps, each the outline width away: k = 0 goes
                        // to (1, 0), k = 2 to (0, 1). They precede the fill so that it covers
                        // their middle.
                        for (var k = 0; k < 8; k++)
                        {
                            var (s, c) = MathF.SinCos(k * MathF.PI / 4f);
                            Raylib.DrawTextEx(font, text, at + (new Vector2(c, s) * width), size, 0f, GlSpace.ToRaylib(label.OutlineColor));
                        }
                    }

                    Raylib.DrawTextEx(font, text, at, size, 0f, GlSpace.ToRaylib(run.ResolveColor(label.Color)));
                }
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Wraps raylib's built-in white texture, so nothing is loaded and nothing needs unloading.
    /// </summary>
    private static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>
    /// Everything but additive becomes alpha blending, including a sprite or particle system marked
    /// opaque.
    /// </summary>
    private static Raylib_cs.BlendMode Blend(EngineBlend blend) => blend == EngineBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha;

    public void Dispose()
    {
    }
}
