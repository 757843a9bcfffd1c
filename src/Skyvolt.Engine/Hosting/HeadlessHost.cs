using System.Diagnostics;
using System.Numerics;

namespace Skyvolt.Engine.Hosting;

/// <summary>
/// Steps a game with a fixed frame time and no window: for tests, benchmarks and the headless run.
/// Touches, keys and actions are injected between frames; sounds the game asks for are recorded.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Game game, float frameTime = DefaultFrameTime)
    {
        if (!(frameTime > 0f))
            throw new ArgumentOutOfRangeException(nameof(frameTime));
        Game = game;
        FrameTime = frameTime;
    }

    public Game Game { get; }

    public float FrameTime { get; }

    /// <summary>Frames stepped by this host.</summary>
    public long Frames { get; private set; }

    /// <summary>Wall-clock time spent stepping.</summary>
    public TimeSpan WallTime { get; private set; }

    /// <summary>Bytes allocated on this thread while stepping.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>The recorded sounds, when the game records rather than plays.</summary>
    public IReadOnlyList<SoundRequest> Sounds =>
        Game.Audio.Sink is RecordingAudioSink recorder ? recorder.Requests : Array.Empty<SoundRequest>();

    public void Step(int frames = 1)
    {
        Game.MakeCurrent();
        var start = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames && !Game.QuitRequested; i++)
        {
            Game.Frame(FrameTime);
            Frames++;
        }

        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        WallTime += Stopwatch.GetElapsedTime(start);
    }

    /// <summary>Steps as many frames as <paramref name="seconds"/> of unscaled time take.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameTime) - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Step();
        }

        return condition();
    }

    /// <summary>A press and release at a logical screen point: seen as began next frame, ended the one after.</summary>
    public void Tap(Vector2 logicalPoint, int fingerId = 0)
    {
        Game.Input.PointerDown(fingerId, logicalPoint);
        Game.Input.PointerUp(fingerId, logicalPoint);
    }

    public void TouchDown(Vector2 logicalPoint, int fingerId = 0) => Game.Input.PointerDown(fingerId, logicalPoint);

    public void TouchMove(Vector2 logicalPoint, int fingerId = 0) => Game.Input.PointerMove(fingerId, logicalPoint);

    public void TouchUp(Vector2 logicalPoint, int fingerId = 0) => Game.Input.PointerUp(fingerId, logicalPoint);

    /// <summary>A key pressed and released: down next frame, up the frame after.</summary>
    public void PressKey(Key key)
    {
        Game.Input.KeyDown(key);
        Game.Input.KeyUp(key);
    }

    public void HoldKey(Key key) => Game.Input.KeyDown(key);

    public void ReleaseKey(Key key) => Game.Input.KeyUp(key);

    /// <summary>An action started and ended: down next frame, up the frame after.</summary>
    public void PressAction(int action)
    {
        Game.Input.ActionDown(action);
        Game.Input.ActionUp(action);
    }

    public void HoldAction(int action) => Game.Input.ActionDown(action);

    public void ReleaseAction(int action) => Game.Input.ActionUp(action);
}
