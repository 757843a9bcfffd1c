/*
 * Plays real battles with fixed seeds and measures on screen whether floating numbers and captions
 * cover one another or the banner. Each frame the host is stepped, the visible nodes are turned
 * into screen rectangles by the two Box overloads and Billboard, and the rectangles are compared.
 * Box gives null for a node that is hidden or too faint to matter, so such nodes drop out of the
 * comparison. Each test also counts what it saw, so a run in which nothing appeared fails instead
 * of passing.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The floating score numbers and the bonus captions stay clear of each other.</summary>
public sealed class FloatingLayoutTests
{
    [Fact]
    public void In_the_hell_barrage_no_caption_or_number_lands_on_another_still_showing()
    {
        // The bot's hell barrage, and every other hit of it a nice double, as a player firing into
        // the crowd makes them: the crosshair's own calls, at the crosshair.
        var rig = new BattlefieldRig(seed: 13, new AutoPlayOptions { Mode = 2, Skill = 1f });
        var camera = Camera.Main(rig.Game)!;
        var numbers = ScoreSreen.Instance.m_num;
        var captions = new List<Node>();
        var texts = BonusTxt.Instance;
        captions.AddRange(texts.m_ListDouble);
        captions.AddRange(texts.m_ListNice);
        captions.AddRange(texts.m_ListCrazy);
        captions.Add(texts.m_txtPerfect);

        // Numbers keeps the highest count seen in a single frame, while Captions sums over the
        // frames.
        var seen = (Numbers: 0, Captions: 0);
        var faults = new List<string>();
        var wasShowing = new bool[numbers.Count];
        var hits = 0;
        // Stops after a few faults, so that the failure message stays readable.
        for (var frame = 0; frame < 60 * 24 && faults.Count < 5; frame++)
        {
            rig.Host.Step();
            for (var i = 0; i < numbers.Count; i++)
            {
                var showing = numbers[i].Node.ActiveSelf;
                // A hit is a number that shows now but did not after the last frame's pass. The
                // order of the tests matters: hits goes up just for such numbers, and every second
                // one gets the extra awards until 20 s have passed.
                if (showing && !wasShowing[i] && ++hits % 2 == 0 && rig.Game.Time.Elapsed < 20)
                {
                    // The half of the screen the number is in picks the crosshair: index 0 for
                    // left, 1 for right.
                    var left = camera.WorldToScreenPoint(numbers[i].Node.Position).X < rig.Game.Screen.Width * 0.5f;
                    var spot = rig.Mgr.m_target[left ? 0 : 1].Node.Position;
                    texts.ShowNice(left, spot);
                    ScoreSreen.Instance.ShowScreenSocre(100, 100, left, new Color(1f, 1f, 1f, 0f), spot);
                    texts.ShowDouble(left, spot);
                }
            }

            // Noted after the extra awards, so that numbers they switched on are not taken for new
            // hits in the next frame.
            for (var i = 0; i < numbers.Count; i++)
                wasShowing[i] = numbers[i].Node.ActiveSelf;
            var boxes = new List<(string Name, Vector2 Min, Vector2 Max)>();
            foreach (var num in numbers)
            {
                if (Box(camera, num) is { } box)
                    boxes.Add(($"number {num.Node.Name} at scale {num.Node.LocalScale.X}", box.Min, box.Max));
            }

            seen.Numbers = Math.Max(seen.Numbers, boxes.Count);
            var shown = 0;
            foreach (var caption in captions)
            {
                if (Box(camera, caption) is { } box)
                {
                    boxes.Add(("caption " + caption.Name, box.Min, box.Max));
                    shown++;
                }
            }

            seen.Captions += shown;
            for (var i = 0; i < boxes.Count; i++)
            {
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    // The shared rectangle runs from the larger of the minima to the smaller of
                    // the maxima. Clamping at zero is needed because two boxes apart on both axes
                    // give two negative sides, whose product would look like an overlap.
                    var overlap = Vector2.Max(Vector2.Zero, Vector2.Min(boxes[i].Max, boxes[j].Max) - Vector2.Max(boxes[i].Min, boxes[j].Min));
                    var smaller = MathF.Min(Area(boxes[i]), Area(boxes[j]));
                    // Up to a tenth of the smaller box may be covered: for one of 100 by 40
                    // pixels, a fault needs more than 400 square pixels.
                    if (overlap.X * overlap.Y > 0.1f * smaller)
                        faults.Add($"frame {frame}: {boxes[i].Name} [{boxes[i].Min} – {boxes[i].Max}] over {boxes[j].Name} [{boxes[j].Min} – {boxes[j].Max}]");
                }
            }
        }

        // The barrage did show several numbers at once and captions among them.
        Assert.True(seen.Numbers >= 3, $"at most {seen.Numbers} numbers at once");
        Assert.True(seen.Captions > 0, "no caption showed");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_perfect_caption_of_stage_one_shows_under_the_banner_that_opens_stage_two()
    {
        var rig = TankBattle.SharpRun(seed: 3);
        var camera = Camera.Main(rig.Game)!;
        var perfect = BonusTxt.Instance.m_txtPerfect;
        var banner = rig.Mgr.m_descPopup.Node.GetComponent<RectTransform>()!;
        Assert.True(rig.Until(() => GameMgr.Stage == 2, 60f), "stage 2 did not open");
        // Taken once outside the loop, since stack memory is not given back until the method
        // returns.
        Span<Vector2> corners = stackalloc Vector2[4];
        var together = 0;
        for (var frame = 0; frame < 3 * 60; frame++)
        {
            rig.Host.Step();
            // Frames in which one of the two is not showing say nothing about their order and are
            // not counted.
            if (Box(camera, perfect) is not { } caption || !banner.Node.ActiveInHierarchy)
                continue;
            together++;
            banner.GetScreenCorners(corners);
            // Screen Y grows upwards, so the lower edge is the smaller Y, and a caption below it
            // has its top under that value.
            var bannerBottom = MathF.Min(corners[0].Y, corners[1].Y);
            Assert.True(caption.Max.Y < bannerBottom, $"frame {frame}: the caption's top at {caption.Max.Y} is over the banner's bottom at {bannerBottom}");
        }

        // Of the 180 frames, more than 30 must show both, or the check inside the loop proved
        // little.
        Assert.True(together > 30, $"caption and banner showed together {together} frames");
    }

    private static float Area((string Name, Vector2 Min, Vector2 Max) box) => (box.Max.X - box.Min.X) * (box.Max.Y - box.Min.Y);

    /// <summary>A number's digits that show (alpha over a half), on screen.</summary>
    private static (Vector2 Min, Vector2 Max)? Box(Camera camera, number num)
    {
        if (!num.Node.ActiveInHierarchy)
            return null;
        // Starts inside out, so the first visible digit sets both corners. If no digit counts, min
        // stays above max and the result is null.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in num.m_gameNum)
        {
            if (slot?.GetComponent<SpriteRenderer>() is not { Sprite: not null } sprite || !sprite.IsVisible || sprite.Color.A < 0.5f)
                continue;
            var (a, b) = Billboard(camera, sprite);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }

        return min.X < max.X ? (min, max) : null;
    }

    /// <summary>A caption once it has grown to most of its size and while it is opaque.</summary>
    private static (Vector2 Min, Vector2 Max)? Box(Camera camera, Node caption)
    {
        // The limit of 2.5 lies below the full sizes of 3, 4 and 5 that captions reach, so one
        // still growing or shrinking away is ignored.
        if (!caption.ActiveInHierarchy || caption.GetComponent<SpriteRenderer>() is not { Sprite: not null } sprite || sprite.Color.A < 0.5f || caption.LocalScale.X < 2.5f)
            return null;
        return Billboard(camera, sprite);
    }

    private static (Vector2 Min, Vector2 Max) Billboard(Camera camera, SpriteRenderer sprite)
    {
        var centre = camera.WorldToScreenPoint(sprite.Node.Position);
        var scale = sprite.Node.LossyScale;
        // Pixels per unit depend on the depth of the centre. A 2 by 1 sprite at scale 3 and 20
        // pixels per unit covers 120 by 60 pixels, which puts the corners 60 and 30 from the
        // centre. Rotation is not taken into account.
        var size = sprite.Sprite!.WorldSize * new Vector2(scale.X, scale.Y) * FloatingLayout.PixelsPerUnit(camera, centre.Z);
        var c = new Vector2(centre.X, centre.Y);
        return (c - (size * 0.5f), c + (size * 0.5f));
    }
}
