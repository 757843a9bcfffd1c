using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Skyvolt.Engine;

/// <summary>How a game starts: its seed, its screen, where its log and sound go.</summary>
public sealed class GameOptions
{
    public ulong Seed { get; init; } = 1;

    public int PixelWidth { get; init; } = 1280;

    public int PixelHeight { get; init; } = 720;

    public ILogSink? LogSink { get; init; }

    /// <summary>Where sound goes; null records requests (the headless default).</summary>
    public IAudioSink? AudioSink { get; init; }
}

/// <summary>
/// One running game: its scene, clock, random generator, input, physics, sound, interface and
/// resources, and the frame loop that calls its behaviours.
/// <para>
/// Frame order: input → fixed steps (each behaviour's <see cref="Behaviour.FixedUpdate"/>, then physics,
/// 0.02 s of scaled time each, at most a few per frame) → <see cref="Behaviour.Update"/> → timed
/// routines → animators and particles → <see cref="Behaviour.LateUpdate"/> → deferred destruction.
/// The host draws after that. Within a phase, behaviours run in creation order.
/// </para>
/// <para>
/// The game's managers live in statics backed by <see cref="GameLocal{T}"/>; those read the game
/// that is current on the calling thread. A game becomes current when it is made and every time a
/// frame starts, so one game per thread can run beside others.
/// </para>
/// </summary>
public sealed class Game
{
    [ThreadStatic]
    private static Game? s_current;

    private static readonly ConcurrentDictionary<Type, Phases> s_phases = new();

    private object?[] _locals = new object?[64];
    private readonly List<Node> _roots = new(128);
    private readonly List<Behaviour> _fixedUpdaters = new(64);
    private readonly List<Behaviour> _updaters = new(256);
    private readonly List<Behaviour> _lateUpdaters = new(64);
    private List<Behaviour> _pendingStart = new(64);
    private List<Behaviour> _startScratch = new(64);
    private readonly List<Node> _destroyNodes = new(32);
    private readonly List<Component> _destroyComponents = new(8);
    private readonly List<Component> _batchQueue = new(256);
    private readonly List<Node> _batchNodes = new(256);
    private readonly Stack<List<Node>> _nodeListPool = new();
    private readonly List<Node> _destroyScratch = new(64);
    private int _batchDepth;
    private long _sequence;
    private bool _listsDirty;

    // Some behaviour waiting for its Start may be able to start now: one was added, woken or enabled
    // since the last pass. Most frames nothing of the kind happens and the pass is skipped; the pooled
    // objects that wait inactive for their first use are not looked at again until one is enabled.
    private bool _startsDue;

    [Flags]
    private enum Phases : byte
    {
        None = 0,
        Fixed = 1,
        Update = 2,
        Late = 4,
    }

    public Game(GameOptions? options = null)
    {
        options ??= new GameOptions();
        Options = options;
        Log = new Log(options.LogSink ?? new ConsoleLogSink());
        Time = new GameTime();
        Random = new GameRandom(options.Seed);
        ParticleRandom = new GameRandom(options.Seed ^ 0x5DEECE66DUL);
        Input = new InputState(Time);
        Screen = new Screen(options.PixelWidth, options.PixelHeight);
        Layers = new LayerTable();
        Render = new RenderRegistry();
        Routines = new RoutineScheduler(this);
        Resources = new ResourceRegistry(this);
        Audio = new AudioSystem(options.AudioSink ?? new RecordingAudioSink(() => Time.FrameCount));
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        s_current = this;
    }

    /// <summary>The game current on this thread.</summary>
    public static Game Current => s_current ?? throw new InvalidOperationException("No game is current on this thread");

    public static Game? CurrentOrNull => s_current;

    public GameOptions Options { get; }

    public Log Log { get; }

    public GameTime Time { get; }

    /// <summary>The generator of the game's rules.</summary>
    public GameRandom Random { get; }

    /// <summary>A separate generator for particle effects, so effects never change the game's own draws.</summary>
    public GameRandom ParticleRandom { get; }

    public InputState Input { get; }

    public Screen Screen { get; }

    public LayerTable Layers { get; }

    public RenderRegistry Render { get; }

    public RoutineScheduler Routines { get; }

    public ResourceRegistry Resources { get; }

