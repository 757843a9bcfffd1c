using System.Numerics;
using Raylib_cs;
using Skyvolt.Desktop.Text;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Draws the interface canvases over the 3D view: canvases in increasing sorting order, inside one
/// in tree order, so later siblings cover earlier ones. Logical pixels (origin bottom left) become
/// device pixels here.
/// </summary>
internal sealed class UiRenderer
{
    private readonly GpuCache _cache;
    private readonly FontLibrary _fonts;
    private Canvas[] _canvases = new Canvas[8];
    private Screen _screen = null!;

    public UiRenderer(GpuCache cache, FontLibrary fonts)
    {
        _cache = cache;
        _fonts = fonts;
    }

    public void Draw(Game game)
    {
        _screen = game.Screen;
        var count = SortCanvases(game.Ui.Canvases);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        for (var i = 0; i < count; i++)
            DrawNode(_canvases[i].Node);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private int SortCanvases(List<Canvas> canvases)
    {
        if (_canvases.Length < canvases.Count)
            Array.Resize(ref _canvases, canvases.Count * 2);
        var count = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled)
                continue;
            var j = count++;
            while (j > 0 && _canvases[j - 1].SortingOrder > c.SortingOrder)
            {
                _canvases[j] = _canvases[j - 1];
                j--;
            }

            _canvases[j] = c;
        }

        return count;
    }

    private void DrawNode(Node node)
    {
        if (!node.ActiveInHierarchy)
            return;
        if (node.TryGetComponent<UiImage>(out var image) && image.IsVisible)
            DrawImage(image);
        if (node.TryGetComponent<UiLabel>(out var label) && label.IsVisible)
            DrawLabel(label);
        for (var i = 0; i < node.ChildCount; i++)
            DrawNode(node.GetChild(i));
    }

    private Vector2 Device(Vector2 logical) => _screen.ToDevicePixels(logical);

    private void DrawImage(UiImage image)
    {
        var rect = image.Rect;
        if (rect is null || image.Color.A <= 0f)
            return;
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        var (bl, tl, tr, br) = (c[0], c[1], c[2], c[3]);
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        var textureId = Rlgl.GetTextureIdDefault();
        if (image.Sprite is { } sprite)
        {
            var texture = _cache.GetTexture(sprite.Texture);
            textureId = texture.Id;
            var r = sprite.Rect;
            u0 = (float)r.X / texture.Width;
            v0 = (float)r.Y / texture.Height;
            u1 = (float)(r.X + r.Width) / texture.Width;
            v1 = (float)(r.Y + r.Height) / texture.Height;
        }

        if (image.Kind == ImageKind.Filled)
        {
            var f = Math.Clamp(image.FillAmount, 0f, 1f);
            if (f <= 0f)
                return;
            if (image.FillMethod == FillMethod.Vertical)
            {
                tl = Vector2.Lerp(bl, tl, f);
                tr = Vector2.Lerp(br, tr, f);
                v0 = GameMath.LerpUnclamped(v1, v0, f);
            }
            else
            {
                br = Vector2.Lerp(bl, br, f);
                tr = Vector2.Lerp(tl, tr, f);
                u1 = GameMath.LerpUnclamped(u0, u1, f);
            }
        }

        var (cr, cg, cb, ca) = image.Color.ToBytes();
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(cr, cg, cb, ca);
        Corner(bl, u0, v1);
        Corner(br, u1, v1);
        Corner(tr, u1, v0);
        Corner(tl, u0, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Corner(Vector2 logical, float u, float v)
    {
        var d = Device(logical);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(d.X, d.Y);
    }

    private void DrawLabel(UiLabel label)
    {
        var rect = label.Rect;
        if (rect is null || label.Text.Length == 0 || label.Color.A <= 0f)
            return;
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        var topLeft = Device(c[1]);
        var bottomRight = Device(c[3]);
        var box = bottomRight - topLeft;
        var font = _fonts.Face(label.FontFace);
        var size = label.FontSize * _screen.Scale;
        var lineHeight = size * label.LineSpacing;
        var text = label.Text.AsSpan();
        var lines = text.Count('\n') + 1;
        var blockHeight = lineHeight * lines;
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var y = topLeft.Y + (row switch { 0 => 0f, 1 => (box.Y - blockHeight) * 0.5f, _ => box.Y - blockHeight });
        var color = GlSpace.ToRaylib(label.Color);
        var outline = label.OutlineColor.A > 0f ? GlSpace.ToRaylib(label.OutlineColor) : default;
        var outlineWidth = label.OutlineWidth * _screen.Scale;
        foreach (var range in text.Split('\n'))
        {
            var line = text[range];
            var width = _fonts.MeasureLine(font, line, size);
            var x = topLeft.X + (column switch { 0 => 0f, 1 => (box.X - width) * 0.5f, _ => box.X - width });
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (label.OutlineColor.A > 0f)
            {
                for (var k = 0; k < 8; k++)
                {
                    var (s, co) = MathF.SinCos(k * MathF.PI / 4f);
                    _fonts.DrawLine(font, line, at + (new Vector2(co, s) * outlineWidth), size, outline);
                }
            }

            _fonts.DrawLine(font, line, at, size, color);
            y += lineHeight;
        }
    }
}
