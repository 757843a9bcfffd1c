namespace Skyvolt.Engine.Resources;

/// <summary>
/// Assets and templates registered under the game's resource paths ("obj/ball", "Effect/hit",
/// "sound/gun_1", "image/flags/kr"). A template is code that builds a node tree; instantiating it
/// builds a fresh tree whose behaviours wake once the whole tree exists. Asking for a path that was
/// never registered, or for an asset of another type than the one registered, throws
/// <see cref="MissingResourceException"/>: a missing resource is a fault of the scene, not a value to
/// carry on with. <see cref="TryLoad{T}"/> is for the callers that have a fallback of their own.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Game _game;
    private readonly Dictionary<string, Func<Game, Node>> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _lazyAssets = new(StringComparer.Ordinal);

    internal ResourceRegistry(Game game) => _game = game;

    public void RegisterTemplate(string path, Func<Game, Node> build) => _templates[path] = build;

    public void Register(string path, object asset) => _assets[path] = asset;

    /// <summary>Registers an asset made on first use (sounds and textures that take a moment to make).</summary>
    public void RegisterLazy(string path, Func<object> create) => _lazyAssets[path] = create;

    public bool HasTemplate(string path) => _templates.ContainsKey(path);

    public bool Has(string path) => _assets.ContainsKey(path) || _lazyAssets.ContainsKey(path);

    /// <summary>The asset at <paramref name="path"/>, which must be a registered <typeparamref name="T"/>.</summary>
    /// <exception cref="MissingResourceException">Nothing of that type is registered under the path.</exception>
    public T Load<T>(string path)
        where T : class
    {
        if (TryLoad<T>(path, out var asset))
            return asset;
        throw new MissingResourceException($"Resource \"{path}\" ({typeof(T).Name}) is not registered");
    }

    /// <summary>Like <see cref="Load{T}"/> but silent: for callers that have a fallback of their own.</summary>
    public bool TryLoad<T>(string path, out T asset)
        where T : class
    {
        if (!_assets.TryGetValue(path, out var found) && _lazyAssets.Remove(path, out var create))
        {
            found = create();
            _assets[path] = found;
        }

        asset = (found as T)!;
        return asset is not null;
    }

    /// <summary>Every asset registered under <paramref name="folder"/>/ that is a <typeparamref name="T"/>, in path order.</summary>
    public List<T> LoadAll<T>(string folder)
        where T : class
    {
        var prefix = folder.EndsWith('/') ? folder : folder + "/";
        var paths = new List<string>();
        foreach (var key in _assets.Keys)
            if (key.StartsWith(prefix, StringComparison.Ordinal))
                paths.Add(key);
        foreach (var key in _lazyAssets.Keys)
            if (key.StartsWith(prefix, StringComparison.Ordinal))
                paths.Add(key);
        paths.Sort(StringComparer.Ordinal);
        var result = new List<T>(paths.Count);
        foreach (var path in paths)
            if (TryLoad<T>(path, out var asset))
                result.Add(asset);
        return result;
    }

    /// <summary>Builds the template at <paramref name="path"/> under <paramref name="parent"/> (a scene root when null).</summary>
    /// <exception cref="MissingResourceException">No template is registered under the path.</exception>
    public Node Instantiate(string path, Node? parent = null)
    {
        if (!_templates.TryGetValue(path, out var build))
            throw new MissingResourceException($"Template \"{path}\" is not registered");
        return _game.Build(build, parent, path) ?? throw new MissingResourceException($"Template \"{path}\" failed to build");
    }
}

/// <summary>A resource path was used that nothing is registered under (or something of another type is).</summary>
public sealed class MissingResourceException(string message) : Exception(message);
