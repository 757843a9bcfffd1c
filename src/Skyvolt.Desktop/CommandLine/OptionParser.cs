/*
 * Turns the argument list into a DesktopOptions, driven by one table that also produces the help
 * text. Parse splits each argument into a name and an optional inline value, looks the name up
 * with Find, settles where the value comes from, then calls the row's Apply, which stores the
 * result or sets a flag. Values pass through the private Parse helpers, which return a checked
 * value or throw OptionException, so the first mistake ends the parse and no half-filled options
 * come back. Numbers are read with the invariant culture, so the machine's locale doesn't change
 * what is accepted.
 */
using System.Globalization;
using System.Text;

namespace Skyvolt.Desktop.CommandLine;

/// <summary>A command-line mistake: the message says what was wrong; the program exits with code 2.</summary>
public sealed class OptionException(string message) : Exception(message);

/// <summary>
/// One option of the table: its name, the name of its value (null for a switch), its help line and
/// what it does to the options. A new option is one more row of <see cref="OptionParser.Table"/>.
/// </summary>
public sealed record OptionDefinition(string Name, string? ValueName, string Help, Action<DesktopOptions, string> Apply);

/// <summary>
/// Reads "--name value", "--name=value" and "--switch". Values are checked as they are read, so a
/// malformed one is reported with the option it belongs to.
/// </summary>
public static class OptionParser
{
    /// <summary>
    /// Row order is the order of the help lines. A lambda that passes its option's name to a helper
    /// does so for the error text, so renaming a row means changing both. The cast in --mode can't
    /// overflow, because ParseLong has already limited the value to 0..2.
    /// </summary>
    public static readonly IReadOnlyList<OptionDefinition> Table =
    [
        new("--frames", "N", "quit after N frames", (o, v) => o.Frames = ParseLong("--frames", v, min: 1)),
        new("--seconds", "S", "game seconds to run (headless default 10)", (o, v) => o.Seconds = ParseSeconds("--seconds", v)),
        new("--screenshot", "FILE", "write a PNG of the last frame to FILE", (o, v) => o.ScreenshotPath = ParsePath("--screenshot", v)),
        new("--headless", null, "no window: fixed 1/60 s frames, prints one JSON line at the end", (o, _) => o.Headless = true),
        new("--seed", "N", "seed of the game's random numbers", (o, v) => o.Seed = ParseSeed(v)),
        new("--data-dir", "DIR", "where settings and records are kept (headless: in memory without it)", (o, v) => o.DataDirectory = ParsePath("--data-dir", v)),
        new("--scene", "NAME", "scene to run: battlefield (default), demo, axes (the renderer's test pattern), robot (the robot assembling) or trajectory (the trajectory tools)", (o, v) => o.Scene = ParseChoice("--scene", v, SkyvoltGame.SceneNames)),
        new("--autoplay", null, "a bot plays the run; headless, it ends with the run (at most 1200 game seconds)", (o, _) => o.AutoPlay = true),
        new("--skill", "P", "chance 0..1 that the bot takes a shot it could hit (default 0.9)", (o, v) => o.Skill = ParseSkill(v)),
        new("--mode", "M", "mode the bot plays: 0 normal, 1 crazy, 2 hell; skips the title", (o, v) => o.Mode = (int)ParseLong("--mode", v, min: 0, max: 2)),
        new("--no-continue", null, "after a death the bot declines the continues", (o, _) => o.NoContinue = true),
        new("--from-title", null, "the bot starts at the title and chooses as a player would; in the window a cleared game goes on to the mode it opened", (o, _) => o.FromTitle = true),
        new("--replay", "FILE", "play a run record back (from runs/ in the data directory); headless, print its line", (o, v) => o.ReplayPath = ParsePath("--replay", v)),
        new("--server", "URL", "the Skyvolt server to sign in to and send runs to (instead of services.json)", (o, v) => o.ServerUrl = ParseServer(v)),
        new("--window-size", "WxH", "window size in pixels for this start, e.g. 1920x1080 (the saved size otherwise)", (o, v) => (o.WindowWidth, o.WindowHeight) = ParseSize(v)),
        new("--fullscreen", null, "full screen for this start (the saved window mode otherwise)", (o, _) => o.Fullscreen = true),
        new("--help", null, "show this help", (o, _) => o.ShowHelp = true),
    ];

    /// <summary>
    /// An empty list gives the defaults. Asking for help doesn't stop the loop, so a mistake after
    /// --help still throws.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        // Holds the table's names rather than the raw arguments, so "--seed 1 --seed=2" counts as
        // a repeat although the two are written differently.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inlineValue = null;
            var equals = arg.IndexOf('=');
            // Above 2 means at least one character stands between the dashes and the sign; "--=5"
            // stays whole and is reported as unknown. Only the first sign splits, so
            // "--data-dir=a=b" gives the value "a=b".
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            else
            {
                name = arg;
            }

