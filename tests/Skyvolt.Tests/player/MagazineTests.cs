/*
 * Checks the magazine: its display, what hits and misses do to the rounds, and the reload that
 * follows an empty one. Shoot changes the player's m_iTanpi and the shell count of ShellBox, and
 * the shot that empties the magazine puts both crosshairs into reloading for the weapon's delay.
 * Running the host past that delay fills the magazine and frees the crosshairs. To make a hit, a
 * test places an object with Under and calls Track before Shoot; without that the shot is a miss.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public sealed class MagazineTests
{
    [Fact]
    public void The_display_shows_the_magazine_in_hand_centred_over_a_tray_as_wide_as_its_rounds()
    {
        var f = new BattlefieldFixture();
        var box = ShellBox.Instance;
        Assert.Equal(ShotFeedbackBuilder.MagazineSlots, box.m_Shell.Count);
        // Growing from 3 to 6 and shrinking to 4 shows that icons left over from a larger magazine
        // are hidden again.
        foreach (var rounds in new[] { 3, 6, 4 })
        {
            box.InitShellBox(rounds);
            f.T.Host.RunSeconds(0.2f);
            Assert.Equal(rounds, box.m_Shell.Count(s => s.ActiveSelf));
            Assert.Equal(rounds, box.m_Sockets.Count(s => s.ActiveSelf));
            // The first and the last round stand as far either side of the middle.
            var first = box.m_Shell[0].GetComponent<RectTransform>()!.ScreenMatrix.Translation.X;
            var last = box.m_Shell[rounds - 1].GetComponent<RectTransform>()!.ScreenMatrix.Translation.X;
            var middle = box.Node.GetComponent<RectTransform>()!.ScreenMatrix.Translation.X;
            Assert.Equal(middle - first, last - middle, 2);
            // A row of n rounds has n - 1 gaps, so six rounds span five steps, scaled to the size
            // of the display.
            var spread = (rounds - 1) * ShotFeedbackBuilder.MagazineStep * ShotFeedbackBuilder.MagazineScale;
            Assert.Equal(spread + ShellBox.TrayMargin, box.m_Tray!.SizeDelta.X, 2);
            // Loaded, every round stands clear over the tray's top; spent, it sinks behind it.
            Assert.All(box.m_Shell.Take(rounds), s => Assert.Equal(0.33f, s.GetComponent<RectTransform>()!.AnchoredPosition.Y, 2));
        }
    }

    [Fact]
    public void A_magazine_of_three_empties_only_on_misses_and_a_hit_gives_its_round_back()
    {
        var f = new BattlefieldFixture();
        // Both lists start with the full magazine, so they hold one entry more than there are
        // shots.
        var counts = new List<int> { f.Player.m_iTanpi };
        var shells = new List<int> { ShellBox.Instance.m_iShell };
        foreach (var hit in new[] { false, true, false, false, false })
        {
            if (hit)
            {
                // An object is placed only for the shot meant to hit, and that hit removes it, so
                // the next shot misses again.
                f.Under(f.Left, fromLeft: true);
                f.Track();
            }

            f.Player.Shoot(-1, false);
            counts.Add(f.Player.m_iTanpi);
            shells.Add(ShellBox.Instance.m_iShell);
        }

        // The hit comes at 2 rounds and brings the count back to 3; the three misses after it
        // empty the magazine.
        Assert.Equal([3, 2, 3, 2, 1, 0], counts);
        Assert.Equal([3, 2, 3, 2, 1, 0], shells);

        // Just emptied: both crosshairs reload for the weapon's delay, then the magazine is full again.
        Assert.False(f.Left.m_bActiveTarget);
        Assert.False(f.Right.m_bActiveTarget);
        // State 2 is the reloading look, with its own ring colour.
        Assert.Equal(2, f.Left.m_Target!.m_iStat);
        Assert.Equal(BaseTarget.ReloadRing, f.Left.m_Target!.m_render.Color);
        // Looks 0.1 seconds before the delay ends and again 0.1 seconds after it, to pin down the
        // moment of the reload. The weapon table starts at 0, so weapon 1 is entry 0.
        f.T.Host.RunSeconds(ItemStat.weapon[0].fReloadDelay - 0.1f);
        Assert.Equal(0, f.Player.m_iTanpi);
        f.T.Host.RunSeconds(0.2f);
        Assert.Equal(3, f.Player.m_iTanpi);
        Assert.Equal(3, ShellBox.Instance.m_iShell);
        Assert.True(f.Left.m_bActiveTarget);
        Assert.Equal(0, f.Left.m_Target!.m_iStat);
    }

    [Fact]
    public void Every_emptied_magazine_reloads_after_the_delay_however_often_it_runs_dry()
    {
        var f = new BattlefieldFixture(weapon: 8);
        var delay = ItemStat.weapon[7].fReloadDelay;
        for (var cycle = 0; cycle < 3; cycle++)
        {
            for (var i = 0; i < 6; i++)
                f.Player.Shoot(1, false);
            Assert.Equal(0, f.Player.m_iTanpi);
            // Half the delay must not be enough; a further whole delay takes it to one and a half,
            // well past the reload. Three cycles show that a reload leaves nothing behind to block
            // the next.
            f.T.Host.RunSeconds(delay * 0.5f);
            Assert.Equal(0, f.Player.m_iTanpi);
            f.T.Host.RunSeconds(delay);
            Assert.Equal(6, f.Player.m_iTanpi);
            Assert.True(f.Right.m_bActiveTarget);
        }
    }

    [Fact]
    public void A_hit_with_a_full_magazine_adds_nothing()
    {
        var f = new BattlefieldFixture();
        f.Under(f.Right, fromLeft: false);
        f.Track();
        f.Player.Shoot(1, false);
        // The round given back by a hit is capped at the size of the magazine, so 3 stays 3.
        Assert.Equal(3, f.Player.m_iTanpi);
        Assert.Equal(3, ShellBox.Instance.m_iShell);
    }

    [Fact]
    public void An_empty_shot_clicks_draws_no_tracer_asks_no_crosshair_and_does_not_shake()
    {
        var f = new BattlefieldFixture();
        for (var i = 0; i < 3; i++)
            f.Player.Shoot(-1, false);
        // Lets the effects of the three misses run on for 30 frames, which is still too short for
        // the reload.
        f.T.Step(30);
        Assert.Equal(0, f.Player.m_iTanpi);

        var ball = f.Under(f.Left, fromLeft: true);
        f.Track();
        // The crosshair lists the object even while reloading, so it is the empty magazine that
        // keeps the next shot from hitting.
        Assert.Single(f.Left.m_LockOnBall);
        var bullets = f.ActiveBullets();
        var sounds = f.T.Host.Sounds.Count;
        // Cleared because the earlier misses may have left some force behind, which would hide
        // whether this shot adds any.
        CameraShaking.Instance.forcePower = Vector3.Zero;

        f.Player.Shoot(-1, false);

        // An empty click still counts down, so the number of rounds can go below zero.
        Assert.Equal(-1, f.Player.m_iTanpi);
        Assert.True(ball.Node.ActiveSelf);
        Assert.Single(f.Left.m_LockOnBall);
        Assert.Equal(bullets, f.ActiveBullets());
        Assert.Equal(Vector3.Zero, CameraShaking.Instance.forcePower);
        // The sound is looked for after a step, and only among those added since the click.
        f.T.Step();
        Assert.Contains(f.T.Host.Sounds.Skip(sounds), s => s.Clip == "sound/weapon/empty_gun");
    }

    [Fact]
    public void With_infinite_shots_misses_show_on_the_display_but_the_crosshairs_never_reload()
    {
        var f = new BattlefieldFixture();
        f.Mgr.m_bInfiniteShoot = true;
        // Six misses, twice what the magazine holds, fired from both sides in turn.
        for (var i = 0; i < 6; i++)
        {
            f.Player.Shoot(i % 2 == 0 ? -1 : 1, false);
            Assert.Equal(3, f.Player.m_iTanpi);
        }

        Assert.True(f.Left.m_bActiveTarget);
        Assert.True(f.Right.m_bActiveTarget);
        // The display does count the misses down, but it stops at 0 after the third.
        Assert.Equal(0, ShellBox.Instance.m_iShell);
    }
}
