/*
 * Loads the desktop settings once when opened and writes them back whole on each save. Open builds
 * the object and runs Load, which reads a bounded number of bytes, has Parse fill a scratch
 * DesktopSettings and copies that into the live Settings only when nothing was wrong; otherwise
 * Reject sets the file aside. Save goes the other way, through Serialize and the atomic writer.
 * The parsing methods share one convention: null means success, a string is the problem, and the
 * first problem ends the reading. Names written by Serialize must match those the section readers
 * accept, or the game refuses its own file.
 */
using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Keeps <see cref="DesktopSettings"/> in "desktop.json" in the data directory: one JSON object of
/// version 1 with the sections "sound", "display", "controls" and "accessibility" (docs/storage.md).
/// <para>
/// Every save replaces the file atomically, as the preference store does. A file that cannot be read,
/// is not of this version or holds anything the options could not show (an unknown member, a value out
/// of range, a key bound twice) is not half-used: the settings start from their defaults, the file is
/// kept aside in "damaged/" and one warning says why. A missing section or member keeps its default.
/// Without a data directory the settings live in memory only.
/// </para>
/// </summary>
public sealed class DesktopSettingsFile
{
    public const string FileName = "desktop.json";
    /// <summary>
    /// Serialize writes this number and Parse demands exactly it, so raising it makes Load reject
    /// files saved before.
    /// </summary>
    public const int Version = 1;

    /// <summary>Far more than any settings file holds: a larger one is damaged.</summary>
    public const int MaxBytes = 64 * 1024;

    private readonly Log? _log;
    private readonly AtomicFileWriter _writer = new();
    /// <summary>
    /// True from a failed save until the next one that succeeds; it limits a run of failures to one
    /// warning.
    /// </summary>
    private bool _failing;

    /// <summary>
    /// The path is made absolute here, so a later change of the working directory does not move the
    /// file.
    /// </summary>
    private DesktopSettingsFile(string? directory, Log? log)
    {
        Directory = directory is null ? null : Path.GetFullPath(directory);
        _log = log;
    }

    /// <summary>The data directory, or null for settings kept in memory.</summary>
    public string? Directory { get; }

    /// <summary>
    /// Null exactly when Directory is null. Save takes that as "nothing to write"; Load relies on a
    /// path, which holds because only Open calls it, with a directory.
    /// </summary>
    public string? FilePath => Directory is null ? null : Path.Combine(Directory, FileName);

    /// <summary>The live settings: the options screen changes them in place, then calls <see cref="Save"/>.</summary>
    public DesktopSettings Settings { get; } = new();

    /// <summary>Settings that are never written anywhere (tests, headless runs).</summary>
    public static DesktopSettingsFile InMemory() => new(null, null);

    /// <summary>Reads the settings of <paramref name="directory"/>, falling back to the defaults as described above.</summary>
    public static DesktopSettingsFile Open(string directory, Log log)
    {
        var file = new DesktopSettingsFile(directory, log);
        file.Load();
        return file;
    }

    /// <summary>Writes the settings; false (with one warning per run of failures) when the disk refused.</summary>
    public bool Save()
    {
        // Settings kept in memory count as saved, so a caller need not tell the two kinds apart.
        if (FilePath is not { } path)
            return true;
        try
        {
            // Opening does not create the folder, so the first save may have to; for an existing
            // folder the call does nothing.
            System.IO.Directory.CreateDirectory(Directory!);
            // The bytes are complete in memory before the writer is called, so a failure while
            // serializing leaves the file on disk untouched.
            _writer.Write(path, Serialize(Settings));
            // Tested before the flag is cleared below, so recovery is logged once and ordinary
            // saves log nothing.
            if (_failing)
                _log?.Info($"{FileName} is being saved again");
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
                _log?.Warning($"{FileName} could not be saved ({e.Message}); the previous file is kept and the game goes on");
            _failing = true;
            return false;
        }
    }

