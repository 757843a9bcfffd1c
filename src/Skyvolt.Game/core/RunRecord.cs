using System.Buffers.Binary;
using System.IO.Compression;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skyvolt;

/// <summary>The game's version as runs record it: a record replays only on the build that played it.</summary>
public static class GameVersion
{
    /// <summary>The version and the commit it was built from, for example "1.0.0+5a3cc26...".</summary>
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString()
        ?? "0";
}

/// <summary>
/// One finished run, enough to play it again: what it started from (game version, seed, mode,
/// character and weapon with their rentals, the saved figures a run reads, the random generators and
/// the clock), every input event that reached the game with its frame, the continues taken with their
/// sizes, and the result it claims. Stored as a small JSON object whose events are a compressed
/// binary list (<see cref="Events"/>); <see cref="TryRead"/> is the strict reader.
/// </summary>
public sealed class RunRecord
{
    public const int CurrentFormat = 1;
    public const string FileExtension = ".run.json";

    /// <summary>A record larger than this is not read.</summary>
    public const int MaxBytes = 1024 * 1024;

    public const int MaxEvents = 400_000;
    public const int MaxMarks = 10_000;

    public int Format { get; set; } = CurrentFormat;

    public string GameVersion { get; set; } = "";

    /// <summary>Where it was played ("linux-x64"): replays are exact on the same platform (see docs/determinism.md).</summary>
    public string Platform { get; set; } = "";

    /// <summary>The game's seed.</summary>
    public ulong Seed { get; set; }

    /// <summary>The mode the run was started in: 0 normal, 1 crazy, 2 hell.</summary>
    public int Mode { get; set; }

    /// <summary>Started again from the pause popup (which also ends a rental).</summary>
    public bool Retry { get; set; }

    /// <summary>Selected character and weapon, 0-based catalogue indexes.</summary>
    public int Character { get; set; }

    public int Weapon { get; set; }

    public RunRentals Rentals { get; set; } = new();

    public RunSavedFigures Saved { get; set; } = new();

    public RunStart Start { get; set; } = new();

    /// <summary>Continues taken, in order: the frame, the bonus (0 full-size crosshairs, 1 infinite shooting, 2 energy) and its size.</summary>
    public List<RunContinue> Continues { get; set; } = new();

    /// <summary>What happened at the end of a frame besides the input: the continue offer declined, the screen resized.</summary>
    public List<RunMark> Marks { get; set; } = new();

    /// <summary>The frame in which the result was paid out (the score final, the coins paid).</summary>
    public long PayoutFrame { get; set; }

    /// <summary>The last frame the record covers.</summary>
    public long EndFrame { get; set; }

    /// <summary>The game was asked to quit in the last frame.</summary>
    public bool Quit { get; set; }

    public RunResult Result { get; set; } = new();

    /// <summary>The input events, compressed (see <see cref="EncodeEvents"/>), as Base64.</summary>
    public string Events { get; set; } = "";

    /// <summary>An id for file names: the start time on the local clock, the seed and the frame.</summary>
    [JsonIgnore]
    public string Id
    {
        get
        {
            var ticks = Math.Clamp(Start.ClockTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
            var at = new DateTime(ticks).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            return $"{at}-{Seed}-{Start.Frame}";
        }
    }

    public static string CurrentPlatform => RuntimeInformation.RuntimeIdentifier;

    // ---- writing and reading ----------------------------------------------------------------

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, RunRecordJson.Default.RunRecord);

    /// <summary>
    /// Reads a record and checks everything a replay relies on: sizes, ranges, the order of frames and
    /// the events themselves. Never throws; on failure <paramref name="problem"/> says what is wrong.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out RunRecord? record, out TapeEvent[] events, out string? problem)
    {
        record = null;
        events = [];
        if (bytes.Length > MaxBytes)
        {
            problem = $"the record is larger than {MaxBytes} bytes";
            return false;
        }

        RunRecord? read;
        try
        {
            read = JsonSerializer.Deserialize(bytes, RunRecordJson.Default.RunRecord);
        }
        catch (JsonException e)
        {
            problem = "not a run record: " + e.Message;
            return false;
        }

        if (read is null)
        {
            problem = "not a run record";
            return false;
        }

        problem = read.Check();
        if (problem is not null)
            return false;
        if (!TryDecodeEvents(read.Events, read.Start.Frame, read.EndFrame, out events, out problem))
            return false;
        record = read;
        return true;
    }

