namespace Game.Content;

/// <summary>
/// The content folder: <c>content/</c> beside the program (its assemblies' folder, or the executable's own folder for a
/// single-file release that runs from elsewhere), and nowhere else, so that a folder of that name in some parent folder is never
/// taken for the game's own.
/// </summary>
public static class ContentPaths
{
    private static string? _root;

    public static string Root => _root ??= Locate();

    private static string Locate()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        if (Path.GetDirectoryName(Environment.ProcessPath) is { Length: > 0 } exeDir && Directory.Exists(Path.Combine(exeDir, "content")))
            return Path.Combine(exeDir, "content");
        return beside;
    }
}
