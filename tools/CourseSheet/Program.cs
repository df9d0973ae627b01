/*
 * Draws the courses of the chosen modes from above and writes one PNG sheet for each mode. `Main`
 * parses the arguments into `Options`, checks for a display, then lets one `CourseShots` window
 * draw every level of a mode before `SheetImage.Compose` joins the pictures. The exit code is 0
 * for success or requested help, 1 for a missing display or a failed run, and 2 for wrong or
 * absent arguments.
 */
using System.Globalization;
using Engine;
using Engine.RaylibHost;
using Game;
using Game.Content;

namespace CourseSheet;

/// <summary>
/// Contact sheets of the courses: every course of a mode drawn from straight above by the game's renderer, labelled, in one
/// PNG per mode.
/// </summary>
internal static class Program
{
    /// <summary>
    /// The defaults named in this text are set in `Options.Parse`; change both together.
    /// </summary>
    public const string Usage = """
        Usage: CourseSheet OUTDIR [--modes parking,fun,hard] [--columns N] [--tile WxH] [--quality low|high]

          writes OUTDIR/parking.png, fun.png and hard.png (the modes asked for): each course of the mode from straight above,
          the whole paved ground in frame, labelled with mode, number, title, ground size, setting and bay, in rows of N tiles
          (default 5) of W by H pixels (default 460x880); the game draws each at twice that size and the sheet shrinks it.
          Needs a display (run under xvfb-run on a headless machine).
        """;

    /// <summary>The game draws each tile at this many times its size on the sheet, which then smooths its edges.</summary>
    private const int Supersample = 2;

    private static int Main(string[] args)
    {
        // Help is recognised as the first argument only. With no arguments the same text is
        // printed, but the code is 2, so a script notices the empty call.
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Comes after parsing, so wrong arguments are reported even on a machine without a
        // display.
        if (!Display.Available())
        {
            Console.Error.WriteLine(Display.Problem);
            return 1;
        }
        // Nothing is echoed while the tool runs; the recent lines are printed if the run fails.
        using var log = new TextLog(null, echoToConsole: false);
        try
        {
            Directory.CreateDirectory(options.OutDir);
            // The window has the size of a supersampled tile: 460 by 880 becomes 920 by 1760.
            // `Compose` gets the same factor and must shrink by it.
            using var shots = new CourseShots(options.TileWidth * Supersample, options.TileHeight * Supersample, options.Quality, log);
            // One file, overwritten by each shot; the process id keeps two runs at the same time
            // apart.
            var scratch = Path.Combine(Path.GetTempPath(), $"course-sheet-{Environment.ProcessId}.png");
            try
            {
                foreach (var mode in options.Modes)
                {
                    var tiles = new List<RgbaImage>();
                    // Levels count from 1. All pictures of a mode stay in memory until its sheet
                    // is composed.
                    for (var n = 1; n <= LevelLibrary.CountOf(mode); n++) tiles.Add(shots.Shoot(mode, n, scratch));
                    var sheet = SheetImage.Compose(tiles, options.Columns, Supersample);
                    var path = Path.Combine(options.OutDir, LevelLibrary.FolderOf(mode) + ".png");
                    // `Write` reports failure by returning false; throwing sends it to the handler
                    // below, with the log's lines as the message.
                    if (!PngFile.Write(sheet, path, "sheet", log)) throw new IOException(string.Join("; ", log.Recent));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{path}: {tiles.Count} courses, {sheet.Width}x{sheet.Height}"));
                }
            }
            finally
            {
                // Also runs when a shot throws; `File.Delete` accepts a file that was never made.
                File.Delete(scratch);
            }
            return 0;
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or UnauthorizedAccessException or InvalidDataException)
        {
            // Sheets of modes finished before the error stay in the output folder.
            Console.Error.WriteLine($"error: {ex.Message}");
            foreach (var line in log.Recent) Console.Error.WriteLine(line);
            return 1;
        }
    }

    private sealed record Options(string OutDir, IReadOnlyList<LevelMode> Modes, int Columns, int TileWidth, int TileHeight, RenderQuality Quality)
    {
        /// <summary>
        /// Takes one folder and any number of option and value pairs in any order; a repeated
        /// option overrides the earlier one. Every error is a `FormatException`, which `Main` turns
        /// into the usage text and code 2.
        /// </summary>
        public static Options Parse(string[] args)
        {
            string? outDir = null;
            IReadOnlyList<LevelMode> modes = [LevelMode.Parking, LevelMode.Fun, LevelMode.Hard];
            var columns = 5;
            int tw = 460, th = 880;
            var quality = RenderQuality.High;
            for (var i = 0; i < args.Length; i++)
            {
                var a = args[i];
                if (!a.StartsWith("--", StringComparison.Ordinal))
                {
                    if (outDir is not null) throw new FormatException($"one output folder only, not also '{a}'");
                    outDir = a;
                    continue;
                }
                if (i + 1 >= args.Length) throw new FormatException($"{a} needs a value");
                // Steps past the value, so the loop goes on with the argument after it: in `out
                // --columns 4`, index 1 is the option and index 2 is used up here.
                var v = args[++i];
                switch (a)
                {
                    // `ToArray` runs `ModeOf` at once, so a wrong name throws inside `Parse`,
                    // where `Main` catches it, and not later while drawing. Names aren't trimmed:
                    // `parking, fun` fails on the space.
                    case "--modes": modes = v.Split(',').Select(ModeOf).ToArray(); break;
                    case "--columns": columns = Whole(a, v, 1, 20); break;
                    case "--tile":
                        // Splits at a small x, so `460X880` stays in one part and is refused.
                        var wh = v.Split('x');
                        if (wh.Length != 2) throw new FormatException($"--tile needs WxH, not '{v}'");
                        // The bounds apply to the tile on the sheet; the window is larger by
                        // `Supersample`, at most 2400 pixels a side.
                        tw = Whole(a, wh[0], 120, 1200);
                        th = Whole(a, wh[1], 120, 1200);
                        break;
                    case "--quality":
                        quality = v switch
                        {
                            "low" => RenderQuality.Low,
                            "high" => RenderQuality.High,
                            _ => throw new FormatException($"--quality is low or high, not '{v}'"),
                        };
                        break;
                    default: throw new FormatException($"unknown option {a}");
                }
            }
            // Can be checked only after the loop, because the folder may follow the options.
            if (outDir is null) throw new FormatException("the output folder is missing");
            return new Options(outDir, modes, columns, tw, th, quality);
        }

        private static LevelMode ModeOf(string name) => name switch
        {
            "parking" => LevelMode.Parking,
            "fun" => LevelMode.Fun,
            "hard" => LevelMode.Hard,
            _ => throw new FormatException($"unknown mode '{name}': use parking, fun or hard"),
        };

        /// <summary>
        /// Text, decimals and numbers too large for an int make `TryParse` return false, so they
        /// get the same message as a number out of range. Both bounds are allowed: 1 and 20 columns
        /// pass, 0 and 21 don't.
        /// </summary>
        private static int Whole(string option, string v, int min, int max) =>
            int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
                ? n
                : throw new FormatException($"{option} needs a whole number from {min} to {max}, not '{v}'");
    }
}