            var option = Find(name) ?? throw new OptionException(arg.StartsWith('-')
                ? $"unknown option '{name}'"
                : $"unexpected argument '{arg}'");
            if (!seen.Add(option.Name))
                throw new OptionException($"{option.Name} is given more than once");

            string value;
            if (option.ValueName is null)
            {
                // Tests for null, not for empty, so "--headless=" is refused as well.
                if (inlineValue is not null)
                    throw new OptionException($"{option.Name} takes no value");
                value = "";
            }
            else if (inlineValue is not null)
            {
                value = inlineValue;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            else
            {
                throw new OptionException($"{option.Name} needs a value: {option.Name} {option.ValueName}");
            }

            option.Apply(options, value);
        }

        return options;
    }

    public static string HelpText()
    {
        var text = new StringBuilder();
        text.AppendLine("Usage: Skyvolt.Desktop [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        foreach (var option in Table)
        {
            var left = option.ValueName is null ? option.Name : $"{option.Name} {option.ValueName}";
            // PadRight never cuts. The widest entries, such as "--window-size WxH", have 17
            // characters and leave three spaces; one of 20 or more would run into its help text.
            text.Append("  ").Append(left.PadRight(20)).AppendLine(option.Help);
        }

        return text.ToString();
    }

    /// <summary>
    /// Compares exactly and with case; null lets Parse choose the message.
    /// </summary>
    private static OptionDefinition? Find(string name)
    {
        foreach (var option in Table)
            if (option.Name == name)
                return option;
        return null;
    }

    private static long ParseLong(string option, string value, long min, long max = long.MaxValue)
    {
        // NumberStyles.None admits digits only: signs, spaces and separators fail, and so does a
        // number too large for a long.
        if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
        {
            throw new OptionException(max == long.MaxValue
                ? $"{option} needs a whole number of at least {min}, not '{value}'"
                : $"{option} needs a whole number from {min} to {max}, not '{value}'");
        }

        return n;
    }

    private static (int, int) ParseSize(string value)
    {
        // Splits at the first lowercase x: in "1920x1080" it is at index 4, giving 1920 and 1080.
        // With "1x2x3" the height part is "2x3", which fails to parse. Both sides share one upper
        // limit but have separate minimums.
        var x = value.IndexOf('x', StringComparison.Ordinal);
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= DesktopSettings.MinWindowWidth and <= DesktopSettings.MaxWindowSide
            && h is >= DesktopSettings.MinWindowHeight and <= DesktopSettings.MaxWindowSide)
            return (w, h);
        throw new OptionException($"--window-size needs a width and a height such as 1280x720, from {DesktopSettings.MinWindowWidth}x{DesktopSettings.MinWindowHeight} to {DesktopSettings.MaxWindowSide}x{DesktopSettings.MaxWindowSide}, not '{value}'");
    }

    private static float ParseSkill(string value)
    {
        // The range test is negated so that NaN, for which both comparisons are false, is refused.
        // Signs and exponents aren't allowed, so ".5" passes and "5e-1" doesn't.
        if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var p) || !(p >= 0f && p <= 1f))
            throw new OptionException($"--skill needs a number from 0 to 1, not '{value}'");
        return p;
    }

    private static ulong ParseSeed(string value)
    {
        if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            throw new OptionException($"--seed needs a whole number from 0 to {ulong.MaxValue}, not '{value}'");
        return n;
    }

    private static double ParseSeconds(string option, string value)
    {
        // NaN would slip past both comparisons, so IsFinite has to catch it. 86,400 is 24 × 3,600
        // seconds and is itself accepted.
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s)
            || !double.IsFinite(s) || s <= 0 || s > 86_400)
            throw new OptionException($"{option} needs a number of seconds above 0 (at most a day), not '{value}'");
        return s;
    }

    private static string ParseChoice(string option, string value, IReadOnlyList<string> choices)
    {
        foreach (var choice in choices)
            if (choice == value)
                return choice;
        throw new OptionException($"{option} is one of {string.Join(", ", choices)}, not '{value}'");
    }

    private static string ParseServer(string value)
    {
        if (!ServiceSettings.IsServerUrl(value))
            throw new OptionException($"--server needs an http or https address such as http://localhost:5080, not '{value}'");
        return value;
    }

    private static string ParsePath(string option, string value)
    {
        // Checked before GetFullPath, which throws an ArgumentException for an empty path or a
        // null character; this way the user gets an option error instead.
        if (string.IsNullOrWhiteSpace(value) || value.IndexOf('\0') >= 0)
            throw new OptionException($"{option} needs a path, not '{value}'");
        // Relative paths are resolved against the current directory at parse time, so changing
        // directory later doesn't move them. Whether the path exists isn't checked here.
        return Path.GetFullPath(value);
    }
}
