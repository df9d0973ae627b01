using System.Diagnostics;

namespace Engine;

/// <summary>
/// Opens a web address with the desktop's opener, passing it as one argument and never through a shell. An opener that
/// cannot be started, or that ends with an error (no browser to hand the address to), counts as a failure.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    /// <summary>How long the opener is watched for an error; one still running then is taken to have done its work.</summary>
    private static readonly TimeSpan Watch = TimeSpan.FromSeconds(20);

    private readonly TextLog _log;
    private readonly string? _program;

    public DesktopLinkOpener(TextLog log) => _log = log;

    /// <summary>An opener that runs <paramref name="program"/> in place of the desktop's (for tests).</summary>
    internal DesktopLinkOpener(TextLog log, string program) : this(log) => _program = program;

    /// <summary>The watch of the last opener started, for tests to wait on.</summary>
    internal Task? LastWatch { get; private set; }

    public void Open(Uri address) => Open(address, static _ => { });

    public void Open(Uri address, Action<Uri> failed)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(failed);
        var opener = _program ?? (OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        Process? p;
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(address.AbsoluteUri);
            p = Process.Start(psi);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warn($"could not open {address.AbsoluteUri}: {ex.Message}");
            failed(address);
            return;
        }
        if (p is null)
        {
            failed(address);
            return;
        }
        // explorer.exe reports 1 even when it opened the page, so only the openers of the other systems are judged by their end
        var judged = !OperatingSystem.IsWindows();
        LastWatch = Task.Run(async () =>
        {
            // the pipes of the opener's output are closed here, not left to a garbage collection: Process.Dispose leaves
            // streams that were read to the end open
            using (p)
            using (p.StandardOutput)
            using (p.StandardError)
            {
                var output = p.StandardOutput.ReadToEndAsync();
                var errors = p.StandardError.ReadToEndAsync();
                using var timeout = new CancellationTokenSource(Watch);
                try
                {
                    await p.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return; // still running: a browser that it waits for
                }
                await Task.WhenAll(output, errors).ConfigureAwait(false);
                if (!judged || p.ExitCode == 0) return;
                _log.Warn($"could not open {address.AbsoluteUri}: {opener} ended with {p.ExitCode}: {errors.Result.Trim()}");
                failed(address);
            }
        });
    }
}
