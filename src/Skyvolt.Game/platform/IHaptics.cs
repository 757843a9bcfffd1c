using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The kinds of haptic feedback the game asks for.</summary>
public enum HapticKind
{
    /// <summary>Levels 0 success, 1 warning, 2 error.</summary>
    Notification,

    /// <summary>Levels 0 light, 1 medium, 2 heavy.</summary>
    Impact,

    /// <summary>A selection tick; no level.</summary>
    Selection,
}

/// <summary>The device's haptics service.</summary>
public interface IHaptics
{
    void Request(HapticKind kind, int level);
}

/// <summary>
/// The haptics service of the current game. A host with a vibrating device installs its own; without
/// one each request is written to the log, so that a run shows what would have been felt.
/// </summary>
public static class Haptics
{
    private static readonly GameLocal<IHaptics> s_current = new();

    public static IHaptics Current
    {
        get => s_current.Value ??= new LogHaptics(Game.Current.Log);
        set => s_current.Value = value;
    }
}

/// <summary>Haptics that only log each request (a desktop with no gamepad, headless runs).</summary>
public sealed class LogHaptics : IHaptics
{
    private static readonly string[][] Lines =
    [
        ["haptic: notification 0", "haptic: notification 1", "haptic: notification 2"],
        ["haptic: impact 0", "haptic: impact 1", "haptic: impact 2"],
        ["haptic: selection", "haptic: selection", "haptic: selection"],
    ];

    private readonly Log _log;

    public LogHaptics(Log log) => _log = log;

    public void Request(HapticKind kind, int level) => _log.Debug(Lines[(int)kind][Math.Clamp(level, 0, 2)]);
}

/// <summary>Haptics that keep every request, for tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public List<(HapticKind Kind, int Level)> Requests { get; } = new();

    public void Request(HapticKind kind, int level) => Requests.Add((kind, level));
}
