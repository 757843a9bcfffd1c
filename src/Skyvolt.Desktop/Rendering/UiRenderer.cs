using System.Numerics;
using Raylib_cs;
using Skyvolt.Desktop.Text;
using Skyvolt.Engine;
using Color = Skyvolt.Engine.Mathematics.Color;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Draws the interface over the 3D view from the interface layer's draw list (canvases by sorting
/// order, then tree order): images as the textured triangles the layer builds, labels as the runs
/// it lays out. Logical pixels (origin bottom left) become device pixels here.
/// </summary>
internal sealed class UiRenderer
{
    private readonly GpuCache _cache;
    private readonly FontLibrary _fonts;
    private readonly List<UiDrawItem> _items = new(256);
    private readonly UiVertex[] _vertices = new UiVertex[UiGeometry.MaxImageVertices];
    private Screen _screen = null!;
    private uint _texture;

    public UiRenderer(GpuCache cache, FontLibrary fonts)
    {
        _cache = cache;
        _fonts = fonts;
    }

    public void Draw(Game game)
    {
        _screen = game.Screen;
        game.Ui.CollectDrawList(_items);
        if (_items.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        _texture = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Graphic is UiImage image)
                DrawImage(item, image);
            else if (item.Graphic is UiLabel label)
                DrawLabel(item, label);
        }

        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private Vector2 Device(Vector2 logical) => _screen.ToDevicePixels(logical);

    private void DrawImage(in UiDrawItem item, UiImage image)
    {
        var count = item.BuildImageGeometry(_vertices);
        if (count == 0 || Invisible(_vertices.AsSpan(0, count)))
            return;
        var textureId = image.Sprite is { } sprite ? _cache.GetTexture(sprite.Texture).Id : Rlgl.GetTextureIdDefault();
        if (textureId != _texture || Rlgl.CheckRenderBatchLimit(count))
        {
            // A new texture starts a new batch: raylib's batch would otherwise draw the next
            // triangles in the mode of a stale draw call.
            Rlgl.DrawRenderBatchActive();
            _texture = textureId;
        }

        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        for (var v = 0; v < count; v++)
        {
            ref readonly var vertex = ref _vertices[v];
            var (r, g, b, a) = vertex.Color.ToBytes();
            var d = Device(vertex.Position);
            Rlgl.Color4ub(r, g, b, a);
            Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
            Rlgl.Vertex2f(d.X, d.Y);
        }

        Rlgl.End();
    }

    /// <summary>
    /// Whether every corner is fully transparent: blended, such an image leaves the screen as it is (a
    /// screen-wide flash waiting at nothing would otherwise be blended over every pixel each frame).
    /// </summary>
    private static bool Invisible(ReadOnlySpan<UiVertex> vertices)
    {
        foreach (ref readonly var v in vertices)
        {
            if (v.Color.A > 0f)
                return false;
        }

        return true;
    }

    private void DrawLabel(in UiDrawItem item, UiLabel label)
    {
        var layout = item.GetTextLayout();
        if (layout is null || layout.RunCount == 0)
            return;
        var font = _fonts.Face(label.ResolvedFontFace);
        var matrix = item.Matrix;
        // Device pixels per unit of the label's own space, with its scale (a held button shrinks).
        var scale = Vector2.TransformNormal(Vector2.UnitY, matrix).Length() * _screen.Scale;
        var outline = label.OutlineColor.A > 0f;
        var outlineWidth = MathF.Max(1f, label.OutlineWidth * scale);
        var text = label.Text.AsSpan();
        var runs = layout.Runs;
        for (var i = 0; i < runs.Length; i++)
        {
            ref readonly var run = ref runs[i];
            if (run.Length == 0 || run.Start + run.Length > text.Length)
                continue;
            var glyphs = text.Slice(run.Start, run.Length);
            var size = run.Size * scale;
            // The run's box is a line high; the glyphs sit in its middle.
            var top = run.Position + new Vector2(0f, -(run.Height - run.Size) * 0.5f);
            var at = Device(Vector2.Transform(top, matrix));
            at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            var color = run.ResolveColor(label.Color);
            if (color.A <= 0f)
                continue;
            if (outline)
            {
                var edge = label.OutlineColor;
                var shade = GlSpace.ToRaylib(new Color(edge.R, edge.G, edge.B, edge.A * color.A));
                for (var k = 0; k < 8; k++)
                {
                    var (s, c) = MathF.SinCos(k * MathF.PI / 4f);
                    _fonts.DrawLine(font, glyphs, at + (new Vector2(c, s) * outlineWidth), size, shade);
                }
            }

            _fonts.DrawLine(font, glyphs, at, size, GlSpace.ToRaylib(color));
        }

        // Text drew quads with the font's texture; the next image starts afresh.
        _texture = 0;
    }
}
