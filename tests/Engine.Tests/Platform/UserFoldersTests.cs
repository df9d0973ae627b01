using Xunit;

namespace Engine.Tests.Platform;

/// <summary>The user's configuration and data folders: the XDG variables, the home fallbacks, and never a relative path.</summary>
public sealed class UserFoldersTests
{
    // a home that does not exist: the folders are named all the same, never left empty (which would read the working folder)
    private const string Home = "/home/nobody-parks-here";

    public static TheoryData<string, string?, string?, string> Cases => new()
    {
        // which folder, XDG variable, HOME, expected
        { "config", "/srv/cfg", Home, "/srv/cfg/ParkingGame" },
        { "config", null, Home, Home + "/.config/ParkingGame" },
        { "config", "", Home, Home + "/.config/ParkingGame" },
        { "config", "relative/cfg", Home, Home + "/.config/ParkingGame" },
        { "data", "/srv/data", Home, "/srv/data/ParkingGame" },
        { "data", null, Home, Home + "/.local/share/ParkingGame" },
        { "data", "relative", Home, Home + "/.local/share/ParkingGame" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_XDG_variable_wins_when_absolute_and_the_home_folder_serves_otherwise_even_when_missing(
        string which, string? xdg, string? home, string expected)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "Windows uses its application data folders");
        var variable = which == "config" ? "XDG_CONFIG_HOME" : "XDG_DATA_HOME";
        string? Env(string name) => name == variable ? xdg : name == "HOME" ? home : null;
        var found = which == "config" ? UserFolders.Config("ParkingGame", Env) : UserFolders.Data("ParkingGame", Env);
        Assert.False(Directory.Exists(Home));
        Assert.Equal(expected, found);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not/rooted")]
    public void Without_a_usable_home_the_folders_are_still_absolute(string? home)
    {
        string? Env(string name) => name == "HOME" ? home : null;
        Assert.True(Path.IsPathRooted(UserFolders.Config("ParkingGame", Env)));
        Assert.True(Path.IsPathRooted(UserFolders.Data("ParkingGame", Env)));
        Assert.EndsWith("ParkingGame", UserFolders.Config("ParkingGame", Env), StringComparison.Ordinal);
    }
}
