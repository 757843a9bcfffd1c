using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Devices;

/// <summary>
/// Haptic feedback on the desktop: a rumble of the first gamepad when one is plugged in, sized by the
/// request's kind and level; with no gamepad, the request goes to the log as it would anywhere else.
/// </summary>
public sealed class GamepadHaptics : IHaptics
{
    private const int Gamepad = 0;

    // Motor strengths (low, high) and seconds per level: light, medium, heavy.
    private static readonly (float Low, float High, float Seconds)[] Impact = [(0.15f, 0.35f, 0.05f), (0.35f, 0.6f, 0.08f), (0.8f, 1f, 0.14f)];
    private static readonly (float Low, float High, float Seconds)[] Notification = [(0.2f, 0.2f, 0.1f), (0.55f, 0.4f, 0.2f), (1f, 0.8f, 0.3f)];

    private readonly Log _log;
    private readonly LogHaptics _fallback;

    public GamepadHaptics(Log log)
    {
        _log = log;
        _fallback = new LogHaptics(log);
    }

    public void Request(HapticKind kind, int level)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            _log.Once(LogLevel.Info, "haptics:no-gamepad", "No gamepad: haptic feedback goes to the debug log");
            _fallback.Request(kind, level);
            return;
        }

        var i = Math.Clamp(level, 0, 2);
        var (low, high, seconds) = kind switch
        {
            HapticKind.Impact => Impact[i],
            HapticKind.Notification => Notification[i],
            _ => (0.1f, 0.2f, 0.03f),
        };
        Raylib.SetGamepadVibration(Gamepad, low, high, seconds);
    }
}
