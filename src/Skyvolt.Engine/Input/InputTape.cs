namespace Skyvolt.Engine.Input;

/// <summary>What reached the game from outside: a pointer, key or action event, or the app being paused or resumed.</summary>
public enum TapeEventKind : byte
{
    PointerDown,
    PointerMove,
    PointerUp,
    PointerCancel,
    KeyDown,
    KeyUp,
    Pause,
    Resume,
    ActionDown,
    ActionUp,
}

/// <summary>
/// One recorded event: the frame whose start it reached the game in, what it was, the finger, key or
/// action (<see cref="Code"/>; a pointer's press adds 256 × its mouse button) and, for pointers, the
/// logical position.
/// </summary>
public readonly record struct TapeEvent(long Frame, TapeEventKind Kind, int Code, float X, float Y);

/// <summary>
/// The events that reached a game, in order, each with its frame, so that a run can be played again
/// from them. Events go into a preallocated array; it doubles on the rare run that fills it, so
/// recording costs nothing per frame in steady play.
/// </summary>
public sealed class InputTape
{
    public const int DefaultCapacity = 16 * 1024;

    private TapeEvent[] _events;
    private int _count;

    public InputTape(int capacity = DefaultCapacity) => _events = new TapeEvent[Math.Max(16, capacity)];

    public int Count => _count;

    public ref readonly TapeEvent this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return ref _events[index];
        }
    }

    public ReadOnlySpan<TapeEvent> Events => _events.AsSpan(0, _count);

    public void Add(in TapeEvent e)
    {
        if (_count == _events.Length)
            Array.Resize(ref _events, _events.Length * 2);
        _events[_count++] = e;
    }

    public void Clear() => _count = 0;
}
