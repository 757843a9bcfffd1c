/*
 * Calls the option parser directly, with no process started, and checks the values it returns or
 * the exception it throws. One test covers values given in either spelling, one the defaults of an
 * empty command line, and one a table of refused inputs with the start of each message. The last
 * ties the help text to the parser's own option table.
 */
using Skyvolt.Desktop.CommandLine;

namespace Skyvolt.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Reads_every_option_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value" in one call. The seed is the largest ulong, so
        // reading it through a signed or floating type would fail or lose digits.
        var o = OptionParser.Parse(["--frames", "120", "--seconds=2.5", "--screenshot", "shot.png", "--headless",
            "--seed", "18446744073709551615", "--data-dir=/tmp/sky", "--scene", "axes"]);

        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        // A relative path comes back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotPath);
        Assert.True(o.Headless);
        Assert.Equal(ulong.MaxValue, o.Seed);
        Assert.Equal("/tmp/sky", o.DataDirectory);
        Assert.Equal("axes", o.Scene);
        Assert.False(o.ShowHelp);
    }

    [Fact]
    public void Nothing_given_means_a_plain_windowed_start()
    {
        var o = OptionParser.Parse([]);

        Assert.Null(o.Frames);
        Assert.Null(o.Seconds);
        Assert.Null(o.ScreenshotPath);
        Assert.False(o.Headless);
        Assert.Equal(1UL, o.Seed);
        Assert.Equal(SkyvoltGame.DefaultScene, o.Scene);
    }

    /// <summary>
    /// The first string of a row is the expected message start and the rest become the arguments.
    /// "--frames --headless" shows that an option's name is not taken as a value, yet "-3" is, and
    /// fails as a number instead. The refused seed is ulong.MaxValue plus one.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("unexpected argument 'demo'", "demo")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a whole number", "--frames", "0")]
    [InlineData("--frames needs a whole number", "--frames", "-3")]
    [InlineData("--frames needs a whole number", "--frames", "1e3")]
    [InlineData("--seconds needs a number of seconds", "--seconds", "NaN")]
    [InlineData("--seconds needs a number of seconds", "--seconds", "0")]
    [InlineData("--seconds needs a number of seconds", "--seconds=")]
    [InlineData("--seed needs a whole number", "--seed", "18446744073709551616")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("--scene is one of battlefield, demo, axes", "--scene", "moon")]
    [InlineData("--skill needs a number from 0 to 1", "--skill", "1.5")]
    [InlineData("--skill needs a number from 0 to 1", "--skill", "-0.1")]
    [InlineData("--skill needs a number from 0 to 1", "--skill", "NaN")]
    [InlineData("--mode needs a whole number from 0 to 2", "--mode", "3")]
    [InlineData("--mode needs a whole number from 0 to 2", "--mode", "hell")]
    [InlineData("--data-dir needs a path", "--data-dir", " ")]
    public void Rejects_what_it_cannot_read_with_a_message_naming_the_option(string message, params string[] args)
    {
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(args));
        // Only the beginning is compared, so the wording after it can change without touching the
        // rows.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Help_lists_every_option_of_the_table()
    {
        var help = OptionParser.HelpText();
        // Walks the parser's table, so an option added there is checked here without editing this
        // test.
        foreach (var option in OptionParser.Table)
            Assert.Contains(option.Name, help);
        Assert.True(OptionParser.Parse(["--help"]).ShowHelp);
    }
}
