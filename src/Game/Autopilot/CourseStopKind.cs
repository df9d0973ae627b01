namespace Game.Autopilot;

/// <summary>What a goal of a course's plan stands for.</summary>
public enum CourseStopKind
{
    /// <summary>A barrier gate to drive through (the car does not stop).</summary>
    Gate,

    /// <summary>A parking point of the chain: the car stops in it and stands until the point hands over to the next.</summary>
    ParkingPoint,

    /// <summary>The finish bay: the car stops centred in it.</summary>
    Finish,
}
