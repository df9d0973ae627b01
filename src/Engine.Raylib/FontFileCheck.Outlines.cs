/*
 * Walks glyph outlines byte by byte, as a reader of them would, and returns the first problem
 * found or null. Check calls CheckGlyph for each glyph with one shared state array; it tests the
 * header and passes the body to CheckSimple or CheckComposite, and the latter calls CheckGlyph
 * again for each part. The glyph starts must already be verified as rising and inside the table,
 * and _slack must be set, before the first call.
 */
namespace Engine.RaylibHost;

/// <summary>The font check, its part for the outlines: every glyph against its own bytes, composite glyphs without cycles.</summary>
internal static partial class FontFileCheck
{
    private ref partial struct Reader
    {
        private string? CheckGlyph(int g, long glyf, long[] starts, byte[] state, int depth)
        {
            // A glyph already found good, perhaps as a part of an earlier composite, is not walked
            // again.
            if (state[g] == 2) return null;
            if (state[g] == 1) return $"composite glyph {g} contains itself";
            if (depth > MaxDepth) return $"composite glyphs nest deeper than {MaxDepth} levels at glyph {g}";
            long at = glyf + starts[g], end = glyf + starts[g + 1];
            // Equal starts mean a glyph without an outline, such as a space; it has no header, so
            // this must come before the header is read.
            if (at == end)
            {
                state[g] = 2;
                return null;
            }
            // The header is five 16-bit fields: the contour count and the four sides of the box.
            if (end - at < 10) return $"glyph {g} is shorter than its header";
            var contours = S16(at);
            short xMin = S16(at + 2), yMin = S16(at + 4), xMax = S16(at + 6), yMax = S16(at + 8);
            if (xMin > xMax || yMin > yMax) return $"glyph {g} has an inside-out bounding box";
            // Marked before the parts are followed, so that a cycle is seen: if glyph 5 uses 7 and
            // 7 uses 5, the second visit to 5 finds 1. Marking it afterwards would leave the
            // recursion to the depth limit.
            state[g] = 1;
            // A negative contour count marks a composite glyph.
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
            // Room for one 16-bit end index per contour and for the instruction length that
            // follows them.
            if (p + 2L * contours + 2 > end) return $"glyph {g} is cut short in its contour list";
            var last = -1;
            for (var c = 0; c < contours; c++)
            {
                int e = U16(p + 2L * c);
                // Each entry is the index of a contour's last point, so they must rise, and the
                // final one plus 1 is the point count: ends 3 and 7 give 8 points.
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
                // Bit 8 says that the next byte holds how many further points share this flag; a
                // repeat of 3 fills 4 entries. The fill stops at the point count, so a longer run
                // cannot write past the array.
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
                // Coordinates are stored as differences from the preceding point, so v is a
                // running sum that starts at 0 for each axis.
                var v = 0;
                for (var i = 0; i < points; i++)
                {
                    var f = flags[i];
                    // With the short bit set, the other bit is the sign, set for plus. Without it,
                    // a set other bit means no bytes and an unchanged coordinate, and a clear one
                    // means a signed 16-bit difference.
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
                    // Tested at each point, which also keeps the running sum small. With a box
                    // from 0 to 500 and a slack of 250, values from -250 to 750 pass.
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
                // This must come before part is used as an index into starts and state.
                if (part >= glyphs) return $"composite glyph {g} uses glyph {part}, which does not exist";
                if ((flags & 2) == 0) return $"composite glyph {g} places a part by matching points, which is not read";
                float dx, dy;
                // Bit 1 chooses the size of the two offsets: signed 16-bit values, or signed
                // bytes.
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
                // One scale for both axes takes 2 bytes, separate scales 4 and a full matrix 8.
                // The bits are tried in that order here and below, so the size and the fields read
                // agree; with none set the part keeps its size.
                var scaleBytes = (flags & 8) != 0 ? 2 : (flags & 64) != 0 ? 4 : (flags & 128) != 0 ? 8 : 0;
                if (p + scaleBytes > end) return $"composite glyph {g} is cut short";
                // Scales are fixed-point with 14 fraction bits: 0x4000 is 1 and 0x2000 is 0.5.
                if ((flags & 8) != 0) a = d = S16(p) / 16384f;
                else if ((flags & 64) != 0) { a = S16(p) / 16384f; d = S16(p + 2) / 16384f; }
                else if ((flags & 128) != 0) { a = S16(p) / 16384f; b = S16(p + 2) / 16384f; c = S16(p + 4) / 16384f; d = S16(p + 6) / 16384f; }
                p += scaleBytes;

                // The part is checked before its box is read below, which proves that its header
                // is complete and its box the right way round.
                var problem = CheckGlyph(part, glyf, starts, state, depth + 1);
                if (problem is not null) return problem;
                // An empty part has no header; the bytes at its start would belong to something
                // else.
                if (starts[part] != starts[part + 1])
                {
                    // the part's corners as the parser places them (it scales the offset too); the whole must stay in the box
                    var pa = glyf + starts[part];
                    float m = MathF.Sqrt(a * a + b * b), n = MathF.Sqrt(c * c + d * d);
                    // Four corners are enough, as a linear map takes a box to a shape whose
                    // extremes lie at its corners.
                    foreach (var (x, y) in new[] { (S16(pa + 2), S16(pa + 4)), (S16(pa + 6), S16(pa + 4)), (S16(pa + 2), S16(pa + 8)), (S16(pa + 6), S16(pa + 8)) })
                    {
                        // With a scale of 0.5 on both axes, m is 0.5, so corner x 400 with offset
                        // 100 lands at 0.5 × (200 + 100) = 150.
                        var px = m * (a * x + c * y + dx);
                        var py = n * (b * x + d * y + dy);
                        if (px < xMin - _slack || px > xMax + _slack || py < yMin - _slack || py > yMax + _slack)
                            return $"composite glyph {g} places glyph {part} outside its bounding box";
                    }
                }
                // Bit 32 announces another part. Each record moves p on by at least 6 bytes, so
                // the checks against end stop a chain that does not finish.
                more = (flags & 32) != 0;
            }
            while (more);
            return null;
        }
    }
}
