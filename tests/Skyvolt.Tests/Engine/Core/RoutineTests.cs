/*
 * Checks how a Behaviour's routines are started, resumed, nested, stopped and ended. A test builds
 * a TestGame, puts an empty Host behaviour on a node, starts an iterator of Wait values and
 * advances whole frames with Step. What happened is read back from lists, counters, handles or the
 * game's log. The waits counted in seconds rely on Step advancing one sixtieth of a second per
 * frame, so changing that step changes the expected frame numbers.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Yields the same wait the given number of times and notes the frame number after each
    /// resumption, so the list stays empty until the first wait is over.
    /// </summary>
    private static IEnumerator<Wait> Record(List<long> frames, Game game, Wait wait, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            yield return wait;
            frames.Add(game.Time.FrameCount);
        }
    }

    [Fact]
    public void RoutineRunsToItsFirstWaitAtOnceAndAZeroWaitStillWaitsAFrame()
    {
        var t = new TestGame();
        var host = t.Node().AddComponent<Host>();
        var frames = new List<long>();
        var ran = false;
        host.StartRoutine(Body());
        // Checked before any Step, so the body must have run inside StartRoutine itself and not on
        // the next frame.
        Assert.True(ran);
        t.Step();
        Assert.Equal(new long[] { 1 }, frames);

        IEnumerator<Wait> Body()
        {
            ran = true;
            yield return Wait.ForSeconds(0);
            frames.Add(t.Game.Time.FrameCount);
        }
    }

    [Fact]
    public void ScaledWaitsCountScaledTimeAndFreezeAtTimeScaleZero()
    {
        var t = new TestGame();
        var host = t.Node().AddComponent<Host>();
        var frames = new List<long>();
        host.StartRoutine(Record(frames, t.Game, Wait.ForSeconds(1f)));
        // One second is 60 frames. 59 of them count here, the 100 frozen ones add nothing, and one
        // more at full speed completes the wait, which gives frame 59 + 100 + 1 = 160.
        t.Step(59);
        Assert.Empty(frames);
        t.Game.Time.TimeScale = 0f;
        t.Step(100);
        Assert.Empty(frames);
        t.Game.Time.TimeScale = 1f;
        t.Step();
        Assert.Equal(new long[] { 160 }, frames);

        // At half speed a second of game time takes two of real time.
        frames.Clear();
        t.Game.Time.TimeScale = 0.5f;
        host.StartRoutine(Record(frames, t.Game, Wait.ForSeconds(1f)));
        // With each frame worth 1/120 s of game time, 119 frames fall just short of the second and
        // the 120th reaches it.
        t.Step(119);
        Assert.Empty(frames);
        t.Step();
        Assert.Single(frames);
    }

    [Fact]
    public void UnscaledWaitsAndFrameWaitsRunWhilePaused()
    {
        var t = new TestGame();
        var host = t.Node().AddComponent<Host>();
        var real = new List<long>();
        var each = new List<long>();
        t.Game.Time.TimeScale = 0f;
        host.StartRoutine(Record(real, t.Game, Wait.ForRealSeconds(0.5f)));
        host.StartRoutine(Record(each, t.Game, Wait.Frame, 3));
        // Half a real second is 30 frames even though the time scale is zero, while the frame wait
        // comes back on frames 1, 2 and 3.
        t.Step(30);
        Assert.Equal(new long[] { 30 }, real);
        Assert.Equal(new long[] { 1, 2, 3 }, each);
    }

    [Fact]
    public void NestedRoutinesResumeTheirParentWhenTheyEnd()
    {
        var t = new TestGame();
        var host = t.Node().AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Outer());
        // Five frames are more than the two inner waits need. Only the order is checked: "after"
        // must come last, once Inner has run off its end.
        t.Step(5);
        Assert.Equal(new[] { "outer", "inner 0", "inner 1", "after" }, log);

        IEnumerator<Wait> Outer()
        {
            log.Add("outer");
            yield return Wait.ForRoutine(Inner());
            log.Add("after");
        }

        IEnumerator<Wait> Inner()
        {
            for (var i = 0; i < 2; i++)
            {
                log.Add("inner " + i);
                yield return Wait.Frame;
            }
        }
    }

    [Fact]
    public void StoppingRunsFinallyBlocksAndOldHandlesStayHarmless()
    {
        var t = new TestGame();
        var host = t.Node().AddComponent<Host>();
        var cleaned = 0;
        var handle = host.StartRoutine(Guarded());
        Assert.True(handle.IsRunning);
        host.StopRoutine(handle);
        Assert.False(handle.IsRunning);
        // The finally block runs during StopRoutine, because no Step lies between the stop and
        // this check.
        Assert.Equal(1, cleaned);
        t.Step();
        var again = host.StartRoutine(Guarded());
        // The handle belongs to the routine that has already ended. Stopping it again must not
        // touch the newer routine, whatever storage the two may share in the scheduler.
        host.StopRoutine(handle);
        Assert.True(again.IsRunning);
        host.StopAllRoutines();
        // One cleanup for each of the two routines. A third would mean the stale handle had run a
        // finally block again.
        Assert.Equal(2, cleaned);

        IEnumerator<Wait> Guarded()
        {
            try
            {
                while (true)
                    yield return Wait.Frame;
            }
            finally
            {
                cleaned++;
            }
        }
    }

    [Fact]
    public void ARoutineMayStopItsOwnBehavioursRoutines()
    {
        var t = new TestGame();
        var host = t.Node().AddComponent<Host>();
        var steps = 0;
        host.StartRoutine(Other());
        host.StartRoutine(Stopper());
        // Stopper stops itself along with Other while its own body is executing. That body still
        // runs on to its next yield, so the first increment counts, but it is never resumed for
        // the second.
        t.Step(3);
        Assert.Equal(0, host.RunningRoutineCount);
        Assert.Equal(1, steps);

        IEnumerator<Wait> Stopper()
        {
            yield return Wait.Frame;
            host.StopAllRoutines();
            steps++;
            yield return Wait.Frame;
            steps++;
        }

        IEnumerator<Wait> Other()
        {
            while (true)
                yield return Wait.Frame;
        }
    }

    [Fact]
    public void ABehaviourRunsAnyNumberOfRoutinesAndStopsThemInAnyOrderWithoutAllocating()
    {
        var t = new TestGame();
        Host[] hosts = [t.Node().AddComponent<Host>(), t.Node().AddComponent<Host>()];
        var loops = new Loop[40];
        for (var i = 0; i < loops.Length; i++)
            loops[i] = new Loop();
        // The loops, the handles and both hosts are made before the measurement starts, so only
        // the scheduler's own allocations and those of the frame can show up in the byte count.
        var handles = new RoutineHandle[loops.Length];

        // The first pass warms the scheduler up; the second, on a behaviour that has run none yet, must
        // make nothing.
        for (var pass = 0; pass < 2; pass++)
        {
            var host = hosts[pass];
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < loops.Length; i++)
                handles[i] = host.StartRoutine(loops[i].Arm());

            // The first, the last and every other one between, stopped by handle.
            for (var i = 0; i < loops.Length; i += 2)
                host.StopRoutine(handles[i]);
            // The even indices end at 38, so the last routine, 39, is stopped separately. That
            // leaves the odd ones from 1 to 37, 19 routines, to run in the next frame.
            host.StopRoutine(handles[^1]);
            t.Step();
            host.StopAllRoutines();
            // Read before the assertions, which may allocate themselves.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, host.RunningRoutineCount);
            for (var i = 0; i < loops.Length; i++)
            {
                // Both ways of stopping, by handle and all at once, must dispose the enumerator.
                Assert.True(loops[i].Disposed);
                // The stopped ones never ran past their start; the others ran one more frame.
                var kept = i % 2 == 1 && i != loops.Length - 1;
                Assert.Equal(kept ? 2 : 1, loops[i].Steps);
            }

            if (pass == 1)
                Assert.Equal(0, bytes);
        }
    }

    /// <summary>
    /// An endless routine written by hand, since calling an iterator method would allocate a new
    /// object for each start. It counts its MoveNext calls and remembers being disposed, and it
    /// ends only when it is stopped.
    /// </summary>
    private sealed class Loop : IEnumerator<Wait>
    {
        public int Steps;
        public bool Disposed;

        /// <summary>
        /// Clears the counters so that the same object can be started again in the second pass
        /// without a new allocation.
        /// </summary>
        public Loop Arm()
        {
            (Steps, Disposed) = (0, false);
            return this;
        }

        public Wait Current => Wait.Frame;

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            Steps++;
            return true;
        }

        public void Reset()
        {
        }

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndEnds()
    {
        var t = new TestGame();
        var host = t.Node("thrower").AddComponent<Host>();
        host.StartRoutine(Bad());
        // The exception is thrown when the routine resumes from its frame wait. It must not escape
        // from Step, or the test would fail here.
        t.Step(2);
        Assert.Equal(0, host.RunningRoutineCount);
        // The log entry names the behaviour's type and its node, which is why the node is given a
        // name above.
        Assert.True(t.Log.Contains("routine of Host on thrower"));

        static IEnumerator<Wait> Bad()
        {
            yield return Wait.Frame;
            throw new InvalidOperationException("broken routine");
        }
    }

    [Fact]
    public void AnInactiveNodeCannotStartARoutine()
    {
        var t = new TestGame();
        var host = t.Node().AddComponent<Host>();
        host.Node.SetActive(false);
        // A refused start throws nothing: the caller gets a handle that is not running, and the
        // log says why.
        var handle = host.StartRoutine(Record(new List<long>(), t.Game, Wait.Frame));
        Assert.False(handle.IsRunning);
        Assert.True(t.Log.Contains("was not started"));
    }
}
