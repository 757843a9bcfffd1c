
/*
 * Drives a bot-played battlefield into the barrage and then pauses it through the back key, an
 * application pause notice or the timer's own OnClickPause. TimeMgr holds the pause flag and the
 * popup, and the game's time scale drops to 0 while the flag is set. The tests check that the
 * countdown and the launches stand still, that one resume undoes one pause, and that the popup's
 * Restart and Home lead to a new run or to the game over screen. Pausing needs a run in progress,
 * so all tests but the title one start from InTheBarrage.
 */
namespace Skyvolt.Tests;

/// <summary>Pausing in the middle of stage 1: by the back key, by the app going away, and the popup's buttons.</summary>
public sealed class PauseScenarioTests
{
    /// <summary>
    /// Returns a rig four seconds into the attack, so that balls and the countdown are under way.
    /// QuitWhenOver is off, so the end of a run does not ask the game to quit.
    /// </summary>
    private static BattlefieldRig InTheBarrage(int mode = 0)
    {
        var rig = new BattlefieldRig(seed: 4, new AutoPlayOptions { Mode = mode, Skill = 0.8f, QuitWhenOver = false });
        Assert.True(rig.Until(() => rig.Mgr.m_bAttackStart, 5f));
        rig.Host.RunSeconds(4f);
        return rig;
    }

    [Fact]
    public void The_back_key_pauses_everything_and_pressed_again_resumes_through_the_popup_with_a_click()
    {
        var rig = InTheBarrage();
        var timer = TimeMgr.Instance;
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step(2);
        Assert.True(timer.m_bPause);
        Assert.Equal(0f, rig.Game.Time.TimeScale);
        Assert.Equal("paused", rig.Run.State);
        Assert.True(timer.m_PausePopup.ActiveSelf);

        // Three more seconds of frames must leave both values exactly equal, which shows that the
        // pause stops the countdown and the launcher, not only the display.
        var left = timer.m_fPlayTime;
        var launched = rig.Mgr.m_iBallCount;
        rig.Host.RunSeconds(3f);
        Assert.Equal(left, timer.m_fPlayTime);
        Assert.Equal(launched, rig.Mgr.m_iBallCount);
        Assert.True(System.Numerics.Vector3.Distance(System.Numerics.Vector3.One, timer.m_PausePopup.LocalScale) < 0.01f, "the popup grew in while the time stood still");

        // Counted before the second press, so any growth comes from the resume.
        var sounds = rig.Host.Sounds.Count;
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step(2);
        Assert.False(timer.m_bPause);
        Assert.Equal(1f, rig.Game.Time.TimeScale);
        Assert.False(timer.m_PausePopup.ActiveSelf);
        Assert.True(rig.Host.Sounds.Count > sounds, "resuming plays the click");
        rig.Host.RunSeconds(1f);
        Assert.True(timer.m_fPlayTime < left);
    }

    [Fact]
    public void The_app_going_away_and_coming_back_leaves_one_popup_that_one_resume_closes()
    {
        var rig = InTheBarrage();
        var timer = TimeMgr.Instance;
        rig.Game.NotifyApplicationPause(true);
        rig.Host.Step();
        rig.Game.NotifyApplicationPause(false);
        // Escape toggles the pause, which makes this one press a test of both steps before it. Had
        // the return already resumed the game, the press would pause it again; had going away
        // paused twice, one press would not be enough.
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step(2);
        Assert.False(timer.m_bPause, "the back key resumed the one pause");
        Assert.Equal(1f, rig.Game.Time.TimeScale);
    }

    [Fact]
    public void Pausing_on_the_title_changes_nothing()
    {
        // No auto-play options are given, so nothing starts a run and five frames later the title
        // is still up.
        var rig = new BattlefieldRig(seed: 4);
        rig.Host.Step(5);
        rig.Game.NotifyApplicationPause(true);
        rig.Host.Step();
        Assert.False(TimeMgr.Instance.m_bPause);
        Assert.Equal(1f, rig.Game.Time.TimeScale);
    }

    [Fact]
    public void Restart_starts_a_new_run_in_the_same_mode_and_home_leaves_for_the_mode_choice()
    {
        var rig = InTheBarrage(mode: 1);
        var timer = TimeMgr.Instance;
        var popup = timer.m_PausePopup.GetComponent<PausePopup>()!;
        timer.OnClickPause();
        popup.Restart();
        Assert.False(timer.m_bPause);
        // StageLevel carries the mode, here the 1 the first run was started with, while the ball
        // count and the start flag are back at their initial values.
        Assert.Equal(1, GameMgr.StageLevel);
        Assert.Equal(0, rig.Mgr.m_iBallCount);
        Assert.False(rig.Mgr.m_bStartGame);
        Assert.True(rig.Until(() => rig.Mgr.m_bAttackStart, 5f));

        timer.OnClickPause();
        popup.Home();
        Assert.False(GameMgr.PlayGame);
        Assert.True(rig.Mgr.m_GameOver.Node.ActiveSelf);
        // Home clears PlayGame and shows the game over node at once, but the death flag follows
        // later, so frames must pass before it is checked.
        rig.Host.Step(2);
        Assert.True(GameMgr.player.m_bDeath, "the player dies one frame after home");
    }
}
