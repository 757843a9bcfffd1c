namespace Skyvolt;

/// <summary>
/// What the player's controls do in the game, as the engine's actions: the window's bindings turn keys,
/// pad buttons and triggers into these, so a recorded run replays whatever the bindings were.
/// </summary>
public enum ControlAction
{
    FireLeft,
    FireRight,
    Pause,
}

/// <summary>How the mouse fires: by the half of the screen it presses, or by its button.</summary>
public enum MouseMode
{
    /// <summary>The left button fires the side of the half it presses, as a finger does.</summary>
    Halves,

    /// <summary>The left button fires left and the right button right, wherever the pointer is.</summary>
    Buttons,
}

public enum WindowMode
{
    Windowed,
    Borderless,
    Fullscreen,
}

/// <summary>The crosshairs' colours.</summary>
public enum CrosshairPalette
{
    /// <summary>The weapon's own ring, green when locked on.</summary>
    Standard,

    /// <summary>Orange at rest and sky blue with corner brackets when locked on: no red against green.</summary>
    ColourSafe,
}

/// <summary>
/// The keys and pad buttons bound to each <see cref="ControlAction"/>: two keys of the keyboard, then
/// two of a gamepad, each slot <see cref="Key.None"/> when empty. A key serves one slot at most, and
/// the back keys (Escape, the pad's right face button) and F11 (full screen) serve none.
/// </summary>
public sealed class ControlBindings
{
    public const int ActionCount = 3;
    public const int SlotsPerAction = 4;

    /// <summary>Slots 0 and 1 of an action hold keyboard keys, slots 2 and 3 pad buttons.</summary>
    public const int FirstPadSlot = 2;

    private readonly Key[] _slots = new Key[ActionCount * SlotsPerAction];

    public ControlBindings() => ResetToDefaults();

    public Key Get(ControlAction action, int slot) => _slots[Index(action, slot)];

    /// <summary>The keyboard's defaults: A and Left fire left, D and Right fire right, P pauses; on a pad the triggers and bumpers fire and Start pauses.</summary>
    public void ResetToDefaults()
    {
        ReadOnlySpan<Key> defaults =
        [
            Key.A, Key.Left, Key.PadLeftTrigger, Key.PadLeftBumper,
            Key.D, Key.Right, Key.PadRightTrigger, Key.PadRightBumper,
            Key.P, Key.None, Key.PadStart, Key.None,
        ];
        defaults.CopyTo(_slots);
    }

    /// <summary>The action a key is bound to, or null.</summary>
    public ControlAction? ActionOf(Key key)
    {
        if (key == Key.None)
            return null;
        for (var i = 0; i < _slots.Length; i++)
            if (_slots[i] == key)
                return (ControlAction)(i / SlotsPerAction);
        return null;
    }

    /// <summary>Keys no binding may take: the back keys and the window's full-screen key.</summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.PadEast or Key.F11;

    /// <summary>Whether <paramref name="key"/> belongs in <paramref name="slot"/>: a keyboard key in a keyboard slot, a pad button in a pad slot.</summary>
    public static bool Fits(int slot, Key key) => key == Key.None || (slot >= FirstPadSlot) == key.IsGamepad();

    /// <summary>
    /// Binds <paramref name="key"/> (or clears the slot with <see cref="Key.None"/>); refused, with what
    /// stands in the way, when the key is reserved, of the other device, or bound elsewhere already.
    /// </summary>
    public BindResult TryBind(ControlAction action, int slot, Key key)
    {
        var index = Index(action, slot);
        if (IsReserved(key))
            return BindResult.Reserved;
        if (!Fits(slot, key))
            return BindResult.WrongDevice;
        for (var i = 0; key != Key.None && i < _slots.Length; i++)
            if (i != index && _slots[i] == key)
                return BindResult.Taken;
        _slots[index] = key;
        return BindResult.Bound;
    }

    public void Clear() => Array.Fill(_slots, Key.None);

    public void CopyFrom(ControlBindings other) => other._slots.CopyTo(_slots, 0);