    private string? Check()
    {
        if (Format != CurrentFormat)
            return $"record format {Format} is not {CurrentFormat}";
        if (GameVersion is null || GameVersion.Length is 0 or > 200 || !IsPlainText(GameVersion))
            return "the game version is missing or not plain text";
        if (Platform is null || Platform.Length > 100 || !IsPlainText(Platform))
            return "the platform is malformed";
        if (Mode is < 0 or > 2)
            return $"mode {Mode} is not 0, 1 or 2";
        if ((uint)Character >= ItemInfo.CharacterCount)
            return $"character {Character} is not one the shop offers";
        if ((uint)Weapon >= ItemInfo.WeaponCount)
            return $"weapon {Weapon} is not one the shop offers";
        if (Rentals is null || Saved is null || Start is null || Result is null || Continues is null || Marks is null || Events is null)
            return "a part of the record is missing";
        if (Saved.Unlocked is not { Length: 3 })
            return "the unlocked modes are not three";
        if (Saved.Language is < 0 or > 3)
            return $"language {Saved.Language} is not 0 to 3";
        var start = Start;
        if (start.Random is not { Length: 4 } || start.Particles is not { Length: 4 })
            return "the random states are not four numbers each";
        if (start.Frame < 1 || !double.IsFinite(start.Elapsed) || start.Elapsed < 0 || !double.IsFinite(start.UnscaledElapsed) || start.UnscaledElapsed < 0
            || !float.IsFinite(start.FixedAccumulator) || start.FixedAccumulator is < 0 or > 1 || !float.IsFinite(start.TimeScale) || start.TimeScale is < 0 or > 100)
            return "the clock at the start is out of range";
        if (start.Width is < 1 or > 16384 || start.Height is < 1 or > 16384)
            return "the screen size is out of range";
        if (PayoutFrame < start.Frame || EndFrame < PayoutFrame)
            return "the payout and end frames are not after the start";
        if (Continues.Count > MaxMarks || Marks.Count > MaxMarks)
            return "too many continues or marks";
        var last = start.Frame;
        foreach (var c in Continues)
        {
            if (c is null || c.Frame < last || c.Frame > PayoutFrame || c.Bonus is < 0 or > 2 || !float.IsFinite(c.Size) || c.Size is < 0 or > 1000)
                return "a continue is malformed or out of order";
            last = c.Frame;
        }

        last = start.Frame;
        foreach (var m in Marks)
        {
            if (m is null || m.Frame < last || m.Frame > EndFrame + 1 || !RunMark.IsKnown(m.Do))
                return "a mark is malformed or out of order";
            if (m.Do == RunMark.Resize && (m.Width is < 1 or > 16384 || m.Height is < 1 or > 16384))
                return "a resize is out of range";
            last = m.Frame;
        }

        if (Result.Mode is < 0 or > 2 || Result.Stage is < 1 or > 5)
            return "the claimed result is out of range";
        return null;
    }

    // Texts a record carries end up in log lines and answers: printable ASCII only, so none can forge a line.
    private static bool IsPlainText(string text)
    {
        foreach (var c in text)
        {
            if (c is < ' ' or > '~')
                return false;
        }

        return true;
    }

    // ---- the events ---------------------------------------------------------------------------

    // Each event: the frames since the previous one (the first counted from the start frame) as a
    // variable-length number, the kind as one byte, the finger (with its mouse button), key or action
    // as a variable-length number, and for a pointer that has a position its x and y as little-endian
    // 32-bit floats. Deflated.

    private static bool HasPosition(TapeEventKind kind) => kind is TapeEventKind.PointerDown or TapeEventKind.PointerMove or TapeEventKind.PointerUp;

    public static string EncodeEvents(ReadOnlySpan<TapeEvent> events, long startFrame)
    {
        using var raw = new MemoryStream(events.Length * 6 + 16);
        Span<byte> scratch = stackalloc byte[10];
        var previous = startFrame;
        foreach (ref readonly var e in events)
        {
            WriteVarint(raw, (ulong)Math.Max(0, e.Frame - previous), scratch);
            previous = e.Frame;
            raw.WriteByte((byte)e.Kind);
            WriteVarint(raw, (ulong)Math.Max(0, e.Code), scratch);
            if (HasPosition(e.Kind))
            {
                BinaryPrimitives.WriteSingleLittleEndian(scratch, e.X);
                BinaryPrimitives.WriteSingleLittleEndian(scratch[4..], e.Y);
                raw.Write(scratch[..8]);
            }
        }

        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            raw.WriteTo(deflate);
        return Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
    }

    private static bool TryDecodeEvents(string text, long startFrame, long endFrame, out TapeEvent[] events, out string? problem)
    {
        events = [];
        byte[] raw;
        try
        {
            var packed = Convert.FromBase64String(text);
            using var input = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[16 * 1024];
            // A small record must not unpack into an unbounded one.
            const int limit = MaxEvents * 16;
            int n;
            while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (output.Length + n > limit)
                {
                    problem = "the events unpack to more than the limit";
                    return false;
                }

                output.Write(buffer, 0, n);
            }

            raw = output.ToArray();
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            problem = "the events cannot be unpacked: " + e.Message;
            return false;
        }

