/*
 * Saves, reloads and damages the desktop settings file in a temporary directory, and tests the key
 * binding rules that loading also applies. Open always yields usable settings here: those in the
 * file, with defaults for what it leaves out, or all defaults when the file is refused. A refused
 * file is moved to the damaged folder and logged once. One log sink serves every Open in a test,
 * so its line count covers all of them together.
 */
using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class DesktopSettingsFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public DesktopSettingsFileTests() => _log = new Log(_sink);

    public void Dispose() => _dir.Dispose();

    private string SettingsPath => _dir.File(DesktopSettingsFile.FileName);

    /// <summary>
    /// The folder exists only once something was kept aside, and GetFiles would throw on a missing
    /// directory, hence the empty array.
    /// </summary>
    private string[] Kept => Directory.Exists(_dir.File("damaged")) ? Directory.GetFiles(_dir.File("damaged")) : [];

    [Fact]
    public void Every_setting_survives_a_restart_in_its_own_file_beside_the_records()
    {
        var file = DesktopSettingsFile.Open(_dir.Path, _log);
        var s = file.Settings;
        // Makes sure the default differs from the J bound below; otherwise the check after
        // reloading could pass without anything having been saved.
        Assert.Equal(Key.A, s.Bindings.Get(ControlAction.FireLeft, 0));
        (s.MasterVolume, s.MusicVolume, s.EffectsVolume) = (80, 35, 0);
        (s.WindowMode, s.WindowWidth, s.WindowHeight, s.WindowX, s.WindowY) = (WindowMode.Borderless, 1600, 900, -12, 40);
        (s.VSync, s.FrameCap, s.Mouse) = (false, 144, MouseMode.Buttons);
        // Slots 0 and 1 take keyboard keys, slots 2 and 3 gamepad buttons, so this changes one
        // binding of each kind.
        Assert.Equal(BindResult.Bound, s.Bindings.TryBind(ControlAction.FireLeft, 0, Key.J));
        Assert.Equal(BindResult.Bound, s.Bindings.TryBind(ControlAction.Pause, 3, Key.PadNorth));
        (s.ReduceFlashing, s.ScreenShake, s.Crosshairs, s.TextSize, s.ConfirmPurchases) = (true, 25, CrosshairPalette.ColourSafe, 130, true);
        Assert.True(file.Save());

        var again = DesktopSettingsFile.Open(_dir.Path, _log).Settings;
        // Comparing the serialized text covers every setting that is written, without naming each
        // one.
        Assert.Equal(DesktopSettingsFile.Serialize(s), DesktopSettingsFile.Serialize(again));
        Assert.Equal(Key.J, again.Bindings.Get(ControlAction.FireLeft, 0));
        Assert.Equal((true, 25, 130), (again.ReduceFlashing, again.ScreenShake, again.TextSize));
        // The settings file must be the only file left in the directory, so a temporary one that
        // outlives the save fails here.
        Assert.Equal([DesktopSettingsFile.FileName], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
        Assert.Empty(_sink.Lines);

        using var json = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        Assert.Equal(["version", "sound", "display", "controls", "accessibility"], json.RootElement.EnumerateObject().Select(p => p.Name));
        // Only slot 0 was rebound, so J stands in place of A while the other three slots still
        // hold their defaults.
        Assert.Equal(["J", "Left", "PadLeftTrigger", "PadLeftBumper"], json.RootElement.GetProperty("controls").GetProperty("fireLeft").EnumerateArray().Select(k => k.GetString()));
    }

    [Fact]
    public void A_file_that_gives_only_some_settings_keeps_the_defaults_of_the_others()
    {
        // A group may be given in part, as with sound here, but an action that is given must list
        // all four slots, with None for an empty one.
        File.WriteAllText(SettingsPath, """{ "version": 1, "sound": { "music": 40 }, "controls": { "pause": ["Q", "None", "PadBack", "None"] } }""");
        var s = DesktopSettingsFile.Open(_dir.Path, _log).Settings;
        Assert.Equal((100, 40, 100), (s.MasterVolume, s.MusicVolume, s.EffectsVolume));
        Assert.Equal(Key.Q, s.Bindings.Get(ControlAction.Pause, 0));
        Assert.Equal(Key.D, s.Bindings.Get(ControlAction.FireRight, 0));
        // A null X means that no window position is stored; the file may give both coordinates or
        // neither.
        Assert.Equal((1280, 720, (int?)null), (s.WindowWidth, s.WindowHeight, s.WindowX));
        Assert.Empty(_sink.Lines);
    }

    /// <summary>
    /// Each row pairs a file with a fragment its warning must contain. Bindings are checked against
    /// the defaults of actions the file leaves out: fireRight with A is refused as taken because
    /// fireLeft holds A by default.
    /// </summary>
    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("""{ "sound": {} }""", "no version")]
    [InlineData("""{ "version": 2 }""", "version 2")]
    [InlineData("""{ "version": 1, "colour": "blue" }""", "unknown member \"colour\"")]
    [InlineData("""{ "version": 1, "sound": { "music": 101 } }""", "outside 0 to 100")]
    [InlineData("""{ "version": 1, "sound": { "music": 50.5 } }""", "not a whole number")]
    [InlineData("""{ "version": 1, "display": { "frameCap": 75 } }""", "not 60, 120, 144 or 0")]
    [InlineData("""{ "version": 1, "display": { "x": 10 } }""", "only one of")]
    [InlineData("""{ "version": 1, "accessibility": { "textSize": 200 } }""", "outside 100 to 150")]
    [InlineData("""{ "version": 1, "accessibility": { "crosshairs": "red" } }""", "not one of")]
    [InlineData("""{ "version": 1, "controls": { "fireLeft": ["A", "A", "None", "None"] } }""", "Taken")]
    [InlineData("""{ "version": 1, "controls": { "fireRight": ["A", "None", "None", "None"] } }""", "Taken")]
    [InlineData("""{ "version": 1, "controls": { "pause": ["Escape", "None", "None", "None"] } }""", "Reserved")]
    [InlineData("""{ "version": 1, "controls": { "pause": ["PadStart", "None", "None", "None"] } }""", "WrongDevice")]
    [InlineData("""{ "version": 1, "controls": { "pause": ["7", "None", "None", "None"] } }""", "names no key")]
    [InlineData("""{ "version": 1, "controls": { "pause": ["P"] } }""", "list of 4")]
    [InlineData("""{ "version": 1, "sound": { "music": 10, "music": 20 } }""", "appears twice")]
    public void A_damaged_or_unknown_file_gives_the_defaults_is_kept_aside_and_warns_once(string content, string why)
    {
        File.WriteAllText(SettingsPath, content);
        var file = DesktopSettingsFile.Open(_dir.Path, _log);

        // One bad member refuses the whole file, so valid members beside it are dropped too and no
        // mix of read and default values can arise.
        Assert.Equal(DesktopSettingsFile.Serialize(new DesktopSettings()), DesktopSettingsFile.Serialize(file.Settings));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Kept)));
        var warning = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(why, warning.Message, StringComparison.Ordinal);
        Assert.Contains("damaged", warning.Message, StringComparison.Ordinal);

        // The next save writes a good file; the kept one stays.
        Assert.True(file.Save());
        // Reads the newly saved file with the same sink. The count of one below still includes the
        // first warning, so this second reading must add none.
        DesktopSettingsFile.Open(_dir.Path, _log);
        Assert.Single(_sink.Lines);
        Assert.Single(Kept);
    }

    [Fact]
    public void A_huge_file_is_not_read_and_is_moved_aside()
    {
        // One byte over the limit is the smallest size that must be refused. The kept file has the
        // same length, so it was moved aside whole.
        File.WriteAllBytes(SettingsPath, new byte[DesktopSettingsFile.MaxBytes + 1]);
        var file = DesktopSettingsFile.Open(_dir.Path, _log);
        Assert.Equal(100, file.Settings.MusicVolume);
        Assert.False(File.Exists(SettingsPath));
        Assert.Equal(DesktopSettingsFile.MaxBytes + 1, new FileInfo(Assert.Single(Kept)).Length);
        Assert.Single(_sink.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Bindings_refuse_a_key_taken_reserved_or_of_the_other_device_and_reset_to_their_defaults()
    {
        var b = new ControlBindings();
        // The cases run in order on one set of bindings, so later ones depend on earlier ones.
        // PadSouth is refused for the keyboard slot of FireLeft and stays free, which lets Pause
        // take it at the end. Binding Left where it already sits counts as Bound, not Taken.
        // FireRight slot 1 goes from Right to Space to None, so Right then belongs to no action.
        var cases = new (ControlAction Action, int Slot, Key Key, BindResult Result)[]
        {
            (ControlAction.FireLeft, 0, Key.D, BindResult.Taken),
            (ControlAction.FireLeft, 0, Key.Escape, BindResult.Reserved),
            (ControlAction.Pause, 1, Key.F11, BindResult.Reserved),
            (ControlAction.Pause, 3, Key.PadEast, BindResult.Reserved),
            (ControlAction.FireLeft, 1, Key.PadSouth, BindResult.WrongDevice),
            (ControlAction.FireLeft, 2, Key.Space, BindResult.WrongDevice),
            (ControlAction.FireLeft, 1, Key.Left, BindResult.Bound),
            (ControlAction.FireRight, 1, Key.Space, BindResult.Bound),
            (ControlAction.FireRight, 1, Key.None, BindResult.Bound),
            (ControlAction.Pause, 3, Key.PadSouth, BindResult.Bound),
        };
        // The inputs are part of both tuples, so a failure message names the case that went wrong.
        foreach (var (action, slot, key, result) in cases)
            Assert.Equal((action, slot, key, result), (action, slot, key, b.TryBind(action, slot, key)));
        Assert.Equal(ControlAction.Pause, b.ActionOf(Key.PadSouth));
        Assert.Null(b.ActionOf(Key.Right));

        b.ResetToDefaults();
        Assert.True(b.SameAs(new ControlBindings()));
        Assert.Equal(ControlAction.FireRight, b.ActionOf(Key.Right));
    }
}
