using Game.Rules;

namespace Game;

/// <summary>The level-complete keys of the settings store, one family per mode.</summary>
public static class LevelKeys
{
    private static readonly string[] ParkingKeys = StoreKeys.Family(StoreKeys.ParkingLevelPrefix, GameRules.ParkingLevels);
    private static readonly string[] FunKeys = StoreKeys.Family(StoreKeys.FunLevelPrefix, GameRules.FunLevels);
    private static readonly string[] HardKeys = StoreKeys.Family(StoreKeys.HardLevelPrefix, GameRules.HardLevels);
    private static readonly string[] ParkingStarKeys = StoreKeys.Family(StoreKeys.StarsPrefix + StoreKeys.ParkingLevelPrefix, GameRules.ParkingLevels);
    private static readonly string[] FunStarKeys = StoreKeys.Family(StoreKeys.StarsPrefix + StoreKeys.FunLevelPrefix, GameRules.FunLevels);
    private static readonly string[] HardStarKeys = StoreKeys.Family(StoreKeys.StarsPrefix + StoreKeys.HardLevelPrefix, GameRules.HardLevels);

    /// <summary>"lvl1" … "lvl20".</summary>
    public static string Parking(int level) => ParkingKeys[level - 1];

    /// <summary>"Fun_lvl1" … "Fun_lvl15".</summary>
    public static string Fun(int level) => FunKeys[level - 1];

    /// <summary>"Hard_lvl1" … "Hard_lvl20".</summary>
    public static string Hard(int level) => HardKeys[level - 1];

    /// <summary>"Stars_lvl1" … "Stars_lvl20": the stars of the best pass of a Parking level.</summary>
    public static string ParkingStars(int level) => ParkingStarKeys[level - 1];

    /// <summary>"Stars_Fun_lvl1" … "Stars_Fun_lvl15".</summary>
    public static string FunStars(int level) => FunStarKeys[level - 1];

    /// <summary>"Stars_Hard_lvl1" … "Stars_Hard_lvl20".</summary>
    public static string HardStars(int level) => HardStarKeys[level - 1];
}
