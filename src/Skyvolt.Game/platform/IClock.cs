using System.Globalization;

namespace Skyvolt;

/// <summary>The device's local clock. Ticks are 100 ns counts since 00:00 on 1 January of year 1, local time.</summary>
public interface IClock
{
    long NowTicks { get; }

    /// <summary>The local short time of day of <paramref name="ticks"/>, as the device writes it.</summary>
    string FormatShortTime(long ticks);

    /// <summary>The local short date of <paramref name="ticks"/>, as the device writes it.</summary>
    string FormatShortDate(long ticks);
}

/// <summary>The machine's clock, formatted in the user's culture.</summary>
public sealed class SystemClock : IClock
{
    public long NowTicks => DateTime.Now.Ticks;

    public string FormatShortTime(long ticks) => new DateTime(ticks).ToString("t", CultureInfo.CurrentCulture);

    public string FormatShortDate(long ticks) => new DateTime(ticks).ToString("d", CultureInfo.CurrentCulture);
}

/// <summary>A clock that moves only when told; formats with a fixed culture so results do not depend on the machine.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>12:00 on 1 June 2024.</summary>
    public static readonly long DefaultStartTicks = new DateTime(2024, 6, 1, 12, 0, 0).Ticks;

    private readonly CultureInfo _culture;

    public ManualClock(long nowTicks, CultureInfo? culture = null)
    {
        NowTicks = nowTicks;
        _culture = culture ?? CultureInfo.InvariantCulture;
    }

    public long NowTicks { get; set; }

    public void Advance(TimeSpan by) => NowTicks += by.Ticks;

    public string FormatShortTime(long ticks) => new DateTime(ticks).ToString("t", _culture);

    public string FormatShortDate(long ticks) => new DateTime(ticks).ToString("d", _culture);
}
