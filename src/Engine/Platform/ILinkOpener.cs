namespace Engine;

/// <summary>Hands a checked web address to the desktop.</summary>
public interface ILinkOpener
{
    void Open(Uri address);

    /// <summary>
    /// Opens the address; when it turns out that it could not be opened, <paramref name="failed"/> is called with it, on any
    /// thread, at once or later (the desktop's opener may only say so when it ends). An opener that cannot tell opens it alone.
    /// </summary>
    void Open(Uri address, Action<Uri> failed) => Open(address);
}
