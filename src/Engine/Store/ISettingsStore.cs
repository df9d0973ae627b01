namespace Engine;

/// <summary>The persistent store of 32-bit integers under exact, case-sensitive string keys.</summary>
public interface ISettingsStore : IDisposable
{
    /// <summary>The value under the key, 0 when the key has never been written. Served from memory.</summary>
    int GetInt(string key);

    /// <summary>Writes the value and sends it to durable storage at once.</summary>
    void SetInt(string key, int value);

    /// <summary>Writes several keys as one transaction: all of them reach storage or none.</summary>
    void SetMany(IReadOnlyList<KeyValuePair<string, int>> values);

    /// <summary>Every key in the store with its value, sorted by key.</summary>
    IReadOnlyDictionary<string, int> Snapshot();

    /// <summary>A message for the player when the store had to start over or runs in memory only; null otherwise.</summary>
    string? Warning { get; }
}
