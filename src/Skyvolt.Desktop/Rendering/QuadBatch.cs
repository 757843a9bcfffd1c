/*
 * Sprites, particles and lines are all turned into four-cornered quads and queued in rlgl's batch,
 * which draws them later. Each of the three drawing methods calls Begin with its blend mode and
 * texture, hands corners to Quad, and closes with Rlgl.End. The blend mode and disabled culling
 * stay in force between those calls, tracked by _open and _blend, so consecutive draws with the
 * same blend share one setup. Flush must run before meshes are drawn, because it empties the batch
 * and restores that state.
 */
using System.Numerics;
using Raylib_cs;
using Color = Skyvolt.Engine.Mathematics.Color;
using EngineBlend = Skyvolt.Engine.Rendering.BlendMode;
using RlTexture = Raylib_cs.Texture2D;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Textured, coloured quads in the 3D view through raylib's immediate batch: sprites, particles and
/// line strips. Positions arrive in the game frame and cross into GL space here. Quads are drawn from
/// both sides, so their winding does not matter.
/// </summary>
internal sealed class QuadBatch : IDisposable
{
    private readonly GpuCache _cache;
    private readonly RlTexture _dot;
    /// <summary>
    /// Means something only while _open is true; Begin tests _open first, so the starting value
    /// never causes the setup to be skipped.
    /// </summary>
    private EngineBlend _blend = EngineBlend.Opaque;
    private bool _open;

    /// <summary>
    /// Uploads the dot texture, so raylib's window and GL context must exist already.
    /// </summary>
    public QuadBatch(GpuCache cache)
    {
        _cache = cache;
        _dot = MakeDot();
    }

    /// <summary>A soft round spot, for particles that have no sprite of their own.</summary>
    private static unsafe RlTexture MakeDot()
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measured from the pixel's centre and scaled to -1..1: x = 0 gives -0.96875 and x
                // = 31 gives 0.96875, so the spot is symmetric.
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                var a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep, which flattens the fade at the centre and the rim: 0.25 becomes
                // 0.15625, while 0.5 stays 0.5.
                a = a * a * (3f - (2f * a));
                var i = ((y * size) + x) * 4;
                // White throughout, so the particle's own colour tints it and only alpha carries
                // the shape.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }

        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>
    /// The renderer must have a sprite set. The camera axes matter only for billboards.
    /// </summary>
    public void Sprite(SpriteRenderer s, Vector3 cameraRight, Vector3 cameraUp)
    {
        var sprite = s.Sprite!;
        var texture = _cache.GetTexture(sprite.Texture);
        Begin(s.Blend, texture.Id);
        var size = sprite.WorldSize;
        // The pivot is a fraction of the size: a pivot of 0.5 on a width of 2 puts the edges at -1
        // and 1, with the node at 0.
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        var (u0, v0, u1, v1) = UvOf(sprite, texture);
        // Flipping swaps texture coordinates rather than corners, so a sprite with an off-centre
        // pivot keeps its place.
        if (s.FlipX)
            (u0, u1) = (u1, u0);
        if (s.FlipY)
            (v0, v1) = (v1, v0);

        Vector3 bl, br, tr, tl;
        var node = s.Node;
        if (s.Billboard)
        {
            // A billboard takes only position and X/Y scale from its node; the camera's axes
            // replace the node's rotation.
            var centre = node.Position;
            var scale = node.LossyScale;
            var r = cameraRight * scale.X;
            var u = cameraUp * scale.Y;
            bl = centre + (r * x0) + (u * y0);
            br = centre + (r * x1) + (u * y0);
            tr = centre + (r * x1) + (u * y1);
            tl = centre + (r * x0) + (u * y1);
        }
        else
        {
            bl = node.TransformPoint(new Vector3(x0, y0, 0f));
            br = node.TransformPoint(new Vector3(x1, y0, 0f));
            tr = node.TransformPoint(new Vector3(x1, y1, 0f));
            tl = node.TransformPoint(new Vector3(x0, y1, 0f));
        }

        var c = s.Color;
        Quad(bl, br, tr, tl, c, c, u0, v1, u1, v0);
        Rlgl.End();
    }

    public void Particles(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp, Vector3 cameraForward)
    {
        var settings = system.Settings;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        uint textureId;
        if (settings.Sprite is { } sprite)
        {
            var texture = _cache.GetTexture(sprite.Texture);
            textureId = texture.Id;
            (u0, v0, u1, v1) = UvOf(sprite, texture);
        }
        else
        {
            textureId = _dot.Id;
        }

        Begin(settings.Blend, textureId);
        var stretched = settings.RenderMode == ParticleRenderMode.Stretched;
        var live = system.Live;
        for (var i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var position = system.WorldPositionOf(p);
            var size = system.SizeOf(p);
            var color = system.ColorOf(p);
            // Nothing would show, so no batch space is spent on it.
            if (size <= 0f || color.A <= 0f)
                continue;
            var half = size * 0.5f;
            Vector3 ax, ay;
            if (stretched)
            {
                var velocity = settings.WorldSpace ? p.Velocity : system.Node.TransformDirection(p.Velocity);
                // Removes the part of the velocity along the view, which takes a cameraForward of
                // unit length: (3, 0, 4) seen along (0, 0, 1) leaves (3, 0, 0), a speed of 3.
                var across = velocity - (cameraForward * Vector3.Dot(velocity, cameraForward));
                var speed = across.Length();
                // A particle at rest or flying straight along the view has no direction on screen;
                // cameraUp stands in and avoids dividing by zero.
                var axis = speed > 1e-4f ? across / speed : cameraUp;
                var side = Vector3.Normalize(Vector3.Cross(axis, cameraForward));
                ax = side * half;
                // Only the length grows with speed: size 1, speed 4 and factor 0.5 give a
                // half-length of 1.5 against a half-width of 0.5.
                ay = axis * (half + (speed * settings.StretchFactor * 0.5f));
            }
            else
            {
                var (sin, cos) = MathF.SinCos(p.Rotation * GameMath.Deg2Rad);
                ax = ((cameraRight * cos) + (cameraUp * sin)) * half;
                ay = ((cameraUp * cos) - (cameraRight * sin)) * half;
            }

            Quad(position - ax - ay, position + ax - ay, position + ax + ay, position - ax + ay, color, color, u0, v1, u1, v0);
        }

        Rlgl.End();
    }

