using System.Numerics;

namespace Skyvolt.Engine;

// The physics layer over Jitter2 is being written; these are the shapes the rest of the engine uses.

/// <summary>The rigid-body simulation of one game.</summary>
public sealed class PhysicsWorld
{
    private readonly Game _game;

    internal PhysicsWorld(Game game) => _game = game;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>One fixed step of the simulation, after the behaviours' fixed-step callbacks.</summary>
    internal void Step(float dt)
    {
        _ = _game;
        _ = dt;
    }
}

/// <summary>A collider on a node.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    public bool IsTrigger { get; set; }

    public Vector3 Center { get; set; }
}

/// <summary>A contact between two colliders.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>What a contact callback receives: the other side of the contact.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public Node Node => Collider.Node;

    public Vector3 RelativeVelocity { get; internal set; }
}
