/*
 * Checks the character's looks, energy, bar, guns and animation states through PlayerFixture.
 * SetCharacter picks the look and works out maximum energy, current energy and bar width from the
 * character number and the manager's continue settings, so those settings must be in place before
 * it is called. SetWeapon decides between a fresh gun and gripping the held one again. Coroutines
 * and animation changes show only after the clock has been stepped.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public sealed class PlayerTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Yellow = Color.FromBytes(222, 243, 58, 255);

    [Fact]
    public void A_character_wears_only_its_own_body_and_head_and_its_health_sets_the_bar()
    {
        var f = new PlayerFixture();
        // One player goes through all the cases, so each change must also switch off the look
        // before it. Number 0 matches no look, so every body and head must be hidden, yet it still
        // has 100 health.
        var cases = new (int Number, float Health)[] { (1, 100f), (7, 200f), (4, 140f), (0, 100f) };
        foreach (var (number, health) in cases)
        {
            f.Player.SetCharacter(number);
            Assert.Equal(health, f.Player.MAX_ENERGY);
            Assert.Equal(health, f.Player.m_fEnergy);
            Assert.Equal(1f, f.Player.m_energy.Value);
            // The bar is 0.006 wide per point of health: 100 gives 0.6 and 200 gives 1.2.
            Assert.Equal(0.006f * health, f.BarScale.X, 5);
            for (var look = 1; look <= PlayerArt.LookCount; look++)
            {
                Assert.Equal(look == number, f.Player.Node.Find("hips/spine/body_" + look)!.ActiveSelf);
                Assert.Equal(look == number, f.Player.Node.Find("hips/spine/head/head_" + look)!.ActiveSelf);
            }
        }
    }

    [Fact]
    public void Choosing_the_same_character_again_keeps_the_models_but_refills_the_energy()
    {
        var f = new PlayerFixture();
        f.Player.SetCharacter(2);
        var body = f.Player.m_CurrentBody;
        // Energy is lowered first so that the refill to character 2's maximum of 110 can be seen.
        f.Player.SetEnergy(30f, f.Player.MAX_ENERGY);
        f.Player.SetCharacter(2);
        Assert.Same(body, f.Player.m_CurrentBody);
        Assert.Equal(110f, f.Player.m_fEnergy);
    }

    /// <summary>
    /// Character 1 has a base maximum of 100, so a bonus of 0.5 adds 50 to the saved 60. Stage 2
    /// caps that 110 at 100; stage 5 raises the maximum to 150 first, so 110 stands and the bar
    /// becomes 0.006 * 150 = 0.9.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f, 60f, 60f + 50f, 100f, 0.6f)] // stage 2: the bonus tops up the saved energy, the maximum stays
    [InlineData(5, 0.5f, 60f, 60f + 50f, 150f, 0.9f)] // stage 5: the maximum and the bar grow with the bonus
    [InlineData(5, 0f, 60f, 60f, 100f, 0.6f)]
    [InlineData(1, 0.5f, 60f, 100f, 100f, 0.6f)] // stage 1 always starts full
    public void A_continued_run_restores_the_saved_energy_with_the_bonus(int stage, float per, float saved, float energy, float max, float width)
    {
        var f = new PlayerFixture();
        f.Mgr.m_bContinueGame = true;
        f.Mgr.m_iStage = stage;
        f.Mgr.m_fEnergyAdsItemHealthPer = per;
        f.Player.m_fRemainEnergy = saved;
        f.Player.SetCharacter(1);
        Assert.Equal(max, f.Player.MAX_ENERGY);
        // The rows give the sum before capping, so the cap is applied here.
        Assert.Equal(MathF.Min(energy, max), f.Player.m_fEnergy);
        Assert.Equal(width, f.BarScale.X, 5);
    }

    [Fact]
    public void The_stage_five_bar_never_grows_past_its_cap()
    {
        var f = new PlayerFixture();
        f.Mgr.m_bContinueGame = true;
        f.Mgr.m_iStage = 5;
        f.Mgr.m_fEnergyAdsItemHealthPer = 0.5f;
        f.Player.SetCharacter(7);
        // Character 7 has 200 health, raised to 300 by the bonus. That would make the bar 1.8
        // wide, but the width stops at 1.3 while the maximum keeps its full 300.
        Assert.Equal(1.3f, f.BarScale.X, 5);
        Assert.Equal(300f, f.Player.MAX_ENERGY);
    }

    [Fact]
    public void The_fill_turns_red_only_once_the_animated_bar_has_arrived_at_or_below_forty_percent()
    {
        var f = new PlayerFixture();
        f.Player.SetCharacter(1);
        Assert.Equal(Yellow, f.Player.m_energyFill.Color);

        f.Player.m_fEnergy = 40f;
        f.Player.StartRoutine(f.Player.TimeEnergy(0.4f));
        f.T.Step(10);
        Assert.InRange(f.Player.m_energy.Value, 0.4001f, 0.9999f);
        // The energy is already at 40 of 100 while the bar is still sliding down, so yellow here
        // shows that the colour follows the bar and not the energy.
        Assert.Equal(Yellow, f.Player.m_energyFill.Color);
        f.T.Host.RunSeconds(0.5f);
        // The bar must land exactly on its goal, because the red limit includes 0.4 itself; a bar
        // resting a fraction above it would stay yellow.
        Assert.Equal(0.4f, f.Player.m_energy.Value);
        Assert.Equal(Red, f.Player.m_energyFill.Color);

        f.Player.StartRoutine(f.Player.TimeEnergy(0.41f));
        f.T.Host.RunSeconds(0.6f);
        Assert.Equal(Yellow, f.Player.m_energyFill.Color);
    }

    [Fact]
    public void A_new_gun_fills_the_magazine_but_the_gun_already_held_is_only_gripped_again()
    {
        var f = new PlayerFixture();
        f.Player.SetWeapon(8);
        var gun = f.Player.m_Weapon!;
        Assert.Equal(6, f.Player.MAX_TANPI);
        Assert.Equal(6, f.Player.m_iTanpi);
        Assert.Equal("muzzle", f.Player.m_BulletPos!.Name);
        Assert.Equal("shell_port", f.Player.m_TanpiPos!.Name);
        Assert.Same(f.Player.m_WeaponContainer, gun.Parent);

        // Two of six rounds, so that a wrongly refilled magazine would show below.
        f.Player.m_iTanpi = 2;
        // Throwing detaches the gun and hands it to physics. Gripping it again has to undo all of
        // that: parent, local position, kinematic body and trigger collider.
        f.Player.ThrowGun(0);
        Assert.Null(gun.Parent);
        Assert.False(gun.GetComponent<Rigidbody>()!.IsKinematic);
        f.T.Step(5);
        f.Player.SetWeapon(8);
        Assert.Same(gun, f.Player.m_Weapon);
        Assert.Same(f.Player.m_WeaponContainer, gun.Parent);
        Assert.Equal(Vector3.Zero, gun.LocalPosition);
        Assert.True(gun.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(gun.GetComponent<Collider>()!.IsTrigger);
        Assert.Equal(2, f.Player.m_iTanpi);

        // A different weapon number brings another gun node and a full magazine, here four rounds,
        // whatever was left in the last one.
        f.Player.SetWeapon(4);
        Assert.NotSame(gun, f.Player.m_Weapon);
        Assert.Equal(4, f.Player.m_iTanpi);
    }

    [Fact]
    public void Every_weapon_family_has_its_idle_and_both_shots_and_every_death_is_a_state()
    {
        var states = PlayerAnimation.Controller.States;
        // These names must match the controller's states letter for letter, including the spelling
        // of bazuka.
        string[] names =
        [
            "idle", "shoot_one", "shoot_reload", "heavy_idle", "heavy_shoot_one", "heavy_shoot_reload",
            "bazuka_idle", "bazuka_shoot_one", "bazuka_shoot_reload", "machinegun_idle", "machinegun_shoot_one",
            "machinegun_shoot_reload", "death_front", "death_back", "death_jump", "lose",
        ];
        foreach (var name in names)
            Assert.True(states.ContainsKey(name), name);

        var f = new PlayerFixture();
        // Weapon 7 belongs to the bazuka family, so its idle and shot states carry that prefix.
        f.Player.SetWeapon(7);
        f.T.Step();
        Assert.Equal("bazuka_idle", f.Player.m_ani.CurrentStateName);
        f.Player.ShootAni(0);
        f.T.Step();
        Assert.Equal("bazuka_shoot_one", f.Player.m_ani.CurrentStateName);
        // Long enough for the shot to play out and fall back to the family's idle without another
        // call.
        f.T.Host.RunSeconds(0.6f);
        Assert.Equal("bazuka_idle", f.Player.m_ani.CurrentStateName);
    }
}
