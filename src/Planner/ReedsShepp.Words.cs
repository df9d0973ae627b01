namespace Planner;

// The base constructions, in the unit-radius frame of the start (x ahead, y left, φ the goal's heading, left positive).
// Each writes the signed lengths of its pieces (angles in radians for arcs, distance for straights) and says whether
// they are a valid instance of the word (the signs the word requires).
public static partial class ReedsShepp
{
    private const double Eps = 1e-10;
    private const double HalfPi = Math.PI / 2;

    private static void Polar(double x, double y, out double r, out double theta)
    {
        r = Math.Sqrt(x * x + y * y);
        theta = Math.Atan2(y, x);
    }

    /// <summary>L+ S+ L+: outer tangent of the two left circles.</summary>
    private static bool LpSpLp(double x, double y, double phi, out double t, out double u, out double v)
    {
        Polar(x - Math.Sin(phi), y - 1 + Math.Cos(phi), out u, out t);
        v = Angles.WrapPi(phi - t);
        return t >= -Eps && v >= -Eps;
    }

    /// <summary>L+ S+ R+: inner tangent from the start's left circle to the goal's right circle.</summary>
    private static bool LpSpRp(double x, double y, double phi, out double t, out double u, out double v)
    {
        Polar(x + Math.Sin(phi), y - 1 - Math.Cos(phi), out var u1, out var t1);
        t = u = v = 0;
        var sq = u1 * u1 - 4;
        if (sq < 0) return false;
        u = Math.Sqrt(sq);
        t = Angles.WrapPi(t1 + Math.Atan2(2, u));
        v = Angles.WrapPi(t - phi);
        return t >= -Eps && v >= -Eps;
    }

    /// <summary>L+ R- L: three touching circles, the middle one driven in reverse.</summary>
    private static bool LpRmL(double x, double y, double phi, out double t, out double u, out double v)
    {
        Polar(x - Math.Sin(phi), y - 1 + Math.Cos(phi), out var u1, out var theta);
        t = u = v = 0;
        if (u1 > 4) return false;
        u = -2 * Math.Asin(u1 / 4);
        t = Angles.WrapPi(theta + u / 2 + Math.PI);
        v = Angles.WrapPi(phi - t + u);
        return t >= -Eps && u <= Eps;
    }

    /// <summary>
    /// Shared step of the four-arc words: for middle arcs u and v, the first arc τ and the last ω that close the path to
    /// the goal's right circle (offset ξ, η from the start's left circle).
    /// </summary>
    private static void TauOmega(double u, double v, double xi, double eta, double phi, out double tau, out double omega)
    {
        var delta = Angles.WrapPi(u - v);
        var a = Math.Sin(u) - Math.Sin(delta);
        var b = Math.Cos(u) - Math.Cos(delta) - 1;
        var t1 = Math.Atan2(eta * a - xi * b, xi * a + eta * b);
        var t2 = 2 * (Math.Cos(delta) - Math.Cos(v) - Math.Cos(u)) + 3;
        tau = t2 < 0 ? Angles.WrapPi(t1 + Math.PI) : Angles.WrapPi(t1);
        omega = Angles.WrapPi(tau - u + v - phi);
    }

