namespace Skyvolt;

/// <summary>
/// The wait texts of the shop: minutes within the hour and seconds, cached per second so a running
/// countdown builds no string.
/// </summary>
internal static class Countdown
{
    public const long TicksPerSecond = 10_000_000;

    /// <summary>One hour in ticks of 100 ns.</summary>
    public const long OneHour = 36_000_000_000;

    private static readonly string[] s_cards = new string[3600];
    private static readonly string[] s_coins = new string[3600];

    /// <summary>
    /// Whether a wait that ends at <paramref name="endTicks"/> still has a whole second to run, and how
    /// many seconds it has: the shop's cards and the coin offer read their waits alike.
    /// </summary>
    public static bool Waiting(long endTicks, out int seconds)
    {
        var remaining = endTicks - Platform.Current.Clock.NowTicks;
        seconds = remaining > TicksPerSecond - 1 ? (int)Math.Min(remaining / TicksPerSecond, int.MaxValue) : 0;
        return remaining > TicksPerSecond - 1;
    }

    /// <summary>Minutes within the hour and seconds of a wait of <paramref name="seconds"/>.</summary>
    public static (int Minutes, int Seconds) Split(int seconds) => ((seconds / 60) - ((seconds / 3600) * 60), seconds % 60);

    /// <summary>"mm : ss", as a shop card writes it.</summary>
    public static string Card(int seconds) => Text(s_cards, seconds, "{0:D2} : {1:D2}");

    /// <summary>"mm:ss", as the coin popup writes it.</summary>
    public static string Coin(int seconds) => Text(s_coins, seconds, "{0:D2}:{1:D2}");

    private static string Text(string[] cache, int seconds, string format)
    {
        var (m, s) = Split(seconds);
        var key = (m * 60) + s;
        if ((uint)key >= (uint)cache.Length)
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, m, s);
        return cache[key] ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, format, m, s);
    }
}
