/*
 * Feeds the battlefield input and positions that ordinary play would not, and checks that the
 * stage carries on. Each test builds a BattlefieldRig, whose log throws on a warning or error that
 * was not announced. Such lines are also kept in Log.Unexpected, so the closing Assert.Empty finds
 * one even if its exception was caught on the way.
 */
using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>What a careless or hostile hand does to a run: none of it may break the stage.</summary>
public sealed class BadInputTests
{
    [Fact]
    public void A_storm_of_touches_on_both_halves_in_one_frame_leaves_the_stage_running()
    {
        var rig = new BattlefieldRig(seed: 9, new AutoPlayOptions { Mode = 2, Skill = 0f, QuitWhenOver = false });
        Assert.True(rig.Until(() => rig.Mgr.m_bAttackStart, 5f));
        var width = rig.Game.Screen.Width;
        for (var round = 0; round < 30; round++)
        {
            // Six fingers go down at 20% of the width and six at 80% within the same frame. They
            // are released at the middle, away from where they were pressed.
            for (var finger = 0; finger < 12; finger++)
                rig.Host.TouchDown(new Vector2(width * (finger % 2 == 0 ? 0.2f : 0.8f), 300f), finger);
            rig.Host.Step();
            for (var finger = 0; finger < 12; finger++)
                rig.Host.TouchUp(new Vector2(width * 0.5f, 300f), finger);
            rig.Host.Step();
        }

        // Shots on an empty magazine count below zero until the reload fills it again.
        var player = GameMgr.player;
        Assert.True(rig.Until(() => player.m_iTanpi == player.MAX_TANPI, 6f), $"the magazine stayed at {player.m_iTanpi}");
        Assert.Empty(rig.Log.Unexpected);
        // A finished stage appearing in the bot's list shows that play went on to its end after
        // the storm.
        Assert.True(rig.Until(() => rig.Run.Bot!.Stages.Count > 0, 40f));
    }

    [Fact]
    public void Touches_in_the_opening_second_and_after_death_are_harmless()
    {
        var rig = new BattlefieldRig(seed: 2, new AutoPlayOptions { Mode = 0, Skill = 0f, NoContinue = true, QuitWhenOver = false });
        rig.Host.Step(2);
        Assert.False(rig.Mgr.m_bStartGame);
        // Twenty taps from x = 100 to x = 860, cycling through three finger numbers, while
        // m_bStartGame is still false. The same taps are repeated once the game-over node is
        // showing.
        for (var i = 0; i < 20; i++)
            rig.Host.Tap(new Vector2(100f + (i * 40f), 200f), i % 3);
        rig.Host.Step(3);

        // With skill 0 and NoContinue the run must end by itself within 60 s.
        Assert.True(rig.Until(() => rig.Mgr.m_GameOver.Node.ActiveSelf, 60f));
        for (var i = 0; i < 20; i++)
            rig.Host.Tap(new Vector2(100f + (i * 40f), 200f), i % 3);
        rig.Host.Step(10);
        Assert.Empty(rig.Log.Unexpected);
    }

    [Fact]
    public void A_finale_shell_toward_an_unreachable_player_is_not_fired()
    {
        var rig = new BattlefieldRig(seed: 2);
        rig.Host.Step(2);
        // A height of 400 puts the player out of reach, so the shot has no usable launch. The
        // event may then raise m_iBallCount by one at most.
        GameMgr.player.Node.Position = new Vector3(0f, 400f, 95f);
        var launched = rig.Mgr.m_iBallCount;
        TankMgr.Instance.StageGameOverEvent(2);
        rig.Host.Step();
        Assert.True(rig.Mgr.m_iBallCount <= launched + 1, "only the tank's own shell may fly");
        Assert.Empty(rig.Log.Unexpected);
    }
}
