using Skyvolt.Desktop.CommandLine;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Hosting;

/// <summary>Runs the game with no window, on the engine's headless host at a fixed 1/60 s a frame.</summary>
public static class HeadlessRun
{
    public static RunSummary Run(Game game, DesktopOptions options, SceneRun? scene = null)
    {
        var host = new HeadlessHost(game);
        var replay = (scene as BattlefieldRun)?.Replayer;
        var untilOver = options.AutoPlay ? DesktopOptions.DefaultAutoPlaySeconds : DesktopOptions.DefaultHeadlessSeconds;
        var seconds = options.Seconds ?? (options.Frames is null ? untilOver : double.MaxValue);
        var limit = (long)Math.Ceiling((seconds / host.FrameTime) - 1e-6);
        if (replay is not null)
        {
            // A replay runs to the record's last frame, unless told to stop earlier.
            var length = replay.StopFrame - replay.Record.Start.Frame + 1;
            limit = options.Seconds is null ? length : Math.Min(limit, length);
        }

        if (options.Frames is long frames)
            limit = Math.Min(limit, frames);

        // The first seconds build pools and fill caches (the physics engine's first contacts too);
        // what comes after is steady play.
        var warmup = Math.Min(limit, (long)Math.Round(RunSummary.WarmupSeconds / host.FrameTime));
        var steadyFrom = 0L;
        var steadyWallFrom = TimeSpan.Zero;
        while (host.Frames < limit && !game.QuitRequested && replay is not { Done: true })
        {
            if (host.Frames == warmup)
            {
                steadyFrom = host.AllocatedBytes;
                steadyWallFrom = host.WallTime;
            }
            host.Step();
        }

        return new RunSummary
        {
            Host = "headless",
            Seed = game.Options.Seed,
            Frames = host.Frames,
            SimSeconds = game.Time.UnscaledElapsed,
            WallMs = host.WallTime.TotalMilliseconds,
            AllocatedBytes = host.AllocatedBytes,
            SteadyFrames = Math.Max(0, host.Frames - warmup),
            SteadyAllocatedBytes = host.Frames > warmup ? host.AllocatedBytes - steadyFrom : 0,
            SteadyWallMs = host.Frames > warmup ? (host.WallTime - steadyWallFrom).TotalMilliseconds : 0,
            Quit = game.QuitRequested,
            Reproducible = options.AutoPlay || replay is not null,
        };
    }
}
