/*
 * Builds a small game holding only what the player needs, so tests can drive the character without
 * a full scene. The in-memory platform and the resources are set up first, then the nodes, and the
 * manager is handed its player last.
 */
using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>The character with its guns and energy bar, beside a bare game manager.</summary>
public sealed class PlayerFixture
{
    public PlayerFixture()
    {
        T = new TestGame();
        Platform.Current = Platform.CreateInMemory();
        var game = T.Game;
        var art = PlayerArt.Shared;
        GameResources.Register(game);

        // Components added between BeginBuild and EndBuild do not wake until the end, so manager,
        // canvas, character and bar all exist by then.
        game.BeginBuild();
        Mgr = game.CreateNode("GameMgr").AddComponent<GameMgr>();
        var canvas = game.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        Player = PlayerPrefab.Character(game, art, game.CreateNode("World"));
        PlayerPrefab.EnergyBar(game, canvas, Player, art);
        game.EndBuild();
        Mgr.m_player = Player;
    }

    public TestGame T { get; }

    public GameMgr Mgr { get; }

    public Player Player { get; }

    /// <summary>
    /// Its X is the bar's width, which follows the maximum energy.
    /// </summary>
    public Vector3 BarScale => Player.m_energy.Node.LocalScale;
}
