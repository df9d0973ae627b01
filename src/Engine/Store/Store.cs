namespace Engine;

/// <summary>The settings store, for scripts: integer keys, absent reads 0.</summary>
public static class Store
{
    private static ISettingsStore S => Runtime.Current?.Settings ?? throw new InvalidOperationException("no runtime");

    public static int GetInt(string key) => S.GetInt(key);

    /// <summary>Writes a key; false (and the old value kept) when it could not be saved.</summary>
    public static bool SetInt(string key, int value) => S.SetInt(key, value);

    /// <summary>Writes several keys in one transaction: after a crash either all of them are saved or none.</summary>
    public static bool SetMany(IReadOnlyList<KeyValuePair<string, int>> values) => S.SetMany(values);

    /// <summary>
    /// Adds to a stored number, saturating at the 32-bit limits instead of wrapping, and writes the other keys in the same
    /// transaction. False when it could not be saved; then nothing changed.
    /// </summary>
    public static bool AddInt(string key, int amount, params KeyValuePair<string, int>[] alsoSet) => S.Add(key, amount, int.MinValue, alsoSet);

    /// <summary>
    /// Takes <paramref name="amount"/> from a stored number when it covers it, and writes the other keys in the same transaction.
    /// False when the number does not cover it or the change could not be saved; then nothing changed.
    /// </summary>
    public static bool Spend(string key, int amount, params KeyValuePair<string, int>[] alsoSet) => S.Add(key, -amount, 0, alsoSet);
}
