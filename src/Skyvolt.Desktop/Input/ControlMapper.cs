using System.Numerics;

namespace Skyvolt.Desktop.Input;

/// <summary>
/// Turns what the window read from the keyboard, the mouse and a gamepad into the game's input, after
/// the player's settings: every key and pad button as itself (the interface moves its focus with them),
/// plus the action it is bound to (<see cref="ControlAction"/>); the mouse's left button as a touch, and
/// in the buttons mode its right button as a second one, each carrying its button so the game fires that
/// button's side. The bindings and the mouse mode are applied here, before the game records its input,
/// so a recorded run replays the same whatever the settings of the machine replaying it.
/// </summary>
public sealed class ControlMapper
{
    /// <summary>The fingers the mouse's buttons press as.</summary>
    public const int LeftFinger = 0, RightFinger = 1;

    private readonly Func<DesktopSettings> _settings;
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly ControlAction?[] _heldAs = new ControlAction?[(int)Key.Count];
    private readonly int[] _holding = new int[ControlBindings.ActionCount];
    private bool _leftDown;
    private bool _rightDown;

    public ControlMapper(Func<DesktopSettings> settings) => _settings = settings;

    /// <summary>A key of the keyboard or a button of the pad went down or up.</summary>
    public void KeyEvent(InputState input, Key key, bool down)
    {
        if (key is Key.None or >= Key.Count)
            return;
        var k = (int)key;
        if (down == _down[k])
            return;
        _down[k] = down;
        if (down)
        {
            input.KeyDown(key);
            // An action starts with the first of its keys and ends with the last one let go; a key
            // keeps the action it started even if the bindings change while it is held.
            if (_settings().Bindings.ActionOf(key) is { } action)
            {
                _heldAs[k] = action;
                if (_holding[(int)action]++ == 0)
                    input.ActionDown((int)action);
            }

            return;
        }

        input.KeyUp(key);
        if (_heldAs[k] is { } held)
        {
            _heldAs[k] = null;
            if (--_holding[(int)held] == 0)
                input.ActionUp((int)held);
        }
    }

    /// <summary>A mouse button went down or up at a logical point.</summary>
    public void MouseButton(InputState input, PointerButton button, bool down, Vector2 position)
    {
        var buttons = _settings().Mouse == MouseMode.Buttons;
        switch (button)
        {
            case PointerButton.Left when down && !_leftDown:
                _leftDown = true;
                input.PointerDown(LeftFinger, position, buttons ? PointerButton.Left : PointerButton.None);
                input.LastDevice = InputDevice.Mouse;
                break;
            case PointerButton.Left when !down && _leftDown:
                _leftDown = false;
                input.PointerUp(LeftFinger, position);
                break;
            case PointerButton.Right when down && !_rightDown:
                input.LastDevice = InputDevice.Mouse;
                if (!buttons)
                    break;
                _rightDown = true;
                input.PointerDown(RightFinger, position, PointerButton.Right);
                break;
            case PointerButton.Right when !down && _rightDown:
                _rightDown = false;
                input.PointerUp(RightFinger, position);
                break;
        }
    }

    /// <summary>The pointer moved: a held button drags with it.</summary>
    public void MouseMove(InputState input, Vector2 position)
    {
        if (_leftDown)
            input.PointerMove(LeftFinger, position);
        if (_rightDown)
            input.PointerMove(RightFinger, position);
    }

    /// <summary>Lets go of everything held (the window lost the focus), so nothing stays pressed or keeps firing.</summary>
    public void ReleaseAll(InputState input, Vector2 position)
    {
        for (var k = 1; k < _down.Length; k++)
            if (_down[k])
                KeyEvent(input, (Key)k, down: false);
        MouseButton(input, PointerButton.Left, down: false, position);
        MouseButton(input, PointerButton.Right, down: false, position);
    }
}
