namespace Skyvolt.Engine;

/// <summary>Something attached to a node: a behaviour, a renderer, a collider.</summary>
public abstract class Component
{
    private Node? _node;

    /// <summary>The node this component sits on.</summary>
    /// <remarks>Read many times a frame: the throw lives apart so that the getter is inlined.</remarks>
    public Node Node => _node ?? NotAttached();

    public Game Game => Node.Game;

    /// <summary>Creation order across the game; decides the order within a phase.</summary>
    public long Sequence { get; private set; }

    public bool IsDestroyed { get; private set; }

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Node.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => Node.GetComponentInParent<T>();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private Node NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a node");

    internal void AttachTo(Node node, long sequence)
    {
        if (_node is not null)
            throw new InvalidOperationException($"{GetType().Name} is already attached to {_node.Path}");
        _node = node;
        Sequence = sequence;
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Engine hook: the component joined its node (registries, caches).</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Engine hook: the component is leaving for good.</summary>
    internal virtual void OnDetached()
    {
    }

    public override string ToString() => _node is null ? GetType().Name : $"{GetType().Name} on {_node.Path}";
}
