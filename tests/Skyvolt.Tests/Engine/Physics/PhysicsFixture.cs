/*
 * Builds the physics scenes that the tests step through and records the callbacks they cause.
 * PhysicsScene wraps a TestGame and creates nodes in it; nothing moves until Step or Seconds runs
 * frames. Listen adds a Recorder to a node, and it has to be called before the steps whose events
 * matter, since earlier ones are not kept. Nodes with the same name give the same event strings,
 * so scenes with several balls or boxes should name them.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>Small physics scenes: a game stepping one fixed step per frame, a ground, balls and boxes.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene(ulong seed = 1)
    {
        // Seconds divides by the same 0.02, so the two numbers must change together.
        Test = new TestGame(seed, frameTime: 0.02f);
    }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    /// <summary>A static 40 × 1 × 40 box whose top face is at y = 0.</summary>
    public Node Ground(string name = "ground", int layer = 0)
    {
        var node = Game.CreateNode(name);
        node.Position = new Vector3(0f, -0.5f, 0f);
        node.Layer = layer;
        // With no Rigidbody added, the ground stays static.
        node.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        return node;
    }

    /// <summary>
    /// A ball at rest on the ground has its centre at y = radius, 0.5 by default.
    /// </summary>
    public Node Ball(Vector3 position, float radius = 0.5f, string name = "ball", bool kinematic = false, float mass = 1f)
    {
        var node = Game.CreateNode(name);
        node.Position = position;
        node.AddComponent(new SphereCollider { Radius = radius });
        node.AddComponent(new Rigidbody { Mass = mass, IsKinematic = kinematic });
        return node;
    }

    /// <summary>
    /// With body false the box is static and kinematic has no effect.
    /// </summary>
    public Node Box(Vector3 position, Vector3 size, string name = "box", bool kinematic = false, bool body = true, bool trigger = false)
    {
        var node = Game.CreateNode(name);
        node.Position = position;
        node.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        if (body)
            node.AddComponent(new Rigidbody { IsKinematic = kinematic });
        return node;
    }

    public void Step(int steps = 1) => Test.Step(steps);

    /// <summary>
    /// Rounding keeps a quotient just under a whole number from losing a step: 0.6 s gives 30
    /// steps. Anything under 0.01 s gives none.
    /// </summary>
    public void Seconds(float seconds) => Test.Step((int)MathF.Round(seconds / 0.02f));

    public static Recorder Listen(Node node) => node.AddComponent(new Recorder());
}

/// <summary>Writes every physics callback it hears as "enter ball", "trigger-exit zone", ... and keeps the first contact.</summary>
internal sealed class Recorder : Behaviour
{
    public readonly List<string> Events = new();
    /// <summary>
    /// This and the next three fields hold their defaults until the first collision enter.
    /// </summary>
    public ContactPoint FirstContact;
    public int FirstContactCount;
    public Vector3 FirstRelativeVelocity;
    public Rigidbody? FirstOtherBody;
    public Action<Collision>? OnEnter;

    /// <summary>
    /// Compares whole strings, so "enter ball" does not count "trigger-enter ball".
    /// </summary>
    public int Count(string e)
    {
        var n = 0;
        foreach (var x in Events)
            if (x == e)
                n++;
        return n;
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // The check must come before the Add below, or the first enter would find itself in the
        // list and nothing would be kept. Trigger events start with "trigger-" and do not count as
        // a first enter.
        if (!Events.Exists(static e => e.StartsWith("enter ", StringComparison.Ordinal)))
        {
            FirstContact = collision.GetContact(0);
            FirstContactCount = collision.ContactCount;
            FirstRelativeVelocity = collision.RelativeVelocity;
            FirstOtherBody = collision.Rigidbody;
        }

        // Added before the hook runs, so a hook that throws still leaves its event in the list.
        Events.Add("enter " + collision.Node.Name);
        OnEnter?.Invoke(collision);
    }

    protected internal override void OnCollisionStay(Collision collision) => Events.Add("stay " + collision.Node.Name);

    protected internal override void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.Node.Name);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter " + other.Node.Name);

    protected internal override void OnTriggerStay(Collider other) => Events.Add("trigger-stay " + other.Node.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-exit " + other.Node.Name);
}
