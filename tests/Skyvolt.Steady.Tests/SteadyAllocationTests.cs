using System.Runtime.ExceptionServices;
using Skyvolt.Engine;
using Skyvolt.Engine.Audio;
using Skyvolt.Engine.Hosting;

namespace Skyvolt.Tests;

/// <summary>
/// Steady play allocates nothing: a sharp bot plays a whole run of each mode, and every frame of every
/// stage's round, from <see cref="SteadyAfterSeconds"/> after the round starts running until it stops
/// (the stage is decided, the player dies, the round clock stops or the robot's form bursts: see
/// <see cref="GameMgr.RoundRunning"/>), is measured on the game's thread.
/// The round's first seconds fill pools and caches and are left out; so are the frames between rounds.
/// What a process does once whichever game comes first (type initializers, the runtime's own first
/// calls) is done by a short run of the same mode before the measured one: tests share their process,
/// and which of them pays for it is chance. Every pool of the measured game is its own, made fresh.
/// A frame in which a collection ran is left out: the thread's count then includes the rest of its
/// allocation area that the collection took back (<see cref="CollectionWatch"/>), a few KB with nothing
/// allocated. Beside the rest of the suite, whose games collect all the time, that was a frame of 1 to
/// 8 KB now and then; these tests have a process of their own so that few frames are left out.
/// </summary>
public sealed class SteadyAllocationTests
{
    /// <summary>The same warm-up the executable's run summary leaves out of its steady figures.</summary>
    private const float SteadyAfterSeconds = 3f;

    [Theory]
    [InlineData(0, 3UL)]
    [InlineData(1, 13UL)]
    [InlineData(2, 13UL)]
    public void Steady_frames_of_stage_one_allocate_nothing(int mode, ulong seed) => PlayAndCheck(mode, seed, lastStage: 1);

    // The tank battles: shots, hit flashes, bar drains and score rolls all come from lists filled
    // before play, however many run at once.
    [Theory]
    [InlineData(0, 3UL)]
    [InlineData(1, 13UL)]
    [InlineData(2, 13UL)]
    public void Steady_frames_of_every_stage_allocate_nothing(int mode, ulong seed) => PlayAndCheck(mode, seed, lastStage: int.MaxValue);

    // A window start builds its game on a worker and plays it on the window's thread, which takes it
    // over: a thread that never stepped a game before.
    [Fact]
    public void A_game_played_on_another_thread_than_the_one_it_was_built_on_allocates_nothing_once_taken_over() =>
        PlayAndCheck(2, 13UL, lastStage: 1, playElsewhere: true);

    private static void PlayAndCheck(int mode, ulong seed, int lastStage, bool playElsewhere = false)
    {
        var warmup = Play(mode, seed);
        warmup.Host.RunSeconds(20f);

        var rig = Play(mode, seed);
        if (!playElsewhere)
        {
            Measure(rig, lastStage);
            return;
        }

        Exception? failure = null;
        var player = new Thread(() =>
        {
            try
            {
                rig.Game.MakeCurrent();
                rig.Game.Physics.ReserveForThisThread();
                Measure(rig, lastStage);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        player.Start();
        player.Join();
        if (failure is not null)
            ExceptionDispatchInfo.Capture(failure).Throw();
    }

    private static void Measure(BattlefieldRig rig, int lastStage)
    {
        var host = rig.Host;
        var bot = rig.Run.Bot!;
        var steadyFrom = (long)Math.Round(SteadyAfterSeconds / host.FrameTime);
        var checkedFrames = new SortedDictionary<int, int>();
        var allocations = new List<string>();
        var roundStage = 0;
        var roundFrames = 0L;
        var recorded = 0;
        var collectedFrames = 0;
        for (var frame = 0; frame < 600 * 60 && !bot.RunOver; frame++)
        {
            var inRound = GameMgr.RoundRunning;
            if (!inRound || GameMgr.Stage != roundStage || bot.Stages.Count != recorded)
            {
                roundStage = inRound ? GameMgr.Stage : 0;
                roundFrames = 0;
                recorded = bot.Stages.Count;
            }

            var collection = CollectionWatch.Start();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // A frame counts when the round was running before it and still is after it.
            var stillInRound = GameMgr.RoundRunning && GameMgr.Stage == roundStage && bot.Stages.Count == recorded;
            if (roundStage == 0 || !stillInRound || roundFrames++ < steadyFrom)
                continue;
            if (collection.Collected)
            {
                collectedFrames++;
                continue;
            }

            checkedFrames[roundStage] = checkedFrames.GetValueOrDefault(roundStage) + 1;
            if (bytes != 0 && roundStage <= lastStage)
                allocations.Add($"stage {roundStage}, {rig.Game.Time.UnscaledElapsed:F2} s: {bytes} B");
        }

        Assert.Empty(rig.Log.Unexpected);
        // Stage 1's round lasts 20 s: 17 s of it are steady. Every stage played had steady frames checked:
        // the robot's stage parks its clock, and a round read from the clock alone left it out.
        Assert.True(checkedFrames.GetValueOrDefault(1) >= 15 * 60, $"frames checked by stage: {string.Join(", ", checkedFrames)}");
        foreach (var played in bot.Stages)
        {
            if (played.Stage <= lastStage)
                Assert.True(checkedFrames.GetValueOrDefault(played.Stage) >= 5 * 60, $"stage {played.Stage} played, frames checked by stage: {string.Join(", ", checkedFrames)}");
        }
        Assert.True(allocations.Count == 0, $"{allocations.Count} steady frames allocated (frames checked by stage: {string.Join(", ", checkedFrames)}; {collectedFrames} left out, a collection ran in them):\n{string.Join("\n", allocations)}");
    }

    private static BattlefieldRig Play(int mode, ulong seed)
    {
        // The log keeps what the executable keeps: debug lines are neither formatted nor stored.
        var rig = new BattlefieldRig(seed, new AutoPlayOptions { Mode = mode, Skill = 1f, QuitWhenOver = false }, logMinimum: LogLevel.Info);
        // Sound and haptics as the headless executable has them: the rig's recorders keep every request.
        rig.Game.Audio.Sink = new SilentAudioSink();
        Haptics.Current = new LogHaptics(rig.Game.Log);
        return rig;
    }
}
