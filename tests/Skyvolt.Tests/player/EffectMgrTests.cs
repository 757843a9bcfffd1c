/*
 * Checks the effect pools of EffectMgr: how many nodes each holds, where and how large an effect
 * appears, and when its node is free again. Effect shows a pooled node by kind, EffectFillEerngy
 * hangs one on a body, and GetEffect hands out a free node. The nodes are reused, so the tests
 * compare node identity and parent as well as counts.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The particle-effect pools.</summary>
public sealed class EffectMgrTests
{
    private static int Shown(IEnumerable<Node> nodes) => nodes.Count(n => n.ActiveSelf);

    [Fact]
    public void Effects_come_from_fixed_pools_placed_as_their_kind_says_and_go_back_when_their_particles_die()
    {
        var f = new FeedbackFixture(withSound: false);
        var effects = f.Add<EffectMgr>("EffectMgr");
        f.Step();
        // Indexed by the numeric value of EFFECT, so reordering that enum breaks this table.
        int[] sizes = [30, 20, 10, 10, 10, 10, 10, 6, 6];
        for (var type = 0; type < sizes.Length; type++)
            Assert.Equal(sizes[type], effects.ListOf((EffectMgr.EFFECT)type)!.Count);
        Assert.Equal(0, Shown(effects.BombEffectList));

        // The first of 21 requests passes 100 and gets scale 4, the others pass 0 and get 2. Node
        // 0 still has scale 4 at the end, so the request too many did not take over a node in use.
        for (var i = 0; i < 21; i++)
            effects.Effect(EffectMgr.EFFECT.HIT, new Vector3(i, 2f, 10f), Quaternion.Identity, i == 0 ? 100 : 0);
        Assert.Equal(20, Shown(effects.BombEffectList));
        Assert.Equal(new Vector3(4f), effects.BombEffectList[0].LocalScale);
        Assert.Equal(new Vector3(2f), effects.BombEffectList[1].LocalScale);

        effects.Effect(EffectMgr.EFFECT.BOMB_LAND, new Vector3(3f, 3f, 7f), Quaternion.Identity, 0);
        // A landing blast keeps the x and z it was given, but its height 3 is replaced by 0.1,
        // just over the ground.
        Assert.Equal(new Vector3(3f, 0.1f, 7f), effects.BombLandEffectList[0].Position);

        effects.Effect(EffectMgr.EFFECT.MISSILE_BOMB, Vector3.Zero, Quaternion.Identity, 3);
        effects.Effect(EffectMgr.EFFECT.MISSILE_BOMB, Vector3.Zero, Quaternion.Identity, 0);
        // Comparing the two scales keeps the check free of the effect's base size.
        Assert.Equal(2.5f, effects.MissileBombeffectList[0].LocalScale.X / effects.MissileBombeffectList[1].LocalScale.X, 4);

        // A shot's flash is only parked by Effect; shots take one through GetEffect.
        effects.Effect(EffectMgr.EFFECT.SHOOT, new Vector3(1f, 2f, 3f), Quaternion.Identity, 0);
        Assert.Equal(0, Shown(effects.HitEffectList));
        Assert.Same(effects.HitEffectList[0], effects.GetEffect(0));
        Assert.Null(effects.GetEffect(1));
        // A kind outside the enum must be ignored without an exception.
        effects.Effect((EffectMgr.EFFECT)42, Vector3.Zero, Quaternion.Identity, 0);

        // The particles are scaled with the effect: a hit at scale 4 throws twice the size of one at 2.
        f.Step();
        var big = effects.BombEffectList[0].GetComponentInChildren<ParticleSystem>()!.Settings.StartSize.Max;
        var small = effects.BombEffectList[1].GetComponentInChildren<ParticleSystem>()!.Settings.StartSize.Max;
        Assert.Equal(2f, big / small, 4);

        f.Run(3f);
        Assert.Equal(0, Shown(effects.BombEffectList));
        Assert.Equal(0, Shown(effects.MissileBombeffectList));
        Assert.Equal(0, Shown(effects.BombLandEffectList));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(30f)]
    public void A_refill_follows_the_body_at_its_own_size_and_comes_back_to_the_pool_when_the_body_goes(float bodyScale)
    {
        var f = new FeedbackFixture(withSound: false);
        var effects = f.Add<EffectMgr>("EffectMgr");
        var body = f.Test.Node("body");
        body.Position = new Vector3(5f, 0f, 5f);
        body.LocalScale = new Vector3(bodyScale);
        f.Step();
        effects.EffectFillEerngy(body);
        var fill = effects.FillEffectList[0];
        Assert.Same(body, fill.Parent);
        Assert.True(Vector3.Distance(new Vector3(5f, 1f, 5f), fill.Position) < 1e-4f, $"at {fill.Position}");
        // The fill is a child of the body, so its local scale has to cancel the body's: at body
        // scale 30 it must be 2 / 30 to show as 2 in the world.
        Assert.True(Vector3.Distance(new Vector3(2f), fill.LossyScale) < 1e-4f, $"scale {fill.LossyScale}");

        body.SetActive(false);
        // Hiding the body hides its child too, so the pool must count the fill as free and, on the
        // next use, take it back under its own node.
        Assert.Same(fill, effects.GetEffect(effects.FillEffectList));
        effects.Effect(EffectMgr.EFFECT.FILLENERGY, new Vector3(1f, 1f, 1f), Quaternion.Identity, 0);
        Assert.Same(effects.Node, fill.Parent);
        Assert.True(fill.ActiveInHierarchy);
    }
}
