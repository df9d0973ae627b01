using Engine;

namespace Vehicle;

/// <summary>
/// The keyboard keys of the driving actions. Each action has one key of its own, the player's or by default A, D, W, S,
/// Space, R, C and Left Shift; the four movement actions also answer to their arrow key, unless another action has taken that arrow.
/// </summary>
public sealed class DrivingKeys
{
    /// <summary>Every action, in the order the settings list them.</summary>
    public static IReadOnlyList<DrivingAction> Actions { get; } = Enum.GetValues<DrivingAction>();

    private static readonly Key[] Defaults = [Key.A, Key.D, Key.W, Key.S, Key.Space, Key.R, Key.C, Key.LeftShift];
    private static readonly Key[] Arrows = [Key.Left, Key.Right, Key.Up, Key.Down, Key.None, Key.None, Key.None, Key.None];

    private readonly Key[] _keys = (Key[])Defaults.Clone();
    private readonly Key[] _arrows = (Key[])Arrows.Clone();

    /// <summary>The key an action has when the player has not rebound it.</summary>
    public static Key DefaultOf(DrivingAction action) => Defaults[(int)action];

    /// <summary>The arrow key that also works for a movement action (<see cref="Key.None"/> for the others).</summary>
    public static Key ArrowOf(DrivingAction action) => Arrows[(int)action];

    /// <summary>The action's own key now.</summary>
    public Key this[DrivingAction action] => _keys[(int)action];

    /// <summary>Binds an action to a key; <see cref="Key.None"/> gives it back its default.</summary>
    public void Set(DrivingAction action, Key key)
    {
        if (key == Key.None) key = DefaultOf(action);
        if (_keys[(int)action] == key) return;
        _keys[(int)action] = key;
        // an arrow works for its movement action only while no action has it as its own key
        for (var i = 0; i < _arrows.Length; i++) _arrows[i] = Array.IndexOf(_keys, Arrows[i]) >= 0 ? Key.None : Arrows[i];
    }

    /// <summary>Gives every action back its default key.</summary>
    public void Reset()
    {
        for (var i = 0; i < _keys.Length; i++) Set((DrivingAction)i, Key.None);
    }

    /// <summary>Whether a key of the action is held this frame.</summary>
    public bool Held(DrivingAction action) => Input.GetKey(_keys[(int)action]) || Input.GetKey(_arrows[(int)action]);

    /// <summary>Whether a key of the action went down this frame.</summary>
    public bool Pressed(DrivingAction action) => Input.GetKeyDown(_keys[(int)action]) || Input.GetKeyDown(_arrows[(int)action]);
}
