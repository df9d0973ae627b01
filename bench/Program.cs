/*
 * Finds every concrete IFigure in the assembly by reflection and runs those named on the command
 * line, in the order given. A new figure needs only a parameterless constructor and a distinct
 * Name to be listed.
 */
using System.Reflection;

namespace Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        var figures = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IFigure).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IFigure)Activator.CreateInstance(t)!)
            .OrderBy(f => f.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench -- NAME [NAME...] | all");
            foreach (var f in figures) Console.WriteLine($"  {f.Name}");
            return args.Length == 0 ? 2 : 0;
        }
        var rc = 0;
        foreach (var name in args)
        {
            // Names are looked up one at a time, so figures before an unknown name have already
            // run.
            var chosen = name == "all" ? figures : figures.Where(f => f.Name == name).ToList();
            if (chosen.Count == 0)
            {
                Console.Error.WriteLine($"unknown figure '{name}'");
                return 2;
            }
            // The highest code wins, so a later success cannot hide a failure.
            foreach (var f in chosen) rc = Math.Max(rc, f.Run(args));
        }
        return rc;
    }
}