    public AudioSystem Audio { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public Vector3 Gravity => Physics.Gravity;

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>Something in the game asked to quit; the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public void MakeCurrent() => s_current = this;

    /// <summary>Leaves no game current on this thread (a worker that ran one lets it go).</summary>
    public static void ClearCurrent() => s_current = null;

    internal long NextSequence() => ++_sequence;

    // ---- per-game statics -----------------------------------------------------------------------

    internal object? GetLocal(int slot) => slot < _locals.Length ? _locals[slot] : null;

    internal void SetLocal(int slot, object? value)
    {
        if (slot >= _locals.Length)
            Array.Resize(ref _locals, System.Math.Max(slot + 1, _locals.Length * 2));
        _locals[slot] = value;
    }

    // ---- nodes ----------------------------------------------------------------------------------

    /// <summary>A new node under <paramref name="parent"/>, or a new scene root.</summary>
    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(this, name);
        node.InitParent(parent);
        if (_batchDepth > 0)
            _batchNodes.Add(node);
        return node;
    }

    internal void AddRoot(Node node) => _roots.Add(node);

    internal void RemoveRoot(Node node) => _roots.Remove(node);

    internal int RootIndexOf(Node node) => _roots.IndexOf(node);

    /// <summary>The first scene root with this name, or null.</summary>
    public Node? FindRoot(string name)
    {
        foreach (var root in _roots)
            if (root.Name == name && !root.IsDestroyed)
                return root;
        return null;
    }

