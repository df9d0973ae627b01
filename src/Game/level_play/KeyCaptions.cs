using Engine;
using Game.Rules;
using Vehicle;

namespace Game;

/// <summary>
/// The keys of the driving actions as a player reads them: the player's own key (see <see cref="DrivingSettings"/>), and the
/// arrow that also works for a movement action unless another action has taken it.
/// </summary>
public static class KeyCaptions
{
    /// <summary>A key's name on the screen: "W", "Space", "Up", "7", "Left Shift".</summary>
    public static string Of(Key key) => key switch
    {
        >= Key.Zero and <= Key.Nine => ((char)('0' + (key - Key.Zero))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        _ => key.ToString(),
    };

    /// <summary>The action's key and its arrow, if it has one: "W / Up" (with <paramref name="between"/> " / "), "Space".</summary>
    public static string Of(DrivingAction action, string between)
    {
        var own = Of(DrivingSettings.Get(action));
        var arrow = FreeArrow(action);
        return arrow == Key.None ? own : own + between + Of(arrow);
    }

    /// <summary>Two actions side by side, keys then arrows: "A D / Left Right".</summary>
    public static string Of(DrivingAction first, DrivingAction second, string between)
    {
        var own = Of(DrivingSettings.Get(first)) + " " + Of(DrivingSettings.Get(second));
        var a = FreeArrow(first);
        var b = FreeArrow(second);
        if (a == Key.None && b == Key.None) return own;
        var arrows = a == Key.None ? Of(b) : b == Key.None ? Of(a) : Of(a) + " " + Of(b);
        return own + between + arrows;
    }

    /// <summary>The arrow that works beside the action's key: none when the action has none or another action took it.</summary>
    public static Key FreeArrow(DrivingAction action)
    {
        var arrow = DrivingSettings.ArrowOf(action);
        if (arrow == Key.None) return Key.None;
        var actions = DrivingSettings.Actions;
        for (var i = 0; i < actions.Count; i++)
            if (DrivingSettings.Get(actions[i]) == arrow) return Key.None;
        return arrow;
    }
}
