namespace Skyvolt.Tests;

/// <summary>A routine reused from a free list: what goes back on the list, and when.</summary>
public sealed class PooledRoutineTests
{
    private sealed class Probe(Stack<Probe>? free) : PooledRoutine<Probe>(free)
    {
        public int Ended;

        public static Probe Rent(Stack<Probe> free) => TakeFree(free) ?? new Probe(free);

        public override bool MoveNext() => false;

        protected override void OnDispose() => Ended++;
    }

    [Fact]
    public void EachUseGoesBackToItsListOnceWhetherMadeForTheListOrWhenItWasEmpty()
    {
        var free = new Stack<Probe>();

        // Made because the list was empty: it still goes back.
        var made = Probe.Rent(free);
        made.Dispose();
        made.Dispose();
        Assert.Equal([made], free);
        Assert.Equal(1, made.Ended);

        // Rented again, it is a new use: its Dispose puts it back again.
        Assert.Same(made, Probe.Rent(free));
        Assert.Empty(free);
        made.Dispose();
        made.Dispose();
        Assert.Equal([made], free);
        Assert.Equal(2, made.Ended);
    }

    [Fact]
    public void ARoutineWithoutAListEndsOnEveryDisposeAndGoesNowhere()
    {
        var owned = new Probe(null);
        owned.Dispose();
        owned.Dispose();
        Assert.Equal(2, owned.Ended);
    }
}