    public bool SameAs(ControlBindings other) => _slots.AsSpan().SequenceEqual(other._slots);

    private static int Index(ControlAction action, int slot)
    {
        if ((uint)action >= ActionCount || (uint)slot >= SlotsPerAction)
            throw new ArgumentOutOfRangeException(nameof(slot));
        return ((int)action * SlotsPerAction) + slot;
    }
}

public enum BindResult
{
    Bound,
    Reserved,
    WrongDevice,
    Taken,
}

/// <summary>
/// The desktop's own settings: sound levels, the window, the controls and the accessibility options.
/// They are not part of the saved records (whose format stays the phone's); <see cref="DesktopSettingsFile"/>
/// keeps them in "desktop.json" in the data directory. Every field holds a value the options screen can
/// show: the file's reader refuses anything else.
/// </summary>
public sealed class DesktopSettings
{
    public const int MinWindowWidth = 320, MinWindowHeight = 180, MaxWindowSide = 16384;

    /// <summary>The frame-rate caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [60, 120, 144, 0];

    /// <summary>Loudness of everything, of the music and of the effects, in per cent.</summary>
    public int MasterVolume = 100, MusicVolume = 100, EffectsVolume = 100;

    public WindowMode WindowMode = WindowMode.Windowed;

    /// <summary>The window's size in its windowed mode, in pixels.</summary>
    public int WindowWidth = 1280, WindowHeight = 720;

    /// <summary>Where the window last stood (its top left corner on the desktop); null centres it.</summary>
    public int? WindowX, WindowY;

    public bool VSync = true;

    /// <summary>Drawn frames a second at most, one of <see cref="FrameCaps"/>; the game steps 60 a second whatever it is.</summary>
    public int FrameCap = 60;

    public MouseMode Mouse = MouseMode.Halves;

    public readonly ControlBindings Bindings = new();

    /// <summary>The full-screen flash and the blinks kept to three gentle flashes a second.</summary>
    public bool ReduceFlashing;

    /// <summary>How much of the camera's tremor is shown, in per cent.</summary>
    public int ScreenShake = 100;

    public CrosshairPalette Crosshairs = CrosshairPalette.Standard;

    /// <summary>The interface's text size, 100 to 150 per cent.</summary>
    public int TextSize = 100;

    /// <summary>A purchase with coins asks first.</summary>
    public bool ConfirmPurchases;

    public const int MinTextSize = 100, MaxTextSize = 150;

    /// <summary>Counts the changes the options made: what shows a setting (the hints' key names) looks again when it moves.</summary>
    public int Revision { get; private set; }

    /// <summary>Notes a change the options made.</summary>
    public void Changed() => Revision++;

    private static readonly DesktopSettings s_defaults = new();

    /// <summary>The settings of the current game's platform; the defaults (never to be changed) without one.</summary>
    public static DesktopSettings Current => Platform.CurrentOrNull?.DesktopSettings.Settings ?? s_defaults;

    /// <summary>Music loudness for the sound manager, master included (0 to 1).</summary>
    public float MusicLevel => MasterVolume * MusicVolume / 10000f;

    /// <summary>Effects loudness for the sound manager, master included (0 to 1).</summary>
    public float EffectsLevel => MasterVolume * EffectsVolume / 10000f;

    public void CopyFrom(DesktopSettings other)
    {
        (MasterVolume, MusicVolume, EffectsVolume) = (other.MasterVolume, other.MusicVolume, other.EffectsVolume);
        (WindowMode, WindowWidth, WindowHeight, WindowX, WindowY) = (other.WindowMode, other.WindowWidth, other.WindowHeight, other.WindowX, other.WindowY);
        (VSync, FrameCap, Mouse) = (other.VSync, other.FrameCap, other.Mouse);
        Bindings.CopyFrom(other.Bindings);
        (ReduceFlashing, ScreenShake, Crosshairs, TextSize, ConfirmPurchases) = (other.ReduceFlashing, other.ScreenShake, other.Crosshairs, other.TextSize, other.ConfirmPurchases);
        Changed();
    }
}
