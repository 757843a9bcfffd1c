/*
 * Runs the desktop executable with screenshots it cannot deliver and checks both the exit code and
 * the error text. The headless case is refused with 2 as a wrong use of options, while the window
 * case runs and ends with 4 when the write fails.
 */
namespace Skyvolt.Tests.Desktop;

/// <summary>A screenshot asked for and not written is an error the caller sees, not a line it may miss.</summary>
public sealed class ScreenshotFailureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder and Dispose removes
    /// it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("skyvolt-shot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_headless_run_refuses_a_screenshot_it_cannot_take()
    {
        var result = DesktopProcess.Run(["--headless", "--frames", "3", "--screenshot", Path.Combine(_folder, "x.png"), "--data-dir", _folder], needsDisplay: false, timeoutSeconds: 60);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--screenshot needs the window", result.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_screenshot_that_cannot_be_written_fails_the_run()
    {
        // A plain file stands where the screenshot's folder would be, so the path cannot be
        // created.
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");
        var png = Path.Combine(blocker, "shot.png"); // its folder would have to be a file
        var result = DesktopProcess.Run(["--scene", "axes", "--frames", "2", "--screenshot", png, "--data-dir", Path.Combine(_folder, "data")], needsDisplay: true);

        Assert.Equal(4, result.ExitCode);
        Assert.Contains("Could not write the screenshot " + png, result.StandardError, StringComparison.Ordinal);
        // .NET stack trace lines begin this way; the user should get the message alone.
        Assert.DoesNotContain("   at ", result.StandardError, StringComparison.Ordinal);
    }
}
