using Skyvolt.Desktop.Text;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Everything that draws a game into the open window: the GPU copies, the shaders, the scene and the
/// interface over it. The caller brackets <see cref="Draw"/> with raylib's begin and end of a frame.
/// </summary>
internal sealed class WindowRenderer : IDisposable
{
    private readonly GpuCache _cache;
    private readonly Shaders _shaders;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;

    public WindowRenderer(FontLibrary fonts)
    {
        _cache = new GpuCache();
        _shaders = new Shaders();
        _scene = new SceneRenderer(_cache, _shaders);
        _ui = new UiRenderer(_cache, fonts);
    }

    /// <summary>Meshes, sprites, particles and lines drawn in the last frame.</summary>
    public int DrawnItems => _scene.DrawnItems;

    /// <summary>The GPU copies, for a benchmark that draws the same game its own way.</summary>
    internal GpuCache Cache => _cache;

    public void Draw(Game game, int pixelWidth, int pixelHeight)
    {
        _cache.BeginFrame();
        _scene.Draw(game, pixelWidth, pixelHeight);
        _ui.Draw(game);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _shaders.Dispose();
        _cache.Dispose();
    }
}
