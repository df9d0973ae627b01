/*
 * Loads a level file, plans it once for the chosen car without running the game, and prints the
 * plan's figures followed by its poses. Run owns the JSON object: it opens it, lets Write add the
 * figures, appends the poses and closes it. Stream bridges the byte-based JSON writer to the text
 * output, and the drive command uses it too.
 */
using System.Text.Json;
using Game;
using Game.Autopilot;
using Game.Content;
using Game.Model;
using Planner;

namespace CourseTool;

/// <summary><c>plan LEVELFILE [--car N]</c>: the course's plan for a car, as JSON.</summary>
internal static class PlanCommand
{
    /// <summary>
    /// Returns 0 when a path was found. Both a level that fails to load and a plan without a path
    /// give 1, but only the latter still prints JSON.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var a = new Arguments(args, "--car");
        a.ExpectWords(1, "plan LEVELFILE");
        // Content is loaded before --car is read, since the upper limit comes from the loaded list
        // of cars.
        GameContent.Load(new GameOptions());
        var car = a.Int("--car", 1, 1, GameContent.Cars.Count);
        LevelDefinition level;
        try
        {
            level = LevelLoader.Load(a.Words[0]);
        }
        catch (InvalidDataException ex)
        {
            // Only InvalidDataException is reported this way, on standard error so that the output
            // stays empty; other exceptions pass on to the caller.
            Console.Error.WriteLine($"error: {ex.Message}");
            return 1;
        }
        // The same shape goes into the start, the plan and the stop count, so all three agree on
        // the car.
        var shape = CoursePlanning.CarShapeOf(car);
        var plan = new CoursePlanner().Plan(level, shape, CoursePlanning.StartOf(level, shape), 0, 0);
        var path = plan.Path;
        using (var json = new Utf8JsonWriter(Stream(output), new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("file", a.Words[0]);
            json.WriteNumber("car", car);
            Write(json, plan, CoursePlanning.StopsOf(level, shape).Count);
            json.WriteStartArray("poses");
            // Each pose is a bare array in the order x, z, heading, direction, so a reader depends
            // on the positions staying as they are.
            foreach (var p in path.Points)
            {
                json.WriteStartArray();
                json.WriteNumberValue(Math.Round(p.X, 3));
                json.WriteNumberValue(Math.Round(p.Z, 3));
                json.WriteNumberValue(Math.Round(p.Heading, 2));
                json.WriteNumberValue(p.Direction);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // Written after the JSON writer is disposed, so the newline follows the flushed text.
        output.WriteLine();
        return plan.HasPath ? 0 : 1;
    }

    /// <summary>The figures of a plan: status, length, reversals, narrowest clearance, planning time, duration.</summary>
    public static void Write(Utf8JsonWriter json, CoursePlan plan, int goals)
    {
        // The caller must already have an object open: this adds properties to it and neither
        // starts nor ends one.
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(plan);
        var path = plan.Path;
        json.WriteString("status", path.Status.ToString());
        json.WriteString("message", path.Message);
        json.WriteNumber("goals", goals);
        json.WriteNumber("length", Math.Round(path.Length, 3));
        json.WriteNumber("reversals", path.Reversals);
        // The property is written even without a finite clearance, as null, so the set of keys
        // stays the same for each plan.
        if (double.IsFinite(path.NarrowestClearance)) json.WriteNumber("narrowestClearance", Math.Round(path.NarrowestClearance, 3));
        else json.WriteNull("narrowestClearance");
        json.WriteNumber("planningMs", Math.Round(plan.PlanningTime.TotalMilliseconds, 2));
        json.WriteBoolean("timed", plan.Timed);
        json.WriteNumber("duration", Math.Round(path.Duration, 2));
        json.WriteNumber("waits", Math.Round(path.TotalWait, 2));
    }

    /// <summary>A stream that writes into the text writer (the JSON writer writes bytes).</summary>
    public static Stream Stream(TextWriter output) => new TextWriterStream(output);
}
