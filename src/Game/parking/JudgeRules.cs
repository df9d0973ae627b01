namespace Game;

/// <summary>
/// What sets the three parking judges apart: the level controller whose flags they raise, the chances count they keep,
/// and whether a hurdle contact writes the new count to the log. (Whether a hurdle sounds is the judge's own: only a judge
/// with a hit sound has one.)
/// </summary>
public sealed class JudgeRules
{
    /// <summary>A judge class's static chances count, by reference.</summary>
    public delegate ref int CountRef();

    public static readonly JudgeRules Parking = new()
    {
        Count = static () => ref ParkingE.count,
        RaiseParked = static () => EasyParking.dropBool = true,
        RaiseFailed = static () => EasyParking.isFailed = true,
        LogsCount = true,
    };

    public static readonly JudgeRules Fun = new()
    {
        Count = static () => ref ParkingF.count,
        RaiseParked = static () => FunParking.dropBool = true,
        RaiseFailed = static () => FunParking.isFailed = true,
        LogsCount = false,
    };

    public static readonly JudgeRules Hard = new()
    {
        Count = static () => ref ParkingH.count,
        RaiseParked = static () => HardParking.dropBool = true,
        RaiseFailed = static () => HardParking.isFailed = true,
        LogsCount = true,
    };

    public required CountRef Count { get; init; }

    /// <summary>Raises the controller's <c>dropBool</c>: the car is parked.</summary>
    public required Action RaiseParked { get; init; }

    /// <summary>Raises the controller's <c>isFailed</c>: the run has failed.</summary>
    public required Action RaiseFailed { get; init; }

    /// <summary>Whether a hurdle contact writes the new count to the log.</summary>
    public required bool LogsCount { get; init; }
}
