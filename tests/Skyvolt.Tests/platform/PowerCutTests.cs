using System.Text;
using System.Text.RegularExpressions;

namespace Skyvolt.Tests;

/// <summary>
/// A power cut loses everything not yet flushed. Replayed at every step of a save, it must leave each
/// file old or new, never empty or torn; a save that returned must survive it; and a damaged value kept
/// aside must be on the disk before the file that held it is replaced.
/// </summary>
public sealed class PowerCutTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public enum Disk
    {
        Honest,
        DropsFileFlushes,
        DropsFolderFlushes,
    }

    private PowerCutFiles Files(Disk disk, string folder = ".") => new(_dir.Path)
    {
        DropFileFlushes = disk == Disk.DropsFileFlushes,
        DropFolderFlushes = name => disk == Disk.DropsFolderFlushes && name == folder,
    };

    /// <summary>What is wrong with the cuts of a run of saves of "v0", "v1", ...: null when every cut left old or new and every finished save held.</summary>
    private static string? Replacement(PowerCutFiles files, Func<int, int> savesFinishedAt)
    {
        for (var i = 0; i < files.Count; i++)
        {
            var (step, left) = files.Cuts[i];
            if (!left.TryGetValue("target", out var bytes))
                return $"after \"{step}\" the file is gone";
            var text = Encoding.UTF8.GetString(bytes);
            if (!text.StartsWith('v') || !int.TryParse(text.AsSpan(1), out var version))
                return $"after \"{step}\" the file holds \"{text}\"";
            if (version < savesFinishedAt(i) - 1)
                return $"after \"{step}\" the file went back to v{version}, though v{savesFinishedAt(i) - 1} was saved";
        }

        return null;
    }

    [Theory]
    [InlineData(Disk.Honest, null)]
    [InlineData(Disk.DropsFileFlushes, "holds \"\"")]
    [InlineData(Disk.DropsFolderFlushes, "went back")]
    public void Every_cut_during_atomic_saves_leaves_the_old_or_the_new_file(Disk disk, string? fault)
    {
        var target = _dir.File("target");
        File.WriteAllText(target, "v0");
        var files = Files(disk);
        var writer = new AtomicFileWriter(files);
        var finished = new List<int> { 0 }; // cut index → saves returned by then
        for (var n = 1; n <= 3; n++)
        {
            writer.Write(target, Encoding.UTF8.GetBytes("v" + n));
            finished.Add(files.Count);
        }

        // The writer's order: data, its flush, the rename, the folder's flush.
        Assert.Equal(["write temp", "flush temp", "rename temp -> target", "flush folder ."],
            files.Steps.Skip(1).Take(4).Select(s => Regex.Replace(s, @"target\.\w{8}\.\w{3}\.tmp", "temp")));

        var problem = Replacement(files, cut => finished.Count(f => f > 0 && f <= cut) + 1);
        if (fault is null)
            Assert.Null(problem);
        else
            Assert.Contains(fault, problem ?? "(every cut looked fine)", StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Disk.Honest, true)]
    [InlineData(Disk.DropsFileFlushes, false)]
    [InlineData(Disk.DropsFolderFlushes, false)]
    public void A_damaged_value_is_on_the_disk_before_the_defaults_replace_it(Disk disk, bool holds)
    {
        const string damagedValue = "bm90IGEgcmVjb3Jk";
        File.WriteAllText(_dir.File("prefs.json"), $"{{\"gameRecord\": \"{damagedValue}\"}}");
        var files = Files(disk, "damaged");
        var test = new TestGame();
        Platform.Current = new Platform
        {
            Preferences = new JsonFilePreferenceStore(_dir.Path, test.Game.Log, new AtomicFileWriter(files)),
            Clock = new ManualClock(ManualClock.DefaultStartTicks),
            Device = new FixedDeviceInfo("English"),
            Files = new DirectoryAppFiles(AppContext.BaseDirectory),
        };
        GameData.LoadAll();
        Assert.True(File.Exists(_dir.File("damaged/gameRecord-1.txt")));

        var lost = files.Cuts.FirstOrDefault(c =>
        {
            var prefs = c.Left.TryGetValue("prefs.json", out var p) ? Encoding.UTF8.GetString(p) : "";
            var kept = c.Left.TryGetValue(Path.Combine("damaged", "gameRecord-1.txt"), out var k) && Encoding.UTF8.GetString(k) == damagedValue;
            return !prefs.Contains(damagedValue, StringComparison.Ordinal) && !kept;
        });
        Assert.Equal(holds, lost.Step is null);
    }
}
