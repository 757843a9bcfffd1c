/*
 * Takes the tank units through hits, bursting, reset, rebuilding, patrol and the drive to the
 * garage, checking energy, bars, pieces and positions. TankScene builds the units and lists them
 * in the scene's TankMgr; a test then brings one on the field with Activate and lets scene time
 * run. InitTank works out energy and bar from the stage, the continue settings and the unit's
 * carried energy, so those must be in place before it is called. The last tests need no scene and
 * call Tank's static functions for power and gravity.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The five units built as the battlefield builds them, listed in the tank director.</summary>
internal sealed class TankScene
{
    public TankScene(int stage = 2)
    {
        Scene = new ObjectsScene();
        Scene.GameMgr.m_iStage = stage;
        var canvas = Scene.Game.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var root = Scene.Game.CreateNode("Tanks");
        Scene.Game.BeginBuild();
        // The units are added in index order, because Unit finds them by their place in the list.
        for (var i = 0; i < TankBuilder.TankCount; i++)
            Scene.TankMgr.m_tank.Add(TankBuilder.BuildTank(Scene.Game, canvas, root, i));
        Scene.Game.EndBuild();
    }

    public ObjectsScene Scene { get; }

    public Tank Unit(int index) => (Tank)Scene.TankMgr.m_tank[index];

    /// <summary>Brings a unit on the field as the stage scripts do.</summary>
    public Tank Activate(int index)
    {
        var unit = Unit(index);
        unit.InitTank();
        unit.Node.SetActive(true);
        return unit;
    }
}

public sealed class TankTests
{
    private const float BaseEnergy = 70f; // 0.7 × the first character's health of 100

    [Fact]
    public void Hits_flash_the_unit_and_drain_its_energy_until_it_bursts_into_loose_pieces()
    {
        var t = new TankScene();
        var unit = t.Activate(0);
        t.Scene.Step();
        Assert.Equal(BaseEnergy, unit.m_Energy.m_fEnergy);

        unit.Damage(30f);
        Assert.All(unit.m_Materials, m => Assert.Equal(Tank.HitColor, m.Color));
        t.Scene.Seconds(0.6f);
        Assert.All(unit.m_Materials, m => Assert.Equal(Tank.BaseColor, m.Color));
        // 70 - 30 leaves 40, so the bar stands at 40 / 70, about 0.571. The bar holds a share of
        // the full energy, not the energy itself.
        Assert.Equal(40f / BaseEnergy, unit.m_Energy.m_energy.Value, 3);

        // Exactly the rest of the energy: the unit blows up.
        unit.m_Energy.ShowEnergy(true);
        unit.Damage(40f);
        Assert.False(unit.m_bLive);
        Assert.Equal(0f, unit.m_Energy.m_fEnergy);
        // Bursting hands the pieces over to physics: each leaves its parent, falls under gravity
        // and, with its collider no longer a trigger, can come to rest on things.
        Assert.All(unit.m_rigid, b => Assert.True(!b.IsKinematic && b.UseGravity && b.Node.Parent is null));
        Assert.All(unit.m_col, c => Assert.False(c.IsTrigger));
        // The two lists run in parallel, piece by piece; the reset test relies on this when it
        // uses one index for both.
        Assert.Equal(unit.m_rigid.Count, unit.m_col.Count);
        t.Scene.Seconds(0.6f);
        Assert.False(unit.m_Energy.Node.ActiveSelf);

        // A destroyed unit takes no more damage.
        var lying = unit.m_body.Position;
        unit.Damage(10f);
        Assert.Equal(0f, unit.m_Energy.m_fEnergy);
        t.Scene.Seconds(1f);
        // The refused hit leaves the energy at zero and does not stop the wreck either: the body
        // is still being moved by physics.
        Assert.NotEqual(lying, unit.m_body.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_shell_leaving_the_muzzle_does_not_hit_the_unit_that_fired_it(int index)
    {
        // In stage 1 the units carry no energy: any hit at all would burst them.
        var t = new TankScene(stage: 1);
        var unit = t.Activate(index);
        t.Scene.Step();
        var shell = t.Scene.Pooled<Ball>(0);
        shell.Node.SetActive(true);

        // The shell leaves slowly, at 3 units a second, so after 0.3 s it has covered only about
        // 0.9. It stays near the gun all that time, which gives a contact with its own unit every
        // chance to happen.
        shell.FireBall(true, unit.m_hole.Position, unit.m_hole.Forward * 3f, null, Ball.ShellOption, 1f, true);
        t.Scene.Seconds(0.3f);

        Assert.True(unit.m_bLive);
        Assert.True(shell.m_bFly);
    }

    [Fact]
    public void The_large_unit_never_takes_damage()
    {
        var t = new TankScene();
        var unit = t.Activate(4);
        t.Scene.Step();

        unit.Damage(1000f);

        Assert.True(unit.m_bLive);
        // Not even the hit colour appears, so the hit is turned away before the flash and not just
        // kept from the energy.
        Assert.All(unit.m_Materials, m => Assert.Equal(Tank.BaseColor, m.Color));
    }

    [Fact]
    public void A_reset_reassembles_a_burst_unit_at_its_waiting_place_and_hides_it()
    {
        var t = new TankScene();
        var unit = t.Activate(1);
        t.Scene.Step();
        // The poses are taken while the unit is whole, since bursting cuts each piece off from its
        // parent.
        var poses = new List<(Node? Parent, Vector3 Pos, Quaternion Rot)>();
        foreach (var b in unit.m_rigid)
            poses.Add((b.Node.Parent, b.Node.LocalPosition, b.Node.LocalRotation));
        unit.Node.Position = new Vector3(5f, 0f, 20f);
        unit.Bomb(0);
        // Colour and position are disturbed on purpose, so the reset has something to undo in
        // both.
        unit.ChangeColor();
        t.Scene.Seconds(1f);

        unit.ResetTank();

        Assert.False(unit.Node.ActiveSelf);
        Assert.Equal(Tank.ResetPositions[1], unit.Node.Position);
        for (var i = 0; i < unit.m_rigid.Count; i++)
        {
            var b = unit.m_rigid[i];
            Assert.Same(poses[i].Parent, b.Node.Parent);
            Assert.Equal(poses[i].Pos, b.Node.LocalPosition);
            Assert.True(b.IsKinematic && !b.UseGravity && unit.m_col[i].IsTrigger);
        }

        var collide = t.Scene.Game.Layers.NameToLayer("colligin_obj");
        Assert.Equal(collide, unit.m_body.Layer);
        Assert.Equal(0, unit.m_head.Layer);
        Assert.All(unit.m_Materials, m => Assert.Equal(Tank.BaseColor, m.Color));

        // A bar left shown is not drawn over the empty place of a unit that waits off the field.
        unit.m_Energy.ShowEnergy(true);
        t.Scene.Step();
        Assert.True(unit.m_Energy.Node.GetComponent<RectTransform>()!.AnchoredPosition.X < -1000f);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    public void A_nearer_units_bar_is_drawn_over_a_farther_ones_whichever_was_built_first(int near, int far)
    {
        // Stage 4 is one of the stages that show the bars. The two rows swap near and far, so the
        // order in which the units were built cannot pass the test by luck.
        var t = new TankScene(4);
        var a = t.Activate(near);
        var b = t.Activate(far);
        a.Node.Position = new Vector3(1f, 0f, 20f);
        b.Node.Position = new Vector3(1f, 0f, 70f);

        t.Scene.Step(5);

        // On a canvas a later sibling is drawn over an earlier one, so the unit at z 20 must have
        // the higher index than the one at z 70; m_fDepth grows with distance.
        Assert.True(a.m_Energy.Node.GetSiblingIndex() > b.m_Energy.Node.GetSiblingIndex(), "the far bar draws over the near one");
        Assert.True(b.m_Energy.m_fDepth > a.m_Energy.m_fDepth);
    }

    [Fact]
    public void The_large_unit_is_reset_at_double_size_with_its_long_gun()
    {
        var t = new TankScene();
        var unit = t.Activate(4);
        t.Scene.Step();
        // The size is spoiled first, so the doubling must come from the reset and cannot be left
        // over from building.
        unit.Node.LocalScale = Vector3.One;

        unit.ResetTank();

        Assert.Equal(new Vector3(2f, 2f, 2f), unit.Node.LocalScale);
        Assert.Equal(new Vector3(1f, 1f, 2f), unit.m_turret.LocalScale);
        Assert.Equal(Tank.ResetPositions[4], unit.Node.Position);
    }

    /// <summary>
    /// Full energy is 70. Stage 1 gives none, stages 2 and 3 give all of it. In stage 4 a carried
    /// 50 is kept, while the rows with 10 and 90 come out at 70. In a continued game the refill is
    /// a share of the full energy added to what was carried: 20 + 0.5 × 70 = 55.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, 0f, 0f, 0f, false)]
    [InlineData(2, 2, false, 0f, 0f, 70f, false)]
    [InlineData(3, 0, false, 0f, 0f, 70f, true)]
    [InlineData(3, 3, false, 0f, 0f, 70f, true)]
    [InlineData(4, 0, false, 10f, 0f, 70f, true)]
    [InlineData(4, 1, false, 50f, 0f, 50f, true)]
    [InlineData(4, 2, false, 90f, 0f, 70f, true)]
    [InlineData(4, 1, true, 20f, 0.5f, 55f, true)]
    public void A_unit_starts_each_stage_with_the_energy_and_bar_the_stage_gives_it(
        int stage, int index, bool continued, float carried, float refill, float energy, bool shown)
    {
        var t = new TankScene(stage);
        t.Scene.GameMgr.m_bContinueGame = continued;
        t.Scene.GameMgr.m_fEnergyAdsItemHealthPer = refill;
        var unit = t.Unit(index);
        unit.m_fRemainTankEnergy = carried;
        // The bar starts in the opposite state, so InitTank has to switch it in every row.
        unit.m_Energy.ShowEnergy(!shown);

        unit.InitTank();

        Assert.True(unit.m_bLive);
        Assert.Equal(energy, unit.m_Energy.m_fEnergy, 3);
        Assert.Equal(shown, unit.m_Energy.Node.ActiveSelf);
    }

    [Fact]
    public void A_patrolling_unit_sweeps_back_and_forth_between_its_bounds()
    {
        var t = new TankScene(4);
        t.Scene.GameMgr.m_bPlayGame = true;
        var unit = t.Activate(0);
        unit.Node.Position = new Vector3(-15f, 0f, 13.6f);
        unit.SetMove(4);
        t.Scene.Seconds(3.1f);
        // By now SetMove(4) has led to move type 1, the sweep between x -20 and x -10 that is
        // measured below.
        Assert.Equal(1, unit.m_iMoveType);

        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < 1500; i++)
        {
            t.Scene.Step();
            min = MathF.Min(min, unit.Node.Position.X);
            max = MathF.Max(max, unit.Node.Position.X);
        }

        // Each range has two sides: the unit must come within 0.1 of the bound and may not
        // overshoot it by more than that.
        Assert.InRange(min, -20.1f, -19.9f);
        Assert.InRange(max, -10.1f, -9.9f);

        // The next run's unit stands still, and no longer tracks what it was locked on.
        unit.TargetLockOn(t.Scene.Game.CreateNode("mark"));
        unit.ResetTank();
        Assert.Equal(0, unit.m_iMoveType);
        Assert.False(unit.m_bLockOn);
        // The unit is activated again before it is watched, so standing still is shown for a unit
        // in play and not for a hidden one.
        var waiting = t.Activate(0).Node.Position;
        t.Scene.Seconds(1f);
        Assert.Equal(waiting, unit.Node.Position);
    }

    [Fact]
    public void A_burst_unit_is_rebuilt_where_it_stands()
    {
        var t = new TankScene();
        var unit = t.Activate(0);
        t.Scene.Step();
        Assert.True(unit.IsWhole);
        // Parent and local position are kept as value pairs, so the list can be compared directly
        // with one taken after the rebuild.
        var built = unit.m_rigid.ConvertAll(b => (b.Node.Parent, b.Node.LocalPosition));
        unit.Bomb(0);
        t.Scene.Seconds(1f);
        Assert.False(unit.IsWhole);
        var standing = unit.Node.Position;

        unit.Rebuild();

        Assert.True(unit.IsWhole);
        // Unlike ResetTank, Rebuild leaves the unit at its present place; only the pieces go back
        // to it.
        Assert.Equal(standing, unit.Node.Position);
        Assert.Equal(built, unit.m_rigid.ConvertAll(b => (b.Node.Parent, b.Node.LocalPosition)));
        Assert.All(unit.m_rigid, b => Assert.True(b.IsKinematic && !b.UseGravity));
        Assert.Equal(t.Scene.Game.Layers.NameToLayer("colligin_obj"), unit.m_body.Layer);
    }

    [Fact]
    public void The_bonus_drive_off_makes_unit_3_a_target_until_it_has_driven_away()
    {
        var t = new TankScene(3);
        var unit = t.Activate(3);
        t.Scene.Step();

        unit.GoGarage(0);
        Assert.True(unit.m_bTankTarget);
        // The checks at 7.5 s and 8.5 s enclose the end of the drive, so the unit must stay a
        // target right up to its last stretch.
        t.Scene.Seconds(7.5f);
        Assert.True(unit.m_bTankTarget);
        t.Scene.Seconds(1f);

        Assert.False(unit.m_bTankTarget);
        Assert.Equal(27f, unit.Node.Position.X, 2);
    }

    /// <summary>
    /// The less time is left, the higher the power: 25, 30 and then 35. Gravity is still 1 at 15
    /// and has risen to 1.5 at 9.9.
    /// </summary>
    [Theory]
    [InlineData(25f, 25f, 1f)]
    [InlineData(15f, 30f, 1f)]
    [InlineData(9.9f, 35f, 1.5f)]
    public void Fixed_turret_missiles_and_shells_grow_fiercer_as_the_round_runs_out(float playTime, float power, float gravity)
    {
        Assert.Equal(power, Tank.FixedTurretPower(playTime));
        Assert.Equal(gravity, Tank.ShellGravity(playTime));
    }

    /// <summary>
    /// A positive direction is itself the speed, as 40 gives 40. Zero or a negative value falls
    /// back on the level's speed, 32 for level 1 and 25 for level 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 32f)]
    [InlineData(1, 40, 40f)]
    [InlineData(0, -3, 25f)]
    public void A_robot_missile_homes_at_its_given_speed_or_the_mode_speed(int level, int direction, float power) =>
        Assert.Equal(power, Tank.RobotMissilePower(level, direction));
}
