using System.Diagnostics;
using System.Runtime.CompilerServices;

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

    /// <summary>The least level the sink keeps. Debug lines below it are not even formatted.</summary>
    LogLevel Minimum => LogLevel.Debug;
}

/// <summary>Writes every line to standard error, so standard output stays free for machine-readable results.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel _minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) => _minimum = minimum;

    public LogLevel Minimum => _minimum;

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

    /// <summary>Keeps lines of <paramref name="minimum"/> and above: Info keeps what the executable keeps.</summary>
    public MemoryLogSink(LogLevel minimum = LogLevel.Debug) => Minimum = minimum;

    public LogLevel Minimum { get; }

    public void Write(LogLevel level, string message)
    {
        if (level < Minimum)
            return;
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

    /// <summary>Whether the sink keeps lines of <paramref name="level"/>.</summary>
    public bool IsEnabled(LogLevel level) => level >= Sink.Minimum;

    public void Debug(string message)
    {
        if (IsEnabled(LogLevel.Debug))
            Sink.Write(LogLevel.Debug, message);
    }

    /// <summary>
    /// A debug line written as an interpolated string is only formatted when the sink keeps debug
    /// lines, so the game's chatter costs nothing in a normal run.
    /// </summary>
    public void Debug([InterpolatedStringHandlerArgument("")] ref DebugLineHandler message)
    {
        if (message.Enabled)
            Sink.Write(LogLevel.Debug, message.ToStringAndClear());
    }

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

/// <summary>Formats a debug line only when the log keeps debug lines.</summary>
[InterpolatedStringHandler]
public ref struct DebugLineHandler
{
    private DefaultInterpolatedStringHandler _text;

    public DebugLineHandler(int literalLength, int formattedCount, Log log, out bool enabled)
    {
        Enabled = enabled = log.IsEnabled(LogLevel.Debug);
        _text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool Enabled { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
