/*
 * Draws from GameRandom many times to check its ranges, and compares whole sequences to check that
 * the seed alone decides them.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The seeded random numbers: the ranges of a draw and a replayable sequence.</summary>
public sealed class GameRandomTests
{
    [Fact]
    public void WholeNumberDrawsExcludeTheTopAndRealDrawsIncludeBothEnds()
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        // With four possible values, 10,000 draws all but surely show each of them, and a 5 would
        // show up too.
        for (var i = 0; i < 10_000; i++)
            seen.Add(r.Range(1, 5));
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Order());
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(3, r.Range(3, 3));
        for (var i = 0; i < 10_000; i++)
            Assert.InRange(r.Range(-2f, 2f), -2f, 2f);
        Assert.InRange(r.InsideUnitCircle().Length(), 0f, 1f);
        Assert.InRange(r.OnUnitSphere().Length(), 0.999f, 1.001f);
    }

    [Fact]
    public void TheSameSeedGivesTheSameDraws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        // ToArray fixes the draws once; left lazy, each comparison would draw new numbers from a.
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));
    }
}
