namespace Engine;

/// <summary>Shared static values that a state dump reports, registered by the classes that own them.</summary>
public sealed class StateRegistry
{
    private readonly SortedDictionary<string, Func<object>> _values = new(StringComparer.Ordinal);

    public void Register(string name, Func<object> read) => _values[name] = read;

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var d = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (k, read) in _values) d[k] = read();
        return d;
    }
}
