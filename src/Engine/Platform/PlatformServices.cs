namespace Engine;

/// <summary>Opening links and quitting the application.</summary>
public sealed class PlatformServices
{
    private readonly TextLog _log;
    private readonly ILinkOpener _opener;
    private Runtime? _runtime;

    public PlatformServices(TextLog log, ILinkOpener opener)
    {
        _log = log;
        _opener = opener;
    }

    internal void Attach(Runtime runtime) => _runtime = runtime;

    /// <summary>Opens an absolute http or https address; anything else is refused with a log line.</summary>
    public bool OpenLink(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            _log.Warn($"refused to open link '{address}': only http and https addresses are opened");
            return false;
        }
        _opener.Open(uri);
        return true;
    }

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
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
