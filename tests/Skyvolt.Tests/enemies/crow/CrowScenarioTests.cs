/*
 * Plays the crow's longer scenes on a full battlefield, where crosshairs, game manager, score and
 * banners all react to it. A test picks the stage, resets the crow, starts a flight or deals
 * damage, and then steps the game, counting frames in which a crosshair is locked on. Sixty steps
 * make one second, so frame counts are written as seconds times 60. Damage takes two routes:
 * DamageCrow can bring the bird down and end the run, while DamageRobot only empties the bar.
 */
using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>The crow on the whole battlefield: its handover to stage 3, its fall, and its two lives in stage 5.</summary>
public sealed class CrowScenarioTests
{
    /// <summary>
    /// The stage number is set before CrowReset because the reset reads it to decide where the crow
    /// belongs; in the other order the crow would be placed for the wrong stage.
    /// </summary>
    private static (BattlefieldFixture F, lb_Bird Crow) InStage(int stage, int mode = 0)
    {
        var f = new BattlefieldFixture(mode: mode);
        f.Mgr.m_iStage = stage;
        var crow = lb_Bird.Instance;
        crow.CrowReset();
        f.T.Step();
        return (f, crow);
    }

    [Fact]
    public void The_return_glides_onto_the_stage_three_perch_open_to_both_crosshairs_and_opens_stage_three()
    {
        var (f, crow) = InStage(2);
        crow.StartStage2();
        crow.FlyBird(0);
        // Sixteen seconds let the stage 2 patrol run out, so the return starts from its far end.
        f.T.Step(16 * 60);
        // Even a crow that fell gets up to fly home.
        crow.dead = true;

        crow.ReturnBird(1);
        Assert.False(crow.dead);
        var locked = new bool[2];
        var bonusFrames = 0;
        var lockedFrames = 0;
        var nearPerch = false;
        // The loop ends as soon as the stage changes, and the limit of 11 seconds keeps a crow
        // that never lands from hanging the test.
        for (var i = 0; i < 11 * 60 && GameMgr.Stage == 2; i++)
        {
            f.T.Step();
            if (!crow.m_bBirdBonusTarget)
                continue;
            bonusFrames++;
            locked[0] |= f.Left.m_bLockOnBird;
            locked[1] |= f.Right.m_bLockOnBird;
            if (f.Left.m_bLockOnBird || f.Right.m_bLockOnBird)
            {
                lockedFrames++;
                nearPerch |= crow.Node.Position.Z < 15f;
            }
        }

        Assert.Equal(3, GameMgr.Stage);
        // About five seconds of bonus time, with some slack for the frames at either end.
        Assert.InRange(bonusFrames, 290, 330);
        Assert.False(crow.m_bBirdBonusTarget);
        Assert.Equal(lb_Bird.Stage3Perch, crow.Node.Position);
        Assert.True(GameMath.Angle(crow.Node.Rotation, GameMath.Euler(lb_Bird.LandedAngles)) < 1f);
        // Across the field and down to the perch at the screen's edge, a crosshair is on the bird.
        Assert.True(locked[0] && locked[1], $"left {locked[0]}, right {locked[1]}");
        // Locks are counted per frame and not per crosshair, so a frame with both on the bird
        // counts once.
        Assert.True(lockedFrames > bonusFrames / 2, $"locked {lockedFrames} of {bonusFrames} frames");
        Assert.True(nearPerch);
        Assert.Empty(f.Rig.Log.Unexpected);

        // On the perch at the screen's edge the bar is still wholly in view.
        crow.StartStage3();
        f.T.Step();
        var bar = crow.m_Energy.Node.GetComponent<RectTransform>()!;
        // The bar's left edge on screen is its parent's x plus its own offset, less half its
        // width.
        var left = bar.Node.Parent!.GetComponent<RectTransform>()!.AnchoredPosition.X + bar.AnchoredPosition.X - (bar.SizeDelta.X / 2f);
        Assert.True(crow.m_Energy.Node.ActiveSelf);
        Assert.InRange(left, 0f, 40f);

        // Once the bird is no quarry the crosshairs are back in their columns.
        f.T.Step(60);
        Assert.Equal(Field.LeftTargetPosition.X, f.Left.transform.Position.X);
        Assert.Equal(Field.RightTargetPosition.X, f.Right.transform.Position.X);
    }