    /// <summary>L+ R+ L- R-: arcs t, u, -u, v.</summary>
    private static bool LpRupLumRm(double x, double y, double phi, out double t, out double u, out double v)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi);
        var rho = (2 + Math.Sqrt(xi * xi + eta * eta)) / 4;
        t = u = v = 0;
        if (rho > 1) return false;
        u = Math.Acos(rho);
        TauOmega(u, -u, xi, eta, phi, out t, out v);
        return t >= -Eps && v <= Eps;
    }

    /// <summary>L+ R- L- R+: arcs t, u, u, v with u ≤ 0.</summary>
    private static bool LpRumLumRp(double x, double y, double phi, out double t, out double u, out double v)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi);
        var rho = (20 - xi * xi - eta * eta) / 16;
        t = u = v = 0;
        if (rho < 0 || rho > 1) return false;
        u = -Math.Acos(rho);
        if (u < -HalfPi) return false;
        TauOmega(u, u, xi, eta, phi, out t, out v);
        return t >= -Eps && v >= -Eps;
    }

    /// <summary>L+ R-(π/2) S- L-.</summary>
    private static bool LpRmSmLm(double x, double y, double phi, out double t, out double u, out double v)
    {
        Polar(x - Math.Sin(phi), y - 1 + Math.Cos(phi), out var rho, out var theta);
        t = u = v = 0;
        if (rho < 2) return false;
        var r = Math.Sqrt(rho * rho - 4);
        u = 2 - r;
        t = Angles.WrapPi(theta + Math.Atan2(r, -2));
        v = Angles.WrapPi(phi - HalfPi - t);
        return t >= -Eps && u <= Eps && v <= Eps;
    }

    /// <summary>L+ R-(π/2) S- R-.</summary>
    private static bool LpRmSmRm(double x, double y, double phi, out double t, out double u, out double v)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi);
        Polar(-eta, xi, out var rho, out var theta);
        t = u = v = 0;
        if (rho < 2) return false;
        t = theta;
        u = 2 - rho;
        v = Angles.WrapPi(t + HalfPi - phi);
        return t >= -Eps && u <= Eps && v <= Eps;
    }

    /// <summary>L+ R-(π/2) S- L-(π/2) R+.</summary>
    private static bool LpRmSLmRp(double x, double y, double phi, out double t, out double u, out double v)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi);
        Polar(xi, eta, out var rho, out _);
        t = u = v = 0;
        if (rho < 2) return false;
        u = 4 - Math.Sqrt(rho * rho - 4);
        if (u > Eps) return false;
        t = Angles.WrapPi(Math.Atan2((4 - u) * xi - 2 * eta, -2 * xi + (u - 4) * eta));
        v = Angles.WrapPi(t - phi);
        return t >= -Eps && v >= -Eps;
    }

    /// <summary>
    /// Offers every valid word for the goal (x, y, φ). Transform m: bit 0 time-flip (x, φ negated; all lengths negated),
    /// bit 1 reflection (y, φ negated; left and right swapped). Backwards words solve for the goal seen from the end,
    /// (x cos φ + y sin φ, x sin φ - y cos φ, φ), and list their pieces in the opposite order.
    /// </summary>
    private static void Enumerate<T>(double x, double y, double phi, ref T sink) where T : IWordSink, allows ref struct
    {
        const SegmentKind L = SegmentKind.Left, R = SegmentKind.Right, S = SegmentKind.Straight;
        for (var m = 0; m < 4; m++)
        {
            var flip = (m & 1) != 0;
            var reflect = (m & 2) != 0;
            var tx = flip ? -x : x;
            var ty = reflect ? -y : y;
            var tp = flip ^ reflect ? -phi : phi;
            double c = Math.Cos(tp), s = Math.Sin(tp);
            var bx = tx * c + ty * s;
            var by = tx * s - ty * c;
            double t, u, v;

            if (LpSpLp(tx, ty, tp, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, S, u, L, v);
            if (LpSpRp(tx, ty, tp, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, S, u, R, v);

            if (LpRmL(tx, ty, tp, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, R, u, L, v);
            if (LpRmL(bx, by, tp, out t, out u, out v)) Offer(ref sink, flip, reflect, true, L, t, R, u, L, v);

            if (LpRupLumRm(tx, ty, tp, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, R, u, L, -u, R, v);
            if (LpRumLumRp(tx, ty, tp, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, R, u, L, u, R, v);

            if (LpRmSmLm(tx, ty, tp, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, R, -HalfPi, S, u, L, v);
            if (LpRmSmRm(tx, ty, tp, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, R, -HalfPi, S, u, R, v);
            if (LpRmSmLm(bx, by, tp, out t, out u, out v)) Offer(ref sink, flip, reflect, true, L, t, R, -HalfPi, S, u, L, v);
            if (LpRmSmRm(bx, by, tp, out t, out u, out v)) Offer(ref sink, flip, reflect, true, L, t, R, -HalfPi, S, u, R, v);

            if (LpRmSLmRp(tx, ty, tp, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, R, -HalfPi, S, u, L, -HalfPi, R, v);
        }
    }

    private static void Offer<T>(ref T sink, bool flip, bool reflect, bool backwards,
        SegmentKind k0, double l0, SegmentKind k1, double l1, SegmentKind k2, double l2,
        SegmentKind k3 = SegmentKind.Straight, double l3 = double.NaN, SegmentKind k4 = SegmentKind.Straight, double l4 = double.NaN)
        where T : IWordSink, allows ref struct
    {
        var n = double.IsNaN(l3) ? 3 : double.IsNaN(l4) ? 4 : 5;
        var total = Math.Abs(l0) + Math.Abs(l1) + Math.Abs(l2) + (n > 3 ? Math.Abs(l3) : 0) + (n > 4 ? Math.Abs(l4) : 0);
        if (!sink.Wants(total)) return;
        var w = new Word { Count = n, Total = total };
        Put(ref w, 0, n, backwards, flip, reflect, k0, l0);
        Put(ref w, 1, n, backwards, flip, reflect, k1, l1);
        Put(ref w, 2, n, backwards, flip, reflect, k2, l2);
        if (n > 3) Put(ref w, 3, n, backwards, flip, reflect, k3, l3);
        if (n > 4) Put(ref w, 4, n, backwards, flip, reflect, k4, l4);
        sink.Take(in w);
    }

    private static void Put(ref Word w, int i, int n, bool backwards, bool flip, bool reflect, SegmentKind k, double l)
    {
        if (reflect && k != SegmentKind.Straight) k = k == SegmentKind.Left ? SegmentKind.Right : SegmentKind.Left;
        w.Segments[backwards ? n - 1 - i : i] = new PathSegment(k, flip ? -l : l);
    }
}
