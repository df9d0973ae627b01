/*
 * Turns the first command-line word into a call of one command class, handing it the remaining
 * words and the console's output, and returns that command's result as the exit code. Bad input
 * has one route back: a FormatException thrown by a command or by the dispatch itself ends here as
 * a message, the usage text and exit code 2. Other exceptions are not caught.
 */
namespace CourseTool;

/// <summary>The course tool for level authors: plans a course, measures Reeds-Shepp paths, drives courses headless.</summary>
internal static class Program
{
    public const string Usage = """
        Usage: CourseTool COMMAND [options]

          plan LEVELFILE [--car N]          plan the course for car N (default 1) and print the plan as JSON
          reeds-shepp X Z HEADING --radius R
                                            the shortest Reeds-Shepp path from the origin facing +z to the pose:
                                            its length and its changes of direction, as JSON
          drive MODE LEVEL [--car N] [--trace on] [--keys]
                                            drive one level (parking, fun or hard) with the autopilot, headless, and
                                            print the run as JSON; --keys drives by the keyboard's keys only
          difficulty [--modes M,M..] [--levels N,N..] [--jobs N] [--plot DIR]
                                            each course's room, whether it asks for reversing, what must be timed,
                                            the best plan's length and changes of direction for cars 1, 6 and 12, as
                                            a markdown table; with --plot, each mode's curve of room as DIR/MODE.png
          sweep [--cars all|N,N..] [--jobs N] [--out FILE] [--keys]
                                            drive every level with the cars (default all) in N worker processes
                                            (default: the processor count) and write a markdown table (default: print it);
                                            --keys drives by the keyboard's keys only
        """;

    private static int Main(string[] args)
    {
        // The length test must come first, since it keeps args[0] from being read on an empty
        // array. Asking for help gives 0; giving no command prints the same text but counts as a
        // usage error, 2.
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        // Commands get their arguments without the verb: "drive parking 3 --keys" is passed on as
        // "parking 3 --keys".
        var rest = args.AsSpan(1).ToArray();
        try
        {
            // The worker verb is the one sweep passes to the processes it starts; the usage text
            // does not list it.
            return args[0] switch
            {
                "plan" => PlanCommand.Run(rest, Console.Out),
                "reeds-shepp" => ReedsSheppCommand.Run(rest, Console.Out),
                "drive" => DriveCommand.Run(rest, Console.Out),
                "sweep" => SweepCommand.Run(rest, Console.Out),
                "difficulty" => DifficultyCommand.Run(rest, Console.Out),
                SweepCommand.WorkerVerb => SweepCommand.Work(rest, Console.Out),
                _ => throw new FormatException($"unknown command '{args[0]}'"),
            };
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
    }
}
