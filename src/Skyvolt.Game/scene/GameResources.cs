using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Registers what stands under each of the <see cref="ResourcePaths"/> in a game: the prefabs of the
/// thrown objects, tracers, cartridges, guns, crosshairs, effects and shop cards, and the drawn
/// pictures and sounds the behaviours load. The battlefield and the tests' scenes call it alike.
/// </summary>
public static class GameResources
{
    // Art that never changes once made serves every game of the process.
    private static readonly Lazy<Mesh> s_ball = new(ObjectArt.Ball);
    private static readonly Lazy<Mesh> s_ballBand = new(ObjectArt.BallBand);
    private static readonly Lazy<Mesh[]> s_specials = new(() => [ObjectArt.Special(1), ObjectArt.Special(2), ObjectArt.Special(3), ObjectArt.Special(4)]);
    private static readonly Lazy<Mesh[]> s_fragments = new(() => [ObjectArt.Fragment(1), ObjectArt.Fragment(2), ObjectArt.Fragment(3), ObjectArt.Fragment(4)]);
    private static readonly Lazy<Mesh> s_missile = new(ObjectArt.Missile);

    /// <summary>Registers every resource of the battlefield in <paramref name="game"/> (again, if called twice).</summary>
    public static void Register(Game game)
    {
        var resources = game.Resources;
        var art = PlayerArt.Shared;
        for (var i = 0; i < PlayerArt.WeaponCount; i++)
        {
            var number = i + 1;
            resources.RegisterTemplate(ResourcePaths.Weapons[i], g => PlayerPrefab.Weapon(g, art, number));
        }

        resources.RegisterTemplate(ResourcePaths.NormalCrosshair, g => CrosshairPrefabs.NormalTarget(g, art));
        resources.RegisterTemplate(ResourcePaths.HeavyCrosshair, g => CrosshairPrefabs.HeavyTarget(g, art));
        resources.RegisterTemplate(ResourcePaths.SniperCrosshair, g => CrosshairPrefabs.SniperTarget(g, art));
        resources.RegisterTemplate(ResourcePaths.BazookaCrosshair, g => CrosshairPrefabs.BazukaTarget(g, art));
        resources.RegisterTemplate(ResourcePaths.MachineGunCrosshair, g => CrosshairPrefabs.MachineGunTarget(g, art));

        resources.RegisterTemplate(ResourcePaths.ThrownObjects[0], g => ThrownObjectPrefabs.Ball(g, s_ball.Value, s_ballBand.Value));
        for (var type = 1; type < ResourcePaths.ThrownObjects.Length; type++)
        {
            var t = type;
            resources.RegisterTemplate(ResourcePaths.ThrownObjects[t], g => ThrownObjectPrefabs.Special(g, t, s_specials.Value[t - 1], s_fragments.Value[t - 1]));
        }

        resources.RegisterTemplate(ResourcePaths.Missile, g => ThrownObjectPrefabs.Missile(g, s_missile.Value));
        FlagArt.RegisterAll(resources);

        GameSounds.RegisterAll(resources);
        FeedbackEffects.Register(game);
        RobotEffects.Register(game);
        resources.RegisterTemplate(ResourcePaths.Tracer, TracerPrefabs.Bullet);
        resources.RegisterTemplate(ResourcePaths.Rocket, TracerPrefabs.Rocket);
        resources.RegisterTemplate(ResourcePaths.Cartridge, CartridgePrefab.Build);
        SpriteArt.Register(resources);

        foreach (var sprite in ShopArt.Items())
            resources.Register(ResourcePaths.ShopSheet + "/" + sprite.Name, sprite);
        resources.RegisterTemplate(ResourcePaths.CharacterCard, g => ShopLayout.BuildCard(g, 0));
        resources.RegisterTemplate(ResourcePaths.WeaponCard, g => ShopLayout.BuildCard(g, 1));

        resources.RegisterLazy(ResourcePaths.TimeDigits, FlowArt.TimeDigits);
    }
}
