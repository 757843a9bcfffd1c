using System.Text.Json;

namespace Skyvolt.Tests;

/// <summary>
/// The window allocates nothing in steady play either, its drawing included: the executable plays the
/// hell mode's barrage (stage 1) and stage 2's tank battle with the bot, on a display of its own, and
/// its run line's steady play says what each stage's steady frames allocated. What the drawing makes
/// for the first time (a glyph page, a picture's or a mesh's GPU copy, an outline's shape) belongs to a
/// round's opening seconds or to the start, never to a frame in play.
/// </summary>
public sealed class WindowSteadyPlayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skyvolt-steady-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Steady_frames_of_the_barrage_and_a_tank_battle_allocate_nothing_in_the_window()
    {
        var result = DesktopProcess.Run(
            ["--autoplay", "--mode", "2", "--seed", "13", "--seconds", "62", "--data-dir", Path.Combine(_folder, "data")],
            needsDisplay: true, timeoutSeconds: 300, ownDisplay: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StandardError}");

        var line = result.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Last(l => l.StartsWith('{'));
        using var summary = JsonDocument.Parse(line);
        var stages = summary.RootElement.GetProperty("steadyPlay").EnumerateArray()
            .Select(s => (
                Stage: s.GetProperty("stage").GetInt32(),
                Frames: s.GetProperty("frames").GetInt64(),
                Outside: s.GetProperty("allocatedBytes").GetInt64(),
                Drawing: s.GetProperty("drawingBytes").GetInt64()))
            .ToList();
        var said = string.Join("; ", stages.Select(s => $"stage {s.Stage}: {s.Frames} frames, {s.Outside} B outside the drawing, {s.Drawing} B drawing"));

        // Both rounds were played far enough to count: the barrage runs about 30 s, the tank battle longer.
        Assert.True(stages.Any(s => s.Stage == 1 && s.Frames >= 600) && stages.Any(s => s.Stage == 2 && s.Frames >= 300), said);
        Assert.True(stages.All(s => s.Outside == 0 && s.Drawing == 0), said);
    }
}
