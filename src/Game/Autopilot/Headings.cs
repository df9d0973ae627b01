namespace Game.Autopilot;

/// <summary>Heading arithmetic in degrees for the autopilot (0 faces +z, 90 faces +x).</summary>
internal static class Headings
{
    /// <summary>Wraps degrees into (-180, 180].</summary>
    public static double Wrap180(double degrees)
    {
        var a = Math.IEEERemainder(degrees, 360);
        return a <= -180 ? a + 360 : a;
    }

    /// <summary>The heading of a direction in the ground plane, degrees.</summary>
    public static double Of(double x, double z) => Math.Atan2(x, z) * (180 / Math.PI);
}
