/*
 * Turns key codes into the short labels the interface shows for controls. The label table is built
 * once, when the class is first used, and only read afterwards. A single key is looked up by its
 * numeric value, and an action's text is put together from the looked-up labels of its two
 * bindings for one device.
 */
namespace Skyvolt;

/// <summary>How a key or a pad button is written on screen: its cap's label, in every language.</summary>
public static class KeyNames
{
    /// <summary>Written for an empty binding.</summary>
    public const string Unbound = "—";

    private static readonly string[] s_names = Build();

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so one comparison rejects both ends
    /// of the range.
    /// </summary>
    public static string Of(Key key) => (uint)key < (uint)s_names.Length ? s_names[(int)key] : Unbound;

    /// <summary>The keys of <paramref name="action"/> on the keyboard (<paramref name="pad"/> false) or the pad, as "A / ←"; the unbound mark when none.</summary>
    public static string Bound(ControlBindings bindings, ControlAction action, bool pad)
    {
        var first = pad ? ControlBindings.FirstPadSlot : 0;
        var a = bindings.Get(action, first);
        var b = bindings.Get(action, first + 1);
        // An empty first slot doesn't hide a filled second one: None and Left give "←", A and Left
        // give "A / ←".
        if (a == Key.None)
            return b == Key.None ? Unbound : Of(b);
        return b == Key.None ? Of(a) : Of(a) + " / " + Of(b);
    }

    private static string[] Build()
    {
        var names = new string[(int)Key.Count];
        // Enum names fill the whole table first, so a key without a label of its own still reads
        // as something.
        for (var i = 0; i < names.Length; i++)
            names[i] = ((Key)i).ToString();
        for (var i = 0; i < 26; i++)
            names[(int)Key.A + i] = ((char)('A' + i)).ToString();
        for (var i = 0; i < 10; i++)
        {
            // Counts on the ten digit keys having consecutive values in each block, as the letters
            // must above.
            names[(int)Key.Alpha0 + i] = ((char)('0' + i)).ToString();
            names[(int)Key.Keypad0 + i] = "Num " + (char)('0' + i);
        }

        (Key, string)[] special =
        [
            (Key.None, Unbound), (Key.Escape, "Esc"), (Key.Left, "←"), (Key.Right, "→"), (Key.Up, "↑"), (Key.Down, "↓"),
            (Key.LeftShift, "L-Shift"), (Key.RightShift, "R-Shift"), (Key.LeftControl, "L-Ctrl"), (Key.RightControl, "R-Ctrl"),
            (Key.LeftAlt, "L-Alt"), (Key.RightAlt, "R-Alt"), (Key.Insert, "Ins"), (Key.Delete, "Del"), (Key.PageUp, "PgUp"),
            (Key.PageDown, "PgDn"), (Key.Comma, ","), (Key.Period, "."), (Key.Slash, "/"), (Key.Semicolon, ";"),
            (Key.Apostrophe, "'"), (Key.LeftBracket, "["), (Key.RightBracket, "]"), (Key.Backslash, "\\"), (Key.Minus, "-"),
            (Key.Equal, "="), (Key.Grave, "`"), (Key.KeypadDecimal, "Num ."), (Key.KeypadDivide, "Num /"),
            (Key.KeypadMultiply, "Num *"), (Key.KeypadSubtract, "Num -"), (Key.KeypadAdd, "Num +"), (Key.KeypadEnter, "Num Enter"),
            (Key.PadSouth, "A"), (Key.PadEast, "B"), (Key.PadWest, "X"), (Key.PadNorth, "Y"), (Key.PadLeftBumper, "LB"),
            (Key.PadRightBumper, "RB"), (Key.PadLeftTrigger, "LT"), (Key.PadRightTrigger, "RT"), (Key.PadBack, "Back"),
            (Key.PadStart, "Start"), (Key.PadLeftStick, "LS"), (Key.PadRightStick, "RS"), (Key.PadUp, "D-pad ↑"),
            (Key.PadDown, "D-pad ↓"), (Key.PadLeft, "D-pad ←"), (Key.PadRight, "D-pad →"),
        ];
        // Runs last so that these labels replace the enum names, including the unbound mark for
        // None.
        foreach (var (key, name) in special)
            names[(int)key] = name;
        return names;
    }
}
