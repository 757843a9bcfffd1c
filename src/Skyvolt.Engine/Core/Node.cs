using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// A scene node: name, tag, layer, active flag, parent and ordered children, a transform and components.
/// Positions are in the game's left-handed frame (Y up, +Z forward); rotations are quaternions whose Euler
/// view is applied about Z, then X, then Y. The world matrix is kept in the row-vector convention of
/// <see cref="System.Numerics"/> and recomputed only when something above it moved.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new(4);
    private Node? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    /// <summary>The node is an interface element (it has a rectangle): its coming and going matters to the focus.</summary>
    internal bool IsInterface { get; set; }

    internal Node(Game game, string name)
    {
        Game = game;
        Name = name;
        Id = game.NextSequence();
    }

    public Game Game { get; }

    public string Name { get; set; }

    /// <summary>The tag the game tests ("tank", "character"); "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0 to 31; names are kept by <see cref="LayerTable"/>.</summary>
    public int Layer { get; set; }

    public bool IsStatic { get; set; }

    /// <summary>Creation order; decides the order of callbacks within a phase.</summary>
    public long Id { get; }

    /// <summary>Set once the node is gone at the end of the frame it was destroyed in.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destruction was asked for this frame; the node still works until the frame ends.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True for a node that exists and is not destroyed: the engine's idea of "not missing".</summary>
    public static bool Exists(Node? node) => node is not null && !node.IsDestroyed;

    public override string ToString() => Path;

    /// <summary>Names from the root down, for log lines.</summary>
    public string Path => _parent is null ? Name : _parent.Path + "/" + Name;

    // ---- hierarchy ----------------------------------------------------------------------------

    public Node? Parent => _parent;

    public Node Root
    {
        get
        {
            var n = this;
            while (n._parent is not null)
                n = n._parent;
            return n;
        }
    }

    public int ChildCount => _children.Count;

    public Node GetChild(int index) => _children[index];

    public IReadOnlyList<Node> Children => _children;

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null: a root of the scene). With
    /// <paramref name="keepWorld"/> the node stays where it is in the world; otherwise its local values stay.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == _parent)
            return;
        if (parent is not null)
        {
            if (parent.Game != Game)
                throw new InvalidOperationException("A node cannot move to another game");
            for (var p = parent; p is not null; p = p._parent)
                if (p == this)
                    throw new InvalidOperationException($"{Path} cannot become a child of its own descendant {parent.Path}");
        }

        Vector3 worldPosition = default, worldScale = default;
        Quaternion worldRotation = default;
        if (keepWorld)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        if (_parent is null)
            Game.RemoveRoot(this);
        else
            _parent._children.Remove(this);
        _parent = parent;
        if (parent is null)
            Game.AddRoot(this);
        else
            parent._children.Add(this);

        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : 0,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : 0,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : 0);
        }

        MarkWorldDirty();
        RefreshActiveInHierarchy();
    }

    public int GetSiblingIndex() => _parent is null ? Game.RootIndexOf(this) : _parent._children.IndexOf(this);

    /// <summary>Moves the node among its siblings; later siblings draw over earlier ones in the UI.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
            return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by a path of child names separated by '/', or null.</summary>
    public Node? Find(string path)
    {
        var node = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
                end = path.Length;
            var part = path.AsSpan(start, end - start);
            Node? found = null;
            foreach (var child in node._children)
            {
                if (part.SequenceEqual(child.Name))
                {
                    found = child;
                    break;
                }
            }

            if (found is null)
                return null;
            node = found;
            start = end + 1;
        }

        return node;
    }

    public bool IsChildOf(Node ancestor)
    {
        for (var p = _parent; p is not null; p = p._parent)
            if (p == ancestor)
                return true;
        return false;
    }

    // ---- activation ---------------------------------------------------------------------------

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active: the engine runs only such nodes.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>
    /// Activates or deactivates the node. Deactivating calls the deactivation callbacks of every
    /// behaviour in the subtree and stops all their timed routines; activating calls the activation ones.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        var should = _activeSelf && (_parent is null || _parent._activeInHierarchy);
        if (should == _activeInHierarchy)
            return;
        // The interface's focus looks again at what it can reach once an element came or went.
        if (IsInterface)
            Game.Ui.NoteActivation();
        var changed = Game.RentNodeList();
        CollectActivationChange(should, changed);
        Game.NotifyActivation(changed, should);
        Game.ReturnNodeList(changed);
    }

    private void CollectActivationChange(bool active, List<Node> changed)
    {
        _activeInHierarchy = active;
        changed.Add(this);
        foreach (var child in _children)
        {
            var childShould = active && child._activeSelf;
            if (childShould != child._activeInHierarchy)
                child.CollectActivationChange(childShould, changed);
        }
    }

    internal List<Component> ComponentList => _components;

    internal void InitParent(Node? parent)
    {
        _parent = parent;
        if (parent is null)
        {
            Game.AddRoot(this);
            return;
        }

        parent._children.Add(this);
        _activeInHierarchy = parent._activeInHierarchy;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        _activeInHierarchy = false;
    }

    internal void DetachForDestroy()
    {
        if (_parent is null)
            Game.RemoveRoot(this);
        else
            _parent._children.Remove(this);
        _parent = null;
    }

    // ---- components ---------------------------------------------------------------------------

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Game.Attach(this, component);
        return component;
    }

    /// <summary>Adds an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        Game.Attach(this, component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
    }

    /// <summary>
    /// The first <typeparamref name="T"/> on this node or a descendant, depth first in child order.
    /// Inactive nodes are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in _children)
            child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var n = this; n is not null; n = n._parent)
        {
            var found = n.GetComponent<T>();
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Destroys the node and its subtree at the end of the frame.</summary>
    public void Destroy() => Game.Destroy(this);

    // ---- transform ----------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Local Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => GameMath.ToEuler(_localRotation);
        set => LocalRotation = GameMath.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            _localPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
            MarkWorldDirty();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }

        set
        {
            _localRotation = Quaternion.Normalize(_parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value);
            MarkWorldDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => GameMath.ToEuler(Rotation);
        set => Rotation = GameMath.Euler(value);
    }

    /// <summary>The world scale, exact when no ancestor is both rotated and unevenly scaled.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : GameMath.Scale(_parent.LossyScale, _localScale);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            UpdateWorld();
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal))
                    _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    public Vector3 Forward
    {
        get => GameMath.Rotate(Rotation, Vector3.UnitZ);
        set => Rotation = GameMath.LookRotation(value);
    }

    public Vector3 Right
    {
        get => GameMath.Rotate(Rotation, Vector3.UnitX);
        set => Rotation = GameMath.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => GameMath.Rotate(Rotation, Vector3.UnitY);
        set => Rotation = GameMath.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>A direction from local to world space: rotated, not scaled.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => GameMath.Rotate(Rotation, localDirection);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        GameMath.Rotate(Quaternion.Inverse(Rotation), worldDirection);

    /// <summary>A vector from local to world space: rotated and scaled, not moved.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the node so that +Z points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up) => Rotation = GameMath.LookRotation(target - Position, up);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Rotates by Euler angles about the node's own axes (<paramref name="world"/> false) or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var delta = GameMath.Euler(eulerDegrees);
        if (world)
            Rotation = delta * Rotation;
        else
            LocalRotation = _localRotation * delta;
    }

    public void Rotate(Vector3 axis, float degrees, bool world = false)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * GameMath.Deg2Rad);
        if (world)
            Rotation = delta * Rotation;
        else
            LocalRotation = _localRotation * delta;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * GameMath.Deg2Rad);
        Position = point + GameMath.Rotate(q, Position - point);
        Rotation = q * Rotation;
    }

    /// <summary>Moves along the node's own axes (<paramref name="world"/> false) or the world's.</summary>
    public void Translate(Vector3 delta, bool world = false) =>
        Position += world ? delta : TransformDirection(delta);

    private void MarkWorldDirty()
    {
        if (_worldDirty)
        {
            // Children of a dirty node are dirty already, but a moved child of a clean parent is not.
            _inverseDirty = true;
            return;
        }

        _worldDirty = true;
        _inverseDirty = true;
        foreach (var child in _children)
            child.MarkWorldDirty();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
            return;
        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }

        _worldDirty = false;
        _inverseDirty = true;
    }
}
