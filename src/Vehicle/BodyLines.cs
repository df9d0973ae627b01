namespace Vehicle;

/// <summary>
/// The lines of a body kind seen from the side and from above, as shares: lengths from the nose (0) to the tail (1), heights
/// of the car's height, widths of its half width. One record a kind; the garage's fourteen cars are drawn from ten of them.
/// </summary>
/// <param name="Nose">Top of the nose at the very front.</param>
/// <param name="Belt">Top of the doors, where the glass starts.</param>
/// <param name="Tail">Top of the tail at the very back.</param>
/// <param name="ScreenFoot">Where the windscreen meets the bonnet.</param>
/// <param name="RoofFront">Where the windscreen meets the roof.</param>
/// <param name="RoofRear">Where the roof meets the rear window (or the tailgate).</param>
/// <param name="RearFoot">Where the rear window meets the boot, or the cabin ends.</param>
/// <param name="Tumblehome">Half width of the roof, of the half width at the belt.</param>
/// <param name="Corner">Radius of the corners seen from above, of the half width.</param>
/// <param name="SideGlassTo">Side glass only ahead of this share (a van's cargo sides are panels).</param>
/// <param name="OpenBed">A pickup's load bed behind the cabin.</param>
/// <param name="OpenTop">No roof: a windscreen and seats.</param>
/// <param name="Spoiler">A wing on the boot lid.</param>
/// <param name="Scoop">A scoop on the bonnet.</param>
/// <param name="TwoDoor">Long doors: the pillar between the side windows stands far back.</param>
internal readonly record struct BodyLines(
    float Nose, float Belt, float Tail,
    float ScreenFoot, float RoofFront, float RoofRear, float RearFoot,
    float Tumblehome, float Corner,
    float SideGlassTo = 1f, bool OpenBed = false, bool OpenTop = false, bool Spoiler = false, bool Scoop = false, bool TwoDoor = false)
{
    public static BodyLines Of(string body) => body switch
    {
        // short bonnet, a tall cabin to a steep hatch
        "hatch" => new(0.50f, 0.56f, 0.60f, 0.20f, 0.40f, 0.80f, 0.97f, 0.80f, 0.42f),
        // a long sloping roof to a short boot, low and sleek
        "coupe" => new(0.44f, 0.58f, 0.56f, 0.30f, 0.52f, 0.68f, 0.88f, 0.76f, 0.36f, TwoDoor: true),
        // tall and square, the roof carried to the very back
        "suv" => new(0.56f, 0.60f, 0.62f, 0.24f, 0.38f, 0.94f, 0.99f, 0.86f, 0.30f),
        // a cab and an open bed behind it
        "pickup" => new(0.56f, 0.58f, 0.58f, 0.24f, 0.36f, 0.52f, 0.56f, 0.86f, 0.22f, OpenBed: true),
        // a short bonnet before a tall box, glass only round the driver
        "van" => new(0.46f, 0.52f, 0.96f, 0.12f, 0.30f, 0.99f, 1.0f, 0.92f, 0.16f, SideGlassTo: 0.42f),
        // low, wide, a cabin set far back and a wing on the tail
        "sports" => new(0.40f, 0.62f, 0.60f, 0.36f, 0.56f, 0.70f, 0.86f, 0.70f, 0.40f, Spoiler: true, TwoDoor: true),
        // a long bonnet with a scoop, a short cabin, a square tail
        "muscle" => new(0.52f, 0.62f, 0.62f, 0.38f, 0.54f, 0.70f, 0.82f, 0.78f, 0.20f, Scoop: true, TwoDoor: true),
        // a saloon's nose with the roof run out to a near-upright tailgate
        "wagon" => new(0.48f, 0.58f, 0.62f, 0.31f, 0.47f, 0.96f, 0.99f, 0.82f, 0.32f),
        // open, long bonnet, two seats behind a low screen
        "roadster" => new(0.56f, 0.72f, 0.64f, 0.42f, 0.50f, 0.72f, 0.80f, 0.80f, 0.40f, OpenTop: true),
        // three boxes: bonnet, cabin, boot
        _ => new(0.50f, 0.60f, 0.60f, 0.28f, 0.44f, 0.72f, 0.86f, 0.80f, 0.32f),
    };
}
