using Game.Rules;

namespace Game;

/// <summary>The level-complete keys of the settings store, one family per mode.</summary>
public static class LevelKeys
{
    private static readonly string[] ParkingKeys = StoreKeys.Family(StoreKeys.ParkingLevelPrefix, GameRules.ParkingLevels);
    private static readonly string[] FunKeys = StoreKeys.Family(StoreKeys.FunLevelPrefix, GameRules.FunLevels);
    private static readonly string[] HardKeys = StoreKeys.Family(StoreKeys.HardLevelPrefix, GameRules.HardLevels);

    /// <summary>"lvl1" … "lvl20".</summary>
    public static string Parking(int level) => ParkingKeys[level - 1];

    /// <summary>"Fun_lvl1" … "Fun_lvl15".</summary>
    public static string Fun(int level) => FunKeys[level - 1];

    /// <summary>"Hard_lvl1" … "Hard_lvl20".</summary>
    public static string Hard(int level) => HardKeys[level - 1];
}
