using System.Collections.Concurrent;

namespace Engine;

/// <summary>Opening links, the game window, and quitting the application.</summary>
public sealed class PlatformServices
{
    private readonly TextLog _log;
    private readonly ILinkOpener _opener;
    private readonly ConcurrentQueue<string> _failedLinks = new();
    private readonly Action<Uri> _failed;
    private Runtime? _runtime;

    public PlatformServices(TextLog log, ILinkOpener opener)
    {
        _log = log;
        _opener = opener;
        _failed = uri => _failedLinks.Enqueue(uri.AbsoluteUri);
    }

    /// <summary>The game window: focus, full screen and the size scripts ask for.</summary>
    public WindowState Window { get; } = new();

    internal void Attach(Runtime runtime) => _runtime = runtime;

    /// <summary>Opens an absolute http or https address; anything else is refused with a log line.</summary>
    public bool OpenLink(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            _log.Warn($"refused to open link '{address}': only http and https addresses are opened");
            _failedLinks.Enqueue(address ?? "");
            return false;
        }
        _opener.Open(uri, _failed);
        return true;
    }

    /// <summary>
    /// An address that could not be opened (refused, or the desktop could not open it), oldest first; false when there is none.
    /// Failures that the desktop reports later arrive here on their own, on any thread; take them on the main thread.
    /// </summary>
    public bool TakeFailedLink(out string address)
    {
        if (_failedLinks.IsEmpty)
        {
            address = "";
            return false;
        }
        return _failedLinks.TryDequeue(out address!);
    }

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        // Callers may use uri only after a true result; a refusal leaves it null despite the
        // non-nullable type.
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        // Uri.TryCreate would accept spaces around the address and escape those inside it, so the
        // raw text is checked first.
        foreach (var ch in address)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    public void Quit()
    {
        if (_runtime is not null) _runtime.QuitRequested = true;
    }
}
