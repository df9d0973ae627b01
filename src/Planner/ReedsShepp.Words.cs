namespace Planner;

// The base constructions, in the unit-radius frame of the start (x ahead, y left, φ the goal's heading, left positive).
// Each writes the signed lengths of its pieces (angles in radians for arcs, distance for straights) and says whether
// they are a valid instance of the word (the signs the word requires).
public static partial class ReedsShepp
{
    private const double Eps = 1e-10;
    private const double HalfPi = Math.PI / 2;

    /// <summary>
    /// A goal (x, y, φ) with what the constructions share: the offset of the goal's left circle from the start's left
    /// circle (ξ = x - sin φ, η = y - 1 + cos φ, in polar form) and of the goal's right circle (x + sin φ, y - 1 - cos φ).
    /// </summary>
    private readonly struct Goal
    {
        public readonly double Phi;
        public readonly double LlX, LlY, LlR, LlTheta;
        public readonly double LrX, LrY, LrR, LrTheta;

        public Goal(double x, double y, double phi, double sin, double cos)
        {
            Phi = phi;
            LlX = x - sin;
            LlY = y - 1 + cos;
            LlR = Math.Sqrt(LlX * LlX + LlY * LlY);
            LlTheta = Math.Atan2(LlY, LlX);
            LrX = x + sin;
            LrY = y - 1 - cos;
            LrR = Math.Sqrt(LrX * LrX + LrY * LrY);
            LrTheta = Math.Atan2(LrY, LrX);
        }
    }

    /// <summary>L+ S+ L+: outer tangent of the two left circles.</summary>
    private static bool LpSpLp(in Goal g, out double t, out double u, out double v)
    {
        u = g.LlR;
        t = g.LlTheta;
        v = Angles.WrapPi(g.Phi - t);
        return t >= -Eps && v >= -Eps;
    }

    /// <summary>L+ S+ R+: inner tangent from the start's left circle to the goal's right circle.</summary>
    private static bool LpSpRp(in Goal g, out double t, out double u, out double v)
    {
        t = u = v = 0;
        var sq = g.LrR * g.LrR - 4;
        if (sq < 0) return false;
        u = Math.Sqrt(sq);
        t = Angles.WrapPi(g.LrTheta + Math.Atan2(2, u));
        v = Angles.WrapPi(t - g.Phi);
        return t >= -Eps && v >= -Eps;
    }

    /// <summary>L+ R- L: three touching circles, the middle one driven in reverse.</summary>
    private static bool LpRmL(in Goal g, out double t, out double u, out double v)
    {
        t = u = v = 0;
        if (g.LlR > 4) return false;
        u = -2 * Math.Asin(g.LlR / 4);
        t = Angles.WrapPi(g.LlTheta + u / 2 + Math.PI);
        v = Angles.WrapPi(g.Phi - t + u);
        return t >= -Eps && u <= Eps;
    }

    /// <summary>
    /// Shared step of the four-arc words: for middle arcs u and v (given by the sines and cosines the callers know in
    /// closed form, δ = u - v), the first arc τ and the last ω that close the path to the goal's right circle (offset ξ, η
    /// from the start's left circle).
    /// </summary>
    private static void TauOmega(double u, double v, double sinU, double cosU, double sinDelta, double cosDelta, double cosV,
        in Goal g, out double tau, out double omega)
    {
        double xi = g.LrX, eta = g.LrY;
        var a = sinU - sinDelta;
        var b = cosU - cosDelta - 1;
        var t1 = Math.Atan2(eta * a - xi * b, xi * a + eta * b);
        var t2 = 2 * (cosDelta - cosV - cosU) + 3;
        tau = t2 < 0 ? Angles.WrapPi(t1 + Math.PI) : Angles.WrapPi(t1);
        omega = Angles.WrapPi(tau - u + v - g.Phi);
    }

    /// <summary>L+ R+ L- R-: arcs t, u, -u, v, with cos u = (2 + |offset|) / 4, so u is at most π/3 and δ = 2u.</summary>
    private static bool LpRupLumRm(in Goal g, out double t, out double u, out double v)
    {
        var rho = (2 + g.LrR) / 4;
        t = u = v = 0;
        if (rho > 1) return false;
        var sin = Math.Sqrt(1 - rho * rho);
        u = Math.Acos(rho);
        TauOmega(u, -u, sin, rho, 2 * sin * rho, 2 * rho * rho - 1, rho, g, out t, out v);
        return t >= -Eps && v <= Eps;
    }

