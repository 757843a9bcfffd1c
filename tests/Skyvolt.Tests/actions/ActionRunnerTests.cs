/*
 * Drives MyAction frame by frame and checks what its timed moves, scalings, turns and colour
 * changes do to a node and which callbacks they give. Setup makes a game, a runner and a recorder;
 * a test starts actions, advances with Step, then compares the nodes and the recorded calls.
 * Actions are also entered in MyAction.m_gameObject by node and tag. That record is separate from
 * the running action, so several tests check the two apart. The record and the tag counter belong
 * to the current game, so each Setup begins with them empty.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public class ActionRunnerTests
{
    // An eighth of a second per frame keeps elapsed times exact in binary.
    private const float Frame = 0.125f;

    /// <summary>
    /// Record equality compares all six values, so a test can state a whole expected sequence.
    /// Position is a struct copied at the callback, so later steps do not change it.
    /// </summary>
    private readonly record struct Call(long Frame, float Per, int Tag, Node Obj, bool Completed, Vector3 Position);

    /// <summary>Records every callback with the frame it came in and where the node was at that moment.</summary>
    private sealed class Calls
    {
        public readonly List<Call> List = [];

        /// <summary>
        /// FrameCount reads 1 during the first Step, so a Frame of 2 in an expected call means the
        /// second stepped frame.
        /// </summary>
        public Calls(Game game) =>
            Callback = (per, tag, obj, completed) => List.Add(new Call(game.Time.FrameCount, per, tag, obj, completed, obj.LocalPosition));

        public onCompleteDele Callback { get; }

        public int Completions => List.Count(c => c.Completed);
    }

    private static (TestGame T, MyAction Runner, Calls Calls) Setup()
    {
        var t = new TestGame(frameTime: Frame);
        var runner = t.Node("runner").AddComponent<MyAction>();
        return (t, runner, new Calls(t.Game));
    }

    /// <summary>
    /// The delay of 0.25 s is used up in frame 2, which then gives two calls: 0 before the node
    /// moves, and 0.25 after the first step of 0.125 / 0.5. Frames 3 to 5 add a quarter each, so x
    /// goes 2, 3, 4 and the fifth call completes.
    /// </summary>
    [Fact]
    public void ActionWaitsItsDelayThenStepsInTheFrameItStartsAndCallsBackEveryStep()
    {
        var (t, runner, calls) = Setup();
        var n = t.Node("n");
        runner.MoveTo(n, new Vector3(4, 0, 0), 0.5f, 0.25f, 7, EaseAct.none, calls.Callback);
        Assert.True(MyAction.m_gameObject.Contains(n, 7));

        t.Step(5);
        Assert.Equal(
            [
                new Call(2, 0f, 7, n, false, Vector3.Zero),
                new Call(2, 0.25f, 7, n, false, new Vector3(1, 0, 0)),
                new Call(3, 0.5f, 7, n, false, new Vector3(2, 0, 0)),
                new Call(4, 0.75f, 7, n, false, new Vector3(3, 0, 0)),
                new Call(5, 1f, 7, n, true, new Vector3(4, 0, 0)),
            ],
            calls.List);
        Assert.False(MyAction.m_gameObject.ContainsKey(n));
        t.Step(3);
        Assert.Equal(5, calls.List.Count);
    }

    /// <summary>
    /// A zero duration may neither divide by zero nor drop the start call: frame 1 gives 0 and then
    /// 1, and the scale lands exactly on its target.
    /// </summary>
    [Fact]
    public void ZeroDurationStartsAndCompletesInOneFrame()
    {
        var (t, runner, calls) = Setup();
        var n = t.Node("n");
        runner.ScaleTo(n, new Vector3(2, 2, 2), 0f, 0f, 1, EaseAct.EaseBackIn, calls.Callback);
        t.Step();
        Assert.Equal([(1L, 0f, false), (1L, 1f, true)], calls.List.Select(c => (c.Frame, c.Per, c.Completed)));
        Assert.Equal(new Vector3(2, 2, 2), n.LocalScale);
    }

    /// <summary>
    /// The value in the completion call is fixed at 1 and can differ from the one applied to the
    /// node: EaseExponentialIn ends at 0.999, so a move to 1000 stops at 999. Callers that need the
    /// exact target must not rely on the final step.
    /// </summary>
    [Fact]
    public void CompletionPassesOneButIntermediateCallsPassTheEasedValueUnchanged()
    {
        var (t, runner, calls) = Setup();
        var shortOfTarget = t.Node("exp");
        var dips = t.Node("dips");
        var overshoots = t.Node("overshoots");
        runner.MoveTo(shortOfTarget, new Vector3(1000, 0, 0), 0.5f, 0f, 1, EaseAct.EaseExponentialIn, calls.Callback);
        runner.MoveTo(dips, new Vector3(8, 0, 0), 0.5f, 0f, 2, EaseAct.EaseBackIn, calls.Callback);
        runner.MoveTo(overshoots, new Vector3(8, 0, 0), 0.5f, 0f, 3, EaseAct.EaseBackOut, calls.Callback);
        t.Step(4);

        Assert.Equal(3, calls.Completions);
        Assert.All(calls.List.Where(c => c.Completed), c => Assert.Equal(1f, c.Per));
        // The last step writes the curve's value at t = 1 and nothing snaps afterwards.
        Assert.Equal(999f, shortOfTarget.LocalPosition.X, 1e-3f);

        // Frame 1 holds the start call with 0 as well as the first step; Last picks the step, at
        // 0.125 of 0.5 s.
        var dipping = calls.List.Where(c => c.Tag == 2 && !c.Completed && c.Frame == 1).Last();
        Assert.Equal(runner.EaseAction(0.125f, 0.5f, EaseAct.EaseBackIn), dipping.Per);
        Assert.True(dipping.Per < 0f && dipping.Position.X < 0f);
        // Frame 3 is 0.375 of 0.5 s, where this curve is above 1 and carries x beyond its target
        // of 8.
        var over = calls.List.Where(c => c.Tag == 3 && !c.Completed && c.Frame == 3).Single();
        Assert.True(over.Per > 1f && over.Position.X > 8f);
    }

    /// <summary>
    /// The first frame uses half of the delay and the ten frozen ones use none. The next frame ends
    /// the delay and takes the first step, to 1 + 4 * 0.25 = 2. Three quarters then remain, hence
    /// three more frames to reach 5.
    /// </summary>
    [Fact]
    public void TimeScaleZeroFreezesDelaysAndStepsUntilTimeFlowsAgain()
    {
        var (t, runner, calls) = Setup();
        var n = t.Node("n");
        runner.ScaleTo(n, new Vector3(5, 1, 1), 0.5f, 0.25f, 1, EaseAct.none, calls.Callback);
        t.Step();
        t.Game.Time.TimeScale = 0f;
        t.Step(10);
        Assert.Empty(calls.List);

        t.Game.Time.TimeScale = 1f;
        t.Step();
        Assert.Equal(2f, n.LocalScale.X); // started and took its first step

        t.Game.Time.TimeScale = 0f;
        t.Step(10);
        Assert.Equal(2f, n.LocalScale.X);
        Assert.Equal(0, calls.Completions);
        // Skips the start call with 0; whatever calls come while time stands still must repeat
        // 0.25.
        Assert.All(calls.List.Skip(1), c => Assert.Equal(0.25f, c.Per));

        t.Game.Time.TimeScale = 1f;
        t.Step(2);
        Assert.Equal(0, calls.Completions);
        t.Step();
        Assert.Equal(1, calls.Completions);
        Assert.Equal(5f, n.LocalScale.X);
    }

    /// <summary>
    /// Both moves take two frames. The panel starts at x = 10, so half way is 10 + 10 * 0.5 = 15,
    /// and its LocalPosition must stay at zero, which shows that the anchored position is written
    /// instead.
    /// </summary>
    [Fact]
    public void MoveToMovesTheAnchoredPositionOfAUiRectAndTheLocalPositionOfAPlainNode()
    {
        var (t, runner, _) = Setup();
        var panel = t.Node("panel");
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchoredPosition3D = new Vector3(10, 0, 0);
        var plain = t.Node("plain");
        runner.MoveTo(panel, 20, 4, 0, 0.25f, 0f, 0, EaseAct.none, null);
        runner.MoveTo(plain, 20, 4, 0, 0.25f, 0f, 0, EaseAct.none, null);

        t.Step();
        Assert.Equal(new Vector3(15, 2, 0), rect.AnchoredPosition3D);
        t.Step();
        Assert.Equal(new Vector3(20, 4, 0), rect.AnchoredPosition3D);
        Assert.Equal(Vector3.Zero, panel.LocalPosition);
        Assert.Equal(new Vector3(20, 4, 0), plain.LocalPosition);
    }

    /// <summary>
    /// By-actions add their own share each frame, so outside movement survives: (4, 0, 0), (0, 2,
    /// 0) and (0, 0, 1) plus the 10 added on z make (4, 2, 11), with the jump's arc back at 0. The
    /// tolerance allows for rounding in the summed shares.
    /// </summary>
    [Fact]
    public void MoveByStacksOnOtherMovementWhileMoveToOverwritesIt()
    {
        var (t, runner, _) = Setup();
        var stacked = t.Node("stacked");
        runner.MoveBy(stacked, new Vector3(4, 0, 0), 0.5f, 0f, 1, EaseAct.none, null);
        runner.MoveBy(stacked, 0, 2, 0, 0.25f, 0f, 2, EaseAct.EaseSineOut, null);
        runner.JumpBy(stacked, new Vector3(0, 0, 1), 3f, 0.5f, 0f, 3, EaseAct.none, null);
        t.Step();
        stacked.LocalPosition += new Vector3(0, 0, 10); // someone else moves it meanwhile
        t.Step(4);
        Assert.True(Vector3.Distance(new Vector3(4, 2, 11), stacked.LocalPosition) < 1e-5f, stacked.LocalPosition.ToString());

        var fought = t.Node("fought");
        // Both moves start in frame 1 in the order of these calls: the first puts x at 2.5, and
        // the second goes on from there to 2.5 - 3.125 = -0.625.
        runner.MoveTo(fought, new Vector3(10, 0, 0), 0.5f, 0f, 1, EaseAct.none, null);
        runner.MoveTo(fought, new Vector3(-10, 0, 0), 0.5f, 0f, 2, EaseAct.none, null);
        t.Step();
        // The later one started from where the earlier one had just put it (2.5), and wins every frame.
        Assert.Equal(2.5f - (12.5f * 0.25f), fought.LocalPosition.X);
        t.Step(3);
        Assert.Equal(-10f, fought.LocalPosition.X);
    }

    /// <summary>
    /// The record holds one entry per node and tag, while every action runs on its own. Two actions
    /// under tag 5 therefore share one entry, and the first to end removes it; for the next two
    /// frames the scaling runs without being recorded.
    /// </summary>
    [Fact]
    public void ATagAlreadyRegisteredIsReplacedWithoutStoppingAndTheEarlierEndRemovesTheLaterEntry()
    {
        var (t, runner, calls) = Setup();
        var n = t.Node("n");
        runner.MoveTo(n, new Vector3(1, 0, 0), 0.25f, 0f, 5, EaseAct.none, calls.Callback);
        runner.ScaleTo(n, new Vector3(3, 3, 3), 0.5f, 0f, 5, EaseAct.none, calls.Callback);
        Assert.Equal(1, MyAction.m_gameObject.TagCount(n));

        t.Step(2); // the move ends and removes (n, 5), which now names the scaling
        Assert.Equal(1, calls.Completions);
        Assert.Equal(new Vector3(1, 0, 0), n.LocalPosition);
        Assert.False(MyAction.m_gameObject.ContainsKey(n));

        t.Step(2); // the scaling was never stopped
        Assert.Equal(2, calls.Completions);
        Assert.Equal(new Vector3(3, 3, 3), n.LocalScale);
    }

    /// <summary>
    /// A tag of 0 asks for a fresh one: the counter goes down by one and its new value becomes the
    /// tag. The explicit 9 comes back unchanged and leaves the counter at -2.
    /// </summary>
    [Fact]
    public void AutomaticTagsCountDownFromMinusOneAndWrapAfterMinusOneMillionAndOne()
    {
        var (t, runner, calls) = Setup();
        Assert.Equal(0, MyAction.m_iCount);
        Assert.Equal(-1, runner.CheckTag(0));
        Assert.Equal(-2, runner.CheckTag(0));
        Assert.Equal(9, runner.CheckTag(9));
        Assert.Equal(-2, MyAction.m_iCount);

        var n = t.Node("n");
        // Two tags were drawn above, so this action, started with 0, gets -3, and its calls carry
        // that tag instead of 0.
        runner.FadeTo(n, 0f, 0f, 0f, 0, EaseAct.none, calls.Callback);
        Assert.True(MyAction.m_gameObject.Contains(n, -3));
        t.Step();
        Assert.All(calls.List, c => Assert.Equal(-3, c.Tag));

        // The draw after -1000000 still hands out -1000001 and only then sets the counter to 0, so
        // the following tag is -1 again.
        MyAction.m_iCount = -1000000;
        Assert.Equal(-1000001, runner.CheckTag(0));
        Assert.Equal(0, MyAction.m_iCount);
        Assert.Equal(-1, runner.CheckTag(0));

        // The counter and the registry belong to one game.
        var other = new TestGame();
        // Making another game switched these statics to its own empty state; MakeCurrent brings
        // back the first game's counter, left at -1 above.
        Assert.Equal(0, MyAction.m_iCount);
        Assert.Equal(0, MyAction.m_gameObject.Count);
        t.Game.MakeCurrent();
        Assert.Equal(-1, MyAction.m_iCount);
        GC.KeepAlive(other);
    }

    /// <summary>
    /// The quarter is read after one frame. From 350 to 10 the short way is +20, so a quarter of it
    /// gives 355; from 10 to 350 it is -20, which gives 5. The rows with true turn by the full
    /// angle given, so 1800 is not shortened to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 350f, 10f, 355f, 10f)]
    [InlineData(false, 10f, 350f, 5f, 350f)]
    [InlineData(false, -90f, 0f, 292.5f, 0f)] // −90 reads back as 270 and still turns +90
    [InlineData(false, 0f, 180f, 45f, 180f)]
    [InlineData(true, 0f, 1800f, 90f, 0f)] // by: 450 at a quarter, five whole turns in all
    [InlineData(true, 350f, 20f, 355f, 10f)]
    public void RotateToTakesTheShortWayOnEachAxisAndRotateByTurnsAllTheWay(bool by, float from, float to, float atQuarter, float atEnd)
    {
        var (t, runner, _) = Setup();
        var n = t.Node("n");
        n.LocalEulerAngles = new Vector3(0, from, from);
        var angles = new Vector3(0, to, to);
        if (by)
            runner.RotateBy(n, angles, 0.5f, 0f, 1, EaseAct.none, null);
        else
            runner.RotateTo(n, angles, 0.5f, 0f, 1, EaseAct.none, null);

        t.Step();
        AssertAngles(atQuarter, n.LocalEulerAngles);
        t.Step(3);
        AssertAngles(atEnd, n.LocalEulerAngles);

        // DeltaAngle measures the difference on the circle, so 450 and 90 count as equal. X starts
        // at 0 and is given no turn, so it must stay there.
        static void AssertAngles(float expected, Vector3 actual)
        {
            Assert.Equal(0f, GameMath.DeltaAngle(actual.X, 0f), 1e-3f);
            Assert.Equal(0f, GameMath.DeltaAngle(actual.Y, expected), 1e-3f);
            Assert.Equal(0f, GameMath.DeltaAngle(actual.Z, expected), 1e-3f);
        }
    }

    /// <summary>
    /// Each action is given a duration of 1 s, yet the first frame must bring both the start and
    /// the completion, so a caller waiting for the callback is not left hanging.
    /// </summary>
    [Theory]
    [InlineData("TintTo")]
    [InlineData("TintBy")]
    [InlineData("FadeTo")]
    [InlineData("FadeBy")]
    public void AColourActionOnANodeWithoutColourCompletesAtOnce(string operation)
    {
        var (t, runner, calls) = Setup();
        var n = t.Node("bare");
        n.AddComponent<MeshRenderer>(); // materials are not colour holders of actions
        StartColourAction(runner, operation, n, calls.Callback);
        t.Step();
        Assert.Equal([(0f, false), (1f, true)], calls.List.Select(c => (c.Per, c.Completed)));
    }

    private static void StartColourAction(MyAction runner, string operation, Node n, onCompleteDele callback)
    {
        // FadeBy is the default branch, so a new operation name needs a case of its own.
        switch (operation)
        {
            case "TintTo": runner.TintTo(n, Color.Black, 1f, 0f, 1, EaseAct.none, callback); break;
            case "TintBy": runner.TintBy(n, Color.Black, 1f, 0f, 1, EaseAct.none, callback); break;
            case "FadeTo": runner.FadeTo(n, 0f, 1f, 0f, 1, EaseAct.none, callback); break;
            default: runner.FadeBy(n, -1f, 1f, 0f, 1, EaseAct.none, callback); break;
        }
    }

    [Fact]
    public void ColourStartsFromTheLastHolderFoundAndIsWrittenToTheFirstOne()
    {
        var (t, runner, _) = Setup();
        var both = t.Node("both");
        var sprite = both.AddComponent<SpriteRenderer>();
        sprite.Color = Color.Red;
        var image = both.AddComponent<UiImage>();
        image.Color = Color.Blue;
        runner.TintTo(both, Color.White, 0.5f, 0f, 1, EaseAct.none, null);

        // These three nodes have one colour holder each and finish in two frames. The fades change
        // alpha only: 1 to 0.5 to 0, and 0.25 + 0.5 = 0.75. TintBy adds to all four channels, so
        // green ends at 0.5 - 0.5 = 0 and alpha at 0.5 + 0.5 = 1.
        var label = t.Node("label").AddComponent<UiLabel>();
        label.Color = new Color(1, 0, 0, 1);
        runner.FadeTo(label.Node, 0f, 0.25f, 0f, 2, EaseAct.none, null);
        var faded = t.Node("image").AddComponent<UiImage>();
        faded.Color = new Color(0, 1, 0, 0.25f);
        runner.FadeBy(faded.Node, 0.5f, 0.25f, 0f, 3, EaseAct.none, null);
        var tinted = t.Node("tinted").AddComponent<SpriteRenderer>();
        tinted.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        runner.TintBy(tinted.Node, new Color(0.25f, -0.5f, 0f, 0.5f), 0.25f, 0f, 4, EaseAct.none, null);

        t.Step();
        Assert.Equal(new Color(0.25f, 0.25f, 1f, 1f), sprite.Color); // from blue, a quarter of the way
        Assert.Equal(Color.Blue, image.Color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), label.Color);
        t.Step();
        Assert.Equal(new Color(1, 0, 0, 0), label.Color);
        Assert.Equal(new Color(0, 1, 0, 0.75f), faded.Color);
        Assert.Equal(new Color(0.75f, 0f, 0.5f, 1f), tinted.Color);
    }

    /// <summary>
    /// Three outcomes of SetActive(false) after one frame: the move ends with a completion call but
    /// stays at x = 2 instead of jumping to 8, the scaling runs on to its target, and the action
    /// whose runner sits on the deactivated node stops without a call.
    /// </summary>
    [Fact]
    public void DeactivatingEndsAMoveWithItsCallbackButNotAScalingAndStopsTheActionsOfTheNodesOwnBehaviour()
    {
        var (t, runner, calls) = Setup();
        var moved = t.Node("moved");
        var scaled = t.Node("scaled");
        var self = t.Node("self");
        var selfRunner = self.AddComponent<MyAction>();
        runner.MoveTo(moved, new Vector3(8, 0, 0), 0.5f, 0f, 1, EaseAct.none, calls.Callback);
        runner.ScaleTo(scaled, new Vector3(5, 5, 5), 0.5f, 0f, 2, EaseAct.none, calls.Callback);
        selfRunner.MoveTo(self, new Vector3(8, 0, 0), 0.5f, 0f, 3, EaseAct.none, calls.Callback);
        t.Step();
        moved.SetActive(false);
        scaled.SetActive(false);
        self.SetActive(false);
        // Drops the calls of the first frame, so the checks below see only what follows the
        // deactivation.
        calls.List.Clear();

        t.Step();
        Assert.Equal([(1, 1f, true)], calls.List.Where(c => c.Tag == 1).Select(c => (c.Tag, c.Per, c.Completed)));
        Assert.Equal(new Vector3(2, 0, 0), moved.LocalPosition);

        // Activating the node again must not resume its own stopped action: x stays at 2 and no
        // call with tag 3 comes.
        self.SetActive(true);
        t.Step(4);
        Assert.Equal(new Vector3(5, 5, 5), scaled.LocalScale);
        Assert.Contains(calls.List, c => c.Tag == 2 && c.Completed);
        Assert.DoesNotContain(calls.List, c => c.Tag == 3);
        Assert.Equal(new Vector3(2, 0, 0), self.LocalPosition);
        Assert.True(MyAction.m_gameObject.Contains(self, 3)); // stopped silently, so still recorded
    }

    /// <summary>
    /// The running scaling, the waiting JumpTo and the waiting TintBy each complete with a call
    /// that still passes the destroyed node, so callbacks must cope with one. The waiting FadeTo
    /// and TintTo, tags 3 and 5, give no call. All five entries leave the record either way.
    /// </summary>
    [Fact]
    public void ANodeDestroyedMidActionEndsItWithTheCallbackAndDuringTheDelayOnlyFadeAndTintStaySilent()
    {
        var (t, runner, calls) = Setup();
        var running = t.Node("running");
        runner.ScaleTo(running, new Vector3(2, 2, 2), 1f, 0f, 1, EaseAct.none, calls.Callback);
        var waitingMove = t.Node("waitingMove");
        runner.JumpTo(waitingMove, new Vector3(2, 0, 0), 1f, 1f, 0.5f, 2, EaseAct.none, calls.Callback);
        var waitingFade = t.Node("waitingFade");
        waitingFade.AddComponent<SpriteRenderer>();
        runner.FadeTo(waitingFade, 0f, 1f, 0.5f, 3, EaseAct.none, calls.Callback);
        runner.TintBy(waitingFade, Color.Black, 1f, 0.5f, 4, EaseAct.none, calls.Callback);
        runner.TintTo(waitingFade, Color.Black, 1f, 0.5f, 5, EaseAct.none, calls.Callback);

        t.Step();
        running.Destroy();
        waitingMove.Destroy();
        waitingFade.Destroy();
        t.Step(); // destroyed nodes go at the end of the frame
        // The nodes lived through the last frame, so its calls are dropped; the delays of 0.5 s
        // run out in frame 4, within the next Step.
        calls.List.Clear();
        t.Step(4);

        Assert.Equal(
            [(1, true, running), (2, true, waitingMove), (4, true, waitingFade)],
            calls.List.Select(c => (c.Tag, c.Completed, c.Obj)));
        Assert.False(MyAction.m_gameObject.ContainsKey(waitingFade));
        Assert.Equal(0, MyAction.m_gameObject.Count);
    }

    /// <summary>
    /// The arc adds 4 * height * f * (1 - f) to the straight path. At f = 0.5 that is 4 * 2 * 0.25
    /// = 2, so y is 1 + 2 = 3 half way, and it is 0 again at the end.
    /// </summary>
    [Fact]
    public void JumpArcsReachTheirHeightAtHalfProgressAndDipWhenTheCurveDoes()
    {
        var (t, runner, calls) = Setup();
        var n = t.Node("n");
        n.LocalPosition = new Vector3(1, 1, 0);
        runner.JumpTo(n, new Vector3(5, 1, 0), 2f, 1f, 0f, 1, EaseAct.none, calls.Callback);
        t.Step(4);
        Assert.Equal(new Vector3(3, 3, 0), n.LocalPosition);
        t.Step(4);
        Assert.Equal(new Vector3(5, 1, 0), n.LocalPosition);
        Assert.Equal(1, calls.Completions);

        // Below 0 the remainder keeps its sign: the arc goes down, not up.
        var dip = t.Node("dip");
        runner.JumpBy(dip, Vector3.Zero, 2f, 1f, 0f, 2, EaseAct.EaseBackIn, null);
        t.Step(2);
        // EaseAction takes the elapsed time and the duration: two frames are 0.25 s of 1 s.
        var e = runner.EaseAction(0.25f, 1f, EaseAct.EaseBackIn);
        Assert.True(e < 0f);
        Assert.Equal(4f * 2f * e * (1f - e), dip.LocalPosition.Y, 1e-6f);
    }

    /// <summary>
    /// An action can be stopped only through the runner that started it. StopAction and
    /// StopAllAction on another runner take entries out of the shared record, while the move and
    /// the turn keep running and still call back. The scaling, stopped by its own runner after one
    /// frame, stays at 1 + 0.25.
    /// </summary>
    [Fact]
    public void StopActionStopsOnlyItsOwnActionsAndClearingStopsNothing()
    {
        var (t, runner, calls) = Setup();
        var other = t.Node("other").AddComponent<MyAction>();
        var n = t.Node("n");
        runner.MoveBy(n, new Vector3(1, 0, 0), 0.5f, 0f, 3, EaseAct.none, calls.Callback);
        runner.ScaleBy(n, new Vector3(1, 1, 1), 0.5f, 0f, 4, EaseAct.none, calls.Callback);
        runner.RotateBy(n, new Vector3(0, 0, 40), 0.5f, 0f, 5, EaseAct.none, calls.Callback);
        t.Step();

        other.StopAction(3, n); // not its action: only the entry goes
        runner.StopAction(4, n);
        Assert.False(MyAction.m_gameObject.Contains(n, 3));
        Assert.False(MyAction.m_gameObject.Contains(n, 4));
        other.StopAllAction();
        Assert.Equal(0, MyAction.m_gameObject.Count);
        // Counted after the stop, so one further call with tag 4 would show up as a difference.
        var before = calls.List.Count(c => c.Tag == 4);

        t.Step(3);
        Assert.Contains(calls.List, c => c.Tag == 3 && c.Completed);
        Assert.Contains(calls.List, c => c.Tag == 5 && c.Completed);
        Assert.Equal(before, calls.List.Count(c => c.Tag == 4));
        Assert.Equal(new Vector3(1.25f, 1.25f, 1.25f), n.LocalScale);
        Assert.Equal(new Vector3(1, 0, 0), n.LocalPosition);
    }

    /// <summary>
    /// Starting an action from a completion callback adds to the runner's work while the runner is
    /// stepping it. Four frames hold both turns of 0.25 s; 720 degrees end at 0, so the final 90
    /// comes from the second turn alone.
    /// </summary>
    [Fact]
    public void ACompletionCallbackCanChainTheNextActionAndStoppedActionsAreReused()
    {
        var (t, runner, _) = Setup();
        var board = t.Node("board");
        var done = new List<int>();
        // Declared before it is assigned because the lambda passes itself on to the second turn.
        onCompleteDele? onSpin = null;
        onSpin = (_, tag, obj, completed) =>
        {
            if (!completed)
                return;
            done.Add(tag);
            if (tag == 1)
                runner.RotateTo(obj, new Vector3(0, 90, 0), 0.25f, 0f, 2, EaseAct.none, onSpin);
        };
        runner.RotateBy(board, new Vector3(0, 720, 0), 0.25f, 0f, 1, EaseAct.none, onSpin);
        t.Step(4);
        Assert.Equal([1, 2], done);
        Assert.Equal(90f, board.LocalEulerAngles.Y, 1e-3f);

        // Cancel everything mid-way, then run fresh actions on the recycled states side by side.
        for (var i = 0; i < 8; i++)
            runner.MoveTo(t.Node("n" + i), new Vector3(100, 0, 0), 1f, 0f, 0, EaseAct.none, null);
        t.Step();
        // StopAllRoutines halts the eight moves part way, and StopAllAction empties the record
        // they leave behind.
        runner.StopAllRoutines();
        runner.StopAllAction();
        var a = t.Node("a");
        var b = t.Node("b");
        // Different axes and distances make a mix-up visible: if the two moves shared one recycled
        // state, a node would end at the other's target or not move.
        runner.MoveTo(a, new Vector3(4, 0, 0), 0.25f, 0f, 0, EaseAct.none, null);
        runner.MoveTo(b, new Vector3(0, 8, 0), 0.25f, 0f, 0, EaseAct.none, null);
        t.Step(2);
        Assert.Equal(new Vector3(4, 0, 0), a.LocalPosition);
        Assert.Equal(new Vector3(0, 8, 0), b.LocalPosition);
    }

    /// <summary>
    /// Disposing twice must return the state once. If it went into the pool twice, the two Rent
    /// calls would hand out the same object, and two actions would overwrite each other's progress.
    /// </summary>
    [Fact]
    public void AnActionStateGoesBackToThePoolOnlyOnce()
    {
        _ = new TestGame();
        var shared = ActionShared.Current;
        var routine = ActionRoutine.Rent(shared);
        routine.Dispose();
        routine.Dispose();
        Assert.NotSame(ActionRoutine.Rent(shared), ActionRoutine.Rent(shared));
    }
}
