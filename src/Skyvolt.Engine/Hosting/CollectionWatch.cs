namespace Skyvolt.Engine.Hosting;

/// <summary>
/// Tells whether the runtime stopped the process for a collection since the watch was started. The
/// thread's count of allocated bytes (<see cref="GC.GetAllocatedBytesForCurrentThread"/>) is exact only
/// between collections: one that runs in the middle, made by any thread, takes back the unused rest of
/// this thread's allocation area and the count jumps by up to 8 KB with nothing allocated. A loop that
/// allocates nothing, beside threads that allocate and collect, shows it. Whoever counts one frame's
/// bytes leaves such frames out: their bytes are not known.
/// </summary>
public readonly struct CollectionWatch
{
    private readonly TimeSpan _pausedAtStart;

    private CollectionWatch(TimeSpan pausedAtStart) => _pausedAtStart = pausedAtStart;

    public static CollectionWatch Start() => new(GC.GetTotalPauseDuration());

    /// <summary>Whether a collection paused the process since <see cref="Start"/>.</summary>
    public bool Collected => GC.GetTotalPauseDuration() != _pausedAtStart;
}
