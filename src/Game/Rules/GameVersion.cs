using System.Reflection;

namespace Game.Rules;

/// <summary>The game's version as the build stamped it (the Version of Directory.Build.props), for --version, the log and the settings panel.</summary>
public static class GameVersion
{
    /// <summary>The version number, such as "1.1.0", without the source revision the build may append after a '+'.</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(stamped)) return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = stamped.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? stamped : stamped[..plus];
    }
}
