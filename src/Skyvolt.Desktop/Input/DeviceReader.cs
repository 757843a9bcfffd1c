using System.Numerics;
using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Input;

/// <summary>
/// Reads the keyboard, the mouse and the first gamepad once a drawn frame and hands every change to the
/// <see cref="ControlMapper"/>. Keys come from raylib's state and its queue of presses, so a key pressed
/// and let go between two frames is still a press and a release; the mouse's buttons come from the X
/// server's own events where there is one (<see cref="X11ButtonEvents"/>), else from raylib's state.
/// The pad's cross and its left stick are one set of directions. While the window has no focus nothing
/// is read, and whatever was held is let go.
/// </summary>
internal sealed class DeviceReader : IDisposable
{
    // The stick counts as pushed past this, and as let go again under the lower figure.
    private const float StickPress = 0.6f, StickRelease = 0.35f;

    private readonly ControlMapper _mapper;
    private readonly X11ButtonEvents? _x11;
    private readonly bool[] _keyDown = new bool[KeyMap.Pairs.Length];
    private readonly List<KeyboardKey> _pressed = new(16);
    private readonly bool[] _padDown = new bool[KeyMap.PadButtons.Length];
    private readonly bool[] _directionDown = new bool[4];
    private readonly bool[] _stick = new bool[4];
    private readonly bool[] _buttonTaken = new bool[4];
    private readonly bool[] _rawSeen = new bool[4];
    private readonly bool[] _polled = new bool[4];
    private bool _focused = true;
    private Vector2 _lastMouse;
    private Vector2 _mouse;
    private InputState _input = null!;

    public DeviceReader(ControlMapper mapper)
    {
        _mapper = mapper;
        _x11 = X11ButtonEvents.TryOpen();
    }

    /// <summary>Mouse clicks are read from the X server's events, so none is too short to count.</summary>
    public bool ReadsEveryClick => _x11 is not null;

    public void Read(Game game)
    {
        _input = game.Input;
        _mouse = game.Screen.FromDevicePixels(Raylib.GetMousePosition());
        var focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            if (_focused)
                LetGo();
            _focused = false;
            // Clicks elsewhere are not the game's; they are read and dropped.
            _x11?.Drain(this, static (_, _, _) => { });
            return;
        }

        _focused = true;
        ReadKeys();
        ReadMouse();
        ReadPad();
    }

    private void LetGo()
    {
        _mapper.ReleaseAll(_input, _mouse);
        Array.Clear(_keyDown);
        Array.Clear(_padDown);
        Array.Clear(_directionDown);
        Array.Clear(_stick);
        Array.Clear(_buttonTaken);
        Array.Clear(_polled);
    }

    private void ReadKeys()
    {
        _pressed.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            _pressed.Add((KeyboardKey)k);
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Length; i++)
        {
            var (key, raylibKey) = pairs[i];
            var presses = 0;
            for (var p = 0; p < _pressed.Count; p++)
                if (_pressed[p] == raylibKey)
                    presses++;
            var isDown = Raylib.IsKeyDown(raylibKey);
            if (presses == 0 && isDown == _keyDown[i])
                continue;
            KeyTaps.Replay(_keyDown[i], presses, isDown, (this, key), static (s, down) => s.Item1._mapper.KeyEvent(s.Item1._input, s.Item2, down));
            _keyDown[i] = isDown;
        }
    }

    private void ReadMouse()
    {
        if (_x11 is not null)
        {
            Array.Clear(_rawSeen);
            _x11.Drain(this, static (reader, button, down) => reader.XButton(button, down));
            // A press the X server's raw events did not carry (a touch screen standing in for the
            // mouse) still comes through raylib's state.
            Backstop(MouseButton.Left, PointerButton.Left);
            Backstop(MouseButton.Right, PointerButton.Right);
            Backstop(MouseButton.Middle, PointerButton.Middle);
        }
        else
        {
            Poll(MouseButton.Left, PointerButton.Left);
            Poll(MouseButton.Right, PointerButton.Right);
            Poll(MouseButton.Middle, PointerButton.Middle);
        }

        if (_mouse != _lastMouse)
            _mapper.MouseMove(_input, _mouse);
        _lastMouse = _mouse;
    }

    private void Poll(MouseButton raylib, PointerButton button)
    {
        if (Raylib.IsMouseButtonPressed(raylib))
            _mapper.MouseButton(_input, button, down: true, _mouse);
        else if (Raylib.IsMouseButtonReleased(raylib))
            _mapper.MouseButton(_input, button, down: false, _mouse);
    }

    private void Backstop(MouseButton raylib, PointerButton button)
    {
        var b = (int)button;
        if (!_rawSeen[b] && !_buttonTaken[b] && Raylib.IsMouseButtonPressed(raylib))
        {
            _buttonTaken[b] = _polled[b] = true;
            _mapper.MouseButton(_input, button, down: true, _mouse);
        }
        else if (_polled[b] && !Raylib.IsMouseButtonDown(raylib))
        {
            _buttonTaken[b] = _polled[b] = false;
            _mapper.MouseButton(_input, button, down: false, _mouse);
        }
    }

    /// <summary>One X button event: 1 left, 2 middle, 3 right; a press counts only over the window.</summary>
    private void XButton(int xButton, bool down)
    {
        var button = xButton switch
        {
            1 => PointerButton.Left,
            2 => PointerButton.Middle,
            3 => PointerButton.Right,
            _ => PointerButton.None,
        };
        if (button == PointerButton.None)
            return;
        var b = (int)button;
        _rawSeen[b] = true;
        if (down)
        {
            if (!Raylib.IsCursorOnScreen())
                return;
            _buttonTaken[b] = true;
        }
        else if (!_buttonTaken[b])
        {
            return;
        }
        else
        {
            _buttonTaken[b] = _polled[b] = false;
        }

        _mapper.MouseButton(_input, button, down, _mouse);
    }

    private void ReadPad()
    {
        var pad = -1;
        for (var i = 0; i < 4 && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i))
                pad = i;
        var buttons = KeyMap.PadButtons;
        for (var i = 0; i < buttons.Length; i++)
        {
            var down = pad >= 0 && Raylib.IsGamepadButtonDown(pad, buttons[i].Raylib);
            if (down == _padDown[i])
                continue;
            _padDown[i] = down;
            _mapper.KeyEvent(_input, buttons[i].Key, down);
        }

        var x = pad >= 0 ? Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX) : 0f;
        var y = pad >= 0 ? Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY) : 0f;
        // Up, down, left, right; the stick's y grows downwards.
        Stick(0, -y);
        Stick(1, y);
        Stick(2, -x);
        Stick(3, x);
        for (var d = 0; d < 4; d++)
        {
            var down = _stick[d] || (pad >= 0 && Raylib.IsGamepadButtonDown(pad, KeyMap.PadCross[d]));
            if (down == _directionDown[d])
                continue;
            _directionDown[d] = down;
            _mapper.KeyEvent(_input, Key.PadUp + d, down);
        }
    }

    private void Stick(int direction, float value) =>
        _stick[direction] = float.IsFinite(value) && value > (_stick[direction] ? StickRelease : StickPress);

    public void Dispose() => _x11?.Dispose();
}
