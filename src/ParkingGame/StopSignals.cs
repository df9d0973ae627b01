using System.Runtime.InteropServices;
using Engine;

namespace ParkingGame;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a shutdown, Ctrl+C, a closed terminal) end the game the way its quit does: the frame loop stops
/// after the frame in hand, the state dump and the screenshot are written, the store is closed, and the log says which signal it
/// was. Without this the runtime's default ends the process at once, with no line in the log.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile string? _received;

    private StopSignals(Runtime runtime)
    {
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true; // the game closes itself; a second signal finds the same answer
                    _received ??= name;
                    runtime.Platform.Quit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // a system without that signal: its default stays
            }
        }
    }

    /// <summary>The signal that asked the game to stop; null when none did.</summary>
    public string? Received => _received;

    /// <summary>Listens for the stop signals on behalf of <paramref name="runtime"/> until disposed.</summary>
    public static StopSignals Listen(Runtime runtime) => new(runtime);

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
