/*
 * Measures the chosen courses with each of three cars and prints one table row per course. Run
 * first lists the courses in order, then fills a grid of figures in parallel, and only afterwards
 * prints, so the output order doesn't depend on which measurement ends first. The same grid feeds
 * CurvePlot when a plot directory is given. The column index in the grid follows Cars throughout,
 * from the table cells to the curve colours.
 */
using System.Globalization;
using Game;
using Game.Autopilot;
using Game.Content;
using Game.Model;

namespace CourseTool;

/// <summary>
/// <c>difficulty [--modes M,M..] [--levels N,N..] [--jobs N] [--plot DIR]</c>: each course's figures for cars 1, 6 and 12,
/// as a markdown table, and with <c>--plot</c> each mode's curve of room as a picture.
/// </summary>
internal static class DifficultyCommand
{
    /// <summary>The cars the figures are measured with: the smallest, the largest and the widest of the garage.</summary>
    public static readonly int[] Cars = [1, 6, 12];

    /// <summary>
    /// Returns 0 only if every measured course has a plan for all the cars, otherwise 1; the table
    /// is printed in both cases.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var a = new Arguments(args, "--modes", "--levels", "--jobs", "--plot");
        a.ExpectWords(0, "difficulty");
        GameContent.Load(new GameOptions());
        var modes = a.Option("--modes") is { } m ? m.Split(',').Select(DriveCommand.ModeOf).ToArray() : [LevelMode.Parking, LevelMode.Fun, LevelMode.Hard];
        // Null means no filter. The numbers apply to each chosen mode, and one beyond a mode's
        // count simply matches nothing there.
        var only = a.Option("--levels")?.Split(',').Select(v => (int)Arguments.Number("--levels", v)).ToHashSet();
        // Half the processors by default, but at least one, since a single-core machine would
        // otherwise give 0.
        var jobs = a.Int("--jobs", Math.Max(1, Environment.ProcessorCount / 2), 1, 64);
        var courses = new List<(LevelMode Mode, int Level, LevelDefinition Definition)>();
        foreach (var mode in modes)
            for (var n = 1; n <= LevelLibrary.CountOf(mode); n++)
                if (only is null || only.Contains(n)) courses.Add((mode, n, LevelLibrary.Get(mode, n)));
        var figures = new CourseFigures[courses.Count, Cars.Length];
        // One flat index covers all pairs of course and car: i = 7 is course 7 / 3 = 2 with car
        // index 7 % 3 = 1. Each i writes a cell of its own, so the array needs no lock.
        Parallel.For(0, courses.Count * Cars.Length, new ParallelOptions { MaxDegreeOfParallelism = jobs },
            i => figures[i / Cars.Length, i % Cars.Length] = CourseFigures.Measure(courses[i / Cars.Length].Definition, Cars[i % Cars.Length]));

        output.WriteLine("Figures for cars 1, 6 and 12, in that order.");
        output.WriteLine();
        output.WriteLine("| Course | Room m | Reversing required | To time | Window s | Path m | Direction changes |");
        output.WriteLine("|---|---|---|---:|---|---|---|");
        var unplanned = 0;
        for (var c = 0; c < courses.Count; c++)
        {
            var row = Enumerable.Range(0, Cars.Length).Select(k => figures[c, k]).ToArray();
            unplanned += row.Count(f => !f.Planned);
            // Most cells hold a value per car, but "To time" is a single number, the largest of
            // the three. The window cell is blank when no car has a window, and shows "-" for a
            // car without one when another has it.
            output.WriteLine($"| {LevelLibrary.FolderOf(courses[c].Mode)} {courses[c].Level} | {Each(row, f => f.Planned ? F(f.Room) : "no plan")} | " +
                $"{Each(row, f => f.ReversingRequired ? "yes" : "no")} | {row.Max(f => f.ToTime)} | " +
                $"{(row.All(f => double.IsNaN(f.Window)) ? "" : Each(row, f => double.IsNaN(f.Window) ? "-" : F(f.Window)))} | " +
                $"{Each(row, f => f.Length.ToString("F0", CultureInfo.InvariantCulture))} | {Each(row, f => f.DirectionChanges.ToString(CultureInfo.InvariantCulture))} |");
        }
        if (a.Option("--plot") is { } dir)
        {
            Directory.CreateDirectory(dir);
            foreach (var mode in modes)
            {
                // Finds the mode's rows in the shared course list, so that each picture holds just
                // its own mode, in the table's order.
                var rows = Enumerable.Range(0, courses.Count).Where(c => courses[c].Mode == mode).ToArray();
                var curves = Cars.Select((_, k) => rows.Select(c => figures[c, k].Room).ToArray()).ToArray();
                CurvePlot.Write(Path.Combine(dir, LevelLibrary.FolderOf(mode) + ".png"), curves, rows.Select(c => courses[c].Level).ToArray());
            }
        }
        return unplanned == 0 ? 0 : 1;
    }

    private static string Each(CourseFigures[] row, Func<CourseFigures, string> cell) => string.Join(" / ", row.Select(cell));

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's locale.
    /// </summary>
    private static string F(double v) => v.ToString("F2", CultureInfo.InvariantCulture);
}
