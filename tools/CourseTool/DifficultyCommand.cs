using System.Globalization;
using Game;
using Game.Autopilot;
using Game.Content;

namespace CourseTool;

/// <summary><c>difficulty [--modes M,M..]</c>: each course's difficulty figures for the widest car, as a markdown table.</summary>
internal static class DifficultyCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var a = new Arguments(args, "--modes");
        a.ExpectWords(0, "difficulty");
        GameContent.Load(new GameOptions());
        var modes = a.Option("--modes") is { } m ? m.Split(',').Select(DriveCommand.ModeOf).ToArray() : [LevelMode.Parking, LevelMode.Fun, LevelMode.Hard];
        var unplanned = 0;
        output.WriteLine($"Measured on the plan from the start for car {CourseDifficulty.Car}, the widest.");
        output.WriteLine();
        output.WriteLine("| Course | Spare per side m | Reversals | Path m | To time or cross |");
        output.WriteLine("|---|---:|---:|---:|---|");
        foreach (var mode in modes)
            for (var n = 1; n <= LevelLibrary.CountOf(mode); n++)
            {
                var d = CourseDifficulty.Of(LevelLibrary.Get(mode, n));
                if (!d.Planned) unplanned++;
                var spare = d.Planned ? d.Spare.ToString("F2", CultureInfo.InvariantCulture) : "no plan";
                var length = d.Planned ? d.Length.ToString("F0", CultureInfo.InvariantCulture) : "";
                output.WriteLine($"| {LevelLibrary.FolderOf(mode)} {n} | {spare} | {d.Reversals} | {length} | {(d.HasHazardOnTheWay ? "yes" : "")} |");
            }
        return unplanned == 0 ? 0 : 1;
    }
}
