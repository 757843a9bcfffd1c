/*
 * Changes options on the shared DesktopSettings.Current and watches the effect in a running
 * battlefield. Screen shake is tested by comparing two bot runs with the same seed, flashing by
 * counting jumps in the overlay's alpha, the crosshair by its colour and brackets, and purchases
 * by the coins left after each answer to the popup. Tests set the option after building their
 * fixture and before the action it affects.
 */
using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>The accessibility options: what they change on screen, and that they change no rule of play.</summary>
public sealed class AccessibilityTests
{
    [Fact]
    public void Less_screen_shake_moves_only_the_picture_and_a_bot_run_plays_the_same_with_none()
    {
        var full = BotRun(shake: 100, out _);
        var none = BotRun(shake: 0, out var offsets);
        Assert.Equal(full, none);
        // At shake 0 the draw offset has to cancel the tremor, so an offset above 0.01 proves that
        // the camera did shake. Without this, two runs with no tremor at all would pass.
        Assert.Contains(offsets, o => o.Length() > 0.01f);
    }

    /// <summary>A mode-1 bot run of 30 game seconds; the camera's tremor and its draw offset are added up frame by frame.</summary>
    private static string BotRun(int shake, out List<Vector3> offsets)
    {
        var rig = new BattlefieldRig(seed: 13, new AutoPlayOptions { Mode = 1, QuitWhenOver = false });
        DesktopSettings.Current.ScreenShake = shake;
        offsets = new List<Vector3>();
        var shaking = CameraShaking.Instance;
        var camera = shaking.Node.GetComponent<Camera>()!;
        for (var i = 0; i < 30 * 60; i++)
        {
            rig.Host.Step();
            // How far the node has moved from its rest position, whatever the setting. With a
            // tremor of 0.04 and shake 25 the offset must be -0.03, which leaves 0.01 on screen.
            var tremor = shaking.Node.LocalPosition - shaking.positionTemp;
            // The picture shows shake % of the tremor: position + offset = rest + tremor × shake / 100.
            Assert.True(Vector3.Distance(tremor + camera.DrawOffset, tremor * (shake / 100f)) < 1e-4f);
            offsets.Add(camera.DrawOffset);
        }

        return rig.Summary();
    }

    [Fact]
    public void Reduced_flashing_gives_at_most_three_faint_flashes_a_second_however_often_the_game_flashes()
    {
        var f = new BattlefieldFixture();
        var flash = f.Mgr.m_imgBlink;
        foreach (var reduced in new[] { false, true })
        {
            DesktopSettings.Current.ReduceFlashing = reduced;
            // A second without blinks separates the two passes, so a flash from the first is not
            // carried into the second.
            f.T.Host.RunSeconds(1f);
            var starts = 0;
            var brightest = 0f;
            for (var frame = 0; frame < 60; frame++)
            {
                // Read just before the call, so only a rise made by Blink counts as a start; a
                // call that is held back leaves the alpha as it was.
                var before = flash.Color.A;
                GameMgr.Blink(frame % 2 == 0 ? 0 : 2);
                if (flash.Color.A > before + 0.01f)
                    starts++;
                brightest = MathF.Max(brightest, flash.Color.A);
                f.T.Step();
            }

            if (reduced)
            {
                // At least one is required: the option softens flashes and spaces them out, but
                // does not remove them.
                Assert.InRange(starts, 1, 3);
                Assert.True(brightest <= GameMgr.GentleFlashAlpha + 1e-6f, $"a flash reached {brightest}");
            }
            else
            {
                Assert.True(starts > 10, $"{starts} flashes");
                Assert.Equal(1f, brightest);
            }
        }
    }

    [Fact]
    public void The_colour_safe_crosshair_turns_sky_blue_with_brackets_when_locked_and_follows_a_change_of_palette()
    {
        var f = new BattlefieldFixture();
        var visual = f.Left.m_Target!;
        DesktopSettings.Current.Crosshairs = CrosshairPalette.ColourSafe;
        // Locked, idle and locked again, so the brackets must go away as well as appear.
        var looks = new (int Look, Color Ring, bool Brackets)[]
        {
            (1, BaseTarget.SafeLockedRing, true),
            (0, BaseTarget.SafeIdleRing, false),
            (1, BaseTarget.SafeLockedRing, true),
        };
        foreach (var (look, ring, brackets) in looks)
        {
            visual.ActiveTarget(look);
            // The expected ring takes over the renderer's present alpha, so only red, green and
            // blue are really compared.
            Assert.Equal(ring.WithAlpha(visual.m_render.Color.A), visual.m_render.Color);
            Assert.Equal(brackets, visual.m_lockMark!.ActiveSelf);
        }

        // Changed while locked on: the same look shows in the standard colours at once, without brackets.
        DesktopSettings.Current.Crosshairs = CrosshairPalette.Standard;
        // The look is the same as in the last call, so skipping the work for an unchanged look
        // would leave the old palette showing.
        visual.ActiveTarget(1);
        Assert.Equal(new Color(0f, 1f, 0f, visual.m_render.Color.A), visual.m_render.Color);
        Assert.False(visual.m_lockMark!.ActiveSelf);
    }

    [Fact]
    public void With_purchases_confirmed_coins_go_only_on_yes()
    {
        var rig = new BattlefieldRig();
        rig.Host.Step(2);
        DesktopSettings.Current.ConfirmPurchases = true;
        GameRecord.current.iMyCoin = 100_000;
        var shop = Skyvolt.GameOver.Instance.m_ShopMgr;
        shop.Node.SetActive(true);
        var price = (ulong)ItemStat.weapon[1].iPrice;

        shop.BuyItem(1, 1);
        // Asking must cost nothing: the popup is open and the coins are still whole.
        Assert.True(Popup.Instane.m_bShow);
        Assert.Equal(100_000UL, GameRecord.current.iMyCoin);
        Popup.Instane.ClickNo();
        // Twenty frames pass so that a purchase carried out late would show too.
        rig.Host.Step(20);
        Assert.Equal(100_000UL, GameRecord.current.iMyCoin);
        Assert.False(ItemInfo.current.weapon[1].bPurchase);

        shop.BuyItem(1, 1);
        Popup.Instane.ClickYes();
        Assert.Equal(100_000UL - price, GameRecord.current.iMyCoin);
        Assert.True(ItemInfo.current.weapon[1].bPurchase);
        // A second YES (two clicks in a frame) pays nothing more.
        Popup.Instane.ClickYes();
        Assert.Equal(100_000UL - price, GameRecord.current.iMyCoin);
    }
}
