using Planner;

namespace Planner.Tests;

/// <summary>
/// Forward-only CSC paths worked out independently in the game's axes from circle centres and tangents: the car on a
/// right circle of centre c sits at c - R·right(h), on a left circle at c + R·right(h).
/// </summary>
internal static class Dubins
{
    /// <summary>Shortest of LSL, LSR, RSL, RSR driven forward from a to b; infinite when none applies.</summary>
    public static double ShortestCsc(Pose a, Pose b, double r)
    {
        var best = double.PositiveInfinity;
        foreach (var first in new[] { -1, 1 })
        {
            foreach (var last in new[] { -1, 1 })
            {
                best = Math.Min(best, Csc(a, b, r, first, last));
            }
        }
        return best;
    }

    /// <summary>One CSC word; side -1 turns right, +1 turns left.</summary>
    public static double Csc(Pose a, Pose b, double r, int first, int last)
    {
        var (c1x, c1z) = Centre(a, r, first);
        var (c2x, c2z) = Centre(b, r, last);
        double vx = c2x - c1x, vz = c2z - c1z;
        var d2 = vx * vx + vz * vz;
        // c2 - c1 = ℓ·forward(ψ) + off·right(ψ), off = -(σ2 - σ1)·R
        var off = -(last - first) * r;
        if (d2 < off * off) return double.PositiveInfinity;
        var straight = Math.Sqrt(d2 - off * off);
        var psi = Math.Atan2(vx, vz) * 180 / Math.PI - Math.Atan2(off, straight) * 180 / Math.PI;
        return r * (Turn(a.Heading, psi, first) + Turn(psi, b.Heading, last)) * Math.PI / 180 + straight;
    }

    private static (double X, double Z) Centre(Pose p, double r, int side)
    {
        var h = p.Heading * Math.PI / 180;
        double rx = Math.Cos(h), rz = -Math.Sin(h);
        return side < 0 ? (p.X + r * rx, p.Z + r * rz) : (p.X - r * rx, p.Z - r * rz);
    }

    /// <summary>Degrees turned from heading h0 to h1: a right turn raises the heading, a left one lowers it.</summary>
    private static double Turn(double h0, double h1, int side)
    {
        var d = side < 0 ? h1 - h0 : h0 - h1;
        d %= 360;
        return d < 0 ? d + 360 : d;
    }
}
