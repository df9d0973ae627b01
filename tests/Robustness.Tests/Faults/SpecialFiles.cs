/*
 * Creates a named pipe by running the Unix mkfifo program. The calling test is skipped on Windows,
 * and fails if mkfifo returns an error, as it does when the path already exists, or takes over 10
 * seconds.
 */
using System.Diagnostics;
using Xunit;

namespace Robustness.Tests.Faults;

/// <summary>Makes the special files the faults need: named pipes.</summary>
internal static class SpecialFiles
{
    public static void NamedPipe(string path)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "named pipes in the file system are a Unix feature");
        var psi = new ProcessStartInfo("mkfifo") { UseShellExecute = false, RedirectStandardError = true };
        psi.ArgumentList.Add(path);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("mkfifo did not start");
        Assert.True(p.WaitForExit(10_000) && p.ExitCode == 0, $"mkfifo failed: {p.StandardError.ReadToEnd()}");
    }
}
