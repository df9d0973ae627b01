using RImage = Raylib_cs.Image;
using PixelFormat = Raylib_cs.PixelFormat;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>PNG files through the window library's encoder and decoder (these need no window).</summary>
internal static unsafe class PngFile
{
    /// <summary>
    /// Encodes the image as PNG and writes it, creating the folder; false, with a log line naming <paramref name="what"/> (such as
    /// "screenshot"), when that fails.
    /// </summary>
    internal static bool WriteImage(RImage image, string path, string what, TextLog log)
    {
        int size;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = RL.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data is null || size <= 0)
        {
            log.Warn($"{what} {path} could not be encoded");
            return false;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // a regular file on a disk, never through a symbolic link, opened without blocking
            using var f = RegularFile.OpenWrite(path, append: false, followLinks: false);
            f.Write(new ReadOnlySpan<byte>(data, size));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"{what} {path} could not be written: {ex.Message}");
            return false;
        }
        finally
        {
            RL.MemFree(data);
        }
    }

    public static bool Write(RgbaImage picture, string path, string what, TextLog log)
    {
        fixed (byte* pixels = picture.Pixels) return WriteImage(Wrap(picture, pixels), path, what, log);
    }

    /// <summary>The pixels of a PNG file (any colour type, as RGBA), or null when it cannot be read.</summary>
    public static RgbaImage? Read(string path)
    {
        var image = RL.LoadImage(path);
        if (image.Data is null) return null;
        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var picture = new RgbaImage(image.Width, image.Height);
            new ReadOnlySpan<byte>(image.Data, picture.Pixels.Length).CopyTo(picture.Pixels);
            return picture;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>The window library's view of the pixels; valid while they stay pinned at <paramref name="pixels"/>.</summary>
    internal static RImage Wrap(RgbaImage picture, byte* pixels) => new()
    {
        Data = pixels,
        Width = picture.Width,
        Height = picture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
