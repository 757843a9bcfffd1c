namespace Skyvolt.Engine;

/// <summary>What a timed routine waits for before it goes on.</summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Seconds;
    internal readonly IEnumerator<Wait>? Nested;

    private Wait(WaitKind kind, float seconds, IEnumerator<Wait>? nested)
    {
        Kind = kind;
        Seconds = seconds;
        Nested = nested;
    }

    /// <summary>Resume in the next frame, whatever the time scale.</summary>
    public static Wait Frame => new(WaitKind.Frame, 0f, null);

    /// <summary>Resume once this many seconds of scaled time have passed; 0 still waits a frame.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Scaled, seconds, null);

    /// <summary>Resume once this many seconds of unscaled time have passed (runs while the game is paused).</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.Unscaled, seconds, null);

    /// <summary>Run <paramref name="routine"/> inside this one and resume when it ends.</summary>
    public static Wait ForRoutine(IEnumerator<Wait> routine) => new(WaitKind.Nested, 0f, routine);
}

internal enum WaitKind : byte
{
    Frame,
    Scaled,
    Unscaled,
    Nested,
}

/// <summary>Names one started routine; stays safe to use after the routine ended.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _generation = routine.Generation;
    }

    internal Routine? Live => _routine is not null && _routine.Generation == _generation && _routine.Alive ? _routine : null;

    public bool IsRunning => Live is not null;

    public bool Equals(RoutineHandle other) => _routine == other._routine && _generation == other._generation;

    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(_routine, _generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}

/// <summary>One running routine: a stack of iterators (nested routines) and what the top one waits for.</summary>
internal sealed class Routine
{
    public readonly List<IEnumerator<Wait>> Stack = new(2);
    public Behaviour? Owner;

    // Neighbours among the owner's routines, in the order they were started.
    public Routine? PreviousOfOwner;
    public Routine? NextOfOwner;
    public int Generation;
    public bool Alive;
    public bool Advancing;
    public bool KillRequested;
    public WaitKind Waiting;
    public float Remaining;
    public long YieldFrame;
}

/// <summary>
/// Runs the timed routines of one game. Routines resume in the order they were started; one that
/// yielded in the current frame waits at least until the next. Routine objects are pooled, so
/// starting one allocates only the caller's iterator.
/// </summary>
public sealed class RoutineScheduler
{
    // A small slack so that 60 frames of 1/60 s satisfy a one-second wait despite rounding.
    private const float WaitTolerance = 1e-5f;

    // Routines alive at once in the busiest play, made before it so that none is made during it.
    private const int Reserved = 256;

    private readonly Game _game;
    private readonly List<Routine> _running = new(Reserved);
    private readonly Stack<Routine> _free = new(Reserved);

    internal RoutineScheduler(Game game)
    {
        _game = game;
        for (var i = 0; i < Reserved; i++)
            _free.Push(new Routine());
    }

    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _running)
                if (r.Alive)
                    n++;
            return n;
        }
    }

    internal RoutineHandle Start(Behaviour owner, IEnumerator<Wait> iterator)
    {
        if (owner.IsDestroyed || !owner.Node.ActiveInHierarchy)
        {
            _game.Log.Once(
                LogLevel.Warning,
                "routine-inactive:" + owner.GetType().FullName,
                $"A routine of {owner.GetType().Name} on {owner.Node.Path} was not started: its node is inactive");
            iterator.Dispose();
            return default;
        }

        var routine = _free.Count > 0 ? _free.Pop() : new Routine();
        routine.Owner = owner;
        routine.Alive = true;
        routine.KillRequested = false;
        routine.Stack.Add(iterator);
        Link(owner, routine);
        _running.Add(routine);
        var handle = new RoutineHandle(routine);
        Advance(routine);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        var routine = handle.Live;
        if (routine is not null)
            Kill(routine);
    }

    internal void StopAll(Behaviour owner)
    {
        // Newest first; one stopped from inside its own step stays linked until that step ends.
        var r = owner.LastRoutine;
        while (r is not null)
        {
            var previous = r.PreviousOfOwner;
            Kill(r);
            r = previous;
        }
    }

    private static void Link(Behaviour owner, Routine routine)
    {
        routine.PreviousOfOwner = owner.LastRoutine;
        routine.NextOfOwner = null;
        if (owner.LastRoutine is not null)
            owner.LastRoutine.NextOfOwner = routine;
        owner.LastRoutine = routine;
        owner.RoutineCount++;
    }

    private static void Unlink(Behaviour owner, Routine routine)
    {
        if (routine.PreviousOfOwner is not null)
            routine.PreviousOfOwner.NextOfOwner = routine.NextOfOwner;
        if (routine.NextOfOwner is null)
            owner.LastRoutine = routine.PreviousOfOwner;
        else
            routine.NextOfOwner.PreviousOfOwner = routine.PreviousOfOwner;
        routine.PreviousOfOwner = null;
        routine.NextOfOwner = null;
        owner.RoutineCount--;
    }

    /// <summary>Resumes every routine whose wait is over; called once per frame after the updates.</summary>
    internal void ResumeAll(float deltaTime, float unscaledDeltaTime, long frame)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.Alive || r.YieldFrame == frame)
                continue;
            switch (r.Waiting)
            {
                case WaitKind.Scaled:
                    r.Remaining -= deltaTime;
                    if (r.Remaining > WaitTolerance)
                        continue;
                    break;
                case WaitKind.Unscaled:
                    r.Remaining -= unscaledDeltaTime;
                    if (r.Remaining > WaitTolerance)
                        continue;
                    break;
            }

            Advance(r);
        }

        Compact();
    }

    private void Advance(Routine r)
    {
        r.Advancing = true;
        while (true)
        {
            var top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                var owner = r.Owner;
                _game.Log.Exception(e, owner is null ? "routine" : $"routine of {owner.GetType().Name} on {owner.Node.Path}");
                r.Advancing = false;
                Kill(r);
                return;
            }

            if (r.KillRequested)
            {
                r.Advancing = false;
                Kill(r);
                return;
            }

            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                DisposeQuietly(top);
                if (r.Stack.Count == 0)
                {
                    r.Advancing = false;
                    Kill(r);
                    return;
                }

                continue;
            }

            var wait = top.Current;
            if (wait.Kind == WaitKind.Nested)
            {
                if (wait.Nested is not null)
                    r.Stack.Add(wait.Nested);
                continue;
            }

            r.Waiting = wait.Kind;
            r.Remaining = wait.Seconds;
            r.YieldFrame = _game.Time.FrameCount;
            r.Advancing = false;
            return;
        }
    }

    private void Kill(Routine r)
    {
        if (!r.Alive)
            return;
        if (r.Advancing)
        {
            // Stopped from inside its own step: finish the step first, then clean up.
            r.KillRequested = true;
            return;
        }

        r.Alive = false;
        r.KillRequested = false;
        for (var i = r.Stack.Count - 1; i >= 0; i--)
            DisposeQuietly(r.Stack[i]);
        r.Stack.Clear();
        if (r.Owner is { } owner)
            Unlink(owner, r);
        r.Owner = null;
        r.Generation++;
    }

    private void DisposeQuietly(IEnumerator<Wait> iterator)
    {
        try
        {
            iterator.Dispose();
        }
        catch (Exception e)
        {
            _game.Log.Exception(e, "routine cleanup");
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (r.Alive)
                _running[write++] = r;
            else
                _free.Push(r);
        }

        if (write < _running.Count)
            _running.RemoveRange(write, _running.Count - write);
    }
}
