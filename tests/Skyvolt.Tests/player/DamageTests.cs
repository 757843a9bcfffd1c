/*
 * Checks how Damage lowers the player's energy and when a blow kills, in play and out of it. The
 * tests act on the player of a new BattlefieldFixture. Damage changes m_fEnergy and m_bDeath at
 * once, while the energy display and the death animation need the host to run on before they can
 * be checked.
 */
namespace Skyvolt.Tests;

public sealed class DamageTests
{
    [Fact]
    public void Damage_eats_energy_and_a_blow_that_leaves_exactly_nothing_kills()
    {
        var f = new BattlefieldFixture();
        f.Player.Damage(35f);
        Assert.Equal(65f, f.Player.m_fEnergy);
        Assert.False(f.Player.m_bDeath);
        f.T.Host.RunSeconds(0.6f);
        Assert.Equal(0.65f, f.Player.m_energy.Value, 5);

        f.Player.Damage(65f);
        Assert.Equal(0f, f.Player.m_fEnergy);
        Assert.True(f.Player.m_bDeath);
        Assert.Null(f.Player.m_Weapon!.Parent);
        f.T.Host.RunSeconds(0.6f);
        Assert.Equal(0f, f.Player.m_energy.Value);
        Assert.Equal("death_jump", f.Player.m_ani.CurrentStateName);
        f.T.Host.RunSeconds(0.6f);
        Assert.True(f.Player.Node.Find("hips")!.LocalPosition.Y < 0.5f, "the body lies on the ground");

        // A blow to a dead player must leave the energy at 0, not take it to -10.
        f.Player.Damage(10f);
        Assert.Equal(0f, f.Player.m_fEnergy);
    }

    [Fact]
    public void Out_of_play_any_damage_takes_everything_but_kills_only_once_the_round_has_started()
    {
        var f = new BattlefieldFixture();
        f.Mgr.m_bPlayGame = false;
        f.Mgr.m_bStartGame = false;
        f.Player.Damage(1f);
        Assert.Equal(0f, f.Player.m_fEnergy);
        Assert.False(f.Player.m_bDeath);

        f.Mgr.m_bStartGame = true;
        // The energy is already 0 here, so this blow kills by the round flag alone.
        f.Player.Damage(1f);
        Assert.True(f.Player.m_bDeath);

        // A new run brings the character back to life with its gun in hand.
        f.Player.InitSetting();
        f.Player.SetCharacter(1);
        f.Player.SetWeapon(1);
        Assert.False(f.Player.m_bDeath);
        Assert.Equal(100f, f.Player.m_fEnergy);
        Assert.Same(f.Player.m_WeaponContainer, f.Player.m_Weapon!.Parent);
    }
}
