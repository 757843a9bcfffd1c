namespace Skyvolt;

/// <summary>
/// Free lists of reusable routines, filled when their owner wakes: the busiest moment of a battle then
/// finds every routine it starts, and the room to put it back, already made.
/// </summary>
internal static class FreeList
{
    /// <summary>Tops <paramref name="list"/> up to <paramref name="count"/> items made by <paramref name="make"/>.</summary>
    public static void Fill<T>(Stack<T> list, int count, Func<T> make)
    {
        list.EnsureCapacity(count);
        while (list.Count < count)
            list.Push(make());
    }
}
