namespace Skyvolt;

/// <summary>A preference store that lives in memory only; for tests, benchmarks and headless runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly List<(string Key, string Value)> _keptAside = new();

    /// <summary>Makes every write fail, as a full disk would; reads still see the last persisted values.</summary>
    public bool FailWrites { get; set; }

    /// <summary>Makes keeping a value aside fail, as a folder in the way would.</summary>
    public bool FailKeepAside { get; set; }

    /// <summary>How many writes were asked for, failed or not.</summary>
    public int WriteCount { get; private set; }

    public IReadOnlyDictionary<string, string> Values => _values;

    public IReadOnlyList<(string Key, string Value)> KeptAside => _keptAside;

    public StorageStatus Status { get; } = new(null);

    public string? GetString(string key) => _values.GetValueOrDefault(key);

    public bool SetString(string key, string value)
    {
        WriteCount++;
        if (FailWrites)
        {
            Status.ReportCannotSave();
            return false;
        }

        _values[key] = value;
        return true;
    }

    public bool KeepAside(string key, string storedValue)
    {
        if (FailKeepAside)
            return false;
        _keptAside.Add((key, storedValue));
        return true;
    }
}
