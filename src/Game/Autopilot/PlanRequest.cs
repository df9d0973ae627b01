using Game.Model;
using Planner;

namespace Game.Autopilot;

/// <summary>
/// What a plan is asked for: a course, a car, where its rear axle stands, the sliding hurdles' clock (seconds since the
/// level started), the first of the course's stops still to reach, and a goal in place of the finish's own (or null).
/// With <see cref="AnyClock"/> the asker only wants the way (the ribbon shown on the ground), not its timing.
/// </summary>
public sealed record PlanRequest(LevelDefinition Level, CarShape Car, Pose Start, double Clock, int FirstStop, Goal? Finish = null)
{
    /// <summary>How far apart two starts may stand and still be one request, metres.</summary>
    public const double SameSpot = 0.02;

    /// <summary>How far apart two starts may face and still be one request, degrees.</summary>
    public const double SameHeading = 0.5;

    /// <summary>How far apart two clocks may be and still be one request on a course with sliding hurdles, seconds.</summary>
    public const double SameClock = 0.1;

    public bool AnyClock { get; init; }

    /// <summary>A plan made for <paramref name="made"/> answers this request as well.</summary>
    public bool AnsweredBy(PlanRequest made)
    {
        ArgumentNullException.ThrowIfNull(made);
        if (!ReferenceEquals(Level, made.Level) || Car != made.Car || FirstStop != made.FirstStop || !ReferenceEquals(Finish, made.Finish)) return false;
        if (Start.DistanceTo(made.Start) > SameSpot || Start.HeadingDifference(made.Start) > SameHeading) return false;
        return AnyClock || Math.Abs(Clock - made.Clock) <= SameClock || !CoursePlanner.Moving(Level);
    }
}
