using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// A started action as the registry keeps it: the timed routine running it and the behaviour that owns
/// that routine (only the owner may stop it).
/// </summary>
public readonly struct ActionHandle : IEquatable<ActionHandle>
{
    public ActionHandle(RoutineHandle routine, MyAction owner)
    {
        Routine = routine;
        Owner = owner;
    }

    public RoutineHandle Routine { get; }

    public MyAction? Owner { get; }

    /// <summary>False once the action ended, was stopped, or never started (its owner was inactive).</summary>
    public bool IsRunning => Routine.IsRunning;

    public bool Equals(ActionHandle other) => Routine == other.Routine && ReferenceEquals(Owner, other.Owner);

    public override bool Equals(object? obj) => obj is ActionHandle h && Equals(h);

    public override int GetHashCode() => Routine.GetHashCode();

    public static bool operator ==(ActionHandle a, ActionHandle b) => a.Equals(b);

    public static bool operator !=(ActionHandle a, ActionHandle b) => !a.Equals(b);
}

/// <summary>
/// The running actions of the game, by node and then by tag. It only records what was started: an
/// action replaced under the same tag keeps running unrecorded, and clearing stops nothing.
/// Tables of nodes that leave the registry are kept for reuse, and as many as the busiest battle
/// needs are made with the registry, so starting actions allocates nothing.
/// </summary>
public sealed class ActionRegistry
{
    // Nodes with actions at once: about 50 in stage 4 under a volley, with room to spare.
    private const int NodesReady = 64;

    private readonly Dictionary<Node, Dictionary<int, ActionHandle>> _tables = new(NodesReady);
    private readonly Stack<Dictionary<int, ActionHandle>> _freeTables = new(NodesReady);

    // Tables go back to the free list and on to other nodes: made roomy from the start, a table need not
    // grow again for each node that runs a burst of actions. The score board runs two kicks an award, and
    // the robot's fight and bursts award fast enough to hold up to 28 of them at once (16 grew in play).
    private const int TableCapacity = 48;

    public ActionRegistry() => FreeList.Fill(_freeTables, NodesReady, static () => new Dictionary<int, ActionHandle>(TableCapacity));

    /// <summary>How many nodes have at least one entry.</summary>
    public int Count => _tables.Count;

    public bool ContainsKey(Node g) => _tables.ContainsKey(g);

    /// <summary>How many tags are registered on <paramref name="g"/>.</summary>
    public int TagCount(Node g) => _tables.TryGetValue(g, out var table) ? table.Count : 0;

    public bool Contains(Node g, int iTag) => _tables.TryGetValue(g, out var table) && table.ContainsKey(iTag);

    public bool TryGetHandle(Node g, int iTag, out ActionHandle handle)
    {
        if (_tables.TryGetValue(g, out var table))
            return table.TryGetValue(iTag, out handle);
        handle = default;
        return false;
    }

    /// <summary>Records (tag → handle) on the node, replacing an entry with the same tag.</summary>
    internal void Set(Node g, int iTag, ActionHandle handle)
    {
        if (!_tables.TryGetValue(g, out var table))
        {
            table = _freeTables.Count > 0 ? _freeTables.Pop() : new Dictionary<int, ActionHandle>(TableCapacity);
            _tables.Add(g, table);
        }

        table.Remove(iTag);
        table.Add(iTag, handle);
    }

    /// <summary>Deletes (node, tag) if present, and the node once its table is empty.</summary>
    internal bool Remove(Node g, int iTag, out ActionHandle handle)
    {
        if (!_tables.TryGetValue(g, out var table) || !table.Remove(iTag, out handle))
        {
            handle = default;
            return false;
        }

        if (table.Count == 0)
        {
            _tables.Remove(g);
            _freeTables.Push(table);
        }

        return true;
    }

    /// <summary>Deletes every entry of <paramref name="g"/>; the other nodes keep theirs.</summary>
    internal void RemoveAll(Node g)
    {
        if (!_tables.Remove(g, out var table))
            return;
        table.Clear();
        _freeTables.Push(table);
    }

    internal void Clear()
    {
        foreach (var table in _tables.Values)
        {
            table.Clear();
            _freeTables.Push(table);
        }

        _tables.Clear();
    }
}

/// <summary>
/// What every <see cref="MyAction"/> of one game shares: the registry, the automatic tag counter and
/// the pool of action states. Kept per game so that games stepped side by side share nothing.
/// </summary>
internal sealed class ActionShared
{
    public readonly ActionRegistry Registry = new();
    // Actions running at once: about 150 in the tank battles (bars, digits, parts, popups), with room to spare.
    private const int RoutinesReady = 192;

    public readonly Stack<ActionRoutine> FreeRoutines = new(RoutinesReady);
    public int Count;

    public ActionShared() => FreeList.Fill(FreeRoutines, RoutinesReady, () => new ActionRoutine(this));

    public static ActionShared Current => GameState<ActionShared>.Current;
}
