namespace Planner;

/// <summary>
/// The car as the planner sees it: a rectangle of <see cref="Length"/> × <see cref="Width"/> whose reference point is the
/// midpoint of the rear axle, <see cref="RearAxleToCentre"/> metres behind the body's centre, and the smallest turning
/// radius of that point.
/// </summary>
public sealed record CarShape
{
    /// <summary>A car of the given body size (metres), wheelbase and smallest rear-axle turning radius; the rear axle sits
    /// <paramref name="rearAxleToCentre"/> behind the body's centre (half the wheelbase unless given).</summary>
    public CarShape(double length, double width, double wheelbase, double minTurnRadius, double? rearAxleToCentre = null)
    {
        if (!(length > 0) || !(width > 0)) throw new ArgumentOutOfRangeException(nameof(length), "the car needs a positive length and width");
        if (!(wheelbase > 0) || !(minTurnRadius > 0)) throw new ArgumentOutOfRangeException(nameof(wheelbase), "the car needs a positive wheelbase and turning radius");
        Length = length;
        Width = width;
        Wheelbase = wheelbase;
        MinTurnRadius = minTurnRadius;
        RearAxleToCentre = rearAxleToCentre ?? wheelbase / 2;
    }

    /// <summary>Body length, bumper to bumper, metres.</summary>
    public double Length { get; }

    /// <summary>Body width, metres.</summary>
    public double Width { get; }

    /// <summary>Distance between the axles, metres.</summary>
    public double Wheelbase { get; }

    /// <summary>Smallest turning radius of the rear-axle midpoint, metres.</summary>
    public double MinTurnRadius { get; }

    /// <summary>How far the body's centre lies ahead of the rear-axle midpoint (half the wheelbase for the game's cars).</summary>
    public double RearAxleToCentre { get; }

    /// <summary>Body length behind the rear axle.</summary>
    public double RearOverhang => Length / 2 - RearAxleToCentre;

    /// <summary>Distance from the rear axle to the front bumper.</summary>
    public double FrontReach => Length / 2 + RearAxleToCentre;

    /// <summary>
    /// A car whose axles sit symmetric about the body's centre, given as plain numbers (metres and degrees): the turning radius
    /// is wheelbase / tan(steering lock) plus <paramref name="extraTurnRadius"/>. The game's car steers its inner front wheel to
    /// the lock, so its rear-axle midpoint turns on that radius plus half the track; pass that as the extra radius for paths
    /// the car can follow at full lock.
    /// </summary>
    public static CarShape FromSteering(double length, double width, double wheelbase, double steeringLockDegrees, double extraTurnRadius = 0)
    {
        var radius = wheelbase / Math.Tan(steeringLockDegrees * Angles.DegToRad) + extraTurnRadius;
        return new CarShape(length, width, wheelbase, radius);
    }

    /// <summary>The pose of the body's centre for a rear-axle pose.</summary>
    public Pose CentreFromRearAxle(Pose rearAxle)
    {
        var (fx, fz) = rearAxle.Forward;
        return rearAxle with { X = rearAxle.X + fx * RearAxleToCentre, Z = rearAxle.Z + fz * RearAxleToCentre };
    }

    /// <summary>The rear-axle pose for a pose of the body's centre.</summary>
    public Pose RearAxleFromCentre(Pose centre)
    {
        var (fx, fz) = centre.Forward;
        return centre with { X = centre.X - fx * RearAxleToCentre, Z = centre.Z - fz * RearAxleToCentre };
    }

    /// <summary>The rear-axle pose of the same body turned round: same centre, heading + 180°.</summary>
    public Pose TurnedRound(Pose rearAxle)
    {
        var c = CentreFromRearAxle(rearAxle);
        return RearAxleFromCentre(c with { Heading = Angles.Wrap180(c.Heading + 180) });
    }

    /// <summary>The body's rectangle at a rear-axle pose, optionally grown by <paramref name="inflation"/> on every side.</summary>
    public OrientedBox Footprint(Pose rearAxle, double inflation = 0)
    {
        var c = CentreFromRearAxle(rearAxle);
        return new OrientedBox(c.X, c.Z, c.Heading, Width / 2 + inflation, Length / 2 + inflation);
    }
}
