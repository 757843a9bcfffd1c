/*
 * Drives the built desktop executable through DesktopProcess to check replaying from the command
 * line. The long test records one live bot run in a temporary data folder, and all its later steps
 * depend on that record: a headless replay, a replay in the window, and altered copies that must
 * be refused. Exit codes tell the refusals apart: 1 for a record that cannot be played, 2 for
 * options that do not fit.
 */
using System.Text.RegularExpressions;

namespace Skyvolt.Tests;

/// <summary>--replay, as a player or a script would use it on a run kept in runs/.</summary>
public sealed partial class ReplayCommandLineTests
{
    /// <summary>
    /// Time and memory figures differ from run to run, so they are cut from both lines before
    /// comparing.
    /// </summary>
    [GeneratedRegex("\"(wallMs|allocatedBytes)\":[0-9.]+,")]
    private static partial Regex MachineFigures();

    private static string OnlyLine(DesktopProcess.Result result)
    {
        // Checked before the output, so that a failed run reports its error text rather than a
        // missing line.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StandardError}");
        return Assert.Single(result.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_kept_run_replays_to_the_same_line_headless_and_plays_in_the_window_and_another_version_is_refused()
    {
        using var data = new TempDirectory();
        var live = OnlyLine(DesktopProcess.Run(["--headless", "--autoplay", "--mode", "0", "--seed", "3", "--data-dir", data.Path], needsDisplay: false));
        var file = Assert.Single(Directory.GetFiles(Path.Combine(data.Path, RunArchive.FolderName), "*" + RunRecord.FileExtension));

        var replayed = OnlyLine(DesktopProcess.Run(["--headless", "--replay", file], needsDisplay: false));
        Assert.Equal(MachineFigures().Replace(live, ""), MachineFigures().Replace(replayed, ""));

        var png = data.File("replay.png");
        var window = OnlyLine(DesktopProcess.Run(["--replay", file, "--frames", "200", "--screenshot", png, "--data-dir", data.Path], needsDisplay: true));
        Assert.Contains("\"host\":\"window\"", window, StringComparison.Ordinal);
        Assert.True(new FileInfo(png).Length > 10_000);
        // Still one record: the window replay used the same data folder and must not have archived
        // itself as a new run.
        Assert.Single(Directory.GetFiles(Path.Combine(data.Path, RunArchive.FolderName), "*" + RunRecord.FileExtension));

        var other = data.File("other.run.json");
        File.WriteAllText(other, File.ReadAllText(file).Replace(GameVersion.Current.Replace("+", "\\u002B"), "0.0.1", StringComparison.Ordinal));
        var refused = DesktopProcess.Run(["--headless", "--replay", other], needsDisplay: false);
        Assert.Equal(1, refused.ExitCode);
        Assert.Contains("was recorded with game version 0.0.1", refused.StandardError, StringComparison.Ordinal);

        // Valid JSON with none of a record's content, so the refusal does not come from the parser
        // alone.
        File.WriteAllText(other, "{}");
        var broken = DesktopProcess.Run(["--headless", "--replay", other], needsDisplay: false);
        Assert.Equal(1, broken.ExitCode);
        Assert.Contains("is not a run record", broken.StandardError, StringComparison.Ordinal);
    }

    /// <summary>
    /// In turn: a replay combined with a bot, a scheme other than http, and a host and port with no
    /// http scheme.
    /// </summary>
    [Theory]
    [InlineData("--replay", "x.run.json", "--autoplay")]
    [InlineData("--server", "ftp://example")]
    [InlineData("--server", "localhost:5080")]
    public void Replay_and_server_options_are_checked(params string[] args)
    {
        var result = DesktopProcess.Run(["--headless", .. args], needsDisplay: false);
        Assert.Equal(2, result.ExitCode);
    }
}
