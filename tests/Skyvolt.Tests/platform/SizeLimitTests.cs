/*
 * Plants oversized files where the local game services and the settings loader look for their
 * data, then checks that both give up early. The service cases follow the order a game would:
 * authenticate, make a request, and call Dispatch before the answer is read. The limits differ:
 * 1024 KB for the leaderboard and the saved game, 64 KB for the services file.
 */
using System.Diagnostics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>Files far larger than the game writes are refused at once, unread and untouched.</summary>
public sealed class SizeLimitTests
{
    private static void Huge(string path, long length)
    {
        using var file = File.Create(path);
        // The start is real JSON; SetLength then stretches the file, so the test itself never has
        // to write out the 1.5 GB.
        file.Write("{\"entries\": ["u8);
        file.SetLength(length);
    }

    public static TheoryData<string> ServiceFiles => new() { "leaderboard", "cloud" };

    [Theory]
    [MemberData(nameof(ServiceFiles))]
    public void A_huge_leaderboard_or_saved_game_is_answered_as_a_failure_and_left_alone(string kind)
    {
        using var dir = new TempDirectory();
        var settings = new ServiceSettings { PlayerName = "a" };
        var file = kind == "leaderboard" ? LocalGameServices.BoardFile(settings.LeaderboardId) : LocalGameServices.CloudFile(gamecenter.CloudSlot);
        Huge(dir.File(file), 1_500_000_000);
        var sink = new MemoryLogSink();
        var services = new LocalGameServices(dir.Path, settings, new ManualClock(ManualClock.DefaultStartTicks), () => new Log(sink));
        services.Authenticate(_ => { });
        services.Dispatch();

        var clock = Stopwatch.StartNew();
        // Counts this thread's allocations only; 8 MB is far below the file's size, so reading it
        // whole here would show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Starts as null because Assert.False also fails on null, which catches a callback that
        // never ran.
        bool? ok = null;
        if (kind == "leaderboard")
            services.ReportScore(10, settings.LeaderboardId, done => ok = done);
        else
            services.ReadBinaryData(new SavedGameInfo(gamecenter.CloudSlot, TimeSpan.Zero, ""), (read, _) => ok = read);
        services.Dispatch();

        Assert.False(ok);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{clock.Elapsed}");
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 * 1024 * 1024);
        Assert.Equal(1_500_000_000, new FileInfo(dir.File(file)).Length);
        Assert.Contains(sink.Lines, l => l.Message.Contains("over 1024 KB", StringComparison.Ordinal));
    }

    [Fact]
    public void A_huge_services_file_keeps_the_default_settings()
    {
        using var dir = new TempDirectory();
        // Well-formed JSON of about 195 KB, so its size is the only ground for refusing it.
        File.WriteAllText(dir.File(ServiceSettings.FileName), "{\"playerName\": \"" + new string('x', 200_000) + "\"}");
        var sink = new MemoryLogSink();

        var settings = ServiceSettings.Load(dir.Path, new Log(sink));

        Assert.Equal(new ServiceSettings().PlayerName, settings.PlayerName);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("over 64 KB", StringComparison.Ordinal));
    }
}
