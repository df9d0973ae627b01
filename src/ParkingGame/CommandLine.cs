/*
 * Turns the program's arguments into one object of typed options, or throws a FormatException
 * whose message is meant for the user. Parse walks the arguments once, storing each option's value
 * after a helper has checked its form and range. Rules that involve several options run only after
 * that walk, so the order of options on the command line doesn't matter to them. The setters are
 * private, so callers only read the result, though the Sets list itself can still be changed.
 */
using System.Globalization;

namespace ParkingGame;

/// <summary>The parsed command line.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// The defaults named in this text are typed by hand and repeat the property initialisers below
    /// (1280x720, scene 0, level 1, car 1), so change both together.
    /// </summary>
    public const string Usage = """
        Usage: ParkingGame [options]

          --help                 show this help and exit
          --version              print the version and exit
          --data-dir DIR         where the settings store and the log live
                                 (default $XDG_DATA_HOME/ParkingGame or ~/.local/share/ParkingGame)
          --windowed             open in a window (the default)
          --fullscreen           open full screen
          --size WxH             window size in pixels (default 1280x720)
          --scene N              start the scene with build index N (default 0)
          --mode parking|fun|hard
                                 start a level directly (with --level and --car)
          --level N              level number for --mode (default 1)
          --car N                car number for --mode (default 1)
          --course FILE          play a level file directly (validated first; with --car)
          --edit FILE            open a level file in the course editor
          --autopilot            with --mode or --course: the autopilot drives the level from its start
                                 (an input script with one line, autopilot 3600)
          --mute                 no sound
          --no-ads               the ad services never fill
          --frames N             quit after N frames
          --screenshot FILE      on quit, write the last frame as PNG
          --fixed-step           every frame advances exactly 1/60 s
          --script FILE          play input actions from FILE
          --set KEY=VALUE        write an integer settings key before the first frame (repeatable)
          --dump-state FILE      on quit, write the scene, settings, shared values and active objects as JSON
          --dev-scene smoke|drive
                                 start a development scene instead of the game
        """;

    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public string? DataDir { get; private set; }
    public bool Fullscreen { get; private set; }
    /// <summary>
    /// Width and Height are set as a pair by --size, each within the limits Size checks; without it
    /// this default pair stands.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>--size, --windowed or --fullscreen was given: the window the player chose in the settings waits for another run.</summary>
    public bool WindowGiven { get; private set; }
    /// <summary>
    /// Reads 0 both when --scene is absent and when it is given as 0; only Parse's local sceneGiven
    /// tells the two apart.
    /// </summary>
    public int Scene { get; private set; }
    public string? Mode { get; private set; }
    public int Level { get; private set; } = 1;
    public int Car { get; private set; } = 1;
    public bool Mute { get; private set; }
    public bool NoAds { get; private set; }
    /// <summary>
    /// Null means no frame limit was asked for; a given value is at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool FixedStep { get; private set; }
    public string? Script { get; private set; }
    public bool Autopilot { get; private set; }
    /// <summary>
    /// Kept in command-line order with repeated keys left in, so --set A=1 --set A=2 yields two
    /// entries.
    /// </summary>
    public List<KeyValuePair<string, int>> Sets { get; } = new();
    public string? DumpState { get; private set; }
    public string? DevScene { get; private set; }

    /// <summary>--course: a level file to play directly.</summary>
    public string? Course { get; private set; }

    /// <summary>--edit: a level file to open in the course editor.</summary>
    public string? Edit { get; private set; }

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the user on any mistake.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        // These record that an option appeared, which its value can't show: --level 1 equals the
        // default, yet it must still be refused without --mode.
        bool windowed = false, sizeGiven = false, sceneGiven = false, levelGiven = false, carGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Splits at the first '=' only, so --set=Cash=5 becomes --set with the value Cash=5.
            // An index above 2 demands a name after the dashes; --=5 stays whole and ends as an
            // unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=', StringComparison.Ordinal) is var eq and > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Moves the loop's own index past the value it takes, so call it at most once per
            // option. A next argument starting with two dashes counts as a missing value, while a
            // single dash passes: --scene -1 gets as far as the range check in Int. A value joined
            // with '=' may start with anything.
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value");
                return args[++i];
            }
            // Tests for null rather than empty, so --mute= is refused just like --mute=1.
            void NoValue()
            {
                if (inline is not null) throw new FormatException($"{arg} takes no value");
            }

            switch (arg)
            {
                // Only sets the flag; parsing goes on, so a mistake elsewhere on the line still
                // throws.
                case "--help" or "-h": NoValue(); c.Help = true; break;
                case "--version": NoValue(); c.Version = true; break;
                case "--data-dir": c.DataDir = NonEmpty(arg, Value()); break;
                case "--windowed": NoValue(); windowed = true; break;
                case "--fullscreen": NoValue(); c.Fullscreen = true; break;
                case "--size": (c.Width, c.Height) = Size(Value()); sizeGiven = true; break;
                case "--scene": c.Scene = Int(arg, Value(), 0); sceneGiven = true; break;
                case "--mode":
                    var m = Value();
                    if (m is not ("parking" or "fun" or "hard")) throw new FormatException($"--mode must be parking, fun or hard, not '{m}'");
                    c.Mode = m;
                    break;
                case "--level": c.Level = Int(arg, Value(), 1); levelGiven = true; break;
                case "--car": c.Car = Int(arg, Value(), 1); carGiven = true; break;
                case "--mute": NoValue(); c.Mute = true; break;
                case "--no-ads": NoValue(); c.NoAds = true; break;
                case "--frames": c.Frames = Int(arg, Value(), 1); break;
                case "--screenshot": c.Screenshot = NonEmpty(arg, Value()); break;
                case "--fixed-step": NoValue(); c.FixedStep = true; break;
                case "--script": c.Script = NonEmpty(arg, Value()); break;
                case "--autopilot": NoValue(); c.Autopilot = true; break;
                case "--course": c.Course = NonEmpty(arg, Value()); break;
                case "--edit": c.Edit = NonEmpty(arg, Value()); break;
                case "--set": c.Sets.Add(Setting(Value())); break;
                case "--dump-state": c.DumpState = NonEmpty(arg, Value()); break;
                case "--dev-scene":
                    var d = Value();
                    if (d is not ("smoke" or "drive")) throw new FormatException($"--dev-scene must be smoke or drive, not '{d}'");
                    c.DevScene = d;
                    break;
                default:
                    // Values have already been consumed by their options, so what lands here is an
                    // unrecognised option or a stray word.
                    throw new FormatException(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument '{arg}'");
            }
        }
        c.WindowGiven = windowed || c.Fullscreen || sizeGiven;
        if (windowed && c.Fullscreen) throw new FormatException("--windowed and --fullscreen cannot be used together");
        if (levelGiven && c.Mode is null) throw new FormatException("--level needs --mode");
        if (carGiven && c.Mode is null && c.Course is null) throw new FormatException("--car needs --mode or --course");
        if (c.Autopilot && c.Mode is null && c.Course is null) throw new FormatException("--autopilot needs --mode or --course");
        if (c.Autopilot && c.Script is not null) throw new FormatException("--autopilot and --script cannot be used together (a script can hold an autopilot line)");
        if (c.Mode is not null && sceneGiven) throw new FormatException("--scene and --mode cannot be used together");
        if (c.DevScene is not null && (sceneGiven || c.Mode is not null)) throw new FormatException("--dev-scene cannot be used with --scene or --mode");
        // Counts sceneGiven rather than the scene number, so --scene 0 counts as a choice. The
        // pairs tested above get their own messages first; this catches the rest, such as --course
        // with --edit, which makes 2.
        var starts = (c.Mode is not null ? 1 : 0) + (c.Course is not null ? 1 : 0) + (c.Edit is not null ? 1 : 0) + (sceneGiven ? 1 : 0) + (c.DevScene is not null ? 1 : 0);
        if (starts > 1) throw new FormatException("--scene, --mode, --course, --edit and --dev-scene each choose the first scene: give one");
        return c;
    }

    /// <summary>
    /// Catches --script= and blank values, which Value lets through; an accepted value is returned
    /// untrimmed.
    /// </summary>
    private static string NonEmpty(string flag, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new FormatException($"{flag} needs a value") : v;

    /// <summary>
    /// A number too big for 32 bits, such as 3000000000, fails the parse and gets the whole-number
    /// message, not the range one. The invariant culture keeps the result independent of the
    /// machine's locale.
    /// </summary>
    private static int Int(string flag, string v, int min)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            throw new FormatException($"{flag} needs a whole number, not '{v}'");
        if (n < min) throw new FormatException($"{flag} must be at least {min}, not {n}");
        return n;
    }

    /// <summary>
    /// Lowercasing first lets 800X600 work. NumberStyles.None accepts digits alone, so signs and
    /// spaces fall through to the format message, as does a third part in 800x600x2.
    /// </summary>
    private static (int, int) Size(string v)
    {
        var parts = v.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            // Both ends of each range are allowed.
            if (w < 320 || h < 240 || w > 16384 || h > 16384) throw new FormatException($"--size must be between 320x240 and 16384x16384, not {v}");
            return (w, h);
        }
        throw new FormatException($"--size needs WIDTHxHEIGHT (for example 1280x720), not '{v}'");
    }

    private static KeyValuePair<string, int> Setting(string v)
    {
        var eq = v.IndexOf('=', StringComparison.Ordinal);
        // Covers a missing '=' (-1) and an empty key (0).
        if (eq <= 0) throw new FormatException($"--set needs KEY=VALUE, not '{v}'");
        var key = v[..eq];
        var value = v[(eq + 1)..];
        // An empty value fails here too, as does A=B=3, whose value is B=3.
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            throw new FormatException($"--set {key}: the value must be a 32-bit whole number, not '{value}'");
        // the coin balance is never below 0 in play: buying checks the price against it
        if (key == "Cash" && n < 0) throw new FormatException($"--set Cash: the coin balance cannot be negative, not {n}");
        return new KeyValuePair<string, int>(key, n);
    }
}
