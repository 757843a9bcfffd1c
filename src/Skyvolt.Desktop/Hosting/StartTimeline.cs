using System.Diagnostics;

namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// When each part of a window start finished, from the moment the process began: the window, the
/// scene, then the first frame's update, draw and swap. The first frame shown logs one line of these;
/// a first frame still not shown after a few seconds logs which step it is stuck in, so a start that
/// hangs on a busy machine says where.
/// </summary>
internal sealed class StartTimeline : IDisposable
{
    /// <summary>How long a first frame may take before the log says where it waits.</summary>
    public static readonly TimeSpan SlowFirstFrame = TimeSpan.FromSeconds(3);

    private readonly Action<string> _info;
    private readonly Action<string> _warn;
    private readonly List<(string Step, double Ms)> _marks = new(8);
    private readonly Timer _watch;
    private volatile string _inStep = "opening the window";
    private volatile bool _shown;
    private int _reports;

    public StartTimeline(Action<string> info, Action<string> warn)
    {
        _info = info;
        _warn = warn;
        _watch = new Timer(_ => Report(), null, SlowFirstFrame, SlowFirstFrame);
    }

    private static readonly DateTime s_processStart = ProcessStart();

    private static DateTime ProcessStart()
    {
        try
        {
            return Process.GetCurrentProcess().StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            return DateTime.Now;
        }
    }

    private static double SinceProcessStart() => (DateTime.Now - s_processStart).TotalMilliseconds;

    /// <summary>Marks the end of <paramref name="step"/>; <paramref name="next"/> is what the start does now.</summary>
    public void Done(string step, string next)
    {
        if (_shown)
            return;
        lock (_marks)
            _marks.Add((step, SinceProcessStart()));
        _inStep = next;
    }

    /// <summary>Marks the end of a step another thread did meanwhile (the step this thread is in stays as it is).</summary>
    public void Mark(string step)
    {
        if (_shown)
            return;
        lock (_marks)
            _marks.Add((step, SinceProcessStart()));
    }

    /// <summary>The first frame is on the screen: one line with every mark.</summary>
    public void Shown()
    {
        if (_shown)
            return;
        Done("first frame shown", "");
        _shown = true;
        _watch.Dispose();
        _info("start: " + Marks());
    }

    private string Marks()
    {
        lock (_marks)
            return string.Join(", ", _marks.Select(m => $"{m.Step} at {m.Ms:F0} ms"));
    }

    private void Report()
    {
        if (_shown || ++_reports > 20)
            return;
        _warn($"first frame not shown after {SinceProcessStart() / 1000:F0} s: waiting in {_inStep} ({Marks()})");
    }

    public void Dispose() => _watch.Dispose();
}
