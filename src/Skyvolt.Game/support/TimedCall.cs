using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>What a <see cref="TimedCall"/> calls when its wait is over.</summary>
internal interface ITimedCallTarget
{
    void OnTimedCall(int arg, float value);
}

/// <summary>
/// A timed routine that waits once (scaled time) and then calls its target: the reusable form of
/// "wait, then do one thing" for pools and rate limits, so a shot or a sound starts no new iterator.
/// An instance is either owned by one pooled object (armed again each use) or rented from a free
/// list that it returns itself to when the scheduler disposes it.
/// </summary>
internal sealed class TimedCall : PooledRoutine<TimedCall>
{
    private ITimedCallTarget _target = null!;
    private float _seconds;
    private int _arg;
    private float _value;
    private byte _step;

    public TimedCall(Stack<TimedCall>? pool = null)
        : base(pool)
    {
    }

    /// <summary>A free list of <paramref name="count"/> calls, made before play needs them.</summary>
    public static Stack<TimedCall> Ready(int count)
    {
        var pool = new Stack<TimedCall>(count);
        FreeList.Fill(pool, count, () => new TimedCall(pool));
        return pool;
    }

    /// <summary>A call from <paramref name="pool"/> (made when the pool is empty), armed.</summary>
    public static TimedCall Rent(Stack<TimedCall> pool, ITimedCallTarget target, float seconds, int arg, float value)
    {
        var call = TakeFree(pool) ?? new TimedCall(pool);
        return call.Arm(target, seconds, arg, value);
    }

    /// <summary>Sets the wait and the call; returns itself, ready to be started.</summary>
    public TimedCall Arm(ITimedCallTarget target, float seconds, int arg = 0, float value = 0f)
    {
        _target = target;
        _seconds = seconds;
        _arg = arg;
        _value = value;
        _step = 0;
        return this;
    }

    public override bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                Current = Wait.ForSeconds(_seconds);
                return true;
            case 1:
                _step = 2;
                _target.OnTimedCall(_arg, _value);
                return false;
            default:
                return false;
        }
    }

    protected override void OnDispose() => _step = 2;
}
