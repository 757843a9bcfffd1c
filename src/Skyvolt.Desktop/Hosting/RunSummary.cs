using System.Text;
using System.Text.Json;

namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// The one JSON line a run ends with. The host's figures come first, then whatever the scene adds;
/// a later field is one more member here or in the scene's <see cref="SceneRun.WriteSummary"/>.
/// </summary>
public sealed class RunSummary
{
    /// <summary>"headless" or "window".</summary>
    public string Host { get; init; } = "headless";

    public ulong Seed { get; init; }

    public long Frames { get; init; }

    public double SimSeconds { get; init; }

    public double WallMs { get; init; }

    /// <summary>Bytes allocated on the game's thread while stepping (and drawing, in a window).</summary>
    public long AllocatedBytes { get; init; }

    /// <summary>Seconds (at 60 frames a second) not counted as steady play.</summary>
    public const double WarmupSeconds = 3;

    /// <summary>Bytes allocated after the first <see cref="WarmupSeconds"/>, when start-up work is done.</summary>
    public long SteadyAllocatedBytes { get; init; }

    public long SteadyFrames { get; init; }

    /// <summary>Wall-clock milliseconds of the steady frames.</summary>
    public double SteadyWallMs { get; init; }

    /// <summary>Steady play by stage (see <see cref="Hosting.SteadyPlay"/>), when the scene has rounds and the host measured them.</summary>
    public IReadOnlyList<SteadyPlay.Stage>? SteadyPlay { get; init; }

    public bool Quit { get; init; }

    /// <summary>The screenshot asked for could not be written; the run exits with an error.</summary>
    public bool ScreenshotFailed { get; init; }

    /// <summary>
    /// A replayable run (the bot plays with a seed): the line leaves out the figures that follow the
    /// machine's speed, except <c>wallMs</c> and <c>allocatedBytes</c>, so that a replay gives the same line.
    /// </summary>
    public bool Reproducible { get; init; }

    public string ToJsonLine(SceneRun? scene)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("host", Host);
            json.WriteNumber("seed", Seed);
            json.WriteNumber("frames", Frames);
            json.WriteNumber("simSeconds", Math.Round(SimSeconds, 4));
            json.WriteNumber("wallMs", Math.Round(WallMs, 2));
            json.WriteNumber("allocatedBytes", AllocatedBytes);
            json.WriteNumber("steadyFrames", SteadyFrames);
            if (!Reproducible)
            {
                json.WriteNumber("steadyAllocatedBytes", SteadyAllocatedBytes);
                json.WriteNumber("msPerFrame", Frames == 0 ? 0 : Math.Round(WallMs / Frames, 4));
                json.WriteNumber("steadyMsPerFrame", SteadyFrames == 0 ? 0 : Math.Round(SteadyWallMs / SteadyFrames, 4));
                if (SteadyPlay is { } stages)
                {
                    json.WriteStartArray("steadyPlay");
                    foreach (var stage in stages)
                    {
                        json.WriteStartObject();
                        json.WriteNumber("stage", stage.Number);
                        json.WriteNumber("frames", stage.Frames);
                        json.WriteNumber("allocatedBytes", stage.AllocatedBytes);
                        json.WriteNumber("allocatingFrames", stage.AllocatingFrames);
                        json.WriteNumber("drawingBytes", stage.DrawingBytes);
                        json.WriteNumber("collectedFrames", stage.CollectedFrames);
                        json.WriteEndObject();
                    }

                    json.WriteEndArray();
                }
            }

            json.WriteBoolean("quitRequested", Quit);
            scene?.WriteSummary(json);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
