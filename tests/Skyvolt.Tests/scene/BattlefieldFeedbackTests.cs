
/*
 * Plays a stage with the bot and checks that its shots reach the score numbers, shells, tracers,
 * hit effects, sounds and score board. The visual pieces are pooled and show only briefly, so the
 * first phase records the peak number active over 720 frames. The second phase waits for the score
 * to rest before comparing the digits on the board with it.
 */
namespace Skyvolt.Tests;

public sealed class BattlefieldFeedbackTests
{
    [Fact]
    public void A_played_stage_shows_hears_and_feels_its_shots_through_the_feedback_pieces()
    {
        var rig = new BattlefieldRig(seed: 3, bot: new AutoPlayOptions { Mode = 1, QuitWhenOver = false });
        Assert.NotNull(rig.Mgr.m_IconTime);
        Assert.NotNull(rig.Mgr.m_LimitBoardHighScore);
        Assert.Equal(12, ScoreSreen.Instance.m_num.Count);

        var numbersSeen = 0;
        var shellsSeen = 0;
        var tracersSeen = 0;
        var effectsSeen = 0;
        for (var i = 0; i < 60 * 12; i++)
        {
            rig.Host.Step();
            numbersSeen = Math.Max(numbersSeen, ScoreSreen.Instance.m_num.Count(n => n.Node.ActiveSelf));
            shellsSeen = Math.Max(shellsSeen, ShellMgr.Instance.m_shell.Count(s => s.ActiveSelf));
            tracersSeen = Math.Max(tracersSeen, BulletMgr.Instance.m_bullet.Count(b => b.ActiveSelf));
            effectsSeen = Math.Max(effectsSeen, EffectMgr.Instance.BombEffectList.Count(e => e.ActiveSelf));
        }

        Assert.True(rig.Mgr.m_iHitCombo > 0 || rig.Score > 0, "the bot scored");
        Assert.True(numbersSeen > 0 && shellsSeen > 0 && tracersSeen > 0 && effectsSeen > 0, $"numbers {numbersSeen}, shells {shellsSeen}, tracers {tracersSeen}, hits {effectsSeen}");
        var sounds = rig.Host.Sounds;
        Assert.Contains(sounds, s => s.Clip == "sound/weapon/weapon1");
        Assert.Contains(sounds, s => s.Clip == "sound/shell_drop");

        // Once the rolls have settled (no award for longer than a roll) the board shows the score it holds.
        var settled = false;
        // Compares the score across windows of 0.35 s and stops at the first one without a change.
        // It gives up after 40 windows, 14 s of game time, so a score that keeps rising fails the
        // test.
        for (var i = 0; i < 40 && !settled; i++)
        {
            var score = rig.Score;
            rig.Host.RunSeconds(0.35f);
            settled = rig.Score == score;
        }

        Assert.True(settled);
        Assert.Equal(ScoreBoard.Format(rig.Score), Reads(ScoreBoard.Instance.m_digits!));
        Assert.Empty(rig.Log.Unexpected);
    }

    // What sprite digits read from left to right (slot 0 is the last digit).
    private static string Reads(number digits)
    {
        // Walks from the highest slot down to slot 0 and skips slots without a sprite, which drops
        // unused leading places. The comma has its own sprite name; any other sprite gives the
        // last character of its name. Slots 0 to 4 showing 0, 5, 2, comma and 1 read as "1,250".
        var text = new System.Text.StringBuilder();
        for (var i = digits.m_gameNum.Length - 1; i >= 0; i--)
        {
            if (digits.m_gameNum[i].GetComponent<SpriteRenderer>()!.Sprite is { } sprite)
                text.Append(sprite.Name == "num_13_comma" ? ',' : sprite.Name[^1]);
        }

        return text.ToString();
    }
}