    private void Load()
    {
        var path = FilePath!;
        byte[] bytes;
        try
        {
            // No file, as on a first start, is not damage: the defaults stand and nothing is
            // logged.
            if (!File.Exists(path))
                return;
            // Read no further than a settings file can go: a huge one is damage, not settings.
            if (BoundedFile.ReadAll(path, MaxBytes) is not { } read)
            {
                // Null bytes make Reject move the file itself, as its whole content was not kept
                // in memory to copy.
                Reject(path, null, $"it holds more than {MaxBytes} bytes, more than a settings file ever does");
                return;
            }

            bytes = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Reject(path, null, $"it cannot be read: {e.Message}");
            return;
        }

        // Parse stores values as it goes, so a good "sound" followed by a bad "display" leaves a
        // mixture. The scratch object keeps that mixture out of the live settings.
        var settings = new DesktopSettings();
        var problem = Parse(bytes, settings);
        if (problem is null)
        {
            // Copying into the existing object keeps references to Settings valid, and moves its
            // Revision on.
            Settings.CopyFrom(settings);
            return;
        }

        // Here the content is at hand, so a copy goes to "damaged/" and the original stays in
        // place until a save replaces it.
        Reject(path, bytes, problem);
    }

    /// <summary>Keeps the bad file (a copy of its bytes, or the file itself moved) and says so once.</summary>
    private void Reject(string path, byte[]? bytes, string problem)
    {
        // The first file kept becomes "desktop-1.json", the next "desktop-2.json". Both calls
        // return null on an I/O or access failure, which only changes the end of the warning.
        var kept = bytes is null ? DamagedFiles.MoveAside(_writer, Directory!, path, "desktop", ".json") : DamagedFiles.KeepCopy(_writer, Directory!, "desktop", ".json", bytes);
        _log?.Warning($"{FileName} is not usable ({problem}); the desktop settings start from their defaults; " +
                      (kept is null ? "the file could not be kept aside" : $"the file was kept as {kept}"));
    }

    // ---- the format ---------------------------------------------------------------------------

