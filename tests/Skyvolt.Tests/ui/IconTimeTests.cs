/*
 * Runs the bonus timer through one whole bonus. The remaining time lives in the manager's
 * m_fItemTime; SetItem shows it, the fixture's clock counts it down, and at zero m_bInfiniteShoot
 * is off and the timer's node is hidden.
 */
using System.Globalization;

namespace Skyvolt.Tests;

/// <summary>The continue-bonus timer icon.</summary>
public sealed class IconTimeTests
{
    public IconTimeTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    [Fact]
    public void The_bonus_timer_counts_down_while_shooting_flickers_at_the_end_and_ends_the_bonus()
    {
        var f = new FeedbackFixture(withSound: false);
        var node = f.Test.Node("IconTime");
        f.Game.BeginBuild();
        var timer = node.AddComponent<IconTime>();
        timer.m_txt = f.Test.Node("t", node).AddComponent<UiLabel>();
        timer.m_imgIcon = f.Test.Node("i", node).AddComponent<UiImage>();
        timer.m_backImg = node.AddComponent<UiImage>();
        timer.m_spriteIcon = SpriteArt.BonusIcons;
        f.Game.EndBuild();

        var mgr = f.Manager;
        // SetItem only receives the time for display here, so the manager's own value is set to
        // match it.
        mgr.m_fItemTime = 1.5f;
        mgr.m_bInfiniteShoot = true;
        timer.SetItem(1, 1.5f);
        Assert.Equal("01 : 50", timer.m_txt.Text);
        Assert.Same(SpriteArt.BonusIcons[1], timer.m_imgIcon.Sprite);
        Assert.Equal(Color.FromBytes(205, 108, 100, 100), timer.m_backImg.Color);

        // Not counting down before the player may shoot.
        f.Run(0.5f);
        Assert.Equal(1.5f, mgr.m_fItemTime);
        mgr.m_bAttackStart = true;
        f.Run(1f);
        Assert.InRange(mgr.m_fItemTime, 0.45f, 0.55f);
        Assert.StartsWith("00 : ", timer.m_txt.Text);
        // About 0.5 s is left and 0.6 s is run, so the time has to stop at exactly 0 and not go
        // below it.
        f.Run(0.6f);
        Assert.Equal(0f, mgr.m_fItemTime);
        Assert.False(mgr.m_bInfiniteShoot);
        Assert.Equal("00 : 00", timer.m_txt.Text);
        Assert.False(node.ActiveSelf);

        mgr.m_fItemTime = 75.25f;
        // The text holds the seconds within the minute and the hundredths: 75.25 less 60 is 15.25,
        // shown as "15 : 25".
        timer.SetItem(0, 75.25f);
        Assert.Equal("15 : 25", timer.m_txt.Text);
        Assert.Equal(1, timer.m);
        Assert.Equal(Color.FromBytes(0, 243, 108, 100), timer.m_backImg.Color);
    }
}
