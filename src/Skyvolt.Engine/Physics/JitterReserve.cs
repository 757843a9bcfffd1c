using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyvolt.Engine.Physics;

/// <summary>
/// Makes room in Jitter's pools and sets before play. Jitter fills its arbiter and island pools, the
/// contact sets of each body and its swept-contact lists the first time play needs them, and at the
/// barrage's peaks that was a few hundred bytes on some frame long after the stage began. Jitter offers
/// no capacities of its own, so its members are reached by name: the package's version is pinned
/// (Directory.Packages.props) and a test checks that every one is found. A member that is not found only
/// leaves that room to be made in play. Capacity never changes what a set or pool hands out, nor the order
/// in which it hands it out, so a seeded run plays the same with or without the reserve, with one
/// exception: the broad phase's table of pairs is made smaller (see <see cref="PairSlots"/>), and its
/// pairs are met in the order of their slots.
/// </summary>
internal static class JitterReserve
{
    /// <summary>Contact pairs alive at once (every pooled object touching something), with room to spare.</summary>
    public const int Pairs = 256;

    /// <summary>Islands (groups of touching dynamic bodies) alive at once.</summary>
    public const int Islands = 128;

    /// <summary>Contacts, and bodies touched, one body keeps at once.</summary>
    public const int ContactsPerBody = 8;

    /// <summary>Fast bodies swept in one step, and hits each sweep may find.</summary>
    public const int SweptBodies = 64;

    private const int SweptHits = 16;

