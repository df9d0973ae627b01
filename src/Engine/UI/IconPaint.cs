namespace Engine;

/// <summary>Which colour a shape of an icon is drawn in.</summary>
public enum IconPaint
{
    /// <summary>The image's icon colour.</summary>
    Ink,

    /// <summary>The colour behind the icon (the image's own colour), for holes such as a keyhole; over a clear image a dark shade of the ink.</summary>
    Cutout,

    /// <summary>The ink darkened by the shape's shade factor.</summary>
    Shade,
}
