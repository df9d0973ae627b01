namespace AdServices;

/// <summary>The size of a banner in reference units of the UI (a 1280×720 canvas).</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static BannerSize Standard => new(320, 50);
}
