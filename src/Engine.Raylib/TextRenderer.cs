using System.Numerics;
using RL = Engine.RaylibHost.RecordingRaylib;
using RFont = Raylib_cs.Font;
using RColor = Raylib_cs.Color;

namespace Engine.RaylibHost;

/// <summary>
/// The UI font: a TTF loaded once at a large size with mipmaps and trilinear filtering, so that text stays crisp when scaled down.
/// Lays out and draws strings glyph by glyph without allocating.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    private const int BaseSize = 96;
    private const int DirectMapSize = 0x2700;
    private readonly RFont _font;
    private readonly bool _owned;
    private readonly int[] _glyphIndex = new int[DirectMapSize];
    private readonly float[] _advance;
    private readonly int _fallback;
    private readonly Raylib_cs.Texture2D _shapes;
    private readonly Raylib_cs.Rectangle _shapesRect;
    private readonly bool _sharesShapes;

    public TextRenderer(string? path, TextLog log) : this(Rasterize(path), path, log)
    {
    }

    /// <summary>Makes the renderer from glyphs drawn beforehand (see <see cref="Rasterize"/>), uploading their atlas; needs the GL context.</summary>
    public TextRenderer(RasterFont? raster, string? path, TextLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var problem = raster?.Problem;
        var white = false;
        if (raster is not null && problem is null)
        {
            white = raster.HasWhiteCorner;
            _font = raster.Upload();
            _owned = _font.GlyphCount > 0 && _font.Texture.Id != 0;
            if (!_owned && _font.Glyphs != null) RL.UnloadFont(_font);
        }
        raster?.Dispose();
        if (!_owned)
        {
            log.Warn($"UI font {path ?? "(none)"} could not be loaded ({problem ?? "no glyphs"}); using the built-in font");
            _font = RL.GetFontDefault();
        }
        else
        {
            RL.SetTextureFilter(_font.Texture, Raylib_cs.TextureFilter.Trilinear);
            if (white)
            {
                // shapes take their white from the atlas: a panel and its label then share one draw call
                _shapes = RL.GetShapesTexture();
                _shapesRect = RL.GetShapesTextureRectangle();
                RL.SetShapesTexture(_font.Texture, RasterFont.WhiteTexel(_font.Texture.Width, _font.Texture.Height));
                _sharesShapes = true;
            }
        }
        Array.Fill(_glyphIndex, -1);
        _advance = new float[_font.GlyphCount];
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            var g = _font.Glyphs[i];
            if (g.Value >= 0 && g.Value < DirectMapSize) _glyphIndex[g.Value] = i;
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[i].Width;
        }
        _fallback = Math.Max(0, _glyphIndex['?']);
        LineHeightFactor = 1.18f;
    }

    public float LineHeightFactor { get; }

    /// <summary>Draws the UI font's glyphs at its base size with mipmaps, on the CPU: any thread, no GL context needed.</summary>
    public static RasterFont? Rasterize(string? path) => RasterFont.Load(path, BaseSize, Codepoints());

    /// <summary>The characters the UI draws: printable ASCII, Latin-1, Latin Extended-A and a few symbols.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c); // Latin-1 and Latin Extended-A
        foreach (var c in "–—‘’“”•…€←↑→↓×✓✗★☆♪")
            list.Add(c);
        return list.ToArray();
    }

    private int Index(char c)
    {
        var i = c < DirectMapSize ? _glyphIndex[c] : -1;
        return i >= 0 ? i : _fallback;
    }

    /// <summary>Width of a span of text at a pixel size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var k = size / _font.BaseSize;
        float w = 0;
        for (var i = 0; i < text.Length; i++) w += _advance[Index(text[i])] * k;
        return w;
    }

    /// <summary>Draws a span with its top-left corner at a point.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, RColor color)
    {
        var k = size / _font.BaseSize;
        var x = topLeft.X;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var gi = Index(c);
            if (c != ' ') RL.DrawTextCodepoint(_font, _font.Glyphs[gi].Value, new Vector2(MathF.Round(x), MathF.Round(topLeft.Y)), size, color);
            x += _advance[gi] * k;
        }
    }

    public void Dispose()
    {
        if (_sharesShapes) RL.SetShapesTexture(_shapes, _shapesRect);
        if (_owned) RL.UnloadFont(_font);
    }
}
