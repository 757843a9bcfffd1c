using System.Numerics;

namespace Skyvolt.Engine.Physics;

/// <summary>
/// One point of a contact, seen from the side that receives the callback: <see cref="Normal"/> points
/// from <see cref="OtherCollider"/> toward <see cref="ThisCollider"/>, and <see cref="Separation"/> is
/// negative while the two overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation)
{
    public Collider ThisCollider { get; init; } = null!;

    public Collider OtherCollider { get; init; } = null!;
}

/// <summary>
/// What a contact callback receives: the other side of the contact, seen from the receiver.
/// The engine reuses one instance for every callback, so it is valid only during the callback;
/// copy what you need to keep.
/// </summary>
public sealed class Collision
{
    /// <summary>The most contact points one callback reports.</summary>
    public const int MaxContacts = 8;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];

    /// <summary>The other side's collider (the one of the first contact point when its body has several).</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other side's rigidbody, or null when it is a static collider.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>The node of the other side's collider.</summary>
    public Node Node => Collider.Node;

    /// <summary>The receiver's velocity minus the other side's, as they met (before the step resolved the contact).</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>How many contact points this step found; 0 in an exit callback.</summary>
    public int ContactCount { get; internal set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact points");
        return _contacts[index];
    }

    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, ContactCount);

    internal ContactPoint[] Buffer => _contacts;
}

/// <summary>What a ray hit: the point, the surface normal there, the distance along the ray, and the collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Node Node => Collider.Node;
}
