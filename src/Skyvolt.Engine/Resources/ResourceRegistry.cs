namespace Skyvolt.Engine.Resources;

/// <summary>
/// Assets and templates registered under the game's resource paths ("obj/ball", "Effect/hit",
/// "sound/gun_1", "image/flags/kr"). A template is code that builds a node tree; instantiating it
/// builds a fresh tree whose behaviours wake once the whole tree exists. A path that was never
/// registered is logged once and yields nothing.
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

    /// <summary>The asset at <paramref name="path"/> if it is a <typeparamref name="T"/>; otherwise null, logged once.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (TryLoad<T>(path, out var asset))
            return asset;
        _game.Log.Once(LogLevel.Warning, "resource:" + path, $"Resource \"{path}\" ({typeof(T).Name}) is missing");
        return null;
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

    /// <summary>
    /// Builds the template at <paramref name="path"/> under <paramref name="parent"/> (a scene root when null).
    /// Returns null, logged once, when no such template exists or building it failed.
    /// </summary>
    public Node? Instantiate(string path, Node? parent = null)
    {
        if (!_templates.TryGetValue(path, out var build))
        {
            _game.Log.Once(LogLevel.Warning, "template:" + path, $"Template \"{path}\" is missing");
            return null;
        }

        return _game.Build(build, parent, path);
    }
}
