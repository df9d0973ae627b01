using System.Numerics;

namespace CourseSheet;

/// <summary>
/// Where the camera straight above a course stands and how much of the ground it sees, so that the whole paved ground of the
/// course, with a margin, fits the part of a tile under its label band. The ground is centred on the origin, x across and z
/// forward from the start; the view is orthographic with +z up the picture.
/// </summary>
/// <param name="Centre">The point of the ground under the camera, [x, z] in metres.</param>
/// <param name="HalfHeight">Half the height of the whole picture in metres (the camera's orthographic size).</param>
/// <param name="Width">The picture's width in pixels.</param>
/// <param name="Height">The picture's height in pixels, the band included.</param>
internal readonly record struct TileFraming(Vector2 Centre, float HalfHeight, int Width, int Height)
{
    /// <summary>Metres of the surroundings shown round the paving, so that its edge and fence stay in the picture.</summary>
    public const float Margin = 1.5f;

    /// <summary>
    /// The framing of a ground <paramref name="groundWidth"/> by <paramref name="groundLength"/> metres in a picture of
    /// <paramref name="width"/> by <paramref name="height"/> pixels whose top <paramref name="band"/> pixels carry the label.
    /// </summary>
    public static TileFraming Of(float groundWidth, float groundLength, int width, int height, int band)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(band, 0);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(height, band);
        var halfAcross = groundWidth / 2f + Margin;
        var halfAlong = groundLength / 2f + Margin;
        var open = (float)(height - band) / height; // the share of the picture's height under the band
        // the limiting side sets the scale: the length against the open height, the width against the whole width
        var half = MathF.Max(halfAlong / open, halfAcross * height / width);
        // the band covers the top of the view: the camera stands forward by the band's share, so the ground centres under it
        return new TileFraming(new Vector2(0, half * (1f - open)), half, width, height);
    }

    /// <summary>Pixels per metre on the ground.</summary>
    public float PixelsPerMetre => Height / (2f * HalfHeight);

    /// <summary>Where a ground point [x, z] lands in the picture, in pixels from its top-left corner.</summary>
    public Vector2 ToPixel(Vector2 ground) => new(
        Width / 2f + (ground.X - Centre.X) * PixelsPerMetre,
        Height / 2f - (ground.Y - Centre.Y) * PixelsPerMetre);
}
