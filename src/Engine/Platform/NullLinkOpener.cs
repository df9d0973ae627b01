namespace Engine;

/// <summary>Opens nothing; remembers what it was asked to open (tests, headless runs).</summary>
public sealed class NullLinkOpener : ILinkOpener
{
    public List<Uri> Opened { get; } = new();

    public void Open(Uri address) => Opened.Add(address);
}
