using System.Numerics;
using Game.Model;

namespace Game;

/// <summary>
/// Where a car stands against where its bay wants it, on the ground: the place and heading the bay wants (its middle, or
/// against a garage's bumper; nose in, rear in, or the nearer way along a parallel bay), how far the car's middle is off it
/// across the bay (along its right) and along the wanted heading, and how far its heading is turned from it. Read from the bay's frame and the
/// car's footprint, the same ones the bay judges the car by; it only reads them.
/// </summary>
public readonly record struct BayAim(Vector2 Target, Vector2 WantedForward, Vector2 BayRight, float Across, float Along, float HeadingError)
{
    /// <summary>How far short of a garage's bumper the wanted place leaves the car's front, metres.</summary>
    private const float BumperGap = 0.05f;

    /// <summary>
    /// The aim for a car at <paramref name="position"/> heading along <paramref name="forward"/> (need not be unit length) in
    /// <paramref name="bay"/>; <paramref name="bumperFace"/> is a garage bumper's face ahead of the bay's middle, 0 for none.
    /// </summary>
    public static BayAim Of(in BayFrame bay, float bumperFace, Vector2 position, Vector2 forward, float length)
    {
        forward = forward.LengthSquared() > 1e-8f ? Vector2.Normalize(forward) : bay.Forward;
        var wanted = bay.Kind switch
        {
            BayKind.Reverse => -bay.Forward,
            BayKind.Parallel => Vector2.Dot(forward, bay.Forward) >= 0 ? bay.Forward : -bay.Forward,
            _ => bay.Forward,
        };
        var target = bumperFace > 0 ? bay.ToWorld(new Vector2(0, bumperFace - length / 2f - BumperGap)) : bay.Centre;
        var d = position - target;
        var across = Vector2.Dot(d, bay.Right);
        var along = Vector2.Dot(d, wanted);
        return new BayAim(target, wanted, bay.Right, across, along, SignedDegrees(wanted, forward));
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> on the ground, positive turning right (clockwise seen from above).</summary>
    public static float SignedDegrees(Vector2 from, Vector2 to)
    {
        var a = MathF.Atan2(to.X, to.Y) - MathF.Atan2(from.X, from.Y);
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a * 180f / MathF.PI;
    }

    /// <summary>
    /// What the arrow says for a car in a bay whose state is <paramref name="status"/>, going <paramref name="reversing"/> or
    /// not: which way to move, or which way to turn the wheel on the way, or nothing.
    /// </summary>
    public BayAdvice Advise(BayStatus status, Vector2 carRight, bool reversing)
    {
        switch (status)
        {
            case BayStatus.MoveForward or BayStatus.ToBumper:
                return BayAdvice.Forward;
            case BayStatus.MoveBack:
                return BayAdvice.Back;
            case BayStatus.Straighten:
            {
                // forward, the wheel turned left turns the car left; backing, it turns the car right
                var turnRight = HeadingError < 0;
                if (reversing) turnRight = !turnRight;
                return turnRight ? BayAdvice.SteerRight : BayAdvice.SteerLeft;
            }
            case BayStatus.Centre or BayStatus.TowardsKerb:
            {
                // the end that leads goes the way the wheel is turned, in either gear; a parallel bay's kerb is on its right
                var towards = status == BayStatus.TowardsKerb ? BayRight : -MathF.Sign(Across) * BayRight;
                return Vector2.Dot(towards, carRight) >= 0 ? BayAdvice.SteerRight : BayAdvice.SteerLeft;
            }
            default:
                return BayAdvice.None;
        }
    }
}
