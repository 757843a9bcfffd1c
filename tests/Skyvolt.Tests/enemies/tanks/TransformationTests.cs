/*
 * Checks how the robot's parts leave their units, fly to their bones, stay there, fail, burst and
 * return to their starting state. Each test builds a new RobotFixture and drives it by hand:
 * DivideStart sets the parts circling, Assemble, SendRow or StartTransformation sends them to the
 * director's node, and BurstAndGather leads into the next form. Time moves only when a test steps
 * or runs the host, so the order of calls and the seconds between them decide what is in flight at
 * each assertion. WorstDistance and WorstAngle then measure the parts against their bones.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class TransformationTests
{
    /// <summary>
    /// Upper limit, in world units, for a part that counts as landed. It leaves room for float
    /// rounding but is far below any step of a moving part.
    /// </summary>
    private const float OnBone = 1e-3f;

    [Fact]
    public void Each_unit_carries_parts_0_to_2_and_only_unit_1_a_part_3()
    {
        var f = new RobotFixture();
        foreach (var unit in f.Units)
        {
            // Sorted because the order in the list does not matter here. Duplicates survive the
            // sort, so a part number carried twice also fails the comparison.
            var numbers = unit.m_RobotPiece.Select(p => p.m_iPart).Order().ToArray();
            Assert.Equal(unit.m_iIndex == 1 ? [0, 1, 2, 3] : new[] { 0, 1, 2 }, numbers);
            Assert.All(unit.m_RobotPiece, p => Assert.Equal(unit.m_iIndex, p.m_iTankIndex));
            // The other tracks stay breakable pieces that ride on their hull.
            Assert.Equal(5, unit.m_rigid.Count);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void After_assembly_every_part_sits_on_its_bone_and_follows_the_robot_as_it_sways(int form)
    {
        var f = new RobotFixture();
        foreach (var unit in f.Units)
            unit.DivideStart();
        // Assembly may start only once all units report ready, and a division that takes longer
        // than 10 seconds fails here instead of as a misplaced part below.
        Assert.True(f.Rig.Until(() => RobotAssembly.AllReady(f.Director), 10f));
        f.Assemble();
        if (form == 1)
        {
            // The second form is put together from the pieces the first one burst into.
            f.BurstAndGather(1);
            f.Assemble();
        }

        Assert.True(f.WorstDistance() < OnBone, $"a part is {f.WorstDistance()} off its bone");
        Assert.True(f.WorstAngle() < 0.1f);
        // The crow rides in the chest.
        Assert.True(Vector3.Distance(lb_Bird.Instance.Node.Position, f.Director.Node.TransformPoint(RobotBuilder.Core)) < 0.01f);

        // Each step moves the root by about 0.22 units (0.2 and 0.1 on two axes), over two hundred
        // times the tolerance, so a part that trails its bone by even one step is caught.
        for (var i = 0; i < 60; i++)
        {
            f.Director.Node.Translate(new Vector3(0.2f, 0f, 0.1f));
            f.T.Step();
        }

        Assert.True(f.WorstDistance() < OnBone);
        Assert.True(Vector3.Distance(lb_Bird.Instance.Node.Position, f.Director.Node.TransformPoint(RobotBuilder.Core)) < 0.01f);
    }

    [Fact]
    public void The_bones_are_applied_in_the_robots_space_wherever_its_root_stands()
    {
        var f = new RobotFixture();
        // The root turned and moved before the parts are sent: they still land on the bones' world places.
        f.Director.Node.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        f.Director.Node.Position = new Vector3(-6f, 0f, 30f);
        f.Assemble();

        Assert.True(f.WorstDistance() < OnBone);
        Assert.True(f.WorstAngle() < 0.1f);
    }

    [Fact]
    public void A_part_sent_while_circling_stops_circling_at_once_and_flies_from_where_it_is()
    {
        var f = new RobotFixture();
        var unit = f.Unit(2);
        unit.DivideStart();
        // The division needs time to run before the part circles; the next assertions make sure
        // that it does, or the later check that it stopped would prove nothing.
        f.T.Host.RunSeconds(1f);
        var part = f.Part(2, 1);
        Assert.True(part.m_bRotate);
        var before = part.Node.Position;
        f.T.Step();
        Assert.True(Vector3.Distance(before, part.Node.Position) > 0.3f, "circling parts fly at 28 units a second");

        unit.StartTransformation(1, 0.5f);
        Assert.False(part.m_bRotate);
        Assert.Same(f.Director.Node, part.Node.Parent);
        var sent = part.Node.Position;
        f.T.Step();
        // One circling step covered more than 0.3 units, but the first step after sending must
        // cover less than 0.05. That rules out both circling on and jumping straight to the bone.
        Assert.True(Vector3.Distance(sent, part.Node.Position) < 0.05f);

        // The flight was given 0.5 seconds, so 0.6 lets it end with a little to spare.
        f.T.Host.RunSeconds(0.6f);
        Assert.True(Vector3.Distance(part.Node.Position, f.Bone(part).Position) < OnBone);
        // The other parts circle on.
        Assert.True(f.Part(2, 0).m_bRotate);
    }

    /// <summary>
    /// The counts follow from the parts: five units with three each, plus the extra one of unit 1,
    /// make 16 clanks. Behind the title only the three parts of unit 0 are heard.
    /// </summary>
    [Theory]
    [InlineData(false, 16)]
    [InlineData(true, 3)]
    public void With_the_tutorial_flag_every_part_lands_in_the_frame_it_is_sent_with_its_effects_and_only_unit_0_clanks_behind_the_title(bool title, int clanks)
    {
        var f = new RobotFixture();
        GameRecord.current.bTutorial = true;
        f.Rig.Mgr.m_bTitle = title;
        var effects = EffectMgr.Instance.TransformationeffectList;
        // Remembers how many sounds were played earlier, so that Skip leaves only those that come
        // from sending the rows.
        var heard = f.T.Host.Sounds.Count;

        // No time passes between these calls and the pose and effect checks, so a part that needed
        // even one step to arrive would fail them.
        foreach (var row in RobotAssembly.Rows)
            RobotAssembly.SendRow(f.Director, row);

        Assert.True(f.WorstDistance() < OnBone);
        Assert.All(effects, e => Assert.True(e.ActiveSelf));
        Assert.NotEqual(Vector3.Zero, CameraShaking.Instance.forcePower);
        Assert.True(f.Rig.Mgr.m_imgBlink.Enabled);
        f.T.Step();
        var clanked = f.T.Host.Sounds.Skip(heard).Count(s => s.Clip.StartsWith("sound/robot/clucking_", StringComparison.Ordinal));
        Assert.Equal(clanks, clanked);
    }

    [Fact]
    public void A_failing_part_lands_with_its_flash_then_falls_a_fifth_of_a_second_later_without_smoke()
    {
        var f = new RobotFixture();
        // High enough above the field for the leg to drop in the open.
        f.Director.Node.Translate(new Vector3(0f, 10f, 0f));
        var hull = f.Part(1, 0);
        // The failure is set before the part is sent, and the wait below ends at the first flash,
        // which marks the landing. At that moment the hull must still be held by the robot.
        f.Unit(1).SetFailTrans(true);
        f.Unit(1).ShowElec(true, null);
        var effects = EffectMgr.Instance.TransformationeffectList;

        f.Unit(1).StartTransformation(0, 0.3f);
        Assert.True(f.Rig.Until(() => effects.Any(e => e.ActiveSelf), 1f));
        Assert.Same(f.Director.Node, hull.Node.Parent);
        Assert.True(hull.Node.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotEqual(Vector3.Zero, CameraShaking.Instance.forcePower);

        // The delay before the drop is 0.2 seconds, so after 0.25 the hull has been let go: no
        // parent, moved by physics and gravity, and solid again instead of a trigger.
        f.T.Host.RunSeconds(0.25f);
        var body = hull.Node.GetComponent<Rigidbody>()!;
        Assert.Null(hull.Node.Parent);
        Assert.True(!body.IsKinematic && body.UseGravity);
        Assert.False(hull.Node.GetComponent<Collider>()!.IsTrigger);
        Assert.False(hull.m_SmokeEff!.ActiveSelf);
        Assert.False(hull.m_eff!.ActiveSelf);
        // The height is read after the release, so the difference measures only the fall and not
        // the flight to the bone.
        var at = hull.Node.Position.Y;
        f.T.Host.RunSeconds(0.3f);
        Assert.True(hull.Node.Position.Y < at - 0.2f);
    }

    [Fact]
    public void A_standing_part_of_unit_1_smokes_and_a_part_number_no_part_carries_moves_nothing()
    {
        var f = new RobotFixture();
        var poses = f.Parts.Select(p => (p.Node.Parent, p.Node.Position)).ToArray();

        // Part 3 exists only in unit 1 and part 7 in no unit, so both calls find nothing to send.
        // The wait is longer than the 0.3 second flight, so a part sent by mistake would have
        // moved or changed its parent.
        f.Unit(0).StartTransformation(3, 0.3f);
        f.Unit(4).StartTransformation(7, 0.3f);
        f.T.Host.RunSeconds(0.5f);
        Assert.Equal(poses, f.Parts.Select(p => (p.Node.Parent, p.Node.Position)).ToArray());

        f.Unit(1).StartTransformation(0, 0.3f);
        f.T.Host.RunSeconds(0.5f);
        Assert.True(f.Part(1, 0).m_SmokeEff!.ActiveInHierarchy);
    }

    [Fact]
    public void A_reset_after_division_assembly_and_burst_restores_every_piece_exactly()
    {
        var f = new RobotFixture();
        var before = Snapshot(f);
        foreach (var unit in f.Units)
            unit.DivideStart();
        f.T.Host.RunSeconds(4f);
        f.Assemble();
        f.BurstAndGather(1);
        // Half the second assembly is in the air when the run ends.
        for (var i = 0; i < 4; i++)
            RobotAssembly.SendRow(f.Director, RobotAssembly.Rows[i]);
        f.T.Host.RunSeconds(0.2f);

        f.Director.TankReset();
        // Runs on after the reset so that a flight or a delayed step still pending from the
        // half-finished assembly would shift a piece and show up in the snapshot.
        f.T.Host.RunSeconds(1f);

        Assert.Equal(before, Snapshot(f));
        Assert.All(f.Units, u => Assert.False(u.Node.ActiveSelf));
        Assert.All(f.Parts, p => Assert.False(p.m_bRotate || p.m_bFailTrans));
        Assert.All(f.Parts, p => Assert.False(p.m_eff!.ActiveSelf));
        Assert.False(f.Part(1, 0).m_SmokeEff!.ActiveSelf);
    }

    /// <summary>
    /// Writes one line for each unit and one for each of its rigid bodies, so that a failed
    /// comparison shows which piece differs. Poses of pieces are local and listed with the parent's
    /// name, which catches a piece left under the wrong node. Turns are rounded to a hundredth of a
    /// degree, while positions and scales are compared as printed.
    /// </summary>
    private static List<string> Snapshot(RobotFixture f)
    {
        var poses = new List<string>();
        foreach (var unit in f.Units)
        {
            poses.Add($"{unit.m_iIndex}: {unit.Node.Position} {Turn(unit.Node)} {unit.Node.LocalScale}");
            for (var i = 0; i < unit.m_rigid.Count; i++)
            {
                // The same index is used for m_rigid and m_col, so the two lists must keep a body
                // and its collider at the same place.
                var body = unit.m_rigid[i];
                var node = body.Node;
                poses.Add($"  {node.Name} under {node.Parent?.Name}: {node.LocalPosition} {Turn(node)} {node.LocalScale} layer {node.Layer} kinematic {body.IsKinematic} trigger {unit.m_col[i].IsTrigger}");
            }
        }

        return poses;
    }

    // A turn and its opposite quaternion are the same turn (and -0 is 0).
    private static Vector3 Turn(Node node) => (Vector3.Round(GameMath.ToEuler(node.LocalRotation) * 100f) / 100f) + Vector3.Zero;
}
