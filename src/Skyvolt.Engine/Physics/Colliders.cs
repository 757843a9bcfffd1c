using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyvolt.Engine.Physics;

/// <summary>
/// A collision volume on a node. Under a <see cref="Rigidbody"/> (on the body's node, or on a descendant
/// with no body of its own in between) it is a part of that body; without one it is static and follows
/// its node wherever game code moves it. Sizes are in the node's local units and grow with its scale.
/// A disabled collider, or one on an inactive node, is out of the simulation until it comes back.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private OffsetProxy? _offsetProxy;

    // Simulation state, kept by PhysicsWorld.
    internal PhysicsWorld? World;
    internal bool IsAttached;
    internal Rigidbody? Owner;
    internal RigidBody? StaticBody;
    internal RigidBodyShape? Proxy;
    internal bool GeometryDirty = true;
    internal bool TriggerChanged;
    internal Vector3 BuiltScale;
    internal float UnitMass;

    /// <summary>Where the volume sits in its body's frame (world units), or in its node's frame when static.</summary>
    internal Vector3 Offset;

    internal Quaternion Turn = Quaternion.Identity;

    /// <summary>The node pose a static collider's body was last placed at.</summary>
    internal Vector3 SyncedPosition;

    internal Quaternion SyncedRotation;

    /// <summary>An off node collides and triggers nothing; the node keeps everything else.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            TriggerChanged = true;
        }
    }

    /// <summary>The volume's centre in the node's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryDirty = true;
        }
    }

    /// <summary>The body this collider belongs to: the first rigidbody on its node or above it.</summary>
    public Rigidbody? AttachedRigidbody => FindOwner(Node);

    internal static Rigidbody? FindOwner(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.ComponentList;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { IsDestroyed: false } body)
                    return body;
        }

        return null;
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

    /// <summary>The shape the volume has before any offset: what Jitter sees when no offset is needed.</summary>
    internal abstract RigidBodyShape InnerShape { get; }

    /// <summary>Sizes the inner shape for the node's world scale.</summary>
    internal abstract void Resize(Vector3 scale);

    /// <summary>The turn from the inner shape's own axis to the collider's (capsules lie along Y inside Jitter).</summary>
    internal virtual Quaternion AxisTurn => Quaternion.Identity;

    /// <summary>The shape to put in the world for a volume at <paramref name="translation"/> turned by <paramref name="turn"/>.</summary>
    internal RigidBodyShape ChooseProxy(Vector3 translation, Quaternion turn)
    {
        if (translation == Vector3.Zero && turn == Quaternion.Identity)
            return InnerShape;
        _offsetProxy ??= new OffsetProxy(this, InnerShape);
        _offsetProxy.Translation = translation;
        _offsetProxy.Transformation = JMatrix.CreateFromQuaternion(turn);
        return _offsetProxy;
    }

    internal static float AtLeast(float value) => value > MinimumSize ? value : MinimumSize;

    /// <summary>Jitter refuses empty shapes; a collider scaled to nothing keeps a speck of volume.</summary>
    private const float MinimumSize = 1e-4f;

    private sealed class OffsetProxy : TransformedShape, IColliderShape
    {
        public OffsetProxy(Collider collider, RigidBodyShape inner)
            : base(inner, JVector.Zero) => Collider = collider;

        public Collider Collider { get; }
    }
}

/// <summary>A shape in the Jitter world that belongs to one of our colliders.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

public sealed class SphereCollider : Collider
{
    private readonly Shape _shape;
    private float _radius = 0.5f;

    public SphereCollider() => _shape = new Shape(this);

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            GeometryDirty = true;
        }
    }

    internal override RigidBodyShape InnerShape => _shape;

    internal override void Resize(Vector3 scale)
    {
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        _shape.Radius = AtLeast(MathF.Abs(_radius) * s);
    }

    private sealed class Shape(Collider collider) : SphereShape(0.5f), IColliderShape
    {
        public Collider Collider { get; } = collider;
    }
}

public sealed class BoxCollider : Collider
{
    private readonly Shape _shape;
    private Vector3 _size = Vector3.One;

    public BoxCollider() => _shape = new Shape(this);

    /// <summary>Full extents along the node's local axes.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            GeometryDirty = true;
        }
    }

    internal override RigidBodyShape InnerShape => _shape;

    internal override void Resize(Vector3 scale) =>
        _shape.Size = new JVector(
            AtLeast(MathF.Abs(_size.X * scale.X)),
            AtLeast(MathF.Abs(_size.Y * scale.Y)),
            AtLeast(MathF.Abs(_size.Z * scale.Z)));

    private sealed class Shape(Collider collider) : BoxShape(1f), IColliderShape
    {
        public Collider Collider { get; } = collider;
    }
}

/// <summary>The local axis a capsule lies along.</summary>
public enum CapsuleDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>A capsule: a cylinder with half-spheres at both ends. <see cref="Height"/> counts the ends.</summary>
public sealed class CapsuleCollider : Collider
{
    // Jitter's capsule lies along Y; these turn Y onto X and onto Z.
    private static readonly Quaternion s_yToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion s_yToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private readonly Shape _shape;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public CapsuleCollider() => _shape = new Shape(this);

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            GeometryDirty = true;
        }
    }

    /// <summary>End to end, half-spheres included; a height below twice the radius leaves a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            GeometryDirty = true;
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            GeometryDirty = true;
        }
    }

    internal override RigidBodyShape InnerShape => _shape;

    internal override Quaternion AxisTurn => _direction switch
    {
        CapsuleDirection.X => s_yToX,
        CapsuleDirection.Z => s_yToZ,
        _ => Quaternion.Identity,
    };

    internal override void Resize(Vector3 scale)
    {
        float along, across;
        switch (_direction)
        {
            case CapsuleDirection.X:
                along = MathF.Abs(scale.X);
                across = MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z));
                break;
            case CapsuleDirection.Z:
                along = MathF.Abs(scale.Z);
                across = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                break;
            default:
                along = MathF.Abs(scale.Y);
                across = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
                break;
        }

        var radius = AtLeast(MathF.Abs(_radius) * across);
        _shape.Radius = radius;
        _shape.Length = MathF.Max(0f, (MathF.Abs(_height) * along) - (2f * radius));
    }

    private sealed class Shape(Collider collider) : CapsuleShape(0.5f, 1f), IColliderShape
    {
        public Collider Collider { get; } = collider;
    }
}
