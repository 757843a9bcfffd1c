/*
 * Pins down when the engine calls a Behaviour's callbacks, by letting Probe components write into
 * a journal and comparing it after each action. Some callbacks run inside the call that causes
 * them, such as Awake and OnEnable when a component joins an active node; others wait for
 * TestGame.Step, which runs a frame. Many tests clear the journal after the setup so that only the
 * later callbacks are compared. Further tests cover deferred destruction, routines, exceptions,
 * trees built in one go and component lookups.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public class LifecycleTests
{
    /// <summary>Writes every callback it gets into a shared journal.</summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Journal = null!;
        public string Label = "";
        public Action<Probe>? OnUpdate;

        protected internal override void Awake() => Journal.Add(Label + ".Awake");
        protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");
        protected internal override void Start() => Journal.Add(Label + ".Start");
        protected internal override void FixedUpdate() => Journal.Add(Label + ".Fixed");
        protected internal override void Update()
        {
            Journal.Add(Label + ".Update");
            // Runs after the journal entry, so an action that throws still leaves its Update on
            // record.
            OnUpdate?.Invoke(this);
        }

        protected internal override void LateUpdate() => Journal.Add(Label + ".Late");
        protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");
        protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
    }

    private static Probe AddProbe(Node node, List<string> journal, string label, Action<Probe>? onUpdate = null)
    {
        // The fields are filled before AddComponent because on an active node Awake and OnEnable
        // run inside that call and already write to Journal.
        var p = new Probe { Journal = journal, Label = label, OnUpdate = onUpdate };
        return node.AddComponent(p);
    }

    [Fact]
    public void CallbacksComeInLifecycleOrder()
    {
        // The exact lists below count on one FixedUpdate in each frame, which this frame time
        // gives.
        var t = new TestGame(frameTime: 0.02f);
        var journal = new List<string>();
        var node = t.Node();
        AddProbe(node, journal, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);
        t.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Fixed", "a.Update", "a.Late" }, journal);
        journal.Clear();
        // Destroy only marks the node. It lives through the next frame in full, and OnDisable and
        // OnDestroy come at the end of that frame.
        node.Destroy();
        Assert.Empty(journal);
        Assert.False(node.IsDestroyed);
        t.Step();
        Assert.Equal(new[] { "a.Fixed", "a.Update", "a.Late", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.True(node.IsDestroyed);
        journal.Clear();
        t.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void CreationOrderDecidesOrderWithinAPhase()
    {
        var t = new TestGame();
        var journal = new List<string>();
        var first = t.Node("first");
        var second = t.Node("second");
        // The probes are added in the opposite order to their nodes, which shows that the order of
        // the components counts and not that of the nodes.
        AddProbe(second, journal, "b");
        AddProbe(first, journal, "a");
        journal.Clear();
        t.Step();
        Assert.Equal(new[] { "b.Start", "a.Start" }, journal.Where(l => l.EndsWith(".Start")));
        Assert.Equal(new[] { "b.Update", "a.Update" }, journal.Where(l => l.EndsWith(".Update")));
    }

    [Fact]
    public void BehaviourOnAnInactiveNodeWakesWhenActivated()
    {
        var t = new TestGame();
        var journal = new List<string>();
        var node = t.Node();
        node.SetActive(false);
        AddProbe(node, journal, "a");
        t.Step();
        Assert.Empty(journal);
        // Awake and OnEnable were held back while the node was inactive and now run inside this
        // call; Start still waits for the next frame.
        node.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);
        t.Step();
        Assert.Contains("a.Start", journal);
    }

    [Fact]
    public void DeactivatingAParentReachesTheSubtreeAndReactivatingComesBack()
    {
        var t = new TestGame();
        var journal = new List<string>();
        var parent = t.Node("p");
        var child = t.Node("c", parent);
        AddProbe(child, journal, "c");
        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        // ActiveSelf is the child's own flag, which the parent leaves alone; ActiveInHierarchy
        // also takes the parents into account.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        t.Step();
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        parent.SetActive(true);
        // Coming back calls OnEnable again but not Awake, which a component gets once.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, journal);
    }

    [Fact]
    public void DisablingABehaviourCallsOnDisableButDoesNotStopItsRoutines()
    {
        var t = new TestGame();
        var journal = new List<string>();
        var probe = AddProbe(t.Node(), journal, "a");
        probe.StartRoutine(Forever());
        // Disabling the behaviour leaves its routine counted as running; only deactivating the
        // node, below, ends it.
        probe.Enabled = false;
        Assert.Contains("a.OnDisable", journal);
        Assert.Equal(1, probe.RunningRoutineCount);
        probe.Node.SetActive(false);
        Assert.Equal(0, probe.RunningRoutineCount);

        static IEnumerator<Wait> Forever()
        {
            // The routine never ends by itself, so a count of 0 can only mean that the engine
            // stopped it.
            while (true)
                yield return Wait.Frame;
        }
    }

    [Fact]
    public void AnExceptionInOneBehaviourIsLoggedAndTheOthersStillRun()
    {
        var t = new TestGame();
        var journal = new List<string>();
        AddProbe(t.Node("bad"), journal, "bad", _ => throw new InvalidOperationException("boom"));
        AddProbe(t.Node("good"), journal, "good");
        t.Step(2);
        Assert.Equal(2, journal.Count(l => l == "good.Update"));
        Assert.Equal(2, journal.Count(l => l == "good.Late"));
        // The log line names the type and callback, then the node, then the exception's type and
        // message.
        Assert.True(t.Log.Contains("Probe.Update on bad: InvalidOperationException: boom"));
    }

    [Fact]
    public void DestroyingAndDeactivatingDuringUpdateIsSafe()
    {
        var t = new TestGame();
        var journal = new List<string>();
        var nodes = Enumerable.Range(0, 6).Select(i => t.Node("n" + i)).ToList();
        for (var i = 0; i < nodes.Count; i++)
        {
            // The lambda needs a copy of its own: a for loop has a single i, which would be 6 by
            // the time the updates run.
            var index = i;
            AddProbe(nodes[i], journal, "n" + i, p =>
            {
                // Each destroys the next one and deactivates the one after it.
                if (index + 1 < nodes.Count)
                    nodes[index + 1].Destroy();
                if (index + 2 < nodes.Count)
                    nodes[index + 2].SetActive(false);
            });
        }

        t.Step();

        // n1 still runs in the frame it was destroyed in, so it destroys n2 and deactivates n3.
        Assert.Contains("n1.Update", journal);
        // n0 destroys n1 and deactivates n2. Destruction waits for the end of the frame but
        // deactivation works at once, so n1 still updates and n2 does not.
        Assert.True(nodes[1].IsDestroyed);
        Assert.True(nodes[2].IsDestroyed);
        Assert.DoesNotContain("n2.Update", journal);
        Assert.False(nodes[3].ActiveInHierarchy);
        // Only n3 would have destroyed n4, and n3 was deactivated by n1 before its turn came.
        Assert.False(nodes[4].IsDestroyed);
        // In this second frame n0 calls Destroy on n1 and SetActive on n2 again, both already
        // destroyed.
        t.Step();
        Assert.Equal(2, journal.Count(l => l == "n0.Update"));
    }

    [Fact]
    public void ABuiltTreeWakesOnlyWhenComplete()
    {
        var t = new TestGame();
        var seen = new List<int>();
        // Build holds Awake back until the function returns. Counter notes the number of children
        // in Awake, so it sees 2; waking at AddComponent would have given 0.
        var root = t.Game.Build(g =>
        {
            var r = g.CreateNode("root");
            r.AddComponent(new Counter { Seen = seen });
            g.CreateNode("a", r);
            g.CreateNode("b", r);
            return r;
        });
        Assert.NotNull(root);
        Assert.Equal(new[] { 2 }, seen);

        // A function that throws makes Build log the error and return null. The half-built root
        // cannot be found afterwards, and its Counter never woke, so the list keeps its single
        // entry.
        var failed = t.Game.Build(g =>
        {
            var r = g.CreateNode("broken");
            r.AddComponent(new Counter { Seen = seen });
            throw new InvalidOperationException("bad template");
        });
        Assert.Null(failed);
        Assert.Null(t.Game.FindRoot("broken"));
        Assert.Equal(new[] { 2 }, seen);
        Assert.True(t.Log.Contains("bad template"));
    }

    private sealed class Counter : Behaviour
    {
        public List<int> Seen = null!;

        protected internal override void Awake() => Seen.Add(Node.ChildCount);
    }

    [Fact]
    public void ComponentLookupsSearchChildrenDepthFirstAndParents()
    {
        var t = new TestGame();
        var root = t.Node("root");
        var a = t.Node("a", root);
        var a1 = t.Node("a1", a);
        var b = t.Node("b", root);
        var deep = a1.AddComponent<Light>();
        b.AddComponent<Light>();
        // The search goes down through a to a1 before it looks at b, so the deeper light is found
        // first.
        Assert.Same(deep, root.GetComponentInChildren<Light>());
        // Deactivating a also hides a1 below it from a search that skips inactive nodes.
        a.SetActive(false);
        Assert.NotSame(deep, root.GetComponentInChildren<Light>());
        Assert.Same(deep, root.GetComponentInChildren<Light>(includeInactive: true));
        // The search upwards begins at the node itself: a1 holds this light. The root has none of
        // its own, and lights below it do not count.
        Assert.Same(deep, a1.GetComponentInParent<Light>());
        Assert.Null(root.GetComponentInParent<Light>());
    }
}
