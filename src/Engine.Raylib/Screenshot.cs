/*
 * Reads the current frame back from the GPU, encodes it as PNG in native memory and writes the
 * bytes through .NET's file API. Encoding failures and I/O or access errors are logged and
 * reported as false, and the native buffers are freed on either path.
 */
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.RaylibHost;

/// <summary>Writes what has been drawn so far in this frame to a PNG file.</summary>
internal static unsafe class Screenshot
{
    public static bool Write(string path, TextLog log)
    {
        // Shapes still queued in the library's batch are not in the frame buffer yet and would be
        // missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            int size;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = RL.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null || size <= 0)
            {
                log.Write($"screenshot {path} could not be encoded");
                return false;
            }
            try
            {
                // Resolving the full path first gives a bare file name a directory too.
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using var f = File.Create(path);
                f.Write(new ReadOnlySpan<byte>(data, size));
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Write($"screenshot {path} could not be written: {ex.Message}");
                return false;
            }
            finally
            {
                RL.MemFree(data);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
