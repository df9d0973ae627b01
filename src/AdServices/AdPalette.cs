using Engine;

namespace AdServices;

/// <summary>The colours of the services' own drawn parts; an ad's background and accent come with the ad.</summary>
internal static class AdPalette
{
    public static readonly Color Ink = Color.Hex(0x1E2430);
    public static readonly Color InkMuted = Color.Hex(0x5A6270);

    /// <summary>Behind a full-screen card: dark and nearly opaque.</summary>
    public static readonly Color Backdrop = new(12, 16, 24, 225);

    /// <summary>Under the small "Ad" mark of a banner.</summary>
    public static readonly Color BadgeShade = new(0, 0, 0, 80);

    /// <summary>The message icons at the end of a video: watched to the end, or broken off.</summary>
    public static readonly Color Passed = Color.Hex(0x22995A);
    public static readonly Color Failed = Color.Red;
}
