using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyvolt.Engine.Physics;

/// <summary>
/// Turns what Jitter reports during a step into enter, stay and exit callbacks.
/// <para>
/// Jitter asks the broad-phase filter about every pair whose boxes overlap (layers and collision
/// detection are decided there) and the narrow-phase filter about every touching pair that involves a
/// dynamic body. A pair with a trigger is recorded as an overlap and refused, so it pushes nothing; a
/// solid pair is recorded as a contact. Pairs without a dynamic body never reach Jitter's filters; the
/// world adds their trigger overlaps itself (<see cref="RecordTrigger"/>).
/// </para>
/// <para>
/// Contacts are kept per pair of bodies (a static collider counts as its own body) so that a body made
/// of several colliders gets one callback with the points of all of them; trigger overlaps are kept per
/// pair of colliders. A pair not reported in a step ends, unless both of its bodies sleep: Jitter stops
/// testing sleeping bodies, and a body resting on the ground or in a trigger has not left it.
/// </para>
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter, IBroadPhaseFilter
{
    /// <summary>Solid shapes closer than this count as touching (Jitter also reports pairs about to touch).</summary>
    private const float ContactOffset = 0.01f;

    private readonly Game _game;
    private readonly Dictionary<PairKey, TriggerPair> _triggerIndex = new(64);
    private readonly List<TriggerPair> _triggers = new(64);
    private readonly Stack<TriggerPair> _freeTriggers = new();
    private readonly Dictionary<PairKey, ContactPair> _contactIndex = new(128);
    private readonly List<ContactPair> _contacts = new(128);
    private readonly Stack<ContactPair> _freeContacts = new();
    private readonly List<PairEvent> _events = new(64);
    private readonly List<Pair> _ended = new(16);
    private readonly List<(RigidBodyShape A, RigidBodyShape B)> _refused = new(32);
    private readonly Collision _collision = new();
    private int _step;
    private int _substep;

    /// <summary>Pairs made ready before play: more at once than this only grows the pools mid-game.</summary>
    private const int ReservedPairs = 128;

    public ContactTracker(Game game)
    {
        _game = game;
        _triggerIndex.EnsureCapacity(ReservedPairs);
        _contactIndex.EnsureCapacity(ReservedPairs);
        _triggers.Capacity = ReservedPairs;
        _contacts.Capacity = ReservedPairs;
        _events.Capacity = ReservedPairs * 2;
        _ended.Capacity = ReservedPairs;
        _refused.Capacity = ReservedPairs;
        for (var i = 0; i < ReservedPairs; i++)
        {
            _freeTriggers.Push(new TriggerPair());
            _freeContacts.Push(new ContactPair());
        }
    }

    private enum Phase : byte
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>Pairs alive now; for tests and diagnostics.</summary>
    public int TriggerPairCount => _triggers.Count;

    public int ContactPairCount => _contacts.Count;

    public void BeginStep() => _step++;

    public void BeginSubstep() => _substep++;

    // ---- filters (called by Jitter inside a step) -----------------------------------------------

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not IColliderShape sa || b is not IColliderShape sb)
            return true;
        if (MayInteract(sa.Collider, sb.Collider))
            return true;
        _refused.Add(((RigidBodyShape)a, (RigidBodyShape)b));
        return false;
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (a is not IColliderShape sa || b is not IColliderShape sb)
            return true;
        var ca = sa.Collider;
        var cb = sb.Collider;
        if (ca.IsTrigger || cb.IsTrigger)
        {
            if (penetration >= 0f)
                RecordTrigger(ca, cb);
            _refused.Add((a, b));
            return false;
        }

        if (penetration >= -ContactOffset)
            RecordContact(ca, cb, pointA, pointB, normal, penetration);
        return true;
    }

    /// <summary>Layers that collide, and neither body with its collision detection off.</summary>
    public bool MayInteract(Collider a, Collider b) =>
        _game.Layers.Collides(a.Node.Layer, b.Node.Layer)
        && (a.Owner is null || a.Owner.DetectCollisions)
        && (b.Owner is null || b.Owner.DetectCollisions);

    public void RecordTrigger(Collider a, Collider b)
    {
        if (a.Sequence > b.Sequence)
            (a, b) = (b, a);
        var key = new PairKey(a.Sequence, b.Sequence);
        if (!_triggerIndex.TryGetValue(key, out var pair))
        {
            pair = _freeTriggers.Count > 0 ? _freeTriggers.Pop() : new TriggerPair();
            pair.Key = key;
            pair.A = a;
            pair.B = b;
            pair.Entered = false;
            _triggerIndex.Add(key, pair);
            _triggers.Add(pair);
        }

        pair.BodyA = a.Owner;
        pair.BodyB = b.Owner;
        pair.Stamp = _step;
    }

    private void RecordContact(Collider a, Collider b, JVector pointA, JVector pointB, JVector normal, float penetration)
    {
        Component ownerA = (Component?)a.Owner ?? a;
        Component ownerB = (Component?)b.Owner ?? b;
        if (ownerA.Sequence > ownerB.Sequence)
        {
            (a, b) = (b, a);
            (ownerA, ownerB) = (ownerB, ownerA);
            (pointA, pointB) = (pointB, pointA);
            normal = -normal;
        }

        var key = new PairKey(ownerA.Sequence, ownerB.Sequence);
        if (!_contactIndex.TryGetValue(key, out var pair))
        {
            pair = _freeContacts.Count > 0 ? _freeContacts.Pop() : new ContactPair();
            pair.Key = key;
            pair.Entered = false;
            pair.Count = 0;
            pair.Substamp = 0;
            _contactIndex.Add(key, pair);
            _contacts.Add(pair);
        }

        if (pair.Substamp != _substep)
        {
            // Points of an earlier substep give way to the latest ones.
            pair.Substamp = _substep;
            pair.Count = 0;
        }

        pair.Stamp = _step;
        pair.BodyA = a.Owner;
        pair.BodyB = b.Owner;
        if (pair.Count == 0)
        {
            pair.A = a;
            pair.B = b;
        }

        if (pair.Count < Collision.MaxContacts)
        {
            // Jitter's normal pushes b away from a; seen from a it points from b toward a.
            pair.Points[pair.Count++] = new ContactPoint(((Vector3)pointA + (Vector3)pointB) * 0.5f, -(Vector3)normal, -penetration)
            {
                ThisCollider = a,
                OtherCollider = b,
            };
        }
    }

    /// <summary>
    /// Refusing a pair keeps Jitter from making new contacts, but contacts made while the pair was solid
    /// (before a collider became a trigger, or its layers stopped colliding) would go on holding the
    /// bodies apart; those are dropped here, between Jitter steps, and their bodies woken.
    /// </summary>
    public void DropRefusedContacts(Jitter2.World world)
    {
        for (var i = 0; i < _refused.Count; i++)
        {
            var (a, b) = _refused[i];
            var (first, second) = a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId);
            if (!world.GetArbiter(first, second, out var arbiter))
                continue;
            var body1 = arbiter.Body1;
            var body2 = arbiter.Body2;
            world.Remove(arbiter);
            if (body1.MotionType != MotionType.Static)
                body1.SetActivationState(true);
            if (body2.MotionType != MotionType.Static)
                body2.SetActivationState(true);
        }

        _refused.Clear();
    }

    // ---- after the step -------------------------------------------------------------------------

    /// <summary>Sends the step's enter, stay and exit callbacks, triggers first, each in the order the pairs began.</summary>
    public void Dispatch()
    {
        _events.Clear();
        Collect(_triggers);
        Collect(_contacts);
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Pair is TriggerPair t)
            {
                SendTrigger(t.A, t.B, t.BodyA, e.Phase);
                SendTrigger(t.B, t.A, t.BodyB, e.Phase);
            }
            else
            {
                var c = (ContactPair)e.Pair;
                SendContact(c, fromA: true, e.Phase);
                SendContact(c, fromA: false, e.Phase);
            }
        }

        _events.Clear();
        for (var i = 0; i < _ended.Count; i++)
        {
            var pair = _ended[i];
            pair.Clear();
            if (pair is TriggerPair t)
                _freeTriggers.Push(t);
            else
                _freeContacts.Push((ContactPair)pair);
        }

        _ended.Clear();
    }

    private void Collect<T>(List<T> pairs)
        where T : Pair
    {
        var kept = 0;
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.Stamp == _step)
            {
                _events.Add(new PairEvent(pair, pair.Entered ? Phase.Stay : Phase.Enter));
                pair.Entered = true;
            }
            else if (!StillTouching(pair))
            {
                if (pair.Entered)
                    _events.Add(new PairEvent(pair, Phase.Exit));
                if (pair is TriggerPair)
                    _triggerIndex.Remove(pair.Key);
                else
                    _contactIndex.Remove(pair.Key);
                _ended.Add(pair);
                continue;
            }

            pairs[kept++] = pair;
        }

        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    /// <summary>An unreported pair lasts while both sides sleep and still could touch.</summary>
    private bool StillTouching(Pair pair)
    {
        var a = pair.A;
        var b = pair.B;
        if (!a.IsAttached || !b.IsAttached || a.Owner != pair.BodyA || b.Owner != pair.BodyB)
            return false;
        if (IsAwake(a) || IsAwake(b) || !MayInteract(a, b))
            return false;
        var trigger = a.IsTrigger || b.IsTrigger;
        return pair is TriggerPair ? trigger : !trigger;
    }

    private static bool IsAwake(Collider c) => c.Proxy?.RigidBody is { IsActive: true };

    private void SendTrigger(Collider self, Collider other, Rigidbody? body, Phase phase)
    {
        var node = self.Node;
        NotifyTrigger(node, other, phase);
        if (body is not null && body.Node != node)
            NotifyTrigger(body.Node, other, phase);
    }

    private void SendContact(ContactPair pair, bool fromA, Phase phase)
    {
        var self = fromA ? pair.A : pair.B;
        var body = fromA ? pair.BodyA : pair.BodyB;
        var otherBody = fromA ? pair.BodyB : pair.BodyA;
        var c = _collision;
        c.Collider = fromA ? pair.B : pair.A;
        c.Rigidbody = otherBody;
        c.RelativeVelocity = (body?.PreStepVelocity ?? Vector3.Zero) - (otherBody?.PreStepVelocity ?? Vector3.Zero);
        var count = phase == Phase.Exit ? 0 : pair.Count;
        c.ContactCount = count;
        var buffer = c.Buffer;
        for (var i = 0; i < count; i++)
        {
            var p = pair.Points[i];
            buffer[i] = fromA ? p : new ContactPoint(p.Point, -p.Normal, p.Separation) { ThisCollider = p.OtherCollider, OtherCollider = p.ThisCollider };
        }

        var node = self.Node;
        NotifyCollision(node, c, phase);
        if (body is not null && body.Node != node)
            NotifyCollision(body.Node, c, phase);
    }

    private void NotifyTrigger(Node node, Collider other, Phase phase) => Notify(node, other, null, phase);

    private void NotifyCollision(Node node, Collision collision, Phase phase) => Notify(node, null, collision, phase);

    /// <summary>Calls the trigger callbacks (<paramref name="trigger"/> given) or the collision callbacks of a node's behaviours.</summary>
    private void Notify(Node node, Collider? trigger, Collision? collision, Phase phase)
    {
        if (!node.ActiveInHierarchy)
            return;
        // Components a callback adds did not exist when the contact happened.
        var components = node.ComponentList;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !Receives(b))
                continue;
            try
            {
                if (trigger is not null)
                    CallTrigger(b, trigger, phase);
                else
                    CallCollision(b, collision!, phase);
            }
            catch (Exception e)
            {
                var kind = trigger is not null ? "OnTrigger" : "OnCollision";
                _game.Log.Exception(e, $"{b.GetType().Name}.{kind}{phase} on {node.Path}");
            }
        }
    }

    private static void CallTrigger(Behaviour b, Collider other, Phase phase)
    {
        switch (phase)
        {
            case Phase.Enter:
                b.OnTriggerEnter(other);
                break;
            case Phase.Stay:
                b.OnTriggerStay(other);
                break;
            default:
                b.OnTriggerExit(other);
                break;
        }
    }

    private static void CallCollision(Behaviour b, Collision collision, Phase phase)
    {
        switch (phase)
        {
            case Phase.Enter:
                b.OnCollisionEnter(collision);
                break;
            case Phase.Stay:
                b.OnCollisionStay(collision);
                break;
            default:
                b.OnCollisionExit(collision);
                break;
        }
    }

    // Disabled behaviours hear contacts too, so that a contact can switch one on.
    private static bool Receives(Behaviour b) => b.Awoken && !b.AttachPending && !b.IsDestroyed;

    private readonly record struct PairKey(long A, long B);

    private readonly record struct PairEvent(Pair Pair, Phase Phase);

    private abstract class Pair
    {
        public PairKey Key;
        public Collider A = null!;
        public Collider B = null!;
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;
        public int Stamp;
        public bool Entered;

        public virtual void Clear()
        {
            A = null!;
            B = null!;
            BodyA = null;
            BodyB = null;
        }
    }

    private sealed class TriggerPair : Pair
    {
    }

    private sealed class ContactPair : Pair
    {
        public readonly ContactPoint[] Points = new ContactPoint[Collision.MaxContacts];
        public int Count;
        public int Substamp;

        public override void Clear()
        {
            base.Clear();
            Array.Clear(Points);
            Count = 0;
        }
    }
}
