/*
 * Drives a grid of modes, levels and cars in parallel and reports it as one table. Run lists the
 * runs, then starts one task per worker process; the tasks claim runs through a shared counter,
 * send each as a line of text and store the parsed answer under the run's own index. Work is the
 * other end of that pipe, reached when this same program is started with the worker verb. The
 * exchange is strictly one line out, one line back, so both ends must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Game;
using Game.Content;
using Game.Rules;

namespace CourseTool;

/// <summary>
/// <c>sweep [--cars all|N,N..] [--jobs N] [--out FILE] [--keys]</c>: drives every level with each car (with <c>--keys</c> by the
/// keyboard's driving keys only), in worker processes of this
/// tool (the game keeps its run state in shared values, so a process drives one run at a time), and writes one markdown
/// table. Each worker reads runs (<c>MODE LEVEL CAR</c>) from its input and answers each with a line of JSON.
/// </summary>
internal static class SweepCommand
{
    public const string WorkerVerb = "sweep-worker";

    private static readonly LevelMode[] Modes = [LevelMode.Parking, LevelMode.Fun, LevelMode.Hard];

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var a = new Arguments(args, "--cars", "--jobs", "--out", "--modes", "--keys");
        a.ExpectWords(0, "sweep");
        var cars = CarsOf(a.Option("--cars") ?? "all");
        var modes = a.Option("--modes") is { } m ? m.Split(',').Select(DriveCommand.ModeOf).ToArray() : Modes;
        var jobs = a.Int("--jobs", Environment.ProcessorCount, 1, 64);
        var keys = a.Flag("--keys");
        var runs = new List<(LevelMode Mode, int Level, int Car)>();
        // This nesting fixes the row order of the table: with cars 1 and 6 the rows go level 1 car
        // 1, level 1 car 6, level 2 car 1, and so on.
        foreach (var mode in modes)
            for (var level = 1; level <= LevelLibrary.CountOf(mode); level++)
                foreach (var car in cars) runs.Add((mode, level, car));

        var clock = Stopwatch.StartNew();
        var results = new CourseRunResult?[runs.Count];
        // Starts at -1 because Interlocked.Increment returns the new value, so the first claim is
        // index 0.
        var next = -1;
        var done = 0;
        // No more workers than runs, so each started process has a run to claim unless faster ones
        // take them all.
        var workers = new Task[Math.Min(jobs, runs.Count)];
        for (var w = 0; w < workers.Length; w++)
        {
            workers[w] = Task.Run(() =>
            {
                using var process = StartWorker();
                while (true)
                {
                    // The atomic claim gives each index to one task only, which is why results
                    // needs no lock. With 3 runs and 2 workers the claims are 0, 1 and 2; then 3
                    // and 4 end the two loops.
                    var i = Interlocked.Increment(ref next);
                    if (i >= runs.Count) break;
                    var (mode, level, car) = runs[i];
                    process.StandardInput.WriteLine($"{LevelLibrary.FolderOf(mode)} {level} {car}{(keys ? " keys" : "")}");
                    process.StandardInput.Flush();
                    // Blocks until the worker has finished the run. A null line means the process
                    // closed its output, and the exception then fails this task.
                    var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("a sweep worker stopped");
                    results[i] = Parse(line);
                    var n = Interlocked.Increment(ref done);
                    // The count follows the order of finishing, not the order of the runs.
                    // Progress goes to the error stream, so the table stays alone on the output.
                    Console.Error.WriteLine($"[{n}/{runs.Count}] {LevelLibrary.FolderOf(mode)} {level} car {car}: {(results[i]!.Parked ? "parked" : results[i]!.Message)}");
                }
                // Closing the input makes the worker's ReadLine return null and its loop end;
                // without it WaitForExit would wait forever.
                process.StandardInput.Close();
                process.WaitForExit();
            });
        }
        // Throws if a task failed, so the lines below are reached only when each slot of results
        // is filled; the null-forgiving operators there rely on it.
        Task.WaitAll(workers);
        var table = Table(results.Select(r => r!).ToList(), clock.Elapsed);
        if (a.Option("--out") is { } path) File.WriteAllText(path, table);
        else output.Write(table);
        // Exit code 1 tells a script that at least one run did not park, even though the table was
        // written.
        return results.All(r => r!.Parked) ? 0 : 1;
    }

    /// <summary>A worker: drives each run named on its input and answers with its JSON line.</summary>
    public static int Work(IReadOnlyList<string> args, TextWriter output)
    {
        _ = args;
        // the game's log lines would mix with the answers: only the answers go to the output
        var answers = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        // The answers writer holds the raw output stream opened above, so it still reaches the
        // pipe after Console.Out is silenced.
        Console.SetOut(TextWriter.Null);
        _ = output;
        string? line;
        while ((line = Console.In.ReadLine()) is not null)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Run sends three words, or four when the keyboard is asked for: "MODE 3 6 keys" is
            // level 3 with car 6.
            if (parts.Length is not (3 or 4)) continue;
            var mode = DriveCommand.ModeOf(parts[0]);
            var level = int.Parse(parts[1], CultureInfo.InvariantCulture);
            var car = int.Parse(parts[2], CultureInfo.InvariantCulture);
            CourseRunResult result;
            try
            {
                result = CourseRun.Drive(mode, level, car, keys: parts.Length == 4 && parts[3] == "keys");
            }
            catch (Exception ex)
            {
                // An exception in one run becomes an ordinary result whose message ends up in the
                // Note column, so the worker still answers and goes on to its next run.
                result = new CourseRunResult(mode, level, car) { Message = $"crashed: {ex.GetType().Name}: {ex.Message}" };
            }
            var buffer = new MemoryStream();
            // Disposing the writer flushes it, which must happen before the buffer is read.
            // Without indentation the JSON stays on one line, as the parent's single ReadLine
            // needs.
            using (var json = new Utf8JsonWriter(buffer)) DriveCommand.Write(json, result);
            answers.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        }
        return 0;
    }

    private static Process StartWorker()
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("the tool's own path is unknown");
        // Redirected streams require UseShellExecute to be false. The error stream is left alone,
        // so what a worker writes there shows up on the parent's own.
        var info = new ProcessStartInfo(self)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        // run through the dotnet host: name the tool's assembly first
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(SweepCommand).Assembly.Location);
        info.ArgumentList.Add(WorkerVerb);
        return Process.Start(info) ?? throw new InvalidOperationException("a sweep worker could not be started");
    }

    /// <summary>
    /// Rebuilds a result from a worker's answer. The names must match those DriveCommand.Write
    /// uses, since GetProperty throws on a missing one.
    /// </summary>
    private static CourseRunResult Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var r = doc.RootElement;
        // JSON has no number for infinity, so null is read back as positive infinity, which Table
        // prints as a dash.
        var clearance = r.GetProperty("narrowestClearance");
        return new CourseRunResult(DriveCommand.ModeOf(r.GetProperty("mode").GetString()!), r.GetProperty("level").GetInt32(), r.GetProperty("car").GetInt32())
        {
            Parked = r.GetProperty("parked").GetBoolean(),
            Failed = r.GetProperty("failed").GetBoolean(),
            ChancesLeft = r.GetProperty("chancesLeft").GetInt32(),
            Seconds = r.GetProperty("seconds").GetDouble(),
            PlanStatus = r.GetProperty("planStatus").GetString() ?? "",
            Length = r.GetProperty("length").GetDouble(),
            Reversals = r.GetProperty("reversals").GetInt32(),
            NarrowestClearance = clearance.ValueKind == JsonValueKind.Null ? double.PositiveInfinity : clearance.GetDouble(),
            PlanningMs = r.GetProperty("planningMs").GetDouble(),
            Plans = r.GetProperty("plans").GetInt32(),
            EndOffset = r.GetProperty("endOffset").GetDouble(),
            EndTurn = r.GetProperty("endTurn").GetDouble(),
            Message = r.GetProperty("message").GetString() ?? "",
        };
    }

    /// <summary>
    /// Empty parts are skipped and order and repeats are kept: "6,,1" gives 6 then 1, and "1,1"
    /// drives car 1 twice. A part that is no number or is out of range rejects the whole list.
    /// </summary>
    private static int[] CarsOf(string v)
    {
        if (v == "all") return Enumerable.Range(1, GameRules.CarCount).ToArray();
        var cars = new List<int>();
        foreach (var part in v.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1 || n > GameRules.CarCount)
                throw new FormatException($"--cars needs all or car numbers from 1 to {GameRules.CarCount}, not '{v}'");
            cars.Add(n);
        }
        return cars.ToArray();
    }

    /// <summary>The markdown table of a sweep: a summary, then a row per course and car.</summary>
    public static string Table(IReadOnlyList<CourseRunResult> results, TimeSpan took)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Numbers are formatted with the invariant culture, so the decimal point does not depend
        // on the machine's locale.
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        var parked = results.Count(r => r.Parked);
        var full = results.Count(r => r.Parked && r.ChancesLeft == GameRules.Chances);
        sb.Append(c, $"{parked} of {results.Count} runs parked, {full} of them with every chance left ({took.TotalMinutes:0.0} minutes).").AppendLine().AppendLine();
        sb.AppendLine("Path, reversals, narrowest gap (between the car's body and an obstacle) and planning time are the first plan's, from the start; "
            + "Plans counts the plans of the drive; End off is where the car's rear axle stood when the run ended, from the bay's goal pose "
            + "(a bay that parks the car as it reaches its trigger ends the run before the car has stopped centred).").AppendLine();
        sb.AppendLine("| Course | Car | Parked | Chances left | Path m | Reversals | Narrowest m | Planning ms | Plans | End off m | End off ° | Note |");
        sb.AppendLine("|---|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|---|");
        foreach (var r in results)
        {
            var clearance = double.IsFinite(r.NarrowestClearance) ? r.NarrowestClearance.ToString("0.00", c) : "–";
            // A pipe in a message would end the table cell early and shift the columns.
            var note = r.Parked ? "" : r.Message.Replace('|', '/');
            sb.Append(c, $"| {LevelLibrary.FolderOf(r.Mode)} {r.Level} | {r.Car} | {(r.Parked ? "yes" : "no")} | {r.ChancesLeft} | {r.Length:0.0} | {r.Reversals} | {clearance} | {r.PlanningMs:0} | {r.Plans} | {r.EndOffset:0.00} | {r.EndTurn:0.0} | {note} |").AppendLine();
        }
        return sb.ToString();
    }
}
