using System.Runtime.InteropServices;
using Game;
using Game.Rules;

namespace ParkingGame;

/// <summary>A run's first line in the log file: the game's version, the system, and what the window runs on.</summary>
internal static class LogHeader
{
    /// <summary>
    /// For example "ParkingGame 1.1.0 on Debian GNU/Linux 12 (bookworm) X64, .NET 10.0.1, renderer llvmpipe (…), OpenGL 4.5 …,
    /// window 1280x720".
    /// </summary>
    public static string Line(string window) =>
        $"ParkingGame {GameVersion.Text} on {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}, {window}";
}
