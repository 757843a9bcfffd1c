/*
 * Checks that Log spares the cost of building messages its sink would not keep, by counting how
 * often a value inside an interpolated string is turned into text.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public class LogTests
{
    private sealed class CountingValue
    {
        public int Formatted;

        public override string ToString()
        {
            Formatted++;
            return "v";
        }
    }

    private sealed class InfoSink : ILogSink
    {
        public readonly List<string> Lines = new();

        public LogLevel Minimum => LogLevel.Info;

        public void Write(LogLevel level, string message) => Lines.Add(message);
    }

    [Fact]
    public void A_debug_line_is_formatted_and_kept_only_when_the_sink_keeps_debug_lines()
    {
        var value = new CountingValue();
        var quiet = new InfoSink();
        new Log(quiet).Debug($"x={value}");
        new Log(quiet).Debug("plain");
        new Log(quiet).Info($"y={value}");
        Assert.Equal(["y=v"], quiet.Lines);
        // The one call comes from Info. Debug must receive its text unformatted and ask for the
        // sink's Minimum first, or the count would be 2.
        Assert.Equal(1, value.Formatted);

        var all = new MemoryLogSink();
        // The format 00 pads to two digits, so 3 is written as 03.
        new Log(all).Debug($"x={value} {3:00}");
        Assert.Equal([(LogLevel.Debug, "x=v 03")], all.Lines);
    }
}
