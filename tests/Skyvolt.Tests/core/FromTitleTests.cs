/*
 * Runs the automatic player from the title and checks which mode and stage it ends up in. Each
 * test builds a BattlefieldRig with a fixed seed, steps the host, and waits with Until for the
 * title to be gone and the attacks to have begun. Changes to GameRecord.current come after the
 * first step, because loading on that frame would replace them.
 */
namespace Skyvolt.Tests;

/// <summary>The bot starting at the title gets into the run the way a player does.</summary>
public sealed class FromTitleTests
{
    [Fact]
    public void On_the_first_start_it_goes_through_the_tutorial_into_stage_one_of_the_normal_mode()
    {
        var rig = new BattlefieldRig(seed: 6, new AutoPlayOptions { Mode = 0, FromTitle = true, QuitWhenOver = false });
        rig.Host.Step(10);
        Assert.Equal("title", rig.Run.State);
        Assert.True(rig.Until(() => !rig.Mgr.m_bTitle && rig.Mgr.m_bAttackStart, 60f), "the bot never got past the title");
        Assert.Equal(1, GameMgr.Stage);
        Assert.Equal(0, GameMgr.StageLevel);
        // bTutorial is true while the tutorial is still to be seen, so false shows that the bot
        // went through it.
        Assert.False(GameRecord.current.bTutorial);
    }

    [Fact]
    public void Once_the_tutorial_was_seen_it_picks_its_mode_on_the_mode_choice()
    {
        var rig = new BattlefieldRig(seed: 6, new AutoPlayOptions { Mode = 1, FromTitle = true, QuitWhenOver = false });
        // The records are read on the first frame; what a player who cleared the normal mode has.
        rig.Host.Step();
        GameRecord.current.bTutorial = false;
        GameRecord.current.bUnlcokStage[1] = true;
        Assert.True(rig.Until(() => !rig.Mgr.m_bTitle && rig.Mgr.m_bAttackStart, 60f), "the bot never got past the mode choice");
        Assert.Equal(1, GameMgr.StageLevel);
    }

    [Fact]
    public void A_mode_still_locked_leaves_it_the_normal_mode()
    {
        var rig = new BattlefieldRig(seed: 6, new AutoPlayOptions { Mode = 2, FromTitle = true, QuitWhenOver = false });
        rig.Host.Step();
        // The unlock flags stay as on a first run, with index 0 alone open, so the requested mode
        // 2 is refused and StageLevel stays 0.
        GameRecord.current.bTutorial = false;
        Assert.True(rig.Until(() => !rig.Mgr.m_bTitle && rig.Mgr.m_bAttackStart, 60f), "the bot never got past the mode choice");
        Assert.Equal(0, GameMgr.StageLevel);
    }

    [Fact]
    public void Playing_on_it_goes_from_a_cleared_normal_game_into_the_crazy_mode_it_opened()
    {
        var rig = new BattlefieldRig(seed: 3, new AutoPlayOptions { Mode = 0, Skill = 1f, FromTitle = true, PlayOn = true, QuitWhenOver = false });
        rig.Host.Step();
        GameRecord.current.bTutorial = false;
        // Mode 1 is locked at the start, so StageLevel 1 needs a cleared normal game first; hence
        // the much longer limit.
        Assert.True(rig.Until(() => GameMgr.StageLevel == 1 && !rig.Mgr.m_bTitle && rig.Mgr.m_bAttackStart, 700f), "the bot did not go on to the crazy mode");
        Assert.Contains(rig.Run.Bot!.Stages, s => s is { Stage: 5, Cleared: true });
        Assert.False(rig.Run.Bot.RunOver);
    }
}
