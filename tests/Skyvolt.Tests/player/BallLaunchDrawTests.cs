
/*
 * Launches one ball 1000 times and collects the whole upward speeds, which must be exactly 6 to 16
 * with none missing.
 */
namespace Skyvolt.Tests;

public sealed class BallLaunchDrawTests
{
    [Fact]
    public void A_plain_ball_is_lobbed_with_a_whole_upward_speed_from_6_up_to_not_including_17()
    {
        var f = new BattlefieldFixture();
        var ball = BallMgr.Instance.m_Ball[0]!.GetComponent<Ball>()!;
        var rigid = ball.Node.GetComponent<Rigidbody>()!;
        var up = new SortedSet<int>();
        for (var i = 0; i < 1000; i++)
        {
            ball.Node.SetActive(true);
            // No physics step runs in the loop, so pending changes add up and only the difference
            // belongs to this launch.
            var before = rigid.PendingVelocityChange.Y;
            ball.FireBall(true);
            up.Add((int)(rigid.PendingVelocityChange.Y - before));
            ball.Node.SetActive(false);
        }

        Assert.Equal(Enumerable.Range(6, 11), up);
    }
}
