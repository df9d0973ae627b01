namespace Engine;

/// <summary>Application services for scripts: links, the game window and quitting.</summary>
public static class App
{
    public static void OpenLink(string address) => Runtime.Current?.Platform.OpenLink(address);

    /// <summary>The game window of the current runtime (focus, full screen, size requests); null outside a running game.</summary>
    public static WindowState? Window => Runtime.Current?.Platform.Window;

    public static void Quit() => Runtime.Current?.Platform.Quit();
}
