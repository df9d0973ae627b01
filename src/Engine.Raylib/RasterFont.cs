using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>
/// A TTF font drawn into a glyph atlas with its mipmaps, in CPU memory: made on any thread (it needs no GL context), then
/// uploaded once by <see cref="TextRenderer"/>. Disposing frees what was not handed over.
/// </summary>
internal sealed unsafe class RasterFont : IDisposable
{
    /// <summary>The library's default glyph padding for TTF fonts.</summary>
    public const int Padding = 4;

    private RasterFont(string problem) => Problem = problem;

    private RasterFont(int baseSize, int count, Raylib_cs.GlyphInfo* glyphs, Raylib_cs.Rectangle* recs, Raylib_cs.Image atlas)
    {
        BaseSize = baseSize;
        Count = count;
        Glyphs = glyphs;
        Recs = recs;
        Atlas = atlas;
    }

    public int BaseSize { get; }
    public int Count { get; }
    public Raylib_cs.GlyphInfo* Glyphs { get; private set; }
    public Raylib_cs.Rectangle* Recs { get; private set; }
    public Raylib_cs.Image Atlas { get; private set; }

    /// <summary>Why the file gave no glyphs (unreadable, or failing <see cref="FontFileCheck"/>); null when it gave them.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Draws the glyphs of a TTF file; null without a path. The bytes reach the native parser only once <see cref="FontFileCheck"/>
    /// has passed them; otherwise the result holds no glyphs and says why in <see cref="Problem"/>.
    /// </summary>
    public static RasterFont? Load(string? path, int baseSize, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        if (path is null) return null;
        byte[] data;
        try
        {
            data = RegularFile.ReadAllBytes(path, FontFileCheck.MaxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new RasterFont($"it cannot be read: {ex.Message}");
        }
        if (FontFileCheck.Problem(data, codepoints) is { } problem) return new RasterFont($"it is damaged: {problem}");
        Raylib_cs.GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(d, data.Length, baseSize, cps, codepoints.Length, Raylib_cs.FontType.Default);
        if (glyphs == null) return new RasterFont("the font parser found no glyphs in it");
        Raylib_cs.Rectangle* recs;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
        var white = PaintWhiteCorner(atlas, recs, codepoints.Length);
        // Mipmaps made here, on the CPU, take a few milliseconds; the GPU path (GenTextureMipmaps) takes a quarter of a second
        // on a software renderer.
        RL.ImageMipmaps(&atlas);
        return new RasterFont(baseSize, codepoints.Length, glyphs, recs, atlas) { HasWhiteCorner = white };
    }

    /// <summary>
    /// Whether the atlas's bottom-right 3×3 texels are opaque white (see <see cref="WhiteTexel"/>): shapes drawn with that texel
    /// share the text's texture, so that shapes and text go out in one draw call.
    /// </summary>
    public bool HasWhiteCorner { get; private init; }

    /// <summary>The middle texel of the white corner of an atlas of this size.</summary>
    public static Raylib_cs.Rectangle WhiteTexel(int width, int height) => new(width - 2, height - 2, 1, 1);

    /// <summary>Makes the bottom-right corner of the atlas white where no glyph lies; false if a glyph is there or the format is unknown.</summary>
    private static bool PaintWhiteCorner(Raylib_cs.Image atlas, Raylib_cs.Rectangle* recs, int count)
    {
        var bytes = atlas.Format switch
        {
            Raylib_cs.PixelFormat.UncompressedGrayAlpha => 2,
            Raylib_cs.PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (bytes == 0 || atlas.Data == null || atlas.Width < 8 || atlas.Height < 8) return false;
        var corner = new Raylib_cs.Rectangle(atlas.Width - 4, atlas.Height - 4, 4, 4);
        for (var i = 0; i < count; i++)
        {
            var r = recs[i];
            if (r.X - Padding < corner.X + corner.Width && r.X + r.Width + Padding > corner.X
                && r.Y - Padding < corner.Y + corner.Height && r.Y + r.Height + Padding > corner.Y) return false;
        }
        var data = (byte*)atlas.Data;
        for (var y = atlas.Height - 3; y < atlas.Height; y++)
            for (var x = atlas.Width - 3; x < atlas.Width; x++)
                for (var b = 0; b < bytes; b++) data[(y * atlas.Width + x) * bytes + b] = 255;
        return true;
    }

    /// <summary>Uploads the atlas and hands the glyph tables over to the returned font (freed with UnloadFont).</summary>
    public Raylib_cs.Font Upload()
    {
        var font = new Raylib_cs.Font
        {
            BaseSize = BaseSize,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Glyphs = Glyphs,
            Recs = Recs,
            Texture = RL.LoadTextureFromImage(Atlas),
        };
        RL.UnloadImage(Atlas);
        Glyphs = null;
        Recs = null;
        Atlas = default;
        return font;
    }

    public void Dispose()
    {
        if (Glyphs != null) RL.UnloadFontData(Glyphs, Count);
        if (Recs != null) RL.MemFree(Recs);
        if (Atlas.Data != null) RL.UnloadImage(Atlas);
        Glyphs = null;
        Recs = null;
        Atlas = default;
    }
}
