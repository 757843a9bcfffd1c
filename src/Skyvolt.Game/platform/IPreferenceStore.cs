namespace Skyvolt;

/// <summary>
/// A persistent store of strings by key. Writes take effect at once; a store never throws on a
/// failed write (it logs and keeps its previous persisted state), so the game plays on.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The stored string, or null when the key was never written.</summary>
    string? GetString(string key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and persists it; false when persisting failed.</summary>
    bool SetString(string key, string value);

    /// <summary>
    /// Keeps a stored value the game could not use, exactly as it was, somewhere it is not read again,
    /// so that replacing it with defaults loses nothing for good. False when that failed: the caller must
    /// then leave the stored value alone.
    /// </summary>
    bool KeepAside(string key, string storedValue);

    /// <summary>What the player should be told about this store.</summary>
    StorageStatus Status { get; }
}
