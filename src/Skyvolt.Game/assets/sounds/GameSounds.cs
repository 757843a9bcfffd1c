
namespace Skyvolt;

/// <summary>What a clip is, which decides its level and how long it may be.</summary>
public enum SoundKind
{
    /// <summary>A weapon or cannon firing.</summary>
    Gunshot,

    /// <summary>Reloads, triggers, latches, shells and servos: small mechanical sounds.</summary>
    Mechanism,

    /// <summary>Blasts and heavy impacts.</summary>
    Explosion,

    /// <summary>A steady sound that repeats without a seam.</summary>
    Loop,

    /// <summary>Air: wind, whistles, flights.</summary>
    Whoosh,

    /// <summary>The crow and the player's body.</summary>
    Creature,

    /// <summary>The robot's movement and power.</summary>
    Machine,

    /// <summary>Buttons, popups, banners and counters.</summary>
    Interface,

    /// <summary>Short musical stingers.</summary>
    Jingle,
}

/// <summary>One row of the sound table: the id the game plays, its name, the resource path of its clip and its kind.</summary>
public sealed record SoundEntry(int Id, string Name, string Path, SoundKind Kind);

/// <summary>
/// The game's sound table and the clips made for it. Every clip is synthesized by code on first use,
/// once per process (clips are read-only PCM, so every game in the process shares them), and the
/// same recipe with the same seed always gives the same samples.
/// </summary>
public static class GameSounds
{
    private static readonly (SoundEntry Entry, Func<SynthRandom, Wave> Recipe, double Level)[] s_table =
    [
        Row(0, "RELOAD_1", "sound/weapon/reload", SoundKind.Mechanism, WeaponSounds.PistolReload),
        Row(1, "EMPTY", "sound/weapon/empty_gun", SoundKind.Mechanism, WeaponSounds.EmptyGun),
        Row(2, "BOMB", "sound/bomb", SoundKind.Explosion, BattleSounds.Bomb),
        Row(3, "SHELL_FLY", "sound/shell_fly", SoundKind.Whoosh, BattleSounds.ShellFly),
        Row(4, "SHELL_DROP", "sound/shell_drop", SoundKind.Mechanism, BattleSounds.ShellDrop, 0.7),
        Row(5, "BOMB_LAND", "sound/bomb_land", SoundKind.Explosion, BattleSounds.BombLand),
        Row(6, "NO_HIT", "sound/nohit", SoundKind.Whoosh, BattleSounds.NoHit, 0.6),
        Row(7, "TANK_MOVE", "sound/tank_move", SoundKind.Loop, BattleSounds.TankMove),
        Row(8, "CAVE_FIRE", "sound/cave_fire", SoundKind.Explosion, BattleSounds.CaveFire, 0.85),
        Row(9, "BIRD_FLAP", "sound/bird_flap", SoundKind.Creature, CrowSounds.Flap, 0.7),
        Row(10, "CANNON_FIRE", "sound/cannon_fire", SoundKind.Gunshot, BattleSounds.CannonFire),
        Row(11, "BIRD_DEPART", "sound/bird_depart", SoundKind.Creature, CrowSounds.Depart),
        Row(12, "BIRD_HIT", "sound/bird_hit", SoundKind.Creature, CrowSounds.Hit),
        Row(13, "BIRD_DIE", "sound/bird_die", SoundKind.Creature, CrowSounds.Die),
        Row(14, "BIRD_LANDING", "sound/bird_landing", SoundKind.Creature, CrowSounds.Landing, 0.7),
        Row(15, "TANK_HEAD", "sound/tank_head3", SoundKind.Mechanism, BattleSounds.TankHead),
        Row(16, "TANK_TURRET", "sound/tank_turret3", SoundKind.Mechanism, BattleSounds.TankTurret),
        Row(18, "SHOOT_1", "sound/weapon/weapon1", SoundKind.Gunshot, WeaponSounds.Pistol),
        Row(19, "SHOOT_2", "sound/weapon/weapon2", SoundKind.Gunshot, WeaponSounds.Revolver),
        Row(20, "SHOOT_3", "sound/weapon/weapon3", SoundKind.Gunshot, WeaponSounds.Carbine),
        Row(21, "SHOOT_4", "sound/weapon/weapon4", SoundKind.Gunshot, WeaponSounds.Shotgun),
        Row(22, "SHOOT_5", "sound/weapon/weapon5", SoundKind.Gunshot, WeaponSounds.AutoShotgun),
        Row(23, "SHOOT_6", "sound/weapon/weapon6", SoundKind.Gunshot, WeaponSounds.Sniper),
        Row(24, "SHOOT_7", "sound/weapon/weapon7", SoundKind.Gunshot, WeaponSounds.Bazooka),
        Row(25, "SHOOT_8", "sound/weapon/weapon8_4", SoundKind.Gunshot, WeaponSounds.MachineGun, 0.85),
        Row(28, "RELOAD_4", "sound/weapon/heavy_reload_3", SoundKind.Mechanism, WeaponSounds.ShellLoad),
        Row(29, "RELOAD_5", "sound/weapon/heavy_reload_1", SoundKind.Mechanism, WeaponSounds.HeavyMagazine),
        Row(30, "RELOAD_5_1", "sound/weapon/heavy_reload", SoundKind.Mechanism, WeaponSounds.PumpAction),
        Row(31, "RELOAD_6", "sound/weapon/sniper_reload", SoundKind.Mechanism, WeaponSounds.BoltAction),
        Row(32, "RELOAD_7", "sound/weapon/bazuka_reload", SoundKind.Mechanism, WeaponSounds.RocketLoad),
        Row(33, "RELOAD_7_1", "sound/weapon/bazuka_reload_1", SoundKind.Mechanism, WeaponSounds.RocketLatch),
        Row(34, "RELOAD_8", "sound/weapon/weapon8_reload", SoundKind.Mechanism, WeaponSounds.BeltReload),
        Row(35, "CLOCKING_1", "sound/robot/clucking_1", SoundKind.Mechanism, RobotSounds.Clunk, 0.9),
        Row(36, "CLOCKING_2", "sound/robot/clucking_2", SoundKind.Mechanism, RobotSounds.DoubleLatch, 0.9),
        Row(37, "CLOCKING_3", "sound/robot/clucking_3", SoundKind.Mechanism, RobotSounds.RatchetClank, 0.9),
        Row(42, "CROW_IMPACT", "sound/robot/crow_impac", SoundKind.Explosion, RobotSounds.CrowImpact),
        Row(43, "TANK_FLY", "sound/robot/tank_fly2", SoundKind.Whoosh, RobotSounds.TankFly, 0.8),
        Row(44, "ROBOTBOMB", "sound/robot/robot_bomb", SoundKind.Explosion, RobotSounds.RobotBomb),
        Row(45, "ROBOTMOVE", "sound/robot/robot_move", SoundKind.Machine, RobotSounds.RobotMove),
        Row(46, "ROBOTELEC", "sound/robot/elec4", SoundKind.Machine, RobotSounds.Electric, 0.7),
        Row(47, "ROBOTCOMPLETE", "sound/robot/robot_complete", SoundKind.Machine, RobotSounds.Complete),
        Row(48, "POPUPGAME_SHOW1", "sound/popup_game/popup_game_show_1", SoundKind.Interface, InterfaceSounds.BannerShow),
        Row(49, "POPUPGAME_SHOW2", "sound/popup_game/popup_game_show_2", SoundKind.Interface, InterfaceSounds.BannerOpen),
        Row(50, "POPUPGAME_HIDE", "sound/popup_game/popup_game_close", SoundKind.Interface, InterfaceSounds.BannerClose),
        Row(51, "POPUPGAME_CHANGE", "sound/popup_game/popup_game_change", SoundKind.Interface, InterfaceSounds.BannerChange),
        Row(52, "PAUSE_POPUP", "sound/popup_game/pause_popup", SoundKind.Interface, InterfaceSounds.PauseShow),
        Row(53, "PAUSE_POPUP_HIDE", "sound/popup_game/pause_popup_close", SoundKind.Interface, InterfaceSounds.PauseHide),
        Row(54, "BONUS_SHOT", "sound/game/bonus_shot", SoundKind.Jingle, InterfaceSounds.BonusShot),
        Row(55, "DOUBLE_SHOT", "sound/game/double_shot", SoundKind.Jingle, InterfaceSounds.DoubleShot),
        Row(56, "CRAZY_SHOT", "sound/game/crazy_shot", SoundKind.Jingle, InterfaceSounds.CrazyShot),
        Row(57, "PERFECT", "sound/game/perfect", SoundKind.Jingle, InterfaceSounds.Perfect),
        Row(58, "DIE", "sound/game/die", SoundKind.Jingle, InterfaceSounds.Die, 0.8),
        Row(59, "HURT", "sound/game/hurt", SoundKind.Creature, InterfaceSounds.Hurt),
        Row(60, "CLEAR", "sound/ui/clear", SoundKind.Jingle, InterfaceSounds.Clear),
        Row(61, "CLICK", "sound/ui/click5", SoundKind.Interface, InterfaceSounds.ButtonClick),
        Row(62, "TITLE_WIND", "sound/ui/title_wind", SoundKind.Whoosh, InterfaceSounds.TitleWind),
        Row(63, "WIND", "sound/ui/wind", SoundKind.Whoosh, InterfaceSounds.Wind, 0.6),
        Row(64, "BUY", "sound/ui/buy", SoundKind.Interface, InterfaceSounds.Buy, 0.7),
        Row(65, "EQUIP", "sound/ui/equip", SoundKind.Interface, InterfaceSounds.Equip),
        Row(67, "FAIL", "sound/ui/fail", SoundKind.Interface, InterfaceSounds.Fail),
        Row(68, "ROLL", "sound/ui/roll", SoundKind.Interface, InterfaceSounds.Roll, 0.45),
        Row(69, "ROLLCOIN", "sound/ui/roll_number", SoundKind.Interface, InterfaceSounds.RollCoin, 0.4),
        Row(70, "POPUP_SHOW", "sound/ui/popup", SoundKind.Interface, InterfaceSounds.Popup),
        Row(71, "POPUP_SHOW2", "sound/ui/popup2", SoundKind.Interface, InterfaceSounds.Popup2),
    ];

