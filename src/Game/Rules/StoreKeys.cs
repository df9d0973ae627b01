using System.Globalization;

namespace Game.Rules;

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

    // Player settings beyond the original set. Each reads 0 when never written, and 0 is the default.

    /// <summary>Master volume, stored as 100 minus the percent (0 = full volume).</summary>
    public const string VolumeMaster = "VolumeMaster";

    /// <summary>Effects volume (clicks, chimes, knocks), stored as 100 minus the percent.</summary>
    public const string VolumeEffects = "VolumeEffects";

    /// <summary>Engine volume, stored as 100 minus the percent.</summary>
    public const string VolumeEngine = "VolumeEngine";

    /// <summary>1 for full screen, 0 for a window.</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary>Window size as width × 10000 + height (0 = the default size).</summary>
    public const string WindowSize = "WindowSize";

    /// <summary>0 pauses the level when the window loses focus, 1 does not.</summary>
    public const string KeepRunningUnfocused = "KeepRunningUnfocused";

    /// <summary>Steering sensitivity in percent of normal, 0 meaning 100.</summary>
    public const string SteerSensitivity = "SteerSensitivity";

    /// <summary>0 hides the on-screen driving controls while a keyboard or gamepad drives, 1 always shows them.</summary>
    public const string AlwaysShowTouchControls = "AlwaysShowTouchControls";

    /// <summary>0 caps the car's speed near the bay ("Speed limit near bays" on), 1 does not.</summary>
    public const string SpeedLimitNearBays = "SpeedLimitNearBays";

    /// <summary>0 turns the top-down view to the bay (its mouth at the bottom of the screen), 1 keeps the course's north up.</summary>
    public const string TopDownNorthUp = "TopDownNorthUp";

    /// <summary>Prefix of the remapped keys of the driving actions and the camera: "KeyMap" + action name, the key's code (0 = default).</summary>
    public const string KeyMapPrefix = "KeyMap";

    /// <summary>1 once the first-run hints have been shown.</summary>
    public const string HintsShown = "HintsShown";

    /// <summary>Graphics quality: 0 automatic, 1 low, 2 high.</summary>
    public const string GraphicsQuality = "GraphicsQuality";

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
