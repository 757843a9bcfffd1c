/*
 * Translates between the game's key values and raylib's input codes through static tables that are
 * filled once, when the type is initialised, and only read from then on here. The keyboard table
 * comes from a method that joins a handwritten list with runs computed by enum arithmetic, while
 * the two gamepad tables are written out as literals. The cross table holds raylib buttons alone,
 * so a button's position in it is what ties it to a game key.
 */
using Raylib_cs;

namespace Skyvolt.Desktop.Input;

/// <summary>The raylib key or gamepad button behind each of the game's keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Static initialisers run in textual order, so Build runs before the two pad tables below are
    /// assigned and must not read them.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>A gamepad's buttons; the pad's directions come from its cross and its left stick together.</summary>
    public static readonly (Key Key, GamepadButton Raylib)[] PadButtons =
    [
        (Key.PadSouth, GamepadButton.RightFaceDown),
        (Key.PadEast, GamepadButton.RightFaceRight),
        (Key.PadWest, GamepadButton.RightFaceLeft),
        (Key.PadNorth, GamepadButton.RightFaceUp),
        (Key.PadLeftBumper, GamepadButton.LeftTrigger1),
        (Key.PadRightBumper, GamepadButton.RightTrigger1),
        (Key.PadLeftTrigger, GamepadButton.LeftTrigger2),
        (Key.PadRightTrigger, GamepadButton.RightTrigger2),
        (Key.PadBack, GamepadButton.MiddleLeft),
        (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadLeftStick, GamepadButton.LeftThumb),
        (Key.PadRightStick, GamepadButton.RightThumb),
    ];

    /// <summary>The pad's cross, in the order of <see cref="Key.PadUp"/> … <see cref="Key.PadRight"/>.</summary>
    public static readonly GamepadButton[] PadCross =
        [GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight];

    /// <summary>
    /// Named keys come first, then the computed runs: 38 listed, 12 function keys, 26 letters and
    /// 20 digits make 96 pairs.
    /// </summary>
    private static (Key, KeyboardKey)[] Build()
    {
        // These are paired by hand, one by one, so their order carries no meaning and a new key
        // can go anywhere in the list.
        var pairs = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Insert, KeyboardKey.Insert),
            (Key.Delete, KeyboardKey.Delete),
            (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp),
            (Key.PageDown, KeyboardKey.PageDown),
            (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash),
            (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash),
            (Key.Minus, KeyboardKey.Minus),
            (Key.Equal, KeyboardKey.Equal),
            (Key.Grave, KeyboardKey.Grave),
            (Key.KeypadDecimal, KeyboardKey.KpDecimal),
            (Key.KeypadDivide, KeyboardKey.KpDivide),
            (Key.KeypadMultiply, KeyboardKey.KpMultiply),
            (Key.KeypadSubtract, KeyboardKey.KpSubtract),
            (Key.KeypadAdd, KeyboardKey.KpAdd),
            (Key.KeypadEnter, KeyboardKey.KpEnter),
        };
        // Adding i to an enum steps its number, so F1 to F12 must be consecutive in both enums; i
        // = 11 gives F12. A member inserted into either run would shift the later pairs without a
        // compile error.
        for (var i = 0; i < 12; i++)
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // The letters need the same unbroken order, A to Z, on both sides: i = 25 pairs Z with Z.
        for (var i = 0; i < 26; i++)
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        // One pass covers both sets of digits, which stay separate game keys.
        for (var i = 0; i < 10; i++)
        {
            // Starts at zero, not one, so i is the digit itself: i = 7 pairs Alpha7 with Seven.
            pairs.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
            pairs.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }

        return pairs.ToArray();
    }
}