    internal static byte[] Serialize(DesktopSettings s)
    {
        using var buffer = new MemoryStream(1024);
        // This inner block must end before the buffer is used: disposing the JSON writer flushes
        // what it still holds, and the final newline has to come after that.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartObject("sound");
            json.WriteNumber("master", s.MasterVolume);
            json.WriteNumber("music", s.MusicVolume);
            json.WriteNumber("effects", s.EffectsVolume);
            json.WriteEndObject();
            json.WriteStartObject("display");
            json.WriteString("mode", Name(s.WindowMode));
            json.WriteNumber("width", s.WindowWidth);
            json.WriteNumber("height", s.WindowHeight);
            // Written as a pair or not at all, because ReadDisplay refuses a file with only one of
            // them.
            if (s.WindowX is { } x && s.WindowY is { } y)
            {
                json.WriteNumber("x", x);
                json.WriteNumber("y", y);
            }

            json.WriteBoolean("vsync", s.VSync);
            json.WriteNumber("frameCap", s.FrameCap);
            json.WriteEndObject();
            json.WriteStartObject("controls");
            json.WriteString("mouse", s.Mouse == MouseMode.Buttons ? "buttons" : "halves");
            // Each action gets all its slots, empty ones as "None", since ReadControls insists on
            // the full count. By default "pause" is P, None, PadStart, None.
            for (var a = 0; a < ControlBindings.ActionCount; a++)
            {
                json.WriteStartArray(ActionNames[a]);
                for (var slot = 0; slot < ControlBindings.SlotsPerAction; slot++)
                    json.WriteStringValue(s.Bindings.Get((ControlAction)a, slot).ToString());
                json.WriteEndArray();
            }

            json.WriteEndObject();
            json.WriteStartObject("accessibility");
            json.WriteBoolean("reduceFlashing", s.ReduceFlashing);
            json.WriteNumber("screenShake", s.ScreenShake);
            json.WriteString("crosshairs", s.Crosshairs == CrosshairPalette.ColourSafe ? "colourSafe" : "standard");
            json.WriteNumber("textSize", s.TextSize);
            json.WriteBoolean("confirmPurchases", s.ConfirmPurchases);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Indexed by the number of the ControlAction, for writing and for reading, so the order must
    /// follow the enum.
    /// </summary>
    private static readonly string[] ActionNames = ["fireLeft", "fireRight", "pause"];

    /// <summary>
    /// These names must stay equal to the list in ReadDisplay, whose order in turn follows the
    /// enum.
    /// </summary>
    private static string Name(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "borderless",
        WindowMode.Fullscreen => "fullscreen",
        _ => "windowed",
    };

    /// <summary>Fills <paramref name="s"/> from the file's bytes; returns what was wrong, or null.</summary>
    internal static string? Parse(byte[] bytes, DesktopSettings s)
    {
        try
        {
            // The format nests three deep: the root, a section, a list of keys. Anything past
            // eight levels raises JsonException and is reported like broken JSON.
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return "not a JSON object";
            // The kind is checked first because TryGetInt32 throws on anything but a number; for a
            // fraction or a number too big for an int it returns false.
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v))
                return "no version";
            // Checked before any section, so a file of another version is reported as that and not
            // as having an unknown member.
            if (v != Version)
                return $"version {v}, this game reads version {Version}";
            foreach (var section in root.EnumerateObject())
            {
                var problem = section.Name switch
                {
                    "version" => null,
                    "sound" => ReadSound(section.Value, s),
                    "display" => ReadDisplay(section.Value, s),
                    "controls" => ReadControls(section.Value, s),
                    "accessibility" => ReadAccessibility(section.Value, s),
                    _ => $"unknown member \"{section.Name}\"",
                };
                if (problem is not null)
                    return problem;
            }

            return null;
        }
        catch (JsonException e)
        {
            return "not JSON: " + e.Message;
        }
    }

    /// <summary>
    /// Int stores the number even when it refuses it: a "master" of 150 lands in the field and is
    /// reported as well. Callers must therefore discard the settings after a problem.
    /// </summary>
    private static string? ReadSound(JsonElement e, DesktopSettings s) => Members(e, "sound", (name, value) => name switch
    {
        "master" => Int(value, name, 0, 100, out s.MasterVolume),
        "music" => Int(value, name, 0, 100, out s.MusicVolume),
        "effects" => Int(value, name, 0, 100, out s.EffectsVolume),
        _ => Unknown(name),
    });

    private static string? ReadDisplay(JsonElement e, DesktopSettings s)
    {
        // Members may come in any order, so the position is gathered here and judged as a pair
        // once all are read.
        int? x = null, y = null;
        var problem = Members(e, "display", (name, value) =>
        {
            switch (name)
            {
                case "mode":
                    // The index found is cast to WindowMode, so the order of these names must be
                    // the enum's.
                    return Choice(value, name, ["windowed", "borderless", "fullscreen"], out var mode, m => s.WindowMode = (WindowMode)m);
                case "width":
                    return Int(value, name, DesktopSettings.MinWindowWidth, DesktopSettings.MaxWindowSide, out s.WindowWidth);
                case "height":
                    return Int(value, name, DesktopSettings.MinWindowHeight, DesktopSettings.MaxWindowSide, out s.WindowHeight);
                case "x":
                {
                    var p = Int(value, name, -DesktopSettings.MaxWindowSide, DesktopSettings.MaxWindowSide, out var at);
                    x = at;
                    return p;
                }

                case "y":
                {
                    var p = Int(value, name, -DesktopSettings.MaxWindowSide, DesktopSettings.MaxWindowSide, out var at);
                    y = at;
                    return p;
                }

                case "vsync":
                    return Bool(value, name, out s.VSync);
                case "frameCap":
                {
                    // The range check comes first and the list second: 2000 fails as out of range,
                    // while 90 passes it and is then refused as not being an offered cap.
                    var p = Int(value, name, 0, 1000, out s.FrameCap);
                    return p ?? (Array.IndexOf(DesktopSettings.FrameCaps, s.FrameCap) < 0 ? $"\"frameCap\" is {s.FrameCap}, not 60, 120, 144 or 0" : null);
                }

                default:
                    return Unknown(name);
            }
        });
        if (problem is null && x.HasValue != y.HasValue)
            return "the window's position has only one of \"x\" and \"y\"";
        (s.WindowX, s.WindowY) = (x, y);
        return problem;
    }

    private static string? ReadControls(JsonElement e, DesktopSettings s)
    {
        // An action the file leaves out keeps its default keys.
        var keys = new Key[ControlBindings.ActionCount * ControlBindings.SlotsPerAction];
        // The array is flat, action by action: index 6 is 6 / 4 = 1, FireRight, and 6 % 4 = 2, its
        // first pad slot.
        for (var i = 0; i < keys.Length; i++)
            keys[i] = s.Bindings.Get((ControlAction)(i / ControlBindings.SlotsPerAction), i % ControlBindings.SlotsPerAction);
        var problem = Members(e, "controls", (name, value) =>
        {
            if (name == "mouse")
                return Choice(value, name, ["halves", "buttons"], out _, m => s.Mouse = (MouseMode)m);
            var action = Array.IndexOf(ActionNames, name);
            if (action < 0)
                return Unknown(name);
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != ControlBindings.SlotsPerAction)
                return $"\"{name}\" is not a list of {ControlBindings.SlotsPerAction} keys";
            var slot = 0;
            foreach (var item in value.EnumerateArray())
            {
                var text = item.ValueKind == JsonValueKind.String ? item.GetString()! : "";
                // TryParse alone is too lenient: it trims spaces, so " A" would pass as A.
                // Comparing the key's own name with the text refuses that. Count is a member of
                // the enum but is not accepted as a key.
                if (!Enum.TryParse<Key>(text, ignoreCase: false, out var key) || key.ToString() != text || key == Key.Count)
                    return $"\"{name}\" names no key at {slot}";
                // The length check above keeps the slot within the action's own four places; the
                // last action's last slot is (2 * 4) + 3 = 11, the array's end.
                keys[(action * ControlBindings.SlotsPerAction) + slot++] = key;
            }

            return null;
        });
        if (problem is not null)
            return problem;

        // Bound one by one, so that a key given twice, a reserved key or a key of the other device is refused.
        var bindings = new ControlBindings();
        // A new ControlBindings holds the defaults. Without clearing, a file giving D to
        // "fireLeft" would clash with FireRight's default D even if it bound that action to
        // something else.
        bindings.Clear();
        for (var i = 0; i < keys.Length; i++)
        {
            var action = (ControlAction)(i / ControlBindings.SlotsPerAction);
            // Defaults kept for omitted actions take part too: D under "fireLeft" with "fireRight"
            // left out meets D again at index 4 and is refused as Taken. None may repeat.
            var result = bindings.TryBind(action, i % ControlBindings.SlotsPerAction, keys[i]);
            if (result != BindResult.Bound)
                return $"\"{ActionNames[(int)action]}\" cannot take {keys[i]} ({result})";
        }

        s.Bindings.CopyFrom(bindings);
        return null;
    }

    /// <summary>
    /// As with the window mode, the order of the crosshair names must be that of CrosshairPalette.
    /// </summary>
    private static string? ReadAccessibility(JsonElement e, DesktopSettings s) => Members(e, "accessibility", (name, value) => name switch
    {
        "reduceFlashing" => Bool(value, name, out s.ReduceFlashing),
        "screenShake" => Int(value, name, 0, 100, out s.ScreenShake),
        "crosshairs" => Choice(value, name, ["standard", "colourSafe"], out _, p => s.Crosshairs = (CrosshairPalette)p),
        "textSize" => Int(value, name, DesktopSettings.MinTextSize, DesktopSettings.MaxTextSize, out s.TextSize),
        "confirmPurchases" => Bool(value, name, out s.ConfirmPurchases),
        _ => Unknown(name),
    });

    /// <summary>
    /// Hands each member to the section's reader and puts the section's name before a problem, as
    /// in: sound: "master" is 150, outside 0 to 100.
    /// </summary>
    private static string? Members(JsonElement e, string section, Func<string, JsonElement, string?> read)
    {
        if (e.ValueKind != JsonValueKind.Object)
            return $"\"{section}\" is not an object";
        // JsonElement enumerates repeated members one after the other, so without this set the
        // last would silently win. Case counts: "Master" is no repeat of "master", but an unknown
        // member.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in e.EnumerateObject())
        {
            if (!seen.Add(member.Name))
                return $"\"{section}.{member.Name}\" appears twice";
            if (read(member.Name, member.Value) is { } problem)
                return $"{section}: {problem}";
        }

        return null;
    }

    private static string Unknown(string name) => $"unknown member \"{name}\"";

    /// <summary>
    /// Both bounds are allowed values.
    /// </summary>
    private static string? Int(JsonElement value, string name, int min, int max, out int into)
    {
        // Needed because the kind check can end the condition before TryGetInt32 has assigned the
        // out parameter.
        into = 0;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out into))
            return $"\"{name}\" is not a whole number";
        return into < min || into > max ? $"\"{name}\" is {into}, outside {min} to {max}" : null;
    }

    private static string? Bool(JsonElement value, string name, out bool into)
    {
        // Anything but true gives false here, so only the returned problem tells a real false from
        // a wrong kind.
        into = value.ValueKind == JsonValueKind.True;
        return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : $"\"{name}\" is neither true nor false";
    }

    /// <summary>
    /// The setter runs only after a match, so unlike Int and Bool a refused value leaves the
    /// setting as it was; the index is then -1.
    /// </summary>
    private static string? Choice(JsonElement value, string name, string[] choices, out int index, Action<int> set)
    {
        index = value.ValueKind == JsonValueKind.String ? Array.IndexOf(choices, value.GetString()) : -1;
        if (index < 0)
            return $"\"{name}\" is not one of {string.Join(", ", choices)}";
        set(index);
        return null;
    }
}
