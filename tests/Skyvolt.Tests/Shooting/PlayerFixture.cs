/*
 * Builds a player scene by hand: the weapon templates are registered first, the manager, canvas,
 * character and energy bar are created between BeginBuild and EndBuild, and the manager gets the
 * player last.
 */
using System.Numerics;

namespace Skyvolt.Tests.Shooting;

/// <summary>The character with its guns and energy bar, beside a bare game manager.</summary>
public sealed class PlayerFixture
{
    public PlayerFixture()
    {
        T = new TestGame();
        Platform.Current = Platform.CreateInMemory();
        var game = T.Game;
        var art = new PlayerArt();
        for (var i = 1; i <= PlayerArt.WeaponCount; i++)
        {
            // A for loop has one i for all its lambdas; without this copy, a template built after
            // the loop would see WeaponCount + 1.
            var number = i;
            game.Resources.RegisterTemplate("weapon/weapon_" + number, g => ShootingTemplates.Weapon(g, art, number));
        }

        game.BeginBuild();
        Mgr = game.CreateNode("GameMgr").AddComponent<GameMgr>();
        var canvas = game.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        Player = ShootingTemplates.Character(game, art, game.CreateNode("World"));
        ShootingTemplates.EnergyBar(game, canvas, Player, art);
        game.EndBuild();
        Mgr.m_player = Player;
    }

    public TestGame T { get; }

    public GameMgr Mgr { get; }

    public Player Player { get; }

    public Vector3 BarScale => Player.m_energy.Node.LocalScale;
}
