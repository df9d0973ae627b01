namespace Engine;

/// <summary>Writes a plain line to the current runtime's log.</summary>
public static class Log
{
    /// <summary>Writes an information line.</summary>
    public static void Write(string line) => Write(LogLevel.Info, line);

    public static void Warn(string line) => Write(LogLevel.Warning, line);

    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        if (Runtime.Current is { } rt) rt.Log.Write(level, line);
        else Console.Out.WriteLine(line);
    }

    private static readonly string[] SmallNumbers = MakeSmallNumbers();

    /// <summary>Writes a number as a plain decimal line; small numbers reuse their text.</summary>
    public static void Write(int value) =>
        Write(value is >= -64 and < 256 ? SmallNumbers[value + 64] : value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static string[] MakeSmallNumbers()
    {
        var a = new string[320];
        for (var i = 0; i < a.Length; i++) a[i] = (i - 64).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
