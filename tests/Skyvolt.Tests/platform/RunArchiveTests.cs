/*
 * Checks which runs the archive keeps on disk as new ones are saved, and how its upload queue
 * behaves across restarts, damage and unfit ids. A second RunArchive on the same folder stands for
 * a new process.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>The runs kept in runs/: the newest, the best, and those waiting for the server.</summary>
public sealed class RunArchiveTests
{
    /// <summary>
    /// The minute sets both seed and start time, so a larger minute is a newer run.
    /// </summary>
    private static RunRecord Run(int minute, ulong score) => new()
    {
        Seed = (ulong)minute,
        Start = new RunStart { Frame = 1, ClockTicks = new DateTime(2026, 12, 1, 10, 0, 0).AddMinutes(minute).Ticks },
        Result = new RunResult { Score = score, Stage = 1 },
    };

    [Fact]
    public void The_newest_runs_the_best_one_and_those_waiting_to_be_sent_are_kept()
    {
        using var folder = new TempDirectory();
        var log = new Log(new MemoryLogSink());
        var archive = new RunArchive(folder.Path, () => log);
        var best = Run(0, 90_000);
        var waiting = Run(1, 10);
        archive.Save(best);
        archive.Save(waiting);
        archive.QueueUpload(waiting.Id);
        // Saves 38 runs scoring 200 to 3,900, so the first run stays the best, and the waiting
        // one, with 10, can survive only because it is queued.
        for (var minute = 2; minute < 40; minute++)
            archive.Save(Run(minute, (ulong)minute * 100));

        var kept = archive.Ids();
        Assert.Equal(RunArchive.KeepNewest + 2, kept.Count);
        Assert.Contains(best.Id, kept);
        Assert.Contains(waiting.Id, kept);
        // The score passed here differs from the saved one: the id does not depend on it. Ids are
        // listed oldest first.
        Assert.Equal(Run(39, 0).Id, kept[^1]);
        Assert.DoesNotContain(Run(2, 0).Id, kept);

        // The queue outlives the process; once sent, the run is an old one like the others.
        var later = new RunArchive(folder.Path, () => log);
        Assert.Equal([waiting.Id], later.PendingUploads());
        later.UploadDone(waiting.Id);
        // Old runs are removed on saving, so the sent run goes only with this next Save.
        later.Save(Run(40, 1));
        Assert.DoesNotContain(waiting.Id, later.Ids());
        Assert.Empty(new RunArchive(folder.Path, () => log).PendingUploads());
    }

    [Fact]
    public void A_damaged_queue_starts_empty_and_ids_never_name_another_path()
    {
        using var folder = new TempDirectory();
        Directory.CreateDirectory(Path.Combine(folder.Path, RunArchive.FolderName));
        // The array is never closed, so the whole queue is dropped, including the usable "ok-1".
        File.WriteAllText(Path.Combine(folder.Path, RunArchive.FolderName, RunArchive.OutboxFile), "[\"../../etc/passwd\", \"ok-1\", 3");
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        Assert.Empty(new RunArchive(folder.Path, () => log).PendingUploads());
        Assert.True(sink.Contains("cannot be read"));

        // Now the JSON is sound, so only the unfit id is left out.
        File.WriteAllText(Path.Combine(folder.Path, RunArchive.FolderName, RunArchive.OutboxFile), "[\"../../etc/passwd\", \"ok-1\"]");
        Assert.Equal(["ok-1"], new RunArchive(folder.Path, () => log).PendingUploads());
        foreach (var id in new[] { "../x", "a/b", "", "a b", new string('1', 81) })
            Assert.False(RunArchive.IsId(id), id);
        Assert.Throws<ArgumentException>(() => new RunArchive(folder.Path, () => log).Load("../prefs"));
    }
}
