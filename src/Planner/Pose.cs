namespace Planner;

/// <summary>
/// A pose on the ground plane: position in metres (x to the right, z forward) and heading in degrees, 0 facing +z and
/// 90 facing +x, so the forward direction is (sin h, cos h) in (x, z) and a right turn makes the heading grow.
/// The planner's car poses are the midpoint of the rear axle (see <see cref="CarShape"/> for the car-centre conversions).
/// </summary>
public readonly record struct Pose(double X, double Z, double Heading)
{
    /// <summary>Heading in radians.</summary>
    public double HeadingRadians => Heading * Angles.DegToRad;

    /// <summary>Unit forward direction (sin h, cos h) in (x, z).</summary>
    public (double X, double Z) Forward => (Math.Sin(HeadingRadians), Math.Cos(HeadingRadians));

    /// <summary>
    /// The pose after moving <paramref name="signedLength"/> metres (negative: in reverse) along an arc of
    /// <paramref name="curvature"/> (1/radius; positive turns right, negative left, 0 is straight).
    /// </summary>
    public Pose Advance(double signedLength, double curvature)
    {
        double x = X, z = Z, h = HeadingRadians;
        Motion.Advance(ref x, ref z, ref h, curvature, signedLength);
        return new Pose(x, z, Angles.Wrap180(h * Angles.RadToDeg));
    }

    /// <summary>Straight-line distance between the positions.</summary>
    public double DistanceTo(Pose other) => Math.Sqrt((other.X - X) * (other.X - X) + (other.Z - Z) * (other.Z - Z));

    /// <summary>Unsigned difference of the headings in degrees, 0..180.</summary>
    public double HeadingDifference(Pose other) => Math.Abs(Angles.Wrap180(other.Heading - Heading));
}
