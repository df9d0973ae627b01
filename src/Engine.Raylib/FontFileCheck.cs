using System.Buffers.Binary;
using System.Globalization;

namespace Engine.RaylibHost;

/// <summary>
/// Checks a TrueType font file before its bytes reach the native font parser, which trusts every offset it reads: the table
/// directory against the file's length, the tables the parser needs (head, hhea, maxp, cmap, loca, glyf, hmtx), the character map
/// the parser will use, the glyph locations, and every glyph's outline against its own bytes (composite glyphs without cycles).
/// Glyphs that will be drawn must also be of a sane size, so that their bitmaps and the atlas stay small.
/// </summary>
internal static partial class FontFileCheck
{
    /// <summary>The largest font file read (the shipped one is under 1 MB).</summary>
    public const int MaxBytes = 32 << 20;

    /// <summary>A drawn glyph may be at most this many line heights (ascender − descender) wide or tall.</summary>
    private const int MaxGlyphLines = 4;

    /// <summary>Composite glyphs nest at most this deep (TrueType allows 16 levels).</summary>
    private const int MaxDepth = 16;

    private static readonly string[] Required = ["head", "hhea", "maxp", "cmap", "loca", "glyf", "hmtx"];

    /// <summary>What is wrong with the font, or null when the parser can be given it.</summary>
    public static string? Problem(ReadOnlySpan<byte> font, ReadOnlySpan<int> codepoints)
    {
        try
        {
            var reader = new Reader(font);
            return reader.Check(codepoints);
        }
        catch (BadFontException ex)
        {
            return ex.Message;
        }
        catch (Exception ex) when (ex is IndexOutOfRangeException or ArgumentOutOfRangeException or OverflowException)
        {
            // every read is bounded above; should one still slip, the font is refused rather than the game stopped
            return $"it could not be checked ({ex.GetType().Name})";
        }
    }

    private sealed class BadFontException(string message) : Exception(message);

