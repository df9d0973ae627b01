/*
 * Checks the arguments and the display, then has GalleryShots take the pictures and prints each
 * file's name. The checks come first, so a bad call creates neither folder nor window. Exit code 2
 * means wrong arguments, 1 a missing display or a failure while drawing, and 0 a complete gallery.
 */
using Engine;
using Engine.RaylibHost;

namespace Gallery;

/// <summary>
/// The game's gallery: fixed views of the main menu, the garage with three cars, every car from three sides and six courses
/// as a player sees them, drawn by the game's renderer at one graphics quality, as PNGs in one folder.
/// </summary>
internal static class Program
{
    public const string Usage = """
        Usage: Gallery OUTDIR [--quality low|high]

          writes OUTDIR/menu-Q.png, garage-N-Q.png (cars 1, 6 and 12), car-NN-front|side|top-Q.png (all fourteen) and
          course-MODE-N-Q.png (Parking 3 and 12, Fun 5 and 14, Hard 9 and 20), where Q is the quality (default high), at
          1280x720. Needs a display (run under xvfb-run on a headless machine).
        """;

    private static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        var quality = RenderQuality.High;
        string? outDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Takes the value along with the option by moving i past it. A --quality that comes
            // last has no value and falls through to the unknown-argument error, as does a second
            // folder name.
            if (args[i] == "--quality" && i + 1 < args.Length)
            {
                var v = args[++i];
                if (v is not ("low" or "high"))
                {
                    Console.Error.WriteLine($"error: --quality is low or high, not '{v}'");
                    return 2;
                }
                quality = v == "low" ? RenderQuality.Low : RenderQuality.High;
            }
            else if (outDir is null && !args[i].StartsWith("--", StringComparison.Ordinal)) outDir = args[i];
            else
            {
                Console.Error.WriteLine($"error: unknown argument '{args[i]}'");
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        if (outDir is null)
        {
            Console.Error.WriteLine("error: the output folder is missing");
            return 2;
        }
        if (!Display.Available())
        {
            Console.Error.WriteLine(Display.Problem);
            return 1;
        }
        // Declared outside the try so that the catch block can still read its recent lines after
        // the window has been disposed.
        using var log = new TextLog(null, echoToConsole: false);
        try
        {
            Directory.CreateDirectory(outDir);
            using var shots = new GalleryShots(quality, log);
            // TakeAll yields lazily, so each name is printed once its picture has been taken, and
            // earlier pictures remain if a later one fails.
            foreach (var written in shots.TakeAll(outDir)) Console.WriteLine(written);
            return 0;
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            foreach (var line in log.Recent) Console.Error.WriteLine(line);
            return 1;
        }
    }
}
