using Skyvolt.Engine;

namespace Skyvolt.Hardening;

/// <summary>Counts log lines by level and keeps the first errors, so a long run's log costs no memory.</summary>
internal sealed class CountingLogSink : ILogSink
{
    private readonly int[] _counts = new int[8];

    public List<string> FirstErrors { get; } = new();

    public int Errors => _counts[(int)LogLevel.Error];

    public int Warnings => _counts[(int)LogLevel.Warning];

    /// <summary>Debug lines are never formatted: only warnings and errors count for the runs.</summary>
    public LogLevel Minimum => LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        _counts[(int)level]++;
        if (level == LogLevel.Error && FirstErrors.Count < 5)
            FirstErrors.Add(message);
    }

    public void Reset()
    {
        Array.Clear(_counts);
        FirstErrors.Clear();
    }
}
