using System.Globalization;

namespace Game;

/// <summary>
/// The keys of the settings store, spelled once. Numbered keys are a prefix and the decimal number:
/// the level-complete families are in <see cref="LevelKeys"/>, the car ownership flags in <see cref="Car"/>.
/// </summary>
public static class StoreKeys
{
    /// <summary>The coin balance.</summary>
    public const string Cash = "Cash";

    /// <summary>The car to drive, 1 to <see cref="GameRules.CarCount"/>.</summary>
    public const string CarSelect = "CarSelect";

    /// <summary>The sound switch: 0 sounds on, 1 sounds off.</summary>
    public const string Sounds = "Sounds";

    /// <summary>The on-screen driving-control scheme: 0 touch buttons, 1 steering wheel, 2 tilt, 3 joystick.</summary>
    public const string Control = "Control";

    /// <summary>1 when the next pass through the menu's loading screen leads to the Fun-mode scene.</summary>
    public const string SceneSelection = "Scene_selection";

    public const string ParkingLevelPrefix = "lvl";
    public const string FunLevelPrefix = "Fun_lvl";
    public const string HardLevelPrefix = "Hard_lvl";
    public const string CarPrefix = "Car";

    // "Car1" … "Car14"; car 1 is always owned and its key is never used.
    private static readonly string[] CarKeys = Family(CarPrefix, GameRules.CarCount);

    /// <summary>The ownership flag of car <paramref name="car"/>, "Car2" … "Car14".</summary>
    public static string Car(int car) => CarKeys[car - 1];

    /// <summary>Keys "prefix1" … "prefixN", at index 0 … N − 1.</summary>
    internal static string[] Family(string prefix, int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++) keys[i] = prefix + (i + 1).ToString(CultureInfo.InvariantCulture);
        return keys;
    }
}
