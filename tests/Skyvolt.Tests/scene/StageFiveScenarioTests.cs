using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The robot battle, the escape and the end of the game, played on the whole battlefield by the bot.</summary>
public sealed class StageFiveScenarioTests
{
    private static TankMgr Director => TankMgr.Instance;

    private static lb_Bird Crow => lb_Bird.Instance;

    /// <summary>The form <paramref name="form"/> stands with the crow in its chest and fights.</summary>
    private static bool Fighting(BattlefieldRig rig, int form) =>
        GameMgr.Stage == 5 && Director.m_iRobotType == form && !Director.m_bRobotBomb && rig.Mgr.m_bAttackStart
        && ReferenceEquals(Crow.Node.Parent, Director.Node);

    private static void PlayToFight(BattlefieldRig rig, int form, float seconds = 400f) =>
        Assert.True(rig.Until(() => Fighting(rig, form), seconds), $"form {form} never fought ({string.Join("; ", TankBattle.Stages(rig))})");

    private static IEnumerable<Transformation> Parts => Director.m_tank.SelectMany(u => u.m_RobotPiece);

    /// <summary>
    /// How far the farthest robot part stands from its bone. The guns are left out: they ride on the
    /// heads, which turn to aim, and kick back when they fire.
    /// </summary>
    private static float WorstOffBone() =>
        Parts.Where(p => p.m_iPart != 2).Max(p => Vector3.Distance(p.Node.Position, Director.m_RobotPos!.GetRobotTransform(p.m_iTankIndex, p.m_iPart)!.Position));

    private static string OffBone() => string.Join(" ", Parts.Where(p => p.m_iPart != 2).Select(p => $"{p.m_iTankIndex}-{p.m_iPart}:{Vector3.Distance(p.Node.Position, Director.m_RobotPos!.GetRobotTransform(p.m_iTankIndex, p.m_iPart)!.Position):F3}"));

    [Fact]
    public void A_sharp_bot_fights_both_forms_sees_the_third_fail_shoots_the_crow_off_the_balloon_and_clears_the_game()
    {
        var rig = TankBattle.SharpRun(seed: 3);
        PlayToFight(rig, 0);
        Assert.Equal(100f, Crow.m_Energy.MAX_ENERGY);
        Assert.Same(Director.m_RobotBone[0], Director.m_RobotPos);

        // Every part on its bone while the robot sways: the head and gun only turn where they stand.
        var startX = Director.Node.Position.X;
        var worst = 0f;
        for (var i = 0; i < 120; i++)
        {
            rig.Host.Step();
            if (!Fighting(rig, 0))
                break;
            worst = MathF.Max(worst, WorstOffBone());
        }

        Assert.NotEqual(startX, Director.Node.Position.X);
        Assert.True(worst < 1e-3f, $"a part of the standing robot was {worst} off its bone: {OffBone()}");

        PlayToFight(rig, 1, 200f);
        Assert.Equal(100f, Crow.m_Energy.MAX_ENERGY);
        Assert.Same(Director.m_RobotBone[1], Director.m_RobotPos);

        // The third assembly fails: every part lies loose on the field as the crow makes for the balloon.
        Assert.True(rig.Until(() => Crow.m_bCrowEnding, 200f), "the crow never reached the balloon");
        Assert.All(Parts, p => Assert.Null(p.Node.Parent));
        Assert.True(Crow.m_bBirdBonusTarget);

        // The robot stays destroyed: debris reaching the crow now starts no escape again.
        var energy = Crow.m_Energy.m_fEnergy;
        Director.ReduceEnergy(1000f);
        rig.Host.Step();
        Assert.Equal(energy, Crow.m_Energy.m_fEnergy);
        Assert.Same(rig.Mgr.m_balloon.Node, Crow.Node.Parent);

        Assert.True(rig.Until(() => rig.Mgr.m_GameOver.Node.ActiveSelf, 60f), "the game was not cleared");
        Assert.True(rig.Mgr.m_GameOver.m_txtClear.ActiveSelf);
        Assert.True(rig.Until(() => !rig.Mgr.m_GameOver.m_btnNoThanks.ActiveInHierarchy || rig.Mgr.m_GameOver.m_ModeMgr.ActiveSelf, 10f));
        var stages = TankBattle.Stages(rig);
        Assert.Equal([1, 2, 3, 4, 5], stages.Select(s => s.Stage));
        Assert.All(stages, s => Assert.True(s.Cleared));
        Assert.True(GameRecord.current.bUnlcokStage[1]);
        GameData.LoadAll();
        Assert.True(GameRecord.current.bUnlcokStage[1]);
        Assert.False(GameRecord.current.bUnlcokStage[2]);
        Assert.Empty(rig.Log.Unexpected);
    }

