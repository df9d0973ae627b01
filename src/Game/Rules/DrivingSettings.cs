using Engine;
using Vehicle;

namespace Game.Rules;

/// <summary>
/// The player's driving settings in the store: the key of each driving action ("KeyMap" + the action's name, the key's code,
/// 0 for the default), the steering sensitivity in percent (0 reads as 100), whether the on-screen controls stay shown
/// while a keyboard or gamepad drives, the speed limit near bays (on by default) and the top-down view's orientation. The level's driving controls read them every frame, so a change applies at once.
/// </summary>
public static class DrivingSettings
{
    public const int MinSensitivity = 50;
    public const int MaxSensitivity = 200;
    public const int NormalSensitivity = 100;

    private static readonly string[] Names = ["SteerLeft", "SteerRight", "Throttle", "Brake", "Handbrake", "Gear", "Camera", "Precision"];
    private static readonly string[] Labels = ["Steer left", "Steer right", "Accelerate", "Brake / reverse", "Handbrake", "Gear lever", "Camera", "Fine control"];
    private static readonly string[] Keys = Array.ConvertAll(Names, static n => StoreKeys.KeyMapPrefix + n);
    private static readonly int KeyCount = Enum.GetValues<Key>().Length; // the codes run 0 (none) … count − 1

    /// <summary>The driving actions with a key, in the order a settings screen lists them.</summary>
    public static IReadOnlyList<DrivingAction> Actions => DrivingKeys.Actions;

    /// <summary>The action's name, as its store key spells it ("SteerLeft" → "KeyMapSteerLeft").</summary>
    public static string NameOf(DrivingAction action) => Names[(int)action];

    /// <summary>What a settings screen calls the action.</summary>
    public static string LabelOf(DrivingAction action) => Labels[(int)action];

    /// <summary>The action's store key.</summary>
    public static string KeyOf(DrivingAction action) => Keys[(int)action];

    /// <summary>The key the action has without the player's choice.</summary>
    public static Key DefaultOf(DrivingAction action) => DrivingKeys.DefaultOf(action);

    /// <summary>The arrow key that works beside a movement action's own key, unless another action has it (None for the others).</summary>
    public static Key ArrowOf(DrivingAction action) => DrivingKeys.ArrowOf(action);

    /// <summary>The action's key now: the player's, or the default when none (or no key the engine knows) is stored.</summary>
    public static Key Get(DrivingAction action)
    {
        var code = Store.GetInt(Keys[(int)action]);
        return code > 0 && code < KeyCount && !LevelsOwn((Key)code) ? (Key)code : DefaultOf(action);
    }

    /// <summary>The keys a level keeps for itself: Escape and P pause, F1 shows the controls, F11 switches full screen.</summary>
    public static bool LevelsOwn(Key key) => key is Key.Escape or Key.P or Key.F1 or Key.F11;

    /// <summary>
    /// Binds the action to <paramref name="key"/> (<see cref="Key.None"/> for its default). An action that had that key takes
    /// the key this one leaves, so no key does two things. A key the level keeps for itself (<see cref="LevelsOwn"/>) is
    /// refused: false, and nothing changes; one found stored reads as the default.
    /// </summary>
    public static bool Set(DrivingAction action, Key key)
    {
        if (LevelsOwn(key) || !Enum.IsDefined(key)) return false;
        if (key == Key.None) key = DefaultOf(action);
        var old = Get(action);
        if (old == key) return true;
        var actions = Actions;
        for (var i = 0; i < actions.Count; i++)
            if (actions[i] != action && Get(actions[i]) == key) Write(actions[i], old);
        Write(action, key);
        return true;
    }

    /// <summary>Gives every action its default key back.</summary>
    public static void ResetKeys()
    {
        for (var i = 0; i < Keys.Length; i++)
            if (Store.GetInt(Keys[i]) != 0) Store.SetInt(Keys[i], 0);
    }

    /// <summary>Steering sensitivity in percent, 50 to 200 (0 means 100, as the store holds it); a value written is kept in that range.</summary>
    public static int Sensitivity
    {
        get
        {
            var v = Store.GetInt(StoreKeys.SteerSensitivity);
            return v == 0 ? NormalSensitivity : Math.Clamp(v, MinSensitivity, MaxSensitivity);
        }
        set
        {
            var v = value == 0 ? NormalSensitivity : Math.Clamp(value, MinSensitivity, MaxSensitivity);
            Store.SetInt(StoreKeys.SteerSensitivity, v == NormalSensitivity ? 0 : v);
        }
    }

    /// <summary>Whether the on-screen driving controls stay shown while a keyboard or gamepad drives.</summary>
    public static bool AlwaysShowTouchControls
    {
        get => Store.GetInt(StoreKeys.AlwaysShowTouchControls) == 1;
        set => Store.SetInt(StoreKeys.AlwaysShowTouchControls, value ? 1 : 0);
    }

    /// <summary>Whether the car's speed is capped near the bay: on unless turned off (the store's 0 is on).</summary>
    public static bool SpeedLimitNearBays
    {
        get => Store.GetInt(StoreKeys.SpeedLimitNearBays) == 0;
        set => Store.SetInt(StoreKeys.SpeedLimitNearBays, value ? 0 : 1);
    }

    /// <summary>Whether the top-down view keeps the course's north up instead of turning to the bay.</summary>
    public static bool TopDownNorthUp
    {
        get => Store.GetInt(StoreKeys.TopDownNorthUp) == 1;
        set => Store.SetInt(StoreKeys.TopDownNorthUp, value ? 1 : 0);
    }

    private static void Write(DrivingAction action, Key key) => Store.SetInt(Keys[(int)action], key == DefaultOf(action) ? 0 : (int)key);
}
