using System.Numerics;

namespace Skyvolt.Engine.Input;

public enum TouchPhase : byte
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>
/// Which mouse button made a touch, when the host reports the mouse by its buttons; <see cref="None"/>
/// for a finger, or for a mouse that stands in for one.
/// </summary>
public enum PointerButton : byte
{
    None,
    Left,
    Right,
    Middle,
}

/// <summary>What the player last used, as the host saw it: the texts that name controls follow it.</summary>
public enum InputDevice : byte
{
    Touch,
    Mouse,
    Keyboard,
    Gamepad,
}

/// <summary>One finger (or the mouse, as finger 0) in logical screen pixels, origin bottom left, y up.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;

    /// <summary>The mouse button that made it (<see cref="PointerButton.None"/> for a finger).</summary>
    public PointerButton Button;

    /// <summary>The touch began on an interface element that takes clicks; it is not a shot.</summary>
    public bool OverUi;
}

/// <summary>
/// The keys the game and the window use: the keyboard's, then a gamepad's buttons (the face buttons by
/// where they sit, the stick read as the four directions of the pad). The numbers are kept in recorded
/// runs: new keys go at the end, before <see cref="Count"/>.
/// </summary>
public enum Key
{
    None,
    Escape,
    Left,
    Right,
    Up,
    Down,
    Space,
    Enter,
    Backspace,
    Tab,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
    Alpha0,
    Alpha1,
    Alpha2,
    Alpha3,
    Alpha4,
    Alpha5,
    Alpha6,
    Alpha7,
    Alpha8,
    Alpha9,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    Insert,
    Delete,
    Home,
    End,
    PageUp,
    PageDown,
    Comma,
    Period,
    Slash,
    Semicolon,
    Apostrophe,
    LeftBracket,
    RightBracket,
    Backslash,
    Minus,
    Equal,
    Grave,
    Keypad0,
    Keypad1,
    Keypad2,
    Keypad3,
    Keypad4,
    Keypad5,
    Keypad6,
    Keypad7,
    Keypad8,
    Keypad9,
    KeypadDecimal,
    KeypadDivide,
    KeypadMultiply,
    KeypadSubtract,
    KeypadAdd,
    KeypadEnter,

    /// <summary>The lower face button (A on most pads).</summary>
    PadSouth,

    /// <summary>The right face button (B): the back key on a gamepad.</summary>
    PadEast,
    PadWest,
    PadNorth,
    PadLeftBumper,
    PadRightBumper,
    PadLeftTrigger,
    PadRightTrigger,
    PadBack,
    PadStart,
    PadLeftStick,
    PadRightStick,
    PadUp,
    PadDown,
    PadLeft,
    PadRight,
    Count,
}

public static class KeyKinds
{
    /// <summary>A gamepad's button rather than a key of the keyboard.</summary>
    public static bool IsGamepad(this Key key) => key is >= Key.PadSouth and < Key.Count;
}
