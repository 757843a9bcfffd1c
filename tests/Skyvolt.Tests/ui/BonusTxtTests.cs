/*
 * Drives the bonus captions through their Show calls, moves the fixture's clock with Run, and
 * reads back which nodes are active, their scale and place, and the sounds played. The captions
 * are pooled by kind, so the tests turn on what happens when a pool is used up, when a caption is
 * asked for again while it shows, and when it ends. Times in later checks add up from the Show
 * call, so changing one Run shifts those after it.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class BonusTxtTests
{
    private static BonusTxt Captions(FeedbackFixture f) => f.Add<BonusTxt>("BonusTxt");

    [Fact]
    public void Captions_are_built_once_from_the_sheet_on_the_score_layer()
    {
        var f = new FeedbackFixture(withSound: false);
        var bonus = Captions(f);
        // Sorted first, because a dictionary promises no order of its keys.
        Assert.Equal(["crazy_shot", "doubleshot", "nice", "perfectshot", "reload"], bonus.m_imgKey.Keys.Order());
        Assert.Equal((3, 5, 2, 3), (bonus.m_ListDouble.Count, bonus.m_ListNice.Count, bonus.m_ListReload.Count, bonus.m_ListCrazy.Count));
        var score = f.Game.Layers.NameToLayer("score");
        Assert.All(bonus.m_ListNice.Append(bonus.m_txtPerfect).Append(bonus.Node), n => Assert.Equal(score, n.Layer));
        Assert.False(bonus.m_txtPerfect.ActiveSelf);
        Assert.Same(bonus.m_imgKey["nice"], bonus.m_ListNice[0].GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_fourth_double_within_two_seconds_shows_nothing_and_a_caption_returns_after_its_shrink()
    {
        var f = new FeedbackFixture();
        var bonus = Captions(f);
        var at = new Vector3(-3f, 2f, 25f);
        // Four calls at the same instant meet a pool of three. The fourth finds no free caption
        // and must stay silent too, hence three sounds.
        for (var i = 0; i < 4; i++)
            bonus.ShowDouble(true, at);
        Assert.All(bonus.m_ListDouble, n => Assert.True(n.ActiveSelf));
        Assert.Equal(3, f.Played("sound/game/double_shot"));
        // Over the number that pops up at the spot, and the three clear of each other.
        Assert.True(bonus.m_ListDouble[0].Position.Y > at.Y + 0.8f);
        AssertApart(bonus.m_ListDouble, 3f);

        // By 0.6 s a double has grown to its full scale of 3, the size used for the spacing check
        // above; by 2.2 s it is hidden.
        f.Run(0.6f);
        Assert.Equal(new Vector3(3f), bonus.m_ListDouble[0].LocalScale);
        f.Run(1.6f);
        Assert.All(bonus.m_ListDouble, n => Assert.False(n.ActiveSelf));

        bonus.ShowCrazyShot(false, at);
        bonus.ShowNice(false, at);
        Assert.True(bonus.m_ListCrazy[0].Position.Y > at.Y + 0.8f);
        // Two kinds asked for at the same spot must also make room for each other, measured at
        // scale 4.
        AssertApart([bonus.m_ListCrazy[0], bonus.m_ListNice[0]], 4f);
        Assert.Equal(1, f.Played("sound/game/crazy_shot"));
        Assert.Equal(1, f.Played("sound/game/bonus_shot"));
        f.Run(0.75f);
        Assert.Equal(new Vector3(4f), bonus.m_ListNice[0].LocalScale);
        // At 1.5 s the nice caption is gone while the crazy one still shows, so their lifetimes
        // differ.
        f.Run(0.75f);
        Assert.False(bonus.m_ListNice[0].ActiveSelf);
        Assert.True(bonus.m_ListCrazy[0].ActiveSelf);
    }

    /// <summary>No two of the captions, at the size they grow to, stand on each other.</summary>
    private static void AssertApart(IReadOnlyList<Node> captions, float scale)
    {
        for (var i = 0; i < captions.Count; i++)
        {
            for (var j = i + 1; j < captions.Count; j++)
            {
                var a = captions[i].GetComponent<SpriteRenderer>()!.Sprite!.WorldSize * scale;
                var b = captions[j].GetComponent<SpriteRenderer>()!.Sprite!.WorldSize * scale;
                var d = captions[i].Position - captions[j].Position;
                // Two boxes are clear when, on one axis, their centres are at least half the
                // summed sizes apart: widths 2 and 4 need 3 in X. The 0.01 absorbs rounding.
                var clear = MathF.Abs(d.X) >= ((a.X + b.X) * 0.5f) - 0.01f || MathF.Abs(d.Y) >= ((a.Y + b.Y) * 0.5f) - 0.01f;
                Assert.True(clear, $"{captions[i].Name} at {captions[i].Position} stands on {captions[j].Name} at {captions[j].Position}");
            }
        }
    }

    [Fact]
    public void A_second_perfect_starts_the_one_caption_over()
    {
        var f = new FeedbackFixture();
        var bonus = Captions(f);
        bonus.ShowPerfect(true, new Vector3(0f, 0f, 25f));
        f.Run(1.5f);
        bonus.ShowPerfect(true, new Vector3(0f, 0f, 25f));
        // No step has run since the second call, so the call itself must put the scale back to
        // zero.
        Assert.Equal(Vector3.Zero, bonus.m_txtPerfect.LocalScale);
        // The first one would have ended at 2.3 s; the restarted one lives its full 2.3 s.
        f.Run(1.9f);
        Assert.True(bonus.m_txtPerfect.ActiveSelf);
        Assert.Equal(new Vector3(5f), bonus.m_txtPerfect.LocalScale);
        // Now 2.45 s after the restart, just past its 2.3 s of life.
        f.Run(0.55f);
        Assert.False(bonus.m_txtPerfect.ActiveSelf);
        Assert.Equal(2, f.Played("sound/game/perfect"));
    }

    [Fact]
    public void Each_side_has_one_reload_caption_on_its_crosshair_that_is_not_restarted_while_it_shows()
    {
        var f = new FeedbackFixture();
        var bonus = Captions(f);
        var left = f.Test.Node("left");
        var right = f.Test.Node("right");
        left.Position = new Vector3(-5f, 3f, 20f);
        // Only the crosshairs' nodes matter here: they never wake.
        left.SetActive(false);
        right.SetActive(false);
        f.Manager.m_target[0] = left.AddComponent<target>();
        f.Manager.m_target[1] = right.AddComponent<target>();

        bonus.ShowReload(true);
        var caption = bonus.m_ListReload[0];
        // The caption is hung under the crosshair's node, so it moves along with it.
        Assert.Same(left, caption.Parent);
        Assert.Equal(left.Position, caption.Position);
        f.Run(0.5f);
        // If this call restarted the left caption, it would be 0.75 s old at the later check, the
        // same age as the right one, and still active. Left alone it is 1.25 s old and hidden.
        bonus.ShowReload(true);
        Assert.Equal(Vector3.One, caption.LocalScale);
        bonus.ShowReload(false);
        Assert.Same(right, bonus.m_ListReload[1].Parent);
        Assert.True(bonus.m_ListReload[1].ActiveSelf);
        f.Run(0.75f);
        Assert.False(caption.ActiveSelf);
        Assert.True(bonus.m_ListReload[1].ActiveSelf);
        // Reload captions add no clip from the game sound folder.
        Assert.Equal(0, f.Sounds.Count(s => s.Clip.StartsWith("sound/game/", StringComparison.Ordinal)));
    }
}
