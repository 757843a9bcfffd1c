using System.Diagnostics;
using System.Reflection;

namespace Skyvolt.Tests;

/// <summary>Starts the built desktop executable, under the X display or a virtual one, and collects its output.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    /// <summary>The desktop build beside this test build (same configuration), found from the metadata the build writes.</summary>
    public static string AssemblyPath
    {
        get
        {
            var path = typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .First(a => a.Key == "DesktopAssembly").Value!;
            path = Path.GetFullPath(path);
            Assert.True(File.Exists(path), $"The desktop build is missing at {path}; build the solution first");
            return path;
        }
    }

    /// <summary>
    /// Runs the executable with <paramref name="arguments"/>. With <paramref name="ownDisplay"/>, a window
    /// that must keep its focus for the whole run (losing it pauses the game) gets a virtual display of
    /// its own when xvfb-run is there, whatever DISPLAY says: other tests' windows come and go on the
    /// shared one meanwhile.
    /// </summary>
    public static Result Run(IEnumerable<string> arguments, bool needsDisplay, int timeoutSeconds = 240, IReadOnlyDictionary<string, string>? environment = null, bool ownDisplay = false)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var xvfbRun = FindOnPath("xvfb-run");
        if (needsDisplay && (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || (ownDisplay && xvfbRun is not null)))
        {
            Assert.True(xvfbRun is not null,
                "The window smoke test needs an X display: set DISPLAY (for example to an Xvfb server) or install xvfb-run (.ci/run does both)");
            start.FileName = xvfbRun;
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x720x24");
            start.ArgumentList.Add(dotnet);
        }
        else
        {
            start.FileName = dotnet;
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        start.ArgumentList.Add(AssemblyPath);
        foreach (var a in arguments)
            start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The desktop did not finish within {timeoutSeconds} s: {string.Join(' ', start.ArgumentList)}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
                return candidate;
        }

        return null;
    }
}
