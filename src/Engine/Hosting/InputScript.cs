using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// A list of input actions played against the game, one per line, each starting when the previous one ends:
/// <c>wait SECONDS</c>, <c>frames N</c>, <c>click NAME</c>, <c>hold KEY SECONDS</c>, <c>press KEY</c>,
/// <c>drag NAME DX DY SECONDS</c>, <c>tap X Y</c> (a press at a point of the 1280 × 720 reference screen), <c>autopilot SECONDS</c>,
/// <c>autopilot-keys SECONDS</c>, <c>quit</c>. Blank lines and lines starting with # are ignored.
/// An <c>autopilot</c> line lets the runtime's <see cref="Runtime.Autopilot"/> drive for up to SECONDS of scaled time, and
/// ends early once the run has an outcome; it waits for something to drive (a level still loading) within those seconds, and
/// with no autopilot, or nothing for it to drive in that time, the script ends with exit code 3. An <c>autopilot-keys</c>
/// line is the same, but the autopilot drives only by the keyboard's driving keys (<see cref="IAutopilotHost.KeysOnly"/>).
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptAction> _actions;
    private int _index;
    private int _phaseFrame;
    private double _phaseStart;
    private Vector2 _dragFrom;
    private bool _piloting;

    private InputScript(List<ScriptAction> actions) => _actions = actions;

    /// <summary>
    /// Stays false after quit or a missing object, since those set ExitCode without moving _index.
    /// </summary>
    public bool Finished => _index >= _actions.Count;

    /// <summary>Exit code asked for by the script: 0 for quit, 3 for a click on a missing object; null while running.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>
    /// Set together with exit code 3, otherwise null.
    /// </summary>
    public string? Error { get; private set; }

    /// <summary>The largest script file read.</summary>
    public const long MaxBytes = RegularFile.MegaByte;

    /// <summary>Reads a script file: a regular file of at most 1 MB.</summary>
    /// <exception cref="IOException">The file is missing, not a regular file, too large or unreadable.</exception>
    /// <exception cref="FormatException">A line is not a valid action; the message names the line.</exception>
    public static InputScript Load(string path)
    {
        var text = RegularFile.ReadAllText(path, MaxBytes);
        var lines = new List<string>();
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line) lines.Add(line);
        return Parse(lines);
    }

    public static InputScript Parse(IEnumerable<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var actions = new List<ScriptAction>();
        var n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var verb = parts[0].ToLowerInvariant();
            ScriptAction a = verb switch
            {
                "wait" when parts.Length == 2 => new ScriptAction(n, verb, Seconds: Num(parts[1], n, "seconds")),
                "frames" when parts.Length == 2 => new ScriptAction(n, verb, Count: Int(parts[1], n)),
                "click" when parts.Length == 2 => new ScriptAction(n, verb, Name: parts[1]),
                "hold" when parts.Length == 3 => new ScriptAction(n, verb, Key: KeyOf(parts[1], n), Seconds: Num(parts[2], n, "seconds")),
                "press" when parts.Length == 2 => new ScriptAction(n, verb, Key: KeyOf(parts[1], n)),
                "drag" when parts.Length == 5 => new ScriptAction(n, verb, Name: parts[1],
                    Delta: new Vector2(Num(parts[2], n, "dx", allowNegative: true), Num(parts[3], n, "dy", allowNegative: true)), Seconds: Num(parts[4], n, "seconds")),
                "tap" when parts.Length == 3 => new ScriptAction(n, verb,
                    Delta: new Vector2(Num(parts[1], n, "x"), Num(parts[2], n, "y"))),
                "autopilot" or "autopilot-keys" when parts.Length == 2 => new ScriptAction(n, verb, Seconds: Num(parts[1], n, "seconds")),
                "quit" when parts.Length == 1 => new ScriptAction(n, verb),
                "wait" or "frames" or "click" or "hold" or "press" or "drag" or "tap" or "autopilot" or "autopilot-keys" or "quit" =>
                    throw new FormatException($"script line {n}: wrong number of arguments for {verb}"),
                _ => throw new FormatException($"script line {n}: unknown action '{parts[0]}'"),
            };
            actions.Add(a);
        }
        return new InputScript(actions);
    }

    private static float Num(string s, int line, string what, bool allowNegative = false)
    {
        // The invariant culture reads 0.5 the same under any system language; negative values pass
        // only for dx and dy.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || float.IsNaN(v) || float.IsInfinity(v) || (!allowNegative && v < 0))
            throw new FormatException($"script line {line}: '{s}' is not a valid {what}");
        return v;
    }

    private static int Int(string s, int line)
    {
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < 0)
            throw new FormatException($"script line {line}: '{s}' is not a frame count");
        return v;
    }

    private static Key KeyOf(string s, int line) =>
        KeyNames.TryParse(s, out var k) ? k : throw new FormatException($"script line {line}: unknown key '{s}'");

    /// <summary>Sets this frame's input from the current action; call once before each frame.</summary>
    public void BeforeFrame(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        while (!Finished && ExitCode is null)
        {
            var a = _actions[_index];
            // A finished action lets the next one start in the same frame, so "frames 0" or "wait
            // 0" costs no frame.
            if (Apply(runtime, a)) return;
        }
    }

    /// <summary>Applies an action; true when it needs this frame (false when it is done and the next can start).</summary>
    private bool Apply(Runtime rt, ScriptAction a)
    {
        var input = rt.Input;
        var f = _phaseFrame++;
        switch (a.Verb)
        {
            case "wait":
                if (f == 0) _phaseStart = rt.Time.ScaledTime;
                if (rt.Time.ScaledTime - _phaseStart + 1e-6 >= a.Seconds) return Next();
                return true;
            case "frames":
                return f < a.Count || Next();
            case "click":
            {
                if (f == 0)
                {
                    if (PressOn(rt, a)) input.SetPointer(_dragFrom, true);
                    return true;
                }
                if (f == 1)
                {
                    input.SetPointer(_dragFrom, false);
                    return true;
                }
                return Next();
            }
            case "hold":
                if (f == 0) _phaseStart = rt.Time.RealTime;
                if (rt.Time.RealTime - _phaseStart + 1e-6 < a.Seconds || f == 0)
                {
                    input.SetKey(a.Key, true);
                    return true;
                }
                input.SetKey(a.Key, false);
                return Next();
            case "press":
                if (f == 0)
                {
                    input.SetKey(a.Key, true);
                    return true;
                }
                input.SetKey(a.Key, false);
                return Next();
            case "drag":
            {
                if (f == 0)
                {
                    if (!PressOn(rt, a)) return true;
                    _phaseStart = rt.Time.RealTime;
                    input.SetPointer(_dragFrom, true);
                    return true;
                }
                var t = a.Seconds <= 0 ? 1f : (float)Math.Min(1.0, (rt.Time.RealTime - _phaseStart) / a.Seconds);
                var pos = _dragFrom + a.Delta * t;
                if (t < 1f)
                {
                    input.SetPointer(pos, true);
                    return true;
                }
                if (input.PointerDown && input.PointerPosition != pos)
                {
                    input.SetPointer(pos, true);
                    return true;
                }
                if (input.PointerDown)
                {
                    input.SetPointer(pos, false);
                    return true;
                }
                return Next();
            }
            case "tap":
            {
                var at = a.Delta * input.ScreenSize / new Vector2(1280, 720);
                if (f == 0)
                {
                    input.SetPointer(at, true);
                    return true;
                }
                if (f == 1)
                {
                    input.SetPointer(at, false);
                    return true;
                }
                return Next();
            }
            case "autopilot" or "autopilot-keys":
                return Autopilot(rt, a, f);
            case "quit":
                ExitCode = 0;
                return true;
        }
        return Next();
    }

    /// <summary>
    /// An autopilot line: takes the controls as soon as there is something to drive (a level may still be loading), drives
    /// until the outcome or the time is up, and gives them back.
    /// </summary>
    private bool Autopilot(Runtime rt, ScriptAction a, int frame)
    {
        var pilot = rt.Autopilot;
        if (frame == 0)
        {
            _phaseStart = rt.Time.ScaledTime;
            _piloting = false;
        }
        var timeUp = rt.Time.ScaledTime - _phaseStart + 1e-6 >= a.Seconds;
        if (!_piloting)
        {
            if (pilot is null || timeUp)
            {
                Error = $"script line {a.Line}: " + (pilot is null ? "there is no autopilot" : "the autopilot found nothing to drive");
                ExitCode = 3;
                return true;
            }
            pilot.KeysOnly = a.Verb == "autopilot-keys";
            if (!pilot.Begin(rt)) return true; // nothing to drive yet
            _piloting = true;
        }
        if (!timeUp && !pilot!.Drive(rt)) return true;
        pilot!.End(rt);
        _piloting = false;
        return Next();
    }

    /// <summary>Finds the action's UI object and keeps its centre in <c>_dragFrom</c>; a missing one ends the script with exit code 3.</summary>
    private bool PressOn(Runtime rt, ScriptAction a)
    {
        var r = rt.Ui.FindActive(a.Name!);
        if (r is null)
        {
            Error = $"script line {a.Line}: no active object named {a.Name}";
            ExitCode = 3;
            return false;
        }
        _dragFrom = r.ScreenRect.Center;
        return true;
    }

    /// <summary>
    /// Returns false so that Apply can end an action and report it in one statement.
    /// </summary>
    private bool Next()
    {
        _index++;
        _phaseFrame = 0;
        return false;
    }

    private sealed record ScriptAction(int Line, string Verb, string? Name = null, float Seconds = 0, int Count = 0, Key Key = Key.None, Vector2 Delta = default);
}
