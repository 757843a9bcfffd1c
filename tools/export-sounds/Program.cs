using System.Diagnostics;
using System.Globalization;
using Skyvolt;

// Writes every clip of the sound table and every music track as a 16-bit WAV file under the output
// folder, keeping the resource path as the file path ("sound/weapon/reload" → <out>/sound/weapon/reload.wav,
// "music/title" → <out>/music/title.wav), and prints the length, peak, RMS and synthesis time of each,
// for listening and for sox.
var output = args.Length > 0 ? args[0] : Path.Combine("out", "sounds");
var total = Stopwatch.StartNew();
Console.WriteLine("id  path                                      seconds   peak    rms   ms");
foreach (var entry in GameSounds.Entries)
{
    var (clip, ms) = Export(entry.Path, () => GameSounds.Synthesize(entry));
    var (peak, rms) = Levels(clip.Samples);
    Console.WriteLine(string.Create(
        CultureInfo.InvariantCulture,
        $"{entry.Id,2}  {entry.Path,-40}  {clip.Length,6:0.000}  {peak,5:0.000}  {rms,5:0.000}  {ms,4:0}"));
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{GameSounds.Entries.Count} clips in {total.Elapsed.TotalMilliseconds:0} ms → {Path.GetFullPath(output)}"));

// The music goes beside the effects, in stereo. A loop's WAV holds its introduction and one time
// round; the loop start is printed for listening to the seam.
Console.WriteLine();
Console.WriteLine("music                 seconds  loop at   peak    rms     ms");
var music = Stopwatch.StartNew();
foreach (var entry in GameMusic.Entries)
{
    var (clip, ms) = Export(entry.Path, () => GameMusic.Synthesize(entry));
    var (peak, rms) = Levels(clip.Samples);
    var loopAt = entry.Loops ? ((double)clip.LoopStart / clip.SampleRate).ToString("0.000", CultureInfo.InvariantCulture) : "-";
    Console.WriteLine(string.Create(
        CultureInfo.InvariantCulture,
        $"{entry.Path,-20}  {clip.Length,7:0.000}  {loopAt,7}  {peak,5:0.000}  {rms,5:0.000}  {ms,5:0}"));
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{GameMusic.Entries.Count} tracks in {music.Elapsed.TotalMilliseconds:0} ms"));

// Synthesizes a clip, timing it, and writes it under its resource path.
(AudioClip Clip, double Ms) Export(string path, Func<AudioClip> synthesize)
{
    var watch = Stopwatch.StartNew();
    var clip = synthesize();
    var ms = watch.Elapsed.TotalMilliseconds;
    var file = Path.Combine(output, path + ".wav");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    WaveFile.Write(file, clip);
    return (clip, ms);
}

static (float Peak, double Rms) Levels(float[] samples)
{
    var peak = 0f;
    var sum = 0.0;
    foreach (var s in samples)
    {
        peak = Math.Max(peak, Math.Abs(s));
        sum += s * s;
    }

    return (peak, samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length));
}

/// <summary>The plain RIFF/WAVE layout: a format chunk for 16-bit PCM and the data chunk.</summary>
internal static class WaveFile
{
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        var dataBytes = clip.Samples.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)clip.Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * clip.Channels * 2);
        writer.Write((short)(clip.Channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in clip.Samples)
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
    }
}
