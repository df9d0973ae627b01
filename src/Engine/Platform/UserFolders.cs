namespace Engine;

/// <summary>
/// The per-user folders of an application, found without requiring them to exist: $XDG_CONFIG_HOME and $XDG_DATA_HOME when set
/// to an absolute path, else ~/.config and ~/.local/share (on Windows the roaming and local application data folders).
/// </summary>
public static class UserFolders
{
    /// <summary>Where the user's own configuration of <paramref name="app"/> lives, such as ~/.config/ParkingGame.</summary>
    public static string Config(string app) => Config(app, Environment.GetEnvironmentVariable);

    /// <summary>Where <paramref name="app"/> keeps the user's data, such as ~/.local/share/ParkingGame.</summary>
    public static string Data(string app) => Data(app, Environment.GetEnvironmentVariable);

    /// <param name="app">the application's folder name</param>
    /// <param name="variable">reads an environment variable (null when unset)</param>
    public static string Config(string app, Func<string, string?> variable) =>
        Find(app, variable, "XDG_CONFIG_HOME", ".config", Environment.SpecialFolder.ApplicationData);

    /// <param name="app">the application's folder name</param>
    /// <param name="variable">reads an environment variable (null when unset)</param>
    public static string Data(string app, Func<string, string?> variable) =>
        Find(app, variable, "XDG_DATA_HOME", Path.Combine(".local", "share"), Environment.SpecialFolder.LocalApplicationData);

    private static string Find(string app, Func<string, string?> variable, string xdg, string underHome, Environment.SpecialFolder windows)
    {
        ArgumentException.ThrowIfNullOrEmpty(app);
        ArgumentNullException.ThrowIfNull(variable);
        // a relative value is not a base directory and is ignored, as the XDG base directory rules say
        var set = variable(xdg);
        if (!string.IsNullOrEmpty(set) && Path.IsPathRooted(set)) return Path.Combine(set, app);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(windows, Environment.SpecialFolderOption.DoNotVerify), app);
        var home = variable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        // with no home at all the temporary folder stands in, so that a relative path never reads files from the working folder
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) home = Path.GetTempPath();
        return Path.Combine(home, underHome, app);
    }
}
