namespace Engine;

/// <summary>Opens nothing; remembers what it was asked to open (tests, headless runs), and fails every one when told to.</summary>
public sealed class NullLinkOpener : ILinkOpener
{
    public List<Uri> Opened { get; } = new();

    /// <summary>Every address reports that it could not be opened.</summary>
    public bool Fails { get; set; }

    public void Open(Uri address) => Opened.Add(address);

    public void Open(Uri address, Action<Uri> failed)
    {
        ArgumentNullException.ThrowIfNull(failed);
        Opened.Add(address);
        if (Fails) failed(address);
    }
}
