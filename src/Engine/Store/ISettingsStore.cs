namespace Engine;

/// <summary>The persistent store of 32-bit integers under exact, case-sensitive string keys.</summary>
/// <remarks>
/// Nothing in memory runs ahead of the file: a write that cannot be saved leaves the values as they were and returns false, and
/// <see cref="FailedWrites"/> counts it so that the game can tell the player at once.
/// </remarks>
public interface ISettingsStore : IDisposable
{
    /// <summary>The value under the key, 0 when the key has never been written. Served from memory.</summary>
    int GetInt(string key);

    /// <summary>Writes the value and sends it to durable storage at once; false (and the value unchanged) when it could not be saved.</summary>
    bool SetInt(string key, int value);

    /// <summary>Writes several keys as one transaction: all of them reach storage or none. False when none was saved.</summary>
    bool SetMany(IReadOnlyList<KeyValuePair<string, int>> values);

    /// <summary>
    /// Adds <paramref name="amount"/> to the number under <paramref name="key"/> (held at the 32-bit limits instead of wrapping)
    /// and writes <paramref name="alsoSet"/>, in one transaction that reads the number from storage, so that no other change
    /// made since it was loaded is undone. When the sum would fall below <paramref name="floor"/> nothing is written. True when
    /// the change was saved; false when it was refused by the floor or could not be saved, and then nothing changed.
    /// </summary>
    bool Add(string key, int amount, int floor, IReadOnlyList<KeyValuePair<string, int>> alsoSet);

    /// <summary>Every key in the store with its value, sorted by key.</summary>
    IReadOnlyDictionary<string, int> Snapshot();

    /// <summary>A message for the player when the store had to start over or runs in memory only; null otherwise.</summary>
    string? Warning { get; }

    /// <summary>How many writes could not be saved since the store opened; a rise means the player should be told now.</summary>
    int FailedWrites => 0;
}
