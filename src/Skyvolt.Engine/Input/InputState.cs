using System.Numerics;

namespace Skyvolt.Engine.Input;

/// <summary>
/// What the player did this frame. The host feeds raw events (pointer down, move, up; key down, up;
/// action down, up) at any time; the game sees them from the next frame, as touches with phases, and
/// keys and actions with pressed, held and released states. Events that arrive within one frame keep
/// their order across frames: a press and release in one frame are seen as a touch that began in one
/// frame and ended in the next (a key pressed in one frame, released in the next), and a second press
/// in the same frame follows them, so no tap is lost and none sticks. Escape, and a gamepad's right face
/// button, is the back key.
/// <para>
/// Actions are what the host made of the player's controls after its own bindings (fire left, pause):
/// numbers from 0 to <see cref="MaxActions"/> − 1 whose meaning is the game's. They are recorded like
/// keys, so a run replays whatever the bindings were.
/// </para>
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;

    /// <summary>Actions are numbered below this.</summary>
    public const int MaxActions = 32;

    private readonly Touch[] _touches = new Touch[MaxTouches];
    private int _touchCount;
    private readonly List<PointerEvent> _pending = new(32);
    private readonly List<PointerEvent> _deferred = new(8);
    private readonly List<int> _deferredFingers = new(4);
    private readonly ButtonStates _keys = new((int)Key.Count);
    private readonly ButtonStates _actions = new(MaxActions);

    private enum PointerKind : byte
    {
        Down,
        Move,
        Up,
        Cancel,
    }

    private readonly record struct PointerEvent(PointerKind Kind, int FingerId, Vector2 Position, PointerButton Button);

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

    /// <summary>
    /// The device the player used last: a key's press says keyboard or gamepad, a pointer's press a
    /// finger (or a mouse, when it comes with its button). A host that knows better (a mouse standing in
    /// for a finger) says so after feeding the press. It follows the recorded events, so a replay sees
    /// it change where the run did; the texts that name the controls and the interface's focus ring follow it.
    /// </summary>
    public InputDevice LastDevice { get; set; }

    public bool GetKey(Key key) => _keys.Held((int)key);

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _keys.Down((int)key);

    /// <summary>The key was released this frame.</summary>
    public bool GetKeyUp(Key key) => _keys.Up((int)key);

    /// <summary>The first key that went down this frame, or <see cref="Key.None"/>.</summary>
    public Key FirstKeyDown => (Key)_keys.FirstDown;

    /// <summary>The action is held.</summary>
    public bool GetAction(int action) => (uint)action < MaxActions && _actions.Held(action);

    /// <summary>The action started this frame.</summary>
    public bool GetActionDown(int action) => (uint)action < MaxActions && _actions.Down(action);

    /// <summary>The action ended this frame.</summary>
    public bool GetActionUp(int action) => (uint)action < MaxActions && _actions.Up(action);

    /// <summary>The back key (Escape on a keyboard, the right face button on a gamepad) was released this frame.</summary>
    public bool BackKeyReleased => _keys.Up((int)Key.Escape) || _keys.Up((int)Key.PadEast);

    // ---- host side ------------------------------------------------------------------------------

    /// <summary>
    /// A finger (or a mouse button) goes down. <paramref name="button"/> says which mouse button, when
    /// the host reports the mouse by its buttons; it is recorded with the finger (code = finger + 256 × button).
    /// </summary>
    public void PointerDown(int fingerId, Vector2 logicalPosition, PointerButton button = PointerButton.None)
    {
        Record(TapeEventKind.PointerDown, fingerId | ((int)button << 8), logicalPosition);
        _pending.Add(new(PointerKind.Down, fingerId, logicalPosition, button));
        LastDevice = button == PointerButton.None ? InputDevice.Touch : InputDevice.Mouse;
    }

    public void PointerMove(int fingerId, Vector2 logicalPosition)
    {
        Record(TapeEventKind.PointerMove, fingerId, logicalPosition);
        _pending.Add(new(PointerKind.Move, fingerId, logicalPosition, PointerButton.None));
    }

    public void PointerUp(int fingerId, Vector2 logicalPosition)
    {
        Record(TapeEventKind.PointerUp, fingerId, logicalPosition);
        _pending.Add(new(PointerKind.Up, fingerId, logicalPosition, PointerButton.None));
    }

    public void PointerCancel(int fingerId)
    {
        Record(TapeEventKind.PointerCancel, fingerId, default);
        _pending.Add(new(PointerKind.Cancel, fingerId, default, PointerButton.None));
    }

    public void KeyDown(Key key)
    {
        if ((uint)key >= (uint)Key.Count)
            return;
        Record(TapeEventKind.KeyDown, (int)key, default);
        _keys.Add((int)key, true);
        LastDevice = key.IsGamepad() ? InputDevice.Gamepad : InputDevice.Keyboard;
    }

    public void KeyUp(Key key)
    {
        if ((uint)key >= (uint)Key.Count)
            return;
        Record(TapeEventKind.KeyUp, (int)key, default);
        _keys.Add((int)key, false);
    }

    /// <summary>An action starts (a bound key, button or trigger went down).</summary>
    public void ActionDown(int action)
    {
        if ((uint)action >= MaxActions)
            return;
        Record(TapeEventKind.ActionDown, action, default);
        _actions.Add(action, true);
    }

    /// <summary>An action ends.</summary>
    public void ActionUp(int action)
    {
        if ((uint)action >= MaxActions)
            return;
        Record(TapeEventKind.ActionUp, action, default);
        _actions.Add(action, false);
    }

    /// <summary>Feeds one recorded event back, as the host fed it.</summary>
    public void Play(in TapeEvent e)
    {
        var position = new Vector2(e.X, e.Y);
        switch (e.Kind)
        {
            case TapeEventKind.PointerDown:
                PointerDown(e.Code & 0xFF, position, (PointerButton)(e.Code >> 8));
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
            case TapeEventKind.ActionDown:
                ActionDown(e.Code);
                break;
            case TapeEventKind.ActionUp:
                ActionUp(e.Code);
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
        _deferredFingers.Clear();
        foreach (var e in _pending)
        {
            // Once one event of a finger waits for the next frame, the ones after it wait too.
            if (_deferredFingers.Contains(e.FingerId) || !ApplyPointer(e))
            {
                _deferred.Add(e);
                if (!_deferredFingers.Contains(e.FingerId))
                    _deferredFingers.Add(e.FingerId);
            }
        }

        _pending.Clear();
        _keys.BeginFrame();
        _actions.BeginFrame();
    }

    /// <summary>Applies one pointer event; false when it must wait for the next frame.</summary>
    private bool ApplyPointer(PointerEvent e)
    {
        var index = IndexOf(e.FingerId);
        if (e.FingerId == 0 && e.Kind != PointerKind.Cancel)
            PointerPosition = e.Position;
        switch (e.Kind)
        {
            case PointerKind.Down:
                // A new press of a finger that ended this frame waits for the next one.
                if (index >= 0)
                    return false;
                if (_touchCount < MaxTouches)
                    _touches[_touchCount++] = new Touch { FingerId = e.FingerId, Position = e.Position, Phase = TouchPhase.Began, Button = e.Button };
                return true;
            case PointerKind.Move:
                if (index < 0)
                    return true;
                ref var moving = ref _touches[index];
                if (moving.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                    return true;
                moving.DeltaPosition += e.Position - moving.Position;
                moving.Position = e.Position;
                if (moving.Phase != TouchPhase.Began)
                    moving.Phase = TouchPhase.Moved;
                return true;
            default:
                if (index < 0)
                    return true;
                ref var ending = ref _touches[index];
                // Began this frame: let the game see the press before the release.
                if (ending.Phase == TouchPhase.Began)
                    return false;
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

                return true;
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

/// <summary>
/// Pressed, held and released states of numbered buttons (keys or actions) from the events of a frame.
/// A button goes down or up at most once a frame; an event that would undo what the button did this
/// frame waits for the next, and so does every later event of that button, so their order holds.
/// </summary>
internal sealed class ButtonStates
{
    private readonly bool[] _held;
    private readonly bool[] _down;
    private readonly bool[] _up;
    private readonly bool[] _waiting;
    private readonly List<(int Button, bool Down)> _pending = new(16);
    private readonly List<(int Button, bool Down)> _deferred = new(4);

    public ButtonStates(int count)
    {
        _held = new bool[count];
        _down = new bool[count];
        _up = new bool[count];
        _waiting = new bool[count];
    }

    public bool Held(int button) => _held[button];

    public bool Down(int button) => _down[button];

    public bool Up(int button) => _up[button];

    /// <summary>The first button that went down this frame, or 0.</summary>
    public int FirstDown { get; private set; }

    public void Add(int button, bool down) => _pending.Add((button, down));

    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_waiting);
        FirstDown = 0;
        _pending.InsertRange(0, _deferred);
        _deferred.Clear();
        foreach (var (button, down) in _pending)
        {
            if (_waiting[button] || (down ? _down[button] || _up[button] : _down[button]))
            {
                _waiting[button] = true;
                _deferred.Add((button, down));
                continue;
            }

            if (down)
            {
                if (!_held[button])
                {
                    _down[button] = true;
                    if (FirstDown == 0)
                        FirstDown = button;
                }

                _held[button] = true;
            }
            else
            {
                if (_held[button])
                    _up[button] = true;
                _held[button] = false;
            }
        }

        _pending.Clear();
    }
}
