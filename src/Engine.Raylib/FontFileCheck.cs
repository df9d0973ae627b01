using System.Buffers.Binary;
using System.Globalization;

namespace Engine.RaylibHost;

/// <summary>
/// Checks a TrueType font file before its bytes reach the native font parser, which trusts every offset it reads: the table
/// directory against the file's length, the tables the parser needs (head, hhea, maxp, cmap, loca, glyf, hmtx), the character map
/// the parser will use, the glyph locations, and every glyph's outline against its own bytes (composite glyphs without cycles).
/// Glyphs that will be drawn must also be of a sane size, so that their bitmaps and the atlas stay small.
/// </summary>
internal static class FontFileCheck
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

    private ref struct Reader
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

        // ---- character map ----

        /// <summary>The subtable the parser uses: the last Unicode or Windows-Unicode record. Checked whole.</summary>
        private string? CheckCmap((long Offset, long Length) cmap)
        {
            var (at, len) = cmap;
            if (len < 4) return "table 'cmap' is too short";
            int records = U16(at + 2);
            if (4 + 8L * records > len) return "table 'cmap' lists more subtables than it holds";
            long map = 0;
            for (var i = 0; i < records; i++)
            {
                var rec = at + 4 + 8L * i;
                int platform = U16(rec), encoding = U16(rec + 2);
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) map = at + U32(rec + 4);
            }
            if (map == 0) return "table 'cmap' has no Unicode character map";
            var end = at + len;
            if (map + 4 > end) return "the character map lies outside table 'cmap'";
            _map = map;
            int format = U16(map);
            switch (format)
            {
                case 0:
                    if (map + 262 > end || map + U16(map + 2) > end) return "the character map (format 0) is cut short";
                    return null;
                case 6:
                {
                    if (map + 10 > end) return "the character map (format 6) is cut short";
                    if (map + 10 + 2L * U16(map + 8) > end) return "the character map (format 6) lists more glyphs than it holds";
                    return null;
                }
                case 4:
                    return CheckFormat4(map, end);
                case 12 or 13:
                {
                    if (map + 16 > end) return $"the character map (format {format}) is cut short";
                    long groups = U32(map + 12);
                    if (map + 16 + 12 * groups > end) return $"the character map (format {format}) lists more groups than it holds";
                    // the parser searches the groups by halves: they must be in order and apart
                    long previous = -1;
                    for (long i = 0; i < groups; i++)
                    {
                        long first = U32(map + 16 + 12 * i), last = U32(map + 20 + 12 * i);
                        if (first > last || first <= previous) return $"the character map (format {format}) has groups out of order";
                        previous = last;
                    }
                    return null;
                }
                default:
                    return $"the character map has format {format}, which is not read";
            }
        }

        private string? CheckFormat4(long map, long end)
        {
            if (map + 14 > end) return "the character map (format 4) is cut short";
            int segX2 = U16(map + 6);
            if (segX2 == 0 || segX2 % 2 != 0) return "the character map (format 4) has an odd segment count";
            var seg = segX2 / 2;
            if (map + 16 + 8L * seg > end) return "the character map (format 4) lists more segments than it holds";
            // the parser's binary search trusts these three fields, so they must be exactly what the segment count makes them
            var range = 2;
            var selector = 0;
            while (range * 2 <= segX2) { range *= 2; selector++; }
            if (U16(map + 8) != range || U16(map + 10) != selector || U16(map + 12) != segX2 - range)
                return "the character map (format 4) has wrong search fields";
            long ends = map + 14, startsAt = ends + segX2 + 2, deltas = startsAt + segX2, offsets = deltas + segX2;
            var previous = -1;
            for (var i = 0; i < seg; i++)
            {
                int first = U16(startsAt + 2L * i), last = U16(ends + 2L * i);
                if (first > last || last <= previous) return $"the character map (format 4) has segment {i} out of order";
                previous = last;
                int rangeOffset = U16(offsets + 2L * i);
                if (rangeOffset == 0) continue;
                var lastAddress = offsets + 2L * i + rangeOffset + 2L * (last - first);
                if (lastAddress < map || lastAddress + 2 > end) return $"the character map (format 4) points segment {i} outside itself";
            }
            return null;
        }

        /// <summary>The glyph the parser finds for a character (the same lookup, on checked data).</summary>
        private long GlyphOf(int cp)
        {
            var map = _map;
            switch (U16(map))
            {
                case 0:
                    return cp is >= 0 and < 256 && cp < U16(map + 2) - 6 ? _d[(int)(map + 6 + cp)] : 0;
                case 6:
                {
                    int first = U16(map + 6), count = U16(map + 8);
                    return cp >= first && cp < first + count ? U16(map + 10 + 2L * (cp - first)) : 0;
                }
                case 4:
                {
                    if (cp is < 0 or > 0xFFFF) return 0;
                    int seg = U16(map + 6) / 2;
                    long ends = map + 14, startsAt = ends + 2L * seg + 2, deltas = startsAt + 2L * seg, offsets = deltas + 2L * seg;
                    for (var i = 0; i < seg; i++)
                    {
                        if (cp > U16(ends + 2L * i)) continue;
                        int first = U16(startsAt + 2L * i);
                        if (cp < first) return 0;
                        int rangeOffset = U16(offsets + 2L * i);
                        if (rangeOffset == 0) return (ushort)(cp + S16(deltas + 2L * i));
                        return U16(offsets + 2L * i + rangeOffset + 2L * (cp - first));
                    }
                    return 0;
                }
                default:
                {
                    long groups = U32(map + 12);
                    for (long i = 0; i < groups; i++)
                    {
                        long g = map + 16 + 12 * i;
                        long first = U32(g), last = U32(g + 4);
                        if (cp >= first && cp <= last) return U16(map) == 12 ? U32(g + 8) + (cp - first) : U32(g + 8);
                    }
                    return 0;
                }
            }
        }

        // ---- outlines ----

        private string? CheckGlyph(int g, long glyf, long[] starts, byte[] state, int depth)
        {
            if (state[g] == 2) return null;
            if (state[g] == 1) return $"composite glyph {g} contains itself";
            if (depth > MaxDepth) return $"composite glyphs nest deeper than {MaxDepth} levels at glyph {g}";
            long at = glyf + starts[g], end = glyf + starts[g + 1];
            if (at == end)
            {
                state[g] = 2;
                return null;
            }
            if (end - at < 10) return $"glyph {g} is shorter than its header";
            var contours = S16(at);
            short xMin = S16(at + 2), yMin = S16(at + 4), xMax = S16(at + 6), yMax = S16(at + 8);
            if (xMin > xMax || yMin > yMax) return $"glyph {g} has an inside-out bounding box";
            state[g] = 1;
            var problem = contours >= 0
                ? CheckSimple(g, at, end, contours, xMin, yMin, xMax, yMax)
                : CheckComposite(g, at, end, glyf, starts, state, depth, xMin, yMin, xMax, yMax);
            if (problem is not null) return problem;
            state[g] = 2;
            return null;
        }

        private string? CheckSimple(int g, long at, long end, int contours, int xMin, int yMin, int xMax, int yMax)
        {
            if (contours == 0) return null;
            var p = at + 10;
            if (p + 2L * contours + 2 > end) return $"glyph {g} is cut short in its contour list";
            var last = -1;
            for (var c = 0; c < contours; c++)
            {
                int e = U16(p + 2L * c);
                if (e <= last) return $"glyph {g} has contours out of order";
                last = e;
            }
            var points = last + 1;
            p += 2L * contours;
            p += 2 + U16(p); // instructions
            if (p > end) return $"glyph {g} is cut short in its instructions";
            var flags = new byte[points];
            for (var i = 0; i < points;)
            {
                if (p >= end) return $"glyph {g} is cut short in its point flags";
                var f = _d[(int)p++];
                var repeat = 0;
                if ((f & 8) != 0)
                {
                    if (p >= end) return $"glyph {g} is cut short in its point flags";
                    repeat = _d[(int)p++];
                }
                for (var k = 0; k <= repeat && i < points; k++) flags[i++] = f;
            }
            // x coordinates, then y: one byte (bit 1/2, sign in bit 4/5), nothing (the same), or two bytes
            for (var axis = 0; axis < 2; axis++)
            {
                var shortBit = axis == 0 ? 2 : 4;
                var sameBit = axis == 0 ? 16 : 32;
                int min = axis == 0 ? xMin : yMin, max = axis == 0 ? xMax : yMax;
                var v = 0;
                for (var i = 0; i < points; i++)
                {
                    var f = flags[i];
                    if ((f & shortBit) != 0)
                    {
                        if (p + 1 > end) return $"glyph {g} is cut short in its coordinates";
                        int dv = _d[(int)p++];
                        v += (f & sameBit) != 0 ? dv : -dv;
                    }
                    else if ((f & sameBit) == 0)
                    {
                        if (p + 2 > end) return $"glyph {g} is cut short in its coordinates";
                        v += S16(p);
                        p += 2;
                    }
                    if (v < min - _slack || v > max + _slack) return $"glyph {g} has a point outside its bounding box";
                }
            }
            return null;
        }

        private string? CheckComposite(int g, long at, long end, long glyf, long[] starts, byte[] state, int depth,
            int xMin, int yMin, int xMax, int yMax)
        {
            var p = at + 10;
            var glyphs = starts.Length - 1;
            bool more;
            do
            {
                if (p + 4 > end) return $"composite glyph {g} is cut short";
                int flags = U16(p), part = U16(p + 2);
                p += 4;
                if (part >= glyphs) return $"composite glyph {g} uses glyph {part}, which does not exist";
                if ((flags & 2) == 0) return $"composite glyph {g} places a part by matching points, which is not read";
                float dx, dy;
                if ((flags & 1) != 0)
                {
                    if (p + 4 > end) return $"composite glyph {g} is cut short";
                    dx = S16(p);
                    dy = S16(p + 2);
                    p += 4;
                }
                else
                {
                    if (p + 2 > end) return $"composite glyph {g} is cut short";
                    dx = (sbyte)_d[(int)p];
                    dy = (sbyte)_d[(int)p + 1];
                    p += 2;
                }
                float a = 1, b = 0, c = 0, d = 1;
                var scaleBytes = (flags & 8) != 0 ? 2 : (flags & 64) != 0 ? 4 : (flags & 128) != 0 ? 8 : 0;
                if (p + scaleBytes > end) return $"composite glyph {g} is cut short";
                if ((flags & 8) != 0) a = d = S16(p) / 16384f;
                else if ((flags & 64) != 0) { a = S16(p) / 16384f; d = S16(p + 2) / 16384f; }
                else if ((flags & 128) != 0) { a = S16(p) / 16384f; b = S16(p + 2) / 16384f; c = S16(p + 4) / 16384f; d = S16(p + 6) / 16384f; }
                p += scaleBytes;

                var problem = CheckGlyph(part, glyf, starts, state, depth + 1);
                if (problem is not null) return problem;
                if (starts[part] != starts[part + 1])
                {
                    // the part's corners as the parser places them (it scales the offset too); the whole must stay in the box
                    var pa = glyf + starts[part];
                    float m = MathF.Sqrt(a * a + b * b), n = MathF.Sqrt(c * c + d * d);
                    foreach (var (x, y) in new[] { (S16(pa + 2), S16(pa + 4)), (S16(pa + 6), S16(pa + 4)), (S16(pa + 2), S16(pa + 8)), (S16(pa + 6), S16(pa + 8)) })
                    {
                        var px = m * (a * x + c * y + dx);
                        var py = n * (b * x + d * y + dy);
                        if (px < xMin - _slack || px > xMax + _slack || py < yMin - _slack || py > yMax + _slack)
                            return $"composite glyph {g} places glyph {part} outside its bounding box";
                    }
                }
                more = (flags & 32) != 0;
            }
            while (more);
            return null;
        }
    }
}
