namespace Engine;

/// <summary>Application services for scripts: links and quitting.</summary>
public static class App
{
    public static void OpenLink(string address) => Runtime.Current?.Platform.OpenLink(address);

    public static void Quit() => Runtime.Current?.Platform.Quit();
}