    private static readonly SoundEntry[] s_entries = Array.ConvertAll(s_table, row => row.Entry);

    private static readonly Lazy<AudioClip>[] s_clips = Array.ConvertAll(
        s_table,
        row => new Lazy<AudioClip>(() => Prepare(row.Entry, row.Recipe, row.Level), LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>Every sound that has a clip, in id order.</summary>
    public static IReadOnlyList<SoundEntry> Entries => s_entries;

    /// <summary>
    /// Registers the clip of every entry under its resource path. Nothing is synthesized until a
    /// path is first loaded, so start-up stays quick.
    /// </summary>
    public static void RegisterAll(ResourceRegistry resources)
    {
        for (var i = 0; i < s_table.Length; i++)
        {
            var clip = s_clips[i];
            resources.RegisterLazy(s_table[i].Entry.Path, () => clip.Value);
        }
    }

    /// <summary>
    /// Makes every clip that is not made yet, spread over the machine's cores, and returns when all are
    /// ready. A host may run it in the background at start-up so that no clip is made mid-game; a clip
    /// asked for while it is being made waits for it instead of making it twice.
    /// </summary>
    public static void Preload() => Parallel.For(0, s_clips.Length, i => s_clips[i].Value.Load());

    /// <summary>The resource path of the clip of sound <paramref name="id"/>, or null for an id that has none.</summary>
    public static string? PathOf(int id)
    {
        foreach (var entry in s_entries)
        {
            if (entry.Id == id)
                return entry.Path;
        }

        return null;
    }

    /// <summary>The shared clip of <paramref name="entry"/>, made on first use.</summary>
    public static AudioClip Clip(SoundEntry entry) => s_clips[IndexOf(entry)].Value;

    /// <summary>A freshly synthesized clip of <paramref name="entry"/> (tools and checks; the game uses <see cref="Clip"/>).</summary>
    public static AudioClip Synthesize(SoundEntry entry)
    {
        var row = s_table[IndexOf(entry)];
        return Make(row.Entry, row.Recipe, row.Level);
    }

    // The clip is made (or taken from the cache) when first played.
    private static AudioClip Prepare(SoundEntry entry, Func<SynthRandom, Wave> recipe, double level) =>
        MadeAssets.Sound(entry.Path, Wave.SampleRate, () => Make(entry, recipe, level).Samples);

    private static AudioClip Make(SoundEntry entry, Func<SynthRandom, Wave> recipe, double level)
    {
        // Each clip seeds its own noise from its id, so making clips in any order gives the same sound.
        var wave = recipe(new SynthRandom((ulong)entry.Id + 1));
        // A loop is one period, so its average is exactly its offset; a one-shot would keep a step
        // where it falls silent, so it is filtered instead.
        return entry.Kind == SoundKind.Loop
            ? wave.RemoveDc().ToLoopClip(entry.Path, level)
            : wave.OnePoleHighPass(15).ToClip(entry.Path, level);
    }

    private static int IndexOf(SoundEntry entry)
    {
        var index = Array.IndexOf(s_entries, entry);
        if (index < 0)
            throw new ArgumentException($"\"{entry.Path}\" is not in the sound table.", nameof(entry));
        return index;
    }

    private static (SoundEntry, Func<SynthRandom, Wave>, double) Row(
        int id, string name, string path, SoundKind kind, Func<SynthRandom, Wave> recipe, double? level = null) =>
        (new SoundEntry(id, name, path, kind), recipe, level ?? DefaultLevel(kind));

    // Peak levels by kind: shots and blasts take the full range, menus stay well under the action.
    private static double DefaultLevel(SoundKind kind) => kind switch
    {
        SoundKind.Gunshot or SoundKind.Explosion => 0.95,
        SoundKind.Creature or SoundKind.Machine => 0.85,
        SoundKind.Mechanism => 0.8,
        SoundKind.Loop or SoundKind.Whoosh or SoundKind.Jingle => 0.7,
        _ => 0.6,
    };
}
