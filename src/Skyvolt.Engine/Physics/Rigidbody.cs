using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyvolt.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next step and divided by the mass.</summary>
    Force,

    /// <summary>A continuous acceleration, applied over the next step whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant impulse, divided by the mass (torque: by the inertia).</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>World axes along which a body may not move, or about which it may not turn.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A simulated body made of the colliders on its node and its descendants. A dynamic body moves under
/// gravity, forces and contacts and writes its node's world pose after every step; setting the node's
/// position or rotation from game code moves the body there (a teleport that keeps its velocity). A
/// kinematic body follows its node, sweeping from pose to pose so that it pushes dynamic bodies, and
/// nothing pushes it. Forces are gathered and applied at the next fixed step. Deactivating the node
/// takes the body out of the simulation; it keeps its velocity and comes back where its node is.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;
    private RigidbodyConstraints _constraints;
    private bool _continuous;
    private bool _detectCollisions = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Simulation state, kept by PhysicsWorld.
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal bool InWorld;
    internal readonly List<Collider> Colliders = new(2);
    internal bool MassDirty = true;
    internal bool PoseUnknown = true;
    internal bool TeleportPending;
    internal Vector3 CenterOfMassLocal;
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation;
    internal JVector LastBodyPosition;
    internal JQuaternion LastBodyOrientation;
    internal Vector3 PreStepVelocity;
    internal float AppliedDampingStep = -1f;
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularVelocityChange;
    internal bool HasPending;
    internal bool HasMovePosition;
    internal Vector3 MovePositionTarget;
    internal bool HasMoveRotation;
    internal Quaternion MoveRotationTarget;

    /// <summary>Mass in kilograms; the inertia follows the colliders' shapes scaled to it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                World?.Warn(this, $"mass {value} is not a positive number; keeping {_mass}");
                return;
            }

            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>A kinematic body follows its node; switching back to dynamic starts it at rest.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            ClearPending();
            if (InWorld)
                World!.ApplyMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
                Body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear damping per second: each step keeps 1 − drag × step of the velocity.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            AppliedDampingStep = -1f;
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            AppliedDampingStep = -1f;
        }
    }

    /// <summary>The fastest the body may spin, in radians per second: 7 by default, so a hard torque impulse tumbles a body without a blur.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>World axes a dynamic body may not move along or turn about; a kinematic body follows its node regardless.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (InWorld && !_isKinematic)
                Body!.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>With detection off the body's colliders neither collide nor trigger; it still moves.</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value)
                return;
            _detectCollisions = value;
            WakeUp();
        }
    }

    /// <summary>Sweeps fast bodies between steps so that they do not pass through thin colliders.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body is not null)
                Body.EnableCcd = value;
        }
    }

    /// <summary>World velocity in units per second. A kinematic body reports the velocity it follows its node with.</summary>
    public Vector3 Velocity
    {
        get
        {
            if (InWorld && Body is not null)
                return Body.Velocity;
            return _isKinematic ? Vector3.Zero : _velocity;
        }

        set
        {
            if (!IsFinite(value))
            {
                World?.Warn(this, "velocity is not a number; ignored");
                return;
            }

            if (_isKinematic)
                return;
            _velocity = value;
            if (InWorld && Body is not null)
                Body.Velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second (axis times rate), limited to <see cref="MaxAngularVelocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            if (InWorld && Body is not null)
                return Body.AngularVelocity;
            return _isKinematic ? Vector3.Zero : _angularVelocity;
        }

        set
        {
            if (!IsFinite(value))
            {
                World?.Warn(this, "angular velocity is not a number; ignored");
                return;
            }

            if (_isKinematic)
                return;
            _angularVelocity = GameMath.ClampMagnitude(value, _maxAngularVelocity);
            if (InWorld && Body is not null)
                Body.AngularVelocity = _angularVelocity;
        }
    }

    /// <summary>The node's world position; setting it moves the body there at the next step without sweeping.</summary>
    public Vector3 Position
    {
        get => Node.Position;
        set
        {
            Node.Position = value;
            TeleportPending = true;
        }
    }

    public Quaternion Rotation
    {
        get => Node.Rotation;
        set
        {
            Node.Rotation = value;
            TeleportPending = true;
        }
    }

    /// <summary>The centre of mass in the node's frame (world units, unscaled), as of the last step.</summary>
    public Vector3 CenterOfMass => CenterOfMassLocal;

    public Vector3 WorldCenterOfMass => Node.Position + GameMath.Rotate(Node.Rotation, CenterOfMassLocal);

    /// <summary>Resting bodies sleep until something touches or moves them; sleeping costs nothing.</summary>
    public bool IsSleeping => !InWorld || Body is null || !Body.IsActive;

    /// <summary>Puts the body to sleep at the next step.</summary>
    public void Sleep()
    {
        if (InWorld && Body is not null && !_isKinematic)
            Body.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (InWorld && Body is not null)
            Body.SetActivationState(true);
    }

    /// <summary>Adds a force through the centre of mass; nothing happens to a kinematic body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                PendingImpulse += force;
                break;
            default:
                PendingVelocityChange += force;
                break;
        }

        HasPending = true;
    }

    /// <summary>Adds a torque (axis times strength, world space); a positive torque about +Y turns +Z toward +X.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(torque))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            default:
                PendingAngularVelocityChange += torque;
                break;
        }

        HasPending = true;
    }

    /// <summary>Adds a force at a world point: the force, plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force) || !IsFinite(position))
            return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step. A kinematic body sweeps there and
    /// pushes what it meets; a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position))
            return;
        if (!_isKinematic)
        {
            Position = position;
            return;
        }

        HasMovePosition = true;
        MovePositionTarget = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (!_isKinematic)
        {
            Rotation = rotation;
            return;
        }

        HasMoveRotation = true;
        MoveRotationTarget = rotation;
    }

    internal override void OnAttached()
    {
        World = Game.Physics;
        World.Register(this);
    }

    internal override void OnDetached()
    {
        World?.Unregister(this);
        World = null;
    }

    /// <summary>The velocity a body kept while it was out of the simulation.</summary>
    internal Vector3 StoredVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal Vector3 StoredAngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    internal void ClearPending()
    {
        PendingForce = PendingAcceleration = PendingImpulse = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularAcceleration = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
        HasPending = false;
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
            axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
            axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
            axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
            axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
            axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
            axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private bool Accepts(Vector3 v)
    {
        if (_isKinematic)
            return false;
        if (IsFinite(v))
            return true;
        World?.Warn(this, "force is not a number; ignored");
        return false;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
