using System.Numerics;
using Game.Model;

namespace Game;

/// <summary>
/// Judges a car's footprint against a bay: the whole body seen from above inside the painted lines, the heading the bay asks
/// for (nose in, rear in, or either way along a parallel bay) within <see cref="BayRules.HeadingTolerance"/>, and the car
/// slower than <see cref="BayRules.StillSpeed"/>. Allocates nothing.
/// </summary>
public static class BayFit
{
    /// <summary>Beyond this many degrees off, a car in a one-way bay is coming in with the wrong end first.</summary>
    private const float WrongWayAngle = 100f;

    /// <summary>
    /// What the car lacks to stand in the bay: <see cref="BayStatus.Holding"/> when nothing, <see cref="BayStatus.Empty"/> when no
    /// part of it is in the bay. <paramref name="forward"/> is the car's nose direction on the ground (need not be unit length).
    /// </summary>
    public static BayStatus Evaluate(in BayFrame bay, Vector2 position, Vector2 forward, float length, float width, float speed)
    {
        if (forward.LengthSquared() < 1e-8f) return BayStatus.Empty;
        forward = Vector2.Normalize(forward);
        Span<Vector2> car = stackalloc Vector2[4];
        CarCorners(position, forward, length, width, car);
        Span<Vector2> lines = stackalloc Vector2[4];
        bay.Corners(lines);
        if (!Overlap(car, lines)) return BayStatus.Empty;

        var off = HeadingOff(bay, forward);
        if (off > WrongWayAngle) return BayStatus.WrongWay;

        var frontOut = false;
        var rearOut = false;
        var acrossOut = false;
        var streetSide = false;
        for (var i = 0; i < 4; i++)
        {
            var local = bay.ToLocal(car[i]);
            var (across, along) = bay.Excess(local);
            if (along > 0)
            {
                if (i < 2) frontOut = true;
                else rearOut = true;
            }
            if (across > 0)
            {
                acrossOut = true;
                if (local.X < 0) streetSide = true;
            }
        }
        if (frontOut != rearOut) return frontOut ? BayStatus.MoveBack : BayStatus.MoveForward;
        if (frontOut || (acrossOut && off > BayRules.HeadingTolerance)) return BayStatus.Straighten;
        if (acrossOut) return bay.Kind == BayKind.Parallel && streetSide ? BayStatus.TowardsKerb : BayStatus.Centre;
        if (off > BayRules.HeadingTolerance) return BayStatus.Straighten;
        if (speed >= BayRules.StillSpeed) return BayStatus.Stop;
        return BayStatus.Holding;
    }

    /// <summary>
    /// Whether a car whose middle stood at <paramref name="before"/> the step before it crossed into the bay's painted area
    /// came in across the mouth: true for a parallel bay (any way in is the street's); otherwise false when that place lies
    /// further beyond the far end or a side line than beyond the mouth.
    /// </summary>
    public static bool CameAcrossMouth(in BayFrame bay, Vector2 before)
    {
        if (bay.Kind == BayKind.Parallel) return true;
        var local = bay.ToLocal(before);
        var along = local.Y - bay.Skew * local.X;
        var beyondMouth = -along - bay.HalfLength;
        var beyondOther = MathF.Max(along - bay.HalfLength, MathF.Abs(local.X) - bay.HalfWidth);
        return beyondOther <= 0 || beyondMouth >= beyondOther;
    }

    /// <summary>Degrees between the car's heading and the nearest heading the bay accepts (0 to 180).</summary>
    public static float HeadingOff(in BayFrame bay, Vector2 forward)
    {
        var cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(forward), bay.Forward), -1f, 1f);
        var angle = MathF.Acos(cos) * 180f / MathF.PI;
        return bay.Traits.Facing switch
        {
            BayFacing.Backward => 180f - angle,
            BayFacing.Either => MathF.Min(angle, 180f - angle),
            _ => angle,
        };
    }

    /// <summary>The corners of a car's footprint: front left, front right, rear right, rear left.</summary>
    public static void CarCorners(Vector2 position, Vector2 forward, float length, float width, Span<Vector2> four)
    {
        var f = forward * (length / 2f);
        var r = new Vector2(forward.Y, -forward.X) * (width / 2f);
        four[0] = position + f - r;
        four[1] = position + f + r;
        four[2] = position - f + r;
        four[3] = position - f - r;
    }

    /// <summary>Whether two convex quadrilaterals (corners in order round each) share any area: no separating axis among their edges' normals.</summary>
    public static bool Overlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) => !Separated(a, b) && !Separated(b, a);

    private static bool Separated(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> other)
    {
        for (var i = 0; i < edges.Length; i++)
        {
            var e = edges[(i + 1) % edges.Length] - edges[i];
            var axis = new Vector2(-e.Y, e.X);
            Project(edges, axis, out var minA, out var maxA);
            Project(other, axis, out var minB, out var maxB);
            if (maxA <= minB || maxB <= minA) return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> points, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        for (var i = 0; i < points.Length; i++)
        {
            var d = Vector2.Dot(points[i], axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }
}
