namespace Game;

/// <summary>The level-complete keys of the settings store, one family per mode.</summary>
public static class LevelKeys
{
    private static readonly string[] ParkingKeys = Family("lvl", EasyParking.LastLevel);
    private static readonly string[] FunKeys = Family("Fun_lvl", FunParking.LastLevel);
    private static readonly string[] HardKeys = Family("Hard_lvl", HardParking.LastLevel);

    /// <summary>"lvl1" … "lvl20".</summary>
    public static string Parking(int level) => ParkingKeys[level - 1];

    /// <summary>"Fun_lvl1" … "Fun_lvl15".</summary>
    public static string Fun(int level) => FunKeys[level - 1];

    /// <summary>"Hard_lvl1" … "Hard_lvl20".</summary>
    public static string Hard(int level) => HardKeys[level - 1];

    /// <summary>Keys "prefix1" … "prefixN", at index 0 … N − 1.</summary>
    internal static string[] Family(string prefix, int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++) keys[i] = prefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }
}
