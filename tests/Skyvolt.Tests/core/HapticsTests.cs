/*
 * Checks which vibration requests reach the platform, reading them from the recording haptics that
 * FlowRig installs.
 */
namespace Skyvolt.Tests;

public sealed class HapticsTests
{
    [Fact]
    public void In_play_requests_wait_for_the_run_and_stop_at_the_result_screen_interface_requests_do_not()
    {
        var rig = new FlowRig();
        var mgr = rig.GameMgr;
        mgr.m_bTitle = true;
        mgr.OnImpactClick(1);
        mgr.OnNotificationClick(2);
        mgr.OnSelectionUpdate();
        mgr.OnImpactClick2(0);
        mgr.OnNotificationClick2(2);
        mgr.OnSelectionUpdate2();
        // The methods ending in 2 get through at the title while the plain ones are dropped, so
        // three of the six calls remain.
        Assert.Equal([(HapticKind.Impact, 0), (HapticKind.Notification, 2), (HapticKind.Selection, 0)], rig.Requests.Requests);

        rig.Requests.Requests.Clear();
        mgr.m_bTitle = false;
        mgr.OnImpactClick(1);
        // An active result screen silences in-play requests even though m_bTitle is false.
        mgr.m_GameOver.Node.SetActive(true);
        mgr.OnNotificationClick(1);
        Assert.Equal([(HapticKind.Impact, 1)], rig.Requests.Requests);
    }

    [Fact]
    public void Nothing_is_felt_with_vibration_switched_off()
    {
        var rig = new FlowRig();
        // With the title flag cleared, only the vibration setting can be what silences these
        // calls.
        rig.GameMgr.m_bTitle = false;
        GameSetting.current.bVivration = false;
        rig.GameMgr.OnImpactClick(2);
        rig.GameMgr.OnImpactClick2(2);
        rig.GameMgr.OnSelectionUpdate2();
        Assert.Empty(rig.Requests.Requests);
    }
}
