namespace Skyvolt;

/// <summary>
/// Every resource path of the battlefield, written once: <see cref="GameResources.Register"/> registers
/// what stands under each of them, and the behaviours instantiate and load by the same names. A path
/// that was never registered is an error when it is used. The sounds' paths are the rows of
/// <see cref="GameSounds.Entries"/>, the sound table.
/// </summary>
public static class ResourcePaths
{
    /// <summary>The thrown objects by type 0 to 4: the plain ball, then the trash can, barrel, hammer and box.</summary>
    public static readonly string[] ThrownObjects = ["obj/ball", "obj/ball_trash", "obj/ball_barrel", "obj/ball_hammer", "obj/ball_box"];

    /// <summary>The missile model a homing shot wears.</summary>
    public const string Missile = "obj/missile";

    /// <summary>The ordinary tracer and the bazooka's rocket.</summary>
    public const string Tracer = "obj/bullet";

    public const string Rocket = "obj/bullet_bazuka";

    /// <summary>A spent cartridge.</summary>
    public const string Cartridge = "obj/shell_rifle";

    /// <summary>The eight guns, by weapon number 1 to 8 at index 0 to 7.</summary>
    public static readonly string[] Weapons = ["weapon/weapon_1", "weapon/weapon_2", "weapon/weapon_3", "weapon/weapon_4", "weapon/weapon_5", "weapon/weapon_6", "weapon/weapon_7", "weapon/weapon_8"];

    /// <summary>The gun of weapon number <paramref name="number"/>; a number without a gun names no template.</summary>
    public static string Weapon(int number) => number >= 1 && number <= Weapons.Length ? Weapons[number - 1] : "weapon/weapon_" + number;

    /// <summary>The five crosshair looks.</summary>
    public const string NormalCrosshair = "obj/normal_target";

    public const string HeavyCrosshair = "obj/heavy_target";

    public const string SniperCrosshair = "obj/sniper_target";

    public const string BazookaCrosshair = "obj/bazuka_target";

    public const string MachineGunCrosshair = "obj/machinegun_target";

    /// <summary>The crosshair look of a weapon number: heavy for 4 and 5, sniper 6, bazooka 7, machine gun 8, else normal.</summary>
    public static string CrosshairFor(int weapon) => weapon switch
    {
        4 or 5 => HeavyCrosshair,
        6 => SniperCrosshair,
        7 => BazookaCrosshair,
        8 => MachineGunCrosshair,
        _ => NormalCrosshair,
    };

    /// <summary>The particle effects in the order of <see cref="EffectMgr.EFFECT"/>.</summary>
    public static readonly string[] Effects =
    [
        "Effect/shoot", "Effect/hit", "Effect/bomb", "Effect/fireball", "Effect/missile_bomb",
        "Effect/cannon_fire", "Effect/eff_hapche", "Effect/fill_eff", "Effect/machinegun_eff",
    ];

    /// <summary>A robot part's lightning bolt to the crow.</summary>
    public const string Electronic = "Effect/electronic";

    /// <summary>The round timer's digit sheet.</summary>
    public const string TimeDigits = "image/time_num";

    /// <summary>Country flags, one texture per region code, and the neutral one.</summary>
    public const string FlagFolder = "image/flags/";

    /// <summary>Digit sprites of the sprite numbers: "{folder}{set}_{digit}".</summary>
    public const string DigitFolder = "image/number/";

    /// <summary>The digit sets of the stage and round banners: "{folder}{set}_{digit:D2}".</summary>
    public const string BannerDigitFolder = "Effect/Eff_UI/";

    /// <summary>The comma of the score board's digits.</summary>
    public const string DigitComma = "image/number/num_13_comma";

    /// <summary>The caption words (double, crazy, nice, perfect, reload).</summary>
    public const string CaptionFolder = "image/skyvolt_text";

    /// <summary>The shop's picture sheet: one sprite per character and weapon card.</summary>
    public const string ShopSheet = "ui/shop";

    /// <summary>The shop's two card templates.</summary>
    public const string CharacterCard = "ui/char_item";

    public const string WeaponCard = "ui/gun_item";
}
