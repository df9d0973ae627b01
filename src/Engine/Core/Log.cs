namespace Engine;

/// <summary>Writes a plain line to the current runtime's log.</summary>
public static class Log
{
    public static void Write(string line)
    {
        if (Runtime.Current is { } rt) rt.Log.Write(line);
        else Console.Out.WriteLine(line);
    }

    public static void Write(int value) => Write(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