    /// <summary>The first active node of the scene with this name, depth first from the roots.</summary>
    public Node? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null)
                return found;
        }

        return null;
    }

    private static Node? FindIn(Node node, string name)
    {
        if (!node.ActiveInHierarchy)
            return null;
        if (node.Name == name)
            return node;
        foreach (var child in node.Children)
        {
            var found = FindIn(child, name);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>The first <typeparamref name="T"/> in the scene (on an active node unless <paramref name="includeInactive"/>).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>
    /// Builds a tree with <paramref name="build"/> and wakes its behaviours only once the whole tree
    /// exists. A builder that throws is logged and leaves nothing behind.
    /// </summary>
    public Node? Build(Func<Game, Node> build, Node? parent = null, string what = "tree")
    {
        var firstNode = _batchNodes.Count;
        var firstComponent = _batchQueue.Count;
        BeginBuild();
        Node? root = null;
        try
        {
            root = build(this);
            if (parent is not null)
                root.SetParent(parent, keepWorld: false);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building {what}");
            for (var i = _batchQueue.Count - 1; i >= firstComponent; i--)
                _batchQueue[i].MarkDestroyed();
            for (var i = _batchNodes.Count - 1; i >= firstNode; i--)
                DestroyImmediateSilently(_batchNodes[i]);
            _batchQueue.RemoveRange(firstComponent, _batchQueue.Count - firstComponent);
            _batchNodes.RemoveRange(firstNode, _batchNodes.Count - firstNode);
            root = null;
        }
        finally
        {
            EndBuild();
        }

        return root;
    }

    /// <summary>Defers waking behaviours until the matching <see cref="EndBuild"/>, so a whole scene can be built first.</summary>
    public void BeginBuild() => _batchDepth++;

    public void EndBuild()
    {
        if (_batchDepth == 0)
            throw new InvalidOperationException("EndBuild without BeginBuild");
        if (--_batchDepth > 0)
            return;
        _batchNodes.Clear();
        // Waking may build more (a manager filling its pool in Awake); those wake in the same pass.
        for (var i = 0; i < _batchQueue.Count; i++)
        {
            if (_batchQueue[i] is not Behaviour b)
                continue;
            b.AttachPending = false;
            if (!b.IsDestroyed && b.Node.ActiveInHierarchy && !b.Awoken)
                Wake(b);
        }

        _batchQueue.Clear();
    }

    private void DestroyImmediateSilently(Node node)
    {
        foreach (var c in node.ComponentList)
        {
            c.OnDetached();
            c.MarkDestroyed();
        }

        node.DetachForDestroy();
        node.MarkDestroyed();
    }

    // ---- components and lifecycle ---------------------------------------------------------------

    internal void Attach(Node node, Component component)
    {
        if (node.IsDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed node {node.Path}");
        component.AttachTo(node, NextSequence());
        node.ComponentList.Add(component);
        component.OnAttached();
        if (component is not Behaviour b)
        {
            if (_batchDepth > 0)
                _batchQueue.Add(component);
            return;
        }

        var phases = s_phases.GetOrAdd(b.GetType(), DetectPhases);
        if ((phases & Phases.Fixed) != 0)
            _fixedUpdaters.Add(b);
        if ((phases & Phases.Update) != 0)
            _updaters.Add(b);
        if ((phases & Phases.Late) != 0)
            _lateUpdaters.Add(b);
        _pendingStart.Add(b);
        _startsDue = true;

        if (_batchDepth > 0)
        {
            b.AttachPending = true;
            _batchQueue.Add(b);
        }
        else if (node.ActiveInHierarchy)
        {
            Wake(b);
        }
    }

    private static Phases DetectPhases(Type type)
    {
        var phases = Phases.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate)))
            phases |= Phases.Fixed;
        if (Overrides(type, nameof(Behaviour.Update)))
            phases |= Phases.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate)))
            phases |= Phases.Late;
        return phases;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    private void Wake(Behaviour b)
    {
        b.Awoken = true;
        if (!b.Started)
            _startsDue = true;
        try
        {
            b.Awake();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name}.Awake on {b.Node.Path}");
        }

        if (b.Enabled && !b.EnableNotified && !b.IsDestroyed && b.Node.ActiveInHierarchy)
            CallOnEnable(b);
    }

    private void CallOnEnable(Behaviour b)
    {
        b.EnableNotified = true;
        if (!b.Started)
            _startsDue = true;
        try
        {
            b.OnEnable();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name}.OnEnable on {b.Node.Path}");
        }
    }

    private void CallOnDisable(Behaviour b)
    {
        b.EnableNotified = false;
        try
        {
            b.OnDisable();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name}.OnDisable on {b.Node.Path}");
        }
    }

    internal List<Node> RentNodeList() => _nodeListPool.Count > 0 ? _nodeListPool.Pop() : new List<Node>(16);

    internal void ReturnNodeList(List<Node> list)
    {
        list.Clear();
        _nodeListPool.Push(list);
    }

    /// <summary>Calls activation or deactivation callbacks for nodes whose state in the hierarchy changed.</summary>
    internal void NotifyActivation(List<Node> changed, bool active)
    {
        foreach (var node in changed)
        {
            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b || b.AttachPending || b.IsDestroyed)
                    continue;
                if (node.ActiveInHierarchy != active)
                    break;
                if (active)
                {
                    if (!b.Awoken)
                        Wake(b);
                    else if (b.Enabled && !b.EnableNotified)
                        CallOnEnable(b);
                }
                else
                {
                    if (b.EnableNotified)
                        CallOnDisable(b);
                    Routines.StopAll(b);
                }
            }
        }
    }

    internal void NotifyEnabledChanged(Behaviour b)
    {
        if (!b.Awoken || b.AttachPending || b.IsDestroyed || !b.Node.ActiveInHierarchy)
            return;
        if (b.Enabled && !b.EnableNotified)
            CallOnEnable(b);
        else if (!b.Enabled && b.EnableNotified)
            CallOnDisable(b);
    }

    /// <summary>Destroys a node and its subtree at the end of this frame.</summary>
    public void Destroy(Node? node)
    {
        if (node is null || node.IsDestroyed || node.IsDestroyPending)
            return;
        node.IsDestroyPending = true;
        _destroyNodes.Add(node);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || _destroyComponents.Contains(component))
            return;
        _destroyComponents.Add(component);
    }

    private void ProcessDestroyQueue()
    {
        // Callbacks may destroy more; keep going until the queue is empty.
        while (_destroyNodes.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                var component = _destroyComponents[^1];
                _destroyComponents.RemoveAt(_destroyComponents.Count - 1);
                if (!component.IsDestroyed)
                    DestroyComponentNow(component);
                continue;
            }

            var node = _destroyNodes[^1];
            _destroyNodes.RemoveAt(_destroyNodes.Count - 1);
            if (node.IsDestroyed)
                continue;
            _destroyScratch.Clear();
            CollectSubtree(node, _destroyScratch);
            foreach (var n in _destroyScratch)
            {
                foreach (var c in n.ComponentList)
                {
                    if (c is Behaviour b && !b.IsDestroyed)
                    {
                        if (b.EnableNotified)
                            CallOnDisable(b);
                        Routines.StopAll(b);
                    }
                }
            }

            foreach (var n in _destroyScratch)
            {
                foreach (var c in n.ComponentList)
                {
                    if (c is Behaviour b && b.Awoken && !b.IsDestroyed)
                        CallOnDestroy(b);
                }
            }

            node.DetachForDestroy();
            foreach (var n in _destroyScratch)
            {
                foreach (var c in n.ComponentList)
                {
                    if (!c.IsDestroyed)
                    {
                        c.OnDetached();
                        c.MarkDestroyed();
                    }
                }

                n.MarkDestroyed();
            }

            _listsDirty = true;
        }
    }

    private static void CollectSubtree(Node node, List<Node> into)
    {
        into.Add(node);
        foreach (var child in node.Children)
            CollectSubtree(child, into);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component is Behaviour b)
        {
            if (b.EnableNotified)
                CallOnDisable(b);
            Routines.StopAll(b);
            if (b.Awoken)
                CallOnDestroy(b);
        }

        component.OnDetached();
        component.MarkDestroyed();
        component.Node.ComponentList.Remove(component);
        _listsDirty = true;
    }

    private void CallOnDestroy(Behaviour b)
    {
        try
        {
            b.OnDestroy();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name}.OnDestroy on {b.Node.Path}");
        }
    }

    /// <summary>Tells every active behaviour that the application was paused or resumed.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        MakeCurrent();
        Input.RecordPause(paused);
        foreach (var root in _roots.ToArray())
            NotifyPause(root, paused);
    }

    private void NotifyPause(Node node, bool paused)
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b)
            {
                try
                {
                    b.OnApplicationPause(paused);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{b.GetType().Name}.OnApplicationPause on {node.Path}");
                }
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
            NotifyPause(node.GetChild(i), paused);
    }

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        MakeCurrent();
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        Ui.HandleInput();
        RunPendingStarts();

        var fixedDt = Time.FixedDeltaTime;
        Time.FixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (Time.FixedAccumulator >= fixedDt * 0.9999f)
        {
            if (steps == Time.MaximumFixedStepsPerFrame)
            {
                Time.FixedAccumulator = 0f;
                break;
            }

            Time.FixedAccumulator -= fixedDt;
            steps++;
            Time.EnterFixedStep();
            RunFixedUpdates();
            Physics.Step(fixedDt);
            Time.LeaveFixedStep();
        }

        RunPendingStarts();
        RunUpdates();
        Routines.ResumeAll(Time.DeltaTime, Time.UnscaledDeltaTime, Time.FrameCount);
        RunAnimatorsAndParticles();
        RunLateUpdates();
        ProcessDestroyQueue();
        if (_listsDirty)
            CompactLists();
    }

    /// <summary>
    /// Starts the behaviours that are awake, active and enabled and have not started, in the order they
    /// were waiting in; the others keep their place for a later pass. Behaviours added by a Start wait
    /// for the next pass.
    /// </summary>
    private void RunPendingStarts()
    {
        if (!_startsDue)
            return;
        _startsDue = false;
        if (_pendingStart.Count == 0)
            return;
        // The waiting list is swapped out rather than copied: what cannot start yet goes back into it.
        (_startScratch, _pendingStart) = (_pendingStart, _startScratch);
        foreach (var b in _startScratch)
        {
            if (b.IsDestroyed || b.Started)
                continue;
            if (!b.Awoken || !b.IsActiveAndEnabled)
            {
                _pendingStart.Add(b);
                continue;
            }

            b.Started = true;
            try
            {
                b.Start();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.Start on {b.Node.Path}");
            }
        }

        _startScratch.Clear();
    }

    private void RunFixedUpdates() => RunPhase(_fixedUpdaters, Phases.Fixed);

    private void RunUpdates() => RunPhase(_updaters, Phases.Update);

    private void RunLateUpdates() => RunPhase(_lateUpdaters, Phases.Late);

    /// <summary>
    /// One phase of the frame over its list, in creation order: started, active behaviours only, and
    /// one that throws is logged with its node while the others go on. Behaviours added meanwhile wait
    /// for the next frame.
    /// </summary>
    private void RunPhase(List<Behaviour> list, Phases phase)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled)
                continue;
            try
            {
                switch (phase)
                {
                    case Phases.Fixed:
                        b.FixedUpdate();
                        break;
                    case Phases.Update:
                        b.Update();
                        break;
                    default:
                        b.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                var name = phase switch
                {
                    Phases.Fixed => nameof(Behaviour.FixedUpdate),
                    Phases.Update => nameof(Behaviour.Update),
                    _ => nameof(Behaviour.LateUpdate),
                };
                Log.Exception(e, $"{b.GetType().Name}.{name} on {b.Node.Path}");
            }
        }
    }

    private void RunAnimatorsAndParticles()
    {
        var dt = Time.DeltaTime;
        var animators = Render.Animators;
        for (var i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.IsActiveAndEnabled)
                a.Evaluate(dt);
        }

        var particles = Render.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (p.IsActiveAndEnabled)
                p.Simulate(dt);
        }
    }

    private void CompactLists()
    {
        _fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
        _updaters.RemoveAll(static b => b.IsDestroyed);
        _lateUpdaters.RemoveAll(static b => b.IsDestroyed);
        _pendingStart.RemoveAll(static b => b.IsDestroyed);
        _listsDirty = false;
    }
}
