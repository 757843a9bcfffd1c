using System.Numerics;

namespace Skyvolt.Engine.Input;

/// <summary>
/// What the player did this frame. The host feeds raw events (pointer down, move, up; key down, up)
/// at any time; the game sees them from the next frame, as touches with phases and keys with
/// pressed, held and released states. A press and release that arrive within one frame are seen as a
/// touch that began in one frame and ended in the next, so no tap is lost. Escape is the back key.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;

    private readonly Touch[] _touches = new Touch[MaxTouches];
    private int _touchCount;
    private readonly List<PointerEvent> _pending = new(32);
    private readonly List<PointerEvent> _deferred = new(8);
    private readonly bool[] _keyHeld = new bool[(int)Key.Count];
    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private readonly bool[] _keyUp = new bool[(int)Key.Count];
    private readonly List<(Key Key, bool Down)> _pendingKeys = new(16);
    private readonly List<(Key Key, bool Down)> _deferredKeys = new(4);

    private enum PointerKind : byte
    {
        Down,
        Move,
        Up,
        Cancel,
    }

    private readonly record struct PointerEvent(PointerKind Kind, int FingerId, Vector2 Position);

    private readonly GameTime? _time;

    public InputState()
    {
    }

    /// <summary>Input of a game with this clock: recorded events are stamped with the frame they reach.</summary>
    public InputState(GameTime time) => _time = time;

    /// <summary>When set, every event the host (or a bot) feeds is also written here with the frame it reaches the game in.</summary>
    public InputTape? Tape { get; set; }

    /// <summary>Events fed now are seen at the start of the next frame.</summary>
    private long NextFrame => (_time?.FrameCount ?? 0) + 1;

    private void Record(TapeEventKind kind, int code, Vector2 position) =>
        Tape?.Add(new TapeEvent(NextFrame, kind, code, position.X, position.Y));

    /// <summary>Writes an app pause or resume to the tape, when one is recording.</summary>
    internal void RecordPause(bool paused) => Record(paused ? TapeEventKind.Pause : TapeEventKind.Resume, 0, default);

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The last known pointer position (finger 0), in logical pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool GetKey(Key key) => _keyHeld[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _keyDown[(int)key];

    /// <summary>The key was released this frame.</summary>
    public bool GetKeyUp(Key key) => _keyUp[(int)key];

    /// <summary>The back key (Escape on the desktop) was released this frame.</summary>
    public bool BackKeyReleased => _keyUp[(int)Key.Escape];

    // ---- host side ------------------------------------------------------------------------------

    public void PointerDown(int fingerId, Vector2 logicalPosition)
    {
        Record(TapeEventKind.PointerDown, fingerId, logicalPosition);
        _pending.Add(new(PointerKind.Down, fingerId, logicalPosition));
    }

    public void PointerMove(int fingerId, Vector2 logicalPosition)
    {
        Record(TapeEventKind.PointerMove, fingerId, logicalPosition);
        _pending.Add(new(PointerKind.Move, fingerId, logicalPosition));
    }

    public void PointerUp(int fingerId, Vector2 logicalPosition)
    {
        Record(TapeEventKind.PointerUp, fingerId, logicalPosition);
        _pending.Add(new(PointerKind.Up, fingerId, logicalPosition));
    }

    public void PointerCancel(int fingerId)
    {
        Record(TapeEventKind.PointerCancel, fingerId, default);
        _pending.Add(new(PointerKind.Cancel, fingerId, default));
    }

    public void KeyDown(Key key)
    {
        Record(TapeEventKind.KeyDown, (int)key, default);
        _pendingKeys.Add((key, true));
    }

    public void KeyUp(Key key)
    {
        Record(TapeEventKind.KeyUp, (int)key, default);
        _pendingKeys.Add((key, false));
    }

    /// <summary>Feeds one recorded event back, as the host fed it.</summary>
    public void Play(in TapeEvent e)
    {
        var position = new Vector2(e.X, e.Y);
        switch (e.Kind)
        {
            case TapeEventKind.PointerDown:
                PointerDown(e.Code, position);
                break;
            case TapeEventKind.PointerMove:
                PointerMove(e.Code, position);
                break;
            case TapeEventKind.PointerUp:
                PointerUp(e.Code, position);
                break;
            case TapeEventKind.PointerCancel:
                PointerCancel(e.Code);
                break;
            case TapeEventKind.KeyDown:
                KeyDown((Key)e.Code);
                break;
            case TapeEventKind.KeyUp:
                KeyUp((Key)e.Code);
                break;
        }
    }

    /// <summary>Marks a touch as belonging to the interface; the UI calls this for touches it took.</summary>
    public void MarkOverUi(int fingerId)
    {
        for (var i = 0; i < _touchCount; i++)
            if (_touches[i].FingerId == fingerId)
                _touches[i].OverUi = true;
    }

    /// <summary>Turns the events that arrived since the last frame into this frame's state.</summary>
    internal void BeginFrame()
    {
        // Touches that ended last frame leave; the rest are stationary until they move.
        var write = 0;
        for (var i = 0; i < _touchCount; i++)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                continue;
            t.Phase = TouchPhase.Stationary;
            t.DeltaPosition = Vector2.Zero;
            _touches[write++] = t;
        }

        _touchCount = write;

        _pending.InsertRange(0, _deferred);
        _deferred.Clear();
        foreach (var e in _pending)
            ApplyPointer(e);
        _pending.Clear();

        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        _pendingKeys.InsertRange(0, _deferredKeys);
        _deferredKeys.Clear();
        foreach (var (key, down) in _pendingKeys)
        {
            var k = (int)key;
            if (down)
            {
                if (_keyUp[k] || _keyDown[k])
                {
                    _deferredKeys.Add((key, down));
                    continue;
                }

                if (!_keyHeld[k])
                    _keyDown[k] = true;
                _keyHeld[k] = true;
            }
            else
            {
                if (_keyDown[k])
                {
                    // Pressed and released within one frame: release it next frame.
                    _deferredKeys.Add((key, down));
                    continue;
                }

                if (_keyHeld[k])
                    _keyUp[k] = true;
                _keyHeld[k] = false;
            }
        }

        _pendingKeys.Clear();
    }

    private void ApplyPointer(PointerEvent e)
    {
        var index = IndexOf(e.FingerId);
        if (e.FingerId == 0 && e.Kind != PointerKind.Cancel)
            PointerPosition = e.Position;
        switch (e.Kind)
        {
            case PointerKind.Down:
                if (index >= 0)
                {
                    // A new press of a finger that ended this frame waits for the next one.
                    _deferred.Add(e);
                    return;
                }

                if (_touchCount == MaxTouches)
                    return;
                _touches[_touchCount++] = new Touch { FingerId = e.FingerId, Position = e.Position, Phase = TouchPhase.Began };
                return;
            case PointerKind.Move:
                if (index < 0)
                    return;
                ref var moving = ref _touches[index];
                if (moving.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                    return;
                moving.DeltaPosition += e.Position - moving.Position;
                moving.Position = e.Position;
                if (moving.Phase != TouchPhase.Began)
                    moving.Phase = TouchPhase.Moved;
                return;
            case PointerKind.Up:
            case PointerKind.Cancel:
                if (index < 0)
                    return;
                ref var ending = ref _touches[index];
                if (ending.Phase == TouchPhase.Began)
                {
                    // Began this frame: let the game see the press before the release.
                    _deferred.Add(e);
                    return;
                }

                if (e.Kind == PointerKind.Up)
                {
                    ending.DeltaPosition += e.Position - ending.Position;
                    ending.Position = e.Position;
                    ending.Phase = TouchPhase.Ended;
                }
                else
                {
                    ending.Phase = TouchPhase.Canceled;
                }

                return;
        }
    }

    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < _touchCount; i++)
            if (_touches[i].FingerId == fingerId)
                return i;
        return -1;
    }
}
