namespace Skyvolt.Engine;

/// <summary>
/// Names of the 32 layers and which layers collide. Layer 0 is "Default"; the others are named by the
/// game's scene ("colligin_obj", "pass_target", "ground", "score", ...). Every pair collides unless told not to.
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;

    private readonly string?[] _names = new string?[Count];
    private readonly uint[] _collides = new uint[Count];

    public LayerTable()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
        Array.Fill(_collides, uint.MaxValue);
    }

    /// <summary>Names a free layer, or returns the layer that has the name already.</summary>
    public int Define(string name, int? index = null)
    {
        var existing = NameToLayer(name);
        if (existing >= 0)
            return existing;
        if (index is int i)
        {
            if ((uint)i >= Count || _names[i] is not null)
                throw new ArgumentException($"Layer {i} cannot be named \"{name}\"");
            _names[i] = name;
            return i;
        }

        for (var n = 8; n < Count; n++)
        {
            if (_names[n] is null)
            {
                _names[n] = name;
                return n;
            }
        }

        throw new InvalidOperationException("All 32 layers are named");
    }

    /// <summary>The layer with this name, or −1.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
            if (_names[i] == name)
                return i;
        return -1;
    }

    public string LayerToName(int layer) => (uint)layer < Count ? _names[layer] ?? "" : "";

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }

        return mask;
    }

    public void SetCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
    }

    public bool Collides(int a, int b) => (_collides[a] & (1u << b)) != 0;
}