    /// <summary>A strip through the points, turned to face the camera, its width and colour running from start to end.</summary>
    public void Line(LineRenderer line, Vector3 cameraPosition)
    {
        Begin(line.Blend, Rlgl.GetTextureIdDefault());
        var count = line.PositionCount;
        // With a single point this is 0, but the loop below then never runs, so nothing is divided
        // by it.
        var last = count - 1;
        var previous = line.GetWorldPosition(0);
        var previousSide = SideAt(line, 0, cameraPosition);
        for (var i = 1; i < count; i++)
        {
            var point = line.GetWorldPosition(i);
            var side = SideAt(line, i, cameraPosition);
            var t0 = (float)(i - 1) / last;
            var t1 = (float)i / last;
            var w0 = GameMath.LerpUnclamped(line.StartWidth, line.EndWidth, t0) * 0.5f;
            var w1 = GameMath.LerpUnclamped(line.StartWidth, line.EndWidth, t1) * 0.5f;
            var c0 = Color.LerpUnclamped(line.StartColor, line.EndColor, t0);
            var c1 = Color.LerpUnclamped(line.StartColor, line.EndColor, t1);
            // Each quad starts with the point, side and width the one before ended with, so the
            // strip has no gaps at bends.
            Quad(previous - (previousSide * w0), point - (side * w1), point + (side * w1), previous + (previousSide * w0), c0, c1, 0f, 0f, 1f, 1f);
            previous = point;
            previousSide = side;
        }

        Rlgl.End();
    }

    /// <summary>
    /// The direction comes from the neighbours on both sides, clamped at the ends: of three points,
    /// the middle one uses 0 and 2, the first uses 0 and 1. Where neighbours coincide or the line
    /// points at the camera, the cross product vanishes and the Y axis is used.
    /// </summary>
    private static Vector3 SideAt(LineRenderer line, int i, Vector3 cameraPosition)
    {
        var count = line.PositionCount;
        var p = line.GetWorldPosition(i);
        var a = line.GetWorldPosition(Math.Max(0, i - 1));
        var b = line.GetWorldPosition(Math.Min(count - 1, i + 1));
        var along = b - a;
        var side = Vector3.Cross(along, cameraPosition - p);
        var length = side.Length();
        return length > 1e-6f ? side / length : Vector3.UnitY;
    }

    /// <summary>UVs of a sprite's rectangle (its y counted from the top row) as left, top, right, bottom.</summary>
    private static (float U0, float V0, float U1, float V1) UvOf(Engine.Rendering.Sprite sprite, RlTexture texture)
    {
        var r = sprite.Rect;
        return (
            (float)r.X / texture.Width,
            (float)r.Y / texture.Height,
            (float)(r.X + r.Width) / texture.Width,
            (float)(r.Y + r.Height) / texture.Height);
    }

    private void Begin(EngineBlend blend, uint textureId)
    {
        if (!_open || blend != _blend)
        {
            // Blending and culling apply when the batch is drawn, not when corners are queued, so
            // what is waiting must go out under the old state first.
            Rlgl.DrawRenderBatchActive();
            if (!_open)
                Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(SceneRenderer.ToRaylib(blend));
            _blend = blend;
            _open = true;
        }

        // A new texture alone skips the branch above and leaves the blend state as it is.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>Corners counter-clockwise from bottom left; colour a on the left edge, b on the right.</summary>
    private static void Quad(Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Color a, Color b, float uLeft, float vBottom, float uRight, float vTop)
    {
        // Makes room for all four corners beforehand, so a full batch is drawn between quads and
        // never inside one.
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(bl, a, uLeft, vBottom);
        Vertex(br, b, uRight, vBottom);
        Vertex(tr, b, uRight, vTop);
        Vertex(tl, a, uLeft, vTop);
    }

    private static void Vertex(Vector3 game, Color c, float u, float v)
    {
        var (r, g, b, a) = c.ToBytes();
        // Colour and texture coordinate come first, because Vertex3f stores the corner with
        // whatever values are current.
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(game.X, game.Y, -game.Z);
    }

    /// <summary>Draws what is batched and puts the state back for meshes.</summary>
    public void Flush()
    {
        // Nothing has been opened since the last flush, so repeated calls are harmless.
        if (!_open)
            return;
        Rlgl.SetTexture(0);
        // Must come before blending and culling are restored, or the waiting quads would be drawn
        // under the mesh state.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        _open = false;
    }

    /// <summary>
    /// Unloads only the dot made here; sprite textures come from the cache and are left alone.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(_dot);
}
