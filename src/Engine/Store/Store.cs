namespace Engine;

/// <summary>The settings store, for scripts: integer keys, absent reads 0.</summary>
public static class Store
{
    private static ISettingsStore S => Runtime.Current?.Settings ?? throw new InvalidOperationException("no runtime");

    public static int GetInt(string key) => S.GetInt(key);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    /// <summary>Writes several keys in one transaction: after a crash either all of them are saved or none.</summary>
    public static void SetMany(IReadOnlyList<KeyValuePair<string, int>> values) => S.SetMany(values);

    /// <summary>Adds to a stored number, saturating at the 32-bit limits instead of wrapping.</summary>
    public static void AddInt(string key, int amount)
    {
        long sum = (long)S.GetInt(key) + amount;
        S.SetInt(key, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }
}