    [Fact]
    public void The_bonus_flight_of_stage_four_is_open_to_the_crosshairs_for_six_and_a_half_seconds()
    {
        var (f, crow) = InStage(4);
        crow.StartStage4();
        f.T.Step(5 * 60);

        // The first 300 frames have let the crow settle on its perch, so this flight is the bonus
        // one alone.
        crow.FlyBird(400);
        var locks = 0;
        for (var i = 0; i < 6 * 60; i++)
        {
            f.T.Step();
            Assert.True(crow.m_bBirdBonusTarget);
            if (f.Left.m_bLockOnBird || f.Right.m_bLockOnBird)
                locks++;
        }

        Assert.True(locks > 3 * 60, $"locked {locks} frames");
        // 360 + 40 frames are about 6.7 seconds, just past the end of the open window.
        f.T.Step(40);
        Assert.False(crow.m_bBirdBonusTarget);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void An_emptied_bar_makes_the_crow_fall_and_loses_the_run_once(int stage)
    {
        var (f, crow) = InStage(stage);
        // Starting at 40, the first hit leaves 20 and the second, of 30, overshoots to empty; the
        // fall has to come with the second.
        crow.SetupEnergy(40f, 100f, true);
        var height = crow.Node.Position.Y;

        crow.DamageCrow(20f);
        Assert.False(crow.dead);
        Assert.True(GameMgr.PlayGame);

        crow.DamageCrow(30f);
        Assert.True(crow.isDead());
        Assert.False(GameMgr.PlayGame);
        Assert.Contains(DescPopup.TextOf(DescPopup.DECSTYPE.CROW_DIE), f.Mgr.m_descPopup.m_list);
        // To fall, the crow's collider must be solid and its body moved by physics, the reverse of
        // its state after a stage 2 reset for the trigger.
        Assert.False(crow.birdCollider.IsTrigger);
        Assert.False(crow.m_rigid.IsKinematic);
        var banners = f.Mgr.m_descPopup.m_list.Count;

        // A hit on a fallen crow must not report the loss again, so the number of banners stays
        // the same.
        crow.DamageCrow(30f);
        Assert.Equal(0f, crow.m_Energy.m_fEnergy);
        Assert.Equal(banners, f.Mgr.m_descPopup.m_list.Count);
        f.T.Step(60);
        Assert.True(crow.Node.Position.Y < height - 1f, $"the crow stays at {crow.Node.Position}");
    }

    [Fact]
    public void On_the_robot_an_empty_bar_is_the_robots_and_the_crow_does_not_fall()
    {
        var (f, crow) = InStage(5);
        crow.SetupEnergy(100f, 100f, true);
        var score = f.Rig.Score;

        // 150 against 100 stops at 0, and the next hit answers -1. DamageCrow is then called on
        // the empty bar as well, to show that in this stage it neither fells the bird nor ends the
        // run.
        Assert.Equal(0f, crow.DamageRobot(150f));
        Assert.Equal(-1f, crow.DamageRobot(20f));
        crow.DamageCrow(20f);

        Assert.False(crow.dead);
        Assert.True(GameMgr.PlayGame);
        Assert.Equal(score, f.Rig.Score);
        Assert.True(crow.m_rigid.IsKinematic);
        // Six seconds leave time for a delayed game over screen to appear, should one have been
        // started by mistake.
        f.T.Step(6 * 60);
        Assert.False(f.Mgr.m_GameOver.Node.ActiveSelf);
    }

    [Fact]
    public void Shot_off_the_balloon_the_crow_falls_for_20000_and_the_game_is_cleared()
    {
        var (f, crow) = InStage(5, mode: 1);
        var balloon = f.Mgr.m_balloon;
        // The crow is attached to the balloon first and the balloon is sent off afterwards, so
        // that it carries the bird with it.
        crow.Escape(balloon.Node);
        balloon.EascapeWithCrow();
        f.T.Step();

        Assert.Same(balloon.Node, crow.Node.Parent);
        // The world scale is compared, because under a new parent the local scale alone would not
        // show whether the bird changed size.
        Assert.Equal(lb_Bird.CrowScale, crow.Node.LossyScale);
        Assert.True(crow.m_bBirdBonusTarget && crow.m_bCrowEnding);
        // The bar starts below full: 50·L + 100 of 60·L + 100.
        Assert.Equal(150f / 160f, crow.GetEnergy(), 4);
        var locks = 0;
        for (var i = 0; i < 10 * 60; i++)
        {
            f.T.Step();
            if (f.Left.m_bLockOnBird || f.Right.m_bLockOnBird)
                locks++;
        }

        Assert.True(locks > 5 * 60, $"locked {locks} frames");
        var score = f.Rig.Score;

        // 75 hits of 2 are 150, exactly the energy the bar starts with here, so the crow must be
        // dead by the last one.
        for (var hit = 0; hit < 75 && !crow.dead; hit++)
            crow.DamageCrow(2f);

        Assert.True(crow.dead);
        Assert.Equal(score + 20000UL, f.Rig.Score);
        // After about three seconds the clear banner is up but the closing screen is not; two more
        // seconds bring it.
        f.T.Step(3 * 60 + 5);
        Assert.False(crow.m_bBirdBonusTarget);
        Assert.Contains(DescPopup.TextOf(DescPopup.DECSTYPE.GAME_CLEAR), f.Mgr.m_descPopup.m_list);
        Assert.False(f.Mgr.m_GameOver.Node.ActiveSelf);
        f.T.Step(2 * 60 + 5);
        Assert.True(f.Mgr.m_GameOver.Node.ActiveSelf);
    }

    [Fact]
    public void The_crows_bar_hangs_over_the_bird_on_screen_wherever_it_flies()
    {
        var (f, crow) = InStage(2);
        crow.StartStage2();
        crow.FlyBird(0);
        var cam = f.Left.m_camMain;
        var anchor = crow.m_Energy.Node.Parent!.GetComponent<RectTransform>()!;
        // Eight samples, one second apart, spread the check over climbs and dives of the patrol.
        for (var i = 0; i < 8; i++)
        {
            f.T.Step(60);
            var screen = cam.WorldToScreenPoint(crow.Node.Position);
            Assert.Equal(new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y)), anchor.AnchoredPosition);
            Assert.True(screen.Y + lb_Bird.BarOffset.Y < f.T.Game.Screen.Height, "the bar left the screen");
        }
    }
}
