/*
 * Fires tracers from BulletMgr's pool and follows them until their nodes are idle again. Nodes 0
 * to 19 serve kind 0, and kind 1 begins at node 20. A miss is released by time alone, while a hit
 * first hides its models beyond the target and gives its node back later.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The tracer pool.</summary>
public sealed class BulletMgrTests
{
    private static int Shown(IEnumerable<Node> nodes) => nodes.Count(n => n.ActiveSelf);

    [Fact]
    public void Tracers_take_the_first_idle_node_of_their_kind_and_a_miss_flies_on_for_a_second()
    {
        var f = new FeedbackFixture(withSound: false);
        var bullets = f.Add<BulletMgr>("BulletMgr");
        f.Step();
        // GetBullet answers with an index into m_bullet, or -1 when the kind is unknown or has no
        // idle node.
        Assert.Equal(0, bullets.GetBullet(0));
        Assert.Equal(20, bullets.GetBullet(1));
        Assert.Equal(-1, bullets.GetBullet(2));
        Assert.Equal(-1, bullets.GetBullet(-1));

        // One shot more than kind 0 has nodes: the last must be dropped without borrowing node 20
        // from the other kind.
        for (var i = 0; i < 21; i++)
            bullets.FireBullet(false, Vector3.Zero, new Vector3(0f, 5f, 30f), 0);
        Assert.Equal(20, Shown(bullets.m_bullet.Take(20)));
        Assert.Equal(-1, bullets.GetBullet(0));
        Assert.Equal(20, bullets.GetBullet(1));
        bullets.FireBullet(false, Vector3.Zero, new Vector3(0f, 5f, 30f), 1);
        Assert.True(bullets.m_bullet[20].ActiveSelf);
        Assert.IsType<Bazuka_Bullet>(bullets.m_bullet[20].GetComponent<BulletBase>());

        f.Run(0.5f);
        var tracer = bullets.m_bullet[0];
        Assert.True(tracer.Position.Z > 10f, "a tracer is pushed along its line");
        Assert.True(bullets.m_bullet[20].Position.Z < tracer.Position.Z, "the rocket is heavier and slower");
        // Makes 1.1 seconds in all since the shots, just past the one second a miss lives.
        f.Run(0.6f);
        Assert.Equal(0, Shown(bullets.m_bullet));
    }

    [Fact]
    public void A_hit_tracer_vanishes_once_past_its_target_and_one_that_never_gets_there_is_let_go()
    {
        var f = new FeedbackFixture(withSound: false);
        var bullets = f.Add<BulletMgr>("BulletMgr");
        f.Step();
        var target = new Vector3(0f, 3f, 20f);
        bullets.FireBullet(true, new Vector3(0f, -2f, 4f), target, 0);
        var tracer = bullets.m_bullet[0].GetComponent<Bullet>()!;
        Assert.True(tracer.m_bHit);
        Assert.Equal(target, tracer.m_vTarget);

        Assert.True(f.Test.Host.RunUntil(() => !tracer.m_bHit, 0.4f), "arrives just past the target");
        // The models are switched off while the node stays active, so the pool still counts it as
        // taken until its time is up.
        var models = new List<MeshRenderer>();
        tracer.Node.GetComponentsInChildren(models, true);
        Assert.All(models, r => Assert.False(r.Enabled));
        Assert.True(tracer.Node.ActiveSelf);
        f.Run(0.55f);
        Assert.False(tracer.Node.ActiveSelf);

        // Aimed at a point it can never pass on screen, it is released after two seconds.
        bullets.FireBullet(true, Vector3.Zero, new Vector3(0f, -40f, 1f), 0);
        // Checks at 1.9 and 2.1 seconds enclose the two-second release from both sides.
        f.Run(1.9f);
        Assert.True(bullets.m_bullet[0].ActiveSelf);
        f.Run(0.2f);
        Assert.False(bullets.m_bullet[0].ActiveSelf);
    }
}
