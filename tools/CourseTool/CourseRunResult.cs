using Game;
using Game.Content;

namespace CourseTool;

/// <summary>
/// One headless drive of a course: whether the car parked (the complete panel showed) or the run failed, the chances
/// left, the seconds driven, the first plan's figures and how many plans the drive took.
/// </summary>
internal sealed record CourseRunResult(LevelMode Mode, int Level, int Car)
{
    public bool Parked { get; init; }
    public bool Failed { get; init; }
    public int ChancesLeft { get; init; }
    public double Seconds { get; init; }
    public string PlanStatus { get; init; } = "";
    public double Length { get; init; }
    public int Reversals { get; init; }
    public double NarrowestClearance { get; init; } = double.PositiveInfinity;
    public double PlanningMs { get; init; }
    public int Plans { get; init; }

    /// <summary>How far the car's rear axle ended from the finish's goal pose, metres.</summary>
    public double EndOffset { get; init; } = double.PositiveInfinity;

    /// <summary>How far the car's heading ended from the finish's goal heading, degrees.</summary>
    public double EndTurn { get; init; } = double.PositiveInfinity;
    public string Message { get; init; } = "";
}
