/*
 * Pairs a TestGame with a Platform whose preferences stay in memory and whose clock is manual,
 * then installs it as Platform.Current, where code that takes no platform argument can find it.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>A bare test game with an in-memory platform installed: preferences, a manual clock, a device language.</summary>
public sealed class PlatformGame
{
    public PlatformGame(string deviceLanguage = "English", MemoryPreferenceStore? store = null, IAppFiles? files = null)
    {
        Test = new TestGame();
        // Handing one store to two instances in turn lets a test read back what the first one
        // saved.
        Store = store ?? new MemoryPreferenceStore();
        Platform = new Platform
        {
            Preferences = Store,
            Clock = new ManualClock(ManualClock.DefaultStartTicks),
            Device = new FixedDeviceInfo(deviceLanguage),
            Files = files ?? new DirectoryAppFiles(AppContext.BaseDirectory),
        };
        Platform.Current = Platform;
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public MemoryLogSink Log => Test.Log;

    public MemoryPreferenceStore Store { get; }

    public Platform Platform { get; }

    public int Warnings => Log.Lines.Count(l => l.Level == LogLevel.Warning);
}
