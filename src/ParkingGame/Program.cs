using Engine;
using Engine.RaylibHost;

namespace ParkingGame;

/// <summary>The game's executable: reads the command line, checks for a display, then hands over to the launcher.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // the display is looked for, and the window library loaded, on a worker while the command line is read
        var display = Task.Run(WindowHost.Prepare);
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"ParkingGame {Game.Rules.GameVersion.Text}");
            return ExitCodes.Ok;
        }

        InputScript? script = null;
        if (options.Script is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Console.Error.WriteLine($"script {scriptPath} cannot be read: {ex.Message}");
                return ExitCodes.Usage;
            }
            catch (FormatException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return ExitCodes.Usage;
            }
        }

        if (!display.Result)
        {
            Console.Error.WriteLine(Display.Problem);
            return ExitCodes.CannotStart;
        }
        try
        {
            return Launcher.Run(options, script);
        }
        catch (Exception ex)
        {
            // the frame loop reports its own errors; this is a failure while putting the game together
            Console.Error.WriteLine($"the game could not start: {ex.GetType().Name}: {ex.Message}");
            return ExitCodes.CannotStart;
        }
    }
}
