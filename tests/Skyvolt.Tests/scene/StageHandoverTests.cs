namespace Skyvolt.Tests;

/// <summary>
/// The handovers between the battles (the crow's landing, the waits before stages 4 and 5) open the next
/// stage only while the run is on: left through the pause popup's home, a handover under way opens nothing.
/// </summary>
public sealed class StageHandoverTests
{
    [Theory]
    [InlineData(2, 14f)]
    [InlineData(3, 10f)]
    [InlineData(4, 9f)]
    public void Home_during_a_handover_leaves_the_next_stage_unopened(int stage, float handover)
    {
        var rig = TankBattle.SharpRun(seed: 3);
        var won = TankBattle.UntilRecorded(rig, stage, 200f);
        Assert.Equal((stage, true), (won.Stage, won.Cleared));

        var timer = TimeMgr.Instance;
        timer.OnClickPause();
        timer.m_PausePopup.GetComponent<PausePopup>()!.Home();
        Assert.False(GameMgr.PlayGame);
        rig.Host.RunSeconds(handover);

        Assert.Equal(stage, GameMgr.Stage);
        Assert.False(GameMgr.PlayGame);
        Assert.True(rig.Mgr.m_GameOver.m_ModeMgr.ActiveSelf);
        Assert.DoesNotContain(rig.Lines, l => l.Message.Contains("Stage 5 is not in this version", StringComparison.Ordinal));
        Assert.Empty(rig.Log.Unexpected);
    }
}
