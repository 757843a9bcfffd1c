
/*
 * Reports that saving is impossible while the bot starts from the title, then requires the popup
 * to show and a game to start, with no unexpected log lines.
 */
namespace Skyvolt.Tests;

public sealed class AutoPlayerNoticeTests
{
    [Fact]
    public void The_bot_closes_a_notice_on_the_title_and_plays_on()
    {
        var rig = new BattlefieldRig(seed: 4, new AutoPlayOptions { Mode = 0, FromTitle = true, Skill = 0.5f });
        Platform.Current.Preferences.Status.ReportCannotSave();

        Assert.True(rig.Until(() => Popup.Instane.m_bShow, 5f), "the notice never showed");
        Assert.True(rig.Until(() => rig.Mgr.m_bStartGame, 30f), "the bot stayed on the title behind the notice");
        Assert.Empty(rig.Log.Unexpected);
    }
}
