namespace Skyvolt.Tests.Desktop;

/// <summary>Command lines a person mistypes or a script gets wrong: a plain message and an error code, never a stack trace.</summary>
public sealed class BadCommandLineTests
{
    [Theory]
    [InlineData(2, "--seed", "-1")]
    [InlineData(2, "--seconds", "1e400")]
    [InlineData(2, "--data-dir=")]
    [InlineData(2, "--screenshot")]
    [InlineData(2, "--headless", "--headless")]
    [InlineData(2, "--autoplay", "--scene", "demo", "--headless")]
    [InlineData(1, "--headless", "--data-dir", "/dev/null/skyvolt")]
    public void Says_what_is_wrong_without_a_stack_trace(int exitCode, params string[] args)
    {
        var result = DesktopProcess.Run(args, needsDisplay: false, timeoutSeconds: 60);

        Assert.Equal(exitCode, result.ExitCode);
        Assert.StartsWith("Skyvolt: ", result.StandardError, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", result.StandardError, StringComparison.Ordinal);
        Assert.Equal("", result.StandardOutput);
    }
}