    /// <summary>L+ R- L- R+: arcs t, u, u, v with -π/2 ≤ u ≤ 0 and cos u = (20 - |offset|²) / 16, so δ = 0.</summary>
    private static bool LpRumLumRp(in Goal g, out double t, out double u, out double v)
    {
        var rho = (20 - g.LrR * g.LrR) / 16;
        t = u = v = 0;
        if (rho < 0 || rho > 1) return false;
        u = -Math.Acos(rho);
        TauOmega(u, u, -Math.Sqrt(1 - rho * rho), rho, 0, 1, rho, g, out t, out v);
        return t >= -Eps && v >= -Eps;
    }

    /// <summary>L+ R-(π/2) S- L-.</summary>
    private static bool LpRmSmLm(in Goal g, out double t, out double u, out double v)
    {
        t = u = v = 0;
        if (g.LlR < 2) return false;
        var r = Math.Sqrt(g.LlR * g.LlR - 4);
        u = 2 - r;
        t = Angles.WrapPi(g.LlTheta + Math.Atan2(r, -2));
        v = Angles.WrapPi(g.Phi - HalfPi - t);
        return t >= -Eps && u <= Eps && v <= Eps;
    }

    /// <summary>L+ R-(π/2) S- R-.</summary>
    private static bool LpRmSmRm(in Goal g, out double t, out double u, out double v)
    {
        t = u = v = 0;
        if (g.LrR < 2) return false;
        // the polar angle of (-η, ξ): the offset turned a quarter to the left
        t = Angles.WrapPi(g.LrTheta + HalfPi);
        u = 2 - g.LrR;
        v = Angles.WrapPi(t + HalfPi - g.Phi);
        return t >= -Eps && u <= Eps && v <= Eps;
    }

    /// <summary>L+ R-(π/2) S- L-(π/2) R+.</summary>
    private static bool LpRmSLmRp(in Goal g, out double t, out double u, out double v)
    {
        t = u = v = 0;
        if (g.LrR < 2) return false;
        u = 4 - Math.Sqrt(g.LrR * g.LrR - 4);
        if (u > Eps) return false;
        double xi = g.LrX, eta = g.LrY;
        t = Angles.WrapPi(Math.Atan2((4 - u) * xi - 2 * eta, -2 * xi + (u - 4) * eta));
        v = Angles.WrapPi(t - g.Phi);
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
        double sinPhi = Math.Sin(phi), cosPhi = Math.Cos(phi);
        for (var m = 0; m < 4; m++)
        {
            var flip = (m & 1) != 0;
            var reflect = (m & 2) != 0;
            var tx = flip ? -x : x;
            var ty = reflect ? -y : y;
            var tp = flip ^ reflect ? -phi : phi;
            // reflection and time-flip change only signs: cos φ stays, sin φ follows φ
            var sin = flip ^ reflect ? -sinPhi : sinPhi;
            var f = new Goal(tx, ty, tp, sin, cosPhi);
            // the goal seen from the end: (x cos φ + y sin φ, x sin φ - y cos φ, φ)
            var b = new Goal(tx * cosPhi + ty * sin, tx * sin - ty * cosPhi, tp, sin, cosPhi);
            double t, u, v;

            if (LpSpLp(f, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, S, u, L, v);
            if (LpSpRp(f, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, S, u, R, v);
            if (sink.Done) return;

            if (LpRmL(f, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, R, u, L, v);
            if (LpRmL(b, out t, out u, out v)) Offer(ref sink, flip, reflect, true, L, t, R, u, L, v);

            if (LpRupLumRm(f, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, R, u, L, -u, R, v);
            if (LpRumLumRp(f, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, R, u, L, u, R, v);

            if (LpRmSmLm(f, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, R, -HalfPi, S, u, L, v);
            if (LpRmSmRm(f, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, R, -HalfPi, S, u, R, v);
            if (LpRmSmLm(b, out t, out u, out v)) Offer(ref sink, flip, reflect, true, L, t, R, -HalfPi, S, u, L, v);
            if (LpRmSmRm(b, out t, out u, out v)) Offer(ref sink, flip, reflect, true, L, t, R, -HalfPi, S, u, R, v);

            if (LpRmSLmRp(f, out t, out u, out v)) Offer(ref sink, flip, reflect, false, L, t, R, -HalfPi, S, u, L, -HalfPi, R, v);
            if (sink.Done) return;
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
