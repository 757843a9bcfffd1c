/*
 * Exercises the crow's energy bar, which keeps two values apart: the energy, changed at once by
 * damage, and the share on display, which drains towards it over the following frames. Each test
 * builds a crow with its own canvas, calls Setup and then compares both values as the scene is
 * stepped. The last test leaves the energy aside and checks the follower on the bar's parent node,
 * which places the bar over the bird on screen.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public sealed class BirdEnergyTests
{
    private static (ObjectsScene Scene, Bird_Energy Bar, lb_Bird Crow) Build()
    {
        var scene = new ObjectsScene();
        var canvas = scene.Game.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        scene.Game.BeginBuild();
        var crow = CrowBuilder.BuildCrow(scene.Game, scene.Game.CreateNode("world"), canvas);
        scene.Game.EndBuild();
        scene.Step();
        return (scene, crow.m_Energy, crow);
    }

    [Fact]
    public void A_set_bar_shows_its_share_in_yellow_and_never_holds_more_than_its_maximum()
    {
        var (_, bar, _) = Build();
        // 150 of 160 is a share of 0.9375, which a float holds exactly, so no tolerance is needed.
        bar.Setup(150f, 160f, true);
        Assert.True(bar.Node.ActiveSelf);
        Assert.Equal(0.9375f, bar.GetEnergy());
        Assert.Equal(EnergyDrain.FullColor, bar.m_energyFill.Color);

        bar.SetEnergy(200f);
        Assert.Equal(160f, bar.m_fEnergy);
        Assert.Equal(1f, bar.GetEnergy());

        // 40 of 160 is 0.25, under the thirty percent at which the colour changes.
        bar.SetEnergy(40f);
        Assert.Equal(EnergyDrain.LowColor, bar.m_energyFill.Color);

        // A setup that does not ask to show leaves a hidden bar hidden.
        bar.ShowEnergy(false);
        bar.Setup(10f, 10f, false);
        Assert.False(bar.Node.ActiveSelf);
    }

    [Fact]
    public void A_hit_drains_the_bar_over_half_a_second_turning_red_the_first_frame_it_shows_thirty_percent()
    {
        var (scene, bar, _) = Build();
        bar.Setup(35f, 100f, true);

        // DamageDie answers with the energy left, 35 - 10 = 25, before the display has caught up.
        Assert.Equal(25f, bar.DamageDie(10f));
        // Only the first step of the drain has been shown.
        Assert.InRange(bar.GetEnergy(), 0.34f, 0.35f);
        Assert.Equal(EnergyDrain.FullColor, bar.m_energyFill.Color);

        // The colour must follow the displayed share and not the energy, which is already at 25
        // percent. Every frame before the change therefore has to show more than 0.3, and the
        // frame of the change 0.3 or less. If red never comes, redAt stays -1 and the range check
        // fails.
        var redAt = -1f;
        for (var i = 0; i < 30; i++)
        {
            scene.Step();
            if (bar.m_energyFill.Color == EnergyDrain.LowColor)
            {
                Assert.True(bar.GetEnergy() <= 0.3f);
                redAt = bar.GetEnergy();
                break;
            }

            Assert.True(bar.GetEnergy() > 0.3f);
        }

        Assert.InRange(redAt, 0.25f, 0.3f);
        scene.Seconds(0.6f);
        Assert.Equal(0.25f, bar.GetEnergy());
        Assert.True(bar.Node.ActiveSelf);
    }

    [Fact]
    public void Damage_beyond_the_rest_empties_the_bar_which_then_hides_and_answers_minus_one()
    {
        var (scene, bar, _) = Build();
        bar.Setup(30f, 100f, true);

        // 50 is more than the 30 left, so the energy stops at 0. A hit on a bar already empty
        // gives -1, which lets a caller tell the emptying hit from later ones.
        Assert.Equal(0f, bar.DamageDie(50f));
        Assert.Equal(0f, bar.m_fEnergy);
        Assert.Equal(-1f, bar.DamageDie(5f));
        // At 0.4 seconds the drain is still running and the bar must stay visible; at 0.6 it has
        // ended and the bar is hidden.
        scene.Seconds(0.4f);
        Assert.True(bar.Node.ActiveSelf);
        scene.Seconds(0.2f);
        Assert.False(bar.Node.ActiveSelf);
        Assert.Equal(0f, bar.GetEnergy());
    }

    [Fact]
    public void Damage_to_a_hidden_bar_changes_the_energy_but_not_the_share_until_it_is_set_again()
    {
        var (scene, bar, _) = Build();
        bar.Setup(80f, 100f, false);
        bar.DamageDie(30f);
        scene.Seconds(1f);

        Assert.Equal(50f, bar.m_fEnergy);
        Assert.Equal(0.8f, bar.GetEnergy());
        // Setting the energy to the value it already has is enough to bring the share from 0.8 to
        // 0.5.
        bar.SetEnergy(bar.m_fEnergy);
        Assert.Equal(0.5f, bar.GetEnergy());
    }

    [Fact]
    public void The_follower_keeps_the_bar_on_whole_pixels_over_the_crow_and_parks_it_while_the_crow_is_away()
    {
        var (scene, bar, crow) = Build();
        var follow = bar.Node.Parent!.GetComponent<FollowBird>()!;
        var rect = bar.Node.Parent!.GetComponent<RectTransform>()!;
        crow.Node.Position = new Vector3(3.3f, 6.1f, 25f);
        scene.Step();

        // The expected place is computed with the scene's own camera and rounded per axis, because
        // the follower puts the bar on whole pixels.
        var screen = scene.Camera.WorldToScreenPoint(crow.Node.Position);
        Assert.Equal(new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y)), rect.AnchoredPosition);

        follow.SetPos(new Vector3(0f, 12f, 0f));
        scene.Step();
        Assert.Equal(MathF.Round(screen.Y) + 12f, rect.AnchoredPosition.Y);

        // With the crow inactive the anchor goes far off the left edge, while its node stays as it
        // is.
        crow.Node.SetActive(false);
        scene.Step();
        Assert.True(rect.AnchoredPosition.X < -1000f);
    }
}
