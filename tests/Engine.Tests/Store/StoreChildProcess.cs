using System.Diagnostics;
using Xunit;

namespace Engine.Tests.Store;

/// <summary>Starts the StoreChild program (built beside the tests) as a separate process.</summary>
internal static class StoreChildProcess
{
    public static Process Start(params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "StoreChild.dll");
        Assert.True(File.Exists(exe), $"child program missing at {exe}");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException("could not start the child program");
    }

    /// <summary>Runs the child to its end and returns its standard output lines; fails the test on a non-zero exit.</summary>
    public static string[] Run(params string[] args)
    {
        using var p = Start(args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "child program did not finish");
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"child exited with {p.ExitCode}: {stderr.Result}");
        return stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
