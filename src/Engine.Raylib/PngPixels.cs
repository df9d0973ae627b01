using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>Reads the pixels of a PNG file (a screenshot the window wrote), for checks from outside the window library.</summary>
public static class PngPixels
{
    /// <summary>The pixels of the image row by row from the top left, with its size.</summary>
    /// <exception cref="IOException">The file cannot be read as an image.</exception>
    public static Color[] Read(string path, out int width, out int height)
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var image = RL.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) throw new IOException($"{path} is not a readable image");
            width = image.Width;
            height = image.Height;
            var pixels = new Color[width * height];
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var c = RL.GetImageColor(image, x, y);
                    pixels[y * width + x] = new Color(c.R, c.G, c.B, c.A);
                }
            return pixels;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
