/*
 * Provides unit factors and wraps angles, returning those already in range untouched.
 */
namespace Planner;

/// <summary>Angle units and wrapping.</summary>
internal static class Angles
{
    public const double DegToRad = Math.PI / 180.0;
    public const double RadToDeg = 180.0 / Math.PI;
    public const double TwoPi = 2.0 * Math.PI;

    /// <summary>Wraps radians into (-π, π].</summary>
    public static double WrapPi(double a)
    {
        if (a > -Math.PI && a <= Math.PI) return a;
        a = Math.IEEERemainder(a, TwoPi);
        return a <= -Math.PI ? a + TwoPi : a;
    }

    /// <summary>Wraps degrees into (-180, 180].</summary>
    public static double Wrap180(double a)
    {
        if (a > -180.0 && a <= 180.0) return a;
        // The remainder lies in [-180, 180], so the low end is moved up: 540 gives -180, then 180;
        // 270 gives -90.
        a = Math.IEEERemainder(a, 360.0);
        return a <= -180.0 ? a + 360.0 : a;
    }
}
