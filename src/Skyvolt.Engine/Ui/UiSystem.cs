namespace Skyvolt.Engine;

// The UI canvas is being written; this is the entry the frame loop calls.

/// <summary>The screen-space interface of one game.</summary>
public sealed class UiSystem
{
    private readonly Game _game;

    internal UiSystem(Game game) => _game = game;

    /// <summary>Hands this frame's touches to the interface before the game's updates see them.</summary>
    internal void HandleInput() => _ = _game;
}
