using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyvolt.Tests;

public sealed class JitterReserveTests
{
    // The reserve reaches Jitter's own members by name: a new version that renamed one would quietly
    // bring the allocations in play back.
    [Fact]
    public void Every_member_the_reserve_fills_is_found_in_this_version_of_jitter()
    {
        Assert.Empty(JitterReserve.Missing());
    }

    // Jitter keeps the narrow phase's solver per thread and made it at the first deep contact: on a
    // thread that had had none, some KB in the middle of a stage.
    [Fact]
    public void A_reserved_world_meets_its_first_deep_contact_without_allocating()
    {
        var bytes = -1L;
        var thread = new Thread(() =>
        {
            var world = new World();
            try
            {
                JitterReserve.Reserve(world);
                var capsule = new CapsuleShape(0.5f, 2f);
                var box = new BoxShape(2f);
                var before = GC.GetAllocatedBytesForCurrentThread();
                NarrowPhase.MprEpa(capsule, box, JQuaternion.Identity, new JVector(0.4f, 0f, 0f), out _, out _, out _, out _);
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            finally
            {
                world.Dispose();
            }
        });
        thread.Start();
        thread.Join();
        Assert.Equal(0L, bytes);
    }

    // The broad phase's table of pairs is replaced by a smaller one: it must still hold every pair, and
    // grow the way Jitter grows its own when a pile-up overfills it.
    [Fact]
    public void The_smaller_pair_table_keeps_every_pair_and_grows_when_overfilled()
    {
        var world = new World();
        try
        {
            JitterReserve.Reserve(world);
            Assert.Equal(JitterReserve.PairSlots, world.DynamicTree.HashSetInfo.TotalSize);

            const int bodies = 50; // 1,225 pairs, more than half the table
            for (var i = 0; i < bodies; i++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(new SphereShape(1f));
                body.Position = new JVector(i * 0.01f, 0f, 0f);
                body.AffectedByGravity = false;
            }

            world.Step(1f / 60f, multiThread: false);
            var (slots, pairs) = world.DynamicTree.HashSetInfo;
            Assert.Equal(bodies * (bodies - 1) / 2, pairs);
            Assert.True(slots >= 2 * pairs, $"{pairs} pairs in {slots} slots");
        }
        finally
        {
            world.Dispose();
        }
    }
}