    private ref partial struct Reader
    {
        private readonly ReadOnlySpan<byte> _d;

        /// <summary>Where the character map the parser uses starts.</summary>
        private long _map;

        /// <summary>
        /// How far a point may stray outside its glyph's bounding box: a quarter of a line. The parser clips what strays, and scales
        /// the offsets of composite parts a little differently from the tools that compute the boxes; a damaged coordinate lands far
        /// further out.
        /// </summary>
        private int _slack;

        public Reader(ReadOnlySpan<byte> data) => _d = data;

        private static BadFontException Bad(string message) => new(message);

        private void Need(long offset, long length, string what)
        {
            if (offset < 0 || length < 0 || offset + length > _d.Length)
                throw Bad(string.Create(CultureInfo.InvariantCulture, $"{what} runs past the end of the file ({offset} + {length} > {_d.Length} bytes)"));
        }

        private ushort U16(long at) { Need(at, 2, "a field"); return BinaryPrimitives.ReadUInt16BigEndian(_d[(int)at..]); }

        private short S16(long at) => unchecked((short)U16(at));

        private uint U32(long at) { Need(at, 4, "a field"); return BinaryPrimitives.ReadUInt32BigEndian(_d[(int)at..]); }

        public string? Check(ReadOnlySpan<int> codepoints)
        {
            if (_d.Length < 12) return "the file is too short to be a font";
            var version = U32(0);
            if (version == 0x4F54544F) return "it is a CFF font (OTTO); only TrueType outlines are read";
            if (version == 0x74746366) return "it is a font collection (ttcf); a single font is needed";
            if (version is not (0x00010000 or 0x74727565)) return $"it does not start like a TrueType font (0x{version:X8})";
            int numTables = U16(4);
            if (numTables == 0) return "its table directory is empty";
            Need(12, 16L * numTables, "the table directory");

            var tables = new Dictionary<string, (long Offset, long Length)>(StringComparer.Ordinal);
            for (var i = 0; i < numTables; i++)
            {
                var rec = 12 + 16 * i;
                var tag = string.Create(4, _d.Slice(rec, 4).ToArray(), static (s, b) => { for (var k = 0; k < 4; k++) s[k] = (char)b[k]; });
                long offset = U32(rec + 8), length = U32(rec + 12);
                if (offset + length > _d.Length)
                    return string.Create(CultureInfo.InvariantCulture, $"table '{tag}' lies outside the file (offset {offset}, length {length}, file {_d.Length} bytes)");
                tables.TryAdd(tag, (offset, length)); // the parser takes the first table of a name
            }
            foreach (var name in Required)
                if (!tables.ContainsKey(name)) return $"the required table '{name}' is missing";

            var (head, headLen) = tables["head"];
            if (headLen < 54) return "table 'head' is too short";
            if (U32(head + 12) != 0x5F0F3CF5) return "table 'head' has a wrong magic number";
            int unitsPerEm = U16(head + 18);
            if (unitsPerEm is < 16 or > 16384) return $"table 'head' gives {unitsPerEm} units per em";
            var locFormat = S16(head + 50);
            if (locFormat is not (0 or 1)) return $"table 'head' gives an unknown glyph location format {locFormat}";

            var (maxp, maxpLen) = tables["maxp"];
            if (maxpLen < 6) return "table 'maxp' is too short";
            int glyphs = U16(maxp + 4);
            if (glyphs == 0) return "table 'maxp' says the font has no glyphs";

            var (hhea, hheaLen) = tables["hhea"];
            if (hheaLen < 36) return "table 'hhea' is too short";
            var lineHeight = S16(hhea + 4) - S16(hhea + 6);
            if (lineHeight <= 0) return $"table 'hhea' gives a line height of {lineHeight} (ascender below descender)";
            _slack = Math.Max(2, lineHeight / 4);
            int longMetrics = U16(hhea + 34);
            if (longMetrics == 0 || longMetrics > glyphs) return $"table 'hhea' gives {longMetrics} horizontal metrics for {glyphs} glyphs";
            var (_, hmtxLen) = tables["hmtx"];
            if (hmtxLen < 4L * longMetrics + 2L * (glyphs - longMetrics)) return "table 'hmtx' is too short for the glyph count";

            var (loca, locaLen) = tables["loca"];
            var (glyf, glyfLen) = tables["glyf"];
            var entry = locFormat == 0 ? 2 : 4;
            if (locaLen < (long)entry * (glyphs + 1)) return "table 'loca' is too short for the glyph count";
            var starts = new long[glyphs + 1];
            for (var g = 0; g <= glyphs; g++)
            {
                starts[g] = locFormat == 0 ? U16(loca + 2L * g) * 2L : U32(loca + 4L * g);
                if (starts[g] > glyfLen) return $"glyph {g} starts outside table 'glyf'";
                if (g > 0 && starts[g] < starts[g - 1]) return $"glyph {g - 1} has a negative length in table 'loca'";
            }

            var cmapProblem = CheckCmap(tables["cmap"]);
            if (cmapProblem is not null) return cmapProblem;

            // every outline, then the size of each glyph that will be drawn
            var state = new byte[glyphs]; // 0 unchecked, 1 being checked (a cycle if met again), 2 good
            for (var g = 0; g < glyphs; g++)
            {
                var problem = CheckGlyph(g, glyf, starts, state, 0);
                if (problem is not null) return problem;
            }
            foreach (var cp in codepoints)
            {
                var g = GlyphOf(cp);
                if (g <= 0 || g >= glyphs || starts[g] == starts[g + 1]) continue;
                var at = glyf + starts[g];
                int w = S16(at + 6) - S16(at + 2), h = S16(at + 8) - S16(at + 4);
                if (w > MaxGlyphLines * lineHeight || h > MaxGlyphLines * lineHeight)
                    return string.Create(CultureInfo.InvariantCulture, $"the glyph of U+{cp:X4} is {w}×{h} units, over {MaxGlyphLines} line heights ({lineHeight} units)");
            }
            return null;
        }
    }
}
