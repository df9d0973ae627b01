using Engine;

namespace CourseSheet;

/// <summary>Lays pictures of the same size out in a grid, each shrunk by a whole factor (the mean of each block of pixels).</summary>
internal static class SheetImage
{
    /// <summary>Pixels between tiles and round the sheet.</summary>
    public const int Gap = 12;

    private static readonly Color Backdrop = new(32, 36, 44);

    /// <summary>
    /// The sheet of <paramref name="tiles"/> in rows of <paramref name="columns"/>, each tile shrunk by
    /// <paramref name="shrink"/> (1 keeps it as it is).
    /// </summary>
    public static RgbaImage Compose(IReadOnlyList<RgbaImage> tiles, int columns, int shrink)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(tiles.Count, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(shrink, 1);
        var tw = tiles[0].Width / shrink;
        var th = tiles[0].Height / shrink;
        var cols = Math.Min(columns, tiles.Count);
        var rows = (tiles.Count + cols - 1) / cols;
        var sheet = new RgbaImage(Gap + cols * (tw + Gap), Gap + rows * (th + Gap));
        Fill(sheet, Backdrop);
        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].Width / shrink != tw || tiles[i].Height / shrink != th) throw new ArgumentException("the tiles differ in size", nameof(tiles));
            Blit(tiles[i], shrink, sheet, Gap + i % cols * (tw + Gap), Gap + i / cols * (th + Gap), tw, th);
        }
        return sheet;
    }

    private static void Fill(RgbaImage image, Color c)
    {
        var p = image.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            p[i] = c.R;
            p[i + 1] = c.G;
            p[i + 2] = c.B;
            p[i + 3] = 255;
        }
    }

    /// <summary>Writes <paramref name="tile"/> shrunk by <paramref name="shrink"/> into <paramref name="sheet"/> at (x0, y0).</summary>
    private static void Blit(RgbaImage tile, int shrink, RgbaImage sheet, int x0, int y0, int tw, int th)
    {
        var src = tile.Pixels;
        var dst = sheet.Pixels;
        var n = shrink * shrink;
        for (var y = 0; y < th; y++)
            for (var x = 0; x < tw; x++)
            {
                int r = 0, g = 0, b = 0;
                for (var dy = 0; dy < shrink; dy++)
                    for (var dx = 0; dx < shrink; dx++)
                    {
                        var s = ((y * shrink + dy) * tile.Width + x * shrink + dx) * 4;
                        r += src[s];
                        g += src[s + 1];
                        b += src[s + 2];
                    }
                var d = ((y0 + y) * sheet.Width + x0 + x) * 4;
                dst[d] = (byte)(r / n);
                dst[d + 1] = (byte)(g / n);
                dst[d + 2] = (byte)(b / n);
                dst[d + 3] = 255;
            }
    }
}
