namespace Engine;

/// <summary>Hands a checked web address to the desktop.</summary>
public interface ILinkOpener
{
    void Open(Uri address);
}
