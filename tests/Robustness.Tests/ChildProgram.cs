/*
 * Launches a test's helper program through the dotnet host with all three standard streams
 * redirected, and hands the running process to the caller, who reads its output and disposes of
 * it.
 */
using System.Diagnostics;
using Xunit;

namespace Robustness.Tests;

/// <summary>Starts one of the child programs built beside the tests (StoreChild, FontChild) as a separate process.</summary>
internal static class ChildProgram
{
    public static Process Start(string program, IEnumerable<string> args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, program + ".dll");
        Assert.True(File.Exists(dll), $"child program missing at {dll}");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(dll);
        // ArgumentList passes each value as one argument, so paths with spaces need no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException($"could not start {program}");
    }
}
