/*
 * Drives the title screen by touches and simulated time, once with the tutorial already seen and
 * once with it pending. Both tests share a helper that sets the tutorial flag in the current game
 * record before the title is activated, since that flag decides which way the first touch leads.
 */
namespace Skyvolt.Tests;

public sealed class TitleTests
{
    private static ScreenFixture Title(bool tutorial)
    {
        var f = new ScreenFixture(wholeScene: true);
        GameRecord.current.bTutorial = tutorial;
        var title = f.Set.Title;
        title.Node.SetActive(true);
        f.Manager.m_bTitle = true;
        return f;
    }

    [Fact]
    public void With_the_tutorial_seen_the_first_touch_leads_to_the_mode_choice()
    {
        var f = Title(tutorial: false);
        var title = f.Set.Title;
        // Two further touches arrive while the title is leaving; they must not disturb the change
        // of screen.
        title.StartTouch();
        title.StartTouch();
        title.StartTouch();
        f.Seconds(0.7f);
        Assert.False(title.Node.ActiveSelf);
        Assert.Equal(GameOver.SCREEN.RESULT, f.Set.GameOver.m_eScreen);
    }

    [Fact]
    public void The_tutorial_waits_for_its_animation_and_a_closing_touch_that_is_saved_at_once()
    {
        var f = Title(tutorial: true);
        var title = f.Set.Title;
        title.StartTouch();
        f.Seconds(1.2f);
        Assert.True(title.m_left_dect.ActiveSelf && title.m_right_dect.ActiveSelf);
        Assert.False(title.m_bTutorialEnd);

        // Touches during the animation do nothing.
        title.StartTouch();
        Assert.True(GameRecord.current.bTutorial);

        // Past the animation, the count has reached 7 and the end flag is up; from here a touch
        // closes the tutorial.
        f.Seconds(5f);
        Assert.True(title.m_bTutorialEnd);
        Assert.Equal(7, title.m_iCount);
        title.StartTouch();
        Assert.False(GameRecord.current.bTutorial);
        // Loading the record again replaces what is in memory, so the second check passes only if
        // the closing touch really stored the flag.
        GameData.LoadGameRecord();
        Assert.False(GameRecord.current.bTutorial);

        // The areas slide out and the first run starts in normal mode.
        f.Seconds(0.6f);
        Assert.False(title.Node.ActiveSelf);
        Assert.False(f.Manager.m_bTitle);
        Assert.Equal(0, f.Manager.m_iStageLevel);
    }
}
