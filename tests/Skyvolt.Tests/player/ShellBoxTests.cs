/*
 * Checks that the magazine display keeps its count between zero and its size and raises one slot
 * for each round left. The slots are laid out first, InitShellBox sets the size, and SetShell then
 * applies relative changes that the clock turns into movement.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The on-screen magazine.</summary>
public sealed class ShellBoxTests
{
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
        // The slots must be in the list before EndBuild wakes the display, because that is when it
        // lowers them to height 0.
        var display = box.AddComponent<ShellBox>();
        display.m_Shell.AddRange(slots);
        f.Game.EndBuild();

        f.Step();
        Assert.All(display.m_Shell, s => Assert.Equal(0f, s.LocalPosition.Y));
        Assert.Equal(0.2f, display.m_Shell[0].LocalPosition.Z);

        display.InitShellBox(5);
        (int Change, int Expected)[] steps = [(-1, 4), (-4, 0), (-1, 0), (+5, 5), (+1, 5), (-3, 2), (+5, 5)];
        foreach (var (change, expected) in steps)
        {
            // Changes are relative and clamped: from 0, taking one more leaves 0, and from a full
            // 5, adding one leaves 5.
            display.SetShell(change);
            Assert.Equal(expected, display.m_iShell);
        }

        display.SetShell(-3);
        f.Run(0.2f);
        for (var i = 0; i < 8; i++)
        {
            // Two of five rounds remain, so the first two slots stand raised and the other six lie
            // flat.
            Assert.Equal(i < 2 ? 0.33f : 0f, display.m_Shell[i].LocalPosition.Y, 3);
            Assert.Equal(i * 0.3f, display.m_Shell[i].LocalPosition.X, 4);
        }
    }
}
