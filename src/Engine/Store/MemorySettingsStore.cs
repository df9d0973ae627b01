namespace Engine;

/// <summary>A settings store that lives only as long as the process (tests, and the fallback when no folder is writable).</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _values;

    public MemorySettingsStore(string? warning = null) : this(warning, null) { }

    /// <summary>A store that starts with the given values (those of a file that can be read but not written).</summary>
    public MemorySettingsStore(string? warning, IEnumerable<KeyValuePair<string, int>>? initial)
    {
        Warning = warning;
        _values = initial is null ? new(StringComparer.Ordinal) : new(initial, StringComparer.Ordinal);
    }

    public string? Warning { get; }

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public bool SetInt(string key, int value)
    {
        _values[key] = value;
        return true;
    }

    public bool SetMany(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var (k, v) in values) _values[k] = v;
        return true;
    }

    public bool Add(string key, int amount, int floor, IReadOnlyList<KeyValuePair<string, int>> alsoSet)
    {
        ArgumentNullException.ThrowIfNull(alsoSet);
        var sum = StoreArithmetic.Sum(GetInt(key), amount);
        if (sum < floor) return false;
        _values[key] = sum;
        return SetMany(alsoSet);
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(_values, StringComparer.Ordinal);

    public void Dispose() { }
}