    /// <summary>
    /// Slots of the broad phase's table of overlapping pairs. Jitter starts it at 16,384 and walks every
    /// slot on every step, which was a fifth of a whole bot run's time; the busiest hell run has some
    /// 300 pairs at once. Past half full Jitter grows the table to its own size again.
    /// </summary>
    public const int PairSlots = 2048;

    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly FieldInfo? BodyConnections = typeof(RigidBody).GetField("InternalConnections", Members);
    private static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Members);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Members);
    private static readonly Type? SweepType = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic);
    private static readonly Type? IslandSearch = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
    private static readonly MethodInfo? TreeQueryStack = typeof(DynamicTree).GetMethod("get_QueryStack", BindingFlags.Static | BindingFlags.NonPublic);

    // Two shapes that overlap deep enough for the narrow phase to need its whole solver.
    private static readonly BoxShape ProbeBox = new(1f);
    private static readonly SphereShape ProbeSphere = new(1f);

    /// <summary>The members this version of Jitter no longer has under the names used here (empty when all are found).</summary>
    public static IReadOnlyList<string> Missing()
    {
        var world = new World();
        var missing = new List<string>();
        try
        {
            Reserve(world, missing);
            Reserve(world.CreateRigidBody(), missing);
        }
        finally
        {
            world.Dispose();
        }

        return missing;
    }

    /// <summary>Room in the world's pools, sets and lists.</summary>
    public static void Reserve(World world) => Reserve(world, null);

    /// <summary>
    /// Room in what Jitter keeps per thread, on the calling thread: the one that steps the world from now
    /// on (the world's own room stays as <see cref="Reserve(World)"/> made it).
    /// </summary>
    public static void ReserveThread(World world) => ReserveThread(world, null);

    /// <summary>Room in one body's sets of contacts and touching bodies.</summary>
    public static void Reserve(RigidBody body) => Reserve(body, null);

    private static void Reserve(RigidBody body, List<string>? missing)
    {
        if (Read<List<RigidBody>>(BodyConnections, body, "RigidBody.InternalConnections", missing) is { } connections)
            connections.Capacity = Math.Max(connections.Capacity, ContactsPerBody);
        Read<HashSet<Arbiter>>(BodyContacts, body, "RigidBody.InternalContacts", missing)?.EnsureCapacity(ContactsPerBody);
    }

    private static void Reserve(World world, List<string>? missing)
    {
        ReserveThread(world, missing);
        ReserveWorld(world, missing);
    }

    private static void ReserveThread(World world, List<string>? missing)
    {
        // The island search keeps its scratch per thread: this is the thread that steps the world.
        Scratch<Queue<RigidBody>>("leftSearchQueue", missing);
        Scratch<Queue<RigidBody>>("rightSearchQueue", missing);
        Scratch<List<RigidBody>>("visitedBodiesLeft", missing);
        Scratch<List<RigidBody>>("visitedBodiesRight", missing);

        // So do the narrow phase (its solver's polytope, some KB, made by the first deep contact between
        // anything but two spheres) and the tree's queries. The first such contact of a thread came at
        // any moment of play: whenever a stage first had one on the thread that steps it.
        NarrowPhase.MprEpa(ProbeBox, ProbeSphere, JQuaternion.Identity, new JVector(0.2f, 0f, 0f), out _, out _, out _, out _);
        if (TreeQueryStack?.Invoke(null, null) is Stack<int> queries)
            queries.EnsureCapacity(Pairs);
        else
            missing?.Add("DynamicTree.QueryStack");

        // The solver's queues of deferred contacts and constraints are made per world and thread the
        // first time contacts are solved: in a window's stage, seconds into its round.
        foreach (var name in (ReadOnlySpan<string>)["deferredContacts", "deferredConstraints", "deferredSmallConstraints"])
        {
            if (Field<ThreadLocal<Queue<int>>>(world, name, missing) is { } deferred)
                deferred.Value?.EnsureCapacity(Pairs);
        }
    }

    private static void ReserveWorld(World world, List<string>? missing)
    {
        if (Field<Stack<Arbiter>>(world, "arbiterPool", missing) is { } arbiters)
        {
            arbiters.EnsureCapacity(Pairs);
            while (arbiters.Count < Pairs)
                arbiters.Push(new Arbiter());
        }

        if (Field<Stack<Island>>(world, "islandPool", missing) is { } islands)
        {
            islands.EnsureCapacity(Islands);
            while (islands.Count < Islands)
            {
                var island = new Island();
                Read<HashSet<RigidBody>>(IslandBodies, island, "Island.InternalBodies", missing)?.EnsureCapacity(ContactsPerBody);
                islands.Push(island);
            }
        }

        // The pairs' dictionary is split in shards, one per few threads; each shard gets its share and some.
        if (Field<object>(world, "arbiters", missing) is { } sharded
            && Read<Array>(sharded.GetType().GetField("dictionaries", Members), sharded, "ShardedDictionary.dictionaries", missing) is { } shards)
        {
            var perShard = (Pairs / System.Math.Max(1, shards.Length)) + 16;
            foreach (var shard in shards)
                shard?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(shard, [perShard]);
        }

        Field<List<Arbiter>>(world, "dispatchArbiters", missing)?.EnsureCapacity(Pairs);
        Field<List<Arbiter>>(world, "retiredArbiters", missing)?.EnsureCapacity(Pairs);
        Field<Dictionary<int, int>>(world, "handleToIsland", missing)?.EnsureCapacity(Pairs);
        Bag(Field<object>(world, "deferredArbiters", missing), Pairs, "World.deferredArbiters", missing);
        Bag(Field<object>(world, "brokenArbiters", missing), Pairs, "World.brokenArbiters", missing);
        Bag(Field<object>(world.DynamicTree, "movedProxies", missing), Pairs, "DynamicTree.movedProxies", missing);
        Field<Stack<int>>(world.DynamicTree, "freeNodes", missing)?.EnsureCapacity(Pairs * 2);

        TrimPairTable(world.DynamicTree, missing);

        Field<List<RigidBody>>(world, "ccdBodies", missing)?.EnsureCapacity(SweptBodies);
        Field<HashSet<RigidBody>>(world, "ccdBodySet", missing)?.EnsureCapacity(SweptBodies);
        Field<List<RigidBodyShape>>(world, "ccdShapes", missing)?.EnsureCapacity(SweptBodies);
        Field<List<Arbiter>>(world, "ccdContacts", missing)?.EnsureCapacity(SweptBodies);
        Field<Dictionary<ArbiterKey, Arbiter>>(world, "ccdPairs", missing)?.EnsureCapacity(SweptBodies);
        if (Field<IList>(world, "ccdQueries", missing) is { } sweeps)
        {
            if (SweepType is null)
            {
                missing?.Add("World.CcdQuery");
                return;
            }

            var hits = SweepType.GetField("Hits", Members);
            while (sweeps.Count < SweptBodies)
            {
                var sweep = Activator.CreateInstance(SweepType, Members, null, [world], null);
                if (Read<object>(hits, sweep!, "CcdQuery.Hits", missing) is { } list)
                    list.GetType().GetProperty("Capacity")?.SetValue(list, SweptHits);
                sweeps.Add(sweep);
            }
        }
    }

    // Only an empty table is replaced: its pairs would have to be hashed again into the new slots.
    private static void TrimPairTable(DynamicTree tree, List<string>? missing)
    {
        if (Field<object>(tree, "potentialPairs", missing) is not { } pairs)
            return;
        var slots = pairs.GetType().GetField("Slots", Members);
        if (slots?.GetValue(pairs) is not Array current || current.GetType().GetElementType() is not { } pair)
        {
            missing?.Add("PairHashSet.Slots");
            return;
        }

        if (tree.HashSetInfo.Count == 0 && current.Length > PairSlots)
            slots.SetValue(pairs, Array.CreateInstance(pair, PairSlots));
    }

    private static void Scratch<T>(string name, List<string>? missing)
        where T : class, new()
    {
        var field = IslandSearch?.GetField(name, BindingFlags.Static | BindingFlags.NonPublic);
        if (field is null || field.FieldType != typeof(T))
        {
            missing?.Add("IslandHelper." + name);
            return;
        }

        var scratch = field.GetValue(null) as T ?? new T();
        switch (scratch)
        {
            case Queue<RigidBody> queue:
                queue.EnsureCapacity(Pairs);
                break;
            case List<RigidBody> list:
                list.EnsureCapacity(Pairs);
                break;
        }

        field.SetValue(null, scratch);
    }

    private static T? Field<T>(object owner, string name, List<string>? missing)
        where T : class =>
        Read<T>(owner.GetType().GetField(name, Members), owner, $"{owner.GetType().Name}.{name}", missing);

    private static T? Read<T>(FieldInfo? field, object owner, string name, List<string>? missing)
        where T : class
    {
        if (field?.GetValue(owner) is T value)
            return value;
        missing?.Add(name);
        return null;
    }

    private static void Bag(object? bag, int capacity, string name, List<string>? missing)
    {
        if (bag is null)
            return;
        var grow = bag.GetType().GetMethod("EnsureCapacity", Members, [typeof(int)]);
        if (grow is null)
            missing?.Add(name + ".EnsureCapacity");
        else
            grow.Invoke(bag, [capacity]);
    }
}
