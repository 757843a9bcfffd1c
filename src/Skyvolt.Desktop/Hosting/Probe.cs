/*
 * Writes timing marks to standard error: milliseconds since process start, the managed thread id
 * and collection counts by generation.
 */
namespace Skyvolt.Desktop.Hosting;
internal static class Probe
{
    private static readonly DateTime s_start = System.Diagnostics.Process.GetCurrentProcess().StartTime;
    public static void Mark(string what) => Console.Error.WriteLine($"[probe] {(DateTime.Now - s_start).TotalMilliseconds:F0} {what} (t{Environment.CurrentManagedThreadId}) gc {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
}
