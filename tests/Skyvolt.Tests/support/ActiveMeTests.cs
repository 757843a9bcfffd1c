
namespace Skyvolt.Tests;

/// <summary>A node that hides itself after its lifetime.</summary>
public sealed class ActiveMeTests
{
    [Fact]
    public void ActiveMeHidesItsNodeAfterItsLifetimeAndCountsAgainWhenShownAgain()
    {
        var t = new TestGame(frameTime: 0.25f);
        var banner = t.Node("banner");
        var me = banner.AddComponent<ActiveMe>();
        Assert.Equal(5f, me.activeTimer);
        t.Step(19);
        Assert.True(banner.ActiveSelf);
        t.Step();
        Assert.False(banner.ActiveSelf);

        banner.SetActive(true);
        Assert.Equal(0f, me.timer);
        t.Step(19);
        Assert.True(banner.ActiveSelf);
        t.Step();
        Assert.False(banner.ActiveSelf);

        me.activeTimer = 0f;
        t.Game.Time.TimeScale = 0f; // even a frame of no time is long enough
        banner.SetActive(true);
        t.Step();
        Assert.False(banner.ActiveSelf);
    }
}
