namespace Skyvolt.Engine;

/// <summary>The screen-space interface of one game: its canvases and their input.</summary>
public sealed class UiSystem
{
    private readonly Game _game;

    internal UiSystem(Game game) => _game = game;

    public List<Canvas> Canvases { get; } = new(8);

    /// <summary>Hands this frame's touches to the interface before the game's updates see them.</summary>
    internal void HandleInput() => _ = _game;
}
