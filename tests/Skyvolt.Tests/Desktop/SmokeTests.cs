/*
 * Runs the game as a separate process through DesktopProcess.Run and judges it by what it leaves
 * behind: exit code, standard output, standard error and a saved PNG. The window tests need a
 * display and read their evidence from the picture or the log, while the headless and bad-argument
 * tests look at the two output streams. The axes test also builds the same scene in this process
 * and uses its camera to work out which pixels to look at. Runs that should succeed have their
 * exit code checked first, with standard error in the message, so that a crash explains itself.
 */
using System.Numerics;
using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The built executable, started as a player or CI would start it.</summary>
public sealed class SmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every run starts with an
    /// empty folder of its own, and Dispose removes it with all that the run wrote.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("skyvolt-smoke-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Window_runs_120_frames_and_leaves_a_screenshot_that_is_not_blank()
    {
        // Nothing here creates the "shots" folder, so the run itself has to make it before it can
        // save the picture.
        var png = Path.Combine(_folder, "shots", "last.png");
        var result = DesktopProcess.Run(["--frames", "120", "--screenshot", png, "--data-dir", Path.Combine(_folder, "data")], needsDisplay: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StandardError}");
        Assert.True(File.Exists(png), $"no screenshot at {png}\n{result.StandardError}");
        var image = PngImage.Load(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var colours = new HashSet<int>();
        double sum = 0, sumSquares = 0;
        var samples = 0;
        // Every fourth pixel both ways is enough: 320 by 180, or 57,600 samples, of a 1280 by 720
        // picture.
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                var (r, g, b, _) = image[x, y];
                // Packs the three channels into one number so that the set counts distinct
                // colours; (255, 128, 0) becomes 0xFF8000. Alpha is left out.
                colours.Add((r << 16) | (g << 8) | b);
                var luma = (0.3 * r) + (0.59 * g) + (0.11 * b);
                sum += luma;
                sumSquares += luma * luma;
                samples++;
            }
        }

        // The mean of the squares less the square of the mean, which needs only the running sums.
        // One flat colour gives 0; half the samples at luma 100 and half at 130 give 15 squared,
        // 225, just over the limit.
        var variance = (sumSquares / samples) - ((sum / samples) * (sum / samples));
        Assert.True(variance > 200, $"the picture is nearly flat (luma variance {variance:F1})");
        // Two flat areas of very different brightness would pass the variance check, so the number
        // of colours is checked as well.
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");

        var summary = SingleJsonLine(result.StandardOutput);
        Assert.Equal("window", summary.GetProperty("host").GetString());
        Assert.Equal(120, summary.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void What_the_camera_sees_is_drawn_where_the_engine_says_and_not_mirrored()
    {
        var png = Path.Combine(_folder, "axes.png");
        var result = DesktopProcess.Run(["--scene", "axes", "--frames", "3", "--screenshot", png, "--data-dir", _folder], needsDisplay: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StandardError}");
        var image = PngImage.Load(png);

        // The same scene built without a window, at the window's size, says where each cube must be.
        var game = new Game(new GameOptions { PixelWidth = image.Width, PixelHeight = image.Height, LogSink = new MemoryLogSink() });
        SkyvoltGame.CreateScene(game, new SceneOptions { DataDirectory = _folder, Scene = "axes" });
        var camera = Camera.Main(game)!;
        foreach (var (name, _, colour) in AxesScene.Markers)
        {
            // The cubes are not placed symmetrically, so a mirrored or flipped picture misses every spot.
            var screen = camera.WorldToScreenPoint(game.FindRoot(name)!.Position);
            var device = game.Screen.ToDevicePixels(new Vector2(screen.X, screen.Y));
            // The casts cut the fraction off, which picks the pixel that contains the point.
            var (r, g, b, _) = image[(int)device.X, (int)device.Y];
            var expected = colour.ToBytes();
            Assert.True(
                Near(r, expected.R) && Near(g, expected.G) && Near(b, expected.B),
                $"{name} cube: expected {expected} at device pixel {device}, found ({r}, {g}, {b})");
        }

        // A face turned to the camera shows; one turned away is culled, so triangles keep their winding.
        Assert.Equal((255, 255, 255), Pixel(AxesScene.FacingInView));
        Assert.Equal((0, 0, 0), Pixel(AxesScene.AwayInView));

        (int, int, int) Pixel(Vector3 inView)
        {
            // The markers are given in the camera's own frame, so they go to world space first and
            // then take the same way to a pixel as the cubes.
            var screen = camera.WorldToScreenPoint(camera.Node.TransformPoint(inView));
            var device = game.Screen.ToDevicePixels(new Vector2(screen.X, screen.Y));
            var (r, g, b, _) = image[(int)device.X, (int)device.Y];
            return (r, g, b);
        }

        // Subtracting bytes works in int, so 10 - 200 is -190 and not a wrapped byte. A channel
        // may be off by up to 39.
        static bool Near(byte a, byte b) => Math.Abs(a - b) < 40;
    }

    [Fact]
    public void Names_in_other_scripts_than_the_interface_language_draw_from_the_fallback_fonts()
    {
        // The result screen's preview puts rivals named in Hangul, Latin with extensions and kana
        // and kanji on the leaderboard, in the English interface.
        var png = Path.Combine(_folder, "names.png");
        var result = DesktopProcess.Run(
            ["--frames", "150", "--screenshot", png, "--data-dir", Path.Combine(_folder, "names")],
            needsDisplay: true,
            environment: new Dictionary<string, string> { [ScreensBuilder.PreviewVariable] = "results@en" });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StandardError}");
        // The picture is only checked for being there; the log tells whether a glyph or font was
        // missing. These texts must follow the wording of the program's messages, since a changed
        // message would no longer be found.
        Assert.DoesNotContain("No font holds", result.StandardError);
        Assert.DoesNotContain("Fallback font", result.StandardError);
        Assert.DoesNotContain("could not bake", result.StandardError);
        Assert.DoesNotContain("Failed to package", result.StandardError);
        Assert.True(File.Exists(png));
    }

    [Fact]
    public void Headless_run_prints_one_json_line_with_the_run_figures()
    {
        var result = DesktopProcess.Run(["--headless", "--seconds", "2", "--seed", "7", "--data-dir", _folder], needsDisplay: false);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StandardError}");
        var summary = SingleJsonLine(result.StandardOutput);
        // Two simulated seconds make 120 frames, so the headless run steps at 60 frames a second
        // whatever the wall clock says.
        Assert.Equal(120, summary.GetProperty("frames").GetInt64());
        Assert.Equal(2.0, summary.GetProperty("simSeconds").GetDouble(), 3);
        Assert.True(summary.GetProperty("wallMs").GetDouble() > 0);
        Assert.True(summary.GetProperty("allocatedBytes").GetInt64() >= 0);
        Assert.Equal(7UL, summary.GetProperty("seed").GetUInt64());
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--no-such-option")]
    public void A_command_line_it_cannot_read_exits_with_code_2_and_says_why(params string[] args)
    {
        var result = DesktopProcess.Run(args, needsDisplay: false);

        Assert.Equal(2, result.ExitCode);
        // The complaint must name the option itself: for "--frames many" that is "--frames", not
        // the value.
        Assert.Contains(args[0], result.StandardError);
        Assert.Equal("", result.StandardOutput);
    }

    private static JsonElement SingleJsonLine(string stdout)
    {
        // Trimming takes off the carriage return of a Windows line ending, and blank lines are
        // dropped, so only lines with text count.
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, $"expected one line on standard output, got {lines.Length}:\n{stdout}");
        // Clone gives an element that does not depend on the lifetime of the JsonDocument it was
        // parsed from.
        return JsonDocument.Parse(lines[0]).RootElement.Clone();
    }
}
