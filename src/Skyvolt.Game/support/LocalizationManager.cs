using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The text table of the selected language. Every text that code shows is looked up here by key at
/// the moment it is shown (<see cref="GameMgr.LocalValue"/>). The first manager created becomes
/// <see cref="instance"/>; any later one removes its own node.
/// </summary>
public sealed class LocalizationManager : Behaviour
{
    /// <summary>Where the language files sit among the app's packaged files.</summary>
    public const string RawAssetFolder = "assets/lang";

    public const string MissingText = "Localized text not found";

    private static readonly GameLocal<LocalizationManager> s_instance = new();

    /// <summary>The loaded table; replaced as a whole by each load.</summary>
    public Dictionary<string, string> localizedText = new(StringComparer.Ordinal);

    /// <summary>True once a file has been loaded.</summary>
    public bool isReady;

    /// <summary>What an unknown key yields.</summary>
    public string missingTextString = MissingText;

    /// <summary>The manager of the current game, or null before one is created.</summary>
    public static LocalizationManager? instance
    {
        get => Game.CurrentOrNull is null ? null : s_instance.Value;
        private set => s_instance.Value = value;
    }

    /// <summary>The manager of the current game, created on a node of its own when the scene has none.</summary>
    public static LocalizationManager GetOrCreate()
    {
        var existing = instance;
        if (existing is not null && !existing.IsDestroyed)
            return existing;
        var manager = Game.Current.CreateNode(nameof(LocalizationManager)).AddComponent<LocalizationManager>();
        instance = manager;
        return manager;
    }

    protected override void Awake()
    {
        var existing = instance;
        if (existing is not null && existing != this && !existing.IsDestroyed)
        {
            Node.Destroy();
            return;
        }

        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// Drops the current table and loads <paramref name="fileName"/> from the language folder. A file
    /// that cannot be read or parsed is logged and the English texts built into the game take its place,
    /// so no screen goes blank; a key given twice keeps its first text (logged).
    /// </summary>
    public void LoadLocalizedText(string fileName)
    {
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = Platform.Current.Files;
        var relativePath = RawAssetFolder + "/" + fileName;
        var filePath = files.PathOf(relativePath);
        var log = Game.Log;
        log.Debug("filePath = " + filePath);

        LocalizationData data;
        try
        {
            var bytes = files.ReadAllBytes(relativePath);
            if (!LocalizationData.TryParse(bytes, out data, out var problem))
            {
                log.Warning($"language file {filePath} cannot be parsed ({problem}); the built-in English texts are shown");
                data = BuiltInEnglish();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"language file {filePath} cannot be read ({e.Message}); the built-in English texts are shown");
            data = BuiltInEnglish();
        }

        var table = localizedText;
        foreach (var item in data.items)
        {
            if (!table.TryAdd(item.key, item.value))
                log.Warning($"language file {fileName} repeats the key \"{item.key}\"; the first text is kept");
        }

        isReady = true;
    }

    /// <summary>The English language file as it was built into the game's assembly.</summary>
    public static LocalizationData BuiltInEnglish()
    {
        using var stream = typeof(LocalizationManager).Assembly.GetManifestResourceStream(BuiltInEnglishResource)
            ?? throw new InvalidOperationException($"the build lost its resource {BuiltInEnglishResource}");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return LocalizationData.TryParse(bytes, out var data, out var problem)
            ? data
            : throw new InvalidOperationException($"the built-in English texts do not parse: {problem}");
    }

    private const string BuiltInEnglishResource = "Skyvolt.BuiltInEnglish.json";

    /// <summary>The text for <paramref name="key"/>, or <see cref="missingTextString"/>.</summary>
    public string GetLocalizedValue(string key) =>
        key is not null && localizedText.TryGetValue(key, out var value) ? value : missingTextString;

    public bool GetIsReady() => isReady;
}
