/*
 * Lets byte-oriented writers such as Utf8JsonWriter print to a TextWriter. Disposing it leaves
 * that writer open, so the caller can go on writing to it.
 */
using System.Text;

namespace CourseTool;

/// <summary>A write-only stream of UTF-8 bytes into a text writer.</summary>
internal sealed class TextWriterStream(TextWriter output) : Stream
{
    /// <summary>
    /// Keeps state between writes, so a character split across two buffers survives: for "°" (C2
    /// B0), a write ending in C2 holds that byte back and the next write yields the character.
    /// </summary>
    private readonly Decoder _decoder = Encoding.UTF8.GetDecoder();

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        var chars = new char[_decoder.GetCharCount(buffer, offset, count)];
        _decoder.GetChars(buffer, offset, count, chars, 0);
        output.Write(chars);
    }

    public override void Flush() => output.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
