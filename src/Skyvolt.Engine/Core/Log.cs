using System.Diagnostics;

namespace Skyvolt.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>Where a game's log lines end up. The host picks one; tests keep lines in memory.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Writes every line to standard error, so standard output stays free for machine-readable results.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel _minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) => _minimum = minimum;

    public void Write(LogLevel level, string message)
    {
        if (level >= _minimum)
            Console.Error.WriteLine($"[{level}] {message}");
    }
}

/// <summary>Keeps the lines in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
            _lines.Add((level, message));
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_gate)
                return _lines.ToArray();
        }
    }

    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            foreach (var line in _lines)
                if (line.Message.Contains(fragment, StringComparison.Ordinal))
                    return true;
            return false;
        }
    }
}

/// <summary>
/// The log of one game. Debug lines are what the game's own code writes; they carry no behaviour.
/// <see cref="Once"/> keeps a repeated fault (a missing resource asked for every frame) to one line.
/// </summary>
public sealed class Log
{
    private readonly HashSet<string> _onceKeys = new(StringComparer.Ordinal);

    public Log(ILogSink sink) => Sink = sink;

    public ILogSink Sink { get; set; }

    public void Debug(string message) => Sink.Write(LogLevel.Debug, message);

    public void Info(string message) => Sink.Write(LogLevel.Info, message);

    public void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    public void Error(string message) => Sink.Write(LogLevel.Error, message);

    /// <summary>Writes the line the first time <paramref name="key"/> is seen; returns whether it wrote.</summary>
    public bool Once(LogLevel level, string key, string message)
    {
        if (!_onceKeys.Add(key))
            return false;
        Sink.Write(level, message);
        return true;
    }

    public void Exception(Exception exception, string where)
    {
        var trace = exception.StackTrace ?? new StackTrace(1, true).ToString();
        Sink.Write(LogLevel.Error, $"{where}: {exception.GetType().Name}: {exception.Message}\n{trace}");
    }
}
