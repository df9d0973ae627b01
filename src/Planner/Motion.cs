namespace Planner;

/// <summary>Exact motion of the rear-axle midpoint along an arc of constant curvature, in the game's axes.</summary>
internal static class Motion
{
    /// <summary>
    /// Moves (x, z, heading in radians) by a signed arc length <paramref name="s"/> along curvature <paramref name="k"/>
    /// (positive turns right: the heading grows by k·s). The heading is left unwrapped.
    /// </summary>
    public static void Advance(ref double x, ref double z, ref double h, double k, double s)
    {
        var dh = k * s;
        if (Math.Abs(dh) < 1e-9)
        {
            // straight (or so nearly that the arc formula would lose its digits): second-order step
            var hm = h + 0.5 * dh;
            x += s * Math.Sin(hm);
            z += s * Math.Cos(hm);
            h += dh;
            return;
        }
        var h1 = h + dh;
        // dx/ds = sin h, dz/ds = cos h, dh/ds = k
        x += (Math.Cos(h) - Math.Cos(h1)) / k;
        z += (Math.Sin(h1) - Math.Sin(h)) / k;
        h = h1;
    }
}
