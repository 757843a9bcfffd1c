/*
 * Follows spent cartridges from the drop to their return to the pool. ShellMgr hands out ten
 * nodes; each flies, sounds once on its first touch and is switched off after three seconds. A
 * counter on a ball in the way proves that cartridges pass through it.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The spent-cartridge pool.</summary>
public sealed class ShellMgrTests
{
    private static int Shown(IEnumerable<Node> nodes) => nodes.Count(n => n.ActiveSelf);

    [Fact]
    public void Cartridges_tumble_out_clink_once_on_landing_and_vanish_after_three_seconds()
    {
        var f = new FeedbackFixture();
        var ground = f.Test.Node("ground");
        ground.Layer = f.Game.Layers.NameToLayer("ground");
        // With its centre at -0.5 and a height of 1, the ground's surface lies at height 0.
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        ground.Position = new Vector3(0f, -0.5f, 0f);
        // A thrown object in the way: a cartridge must pass through it, since any touch would land it.
        var ball = f.Test.Node("ball");
        ball.Position = new Vector3(0f, 2.5f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 1.2f;
        // Kinematic, so gravity does not pull the ball out of the cartridges' way.
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        var touches = ball.AddComponent<ContactCounter>();
        var shells = f.Add<ShellMgr>("ShellMgr");
        f.Step();
        var shellLayer = f.Game.Layers.NameToLayer("shell");
        // Every pooled cartridge must carry the shell layer, since the rule checked next acts on
        // layers and not on single objects.
        Assert.All(shells.m_shell, s => Assert.Equal(shellLayer, s.Layer));
        Assert.False(f.Game.Layers.Collides(shellLayer, 0));

        for (var i = 0; i < 11; i++)
            shells.StartShellDrop(new Vector3(i * 3f, 1f, 0f));
        // The eleventh drop finds no free cartridge and is lost without disturbing the ten in
        // flight.
        Assert.Equal(10, Shown(shells.m_shell));
        Assert.Equal(-1, shells.GetShell());
        Assert.All(shells.m_shell, s => Assert.True(s.GetComponent<Shell>()!.m_bFly));
        Assert.Equal(Vector3.One, shells.m_shell[0].LocalScale);

        f.Run(2.5f);
        Assert.Equal(0, touches.Count);
        // One sound for each cartridge; a second bounce that sounded would push the count past
        // ten.
        Assert.Equal(10, f.Played("sound/shell_drop"));
        Assert.All(f.Sounds.Where(s => s.Clip == "sound/shell_drop"), s => Assert.Equal(0.7f, s.Volume, 3));
        Assert.True(shells.m_shell[0].Position.Y < 0.5f, "landed");
        f.Run(0.6f);
        Assert.Equal(0, Shown(shells.m_shell));
        // The flying flag must be cleared along with the node, so that a reused cartridge starts
        // afresh.
        Assert.All(shells.m_shell, s => Assert.False(s.GetComponent<Shell>()!.m_bFly));

        // The machine gun's cartridges are twice the size; a reused one flies and clinks afresh.
        ItemInfo.current.m_iSelectWeapon = 7;
        shells.StartShellDrop(Vector3.UnitY);
        Assert.Equal(new Vector3(2f), shells.m_shell[0].LocalScale);
        f.Run(2f);
        // Ten from the first round and one from the reused cartridge, which shows that its landing
        // can sound again.
        Assert.Equal(11, f.Played("sound/shell_drop"));
    }

    private sealed class ContactCounter : Behaviour
    {
        public int Count { get; private set; }

        /// <summary>
        /// Any touch by a cartridge would raise the count here.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision collision) => Count++;
    }
}
