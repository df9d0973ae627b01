/*
 * Draws the curves into a raw RGB buffer, three bytes a pixel with rows from the top, and encodes
 * that buffer as a PNG by hand. Write maps levels and metres to pixels and paints in layers: grid,
 * dashed line, then curves, each covering what lies beneath. All strokes go through Line, which
 * clips at the picture's edge. Png wraps the finished buffer in chunks, each sealed with a
 * checksum by Chunk and Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace CourseTool;

/// <summary>
/// A small picture of a mode's curve: each car's room per level as steps (one flat stretch per level), on a grid of a
/// quarter metre up and one level across, written as a PNG. Car 1 blue, car 6 orange, car 12 black; the dashed line is
/// 0.3 m.
/// </summary>
internal static class CurvePlot
{
    private const int Width = 640;
    private const int Height = 320;
    private const int Margin = 24;
    private const double Top = 2.0;

    private static readonly byte[][] Colours = [[40, 100, 220], [240, 140, 20], [20, 20, 20]];

    /// <summary>
    /// Only the length of levels is used: the steps stand side by side in order, whatever the level
    /// numbers. Curves are indexed by car, then by level.
    /// </summary>
    public static void Write(string file, double[][] curves, int[] levels)
    {
        var rgb = new byte[Width * Height * 3];
        Array.Fill(rgb, (byte)255);
        // At least one column, so that an empty selection doesn't divide by zero and still gives a
        // grid.
        var n = Math.Max(1, levels.Length);
        var across = (Width - 2 * Margin) / (double)n;
        int X(double level) => Margin + (int)Math.Round(level * across);
        // Pixel rows count downwards, hence the subtraction. Room 0 lands on row 296, 2.0 on row
        // 24, and 0.3 on 320 - 24 - 41 = 255; anything above Top is drawn flat along the top line.
        int Y(double room) => Height - Margin - (int)Math.Round(Math.Clamp(room, 0, Top) / Top * (Height - 2 * Margin));
        // The lines for whole metres (q = 0, 4, 8) get thickness 1, which is three pixels; the
        // quarters between get one.
        for (var q = 0; q <= Top * 4; q++) Line(rgb, X(0), Y(q / 4.0), X(n), Y(q / 4.0), [220, 220, 220], q % 4 == 0 ? 1 : 0);
        for (var l = 0; l <= n; l++) Line(rgb, X(l), Y(0), X(l), Y(Top), [235, 235, 235], 0);
        // A dash starts every 8 pixels and covers 5, as both ends are drawn; the last one is cut
        // off at the grid's right edge.
        for (var x = X(0); x < X(n); x += 8) Line(rgb, x, Y(0.3), Math.Min(x + 4, X(n)), Y(0.3), [200, 40, 40], 0);
        for (var c = 0; c < curves.Length; c++)
        {
            var curve = curves[c];
            for (var l = 0; l < curve.Length; l++)
            {
                Line(rgb, X(l), Y(curve[l]), X(l + 1), Y(curve[l]), Colours[c % Colours.Length], 1);
                // The thin riser joins two neighbouring steps; the last step has none.
                if (l + 1 < curve.Length) Line(rgb, X(l + 1), Y(curve[l]), X(l + 1), Y(curve[l + 1]), Colours[c % Colours.Length], 0);
            }
        }
        File.WriteAllBytes(file, Png(rgb));
    }

    private static void Line(byte[] rgb, int x0, int y0, int x1, int y1, byte[] colour, int thick)
    {
        // Stepping along the longer side leaves no holes in a slanted line. When both ends
        // coincide, steps is 0 and a single point is drawn, without a division by zero.
        var steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (var i = 0; i <= steps; i++)
        {
            var x = steps == 0 ? x0 : x0 + (x1 - x0) * i / steps;
            var y = steps == 0 ? y0 : y0 + (y1 - y0) * i / steps;
            for (var dy = -thick; dy <= thick; dy++)
                for (var dx = -thick; dx <= thick; dx++)
                {
                    var px = x + dx;
                    var py = y + dy;
                    if (px < 0 || py < 0 || px >= Width || py >= Height) continue;
                    var at = (py * Width + px) * 3;
                    rgb[at] = colour[0];
                    rgb[at + 1] = colour[1];
                    rgb[at + 2] = colour[2];
                }
        }
    }

    /// <summary>An 8-bit RGB PNG: the header, the rows (each with filter 0) deflated in one chunk, the end.</summary>
    private static byte[] Png(byte[] rgb)
    {
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The last three bytes stay 0, which in a PNG header means deflate, the standard filter
        // set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8; // bits per sample
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        using (var data = new MemoryStream())
        {
            // The inner using must end before data is read: disposing the ZLibStream writes out
            // its last block and checksum, while leaveOpen keeps the memory stream usable.
            using (var z = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
                for (var y = 0; y < Height; y++)
                {
                    z.WriteByte(0);
                    z.Write(rgb, y * Width * 3, Width * 3);
                }
            Chunk(png, "IDAT", data.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length field counts the data alone, but the checksum covers type and data, so those two
    /// are joined first. The header's chunk takes 4 + 4 + 13 + 4 = 25 bytes.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        png.Write(word);
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes, worked out bit by bit without a table: it starts from all
    /// ones, shifts right and is inverted at the end.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
