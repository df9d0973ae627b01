namespace Engine;

/// <summary>Scene changes, for scripts.</summary>
public static class SceneLoader
{
    private static SceneManager Manager => Runtime.Current?.Scenes ?? throw new InvalidOperationException("no runtime");

    public static void LoadScene(int buildIndex) => Manager.Load(buildIndex);

    public static void LoadScene(string name) => Manager.Load(name);

    /// <summary>Reloads the active scene by its own build index.</summary>
    public static void ReloadActive() => Manager.ReloadActive();

    public static int ActiveIndex => Manager.ActiveIndex;

    public static string ActiveName => Manager.ActiveName;
}
