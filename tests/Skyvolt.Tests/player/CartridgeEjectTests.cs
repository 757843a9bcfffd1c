
/*
 * Drops the same cartridge 2000 times and collects the whole-number pushes and spins, so that both
 * ends of each range are checked along with everything between.
 */
namespace Skyvolt.Tests;

public sealed class CartridgeEjectTests
{
    [Fact]
    public void A_cartridge_leaves_the_port_with_every_push_and_spin_its_whole_number_ranges_hold()
    {
        var f = new FeedbackFixture(withSound: false);
        var shells = f.Add<ShellMgr>("ShellMgr");
        f.Step();
        var node = shells.m_shell[0]!;
        var rigid = node.GetComponent<Shell>()!.m_rigid!;
        var x = new SortedSet<int>();
        var y = new SortedSet<int>();
        var z = new SortedSet<int>();
        var spinX = new SortedSet<int>();
        var spinZ = new SortedSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            // Made idle so that DropShell can use this node again. Impulses pile up while no
            // physics step runs, hence the subtraction around the call.
            node.SetActive(false);
            var push = rigid.PendingImpulse;
            var spin = rigid.PendingAngularImpulse;
            shells.DropShell(0);
            push = rigid.PendingImpulse - push;
            spin = rigid.PendingAngularImpulse - spin;
            x.Add((int)push.X);
            y.Add((int)push.Y);
            z.Add((int)push.Z);
            spinX.Add((int)spin.X);
            spinZ.Add((int)spin.Z);
            Assert.Equal(0f, spin.Y);
        }

        Assert.Equal([-2, -1, 0], x);
        Assert.Equal([5, 6, 7, 8], y);
        // "From 0 to 1" with 1 left out would never push it sideways: both are drawn.
        Assert.Equal([0, 1], z);
        // Range takes a start and a count, so the spins run from 200 to 298 and from 100 to 198.
        Assert.Equal(Enumerable.Range(200, 99), spinX);
        Assert.Equal(Enumerable.Range(100, 99), spinZ);
    }
}