    [Fact]
    public void A_whole_crazy_run_that_clears_the_game_unlocks_hell_with_the_robots_crazy_energies()
    {
        var rig = new BattlefieldRig(1, new AutoPlayOptions { Mode = 1, Skill = 0.9f, QuitWhenOver = false });
        PlayToFight(rig, 0, 500f);
        Assert.Equal(140f, Crow.m_Energy.MAX_ENERGY);
        PlayToFight(rig, 1, 200f);
        Assert.Equal(160f, Crow.m_Energy.MAX_ENERGY);
        Assert.True(rig.Until(() => rig.Run.Bot!.RunOver, 600f));
        Assert.True(TankBattle.Stages(rig)[^1] is { Stage: 5, Cleared: true }, string.Join("; ", TankBattle.Stages(rig)));
        GameData.LoadAll();
        Assert.True(GameRecord.current.bUnlcokStage[2]);
        Assert.Empty(rig.Log.Unexpected);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_loss_in_either_form_ends_on_the_continue_offer_and_the_continue_starts_again_at_the_first_form(int form)
    {
        var rig = TankBattle.SharpRun(seed: 3, noContinue: false);
        PlayToFight(rig, form);
        GameMgr.player.Damage(10000);
        Assert.True(rig.Until(() => TankBattle.ContinueOffered(rig), 5f), "no continue was offered");
        rig.Host.Step();
        Assert.True(TankBattle.Stages(rig)[^1] is { Stage: 5, Cleared: false }, string.Join("; ", TankBattle.Stages(rig)));

        // The bot takes the continue: the units drive in again and assemble into the first form.
        Assert.True(rig.Until(() => !rig.Mgr.m_GameOver.Node.ActiveSelf, 10f));
        PlayToFight(rig, 0, 60f);
        Assert.Same(Director.m_RobotBone[0], Director.m_RobotPos);
        Assert.True(WorstOffBone() < 0.05f);
        Assert.Empty(rig.Log.Unexpected);
    }

    /// <summary>
    /// How far below the screen's top the highest point of the standing robot is, and how far inside the
    /// sides its outermost points are (logical pixels; less than 0 is off the screen).
    /// </summary>
    private static (float Top, float Sides) RobotOnScreen(BattlefieldRig rig)
    {
        var cam = Camera.Main(rig.Game)!;
        var screen = rig.Game.Screen;
        var (top, sides) = (float.MaxValue, float.MaxValue);
        var renderers = new List<MeshRenderer>();
        foreach (var part in Parts)
        {
            part.Node.GetComponentsInChildren(renderers, false);
            foreach (var r in renderers.Where(r => r.IsVisible && r.Mesh is not null))
            {
                var toWorld = r.Node.LocalToWorld;
                foreach (var v in r.Mesh!.Vertices)
                {
                    var at = cam.WorldToScreenPoint(Vector3.Transform(v, toWorld));
                    top = MathF.Min(top, screen.Height - at.Y);
                    sides = MathF.Min(sides, MathF.Min(at.X, screen.Width - at.X));
                }
            }
        }

        return (top, sides);
    }

    [Fact]
    public void Both_forms_stay_under_the_hud_band_wherever_they_sway_or_walk()
    {
        var rig = TankBattle.SharpRun(seed: 3);
        Assert.True(rig.Until(() => Fighting(rig, 0), 600f), "the first form never fought");

        // The crosshairs follow nothing in the top band (where the timer and the boards are): nothing of
        // the robot goes up there, at either end of the first form's sway or the second form's walk.
        var band = rig.Game.Screen.Height * 80f / 600f;
        var (top, sides) = (float.MaxValue, float.MaxValue);
        void Measure()
        {
            rig.Host.Step();
            var (t, s) = RobotOnScreen(rig);
            (top, sides) = (MathF.Min(top, t), MathF.Min(sides, s));
        }

        var z = Director.Node.LocalPosition.Z;
        for (var x = -TankMgr.FirstFormSwayBound; x <= TankMgr.FirstFormSwayBound; x += 1f)
        {
            Director.Node.LocalPosition = new Vector3(x, 0f, z);
            Measure();
        }

        Assert.True(top > band && sides > 0f, $"the first form reached {top:F1} from the top, {sides:F1} from a side");
        PlayToFight(rig, 1, 200f);
        // Its walk begins once it has come to the middle and fired its opening salvo.
        z = Director.Node.LocalPosition.Z;
        Assert.True(rig.Until(() => Director.Node.LocalPosition.Z != z, 15f), "the second form never walked");
        for (z = TankMgr.SecondFormNear; z <= TankMgr.SecondFormFar; z += 1f)
        {
            Director.Node.LocalPosition = new Vector3(0f, 0f, z);
            Measure();
        }

        Assert.True(top > band && sides > 0f, $"the second form reached {top:F1} from the top, {sides:F1} from a side");
        Assert.Empty(rig.Log.Unexpected);
    }

    [Fact]
    public void The_final_volley_with_every_shell_shot_down_ends_the_run_on_the_results_and_the_crow_can_no_longer_be_shot()
    {
        var rig = TankBattle.SharpRun(seed: 3);
        Assert.True(rig.Until(() => Crow.m_bCrowEnding, 600f), "the crow never reached the balloon");
        BallMgr.Instance.Stage5End();
        Assert.False(Crow.m_bBirdBonusTarget);
        Assert.False(Director.m_TagetPlayer[0].ActiveSelf || Director.m_TagetPlayer[1].ActiveSelf);
        var balls = BallMgr.Instance;
        for (var i = 0; i < 14; i++)
        {
            if (balls.BallAt(i) is { m_bFly: true } shell)
                shell.InitBall(true);
        }

        Assert.True(rig.Until(() => rig.Mgr.m_GameOver.Node.ActiveSelf, 10f), "the run did not end");
        Assert.False(TankBattle.ContinueOffered(rig));
        Assert.False(rig.Mgr.m_GameOver.m_txtClear.ActiveSelf);
        rig.Host.RunSeconds(10f);
        Assert.False(Crow.isDead());
        Assert.True(TankBattle.Stages(rig)[^1] is { Stage: 5, Cleared: false });

        // The markers the volley hid are back for the next run.
        rig.Mgr.InitNewGame(0, false);
        Assert.True(Director.m_TagetPlayer[0].ActiveSelf && Director.m_TagetPlayer[1].ActiveSelf);
        Assert.Empty(rig.Log.Unexpected);
    }

    [Fact]
    public void A_part_that_never_comes_near_enough_holds_the_assembly_up_no_longer_than_the_time_out()
    {
        var f = new RobotFixture();
        var stray = f.Rig.Game.CreateNode("far away");
        stray.Position = new Vector3(0f, 500f, 2000f);
        f.Part(2, 0).m_target = stray;
        f.Director.StartRoutine(f.Director.Stage5Attack());
        Assert.True(f.Rig.Until(() => ReferenceEquals(Crow.Node.Parent, f.Director.Node), 6f + TankMgr.ReadyTimeout + 8f), "the robot never stood");
        Assert.True(f.WorstDistance() < 0.05f);
        Assert.Empty(f.Rig.Log.Unexpected);
    }

    /// <summary>
    /// What a run sees of the field as it starts: the units and their pieces, the paths, the robot's root,
    /// the crow, the aim and the camera. The wheels and the flag, which only turn, and the crow's
    /// animated bones are left out.
    /// </summary>
    private static string FieldAsARunStarts(BattlefieldRig rig)
    {
        var lines = new List<string>();
        void Add(Node n) => lines.Add($"{n.Name} {n.ActiveSelf} {n.Parent?.Name} {(n.Parent is null ? 0 : n.GetSiblingIndex())} {n.LocalPosition:F4} {n.LocalRotation:F4} {n.LocalScale:F4}");
        void AddTree(Node n)
        {
            if (n.GetComponent<RotateWheel>() is not null || n.GetComponent<Flag_wheel>() is not null)
                return;
            Add(n);
            for (var i = 0; i < n.ChildCount; i++)
                AddTree(n.GetChild(i));
        }

        AddTree(Director.Node);
        foreach (var unit in Director.m_tank)
        {
            lines.Add($"unit {unit.m_bLive} {unit.m_bLockOn}");
            AddTree(unit.Node);
        }

        foreach (var path in Director.m_PassMgr.m_pass)
            path.m_pass.ForEach(p => Add(p.transform));
        Add(Crow.Node);
        lines.Add($"crow {Crow.dead} {Crow.m_bBirdBonusTarget} {Crow.m_rigid.IsKinematic} {Crow.m_effAura.ActiveSelf}");
        Add(LookTarget.Instance.Node);
        Add(Camera.Main(rig.Game)!.Node);
        for (var i = 0; i < 14; i++)
            lines.Add($"ball {i} {BallMgr.Instance.BallAt(i)!.m_bFly}");
        lines.Add($"robot {Director.m_bRobotBomb} {Director.m_iRobotType} {Director.m_bTitleDemo} {Director.m_RobotPos is null}");
        return string.Join("\n", lines);
    }

    [Fact]
    public void A_minute_of_the_title_demo_logs_nothing_wrong_and_breaks_nothing_and_a_run_after_it_starts_on_a_fresh_field()
    {
        var rig = new BattlefieldRig(5);
        var fired = 0;
        var wasFlying = new bool[14];
        for (var f = 0; f < 60 * 60; f++)
        {
            rig.Host.Step();
            for (var i = 0; i < 14; i++)
            {
                var flying = BallMgr.Instance.BallAt(i)!.m_bFly;
                if (flying && !wasFlying[i])
                    fired++;
                wasFlying[i] = flying;
            }
        }

        // The first form stands, sways and fires behind the title; nothing it fired broke anything.
        Assert.True(rig.Mgr.m_bTitle);
        Assert.True(fired > 20, $"{fired} objects flew");
        Assert.All(Director.m_tank, u => Assert.True(u.m_bLive));
        Assert.Equal(RobotAssembly.StandingScale, Director.Node.LocalScale);
        Assert.True(WorstOffBone() < 0.05f, OffBone());
        Assert.False(Crow.isDead());
        Assert.True(GameMgr.player.m_bDeath);
        Assert.DoesNotContain(rig.Lines, l => l.Level >= LogLevel.Warning);

        rig.Mgr.m_Title.Node.SetActive(false);
        rig.Mgr.InitNewGame(0, false);
        rig.Host.Step();
        var afterDemo = FieldAsARunStarts(rig);

        var fresh = new BattlefieldRig(5);
        fresh.Host.Step();
        fresh.Mgr.m_Title.Node.SetActive(false);
        fresh.Mgr.InitNewGame(0, false);
        fresh.Host.Step();
        var expected = FieldAsARunStarts(fresh);
        Assert.Equal(expected, afterDemo);
    }
}
