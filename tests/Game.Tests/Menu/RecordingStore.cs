using Engine;

namespace Game.Tests.Menu;

/// <summary>
/// A store that records each saved change as one line ("Cash=2000 Car2=1" for a transaction) and, while <see cref="Failing"/> is
/// set, fails every write the way a full disk does: nothing changes and the write returns false.
/// </summary>
internal sealed class RecordingStore : ISettingsStore
{
    private readonly MemorySettingsStore _inner = new();

    public List<string> Writes { get; } = [];

    public bool Failing { get; set; }

    public int FailedWrites { get; private set; }

    public string? Warning => null;

    public int GetInt(string key) => _inner.GetInt(key);

    public bool SetInt(string key, int value) => Save([new(key, value)]);

    public bool SetMany(IReadOnlyList<KeyValuePair<string, int>> values) => Save(values);

    public bool Add(string key, int amount, int floor, IReadOnlyList<KeyValuePair<string, int>> alsoSet)
    {
        var sum = (int)Math.Clamp((long)GetInt(key) + amount, int.MinValue, int.MaxValue);
        return sum >= floor && Save([new(key, sum), .. alsoSet]);
    }

    public IReadOnlyDictionary<string, int> Snapshot() => _inner.Snapshot();

    public void Dispose() => _inner.Dispose();

    private bool Save(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        if (Failing)
        {
            FailedWrites++;
            return false;
        }
        Writes.Add(string.Join(" ", values.Select(v => $"{v.Key}={v.Value}")));
        return _inner.SetMany(values);
    }
}
