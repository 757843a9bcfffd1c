using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyvolt.Engine.Physics;

/// <summary>
/// The rigid-body simulation of one game, on Jitter2. Each 0.02 s fixed step, after the behaviours'
/// fixed-step callbacks, the world: brings bodies and colliders in and out as their nodes (de)activate,
/// places static colliders and teleported bodies where their nodes are, turns kinematic nodes' moves into
/// sweeping velocities, applies the forces gathered since the last step, runs Jitter in substeps of at
/// most 1/60 s, writes the dynamic bodies' poses to their nodes, and sends the contact and trigger
/// callbacks. Coordinates pass through unchanged: the game's left-handed frame is just a reading of the
/// same numbers. Stepping is single-threaded, so the same operations give the same results.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    private const float LongestSubstep = 1f / 60f;

    /// <summary>A kinematic node that jumps farther than this in one step is placed there, not swept there.</summary>
    private const float KinematicJump = 5f;

    /// <summary>A kinematic body this close to its node's pose is put exactly there and stops.</summary>
    private const float KinematicRest = 1e-5f;

    private readonly Game _game;
    private readonly ContactTracker _tracker;
    private readonly List<Rigidbody> _bodies = new(64);
    private readonly List<Collider> _colliders = new(128);
    private readonly List<IDynamicTreeProxy> _candidates = new(32);
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private JitterWorld? _jitter;
    private int _queryMask;
    private bool _queryTriggers;

    internal PhysicsWorld(Game game)
    {
        _game = game;
        _tracker = new ContactTracker(game);
        _rayFilter = AcceptsQuery;
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>How many Jitter steps the last fixed step was split into.</summary>
    public int SubstepCount { get; private set; }

    /// <summary>Collider shapes in the simulation now (colliders of inactive nodes are not).</summary>
    internal int ShapeCount => _jitter?.World.DynamicTree.Proxies.Count ?? 0;

    internal int TriggerPairCount => _tracker.TriggerPairCount;

    internal int ContactPairCount => _tracker.ContactPairCount;

    private World World => (_jitter ??= CreateWorld()).World;

    /// <summary>
    /// The calling thread steps the world from now on: Jitter's per-thread room is made on it too. A game
    /// built on one thread and played on another (a window start builds it on a worker) needs this, or
    /// the playing thread's first contacts make that room in play.
    /// </summary>
    public void ReserveForThisThread()
    {
        if (_jitter is { } jitter)
            JitterReserve.ReserveThread(jitter.World);
    }

    /// <summary>One fixed step of the simulation, after the behaviours' fixed-step callbacks.</summary>
    internal void Step(float dt)
    {
        if (_jitter is null || !(dt > 0f))
            return;
        var world = _jitter.World;
        var substeps = System.Math.Max(1, (int)MathF.Ceiling((dt / LongestSubstep) - 1e-3f));
        var substep = dt / substeps;
        SubstepCount = substeps;
        world.Gravity = Gravity;
        _tracker.BeginStep();

        SyncBodies();
        SyncColliders();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.InWorld)
                continue;
            if (rb.MassDirty)
                Rebuild(rb);
            if (rb.IsKinematic)
                DriveKinematic(rb, dt);
            else
                DriveDynamic(rb, dt, substep);
        }

        try
        {
            for (var i = 0; i < substeps; i++)
            {
                _tracker.BeginSubstep();
                world.Step(substep, multiThread: false);
                _tracker.DropRefusedContacts(world);
            }
        }
        catch (Exception e)
        {
            _game.Log.Exception(e, "physics step");
        }

        WriteBack();
        DetectKinematicOverlaps();
        _tracker.Dispatch();
    }

    // ---- queries ----------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. Colliders are where the last physics step left them.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        var length = ray.Direction.Length();
        if (_jitter is null || !(length > 0f) || !(maxDistance > 0f) || !Rigidbody.IsFinite(ray.Origin))
            return false;
        var direction = ray.Direction / length;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        var tree = _jitter.World.DynamicTree;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(ray.Origin, direction, _rayFilter, null, out var proxy, out var normal, out var lambda)
            : tree.RayCast(ray.Origin, direction, maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape)
            return false;
        hit = new RaycastHit(ray.Origin + (direction * lambda), normal, lambda, shape.Collider);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that overlap the sphere (as many as fit) and
    /// returns how many it wrote.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool hitTriggers = true)
    {
        if (_jitter is null || !(radius >= 0f) || !Rigidbody.IsFinite(center) || results.Length == 0)
            return 0;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _jitter.World.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var origin = JQuaternion.Identity;
        JVector position = center;
        var count = 0;
        for (var i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            var candidate = _candidates[i];
            if (!AcceptsQuery(candidate) || candidate is not RigidBodyShape shape || shape.RigidBody is not { } body)
                continue;
            var orientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, origin, orientation, position, bodyPosition))
                results[count++] = ((IColliderShape)shape).Collider;
        }

        _candidates.Clear();
        return count;
    }

    private bool AcceptsQuery(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape)
            return false;
        var c = shape.Collider;
        return c.IsAttached && c.Enabled && c.Node.ActiveInHierarchy
            && (_queryMask & (1 << c.Node.Layer)) != 0
            && (_queryTriggers || !c.IsTrigger);
    }

    // ---- registration (components call these as they join and leave their nodes) -----------------

    internal void Register(Collider c) => RegisterIn(_colliders, c);

    internal void Register(Rigidbody rb)
    {
        RegisterIn(_bodies, rb);
        // Made now, while the scene is built, rather than when its node is first active in play (a pool's
        // object first thrown mid-stage): a static body without shapes costs Jitter nothing meanwhile.
        var body = rb.Body ??= NewBody();
        body.MotionType = MotionType.Static;
    }

    internal void Unregister(Collider c)
    {
        if (c.IsAttached)
            Detach(c);
        if (c.StaticBody is { } body)
        {
            World.Remove(body);
            c.StaticBody = null;
        }

        _colliders.Remove(c);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.InWorld)
            Leave(rb);
        if (rb.Body is { } body)
        {
            World.Remove(body);
            rb.Body = null;
        }

        _bodies.Remove(rb);
    }

    internal void Warn(Component component, string message)
    {
        var text = $"{component}: {message}";
        _game.Log.Once(LogLevel.Warning, text, text);
    }

    /// <summary>Applies a change between kinematic and dynamic at once, so that velocities set next land on the right kind.</summary>
    internal void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.Body!;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Frozen axes hold a dynamic body; a kinematic one goes wherever its node goes.
        body.AllowedMotion = rb.IsKinematic ? MotionAxes.All : Rigidbody.AllowedMotion(rb.Constraints);
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(true);
        rb.PoseUnknown = true;
    }

    private void RegisterIn<T>(List<T> list, T item)
    {
        _ = World;
        list.Add(item);
    }

    private RigidBody NewBody()
    {
        var body = World.CreateRigidBody();
        JitterReserve.Reserve(body);
        return body;
    }

    private JitterWorld CreateWorld()
    {
        var jitter = new JitterWorld();
        var world = jitter.World;
        JitterReserve.Reserve(world);
        world.NarrowPhaseFilter = _tracker;
        world.BroadPhaseFilter = _tracker;
        world.SubstepCount = 1;
        world.Gravity = Gravity;
        return jitter;
    }

    // ---- bringing things in and out -------------------------------------------------------------

    private void SyncBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var active = rb.Node.ActiveInHierarchy;
            if (active && !rb.InWorld)
                Enter(rb);
            else if (!active && rb.InWorld)
                Leave(rb);
        }
    }

    private void Enter(Rigidbody rb)
    {
        var body = rb.Body ??= NewBody();
        rb.InWorld = true;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        rb.AppliedDampingStep = -1f;
        ApplyMotionType(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }

        rb.MassDirty = true;
    }

    private void Leave(Rigidbody rb)
    {
        var body = rb.Body!;
        if (!rb.IsKinematic)
        {
            rb.StoredVelocity = body.Velocity;
            rb.StoredAngularVelocity = body.AngularVelocity;
        }

        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
            Detach(rb.Colliders[i]);
        // A static body without shapes costs Jitter nothing; it is kept for the node's return.
        body.MotionType = MotionType.Static;
        rb.InWorld = false;
        rb.ClearPending();
        rb.HasMovePosition = false;
        rb.HasMoveRotation = false;
    }

    private void SyncColliders()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var node = c.Node;
            if (!c.Enabled || !node.ActiveInHierarchy)
            {
                if (c.IsAttached)
                    Detach(c);
                continue;
            }

            var owner = Collider.FindOwner(node);
            var scale = node.LossyScale;
            if (c.IsAttached && owner == c.Owner && !c.GeometryDirty && scale == c.BuiltScale)
            {
                if (c.TriggerChanged)
                    ApplyTriggerChange(c);
                if (owner is null)
                    FollowStatic(c);
                else if (node != owner.Node)
                    FollowCompound(c, owner);
                continue;
            }

            if (c.IsAttached)
                Detach(c);
            Attach(c, owner, scale);
        }
    }

    private void Attach(Collider c, Rigidbody? owner, Vector3 scale)
    {
        c.Resize(scale);
        c.BuiltScale = scale;
        c.GeometryDirty = false;
        c.TriggerChanged = false;
        c.InnerShape.CalculateMassInertia(out _, out _, out c.UnitMass);
        c.IsAttached = true;
        LocalPose(c, owner, out c.Offset, out c.Turn);
        if (owner is not null)
        {
            // Placed with the body's other colliders once its centre of mass is known.
            c.Owner = owner;
            owner.Colliders.Add(c);
            owner.MassDirty = true;
            return;
        }

        var body = c.StaticBody;
        if (body is null)
        {
            body = NewBody();
            body.MotionType = MotionType.Static;
            c.StaticBody = body;
        }

        c.Proxy = c.ChooseProxy(c.Offset, c.Turn);
        body.AddShape(c.Proxy, MassInertiaUpdateMode.Preserve);
        PlaceStatic(c);
    }

    private static void Detach(Collider c)
    {
        if (c.Proxy is { } proxy && proxy.RigidBody is { } body)
            body.RemoveShape(proxy, MassInertiaUpdateMode.Preserve);
        if (c.Owner is { } owner)
        {
            owner.Colliders.Remove(c);
            owner.MassDirty = true;
            c.Owner = null;
        }

        c.Proxy = null;
        c.IsAttached = false;
    }

    private static void ApplyTriggerChange(Collider c)
    {
        c.TriggerChanged = false;
        if (c.Owner is { } owner)
        {
            // Triggers carry no mass when the body has solid colliders.
            if (owner.Colliders.Count > 1)
                owner.MassDirty = true;
            owner.Body!.SetActivationState(true);
            owner.Body.ClearContactCache();
        }
        else if (c.StaticBody is { } body)
        {
            // Moving a static body wakes what rests on it, so that it can fall through a new trigger.
            body.Position = body.Position;
        }
    }

    private static void FollowStatic(Collider c)
    {
        var node = c.Node;
        if (node.Position != c.SyncedPosition || node.Rotation != c.SyncedRotation)
            PlaceStatic(c);
    }

    private static void PlaceStatic(Collider c)
    {
        var node = c.Node;
        var body = c.StaticBody!;
        c.SyncedPosition = node.Position;
        c.SyncedRotation = node.Rotation;
        body.Position = c.SyncedPosition;
        body.Orientation = c.SyncedRotation;
    }

    /// <summary>A collider on a child node moved against its body: move its shape (mass properties stay).</summary>
    private static void FollowCompound(Collider c, Rigidbody owner)
    {
        LocalPose(c, owner, out var offset, out var turn);
        if (offset == c.Offset && turn == c.Turn)
            return;
        c.Offset = offset;
        c.Turn = turn;
        if (owner.MassDirty)
            return; // placed by the rebuild that follows
        var body = owner.Body!;
        if (c.Proxy is { } old && old.RigidBody == body)
            body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        c.Proxy = c.ChooseProxy(offset - owner.CenterOfMassLocal, turn);
        body.AddShape(c.Proxy, MassInertiaUpdateMode.Preserve);
        body.SetActivationState(true);
    }

    /// <summary>
    /// The collider's centre and turn in its body's frame (world units, the body node's rotation), or in
    /// its own node's frame when static. Built from local transforms so that it stays exactly the same
    /// while the body moves.
    /// </summary>
    private static void LocalPose(Collider c, Rigidbody? owner, out Vector3 offset, out Quaternion turn)
    {
        var point = c.Center;
        var rotation = Quaternion.Identity;
        var top = owner?.Node ?? c.Node;
        for (var n = c.Node; n != top; n = n.Parent!)
        {
            point = n.LocalPosition + GameMath.Rotate(n.LocalRotation, GameMath.Scale(n.LocalScale, point));
            rotation = n.LocalRotation * rotation;
        }

        offset = GameMath.Scale(top.LossyScale, point);
        turn = rotation == Quaternion.Identity ? c.AxisTurn : Quaternion.Normalize(rotation) * c.AxisTurn;
    }

    /// <summary>Places a body's shapes about its centre of mass and sets its inertia from the solid ones.</summary>
    private static void Rebuild(Rigidbody rb)
    {
        var body = rb.Body!;
        var colliders = rb.Colliders;
        var anySolid = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Proxy is { } proxy && proxy.RigidBody == body)
                body.RemoveShape(proxy, MassInertiaUpdateMode.Preserve);
            anySolid |= !c.IsTrigger;
        }

        var total = 0f;
        var weighted = Vector3.Zero;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (anySolid && c.IsTrigger)
                continue;
            total += c.UnitMass;
            weighted += c.Offset * c.UnitMass;
        }

        var com = total > 0f ? weighted / total : Vector3.Zero;
        var inertia = JSymmetricMatrix.Zero;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.Proxy = c.ChooseProxy(c.Offset - com, c.Turn);
            body.AddShape(c.Proxy, MassInertiaUpdateMode.Preserve);
            if (anySolid && c.IsTrigger)
                continue;
            c.Proxy.CalculateMassInertia(out var shapeInertia, out _, out _);
            inertia += shapeInertia;
        }

        var massSet = false;
        if (total > 0f)
        {
            try
            {
                body.SetMassInertia(inertia * (rb.Mass / total), rb.Mass);
                massSet = true;
            }
            catch (ArgumentException)
            {
                // A degenerate shape (scaled flat) has no usable inertia; fall back to a unit tensor.
            }
        }

        if (!massSet)
            body.SetMassInertia(rb.Mass);
        rb.CenterOfMassLocal = com;
        rb.MassDirty = false;
        rb.PoseUnknown = true;
    }

    // ---- driving bodies before the step ---------------------------------------------------------

    private static void DriveDynamic(Rigidbody rb, float dt, float substep)
    {
        var body = rb.Body!;
        var node = rb.Node;
        var position = node.Position;
        var rotation = node.Rotation;
        if (rb.PoseUnknown || rb.TeleportPending || position != rb.WrittenPosition || rotation != rb.WrittenRotation)
        {
            // Game code moved the node (or the body just arrived): put the body there, velocity kept.
            body.Position = position + GameMath.Rotate(rotation, rb.CenterOfMassLocal);
            body.Orientation = rotation;
            rb.WrittenPosition = position;
            rb.WrittenRotation = rotation;
            rb.LastBodyPosition = body.Position;
            rb.LastBodyOrientation = body.Orientation;
            rb.PoseUnknown = false;
            rb.TeleportPending = false;
        }

        if (rb.AppliedDampingStep != substep)
        {
            body.Damping = (GameMath.Clamp01(rb.Drag * substep), GameMath.Clamp01(rb.AngularDrag * substep));
            rb.AppliedDampingStep = substep;
        }

        if (rb.HasPending)
            ApplyPending(rb, body, dt);
        rb.PreStepVelocity = body.Velocity;
    }

    private static void ApplyPending(Rigidbody rb, RigidBody body, float dt)
    {
        var inverseMass = 1f / rb.Mass;
        var dv = (((rb.PendingForce * dt) + rb.PendingImpulse) * inverseMass) + (rb.PendingAcceleration * dt) + rb.PendingVelocityChange;
        var angularImpulse = (rb.PendingTorque * dt) + rb.PendingAngularImpulse;
        var dw = InverseInertiaWorld(body, angularImpulse) + (rb.PendingAngularAcceleration * dt) + rb.PendingAngularVelocityChange;
        rb.ClearPending();
        if (dv != Vector3.Zero)
            body.Velocity = (Vector3)body.Velocity + dv;
        if (dw != Vector3.Zero)
            body.AngularVelocity = GameMath.ClampMagnitude((Vector3)body.AngularVelocity + dw, rb.MaxAngularVelocity);
        if (dv != Vector3.Zero || dw != Vector3.Zero)
            body.SetActivationState(true);
    }

    /// <summary>The world inverse inertia applied to <paramref name="v"/>: R · I⁻¹ · Rᵀ · v.</summary>
    private static Vector3 InverseInertiaWorld(RigidBody body, Vector3 v)
    {
        if (v == Vector3.Zero)
            return Vector3.Zero;
        var orientation = body.Orientation;
        JVector world = v;
        var local = JVector.ConjugatedTransform(world, orientation);
        var inverseInertia = body.InverseInertia;
        local = JVector.Transform(local, inverseInertia);
        return JVector.Transform(local, orientation);
    }

    private static void DriveKinematic(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var node = rb.Node;
        var position = rb.HasMovePosition ? rb.MovePositionTarget : node.Position;
        var rotation = rb.HasMoveRotation ? rb.MoveRotationTarget : node.Rotation;
        var target = position + GameMath.Rotate(rotation, rb.CenterOfMassLocal);
        Vector3 current = body.Position;
        Quaternion currentRotation = body.Orientation;
        rb.ClearPending();
        if (rb.PoseUnknown || rb.TeleportPending || Vector3.DistanceSquared(target, current) > KinematicJump * KinematicJump)
        {
            Place(body, target, rotation);
            rb.PoseUnknown = false;
            rb.TeleportPending = false;
            rb.PreStepVelocity = Vector3.Zero;
            return;
        }

        var velocity = (target - current) / dt;
        var angular = AngularVelocityBetween(currentRotation, rotation, dt);
        if ((velocity * dt).LengthSquared() < KinematicRest * KinematicRest && (angular * dt).LengthSquared() < KinematicRest * KinematicRest)
        {
            // Arrived: settle exactly, with zero velocity, so that the body can sleep.
            if (target != current || rotation != currentRotation || body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
                Place(body, target, rotation);
            rb.PreStepVelocity = Vector3.Zero;
            return;
        }

        body.Velocity = velocity;
        body.AngularVelocity = angular;
        rb.PreStepVelocity = velocity;
    }

    private static void Place(RigidBody body, Vector3 position, Quaternion rotation)
    {
        body.Position = position;
        body.Orientation = rotation;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    /// <summary>The world angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f)
            delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sin = axis.Length();
        if (sin < 1e-9f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sin, delta.W);
        return axis * (angle / (sin * dt));
    }

    // ---- after the step -------------------------------------------------------------------------

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.InWorld)
                continue;
            var body = rb.Body!;
            var node = rb.Node;
            if (rb.IsKinematic)
            {
                if (rb.HasMovePosition)
                {
                    node.Position = rb.MovePositionTarget;
                    rb.HasMovePosition = false;
                }

                if (rb.HasMoveRotation)
                {
                    node.Rotation = rb.MoveRotationTarget;
                    rb.HasMoveRotation = false;
                }

                continue;
            }

            Vector3 spin = body.AngularVelocity;
            var max = rb.MaxAngularVelocity;
            if (spin.LengthSquared() > max * max)
                body.AngularVelocity = spin * (max / spin.Length());

            var position = body.Position;
            var orientation = body.Orientation;
            if (position == rb.LastBodyPosition && orientation == rb.LastBodyOrientation)
                continue;
            rb.LastBodyPosition = position;
            rb.LastBodyOrientation = orientation;
            var rotation = Quaternion.Normalize(orientation);
            node.Rotation = rotation;
            node.Position = (Vector3)position - GameMath.Rotate(rotation, rb.CenterOfMassLocal);
            rb.WrittenPosition = node.Position;
            rb.WrittenRotation = node.Rotation;
        }
    }

    /// <summary>
    /// Trigger overlaps between bodies Jitter does not test against each other: a kinematic body with a
    /// static collider or another kinematic body. Solid pairs of that kind report nothing, as no dynamic
    /// body is involved.
    /// </summary>
    private void DetectKinematicOverlaps()
    {
        var tree = _jitter!.World.DynamicTree;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.InWorld || !rb.IsKinematic || !rb.DetectCollisions)
                continue;
            for (var k = 0; k < rb.Colliders.Count; k++)
            {
                var c = rb.Colliders[k];
                if (c.Proxy is not { } proxy)
                    continue;
                _candidates.Clear();
                var sink = new ProxySink(_candidates);
                var box = proxy.WorldBoundingBox;
                tree.Query(ref sink, box);
                for (var j = 0; j < _candidates.Count; j++)
                {
                    if (_candidates[j] is not IColliderShape { Collider: var other } || other.Proxy is not { } otherProxy)
                        continue;
                    var otherBody = other.Owner;
                    if (otherBody == rb || otherBody is { IsKinematic: false })
                        continue;
                    if (otherBody is not null && otherBody.Sequence < rb.Sequence)
                        continue;
                    if ((c.IsTrigger || other.IsTrigger) && _tracker.MayInteract(c, other) && Overlaps(proxy, otherProxy))
                        _tracker.RecordTrigger(c, other);
                }
            }
        }

        _candidates.Clear();
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody!;
        var bodyB = b.RigidBody!;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    private readonly struct ProxySink(List<IDynamicTreeProxy> items) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => items.Add(item);
    }

    /// <summary>Owns the Jitter world and frees its unmanaged buffers when the game is collected.</summary>
    private sealed class JitterWorld
    {
        public readonly World World = new();

        ~JitterWorld()
        {
            try
            {
                World.Dispose();
            }
            catch (Exception)
            {
                // Nothing can be reported from the finalizer thread; the memory is freed at exit anyway.
            }
        }
    }
}
