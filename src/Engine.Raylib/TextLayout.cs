namespace Engine.RaylibHost;

/// <summary>
/// How a label's text falls into lines in its rectangle: wrapped at spaces to the width, or (when the wrapped lines would not
/// fit the height) kept on one line shrunk to the width, down to 70 %. Worked out again only when the text, the font size or
/// the rectangle's size changes, so an unchanged label costs nothing to lay out.
/// </summary>
internal sealed class TextLayout
{
    private string? _text;
    private float _size;
    private float _width;
    private float _height;
    private int[] _starts = new int[2];
    private int[] _ends = new int[2];
    private float[] _widths = new float[2];

    /// <summary>Pixel size the text is drawn at (the label's, or smaller when shrunk to one line).</summary>
    public float Size { get; private set; }

    public int Lines { get; private set; }

    public int Start(int line) => _starts[line];

    public int End(int line) => _ends[line];

    /// <summary>Width of a line in pixels at <see cref="Size"/>.</summary>
    public float Width(int line) => _widths[line];

    /// <summary>Brings the layout up to date for this text, size and rectangle; true when it had to be worked out again.</summary>
    public bool Update(TextRenderer font, string text, float size, float width, float height)
    {
        if (ReferenceEquals(text, _text) && size == _size && width == _width && height == _height) return false;
        _text = text;
        _size = size;
        _width = width;
        _height = height;
        var span = text.AsSpan();
        Size = size;
        var maxWidth = width;
        var lines = CountLines(font, span, size, maxWidth);
        if (lines > 1 && lines * size * font.LineHeightFactor > height * 1.1f && !span.Contains('\n'))
        {
            // no room to wrap: keep one line, shrunk to fit the width (down to 70 %)
            var w = font.Measure(span, size);
            Size = size * MathF.Max(0.7f, MathF.Min(1f, width / MathF.Max(w, 1f)));
            maxWidth = float.MaxValue;
        }
        Lines = 0;
        var start = 0;
        while (start <= span.Length)
        {
            var end = NextBreak(font, span, start, Size, maxWidth, out var next);
            Add(start, end, font.Measure(span[start..end], Size));
            if (next > span.Length) break;
            start = next;
        }
        return true;
    }

    private void Add(int start, int end, float width)
    {
        if (Lines == _starts.Length)
        {
            Array.Resize(ref _starts, Lines * 2);
            Array.Resize(ref _ends, Lines * 2);
            Array.Resize(ref _widths, Lines * 2);
        }
        _starts[Lines] = start;
        _ends[Lines] = end;
        _widths[Lines] = width;
        Lines++;
    }

    private static int CountLines(TextRenderer font, ReadOnlySpan<char> text, float size, float maxWidth)
    {
        var n = 0;
        var start = 0;
        while (start <= text.Length)
        {
            NextBreak(font, text, start, size, maxWidth, out var next);
            n++;
            if (next > text.Length) break;
            start = next;
        }
        return n;
    }

    /// <summary>End of the line starting at <paramref name="start"/>: at a newline, or the last space that keeps it within the width.</summary>
    private static int NextBreak(TextRenderer font, ReadOnlySpan<char> text, int start, float size, float maxWidth, out int next)
    {
        var nl = text[start..].IndexOf('\n');
        var hardEnd = nl < 0 ? text.Length : start + nl;
        if (maxWidth == float.MaxValue || font.Measure(text[start..hardEnd], size) <= maxWidth + 0.5f)
        {
            next = nl < 0 ? text.Length + 1 : hardEnd + 1;
            return hardEnd;
        }
        var lastSpace = -1;
        float w = 0;
        for (var i = start; i < hardEnd; i++)
        {
            if (text[i] == ' ') lastSpace = i;
            w += font.Measure(text.Slice(i, 1), size);
            if (w > maxWidth && lastSpace > start)
            {
                next = lastSpace + 1;
                return lastSpace;
            }
        }
        next = nl < 0 ? text.Length + 1 : hardEnd + 1;
        return hardEnd;
    }
}
