using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// The log of a scenario: every line goes on to the game's memory log, and a warning or an error that
/// the test did not announce with <see cref="Expect"/> fails the test where it is written: it throws
/// on the game's thread, out of the frame or the call that logged it, and is kept in
/// <see cref="Unexpected"/> for lines written from elsewhere.
/// </summary>
public sealed class ExpectedLog : ILogSink
{
    private readonly ILogSink _next;
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<(LogLevel Level, string Fragment)> _expected = new();
    private readonly List<string> _unexpected = new();
    private readonly object _gate = new();

    public ExpectedLog(ILogSink next) => _next = next;

    public LogLevel Minimum => _next.Minimum;

    /// <summary>Lines of <paramref name="level"/> that contain <paramref name="fragment"/> are part of the scenario from now on.</summary>
    public void Expect(LogLevel level, string fragment)
    {
        lock (_gate)
            _expected.Add((level, fragment));
    }

    /// <summary>Warnings and errors nobody announced, in the order they came.</summary>
    public IReadOnlyList<string> Unexpected
    {
        get
        {
            lock (_gate)
                return _unexpected.ToArray();
        }
    }

    public void Write(LogLevel level, string message)
    {
        _next.Write(level, message);
        if (level < LogLevel.Warning)
            return;
        lock (_gate)
        {
            foreach (var (expectedLevel, fragment) in _expected)
            {
                if (expectedLevel == level && message.Contains(fragment, StringComparison.Ordinal))
                    return;
            }

            _unexpected.Add($"[{level}] {message}");
        }

        if (Environment.CurrentManagedThreadId == _thread)
            throw new UnexpectedLogLineException(level, message);
    }
}

/// <summary>A warning or error a scenario did not expect.</summary>
public sealed class UnexpectedLogLineException(LogLevel level, string message)
    : Exception($"Unexpected {level.ToString().ToLowerInvariant()} in the log: {message}");
