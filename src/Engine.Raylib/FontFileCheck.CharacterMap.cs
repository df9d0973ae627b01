/*
 * Checks the font's character map and looks glyphs up in it. CheckCmap runs first: it picks one
 * subtable, keeps its position in _map and returns a problem text, or null when the data holds up,
 * passing format 4 on to CheckFormat4. GlyphOf then reads through _map and repeats none of those
 * checks, so it relies on CheckCmap having returned null. Positions are absolute offsets into the
 * font bytes, kept as long so that sums of 32-bit fields do not overflow.
 */
namespace Engine.RaylibHost;

/// <summary>The font check, its part for the character map: the subtable the parser uses, checked whole, and the lookup it makes.</summary>
internal static partial class FontFileCheck
{
    private ref partial struct Reader
    {
        /// <summary>The subtable the parser uses: the last Unicode or Windows-Unicode record. Checked whole.</summary>
        private string? CheckCmap((long Offset, long Length) cmap)
        {
            var (at, len) = cmap;
            if (len < 4) return "table 'cmap' is too short";
            int records = U16(at + 2);
            if (4 + 8L * records > len) return "table 'cmap' lists more subtables than it holds";
            long map = 0;
            // The loop runs on after a match, so with several matching records the last one wins;
            // stopping at the first could check a different subtable from the one the parser
            // reads.
            for (var i = 0; i < records; i++)
            {
                var rec = at + 4 + 8L * i;
                int platform = U16(rec), encoding = U16(rec + 2);
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) map = at + U32(rec + 4);
            }
            if (map == 0) return "table 'cmap' has no Unicode character map";
            var end = at + len;
            // Four bytes cover the format and the 16-bit field after it, which the format 0 case
            // reads as its length.
            if (map + 4 > end) return "the character map lies outside table 'cmap'";
            _map = map;
            int format = U16(map);
            switch (format)
            {
                case 0:
                    // 262 is a 6-byte header plus one glyph byte for each of 256 characters; the
                    // length the subtable states must fit as well, because GlyphOf takes its limit
                    // from it.
                    if (map + 262 > end || map + U16(map + 2) > end) return "the character map (format 0) is cut short";
                    return null;
                case 6:
                {
                    if (map + 10 > end) return "the character map (format 6) is cut short";
                    // The header takes 10 bytes and each glyph number 2, so a count of 95 needs
                    // 200 bytes.
                    if (map + 10 + 2L * U16(map + 8) > end) return "the character map (format 6) lists more glyphs than it holds";
                    return null;
                }
                case 4:
                    return CheckFormat4(map, end);
                case 12 or 13:
                {
                    if (map + 16 > end) return $"the character map (format {format}) is cut short";
                    // Held as long, so 12 bytes times the largest 32-bit count still fits without
                    // overflow.
                    long groups = U32(map + 12);
                    if (map + 16 + 12 * groups > end) return $"the character map (format {format}) lists more groups than it holds";
                    // the parser searches the groups by halves: they must be in order and apart
                    long previous = -1;
                    for (long i = 0; i < groups; i++)
                    {
                        long first = U32(map + 16 + 12 * i), last = U32(map + 20 + 12 * i);
                        // Groups may touch but not overlap: after 32 to 126 the next may start at
                        // 127, while one starting at 126 is refused. Starting previous at -1 lets
                        // the first group begin at 0.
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
            // The field holds twice the segment count, which is also the byte size of each of the
            // four arrays that follow.
            int segX2 = U16(map + 6);
            if (segX2 == 0 || segX2 % 2 != 0) return "the character map (format 4) has an odd segment count";
            var seg = segX2 / 2;
            // 16 is the 14-byte header plus 2 bytes of padding between the end codes and the start
            // codes; each segment adds 2 bytes in each of four arrays.
            if (map + 16 + 8L * seg > end) return "the character map (format 4) lists more segments than it holds";
            // the parser's binary search trusts these three fields, so they must be exactly what the segment count makes them
            var range = 2;
            var selector = 0;
            // Finds the largest power of two not above segX2, and its exponent less one. For 39
            // segments segX2 is 78, so range becomes 64, selector 5 and the remaining field must
            // be 14.
            while (range * 2 <= segX2) { range *= 2; selector++; }
            if (U16(map + 8) != range || U16(map + 10) != selector || U16(map + 12) != segX2 - range)
                return "the character map (format 4) has wrong search fields";
            long ends = map + 14, startsAt = ends + segX2 + 2, deltas = startsAt + segX2, offsets = deltas + segX2;
            var previous = -1;
            for (var i = 0; i < seg; i++)
            {
                int first = U16(startsAt + 2L * i), last = U16(ends + 2L * i);
                // End codes must rise strictly, since a search for the first end at or above a
                // character depends on that order.
                if (first > last || last <= previous) return $"the character map (format 4) has segment {i} out of order";
                previous = last;
                int rangeOffset = U16(offsets + 2L * i);
                // Zero means the glyph comes from adding the delta to the character, so there is
                // no array position to check.
                if (rangeOffset == 0) continue;
                // The offset counts from the position of its own field, not from the start of the
                // map. Addresses grow with the character, so checking the segment's last one
                // covers those before it.
                var lastAddress = offsets + 2L * i + rangeOffset + 2L * (last - first);
                if (lastAddress < map || lastAddress + 2 > end) return $"the character map (format 4) points segment {i} outside itself";
            }
            return null;
        }

        /// <summary>The glyph the parser finds for a character (the same lookup, on checked data).</summary>
        private long GlyphOf(int cp)
        {
            // A result of 0 means no glyph. The number is not compared with the font's glyph count
            // here; Check skips values outside that range.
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
                        // Ends are in rising order, so the first segment whose end reaches cp is
                        // the one candidate; if cp lies before its start, it falls in a gap and
                        // has no glyph.
                        if (cp > U16(ends + 2L * i)) continue;
                        int first = U16(startsAt + 2L * i);
                        if (cp < first) return 0;
                        int rangeOffset = U16(offsets + 2L * i);
                        // The sum wraps at 16 bits: character 0xF020 with delta 0x1000 gives
                        // 0x10020, which becomes glyph 0x20.
                        if (rangeOffset == 0) return (ushort)(cp + S16(deltas + 2L * i));
                        return U16(offsets + 2L * i + rangeOffset + 2L * (cp - first));
                    }
                    return 0;
                }
                default:
                {
                    // Only formats 12 and 13 get here, as CheckCmap refuses the other formats
                    // without a case above.
                    long groups = U32(map + 12);
                    for (long i = 0; i < groups; i++)
                    {
                        long g = map + 16 + 12 * i;
                        long first = U32(g), last = U32(g + 4);
                        // Format 12 numbers glyphs onward through the group, format 13 gives the
                        // whole group one glyph. For a group from 0x41 with glyph 36, character
                        // 0x43 gives 38 in format 12 and 36 in format 13.
                        if (cp >= first && cp <= last) return U16(map) == 12 ? U32(g + 8) + (cp - first) : U32(g + 8);
                    }
                    return 0;
                }
            }
        }
    }
}
