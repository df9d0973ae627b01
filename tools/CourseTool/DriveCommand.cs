/*
 * Checks the command line, hands the drive to CourseRun and prints the result as one JSON object.
 * All arguments are validated before the drive starts, so a bad one costs no simulation. ModeOf
 * also serves the difficulty command, which reads its mode list through it.
 */
using System.Text.Json;
using Game;
using Game.Content;
using Game.Rules;

namespace CourseTool;

/// <summary><c>drive MODE LEVEL [--car N] [--keys]</c>: one headless autopilot run of a level, as JSON; with <c>--keys</c> by the keyboard's driving keys only.</summary>
internal static class DriveCommand
{
    /// <summary>
    /// Returns 0 when the car parked and 1 for any other outcome; the JSON is written either way.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var a = new Arguments(args, "--car", "--seconds", "--trace", "--keys");
        a.ExpectWords(2, "drive MODE LEVEL");
        var mode = ModeOf(a.Words[0]);
        // The level is a word, not an option, so Arguments.Int can't check it; text that is no
        // number and a level out of range get the same message.
        var level = int.TryParse(a.Words[1], System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= LevelLibrary.CountOf(mode)
            ? n : throw new FormatException($"LEVEL must be 1 to {LevelLibrary.CountOf(mode)}, not '{a.Words[1]}'");
        var car = a.Int("--car", 1, 1, GameRules.CarCount);
        var seconds = a.Int("--seconds", 180, 1, 3600);
        // Unlike --keys, --trace takes a value, and only "on" turns it on. The trace goes to
        // standard error so that the output stays pure JSON.
        var result = CourseRun.Drive(mode, level, car, seconds, a.Option("--trace") == "on" ? Console.Error : null, a.Flag("--keys"));
        // The block ends before the newline is written, because disposing the writer flushes the
        // JSON it still buffers.
        using (var json = new Utf8JsonWriter(PlanCommand.Stream(output)))
        {
            Write(json, result);
        }
        output.WriteLine();
        return result.Parked ? 0 : 1;
    }

    /// <summary>
    /// The match is exact and case-sensitive: "Fun" is refused.
    /// </summary>
    public static LevelMode ModeOf(string word) => word switch
    {
        "parking" => LevelMode.Parking,
        "fun" => LevelMode.Fun,
        "hard" => LevelMode.Hard,
        _ => throw new FormatException($"MODE must be parking, fun or hard, not '{word}'"),
    };

    public static void Write(Utf8JsonWriter json, CourseRunResult r)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(r);
        json.WriteStartObject();
        json.WriteString("mode", LevelLibrary.FolderOf(r.Mode));
        json.WriteNumber("level", r.Level);
        json.WriteNumber("car", r.Car);
        json.WriteBoolean("parked", r.Parked);
        json.WriteBoolean("failed", r.Failed);
        json.WriteNumber("chancesLeft", r.ChancesLeft);
        json.WriteNumber("seconds", Math.Round(r.Seconds, 2));
        json.WriteString("planStatus", r.PlanStatus);
        json.WriteNumber("length", Math.Round(r.Length, 2));
        json.WriteNumber("reversals", r.Reversals);
        // JSON has no infinity and the writer throws on one, so a run without a clearance gets
        // null.
        if (double.IsFinite(r.NarrowestClearance)) json.WriteNumber("narrowestClearance", Math.Round(r.NarrowestClearance, 3));
        else json.WriteNull("narrowestClearance");
        json.WriteNumber("planningMs", Math.Round(r.PlanningMs, 1));
        json.WriteNumber("plans", r.Plans);
        // Here infinity is capped instead: a run that never began reports 1000000 for both the
        // offset and the turn.
        json.WriteNumber("endOffset", Math.Round(Math.Min(r.EndOffset, 1e6), 3));
        json.WriteNumber("endTurn", Math.Round(Math.Min(r.EndTurn, 1e6), 2));
        json.WriteString("message", r.Message);
        json.WriteEndObject();
    }
}
