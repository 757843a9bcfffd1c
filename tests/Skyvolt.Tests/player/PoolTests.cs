/*
 * Covers the feedback shown around a shot: effects, tracers, cartridges, the magazine display and
 * the camera shake. Each test builds its own FeedbackFixture, adds the component under test and
 * steps once before using it. The managers hand out nodes from fixed pools, where an active node
 * is in use and an inactive one is free, so most checks count active nodes before and after
 * running the clock. When a pool is used up, a request is dropped and the pool does not grow.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests.Feedback;

public sealed class PoolTests
{
    /// <summary>
    /// Looks at each node's own flag, not its parents', which is the flag that marks a pooled node
    /// as taken.
    /// </summary>
    private static int Shown(IEnumerable<Node> nodes) => nodes.Count(n => n.ActiveSelf);

    [Fact]
    public void Effects_come_from_fixed_pools_placed_as_their_kind_says_and_go_back_when_their_particles_die()
    {
        var f = new FeedbackFixture(withSound: false);
        var effects = f.Add<EffectMgr>("EffectMgr");
        f.Step();
        // The sizes stand in the order of the EFFECT values, because the loop casts the index to
        // the enum; a kind inserted there shifts this table.
        int[] sizes = [30, 20, 10, 10, 10, 10, 10, 6, 6];
        for (var type = 0; type < sizes.Length; type++)
            Assert.Equal(sizes[type], effects.ListOf((EffectMgr.EFFECT)type)!.Count);
        Assert.Equal(0, Shown(effects.BombEffectList));

        // Twenty-one hits are asked of a pool of twenty. The first node keeps its scale of 4
        // afterwards, so the surplus hit did not take over its slot.
        for (var i = 0; i < 21; i++)
            effects.Effect(EffectMgr.EFFECT.HIT, new Vector3(i, 2f, 10f), Quaternion.Identity, i == 0 ? 100 : 0);
        Assert.Equal(20, Shown(effects.BombEffectList));
        // The last argument sets the size of a hit: 100 gives scale 4 and 0 gives scale 2.
        Assert.Equal(new Vector3(4f), effects.BombEffectList[0].LocalScale);
        Assert.Equal(new Vector3(2f), effects.BombEffectList[1].LocalScale);

        // A landing blast keeps x and z but is laid at height 0.1, whatever height was passed in.
        effects.Effect(EffectMgr.EFFECT.BOMB_LAND, new Vector3(3f, 3f, 7f), Quaternion.Identity, 0);
        Assert.Equal(new Vector3(3f, 0.1f, 7f), effects.BombLandEffectList[0].Position);

        effects.Effect(EffectMgr.EFFECT.MISSILE_BOMB, Vector3.Zero, Quaternion.Identity, 3);
        effects.Effect(EffectMgr.EFFECT.MISSILE_BOMB, Vector3.Zero, Quaternion.Identity, 0);
        // Comparing the two as a ratio keeps the check independent of the effect's base scale:
        // argument 3 must come out 2.5 times as large as argument 0.
        Assert.Equal(2.5f, effects.MissileBombeffectList[0].LocalScale.X / effects.MissileBombeffectList[1].LocalScale.X, 4);

        // A shot's flash is only parked by Effect; shots take one through GetEffect.
        effects.Effect(EffectMgr.EFFECT.SHOOT, new Vector3(1f, 2f, 3f), Quaternion.Identity, 0);
        // Kind names and list names do not pair up: SHOOT uses HitEffectList, while HIT above
        // fills BombEffectList.
        Assert.Equal(0, Shown(effects.HitEffectList));
        Assert.Same(effects.HitEffectList[0], effects.GetEffect(0));
        Assert.Null(effects.GetEffect(1));
        // A value outside the enum must be ignored without an exception.
        effects.Effect((EffectMgr.EFFECT)42, Vector3.Zero, Quaternion.Identity, 0);

        // The particles are scaled with the effect: a hit at scale 4 throws twice the size of one at 2.
        f.Step();
        var big = effects.BombEffectList[0].GetComponentInChildren<ParticleSystem>()!.Settings.StartSize.Max;
        var small = effects.BombEffectList[1].GetComponentInChildren<ParticleSystem>()!.Settings.StartSize.Max;
        Assert.Equal(2f, big / small, 4);

        // Three seconds let the particles die out, after which the nodes switch themselves off and
        // are free again.
        f.Run(3f);
        Assert.Equal(0, Shown(effects.BombEffectList));
        Assert.Equal(0, Shown(effects.MissileBombeffectList));
        Assert.Equal(0, Shown(effects.BombLandEffectList));
    }

    [Fact]
    public void A_refill_follows_the_body_and_comes_back_to_the_pool_when_the_body_goes()
    {
        var f = new FeedbackFixture(withSound: false);
        var effects = f.Add<EffectMgr>("EffectMgr");
        var body = f.Test.Node("body");
        body.Position = new Vector3(5f, 0f, 5f);
        f.Step();
        // The fill becomes a child of the body, one unit above it, so it moves along with it.
        effects.EffectFillEerngy(body);
        var fill = effects.FillEffectList[0];
        Assert.Same(body, fill.Parent);
        Assert.Equal(new Vector3(5f, 1f, 5f), fill.Position);
        Assert.Equal(new Vector3(2f), fill.LocalScale);

        // Switching off the body hides the fill through its parent, and GetEffect must count that
        // as free; otherwise the slot would be lost with the body.
        body.SetActive(false);
        Assert.Same(fill, effects.GetEffect(effects.FillEffectList));
        effects.Effect(EffectMgr.EFFECT.FILLENERGY, new Vector3(1f, 1f, 1f), Quaternion.Identity, 0);
        // Reuse has to move the fill back under the manager, since it would stay invisible beneath
        // the inactive body.
        Assert.Same(effects.Node, fill.Parent);
        Assert.True(fill.ActiveInHierarchy);
    }

    [Fact]
    public void Tracers_take_the_first_idle_node_of_their_kind_and_a_miss_flies_on_for_a_second()
    {
        var f = new FeedbackFixture(withSound: false);
        var bullets = f.Add<BulletMgr>("BulletMgr");
        f.Step();
        // GetBullet returns an index into one shared list: tracers start at 0 and rockets at 20.
        // An unknown kind gives -1, the same answer as a used-up one.
        Assert.Equal(0, bullets.GetBullet(0));
        Assert.Equal(20, bullets.GetBullet(1));
        Assert.Equal(-1, bullets.GetBullet(2));
        Assert.Equal(-1, bullets.GetBullet(-1));

        for (var i = 0; i < 21; i++)
            bullets.FireBullet(false, Vector3.Zero, new Vector3(0f, 5f, 30f), 0);
        Assert.Equal(20, Shown(bullets.m_bullet.Take(20)));
        Assert.Equal(-1, bullets.GetBullet(0));
        // With all tracers taken, the search must not run on into the rockets, so index 20 is
        // still free.
        Assert.Equal(20, bullets.GetBullet(1));
        bullets.FireBullet(false, Vector3.Zero, new Vector3(0f, 5f, 30f), 1);
        Assert.True(bullets.m_bullet[20].ActiveSelf);
        Assert.IsType<Bazuka_Bullet>(bullets.m_bullet[20].GetComponent<BulletBase>());

        f.Run(0.5f);
        var tracer = bullets.m_bullet[0];
        Assert.True(tracer.Position.Z > 10f, "a tracer is pushed along its line");
        Assert.True(bullets.m_bullet[20].Position.Z < tracer.Position.Z, "the rocket is heavier and slower");
        // Together with the half second above this makes 1.1 seconds, just past the one second a
        // miss is allowed.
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

        // Arrival is signalled by m_bHit being cleared, well before the node is released.
        Assert.True(f.Test.Host.RunUntil(() => !tracer.m_bHit, 0.4f), "arrives just past the target");
        var models = new List<MeshRenderer>();
        tracer.Node.GetComponentsInChildren(models, true);
        // On arrival only the renderers are switched off. The node stays active about half a
        // second longer, so its slot cannot be reused until then.
        Assert.All(models, r => Assert.False(r.Enabled));
        Assert.True(tracer.Node.ActiveSelf);
        f.Run(0.55f);
        Assert.False(tracer.Node.ActiveSelf);

        // Aimed at a point it can never pass on screen, it is released after two seconds.
        bullets.FireBullet(true, Vector3.Zero, new Vector3(0f, -40f, 1f), 0);
        // Checks on either side of the limit: still active at 1.9 seconds, gone at 2.1.
        f.Run(1.9f);
        Assert.True(bullets.m_bullet[0].ActiveSelf);
        f.Run(0.2f);
        Assert.False(bullets.m_bullet[0].ActiveSelf);
    }

    [Fact]
    public void Cartridges_tumble_out_clink_once_on_landing_and_vanish_after_three_seconds()
    {
        var f = new FeedbackFixture();
        var ground = f.Test.Node("ground");
        ground.Layer = f.Game.Layers.NameToLayer("ground");
        // The box is one unit high and centred at -0.5, so its top face lies at height 0.
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        ground.Position = new Vector3(0f, -0.5f, 0f);
        // A thrown object in the way: a cartridge must pass through it, since any touch would land it.
        var ball = f.Test.Node("ball");
        ball.Position = new Vector3(0f, 2.5f, 0f);
        // The ball fills heights 1.3 to 3.7 right above the first cartridge, which starts at
        // height 1.
        ball.AddComponent<SphereCollider>().Radius = 1.2f;
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        var touches = ball.AddComponent<ContactCounter>();
        var shells = f.Add<ShellMgr>("ShellMgr");
        f.Step();
        var shellLayer = f.Game.Layers.NameToLayer("shell");
        Assert.All(shells.m_shell, s => Assert.Equal(shellLayer, s.Layer));
        // The pass-through rests on this layer rule: layer 0, where the ball was left, does not
        // collide with shells.
        Assert.False(f.Game.Layers.Collides(shellLayer, 0));

        // Eleven drops are asked of ten cartridges; the last finds none free and is ignored, and
        // GetShell answers -1.
        for (var i = 0; i < 11; i++)
            shells.StartShellDrop(new Vector3(i * 3f, 1f, 0f));
        Assert.Equal(10, Shown(shells.m_shell));
        Assert.Equal(-1, shells.GetShell());
        Assert.All(shells.m_shell, s => Assert.True(s.GetComponent<Shell>()!.m_bFly));
        Assert.Equal(Vector3.One, shells.m_shell[0].LocalScale);

        f.Run(2.5f);
        Assert.Equal(0, touches.Count);
        // Ten sounds for ten cartridges: the bounces after the first touch must stay silent.
        Assert.Equal(10, f.Played("sound/shell_drop"));
        Assert.All(f.Sounds.Where(s => s.Clip == "sound/shell_drop"), s => Assert.Equal(0.7f, s.Volume, 3));
        Assert.True(shells.m_shell[0].Position.Y < 0.5f, "landed");
        // Brings the total to 3.1 seconds, just past the lifetime.
        f.Run(0.6f);
        Assert.Equal(0, Shown(shells.m_shell));
        Assert.All(shells.m_shell, s => Assert.False(s.GetComponent<Shell>()!.m_bFly));

        // The machine gun's cartridges are twice the size; a reused one flies and clinks afresh.
        ItemInfo.current.m_iSelectWeapon = 7;
        // The size follows the weapon selected in ItemInfo at the moment of the drop, so the
        // selection has to come first.
        shells.StartShellDrop(Vector3.UnitY);
        Assert.Equal(new Vector3(2f), shells.m_shell[0].LocalScale);
        f.Run(2f);
        Assert.Equal(11, f.Played("sound/shell_drop"));
    }

    [Fact]
    public void The_magazine_display_counts_changes_within_its_size_and_raises_that_many_rounds()
    {
        var f = new FeedbackFixture(withSound: false);
        var box = f.Test.Node("ShellBox");
        var slots = new List<Node>();
        for (var i = 0; i < 8; i++)
        {
            var slot = f.Test.Node("slot" + i, box);
            slot.LocalPosition = new Vector3(i * 0.3f, 0.5f, 0.2f);
            slots.Add(slot);
        }

        // The scene hands the display its slots before it wakes.
        f.Game.BeginBuild();
        var display = box.AddComponent<ShellBox>();
        display.m_Shell.AddRange(slots);
        f.Game.EndBuild();

        f.Step();
        // Waking lowers each slot to height 0 and leaves its x and z as laid out.
        Assert.All(display.m_Shell, s => Assert.Equal(0f, s.LocalPosition.Y));
        Assert.Equal(0.2f, display.m_Shell[0].LocalPosition.Z);

        // Five becomes both the count and its upper limit. The steps then stay within 0 and 5: 4 -
        // 4 - 1 stops at 0, and 5 + 1 stops at 5.
        display.InitShellBox(5);
        (int Change, int Expected)[] steps = [(-1, 4), (-4, 0), (-1, 0), (+5, 5), (+1, 5), (-3, 2), (+5, 5)];
        foreach (var (change, expected) in steps)
        {
            display.SetShell(change);
            Assert.Equal(expected, display.m_iShell);
        }

        // Leaves 5 - 3 = 2 rounds, so only slots 0 and 1 rise to 0.33, and the run below gives
        // them time to get there.
        display.SetShell(-3);
        f.Run(0.2f);
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(i < 2 ? 0.33f : 0f, display.m_Shell[i].LocalPosition.Y, 3);
            Assert.Equal(i * 0.3f, display.m_Shell[i].LocalPosition.X, 4);
        }
    }

    [Fact]
    public void A_shake_replaces_the_one_in_progress_and_dies_away_to_the_rest_position()
    {
        var f = new FeedbackFixture(withSound: false);
        f.Camera.Node.Position = new Vector3(0f, 6f, -10f);
        var shake = f.Camera.Node.AddComponent<CameraShaking>();
        f.Step();
        // The rest position is taken from the camera when the component wakes, so the camera must
        // be placed before it is added.
        Assert.Equal(new Vector3(0f, 6f, -10f), shake.positionTemp);

        shake.Shake(new Vector3(0.2f));
        shake.Shake(new Vector3(0.05f));
        // The second force replaces the first and is stored negated; adding them up would give
        // -0.25.
        Assert.Equal(new Vector3(-0.05f), shake.forcePower);
        f.Step();
        Assert.True(shake.forcePower.X > -0.05f && shake.forcePower.X < 0f);
        // Each axis moves at most 0.05, so the farthest possible offset is the diagonal of that
        // cube, 0.05 times the square root of 3.
        Assert.True(Vector3.Distance(f.Camera.Node.Position, shake.positionTemp) <= 0.05f * MathF.Sqrt(3f));
        f.Run(3f);
        Assert.True(Vector3.Distance(f.Camera.Node.Position, shake.positionTemp) < 1e-4f);

        // This overload shakes for a set time: still displaced after one step, back at rest once
        // 0.2 seconds more have run.
        shake.Shake(0.5f, 0.2f);
        f.Step();
        Assert.NotEqual(shake.positionTemp, f.Camera.Node.Position);
        f.Run(0.2f);
        Assert.True(Vector3.Distance(f.Camera.Node.Position, shake.positionTemp) < 1e-4f);
    }

    /// <summary>
    /// Counts the contacts reported to the ball, which must stay at zero when cartridges pass
    /// through it.
    /// </summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Count { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision) => Count++;
    }
}
