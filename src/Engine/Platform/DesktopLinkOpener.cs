using System.Diagnostics;

namespace Engine;

/// <summary>Opens a web address with the desktop's opener, passing it as one argument and never through a shell.</summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly TextLog _log;

    public DesktopLinkOpener(TextLog log) => _log = log;

    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(address.AbsoluteUri);
            using var p = Process.Start(psi);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warn($"could not open {address.AbsoluteUri}: {ex.Message}");
        }
    }
}
