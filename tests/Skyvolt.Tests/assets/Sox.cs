using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Skyvolt.Tests;

/// <summary>
/// Listens to sound with sox, the way a sound engineer checks a file: the samples go to a 32-bit float
/// WAV (so anything past full scale stays past it) and sox's <c>stats</c> says how loud it got.
/// sox is on the CI machine (.ci/run installs it).
/// </summary>
internal static partial class Sox
{
    /// <summary>
    /// The peak and RMS level of <paramref name="samples"/> (interleaved, <paramref name="channels"/>
    /// channels) in dB of full scale after the sox <paramref name="effects"/> ("fir 1 -1", "trim -1s"),
    /// over all channels; silence is −∞.
    /// </summary>
    public static (double Peak, double Rms) Level(float[] samples, int channels, string effects = "")
    {
        var file = Path.Combine(Path.GetTempPath(), $"skyvolt-sox-{Guid.NewGuid():N}.wav");
        try
        {
            WriteFloatWav(file, samples, channels);
            var output = Run($"-V1 \"{file}\" -n {effects} stats");
            return (Figure(output, "Pk lev dB"), Figure(output, "RMS lev dB"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    // "Pk lev dB  -8.27  -8.27  -8.28": the first figure is over all channels.
    private static double Figure(string stats, string row)
    {
        var line = stats.Split('\n').FirstOrDefault(l => l.StartsWith(row, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"sox printed no \"{row}\":\n{stats}");
        var figure = Figures().Match(line[row.Length..]).Value;
        return figure == "-inf" ? double.NegativeInfinity : double.Parse(figure, CultureInfo.InvariantCulture);
    }

    private static string Run(string arguments)
    {
        var start = new ProcessStartInfo("sox", arguments)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("The sound checks need sox on the PATH (Debian package \"sox\").", e);
        }

        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var text = errors.Result;
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"sox {arguments} failed:\n{text}");
            return text;
        }
    }

    private static void WriteFloatWav(string path, float[] samples, int channels)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        const int rate = 44100;
        var bytes = samples.Length * 4;
        writer.Write("RIFF"u8);
        writer.Write(36 + bytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)3);
        writer.Write((short)channels);
        writer.Write(rate);
        writer.Write(rate * channels * 4);
        writer.Write((short)(channels * 4));
        writer.Write((short)32);
        writer.Write("data"u8);
        writer.Write(bytes);
        foreach (var s in samples)
            writer.Write(s);
    }

    [GeneratedRegex(@"-inf|-?\d+(\.\d+)?")]
    private static partial Regex Figures();
}
