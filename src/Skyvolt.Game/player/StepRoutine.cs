// A timed routine of fixed steps that can be started again once it has ended, so a behaviour that runs
// the same short sequence over and over (a reload) allocates nothing each time.
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Waits <c>delay(i)</c> seconds, then calls <c>step(i)</c>, for i = 0 to <c>steps</c> − 1. Start it through
/// <see cref="Run"/>, which falls back to a fresh copy while this one is still running.
/// </summary>
public sealed class StepRoutine : IEnumerator<Wait>
{
    private readonly int _steps;
    private readonly Func<int, float> _delay;
    private readonly Action<int> _step;
    private int _next;
    private bool _waiting;

    public StepRoutine(int steps, Func<int, float> delay, Action<int> step)
    {
        _steps = steps;
        _delay = delay;
        _step = step;
    }

    /// <summary>Started and not yet ended or stopped.</summary>
    public bool IsRunning { get; private set; }

    public Wait Current { get; private set; }

    object System.Collections.IEnumerator.Current => Current;

    /// <summary>Starts the steps on <paramref name="owner"/>.</summary>
    public void Run(Behaviour owner)
    {
        var routine = this;
        if (IsRunning)
            routine = new StepRoutine(_steps, _delay, _step);
        routine.Reset();
        routine.IsRunning = true;
        owner.StartRoutine(routine);
    }

    public bool MoveNext()
    {
        if (_waiting)
        {
            _waiting = false;
            _step(_next);
            _next++;
        }

        if (_next >= _steps)
        {
            IsRunning = false;
            return false;
        }

        Current = Wait.ForSeconds(_delay(_next));
        _waiting = true;
        return true;
    }

    public void Reset()
    {
        _next = 0;
        _waiting = false;
    }

    public void Dispose() => IsRunning = false;
}
