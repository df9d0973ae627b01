namespace Vehicle;

/// <summary>What a key of the driving controls does; each action has one key the player may rebind.</summary>
public enum DrivingAction
{
    SteerLeft,
    SteerRight,
    Throttle,
    Brake,
    Handbrake,
    Gear,
    Camera,

    /// <summary>Held, halves the pedal and the steering rate of the keys and buttons: for the last centimetres.</summary>
    Precision,
}
