/*
 * Pins down the pure lookups behind a shot: where ShotPoints.For puts the flash and the aim for
 * each weapon and side, and which sound Player.ReloadSoundFor gives for each reload step. No scene
 * is needed, as both work from their arguments alone.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public sealed class ShotTableTests
{
    // The muzzle sits at x 1.2, height 1.5; the crosshairs at height 4 (left) and 6.4 (right).
    private static readonly Vector3 Muzzle = new(1.2f, 1.5f, 3.6f);

    /// <summary>
    /// A flash x equal to the muzzle's 1.2 lies inside that row's limits; any other value is the
    /// limit itself. Weapon 6 on the left has its aim written out from the crosshair height of 4:
    /// 1.6 / 11 * 5 - 4, about -3.27.
    /// </summary>
    public static TheoryData<int, bool, float, float, bool, float, float> Rows => new()
    {
        // weapon, left side, flash x, dz, shell, aim x, aim z
        { 1, true, -0.8f, 0.2f, true, -3.5f, 5.5f },
        { 1, false, 1.2f, 0.2f, true, 8.8f, 5.5f },
        { 2, true, -0.9f, 0.2f, true, -3.5f, 5.5f },
        { 2, false, 1.2f, 0.2f, true, 8.8f, 5.5f },
        { 3, false, 1.2f, 0.2f, true, 8.8f, 5.5f },
        { 4, true, -0.2f, 0.2f, true, -2.29f, 5.5f },
        { 4, false, 1.3f, 0.2f, true, 4.49f, 5.5f },
        { 5, true, -0.2f, 0.2f, true, -1.12f, 5.5f },
        { 5, false, 1.3f, 0.2f, true, 4.49f, 5.5f },
        { 6, true, -0.6f, 0.2f, true, ((4f - 2.4f) / 11f * 5f) - 4f, 10f },
        { 6, false, 1.2f, 0.2f, true, 7.04f, 5.5f },
        { 7, true, 0.3f, 0f, false, -5f, 5.5f },
        { 7, false, 1.2f, 0f, false, 3.64f, 5.5f },
        { 8, true, -0.5f, 0f, true, -0.18f, 5.5f },
        { 8, false, 1.4f, 0f, true, 8.63f, 5.5f },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_weapon_puts_its_flash_its_shell_and_the_aim_where_its_row_says(int weapon, bool left, float flashX, float dz, bool shell, float aimX, float aimZ)
    {
        var cross = left ? new Vector3(-5f, 4f, 12f) : new Vector3(5f, 6.4f, 12f);
        var shot = ShotPoints.For(weapon, left, Muzzle, cross);

        Assert.Equal(new Vector3(flashX, Muzzle.Y, Muzzle.Z), shot.Flash);
        Assert.Equal(dz, shot.Dz);
        Assert.Equal(shell, shot.Shell);
        Assert.Equal(aimX, shot.Aim.X, 5);
        // Both crosshairs are above the muzzle's 1.5, so the aim takes their height unchanged.
        Assert.Equal(cross.Y, shot.Aim.Y);
        Assert.Equal(aimZ, shot.Aim.Z);
    }

    [Fact]
    public void The_flash_follows_the_muzzle_inside_its_limits_and_the_aim_never_drops_below_the_muzzle()
    {
        // This crosshair is at 0.5, below the muzzle at 1.5, so the aim height must be lifted to
        // 1.5 in every case.
        var low = new Vector3(0f, 0.5f, 12f);
        // For weapon 1 the left flash may not go right of -0.8, so 0 becomes -0.8 while -2 stays.
        // The right flash is held between 0.9 and 1.3, so 0.5 and 3 move to those ends while 1.1
        // stays.
        var cases = new (float MuzzleX, bool Left, float FlashX)[]
        {
            (-2f, true, -2f), (0f, true, -0.8f), (0.5f, false, 0.9f), (1.1f, false, 1.1f), (3f, false, 1.3f),
        };
        foreach (var (x, left, flash) in cases)
        {
            var shot = ShotPoints.For(1, left, new Vector3(x, 1.5f, 3f), low);
            Assert.Equal(flash, shot.Flash.X);
            Assert.Equal(1.5f, shot.Aim.Y);
        }
    }

    /// <summary>
    /// Sounds are not tied one to one to weapons: weapon 4 shares a later step with weapon 5, and
    /// weapon 8 ends on weapon 6's sound.
    /// </summary>
    [Theory]
    [InlineData(1, 0, SoundMgr.SND_BASE.RELOAD_1)]
    [InlineData(3, 2, SoundMgr.SND_BASE.RELOAD_1)]
    [InlineData(4, 0, SoundMgr.SND_BASE.RELOAD_4)]
    [InlineData(4, 1, SoundMgr.SND_BASE.RELOAD_5_1)]
    [InlineData(5, 0, SoundMgr.SND_BASE.RELOAD_5)]
    [InlineData(5, 3, SoundMgr.SND_BASE.RELOAD_5_1)]
    [InlineData(6, 1, SoundMgr.SND_BASE.RELOAD_6)]
    [InlineData(7, 0, SoundMgr.SND_BASE.RELOAD_7)]
    [InlineData(7, 1, SoundMgr.SND_BASE.RELOAD_7_1)]
    [InlineData(8, 0, SoundMgr.SND_BASE.RELOAD_8)]
    [InlineData(8, 1, SoundMgr.SND_BASE.RELOAD_6)]
    public void Reload_steps_sound_by_weapon(int weapon, int step, SoundMgr.SND_BASE sound) =>
        Assert.Equal(sound, Player.ReloadSoundFor(weapon, step));

    [Fact]
    public void The_bazookas_last_reload_step_and_unknown_weapons_are_silent()
    {
        // Null means that nothing is played, so callers must allow for it.
        Assert.Null(Player.ReloadSoundFor(7, 2));
        Assert.Null(Player.ReloadSoundFor(9, 0));
    }
}