        var list = new List<TapeEvent>(Math.Min(raw.Length / 3, MaxEvents));
        var at = 0;
        var frame = startFrame;
        while (at < raw.Length)
        {
            if (list.Count == MaxEvents)
            {
                problem = $"more than {MaxEvents} events";
                return false;
            }

            if (!TryReadVarint(raw, ref at, out var delta) || delta > (ulong)(endFrame - frame + 1) || at >= raw.Length)
            {
                problem = $"event {list.Count} is cut short or after the end";
                return false;
            }

            frame += (long)delta;
            var kind = (TapeEventKind)raw[at++];
            if (kind > TapeEventKind.ActionUp || !TryReadVarint(raw, ref at, out var code) || code > 1024)
            {
                problem = $"event {list.Count} is malformed";
                return false;
            }

            if (kind is TapeEventKind.KeyDown or TapeEventKind.KeyUp && code >= (ulong)Key.Count)
            {
                problem = $"event {list.Count} names no key";
                return false;
            }

            if (kind is TapeEventKind.ActionDown or TapeEventKind.ActionUp && code >= InputState.MaxActions)
            {
                problem = $"event {list.Count} names no action";
                return false;
            }

            float x = 0f, y = 0f;
            if (HasPosition(kind))
            {
                if (at + 8 > raw.Length)
                {
                    problem = $"event {list.Count} is cut short";
                    return false;
                }

                x = BinaryPrimitives.ReadSingleLittleEndian(raw.AsSpan(at));
                y = BinaryPrimitives.ReadSingleLittleEndian(raw.AsSpan(at + 4));
                at += 8;
                if (!float.IsFinite(x) || !float.IsFinite(y) || MathF.Abs(x) > 1e6f || MathF.Abs(y) > 1e6f)
                {
                    problem = $"event {list.Count} has no usable position";
                    return false;
                }
            }

            list.Add(new TapeEvent(frame, kind, (int)code, x, y));
        }

        events = list.ToArray();
        problem = null;
        return true;
    }

    private static void WriteVarint(Stream stream, ulong value, Span<byte> scratch)
    {
        var n = 0;
        while (value >= 0x80)
        {
            scratch[n++] = (byte)(value | 0x80);
            value >>= 7;
        }

        scratch[n++] = (byte)value;
        stream.Write(scratch[..n]);
    }

    private static bool TryReadVarint(byte[] data, ref int at, out ulong value)
    {
        value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            if (at >= data.Length)
                return false;
            var b = data[at++];
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                return true;
        }

        return false;
    }
}

/// <summary>Whether the selected character and weapon were rented for this run rather than owned.</summary>
public sealed class RunRentals
{
    public bool Character { get; set; }

    public bool Weapon { get; set; }
}

/// <summary>The saved figures a run reads or reports: they start the replay's records.</summary>
public sealed class RunSavedFigures
{
    public ulong Coins { get; set; }

    public ulong TopScore { get; set; }

    public bool[] Unlocked { get; set; } = [true, false, false];

    public bool Tutorial { get; set; }

    /// <summary>The shop has already opened itself once after a run.</summary>
    public bool ShopSeen { get; set; }

    public int Language { get; set; }
}

/// <summary>The moment the run started: the game's frame and clocks, its two random generators, the local clock and the screen.</summary>
public sealed class RunStart
{
    public long Frame { get; set; }

    public double Elapsed { get; set; }

    public double UnscaledElapsed { get; set; }

    public float FixedAccumulator { get; set; }

    public float TimeScale { get; set; } = 1f;

    public uint[] Random { get; set; } = new uint[4];

    public uint[] Particles { get; set; } = new uint[4];

    /// <summary>The local clock, in ticks.</summary>
    public long ClockTicks { get; set; }

    /// <summary>The screen in device pixels.</summary>
    public int Width { get; set; }

    public int Height { get; set; }
}

public sealed class RunContinue
{
    public long Frame { get; set; }

    public int Bonus { get; set; }

    public float Size { get; set; }
}

/// <summary>Something that happened in a frame besides the input.</summary>
public sealed class RunMark
{
    /// <summary>The continue offer was declined at the end of the frame.</summary>
    public const string Decline = "decline";

    /// <summary>The screen had this size from the start of the frame.</summary>
    public const string Resize = "resize";

    public long Frame { get; set; }

    public string Do { get; set; } = "";

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int Width { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int Height { get; set; }

    public static bool IsKnown(string? what) => what is Decline or Resize;
}

/// <summary>What the run came to, as claimed: the score paid out, the mode and the stage it ended in.</summary>
public sealed class RunResult
{
    public ulong Score { get; set; }

    public int Mode { get; set; }

    public int Stage { get; set; }
}

[JsonSerializable(typeof(RunRecord))]
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    NumberHandling = JsonNumberHandling.Strict,
    MaxDepth = 8)]
internal sealed partial class RunRecordJson : JsonSerializerContext
{
}
