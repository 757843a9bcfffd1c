
/*
 * Checks that each way of opening a stage refills the magazine itself and not just its display.
 * The player's m_iTanpi and the ShellBox's m_iShell are separate counts, so both are compared with
 * MAX_TANPI and then fired down to zero together.
 */
namespace Skyvolt.Tests;

public sealed class MagazineRefillTests
{
    public static TheoryData<string> Openings => ["next stage", "restart", "continue"];

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_magazine_shown_full_at_a_stage_opening_holds_every_round(string opening)
    {
        var f = new BattlefieldFixture();
        // One miss leaves the magazine a round short; otherwise a missing refill would go
        // unnoticed.
        f.Player.Shoot(-1, false);
        Assert.Equal(f.Player.MAX_TANPI - 1, f.Player.m_iTanpi);

        switch (opening)
        {
            case "next stage":
                BallMgr.Instance.StartStage2();
                break;
            case "restart":
                f.Mgr.InitNewGame(0, false);
                // Restart and continue are given 1.2 seconds before the check, while the next
                // stage is checked at once.
                f.T.Host.RunSeconds(1.2f);
                break;
            default:
                f.Mgr.InitContinueGame(2, 10f);
                f.T.Host.RunSeconds(1.2f);
                break;
        }

        Assert.Equal(f.Player.MAX_TANPI, ShellBox.Instance.m_iShell);
        Assert.Equal(f.Player.MAX_TANPI, f.Player.m_iTanpi);

        // The rounds shown are the rounds there are: as many misses as icons empty the magazine.
        for (var i = 0; i < f.Player.MAX_TANPI; i++)
            f.Player.Shoot(1, false);
        Assert.Equal(0, f.Player.m_iTanpi);
        Assert.Equal(0, ShellBox.Instance.m_iShell);
    }
}
