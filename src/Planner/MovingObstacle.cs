namespace Planner;

/// <summary>
/// A box that moves back and forth for ever: it starts at <see cref="From"/> at time -<see cref="Phase"/>, slides at
/// <see cref="Speed"/> m/s to the position and heading of <see cref="To"/> (turning evenly on the way), and comes back.
/// With <see cref="Eased"/> it keeps the same period but speeds up and slows down along half a cosine each way, resting
/// for a moment at either end.
/// </summary>
public readonly record struct MovingObstacle(OrientedBox From, Pose To, double Speed, double Phase = 0, bool Eased = false)
{
    /// <summary>Fastest speed on the way, m/s: <see cref="Speed"/>, or π/2 times it when eased.</summary>
    public double PeakSpeed => Eased ? Speed * Math.PI / 2 : Speed;

    /// <summary>Length of one way, metres.</summary>
    public double Travel => Math.Sqrt((To.X - From.X) * (To.X - From.X) + (To.Z - From.Z) * (To.Z - From.Z));

    /// <summary>Seconds for there and back again; infinite for a box that does not move.</summary>
    public double Period => Travel > 0 && Speed > 0 ? 2 * Travel / Speed : double.PositiveInfinity;

    /// <summary>The same motion given by its period (there and back) instead of its speed.</summary>
    public static MovingObstacle WithPeriod(OrientedBox from, Pose to, double period, double phase = 0, bool eased = false)
    {
        if (!(period > 0)) throw new ArgumentOutOfRangeException(nameof(period), "the period must be positive");
        var travel = Math.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Z - from.Z) * (to.Z - from.Z));
        return new MovingObstacle(from, to, 2 * travel / period, phase, eased);
    }

    /// <summary>Share 0..1 of the way from <see cref="From"/> to <see cref="To"/> at a time.</summary>
    public double ShareAt(double time)
    {
        var period = Period;
        if (double.IsPositiveInfinity(period)) return 0;
        var t = (time + Phase) % period;
        if (t < 0) t += period;
        var half = period / 2;
        var share = t <= half ? t / half : 2 - t / half;
        return Eased ? 0.5 - 0.5 * Math.Cos(Math.PI * share) : share;
    }

    /// <summary>The box at a share 0..1 of the way.</summary>
    public OrientedBox At(double share) => From with
    {
        X = From.X + (To.X - From.X) * share,
        Z = From.Z + (To.Z - From.Z) * share,
        Heading = From.Heading + Angles.Wrap180(To.Heading - From.Heading) * share,
    };

    /// <summary>
    /// A rectangle that holds the box wherever it is on its way: along the line of travel, as long as the travel plus the
    /// box's reach at either end (the box's circumscribed circle when it also turns).
    /// </summary>
    public OrientedBox Sweep()
    {
        var travel = Travel;
        double ux = 0, uz = 1;
        if (travel > 1e-9)
        {
            ux = (To.X - From.X) / travel;
            uz = (To.Z - From.Z) / travel;
        }
        double alongReach, acrossReach;
        if (Math.Abs(Angles.Wrap180(To.Heading - From.Heading)) > 1e-9)
        {
            alongReach = acrossReach = Math.Sqrt(From.HalfWidth * From.HalfWidth + From.HalfLength * From.HalfLength);
        }
        else
        {
            var r = Rect.From(From);
            alongReach = From.HalfLength * Math.Abs(r.Fx * ux + r.Fz * uz) + From.HalfWidth * Math.Abs(r.Rx * ux + r.Rz * uz);
            acrossReach = From.HalfLength * Math.Abs(r.Fx * uz - r.Fz * ux) + From.HalfWidth * Math.Abs(r.Rx * uz - r.Rz * ux);
        }
        var heading = Math.Atan2(ux, uz) * Angles.RadToDeg;
        return new OrientedBox((From.X + To.X) / 2, (From.Z + To.Z) / 2, heading, acrossReach, travel / 2 + alongReach);
    }

    /// <summary>The box at a time, seconds.</summary>
    public OrientedBox PoseAt(double time) => At(ShareAt(time));
}
